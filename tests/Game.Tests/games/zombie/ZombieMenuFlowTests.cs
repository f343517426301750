/*
 * Follows whole routes through the menus, from the scene list or the main menu to a level, where
 * the other menu tests take one screen at a time. Most steps are clicks at canvas points, so the
 * 1280 x 800 screen of the base class is required. Each wait just passes the delay of the screen
 * it is on, and the active scene is checked after it.
 */
using VrHub.Engine;
using VrHub.Engine.UI;
using VrHub.Game.Games.Zombie;
using VrHub.Game.Games.Zombie.Scenes;
using VrHub.Game.Shell.Scenes;
using Xunit;

namespace VrHub.Game.Tests.Games.Zombie;

/// <summary>The way into the zombie shooter as a player takes it, from the scene list to a fight.</summary>
public sealed class ZombieMenuFlowTests : ZombieMenuTest
{
    private T Find<T>() where T : Component => EngineObject.FindObjectOfType<T>()!;

    [Fact]
    public void FromTheSceneListThroughTheSplashAndTheRoadMapToAbbeyRoad()
    {
        // A stored level of 2 opens roads 0 to 2, so the road clicked below is the furthest open
        // one.
        Settings.SetInt("Level", 2);
        Load(LoaderScene.Key);
        Assert.Contains(LoaderScene.SceneList(), s => s.path == ZombieMenuScenes.SplashKey);
        SceneManager.LoadScene(ZombieMenuScenes.SplashKey);
        Step();
        Assert.Equal(ZombieMenuScenes.SplashName, Active);
        // The splash lasts two seconds: one frame plus 1.95 is still short of that, and 0.1 more
        // passes it.
        RunFor(1.95f);
        Assert.Equal(ZombieMenuScenes.SplashName, Active);
        RunFor(0.1f);
        Assert.Equal(ZombieMenuScenes.MenuName, Active);

        var menu = Find<GUI_Main>();
        // Click points are written as a button's corner plus about half its size, here a button of
        // 85 by 85.
        Click(1190 + 42, 5 + 42);
        Assert.True(menu.pp);
        menu.ppCanvas!.GetComponentsInChildren<Button>(true).Single(b => b.gameObject.name == "Roadmap").onClick.Invoke();
        Step();
        Assert.True(menu.selection_);
        Click(1280 - 756 + 100, 800 - 256 + 100);
        RunFor(3.1f);
        Assert.Equal("Level2", Active);
        Assert.Equal(ZombieScenes.Group, World.Scenes.Current!.Group);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void FromTheMenuThroughTheShopAndTheNormalViewIntoTheFight()
    {
        // Starting in the stereo mode makes the click on the normal view prove something: the
        // setting has to change from 1 to 0.
        Settings.SetInt("VRMode", 1);
        Load(ZombieMenuScenes.MenuKey);
        Step();
        Click(50 + 138, 800 - 135 + 42);
        RunFor(3.6f);
        Assert.Equal(ZombieMenuScenes.ShopName, Active);
        var shop = Find<gunselection>();
        Step();
        Click(143, 800 - 147 + 48);
        Assert.True(shop.mode_selection);
        Click(660 + 175, 460 + 100);
        Assert.Equal(0, Settings.GetInt("VRMode", 1));
        RunFor(2.1f);
        Assert.Equal("GamePlay", Active);
        Assert.Equal(ZombieScenes.Group, World.Scenes.Current!.Group);
        // The shop's first-run gift reaches the fight's weapon manager.
        Assert.Equal(2, Settings.GetInt("GUN0"));
        Assert.Empty(Logged.Errors);
    }
}
