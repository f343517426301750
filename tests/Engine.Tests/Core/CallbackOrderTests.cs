/*
 * Pins down the order in which the engine calls a behaviour's callbacks, within a frame and across
 * enabling, spawning and destroying. Small probe behaviours write a line to the shared Recorder
 * from each callback, the tests move the world on with Step or World.Tick, and Recorder.Take hands
 * back the lines and empties the log. Each assertion therefore sees only what happened since the
 * previous Take, so moving a Take changes what the next one must expect.
 */
using System.Collections;
using Xunit;

namespace VrHub.Engine.Tests.Core;

public sealed class CallbackOrderTests : EngineTest
{
    /// <summary>
    /// Logs each phase, and starts a coroutine and an Invoke from Start to show where their work
    /// falls among the callbacks.
    /// </summary>
    private sealed class FrameProbe : Behaviour
    {
        protected internal override void Awake() => Recorder.Add("Awake");
        protected internal override void OnEnable() => Recorder.Add("OnEnable");
        protected internal override void Start()
        {
            Recorder.Add("Start");
            // The coroutine runs up to its first yield inside this call, so its first line is
            // logged before FixedUpdate.
            StartCoroutine(Sequence());
            // Even with zero delay the method is not called here; it runs after Update in the same
            // frame.
            Invoke(nameof(Delayed), 0f);
        }
        protected internal override void FixedUpdate() => Recorder.Add("FixedUpdate");
        protected internal override void Update()
        {
            Recorder.Add("Update");
            // Frame 3 is the third Step of the test. Destroy only marks the object, so LateUpdate
            // and OnGUI still follow.
            if (Time.frameCount == 3) Destroy(gameObject);
        }
        protected internal override void LateUpdate() => Recorder.Add("LateUpdate");
        protected internal override void OnGUI() => Recorder.Add("OnGUI");
        protected internal override void OnDisable() => Recorder.Add("OnDisable");
        protected internal override void OnDestroy() => Recorder.Add("OnDestroy");

        private void Delayed() => Recorder.Add("Invoke");

        private IEnumerator Sequence()
        {
            Recorder.Add("Seq:first step");
            yield return null;
            Recorder.Add("Seq:next frame");
            yield return new WaitForEndOfFrame();
            Recorder.Add("Seq:end of frame");
            yield return null;
            Recorder.Add("Seq:same frame as the destroy call");
            // The object is gone before the next frame, so the coroutine is never resumed from
            // here.
            yield return null;
            Recorder.Add("Seq:never, the object is gone");
        }
    }

    [Fact]
    public void OneBehaviourSeesTheFramePhasesInOrder()
    {
        var go = Make<FrameProbe>();
        Assert.Equal(["Awake", "OnEnable"], Recorder.Take());

        Step();
        Assert.Equal(["Start", "Seq:first step", "FixedUpdate", "Update", "Invoke", "LateUpdate", "OnGUI"], Recorder.Take());

        Step();
        Assert.Equal(["FixedUpdate", "Update", "Seq:next frame", "LateUpdate", "OnGUI", "Seq:end of frame"], Recorder.Take());

        // Destroyed in its Update: the rest of the frame still runs, the object goes at the end.
        Step();
        Assert.Equal(["FixedUpdate", "Update", "Seq:same frame as the destroy call", "LateUpdate", "OnGUI", "OnDisable", "OnDestroy"], Recorder.Take());
        // The variable still holds its reference, so this passes through the engine's own ==
        // operator; Assert.Null would test the bare reference instead.
        Assert.True(go == null);

        Step(3);
        // Three more frames show that neither callbacks nor the coroutine outlive the object.
        Assert.Empty(Recorder.Take());
    }

    private sealed class Steps : Behaviour
    {
        protected internal override void FixedUpdate() => Recorder.Add("step");
        protected internal override void Update() => Recorder.Add("frame");
    }

    [Theory]
    [InlineData(0.02f, "step,frame")]
    [InlineData(0.05f, "step,step,frame")] // 0.01 s carried over
    [InlineData(0.01f, "frame")]
    public void DuePhysicsStepsRunBeforeTheFrameCallbacks(float frameSeconds, string expected)
    {
        Make<Steps>();
        // Uses exactly one 0.02 s physics step, leaving no remainder to disturb the cases. A
        // following 0.05 s tick then owes two steps, and a 0.01 s tick owes none.
        World.Tick(Frame); // Start, first step, first frame
        Recorder.Clear();
        World.Tick(frameSeconds);
        Assert.Equal(expected, string.Join(",", Recorder.Take()));
    }

    private abstract class Ordered : Behaviour
    {
        /// <summary>
        /// GetType gives the derived class, so the shared code logs Early, Plain or Plain2.
        /// </summary>
        protected internal override void Start() => Recorder.Add(GetType().Name + ":Start");
        protected internal override void Update() => Recorder.Add(GetType().Name + ":Update");
    }

    private sealed class Early : Ordered { public override int ExecutionOrder => -10; }
    private sealed class Plain : Ordered { }
    private sealed class Plain2 : Ordered { }

    [Fact]
    public void StartAndUpdateFollowTheDeclaredPriorityThenSceneOrder()
    {
        Make<Plain>("a");
        Make<Plain2>("b");
        // Made last on purpose: only its priority of -10 can put it first, while the other two
        // keep the order they were made in.
        Make<Early>("c");
        Step();
        // All the Starts come before the first Update; they are not paired up per object.
        Assert.Equal(["Early:Start", "Plain:Start", "Plain2:Start", "Early:Update", "Plain:Update", "Plain2:Update"], Recorder.Take());
    }

