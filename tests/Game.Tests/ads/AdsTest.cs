using VrHub.Engine;
using VrHub.Platform;
using VrHub.Platform.Ads;
using VrHub.Platform.Android;
using VrHub.Game.Ads;

namespace VrHub.Game.Tests.Ads;

/// <summary>
/// A fresh world with the test ads in fill mode, nothing on screen, no ad service yet, and a
/// capture of the log. Frames are stepped in real time at <see cref="Frame"/> seconds.
/// </summary>
public abstract class AdsTest : IDisposable
{
    protected const float Frame = 0.02f;
    /// <summary>The current world; a test may replace it to play a second run.</summary>
    protected static World World => VrHub.Engine.World.Current;
    protected readonly LogCapture Logged;

    protected AdsTest()
    {
        Log.ToConsole = false;
        VrHub.Engine.World.Reset().Screen.SetSize(450, 800);
        FakeAds.Reset();
        AndroidBridge.Reset();
        UrlOpener.ClearRecord();
        admobController.instanceRef = null;
        admobController.Now = () => new DateTime(2026, 12, 31, 8, 0, 0);
        Logged = Log.Capture();
    }

    public virtual void Dispose()
    {
        Logged.Dispose();
        FakeAds.Reset();
        admobController.instanceRef = null;
        admobController.Now = () => DateTime.UtcNow;
    }

    protected void Step(int frames = 1) => World.Step(frames, Frame);

    protected void RunFor(float seconds) => World.RunFor(seconds, Frame);

    /// <summary>Steps until <paramref name="condition"/> holds; fails after <paramref name="limit"/> seconds.</summary>
    protected float RunUntil(Func<bool> condition, float limit = 10f)
    {
        float start = Time.realtimeSinceStartup;
        while (!condition())
        {
            if (Time.realtimeSinceStartup - start > limit) throw new TimeoutException($"not reached within {limit} s");
            Step();
        }
        return Time.realtimeSinceStartup - start;
    }

    /// <summary>Presses the mouse at a top-left pixel position for one frame and releases it the next.</summary>
    protected void Tap(float x, float y)
    {
        World.Input.SetMouse(new System.Numerics.Vector2(x, y), World.Screen.Height);
        World.Input.SetKey(KeyCode.Mouse0, true);
        Step();
        World.Input.SetKey(KeyCode.Mouse0, false);
        Step();
    }

    protected int Count(string message) => Logged.Entries.Count(e => e.Message == message);
}
