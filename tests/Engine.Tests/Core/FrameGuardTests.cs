/*
 * Checks that the world keeps stepping under extreme frame times and NaN input, and that a fault
 * repeated every frame is reported about once a second with a count. Counter components prove that
 * no frame was lost. The throttling test replaces World.ReportClock with a variable it advances
 * itself, so it needs no real waiting, and Dispose puts a real clock back.
 */
using System.Numerics;
using Xunit;

namespace VrHub.Engine.Tests.Core;

/// <summary>The frame goes on whatever the engine's own steps meet, and a fault that repeats every frame is not logged every frame.</summary>
public sealed class FrameGuardTests : EngineTest
{
    private sealed class Counter : Behaviour
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    private sealed class AlwaysThrows : Behaviour
    {
        /// <summary>
        /// Goes into the message, so each exception has a different text and throttling cannot
        /// depend on equal messages.
        /// </summary>
        public int Calls;
        protected internal override void Update() => throw new InvalidOperationException($"broken again ({++Calls})");
    }

    /// <summary>
    /// Restores a clock in real seconds, so that a test's hand-driven one does not outlive it.
    /// </summary>
    public override void Dispose()
    {
        World.ReportClock = static () => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;
        base.Dispose();
    }

    /// <summary>Frame times past the float range once froze the world: NaN reached the axis smoothing and threw every frame.</summary>
    [Theory]
    [InlineData(float.MaxValue)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    [InlineData(3e30f)]
    public void AbsurdFrameTimesAndANaNStickNeitherThrowNorStopTheWorld(float frameTime)
    {
        var counter = Make<Counter>().GetComponent<Counter>()!;
        // The held key gives the axis a target to move towards in the first ten frames; the NaN
        // stick joins it for the next ten.
        World.Input.SetKey(KeyCode.D, true);
        World.Step(10, frameTime);
        World.Input.LeftStick = new Vector2(float.NaN, 1f);
        World.Step(10, frameTime);
        Assert.Equal(20, counter.Updates);
        Assert.True(float.IsFinite(Input.GetAxis("Horizontal")));
        Assert.True(float.IsFinite(Input.GetAxis("Vertical")));
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void AComponentThatThrowsEveryFrameIsLoggedOnceASecondWithACount()
    {
        double now = 0;
        World.ReportClock = () => now;
        var thrower = Make<AlwaysThrows>("Broken").GetComponent<AlwaysThrows>()!;
        var counter = Make<Counter>().GetComponent<Counter>()!;
        for (int i = 0; i < 600; i++)
        {
            Step();
            // Moves on after the step, so the first frame reports at 0 and the last at 599/60,
            // about 9.98 s.
            now += 1 / 60.0;
        }
        Assert.Equal(600, thrower.Calls);
        Assert.Equal(600, counter.Updates);
        var errors = Logged.Errors.ToList();
        // One report at 0 s and one after each full second up to 9 s make ten.
        Assert.InRange(errors.Count, 10, 11);
        Assert.Equal("InvalidOperationException in AlwaysThrows.Update on \"Broken\": broken again (1)", errors[0]);
        // Sixty additions of 1/60 may land just below or above 1, so the second report can cover
        // 60 or 61 throws.
        Assert.Matches(@"broken again \(\d+\) \((60|61) times in the last 1 s\)$", errors[1]);
    }
}
