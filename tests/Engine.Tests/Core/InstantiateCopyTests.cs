/*
 * Checks how Instantiate treats each kind of value a component can hold. Template builds a "Gun"
 * object whose Tuning component holds plain classes, records, structs, collections, assets and
 * engine references; each test copies it, changes or compares the copy, and looks at the original.
 * Plain state must be duplicated with its inner sharing and cycles kept, references into the
 * copied tree must point into the copy, and assets, delegates and marked types must stay shared.
 */
using Xunit;

namespace VrHub.Engine.Tests.Core;

/// <summary>A copy owns the plain state its components hold: writes to one copy never reach another.</summary>
public sealed class InstantiateCopyTests : EngineTest
{
    /// <summary>
    /// Records compare by value, so the tests need NotSame to tell an own instance from a shared
    /// one.
    /// </summary>
    public sealed record Recoil(float Kick, float Return);

    /// <summary>
    /// A plain class that can form a graph: it may point to another Stage and, through Marker, back
    /// into the object tree.
    /// </summary>
    public sealed class Stage
    {
        public string Name = "";
        public Recoil Recoil = new(1f, 2f);
        public List<Recoil> Extra = new();
        public Stage? Next;
        public GameObject? Marker;
    }

    /// <summary>
    /// Copying only the struct would leave both sides with the same Items list.
    /// </summary>
    public record struct Slot(int Count, List<int> Items);

    /// <summary>Init-only: its list sits in a read-only field, which the copy still gets its own of.</summary>
    public sealed record Wave(List<int> Spawns, Recoil? Recoil);

    /// <summary>
    /// A read-only struct with two references, used to check that one Wave reached by both paths is
    /// copied once.
    /// </summary>
    public readonly record struct Pair(Wave First, Wave Second);

    /// <summary>
    /// With this mark the copy keeps the reference to the same table instead of getting its own.
    /// </summary>
    [ShareOnInstantiate]
    public sealed class LookupTable
    {
        public int[] Values = [1, 2, 3];
    }

    /// <summary>
    /// Holds one field for each kind of value whose copying is tested, from nested lists to a
    /// reference to another Tuning.
    /// </summary>
    private sealed class Tuning : Behaviour
    {
        public List<Stage> Stages = new();
        public Stage? First;
        public Stage[] ByIndex = [];
        public Dictionary<string, Stage> ByName = new();
        public Slot Slot = new(1, new List<int> { 1 });
        public Slot? MaybeSlot;
        public Mesh? Mesh;
        public Material? Material;
        public AudioClip? Clip;
        public Action? Callback;
        public LookupTable? Table;
        public TerrainData? Ground;
        public AnimationCurve Falloff = new(new Keyframe(0f, 1f), new Keyframe(1f, 0f));
        public AnimationClip? Recoil;
        /// <summary>
        /// Declared as object, so only the run-time type tells that it holds a Stage to copy.
        /// </summary>
        public object? Boxed;
        public Tuning? Other;
        public Wave Wave = new([1, 2], new Recoil(1f, 1f));
        public Pair Pair;
    }

    /// <summary>
    /// Fills a Tuning so that the same Stage a is reached from Stages, First, ByIndex, ByName and
    /// b.Next, and its Marker is the object's own child.
    /// </summary>
    private static (GameObject go, Tuning t) Template()
    {
        var go = new GameObject("Gun");
        var marker = new GameObject("Muzzle");
        marker.transform.SetParent(go.transform);
        var t = go.AddComponent<Tuning>();
        var a = new Stage { Name = "a", Marker = marker };
        var b = new Stage { Name = "b", Next = a };
        a.Next = b; // a cycle
        a.Extra.Add(new Recoil(3f, 4f));
        t.Stages.Add(a);
        t.Stages.Add(b);
        t.First = a;
        t.ByIndex = [a, b];
        t.ByName["a"] = a;
        t.MaybeSlot = new Slot(2, new List<int> { 7 });
        t.Mesh = new Mesh();
        t.Material = new Material();
        t.Clip = new AudioClip("shot", new float[4]);
        t.Callback = () => { };
        t.Table = new LookupTable();
        t.Ground = new TerrainData();
        t.Recoil = new AnimationClip("kick");
        t.Boxed = new Stage { Name = "boxed" };
        // The same instance goes into both halves of the pair, so a correct copy has one new Wave
        // there, not two.
        var shared = new Wave([5], null);
        t.Pair = new Pair(shared, shared);
        return (go, t);
    }

    [Fact]
    public void ANestedRecordInsideAListIsEachCopysOwn()
    {
        var (go, t) = Template();
        // Both copies exist before anything is changed, so a leak from c1 would show in c2 as well
        // as in the original.
        var c1 = EngineObject.Instantiate(go).GetComponent<Tuning>()!;
        var c2 = EngineObject.Instantiate(go).GetComponent<Tuning>()!;

        // The with expression makes a new record and puts it into the list, so this fails if the
        // list itself is shared.
        c1.Stages[0].Extra[0] = c1.Stages[0].Extra[0] with { Kick = 9f };
        c1.Stages[0].Recoil = new Recoil(8f, 8f);
        c1.Stages.Add(new Stage());
        // Writes to the Stage rather than to the list, which catches a copy that has its own list
        // but shared elements.
        c1.Stages[1].Name = "changed";

        Assert.Equal(3f, t.Stages[0].Extra[0].Kick);
        Assert.Equal(3f, c2.Stages[0].Extra[0].Kick);
        Assert.Equal(1f, t.Stages[0].Recoil.Kick);
        Assert.Equal(2, t.Stages.Count);
        Assert.Equal("b", t.Stages[1].Name);
        Assert.Equal("b", c2.Stages[1].Name);
        Assert.NotSame(t.Stages[0].Extra[0], c1.Stages[0].Extra[0]);
        Assert.Equal(t.Stages[0].Extra[0], c2.Stages[0].Extra[0]); // equal values, own instances
        Assert.NotSame(t.Stages[0].Extra[0], c2.Stages[0].Extra[0]);
    }

