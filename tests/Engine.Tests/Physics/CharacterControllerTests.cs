/*
 * Exercises CharacterController in small scenes: flat floors, steps, ramps, terrain, moving
 * platforms and crowds. A test places scenery and a player, drives the player with Move,
 * SimpleMove or the Walk helper, then checks its position, grounded state, collision flags or the
 * callbacks gathered by Recorder. Walk feeds isGrounded from one Move into the offset of the next
 * and steps the world after each, so the order of those calls matters. Unless a test changes the
 * shape, the numbers rest on a capsule 2 m tall with radius 0.5 and its feet at the transform's
 * position. Two crowd tests flip static switches on PhysicsScene and must put them back.
 */
using System.Numerics;
using Xunit;

namespace VrHub.Engine.Tests.Physics;

public sealed class CharacterControllerTests : PhysicsTest
{
    /// <summary>
    /// The expected distances rest on this being 0.02 s: 50 steps at 3 m/s are to cover 3 m.
    /// </summary>
    private const float Dt = Frame;

    /// <summary>Walks like a first-person motor: horizontal speed, gravity, and a push down while grounded.</summary>
    private static void Walk(CharacterController c, Vector3 speed, int steps, World world)
    {
        float fall = 0f;
        for (int i = 0; i < steps; i++)
        {
            // The grounded state comes from the previous Move, so landing zeroes the fall speed
            // one step later. In the air it grows by 10 m/s each second, down to -20 m/s at most.
            fall = c.isGrounded ? 0f : MathF.Max(fall - 10f * Dt, -20f);
            var offset = new Vector3(speed.X, fall, speed.Z) * Dt;
            // On the ground the push down is at least the step offset and at least the horizontal
            // distance of this step. It therefore reaches ground that drops away by up to 45
            // degrees, which keeps a downhill walk from becoming a row of small falls.
            if (c.isGrounded) offset.Y -= MathF.Max(c.stepOffset, new Vector2(offset.X, offset.Z).Length());
            c.Move(offset);
            world.Step(1, Dt);
        }
    }

    /// <summary>
    /// A new controller is not grounded until a Move has touched something, and Walk would treat it
    /// as falling. The 0.1 m push makes that contact, so there must already be ground less than 0.1
    /// m under the given feet.
    /// </summary>
    private CharacterController GroundedPlayer(Vector3 feet)
    {
        var p = Player(feet);
        p.Move(new Vector3(0f, -0.1f, 0f));
        Assert.True(p.isGrounded);
        return p;
    }

    [Fact]
    public void StaysGroundedOnFlatGroundWithinItsSkin()
    {
        // Both sides carry a probe, so a collision callback sent to either the floor or the player
        // would show up in the recorder.
        Floor().AddComponent<PhysicsProbe>();
        var p = Player(new Vector3(0f, 0.5f, 0f));
        p.gameObject.AddComponent<PhysicsProbe>();
        // Each push is 0.2 m, more than enough to sink through the skin if the downward sweep let
        // anything past; thirty of them would add up to 6 m.
        for (int i = 0; i < 30; i++) p.Move(new Vector3(0f, -0.2f, 0f));
        Assert.True(p.isGrounded);
        Assert.InRange(p.transform.position.Y, 0f, p.skinWidth + 0.01f);
        // Resting on the ground, a tiny push down still reports the ground.
        Assert.Equal(CollisionFlags.Below, p.Move(new Vector3(0f, -0.001f, 0f)));
        Walk(p, new Vector3(3f, 0f, 0f), 50, World);
        Assert.True(p.isGrounded);
        Assert.InRange(p.transform.position.Y, 0f, p.skinWidth + 0.01f);
        Assert.Equal(3f, p.transform.position.X, 0.05f);
        Assert.Equal(3f, p.velocity.X, 0.1f);
        // Standing and walking on scenery are controller hits, not collisions.
        Assert.DoesNotContain(Recorder.Take(), l => l.Contains("Collision"));
    }

