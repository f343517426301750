using BenchmarkDotNet.Attributes;
using VrHub.Engine;
using VrHub.Game;
using VrHub.Game.Games.Bike;
using VrHub.Game.Games.Bike.Scenes;

namespace VrHub.Benchmarks;

/// <summary>
/// A frame of the motorbike ride with its pools busy: the bike, twelve traffic cars on their
/// wheels with their lane rays, the enemy bikers with their sensors, the spawner, and the one
/// physics step of a 60 Hz frame.
/// </summary>
[MemoryDiagnoser]
public class BikeRideFrame
{
    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        World.Reset();
        Time.fixedDeltaTime = 1f / 60f;
        Rng.Seed(3);
        GameScenes.RegisterAll();
        GameControl.momo = true;
        World.Current.Scenes.LoadNow(SceneRegistry.ByKey(BikeScenes.RideKey)!);
        // Twelve seconds in, the traffic and a biker are on the road.
        World.Current.RunFor(12f, 1f / 60f);
    }

    [Benchmark]
    public void Frame() => World.Current.Step(1, 1f / 60f);
}
