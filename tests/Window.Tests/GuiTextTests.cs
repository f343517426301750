/*
 * Draws text and pictures through the GUI in the real window and checks the result by counting
 * bright pixels in chosen rectangles. A Labels component adds the prepared commands to the draw
 * list during the world's tick, the backend draws that list, and the pixels are read back before
 * the frame is presented. Tests reset the world first, because Labels and the measurer are reached
 * through World.Current.
 */
using VrHub.Engine;
using Xunit;
using EColor = VrHub.Engine.Color;

namespace VrHub.Window.Tests;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps tests sharing the static
/// World from resetting it under each other.
/// </summary>
[Collection("window")]
public sealed class GuiTextTests(WindowFixture fixture)
{
    /// <summary>
    /// Submits the same commands again on every GUI pass, so a test can fill the list once and then
    /// run several frames.
    /// </summary>
    private sealed class Labels : Behaviour
    {
        public readonly List<GuiCommand> Commands = new();
        protected override void OnGUI()
        {
            var list = World.Current.Gui.DrawList;
            foreach (var c in Commands) list.Add(c);
        }
    }

    /// <summary>
    /// The pivot is the centre of the rectangle, so a rotated text turns about the middle of its
    /// box.
    /// </summary>
    private static GuiCommand Text(string text, Rect r, float size = 24f, TextAnchor a = TextAnchor.UpperLeft, bool wrap = false, float rotation = 0f) => new()
    {
        Kind = GuiCommandKind.Text, Rect = r, Text = text, FontSize = size, TextScaleX = 1f, Color = EColor.white,
        Alignment = a, WordWrap = wrap, Rotation = rotation, Pivot = new System.Numerics.Vector2(r.x + r.width / 2, r.y + r.height / 2),
    };

    /// <summary>
    /// Counts pixels whose red is above 128, which is enough for white drawing on a dark
    /// background. Edges are truncated to whole pixels and not clipped, so the rectangle must lie
    /// inside the image.
    /// </summary>
    private static int BrightIn(Raylib_cs.Color[] px, int w, Rect r)
    {
        int n = 0;
        for (int y = (int)r.y; y < (int)(r.y + r.height); y++)
            for (int x = (int)r.x; x < (int)(r.x + r.width); x++)
                if (px[y * w + x].R > 128) n++;
        return n;
    }

    [WindowFact]
    public void TextInTwoScripts_IsDrawnWithRealFonts_AndMeasuredByThem()
    {
        var b = fixture.Open();
        var world = World.Reset(new WorldOptions { Headless = false });
        world.Screen.SetSize(WindowFixture.Width, WindowFixture.Height);
        using var log = Log.Capture();
        var labels = new GameObject("Labels").AddComponent<Labels>();
        var top = new Rect(10, 10, 300, 40);
        var bottom = new Rect(10, 120, 300, 40);
        labels.Commands.Add(Text("Привет, мир", top));
        labels.Commands.Add(Text("你好世界 こんにちは", bottom));
        Raylib_cs.Color[] px = [];
        int w = 0;
        // Both frames are drawn, but px keeps only the second one's pixels for the checks.
        for (int i = 0; i < 2; i++)
        {
            world.Tick(1f / 60f);
            b.Draw(world);
            px = b.ReadPixels(out w, out _);
            b.Present();
        }
        Assert.Empty(log.Errors);
        Assert.True(BrightIn(px, w, top) > 40, "the Cyrillic line leaves pixels");
        Assert.True(BrightIn(px, w, bottom) > 40, "the CJK line leaves pixels");
        // This band, y 60 to 110, lies between the two boxes, which end at 50 and start at 120, so
        // bright pixels here would mean spilled text.
        Assert.Equal(0, BrightIn(px, w, new Rect(10, 60, 300, 50)));
        // Wide glyphs measure wider than narrow ones with the real fonts.
        var m = World.Current.Gui.Measurer;
        Assert.True(m.Measure("你好", 20).X > m.Measure("ab", 20).X);
        Assert.True(m.Measure("iiii", 20).X < m.Measure("WWWW", 20).X, "the measurer knows each glyph's advance");
    }

