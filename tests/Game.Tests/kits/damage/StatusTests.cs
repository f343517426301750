/*
 * Checks how Status loses and regains hit points and what its death sets off. Bearer puts a fake
 * controller and a Status with chosen hit points into the world and steps it, so both are running
 * before a test touches them. The tests then deal damage directly, by message or through a
 * DamageManager, and read back Hp, the count of game overs or the object spawned at death.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Kits.Damage;
using VrHub.Game.Tests.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Kits.Damage;

/// <summary>A controller that records its game overs.</summary>
public sealed class FakeController : Behaviour, IStatusController
{
    public bool dead_ { get; set; }
    public int overs;
    public void GameOver() => overs++;
}

public sealed class StatusTests : BehaviourTest
{
    private (Status status, FakeController controller) Bearer(float hp = 100f, Action<Status>? tune = null)
    {
        var c = new GameObject("GameController") { tag = "GameController" }.AddComponent<FakeController>();
        // tune runs after the hit points are set, so a test can override them as well as add to
        // them.
        var s = new GameObject("Mount").AddComponent<Status>(x => { x.Hp = hp; x.Hpmax = hp; tune?.Invoke(x); });
        Step(2);
        return (s, c);
    }

    [Theory]
    [InlineData(100f, 95f)]      // direct damage counts a twentieth
    [InlineData(2000f, 0f)]      // exactly to zero kills
    public void DirectDamageTakesATwentieth(float damage, float left)
    {
        var (s, c) = Bearer();
        s.ApplyDamage(damage, Vector3.Zero);
        // 100 / 20 = 5 leaves 95; 2000 / 20 = 100 leaves 0.
        Assert.Equal(left, s.Hp);
        Assert.Equal(left <= 0f ? 1 : 0, c.overs);
        s.ApplyDamage(damage, Vector3.Zero);                 // the dead take no more
        Assert.Equal(left <= 0f ? 1 : 0, c.overs);
    }

    [Fact]
    public void ApplyDamageBTakesAFortiethAndNothingAfterGameOver()
    {
        var (s, c) = Bearer();
        s.gameObject.SendMessage("ApplyDamageB", 20f);
        // 20 / 40 = 0.5, sent by name to show that the message reaches the method too.
        Assert.Equal(99.5f, s.Hp);
        c.dead_ = true;
        s.ApplyDamageB(20f);
        Assert.Equal(99.5f, s.Hp);
        s.ApplyDamage(20f, Vector3.Zero);                    // a direct hit still lands
        Assert.Equal(98.5f, s.Hp);
    }

    [Fact]
    public void ADeathRollOfZeroToFiveGivesTheRagdollAndSixToNineTheExplosion()
    {
        var outcomes = new HashSet<string>();
        for (int seed = 0; seed < 12; seed++)
        {
            var ragdoll = GameObject.CreateTemplate("Ragdoll");
            var blast = GameObject.CreateTemplate("Explosion");
            var (s, _) = Bearer(1f, x => { x.Deadbody = ragdoll; x.DeadbodyExplosion = blast; });
            // Seeding twice with the same number lets k foretell the roll inside ApplyDamage,
            // provided that roll is the first draw after the seed.
            Rng.Seed(seed);
            int k = Rng.Range(0, 10);
            Rng.Seed(seed);
            s.ApplyDamage(100f, Vector3.Zero);
            string spawned = GameObject.Find("Ragdoll(Clone)") != null ? "Ragdoll" : GameObject.Find("Explosion(Clone)") != null ? "Explosion" : "";
            Assert.Equal(k < 6 ? "Ragdoll" : "Explosion", spawned);
            outcomes.Add(spawned);
            // Each round must clear its objects, or Find could return a clone from an earlier
            // seed.
            foreach (var go in new[] { GameObject.Find("Ragdoll(Clone)"), GameObject.Find("Explosion(Clone)"), GameObject.Find("GameController"), GameObject.Find("Mount") })
                if (go != null) EngineObject.DestroyImmediate(go);
        }
        // Both outcomes must have come up, or the twelve seeds would have tested one branch only.
        Assert.Equal(2, outcomes.Count);
    }

    [Fact]
    public void ABodyPartMultipliesItsDamage()
    {
        var (s, _) = Bearer();
        var part = new GameObject("Head").AddComponent<DamageManager>(d => { d.body = s.gameObject; d.DamageMult = 3; });
        part.ApplyDamage(20f, Vector3.One);
        // 20 x 3 = 60, and a twentieth of that is 3. The velocity is tripled as well.
        Assert.Equal(97f, s.Hp);
        Assert.Equal(new Vector3(3f), s.velositydamage);
    }

    [Fact]
    public void RegenerationRunsOnlyWhileTheControllerIsDeadAndStopsAtTheMaximum()
    {
        var (s, c) = Bearer(tune: x => x.Hpregen = 10);
        s.ApplyDamage(400f, Vector3.Zero);                   // 80
        RunFor(2.5f);
        Assert.Equal(80f, s.Hp);
        c.dead_ = true;
        // The 20 missing points come back within this time, and the exact comparison below would
        // catch an overshoot.
        RunFor(3.5f);
        Assert.Equal(100f, s.Hp);
    }

    [Fact]
    public void AMaximumBelowTheHitPointsIsRaisedAtStart()
    {
        var s = new GameObject("M").AddComponent<Status>(x => { x.Hp = 150f; x.Hpmax = 100f; });
        var z = new GameObject("N").AddComponent<Status>(x => { x.Hp = 70f; x.Hpmax = 0f; });
        Step();
        Assert.Equal(150f, s.Hpmax);
        Assert.Equal(70f, z.Hpmax);
    }
}
