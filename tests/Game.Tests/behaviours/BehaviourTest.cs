using VrHub.Engine;

namespace VrHub.Game.Tests.Behaviours;

/// <summary>
/// A fresh world per test with 60 Hz frames and one physics step a frame, an empty scene registry,
/// and a capture of everything logged.
/// </summary>
public abstract class BehaviourTest : IDisposable
{
    protected readonly World World;
    protected readonly LogCapture Logged;

    protected const float Frame = 1f / 60f;

    protected BehaviourTest()
    {
        Log.ToConsole = false;
        SceneRegistry.Clear();
        World = World.Reset();
        Time.fixedDeltaTime = Frame;
        Settings.DeleteAll();
        Logged = Log.Capture();
    }

    public virtual void Dispose()
    {
        Logged.Dispose();
        SceneRegistry.Clear();
    }

    protected void Step(int frames = 1) => World.Step(frames, Frame);

    protected void RunFor(float seconds) => World.RunFor(seconds, Frame);

    /// <summary>Holds a key for one frame and lets it go.</summary>
    protected void Press(KeyCode key)
    {
        World.Input.SetKey(key, true);
        Step();
        World.Input.SetKey(key, false);
        Step();
    }

    /// <summary>A scene of the given name made current, so loads by name and index resolve around it.</summary>
    protected SceneInfo EnterScene(string key, string name, string group, int index, Action? build = null)
    {
        var info = SceneRegistry.Register(key, name, group, index, build ?? (() => { }));
        World.Scenes.LoadNow(info);
        return info;
    }
}

/// <summary>Records every "ApplyDamage" its object receives.</summary>
public sealed class DamageProbe : Behaviour
{
    public readonly List<float> hits = new();
    public void ApplyDamage(float amount) => hits.Add(amount);
}
