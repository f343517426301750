/*
 * Times how long the engine takes to advance 10,000 particles by one 60 Hz frame. Setup rebuilds
 * the world, splits the particles evenly over the systems and emits them in one burst per system.
 * The benchmark then advances each system directly, without stepping the world, so it depends on
 * the array that setup fills.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using VrHub.Engine;

namespace VrHub.Benchmarks;

/// <summary>
/// One frame of 10,000 live particles: gravity, drag, size and colour over life, in ten systems of
/// 1,000 and in one of 10,000 (their lives are long, so the count holds through the run).
/// </summary>
[MemoryDiagnoser]
public class ParticleUpdate
{
    [Params(1, 10)]
    public int Systems;

    private ParticleSystem[] _systems = [];

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        World.Reset();
        // Both parameter values divide 10,000 exactly, so the total stays the same: 10 systems get
        // 1,000 each, 1 gets them all.
        int each = 10_000 / Systems;
        _systems = new ParticleSystem[Systems];
        for (int k = 0; k < Systems; k++)
        {
            var go = new GameObject("Fx" + k);
            go.transform.position = new Vector3(k * 3f, 0f, 0f);
            _systems[k] = go.AddComponent<ParticleSystem>(p =>
            {
                p.useAutoRandomSeed = false;
                // Fixed seeds, from 1 upwards, make the spread repeatable yet different between
                // systems.
                p.randomSeed = (uint)(k + 1);
                p.main.maxParticles = each;
                p.main.startLifetime = 1e6f;
                p.main.startSpeed = new MinMaxCurve(1f, 5f);
                p.main.startSize = new MinMaxCurve(0.1f, 0.3f);
                p.main.gravityModifier = 0.2f;
                p.main.drag = 0.3f;
                p.main.simulationSpace = ParticleSystemSimulationSpace.World;
                p.shape.shapeType = ParticleSystemShapeType.Sphere;
                // No steady emission: the Emit call below is what supplies the particles.
                p.emission.rateOverTime = 0f;
                p.sizeOverLifetime.enabled = true;
                p.sizeOverLifetime.size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, 0.2f));
                p.colorOverLifetime.enabled = true;
                p.colorOverLifetime.color = new Gradient(Color.white, new Color(1f, 0.3f, 0.1f, 0f));
            });
            _systems[k].Emit(each);
        }
        World.Current.Step(2);
    }

    [Benchmark]
    public int UpdateTenThousandParticles()
    {
        int n = 0;
        for (int k = 0; k < _systems.Length; k++)
        {
            _systems[k].Advance(1f / 60f);
            n += _systems[k].particleCount;
        }
        return n;
    }
}
