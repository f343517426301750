using VrHub.Engine;
using VrHub.Game.Scenes;
using VrHub.Game.Scenes.showcase;
using VrHub.Game.Tests.behaviours;
using Xunit;
using Xunit.Abstractions;

namespace VrHub.Game.Tests.showcase;

public class SparkAllocationTests(ITestOutputHelper output) : BehaviourTest
{
    [Fact]
    public void TheHarbourAllocatesLittleAFrameWhileItsLaunchersFire()
    {
        Rng.Seed(1);
        GameScenes.RegisterAll();
        World.Scenes.LoadNow(SceneRegistry.ByKey(FireWorksScene.Key)!);
        RunFor(10f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(600);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 600;
        output.WriteLine($"{perFrame} bytes a frame");
        Assert.True(perFrame < 2048, $"{perFrame} bytes a frame");
    }
}
