/*
 * Runs the showcase scenes as the build registers them, to catch faults in how their parts are put
 * together. Each test registers the scenes, loads one by key, runs some frames and then inspects
 * the objects found in the world or the GUI commands drawn. Settings and the random seed are set
 * before the load, so the scene starts with them already in place.
 */
using VrHub.Engine;
using VrHub.Game.Showcase;
using Xunit;
using VrHub.Game.Tests.Behaviours;
using VrHub.Game.Showcase.Scenes;

namespace VrHub.Game.Tests.Showcase;

public class ShowcaseSceneTests : BehaviourTest
{
    [Theory]
    [InlineData("Demos/FireWorks", "FireWorks", "Hub demos")]
    [InlineData("Demos/DemoSceneAudio", "DemoSceneAudio", "Hub demos")]
    [InlineData("Tools/ModelViewer", "ModelViewer", "Tools")]
    public void SceneIsRegisteredAndRunsThreeSecondsWithoutErrors(string key, string name, string group)
    {
        GameScenes.RegisterAll();
        var info = SceneRegistry.ByKey(key)!;
        Assert.Equal((name, group), (info.Name, info.Group));
        Assert.True(info.BuildIndex >= ShowcaseScenes.FirstIndex);
        World.Scenes.LoadNow(info);
        RunFor(3f);
        Assert.Equal(name, SceneManager.GetActiveScene().name);
        Assert.Empty(Logged.Errors);
    }

    /// <summary>
    /// VRMode 0 draws one view over the whole window; 1 draws two side by side, so the name and its
    /// panel must each appear twice.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    public void TheEffectsNameAndItsPanelShowOncePerView_InEachEyeInStereo(int vrMode, int views)
    {
        Settings.SetInt("VRMode", vrMode);
        World.Screen.SetSize(800, 450);
        GameScenes.RegisterAll();
        World.Scenes.LoadNow(SceneRegistry.ByKey("Demos/DemoSceneAudio")!);
        Step(3);
        var names = new List<VrHub.Engine.GuiCommand>();
        var panels = new List<VrHub.Engine.GuiCommand>();
        foreach (var c in World.Gui.DrawList.Commands)
        {
            if (c.Kind == GuiCommandKind.Text && c.Text == "Rain") names.Add(c);
            // A filled rectangle carries no text to know it by, so the panel is picked out by its
            // place in the top 60 pixels.
            if (c.Kind == GuiCommandKind.FillRect && c.Rect.y < 60f) panels.Add(c);
        }
        Assert.Equal(views, names.Count);
        Assert.Equal(views, panels.Count);
        // Each name sits inside its panel, and in stereo each pair inside one half of the window.
        for (int i = 0; i < views; i++)
        {
            // Pairs the two lists by index, which relies on the views being drawn one after the
            // other.
            Assert.True(panels[i].Rect.Contains(names[i].Rect.center), "the name sits on its panel");
            // The window is 800 wide, so view 0 must stay within 0 to 400 and view 1 within 400 to
            // 800, with half a pixel for rounding.
            if (views == 2) Assert.True(panels[i].Rect.xMax <= (i + 1) * 400f + 0.5f && panels[i].Rect.x >= i * 400f - 0.5f);
        }
    }

    [Fact]
    public void TheHarbourLaunchersFireAtRandomAndBurst()
    {
        // Fixes when the launchers fire, so the number of bursts in the 40 s below does not change
        // from run to run.
        Rng.Seed(1);
        GameScenes.RegisterAll();
        World.Scenes.LoadNow(SceneRegistry.ByKey(FireWorksScene.Key)!);
        var shells = EngineObject.FindObjectsOfType<FireworkShells>();
        Assert.Equal(5, shells.Length);
        Assert.All(shells, s => Assert.NotNull(s.GetComponent<FireworkHandler>()));
        RunFor(40f);
        // More than five bursts in total over five launchers, so at least one launcher has burst
        // more than once.
        Assert.True(shells.Sum(s => s.bursts) > 5);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void TheShowcaseStartsOnItsFirstEffectWithItsNameShown()
    {
        GameScenes.RegisterAll();
        World.Scenes.LoadNow(SceneRegistry.ByKey(EffectsShowcaseScene.Key)!);
        Step();
        var ui = EngineObject.FindObjectOfType<UIController>()!;
        Assert.Equal(6, ui.effectList.Length);
        Assert.Equal("Rain", ui.text!.text);
        // Single fails on none as well as on two, so exactly one effect may be active.
        Assert.Single(ui.effectList, e => e.gameObject.activeSelf);
        Assert.True(ui.effectList[0].GetComponent<AudioSource>()!.isPlaying);
        // X moves on to the next effect, here from Rain at index 0 to Snow at index 1.
        Press(KeyCode.X);
        Assert.Equal("Snow", ui.text!.text);
        // Each effect's own sound goes with it.
        Assert.True(ui.effectList[1].GetComponent<AudioSource>()!.isPlaying);
        Assert.False(ui.effectList[0].GetComponent<AudioSource>()!.isPlaying);
        // The controller's own source is separate from the sounds of the effects and must hold the
        // Meadow clip after the switch.
        Assert.Equal("Meadow", ui.audio_source!.clip!.name);
    }

    [Fact]
    public void TheViewerWalksTheStudioPiecesLeftToRight()
    {
        GameScenes.RegisterAll();
        World.Scenes.LoadNow(SceneRegistry.ByKey(ModelViewerScene.Key)!);
        Step();
        var v = EngineObject.FindObjectOfType<Viewer>()!;
        Assert.Equal(5, v.objects.Length);
        var xs = v.objects.Select(o => o.transform.position.X).ToArray();
        // Equal to its own sorted copy means the array already runs by rising x, so stepping
        // through it goes from left to right.
        Assert.Equal(xs.OrderBy(x => x), xs);
        // Single also checks that the name occurs just once among the pieces.
        Assert.Equal(3, v.objects.Single(o => o.name == "Ringed Planet").GetComponent<LODGroup>()!.lodCount);
    }

    /// <summary>
    /// The two demos go back to the hub, while the model viewer goes back to the scene list.
    /// </summary>
    [Theory]
    [InlineData("Demos/FireWorks", "Hub")]
    [InlineData("Demos/DemoSceneAudio", "Hub")]
    [InlineData("Tools/ModelViewer", "LoaderScene")]
    public void BackLeavesEachSceneForWhereItWasEnteredFrom(string key, string expected)
    {
        GameScenes.RegisterAll();
        World.Scenes.LoadNow(SceneRegistry.ByKey(key)!);
        Step(5);
        Press(KeyCode.Escape);
        Assert.Equal(expected, SceneManager.GetActiveScene().name);
    }
}
