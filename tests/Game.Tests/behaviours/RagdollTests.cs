/*
 * Checks the respawn countdown of RagdollController and the jointed figure that Ragdoll.Build
 * makes. The countdown begins with RespawnAfter and ends by calling SpawnPlayer on the object
 * tagged NetworkTag, then removing the camera and the controller. The figure stands until its
 * RagdollHealth is dead, then falls under physics until freezeAfter seconds have passed.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Behaviours;

public class RagdollTests : BehaviourTest
{
    private sealed class Spawner : Behaviour
    {
        public int calls;
        public void SpawnPlayer() => calls++;
    }

    [Fact]
    public void RespawnCountsDownOncePerSecondThenTellsTheNetworkAndRemovesItself()
    {
        var net = new GameObject("Net") { tag = RagdollController.NetworkTag }.AddComponent<Spawner>();
        var cam = new GameObject("DeathCam");
        var body = new GameObject("Body");
        var rc = body.AddComponent<RagdollController>(r => { r.timer = 3; r.cam = cam; });
        Step();
        rc.RespawnAfter();
        Assert.True(rc.gui);
        var seen = new List<string>();
        // Four seconds is an upper limit for a three-second countdown; normally the loop ends when
        // the controller is removed.
        for (int f = 0; f < 60 * 4 && rc.IsAlive; f++)
        {
            // A caption is noted only when it differs from the last one, so about sixty equal
            // frames become one entry.
            if (seen.Count == 0 || seen[^1] != rc.Caption) seen.Add(rc.Caption);
            Step();
            if (net.calls > 0 && seen.Count == 3) Assert.InRange(f / 60f, 2.9f, 3.1f);
        }
        Assert.Equal(["Respawn in: 3", "Respawn in: 2", "Respawn in: 1"], seen.Take(3));
        Assert.Equal(1, net.calls);
        Assert.False(cam.IsAlive);
        Assert.False(rc.IsAlive);
    }

    [Fact]
    public void RespawnWithoutANetworkObjectIsQuiet()
    {
        var body = new GameObject("Body");
        var rc = body.AddComponent<RagdollController>(r => r.timer = 1);
        Step();
        rc.RespawnAfter();
        // The timer is 1, so 1.2 s is enough to finish. No camera is set and nothing carries the
        // network tag, and both must be tolerated.
        RunFor(1.2f);
        Assert.False(rc.IsAlive);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void FigureStandsUntilKilledThenFallsAndFreezesAfterTheDelay()
    {
        var floor = new GameObject("Floor");
        // The box is 1 high and centred at -0.5, so its top lies at y = 0, where the figure
        // stands.
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>(b => b.size = new Vector3(20, 1, 20));
        var dummy = Ragdoll.Build("Dummy", Vector3.Zero, 0f, new Material(), new Material());
        var health = dummy.AddComponent<RagdollHealth>(h => h.freezeAfter = 2);
        var head = dummy.transform.Find("Head")!;
        float standing = head.position.Y;
        RunFor(1f);
        Assert.Equal(standing, head.position.Y, 3);

        // A head hit is lethal whatever its own damage.
        head.gameObject.SendMessage("DoDamage", 1f);
        Assert.True(health.dead);
        Assert.Equal("Untagged", head.tag);
        // 1.5 s is inside the 2 s before the freeze, so the fall is still under way; one more
        // second goes past it.
        RunFor(1.5f);
        Assert.True(head.position.Y < standing - 0.3f);
        RunFor(1f);
        // Freezing shows as each body of the figure having become kinematic.
        Assert.All(dummy.GetComponentsInChildren<Rigidbody>(), rb => Assert.True(rb.isKinematic));
        Assert.Empty(Logged.Errors);
    }
}
