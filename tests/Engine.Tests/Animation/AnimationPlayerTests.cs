/*
 * Checks the clip player, the keyed curve and the conversion of keyed Euler angles against values
 * worked out by hand. The player tests build a "Gun" with a child "Arm" through Player and give it
 * straight slides along x from Slide. They then advance frames of 0.02 s with Step or
 * World.RunFor, so the arm's x tells which clip drives the pose and how far it has got. The curve
 * and Euler tests call their functions directly and need no running world.
 */
using System.Numerics;
using Xunit;

namespace VrHub.Engine.Tests.Animation;

public sealed class AnimationPlayerTests : EngineTest
{
    private static AnimationClip Slide(string name, float from, float to, float seconds = 1f, WrapMode wrap = WrapMode.Default) =>
        new AnimationClip(name) { wrapMode = wrap }.SetPosition("Arm", TangentMode.Linear, (0f, new Vector3(from, 0f, 0f)), (seconds, new Vector3(to, 0f, 0f)));

    /// <summary>
    /// The clips move the path "Arm", so the child must bear that name. Automatic play is turned
    /// off in the set-up callback, so a test starts from a player at rest.
    /// </summary>
    private static (Engine.Animation anim, Transform arm) Player(params AnimationClip[] clips)
    {
        var go = new GameObject("Gun");
        var arm = new GameObject("Arm").transform;
        arm.SetParent(go.transform, false);
        var anim = go.AddComponent<Engine.Animation>(a => { a.playAutomatically = false; a.clips = clips; });
        return (anim, arm);
    }

    [Fact]
    public void AQueuedCrossFadeWithItsOwnNegativeSpeedPlaysBackwardsToNoughtAndStops()
    {
        var (anim, arm) = Player(Slide("Fire", 0f, 0f, 0.5f), Slide("Reload", 0f, 1f, 1f));
        anim.Play("Fire");
        var q = anim.CrossFadeQueued("Reload", 0.1f)!;
        // The queued fade returns a state of its own, so this speed leaves the named Reload state
        // at 1. Played backwards, the 1 s clip starts from its end.
        q.speed = -1f;
        Assert.NotSame(anim["Reload"], q);
        Assert.Equal(1f, anim["Reload"]!.speed);
        Step(10);                         // 0.2 s: Fire still has 0.3 s to go
        Assert.False(q.enabled);
        Step(15);                         // 0.5 s: the fade began 0.1 s before Fire's end
        Assert.True(q.enabled);
        // The fade began at 0.4 s, so 0.1 s of backward play from 1 gives a time near 0.9, and by
        // now the arm follows Reload.
        Assert.InRange(q.time, 0.85f, 0.95f);
        Assert.InRange(arm.localPosition.X, 0.8f, 1f);
        World.RunFor(0.8f, Frame);
        Assert.True(anim.IsPlaying("Reload"));
        Assert.InRange(arm.localPosition.X, 0.05f, 0.15f);
        World.RunFor(0.2f, Frame);
        Assert.False(anim.isPlaying);
        Assert.Equal(0f, arm.localPosition.X, 2);
        // A backward state has run out when it reaches 0: it stops, and the queued state is
        // dropped from those the player enumerates.
        Assert.DoesNotContain(q, anim);
    }

    [Theory]
    [InlineData(WrapMode.Once, 1.3f, false, 0f)]     // stopped and rewound: the pose stays where the end left it
    [InlineData(WrapMode.Loop, 1.3f, true, 0.3f)]
    [InlineData(WrapMode.PingPong, 1.3f, true, 0.7f)]
    [InlineData(WrapMode.ClampForever, 1.3f, true, 1f)]
    public void WrapModesDecideWhatHappensPastTheEnd(WrapMode wrap, float seconds, bool playing, float x)
    {
        // The clip runs x from 0 to 1 in 1 s, so x equals the clip time: after 1.3 s Loop gives
        // 1.3 - 1 = 0.3 and PingPong 2 - 1.3 = 0.7.
        var (anim, arm) = Player(Slide("Spin", 0f, 1f, 1f, wrap));
        anim.Play("Spin");
        World.RunFor(seconds, Frame);
        Assert.Equal(playing, anim.isPlaying);
        // In the stopped case the x column holds the expected state time, 0, while the arm is
        // expected at 1.
        Assert.Equal(playing ? x : 1f, arm.localPosition.X, 2);
        if (!playing) Assert.Equal(x, anim["Spin"]!.time);
    }

