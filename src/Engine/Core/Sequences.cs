using System.Collections;

namespace VrHub.Engine;

/// <summary>A running timed sequence; yield it from another sequence to wait for it to finish.</summary>
public sealed class Coroutine
{
    internal readonly Behaviour Owner;
    internal readonly string? Name;
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;
    internal float WakeTime;
    internal int ResumeFrame;
    internal bool Done;

    internal Coroutine(Behaviour owner, IEnumerator routine, string? name)
    {
        Owner = owner;
        Name = name;
        Stack.Push(routine);
    }

    public bool IsDone => Done;
}

/// <summary>Base of the things a sequence can wait for.</summary>
public abstract class YieldInstruction { }

/// <summary>Waits this many seconds of scaled game time (stands still while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes at the end of this frame, after the GUI pass.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction { }

/// <summary>Resumes after the next physics step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction { }

/// <summary>Resumes once the condition holds (checked once a frame).</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    public Func<bool> Condition { get; } = condition;
}

public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>
/// Runs the timed sequences of every behaviour. A sequence's first step runs when it is started;
/// afterwards it resumes after the per-frame callbacks (one frame, scaled and real waits), after a
/// physics step, or at the end of the frame. Deactivating the object stops its sequences;
/// disabling the component does not.
/// </summary>
internal sealed class SequenceScheduler(World world)
{
    private readonly List<Coroutine> _running = new();
    private readonly List<Coroutine> _work = new();

    public Coroutine Start(Behaviour owner, IEnumerator routine, string? name)
    {
        var co = new Coroutine(owner, routine, name);
        if (owner._destroyed || owner._gameObject is not { activeInHierarchy: true })
        {
            Log.Warn($"Coroutine couldn't be started because the the game object '{owner._gameObject?.name}' is inactive!");
            co.Done = true;
            return co;
        }
        _running.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Behaviour owner, Coroutine? co)
    {
        if (co == null || co.Owner != owner) return;
        co.Done = true;
    }

    public void Stop(Behaviour owner, string name)
    {
        foreach (var co in _running) if (co.Owner == owner && co.Name == name) co.Done = true;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var co in _running) if (ReferenceEquals(co.Owner, owner)) co.Done = true;
    }

    public void StopAllOn(GameObject go)
    {
        foreach (var co in _running) if (ReferenceEquals(co.Owner._gameObject, go)) co.Done = true;
    }

    public void RemoveDead() => _running.RemoveAll(c => c.Done);

    public int Count => _running.Count;

    public void RunFrame() => Run(Point.Frame);
    public void RunFixed() => Run(Point.Fixed);
    public void RunEndOfFrame() => Run(Point.EndOfFrame);

    private enum Point { Frame, Fixed, EndOfFrame }

    private void Run(Point point)
    {
        if (_running.Count == 0) return;
        _work.Clear();
        _work.AddRange(_running);
        var clock = world.Clock;
        for (int i = 0; i < _work.Count; i++)
        {
            var co = _work[i];
            if (co.Done) continue;
            if (!Due(co, point, clock)) continue;
            Advance(co);
        }
        if (point != Point.Fixed) _running.RemoveAll(c => c.Done);
    }

    private static bool Due(Coroutine co, Point point, Clock clock)
    {
        switch (co.Waiting)
        {
            case null:
                return point == Point.Frame && clock.FrameCount >= co.ResumeFrame;
            case WaitForSeconds:
                return point == Point.Frame && clock.FrameCount >= co.ResumeFrame && clock.Time >= co.WakeTime - 1e-4f;
            case WaitForSecondsRealtime:
                return point == Point.Frame && clock.FrameCount >= co.ResumeFrame && clock.RealTime >= co.WakeTime - 1e-4f;
            case WaitForEndOfFrame:
                return point == Point.EndOfFrame;
            case WaitForFixedUpdate:
                return point == Point.Fixed;
            case WaitUntil wu:
                return point == Point.Frame && clock.FrameCount >= co.ResumeFrame && Safe(wu.Condition, co);
            case WaitWhile ww:
                return point == Point.Frame && clock.FrameCount >= co.ResumeFrame && !Safe(ww.Condition, co);
            case Coroutine inner:
                return point == Point.Frame && inner.Done;
            case AsyncOperation op:
                return point == Point.Frame && op.isDone;
            case CustomYieldInstruction cy:
                return point == Point.Frame && clock.FrameCount >= co.ResumeFrame && !cy.keepWaiting;
            default:
                return point == Point.Frame && clock.FrameCount >= co.ResumeFrame;
        }
    }

    private static bool Safe(Func<bool> f, Coroutine co)
    {
        try { return f(); }
        catch (Exception ex)
        {
            World.ReportException(ex, "coroutine condition", co.Owner);
            co.Done = true;
            return false;
        }
    }

    private void Advance(Coroutine co)
    {
        var clock = world.Clock;
        while (true)
        {
            if (co.Stack.Count == 0) { co.Done = true; return; }
            var top = co.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                World.ReportException(ex, "coroutine " + (co.Name ?? top.GetType().Name), co.Owner);
                co.Done = true;
                return;
            }
            if (co.Done) return; // stopped from inside its own step
            if (!moved)
            {
                co.Stack.Pop();
                continue; // resume the enclosing iterator at once
            }
            var y = top.Current;
            co.Waiting = y;
            co.ResumeFrame = clock.FrameCount + 1;
            switch (y)
            {
                case WaitForSeconds w:
                    co.WakeTime = clock.Time + w.Seconds;
                    break;
                case WaitForSecondsRealtime r:
                    co.WakeTime = clock.RealTime + r.Seconds;
                    break;
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                case Coroutine inner when inner.Done:
                    continue;
            }
            return;
        }
    }
}

/// <summary>A wait whose condition the component defines.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool keepWaiting { get; }
}
