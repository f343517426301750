/*
 * Tests the aircraft kit: launchers and their reloads, seekers, damage and kill reports, crashes,
 * AI pilots, the spawner and ray rounds. Launcher, Aircraft and Pilot each build a small set of
 * objects and step one frame, so components have started before a test acts. Tests then call
 * Shoot, ApplyDamage or shootTarget, or simply let frames pass, and read the public state. Reports
 * sent by message are caught by the two small recording behaviours.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Kits.Aircraft;
using VrHub.Game.Tests.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Kits.Aircraft;

/// <summary>Records the "EnemyKilled" reports its object receives.</summary>
public sealed class KillCounter : Behaviour
{
    public int kills;
    public void EnemyKilled() => kills++;
}

/// <summary>Records every "ApplyDamageB" its object receives.</summary>
public sealed class DamageBProbe : Behaviour
{
    public readonly List<float> hits = new();
    /// <summary>
    /// Nothing here calls this directly: it is reached through the message of the same name, so
    /// renaming it would leave hits empty.
    /// </summary>
    public void ApplyDamageB(float amount) => hits.Add(amount);
}

public sealed class AircraftKitTests : BehaviourTest
{
    /// <summary>
    /// The launcher sits on a child of the object that carries the controller, which the reload
    /// test finds by searching the parents. tune runs after the defaults, so a test can override
    /// them too. Without muzzles MissileOuter is an empty array, not null.
    /// </summary>
    private WeaponLauncher_Kestra Launcher(Action<WeaponLauncher_Kestra> tune, int muzzles = 0)
    {
        var template = GameObject.CreateTemplate("MyRound");
        template.tag = "Bullet";
        var plane = new GameObject("Plane");
        var gun = new GameObject("Gun");
        gun.transform.SetParent(plane.transform, false);
        var points = new Transform[muzzles];
        for (int i = 0; i < muzzles; i++)
        {
            var m = new GameObject("M" + i);
            m.transform.SetParent(gun.transform, false);
            m.transform.localPosition = new Vector3(i, 0f, 0f);
            points[i] = m.transform;
        }
        var l = gun.AddComponent<WeaponLauncher_Kestra>(x => { x.Missile = template; x.MissileOuter = points; tune(x); });
        plane.AddComponent<WeaponController_Kestra>();
        Step();
        return l;
    }

    /// <summary>
    /// Matching the start of the name takes in copies with a suffix such as "(Clone)". The template
    /// is not counted, or the test that expects 0 could not pass.
    /// </summary>
    private static int Live(string name) => World.Current.FindObjectsOfType<Transform>().Count(t => t.gameObject.name.StartsWith(name));

    [Fact]
    public void AHeldTriggerWithFireRatePointOneFiresEveryFifthOfASecond()
    {
        var l = Launcher(x => { x.FireRate = 0.1f; x.InfinityAmmo = true; });
        var shotTimes = new List<float>();
        for (int f = 0; f < 60; f++)
        {
            l.Shoot();
            // A shot is recognised by its trace: nextFireTime has just been set to the present
            // time plus FireRate. In later frames the difference shrinks and no longer matches.
            if (l.nextFireTime > 0f && Math.Abs(l.nextFireTime - Time.time - l.FireRate) < 1e-4f) shotTimes.Add(Time.time);
            Step();
        }
        Assert.InRange(shotTimes.Count, 4, 6);
        // The gap is about twice FireRate, 0.2 s for 0.1; the margin above it allows for shots
        // falling on whole frames.
        for (int i = 1; i < shotTimes.Count; i++) Assert.InRange(shotTimes[i] - shotTimes[i - 1], 0.19f, 0.24f);
    }

    [Fact]
    public void NoLauncherFiresWhileTheGameOverKeyIsSetEvenWithEndlessAmmunition()
    {
        var l = Launcher(x => x.InfinityAmmo = true);
        Settings.SetInt("dead_", 1);
        // Time runs between each change of the key and the shot, so the launcher can have noticed
        // the new value even if it does not read it in Shoot.
        RunFor(0.5f);
        l.Shoot();
        Step();
        Assert.Equal(0, Live("MyRound"));
        Settings.SetInt("dead_", 0);
        RunFor(0.3f);
        l.Shoot();
        Step();
        Assert.Equal(1, Live("MyRound"));
    }

    [Fact]
    public void ShotsLeaveTheMuzzlePointsInTurn()
    {
        var l = Launcher(x => { x.FireRate = 0f; x.InfinityAmmo = true; }, muzzles: 3);
        var order = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            // Read before the shot, so this is the index of the muzzle that the shot will use;
            // after 2 it wraps to 0.
            order.Add(l.currentOuter);
            l.Shoot();
            Step(2);
        }
        Assert.Equal([0, 1, 2, 0], order);
        Assert.Equal(4, Live("MyRound"));
    }

    [Fact]
    public void TheShotThatEmptiesTheMagazineStartsTheReloadAlsoWhenSwitchedAway()
    {
        var l = Launcher(x => { x.FireRate = 0f; x.Ammo = x.AmmoMax = 10; x.ReloadTime = 1f; });
        var controller = l.GetComponentInParent<WeaponController_Kestra>()!;
        for (int i = 0; i < 10; i++) { l.Shoot(); Step(); }
        Assert.Equal(0, l.Ammo);
        Step();
        Assert.True(l.Reloading);
        // Switched away before the reload ends: it completes only when selected again.
        var second = new GameObject("Gun2");
        second.transform.SetParent(controller.transform, false);
        // The list is replaced by hand so that index 1 is the new gun, and selecting it deselects
        // the emptied one.
        controller.WeaponLists = [l, second.AddComponent<WeaponLauncher_Kestra>()];
        controller.CurrentWeapon = 1;
        RunFor(1.5f);
        Assert.True(l.Reloading);
        controller.CurrentWeapon = 0;
        // Two frames are enough although ReloadTime is 1 s, so the time spent switched away counts
        // and the reload does not start over.
        Step(2);
        Assert.False(l.Reloading);
        Assert.Equal(10, l.Ammo);
    }

    [Fact]
    public void ASeekerLocksAnEnemyInItsConeOnlyAfterTimeToLock()
    {
        var l = Launcher(x => { x.Seeker = true; x.TimeToLock = 2f; x.DistanceLock = 200f; });
        var enemy = new GameObject("Bandit") { tag = "Enemy" };
        enemy.transform.position = new Vector3(0f, 0f, 100f);
        l.Unlock();
        // 1.8 s falls short of TimeToLock and the further 0.4 s makes 2.2 s. The enemy stands 100
        // straight ahead, well within DistanceLock.
        RunFor(1.8f);
        Assert.Null(l.target);
        RunFor(0.4f);
        Assert.Same(enemy, l.target);
        enemy.transform.position = new Vector3(0f, 0f, 300f);   // out of range: dropped
        Step();
        Assert.Null(l.target);
    }

    private (DamageManager_Kestra dm, KillCounter counter) Aircraft(int hp = 100)
    {
        // Kill reports go to the object tagged GameController, so the counter must sit there
        // before an aircraft dies.
        var controller = new GameObject("GameController") { tag = "GameController" };
        var counter = controller.AddComponent<KillCounter>();
        var plane = new GameObject("Enemy") { tag = "Enemy" };
        var dm = plane.AddComponent<DamageManager_Kestra>(d => d.HP = hp);
        Step();
        return (dm, counter);
    }

    [Theory]
    [InlineData("MyBullet(Clone)", 1)]
    [InlineData("EnemyBullet(Clone)", 0)]
    [InlineData("Mountain", 0)]
    public void OnlyAKillByTheWavesOwnRoundsIsReported(string killer, int reports)
    {
        var (dm, counter) = Aircraft();
        // Who gets the kill is judged by the killer's name, so an empty object with the right name
        // is enough here.
        dm.ApplyDamage(100, new GameObject(killer));
        Step();
        Assert.True(dm.dead_);
        Assert.Equal(reports, counter.kills);
        dm.ApplyDamage(100, new GameObject(killer));                 // a dead aircraft takes no more
        Assert.Equal(reports, counter.kills);
    }

    [Fact]
    public void AnAircraftAtExactlyZeroIsDeadAndItsFireStartsBelowHalf()
    {
        var fire = new GameObject("Fire");
        var (dm, _) = Aircraft();
        dm.OnFireParticle = fire;
        fire.SetActive(false);
        // HP runs through 100, 50, 49 and 0. The killer may be null, in which case the damage
        // still counts.
        dm.ApplyDamage(50, null);
        Assert.False(fire.activeSelf);                // 50 is not below 50
        dm.ApplyDamage(1, null);
        Assert.True(fire.activeSelf);
        dm.ApplyDamage(49, null);
        Assert.Equal(0, dm.HP);
        Assert.True(dm.dead_);
    }

    [Theory]
    [InlineData("Scene", 100)]
    [InlineData("Airport", 0)]
    [InlineData("Untagged", 0)]
    public void CrashingIntoTheSceneryHurtsButTheAirfieldNever(string tag, int loss)
    {
        var ground = new GameObject("Ground") { tag = tag };
        ground.AddComponent<BoxCollider>(c => c.size = new Vector3(100f, 1f, 100f));
        var plane = new GameObject("Plane");
        plane.transform.position = new Vector3(0f, 3f, 0f);
        plane.AddComponent<BoxCollider>();
        plane.AddComponent<Rigidbody>();
        // 200 is more than the single loss of 100, so the plane survives the crash and a second
        // loss from the same contact would show.
        var dm = plane.AddComponent<DamageManager_Kestra>(d => d.HP = 200);
        plane.AddComponent<FlightOnHit>();
        RunFor(1.5f);
        Assert.Equal(200 - loss, dm.HP);
    }

    [Fact]
    public void ARoundHittingSomethingWithoutADamageManagerSendsApplyDamageB()
    {
        var target = new GameObject("Mount");
        target.AddComponent<BoxCollider>(c => c.size = new Vector3(4f, 4f, 4f));
        var probe = target.AddComponent<DamageBProbe>();
        var round = new GameObject("Round") { tag = "Bullet" };
        round.transform.position = new Vector3(0f, 0f, -6f);
        round.AddComponent<BoxCollider>(c => c.size = new Vector3(0.3f, 0.3f, 0.3f));
        var body = round.AddComponent<Rigidbody>(b => b.useGravity = false);
        round.AddComponent<Damage_Kestra>();
        Step();
        // With gravity off the round flies straight. It starts at z -6 and the target's near face
        // is at -2, so at 20 units a second it arrives well within the second that follows.
        body.velocity = new Vector3(0f, 0f, 20f);
        RunFor(1f);
        Assert.False(round, "the round goes on impact");
        // The list must hold exactly one entry, so a round that reported its hit twice would fail
        // here.
        Assert.Equal([20f], probe.hits);
        Assert.False(round);
    }

    [Fact]
    public void ASeekingMissileDoesNotLockDuringItsFirstFortyOneFrames()
    {
        var enemy = new GameObject("Bandit") { tag = "Enemy" };
        enemy.transform.position = new Vector3(0f, 0f, 40f);
        // The long LifeTime keeps the missile from expiring before frame 42, the first in which it
        // may lock.
        var missile = new GameObject("MyMissile").AddComponent<MoverMissile_Kestra>(m => { m.Seeker = true; m.LifeTime = 100f; });
        Step(41);
        Assert.Null(missile.Target);
        Step(1);
        Assert.Same(enemy, missile.Target);
        Assert.True(missile.locked);
    }

    private AIController_Kestra Pilot(Vector3 target)
    {
        var t = new GameObject("Target") { tag = "Player" };
        t.transform.position = target;
        var plane = new GameObject("Pilot");
        plane.AddComponent<Rigidbody>(b => b.useGravity = false);
        plane.AddComponent<FlightSystem>();
        plane.AddComponent<WeaponController_Kestra>();
        // Added last, so the body, flight system and weapon controller are already on the object.
        // TargetTag has to match the tag of the target made above.
        var ai = plane.AddComponent<AIController_Kestra>(a => a.TargetTag = ["Player"]);
        Step();
        return ai;
    }

    [Theory]
    [InlineData(301f, 1f, true, AIState.Patrol)]        // too far: boost and keep going
    [InlineData(299f, 1f, true, AIState.Patrol)]        // in range and aimed: fire
    [InlineData(99f, 1f, true, AIState.TurnPosition)]   // closer than a third of the range: break away
    [InlineData(200f, 0.49f, false, AIState.Patrol)]    // not aimed
    public void ShootTargetByRangeAndAim(float distance, float cos, bool result, AIState after)
    {
        var ai = Pilot(new Vector3(0f, 0f, 5000f));
        ai.transform.rotation = Quaternion.Identity;
        // (sin, 0, cos) has length 1, so the point lies exactly distance away, and with no
        // rotation cos is its alignment with the plane's forward axis. A cos of 0.49 is about 61
        // degrees off the nose.
        float sin = MathF.Sqrt(1f - cos * cos);
        var p = ai.transform.position + new Vector3(sin, 0f, cos) * distance;
        // The setup frame may already have changed the state, so it is set again just before the
        // call whose effect is checked.
        ai.AIstate = AIState.Patrol;
        Assert.Equal(result, ai.shootTarget(p));
        Assert.Equal(after, ai.AIstate);
    }

    [Fact]
    public void APatrollingPilotPicksACandidateWithProbabilityNineteenPercent()
    {
        // A fixed seed makes the draws, and so the count below, the same on every run.
        Rng.Seed(3);
        var ai = Pilot(new Vector3(0f, 0f, 5000f));
        int picked = 0;
        for (int frame = 0; frame < 500; frame++)
        {
            // Clearing the target and the state in each pass makes every frame a new chance to
            // pick, instead of carrying on with an earlier choice.
            ai.Target = null;
            ai.AIstate = AIState.Patrol;
            Step();
            if (ai.Target != null) picked++;
        }
        // 19 percent of 500 frames is 95 picks; the range accepts 75 to 115.
        Assert.InRange(picked / 500f, 0.15f, 0.23f);
    }

    [Fact]
    public void ASpawnerWithoutAnIntervalSpawnsEveryTenFramesUpToItsCount()
    {
        var template = GameObject.CreateTemplate("Jet");
        template.tag = "Enemy";
        template.transform.localScale = new Vector3(12f);
        new GameObject("Spawner").AddComponent<Spawner_Kestra>(s => { s.Objectman = template; s.enemyCount = 3; s.timeSpawnMax = 0; s.radiun = 10; });
        Step(9);
        // The template carries the Enemy tag as well, but the search does not return it, so empty
        // means that nothing has been spawned.
        Assert.Empty(GameObject.FindGameObjectsWithTag("Enemy"));
        Step(1);
        Assert.Single(GameObject.FindGameObjectsWithTag("Enemy"));
        // Spawns at frames 10, 20 and 30 reach the count; by frame 70 there would be seven without
        // the limit.
        Step(60);
        var jets = GameObject.FindGameObjectsWithTag("Enemy");
        Assert.Equal(3, jets.Length);
        foreach (var j in jets)
        {
            // The X scale may differ by up to 7 from the template's 12, while Y keeps it exactly.
            Assert.InRange(j.transform.localScale.X, 5f, 19f);
            Assert.Equal(12f, j.transform.localScale.Y);
        }
    }

    /// <summary>A ray round casts at its start and again in its first frame, but what it meets is hit once.</summary>
    [Fact]
    public void ARayRoundHurtsWhatItMeetsOnce()
    {
        var target = new GameObject("Target");
        target.transform.position = new Vector3(0f, 0f, 5f);
        target.AddComponent<BoxCollider>();
        var status = target.AddComponent<VrHub.Game.Kits.Damage.Status>(st => st.Hp = st.Hpmax = 100f);
        target.AddComponent<VrHub.Game.Kits.Damage.DamageManager>(d => d.body = target);
        Step();
        var round = GameObject.CreateTemplate("RayRound");
        round.tag = "Bullet";
        // The ray of 20 starts at the origin and points along z, so it reaches the target at 5.
        round.AddComponent<Bullet_Kestra>(b => { b.Raylength = 20; b.Damage = 200; });
        EngineObject.Instantiate(round, Vector3.Zero, Quaternion.Identity);
        // Three frames take in both casts; if each of them did damage, 80 would be left instead of
        // 90.
        Step(3);
        // Damage 200 comes to 10 hit points (a twentieth).
        Assert.Equal(90f, status.Hp, 0.001f);
    }
}
