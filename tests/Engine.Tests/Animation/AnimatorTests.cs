/*
 * Checks the state-machine animator by its poses, state reports and logged warnings, and then the
 * allocations of the animation pass. Make puts a controller on a "Figure" with a child "Arm"; the
 * clips from Slide and Hold move that arm along x, so X shows which state or blend is in force,
 * while Info reports the current state of layer 0. Tests set parameters, advance frames of 0.02 s
 * with Step or World.RunFor and then read both. A transition started by a condition begins in one
 * frame and gains time from the next, which the step counts rely on.
 */
using System.Numerics;
using Xunit;

namespace VrHub.Engine.Tests.Animation;

public sealed class AnimatorTests : EngineTest
{
    /// <summary>Moves "Arm" along x from <paramref name="from"/> to <paramref name="to"/> over <paramref name="seconds"/>.</summary>
    private static AnimationClip Slide(string name, float from, float to, float seconds = 1f, WrapMode wrap = WrapMode.Once) =>
        new AnimationClip(name) { wrapMode = wrap }.SetPosition("Arm", TangentMode.Linear, (0f, new Vector3(from, 0f, 0f)), (seconds, new Vector3(to, 0f, 0f)));

    /// <summary>
    /// A constant x marks the state that plays the clip, and a blend of two held clips gives an x
    /// in proportion to their weights.
    /// </summary>
    private static AnimationClip Hold(string name, float x, float seconds = 1f, WrapMode wrap = WrapMode.Loop) => Slide(name, x, x, seconds, wrap);

    /// <summary>
    /// X and Info are read afresh on each access, so a value wanted from before a step has to be
    /// kept in a local.
    /// </summary>
    private sealed class Figure
    {
        public GameObject Go = null!;
        public Animator Anim = null!;
        public Transform Arm = null!;
        public float X => Arm.localPosition.X;
        public AnimatorStateInfo Info => Anim.GetCurrentAnimatorStateInfo(0);
    }

    private static Figure Make(AnimatorController c)
    {
        var go = new GameObject("Figure");
        var arm = new GameObject("Arm").transform;
        arm.SetParent(go.transform, false);
        var anim = go.AddComponent<Animator>(a => a.runtimeAnimatorController = c);
        return new Figure { Go = go, Anim = anim, Arm = arm };
    }

    /// <summary>Idle (x = 0, looping) and a one-second Punch (x 1 → 2), entered on the trigger and left at its end.</summary>
    private static (AnimatorController c, AnimatorState idle, AnimatorState punch) PunchController(float blend = 0f)
    {
        // Idle is added first and is the state the layer starts in; Punch is states[1], which the
        // blend test relies on. Turn drives no transition here and serves the tests on parameter
        // values.
        var c = new AnimatorController("Boxer").AddTrigger("Punch").AddInt("Turn");
        var idle = c.baseLayer.AddState("Idle", Hold("idle", 0f));
        idle.tag = "Calm";
        var punch = c.baseLayer.AddState("Punch", Slide("punch", 1f, 2f));
        punch.tag = "Attack";
        idle.AddTransition(punch).AddCondition(AnimatorConditionMode.If, 0f, "Punch").duration = blend;
        // The way back has no condition: it leaves at normalised time 1, the end of the 1 s punch,
        // and switches without a blend.
        var back = punch.AddTransition(idle);
        back.hasExitTime = true;
        back.exitTime = 1f;
        back.duration = 0f;
        return (c, idle, punch);
    }

    [Fact]
    public void ATriggerTransitionFiresOnceAndIsConsumed()
    {
        var (c, _, _) = PunchController();
        var f = Make(c);
        Step();
        Assert.True(f.Info.IsName("Idle"));
        f.Anim.SetTrigger("Punch");
        // A pending trigger reads as true until a transition uses it; the next frame takes the
        // transition and clears it.
        Assert.True(f.Anim.GetBool("Punch"));
        Step();
        Assert.True(f.Info.IsName("Punch"));
        Assert.False(f.Anim.GetBool("Punch"));
        World.RunFor(1.1f, Frame);
        Assert.True(f.Info.IsName("Idle"));
        // Consumed: the punch does not come again by itself.
        World.RunFor(1.5f, Frame);
        Assert.True(f.Info.IsName("Idle"));
        Assert.Equal(0f, f.X, 3);
    }

