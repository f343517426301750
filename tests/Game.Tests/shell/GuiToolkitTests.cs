/*
 * Checks the immediate-mode screen toolkit: density scaling, the conversion from screen widths to
 * pixels, stand-by, switching between screens, the fading label and the back button. ProbeGui
 * opens the base class's protected geometry to the tests and counts taps on a single button. Most
 * tests set the screen size, add a component, step the world so that it runs and draws, and then
 * read the component's state or the drawn commands.
 */
using VrHub.Engine;
using Xunit;
using VrHub.Game.Shell;
using VrHub.Game.Shell.Scenes;

namespace VrHub.Game.Tests.Shell;

/// <summary>A screen of the toolkit's kind that exposes its geometry and draws one button.</summary>
public sealed class ProbeGui : BaseGui
{
    /// <summary>
    /// Centred, half a screen width wide and a fifth of a width high: on an 800 x 1280 screen that
    /// is 400 x 160 pixels around (400, 640), which is where the tests click.
    /// </summary>
    public static readonly WidgetConfig ButtonCfg = new(0f, 0f, 0.5f, 0.2f, 40f, "Go");
    public int Taps;

    public int X(float x) => ScreenX(x);
    public int Y(float y) => ScreenY(y);
    public int Dim(float d) => ScreenDim(d);
    public int Font(float f) => ScreenFontSize(f);
    public float Height => GetScreenHeight();
    public float Top => GetScreenTop();
    public float Bottom => GetScreenBottom();
    public Rect Widget(WidgetConfig c) => WidgetRect(c);
    public void StandBy(string message) => SetStandBy(message);
    public void Resume() => EndStandBy();

    protected override void DoGUI()
    {
        if (GuiButton(ButtonCfg)) Taps++;
    }
}

public sealed class GuiToolkitTests : ShellTest
{
    /// <summary>
    /// 480 / 160 gives 3 and 96 / 160 gives 0.6. A density of zero or NaN falls back to 1, so a
    /// screen that reports no usable value neither shrinks widgets to nothing nor spreads NaN.
    /// </summary>
    [Theory]
    [InlineData(false, 480f, 1f)]
    [InlineData(true, 480f, 3f)]
    [InlineData(true, 96f, 0.6f)]
    [InlineData(true, 0f, 1f)]
    [InlineData(true, float.NaN, 1f)]
    public void DpiScalingIsTheDensityOver160OnlyWhenEnabled(bool enabled, float dpi, float expected)
    {
        World.Screen.Dpi = dpi;
        GUITools.Enabled = enabled;
        Assert.Equal(expected, GUITools.DpiScaling, 5);
    }

    /// <summary>
    /// The size is set before the screen exists, and one step lets it run and draw at that size
    /// before a test reads it.
    /// </summary>
    private ProbeGui Probe(int w, int h)
    {
        World.Screen.SetSize(w, h);
        var g = new GameObject("Screen").AddComponent<ProbeGui>();
        Step();
        return g;
    }

    [Fact]
    public void GeometryIsInScreenWidthsAroundTheCentre()
    {
        var g = Probe(1080, 1920);
        // On a screen 1080 wide, 0 maps to the centre (540, 960) and 0.5 to 540 pixels. Font sizes
        // are relative to a width of 1000: 60 * 1.08 = 64.8, cut down to 64.
        Assert.Equal((540, 960, 540, 64), (g.X(0), g.Y(0), g.Dim(0.5f), g.Font(60)));
        Assert.Equal(1920f / 1080f, g.Height, 5);
        Assert.Equal((-960f / 1080f, 960f / 1080f), (g.Top, g.Bottom));
    }

    /// <summary>
    /// The widget is 540 x 108 pixels and its centre sits on the anchor line, so half its height is
    /// subtracted: 960 - 54 = 906, 0 - 54 = -54 and 1920 - 54 = 1866. At the top and bottom anchors
    /// a centre of 0 therefore leaves half of it off the screen.
    /// </summary>
    [Theory]
    [InlineData(BaseGui.WidgetAnchor.Center, 270, 906, 540, 108)]
    [InlineData(BaseGui.WidgetAnchor.Top, 270, -54, 540, 108)]
    [InlineData(BaseGui.WidgetAnchor.Bottom, 270, 1866, 540, 108)]
    public void WidgetRectangleFollowsItsAnchor(BaseGui.WidgetAnchor anchor, int x, int y, int w, int h)
    {
        var g = Probe(1080, 1920);
        var r = g.Widget(new BaseGui.WidgetConfig(anchor, 0f, 0f, 0.5f, 0.1f, TextAnchor.MiddleCenter, 50f, ""));
        Assert.Equal(new Rect(x, y, w, h), r);
    }

