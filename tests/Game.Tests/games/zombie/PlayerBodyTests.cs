/*
 * Tests the player's body on flat ground: how a joystick moves and turns it, and how a fist's
 * touch flashes the blood overlay. Ground and Body build the floor and a capsule for the component
 * under test, HeldJoystick keeps the stick where it is put, and time then advances through Step
 * and RunFor.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Games.Zombie;
using VrHub.Game.InputControls;
using VrHub.Game.Tests.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Games.Zombie;

/// <summary>A joystick held where a test puts it.</summary>
public sealed class HeldJoystick : JoystickSingle
{
    /// <summary>
    /// Left empty so that the base class's own Update doesn't overwrite the position a test has
    /// set.
    /// </summary>
    protected override void Update() { }
}

public sealed class PlayerBodyTests : BehaviourTest
{
    /// <summary>
    /// A cube 1 high centred at -0.5 has its top at exactly Y 0, where the bodies are placed.
    /// </summary>
    private void Ground()
    {
        var g = Primitives.Create(PrimitiveType.Cube, "Ground");
        g.transform.position = new Vector3(0f, -0.5f, 0f);
        g.transform.localScale = new Vector3(200f, 1f, 200f);
    }

    private GameObject Body(Vector3 at)
    {
        var p = new GameObject("Player") { tag = "Player" };
        p.transform.position = at;
        // With its centre at half the height, the capsule's feet are at the object's own position.
        p.AddComponent<CharacterController>(c => { c.height = 1.8f; c.radius = 0.3f; c.center = new Vector3(0f, 0.9f, 0f); });
        return p;
    }

    [Theory]
    [InlineData(1f, 0f, 1f, 50f, 1)]   // sideways: strafe at 1 u/s and turn 50°/s
    [InlineData(0f, 1f, 4f, 0f, 9)]    // forward: 4 u/s, walking animation
    [InlineData(0f, -1f, 1f, 0f, 9)]   // back: 1 u/s backward
    public void TheJoystickWalksAndTurnsTheBody(float jx, float jy, float speed, float turn, int animNum)
    {
        Ground();
        var p = Body(Vector3.Zero);
        var ac = new AnimatorController("Player");
        ac.AddInt("AnimNum", 1);
        ac.baseLayer.AddState("Idle");
        var animator = p.AddComponent<Animator>(a => a.runtimeAnimatorController = ac);
        var stick = new GameObject("Joystick").AddComponent<HeldJoystick>();
        var body = p.AddComponent<PlayerJoyStickControl>(b => { b.moveJoystick = stick; b.anim = animator; });
        // Lets the body settle with the stick at rest, so that the start position and yaw are not
        // taken mid-fall.
        RunFor(0.5f);
        stick.position = new Vector2(jx, jy);
        var start = p.transform.position;
        float yaw0 = p.transform.eulerAngles.Y;
        RunFor(1f);
        // The run lasts one second, so distance and angle equal the speeds. Distance is measured
        // in a straight line: even along a curve of 50 degrees, a path of 1 unit spans about 0.97
        // and still rounds to 1.0.
        var moved = p.transform.position - start;
        Assert.Equal(speed, new Vector2(moved.X, moved.Z).Length(), 1);
        Assert.Equal(turn, Mathx.DeltaAngle(yaw0, p.transform.eulerAngles.Y), 0);
        if (jy < 0f) Assert.True(moved.Z < 0f);
        if (jy > 0f) Assert.True(moved.Z > 0f);
        Assert.Equal(animNum, animator.GetInteger("AnimNum"));
        _ = body;
    }

    [Fact]
    public void TheBloodOverlayFlashesOnAFistAndDoesNotRestartWhileVisible()
    {
        Ground();
        var p = Body(new Vector3(0f, 0f, 0f));
        // The marker has to exist before FPSControl runs, which moves the body from X 0 to it.
        new GameObject("PlayerSpawn").transform.position = new Vector3(3f, 0f, 0f);
        var overlay = Blocks(new Color(0.7f, 0f, 0f, 0f));
        var body = p.AddComponent<FPSControl>(f => f.blood = overlay);
        Step(2);
        Assert.Equal(3f, p.transform.position.X, 2);
        var fist = new GameObject("Fist") { tag = "E_Punch" };
        fist.AddComponent<SphereCollider>(s => { s.isTrigger = true; s.radius = 0.2f; });
        // The fist first spends two frames out of reach, so bringing it to Z 0 is a new entry into
        // the trigger.
        fist.transform.position = new Vector3(3f, 1f, 5f);
        Step(2);
        fist.transform.position = new Vector3(3f, 1f, 0f);
        Step(3);
        float Alpha() => overlay.GetComponent<MeshRenderer>()!.material!.color.a;
        Assert.True(Alpha() > 0.8f);
        RunFor(1f);
        float mid = Alpha();
        Assert.InRange(mid, 0.05f, 0.8f);
        // A second entry while the overlay is still half visible; the alpha must go on falling
        // below mid instead of jumping back up.
        fist.transform.position = new Vector3(3f, 1f, 5f);
        Step(2);
        fist.transform.position = new Vector3(3f, 1f, 0f);
        Step(2);
        Assert.True(Alpha() < mid, "the flash restarted while still visible");
        _ = body;
    }

    /// <summary>
    /// Starts fully transparent with a shader that honours alpha, so whatever alpha is read later
    /// comes from the flash.
    /// </summary>
    private static GameObject Blocks(Color c) =>
        Common.Blocks.Primitive(PrimitiveType.Quad, "Blood", null, new Vector3(0f, 50f, 0f), Vector3.One, new Material(c, ShaderKind.Transparent));
}
