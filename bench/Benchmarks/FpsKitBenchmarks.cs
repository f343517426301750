using System.Numerics;
using BenchmarkDotNet.Attributes;
using VrHub.Engine;
using VrHub.Game.Common;
using VrHub.Game.Kits.Fps;

namespace VrHub.Benchmarks;

/// <summary>
/// 1,000 steps of the first-person motor walking a figure of eight among 300 crates and posts,
/// each step with its stance logic (the two head-room casts) and the controller's move. The motor
/// runs once a frame and the physics world's own step is held off, so what is measured is the
/// motor; <see cref="ThousandFramesWithWorldSteps"/> adds the world's steps for comparison.
/// </summary>
[MemoryDiagnoser]
public class FpsMotorSteps
{
    private FPScontroller _motor = null!;

    [GlobalSetup]
    public void Setup()
    {
        PhysicsBench.AwakeWorldOnFloor(120f);
        // Nothing here is dynamic: the world may let its scenery rest, as it does in a scene.
        PhysicsScene.Of(World.Current).J.AllowDeactivation = true;
        var rng = new Random(3);
        for (int i = 0; i < 300; i++)
        {
            var p = new Vector3((float)rng.NextDouble() * 100f - 50f, 0.5f, (float)rng.NextDouble() * 100f - 50f);
            if (p.Length() < 4f) p += new Vector3(8f, 0f, 8f);
            Blocks.Primitive(i % 2 == 0 ? PrimitiveType.Cube : PrimitiveType.Cylinder, "Obstacle", null, p, new Vector3(1f, 1f, 1f),
                Primitives.DefaultMaterial, solid: true, local: false);
        }
        _motor = KitPlayer.Build(Vector3.Zero, 0f).Motor;
        _motor.useFixedUpdate = false;
        World.Current.Step(30, 1f / 60f);
    }

    [Benchmark]
    public void ThousandSteps()
    {
        float step = Time.fixedDeltaTime;
        Time.fixedDeltaTime = 1000f;
        Walk();
        Time.fixedDeltaTime = step;
    }

    [Benchmark]
    public void ThousandFramesWithWorldSteps() => Walk();

    private void Walk()
    {
        var w = World.Current;
        for (int i = 0; i < 1000; i++)
        {
            float a = i * 0.01f;
            _motor.inputMoveDirection = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a * 0.5f));
            w.Step(1, 1f / 60f);
        }
    }
}

/// <summary>For comparison with <see cref="FpsMotorSteps"/>: 1,000 bare controller moves and head-room casts in the same scenery.</summary>
[MemoryDiagnoser]
public class FpsControllerMoves
{
    private CharacterController _c = null!;

    [GlobalSetup]
    public void Setup()
    {
        new FpsMotorSteps().Setup();
        _c = GameObject.FindWithTag("Player")!.GetComponent<CharacterController>()!;
    }

    [Benchmark]
    public void ThousandMoves()
    {
        for (int i = 0; i < 1000; i++)
        {
            float a = i * 0.01f;
            _c.Move(new Vector3(MathF.Sin(a) * 0.1f, -0.3f, MathF.Cos(a * 0.5f) * 0.1f));
        }
    }

    [Benchmark]
    public void ThousandCastPairs()
    {
        var p = _c.transform.position;
        for (int i = 0; i < 1000; i++)
        {
            Physics.SphereCast(p + Vector3.UnitY * 0.35f, 0.3f, Vector3.UnitY, out _, 1.45f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
            Physics.SphereCast(p + Vector3.UnitY * 0.35f, 0.3f, Vector3.UnitY, out _, 1.0f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        }
    }
}

/// <summary>A frame with 200 kit bullets in flight over a floor, each casting its one ray.</summary>
[MemoryDiagnoser]
public class FpsBulletsInFlight
{
    private GameObject _template = null!;
    private readonly List<GameObject> _live = new();

    [GlobalSetup]
    public void Setup()
    {
        PhysicsBench.AwakeWorldOnFloor(400f);
        _template = GameObject.CreateTemplate("Bullet");
        // Slow enough that none hits anything during the measurement.
        _template.AddComponent<Bullet>(b => { b.speed = 20; b.life = 1000f; });
        for (int i = 0; i < 200; i++)
        {
            var b = EngineObject.Instantiate(_template, new Vector3(i % 20 - 10f, 1f + i / 20 * 0.2f, 0f), Quaternion.Identity);
            _live.Add(b);
        }
        World.Current.Step(2, 1f / 60f);
    }

    [Benchmark]
    public void Frame() => World.Current.Step(1, 1f / 60f);
}