    [Fact]
    public void TheStatesWrapModeBeatsTheClipsAndTheClipsBeatsTheComponents()
    {
        // A's clip keeps WrapMode.Default and so falls through to the component's Loop; B's clip
        // names PingPong, which wins until the state gets a mode of its own.
        var (anim, _) = Player(Slide("A", 0f, 1f), Slide("B", 0f, 1f, 1f, WrapMode.PingPong));
        anim.wrapMode = WrapMode.Loop;
        Assert.Equal(WrapMode.Loop, anim["A"]!.EffectiveWrapMode);
        Assert.Equal(WrapMode.PingPong, anim["B"]!.EffectiveWrapMode);
        anim["B"]!.wrapMode = WrapMode.ClampForever;
        Assert.Equal(WrapMode.ClampForever, anim["B"]!.EffectiveWrapMode);
    }

    [Fact]
    public void NormalisedTimeReadsAndSetsTheTime()
    {
        var (anim, arm) = Player(Slide("Walk", 0f, 4f, 2f, WrapMode.Loop));
        anim.Play("Walk");
        var s = anim["Walk"]!;
        World.RunFor(0.5f, Frame);
        Assert.Equal(0.25f, s.normalizedTime, 3);
        Assert.Equal(2f, s.length);
        s.normalizedTime = 0.75f;
        Assert.Equal(1.5f, s.time, 4);
        // Sample writes the pose for the new time without running a frame: x = 4 * 0.75 = 3.
        anim.Sample();
        Assert.Equal(3f, arm.localPosition.X, 3);
        // Normalised speed counts clip lengths per second, so 1 on a 2 s clip is a speed of 2.
        s.normalizedSpeed = 1f;
        Assert.Equal(2f, s.speed);
    }

    [Fact]
    public void CrossFadeFadesTheLayerOutAndStopAllReachesOtherLayers()
    {
        var (anim, _) = Player(Slide("Idle", 0f, 0f, 1f, WrapMode.Loop), Slide("Run", 1f, 1f, 1f, WrapMode.Loop), Slide("Wave", 2f, 2f, 1f, WrapMode.Loop));
        // Wave sits on a layer of its own, so the plain cross-fade on layer 0 must leave it
        // playing; the later one with PlayMode.StopAll must end it.
        anim["Wave"]!.layer = 1;
        anim.Play("Idle");
        anim.Play("Wave");
        anim.CrossFade("Run", 0.2f);
        Step(5);
        // 0.1 s into a 0.2 s fade the two weights cross near a half. Six more frames pass its end,
        // at 0.22 s, and Idle is stopped.
        Assert.InRange(anim["Run"]!.weight, 0.45f, 0.55f);
        Assert.InRange(anim["Idle"]!.weight, 0.45f, 0.55f);
        Step(6);
        Assert.False(anim.IsPlaying("Idle"));
        Assert.True(anim.IsPlaying("Wave"));
        anim.CrossFade("Idle", 0.1f, PlayMode.StopAll);
        Step(6);
        Assert.False(anim.IsPlaying("Wave"));
        Assert.False(anim.IsPlaying("Run"));
        Assert.True(anim.IsPlaying("Idle"));
    }

