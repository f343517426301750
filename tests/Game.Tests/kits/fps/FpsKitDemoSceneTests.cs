using VrHub.Engine;
using VrHub.Game.Kits.Fps;
using VrHub.Game.Kits.Fps.Scenes;
using VrHub.Game.Tests.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Kits.Fps;

public sealed class FpsKitDemoSceneTests : BehaviourTest
{
    public FpsKitDemoSceneTests()
    {
        Rng.Seed(5);
        GameScenes.RegisterAll();
        World.Screen.SetSize(1280, 800);
    }

    private void Load(string name) => World.Scenes.LoadNow(SceneRegistry.Resolve(name, null)!);

    [Fact]
    public void TheDemoIsAToolReachedByNameAtAFreeIndex()
    {
        var info = SceneRegistry.Resolve(FpsKitDemoScene.SceneName, null)!;
        Assert.Equal(FpsKitDemoScene.Group, info.Group);
        Assert.NotEqual(2, info.BuildIndex);
        Assert.NotEqual(3, info.BuildIndex);
    }

    [Fact]
    public void StartingFiringAndLeavingByEscapeLeavesTimeAndCursorAsTheyWere()
    {
        Load(FpsKitDemoScene.SceneName);
        RunFor(0.5f);
        var menu = GameObject.FindObjectOfType<MainMenu_FPS>()!;
        Assert.True(menu.mainMenu);
        Assert.Equal(MainMenu_FPS.PausedTimeScale, Time.timeScale);
        var manager = GameObject.FindWithTag("WeaponManager")!.GetComponent<WeaponManager>()!;
        Assert.False(manager.SelectedWeapon!.gameObject.activeSelf);

        menu.StartPlaying();
        RunFor(1f);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        var rifle = manager.SelectedWeapon!;
        Assert.Equal("STW-25", rifle.weaponName);
        Assert.True(rifle.gameObject.activeSelf);
        World.Input.SetKey(KeyCode.Mouse0, true);
        RunFor(0.5f);
        World.Input.SetKey(KeyCode.Mouse0, false);
        Assert.True(rifle.machineGun.bulletsLeft < 40);

        // Slow motion on, then out by Escape: the next scene starts at normal speed with a free cursor.
        Press(KeyCode.Q);
        Assert.Equal(0.5f, Time.timeScale);
        Press(KeyCode.Escape);
        Step(3);
        Assert.Equal("LoaderScene", SceneManager.GetActiveScene().name);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0.02f, Time.fixedDeltaTime);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        Assert.Empty(Logged.Errors);
    }
}
