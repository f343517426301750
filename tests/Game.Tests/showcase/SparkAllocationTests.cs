/*
 * Measures the managed bytes allocated per frame while the fireworks scene runs, averaged over 600
 * steps, and fails at 2048 or more.
 */
using VrHub.Engine;
using Xunit;
using Xunit.Abstractions;
using VrHub.Game.Tests.Behaviours;
using VrHub.Game.Showcase.Scenes;

namespace VrHub.Game.Tests.Showcase;

public class SparkAllocationTests(ITestOutputHelper output) : BehaviourTest
{
    [Fact]
    public void TheHarbourAllocatesLittleAFrameWhileItsLaunchersFire()
    {
        Rng.Seed(1);
        GameScenes.RegisterAll();
        World.Scenes.LoadNow(SceneRegistry.ByKey(FireWorksScene.Key)!);
        RunFor(10f);
        // Read after the ten-second warm-up, so loading is left out. The counter covers the
        // calling thread alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(600);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 600;
        output.WriteLine($"{perFrame} bytes a frame");
        Assert.True(perFrame < 2048, $"{perFrame} bytes a frame");
    }
}