    [Fact]
    public void PlayQueuedWaitsForTheClipsPlayingNowAndStopByNameEndsOneClip()
    {
        var (anim, arm) = Player(Slide("Fire", 0f, 0f, 0.3f), Slide("Reload", 5f, 5f, 0.5f));
        anim.Play("Fire");
        var q = anim.PlayQueued("Reload")!;
        Step(14);
        Assert.False(q.enabled);
        Step(1);                         // 0.3 s: Fire ends and Reload takes over in the same frame
        Assert.True(q.enabled);
        Assert.False(anim.IsPlaying("Fire"));
        Assert.Equal(5f, arm.localPosition.X, 3);
        anim.Stop("Reload");
        Assert.False(anim.isPlaying);
    }

    [Fact]
    public void RewindStartsAPlayingClipOverAndPlayDoesNot()
    {
        var (anim, _) = Player(Slide("Fire", 0f, 1f, 1f));
        anim.Play("Fire");
        Step(10);
        anim.Play("Fire");
        Assert.Equal(0.2f, anim["Fire"]!.time, 3);
        anim.Rewind("Fire");
        Assert.Equal(0f, anim["Fire"]!.time);
    }

    /// <summary>
    /// Clip events find these methods by name, and Click also takes the event's number.
    /// </summary>
    private sealed class Ears : Behaviour
    {
        public readonly List<string> Heard = new();
        public void Shell() => Heard.Add("shell");
        public void Click(int n) => Heard.Add("click " + n);
    }

    [Fact]
    public void ClipEventsReachTheObjectAndAMissingReceiverLogsOnce()
    {
        var reload = Slide("Reload", 0f, 1f, 1f, WrapMode.Loop).AddEvent(0.5f, "Shell").AddEvent(0.9f, "Click", 3).AddEvent(0.1f, "Gone");
        var (anim, _) = Player(reload);
        var ears = anim.gameObject.AddComponent<Ears>();
        anim.Play("Reload");
        // Two passes of a 1 s loop: Shell at 0.5 and Click at 0.9 come twice, and Gone at 0.1 is
        // also passed twice yet must log once.
        World.RunFor(2f, Frame);
        Assert.Equal(["shell", "click 3", "shell", "click 3"], ears.Heard);
        Assert.Single(Logged.Entries, e => e.Message.Contains("\"Gone\""));
    }

    [Fact]
    public void PlayAutomaticallyStartsTheDefaultClip()
    {
        var go = new GameObject("Spinner");
        var clip = new AnimationClip("Spin") { wrapMode = WrapMode.Loop }.SetEulerAngles("", TangentMode.Linear, (0f, Vector3.Zero), (1f, new Vector3(0f, 360f, 0f)));
        var anim = go.AddComponent<Engine.Animation>(a => a.clip = clip);
        // The empty path turns the object itself: 0.25 s is a quarter of the full turn about y,
        // which brings forward round to +x. No Play call is made.
        World.RunFor(0.25f, Frame);
        Assert.True(anim.isPlaying);
        Assert.InRange(Vector3.Dot(go.transform.forward, Vector3.UnitX), 0.99f, 1.01f);
    }

    [Fact]
    public void AnUnknownClipWarnsOnceAndChangesNothing()
    {
        var (anim, _) = Player(Slide("Fire", 0f, 1f));
        for (int i = 0; i < 3; i++)
        {
            Assert.False(anim.Play("Nope"));
            Assert.Null(anim.CrossFadeQueued("Nope"));
        }
        Assert.False(anim.isPlaying);
        Assert.Single(Logged.Entries, e => e.Message.Contains("no clip \"Nope\""));
    }
}

