using System.Numerics;

namespace VrHub.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object's bones. Each frame, after the per-frame
/// callbacks and timed sequences and before the late pass, every layer advances its state and
/// takes the transitions whose conditions hold, the states' clips are weighed together and
/// written to the bones, the IK pass runs (<c>OnAnimatorIK</c> on the object's behaviours, then
/// the goals are solved) and the clip events that were passed are sent. A late-pass component
/// therefore has the last word on a bone. Root motion is not extracted: a clip that keys the
/// object itself moves it like any other bone.
/// An unknown parameter or state logs one warning per name and changes nothing.
/// </summary>
public sealed partial class Animator : EnabledComponent, IAnimated
{
    private AnimatorController? _controller;
    private float _speed = 1f;

    /// <summary>The controller this animator plays; assigning one starts it afresh.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            _bound = null;
        }
    }

    /// <summary>Multiplies the playback speed of every layer (0 freezes the pose; negative values are not allowed).</summary>
    public float speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                if (First(WarnNotFinite, "speed")) Warn($"speed {value} is not a finite value of 0 or more; kept {_speed}");
                return;
            }
            _speed = value;
        }
    }

    /// <summary>Kept for the components that set it; root motion is never extracted.</summary>
    public bool applyRootMotion { get; set; }

    /// <summary>Whether clip events are sent.</summary>
    public bool fireEvents { get; set; } = true;

    public bool isInitialized => _bound != null;
    public int layerCount => _controller?._layers.Count ?? 0;
    public int parameterCount => _controller?._parameters.Count ?? 0;
    public IReadOnlyList<AnimatorControllerParameter> parameters => _controller?._parameters ?? (IReadOnlyList<AnimatorControllerParameter>)Array.Empty<AnimatorControllerParameter>();

    // ---- hashes -------------------------------------------------------------------------------

    /// <summary>The id of a parameter or state name (FNV-1a of its characters); equal names give equal ids.</summary>
    public static int StringToHash(string name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        uint h = 2166136261;
        foreach (char c in name)
        {
            h ^= c;
            h *= 16777619;
        }
        return (int)h;
    }

    // ---- parameters ---------------------------------------------------------------------------

    public void SetFloat(string name, float value) => SetF(Param(name, AnimatorControllerParameterType.Float), value);
    public void SetFloat(int id, float value) => SetF(Param(id, AnimatorControllerParameterType.Float), value);
    public void SetInteger(string name, int value) => SetInt(Param(name, AnimatorControllerParameterType.Int), value);
    public void SetInteger(int id, int value) => SetInt(Param(id, AnimatorControllerParameterType.Int), value);
    public void SetBool(string name, bool value) => SetFlag(Param(name, AnimatorControllerParameterType.Bool), value);
    public void SetBool(int id, bool value) => SetFlag(Param(id, AnimatorControllerParameterType.Bool), value);
    /// <summary>Sets a trigger: it stays set until a transition that tests it fires (which consumes it) or it is reset.</summary>
    public void SetTrigger(string name) => SetFlag(Param(name, AnimatorControllerParameterType.Trigger), true);
    public void SetTrigger(int id) => SetFlag(Param(id, AnimatorControllerParameterType.Trigger), true);
    public void ResetTrigger(string name) => SetFlag(Param(name, AnimatorControllerParameterType.Trigger), false);
    public void ResetTrigger(int id) => SetFlag(Param(id, AnimatorControllerParameterType.Trigger), false);

    public float GetFloat(string name) => GetF(Param(name, AnimatorControllerParameterType.Float));
    public float GetFloat(int id) => GetF(Param(id, AnimatorControllerParameterType.Float));
    public int GetInteger(string name) => GetInt(Param(name, AnimatorControllerParameterType.Int));
    public int GetInteger(int id) => GetInt(Param(id, AnimatorControllerParameterType.Int));
    public bool GetBool(string name) => GetFlag(Param(name, AnimatorControllerParameterType.Bool));
    public bool GetBool(int id) => GetFlag(Param(id, AnimatorControllerParameterType.Bool));

    /// <summary>Whether the controller has a parameter of that name (no warning when it has not).</summary>
    public bool HasParameter(string name) => Bound() is { } b && b.ParamByName.ContainsKey(name);

    private void SetF(int i, float v)
    {
        if (i < 0) return;
        if (!float.IsFinite(v))
        {
            if (First(WarnNotFinite, _bound!.Params[i].name)) Warn($"parameter \"{_bound.Params[i].name}\" was given {v}; kept {_values[i]}");
            return;
        }
        _values[i] = v;
    }

    private void SetInt(int i, int v)
    {
        if (i >= 0) _values[i] = v;
    }

    private void SetFlag(int i, bool v)
    {
        if (i >= 0) _values[i] = v ? 1f : 0f;
    }

    private float GetF(int i) => i >= 0 ? _values[i] : 0f;
    private int GetInt(int i) => i >= 0 ? (int)_values[i] : 0;
    private bool GetFlag(int i) => i >= 0 && _values[i] != 0f;

    private int Param(string name, AnimatorControllerParameterType want)
    {
        var b = Bound();
        if (b == null) { NoController(); return -1; }
        if (name == null || !b.ParamByName.TryGetValue(name, out int i))
        {
            if (First(WarnParameter, name ?? "")) Warn($"no parameter \"{name}\"");
            return -1;
        }
        return CheckType(i, want) ? i : -1;
    }

    private int Param(int id, AnimatorControllerParameterType want)
    {
        var b = Bound();
        if (b == null) { NoController(); return -1; }
        if (!b.ParamByHash.TryGetValue(id, out int i))
        {
            if (First(WarnParameter, null, id)) Warn($"no parameter with id {id}");
            return -1;
        }
        return CheckType(i, want) ? i : -1;
    }

    private bool CheckType(int i, AnimatorControllerParameterType want)
    {
        var p = _bound!.Params[i];
        var have = p.type;
        // Bools and triggers are both flags: either setter works on either.
        bool flagWanted = want is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;
        bool flagHave = have is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;
        if (have == want || (flagWanted && flagHave)) return true;
        if (First(WarnType, p.name)) Warn($"parameter \"{p.name}\" is a {have}, not a {want}");
        return false;
    }

    // ---- states ---------------------------------------------------------------------------------

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        var l = Layer(layerIndex);
        if (l == null || l.Current < 0) return default;
        return Info(l, l.Current, l.CurTime);
    }

    /// <summary>The destination of the running transition, or an empty info.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        var l = Layer(layerIndex);
        if (l == null || l.Next < 0) return default;
        return Info(l, l.Next, l.NextTime);
    }

    public bool IsInTransition(int layerIndex) => Layer(layerIndex) is { Next: >= 0 };

    /// <summary>How far the running transition is, 0..1 (0 when none runs).</summary>
    public float GetTransitionProgress(int layerIndex) =>
        Layer(layerIndex) is { Next: >= 0 } l && l.TransDuration > 0f ? Mathx.Clamp01(l.TransElapsed / l.TransDuration) : 0f;

    public bool HasState(int layerIndex, int stateHash)
    {
        var l = Layer(layerIndex);
        return l != null && l.StateOf(stateHash) >= 0;
    }

    public string GetLayerName(int layerIndex) => Layer(layerIndex)?.Layer.name ?? "";

    public int GetLayerIndex(string layerName)
    {
        var b = Bound();
        if (b == null) return -1;
        for (int i = 0; i < b.Layers.Length; i++) if (b.Layers[i].Layer.name == layerName) return i;
        return -1;
    }

    public float GetLayerWeight(int layerIndex) => layerIndex == 0 ? 1f : Layer(layerIndex)?.Weight ?? 0f;

    public void SetLayerWeight(int layerIndex, float weight)
    {
        var l = Layer(layerIndex);
        if (l != null && float.IsFinite(weight)) l.Weight = Mathx.Clamp01(weight);
    }

    /// <summary>Jumps to a state (by short name or "Layer.State") at once, ending any transition.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(Find(stateName, layer, out var l), l, normalizedTime);

    public void Play(int stateHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(Find(stateHash, layer, out var l), l, normalizedTime);

    /// <summary>Blends to a state over <paramref name="normalizedTransitionDuration"/> of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity) =>
        CrossFade(Find(stateName, layer, out var l), l, normalizedTransitionDuration, false, normalizedTimeOffset);

    public void CrossFade(int stateHash, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity) =>
        CrossFade(Find(stateHash, layer, out var l), l, normalizedTransitionDuration, false, normalizedTimeOffset);

    /// <summary>Blends to a state over <paramref name="fixedTransitionDuration"/> seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity) =>
        CrossFade(Find(stateName, layer, out var l), l, fixedTransitionDuration, true, normalizedTimeOffset);

    private void Play(int state, LayerRun? l, float normalizedTime)
    {
        if (l == null || state < 0) return;
        float t = float.IsFinite(normalizedTime) ? normalizedTime : (state == l.Current ? l.CurTime : 0f);
        l.Next = -1;
        l.Enter(state, t);
    }

    private void CrossFade(int state, LayerRun? l, float duration, bool fixedTime, float offset)
    {
        if (l == null || state < 0) return;
        if (!float.IsFinite(duration) || duration < 0f) duration = 0f;
        if (l.Next >= 0)
        {
            // A cross-fade asked for while another blend runs takes over from whichever side shows more.
            if (l.TransDuration <= 0f || l.TransElapsed / l.TransDuration >= 0.5f) l.Finish();
            else l.Next = -1;
        }
        float seconds = fixedTime ? duration : duration * l.States[l.Current].Length(this, l.Current, l);
        l.Begin(state, float.IsFinite(offset) ? offset : 0f, seconds);
    }

    private int Find(string name, int layer, out LayerRun? l)
    {
        l = null;
        var b = Bound();
        if (b == null) { NoController(); return -1; }
        for (int i = 0; i < b.Layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            int s = b.Layers[i].StateOf(name);
            if (s >= 0) { l = b.Layers[i]; return s; }
        }
        if (First(WarnState, name ?? "")) Warn($"no state \"{name}\"" + (layer >= 0 ? $" in layer {layer}" : ""));
        return -1;
    }

    private int Find(int hash, int layer, out LayerRun? l)
    {
        l = null;
        var b = Bound();
        if (b == null) { NoController(); return -1; }
        for (int i = 0; i < b.Layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            int s = b.Layers[i].StateOf(hash);
            if (s >= 0) { l = b.Layers[i]; return s; }
        }
        if (First(WarnState, null, hash)) Warn($"no state with id {hash}");
        return -1;
    }

    private AnimatorStateInfo Info(LayerRun l, int s, float nt)
    {
        var st = l.States[s];
        float len = st.Length(this, s, l);
        float sp = st.State.speed;
        return new AnimatorStateInfo(st.State, st.FullHash, st.ShortHash, st.TagHash, nt, sp != 0f ? len / MathF.Abs(sp) : len, sp, st.Loops);
    }

    private LayerRun? Layer(int index)
    {
        var b = Bound();
        if (b == null || (uint)index >= (uint)b.Layers.Length) return null;
        return b.Layers[index];
    }

    // ---- running ----------------------------------------------------------------------------

    /// <summary>Binds the controller and bones again: rest poses are taken from the bones as they are now, states and parameters start afresh.</summary>
    public void Rebind()
    {
        _bound = null;
        Bound();
    }

    /// <summary>Advances and applies the animator by <paramref name="deltaTime"/> seconds now (tools and tests; the frame does this by itself).</summary>
    public void Update(float deltaTime) => Evaluate(deltaTime);

    void IAnimated.Evaluate(float dt) => Evaluate(dt);
    int IAnimated.RunIndex { get; set; } = -1;

    internal override void EngineActivate() => World.Current.Animation.Add(this);
    internal override void EngineDeactivate() => World.Current.Animation.Remove(this);

    internal override void EngineCloned(Component original)
    {
        // The copy binds its own bones and keeps its own parameters and states.
        _bound = null;
        _values = [];
        _warned = null;
        _pending = new List<PendingEvent>();
        ((IAnimated)this).RunIndex = -1;
        ResetIK();
    }

    // Each bad name is reported once per animator; the key is a value tuple, so a repeat allocates nothing.
    private const int WarnParameter = 1, WarnState = 2, WarnType = 3, WarnNotFinite = 4, WarnEvent = 5, WarnOther = 6;
    private HashSet<(int kind, string? key, int id)>? _warned;

    private bool First(int kind, string? key, int id = 0) => (_warned ??= new()).Add((kind, key, id));

    private void Warn(string message) => Log.Warn($"Animator on \"{World.PathOf(_gameObject)}\": {message}");

    private void NoController()
    {
        if (First(WarnOther, "controller")) Warn("has no controller; parameters and states are ignored");
    }
}
