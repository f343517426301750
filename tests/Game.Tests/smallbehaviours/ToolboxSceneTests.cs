/*
 * Runs the toolbox scene as a whole: its registration, its working parts over time, and the way
 * back to the loader. Load registers the game's scenes and then makes this one current, because
 * the lookup by key finds nothing until registration has run. FPSDebug keeps state outside the
 * world, so it is reset both before and after a test.
 */
using VrHub.Engine;
using VrHub.Game.SmallBehaviours;
using Xunit;
using VrHub.Game.Tests.Behaviours;
using VrHub.Game.Shell.Scenes;
using VrHub.Game.SmallBehaviours.Scenes;

namespace VrHub.Game.Tests.SmallBehaviours;

public class ToolboxSceneTests : BehaviourTest
{
    public ToolboxSceneTests() => FPSDebug.ResetForRun();

    public override void Dispose()
    {
        // Clears the shared counter state before the base class tears down, so the next test class
        // does not inherit this run's figures.
        FPSDebug.ResetForRun();
        base.Dispose();
    }

    private void Load()
    {
        GameScenes.RegisterAll();
        World.Scenes.LoadNow(SceneRegistry.ByKey(ToolboxScene.Key)!);
    }

    [Fact]
    public void SceneIsRegisteredAsAToolAfterTheEarlierScenes()
    {
        GameScenes.RegisterAll();
        var info = SceneRegistry.ByKey(ToolboxScene.Key);
        Assert.NotNull(info);
        Assert.Equal("Toolbox", info!.Name);
        Assert.Equal("Tools", info.Group);
        Assert.True(info.BuildIndex >= 17);
        Assert.Contains(LoaderScene.SceneList(), e => e.path == ToolboxScene.Key && e.name == "Tools · Toolbox");
    }

    [Fact]
    public void SceneRunsForSecondsWithoutErrorsAndItsToolsWork()
    {
        Load();
        var spinner = GameObject.Find("Spinner")!.transform;
        // The rotation is taken before any frame runs, so a difference later can come only from
        // the spinner's own updates.
        var r0 = spinner.rotation;
        RunFor(3f);
        Assert.Empty(Logged.Errors);
        Assert.NotEqual(r0, spinner.rotation);
        Assert.NotEmpty(EngineObject.FindObjectsOfType<AutoDestroy>());          // balls in flight
        Assert.NotEmpty(EngineObject.FindObjectsOfType<destroyThisTimedYess>()); // crates on the table
        // Three seconds of equal 1/60 s frames must read as 60; the prefix match leaves room for
        // text after the number.
        Assert.StartsWith("FPS - 60", GameObject.Find("FPS")!.GetComponent<VrHub.Engine.UI.Text>()!.text);
        Assert.Equal("60.00", GameObject.Find("FramesPerSecond")!.GetComponent<FramesPerSecond>()!.fps);
        Assert.NotEqual(0f, GameObject.Find("Conveyor")!.GetComponent<MeshRenderer>()!.material!.mainTextureOffset.X);
    }

    [Fact]
    public void BallsRemoveThemselvesSoTheRoomNeverFillsUp()
    {
        Load();
        RunFor(20f);
        // The upper bound shows that old balls are removed during the 20 seconds, and the lower
        // bound of 1 shows that new ones still arrive.
        Assert.InRange(EngineObject.FindObjectsOfType<AutoDestroy>().Length, 1, 4);
        Assert.InRange(EngineObject.FindObjectsOfType<destroyThisTimedYess>().Length, 1, 6);
    }

    [Fact]
    public void EscapeGoesBackToTheLoader()
    {
        // Load registers the scenes again, so this test also relies on RegisterAll accepting a
        // second call.
        GameScenes.RegisterAll();
        Load();
        Step(2);
        Press(KeyCode.Escape);
        Step(2);
        Assert.Equal("LoaderScene", SceneManager.GetActiveScene().name);
    }
}