public sealed class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(1.5f, 3f)]
    [InlineData(3f, 4f)]
    public void StraightKeysJoinLinearlyAndHoldAtTheEnds(float t, float v)
    {
        var c = AnimationCurve.Through(TangentMode.Linear, [0f, 1f, 2f], [0f, 2f, 4f]);
        Assert.Equal(v, c.Evaluate(t), 4);
    }

    [Fact]
    public void AnEaseInOutIsFlatAtBothEndsAndHalfWayInTheMiddle()
    {
        var c = AnimationCurve.EaseInOut(0f, 0f, 2f, 10f);
        Assert.Equal(5f, c.Evaluate(1f), 4);
        Assert.InRange(c.Evaluate(0.05f), 0f, 0.1f);
        Assert.InRange(c.Evaluate(1.95f), 9.9f, 10f);
    }

    [Fact]
    public void TangentsShapeTheSegment()
    {
        // Leaving at slope 4 and arriving flat: a Hermite segment overshoots the straight line early on.
        var c = new AnimationCurve(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(1f, 1f, 0f, 0f));
        // Hermite at 0.25: 0.1406 * 4 from the leaving tangent plus 0.1563 * 1 from the end value
        // is about 0.72, against 0.25 on the straight line.
        Assert.True(c.Evaluate(0.25f) > 0.5f);
        // An infinite leaving tangent makes the segment a step, which holds 0 until the next key
        // is reached.
        var step = new AnimationCurve(new Keyframe(0f, 0f, 0f, float.PositiveInfinity), new Keyframe(1f, 1f));
        Assert.Equal(0f, step.Evaluate(0.99f));
        Assert.Equal(1f, step.Evaluate(1f));
    }

    [Theory]
    [InlineData(WrapMode.Clamp, 2.5f, 1f)]
    [InlineData(WrapMode.Loop, 2.5f, 0.5f)]
    [InlineData(WrapMode.PingPong, 2.5f, 0.5f)]
    [InlineData(WrapMode.PingPong, 1.25f, 0.75f)]
    [InlineData(WrapMode.Loop, -0.25f, 0.75f)]
    public void WrapModesRepeatOrHoldTheKeyedSpan(WrapMode mode, float t, float v)
    {
        var c = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        // Times before the first key use the pre mode and times after the last the post mode, so
        // the -0.25 and 2.5 rows need both. PingPong at 1.25 gives 2 - 1.25 = 0.75.
        c.preWrapMode = mode;
        c.postWrapMode = mode;
        Assert.Equal(v, c.Evaluate(t), 4);
    }

    [Fact]
    public void KeysCanBeAddedInAnyOrderAndTheCurveStaysSorted()
    {
        var c = new AnimationCurve();
        // A curve without keys evaluates to 0. AddKey returns the index where the key lands, so
        // the key at 0 goes in before the one at 2; a time already taken or NaN returns -1 and
        // adds nothing.
        Assert.Equal(0f, c.Evaluate(1f));
        Assert.Equal(0, c.AddKey(2f, 4f));
        Assert.Equal(0, c.AddKey(0f, 0f));
        Assert.Equal(-1, c.AddKey(2f, 9f));
        Assert.Equal(-1, c.AddKey(float.NaN, 1f));
        Assert.Equal(2, c.length);
        Assert.Equal(0f, c[0].time);
        c.RemoveKey(0);
        Assert.Equal(4f, c.Evaluate(0f));
    }

    [Fact]
    public void SmoothKeysPassThroughEveryKeyWithoutOvershootingAPeak()
    {
        var c = AnimationCurve.Through(TangentMode.Smooth, [0f, 1f, 2f], [0f, 1f, 0f]);
        Assert.Equal(1f, c.Evaluate(1f), 5);
        for (float t = 0f; t <= 2f; t += 0.05f) Assert.InRange(c.Evaluate(t), 0f, 1.00001f);
    }
}

public sealed class ClipSamplingTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 75f, 0f)]
    [InlineData(0f, 0f, -40f)]
    [InlineData(10f, 200f, 33f)]
    [InlineData(-80f, 45f, 170f)]
    public void KeyedEulerAnglesTurnTheWayTheTransformsEulerAnglesDo(float x, float y, float z)
    {
        // The single-axis rows check the signs; the rows with several axes would also show a
        // different order of the turns.
        var fast = ClipTrack.Euler(new Vector3(x, y, z));
        Assert.InRange(Quat.Angle(fast, Quat.Euler(x, y, z)), 0f, 0.01f);
    }
}