    /// <summary>
    /// A ceiling lower than the capsule plus its step lift, but higher than the capsule: the step
    /// lift must not be what stops the walk under it (a crouched walk into a duct).
    /// </summary>
    [Fact]
    public void WalksUnderACeilingThatOnlyTheStepLiftWouldTouch()
    {
        Floor();
        // The underside is at 1.75 - 0.15 = 1.6 m and the slab covers z 1 to 5. The 1.5 m capsule
        // set below has 0.1 m of headroom, and passing z = 2.5 puts it well under the slab.
        Box("Ceiling", new Vector3(0f, 1.75f, 3f), new Vector3(3f, 0.3f, 4f));
        var p = GroundedPlayer(Vector3.Zero);
        p.height = 1.5f;
        p.center = new Vector3(0f, 0.75f, 0f);
        p.skinWidth = 0.02f;
        Walk(p, new Vector3(0f, 0f, 3f), 60, World);
        Assert.True(p.transform.position.Z > 2.5f, $"stopped at z {p.transform.position.Z}");
        Assert.True(p.isGrounded);
    }

    /// <summary>
    /// The flat plane and the wavy height field run through the same checks, so both kinds of
    /// triangle ground must keep the walker down without a single airborne step.
    /// </summary>
    [Theory]
    [InlineData("Plane")]
    [InlineData("Terrain")]
    public void WalksOnTriangleGround(string kind)
    {
        if (kind == "Plane") GameObject.CreatePrimitive(PrimitiveType.Plane);
        else
        {
            // 17 samples over 16 m give cells of 1 m. The heights vary along x only, and the
            // object's -0.5 offset centres the wave on y = 0, between -0.3 and 0.3.
            var data = new TerrainData { heightmapResolution = 17, size = new Vector3(16f, 1f, 16f) };
            var heights = new float[17, 17];
            for (int z = 0; z < 17; z++)
                for (int x = 0; x < 17; x++) heights[z, x] = 0.5f + 0.3f * MathF.Sin(x * 0.4f);
            data.SetHeights(0, 0, heights);
            var go = new GameObject("Terrain");
            go.transform.position = new Vector3(-8f, -0.5f, -8f);
            go.AddComponent<TerrainCollider>(t => t.terrainData = data);
        }
        var p = Player(new Vector3(-3f, 1.5f, 0f));
        // Standing still for 60 steps lets the player fall from 1.5 m and settle before any step
        // is counted as airborne.
        Walk(p, Vector3.Zero, 60, World);
        Assert.True(p.isGrounded);
        int airborne = 0;
        for (int i = 0; i < 60; i++)
        {
            Walk(p, new Vector3(2f, 0f, 0f), 1, World);
            if (!p.isGrounded) airborne++;
            Assert.True(Engine.Physics.Raycast(p.transform.position + new Vector3(0f, 1f, 0f), Vec.Down, out var ground, 3f), $"ground under the player at step {i}");
            // The gap is measured straight below the capsule's axis. On a slope the round bottom
            // touches to one side of that point, so the gap there is a little more than the skin,
            // which the extra 0.05 allows for.
            Assert.InRange(p.transform.position.Y - ground.point.Y, -0.02f, p.skinWidth + 0.05f);
        }
        Assert.Equal(0, airborne);
        // 60 steps at 2 m/s are 2.4 m, from x = -3 to about -0.6.
        Assert.True(p.transform.position.X > -1f);
    }

