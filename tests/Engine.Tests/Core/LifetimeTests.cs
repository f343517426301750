/*
 * Checks the life of objects from copying to destruction, and the searches that must follow it.
 * The copying tests use Original, a "Crate" with references to itself, its child and an outside
 * object, and check which ones move to the copy. The destruction tests step the world, because
 * Destroy takes effect only at the end of a frame, and some read the callback order from Recorder.
 * The Find tests cover name, path, tag and type, and expect inactive and destroyed objects to be
 * left out.
 */
using System.Numerics;
using Xunit;

namespace VrHub.Engine.Tests.Core;

public sealed class LifetimeTests : EngineTest
{
    private sealed class Holder : Behaviour
    {
        /// <summary>
        /// Original sets other values here and in Label, so a copy that only ran the initialisers
        /// would be noticed.
        /// </summary>
        public int Count = 1;
        public string Label = "template";
        public int[] Values = [1, 2];
        public List<Transform> Points = new();
        public GameObject? Self;
        public Transform? ChildRef;
        public Holder? Peer;
        public GameObject? Outside;
        /// <summary>
        /// Public fields like the rest, so a copy starts with the original's counts and adds its
        /// own callbacks to them.
        /// </summary>
        public int Awakes, Starts;
        protected internal override void Awake() => Awakes++;
        protected internal override void Start() => Starts++;
    }

    /// <summary>
    /// Builds an active object, so Awake has already run once on the returned Holder when a test
    /// copies it.
    /// </summary>
    private static (GameObject go, Holder h, GameObject outside) Original()
    {
        var outside = new GameObject("outside");
        var go = new GameObject("Crate");
        var child = new GameObject("Lid");
        child.transform.SetParent(go.transform);
        var h = go.AddComponent<Holder>();
        h.Count = 5;
        h.Label = "changed";
        h.Self = go;
        h.ChildRef = child.transform;
        h.Peer = h;
        h.Outside = outside;
        h.Points.Add(child.transform);
        return (go, h, outside);
    }

    [Fact]
    public void ACopyIsNamedCloneKeepsFieldValuesAndPointsAtItsOwnParts()
    {
        var (go, h, outside) = Original();
        var copy = EngineObject.Instantiate(go);
        var ch = copy.GetComponent<Holder>()!;

        Assert.Equal("Crate(Clone)", copy.name);
        Assert.Equal("Lid", copy.transform.GetChild(0).name);
        Assert.Equal(5, ch.Count);
        Assert.Equal("changed", ch.Label);
        Assert.Same(copy, ch.Self);
        Assert.Same(copy.transform.GetChild(0), ch.ChildRef);
        Assert.Same(ch, ch.Peer);
        // The outside object is not part of the copied tree, so the copy refers to the very same
        // one.
        Assert.Same(outside, ch.Outside);
        Assert.Same(copy.transform.GetChild(0), ch.Points[0]);
        // The original's list must still name its own child; remapping must not write back into
        // it.
        Assert.Same(go.transform.GetChild(0), h.Points[0]);

        ch.Values[0] = 99;
        Assert.Equal(1, h.Values[0]); // arrays are the copy's own
        Assert.Equal(2, ch.Awakes); // the copied count, then its own Awake
        Assert.Equal(1, h.Awakes);
    }

