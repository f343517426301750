using System.Numerics;

namespace VrHub.Engine;

/// <summary>What a tween animates; an object runs at most one tween of each kind.</summary>
public enum TweenKind { Move, Fade, Shake, PunchRotation }

/// <summary>How a move eases between its ends.</summary>
public enum TweenEase { Linear, EaseInOut, EaseOut }

/// <summary>A running tween, for callers that want to know when it is over.</summary>
public sealed class TweenHandle
{
    internal TweenHandle(GameObject target, TweenKind kind, float duration)
    {
        Target = target;
        Kind = kind;
        Duration = duration;
    }

    public GameObject Target { get; }
    public TweenKind Kind { get; }
    public float Duration { get; }
    /// <summary>Scaled seconds run so far.</summary>
    public float Elapsed { get; internal set; }
    /// <summary>Finished, replaced by a newer tween of its kind, stopped, or its object is gone.</summary>
    public bool IsDone { get; internal set; }
    /// <summary>Runs once when the tween reaches its end (not when it is replaced or stopped).</summary>
    public Action? OnComplete { get; set; }
}

/// <summary>
/// Simple animations of an object over a duration in scaled game time: move to a position, fade
/// the alpha of its materials, shake or punch its rotation. They advance after the delayed calls of
/// each frame, stand still while the time scale is 0, and pause while their object is inactive.
/// Starting a tween of a kind the object already runs replaces the old one; a replaced shake or
/// punch first puts the rotation back where it rests, so jolts never pile up.
/// </summary>
public static class Tween
{
    private static TweenRunner R => World.Current.TweenRunner;

    /// <summary>Moves the object's world position to <paramref name="position"/> in <paramref name="seconds"/>.</summary>
    public static TweenHandle MoveTo(GameObject target, Vector3 position, float seconds, TweenEase ease = TweenEase.EaseInOut) =>
        R.Add(new MoveTween(target, position, seconds, ease));

    /// <summary>Fades the colour alpha of the object's materials (and its children's) to <paramref name="alpha"/>.</summary>
    public static TweenHandle FadeTo(GameObject target, float alpha, float seconds)
    {
        var fade = new FadeTween(target, seconds);
        var old = R.Running(target, TweenKind.Fade) as FadeTween;
        fade.Begin(old, null, alpha);
        return R.Add(fade);
    }

    /// <summary>Sets the alpha to <paramref name="alpha"/> at once, then fades back to where it was.</summary>
    public static TweenHandle FadeFrom(GameObject target, float alpha, float seconds)
    {
        var fade = new FadeTween(target, seconds);
        var old = R.Running(target, TweenKind.Fade) as FadeTween;
        fade.Begin(old, alpha, null);
        return R.Add(fade);
    }

    /// <summary>Shakes the local rotation by up to <paramref name="amount"/> degrees per axis, dying away over the duration.</summary>
    public static TweenHandle ShakeRotation(GameObject target, Vector3 amount, float seconds) =>
        R.Add(new ShakeTween(target, amount, seconds));

    /// <summary>A jolt of the local rotation by <paramref name="amount"/> degrees that springs back over the duration.</summary>
    public static TweenHandle PunchRotation(GameObject target, Vector3 amount, float seconds) =>
        R.Add(new PunchTween(target, amount, seconds));

    /// <summary>Stops every tween of the object where it stands (a shake or punch returns to rest).</summary>
    public static void Stop(GameObject target) => R.Stop(target, null);

    public static void Stop(GameObject target, TweenKind kind) => R.Stop(target, kind);

    public static bool IsRunning(GameObject target, TweenKind kind) => R.Running(target, kind) != null;

    /// <summary>How many tweens run in this world.</summary>
    public static int Count => R.Count;

    /// <summary>The spring-back curve of a punch: 0 at both ends, a sharp first swing that dies away.</summary>
    public static float PunchCurve(float t)
    {
        if (t <= 0f || t >= 1f) return 0f;
        const float period = 0.3f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin(t * 2f * MathF.PI / period);
    }

    internal static float Ease(TweenEase ease, float t) => ease switch
    {
        TweenEase.Linear => t,
        TweenEase.EaseOut => 1f - (1f - t) * (1f - t),
        _ => 0.5f - 0.5f * MathF.Cos(MathF.PI * t),
    };
}

/// <summary>One tween's state; subclasses apply the value for a normalised time.</summary>
internal abstract class TweenBase
{
    public readonly TweenHandle Handle;
    private bool _begun;

    protected TweenBase(GameObject target, TweenKind kind, float seconds) =>
        Handle = new TweenHandle(target, kind, float.IsFinite(seconds) && seconds > 0f ? seconds : 0f);

    public GameObject Target => Handle.Target;

    /// <summary>Reads the starting state, on the first frame the tween advances.</summary>
    protected virtual void OnBegin() { }

    /// <summary>Applies the tween at 0..1.</summary>
    protected abstract void Apply(float t);

    /// <summary>Leaves the object at rest when the tween ends early (stopped or replaced).</summary>
    public virtual void Abandon() { }

    /// <summary>True when the tween has finished.</summary>
    public bool Advance(float dt)
    {
        EnsureBegun();
        Handle.Elapsed += dt;
        float t = Handle.Duration <= 0f ? 1f : MathF.Min(1f, Handle.Elapsed / Handle.Duration);
        Apply(t);
        return t >= 1f;
    }

    /// <summary>Reads the starting state now rather than on the first frame.</summary>
    public void EnsureBegun()
    {
        if (_begun) return;
        _begun = true;
        OnBegin();
    }
}

