using System.Collections.Concurrent;
using VrHub.Engine;

namespace VrHub.Platform;

/// <summary>
/// The phone services' clock and mailbox inside the engine's frame. Callbacks posted from any
/// thread run on the main thread at the next drain (once per frame, after the per-frame callbacks
/// and timed sequences); timers run when their real-time moment has come, whatever the time
/// scale. One host per world, so a fresh world starts with nothing pending.
/// </summary>
public sealed class PlatformHost : IWorldSystem
{
    private readonly ConcurrentQueue<Action> _posted = new();
    private readonly List<(float due, Action action)> _timers = new();
    private readonly List<Action> _dueWork = new();

    /// <summary>
    /// The host of the current world, created on first use. Ask for it on the main thread and keep
    /// the reference for work that posts from other threads.
    /// </summary>
    public static PlatformHost Current => World.Current.GetOrAddSystem<PlatformHost>();

    int IWorldSystem.Order => -100;

    /// <summary>Runs <paramref name="action"/> on the main thread at the next drain. Safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _posted.Enqueue(action);
    }

    /// <summary>Runs <paramref name="action"/> on the main thread once <paramref name="seconds"/> of real time have passed. Main thread only.</summary>
    public void After(float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _timers.Add((Time.realtimeSinceStartup + MathF.Max(0f, seconds), action));
    }

    /// <summary>Callbacks and timers still waiting (tests).</summary>
    public int Pending => _posted.Count + _timers.Count;

    void IWorldSystem.Update(World world)
    {
        // Only what was waiting when the drain began: a callback that posts again waits a frame.
        int n = _posted.Count;
        for (int i = 0; i < n && _posted.TryDequeue(out var action); i++) Run(action);
        if (_timers.Count == 0) return;
        float now = Time.realtimeSinceStartup;
        _dueWork.Clear();
        // Timers are kept in the order they were set, so equal moments fire first-come first-served.
        for (int i = 0; i < _timers.Count; i++)
        {
            if (_timers[i].due > now + 1e-6f) continue;
            _dueWork.Add(_timers[i].action);
            _timers.RemoveAt(i--);
        }
        for (int i = 0; i < _dueWork.Count; i++) Run(_dueWork[i]);
        _dueWork.Clear();
    }

    private static void Run(Action a)
    {
        try { a(); }
        catch (Exception ex)
        {
            Log.Error($"{ex.GetType().Name} in a platform callback: {ex.Message}");
            Log.Debug(ex.StackTrace ?? "");
        }
    }
}
