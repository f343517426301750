/*
 * Loads the shooter scene and the demo scene whole and checks what a player would meet: tags,
 * parent links, weapons, spawned enemies and drawn ammo text. Each test loads a scene by its key,
 * lets simulated time run, then looks objects up by tag, name or type. The constructor must run
 * first, because the lookup by key depends on the registration made there. Settings such as VRMode
 * are written before the load, so that the scene starts with them.
 */
using VrHub.Engine;
using VrHub.Game.Games.Terror;
using VrHub.Game.Games.Terror.Scenes;
using VrHub.Game.Kits.Fps;
using VrHub.Game.Tests.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Games.Terror;

public sealed class TerrorSceneTests : BehaviourTest
{
    public TerrorSceneTests()
    {
        // The fixed seed repeats the random draws on each run, and the screen size is what the
        // ammo positions below are measured against.
        Rng.Seed(7);
        GameScenes.RegisterAll();
        World.Screen.SetSize(1280, 800);
    }

    private void Load(string key) => World.Scenes.LoadNow(SceneRegistry.ByKey(key)!);

    [Fact]
    public void BothScenesSitInTheTerrorGroupAtFreeIndicesAndTheirWayOutIsTheLoader()
    {
        foreach (var key in new[] { TerrorScenes.ShooterKey, TerrorScenes.DemoKey })
        {
            var info = SceneRegistry.ByKey(key)!;
            Assert.Equal(TerrorScenes.Group, info.Group);
            Assert.NotEqual(2, info.BuildIndex);
            Assert.NotEqual(3, info.BuildIndex);
        }
        Assert.Equal("LoaderScene", SceneRegistry.Resolve(shootingWalaKaam.BackScene, TerrorScenes.Group)!.Name);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheShootersTagsSitWhereTheirReadersLookForThem(int vrMode)
    {
        Settings.SetInt("VRMode", vrMode);
        Load(TerrorScenes.ShooterKey);
        RunFor(0.5f);
        // "parosi": the rig root with the game controller, found by the enemies.
        var rig = GameObject.FindWithTag(shootingWalaKaam.PlayerTag)!;
        Assert.NotNull(rig.GetComponent<shootingWalaKaam>());
        // "Player": its child with the controller and the kit's motor, found by the weapons, sway and crosshair.
        var player = GameObject.FindWithTag("Player")!;
        Assert.Same(rig.transform, player.transform.parent);
        Assert.NotNull(player.GetComponent<CharacterController>());
        var motor = player.GetComponent<FPScontroller>()!;
        Assert.Null(player.GetComponent<FpsDesktopControls>());
        var manager = GameObject.FindWithTag("WeaponManager")!.GetComponent<WeaponManager>()!;
        Assert.NotNull(manager.GetComponent<AutoScript>());
        // The order counts as well as the names, since the arrays are compared element by element.
        Assert.Equal(["Rifle", "Pistol", "Shotgun"], manager.allWeapons.Select(w => w.gameObject.name).ToArray());
        var w = manager.SelectedWeapon!;
        Assert.Same(motor, w.motor);
        Assert.Same(player.GetComponent<CharacterController>(), w.controller);
        Assert.Same(motor, manager.GetComponent<WalkSway>()!.motor);
        Assert.Same(motor, EngineObject.FindObjectOfType<WeaponCrosshair>()!.motor);
        // "WeaponChange" reaches the child tagged "Player".
        Assert.Equal("Rifle", player.GetComponent<WeaponChangeNotice>()!.current);
        // The right eye's HUD copies show only in the stereo view.
        var game = rig.GetComponent<shootingWalaKaam>()!;
        Assert.True(game.t1!.isActiveAndEnabled);
        Assert.Equal(vrMode == 1, game.t2!.isActiveAndEnabled);
        // The first enemy comes at once and the next after three seconds, so half a second in
        // there is one.
        Assert.Single(EngineObject.FindObjectsOfType<desiAi>());
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void TheRackSwitchesTheWeaponInHandAndNoMouseButtonFires()
    {
        Load(TerrorScenes.ShooterKey);
        RunFor(0.5f);
        var manager = GameObject.FindWithTag("WeaponManager")!.GetComponent<WeaponManager>()!;
        var rifle = manager.SelectedWeapon!;
        // The count is read before the button goes down; half a second of holding it must not cost
        // a single bullet.
        int left = rifle.machineGun.bulletsLeft;
        World.Input.SetKey(KeyCode.Mouse0, true);
        RunFor(0.5f);
        World.Input.SetKey(KeyCode.Mouse0, false);
        Assert.Equal(left, rifle.machineGun.bulletsLeft);

        manager.SendMessage("tabdeeli");
        RunFor(1f);
        // One switch from the rifle lands on the shotgun, the last in the list, and not on the
        // pistol beside it.
        Assert.Equal("Shotgun", manager.SelectedWeapon!.gameObject.name);
    }

    [Fact]
    public void TheDemoPutsTheRigidBodyPlayerUnderTheControllerAndSpawnsQaatil()
    {
        Load(TerrorScenes.DemoKey);
        // Spawns fall at 0 and 3 s and the next would be at 6 s, so 3.2 s gives exactly two men.
        RunFor(3.2f);
        var rig = GameObject.FindWithTag(shootingWalaKaam.PlayerTag)!;
        Assert.NotNull(rig.GetComponent<shootingWalaKaam>());
        Assert.Same(rig.transform, GameObject.FindWithTag("Player")!.transform.parent);
        Assert.NotNull(GameObject.Find("Control")!.GetComponent<VrHub.Game.Kits.RigidFps.ShootControl>());
        Assert.Equal(2, GameObject.FindGameObjectsWithTag("qaatil").Length);
        Assert.Empty(GameObject.FindGameObjectsWithTag("Enemy"));
        Assert.Empty(Logged.Errors);
    }

    /// <summary>
    /// In stereo each eye has 640 of the 1280 pixels: 998 halves to 499 for the left eye, and 499 +
    /// 640 = 1139 for the right.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 998f })]
    [InlineData(1, new[] { 499f, 1139f })]
    public void TheDemosAmmoShowsOnceInTheSingleViewAndOncePerEye(int vrMode, float[] centres)
    {
        Settings.SetInt("VRMode", vrMode);
        Load(TerrorScenes.DemoKey);
        RunFor(0.5f);
        // Fainter copies of the text are left out by the alpha test, and sorting the centres from
        // left to right pairs them with the expected ones.
        var drawn = World.Gui.DrawList.Commands.ToArray()
            .Where(c => c.Kind == GuiCommandKind.Text && c.Text == "12 / 48" && c.Color.a > 0.9f)
            .Select(c => c.Rect.x + c.Rect.width / 2f).Order().ToArray();
        Assert.Equal(centres.Length, drawn.Length);
        for (int i = 0; i < centres.Length; i++) Assert.InRange(drawn[i], centres[i] - 2f, centres[i] + 2f);
    }
}