internal sealed class MoveTween(GameObject target, Vector3 to, float seconds, TweenEase ease) : TweenBase(target, TweenKind.Move, seconds)
{
    private Vector3 _from;

    protected override void OnBegin() => _from = Target.transform.position;

    protected override void Apply(float t) =>
        Target.transform.position = t >= 1f ? to : Vector3.Lerp(_from, to, Tween.Ease(ease, t));
}

internal sealed class FadeTween(GameObject target, float seconds) : TweenBase(target, TweenKind.Fade, seconds)
{
    private readonly List<(Material mat, float from, float to)> _materials = new();
    private float? _startAlpha;
    private float? _endAlpha;
    private FadeTween? _replaced;

    /// <summary>The alpha each material would rest at when this tween is over.</summary>
    private readonly Dictionary<Material, float> _restAlpha = new(ReferenceEqualityComparer.Instance);

    /// <summary>Sets the ends: a fixed start (fade-from) or the current alpha; a fixed end (fade-to) or the resting alpha.</summary>
    public void Begin(FadeTween? replaced, float? start, float? end)
    {
        _replaced = replaced;
        _startAlpha = start;
        _endAlpha = end;
        // A fade-from jumps at once, in the frame it is asked for.
        EnsureBegun();
        if (start.HasValue) Apply(0f);
    }

    protected override void OnBegin()
    {
        foreach (var r in Target.GetComponentsInChildren<MeshRenderer>(true))
        {
            var m = r.material;
            if (m == null) continue;
            float current = m.color.a;
            // Where a fade that is cut short would have left the material: a fade-from returns to that, not to its mid-fade value.
            float rest = _replaced != null && _replaced._restAlpha.TryGetValue(m, out var ra) ? ra : current;
            float from = _startAlpha ?? current;
            float to = _endAlpha ?? rest;
            _materials.Add((m, from, to));
            _restAlpha[m] = to;
        }
        _replaced = null;
    }

    protected override void Apply(float t)
    {
        foreach (var (m, from, to) in _materials)
            m.color = m.color.WithAlpha(t >= 1f ? to : from + (to - from) * t);
    }
}

/// <summary>Base of the rotation tweens: an offset on top of the rotation the object had when the tween began.</summary>
internal abstract class RotationTween(GameObject target, TweenKind kind, float seconds) : TweenBase(target, kind, seconds)
{
    protected Quaternion Rest;

    protected override void OnBegin() => Rest = Target.transform.localRotation;

    protected void SetOffset(Vector3 degrees) => Target.transform.localRotation = Rest * Quat.Euler(degrees);

    public override void Abandon()
    {
        if (Target) Target.transform.localRotation = Rest;
    }
}

internal sealed class ShakeTween(GameObject target, Vector3 amount, float seconds) : RotationTween(target, TweenKind.Shake, seconds)
{
    protected override void Apply(float t)
    {
        if (t >= 1f) { SetOffset(Vector3.Zero); return; }
        float k = 1f - t;
        SetOffset(new Vector3(
            Rng.Range(-amount.X, amount.X) * k,
            Rng.Range(-amount.Y, amount.Y) * k,
            Rng.Range(-amount.Z, amount.Z) * k));
    }
}

internal sealed class PunchTween(GameObject target, Vector3 amount, float seconds) : RotationTween(target, TweenKind.PunchRotation, seconds)
{
    protected override void Apply(float t) => SetOffset(amount * Tween.PunchCurve(t));
}

/// <summary>The tweens of one world, advanced once a frame.</summary>
internal sealed class TweenRunner
{
    private readonly List<TweenBase> _running = new();
    private readonly List<TweenBase> _work = new();

    public int Count => _running.Count;

    public TweenHandle Add(TweenBase tween)
    {
        var old = Running(tween.Target, tween.Handle.Kind);
        // The old one leaves the object at rest, so the new one starts from there.
        if (old != null) End(old, abandon: true);
        _running.Add(tween);
        return tween.Handle;
    }

    public TweenBase? Running(GameObject target, TweenKind kind)
    {
        foreach (var t in _running)
            if (!t.Handle.IsDone && ReferenceEquals(t.Target, target) && t.Handle.Kind == kind) return t;
        return null;
    }

    public void Stop(GameObject target, TweenKind? kind)
    {
        foreach (var t in _running)
            if (!t.Handle.IsDone && ReferenceEquals(t.Target, target) && (kind == null || t.Handle.Kind == kind)) End(t, abandon: true);
        _running.RemoveAll(t => t.Handle.IsDone);
    }

    private static void End(TweenBase t, bool abandon)
    {
        t.Handle.IsDone = true;
        if (abandon) t.Abandon();
    }

    public void Run(float dt)
    {
        if (_running.Count == 0) return;
        _work.Clear();
        _work.AddRange(_running);
        foreach (var t in _work)
        {
            if (t.Handle.IsDone) continue;
            if (!t.Target) { t.Handle.IsDone = true; continue; }
            if (!t.Target.activeInHierarchy || dt <= 0f) continue;
            bool finished;
            try { finished = t.Advance(dt); }
            catch (Exception ex)
            {
                World.ReportException(ex, "tween " + t.Handle.Kind, null);
                t.Handle.IsDone = true;
                continue;
            }
            if (!finished) continue;
            t.Handle.IsDone = true;
            if (t.Handle.OnComplete is { } done)
            {
                try { done(); }
                catch (Exception ex) { World.ReportException(ex, "tween completion", null); }
            }
        }
        _running.RemoveAll(t => t.Handle.IsDone);
    }
}

/// <summary>The frame loop's hook.</summary>
internal static class Tweens
{
    public static void Run(World world) => world.TweenRunner.Run(world.Clock.DeltaTime);
}
