/*
 * Exercises the walking controller in small worlds built from boxes: walking, jumping, falling to
 * death, riding movers, floating and hitting a ceiling. Ground makes the boxes, Walker makes the
 * player with its capsule and head, and Stick holds the input while frames run. Speeds and gravity
 * are per frame, so the expected distances follow from frame counts at the base class's 60 Hz. The
 * death tests enter a registered scene first, because the controller reloads the current one.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Behaviours;

public class DiveFPSControllerTests : BehaviourTest
{
    /// <summary>
    /// The position is the middle of the box, so its top lies half the height above it: centre -0.5
    /// with height 1 puts the walking surface at y 0.
    /// </summary>
    private static GameObject Ground(Vector3 center, Vector3 size, string name = "Ground")
    {
        var g = new GameObject(name);
        g.transform.position = center;
        g.AddComponent<BoxCollider>(b => b.size = size);
        return g;
    }

    private (DiveFPSController walker, GameObject head) Walker(Vector3 feet, float yaw = 0f)
    {
        var body = new GameObject("Player") { tag = "Player" };
        body.transform.position = feet;
        var cc = body.AddComponent<CharacterController>();
        cc.height = 1.8f;
        cc.radius = 0.35f;
        // Half of the 1.8 height, so the capsule's bottom sits at the body's origin and a position
        // can be read as the height of the feet.
        cc.center = new Vector3(0, 0.9f, 0);
        var head = new GameObject("Head");
        head.transform.SetParent(body.transform, false);
        head.transform.localPosition = new Vector3(0, 1.6f, 0);
        // Only the head is turned while the body keeps yaw 0, so a walk along this yaw proves that
        // the heading comes from the camera object.
        head.transform.rotation = Quat.Euler(0, yaw, 0);
        var w = body.AddComponent<DiveFPSController>(d => d.cameraObject = head);
        return (w, head);
    }

    /// <summary>Holds the left stick (forward is up: negative y) for the given frames.</summary>
    private void Stick(float forward, int frames)
    {
        // The value stays set after the frames have run; a test that wants the walker to stop must
        // reset the stick itself.
        World.Input.LeftStick = new Vector2(0f, -forward);
        Step(frames);
    }

    [Fact]
    public void FullForwardStickOnFlatGroundMovesPointOneUnitAFrameAlongTheCameraHeading()
    {
        Ground(new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
        var (w, _) = Walker(new Vector3(0, 0.02f, 0), yaw: 90f);
        Step(10);
        Assert.True(w.grounded);
        // Sixty frames bring the walker up to full speed before the measurement starts, so the
        // next ten cover 10 x 0.1 = 1 unit.
        Stick(1f, 60);
        var before = w.transform.position;
        Stick(1f, 10);
        var d = w.transform.position - before;
        Assert.Equal(1f, d.X, 2);            // heading 90°: +x
        Assert.Equal(0f, d.Z, 2);
        Assert.Equal(0f, d.Y, 2);
        Assert.True(w.grounded);
        Assert.Equal(0.1f, w.max_speed);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(0.1f, 0f)]       // inside the stick's dead zone
    public void StickDeflectionIsShapedQuadratically(float stick, float shaped)
    {
        Ground(new Vector3(0, -0.5f, 0), new Vector3(50, 1, 50));
        var (w, _) = Walker(new Vector3(0, 0.02f, 0));
        Stick(stick, 2);
        // Half deflection gives 0.5 x 0.5 = 0.25. For 0.1 the square would be 0.01, which three
        // decimals still tell apart from the expected 0.
        Assert.Equal(shaped, w.inputMoveDirection.Z, 3);
    }

    [Fact]
    public void JumpLeavesTheGroundAndLandsAgain()
    {
        Ground(new Vector3(0, -0.5f, 0), new Vector3(50, 1, 50));
        var (w, _) = Walker(new Vector3(0, 0.02f, 0));
        Step(5);
        w.JumpUp();
        Step(1);
        Assert.False(w.grounded);
        Step(20);
        // After 21 frames the rise is about 21 x 0.16 less 0.003 x 231, or roughly 2.7 units.
        Assert.True(w.transform.position.Y > 1f);   // 0.16 a frame up, gravity 0.003 a frame² down
        // The flight lasts about 2 x 0.16 / 0.003, or 107 frames, so these leave time to land.
        Step(150);
        Assert.True(w.grounded);
        Assert.InRange(w.transform.position.Y, -0.05f, 0.1f);
    }

    [Fact]
    public void WalkingOffALedgeFallsWithoutAJump()
    {
        Ground(new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        var (w, _) = Walker(new Vector3(0, 0.02f, 0));
        Step(5);
        Assert.True(w.grounded);
        // The edge is 2 units ahead, at least 20 frames away at 0.1 a frame. The frames that
        // remain must be enough to drop half a unit.
        Stick(1f, 40);
        Assert.False(w.grounded);
        Assert.True(w.transform.position.Y < -0.5f);
        Assert.Null(w.ground_gameobject);
    }

    [Fact]
    public void FatalFallFadesOnceAndReloadsTheSceneOnce()
    {
        // Counts how often the scene is built: once on entering and once for the reload, hence the
        // 2 expected below.
        int builds = 0;
        EnterScene("Test/Cliff", "Cliff", "Test", 7, () =>
        {
            builds++;
            Ground(new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
            // The top of this floor is at y -60, deep enough for the fall to become fatal.
            Ground(new Vector3(0, -60.5f, 0), new Vector3(400, 1, 400), "Bottom");
            Walker(new Vector3(0, 0.02f, 0));
        });
        // This reference is kept across the reload, so the old controller's reload_once can be
        // compared with that of the newly built one.
        var w = GameObject.Find("Player")!.GetComponent<DiveFPSController>()!;
        Step(3);
        Stick(1f, 30);                  // off the edge
        // Without letting go of the stick, the walker of the reloaded scene would step off the
        // ledge again and spoil the count.
        World.Input.LeftStick = Vector2.Zero;
        int loadsBefore = World.Scenes.LoadCount;
        // Ends at the first new load, or gives up after 8 s so that a missing reload fails the
        // assert instead of hanging.
        for (int f = 0; f < 60 * 8 && World.Scenes.LoadCount == loadsBefore; f++) Step();
        Assert.Equal(loadsBefore + 1, World.Scenes.LoadCount);
        Assert.Equal(2, builds);
        Assert.Equal(1, w.reload_once);
        Assert.Equal(0, GameObject.Find("Player")!.GetComponent<DiveFPSController>()!.reload_once);
        // The fresh scene stands still on its ledge.
        Step(60 * 3);
        // Three more seconds must not bring a second load, neither from the old controller nor
        // from the new one.
        Assert.Equal(loadsBefore + 1, World.Scenes.LoadCount);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void TwoDeathSequencesInConsecutiveFramesReloadOnce()
    {
        EnterScene("Test/Pit", "Pit", "Test", 7, () => Walker(new Vector3(0, 0.02f, 0)));
        var w = GameObject.Find("Player")!.GetComponent<DiveFPSController>()!;
        int loads = World.Scenes.LoadCount;
        w.StartCoroutine(w.Die());
        Step();
        // The second sequence starts one frame after the first, while that one is still under way,
        // and must not add a load of its own.
        w.StartCoroutine(w.Die());
        RunFor(2.5f);
        Assert.Equal(loads + 1, World.Scenes.LoadCount);
    }

    [Fact]
    public void FadeStartsOncePerFall()
    {
        Ground(new Vector3(0, -300f, 0), new Vector3(400, 1, 400));
        var (w, _) = Walker(new Vector3(0, 50f, 0));
        // In 180 frames gravity of 0.003 a frame² covers about 49 units, and the ground is some
        // 350 below, so the walker is still falling when the fade is counted.
        Step(60 * 3);
        Assert.True(w.velocity.Y < w.fallkillspeed);
        Assert.Single(World.AllObjects, o => o.name == "Fade" && o.IsAlive);
    }

    [Fact]
    public void MovingPlatformCarriesTheWalker()
    {
        var deck = Ground(new Vector3(0, -0.15f, 0), new Vector3(3, 0.3f, 3), "Deck");
        var far = new GameObject("Far") { transform = { position = new Vector3(-20, 0, 20) } };
        deck.AddComponent<MovingPlatform>(p => { p.pointB = far.transform; p.speed = 0.02f; });
        var (w, _) = Walker(new Vector3(0, 0.02f, 0));
        Step(120);
        var rel = w.transform.position - deck.transform.position;
        Assert.True(deck.transform.position.Z > 2f);
        // The deck has gone more than 2 units along z, so a walker left standing would be far
        // outside these margins. The height difference is about 0.15, half the deck's thickness.
        Assert.InRange(rel.X, -0.2f, 0.2f);
        Assert.InRange(rel.Z, -0.2f, 0.2f);
        Assert.InRange(rel.Y, 0f, 0.3f);
        Assert.Same(deck, w.ground_gameobject);
    }

    [Fact]
    public void ElevatorCarriesTheWalkerDownAndUp()
    {
        var cab = new GameObject("Cab");
        cab.transform.position = new Vector3(0, 8, 0);
        // The floor's top is 7.85 + 0.15 = 8, level with the cab's origin, so the gap measured
        // below should stay near 0.
        var floor = Ground(new Vector3(0, 7.85f, 0), new Vector3(3, 0.3f, 3), "CabFloor");
        // Keeping the world position matters here: taken as a local one, 7.85 would put the floor
        // far above the cab.
        floor.transform.SetParent(cab.transform, true);
        var bottom = new GameObject("Bottom") { transform = { position = Vector3.Zero } };
        cab.AddComponent<MovingElevator>(e => { e.pointB = bottom.transform; e.speed = 0.03f; });
        var (w, _) = Walker(new Vector3(0, 8.02f, 0));
        float lowestGap = float.MaxValue, highestGap = float.MinValue;
        for (int f = 0; f < 600; f++)
        {
            Step();
            // The first frames are left out because the walker starts 0.02 above the floor and has
            // to settle.
            if (f < 20) continue;
            float gap = w.transform.position.Y - cab.transform.position.Y;
            // Keeping the extremes makes a single bad frame anywhere in the ride fail the test.
            lowestGap = MathF.Min(lowestGap, gap);
            highestGap = MathF.Max(highestGap, gap);
        }
        // Never left behind by more than a frame's step or two of the cab.
        Assert.InRange(lowestGap, -0.1f, 0.1f);
        Assert.InRange(highestGap, -0.1f, 0.15f);
        Assert.Equal(0f, w.transform.position.X, 1);
    }

    [Fact]
    public void AutoWalkInsideAFloatZoneStopsWalkingAndLifts()
    {
        Ground(new Vector3(0, -0.5f, 0), new Vector3(50, 1, 50));
        // The controller knows a float zone by the object's name. The box below reaches from y 0
        // to y 10, so the walker starts inside it.
        var zone = new GameObject(DiveFPSController.FloatZoneName);
        zone.transform.position = new Vector3(0, 5, 0);
        zone.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(4, 10, 4); });
        var (w, _) = Walker(new Vector3(0, 0.02f, 0));
        w.toggle_autowalk();
        Step(3);
        Assert.True(w.floating);
        // With auto-walk switched on, 0 holds the walking back inside the zone; the value returns
        // to 1 once the walker is out.
        Assert.Equal(0, w.inhibit_autowalk);
        Assert.Equal(0f, w.inputMoveDirection.Z);
        w.JumpUp();
        Step(30);
        // 0.1 a frame, then gravity's frame share: up by about 0.097 a frame.
        Assert.InRange(w.velocity.Y, 0.096f, 0.098f);
        Assert.True(w.transform.position.Y > 2f);
        // At about 0.097 a frame, 150 frames lift the walker more than 14 units, past the zone's
        // top at 10.
        Step(120);
        Assert.False(w.floating);
        Assert.Equal(1, w.inhibit_autowalk);
    }

    [Fact]
    public void CeilingStopsTheRiseOnce()
    {
        Ground(new Vector3(0, -0.5f, 0), new Vector3(50, 1, 50));
        // The underside is at 2.5 and the capsule is 1.8 tall, which leaves about 0.7 to rise. At
        // 0.16 a frame that is used up in about five frames, well within the ten below.
        Ground(new Vector3(0, 2.6f, 0), new Vector3(50, 0.2f, 50), "Ceiling");
        var (w, _) = Walker(new Vector3(0, 0.02f, 0));
        Step(3);
        w.JumpUp();
        Step(10);
        Assert.True(w.stopmovingup);
        Assert.True(Logged.Contains("ControllerColliderHit"));
        Step(60);
        Assert.True(w.grounded);
        // The flag has to be cleared again after the landing.
        Assert.False(w.stopmovingup);
    }
}