    private sealed class Spawner : Behaviour
    {
        protected internal override void Update()
        {
            // The frame check keeps it to one child, since Update runs on each of the three
            // frames.
            if (Time.frameCount == 2) Make<Child>("spawned");
        }
    }

    private sealed class Child : Behaviour
    {
        protected internal override void Awake() => Recorder.Add($"Awake@{Time.frameCount}");
        protected internal override void Start() => Recorder.Add($"Start@{Time.frameCount}");
        protected internal override void Update() => Recorder.Add($"Update@{Time.frameCount}");
        protected internal override void LateUpdate() => Recorder.Add($"LateUpdate@{Time.frameCount}");
    }

    [Fact]
    public void AnObjectMadeDuringUpdateWakesAtOnceAndStartsBeforeItsFirstFrameCallback()
    {
        Make<Spawner>();
        Step(3);
        // The child gets no LateUpdate in frame 2, although that phase was still to come when it
        // was made: it has not started yet.
        Assert.Equal(["Awake@2", "Start@3", "Update@3", "LateUpdate@3"], Recorder.Take());
    }

    private sealed class Toggled : Behaviour
    {
        protected internal override void OnEnable() => Recorder.Add("OnEnable");
        protected internal override void OnDisable() => Recorder.Add("OnDisable");
        protected internal override void Start() => Recorder.Add("Start");
        protected internal override void Update() => Recorder.Add("Update");
    }

    [Fact]
    public void DisabledBehavioursAndInactiveObjectsGetNoFrameCallbacks()
    {
        var go = Make<Toggled>();
        var t = go.GetComponent<Toggled>()!;
        Step();
        Assert.Equal(["OnEnable", "Start", "Update"], Recorder.Take());

        t.enabled = false;
        Step();
        t.enabled = true;
        Step();
        // The step spent disabled adds no Update, and enabling again does not repeat Start.
        Assert.Equal(["OnDisable", "OnEnable", "Update"], Recorder.Take());

        go.SetActive(false);
        Step();
        go.SetActive(true);
        Step();
        Assert.Equal(["OnDisable", "OnEnable", "Update"], Recorder.Take());
    }

    [Fact]
    public void ABehaviourDisabledBeforeItsFirstFrameStartsOnlyWhenEnabledAgain()
    {
        var go = new GameObject("late");
        var t = go.AddComponent<Toggled>();
        t.enabled = false;
        Step(2);
        // Awake-time enabling is logged at once, but two whole frames pass without a Start because
        // the behaviour is off.
        Assert.Equal(["OnEnable", "OnDisable"], Recorder.Take());
        t.enabled = true;
        Step();
        Assert.Equal(["OnEnable", "Start", "Update"], Recorder.Take());
    }

    private sealed class ChildOfInactive : Behaviour
    {
        protected internal override void Awake() => Recorder.Add("Awake");
        protected internal override void OnEnable() => Recorder.Add("OnEnable");
    }

    [Fact]
    public void AComponentOnAnInactiveObjectWakesWhenItsParentIsActivated()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        // The child's own active flag is never changed; the inactive parent alone holds back its
        // Awake.
        child.transform.SetParent(parent.transform);
        child.AddComponent<ChildOfInactive>();
        Assert.Empty(Recorder.Take());
        parent.SetActive(true);
        // No Step lies between activation and this check, so both callbacks must run inside
        // SetActive.
        Assert.Equal(["Awake", "OnEnable"], Recorder.Take());
    }

    private sealed class Switcher : Behaviour
    {
        /// <summary>
        /// Empty at first so that Update has nothing to switch until the test fills it in.
        /// </summary>
        public GameObject[] others = [];
        protected internal override void Update()
        {
            Recorder.Add($"Switcher@{Time.frameCount}");
            // Turns on objects made before it (their components come earlier in the order) and off again.
            foreach (var o in others) o.SetActive(!o.activeSelf);
        }
    }

    private sealed class Earlier : Behaviour
    {
        /// <summary>
        /// Name plus frame number makes a line unique for one call per frame, so a repeated line
        /// means a second call.
        /// </summary>
        protected internal override void Update() => Recorder.Add($"{gameObject.name}@{Time.frameCount}");
    }

    [Fact]
    public void TurningOnEarlierObjectsDuringUpdateDoesNotCallTheSameComponentTwiceInAFrame()
    {
        // Made switched off, before the switcher: their components wake on its first turn.
        var a = new GameObject("a");
        a.SetActive(false);
        a.AddComponent<Earlier>();
        var b = new GameObject("b");
        b.SetActive(false);
        b.AddComponent<Earlier>();
        var s = Make<Switcher>("switcher");
        // Over four frames the switcher turns both objects on, off, on and off. Waking them puts
        // components ahead of it while the update pass is under way, which could shift its place
        // and get it visited again.
        s.GetComponent<Switcher>()!.others = [a, b];
        Step(4);
        var lines = Recorder.Take();
        // One line per frame: fewer would mean the switcher was skipped, more that it ran twice.
        Assert.Equal(4, lines.Count(l => l.StartsWith("Switcher@", StringComparison.Ordinal)));
        Assert.Equal(lines.Length, lines.Distinct().Count());
    }
}
