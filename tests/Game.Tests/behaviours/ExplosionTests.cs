/*
 * Checks blasts: how damage falls with distance, how bodies are pushed, how sparks flash and how
 * barrels set each other off. Target places boxes at an exact gap from the origin, where the
 * blasts happen, and DamageProbe records the damage that arrives. A blast works during the frames
 * after its component is added or its barrel ignited, so each test steps the world before it
 * looks.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Behaviours;

public class ExplosionTests : BehaviourTest
{
    /// <summary>A 1 m box whose near face is <paramref name="gap"/> from the origin along +x.</summary>
    private static GameObject Target(string name, float gap, bool body = false)
    {
        var go = new GameObject(name);
        // The default box is 1 m wide, so its centre lies half a metre behind the near face.
        go.transform.position = new Vector3(gap + 0.5f, 0f, 0f);
        go.AddComponent<BoxCollider>();
        // Without gravity, any velocity seen later comes from the blast.
        if (body) go.AddComponent<Rigidbody>(r => r.useGravity = false);
        return go;
    }

    [Fact]
    public void DamageFallsWithTheDistanceToTheColliderBoundsAndEveryColliderGetsItOnce()
    {
        var centre = new GameObject("Centre");
        centre.AddComponent<BoxCollider>();
        var cHealth = centre.AddComponent<DamageProbe>();
        var mid = Target("Mid", 2.5f);
        var midHealth = mid.AddComponent<DamageProbe>();
        // At 4.999 of 5 the damage is about 0.02, which rounds to 0.0, yet the probe must still
        // receive its one call.
        var rim = Target("Rim", 4.999f);
        var rimHealth = rim.AddComponent<DamageProbe>();
        // Two colliders under one receiver: the receiver hears from each.
        var twin = new GameObject("Twin");
        twin.transform.position = new Vector3(0, 0, -3.5f);
        var twinHealth = twin.AddComponent<DamageProbe>();
        // The parts have colliders but no probe, so their damage has to reach the parent. Centres
        // 1.2 apart and 1 m boxes keep the two from overlapping.
        foreach (var dx in new[] { -0.6f, 0.6f })
        {
            var part = new GameObject("Part");
            part.transform.SetParent(twin.transform, false);
            part.transform.localPosition = new Vector3(dx, 0, 0);
            part.AddComponent<BoxCollider>(b => b.size = new Vector3(1, 1, 1));
        }
        Step();

        new GameObject("Boom").AddComponent<ExplosionDamage>();
        Step();
        Assert.Equal([100f], cHealth.hits);
        Assert.Single(midHealth.hits);
        Assert.Equal(50f, midHealth.hits[0], 1);
        Assert.Single(rimHealth.hits);
        Assert.Equal(0f, rimHealth.hits[0], 1);
        Assert.Equal(2, twinHealth.hits.Count);
        Assert.Empty(Logged.Errors);
    }

    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(2.5f, 50f)]
    [InlineData(5f, 0f)]
    [InlineData(7f, 0f)]
    public void DamageTable(float distance, float damage)
    {
        // DamageAt needs no object or world, only the component's default values. Damage falls in
        // a straight line, 100 x (1 - 2.5 / 5) = 50, and stops at 0: at 7 the line would give -40.
        var e = new ExplosionDamage();
        Assert.Equal(damage, e.DamageAt(distance), 3);
    }

    [Fact]
    public void ExplosionDamagePushesBodiesFlashesItsSparksAndRemovesItself()
    {
        var crate = Target("Crate", 1f, body: true);
        Step();
        var boom = new GameObject("Boom");
        // The sparks begin switched off, so emission seen after two steps was turned on by the
        // explosion.
        var sparks = boom.AddComponent<ParticleSystem>(p => EmberLook.Apply(p, emitting: false));
        boom.AddComponent<ExplosionDamage>(d => d.explosionPower = 500f);
        Step(2);
        Assert.True(sparks.emission.enabled);
        Assert.True(crate.GetComponent<Rigidbody>()!.velocity.X > 0f);
        RunFor(0.5f);
        Assert.False(sparks.emission.enabled);
        int flying = sparks.particleCount;
        Assert.True(flying > 0);
        // No new embers once the flash is over.
        Step();
        // With emission off, particles can only die out, so the count must not grow.
        Assert.True(sparks.particleCount <= flying);
        // Roughly 2.6 s after it was made the blast must have destroyed its own object.
        RunFor(2.1f);
        Assert.False(boom.IsAlive);
    }

    [Fact]
    public void ExplosionWithoutSoundsPushesBodiesSilently()
    {
        var crate = Target("Crate", 1f, body: true);
        Step();
        var boom = new GameObject("Boom");
        boom.AddComponent<Explosion>(e => { e.Force = 800; e.Radius = 5; });
        Step(2);
        var v = crate.GetComponent<Rigidbody>()!.velocity;
        Assert.True(v.X > 0f);
        Assert.True(v.Y > 0f);             // the upward modifier lifts it
        // With no sounds assigned, nothing may be queued to play.
        Assert.Equal(0, AudioSystem.Of(World).OneShotsPending);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void BarrelBlownByANeighbourChainsAndTheFigureGoesLimp()
    {
        var a = Primitives.Create(PrimitiveType.Cylinder, "BarrelA");
        var barrelA = a.AddComponent<ExplosiveBarrel>();
        var b = Primitives.Create(PrimitiveType.Cylinder, "BarrelB");
        b.transform.position = new Vector3(2f, 0, 0);
        var barrelB = b.AddComponent<ExplosiveBarrel>();
        var dummy = Ragdoll.Build("Dummy", new Vector3(0, 0, 2f), 0f, new Material(), new Material());
        var health = dummy.AddComponent<RagdollHealth>(h => h.freezeAfter = 3);
        Step();
        // Only the first barrel is lit; the second, 2 m away, must go off through the blast alone.
        barrelA.Ignite();
        Step(3);
        Assert.True(barrelB.exploded);
        Assert.True(health.dead);
        // A kinematic body ignores forces, so all parts must be released for the figure to go
        // limp.
        Assert.All(dummy.GetComponentsInChildren<Rigidbody>(), rb => Assert.False(rb.isKinematic));
        Assert.NotNull(dummy.GetComponent<RagdollController>());
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void FigureKilledByABarrelIsKilledBeforeThePushAndThrown()
    {
        var a = Primitives.Create(PrimitiveType.Cylinder, "Barrel");
        var barrel = a.AddComponent<ExplosiveBarrel>();
        var dummy = Ragdoll.Build("Dummy", new Vector3(0, 0, 1.5f), 0f, new Material(), new Material());
        dummy.AddComponent<RagdollHealth>();
        Step();
        barrel.Ignite();
        Step(2);
        // Forces do nothing to a kinematic body, so this speed is reached only if the death frees
        // the parts before the push comes. One fast part is enough.
        Assert.Contains(dummy.GetComponentsInChildren<Rigidbody>(), rb => rb.velocity.Length() > 2f);
    }
}
