using Xunit;

namespace VrHub.Engine.Tests.Core;

/// <summary>Compiling ahead runs nothing: no method body, no static initialisation; copies still own their state.</summary>
public sealed class CodeWarmupTests : EngineTest
{
    // What the static initialisation below did, kept apart: touching Initialised itself would start it.
    private static class Seen
    {
        public static bool InitialisedRan;
    }

    private static class Initialised
    {
        public static readonly int Value = Mark();
        private static int Mark() { Seen.InitialisedRan = true; return 7; }
    }

    private sealed class Plain
    {
        public static bool Called;
        public int Twice(int x) { Called = true; return 2 * x; }
        public static int Thrice(int x) { Called = true; return 3 * x; }
        public T Same<T>(T v) where T : class => v;
        public T Boxed<T>(T v) where T : struct => v;
        public int ReadsInitialised() => Initialised.Value;
    }

    private sealed class Holder : Behaviour
    {
        public List<int> Items = new() { 1 };
    }

    [Fact]
    public void PreparingCompilesWithoutRunningCodeOrStaticInitialisation()
    {
        // Twice, Thrice, Same (shared form), the constructor; not Boxed (needs a value type) nor the reader of Initialised.
        Assert.Equal(4, CodeWarmup.Prepare(typeof(Plain)));
        Assert.Equal(0, CodeWarmup.Prepare(typeof(Initialised)));
        Assert.False(Plain.Called);
        Assert.False(Seen.InitialisedRan);
        Assert.True(CodeWarmup.ReadsInitialisedStatics(typeof(Plain).GetMethod(nameof(Plain.ReadsInitialised))!));
        Assert.False(CodeWarmup.ReadsInitialisedStatics(typeof(Plain).GetMethod(nameof(Plain.Twice))!));
    }

    [Fact]
    public async Task AWholeAssemblyIsCompiledInTheBackground_AndCopiesStillOwnTheirState()
    {
        int n = await CodeWarmup.Start([typeof(CodeWarmupTests).Assembly]).WaitAsync(TimeSpan.FromSeconds(60));
        Assert.True(n > 0);
        Assert.False(Seen.InitialisedRan);
        var original = new GameObject("Original").AddComponent<Holder>();
        var copy = EngineObject.Instantiate(original);
        copy.Items.Add(2);
        Assert.Equal([1], original.Items);
        Assert.Equal([1, 2], copy.Items);
    }
}