    [Fact]
    public void InstantiatingAComponentReturnsTheCopysComponent()
    {
        var (_, h, _) = Original();
        // Passing a component copies its whole object, which is why the name is "Crate(Clone)",
        // and returns the matching component.
        var c = EngineObject.Instantiate(h, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.NotSame(h, c);
        Assert.Equal("Crate(Clone)", c.name);
        Assert.Equal(new Vector3(1, 2, 3), c.transform.position);
    }

    [Fact]
    public void ATemplateNeverRunsAndItsCopiesDo()
    {
        // A template's components get no Awake, and Find does not see it, even after a step.
        var template = GameObject.CreateTemplate("Bullet");
        var th = template.AddComponent<Holder>();
        Step();
        Assert.Equal(0, th.Awakes);
        Assert.Null(GameObject.Find("Bullet"));

        var copy = EngineObject.Instantiate(template);
        Step();
        var ch = copy.GetComponent<Holder>()!;
        Assert.True(copy.activeInHierarchy);
        // The template's counts were still 0, so the 1s are the copy's own callbacks.
        Assert.Equal((1, 1), (ch.Awakes, ch.Starts));
        Assert.Same(copy, GameObject.Find("Bullet(Clone)"));
    }

    /// <summary>
    /// Makes another copy from within Awake, while the Instantiate call that woke it is still in
    /// progress.
    /// </summary>
    private sealed class Spawner : Behaviour
    {
        public GameObject? Prefab, Spawned;
        public Spawner? Self;
        protected internal override void Awake()
        {
            // Relies on Prefab having been copied before Awake runs; on the template itself Awake
            // is not called.
            if (Prefab != null) Spawned = Instantiate(Prefab);
        }
    }

    [Fact]
    public void ACopyThatMakesCopiesWhileWakingKeepsEveryReferenceRight()
    {
        // Copies made one after another and inside another's wake-up must not mix up their remaps.
        var (crate, _, outside) = Original();
        var template = GameObject.CreateTemplate("Spawner");
        var s = template.AddComponent<Spawner>();
        s.Prefab = crate;
        s.Self = s;
        // Repeated so that a remap left over from an earlier round would show up as a wrong
        // reference.
        for (int round = 0; round < 3; round++)
        {
            var copy = EngineObject.Instantiate(template).GetComponent<Spawner>()!;
            Assert.Same(copy, copy.Self);
            // The crate lies outside the spawner's tree, so it is kept, while Self moves to the
            // copy.
            Assert.Same(crate, copy.Prefab);
            var spawned = copy.Spawned!.GetComponent<Holder>()!;
            // The inner copy needs its own remap: its references must lead to the spawned crate,
            // not to the original crate or the spawner.
            Assert.Same(copy.Spawned, spawned.Self);
            Assert.Same(spawned, spawned.Peer);
            Assert.Same(outside, spawned.Outside);
            Assert.Same(copy.Spawned.transform.GetChild(0), spawned.ChildRef);
        }
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrameThenTheObjectTestsAsNull()
    {
        var go = Make<Holder>("doomed");
        var h = go.GetComponent<Holder>()!;
        EngineObject.Destroy(go);
        Assert.False(go == null); // still there until the end of the frame
        // A search still finds the object too, since nothing is removed before the frame ends.
        Assert.Same(go, GameObject.Find("doomed"));
        Step();
        Assert.True(go == null);
        // The variables still hold the C# instances; the engine's own equality, bool conversion
        // and Equals make them count as null.
        Assert.True(h == null);
        Assert.False(go);
        Assert.True(go!.Equals(null));
        Assert.False(go!.IsAlive);
        Assert.Null(GameObject.Find("doomed"));
        EngineObject.Destroy(go); // twice is harmless
        EngineObject.Destroy(null);
        Step();
        // Destroying a dead object or null must not log an error either.
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void DestroyingAComponentLeavesTheObject()
    {
        var go = Make<Holder>();
        EngineObject.Destroy(go.GetComponent<Holder>());
        Step();
        Assert.Null(go.GetComponent<Holder>());
        Assert.True(go.IsAlive);
    }

    [Fact]
    public void DestroyWithADelayWaitsInScaledTime()
    {
        var go = new GameObject("later");
        // Five frames of 0.02 s make up the delay: alive after four (0.08 s), gone after the
        // fifth.
        EngineObject.Destroy(go, 0.1f);
        Step(4);
        Assert.True(go.IsAlive);
        Step(1);
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void DestroyingAParentTakesItsChildren()
    {
        var (go, _, _) = Original();
        // Taken before the destroy, so the child can still be tested once its parent is gone.
        var child = go.transform.GetChild(0).gameObject;
        EngineObject.Destroy(go);
        Step();
        Assert.True(child == null);
        Assert.DoesNotContain(child, World.AllObjects);
    }

    /// <summary>
    /// Asks for its own destruction in its first callback and records each callback that still
    /// runs.
    /// </summary>
    private sealed class SelfDestruct : Behaviour
    {
        protected internal override void Awake() { Recorder.Add("Awake"); Destroy(gameObject); }
        protected internal override void OnEnable() => Recorder.Add("OnEnable");
        protected internal override void Start() => Recorder.Add("Start");
        protected internal override void Update() => Recorder.Add("Update");
        protected internal override void OnDisable() => Recorder.Add("OnDisable");
        protected internal override void OnDestroy() => Recorder.Add("OnDestroy");
    }

    [Fact]
    public void ADestroyDuringAwakeSuppressesTheLaterCallbacks()
    {
        Make<SelfDestruct>();
        Step(2);
        // OnDisable is missing because OnEnable never ran; OnDestroy comes because Awake did.
        Assert.Equal(["Awake", "OnDestroy"], Recorder.Take());
    }

    [Fact]
    public void ADestroyDuringAwakeOnActivationSuppressesTheLaterCallbacksToo()
    {
        var go = new GameObject("sleeper");
        // Inactive before the component is added, so Awake waits for SetActive(true) and runs
        // through activation instead of AddComponent.
        go.SetActive(false);
        go.AddComponent<SelfDestruct>();
        go.SetActive(true);
        Step(2);
        Assert.Equal(["Awake", "OnDestroy"], Recorder.Take());
    }

    [Fact]
    public void FindByNameAndPathSeesActiveObjectsOnly()
    {
        var (go, _, _) = Original();
        Assert.Same(go, GameObject.Find("Crate"));
        Assert.Same(go.transform.GetChild(0).gameObject, GameObject.Find("Lid"));
        Assert.Same(go.transform.GetChild(0).gameObject, GameObject.Find("Crate/Lid"));
        Assert.Same(go.transform.GetChild(0).gameObject, GameObject.Find("/Crate/Lid"));
        // A path goes from parent to child; in reverse order it finds nothing.
        Assert.Null(GameObject.Find("Lid/Crate"));
        Assert.Null(GameObject.Find(""));
        go.SetActive(false);
        Assert.Null(GameObject.Find("Crate"));
        // The lid itself was not switched off; its inactive parent is enough to hide it.
        Assert.Null(GameObject.Find("Lid"));
    }

    [Fact]
    public void FindByTagFollowsRetaggingDeactivationAndDestroy()
    {
        var a = new GameObject("a") { tag = "Player" };
        var b = new GameObject("b") { tag = "Player" };
        Assert.Same(a, GameObject.FindWithTag("Player"));
        Assert.Equal([a, b], GameObject.FindGameObjectsWithTag("Player"));
        // Leaves b as the only tagged object, so the next search shows that the old tag no longer
        // finds a.
        a.tag = "Untagged";
        Assert.Same(b, GameObject.FindGameObjectWithTag("Player"));
        b.SetActive(false);
        Assert.Null(GameObject.FindWithTag("Player"));
        // Active again, so the empty result below is due to the destroy and not to the
        // deactivation.
        b.SetActive(true);
        EngineObject.Destroy(b);
        Step();
        Assert.Empty(GameObject.FindGameObjectsWithTag("Player"));
        // A tag that no object carries gives null rather than an exception.
        Assert.Null(GameObject.FindWithTag("NoSuchTag"));
    }

    [Fact]
    public void FindObjectsOfTypeSkipsInactiveAndDestroyed()
    {
        var a = Make<Holder>("a");
        var b = Make<Holder>("b");
        Make<Holder>("c").SetActive(false);
        EngineObject.Destroy(b);
        Step();
        Assert.Same(a.GetComponent<Holder>(), EngineObject.FindObjectOfType<Holder>());
        // Of the three holders, b is destroyed and c is inactive, which leaves a alone.
        Assert.Single(EngineObject.FindObjectsOfType<Holder>());
    }
}
