/*
 * Tests the frame rate readouts: FPSDebug, which averages frame time and appears after a long
 * press of Escape, and the counters FPS, FramesPerSecond and fps. FPSDebug keeps its instance and
 * its visibility in static members, so they are reset before and after each test. The scene tests
 * check that a single instance lives on when scenes change, and the counter tests compare scaled
 * game time with real time.
 */
using VrHub.Engine;
using VrHub.Engine.UI;
using VrHub.Game.SmallBehaviours;
using Xunit;
using VrHub.Game.Tests.Behaviours;

namespace VrHub.Game.Tests.SmallBehaviours;

public class FrameRateDisplayTests : BehaviourTest
{
    public FrameRateDisplayTests() => FPSDebug.ResetForRun();

    public override void Dispose()
    {
        // The time scale is static as well, and a value left at 0 or 0.5 would slow later tests.
        Time.timeScale = 1f;
        FPSDebug.ResetForRun();
        base.Dispose();
    }

    [Theory]
    [InlineData(60f, "16.7 msf\n(60 FPS)")]
    [InlineData(30f, "33.3 msf\n(30 FPS)")]
    [InlineData(90f, "11.1 msf\n(90 FPS)")]
    public void FrameTimeReadoutConvergesOnASteadyRate(float rate, string expected)
    {
        var debug = new GameObject("FPSDebug").AddComponent<FPSDebug>();
        // Passes its own frame length instead of the usual one. At 60 a second a frame takes 1000
        // / 60 = 16.7 ms, and six seconds give the smoothed value time to settle.
        World.RunFor(6f, 1f / rate);
        Assert.Equal(expected, debug.fps_s);
    }

    /// <summary>
    /// The two cases lie 0.2 s either side of the five-second threshold.
    /// </summary>
    [Theory]
    [InlineData(4.8f, false)]
    [InlineData(5.2f, true)]
    public void HoldingBackRevealsTheReadoutAfterFiveSeconds(float held, bool shown)
    {
        new GameObject("FPSDebug").AddComponent<FPSDebug>();
        World.Input.SetKey(KeyCode.Escape, true);
        RunFor(held);
        World.Input.SetKey(KeyCode.Escape, false);
        Step();
        Assert.Equal(shown, FPSDebug.show_);
    }

    [Fact]
    public void TheRunsReadoutIsAppWide_OnceShownItStaysInEveryScene()
    {
        SceneRegistry.Register("T/One", "One", "T", 0, () => new GameObject("one"));
        SceneRegistry.Register("T/Two", "Two", "T", 1, () => new GameObject("two"));
        // Neither scene builds a readout, so the instance found below comes from this call and has
        // to outlive the scene change.
        GameStart.BeforeFirstScene();
        World.Scenes.LoadNow(SceneRegistry.ByKey("T/One")!);
        Step();
        var debug = FPSDebug.instanceRef;
        Assert.NotNull(debug);
        World.Input.SetKey(KeyCode.Escape, true);
        RunFor(5.5f);
        World.Input.SetKey(KeyCode.Escape, false);
        Step();
        Assert.True(FPSDebug.show_);
        World.Scenes.LoadNow(SceneRegistry.ByKey("T/Two")!);
        // Several frames pass so that any delayed removal of the old scene's objects is over
        // before the instance is checked.
        Step(3);
        Assert.Same(debug, FPSDebug.instanceRef);
        Assert.True(debug!.isActiveAndEnabled);
        Assert.True(FPSDebug.show_);
    }

    [Fact]
    public void LettingGoBeforeFiveSecondsStartsTheCountAgain()
    {
        var debug = new GameObject("FPSDebug").AddComponent<FPSDebug>();
        World.Input.SetKey(KeyCode.Escape, true);
        RunFor(3f);
        World.Input.SetKey(KeyCode.Escape, false);
        Step();
        // The release must clear the timer. If it carried over, the second hold would bring it to
        // 6 s and reveal the readout.
        Assert.Equal(0f, debug.timer_);
        World.Input.SetKey(KeyCode.Escape, true);
        RunFor(3f);
        Assert.False(FPSDebug.show_);
    }

