using VrHub.Engine;
using VrHub.Game.Tests.Hub;
using VrHub.Platform.Ads;
using Xunit;

namespace VrHub.Game.Tests.Shell;

/// <summary>
/// The back key as a player presses it: one press is one step back, whether the demo acts on the
/// press and the hub on the release, and a panel in front keeps the press that closes it.
/// </summary>
public class BackKeyAcrossLoadsTests : HubFixture
{
    public BackKeyAcrossLoadsTests() : base() { }

    private void Load(string name)
    {
        World.Scenes.LoadNow(SceneRegistry.Resolve(name, null)!);
        Step(3);
    }

    /// <summary>Escape down for <paramref name="frames"/> frames, then up, then a few frames to settle.</summary>
    private void Back(int frames)
    {
        World.Input.SetKey(KeyCode.Escape, true);
        Step(frames);
        World.Input.SetKey(KeyCode.Escape, false);
        Step(10);
    }

    [Theory]
    [InlineData("FireWorks", 1)]
    [InlineData("FireWorks", 45)]
    [InlineData("DemoSceneAudio", 1)]
    [InlineData("DemoSceneAudio", 45)]
    public void OneBackPressInADemoGoesToTheHubAndStaysThere(string demo, int heldFrames)
    {
        Load(demo);
        Assert.Equal(demo, ActiveScene);
        Back(heldFrames);
        Assert.Equal("Hub", ActiveScene);
        // The hub's own back (on the release) leaves for the title screen only on a new press.
        Wait(6f);
        Assert.Equal("Hub", ActiveScene);
        Back(1);
        Wait(6f);
        Assert.Equal("MainMenu", ActiveScene);
    }

    [Theory]
    [InlineData("StereoTest")]
    [InlineData("LanguageTest")]
    public void ToolScenesGoBackToTheSceneListOnTheBackKeyAndHaveABackButton(string tool)
    {
        Load(tool);
        Assert.NotNull(EngineObject.FindObjectOfType<VrHub.Game.Shell.BackToScene>());
        Back(1);
        Assert.Equal("LoaderScene", ActiveScene);
        // The press that left is not the scene list's.
        Wait(2f);
        Assert.Equal("LoaderScene", ActiveScene);
    }

    public static TheoryData<string> Panels => new() { "interstitial", "app open", "consent form" };

    private static AdOverlay OpenPanel(string kind) => kind switch
    {
        "consent form" => AdPlaceholders.OpenForm("Your privacy", "May our partners use data?", null, "Consent", "Do not consent"),
        _ => AdPlaceholders.Open("Test ad · " + kind, "Click to close", null),
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void ThePanelInFrontTakesTheBackKey_AndTheHubBelowSeesNothing(string kind)
    {
        LoadHub();
        Step(10);
        while (AdPlaceholders.Top is { } up) up.Close();
        var panel = OpenPanel(kind);
        Step(2);
        Back(1);
        Assert.False(panel.IsOpen);
        Wait(6f);
        Assert.Equal("Hub", ActiveScene);
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void ThePanelInFrontTakesTheClicks_AndTheSceneSeesNoTouchOfThem(string kind)
    {
        LoadHub();
        Step(10);
        while (AdPlaceholders.Top is { } up) up.Close();
        var probe = new GameObject("touch probe").AddComponent<PointerProbe>();
        var panel = OpenPanel(kind);
        Step(2);
        // Two taps: the first closes a plain panel; the form only answers its buttons.
        Tap(400, 200);
        if (panel.IsOpen) { Tap(400, 200); panel.Close(0); Step(); }
        Assert.False(panel.IsOpen);
        Assert.Equal(0, probe.Frames);
        Tap(400, 200);
        Assert.True(probe.Frames > 0);
    }
}

/// <summary>Counts the frames in which a scene component sees the pointer.</summary>
public sealed class PointerProbe : Behaviour
{
    public int Frames;

    protected internal override void Update()
    {
        if (Input.touchCount > 0 || Input.GetMouseButton(0) || Input.GetMouseButtonUp(0)) Frames++;
    }
}
