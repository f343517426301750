/*
 * Checks that collision callbacks arrive in proper order when bodies hit, rest on, slide along,
 * bounce off or narrowly miss the ground. ContactLog sits on the moving body and turns its
 * callbacks into a string of letters, which the tests compare or pass to WellFormed. The impact
 * tests build a Slab and a Flyer, let one step pass, set the velocity from Heading, step on and
 * then read the log. The log has to be attached before the first contact, or the leading E would
 * be missing.
 */
using System.Numerics;
using Xunit;

namespace VrHub.Engine.Tests.Physics;

/// <summary>Writes the collision callbacks its object gets, one letter a step: E(nter), S(tay), X (exit).</summary>
public sealed class ContactLog : Behaviour
{
    public readonly System.Text.StringBuilder Events = new();
    /// <summary>
    /// Gathers the gap of each contact point from enter and stay callbacks, over the whole run and
    /// not just the last step.
    /// </summary>
    public readonly List<float> Separations = new();
    protected internal override void OnCollisionEnter(Collision c) { Events.Append('E'); Note(c); }
    protected internal override void OnCollisionStay(Collision c) { Events.Append('S'); Note(c); }
    protected internal override void OnCollisionExit(Collision c) => Events.Append('X');
    private void Note(Collision c) { foreach (var p in c.contacts) Separations.Add(p.separation); }

    /// <summary>Whether the events run Enter, Stay..., Exit, again and again, with nothing out of turn.</summary>
    public bool WellFormed()
    {
        // Tracks whether the body is in contact. E is valid only outside, S and X only inside, and
        // E and X flip the state: "ESSXE" passes, "EE" and "S" fail. An empty log passes too, as
        // does one that ends while touching, so tests check the first or last letter separately.
        bool inside = false;
        foreach (char e in Events.ToString())
        {
            if (e == 'E' ? inside : !inside) return false;
            if (e != 'S') inside = !inside;
        }
        return true;
    }
}

public sealed class ImpactContactTests : PhysicsTest
{
    /// <summary>A 100 x 2 x 400 slab whose top is at y = 0, like a stretch of sea or runway.</summary>
    private static GameObject Slab() => Box("Slab", new Vector3(0f, -1f, 0f), new Vector3(100f, 2f, 400f));

