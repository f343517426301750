using System.Numerics;
using BenchmarkDotNet.Attributes;
using VrHub.Engine;
using VrHub.Game;
using VrHub.Game.Games.Zombie;
using VrHub.Game.Games.Zombie.Scenes;
using VrHub.Game.Kits.Fps;

namespace VrHub.Benchmarks;

/// <summary>
/// The zombie shooter's town centre, headless, past its help, with 50 zombies awake: walking at the
/// player across the square and punching him in a crowd. One whole 60 Hz frame (their decisions,
/// controller moves, animators and the crowd's shared mesh, with the rest of the scene).
/// </summary>
[MemoryDiagnoser]
public class ZombieFight
{
    private const float Frame = 1f / 60f;

    [GlobalSetup]
    public void Setup()
    {
        GameSceneBench.Open(ZombieScenes.GamePlayKey);
        World.Current.Step(1, Frame);
        GameObject.FindWithTag("GameController")!.GetComponent<PowerBar>()!.lolo = PowerBar.HelpSeconds;
        var player = GameObject.FindWithTag("Player")!;
        int have = EngineObject.FindObjectsOfType<AI_Zombie>().Length;
        // The rest in rings round the square, facing its middle.
        for (int i = have; i < 50; i++)
        {
            float a = i * 2.39996f, r = 6f + (i % 4) * 4f;
            var feet = new Vector3(MathF.Cos(a) * r, 0f, 4f + MathF.Sin(a) * r);
            ZombieLevel.AddZombie(new ZombieSpot(feet, 180f + a * 57.3f), i, player);
        }
        World.Current.Step(1, Frame);
        foreach (var z in EngineObject.FindObjectsOfType<AI_Zombie>()) z.SendMessage("AIEnable");
        World.Current.Step(Settle * 60, Frame);
    }

    /// <summary>Seconds after the wake: 1 with most still walking, 20 with the crowd round the player.</summary>
    [Params(1, 20)]
    public int Settle = 1;

    [Benchmark]
    public void FrameWithFiftyAwakeZombies() => World.Current.Step(1, Frame);

    [GlobalCleanup]
    public void Cleanup() => World.Reset();
}
