using VrHub.Engine;
using VrHub.Platform.Headset;
using VrHub.Game.Vr;

namespace VrHub.Game.Tests.Vr;

/// <summary>A fresh world, registry and viewer state for each test, with the log captured.</summary>
public abstract class VrTest : IDisposable
{
    protected const float Frame = 1f / 60f;
    protected readonly World World;
    protected readonly LogCapture Logged;

    protected VrTest()
    {
        Log.ToConsole = false;
        SceneRegistry.Clear();
        World = World.Reset();
        Headset.Reset();
        NewLensCorrection.LensCorrectionMaterial = null;
        Logged = Log.Capture();
    }

    public virtual void Dispose()
    {
        Logged.Dispose();
        SceneRegistry.Clear();
        Headset.Reset();
        NewLensCorrection.LensCorrectionMaterial = null;
    }

    protected void Step(int frames = 1, float seconds = Frame) => World.Step(frames, seconds);

    /// <summary>Builds a scene through the registry and makes it current, as a load would.</summary>
    protected void LoadScene(string key, string group, Action build)
    {
        var info = SceneRegistry.Register(key, key, group, SceneRegistry.NextFreeIndex(), build);
        World.Scenes.LoadNow(info);
    }
}