    [WindowFact]
    public void Alignment_WrapClipAndRotation()
    {
        var b = fixture.Open();
        var world = World.Reset(new WorldOptions { Headless = false });
        world.Screen.SetSize(WindowFixture.Width, WindowFixture.Height);
        var labels = new GameObject("Labels").AddComponent<Labels>();
        // Right-aligned: nothing on the left half of its rectangle.
        labels.Commands.Add(Text("ab", new Rect(0, 0, 320, 30), 20, TextAnchor.UpperRight));
        // Wrapped into a narrow box: several lines.
        labels.Commands.Add(Text("one two three four five", new Rect(0, 40, 50, 150), 18, TextAnchor.UpperLeft, wrap: true));
        // Clipped to nothing but its top-left corner.
        var clipped = Text("WWWWWWWW", new Rect(150, 100, 160, 40), 30);
        clipped.Clip = new Rect(150, 100, 20, 20);
        labels.Commands.Add(clipped);
        // Rotated a quarter turn: a tall footprint.
        labels.Commands.Add(Text("llllllllll", new Rect(150, 160, 160, 20), 16, TextAnchor.MiddleCenter, rotation: 90));
        world.Tick(1f / 60f);
        b.Draw(world);
        var px = b.ReadPixels(out int w, out _);
        b.Present();
        // The box is 320 wide: the short text must leave x 0 to 250 empty and show up in the last
        // 50 pixels.
        Assert.Equal(0, BrightIn(px, w, new Rect(0, 0, 250, 30)));
        Assert.True(BrightIn(px, w, new Rect(270, 0, 50, 30)) > 10);
        // Three line steps of 21.6, or 1.2 times the font size 18, put the fourth line at 40 +
        // 64.8 = 104.8, so rows 104 to 123 are counted.
        Assert.True(BrightIn(px, w, new Rect(0, 40 + 3 * 21.6f, 50, 20)) > 5, "a fourth line of wrapped text");
        Assert.True(BrightIn(px, w, new Rect(150, 100, 20, 20)) > 5);
        // The clip ends at x 170; counting starts at 172, leaving a small margin at the edge.
        Assert.Equal(0, BrightIn(px, w, new Rect(172, 100, 130, 40)));
        // The box starts at y 160 and its centre is (230, 170). Unrotated text would stay inside
        // the box, so pixels in rows 146 to 157 around x 230 come from the turned run.
        Assert.True(BrightIn(px, w, new Rect(220, 146, 20, 12)) > 5, "the rotated run reaches above its box");
    }

    [WindowFact]
    public void ManyNewPictures_AppearOverAFewFrames_AndOnceShownStay()
    {
        var b = fixture.Open();
        var world = World.Reset(new WorldOptions { Headless = false });
        world.Screen.SetSize(WindowFixture.Width, WindowFixture.Height);
        var labels = new GameObject("Labels").AddComponent<Labels>();
        // Twenty 100 x 100 pictures, each painted white, in a grid of 20 x 20 pixel cells.
        var cells = new List<Rect>();
        // Ten cells to a row, 25 pixels apart: number 13 goes to x 10 + 3 * 25 = 85 and y 10 + 25
        // = 35. The gap of 5 keeps neighbours out of each other's counts.
        for (int i = 0; i < 20; i++)
        {
            var tex = new TexturePainter(100, 100, "icon" + i).Clear(EColor.white).Done();
            var r = new Rect(10 + i % 10 * 25, 10 + i / 10 * 25, 20, 20);
            cells.Add(r);
            labels.Commands.Add(new GuiCommand { Kind = GuiCommandKind.Texture, Rect = r, Texture = tex, Uv = new Rect(0, 0, 1, 1), Color = EColor.white });
        }
        var shown = new List<int>();
        for (int f = 0; f < 12; f++)
        {
            world.Tick(1f / 60f);
            b.Draw(world);
            var px = b.ReadPixels(out int w, out _);
            b.Present();
            // A cell has 400 pixels, so more than 300 bright ones count as shown while leaving
            // room for soft edges.
            shown.Add(cells.Count(r => BrightIn(px, w, r) > 300));
        }
        Assert.InRange(shown[0], 1, 19); // not all in the first frame, but never none
        // The count may stand still but not fall, since a drop would mean that a picture already
        // shown had vanished.
        for (int f = 1; f < shown.Count; f++) Assert.True(shown[f] >= shown[f - 1], $"pictures shown frame by frame: {string.Join(", ", shown)}");
        Assert.Equal(20, shown[^1]);
    }
}
