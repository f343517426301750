/*
 * Measures three costs of the physics engine: stepping piled dynamic bodies, casting rays and
 * moving character controllers. Each benchmark class resets the world in its setup, builds its
 * scene from a fixed random seed and simulates at least one step before timing starts. The pile
 * uses the shared floor helper, which also turns sleeping off; the ray and controller scenes build
 * their own worlds and leave that setting alone.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using VrHub.Engine;

namespace VrHub.Benchmarks;

/// <summary>Scenery shared by the physics benchmarks.</summary>
internal static class PhysicsBench
{
    /// <summary>A fresh world whose bodies never sleep, with a floor <paramref name="side"/> wide whose top is at y = 0.</summary>
    public static void AwakeWorldOnFloor(float side)
    {
        Log.ToConsole = false;
        World.Reset();
        // Set after the reset, because the setting belongs to the current world's physics scene.
        PhysicsScene.Of(World.Current).J.AllowDeactivation = false;
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>(b => b.size = new Vector3(side, 1f, side));
    }
}

/// <summary>One physics step with dynamic bodies piled on a floor (resting and colliding).</summary>
[MemoryDiagnoser]
public class PhysicsStep
{
    [Params(100, 300)]
    public int Bodies;

    [GlobalSetup]
    public void Setup()
    {
        // Keep the pile awake: a sleeping pile would only measure the sleep check.
        PhysicsBench.AwakeWorldOnFloor(40f);
        var rng = new Random(7);
        // Smallest square grid that holds the bodies: 100 gives a side of 10, 300 gives 18 (the
        // root is 17.3).
        int side = (int)MathF.Ceiling(MathF.Sqrt(Bodies));
        for (int i = 0; i < Bodies; i++)
        {
            var go = new GameObject("Body" + i);
            // Columns are i % side and rows i / side, centred on the origin; the row number also
            // picks one of three heights. With 100 bodies, i = 47 is column 7, row 4: x = 2.2, z =
            // -1.1 and y = 1.6 plus a random drop of up to 1.
            go.transform.position = new Vector3((i % side - side / 2f) * 1.1f, 0.5f + (i / side % 3) * 1.1f + (float)rng.NextDouble(), (i / side - side / 2f) * 1.1f);
            if (i % 2 == 0) go.AddComponent<BoxCollider>();
            else go.AddComponent<SphereCollider>();
            go.AddComponent<Rigidbody>();
        }
        // Lets 0.4 s pass, so the fall from the staggered heights is not timed from its start.
        for (int i = 0; i < 20; i++) Physics.Simulate(0.02f);
    }

    [Benchmark]
    public void Step() => Physics.Simulate(0.02f);
}

/// <summary>Ray casts against a field of static colliders.</summary>
[MemoryDiagnoser]
public class PhysicsRaycasts
{
    [Params(1000, 10000)]
    public int Rays;

    private Vector3[] _origins = [];
    private Vector3[] _directions = [];

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        World.Reset();
        var rng = new Random(11);
        for (int i = 0; i < 1000; i++)
        {
            var go = new GameObject("Static" + i);
            go.transform.position = new Vector3((float)rng.NextDouble() * 100f - 50f, (float)rng.NextDouble() * 10f, (float)rng.NextDouble() * 100f - 50f);
            if (i % 3 == 0) go.AddComponent<SphereCollider>();
            else go.AddComponent<BoxCollider>(b => b.size = new Vector3(1f, 2f, 1f));
        }
        _origins = new Vector3[Rays];
        _directions = new Vector3[Rays];
        for (int i = 0; i < Rays; i++)
        {
            _origins[i] = new Vector3((float)rng.NextDouble() * 100f - 50f, 5f, (float)rng.NextDouble() * 100f - 50f);
            // The vertical part stays within 0.1 while the others reach 0.5, so rays tend to run
            // level from y = 5, midway up the colliders' range of heights.
            var d = new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() * 0.2f - 0.1f, (float)rng.NextDouble() - 0.5f);
            _directions[i] = Vector3.Normalize(d);
        }
        Physics.Simulate(0.02f);
    }

    [Benchmark]
    public int Raycasts()
    {
        int hits = 0;
        for (int i = 0; i < _origins.Length; i++)
            if (Physics.Raycast(_origins[i], _directions[i], out _, 50f)) hits++;
        return hits;
    }
}

/// <summary>Character-controller moves among static obstacles on a floor.</summary>
[MemoryDiagnoser]
public class PhysicsControllerMoves
{
    private readonly List<CharacterController> _controllers = new();
    /// <summary>
    /// Carries on between calls, so each run of 100 steps resumes the heading where the last one
    /// stopped.
    /// </summary>
    private int _tick;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        World.Reset();
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>(b => b.size = new Vector3(60f, 1f, 60f));
        var rng = new Random(3);
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("Obstacle" + i);
            go.transform.position = new Vector3((float)rng.NextDouble() * 50f - 25f, 0.5f, (float)rng.NextDouble() * 50f - 25f);
            go.AddComponent<BoxCollider>(b => b.size = new Vector3(1f + (float)rng.NextDouble(), 1f, 1f + (float)rng.NextDouble()));
        }
        for (int i = 0; i < 10; i++)
        {
            var go = new GameObject("Walker" + i);
            go.transform.position = new Vector3(i * 4f - 20f, 0.1f, 0f);
            _controllers.Add(go.AddComponent<CharacterController>(c => c.center = new Vector3(0f, 1f, 0f)));
        }
        Physics.Simulate(0.02f);
    }

    /// <summary>A thousand moves: ten walkers, a hundred moves each, turning as they go.</summary>
    [Benchmark]
    public void Moves()
    {
        for (int step = 0; step < 100; step++)
        {
            // 628 ticks of 0.01 rad make almost exactly one turn, then the angle wraps. At 0.1
            // units a move, an unobstructed walker would trace a circle of radius about 10.
            float a = (_tick++ % 628) * 0.01f;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 0.1f;
            // The 0.3 downward in each move pushes the walkers against the floor, so floor contact
            // is part of the cost.
            for (int i = 0; i < _controllers.Count; i++)
                _controllers[i].Move(new Vector3(dir.X, -0.3f, dir.Z));
        }
    }
}
