/*
 * Plays the insect demo scene through simulated keys and mouse and reads back position, ammo, hit
 * points and score. The constructor loads the scene, switches off whatever would move the targets
 * and lets half a second pass, so each test starts with a settled player whose rifle can fire.
 * Player and Rifle look their objects up again on each use, InsectInTheLine puts a target on the
 * muzzle's line, and HoldFire works the trigger.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Games.Insect;
using VrHub.Game.Games.Insect.Scenes;
using VrHub.Game.Kits.Aircraft;
using VrHub.Game.Kits.Damage;
using VrHub.Game.Kits.Fps;
using VrHub.Game.Kits.Motor;
using VrHub.Game.Tests.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Games.Insect;

/// <summary>The valley's player on the first-person kit's rig: walking, looking, the rifle and death.</summary>
public sealed class InsectPlayerTests : BehaviourTest
{
    public InsectPlayerTests()
    {
        // The seed is set before the scene loads, so random draws made during loading repeat from
        // run to run as well.
        Rng.Seed(5);
        // Registration has to come before the lookup by key below, whose result is used without a
        // null check.
        GameScenes.RegisterAll();
        World.Screen.SetSize(1280, 800);
        World.Scenes.LoadNow(SceneRegistry.ByKey(InsectScenes.DemoKey)!);
        // The waves stay away; the two placed insects stand still where a test puts them.
        EngineObject.FindObjectOfType<WaveManager>()!.enabled = false;
        foreach (var bug in GameObject.FindGameObjectsWithTag("Enemy"))
        {
            bug.GetComponent<Enemys>()!.enabled = false;
            // The motor goes off too: it applies gravity and its last direction on its own, and
            // would carry a target off the rifle's line.
            bug.GetComponent<CharacterMotor>()!.enabled = false;
        }
        // The player settles on the ground, and the rifle's first round waits for its fire rate.
        RunFor(0.5f);
    }

    public override void Dispose()
    {
        // The time scale is static, so a value left behind by one test would carry over into the
        // next.
        Time.timeScale = 1f;
        base.Dispose();
    }

    private static GameObject Player => GameObject.FindWithTag("Player")!;
    private static WeaponLauncher_Kestra Rifle => Player.GetComponent<InsectPlayer>()!.Rifle!;

    /// <summary>Puts an insect on the rifle's line, <paramref name="metres"/> ahead, its body or its head on it.</summary>
    private static GameObject InsectInTheLine(float metres, bool head)
    {
        // A killed insect is no longer found by its tag, so a second call after a kill gets the
        // other one.
        var bug = GameObject.FindGameObjectsWithTag("Enemy")[0];
        var muzzle = Rifle.transform;
        // Facing the player for a head shot, its head nearest him; side on for a body shot.
        var towards = new Vector3(-muzzle.forward.X, 0f, -muzzle.forward.Z);
        // The cross product with the up axis gives a level direction at right angles to the line
        // of fire. With the muzzle looking along +z, towards is (0, 0, -1) and the insect faces
        // -x.
        bug.transform.rotation = Quat.LookRotation(head ? towards : Vector3.Cross(Vector3.UnitY, towards));
        var on = muzzle.position + muzzle.forward * metres;
        // The head's offset is measured after the turn above, because turning moves the head
        // around the root. Subtracting the offset from the point on the line puts that part, not
        // the root, in the bullet's way.
        var part = head ? bug.transform.Find("Head")!.position - bug.transform.position : new Vector3(0f, 0.9f, 0f);
        bug.transform.position = on - part;
        return bug;
    }

    /// <summary>
    /// Holds the button for the given frames, then releases it and steps once more so that the
    /// release is seen before a later press. A call therefore takes one frame more than asked for.
    /// </summary>
    private void HoldFire(int frames)
    {
        World.Input.SetKey(KeyCode.Mouse0, true);
        Step(frames);
        World.Input.SetKey(KeyCode.Mouse0, false);
        Step();
    }

    [Fact]
    public void ThePlayerIsTheKitsRigWithTheMotorHitPointsBiteFlashAndOneRifle()
    {
        var p = Player;
        Assert.Equal("Player", p.tag);
        Assert.NotNull(p.GetComponent<CharacterController>());
        Assert.True(p.GetComponent<CharacterMotor>()!.enabled);
        Assert.False(p.GetComponent<FPScontroller>()!.enabled);
        Assert.Null(p.GetComponent<FPSinput>());
        Assert.NotNull(p.GetComponent<FpsDesktopControls>());
        var status = p.GetComponent<Status>()!;
        // No replacement body is set, in keeping with the death test below, where the player's own
        // object has to outlast its hit points.
        Assert.Null(status.Deadbody);
        Assert.Null(status.DeadbodyExplosion);
        Assert.Null(status.RootBody);
        Assert.NotNull(p.GetComponent<SelfDamageView>());
        var weapons = p.GetComponentInChildren<WeaponController_Kestra>()!;
        // Assert.Single hands back the only element, so the checks that follow read the very
        // launcher the controller holds.
        var launcher = Assert.Single(weapons.WeaponLists);
        Assert.True(launcher.OnActive);
        Assert.True(launcher.ShowCrosshair);
        Assert.NotNull(launcher.CrosshairTexture);
        Assert.NotNull(launcher.Muzzle);
        Assert.NotNull(launcher.Missile!.GetComponent<Bullet_Kestra>());
        // The rifle turns with the view.
        Assert.True(launcher.transform.IsChildOf(GameObject.FindWithTag("LookObject")!.transform));
    }

    [Fact]
    public void WWalksThePlayerAlongHisHeadingAndTheMouseTurnsHimOnlyWhileTheCursorIsLocked()
    {
        var p = Player;
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        var start = p.transform.position;
        World.Input.SetKey(KeyCode.W, true);
        RunFor(1f);
        World.Input.SetKey(KeyCode.W, false);
        Step(2);
        var walked = p.transform.position - start;
        Assert.InRange(walked.Z, 5f, 6.5f);
        Assert.InRange(MathF.Abs(walked.X), 0f, 0.2f);
        Assert.True(p.GetComponent<CharacterController>()!.isGrounded);

        // The pointer is placed and one frame passes before the yaw is read, so the 100 pixel move
        // below is the only one between the two readings.
        World.Input.WarpMouse(new Vector2(640f, 400f), 800f);
        Step();
        float yaw = p.transform.eulerAngles.Y;
        World.Input.SetMouse(new Vector2(740f, 400f), 800f);
        Step();
        // The tolerance turns this into a demand for more than half a degree of turn.
        Assert.NotEqual(yaw, p.transform.eulerAngles.Y, 0.5f);
        Cursor.lockState = CursorLockMode.None;
        yaw = p.transform.eulerAngles.Y;
        World.Input.SetMouse(new Vector2(840f, 400f), 800f);
        // The pause box is what unlocks the cursor in play; here it is unlocked by hand for one frame.
        World.Step(1, Frame);
        Assert.Equal(yaw, p.transform.eulerAngles.Y, 0.01f);
    }

    [Fact]
    public void ABodyShotTakesAThirdOfAnInsectThreeKillItAndAHeadShotKillsAtOnce()
    {
        var manager = EngineObject.FindObjectOfType<GameManager>()!;
        var bug = InsectInTheLine(12f, head: false);
        Step(2);
        var hp = bug.GetComponent<Status>()!;
        float full = hp.Hp;
        HoldFire(1);
        Assert.Equal(full * 2f / 3f, hp.Hp, 0.01f);
        Assert.Equal(Rifle.AmmoMax - 1, Rifle.Ammo);
        // The muzzle flash shows at the muzzle for a moment.
        Assert.Contains(Rifle.GetComponentsInChildren<MeshRenderer>(), r => r.gameObject.name.StartsWith("RifleFlash"));
        // The pauses between shots outlast the fire rate. Without them a press could fall inside
        // the interval and one of the three hits would be missing.
        RunFor(0.3f);
        HoldFire(1);
        RunFor(0.3f);
        HoldFire(1);
        Step(2);
        Assert.Equal(10, manager.Score);

        // Nearer than the first one's carcass, which lies on the same line for a while.
        var other = InsectInTheLine(8f, head: true);
        RunFor(0.3f);
        HoldFire(1);
        Step(2);
        Assert.Equal(20, manager.Score);
        Assert.Equal(0, GameObject.CountGameObjectsWithTag("Enemy"));
        // An engine object converts to false once it is destroyed, even though this variable still
        // holds a reference.
        Assert.False(other);
    }

    [Fact]
    public void AnEmptiedClipReloadsAndRReloadsAClipThatIsNotFull()
    {
        var rifle = Rifle;
        // Rounds times seconds per round, divided by the frame time, gives the frames needed to
        // empty the clip. Doubling that and adding 20 leaves room for rounding, yet the hold must
        // end before the reload does, or Reloading would already be false.
        HoldFire((int)(rifle.AmmoMax * 2f * rifle.FireRate / Frame) + 20);
        Assert.True(rifle.Reloading);
        Assert.Equal(0, rifle.Ammo);
        Assert.Contains(World.Gui.DrawList.Commands.ToArray(), c => c.Kind == GuiCommandKind.Text && c.Text!.Contains("RELOADING"));
        RunFor(rifle.ReloadTime + 0.1f);
        Assert.False(rifle.Reloading);
        Assert.Equal(rifle.AmmoMax, rifle.Ammo);
        HoldFire(1);
        Assert.Equal(rifle.AmmoMax - 1, rifle.Ammo);
        Press(KeyCode.R);
        Assert.True(rifle.Reloading);
        // Firing during a reload must cost nothing: the count stays one short of full until the
        // reload time is over.
        HoldFire(10);
        Assert.Equal(rifle.AmmoMax - 1, rifle.Ammo);
        RunFor(rifle.ReloadTime + 0.1f);
        Assert.Equal(rifle.AmmoMax, rifle.Ammo);
    }

    [Fact]
    public void WithTheCursorFreeOrThePauseBoxUpTheRifleHoldsFire()
    {
        var rifle = Rifle;
        Press(KeyCode.Escape);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        HoldFire(10);
        Assert.Equal(rifle.AmmoMax, rifle.Ammo);
        // The second press puts the box away. The round spent after it proves that the box had
        // held the rifle back, and not an unfinished reload or fire interval.
        Press(KeyCode.Escape);
        HoldFire(1);
        Assert.Equal(rifle.AmmoMax - 1, rifle.Ammo);
    }

    [Fact]
    public void ADeadPlayerStaysForTheManagerButNeitherWalksLooksNorFires()
    {
        var p = Player;
        p.GetComponent<Status>()!.ApplyDamage(1000f, Vector3.Zero);
        Step();
        Assert.True(p);
        Assert.True(p.GetComponent<Status>()!.Hp <= 0f);
        var at = p.transform.position;
        World.Input.SetKey(KeyCode.W, true);
        HoldFire(30);
        World.Input.SetKey(KeyCode.W, false);
        // No shot was fired before the death, so a full clip means that thirty frames on the
        // trigger did nothing.
        Assert.Equal(Rifle.AmmoMax, Rifle.Ammo);
        Assert.InRange(Vector3.Distance(at, p.transform.position), 0f, 0.05f);
        Assert.False(p.GetComponent<FpsDesktopControls>()!.enabled);
    }
}
