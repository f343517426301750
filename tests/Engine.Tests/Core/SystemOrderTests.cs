/*
 * Steps a world whose systems write their names to a shared list, then compares the list with the
 * expected order. A Probe can also run a callback from inside its update or unload, after logging
 * its name, which lets a test add a system while the world is going through its systems.
 */
using Xunit;

namespace VrHub.Engine.Tests.Core;

/// <summary>World systems run in their order, ties in the order they were added, and one added mid-pass waits for the next pass.</summary>
public sealed class SystemOrderTests : EngineTest
{
    private sealed class Probe(string name, int order, List<string> log, Action? onUpdate = null) : IWorldSystem
    {
        public int Order => order;
        public void Update(World world) { log.Add(name); onUpdate?.Invoke(); }
        public void SceneUnloading(World world) { log.Add(name + " unload"); onUpdate?.Invoke(); }
    }

    [Fact]
    public void EqualOrdersKeepTheirAddingOrder_LowerOrdersRunFirst()
    {
        var log = new List<string>();
        foreach (var (n, o) in new[] { ("a", 0), ("b", 0), ("late", 5), ("c", 0), ("early", -1), ("d", 0) })
            World.AddSystem(new Probe(n, o, log));
        // Order -1 comes first, then the four zeros as added, then 5. "late" was added between "b"
        // and "c", so adding order alone would fail.
        World.Step(1, Frame);
        Assert.Equal(["early", "a", "b", "c", "d", "late"], log);
    }

    [Fact]
    public void ASystemAddedWhileTheSystemsRun_JoinsFromTheNextPass_AndNoneRunsTwice()
    {
        var log = new List<string>();
        bool added = false;
        World.AddSystem(new Probe("first", 0, log, () =>
        {
            if (added) return;
            added = true;
            World.AddSystem(new Probe("newcomer", -10, log));
        }));
        World.AddSystem(new Probe("second", 1, log));
        World.Step(1, Frame);
        Assert.Equal(["first", "second"], log);
        log.Clear();
        World.Step(1, Frame);
        // Order -10 puts the newcomer ahead of "first", but only from the second pass.
        Assert.Equal(["newcomer", "first", "second"], log);
    }

    [Fact]
    public void ASystemAddedWhileASceneUnloads_DoesNotBreakTheUnload()
    {
        var log = new List<string>();
        World.AddSystem(new Probe("host", 0, log, () => World.GetOrAddSystem<NoOp>()));
        World.UnloadSceneObjects();
        Assert.Contains("host unload", log);
        Assert.NotNull(World.GetSystem<NoOp>());
        Assert.Empty(Logged.Errors);
    }

    /// <summary>
    /// An empty class compiles because IWorldSystem gives its members default bodies.
    /// </summary>
    private sealed class NoOp : IWorldSystem;
}