    [Fact]
    public void SharedReferencesStaySharedAndCyclesCloseInsideTheCopy()
    {
        var (go, t) = Template();
        var c = EngineObject.Instantiate(go).GetComponent<Tuning>()!;

        var a = c.Stages[0];
        Assert.NotSame(t.Stages[0], a);
        // Five routes lead to the same Stage in the original; the copy must have one new Stage for
        // them, not one per route.
        Assert.Same(a, c.First);
        Assert.Same(a, c.ByIndex[0]);
        Assert.Same(a, c.ByName["a"]);
        Assert.Same(a, a.Next!.Next); // a -> b -> a within the copy
        Assert.Same(c.Stages[1], a.Next);
        Assert.NotSame(t.ByName, c.ByName);
    }

    [Fact]
    public void EngineObjectsAreRemappedInsidePlainObjectsAndAssetsStayShared()
    {
        var (go, t) = Template();
        var copy = EngineObject.Instantiate(go);
        var c = copy.GetComponent<Tuning>()!;

        // Marker sits inside a plain object inside a list, and must still move from the original's
        // child to the copy's.
        Assert.Same(copy.transform.GetChild(0).gameObject, c.Stages[0].Marker);
        Assert.Same(go.transform.GetChild(0).gameObject, t.Stages[0].Marker);
        Assert.Same(t.Mesh, c.Mesh);
        Assert.Same(t.Material, c.Material);
        Assert.Same(t.Clip, c.Clip);
        Assert.Same(t.Callback, c.Callback);
        // Shared because its type carries ShareOnInstantiate; a plain class without it would be
        // copied.
        Assert.Same(t.Table, c.Table);
        Assert.Same(t.Ground, c.Ground); // engine data without the copy mark is shared like an asset
        Assert.Same(t.Recoil, c.Recoil);
    }

    [Fact]
    public void ACurveIsTheCopysOwn()
    {
        var (go, t) = Template();
        var c = EngineObject.Instantiate(go).GetComponent<Tuning>()!;
        c.Falloff.AddKey(0.5f, 5f);
        Assert.Equal(2, t.Falloff.length);
        Assert.Equal(3, c.Falloff.length);
        // Halfway between the keys 1 and 0 the original still gives 0.5; a shared curve would now
        // give 5.
        Assert.Equal(0.5f, t.Falloff.Evaluate(0.5f), 3);
    }

    [Fact]
    public void StructsAndBoxedValuesHoldingListsAreCopiedToo()
    {
        var (go, t) = Template();
        var c = EngineObject.Instantiate(go).GetComponent<Tuning>()!;

        c.Slot.Items.Add(2);
        // Value returns a copy of the struct, but its Items is still the list held in c, so the
        // Add reaches it.
        c.MaybeSlot!.Value.Items.Add(8);
        ((Stage)c.Boxed!).Name = "changed";
        c.Wave.Spawns.Add(3);
        c.Pair.First.Spawns.Add(6);

        Assert.Equal([1], t.Slot.Items);
        Assert.Equal([7], t.MaybeSlot!.Value.Items);
        Assert.Equal("boxed", ((Stage)t.Boxed!).Name);
        Assert.Equal([1, 2], t.Wave.Spawns);
        // Reference comparison is needed, as the two Recoil records have equal values.
        Assert.NotSame(t.Wave.Recoil, c.Wave.Recoil);
        Assert.Equal([5], t.Pair.First.Spawns);
        Assert.Same(c.Pair.First, c.Pair.Second); // one record reached twice through a read-only struct is one copy
        // The 6 was added through First and shows in Second, so the pair still shares one list
        // within the copy.
        Assert.Equal([5, 6], c.Pair.Second.Spawns);
    }

    [Fact]
    public void AReferenceToAnotherComponentOfTheTreeIsRemappedAndOneOutsideIsKept()
    {
        var outside = new GameObject("Outside").AddComponent<Tuning>();
        var (go, t) = Template();
        // Sits on the child, so it is part of the copied tree, while outside has no link to that
        // tree.
        var second = go.transform.GetChild(0).gameObject.AddComponent<Tuning>();
        t.Other = second;
        second.Other = outside;
        var copy = EngineObject.Instantiate(go);

        var c = copy.GetComponent<Tuning>()!;
        Assert.Same(copy.transform.GetChild(0).GetComponent<Tuning>(), c.Other);
        // Read from the copied child component: the remapped reference leads on to one that was
        // kept as it was.
        Assert.Same(outside, c.Other!.Other);
    }
}