    [Fact]
    public void ASecondReadoutInTheSameSceneGoesAtOnce()
    {
        var first = new GameObject("FPSDebug").AddComponent<FPSDebug>();
        var second = new GameObject("FPSDebug").AddComponent<FPSDebug>();
        // The duplicate is already disabled when AddComponent returns, but its object disappears
        // only with the next step.
        Assert.False(second.enabled);
        Step();
        Assert.False(second);
        Assert.Same(first, FPSDebug.instanceRef);
    }

    [Fact]
    public void OnlyOneReadoutSurvivesAcrossScenes()
    {
        // Both scenes build a readout, so loading the second one makes a duplicate that must give
        // way to the survivor.
        void Build() => new GameObject("FPSDebug").AddComponent<FPSDebug>();
        var a = SceneRegistry.Register("T/A", "A", "T", 0, Build);
        var b = SceneRegistry.Register("T/B", "B", "T", 1, Build);
        World.Scenes.LoadNow(a);
        Step();
        var first = FPSDebug.instanceRef;
        World.Scenes.LoadNow(b);
        Step(2);
        Assert.Same(first, FPSDebug.instanceRef);
        Assert.True(first);
        Assert.Single(EngineObject.FindObjectsOfType<FPSDebug>());
    }

    /// <summary>
    /// Builds the three counters side by side. FPS and fps are different types, and each gets its
    /// Text first because FPS switches itself off without one.
    /// </summary>
    private (Text fpsText, FramesPerSecond label, Text realText, fps real) Counters()
    {
        var a = new GameObject("FPS");
        var fpsText = a.AddComponent<Text>();
        a.AddComponent<FPS>();
        var label = new GameObject("FramesPerSecond").AddComponent<FramesPerSecond>();
        var b = new GameObject("fps");
        var realText = b.AddComponent<Text>();
        var real = b.AddComponent<fps>();
        return (fpsText, label, realText, real);
    }

    [Theory]
    [InlineData(1f, "FPS - 60.00", "60.00")]
    [InlineData(0.5f, "FPS - 30.00", "30.00")]
    [InlineData(0f, "FPS - 0.00", "0.00")]
    public void GameTimeCountersFollowTheTimeScaleWhileTheRealOneDoesNot(float scale, string fpsText, string labelText)
    {
        Time.timeScale = scale;
        var c = Counters();
        // Long enough for the third interval, which fps needs before it reports. The game time
        // counters show 60 times the scale, so 0.5 gives 30 and a stopped clock gives 0.00 instead
        // of a failed division.
        RunFor(3.1f);
        Assert.Equal(fpsText, c.fpsText.text);
        Assert.Equal(labelText, c.label.fps);
        Assert.Equal("60.00", c.realText.text);
        Assert.True(c.real.HasFPS());
        Assert.Equal(60f, c.real.GetFPS(), 2);
    }

    [Fact]
    public void RealCounterNeedsMoreThanTwoIntervals()
    {
        var c = Counters();
        RunFor(2.5f);
        // Two intervals are not enough; the extra second below completes the third.
        Assert.Equal(2, c.real.gotIntervals);
        Assert.False(c.real.HasFPS());
        RunFor(1f);
        Assert.True(c.real.HasFPS());
    }

    [Fact]
    public void CounterWithoutATextSaysSoAndSwitchesOff()
    {
        var counter = new GameObject("FPS").AddComponent<FPS>();
        Step();
        Assert.True(Logged.Contains("FramesPerSecond needs a Text component!"));
        Assert.False(counter.enabled);
    }

    /// <summary>
    /// The left edge is the width less 70, as in 1280 - 70 = 1210. The label is 60 wide, which
    /// leaves 10 pixels to its right.
    /// </summary>
    [Theory]
    [InlineData(1280f, 1210f)]
    [InlineData(800f, 730f)]
    public void CornerLabelSitsSeventyPixelsFromTheRightEdge(float width, float x) =>
        Assert.Equal(new Rect(x, 35f, 60f, 30f), FramesPerSecond.LabelRect(width));
}
