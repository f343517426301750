using System.Numerics;
using BenchmarkDotNet.Attributes;
using VrHub.Engine;
using VrHub.Game.Games.Zombie;
using VrHub.Game.Games.Zombie.Scenes;

namespace VrHub.Benchmarks;

/// <summary>
/// 200 zombies of the horde, headless, wandering a square with a fence to claw at: one whole 60 Hz
/// frame (their state machines and walks, the clip players, the joined body meshes, the moving
/// collision boxes and the fence's trigger).
/// </summary>
[MemoryDiagnoser]
public class ZombieHorde
{
    private const float Frame = 1f / 60f;
    public const int Count = 200;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        World.Reset();
        Settings.DeleteAll();
        Rng.Seed(3);
        var ground = Primitives.Create(PrimitiveType.Cube, "Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.transform.localScale = new Vector3(200f, 1f, 200f);
        var fence = new GameObject("Fence") { tag = "barrier" };
        fence.transform.position = new Vector3(0f, 0f, 30f);
        fence.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(80f, 2f, 0.5f); b.center = new Vector3(0f, 1f, 0f); });
        var bodies = HordeModel.Zombies.Select(l => HordeModel.BodyTemplate(l)).ToArray();
        var template = HordeModel.ZombieTemplate("HordeZombie", bodies, HordeModel.BloodTemplate(), 10);
        for (int i = 0; i < Count; i++)
        {
            var at = new Vector3(Rng.Range(-30f, 30f), 0f, Rng.Range(-30f, 25f));
            EngineObject.Instantiate(template, at, Quat.AngleAxis(Rng.Range(-30f, 30f), Vector3.UnitY));
        }
        World.Current.Step(600, Frame);
        int alive = EngineObject.FindObjectsOfType<ZombieBasicBehavior>().Length;
        if (alive != Count) throw new InvalidOperationException($"{alive} zombies instead of {Count}");
    }

    [Benchmark]
    public void FrameWithTwoHundredZombies() => World.Current.Step(1, Frame);

    [GlobalCleanup]
    public void Cleanup() => World.Reset();
}
