/*
 * Loads the real elevator scene from the game's registry and checks that it is listed properly,
 * runs without logged errors and keeps its vehicles moving. The objects are found by name, so
 * renaming one in the scene breaks these tests.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Behaviours;
using VrHub.Game.Scenes;
using VrHub.Game.Scenes.elevator;
using Xunit;

namespace VrHub.Game.Tests.behaviours;

public class ElevatorSceneTests : BehaviourTest
{
    private void Load()
    {
        // The base class empties the registry for each test, so the scenes must be registered
        // before the key can be looked up.
        GameScenes.RegisterAll();
        var info = SceneRegistry.ByKey(ElevatorScene.Key)!;
        World.Scenes.LoadNow(info);
    }

    [Fact]
    public void SceneIsRegisteredAsAHubDemoUnderItsName()
    {
        GameScenes.RegisterAll();
        var info = SceneRegistry.ByKey(ElevatorScene.Key);
        Assert.NotNull(info);
        Assert.Equal("Elevator", info!.Name);
        Assert.Equal("Hub demos", info.Group);
        Assert.True(info.BuildIndex >= 4);
    }

    [Fact]
    public void SceneRunsForSecondsWithoutErrorsAndItsMoversMove()
    {
        Load();
        var cab = GameObject.Find("GlassElevator")!;
        var shuttle = GameObject.Find("SkyShuttle")!;
        var cart = GameObject.Find("TourCart")!;
        // Vector3 is a value type, so these keep the starting positions while the objects move on.
        var c0 = cab.transform.position;
        var s0 = shuttle.transform.position;
        var t0 = cart.transform.position;
        RunFor(3f);
        Assert.Empty(Logged.Errors);
        Assert.True(cab.transform.position.Y < c0.Y - 2f);
        Assert.True(shuttle.transform.position.Z > s0.Z + 1f);
        Assert.True(Vector3.Distance(cart.transform.position, t0) > 5f);
    }

    [Fact]
    public void TheFollowersKeepGoingRoundTheirLoops()
    {
        Load();
        var cart = GameObject.Find("TourCart")!.GetComponent<waypointfun>()!;
        var blimp = GameObject.Find("Blimp")!.GetComponent<waypoint>()!;
        // 5400 frames of 1/60 s make 90 s, long enough for the slow followers to get round.
        World.Step(60 * 90, 1f / 60f);
        Assert.False(cart.aiwen);
        Assert.True(cart.i >= 1, $"cart at stop {cart.point} after 90 s");
        // Either sign of progress will do: a blimp at a stop below 3 passes only if i has already
        // counted up.
        Assert.True(blimp.point >= 3 || blimp.i >= 1, $"blimp at stop {blimp.point} after 90 s");
    }
}
