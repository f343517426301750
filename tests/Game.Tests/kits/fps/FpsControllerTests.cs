/*
 * Drives the kit player through walking, stances, jumps, hits, steep ground and moving platforms,
 * and reads the results from its motor and transform. BuildPlayer lays a floor and builds the
 * player on it; each test then sets keys, advances the world and compares speeds, heights or flags
 * with a tolerance. SetKey holds a key until it is set back, while Press is used for single
 * strokes such as the stance toggles. SteadyMover supplies the moving deck for the platform test.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;
using VrHub.Game.Kits.Fps;
using VrHub.Game.Tests.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Kits.Fps;

/// <summary>The kit player on a flat floor, driven by keys as a player would.</summary>
public sealed class FpsControllerTests : BehaviourTest
{
    /// <summary>
    /// Without feet the player starts on the floor and gets half a second to settle. With feet
    /// given no time passes, so the caller can time a fall from its first frame or add scenery
    /// before the player moves.
    /// </summary>
    private KitPlayerParts BuildPlayer(Vector3? feet = null)
    {
        // A cube 1 thick centred at -0.5 has its top at y = 0, the height that the tests take as
        // ground.
        var floor = Blocks.Primitive(PrimitiveType.Cube, "Floor", null, new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f),
            Primitives.DefaultMaterial, solid: true, local: false);
        _ = floor;
        var kit = KitPlayer.Build(feet ?? Vector3.Zero, 0f);
        if (feet == null) RunFor(0.5f);
        return kit;
    }

    /// <summary>
    /// Leaves out the vertical part, so falling or jumping does not count as walking speed.
    /// </summary>
    private float HorizontalSpeed(FPScontroller m) => new Vector2(m.movement.velocity.X, m.movement.velocity.Z).Length();

    [Theory]
    [InlineData(KeyCode.W, false, 6f)]
    [InlineData(KeyCode.S, false, 3f)]
    [InlineData(KeyCode.W, true, 9f)]
    public void WalkingBackingAndRunningReachTheirSpeeds(KeyCode key, bool shift, float expected)
    {
        var kit = BuildPlayer();
        World.Input.SetKey(key, true);
        World.Input.SetKey(KeyCode.LeftShift, shift);
        // Long enough for the speed to build up and level off before it is measured.
        RunFor(2f);
        Assert.InRange(HorizontalSpeed(kit.Motor), expected - 0.3f, expected + 0.3f);
        Assert.Equal(shift, kit.Motor.Running);
    }

    [Theory]
    [InlineData(KeyCode.C, 1.5f, 3f)]
    [InlineData(KeyCode.LeftControl, 0.7f, 1.5f)]
    public void CrouchAndProneLowerTheCapsuleAndTheSpeed(KeyCode stanceKey, float height, float speed)
    {
        var kit = BuildPlayer();
        Press(stanceKey);
        RunFor(1f);
        var c = kit.Player.GetComponent<CharacterController>()!;
        Assert.InRange(c.height, height - 0.02f, height + 0.02f);
        // The view must sink with the capsule: its local height is held to the same figure as the
        // capsule's height.
        Assert.InRange(kit.Look.transform.localPosition.Y, height - 0.02f, height + 0.02f);
        World.Input.SetKey(KeyCode.W, true);
        RunFor(1.5f);
        Assert.InRange(HorizontalSpeed(kit.Motor), speed - 0.2f, speed + 0.2f);
    }

    [Fact]
    public void AJumpPeaksAtAboutOneMetreEvenWithSpaceHeld()
    {
        var kit = BuildPlayer();
        float rest = kit.Player.transform.position.Y;
        // Space stays down for all 90 steps, so a jump that grew higher with the key held would
        // break the upper bound.
        World.Input.SetKey(KeyCode.Space, true);
        float peak = 0f;
        for (int i = 0; i < 90; i++)
        {
            Step();
            // Measured from the resting height, which need not be exactly 0 because the capsule
            // may rest a little above the floor.
            peak = MathF.Max(peak, kit.Player.transform.position.Y - rest);
        }
        Assert.InRange(peak, 0.9f, 1.15f);
    }

    /// <summary>A press some time before landing jumps again on landing only when it is younger than 0.2 s.</summary>
    [Theory]
    [InlineData(0.15f, true)]
    [InlineData(0.25f, false)]
    public void APressShortlyBeforeLandingJumpsOnLanding(float beforeLanding, bool jumps)
    {
        var kit = BuildPlayer(new Vector3(0f, 2f, 0f));
        // Fall from 2 m to the skin's gap above the floor, pressing Space the given time before touching down.
        float fall = MathF.Sqrt(2f * (2f - 0.02f) / 10f);
        // With gravity 10, a fall of 1.98 m takes sqrt(0.396) = 0.63 s, so the presses come after
        // about 0.48 s and 0.38 s.
        RunFor(fall - beforeLanding);
        // Makes sure the press really comes in the air; on the ground it would be an ordinary jump
        // and prove nothing.
        Assert.False(kit.Motor.grounded);
        Press(KeyCode.Space);
        bool jumped = false;
        for (int i = 0; i < 40; i++)
        {
            Step();
            // The flag alone is not enough: the player must also be moving up at more than 1 for
            // this to count as a jump.
            if (kit.Motor.jumping.jumping && kit.Motor.movement.velocity.Y > 1f) jumped = true;
        }
        Assert.Equal(jumps, jumped);
    }

    [Fact]
    public void APressInAFrameWithoutAPhysicsStepStillJumps()
    {
        var kit = BuildPlayer();
        // Frames of 1/120 s with a 1/60 s step: every other frame has no step.
        World.Input.SetKey(KeyCode.Space, true);
        // The key is down for this one frame only, so the press has to be remembered until the
        // next physics step.
        World.Step(1, 1f / 120f);
        World.Input.SetKey(KeyCode.Space, false);
        float rest = kit.Player.transform.position.Y;
        // 30 frames of 1/120 s are 0.25 s, in which the player must have risen by more than 0.3.
        for (int i = 0; i < 30; i++) World.Step(1, 1f / 120f);
        Assert.True(kit.Player.transform.position.Y - rest > 0.3f);
    }

    [Fact]
    public void JumpUnderALowCeilingStaysCrouchedAndInTheOpenStandsUpWithoutJumping()
    {
        var kit = BuildPlayer();
        // The block spans y 1.6 to 1.9 and z 1 to 5. A crouched capsule of 1.5 fits beneath it.
        Blocks.Primitive(PrimitiveType.Cube, "Ceiling", null, new Vector3(0f, 1.75f, 3f), new Vector3(3f, 0.3f, 4f),
            Primitives.DefaultMaterial, solid: true, local: false);
        Press(KeyCode.C);
        RunFor(0.6f);
        // Creep under the 1.6 m ceiling.
        World.Input.SetKey(KeyCode.W, true);
        RunFor(1f);
        World.Input.SetKey(KeyCode.W, false);
        RunFor(0.5f);
        // Keeps the player at least half a metre inside both edges of the ceiling, so the jump key
        // is really tried underneath it.
        Assert.InRange(kit.Player.transform.position.Z, 1.5f, 4.5f);
        Press(KeyCode.Space);
        RunFor(0.5f);
        Assert.True(kit.Motor.crouch);
        // Still crouched and still on the floor: under the ceiling the key neither stands the
        // player up nor makes a jump.
        Assert.True(kit.Player.transform.position.Y < 0.15f);

        // Out in the open: the jump key stands up and does not jump.
        World.Input.SetKey(KeyCode.S, true);
        // Walks backwards until the player is clear of the ceiling's near edge at z = 1.
        RunFor(2.5f);
        World.Input.SetKey(KeyCode.S, false);
        RunFor(0.3f);
        Press(KeyCode.Space);
        float top = 0f;
        // Taken after the key press, so top counts only the rise that follows it.
        float floorY = kit.Player.transform.position.Y;
        for (int i = 0; i < 40; i++) { Step(); top = MathF.Max(top, kit.Player.transform.position.Y - floorY); }
        Assert.False(kit.Motor.crouch);
        Assert.True(top < 0.05f, $"rose to {top}");

        // And the stance keys and running still work.
        Press(KeyCode.C);
        Assert.True(kit.Motor.crouch);
        // The stance keys are toggles: the second C stands up again, so that LeftControl then goes
        // prone from standing.
        Press(KeyCode.C);
        Press(KeyCode.LeftControl);
        Assert.True(kit.Motor.prone);
        Press(KeyCode.LeftControl);
        Assert.False(kit.Motor.prone);
        // Run away from the ceiling.
        kit.Player.transform.rotation = Quat.AngleAxis(180f, Vector3.UnitY);
        World.Input.SetKey(KeyCode.W, true);
        World.Input.SetKey(KeyCode.LeftShift, true);
        RunFor(1.5f);
        Assert.True(kit.Motor.Running);
    }

    [Fact]
    public void AFistTriggerFlashesBothEyeOverlaysOnceWithinTheFadeAndLowersThePower()
    {
        // Set before the player is built, so the stereo mode is in force from the start.
        Settings.SetInt("VRMode", 1);
        var kit = BuildPlayer();
        // Past its help freeze: the fight's state holds the clock at 0 for its first 8 s.
        var power = kit.Player.AddComponent<PowerBar>(p => p.lolo = PowerBar.HelpSeconds);
        var m = kit.Motor;
        m.powerbar = power;
        GameObject Overlay(string name)
        {
            // The overlay starts with alpha 0, so any alpha seen later comes from a hit.
            var o = Blocks.Primitive(PrimitiveType.Quad, name, null, Vector3.Zero, Vector3.One, new Material(new Color(1f, 0f, 0f, 0f), ShaderKind.Transparent));
            return o;
        }
        m.blood1 = Overlay("Left");
        m.blood2 = Overlay("Right");
        var fist = new GameObject("Fist") { tag = "E_Punch" };
        fist.AddComponent<SphereCollider>(s => { s.isTrigger = true; s.radius = 0.2f; });
        fist.transform.position = new Vector3(0f, 1f, 5f);
        // The fist starts out of reach and is moved in afterwards, so that the trigger sees it
        // enter.
        Step(2);
        fist.transform.position = new Vector3(0f, 1f, 0f);
        Step(3);
        Assert.True(m.blood1.GetComponent<MeshRenderer>()!.material!.color.a > 0.8f);
        Assert.True(m.blood2.GetComponent<MeshRenderer>()!.material!.color.a > 0.8f);
        // Each hit takes 0.3: the power reads 0.7 after the first and 0.4 after the second.
        Assert.Equal(0.7f, power.P1_power, 3);
        RunFor(0.3f);
        // The alpha partway through the fade. A restarted fade would jump back above it.
        float mid = m.blood1.GetComponent<MeshRenderer>()!.material!.color.a;
        // The fist has to leave and come back to count as a second entry.
        fist.transform.position = new Vector3(0f, 1f, 5f);
        Step(2);
        fist.transform.position = new Vector3(0f, 1f, 0f);
        Step(2);
        // The second hit does not restart the fade, but the power still drops.
        Assert.True(m.blood1.GetComponent<MeshRenderer>()!.material!.color.a <= mid + 0.01f);
        Assert.Equal(0.4f, power.P1_power, 3);
    }

    [Fact]
    public void GroundTooSteepToStandOnSlidesDownAtNoMoreThanFifteen()
    {
        // At z = -2 the chute's upper face lies at about 8 + 2 tan 60° + 0.5 = 12, so the player
        // drops some 2 m onto it.
        var kit = BuildPlayer(new Vector3(0f, 14f, -2f));
        // A 60-degree chute, falling away towards +z down to the floor.
        Blocks.Primitive(PrimitiveType.Cube, "Chute", null, new Vector3(0f, 8f, 0f), new Vector3(4f, 0.5f, 30f),
            Primitives.DefaultMaterial, solid: true, local: false, rotation: Quat.Euler(60f, 0f, 0f));
        float top = 0f, z0 = kit.Player.transform.position.Z;
        for (int i = 0; i < 100; i++)
        {
            Step();
            top = MathF.Max(top, HorizontalSpeed(kit.Motor));
        }
        Assert.True(kit.Player.transform.position.Z > z0 + 2f, $"slid downhill: at {kit.Player.transform.position}");
        // The lower bound shows that the player slid at all; the upper one is the limit of 15 with
        // 0.3 to spare.
        Assert.InRange(top, 1f, 15.3f);
    }

    [Fact]
    public void APlatformAtTwoMetresASecondCarriesThePlayerWhoKeepsItsSpeedAfterJumpingOff()
    {
        // The deck's top is at y = 1, just under the feet. BuildPlayer lets no time pass here, so
        // the deck is in place before the player can fall.
        var kit = BuildPlayer(new Vector3(0f, 1.05f, 0f));
        var deck = Blocks.Primitive(PrimitiveType.Cube, "Deck", null, new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 3f),
            Primitives.DefaultMaterial, solid: true, local: false);
        deck.AddComponent<SteadyMover>(m => m.velocity = new Vector3(2f, 0f, 0f));
        RunFor(1f);
        // The first second lets the player land and take up the deck's speed; the next one should
        // then cover 2 m.
        float x0 = kit.Player.transform.position.X;
        RunFor(1f);
        Assert.InRange(kit.Player.transform.position.X - x0, 1.8f, 2.2f);
        Press(KeyCode.Space);
        RunFor(0.25f);
        Assert.False(kit.Motor.grounded);
        // No key is held, so the sideways speed in the air can only be what the deck gave.
        Assert.InRange(kit.Motor.movement.velocity.X, 1.8f, 2.2f);
    }
}

/// <summary>Moves its object at a steady velocity, in the physics steps.</summary>
public sealed class SteadyMover : Behaviour
{
    public Vector3 velocity;

    /// <summary>
    /// Scaling by the step length makes the distance covered in a second equal to velocity,
    /// whatever the length of the step.
    /// </summary>
    protected internal override void FixedUpdate() => transform.position += velocity * Time.fixedDeltaTime;
}
