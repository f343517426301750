/*
 * Plays the title screen as a user would, by clicking window pixels and pressing keys, and judges
 * it by the draw commands of the last GUI pass as well as by the menu's state. Open picks a first
 * or a return visit, loads the scene and runs one frame. Since the draw list only shows the latest
 * pass, tests run a further Step after a state change before they look at what was drawn.
 */
using VrHub.Engine;
using Xunit;
using VrHub.Game.Shell;
using VrHub.Game.Shell.Scenes;

namespace VrHub.Game.Tests.Shell;

/// <summary>The title screen driven through its GUI on an 800 × 1280 window (canvas pixels are window pixels).</summary>
public sealed class MainMenuGuiTests : ShellTest
{
    /// <summary>
    /// Runs after the base constructor has made the world. With the window at canvas size, the
    /// click positions below need no scaling.
    /// </summary>
    public MainMenuGuiTests() => World.Screen.SetSize(MainMenu.CanvasWidth, MainMenu.CanvasHeight);

    private MainMenu Open(bool returnVisit)
    {
        // Set before the load, because the base class resets it to false and the menu must find it
        // in place when its scene starts.
        MainMenu._bool = returnVisit;
        Load(StartScene.Key);
        Step();
        return EngineObject.FindObjectOfType<MainMenu>()!;
    }

    /// <summary>
    /// Single throws unless the title was drawn exactly once, so this also fails on a missing or
    /// doubled title.
    /// </summary>
    private GuiCommand TitleDraw(MainMenu m) => Drawn.Single(c => c.Kind == GuiCommandKind.Texture && ReferenceEquals(c.Texture, m.title));

    [Fact]
    public void PlayButtonStartsTheLoadingOnceItHasSlidIn()
    {
        var m = Open(returnVisit: false);
        Click(400, 1195);
        Assert.False(m.load); // not shown yet
        // The intro reveals the button by about 4.4 s; the rest of the wait lets it slide to where
        // the same click now hits.
        RunFor(4.8f);
        Click(400, 1195);
        Assert.True(m.load);
        Assert.False(m.main);
        Step();
        Assert.True(DrewText(m.Text("Loading")));
        Assert.True(DrewText(m.TickerText()));
        Assert.False(DrewTexture(m.title!));
    }

    [Fact]
    public void ReturnVisitTitleIsOpaqueInTheFirstFrameAndFirstVisitFadesIn()
    {
        var back = Open(returnVisit: true);
        Assert.Equal(1f, TitleDraw(back).Color.a);

        var first = Open(returnVisit: false);
        RunFor(3f);
        Assert.InRange(TitleDraw(first).Color.a, 0.2f, 0.25f); // 0.115 a second since 1 s
    }

    [Fact]
    public void QuitDialogDrawsAloneAndItsNoButtonClosesIt()
    {
        var m = Open(returnVisit: true);
        Tap(KeyCode.Escape);
        Step();
        Assert.True(DrewTexture(m.quitBg!));
        Assert.True(DrewText(m.Text("quitTitle")));
        Assert.False(DrewTexture(m.title!));
        Click(550, 775);
        Assert.False(m.quit);
        Assert.False(World.QuitRequested);
    }

    [Fact]
    public void QuitDialogYesButtonClosesTheWindow()
    {
        Open(returnVisit: true);
        Tap(KeyCode.Escape);
        Click(250, 775);
        Assert.True(World.QuitRequested);
    }

    [Fact]
    public void PrivacyButtonOpensThePanelWhoseCloseButtonReturns()
    {
        var m = Open(returnVisit: true);
        Click(97, 1197);
        Assert.True(m._policy);
        Assert.True(m.policy!.activeInHierarchy);
        Step();
        Assert.False(DrewTexture(m.title!));
        Click(400, 930);
        Assert.False(m._policy);
        Assert.False(m.policy.activeInHierarchy);
        Step();
        Assert.True(DrewTexture(m.title!));
    }

    [Fact]
    public void BackdropIsDrawnBehindTheTitleUntilLoadingStarts()
    {
        var m = Open(returnVisit: true);
        var backdrop = EngineObject.FindObjectOfType<TitleBackdrop>()!;
        var drawn = Drawn;
        int sky = Array.FindIndex(drawn, c => ReferenceEquals(c.Texture, backdrop.background));
        int title = Array.FindIndex(drawn, c => ReferenceEquals(c.Texture, m.title));
        // Commands are listed in paint order, so a lower index lies further back. FindIndex gives
        // -1 for a texture that was not drawn, which the lower bound of 0 rejects.
        Assert.InRange(sky, 0, title - 1);
        Assert.True(drawn.Count(c => ReferenceEquals(c.Texture, backdrop.spark)) >= backdrop.count);
        m.PlayTapped();
        Step();
        Assert.False(DrewTexture(backdrop.background!));
    }
}
