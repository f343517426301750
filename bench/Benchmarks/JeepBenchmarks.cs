using BenchmarkDotNet.Attributes;
using VrHub.Engine;
using VrHub.Game;
using VrHub.Game.Games.Jeep;
using VrHub.Game.Remote;

namespace VrHub.Benchmarks;

/// <summary>
/// The safari drive, headless, the jeep driving circles at full throttle on the savanna (skid marks
/// and dust under way): one physics step of the whole world, and one whole frame with its
/// components (the jeep, its gearbox, sounds, skid marks, hands and cameras).
/// </summary>
[MemoryDiagnoser]
public class JeepDrive
{
    [GlobalSetup]
    public void Setup()
    {
        GameSceneBench.Open("Jeep/Drive", () =>
        {
            Settings.SetInt(car.ModeKey, 0);
            RemoteOptions.ListenPort = 0;
        });
        World.Current.Step(1, 0.02f);
        GameObject.Find("Jeep")!.GetComponent<car>()!.lolo = car.HelpSeconds;
        World.Current.Step(1, 0.02f);
        World.Current.Input.SetKey(KeyCode.W, true);
        World.Current.Input.SetKey(KeyCode.D, true);
        World.Current.Step(300, 0.02f);
    }

    [Benchmark]
    public void PhysicsStep() => Physics.Simulate(0.02f);

    [Benchmark]
    public void Frame() => World.Current.Step(1, 0.02f);

    [GlobalCleanup]
    public void Cleanup()
    {
        World.Current.Input.ReleaseAll();
        World.Reset();
        RemoteOptions.Reset();
    }
}
