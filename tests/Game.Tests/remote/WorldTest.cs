using VrHub.Engine;

namespace VrHub.Game.Tests.Remote;

/// <summary>A fresh world per test, stepped with a fixed frame, and a capture of the log.</summary>
public abstract class WorldTest : IDisposable
{
    protected const float Frame = 0.02f;
    protected readonly LogCapture Logged;

    protected WorldTest()
    {
        Log.ToConsole = false;
        SceneRegistry.Clear();
        World.Reset();
        Time.fixedDeltaTime = Frame;
        Logged = Log.Capture();
    }

    protected static void Step(int frames = 1) => World.Current.Step(frames, Frame);

    public virtual void Dispose()
    {
        World.Reset();
        Logged.Dispose();
        SceneRegistry.Clear();
    }
}
