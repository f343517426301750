using BenchmarkDotNet.Attributes;
using VrHub.Engine;
using VrHub.Game;
using VrHub.Game.Games.Insect;
using VrHub.Game.Kits.Damage;

namespace VrHub.Benchmarks;

/// <summary>
/// The insect valley, headless, with 50 beetles from the four nests running at the player and
/// biting him on the height field: one whole 60 Hz frame (their decisions, motors and controller
/// moves, clips, bites and the wave manager).
/// </summary>
[MemoryDiagnoser]
public class InsectSwarm
{
    private const float Frame = 1f / 60f;

    [GlobalSetup]
    public void Setup()
    {
        GameSceneBench.Open("Insect/Demo");
        World.Current.Step(2, Frame);
        // The player outlasts the run; the waves stop so the swarm stays at 50.
        var player = GameObject.FindWithTag("Player")!.GetComponent<Status>()!;
        player.Hp = player.Hpmax = 1e9f;
        EngineObject.FindObjectOfType<WaveManager>()!.enabled = false;
        var nests = EngineObject.FindObjectsOfType<Spawner>();
        int alive = GameObject.CountGameObjectsWithTag("Enemy");
        for (int i = 0; alive + i < 50; i++) nests[i % nests.Length].Spawn();
        World.Current.Step(600, Frame);
        foreach (var e in GameObject.FindGameObjectsWithTag("Enemy"))
        {
            if (Off == "clips") foreach (var a in e.GetComponentsInChildren<Animation>()) a.enabled = false;
            if (Off == "motor") e.GetComponent<VrHub.Game.Kits.Motor.CharacterMotor>()!.enabled = false;
            if (Off == "ai") e.GetComponent<Enemys>()!.enabled = false;
        }
        World.Current.Step(1, Frame);
    }

    /// <summary>What the swarm runs without, to see where the frame goes: nothing, the clip players, the motors, the decisions.</summary>
    [Params("none", "clips", "motor", "ai")]
    public string Off = "none";

    [Benchmark]
    public void FrameWithFiftyInsects() => World.Current.Step(1, Frame);

    [GlobalCleanup]
    public void Cleanup() => World.Reset();
}
