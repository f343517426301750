/*
 * Checks which trigger and collision callbacks arrive, in which step and in what order.
 * PhysicsProbe components write lines of the form receiver:event:other to the shared Recorder, and
 * Take hands over the lines gathered since the previous call. Tests therefore call Take after a
 * step to look at that step alone, or to drop lines they don't need. An object without a probe
 * leaves no lines, so the expected lists depend on who carries one.
 */
using System.Numerics;
using Xunit;

namespace VrHub.Engine.Tests.Physics;

public sealed class CallbackTests : PhysicsTest
{
    /// <summary>
    /// A trigger cube reaching 1 unit from its centre along each axis, with a probe but no body.
    /// </summary>
    private static GameObject Zone(Vector3 at)
    {
        var zone = Box("Zone", at, new Vector3(2f, 2f, 2f));
        zone.GetComponent<BoxCollider>()!.isTrigger = true;
        zone.AddComponent<PhysicsProbe>();
        return zone;
    }

    [Fact]
    public void ColliderMovedByItsTransformEntersStaysAndLeavesATrigger()
    {
        Zone(Vector3.Zero);
        var marker = Ball("Marker", new Vector3(5f, 0f, 0f), 0.25f, body: false);
        marker.AddComponent<PhysicsProbe>();
        // This step with the two apart sets the starting state, so the later Enter comes from the
        // move alone.
        Step(1);
        Assert.Empty(Recorder.Take());

        marker.transform.position = new Vector3(0.5f, 0f, 0f);
        Step(1);
        // Neither object has a body; moving the transform is enough to be noticed in the next
        // step.
        Assert.Equal(["Zone:TriggerEnter:Marker", "Marker:TriggerEnter:Zone"], Recorder.Take());
        Step(1);
        Assert.Equal(["Zone:TriggerStay:Marker", "Marker:TriggerStay:Zone"], Recorder.Take());

        marker.transform.position = new Vector3(5f, 0f, 0f);
        Step(1);
        Assert.Equal(["Zone:TriggerExit:Marker", "Marker:TriggerExit:Zone"], Recorder.Take());
        Step(1);
        Assert.Empty(Recorder.Take());
    }

    [Fact]
    public void DeactivatedColliderLeavesTheTriggerAtOnce()
    {
        Zone(Vector3.Zero);
        var marker = Ball("Marker", Vector3.Zero, 0.25f, body: false);
        marker.AddComponent<PhysicsProbe>();
        Step(1);
        // Drops the Enter lines so that the next Take shows only what deactivation causes.
        Recorder.Take();
        marker.SetActive(false);
        // Triggers are ignored here because the zone itself covers this spot and would be found.
        Assert.Empty(global::VrHub.Engine.Physics.OverlapSphere(Vector3.Zero, 0.1f, ~0, QueryTriggerInteraction.Ignore));
        Step(1);
        // Only the zone hears of the exit, as the marker is inactive by then. The following step
        // must not repeat it.
        Assert.Equal(["Zone:TriggerExit:Marker"], Recorder.Take());
        Step(1);
        Assert.Empty(Recorder.Take());
    }

    [Fact]
    public void TriggerMovingOntoAStillControllerReportsBothSides()
    {
        var player = Player(new Vector3(5f, 0f, 0f));
        player.gameObject.AddComponent<PhysicsProbe>();
        var zone = Zone(new Vector3(-5f, 1f, 0f));
        Step(1);
        Assert.Empty(Recorder.Take());
        // The zone moves while the player stays put, so the overlap must be found from the
        // trigger's side.
        zone.transform.position = new Vector3(5f, 1f, 0f);
        Step(1);
        Assert.Equal(["Zone:TriggerEnter:Player", "Player:TriggerEnter:Zone"], Recorder.Take());
    }

    [Fact]
    public void LandingBallReportsContactsFromEachSide()
    {
        var floor = Floor();
        var floorProbe = floor.AddComponent<PhysicsProbe>();
        var ball = Ball("Ball", new Vector3(0f, 1.5f, 0f));
        var probe = ball.AddComponent<PhysicsProbe>();
        Step(60);
        var lines = Recorder.Take();
        Assert.Equal(1, lines.Count(l => l == "Ball:CollisionEnter:Floor"));
        Assert.Equal(1, lines.Count(l => l == "Floor:CollisionEnter:Ball"));
        Assert.Contains("Ball:CollisionStay:Floor", lines);

        // Stay lines were recorded as well, yet the probe holds one collision, so its list does
        // not grow with them.
        var hit = Assert.Single(probe.Collisions);
        Assert.Same(floor.GetComponent<BoxCollider>(), hit.collider);
        Assert.Null(hit.rigidbody);
        Assert.NotEmpty(hit.contacts);
        foreach (var cp in hit.contacts)
        {
            // Normals point towards the receiver: up for the ball and, further down, down for the
            // floor.
            Assert.True(cp.normal.Y > 0.99f, $"normal {cp.normal}");
            Assert.Equal(0f, cp.point.Y, 1);
            Assert.Same(ball.GetComponent<SphereCollider>(), cp.thisCollider);
        }
        // The ball drops 1 unit and lands at about sqrt(2 * 9.81) = 4.4. The value is positive
        // because, seen from the ball, the floor comes up.
        Assert.True(hit.relativeVelocity.Y > 3f, $"relative velocity {hit.relativeVelocity}");
        Assert.True(hit.impulse.Y > 0f, $"impulse {hit.impulse}");
        Assert.True(floorProbe.Collisions[0].contacts[0].normal.Y < -0.99f);
        Assert.Same(ball.GetComponent<Rigidbody>(), floorProbe.Collisions[0].rigidbody);

        ball.GetComponent<Rigidbody>()!.AddForce(new Vector3(0f, 8f, 0f), ForceMode.VelocityChange);
        Step(10);
        Assert.Contains("Ball:CollisionExit:Floor", Recorder.Take());
    }

