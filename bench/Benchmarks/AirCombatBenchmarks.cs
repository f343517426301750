using System.Numerics;
using BenchmarkDotNet.Attributes;
using VrHub.Engine;
using VrHub.Game.Kits.Aircraft;

namespace VrHub.Benchmarks;

/// <summary>
/// A frame of 20 enemy aircraft chasing a target: their pilots, flight models, launchers' aim rays
/// and lock search, and the physics step that moves them.
/// </summary>
[MemoryDiagnoser]
public class AirCombatFrame
{
    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        World.Reset();
        Time.fixedDeltaTime = 1f / 50f;
        Rng.Seed(5);
        new GameObject("BattleCenter").AddComponent<BattleCenter>();
        var target = new GameObject("Target") { tag = "Player" };
        target.AddComponent<SphereCollider>(c => c.radius = 5f);
        target.transform.position = new Vector3(0f, 100f, 0f);
        for (int i = 0; i < 20; i++)
        {
            var jet = new GameObject("Jet" + i) { tag = "Enemy" };
            jet.transform.position = new Vector3((i % 5) * 60f - 120f, 120f + i * 3f, (i / 5) * 60f - 400f);
            jet.AddComponent<BoxCollider>(b => b.size = new Vector3(10f, 2f, 12f));
            jet.AddComponent<Rigidbody>(b => b.useGravity = false);
            var gun = new GameObject("Gun");
            gun.transform.SetParent(jet.transform, false);
            gun.AddComponent<WeaponLauncher_Kestra>(l => { l.Seeker = true; l.MaxAimRange = 1500; l.DistanceLock = 800f; });
            jet.AddComponent<FlightSystem>();
            jet.AddComponent<WeaponController_Kestra>(w => w.TargetTag = ["Player"]);
            jet.AddComponent<AIController_Kestra>(a => { a.TargetTag = ["Player"]; a.AttackRate = 0; });
        }
        for (int i = 0; i < 30; i++) Frame();
    }

    /// <summary>One 60 Hz frame (with its share of the 50 Hz physics steps).</summary>
    [Benchmark]
    public void Frame() => World.Current.Step(1, 1f / 60f);
}

/// <summary>A physics step (one 50 Hz frame) with 300 straight rounds in flight, moved by their movers and colliding continuously.</summary>
[MemoryDiagnoser]
public class RoundsInFlight
{
    private readonly List<MoverBullet_Kestra> _rounds = new();

    [Params(CollisionDetectionMode.Discrete, CollisionDetectionMode.ContinuousDynamic)]
    public CollisionDetectionMode Mode;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        World.Reset();
        Time.fixedDeltaTime = 1f / 50f;
        PhysicsScene.Of(World.Current).J.AllowDeactivation = false;
        // Rounds of a dogfight: spread through the battle's airspace, flying all ways.
        var rng = new Random(3);
        float Next() => (float)rng.NextDouble() * 600f - 300f;
        for (int i = 0; i < 300; i++)
        {
            var r = new GameObject("MyBullet" + i) { tag = "Bullet" };
            r.transform.position = new Vector3(Next(), 300f + Next(), Next());
            r.transform.rotation = Quat.LookRotation(Vector3.Normalize(new Vector3(Next(), Next() * 0.3f, Next())));
            r.transform.localScale = new Vector3(0.5f, 0.5f, 7f);
            r.AddComponent<BoxCollider>();
            r.AddComponent<Rigidbody>(b => { b.useGravity = false; b.collisionDetectionMode = Mode; });
            _rounds.Add(r.AddComponent<MoverBullet_Kestra>(m => { m.Lifetime = 100000; m.Speed = 400f; m.SpeedMax = 400f; }));
        }
        for (int i = 0; i < 10; i++) Step();
    }

    [Benchmark]
    public void Step()
    {
        // Fly them back across the airspace when they leave it, so the step keeps measuring rounds in the open.
        foreach (var m in _rounds)
            if (m.transform.position.LengthSquared() > 1500f * 1500f) m.transform.position = new Vector3(0f, 300f, 0f) - m.transform.forward * 300f;
        World.Current.Step(1, 1f / 50f);
    }
}
