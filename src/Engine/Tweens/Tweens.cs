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

/// <summary>
/// The rotation offsets the running shake and punch of one object put on top of its own rotation.
/// Each update first takes back the offset it put on last time, so a turn that something else
/// gave the object meanwhile is kept (exactly for turns in the parent's space), and an object
/// nobody else turns is exactly at rest once every offset is zero.
/// </summary>
internal sealed class RotationRig
{
    private readonly Dictionary<TweenKind, Vector3> _offsets = new();
    private Quaternion _applied = Quaternion.Identity;
    private Quaternion _rest;
    private Quaternion _written;
    private bool _haveRest;

    public bool IsEmpty => _offsets.Count == 0;

    public void Set(Transform t, TweenKind kind, Vector3 degrees, bool remove)
    {
        if (remove) _offsets.Remove(kind); else _offsets[kind] = degrees;
        var sum = Vector3.Zero;
        foreach (var o in _offsets.Values) sum += o;
        // Untouched since our last write: the rest we know is exact. Turned by someone else: keep their turn.
        var now = t.localRotation;
        if (!_haveRest || now != _written) _rest = _haveRest ? Quaternion.Normalize(now * Quaternion.Inverse(_applied)) : now;
        _haveRest = true;
        _applied = sum == Vector3.Zero ? Quaternion.Identity : Quat.Euler(sum);
        t.localRotation = sum == Vector3.Zero ? _rest : Quaternion.Normalize(_rest * _applied);
        _written = t.localRotation;
    }
}

/// <summary>Base of the rotation tweens: an offset on top of the object's own rotation.</summary>
internal abstract class RotationTween(GameObject target, TweenKind kind, float seconds) : TweenBase(target, kind, seconds)
{
    public RotationRig? Rig;

    protected void SetOffset(Vector3 degrees, bool last = false)
    {
        if (Rig != null && Target) Rig.Set(Target.transform, Handle.Kind, degrees, last);
    }

    public override void Abandon() => SetOffset(Vector3.Zero, last: true);
}

internal sealed class ShakeTween(GameObject target, Vector3 amount, float seconds) : RotationTween(target, TweenKind.Shake, seconds)
{
    protected override void Apply(float t)
    {
        if (t >= 1f) { SetOffset(Vector3.Zero, last: true); return; }
        float k = 1f - t;
        SetOffset(new Vector3(
            Rng.Range(-amount.X, amount.X) * k,
            Rng.Range(-amount.Y, amount.Y) * k,
            Rng.Range(-amount.Z, amount.Z) * k));
    }
}

internal sealed class PunchTween(GameObject target, Vector3 amount, float seconds) : RotationTween(target, TweenKind.PunchRotation, seconds)
{
    protected override void Apply(float t) => SetOffset(amount * Tween.PunchCurve(t), last: t >= 1f);
}

/// <summary>The tweens of one world, advanced once a frame.</summary>
internal sealed class TweenRunner
{
    private readonly List<TweenBase> _running = new();
    private readonly List<TweenBase> _work = new();
    private readonly Dictionary<GameObject, RotationRig> _rigs = new(ReferenceEqualityComparer.Instance);

    public int Count => _running.Count;

    public TweenHandle Add(TweenBase tween)
    {
        var old = Running(tween.Target, tween.Handle.Kind);
        // A replaced shake or punch takes its offset back, so the new one starts from rest.
        if (old != null)
        {
            End(old, abandon: true);
            _running.Remove(old);
        }
        if (tween is RotationTween rt)
        {
            if (!_rigs.TryGetValue(tween.Target, out var rig)) _rigs[tween.Target] = rig = new RotationRig();
            rt.Rig = rig;
        }
        _running.Add(tween);
        return tween.Handle;
    }

    private void DropRigs()
    {
        if (_rigs.Count == 0) return;
        List<GameObject>? empty = null;
        foreach (var (go, rig) in _rigs)
            if (rig.IsEmpty || !go) (empty ??= new()).Add(go);
        if (empty == null) return;
        foreach (var go in empty)
        {
            bool inUse = false;
            foreach (var t in _running) if (!t.Handle.IsDone && ReferenceEquals(t.Target, go)) inUse = true;
            if (!inUse) _rigs.Remove(go);
        }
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
        DropRigs();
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
        DropRigs();
    }
}

/// <summary>The frame loop's hook.</summary>
internal static class Tweens
{
    public static void Run(World world) => world.TweenRunner.Run(world.Clock.DeltaTime);
}
