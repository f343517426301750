using System.Numerics;
using BenchmarkDotNet.Attributes;
using VrHub.Engine;
using VrHub.Game.Games.Arcade;
using VrHub.Game.Kits.RigidFps;

namespace VrHub.Benchmarks;

/// <summary>
/// One physics step of the arcade: the gun trigger's aim ray, the weapon holder with its five
/// weapons, and 20 targets in flight round the player.
/// </summary>
[MemoryDiagnoser]
public class ArcadeStep
{
    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        World.Reset();
        Time.fixedDeltaTime = 1f / 60f;
        Rng.Seed(7);
        RigidFpsPlayer.Build(Vector3.Zero, 0f, headTracking: false);
        new GameObject("GameController");
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>(b => b.size = new Vector3(200f, 1f, 200f));
        for (int i = 0; i < 20; i++)
        {
            // Off the line of sight, so the trigger keeps casting and no target breaks.
            float a = (i - 10) * 0.12f + (i < 10 ? -0.4f : 0.4f);
            var t = new GameObject("Bottle(Clone)") { layer = 10, tag = "NoHitMark" };
            t.transform.position = new Vector3(MathF.Sin(a) * 25f, 3f + i * 0.2f, MathF.Cos(a) * 25f);
            t.AddComponent<SphereCollider>(c => c.radius = 0.3f);
            t.AddComponent<Rigidbody>(r => r.useGravity = false);
            t.AddComponent<BallMovementArcade>();
        }
        for (int i = 0; i < 200; i++) Step();
    }

    /// <summary>One 60 Hz frame, which is one physics step.</summary>
    [Benchmark]
    public void Step() => World.Current.Step(1, 1f / 60f);
}
