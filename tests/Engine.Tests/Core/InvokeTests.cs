/*
 * Checks delayed calls made by method name: Invoke, InvokeRepeating, CancelInvoke and IsInvoking.
 * Each test schedules calls on a Target, advances the world with Step, and reads what the target
 * noted in CalledAt or Calls. A step is 0.02 s of game time at normal time scale, which fixes the
 * frame each call falls in.
 */
using Xunit;

namespace VrHub.Engine.Tests.Core;

public sealed class InvokeTests : EngineTest
{
    private sealed class Target : Behaviour
    {
        public readonly List<float> CalledAt = new();
        public readonly List<string> Calls = new();
        /// <summary>
        /// Rounds away the error of summed frame times, so the tests can compare for equality.
        /// </summary>
        private void Ping() => CalledAt.Add(MathF.Round(Time.time, 3));
        private void A() => Calls.Add("A");
        private void B() => Calls.Add("B");
        private void TakesArg(int x) => Calls.Add("arg" + x);
    }

    private Target NewTarget() => Make<Target>().GetComponent<Target>()!;

    /// <summary>
    /// A delay of 0.1 s is reached in the fifth frame; zero and negative delays both run in the
    /// first, at 0.02 s.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f)]
    [InlineData(0f, 0.02f)]   // no delay: in this frame's delayed calls
    [InlineData(-1f, 0.02f)]
    public void InvokeCallsOnceAfterTheDelay(float delay, float at)
    {
        var t = NewTarget();
        t.Invoke("Ping", delay);
        Assert.True(t.IsInvoking("Ping"));
        Step(20);
        Assert.Equal([at], t.CalledAt);
        Assert.False(t.IsInvoking("Ping"));
    }

    [Fact]
    public void InvokeRepeatingCallsAtTheRateUntilCancelledByName()
    {
        var t = NewTarget();
        t.InvokeRepeating("Ping", 0.1f, 0.2f);
        Step(25); // to 0.5 s
        // The first call comes after the delay of 0.1 s, the next ones 0.2 s apart.
        Assert.Equal([0.1f, 0.3f, 0.5f], t.CalledAt);
        t.CancelInvoke("Ping");
        Assert.False(t.IsInvoking("Ping"));
        Step(25);
        Assert.Equal(3, t.CalledAt.Count);
    }

    [Fact]
    public void CancelByNameLeavesTheOtherNamesAndCancelWithoutNameStopsAll()
    {
        var t = NewTarget();
        t.InvokeRepeating("A", 0f, 0.1f);
        t.InvokeRepeating("B", 0f, 0.1f);
        // Cancelled before the first step, so not a single A may be noted.
        t.CancelInvoke("A");
        Assert.True(t.IsInvoking());
        Step(10);
        Assert.DoesNotContain("A", t.Calls);
        Assert.Contains("B", t.Calls);
        t.CancelInvoke();
        Assert.False(t.IsInvoking());
    }

    [Fact]
    public void CallsDueInOneFrameRunInDueOrder()
    {
        var t = NewTarget();
        t.Invoke("B", 0.05f);
        // Asked for second but due at 0.01 s against 0.05 s, so it must run first.
        t.Invoke("A", 0.01f);
        Step(5);
        Assert.Equal(["A", "B"], t.Calls);
    }

    [Fact]
    public void DelayedCallsRunInScaledTime()
    {
        var t = NewTarget();
        // Each frame now adds 0.01 s of game time, so the delay of 0.1 s takes ten frames instead
        // of five.
        Time.timeScale = 0.5f;
        t.Invoke("Ping", 0.1f);
        Step(9); // 0.09 s of game time
        Assert.Empty(t.CalledAt);
        Step(1);
        Assert.Single(t.CalledAt);
    }

    [Fact]
    public void ADisabledComponentStillGetsItsCallsADestroyedOneDoesNot()
    {
        var t = NewTarget();
        t.enabled = false;
        t.Invoke("A", 0f);
        Step();
        Assert.Equal(["A"], t.Calls);

        t.Invoke("B", 0.1f);
        // Takes effect at the end of the next frame, well before B is due at 0.1 s, so the pending
        // call must be dropped.
        EngineObject.Destroy(t);
        Step(10);
        Assert.Equal(["A"], t.Calls);
    }

    [Theory]
    [InlineData("NoSuchMethod")]
    [InlineData("TakesArg")] // a delayed call takes no argument
    public void AMethodThatCannotBeCalledIsLoggedAndNothingIsScheduled(string method)
    {
        var t = NewTarget();
        // The method is looked up at this point: the error is there without any step being run.
        t.Invoke(method, 0f);
        Assert.False(t.IsInvoking(method));
        Assert.Contains(Logged.Errors, e => e.Contains("Target." + method));
    }
}
