/*
 * Drives the GUI from input to output: tests build widgets on a 400 x 800 screen, then check draw
 * commands, widget state or what the listeners recorded. The constructor makes a shared root
 * canvas at half scale, Child hangs rectangles under a parent, and Press feeds the mouse through
 * World.Input frame by frame. Sizes and offsets are in canvas units while presses and draw
 * rectangles are in pixels, so expected numbers under the shared canvas are halved.
 */
using System.Numerics;
using VrHub.Engine.UI;
using Xunit;

namespace VrHub.Engine.Tests.Gui;

public class UiTests : EngineTest
{
    private readonly Canvas _canvas;

    public UiTests()
    {
        World.Screen.SetSize(400, 800);
        var root = new GameObject("Canvas");
        _canvas = root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(800, 1600);
        scaler.matchWidthOrHeight = 0f; // half size: one canvas unit is half a pixel
    }

    /// <summary>
    /// The rectangle's own pivot sits at the same fraction as its anchor: anchor (0.5, 1) with
    /// offset (0, -50) puts the middle of its top edge 50 units below the parent's top.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.AddComponent<RectTransform>().Place(anchor, offset, size);
        return go;
    }

    /// <summary>Presses at a top-left pixel position, optionally moves, then releases.</summary>
    private void Press(Vector2 at, Vector2? releaseAt = null)
    {
        // The position goes in before the button, so the press lands here and not where the
        // pointer last was. The 800 matches the screen height from the constructor.
        World.Input.SetMouse(at, 800);
        World.Input.SetKey(KeyCode.Mouse0, true);
        Step();
        if (releaseAt is { } r)
        {
            // Four moves with a frame after each make a drag instead of a jump; at i = 4 the
            // factor is 1, so it ends exactly on the release point.
            for (int i = 1; i <= 4; i++) { World.Input.SetMouse(Vector2.Lerp(at, r, i / 4f), 800); Step(); }
        }
        World.Input.SetKey(KeyCode.Mouse0, false);
        Step();
    }

    [Fact]
    public void A_camera_canvas_is_laid_out_in_its_cameras_viewport_and_hidden_with_it()
    {
        // With the shared canvas off, the eye canvas alone can fill the draw list, which Single()
        // below relies on.
        _canvas.enabled = false;
        var eye = new GameObject("RightEye").AddComponent<Camera>();
        eye.rect = new Rect(0.5f, 0f, 0.5f, 1f);
        var root = new GameObject("EyeCanvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = eye;
        // A 200 x 100 pixel panel, centred across the view, 50 pixels below its top.
        Child(root, "Panel", new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(200, 100)).AddComponent<Image>();
        Step();
        var fill = World.Gui.DrawList.Commands.ToArray().Single();
        // The view covers x 200..400, so its centre is 300 and a panel 200 wide starts at 200.
        // This canvas has no scaler, so a unit is a pixel.
        Assert.Equal(new Rect(200, 50, 200, 100), fill.Rect);
        Assert.Equal(new Rect(200, 0, 200, 800), fill.Clip);
        eye.gameObject.SetActive(false);
        Step();
        Assert.Empty(World.Gui.DrawList.Commands.ToArray());
    }

    [Fact]
    public void Button_tap_runs_its_handlers_in_canvas_units_and_a_fading_group_can_block_it()
    {
        // Bottom-left anchored 200 x 100 canvas units at (100, 100): pixels x 50..150, y from top 700-100..750.
        var go = Child(_canvas.gameObject, "Play", Vector2.Zero, new Vector2(100, 100), new Vector2(200, 100));
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Step();
        Press(new Vector2(100, 720));
        Assert.Equal(1, clicks);
        // x = 10 lies left of the button's 50..150, so the count must stay at 1.
        Press(new Vector2(10, 720));
        Assert.Equal(1, clicks);

        var group = _canvas.gameObject.AddComponent<CanvasGroup>();
        // The group stops the pointer but not the drawing: the same press now adds no click, while
        // the button's rectangle is still drawn at its old place.
        group.blocksRaycasts = false;
        Step();
        Press(new Vector2(100, 720));
        Assert.Equal(1, clicks);
        var fill = World.Gui.DrawList.Commands.ToArray().Single();
        Assert.Equal(new Rect(50, 700, 100, 50), fill.Rect);
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on()
    {
        var group = _canvas.gameObject.AddComponent<ToggleGroup>();
        var a = Child(_canvas.gameObject, "A", Vector2.Zero, Vector2.Zero, new Vector2(50, 50)).AddComponent<Toggle>();
        var b = Child(_canvas.gameObject, "B", Vector2.Zero, Vector2.Zero, new Vector2(50, 50)).AddComponent<Toggle>();
        var changes = new List<string>();
        a.onValueChanged.AddListener(v => changes.Add($"a:{v}"));
        b.onValueChanged.AddListener(v => changes.Add($"b:{v}"));
        a.group = group; b.group = group;
        a.isOn = true;
        b.isOn = true;
        Assert.False(a.isOn);
        b.isOn = false; // the group allows no switch-off
        Assert.True(b.isOn);
        // Turning b on switches a off first, so "a:False" comes before "b:True"; the refused
        // switch-off of b raises no event.
        Assert.Equal(new[] { "a:True", "a:False", "b:True" }, changes);
    }

    [Fact]
    public void Scroll_snap_starts_on_its_page_turns_on_swipes_and_calls_and_a_swipe_is_no_tap()
    {
        // 400 units are 200 pixels, centred on the screen: the view covers x 100..300 and y
        // 300..500.
        var view = Child(_canvas.gameObject, "Screens", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        var content = Child(view, "Content", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        int taps = 0;
        for (int i = 0; i < 4; i++)
        {
            // Pages start with no size or offset; the snap has to lay them out, as the last
            // assertion checks.
            var page = Child(content, $"Page{i}", Vector2.Zero, Vector2.Zero, Vector2.Zero);
            page.AddComponent<Image>();
            page.AddComponent<Button>().onClick.AddListener(() => taps++);
        }
        view.AddComponent<RectMask2D>();
        var snap = view.AddComponent<HorizontalScrollSnap>();
        snap.content = content.GetComponent<RectTransform>();
        snap.StartingScreen = 2;
        var pages = new List<int>();
        snap.OnSelectionPageChangedEvent.AddListener(pages.Add);
        Step(2);
        Assert.Equal(2, snap.CurrentPage);

        // The drag covers 180 of the page's 200 pixels and starts on a page's button, so a tap
        // would show up in the shared counter.
        Press(new Vector2(290, 400), new Vector2(110, 400));   // swipe left: next page
        Assert.Equal(3, snap.CurrentPage);
        Assert.Equal(0, taps);
        snap.GoToScreen(0);
        // Page 0 is the first, so this call has nowhere to go and must not add an entry to pages.
        snap.PreviousScreen();
        Assert.Equal(0, snap.CurrentPage);
        // Gives the slide back to page 0 time to finish before the press.
        Step(120);
        Press(new Vector2(200, 400));
        Assert.Equal(1, taps);
        // The starting page is reported as well, not just later turns.
        Assert.Equal(new[] { 2, 3, 0 }, pages);
        var page0 = content.transform.GetChild(0).gameObject.GetComponent<RectTransform>()!;
        Assert.Equal(view.GetComponent<RectTransform>()!.rect, page0.rect);
    }
}