    private static (GameObject body, Rigidbody rb, ContactLog log) Flyer(float size, float tilt, CollisionDetectionMode mode, bool gravity)
    {
        // Its lowest point starts 1.5 m above the slab, near the slab's far end.
        var rotation = Quat.Euler(tilt, 0f, 0f);
        // Finds how far the lowest corner lies below the centre once turned; the three bits of i
        // pick the signs of the eight corners. For size 1 it is 0.5 without tilt and about 0.66 at
        // 25 degrees.
        float reach = 0f;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * size;
            reach = MathF.Max(reach, -Vector3.Transform(corner, rotation).Y);
        }
        var body = Box("Flyer", new Vector3(0f, reach + 1.5f, -150f), new Vector3(size, size, size), rotation);
        var rb = body.AddComponent<Rigidbody>(b => { b.useGravity = gravity; b.collisionDetectionMode = mode; });
        return (body, rb, body.AddComponent<ContactLog>());
    }

    /// <summary>
    /// The dive is in degrees below the horizon: 0 flies level along +z, 90 straight down.
    /// </summary>
    private static Vector3 Heading(float dive, float speed) =>
        new Vector3(0f, -MathF.Sin(dive * Mathx.Deg2Rad), MathF.Cos(dive * Mathx.Deg2Rad)) * speed;

    /// <summary>
    /// The cases mix slow and fast, flat and tilted, small and large. At a 0.02 s step, 200 m/s
    /// straight down is 4 m a step, more than body and slab together, so checking only the places
    /// at the ends of steps could miss the slab altogether.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 17f, 90f, CollisionDetectionMode.Discrete)]
    [InlineData(1f, 25f, 17f, 90f, CollisionDetectionMode.Discrete)]
    [InlineData(1f, 25f, 40f, 90f, CollisionDetectionMode.Discrete)]
    [InlineData(9f, 0f, 17f, 5f, CollisionDetectionMode.Discrete)]
    [InlineData(9f, 25f, 17f, 5f, CollisionDetectionMode.Discrete)]
    [InlineData(1f, 25f, 17f, 5f, CollisionDetectionMode.Discrete)]
    [InlineData(1f, 0f, 90f, 40f, CollisionDetectionMode.Discrete)]
    [InlineData(1f, 0f, 17f, 90f, CollisionDetectionMode.ContinuousDynamic)]
    [InlineData(1f, 0f, 90f, 200f, CollisionDetectionMode.ContinuousDynamic)]
    [InlineData(9f, 25f, 40f, 75f, CollisionDetectionMode.ContinuousDynamic)]
    public void BodyFlyingIntoTheGroundHearsTheHit(float size, float tilt, float dive, float speed, CollisionDetectionMode mode)
    {
        Slab();
        var (body, rb, log) = Flyer(size, tilt, mode, gravity: false);
        Step(1);
        rb.velocity = Heading(dive, speed);
        // The slowest case sinks 5 × sin 17, about 1.46 m/s, and needs just over a second for the
        // 1.5 m.
        Step(100);
        var events = log.Events.ToString();
        Assert.True(events.StartsWith("E") && log.WellFormed(), $"events '{events}', ended at {body.transform.position}");
        Assert.True(body.transform.position.Y > 0f, $"went through the ground to {body.transform.position}");
    }

    [Theory]
    [InlineData(1f, 17f, 90f, CollisionDetectionMode.Discrete)]
    [InlineData(9f, 17f, 5f, CollisionDetectionMode.Discrete)]
    [InlineData(1f, 90f, 200f, CollisionDetectionMode.ContinuousDynamic)]
    [InlineData(9f, 40f, 75f, CollisionDetectionMode.ContinuousDynamic)]
    public void BodyStoppedByTheGroundRestsOnItAndKeepsTouching(float size, float dive, float speed, CollisionDetectionMode mode)
    {
        Slab();
        var (body, rb, log) = Flyer(size, 0f, mode, gravity: true);
        Step(1);
        rb.velocity = Heading(dive, speed);
        Step(300);
        // The body is a cube, so half its size is the right distance whichever face it came to
        // rest on.
        var bottom = body.transform.position.Y - size * 0.5f;
        Assert.InRange(bottom, -0.03f, 0.01f);
        Assert.True(log.WellFormed(), $"events '{log.Events}'");
        // Still touching when it fell asleep or stopped.
        Assert.True(log.Events.ToString().EndsWith("S"), $"events '{log.Events}'");
        Assert.All(log.Separations, s => Assert.True(s <= 0.01f, $"a contact {s} m apart"));
    }

    [Fact]
    public void FastSlidingBodyStaysInContactEveryStepUntilItSlidesOffTheEdge()
    {
        Floor();
        var box = Box("Crate", new Vector3(-9f, 0.5f, 0f), Vector3.One);
        var rb = box.AddComponent<Rigidbody>();
        var log = box.AddComponent<ContactLog>();
        Step(5);
        // One enter and then a stay for each of the other four steps; the loop below relies on
        // this exact prefix.
        Assert.Equal("ESSSS", log.Events.ToString());
        rb.velocity = new Vector3(15f, 0f, 0f);
        int steps = 0;
        // The step limit ends the loop if friction stops the crate before x = 9.
        while (box.transform.position.X < 9f && steps < 200)
        {
            Step(1);
            steps++;
            // Compared after each step, so a lost contact, a repeated enter or a missing stay
            // fails at the step where it happens.
            Assert.Equal("ESSSS" + new string('S', steps), log.Events.ToString());
        }
        Assert.True(steps > 20, $"only {steps} steps on the floor");
        Step(100);
        Assert.True(box.transform.position.Y < -2f, $"still on the floor at {box.transform.position}");
        Assert.True(log.WellFormed() && log.Events.ToString().EndsWith("X"), $"events '{log.Events}'");
    }

    [Fact]
    public void BallBouncingOffTheFloorHearsEachBounce()
    {
        Floor();
        var ball = Ball("Ball", new Vector3(0f, 3f, 0f));
        // Combining by maximum lets the ball's 0.8 count even if the floor's own bounciness is
        // lower.
        ball.GetComponent<SphereCollider>()!.sharedMaterial = new PhysicMaterial { bounciness = 0.8f, bounceCombine = PhysicMaterialCombine.Maximum };
        var log = ball.AddComponent<ContactLog>();
        Step(120);
        var events = log.Events.ToString();
        Assert.True(log.WellFormed(), $"events '{events}'");
        // In a well-formed log a second E needs an X before it, so two of them prove that the ball
        // really left the floor.
        Assert.True(events.Count(e => e == 'E') >= 2, $"events '{events}'");
    }

    [Theory]
    [InlineData(0.05f, CollisionDetectionMode.ContinuousDynamic)]
    [InlineData(0.05f, CollisionDetectionMode.Discrete)]
    [InlineData(0.3f, CollisionDetectionMode.ContinuousDynamic)]
    public void BodySkimmingPastTheGroundHearsNothing(float clearance, CollisionDetectionMode mode)
    {
        Slab();
        var ball = Ball("Ball", new Vector3(0f, 0.5f + clearance, -150f));
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.useGravity = false;
        rb.collisionDetectionMode = mode;
        var log = ball.AddComponent<ContactLog>();
        Step(1);
        // Sinking a little each step, but never as far as the ground.
        rb.velocity = new Vector3(0f, -clearance * 0.2f, 120f);
        Step(100);
        Assert.Equal("", log.Events.ToString());
        Assert.True(ball.transform.position.Y > 0.5f, $"at {ball.transform.position}");
    }
}
