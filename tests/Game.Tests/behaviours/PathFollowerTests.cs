/*
 * Checks the two path followers, waypoint and waypointfun, as they ride past the children of
 * waypoint_parent. Path creates the waypoints in the order given, and Follower puts a car at the
 * origin facing +Z and sets its fields while the component is being added. The tests then run
 * simulated time and read position, heading and progress. At the end of a path, loop decides
 * between stopping with aiwen set and starting over.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Behaviours;

public class PathFollowerTests : BehaviourTest
{
    private static GameObject Path(params Vector3[] points)
    {
        var parent = new GameObject("Path");
        foreach (var p in points)
        {
            var w = new GameObject("W");
            w.transform.SetParent(parent.transform, false);
            w.transform.position = p;
        }
        return parent;
    }

    private static T Follower<T>(GameObject path, float speed, bool loop) where T : PathFollower, new()
    {
        var car = new GameObject("Car");
        return car.AddComponent<T>(f => { f.waypoint_parent = path; f.speed = speed; f.loop = loop; });
    }

    [Theory]
    [InlineData(false, 0.3f)]   // waypoint: speed × 0.15
    [InlineData(true, 2f)]      // waypointfun: speed
    public void TurnFactorPerSecondDependsOnTheFollower(bool fun, float perSecond)
    {
        var path = Path(new Vector3(100, 0, 0));
        PathFollower f = fun ? Follower<waypointfun>(path, 2f, false) : Follower<waypoint>(path, 2f, false);
        Step();
        // Slerp from facing +z towards +x by the factor of one frame.
        float expected = 90f * perSecond * Frame;
        // At speed 2 and 60 frames a second, waypoint turns 90° × 0.3 / 60 = 0.45° in the first
        // frame and waypointfun 90° × 2 / 60 = 3°.
        Assert.Equal(expected, f.transform.eulerAngles.Y, 1);
    }

    [Fact]
    public void WaypointsAboveCountByGroundDistanceAndTheFollowerTiltsTowardsThem()
    {
        // The first point is 3 m away over the ground but 5 m up. The second is far enough off
        // that 2 s at speed 2 cannot reach it, so the count must stop at 1.
        var path = Path(new Vector3(0, 5, 3), new Vector3(0, 0, 40));
        var f = Follower<waypointfun>(path, 2f, false);
        RunFor(0.5f);
        Assert.True(f.transform.forward.Y > 0.1f);          // pitched up towards the high point
        RunFor(1.5f);
        Assert.Equal(1, f.point);                          // reached by ground distance alone
    }

    [Fact]
    public void PathEndsWithoutLoopAndStartsOverWithIt()
    {
        var path = Path(new Vector3(0, 0, 2), new Vector3(0, 0, 4));
        var once = Follower<waypointfun>(path, 4f, false);
        // The path is 4 m long and the speed is 4, so the ride is over after about 1 s and the
        // rest of the run is spent standing still.
        RunFor(2f);
        Assert.True(once.aiwen);
        var stopped = once.transform.position;
        RunFor(0.5f);
        Assert.Equal(stopped, once.transform.position);

        var looping = Follower<waypointfun>(Path(new Vector3(0, 0, 2), new Vector3(0, 0, 4)), 4f, true);
        // 1.2 s at speed 4 is 4.8 m, more than the path's length, so a follower that did not loop
        // would have finished by now.
        RunFor(1.2f);
        Assert.False(looping.aiwen);
        Assert.True(looping.i >= 1);
    }

    [Fact]
    public void PauseAndResumeStopAndRestartTheRide()
    {
        var f = Follower<waypoint>(Path(new Vector3(0, 0, 50)), 2f, false);
        RunFor(0.5f);
        f.pause();
        var p = f.transform.position;
        RunFor(0.5f);
        Assert.Equal(p, f.transform.position);
        f.resume();
        RunFor(0.5f);
        // Half a second at speed 2 is 1 m; asking for 0.9 m leaves room for a few frames.
        Assert.True(f.transform.position.Z > p.Z + 0.9f);
    }

    [Fact]
    public void PathWithoutWaypointsLeavesTheFollowerWhereItIs()
    {
        var f = Follower<waypoint>(new GameObject("Empty"), 2f, true);
        // A null parent has to behave like one without children: no movement and no logged error.
        var g = Follower<waypointfun>(null!, 2f, true);
        RunFor(0.5f);
        Assert.Equal(Vector3.Zero, f.transform.position);
        Assert.Equal(Vector3.Zero, g.transform.position);
        Assert.Empty(Logged.Errors);
    }
}