    [Fact]
    public void AResetTriggerCancelsAPendingTrigger()
    {
        var (c, _, _) = PunchController();
        var f = Make(c);
        // Both calls come before the first frame, so no transition gets to see the trigger.
        f.Anim.SetTrigger("Punch");
        f.Anim.ResetTrigger("Punch");
        Step(5);
        Assert.True(f.Info.IsName("Idle"));
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.75f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    public void AnExitTimeTransitionFiresWhenTheNormalisedTimeReachesIt(float exitTime, float seconds)
    {
        var c = new AnimatorController();
        var a = c.baseLayer.AddState("A", Hold("a", 0f, 1f));
        var b = c.baseLayer.AddState("B", Hold("b", 5f, 1f));
        var t = a.AddTransition(b);
        t.hasExitTime = true;
        t.exitTime = exitTime;
        t.duration = 0f;
        var f = Make(c);
        // Frames of 0.02 s: the frame that reaches the exit time switches, the one before does not.
        int before = (int)MathF.Round(seconds / Frame) - 1;
        // For 0.5 s this is 25 - 1 = 24 frames, or 0.48 s. Two frames more reach 0.52 s, one
        // beyond the expected switch, which leaves room for float rounding. An exit time of 2
        // takes two full passes of the 1 s loop.
        Step(before);
        Assert.True(f.Info.IsName("A"), $"switched early at {f.Info.normalizedTime}");
        Step(2);
        Assert.True(f.Info.IsName("B"));
        Assert.Equal(5f, f.X, 3);
    }

    [Fact]
    public void AnExitTimeBelowOneOnALoopWaitsForTheNextPassWhenTheConditionComesLate()
    {
        var c = new AnimatorController().AddBool("Go");
        var a = c.baseLayer.AddState("A", Hold("a", 0f, 1f));
        var b = c.baseLayer.AddState("B", Hold("b", 1f));
        var t = a.AddTransition(b);
        t.hasExitTime = true;
        t.exitTime = 0.25f;
        t.duration = 0f;
        t.AddCondition(AnimatorConditionMode.If, 0f, "Go");
        var f = Make(c);
        // The first pass over 0.25 goes by with Go still false. Setting it at 0.5 s must not fire
        // at once, although 0.5 is past the exit time; the next chance is at 1.25 s.
        World.RunFor(0.5f, Frame);
        f.Anim.SetBool("Go", true);
        World.RunFor(0.7f, Frame);   // 1.2 s: the second pass of 0.25 is still ahead
        Assert.True(f.Info.IsName("A"));
        World.RunFor(0.1f, Frame);   // 1.3 s
        Assert.True(f.Info.IsName("B"));
    }

    [Fact]
    public void ABlendTakesItsDurationAndMixesTheTwoPoses()
    {
        var (c, _, _) = PunchController(blend: 0.2f);
        // Replacing Punch's slide with a clip held at 1 makes x equal to the blend weight, as Idle
        // holds 0: 0.1 s of 0.2 s gives 0.5.
        c.baseLayer.states[1].motion = new ClipMotion(Hold("still", 1f));
        var f = Make(c);
        Step();
        f.Anim.SetTrigger("Punch");
        Step();          // the transition begins
        Step(5);         // 0.1 s into 0.2 s
        Assert.True(f.Anim.IsInTransition(0));
        Assert.Equal(0.5f, f.X, 2);
        Step(4);         // 0.18 s
        Assert.True(f.Anim.IsInTransition(0));
        Step(1);         // 0.2 s: done
        Assert.False(f.Anim.IsInTransition(0));
        Assert.Equal(1f, f.X, 3);
    }

    [Fact]
    public void NameTagAndFullPathFollowTheSourceDuringATransitionAndTheDestinationAfter()
    {
        var (c, _, _) = PunchController(blend: 0.1f);
        var f = Make(c);
        Step();
        f.Anim.SetTrigger("Punch");
        Step(2);
        var cur = f.Info;
        var next = f.Anim.GetNextAnimatorStateInfo(0);
        Assert.True(f.Anim.IsInTransition(0));
        Assert.Equal(("Idle", "Base Layer.Idle", "Calm"), (cur.name, cur.fullPath, cur.tag));
        // IsName accepts the bare name and the path with the layer in front. Of the hashes,
        // nameHash matches the full path and shortNameHash the bare name.
        Assert.True(cur.IsName("Base Layer.Idle") && cur.IsName("Idle") && cur.IsTag("Calm") && !cur.IsTag("Attack"));
        Assert.Equal(Animator.StringToHash("Base Layer.Idle"), cur.fullPathHash);
        Assert.Equal(cur.fullPathHash, cur.nameHash);
        Assert.Equal(Animator.StringToHash("Idle"), cur.shortNameHash);
        Assert.True(next.IsName("Base Layer.Punch") && next.IsTag("Attack"));
        Assert.Equal(Animator.StringToHash("Attack"), next.tagHash);

        Step(5);
        Assert.False(f.Anim.IsInTransition(0));
        var after = f.Info;
        Assert.Equal(("Punch", "Base Layer.Punch", "Attack"), (after.name, after.fullPath, after.tag));
        Assert.Equal(1f, after.length, 3);
        // Punch has been running since the blend began, not since it ended: about 0.12 s of a 1 s
        // clip.
        Assert.InRange(after.normalizedTime, 0.1f, 0.2f);
        Assert.Equal(0, f.Anim.GetNextAnimatorStateInfo(0).fullPathHash);
    }

    [Fact]
    public void AStartedTransitionRunsToItsEndWhenItsParameterDropsBack()
    {
        var c = new AnimatorController().AddInt("Turn");
        var idle = c.baseLayer.AddState("Idle", Hold("idle", 0f));
        var left = c.baseLayer.AddState("Left", Hold("left", 1f));
        var go = idle.AddTransition(left);
        // Turn must be 1 to go and 0 to return, so dropping it during the blend makes the outward
        // condition false and the return condition true at once.
        go.AddCondition(AnimatorConditionMode.Equals, 1, "Turn");
        go.duration = 0.2f;
        left.AddTransition(idle).AddCondition(AnimatorConditionMode.Equals, 0, "Turn");
        var f = Make(c);
        f.Anim.SetInteger("Turn", 1);
        Step();
        f.Anim.SetInteger("Turn", 0);   // dropped back the very next frame
        Step(5);
        Assert.True(f.Anim.IsInTransition(0));
        Assert.True(f.Info.IsName("Idle"));
        Assert.True(f.Anim.GetNextAnimatorStateInfo(0).IsName("Left"));
        // It reaches Left, and only then does the way back open.
        bool reachedLeft = false;
        // Info names the source until a transition ends, so Left can appear only once the first
        // blend is complete. Checking after each frame catches it before the way back has
        // finished.
        for (int i = 0; i < 10; i++)
        {
            Step();
            reachedLeft |= f.Info.IsName("Left");
        }
        Assert.True(reachedLeft);
        World.RunFor(0.5f, Frame);
        Assert.True(f.Info.IsName("Idle"));
        Assert.Equal(0f, f.X, 3);
    }

    [Fact]
    public void AnAnyStateTransitionNeverReentersItsTargetWhileItIsCurrent()
    {
        var c = new AnimatorController().AddBool("Hurt");
        c.baseLayer.AddState("Idle", Hold("idle", 0f));
        var hit = c.baseLayer.AddState("Hit", Slide("hit", 0f, 1f, 1f, WrapMode.Loop));
        c.baseLayer.AddAnyStateTransition(hit).AddCondition(AnimatorConditionMode.If, 0f, "Hurt").duration = 0f;
        var f = Make(c);
        f.Anim.SetBool("Hurt", true);
        Step();
        Assert.True(f.Info.IsName("Hit"));
        // Hurt is never lowered, so re-entry would restart Hit again and again and keep its time
        // near 0; a time of about 1.5 shows one unbroken run.
        World.RunFor(1.5f, Frame);
        Assert.True(f.Info.IsName("Hit"));
        Assert.InRange(f.Info.normalizedTime, 1.45f, 1.55f);
    }

    [Fact]
    public void PlayJumpsAndCrossFadeBlendsBetweenStatesByName()
    {
        var (c, _, _) = PunchController();
        var f = Make(c);
        Step();
        f.Anim.Play("Base Layer.Punch", 0, 0.5f);
        Step();
        Assert.True(f.Info.IsName("Punch"));
        // A start at 0.5 plus one frame of 0.02 s: x = 1 + 0.52.
        Assert.Equal(1.52f, f.X, 2);
        // Here the blend length is in seconds. A fade asked for by a call gains time from the
        // first step, so 5 steps are half way and 11 are past the end, at 0.22 s.
        f.Anim.CrossFadeInFixedTime("Idle", 0.2f);
        Step(5);
        Assert.True(f.Anim.IsInTransition(0));
        Assert.True(f.Anim.GetNextAnimatorStateInfo(0).IsName("Idle"));
        Step(6);
        Assert.True(f.Info.IsName("Idle"));
        Assert.Equal(0f, f.X, 3);
    }

    [Fact]
    public void CrossFadeTakesItsDurationAsAShareOfTheCurrentStatesLengthAndStartsAtTheOffset()
    {
        var c = new AnimatorController();
        c.baseLayer.AddState("Long", Hold("long", 0f, 2f));
        c.baseLayer.AddState("Walk", Slide("walk", 0f, 10f, 1f, WrapMode.Loop));
        var f = Make(c);
        Step();
        f.Anim.CrossFade("Walk", 0.1f, 0, 0.5f);     // 0.1 of a 2 s state: 0.2 s
        Step(9);
        Assert.True(f.Anim.IsInTransition(0));
        // After 9 frames Walk stands at 0.5 + 0.18 = 0.68; the tenth ends the 0.2 s blend with
        // Walk at 0.7, where x is 7.
        Assert.InRange(f.Anim.GetNextAnimatorStateInfo(0).normalizedTime, 0.67f, 0.69f);
        Step(1);
        Assert.False(f.Anim.IsInTransition(0));
        Assert.True(f.Info.IsName("Walk"));
        Assert.Equal(7f, f.X, 1);
    }

    [Fact]
    public void AStateWithANegativeSpeedPlaysBackwardsAndItsEventsComeInReverse()
    {
        var clip = Slide("rewind", 0f, 1f, 1f, WrapMode.Loop).AddEvent(0.2f, "Step", "a").AddEvent(0.6f, "Step", "b");
        var c = new AnimatorController();
        var s = c.baseLayer.AddState("Rewind", clip);
        // Time counts down from 0: after 0.3 s the normalised time is -0.3, which wraps to 0.7 of
        // the loop. Over the whole 0.9 s the clip passes 0.6 and then 0.2, so b is heard before a.
        s.speed = -1f;
        var f = Make(c);
        var ears = f.Go.AddComponent<Listener>();
        World.RunFor(0.3f, Frame);
        Assert.InRange(f.Info.normalizedTime, -0.31f, -0.29f);
        Assert.Equal(0.7f, f.X, 2);
        World.RunFor(0.6f, Frame);
        Assert.Equal(["b", "a"], ears.Heard.Select(h => h.what));
    }

    [Fact]
    public void AControllerEditedAfterItStartedKeepsTheValuesAlreadySet()
    {
        var (c, _, _) = PunchController();
        var f = Make(c);
        f.Anim.SetInteger("Turn", 2);
        Step();
        // The controller changes while the animator is running on it. Turn must keep its 2, and
        // the new parameter and state must be usable, with Late at its default.
        c.AddFloat("Late", 0.5f);
        c.baseLayer.AddState("Extra");
        Assert.Equal(2, f.Anim.GetInteger("Turn"));
        Assert.Equal(0.5f, f.Anim.GetFloat("Late"));
        f.Anim.Play("Extra");
        Step();
        Assert.True(f.Info.IsName("Extra"));
    }

    [Fact]
    public void TheAnimatorSpeedScalesTimeAndZeroFreezesIt()
    {
        var c = new AnimatorController();
        c.baseLayer.AddState("Slide", Slide("slide", 0f, 10f, 10f));
        var f = Make(c);
        // The clip moves 1 unit per second, so a speed of 2 gives x = 2 after 1 s, and a speed of
        // 0 keeps it there.
        f.Anim.speed = 2f;
        World.RunFor(1f, Frame);
        Assert.Equal(2f, f.X, 1);
        f.Anim.speed = 0f;
        World.RunFor(1f, Frame);
        Assert.Equal(2f, f.X, 1);
    }

    [Fact]
    public void AOneDimensionalBlendTreeWeighsTheNeighbouringClips()
    {
        var c = new AnimatorController().AddFloat("Speed", 0f);
        var tree = new BlendTree { blendParameter = "Speed" }
            .AddChild(Hold("walk", 1f), 0f)
            .AddChild(Hold("run", 3f), 1f)
            .AddChild(Hold("sprint", 7f), 2f);
        c.baseLayer.AddState("Move", tree);
        var f = Make(c);
        // Between two thresholds the neighbours share the weight: 0.25 gives 0.75 * 1 + 0.25 * 3 =
        // 1.5, and 1.5 gives (3 + 7) / 2 = 5. Values outside 0 to 2 use the end clip alone.
        foreach (var (speed, x) in new[] { (0f, 1f), (0.25f, 1.5f), (1f, 3f), (1.5f, 5f), (2f, 7f), (9f, 7f), (-1f, 1f) })
        {
            f.Anim.SetFloat("Speed", speed);
            Step();
            Assert.Equal(x, f.X, 3);
        }
    }

    [Fact]
    public void DefaultsOfTheParametersComeFromTheController()
    {
        var c = new AnimatorController().AddFloat("F", 1.5f).AddInt("I", 3).AddBool("B", true).AddTrigger("T");
        c.baseLayer.AddState("S");
        var f = Make(c);
        Assert.Equal((1.5f, 3, true, false), (f.Anim.GetFloat("F"), f.Anim.GetInteger("I"), f.Anim.GetBool("B"), f.Anim.GetBool("T")));
        f.Anim.SetInteger(Animator.StringToHash("I"), 4);
        Assert.Equal(4, f.Anim.GetInteger("I"));
    }

    [Fact]
    public void AnUnknownParameterOrStateWarnsOncePerNameAndChangesNothing()
    {
        var (c, _, _) = PunchController();
        var f = Make(c);
        Step();
        // Three rounds, with two calls each for Nope and Nowhere, must still leave one warning per
        // name. Setting the int Turn as a float is refused, so it stays 0.
        for (int i = 0; i < 3; i++)
        {
            f.Anim.SetFloat("Nope", 1f);
            f.Anim.SetTrigger("Nope");
            f.Anim.Play("Nowhere");
            f.Anim.CrossFade("Nowhere", 0.1f);
            f.Anim.SetFloat("Turn", 2f);   // an int: wrong kind
        }
        Step();
        Assert.True(f.Info.IsName("Idle"));
        Assert.Equal(0, f.Anim.GetInteger("Turn"));
        var warnings = Logged.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToArray();
        Assert.Single(warnings, w => w.Contains("no parameter \"Nope\""));
        Assert.Single(warnings, w => w.Contains("no state \"Nowhere\""));
        Assert.Single(warnings, w => w.Contains("\"Turn\" is a Int"));
        Assert.Empty(Logged.Errors);
    }

    /// <summary>
    /// Clip events call Step and Loop by name. The time is kept with each call so that a test can
    /// check when it came as well as in what order.
    /// </summary>
    private sealed class Listener : Behaviour
    {
        public readonly List<(string what, float at)> Heard = new();
        public void Step(string foot) => Heard.Add((foot, Time.time));
        public void Loop() => Heard.Add(("loop", Time.time));
    }

    [Fact]
    public void EventsFireAtTheirTimesIncludingAtTheLoopsWrap()
    {
        var walk = Hold("walk", 0f, 1f).AddEvent(0f, "Loop").AddEvent(0.25f, "Step", "left").AddEvent(0.75f, "Step", "right").AddEvent(0.5f, "Missing");
        var c = new AnimatorController();
        c.baseLayer.AddState("Walk", walk);
        var f = Make(c);
        var ears = f.Go.AddComponent<Listener>();
        // An event fires in the frame that passes its time, hence 0.25 is heard at 0.26 and 0.75
        // at 0.76. The one at 0 comes in the first frame and again at each wrap. Missing has no
        // receiver and is passed at 0.5 and 1.5, yet must log once.
        World.RunFor(2.1f, Frame);
        var heard = ears.Heard.Select(h => $"{h.what}@{h.at:0.00}").ToArray();
        Assert.Equal(["loop@0.02", "left@0.26", "right@0.76", "loop@1.00", "left@1.26", "right@1.76", "loop@2.00"], heard);
        Assert.Single(Logged.Entries, e => e.Message.Contains("\"Missing\""));
    }

    private sealed class LateArm : Behaviour
    {
        public Transform? Arm;
        /// <summary>
        /// The two writes tell the orders apart. The expected one ends at (4, 1, 0); a pose written
        /// before Update would leave x at -9, and one written after LateUpdate would put y back to
        /// 0.
        /// </summary>
        protected internal override void Update() => Arm!.localPosition = new Vector3(-9f, 0f, 0f);
        protected internal override void LateUpdate() => Arm!.localPosition += new Vector3(0f, 1f, 0f);
    }

    [Fact]
    public void ThePoseIsWrittenAfterTheFrameCallbacksAndBeforeTheLatePass()
    {
        var c = new AnimatorController();
        c.baseLayer.AddState("Hold", Hold("hold", 4f));
        var f = Make(c);
        f.Go.AddComponent<LateArm>(l => l.Arm = f.Arm);
        Step(3);
        // The animator overwrote the per-frame write; the late pass built on the animator's pose.
        Assert.Equal(new Vector3(4f, 1f, 0f), f.Arm.localPosition);
    }

    [Fact]
    public void AnOverrideLayerLaysItsClipsOverTheBaseByItsWeight()
    {
        var c = new AnimatorController();
        c.baseLayer.AddState("Base", Hold("base", 0f));
        var upper = c.AddLayer("Upper");
        upper.AddState("Wave", Hold("wave", 2f));
        upper.defaultWeight = 0.25f;
        var f = Make(c);
        Step();
        // The layer's weight mixes 0.75 * 0 + 0.25 * 2 = 0.5; at weight 1 the upper clip replaces
        // the base pose.
        Assert.Equal(0.5f, f.X, 3);
        f.Anim.SetLayerWeight(1, 1f);
        Step();
        Assert.Equal(2f, f.X, 3);
        Assert.True(f.Anim.GetCurrentAnimatorStateInfo(1).IsName("Upper.Wave"));
    }

    [Fact]
    public void ACopyKeepsItsOwnParametersAndState()
    {
        var (c, _, _) = PunchController();
        var f = Make(c);
        Step();
        // The copy is made before the trigger is set, so if the two shared parameters or state, it
        // would follow the original into Punch.
        var copy = EngineObject.Instantiate(f.Go);
        var anim2 = copy.GetComponent<Animator>()!;
        f.Anim.SetTrigger("Punch");
        Step(3);
        Assert.True(f.Info.IsName("Punch"));
        Assert.True(anim2.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(0f, copy.transform.Find("Arm")!.localPosition.X, 3);
    }
}

public sealed class AnimationPassAllocationTests : EngineTest
{
    /// <summary>
    /// Sets a goal in each IK call so that solving is part of the measured work. Tick is empty but
    /// must exist: it receives the walk clip's event, which would otherwise have no receiver.
    /// </summary>
    private sealed class Hands : Behaviour
    {
        protected internal override void OnAnimatorIK(int layerIndex)
        {
            var a = GetComponent<Animator>()!;
            a.SetIKPositionWeight(AvatarIKGoal.LeftHand, 1f);
            a.SetIKPosition(AvatarIKGoal.LeftHand, transform.position + new Vector3(0.2f, 1f, 0.3f));
        }

        public void Tick() { }
    }

    [Fact]
    public void TheAnimationPassAllocatesNothingOnceRunning()
    {
        var walk = new AnimationClip("walk") { wrapMode = WrapMode.Loop }
            .SetEulerAngles("Arm", TangentMode.Smooth, (0f, Vector3.Zero), (0.5f, new Vector3(30f, 0f, 0f)), (1f, Vector3.Zero))
            .AddEvent(0.5f, "Tick");
        var run = new AnimationClip("run") { wrapMode = WrapMode.Loop }.SetPosition("Arm", TangentMode.Linear, (0f, Vector3.Zero), (0.4f, Vector3.One));
        var c = new AnimatorController().AddFloat("Speed").AddTrigger("Go");
        var move = c.baseLayer.AddState("Move", new BlendTree { blendParameter = "Speed" }.AddChild(walk, 0f).AddChild(run, 1f));
        var other = c.baseLayer.AddState("Other", run);
        // The two states lead to each other on the same trigger, so Go can start a new 0.1 s blend
        // from either of them.
        move.AddTransition(other).AddCondition(AnimatorConditionMode.If, 0f, "Go").duration = 0.1f;
        other.AddTransition(move).AddCondition(AnimatorConditionMode.If, 0f, "Go").duration = 0.1f;
        var avatar = new Avatar().Map(HumanBodyBones.LeftUpperArm, "Arm").Map(HumanBodyBones.LeftLowerArm, "Arm/Fore").Map(HumanBodyBones.LeftHand, "Arm/Fore/Hand");
        var animators = new List<Animator>();
        var players = new List<Engine.Animation>();
        for (int i = 0; i < 8; i++)
        {
            var go = new GameObject("F" + i);
            var arm = new GameObject("Arm").transform;
            arm.SetParent(go.transform, false);
            var fore = new GameObject("Fore").transform;
            fore.SetParent(arm, false);
            fore.localPosition = new Vector3(0f, -0.3f, 0f);
            var hand = new GameObject("Hand").transform;
            hand.SetParent(fore, false);
            hand.localPosition = new Vector3(0f, -0.3f, 0f);
            animators.Add(go.AddComponent<Animator>(a => { a.runtimeAnimatorController = c; a.avatar = avatar; }));
            go.AddComponent<Hands>();
            players.Add(go.AddComponent<Engine.Animation>(a => { a.playAutomatically = false; a.clips = [walk]; }));
        }
        Step(30);
        foreach (var p in players) p.Play("walk");
        Step(30);
        // The first round warms up whatever is made once (message receivers, tiered code); the second must allocate nothing.
        long used = 0;
        for (int round = 0; round < 2; round++)
        {
            // The counter adds up the bytes allocated on this thread, freed or not, so a
            // collection cannot hide them. The second round overwrites used, and that value is the
            // one checked.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < 120; f++)
            {
                foreach (var a in animators)
                {
                    // Speed sweeps from 0 to 0.95 to shift the blend tree's weights, and Go is set
                    // at frames 0, 30, 60 and 90 so that a round includes transitions.
                    a.SetFloat("Speed", (f % 20) / 20f);
                    if (f % 30 == 0) a.SetTrigger("Go");
                }
                // Runs the animation pass alone instead of a whole frame, so other work in the
                // world does not count.
                World.Animation.Run(Frame);
            }
            used = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, used);
    }
}