    [Fact]
    public void SimpleMoveFallsToTheGroundAndWalks()
    {
        Floor();
        var p = Player(new Vector3(0f, 1f, 0f));
        for (int i = 0; i < 50; i++) { p.SimpleMove(Vector3.Zero); Step(1); }
        Assert.True(p.isGrounded);
        // The upward 5 m/s must have no effect: the height check below still expects the feet on
        // the floor, while x advances by one step of 2 m/s, 0.04 m.
        Assert.True(p.SimpleMove(new Vector3(2f, 5f, 0f)));
        Assert.Equal(2f * Dt, p.transform.position.X, 0.001f);
        Assert.InRange(p.transform.position.Y, 0f, p.skinWidth + 0.01f);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.6f, false)]
    public void WalksUpAStepNoHigherThanItsStepOffset(float stepHeight, bool climbs)
    {
        Floor();
        // The front face stands at x = 2 and the top at stepHeight. The two cases lie on either
        // side of the default step offset.
        Box("Step", new Vector3(3f, stepHeight / 2f, 0f), new Vector3(2f, stepHeight, 4f));
        var p = GroundedPlayer(Vector3.Zero);
        Walk(p, new Vector3(3f, 0f, 0f), 50, World);
        if (climbs)
        {
            Assert.True(p.transform.position.X > 2.5f, $"x {p.transform.position.X}");
            Assert.InRange(p.transform.position.Y, stepHeight - 0.01f, stepHeight + p.skinWidth + 0.02f);
            Assert.True(p.isGrounded);
        }
        else
        {
            // The face at x = 2 less the radius of 0.5 gives 1.5, and the skin keeps the capsule
            // slightly short of that. A 0.6 m step is also higher than the 0.5 m rounded bottom,
            // so the upright side of the capsule meets it and Sides is reported.
            Assert.InRange(p.transform.position.X, 1.3f, 1.5f);
            Assert.InRange(p.transform.position.Y, -0.01f, p.skinWidth + 0.02f);
            Assert.True((p.collisionFlags & CollisionFlags.Sides) != 0);
        }
    }

    [Fact]
    public void ClimbsAFlightOfStairs()
    {
        Floor();
        for (int i = 0; i < 5; i++)
        {
            float h = 0.2f * (i + 1);
            // Each box stands on the floor and is 0.2 m taller than the last, so the fifth is 1 m
            // high and ends at x = 3.8. The landing starts at x = 4 at the same height, and the 1
            // m wide capsule bridges the gap.
            Box("Stair" + i, new Vector3(2f + i * 0.4f, h / 2f, 0f), new Vector3(0.4f, h, 3f));
        }
        Box("Landing", new Vector3(5f, 0.5f, 0f), new Vector3(2f, 1f, 3f));
        var p = GroundedPlayer(Vector3.Zero);
        Walk(p, new Vector3(2f, 0f, 0f), 150, World);
        Assert.True(p.transform.position.X > 4.5f, $"x {p.transform.position.X}");
        Assert.InRange(p.transform.position.Y, 0.99f, 1f + p.skinWidth + 0.02f);
    }

    [Fact]
    public void NoStepLiftInMidAir()
    {
        Box("Step", new Vector3(3f, 0.125f, 0f), new Vector3(2f, 0.25f, 4f));
        // There is no floor, and the test calls Move with no downward part instead of using Walk,
        // so the controller never becomes grounded by standing on something and its height should
        // stay at 0.05.
        var p = Player(new Vector3(0f, 0.05f, 0f));
        Assert.False(p.isGrounded);
        for (int i = 0; i < 30; i++) p.Move(new Vector3(0.1f, 0f, 0f));
        Assert.Equal(0.05f, p.transform.position.Y, 0.001f);
        // Stopped by the step's edge against the rounded bottom of the capsule.
        Assert.InRange(p.transform.position.X, 1.3f, 1.55f);
    }

    [Fact]
    public void SlidesAlongAWall()
    {
        Floor();
        // The near face is at z = 1.5, so the capsule's centre stops just short of z = 1. The x
        // part of the diagonal walk must survive: 2 m unhindered, at least 1.5 m required.
        Box("Wall", new Vector3(0f, 1f, 2f), new Vector3(20f, 2f, 1f));
        var p = GroundedPlayer(Vector3.Zero);
        Walk(p, new Vector3(2f, 0f, 2f), 50, World);
        Assert.InRange(p.transform.position.Z, 0.9f, 1.0f);
        Assert.True(p.transform.position.X > 1.5f, $"x {p.transform.position.X}");
        Assert.True((p.collisionFlags & CollisionFlags.Sides) != 0);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void ClimbsWalkableRampsAndStopsAtTooSteepOnes(float degrees, bool climbs)
    {
        Floor();
        // A long slab turned about z: its upper face rises towards +x from about x = 1.
        float len = 8f, rad = degrees * MathF.PI / 180f;
        // Chosen so that the lower edge of the upper face lies exactly at x = 1, y = 0, flush with
        // the floor. The sum goes from that edge half a length up the slope and half a thickness
        // into the slab; at 30 degrees the centre is at about (4.71, 1.57).
        var centre = new Vector3(1f + MathF.Cos(rad) * len / 2f + MathF.Sin(rad) * 0.5f, MathF.Sin(rad) * len / 2f - MathF.Cos(rad) * 0.5f, 0f);
        Box("Ramp", centre, new Vector3(len, 1f, 4f), TiltAboutZ(degrees));
        var p = GroundedPlayer(Vector3.Zero);
        // 60 steps at 3 m/s are 3.6 m. On the 30 degree ramp that ends 2.6 m past its foot, about
        // 1.5 m up, so the limit of 1 m leaves some slack.
        Walk(p, new Vector3(3f, 0f, 0f), 60, World);
        if (climbs) Assert.True(p.transform.position.Y > 1f, $"y {p.transform.position.Y}");
        else Assert.True(p.transform.position.Y < 0.5f, $"y {p.transform.position.Y}");
    }

    [Fact]
    public void StaysOnTheGroundWalkingDownhill()
    {
        float rad = 20f * MathF.PI / 180f;
        // Measured vertically, half of the tilted 1 m slab is 0.5 / cos 20, about 0.53 m. Lowering
        // the centre by that much makes the upper face pass through the origin, and the tilt of
        // -20 degrees makes it fall towards +x.
        Box("Hill", new Vector3(0f, -0.5f / MathF.Cos(rad), 0f), new Vector3(40f, 1f, 6f), TiltAboutZ(-20f));
        var p = Player(new Vector3(-2f, 2f, 0f));
        Walk(p, Vector3.Zero, 40, World);
        Assert.True(p.isGrounded);
        int airborne = 0;
        for (int i = 0; i < 50; i++)
        {
            // Each step goes 0.08 m forward while the ground drops about 0.03 m, so only the push
            // down in Walk keeps contact. One step per call lets the grounded state be checked
            // after each.
            Walk(p, new Vector3(4f, 0f, 0f), 1, World);
            if (!p.isGrounded) airborne++;
        }
        Assert.Equal(0, airborne);
    }

    [Fact]
    public void LowCeilingStopsAJumpAndReportsAbove()
    {
        Floor();
        Box("Ceiling", new Vector3(0f, 2.6f, 0f), new Vector3(4f, 0.2f, 4f));
        var p = GroundedPlayer(Vector3.Zero);
        // The head starts near 2 m and the ceiling's underside is at 2.5 m, so only about half of
        // this 1 m rise is possible.
        var flags = p.Move(new Vector3(0f, 1f, 0f));
        Assert.True((flags & CollisionFlags.Above) != 0);
        Assert.InRange(p.transform.position.Y + 2f, 2.5f - p.skinWidth - 0.02f, 2.5f);
    }

    [Fact]
    public void HitCallbacksFollowThePhasesBeforeMoveReturns()
    {
        Floor();
        Box("Wall", new Vector3(1f, 1f, 0f), new Vector3(0.2f, 2f, 4f));
        var p = GroundedPlayer(new Vector3(0.3f, 0f, 0f));
        var probe = p.gameObject.AddComponent<PhysicsProbe>();
        // Only the callbacks of the next Move are to be compared, so anything recorded while
        // setting up is dropped.
        Recorder.Clear();
        // The capsule's side is at x = 0.8 and the wall's face at 0.9, so one diagonal offset
        // reaches both wall and floor. The sideways part runs first, then the downward one, and
        // each hit carries the direction of its own phase rather than that of the whole offset.
        p.Move(new Vector3(0.5f, -0.3f, 0f));
        Assert.Equal(["Player:Hit:Wall", "Player:Hit:Floor"], Recorder.Take());
        Assert.Equal(Vector3.UnitX, probe.Hits[0].dir);
        Assert.True(probe.Hits[0].normal.X < -0.99f);
        Assert.Equal(-Vector3.UnitY, probe.Hits[1].dir);
        Assert.True(probe.Hits[1].normal.Y > 0.99f);
        Assert.Equal(0f, probe.Hits[1].point.Y, 0.01f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RidesAMovingPlatform(bool kinematicBody)
    {
        var deck = Box("Deck", new Vector3(0f, -0.1f, 0f), new Vector3(4f, 0.2f, 4f));
        if (kinematicBody) deck.AddComponent<Rigidbody>(r => r.isKinematic = true);
        var p = GroundedPlayer(Vector3.Zero);
        for (int i = 0; i < 50; i++)
        {
            // The deck's transform is moved first and the player second, so Move has to find the
            // deck at its new height. 50 rises of 0.02 m make the 1 m checked at the end.
            deck.transform.position += new Vector3(0f, 0.02f, 0f);
            Walk(p, Vector3.Zero, 1, World);
            Assert.True(p.isGrounded, $"step {i}");
        }
        Assert.Equal(1f, p.transform.position.Y, 0.1f);
    }

    [Fact]
    public void CollidersTheControllerCarriesDoNotBlockIt()
    {
        Floor();
        var p = GroundedPlayer(Vector3.Zero);
        // The gun spans x 0.3 to 0.9 and so reaches into the capsule. If Move tested it, the
        // player would be stuck against his own child.
        var gun = Box("Gun", new Vector3(0.6f, 1.2f, 0f), new Vector3(0.6f, 0.2f, 0.2f));
        gun.transform.SetParent(p.transform, true);
        Walk(p, new Vector3(3f, 0f, 0f), 30, World);
        Assert.Equal(1.8f, p.transform.position.X, 0.05f);
        // The ray goes down 0.6 m from the player's axis, outside the 0.5 m capsule, so it can
        // meet only the gun. This shows that the carried collider still answers queries and has
        // moved along.
        Assert.True(Engine.Physics.Raycast(new Vector3(p.transform.position.X + 0.6f, 5f, 0f), Vec.Down, out var hit));
        Assert.Same(gun, hit.gameObject);
    }

    [Fact]
    public void AControllerCarriedByAMovingBodyIsFoundWhereItWasCarried()
    {
        var deck = Box("Deck", new Vector3(0f, -0.1f, 0f), new Vector3(4f, 0.2f, 4f));
        var rb = deck.AddComponent<Rigidbody>(r => r.isKinematic = true);
        var p = GroundedPlayer(Vector3.Zero);
        p.transform.SetParent(deck.transform, true);
        // The target is reached during the step that follows, and the player gets there only as a
        // child of the deck, with no Move of its own. The ray must then meet the capsule first,
        // not the deck under it.
        rb.MovePosition(new Vector3(10f, -0.1f, 0f));
        Step(1);
        Assert.Equal(10f, p.transform.position.X, 0.001f);
        Assert.True(Engine.Physics.Raycast(new Vector3(10f, 5f, 0f), Vec.Down, out var hit));
        Assert.Same(p, hit.collider);
    }

    [Fact]
    public void ShapeChangesDoNotMoveTheTransform()
    {
        Floor();
        var p = GroundedPlayer(Vector3.Zero);
        var before = p.transform.position;
        p.height = 1f;
        p.center = new Vector3(0f, 0.5f, 0f);
        p.radius = 0.3f;
        Step(2);
        Assert.Equal(before, p.transform.position);
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 5f, 0f), Vec.Down, out var hit));
        // With height 1 and centre 0.5 the capsule's top is 1 m above the feet, so the ray proves
        // that the new shape is the one being queried.
        Assert.Equal(before.Y + 1f, hit.point.Y, 0.01f);
    }

    [Fact]
    public void ControllersBlockEachOtherAndBodiesButNotWhenDisabled()
    {
        Floor();
        var a = GroundedPlayer(Vector3.Zero);
        var b = GroundedPlayer(new Vector3(3f, 0f, 0f));
        Walk(a, new Vector3(3f, 0f, 0f), 50, World);
        // Two radii of 0.5 keep the axes about 1 m apart, so the walker stops near x = 2.
        Assert.InRange(a.transform.position.X, 1.8f, 2.05f);

        // Dropped exactly over the other capsule's axis, so that it balances on the round top
        // instead of rolling off.
        var crate = Ball("Crate", new Vector3(3f, 2.6f, 0f), 0.3f);
        Step(40);
        Assert.True(crate.transform.position.Y > 2f, $"rests on the capsule: {crate.transform.position}");

        b.enabled = false;
        Assert.Equal(CollisionFlags.None, b.Move(new Vector3(1f, 0f, 0f)));
        Assert.Equal(3f, b.transform.position.X, 0.001f);
        Step(40);
        Assert.True(crate.transform.position.Y < 0.5f, "falls through once the capsule is gone");
        // The crate now lies in the walker's path, and it has to go so that only the disabled
        // controller could still block the way.
        crate.SetActive(false);
        Walk(a, new Vector3(3f, 0f, 0f), 30, World);
        Assert.True(a.transform.position.X > 3f);
    }

    /// <summary>Dunes on a coarse height field (3.5 m cells, as the outdoor games use), its corner at (-60, 0, -60).</summary>
    private static TerrainCollider Dunes()
    {
        const int N = 35;
        var data = new TerrainData { heightmapResolution = N, size = new Vector3(120f, 10f, 120f) };
        var heights = new float[N, N];
        // 35 samples have 34 cells between them, so a cell is 120 / 34, about 3.53 m.
        float cell = 120f / (N - 1);
        for (int z = 0; z < N; z++)
            for (int x = 0; x < N; x++)
                heights[z, x] = 0.3f + 0.12f * MathF.Sin(x * cell * 0.075f) * MathF.Cos(z * cell * 0.06f) + 0.05f * MathF.Sin((x + z) * cell * 0.16f);
        data.SetHeights(0, 0, heights);
        var go = new GameObject("Dunes");
        go.transform.position = new Vector3(-60f, 0f, -60f);
        return go.AddComponent<TerrainCollider>(t => t.terrainData = data);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(60f)]
    [InlineData(135f)]
    public void WalksOverDunesOnACoarseHeightField(float heading)
    {
        Dunes();
        var p = Player(new Vector3(0f, 8f, 0f));
        p.slopeLimit = 55f;
        Walk(p, Vector3.Zero, 90, World);
        Assert.True(p.isGrounded);
        float a = heading * MathF.PI / 180f;
        // 300 steps at 8 m/s are 48 m, which keeps the walk from the middle inside the field's 60
        // m half width for each heading.
        var speed = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 8f;
        var start = p.transform.position;
        int airborne = 0;
        for (int i = 0; i < 300; i++)
        {
            Walk(p, speed, 1, World);
            if (!p.isGrounded) airborne++;
            Assert.True(Engine.Physics.Raycast(p.transform.position + new Vector3(0f, 1f, 0f), Vec.Down, out var ground, 4f), $"ground under the player at step {i}");
            Assert.InRange(p.transform.position.Y - ground.point.Y, -0.02f, p.skinWidth + 0.08f);
        }
        // A few airborne steps are accepted at this speed where the ground bends away between
        // coarse cells.
        Assert.True(airborne < 10, $"airborne for {airborne} of 300 steps");
        // Eight metres a second over the ground, the climbs taking nothing from it.
        float gone = new Vector2(p.transform.position.X - start.X, p.transform.position.Z - start.Z).Length();
        Assert.InRange(gone, 8f * 300 * Dt * 0.97f, 8f * 300 * Dt + 0.01f);
    }

    /// <summary>
    /// Forty walkers crowding to one point: they push against each other, but none ends up inside
    /// another, on top of another or off the ground.
    /// </summary>
    [Fact]
    public void ACrowdWalkingToOnePointNeverOverlapsOrClimbs()
    {
        Floor();
        var crowd = new List<CharacterController>();
        for (int i = 0; i < 40; i++)
        {
            float a = i * MathF.Tau / 40f;
            // Forty places on an 8 m ring are about 1.255 m apart, just over the 1.2 m diameter
            // set below, so nobody starts inside a neighbour.
            var c = Player(new Vector3(MathF.Cos(a) * 8f, 0.05f, MathF.Sin(a) * 8f));
            c.radius = 0.6f;
            crowd.Add(c);
        }
        for (int step = 0; step < 240; step++)
        {
            foreach (var c in crowd)
            {
                var to = -c.transform.position;
                to.Y = 0f;
                // This is the distance for one step, not a unit vector. Within 0.1 m of the middle
                // it is zero, which avoids normalizing a vector of no length.
                var dir = to.LengthSquared() > 0.01f ? Vector3.Normalize(to) * 4f * Dt : Vector3.Zero;
                c.Move(new Vector3(dir.X, -0.3f, dir.Z));
            }
            World.Step(1, Dt);
        }
        for (int i = 0; i < crowd.Count; i++)
        {
            var pi = crowd[i].transform.position;
            Assert.True(crowd[i].isGrounded, $"walker {i} off the ground at {pi}");
            Assert.InRange(pi.Y, 0f, crowd[i].skinWidth + 0.01f);
            for (int j = i + 1; j < crowd.Count; j++)
            {
                var pj = crowd[j].transform.position;
                float apart = new Vector2(pi.X - pj.X, pi.Z - pj.Z).Length();
                // Two radii of 0.6 make 1.2 m, and an overlap of up to 3 cm is tolerated.
                Assert.True(apart > 1.2f - 0.03f, $"walkers {i} and {j} overlap: {apart:F3} apart");
            }
        }
        // They got close: the crowd packed round the point.
        Assert.Contains(crowd, c => new Vector2(c.transform.position.X, c.transform.position.Z).Length() < 1.5f);
    }

    /// <summary>
    /// Thirty walkers with heads pressing to one point on the dunes: the moves that test the
    /// neighbours gathered once a move end exactly where moves walking the tree every time end.
    /// </summary>
    [Fact]
    public void AMoveAgainstItsGatheredNeighboursEndsWhereTreeQueriesWouldTakeIt()
    {
        Vector3[] Run(bool gather)
        {
            PhysicsScene.GatherControllerNeighbours = gather;
            // The switch is static, so it is set back even when the run throws; otherwise later
            // tests would run with the other setting.
            try { return DuneCrowd(); }
            finally { PhysicsScene.GatherControllerNeighbours = true; }
        }
        AssertSameCrowd(Run(false), Run(true));
    }

    /// <summary>
    /// The same crowd with the broad-phase tree rebuilt round every placed body and with it kept
    /// padded: the tree's layout differs, the moves do not.
    /// </summary>
    [Fact]
    public void PaddedPlacementInTheTreeLeavesEveryMoveAsItWas()
    {
        Vector3[] Run(bool padded)
        {
            PhysicsScene.PaddedPlacement = padded;
            try { return DuneCrowd(); }
            finally { PhysicsScene.PaddedPlacement = true; }
        }
        AssertSameCrowd(Run(false), Run(true));
    }

    private static void AssertSameCrowd(Vector3[] expected, Vector3[] actual)
    {
        // Both arrays list the walkers in the order they were created, so equal indexes are the
        // same walker, and each pair may differ by less than 1 mm.
        for (int i = 0; i < expected.Length; i++)
            Assert.True(Vector3.Distance(expected[i], actual[i]) < 1e-3f, $"walker {i}: {actual[i]} against {expected[i]}");
        // They met: the test pressed them together.
        Assert.Contains(actual, p => new Vector2(p.X, p.Z).Length() < 2f);
    }

    /// <summary>Thirty walkers with heads, from a ring on the dunes to its middle; where they end.</summary>
    private Vector3[] DuneCrowd()
    {
        // Both runs of a comparison happen inside one test, so each starts from a reset world;
        // otherwise the second would meet the first run's dunes and walkers. The steps below go to
        // this new world.
        var world = World.Reset();
        Time.fixedDeltaTime = Frame;
        Dunes();
        var crowd = new List<CharacterController>();
        for (int i = 0; i < 30; i++)
        {
            float a = i * MathF.Tau / 30f;
            var c = Player(new Vector3(MathF.Cos(a) * 9f, 7f, MathF.Sin(a) * 9f));
            c.slopeLimit = 55f;
            c.stepOffset = 0.5f;
            var head = new GameObject("Head");
            head.transform.SetParent(c.transform, false);
            // The head reaches 0.8 m forward, beyond the 0.5 m capsule, so neighbours run into a
            // carried collider as well as into the capsule itself.
            head.transform.localPosition = new Vector3(0f, 1.6f, 0.5f);
            head.AddComponent<SphereCollider>(s => s.radius = 0.3f);
            crowd.Add(c);
        }
        var fall = new float[crowd.Count];
        for (int step = 0; step < 200; step++)
        {
            for (int i = 0; i < crowd.Count; i++)
            {
                var c = crowd[i];
                var to = new Vector3(-c.transform.position.X, 0f, -c.transform.position.Z);
                var walk = to.LengthSquared() > 0.01f ? Vector3.Normalize(to) * 6f * Dt : Vector3.Zero;
                // The fall is kept as a speed for each walker, and a grounded one gets -1 m/s, a
                // push of 0.02 m a step.
                fall[i] = c.isGrounded ? -1f : MathF.Max(fall[i] - 20f * Dt, -30f);
                c.Move(new Vector3(walk.X, fall[i] * Dt, walk.Z));
            }
            world.Step(1, Dt);
        }
        return crowd.Select(c => c.transform.position).ToArray();
    }

    /// <summary>
    /// Scenery carried by a moving parent (a head on a body): once it has moved, a controller's
    /// next move meets it where it is now, with no physics step between.
    /// </summary>
    [Fact]
    public void MeetsACarriedColliderWhereItsParentMovedIt()
    {
        Floor();
        var carrier = new GameObject("Carrier");
        var wall = Box("Wall", new Vector3(0f, 1f, 3f), new Vector3(4f, 2f, 0.4f));
        wall.transform.SetParent(carrier.transform, true);
        var p = GroundedPlayer(Vector3.Zero);
        // First move of the carrier: found by the next step.
        carrier.transform.position = new Vector3(0f, 0f, 1f);
        Step(1);
        // Then the carrier jumps back between steps: the controller runs into the wall at z 3.
        carrier.transform.position = Vector3.Zero;
        for (int i = 0; i < 60; i++) p.Move(new Vector3(0f, -0.01f, 0.1f));
        // The wall's near face is at 3 - 0.2 = 2.8, so the axis stops near 2.3. Met at its stepped
        // place, z = 4, the wall would have let the player go about 1 m further.
        Assert.InRange(p.transform.position.Z, 3f - 0.2f - 0.5f - p.skinWidth - 0.02f, 3f - 0.2f - 0.5f + 0.01f);
        // And again, nearer, through a grandparent.
        var above = new GameObject("Above");
        carrier.transform.SetParent(above.transform, true);
        Step(1);
        above.transform.position = new Vector3(0f, 0f, -1f);
        Step(1);
        // The wall's offsets now add up to 3 - 0.5 = 2.5, so the expected stop moves to about z =
        // 1.8.
        above.transform.position = new Vector3(0f, 0f, -0.5f);
        p.transform.position = new Vector3(0f, 0f, 0f);
        Step(1);
        // Placed at the start again after the step, so the walk begins at z = 0 whatever the step
        // did to the player.
        p.transform.position = new Vector3(0f, 0f, 0f);
        for (int i = 0; i < 60; i++) p.Move(new Vector3(0f, -0.01f, 0.1f));
        Assert.InRange(p.transform.position.Z, 2.5f - 0.2f - 0.5f - p.skinWidth - 0.02f, 2.5f - 0.2f - 0.5f + 0.01f);
    }

    /// <summary>
    /// A crate made where the player stands and then put beside him (as spawning code does)
    /// is met where it was put: the player's next moves neither lift him onto it nor push him.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveType.Cube, 1f)]
    [InlineData(PrimitiveType.Cube, 0.3f)]
    [InlineData(PrimitiveType.Sphere, 1f)]
    [InlineData(PrimitiveType.Cylinder, 1f)]
    public void ACratePutBesideAStandingPlayerLeavesHimWhereHeStands(PrimitiveType kind, float height)
    {
        Floor();
        var p = GroundedPlayer(Vector3.Zero);
        for (int i = 0; i < 5; i++) { p.Move(new Vector3(0f, -0.1f, 0f)); Step(1); }
        var before = p.transform.position;
        var crate = GameObject.CreatePrimitive(kind);
        crate.transform.localScale = new Vector3(1f, height, 1f);
        // The near side is 1.05 - 0.5 = 0.55 from the player's axis, 5 cm clear of the capsule.
        // The first Move below comes before any step, so it must already use this place and scale
        // rather than those the crate was created with.
        crate.transform.position = new Vector3(1.05f, height / 2f, 0f);
        for (int i = 0; i < 10; i++)
        {
            p.Move(new Vector3(0f, -0.02f, 0f));
            Assert.Equal(before.Y, p.transform.position.Y, 0.005f);
            Assert.Equal(before.X, p.transform.position.X, 0.005f);
            Assert.True(p.isGrounded);
            Step(1);
        }
    }
}
