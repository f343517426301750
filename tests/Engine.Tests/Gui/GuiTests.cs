/*
 * Drives the immediate-mode GUI through whole frames: GuiProbe runs a test's action as its OnGUI,
 * the test feeds mouse and keys to the world's input and steps, then checks values the action
 * changed or the commands left in World.Gui.DrawList. Pointer positions are pixels from the top
 * left. Next and Bounds find where a control was placed from the texture commands it drew. Two
 * tests count the bytes allocated on the current thread after warm-up frames and demand zero.
 */
using Xunit;
using System.Numerics;

namespace VrHub.Engine.Tests.Gui;

/// <summary>A component whose GUI pass is a test-supplied action.</summary>
public sealed class GuiProbe : Behaviour
{
    public Action? Draw;
    protected internal override void OnGUI() => Draw?.Invoke();
}

public class GuiTests : EngineTest
{
    public GuiTests()
    {
        World.Screen.SetSize(400, 800);
    }

    private GuiProbe Probe(Action draw, string name = "Gui")
    {
        var p = new GameObject(name).AddComponent<GuiProbe>();
        p.Draw = draw;
        return p;
    }

    /// <summary>Presses the mouse at a top-left pixel position for one frame, then releases it the next.</summary>
    private void Tap(float x, float y)
    {
        World.Input.SetMouse(new Vector2(x, y), World.Screen.Height);
        World.Input.SetKey(KeyCode.Mouse0, true);
        Step();
        World.Input.SetKey(KeyCode.Mouse0, false);
        Step();
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.Q)]
    [InlineData(KeyCode.F5)]
    [InlineData(KeyCode.Alpha7)]
    [InlineData(KeyCode.JoystickButton3)]
    public void A_key_event_reports_which_key_went_down(KeyCode key)
    {
        var seen = new List<KeyCode>();
        Probe(() => { if (Event.current.isKey) seen.Add(Event.current.keyCode); });
        World.Input.SetKey(key, true);
        Step();
        World.Input.SetKey(key, false);
        // The right mouse button is no key event.
        World.Input.SetKey(KeyCode.Mouse1, true);
        Step(2);
        // A single entry: neither the release nor the right mouse button added one.
        Assert.Equal([key], seen);
    }

    [Fact]
    public void Tap_fires_the_first_button_under_the_pointer_only()
    {
        int first = 0, second = 0;
        Probe(() =>
        {
            // Both buttons cover the same rectangle, so the press goes to the one called first in
            // the pass.
            if (GUI.Button(new Rect(10, 10, 100, 50), "A")) first++;
            if (GUI.Button(new Rect(10, 10, 100, 50), "B")) second++;
        });
        Step();
        Tap(50, 30);
        Assert.Equal((1, 0), (first, second));
        Tap(300, 300);
        Assert.Equal((1, 0), (first, second));
    }

    [Fact]
    public void Hit_tests_and_drawing_go_through_the_gui_matrix()
    {
        int hits = 0;
        Probe(() =>
        {
            // An 800 x 1280 canvas on a 400 x 800 screen: half width, 0.625 height.
            GUI.matrix = Matrix4x4.CreateScale(400f / 800f, 800f / 1280f, 1f);
            // On screen this is x 400 × 0.5 = 200, y 640 × 0.625 = 400, 100 wide and 160 × 0.625 =
            // 100 high.
            if (GUI.Button(new Rect(400, 640, 200, 160), "Go")) hits++;
        });
        Step();
        var cmd = World.Gui.DrawList.Commands.ToArray().First(c => c.Kind == GuiCommandKind.Text);
        Assert.Equal("Go", cmd.Text);
        Tap(210, 410);   // inside (200..300, 400..500)
        Tap(150, 410);   // left of it
        Assert.Equal(1, hits);
        var bg = Bounds(World.Gui.DrawList.Commands.ToArray());
        Assert.Equal(200f, bg.x, 2);
        Assert.Equal(400f, bg.y, 2);
        Assert.Equal(100f, bg.width, 2);
        // Text takes the height factor, not the width's: 16 × 0.625 = 10.
        Assert.Equal(16f * 0.625f, cmd.FontSize, 2);
    }

    [Fact]
    public void Lower_depth_takes_the_press_and_is_drawn_on_top()
    {
        string? taken = null;
        // Both buttons fill the screen, so only the depth can decide.
        Probe(() => { GUI.depth = 5; if (GUI.Button(new Rect(0, 0, 400, 800), "back")) taken = "back"; }, "Back");
        Probe(() => { GUI.depth = -5; if (GUI.Button(new Rect(0, 0, 400, 800), "front")) taken = "front"; }, "Front");
        Step();
        Tap(100, 100);
        Assert.Equal("front", taken);
        var texts = World.Gui.DrawList.Commands.ToArray().Where(c => c.Kind == GuiCommandKind.Text).Select(c => c.Text!).ToArray();
        // Later commands paint over earlier ones, so the front button's text must come last.
        Assert.Equal(new[] { "back", "front" }, texts);
    }

    [Fact]
    public void Groups_offset_and_clip_their_controls()
    {
        int hits = 0;
        Probe(() =>
        {
            GUI.BeginGroup(new Rect(100, 100, 50, 50));
            // Placed at 110, 110 on screen and 100 wide, it would reach x = 210; the group cuts it
            // off at 150, so the tap at 170 must miss.
            if (GUI.Button(new Rect(10, 10, 100, 20), "in")) hits++;
            GUI.EndGroup();
        });
        Step();
        Tap(115, 115);   // inside group and button
        Tap(170, 115);   // on the button but clipped by the group
        Assert.Equal(1, hits);
        var cmd = World.Gui.DrawList.Commands.ToArray().First(c => c.Kind == GuiCommandKind.Texture);
        Assert.Equal(new Rect(100, 100, 50, 50), cmd.Clip);
    }

    [Fact]
    public void A_plain_group_opens_and_closes_without_allocating()
    {
        Probe(() =>
        {
            GUI.BeginGroup(new Rect(100, 100, 50, 50));
            GUI.BeginGroup(new Rect(5, 5, 20, 20));
            GUI.EndGroup();
            GUI.EndGroup();
        });
        // Lets one-time allocations happen before the counting starts. After that, whatever the
        // whole frame allocates on this thread counts, not just the groups.
        Step(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Toggle_flips_and_slider_follows_the_drag()
    {
        bool on = false;
        float v = 0;
        Probe(() =>
        {
            // The control returns the new value and keeps none for the caller; feeding the
            // variable back in on the next pass is what makes a change last.
            on = GUI.Toggle(new Rect(0, 0, 100, 30), on, "t");
            v = GUI.HorizontalSlider(new Rect(0, 100, 212, 12), v, 0, 10);
        });
        Step();
        Tap(10, 10);
        Assert.True(on);
        World.Input.SetMouse(new Vector2(6, 106), 800);
        World.Input.SetKey(KeyCode.Mouse0, true);
        Step();
        // The button is still down, so this is a drag. 206 is the slider's right edge, 212, less
        // 6, and gives the full 10.
        World.Input.SetMouse(new Vector2(206, 106), 800);
        Step();
        World.Input.SetKey(KeyCode.Mouse0, false);
        Step();
        Assert.Equal(10f, v, 2);
    }

    [Fact]
    public void Layout_stacks_controls_and_flexible_space_pushes_to_the_end()
    {
        var rects = new List<Rect>();
        Probe(() =>
        {
            GUILayout.BeginArea(new Rect(10, 20, 200, 300));
            rects.Add(Next(() => GUILayout.Button("one", GUILayout.Height(40))));
            GUILayout.Space(10);
            rects.Add(Next(() => GUILayout.Button("two", GUILayout.Width(80), GUILayout.Height(30))));
            GUILayout.BeginHorizontal();
            GUILayout.FlexibleSpace();
            rects.Add(Next(() => GUILayout.Button("right", GUILayout.Width(50), GUILayout.Height(20))));
            GUILayout.EndHorizontal();
            GUILayout.EndArea();
        });
        Step(2);
        // Each pass adds three rectangles; only the last pass is judged.
        var last = rects.Skip(rects.Count - 3).ToArray();
        // A margin of 4 surrounds a control: 10 + 4 = 14, 20 + 4 = 24, 200 - 8 = 192. The second
        // starts at 24 + 40 + 4 + 10 + 4 = 82, since both margins and the space add up.
        Assert.Equal(new Rect(14, 24, 192, 40), last[0]);
        Assert.Equal(new Rect(14, 82, 80, 30), last[1]);
        Assert.Equal(10f + 200f - 4f - 50f, last[2].x, 1);
    }

    /// <summary>
    /// Must be called inside a pass: what the draw list gains while draw runs is taken as that
    /// control's. One that draws no texture makes Min in Bounds throw on an empty sequence.
    /// </summary>
    private Rect Next(Action draw)
    {
        int before = World.Gui.DrawList.Count;
        draw();
        return Bounds(World.Gui.DrawList.Commands[before..].ToArray());
    }

    /// <summary>The rectangle covered by a control's background pieces.</summary>
    private static Rect Bounds(GuiCommand[] cmds)
    {
        var bg = cmds.Where(c => c.Kind == GuiCommandKind.Texture).ToArray();
        return Rect.MinMax(bg.Min(c => c.Rect.xMin), bg.Min(c => c.Rect.yMin), bg.Max(c => c.Rect.xMax), bg.Max(c => c.Rect.yMax));
    }

    [Fact]
    public void Dragging_a_scroll_view_scrolls_without_pressing_the_button_inside()
    {
        int hits = 0;
        var scroll = Vector2.Zero;
        Probe(() =>
        {
            scroll = GUI.BeginScrollView(new Rect(0, 0, 200, 200), scroll, new Rect(0, 0, 180, 1000));
            if (GUI.Button(new Rect(0, 50, 180, 40), "item")) hits++;
            GUI.EndScrollView();
        });
        Step();
        World.Input.SetMouse(new Vector2(50, 70), 800);
        World.Input.SetKey(KeyCode.Mouse0, true);
        Step();
        // Moves 50 pixels up. With the content scrolled by as much, the pointer is at content y 20
        // + 50 = 70 again, still on the item (50 to 90), so it is the drag that keeps the release
        // from being a click, not the pointer leaving the button.
        World.Input.SetMouse(new Vector2(50, 20), 800);
        Step();
        World.Input.SetKey(KeyCode.Mouse0, false);
        Step();
        Assert.Equal(0, hits);
        Assert.True(scroll.Y > 40, $"scrolled {scroll.Y}");
    }

    [Fact]
    public void Word_wrap_breaks_between_words_within_the_width()
    {
        var style = new GUIStyle { wordWrap = true, fontSize = 10 };
        Probe(() => GUI.Label(new Rect(0, 0, 60, 100), "aaaa bbbb cccc dddd", style));
        Step();
        var cmd = World.Gui.DrawList.Commands.ToArray().Single(c => c.Kind == GuiCommandKind.Text);
        // Nine characters fit into 60 pixels at size 10, fourteen do not; the line break replaces
        // the space.
        Assert.Equal("aaaa bbbb\ncccc dddd", cmd.Text);
        // More than one and a half times a single line's height, so the measured height allows for
        // the wrapped line as well.
        Assert.True(style.CalcHeight(new GUIContent("aaaa bbbb cccc dddd"), 60) > style.CalcSize(new GUIContent("x")).Y * 1.5f);
    }

    [Fact]
    public void Layout_buttons_outside_an_area_flow_from_the_corner_without_warnings()
    {
        var rects = new List<Rect>();
        Probe(() =>
        {
            GUI.BeginScrollView(new Rect(0, 0, 200, 300), Vector2.Zero, new Rect(0, 0, 180, 600));
            rects.Add(Next(() => GUILayout.Button("a", GUILayout.Width(100), GUILayout.Height(40))));
            rects.Add(Next(() => GUILayout.Button("b", GUILayout.Width(100), GUILayout.Height(40))));
            GUI.EndScrollView();
        });
        Step(3);
        // The 4 below one button and the 4 above the next add up to 8.
        Assert.Equal(rects[^2].yMax + 8, rects[^1].y, 1);
        Assert.DoesNotContain(Logged.Entries, e => e.Level >= LogLevel.Warning);
    }
}

public class GuiAllocationTests : EngineTest
{
    public GuiAllocationTests()
    {
        World.Screen.SetSize(800, 600);
    }

    [Fact]
    public void A_layout_pass_with_groups_options_windows_and_depths_allocates_nothing_once_warm()
    {
        // Made once, outside the actions: options listed in the call itself would build a new
        // params array in each pass.
        var wide = new[] { GUILayout.Width(200), GUILayout.Height(30) };
        var none = Array.Empty<GUILayoutOption>();
        GUI.WindowFunction inside = _ =>
        {
            GUILayout.BeginVertical(none);
            GUILayout.Label("inside", none);
            GUILayout.EndVertical();
        };
        var back = new GameObject("Back").AddComponent<GuiProbe>();
        back.Draw = () =>
        {
            GUI.depth = 5;
            GUILayout.BeginArea(new Rect(10, 10, 300, 200));
            GUILayout.BeginHorizontal(none);
            GUILayout.Label("left", wide);
            GUILayout.FlexibleSpace();
            GUILayout.Label("right", none);
            GUILayout.EndHorizontal();
            GUILayout.EndArea();
            GUI.Window(3, new Rect(320, 10, 200, 150), inside, "Title");
        };
        var front = new GameObject("Front").AddComponent<GuiProbe>();
        front.Draw = () =>
        {
            // With Back at 5, three depths result, and the highest is painted first: 7, 5, 1. This
            // action's second segment thus goes behind Back.
            GUI.depth = 1;
            GUI.Box(new Rect(0, 0, 50, 50), "x");
            // A second segment of another depth inside one pass: the frame's paint order is sorted.
            GUI.depth = 7;
            GUILayout.BeginVertical(none);
            GUILayout.Button("button", wide);
            GUILayout.EndVertical();
        };
        Step(5);
        long used = 0;
        // The second round overwrites used, so only its 60 frames are judged; the first round is
        // further warm-up.
        for (int round = 0; round < 2; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Step(60);
            used = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, used);
    }

    [Fact]
    public void The_same_layout_option_asked_twice_is_one_object_and_keeps_its_value()
    {
        // Calls with the same kind and value share one object, so changing an option in place
        // would alter it for its other users too.
        Assert.Same(GUILayout.Width(120), GUILayout.Width(120));
        Assert.NotSame(GUILayout.Width(120), GUILayout.Height(120));
        Assert.NotSame(GUILayout.Width(120), GUILayout.Width(121));
    }
}
