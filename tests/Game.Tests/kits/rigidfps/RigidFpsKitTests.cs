/*
 * Plays the rigid FPS kit through timed scenarios and checks its delays: between shots, after a
 * sprint, during reloads, weapon switches and landings, and in the life of ejected shells. Rig
 * builds the player in a small test scene, and most tests then wait 2.2 s because switching is
 * locked for the first two seconds. Shots are mostly requested directly with a made-up ray hit
 * from Target, so aim plays no part and the target's counter shows how many were really fired.
 * Time limits are checked from both sides, just before and just after the moment in question.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Kits.RigidFps;
using VrHub.Game.Tests.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Kits.RigidFps;

/// <summary>A target that counts the "ApplyDamage" messages of the trigger (no argument).</summary>
public sealed class TriggerTarget : Behaviour
{
    /// <summary>
    /// Goes up by one per message, which makes it the number of shots that hit this target.
    /// </summary>
    public int hits;
    public void ApplyDamage() => hits++;
}

/// <summary>Counts "shoot" requests and "selectedNow" reports.</summary>
public sealed class ShootProbe : Behaviour
{
    /// <summary>
    /// Counts requests passed on by the trigger, whether or not a real weapon would have fired on
    /// them.
    /// </summary>
    public int shots;
    public void shoot(RaycastHit hit) => shots++;
}

public sealed class RigidFpsKitTests : BehaviourTest
{
    /// <summary>
    /// The fixed seed makes random choices repeat from run to run. The floor's top is at height 0
    /// under the player, and the closing step lets the new objects start before a test uses them.
    /// </summary>
    private RigidFpsRig Rig()
    {
        World.Screen.SetSize(1280, 800);
        EnterScene("Test/Range", "Range", "Test", 40);
        Rng.Seed(3);
        var rig = RigidFpsPlayer.Build(Vector3.Zero, 0f, headTracking: false);
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>(b => b.size = new Vector3(40f, 1f, 40f));
        Step();
        return rig;
    }

    /// <summary>
    /// Returns a hit that is filled in by hand, so a weapon given it behaves as if its ray had
    /// struck the target.
    /// </summary>
    private static (RaycastHit hit, TriggerTarget target) Target()
    {
        // Off the weapons' own layers: only the trigger's message reaches it.
        var go = new GameObject("Bottle(Clone)") { layer = 10 };
        go.transform.position = new Vector3(6f, 1.6f, 20f); // beside the gaze: the live trigger leaves it alone
        var c = go.AddComponent<BoxCollider>();
        var t = go.AddComponent<TriggerTarget>();
        return (new RaycastHit { collider = c, point = go.transform.position, normal = -Vector3.UnitZ }, t);
    }

    /// <summary>
    /// The search through the world also returns templates, which would add to the count of ejected
    /// shells.
    /// </summary>
    private ShellEjection[] Shells() => World.FindObjectsOfType<ShellEjection>().Where(e => !e.gameObject.isTemplate).ToArray();

    /// <summary>
    /// The tests use slot 0 as the pistol, 1 as the rifle, 2 as the shotgun and 4 as the empty
    /// hand.
    /// </summary>
    private static WeaponBehavior W(RigidFpsRig rig, int slot) => rig.Weapons[slot].GetComponent<WeaponBehavior>()!;

    [Fact]
    public void DefaultsReloadByMagazineYetSlowNeutral()
    {
        var go = new GameObject("Gun");
        var mesh = new GameObject("Model");
        mesh.transform.SetParent(go.transform, false);
        var anim = mesh.AddComponent<Animation>(a => a.AddClip(new AnimationClip("Neutral").SetPosition("", TangentMode.Linear, (0f, Vector3.Zero), (1f, Vector3.Zero))));
        // The mesh is assigned in the callback so that the weapon finds its animation when it
        // starts in the step below.
        var w = go.AddComponent<WeaponBehavior>(x => x.weaponMesh = mesh);
        Step();
        // A load of 30 equals the full magazine, so one reload fills it; the shotgun, by contrast,
        // loads 1 round at a time.
        Assert.Equal(30, w.bulletsToReload);
        Assert.Equal(30, w.bulletsLeft);
        Assert.Equal(150, w.ammo);
        Assert.Equal(1.5f, anim["Neutral"]!.speed);
    }

    [Fact]
    public void ThirtiethRoundDropsTheRifleForGoodAndTakesOutTheEmptyHand()
    {
        var rig = Rig();
        // Waits out the two second lock; a switch asked for earlier would be ignored.
        RunFor(2.2f);
        rig.Trigger.SendMessage("selectedNow", 0);
        rig.Holder.switchweapon(1);
        RunFor(1f);
        var rifle = W(rig, 1);
        var (hit, target) = Target();
        // Minus one stands for no shot so far, so the first shot is not compared with anything.
        float last = -1f;
        // The limit of 20 s ends the loop if the rifle stops firing, and the hit count below then
        // fails instead of the test hanging.
        while (rifle.bulletsLeft > 0 && Time.time < 20f)
        {
            rifle.shoot(hit);
            // Asked in every frame, but a new shot shows only in a changed shootStartTime. Two
            // shots must lie at least 0.097 s apart, less 2 ms for rounding.
            if (rifle.shooting && rifle.shootStartTime != last)
            {
                if (last >= 0f) Assert.True(rifle.shootStartTime - last >= 0.097f - 0.002f, "shots too close");
                last = rifle.shootStartTime;
            }
            World.Step(1, Frame);
        }
        Assert.Equal(30, target.hits);
        float emptied = Time.time;
        while (rig.Trigger.currentweapon != 4 && Time.time < emptied + 1f) Step();
        // The trigger changes to the empty hand about a quarter of a second after the last round,
        // not at once.
        Assert.InRange(Time.time - emptied, 0.2f, 0.3f);
        Assert.True(rifle.unarmed);
        RunFor(0.3f);
        Assert.Equal(4, rig.Holder.childNum);
        // Three more seconds would be enough for a reload; the magazine stays at 0 and the reserve
        // at 150, so none takes place.
        RunFor(3f);
        Assert.Equal(0, rifle.bulletsLeft);
        Assert.Equal(150, rifle.ammo);
    }

    [Fact]
    public void ShootEveryStepFiresAtMostOncePerFireRate()
    {
        var rig = Rig();
        RunFor(2.2f);
        var pistol = W(rig, 0);
        // Gives the pistol the rifle's rate, so that the count below follows from a known number.
        pistol.fireRate = 0.097f;
        var (hit, target) = Target();
        for (int i = 0; i < 60; i++) { pistol.shoot(hit); Step(); }
        // One second of requests: 0.097 s apart at 60 frames a second is a shot every 6 frames.
        Assert.InRange(target.hits, 9, 11);
    }

    /// <summary>
    /// The waits are 0.3 s with the pistol's sprint animation and 0.6 s without it. Each is tried
    /// once too early and once 0.05 s after it has passed.
    /// </summary>
    [Theory]
    [InlineData(true, 0.25f, false)]
    [InlineData(true, 0.35f, true)]
    [InlineData(false, 0.5f, false)]
    [InlineData(false, 0.65f, true)]
    public void AfterASprintAPistolWaitsPointThreeARiflePointSix(bool pistol, float after, bool fires)
    {
        var rig = Rig();
        RunFor(2.2f);
        var w = W(rig, 0);
        // The same gun serves for both kinds; this flag alone selects the shorter or the longer
        // wait.
        w.PistolSprintAnim = pistol;
        w.sprintState = false;
        // Sprinting needs movement as well as the flag, so both are set, and both are cleared to
        // end it.
        rig.Walker.sprinting = true;
        rig.Walker.moveY = 1;
        Step(3);
        Assert.False(w.canShoot);
        rig.Walker.sprinting = false;
        rig.Walker.moveY = 0;
        Step();
        // Read after the step in which the sprint ends, since the wait is counted from this
        // moment.
        float ended = w.recoveryTime;
        var (hit, target) = Target();
        while (Time.time < ended + after) Step();
        w.shoot(hit);
        Assert.Equal(fires ? 1 : 0, target.hits);
    }

    /// <summary>
    /// While shells are being loaded, a shot may break in if two rounds are in the gun; with one
    /// round the request is refused.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void AShellLoadInterruptsItsReloadOnlyWithTwoRounds(int rounds, bool fires)
    {
        var rig = Rig();
        RunFor(2.2f);
        rig.Holder.switchweapon(2);
        RunFor(1.2f);
        var shotgun = W(rig, 2);
        Assert.Equal(1, shotgun.bulletsToReload);
        shotgun.bulletsLeft = rounds;
        rig.Sights.reloading = true;
        // Sets the end of the last load back by the load time and 0.1 s more, so that this delay
        // is over and the number of rounds decides.
        shotgun.reloadEndTime = Time.time - shotgun.reloadTime - 0.1f;
        var (hit, target) = Target();
        shotgun.shoot(hit);
        Assert.Equal(fires ? 1 : 0, target.hits);
    }

    [Fact]
    public void ReloadKeyFillsTheMagazineFromTheReserveAfterItsTime()
    {
        var rig = Rig();
        RunFor(2.2f);
        rig.Holder.switchweapon(1);
        RunFor(1f);
        var rifle = W(rig, 1);
        rifle.bulletsLeft = 10;
        World.Input.SetKey(KeyCode.R, true);
        Step();
        // The key is down for one frame, which is enough to start the reload.
        World.Input.SetKey(KeyCode.R, false);
        float started = rifle.reloadStartTime;
        Assert.True(rig.Sights.reloading);
        while (Time.time < started + 1.7f) Step();
        // Nothing is moved while the reload runs: at 1.7 s the magazine still holds 10, and by 1.8
        // s it is full.
        Assert.Equal(10, rifle.bulletsLeft);
        RunFor(0.1f);
        Assert.Equal(30, rifle.bulletsLeft);
        // Filling up from 10 to 30 takes 20 rounds, and 150 - 20 = 130.
        Assert.Equal(130, rifle.ammo);
        Assert.False(rig.Sights.reloading);
    }

    /// <summary>
    /// The first case is the plain object that takes marks; each of the others differs from it in
    /// just the layer or the tag, so that one property must be the reason for the refusal.
    /// </summary>
    [Theory]
    [InlineData(0, "Untagged", true)]
    [InlineData(9, "Untagged", false)]
    [InlineData(0, "NoHitMark", false)]
    [InlineData(0, "PickUp", false)]
    public void BulletMarksSkipLayerNineAndMarkedObjects(int layer, string tag, bool marks)
    {
        var go = new GameObject("Wall") { layer = layer, tag = tag };
        var c = go.AddComponent<BoxCollider>();
        Assert.Equal(marks, WeaponBehavior.TakesMarks(new RaycastHit { collider = c }));
    }

    [Fact]
    public void SwitchingIsRefusedForTwoSecondsAndWithinASwitch()
    {
        var rig = Rig();
        // At 1.5 s the lock still holds, and at 2.2 s it is over.
        RunFor(1.5f);
        Assert.False(ShootControl.canswitch);
        RunFor(0.7f);
        Assert.True(ShootControl.canswitch);
        rig.Holder.switchweapon(1);
        float began = Time.time;
        while (Time.time < began + 0.5f) Step();
        // Half a second into the first switch the request is dropped, not kept for later: 0.3 s
        // on, slot 1 is still in hand. Asked again after 0.9 s, it succeeds.
        rig.Holder.switchweapon(2);
        RunFor(0.3f);
        Assert.Equal(1, rig.Holder.childNum);
        while (Time.time < began + 0.9f) Step();
        rig.Holder.switchweapon(2);
        RunFor(0.3f);
        Assert.Equal(2, rig.Holder.childNum);
    }

    [Fact]
    public void AWeaponTakenOutAtHalfAMetreEndsAtPointSeven()
    {
        var rig = Rig();
        RunFor(2.2f);
        rig.Sights.enabled = false; // keep the sights from easing it back
        // Starts the weapon at a height of 0.5, from where taking it out must bring it to 0.7.
        rig.Weapons[3].transform.localPosition = new Vector3(0f, 0.5f, 0f);
        rig.Holder.switchweapon(3);
        RunFor(0.3f);
        Assert.Equal(0.7f, rig.Weapons[3].transform.localPosition.Y, 4);
    }

    /// <summary>
    /// The divisor turns the camera's dip into the gun's: a landValue of -1 lowers the gun by 1/96
    /// normally and by 1/192 while aiming.
    /// </summary>
    [Theory]
    [InlineData(false, 96f)]
    [InlineData(true, 192f)]
    public void LandingDipGoesDownThenUpEachHalfAndAimingHalvesIt(bool zoomed, float divisor)
    {
        var rig = Rig();
        var kick = rig.MainCamera.GetComponent<CameraKick>()!;
        rig.Player.zoomed = zoomed;
        // Lets the running game deal with a fall first; the fields are then reset, so the dip
        // measured below starts from a known state.
        rig.Walker.fallDistance = 3f;
        RunFor(0.5f);
        kick.landState = false;
        rig.Walker.fallDistance = 0f;
        // The test passes its own clock to Land. Starting at 10 with a landStartTime of 0 puts any
        // earlier dip far in the past.
        float t0 = 10f;
        kick.landStartTime = 0f;
        kick.landValue = 0f;
        kick.Land(t0, 0f);
        float low = 0f;
        float now = t0;
        const float dt = 0.005f;
        while (now < t0 + 0.4f)
        {
            now += dt;
            kick.Land(now, dt);
            // Each new low must come within the first 0.175 s, half of a dip of 0.35 s, with one
            // small step of tolerance.
            if (kick.landValue < low) { low = kick.landValue; Assert.True(now - t0 <= 0.175f + dt, "still going down after half the dip"); }
        }
        // Moving down at 20 a second for 0.175 s gives -3.5, and the range from -3.6 to -3.3
        // allows for the step size.
        Assert.InRange(low, -20f * 0.18f, -20f * 0.165f);
        Assert.Equal(0f, kick.landValue);
        // Begins a second dip and goes 0.05 s into it, because the finished one has a landValue of
        // 0, and comparing 0 with 0 would not test the divisor.
        kick.landStartTime = now;
        kick.Land(now + 0.05f, 0.05f);
        Assert.Equal(kick.landValue / divisor, kick.gunDown, 5);
        Assert.Equal(kick.gunDown, rig.Sights.jumpAmt, 5);
    }

    [Fact]
    public void ShellsLeaveTheGunAfterPointThreeFiveAndGoAtFive()
    {
        var rig = Rig();
        RunFor(2.2f);
        var pistol = W(rig, 0);
        var (hit, _) = Target();
        pistol.shoot(hit);
        // Gives the shell time to appear after the shot.
        Step(2);
        var all = Shells();
        Assert.True(all.Length == 1, string.Join(", ", all.Select(e => e.gameObject.name + "@" + e.transform.parent?.gameObject.name)));
        var shell = all[0];
        // While parentState is set, the shell still moves with the gun. It is checked at 0.3 and
        // 0.4 s, either side of the release at 0.35 s.
        Assert.True(shell.parentState);
        while (Time.time < shell.startTime + 0.3f) Step();
        Assert.True(shell.parentState);
        while (Time.time < shell.startTime + 0.4f) Step();
        Assert.False(shell.parentState);
        Assert.Null(shell.transform.parent);
        while (Time.time < shell.startTime + 4.9f) Step();
        Assert.Single(Shells());
        // From 4.9 to 5.1 s after its start, across the moment at which the shell is removed.
        RunFor(0.2f);
        Assert.Empty(Shells());
    }

    [Fact]
    public void AShellOnAPlatformLeavesAtHalfASecondWithThePlatformsSpeed()
    {
        var rig = Rig();
        RunFor(2.2f);
        var platform = new GameObject("Platform");
        // Kinematic, so gravity and contacts do not disturb its steady speed.
        var pb = platform.AddComponent<Rigidbody>(r => { r.isKinematic = true; });
        platform.AddComponent<PlatformMover>(m => m.velocity = new Vector3(3f, 0f, 0f));
        // The argument true keeps the player's place in the world while the platform becomes its
        // parent.
        rig.Body.transform.SetParent(platform.transform, true);
        Step(3);
        var (hit, _) = Target();
        W(rig, 0).shoot(hit);
        Step(2);
        var shell = Shells().Single();
        var sb = shell.GetComponent<Rigidbody>()!;
        while (Time.time < shell.startTime + 0.45f) Step();
        // On firm ground the shell would have left at 0.35 s; on the platform it is still attached
        // at 0.45 s.
        Assert.True(shell.parentState);
        // The last speed known before the release, so that the gain can be told from the shell's
        // own motion.
        var before = sb.velocity;
        while (shell.parentState && Time.time < shell.startTime + 0.55f) Step();
        Assert.False(shell.parentState);
        Assert.Null(shell.transform.parent);
        // Let go, the shell keeps the platform's speed: 3 m/s more along x than it had.
        Assert.Equal(pb.velocity.X, sb.velocity.X - before.X, 1);
        // Makes sure the platform reports a real speed of about 3; if both sides were 0, the
        // comparison above would hold without proving anything.
        Assert.InRange(pb.velocity.X, 2.9f, 3.1f);
    }

    [Fact]
    public void TriggerSendsNothingFromTheEmptyHandAndItsSoundAtMostEveryPointNine()
    {
        var rig = Rig();
        var probeGo = new GameObject("Probe");
        var probe = probeGo.AddComponent<ShootProbe>();
        // The probe stands in all five slots, so silence from slot 4 is the trigger's decision and
        // not a missing receiver.
        rig.Trigger.weapons = [probeGo, probeGo, probeGo, probeGo, probeGo];
        rig.Trigger.currentweapon = 4;
        rig.Trigger.shoot();
        Assert.Equal(0, probe.shots);
        Assert.False(rig.Trigger.mmm);
        rig.Trigger.currentweapon = 1;
        int sounds = 0;
        // Ninety frames are 1.5 s. The sound starts at 0 and again after 0.9 s, and a third would
        // be due at 1.8 s, so two are heard while all 90 requests go through.
        for (int i = 0; i < 90; i++)
        {
            bool before = rig.Trigger.mmm;
            rig.Trigger.shoot();
            // A change of the flag from false to true within one call marks the start of a sound.
            if (!before && rig.Trigger.mmm) sounds++;
            Step();
        }
        Assert.Equal(90, probe.shots);
        Assert.Equal(2, sounds);
    }

    /// <summary>
    /// Outside the demo scene, bottles and frisbees count by their full name with "(Clone)"; in the
    /// demo scene, the enemy tag or a zombie head's name counts instead. The same object can
    /// therefore be a target in one and not in the other.
    /// </summary>
    [Theory]
    [InlineData("Bottle(Clone)", "Untagged", false, true)]
    [InlineData("Frisbee(Clone)", "Untagged", false, true)]
    [InlineData("Bottle", "Untagged", false, false)]
    [InlineData("Bottle(Clone)", "Untagged", true, false)]
    [InlineData("Enemy", "qaatil", true, true)]
    [InlineData("Zombie_Head01", "Untagged", true, true)]
    [InlineData("Enemy", "qaatil", false, false)]
    public void TriggerTargetsDependOnTheScene(string name, string tag, bool demo, bool target)
    {
        var go = new GameObject(name) { tag = tag };
        Assert.Equal(target, ShootControl.IsTarget(go, demo));
    }

    [Fact]
    public void ZoomTogglesAtTheNextFrameAndDropsASecondRequest()
    {
        var rig = Rig();
        // Two requests in one frame: if both were carried out, the second would undo the first and
        // the view would end unzoomed.
        rig.Player.zoom_in();
        rig.Player.zoom_in();
        Assert.False(rig.Player.zoomed);
        Step();
        Assert.True(rig.Player.zoomed);
        // Further frames show that the second request was dropped and not just put off.
        Step(3);
        Assert.True(rig.Player.zoomed);
        // Allows the field of view to settle at the zoom value of the weapon in hand.
        RunFor(0.2f);
        Assert.Equal(W(rig, 0).zoomFOV, rig.Cameras.LeftEye.fieldOfView, 2);
    }

    [Fact]
    public void LadderClimbsWhileThePlayerIsInside()
    {
        var rig = Rig();
        var ladder = new GameObject("Ladder") { tag = "Ladder" };
        ladder.transform.position = new Vector3(0f, 1f, 0f);
        // The box is 3 wide and 6 high around the player's starting place, so the player is inside
        // without walking and stays inside while climbing.
        ladder.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(3f, 6f, 3f); });
        var fun = ladder.AddComponent<LadderFun>();
        RunFor(0.2f);
        Assert.True(fun.triggerState);
        Assert.True(rig.Walker.climbing);
        rig.Walker.moveY = 1;
        float y0 = rig.Body.transform.position.Y;
        RunFor(0.5f);
        // About 1 m in half a second, which is a climbing speed of some 2 m/s.
        Assert.InRange(rig.Body.transform.position.Y - y0, 0.8f, 1.2f);
    }
}

public sealed class RigidFpsSoundTests : BehaviourTest
{
    [Fact]
    public void ASilentHolderStaysSilentWhenSoundIsOff()
    {
        World.Screen.SetSize(1280, 800);
        EnterScene("Test/Range", "Range", "Test", 40);
        // Has to be set before the player is built, since the volume is expected to be 0 from then
        // on.
        Settings.SetInt("Sound", 0);
        var rig = RigidFpsPlayer.Build(Vector3.Zero, 0f, headTracking: false);
        RunFor(2.2f);
        var fire = rig.Holder.GetComponents<AudioSource>()[0];
        Assert.Equal(0f, fire.volume);
        var go = new GameObject("Bottle(Clone)") { layer = 10 };
        go.transform.position = new Vector3(6f, 1.6f, 20f);
        var c = go.AddComponent<BoxCollider>();
        go.AddComponent<TriggerTarget>();
        rig.Weapons[0].GetComponent<WeaponBehavior>()!.shoot(new RaycastHit { collider = c, point = go.transform.position });
        Step(2);
        // The weapon is fired, yet no sound may even be started, let alone played at volume 0.
        Assert.Empty(fire.OneShots);
        Assert.Empty(Logged.Errors);
        Assert.True(float.IsFinite(fire.volume));
    }
}

/// <summary>Carries a kinematic platform along at a steady velocity, moved by the physics steps.</summary>
public sealed class PlatformMover : Behaviour
{
    /// <summary>
    /// In metres a second, in world directions.
    /// </summary>
    public Vector3 velocity;

    protected internal override void FixedUpdate()
    {
        // Moves from the body's own position by speed times step length. Going through
        // MovePosition instead of the transform lets physics give the body a velocity, which the
        // shell test reads.
        var b = GetComponent<Rigidbody>()!;
        b.MovePosition(b.position + velocity * Time.fixedDeltaTime);
    }
}
