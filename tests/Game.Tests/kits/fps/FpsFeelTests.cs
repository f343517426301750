/*
 * Tests the parts that surround the motor of the kit player, from sway and footsteps to ladders,
 * weapons, slow motion and the menu. Player builds floor, scenery and player in that order and
 * lets them settle; tests that need no player create the one component they check or call a static
 * method of the menu. Extra components get their references in the AddComponent callback, before
 * the world is stepped. Several tests change the static clock, and those that slow it set the
 * scale back to 1 at the end.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;
using VrHub.Game.Kits.Fps;
using VrHub.Game.Tests.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Kits.Fps;

/// <summary>Sway, footsteps, overlays, ladders, body animation, the control gate, slow motion and the menu.</summary>
public sealed class FpsFeelTests : BehaviourTest
{
    /// <summary>The floor, then <paramref name="scenery"/>, then the player (scenery is laid before the player steps on it).</summary>
    private KitPlayerParts Player(Vector3? at = null, System.Action? scenery = null)
    {
        // Fixes the picture size, so nothing that depends on the screen varies between runs.
        World.Screen.SetSize(1280, 800);
        Blocks.Primitive(PrimitiveType.Cube, "Floor", null, new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f),
            Primitives.DefaultMaterial, solid: true, local: false);
        // Runs before KitPlayer.Build, so a callback can also fill variables that the test reads
        // once Player has returned.
        scenery?.Invoke();
        var kit = KitPlayer.Build(at ?? Vector3.Zero, 0f);
        RunFor(0.3f);
        return kit;
    }

    [Fact]
    public void SwaySpeedsFollowThePhysicsStepAtAnotherTimeScaleWithoutCompounding()
    {
        var kit = Player();
        var sway = kit.Manager.GetComponent<WalkSway>()!;
        Time.timeScale = 0.5f;
        Time.fixedDeltaTime = 0.01f;
        RunFor(0.3f);
        // The expected speeds at this step length are 0.05 standing, 0.105 walking and 0.175
        // running. Scaling the last result again in each frame would drift away from them during
        // the runs in between.
        Assert.Equal(0.05f, sway.bobbingSpeed, 4);
        World.Input.SetKey(KeyCode.W, true);
        RunFor(0.5f);
        Assert.Equal(0.105f, sway.bobbingSpeed, 4);
        World.Input.SetKey(KeyCode.LeftShift, true);
        RunFor(0.5f);
        Assert.True(kit.Motor.Running);
        Assert.Equal(0.175f, sway.bobbingSpeed, 4);
        Time.timeScale = 1f;
    }

    [Theory]
    [InlineData(false, 0.45f)]
    [InlineData(true, 0.38f)]
    public void FootstepsComeAtTheWalkingAndRunningIntervals(bool run, float interval)
    {
        var kit = Player();
        var steps = kit.Player.GetComponent<FPSSoundController>()!;
        World.Input.SetKey(KeyCode.W, true);
        World.Input.SetKey(KeyCode.LeftShift, run);
        RunFor(1.5f);
        // Counting starts after 1.5 s, so getting up to speed does not distort the interval.
        int before = steps.stepsPlayed;
        RunFor(3.8f);
        // 3.8 / 0.45 gives 8.4 steps and 3.8 / 0.38 gives 10. The tolerance allows one step either
        // way, since the window can open at any point between two steps.
        Assert.Equal(3.8f / interval, steps.stepsPlayed - before, 1.01f);
    }

    [Fact]
    public void InStereoTheRightEyeCrosshairStartsAt915()
    {
        var c = new GameObject("HUD").AddComponent<WeaponCrosshair>();
        c.distance = 40f;
        // 0.75 x 1280 = 960 is the middle of the right half. The bar starts 45 to the left of it:
        // the distance of 40 and 5 more.
        Assert.Equal(915f, c.Bar(0, 0.75f, 1280f, 800f).x, 3);
        Assert.Equal(0.5f * 800f - 0.5f, c.Bar(0, 0.75f, 1280f, 800f).y, 3);
    }

    [Fact]
    public void LadderClimbsAtSixAlongItsTiltAndDownWhenLookingDown()
    {
        // A ladder leaning back 20° in front of the player, with a wall behind it to hold on to.
        var tilt = Quat.Euler(-20f, 0f, 0f);
        // Both are filled in by the scenery callback, which has run by the time Player returns.
        GameObject bottom = null!, top = null!;
        var kit = Player(scenery: () =>
        {
            bottom = Blocks.Empty("Bottom", null, new Vector3(0f, 0f, 0.9f));
            // The top lies 6 units from the bottom along the tilted axis, so the ladder rises only
            // 6 cos 20° = 5.6.
            top = Blocks.Empty("Top", null, new Vector3(0f, 0f, 0.9f) + tilt.Rotate(new Vector3(0f, 6f, 0f)));
            Blocks.Primitive(PrimitiveType.Cube, "Wall", null, new Vector3(0f, 3f, 1.2f), new Vector3(3f, 6f, 0.3f), Primitives.DefaultMaterial, solid: true, local: false);
            var ladder = new GameObject("Ladder") { tag = "Ladder" };
            // The trigger hugs the climbing face: the player touches it within reach of the wall.
            ladder.transform.position = new Vector3(0f, 1f, 0.95f);
            ladder.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(1f, 2f, 0.2f); });
            ladder.AddComponent<Ladder>(l => { l.ladderBottom = bottom; l.ladderTop = top; });
        });
        // Walk up to it.
        var lp = kit.Player.GetComponent<LadderPlayer>()!;
        World.Input.SetKey(KeyCode.W, true);
        // Stops at the first latched step, so the climb is measured from near the foot of the
        // ladder.
        for (int i = 0; i < 60 && !lp.latchedToLadder; i++) Step();
        Assert.True(lp.latchedToLadder, $"at {kit.Player.transform.position}");
        Assert.True(kit.Motor.onLadder);
        Assert.False(kit.Motor.movement.enableGravity);
        // Pushing forward, looking ahead: up along the ladder's axis.
        var axis = Vector3.Normalize(top.transform.position - bottom.transform.position);
        float y0 = kit.Player.transform.position.Y;
        RunFor(0.5f);
        Assert.True(lp.latchedToLadder, $"let go at {kit.Player.transform.position}");
        // 6 units a second along the axis: 3 in half a second, of which cos 20° rises.
        Assert.Equal(3f * MathF.Cos(20f * Mathx.Deg2Rad), kit.Player.transform.position.Y - y0, 0.35f);
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(lp.ladderMovement), axis), 2);
        // ladderMovement gives the direction and climbSpeed the pace; only their product is the
        // climbing speed.
        Assert.Equal(6f, lp.ladderMovement.Length() * lp.climbSpeed, 1);
        // Looking down past the threshold: the same push climbs down.
        var cam = GameObject.FindWithTag("MainCamera")!;
        kit.Look.transform.localRotation = Quat.Euler(31f, 0f, 0f);
        // A pitch of 31° gives a forward Y of -sin 31° = -0.52, which is past the threshold.
        Assert.True(cam.transform.forward.Y < -0.4f);
        RunFor(0.2f);
        // W is still held. Only the view has changed, and the movement now points almost straight
        // against the axis.
        Assert.True(Vector3.Dot(lp.ladderMovement, axis) < -0.9f);
        // Jump lets go and gravity returns.
        World.Input.SetKey(KeyCode.W, false);
        World.Input.SetKey(KeyCode.Space, true);
        Step(2);
        Assert.False(lp.latchedToLadder);
        Assert.True(kit.Motor.movement.enableGravity);
    }

    [Fact]
    public void BodyClipsFollowTheKeysAndStance()
    {
        var kit = Player();
        var body = new GameObject("Body");
        // With automatic play off, a clip runs only when it is asked for.
        var anim = body.AddComponent<Animation>(a => a.playAutomatically = false);
        // The clips hold everything at zero, because this test looks only at which one is chosen.
        foreach (var n in new[] { "idle", "walkF", "walkB", "walkL", "walkR", "run", "jump", "proneIdle", "proneF" })
            anim.AddClip(new AnimationClip(n).SetPosition("", TangentMode.Linear, (0f, Vector3.Zero), (1f, Vector3.Zero)));
        var sync = new GameObject("Sync");
        var hands = new GameObject("Hands");
        var rifle = kit.Manager.gameObject.AddComponent<WeaponScript>();
        var ca = body.AddComponent<CharacterAnimation>(c =>
        {
            c.body = anim;
            c.animationSyncHelper = sync;
            c.animationForHands = hands;
            c.Animations.stayIdle = "idle"; c.Animations.walkFront = "walkF"; c.Animations.walkBack = "walkB";
            c.Animations.walkLeft = "walkL"; c.Animations.walkRight = "walkR"; c.Animations.runFront = "run";
            c.Animations.jumpPose = "jump"; c.Animations.proneIdle = "proneIdle"; c.Animations.proneFront = "proneF";
            c.Animations.gunIdle = "gunIdle";
        });
        _ = rifle;
        Step(2);
        // The name of the helper object carries the name of the current clip, so the tests read
        // the choice from there.
        Assert.Equal("idle", sync.name);
        World.Input.SetKey(KeyCode.A, true);
        // With left and back held together, the backward clip wins.
        World.Input.SetKey(KeyCode.S, true);
        RunFor(0.5f);
        Assert.Equal("walkB", sync.name);
        World.Input.SetKey(KeyCode.A, false);
        World.Input.SetKey(KeyCode.S, false);
        RunFor(0.5f);
        Press(KeyCode.LeftControl);
        RunFor(0.3f);
        Assert.Equal(CharacterAnimation.FadeLength, 0.2f);
        // Prone leaves the hands without a clip, which shows as the name Null.
        Assert.Equal("Null", hands.name);
        Assert.Equal("proneIdle", sync.name);
        // Written out in full because System has an Action too.
        Assert.Equal(VrHub.Game.Kits.Fps.Action.Prone, ca.action);
    }

    [Fact]
    public void TheMarkerOffFreezesControlsAndOnGivesBackTheSameWeapon()
    {
        var kit = Player();
        var go = Blocks.Empty("Rifle", kit.Manager.transform, Vector3.Zero);
        var rifle = go.AddComponent<WeaponScript>(w => { w.weaponName = "Rifle"; w.GunType = gunType.MACHINE_GUN; });
        kit.Manager.allWeapons.Add(rifle);
        var marker = new GameObject("Marker") { tag = "EnableHelper" };
        var helper = new GameObject("Helper").AddComponent<EnableHelper>(e =>
        {
            e.fpsController = kit.Motor;
            e.weaponManager = kit.Manager;
            e.mouseLook1 = kit.Player.GetComponent<FPSMouseLook>();
            e.mouseLook2 = kit.Look.GetComponent<FPSMouseLook>();
        });
        // Lets the helper run with the marker on first, so that switching it off is a change it
        // can notice.
        Step(3);
        marker.SetActive(false);
        Step(2);
        // One marker governs the motor, the weapon manager, the weapon itself and the mouse look
        // together.
        Assert.False(kit.Motor.canControl);
        Assert.False(kit.Manager.enabled);
        Assert.False(rifle.enabled);
        Assert.False(helper.mouseLook1!.enabled);
        marker.SetActive(true);
        Step(2);
        Assert.True(kit.Motor.canControl);
        Assert.True(kit.Manager.enabled);
        Assert.True(rifle.enabled);
        // The weapon in hand must be the same object as before, not merely one of the same kind.
        Assert.Same(rifle, kit.Manager.SelectedWeapon);
        Assert.True(helper.mouseLook2!.enabled);
    }

    [Fact]
    public void SlowMotionNeverUndoesAPause()
    {
        var slow = new GameObject("Slow").AddComponent<SlowMotionEffect>();
        Step();
        Press(KeyCode.Q);
        Assert.True(slow.slowMotion);
        Assert.Equal(0.5f, Time.timeScale);
        Assert.Equal(0.005f, Time.fixedDeltaTime);
        // Stands in for a pause that begins while slow motion is on. Switching slow motion off
        // with Q must then leave the clock alone.
        Time.timeScale = MainMenu_FPS.PausedTimeScale;
        Press(KeyCode.Q);
        Step(3);
        Assert.Equal(MainMenu_FPS.PausedTimeScale, Time.timeScale);
        Time.timeScale = 1f;
    }

    /// <summary>
    /// Seconds are cut, not rounded: 125.5 is 2 x 60 + 5.5 and shows 2:05, and 59.99 stays at 0:59.
    /// </summary>
    [Theory]
    [InlineData(125.5f, "2:05")]
    [InlineData(59.99f, "0:59")]
    [InlineData(0f, "0:00")]
    public void TheTimeBoxShowsMinutesAndSeconds(float seconds, string shown) => Assert.Equal(shown, MainMenu_FPS.FormatTime(seconds));

    /// <summary>
    /// The index is half the count, rounded down: 7 gives 3. An empty list gives 0 as well.
    /// </summary>
    [Theory]
    [InlineData(7, 3)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void TheMenuStartsOnTheMiddleResolution(int count, int index) => Assert.Equal(index, MainMenu_FPS.StartIndex(count));

    [Fact]
    public void TheGateWorksOnceFromInsideAndFinishesTheMission()
    {
        var kit = Player();
        var menu = new GameObject("Menu").AddComponent<MainMenu_FPS>();
        var weaps = new GameObject("Extra");
        weaps.SetActive(false);
        var tp = Blocks.Empty("Teleport", null, new Vector3(40f, 0.1f, 0f));
        var gate = new GameObject("Gate");
        gate.transform.position = new Vector3(0f, 1f, 6f);
        // The box reaches from z = 5 to 7, so the player, starting at z = 0, is well outside at
        // first.
        gate.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(2f, 2f, 2f); });
        var ta = gate.AddComponent<TriggerActivate>(t => { t.weaps = weaps; t.teleportPoint = tp.transform; t.mm = menu; });
        // Switched on here so that the gate's switching it off can be seen.
        RenderSettings.Current.fog = true;
        Step(2);
        // Playing, not in the menu.
        menu.startGame = false;
        menu.mainMenu = false;
        // Called with mainMenu already false. The clock must run afterwards, or the walk to the
        // gate below would get nowhere.
        menu.Pause();
        // F outside the gate must do nothing: the gate survives and the extra weapons stay off.
        Press(KeyCode.F);
        Assert.True(gate);
        Assert.False(weaps.activeSelf);
        World.Input.SetKey(KeyCode.W, true);
        for (int i = 0; i < 120 && !ta.inside; i++) Step();
        World.Input.SetKey(KeyCode.W, false);
        Assert.True(ta.inside);
        Press(KeyCode.F);
        Assert.Equal(40f, kit.Player.transform.position.X, 1);
        Assert.True(weaps.activeSelf);
        Assert.True(menu.finishedGame);
        Assert.False(RenderSettings.Current.fog);
        // An engine object converts to false once destroyed. The gate is gone after its use, which
        // is why it works only once.
        Assert.False(gate);
    }
}
