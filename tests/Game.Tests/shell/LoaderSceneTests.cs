/*
 * Checks the screen that lists the scenes of the build: how it and the start scene are registered,
 * what it lists, and that a tap on a list button loads the scene behind it. Each test starts from
 * the fresh world and full registry made by the base class. Load switches the scene, and the Step
 * after it lets the new scene's objects run and draw before anything is asserted.
 */
using VrHub.Engine;
using Xunit;
using VrHub.Game.Shell;
using VrHub.Game.Shell.Scenes;

namespace VrHub.Game.Tests.Shell;

public sealed class LoaderSceneTests : ShellTest
{
    [Fact]
    public void ShellScenesAreRegisteredUnderTheirKeysNamesAndIndices()
    {
        var start = SceneRegistry.ByKey(StartScene.Key)!;
        var loader = SceneRegistry.ByKey(LoaderScene.Key)!;
        Assert.Equal((0, "Shell", "MainMenu"), (start.BuildIndex, start.Group, start.Name));
        Assert.Equal(("Shell", "LoaderScene"), (loader.Group, loader.Name));
        Assert.True(loader.BuildIndex >= 10);
        // Lookup takes a scene name or a build index written as text, so "0" finds the start
        // scene.
        Assert.Same(loader, SceneRegistry.Lookup("LoaderScene"));
        Assert.Same(start, SceneRegistry.Lookup("0"));
    }

    [Fact]
    public void TheListHasEveryOtherSceneOfTheBuildAndEachPathLoadsIt()
    {
        var list = LoaderScene.SceneList();
        var expected = SceneRegistry.All.Where(s => s.Key != LoaderScene.Key).Select(s => s.Key);
        // Compares order as well as content: the list must follow the registry with only the
        // loader's own key left out.
        Assert.Equal(expected, list.Select(d => d.path));
        foreach (var entry in list)
            Assert.Equal(entry.path, SceneRegistry.Resolve(entry.path, ShellScenes.Group)!.Key);
    }

    [Fact]
    public void OpeningTheLoaderSwitchesDensitySizingOnForTheRestOfTheRun()
    {
        World.Screen.Dpi = 320f;
        Load(LoaderScene.Key);
        Step();
        Assert.True(GUITools.Enabled);
        Assert.Equal(2f, GUITools.DpiScaling);
        Load(StartScene.Key);
        Step();
        Assert.True(GUITools.Enabled);
    }

    [Fact]
    public void TappingASceneButtonLoadsThatScene()
    {
        World.Screen.SetSize(800, 1280);
        World.Screen.Dpi = 160f;
        Load(LoaderScene.Key);
        Step();
        var loader = EngineObject.FindObjectOfType<LoaderGUI>()!;
        var first = loader.scenes[0];
        Assert.True(DrewText(first.name));
        // The list starts at the top of its scroll view: (W/2 - 100, H/10), buttons 50 high.
        Click(400 - 100 + 60, 1280 / 10 + 25);
        // The click lands at (360, 153), which is 60 right of the list's left edge at 300 and
        // halfway down a first button spanning 128 to 178.
        Assert.Equal(first.path, CurrentScene);
    }

    [Fact]
    public void EveryShellSceneRunsAFewSecondsWithoutErrors()
    {
        foreach (var key in new[] { StartScene.Key, LoaderScene.Key })
        {
            Load(key);
            RunFor(3f);
        }
        AssertNoErrors();
    }
}
