/*
 * Checks how the time scale, the real frame time and the fixed step drive a behaviour's callbacks
 * and waits. Watch keeps the deltas of its last update and counts its fixed steps; the tests step
 * the world, or call World.Tick where the frame length itself is in question, and read those
 * fields. Where steps are counted across a change of scale, a first Step gets the component going
 * and the count is taken after it.
 */
using System.Collections;
using Xunit;

namespace VrHub.Engine.Tests.Core;

public sealed class TimeScaleTests : EngineTest
{
    private sealed class Watch : Behaviour
    {
        public int Steps;
        /// <summary>
        /// No clock gives -1, so an update that never ran fails the checks for 0 and for more than
        /// 0.
        /// </summary>
        public float LastDelta = -1f, LastUnscaled = -1f;
        public bool ScaledDone, RealDone, FixedDone;
        protected internal override void FixedUpdate() => Steps++;
        protected internal override void Update()
        {
            LastDelta = Time.deltaTime;
            LastUnscaled = Time.unscaledDeltaTime;
        }
        public IEnumerator Scaled() { yield return new WaitForSeconds(0.1f); ScaledDone = true; }
        public IEnumerator Real() { yield return new WaitForSecondsRealtime(0.1f); RealDone = true; }
        public IEnumerator Fixed() { yield return new WaitForFixedUpdate(); FixedDone = true; }
        public int Invoked;
        private void Tick() => Invoked++;
    }

    [Fact]
    public void TimeScaleZeroStopsStepsScaledWaitsAndDelayedCallsButNotRealTimeWaits()
    {
        var w = Make<Watch>().GetComponent<Watch>()!;
        Step();
        Time.timeScale = 0f;
        int steps = w.Steps;
        float gameTime = Time.time;
        w.StartCoroutine(w.Scaled());
        w.StartCoroutine(w.Real());
        w.StartCoroutine(w.Fixed());
        w.Invoke("Tick", 0.05f);

        Step(20); // 0.4 s of real time
        Assert.Equal(steps, w.Steps);
        Assert.Equal(gameTime, Time.time);
        Assert.False(w.ScaledDone);
        Assert.False(w.FixedDone);
        Assert.Equal(0, w.Invoked);
        Assert.True(w.RealDone);
        Assert.Equal(0f, w.LastDelta);
        Assert.Equal(Frame, w.LastUnscaled, 5);

        Time.timeScale = 1f;
        // Six frames give 0.12 s of game time, enough for the 0.1 s wait and the 0.05 s call that
        // had stood still.
        Step(6);
        Assert.True(w.ScaledDone);
        Assert.True(w.FixedDone);
        Assert.Equal(1, w.Invoked);
    }

    [Theory]
    [InlineData(0.5f, 0.01f, 10)]
    [InlineData(2f, 0.04f, 40)]
    [InlineData(1f, 0.02f, 20)]
    public void TimeScaleScalesFrameTimeAndPhysicsSteps(float scale, float delta, int stepsIn20Frames)
    {
        var w = Make<Watch>().GetComponent<Watch>()!;
        Step();
        Time.timeScale = scale;
        int before = w.Steps;
        // Steps are the scaled time over the 0.02 s step: at scale 0.5, 20 × 0.01 / 0.02 = 10.
        Step(20);
        Assert.Equal(delta, w.LastDelta, 5);
        Assert.Equal(stepsIn20Frames, w.Steps - before);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void TheRealFrameTimeIsNeverZero(float frameSeconds)
    {
        var w = Make<Watch>().GetComponent<Watch>()!;
        World.Tick(frameSeconds);
        World.Tick(frameSeconds);
        Assert.True(w.LastUnscaled > 0f);
        Assert.True(w.LastDelta > 0f);
    }

    /// <summary>
    /// Infinity ends as 0, like a negative number, and not at some upper limit.
    /// </summary>
    [Theory]
    [InlineData(-2f, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(1.5f, 1.5f)]
    public void TimeScaleRefusesNonsense(float asked, float kept)
    {
        Time.timeScale = asked;
        Assert.Equal(kept, Time.timeScale);
    }

    private sealed class StepClock : Behaviour
    {
        public float InStepDelta, InStepTime;
        protected internal override void FixedUpdate()
        {
            InStepDelta = Time.deltaTime;
            InStepTime = Time.time;
        }
    }

    [Fact]
    public void InsideAStepTheClockIsTheFixedClock()
    {
        var c = Make<StepClock>().GetComponent<StepClock>()!;
        Time.fixedDeltaTime = 0.01f;
        // Five frames of 0.02 s hold ten steps of 0.01 s, which brings the fixed time to 0.1 s.
        Step(5);
        Assert.Equal(0.01f, c.InStepDelta, 6);
        Assert.Equal(Time.fixedTime, c.InStepTime);
        Assert.Equal(0.1f, Time.fixedTime, 4);
    }

    [Fact]
    public void ALongFrameIsCappedSoItCannotSnowball()
    {
        var w = Make<Watch>().GetComponent<Watch>()!;
        World.Tick(5f);
        Assert.Equal(Time.maximumDeltaTime, w.LastDelta, 5);
        // A 5 s frame would hold 250 steps of 0.02 s; capping the frame's length bounds the steps
        // too. Rounding up allows for a cap that is no whole multiple of the step.
        Assert.True(w.Steps <= (int)MathF.Ceiling(Time.maximumDeltaTime / Time.fixedDeltaTime));
    }
}
