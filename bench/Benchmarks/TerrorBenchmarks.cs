using BenchmarkDotNet.Attributes;
using VrHub.Engine;
using VrHub.Game;
using VrHub.Game.Games.Terror;

namespace VrHub.Benchmarks;

/// <summary>
/// The terror shooter's market square, headless, with 100 armed men from the six alleys: a third
/// still walking their waypoints, the rest stopped round the checkpoint and shooting, every one
/// with its animator. One whole 60 Hz frame of the scene (the gaze stays off so none is killed,
/// and the spawns stop at 100).
/// </summary>
[MemoryDiagnoser]
public class TerrorCrowd
{
    private const float Frame = 1f / 60f;

    [GlobalSetup]
    public void Setup()
    {
        GameSceneBench.Open("Terror/TerrorShooter", () => Rng.Seed(3));
        World.Current.Step(2, Frame);
        EngineObject.FindObjectOfType<AutoScript>()!.enabled = false;
        var game = EngineObject.FindObjectOfType<shootingWalaKaam>()!;
        game.CancelInvoke();
        // Two thirds in first, who reach the checkpoint and stop; then a third who are still on their way.
        while (EngineObject.FindObjectsOfType<desiAi>().Length < 67) game.bhrNikalOye();
        World.Current.Step(900, Frame);
        while (EngineObject.FindObjectsOfType<desiAi>().Length < 100) game.bhrNikalOye();
        World.Current.Step(30, Frame);
        int men = EngineObject.FindObjectsOfType<desiAi>().Length;
        if (men != 100) throw new InvalidOperationException($"the crowd is {men}, not 100");
        if (Off == "animators") foreach (var a in EngineObject.FindObjectsOfType<Animator>()) a.enabled = false;
        World.Current.Step(1, Frame);
    }

    /// <summary>What the crowd runs without, to see where the frame goes: nothing, or the animators.</summary>
    [Params("none", "animators")]
    public string Off = "none";

    [Benchmark]
    public void FrameWithAHundredMen() => World.Current.Step(1, Frame);

    [GlobalCleanup]
    public void Cleanup() => World.Reset();
}