    [Fact]
    public void DefaultConfigsMatchTheStandByLabelAndUpButton()
    {
        var g = Probe(800, 1280);
        Assert.Equal(("Please wait...", 60f, 0.9f), (g.CenterLabelCfg.Text, g.CenterLabelCfg.FontSize, g.CenterLabelCfg.Width));
        Assert.Equal((BaseGui.WidgetAnchor.Top, "<<", -0.3f, 0.1f), (g.UpButtonCfg.Anchor, g.UpButtonCfg.Text, g.UpButtonCfg.CenterX, g.UpButtonCfg.CenterY));
    }

    [Fact]
    public void ButtonAnswersTapsExceptDuringStandByWhichShowsOnlyTheMessage()
    {
        var g = Probe(800, 1280);
        Click(400, 640);
        Assert.Equal(1, g.Taps);
        g.StandBy("Hold on");
        Click(400, 640);
        Assert.Equal(1, g.Taps);
        Assert.True(DrewText("Hold on"));
        Assert.False(DrewText("Go"));
        g.Resume();
        Click(400, 640);
        Assert.Equal(2, g.Taps);
        Assert.False(DrewText("Hold on"));
    }

    [Fact]
    public void WidgetStylesGetTheirAlignmentAndScreenFontSizeWithoutTouchingTheFallbackSkin()
    {
        // Remembered before anything is drawn: the fallback skin is shared, so a size written into
        // it would leak into other screens. The width of 1000 keeps the configured 40 unscaled.
        int fallback = GUISkin.Default.button.fontSize;
        Probe(1000, 1600);
        Step();
        var text = Drawn.Single(c => c.Kind == GuiCommandKind.Text && c.Text == "Go");
        Assert.Equal(40f, text.FontSize);
        Assert.Equal(TextAnchor.MiddleCenter, text.Alignment);
        Assert.Equal(fallback, GUISkin.Default.button.fontSize);
    }

    [Fact]
    public void MakeActiveLeavesOnlyThisScreenEnabledOnItsObject()
    {
        var go = new GameObject("Screens");
        var a = go.AddComponent<ProbeGui>();
        var b = go.AddComponent<ProbeGui>();
        var c = go.AddComponent<BaseGui>();
        var elsewhere = new GameObject("Other").AddComponent<ProbeGui>();
        // Starting disabled shows that MakeActive also switches its own screen on. The plain
        // BaseGui shows that screens of other types on the object go off, and the one on another
        // object must stay as it was.
        b.enabled = false;
        b.MakeActive();
        Assert.Equal((false, true, false, true), (a.enabled, b.enabled, c.enabled, elsewhere.enabled));
    }

    [Fact]
    public void LabelTextFadesInWhileItsTimerRunsThenOutKeepingTheText()
    {
        var label = new GameObject("Hud").AddComponent<LabelText>();
        Step();
        label.DrawTextCenterScreen("Wave 2", 1f);
        Step(10);
        // 1 % of the remaining distance per pass: 1 - 0.99^10
        Assert.Equal(1f - MathF.Pow(0.99f, 10), label.textalpha, 3);
        // Together with the ten steps before, this outlasts the one-second timer, so the label is
        // already fading out when its alpha is read; from there each pass multiplies it by 0.99.
        RunFor(1.2f);
        float high = label.textalpha;
        Step(10);
        Assert.Equal(high * MathF.Pow(0.99f, 10), label.textalpha, 3);
        var text = Drawn.Single(c => c.Kind == GuiCommandKind.Text);
        Assert.Equal(("Wave 2", 25f), (text.Text, text.FontSize));
        Assert.Equal(label.textalpha, text.Color.a, 2);
    }

    [Fact]
    public void LabelTextWithTimeZeroOnlyFadesTowardsTransparent()
    {
        var label = new GameObject("Hud").AddComponent<LabelText>(l => l.textalpha = 0.5f);
        Step();
        label.DrawTextCenterScreen("Gone", 0f);
        Step(5);
        // Six passes give about 0.471, five would give 0.475; three decimals are enough to tell
        // them apart.
        Assert.Equal(0.5f * MathF.Pow(0.99f, 6), label.textalpha, 3); // its first pass faded too
    }

    [Fact]
    public void BackToSceneLoadsItsSceneByButtonAndByKey()
    {
        World.Screen.SetSize(800, 1280);
        Load(StartScene.Key);
        new GameObject("Back").AddComponent<BackToScene>();
        Step();
        Assert.True(DrewText("Back To Menu"));
        Click(60, 1280 - 40);
        Assert.Equal(LoaderScene.Key, CurrentScene);

        Load(StartScene.Key);
        new GameObject("Back").AddComponent<BackToScene>(b => b.mainMenuName = "MainMenu");
        Step();
        Load(LoaderScene.Key);
        // The target name is set in the initializer, before the component's first step. "MainMenu"
        // leads to the start scene, whereas the button above, with no name given, led to the scene
        // list.
        new GameObject("Back").AddComponent<BackToScene>(b => b.mainMenuName = "MainMenu");
        Step();
        World.Input.SetKey(KeyCode.Escape, true);
        Step(2);
        // The key is still held at this point, so this component acts on the press and does not
        // wait for the release.
        Assert.Equal(StartScene.Key, CurrentScene);
    }
}