    [Fact]
    public void TriggerCallbacksComeBeforeCollisionCallbacksInAStep()
    {
        Floor().AddComponent<PhysicsProbe>();
        Zone(new Vector3(0f, 0.5f, 0f));
        // At 0.48 with radius 0.5 the ball starts 0.02 into the floor and inside the zone, so both
        // kinds of Enter are due in the very first step.
        var ball = Ball("Ball", new Vector3(0f, 0.48f, 0f));
        ball.AddComponent<PhysicsProbe>();
        Step(1);
        var lines = Recorder.Take().Where(l => l.Contains("Enter")).ToArray();
        int lastTrigger = Array.FindLastIndex(lines, l => l.Contains("Trigger"));
        int firstCollision = Array.FindIndex(lines, l => l.Contains("Collision"));
        // FindLastIndex and FindIndex give -1 when nothing matches; the condition then fails, so a
        // missing kind of callback cannot pass.
        Assert.True(lastTrigger >= 0 && firstCollision > lastTrigger, string.Join(", ", lines));
    }

    [Fact]
    public void IgnoredLayersAndPairsNeitherCollideNorTrigger()
    {
        var floor = Floor();
        floor.layer = 8;
        var ball = Ball("Ball", new Vector3(0f, 1f, 0f));
        ball.layer = 9;
        // The first ball is exempted by layer and the second by its collider pair, both before any
        // step. One second of free fall drops them about 4.9 units, well past -2.
        global::VrHub.Engine.Physics.IgnoreLayerCollision(8, 9);
        var other = Ball("Other", new Vector3(3f, 1f, 0f));
        global::VrHub.Engine.Physics.IgnoreCollision(other.GetComponent<Collider>()!, floor.GetComponent<Collider>()!);
        Step(50);
        Assert.True(ball.transform.position.Y < -2f);
        Assert.True(other.transform.position.Y < -2f);
    }

    [Fact]
    public void IgnoringAPairThatAlreadyTouchesLetsGo()
    {
        var floor = Floor();
        var ball = Ball("Ball", new Vector3(0f, 0.5f, 0f));
        Step(20);
        Assert.Equal(0.5f, ball.transform.position.Y, 0.05f);
        // The ball is already resting on the floor, so the existing contact has to be dropped, not
        // just future ones prevented. It then falls about 1.8 units in 0.6 s.
        global::VrHub.Engine.Physics.IgnoreCollision(ball.GetComponent<Collider>()!, floor.GetComponent<Collider>()!);
        Step(30);
        Assert.True(ball.transform.position.Y < -0.5f, $"y {ball.transform.position.Y}");
    }

    [Fact]
    public void KinematicBodyPushedByItsTransformReportsTouchingAWall()
    {
        var wall = Box("Wall", new Vector3(2f, 0f, 0f), new Vector3(1f, 2f, 2f));
        wall.AddComponent<PhysicsProbe>();
        var door = Box("Door", Vector3.Zero, Vector3.One);
        door.AddComponent<Rigidbody>(r => r.isKinematic = true);
        var probe = door.AddComponent<PhysicsProbe>();
        Step(1);
        Assert.Empty(Recorder.Take());
        // The door now reaches x = 1.7 and the wall begins at 1.5, an overlap of 0.2 between a
        // kinematic body and a static collider.
        door.transform.position = new Vector3(1.2f, 0f, 0f);
        Step(1);
        // Sorting removes the order of the two sides from the check; descending puts Wall before
        // Door.
        Assert.Equal(["Wall:CollisionEnter:Door", "Door:CollisionEnter:Wall"], Recorder.Take().OrderByDescending(l => l).ToArray());
        Assert.True(probe.Collisions[0].contacts[0].normal.X < -0.9f, $"{probe.Collisions[0].contacts[0].normal}");
        door.transform.position = Vector3.Zero;
        Step(1);
        Assert.Contains("Door:CollisionExit:Wall", Recorder.Take());
    }

    [Fact]
    public void ACopiedBodyFallsOnItsOwn()
    {
        Floor();
        var ball = Ball("Ball", new Vector3(0f, 0.5f, 0f));
        Step(5);
        var copy = EngineObject.Instantiate(ball, new Vector3(3f, 4f, 0f), Quaternion.Identity);
        Step(1);
        // Sharing one entry would tie both objects to the same simulated body, and the original
        // would move with its copy.
        Assert.NotSame(ball.GetComponent<Rigidbody>()!._entry, copy.GetComponent<Rigidbody>()!._entry);
        Step(100);
        Assert.Equal(0.5f, copy.transform.position.Y, 0.06f);
        Assert.Equal(3f, copy.transform.position.X, 0.05f);
        Assert.Equal(0f, ball.transform.position.X, 0.05f);
    }
}
