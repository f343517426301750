using VrHub.Engine;

namespace VrHub.Engine.Tests;

/// <summary>
/// Base of the engine tests: a fresh world and an empty scene registry for each test, a capture of
/// everything logged, and a recorder that behaviours write their callbacks to.
/// </summary>
public abstract class EngineTest : IDisposable
{
    protected readonly World World;
    protected readonly LogCapture Logged;

    /// <summary>Frame length the tests step with; equal to the physics step, so each frame runs exactly one step.</summary>
    protected const float Frame = 0.02f;

    protected EngineTest()
    {
        Log.ToConsole = false;
        SceneRegistry.Clear();
        World = World.Reset();
        Time.fixedDeltaTime = Frame;
        Recorder.Clear();
        Logged = Log.Capture();
    }

    public virtual void Dispose()
    {
        Logged.Dispose();
        SceneRegistry.Clear();
        Recorder.Clear();
    }

    protected void Step(int frames = 1) => World.Step(frames, Frame);

    protected static GameObject Make<T>(string name = "Probe") where T : Component, new()
    {
        var go = new GameObject(name);
        go.AddComponent<T>();
        return go;
    }
}

/// <summary>What the probe behaviours did, in order, as "who:what" lines.</summary>
public static class Recorder
{
    private static readonly List<string> Lines = new();

    public static void Add(string line) => Lines.Add(line);
    public static IReadOnlyList<string> All => Lines;
    public static void Clear() => Lines.Clear();

    /// <summary>The lines recorded since the last call, then forgets them.</summary>
    public static string[] Take()
    {
        var r = Lines.ToArray();
        Lines.Clear();
        return r;
    }
}
