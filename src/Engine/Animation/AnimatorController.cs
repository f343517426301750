namespace VrHub.Engine;

public enum AnimatorControllerParameterType { Float = 1, Int = 3, Bool = 4, Trigger = 9 }

/// <summary>How a transition's condition tests its parameter against the threshold.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A bool is true, or a trigger is set.</summary>
    If = 1,
    /// <summary>A bool is false.</summary>
    IfNot = 2,
    Greater = 3,
    Less = 4,
    Equals = 6,
    NotEqual = 7,
}

/// <summary>A parameter of a controller with its default value.</summary>
public sealed class AnimatorControllerParameter
{
    public string name = "";
    public AnimatorControllerParameterType type;
    public float defaultFloat;
    public int defaultInt;
    public bool defaultBool;
    public int nameHash => Animator.StringToHash(name);
}

/// <summary>Something a state plays: a clip or a blend tree.</summary>
public abstract class Motion
{
    public string name = "";
    internal abstract bool Loops { get; }
}

/// <summary>A clip as a state's motion.</summary>
public sealed class ClipMotion : Motion
{
    public readonly AnimationClip clip;
    public ClipMotion(AnimationClip clip)
    {
        this.clip = clip;
        name = clip.name;
    }
    internal override bool Loops => clip.isLooping;
}

/// <summary>One motion of a blend tree and the parameter value at which it plays alone.</summary>
public struct ChildMotion
{
    public AnimationClip clip;
    public float threshold;
    /// <summary>Playback speed of this child relative to the tree.</summary>
    public float timeScale;
}

/// <summary>
/// Clips laid along one float parameter: the value picks the two neighbouring clips and weighs
/// them by where it falls between their thresholds (clamped at the ends). The children play in
/// step: one normalised time, the tree's length the weighted mean of the children's.
/// </summary>
public sealed class BlendTree : Motion
{
    public string blendParameter = "";
    internal readonly List<ChildMotion> _children = new();

    public IReadOnlyList<ChildMotion> children => _children;

    public BlendTree AddChild(AnimationClip clip, float threshold)
    {
        var c = new ChildMotion { clip = clip, threshold = threshold, timeScale = 1f };
        int i = 0;
        while (i < _children.Count && _children[i].threshold <= threshold) i++;
        _children.Insert(i, c);
        return this;
    }

    internal override bool Loops => _children.Count > 0 && _children[0].clip.isLooping;

    /// <summary>Weights of the children for the parameter value, written into <paramref name="weights"/>.</summary>
    internal void Weights(float value, Span<float> weights)
    {
        int n = _children.Count;
        for (int i = 0; i < n; i++) weights[i] = 0f;
        if (n == 0) return;
        if (!float.IsFinite(value) || value <= _children[0].threshold) { weights[0] = 1f; return; }
        if (value >= _children[n - 1].threshold) { weights[n - 1] = 1f; return; }
        for (int i = 0; i < n - 1; i++)
        {
            float a = _children[i].threshold, b = _children[i + 1].threshold;
            if (value >= a && value <= b)
            {
                float t = b > a ? (value - a) / (b - a) : 1f;
                weights[i] = 1f - t;
                weights[i + 1] = t;
                return;
            }
        }
    }
}

public sealed class AnimatorCondition
{
    public AnimatorConditionMode mode;
    public string parameter = "";
    public float threshold;
}

/// <summary>
/// A way from one state to another: when its conditions hold (and, with an exit time, once the
/// source's normalised time reaches it) the animator blends to the destination over the
/// duration, starting the destination at <see cref="offset"/>. A transition that has begun runs
/// to its end; until then the source stays the current state.
/// </summary>
public sealed class AnimatorStateTransition
{
    internal AnimatorController? _owner;
    public AnimatorState destinationState = null!;
    internal readonly List<AnimatorCondition> _conditions = new();
    public bool hasExitTime;
    /// <summary>The source's normalised time at which the transition may fire; below 1 it may fire on every loop.</summary>
    public float exitTime = 1f;
    /// <summary>Blend length: seconds when <see cref="hasFixedDuration"/>, else a fraction of the source's length.</summary>
    public float duration = 0.25f;
    public bool hasFixedDuration = true;
    /// <summary>Normalised time at which the destination starts.</summary>
    public float offset;
    public string name = "";

    public IReadOnlyList<AnimatorCondition> conditions => _conditions;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        _conditions.Add(new AnimatorCondition { mode = mode, threshold = threshold, parameter = parameter });
        if (_owner != null) _owner._version++;
        return this;
    }
}

/// <summary>A state of a layer: a motion played at a speed, with a name, a tag and its ways out.</summary>
public sealed class AnimatorState
{
    public string name;
    /// <summary>"Layer.State", the name that <see cref="AnimatorStateInfo.IsName"/> also answers to.</summary>
    public string fullPath { get; internal set; } = "";
    public string tag = "";
    public float speed = 1f;
    public Motion? motion;
    internal readonly List<AnimatorStateTransition> _transitions = new();

    internal readonly AnimatorController _owner;

    internal AnimatorState(string name, AnimatorController owner)
    {
        this.name = name;
        _owner = owner;
    }

    public IReadOnlyList<AnimatorStateTransition> transitions => _transitions;
    public int nameHash => Animator.StringToHash(name);

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition { destinationState = destination, name = name + " -> " + destination.name, _owner = _owner };
        _transitions.Add(t);
        _owner._version++;
        return t;
    }
}

/// <summary>
/// A layer of a controller: its state machine and how it lays over the layers below. The base
/// layer always weighs 1; a higher layer overrides what its own clips animate by its weight.
/// </summary>
public sealed class AnimatorControllerLayer
{
    public readonly string name;
    public float defaultWeight = 1f;
    /// <summary>Whether <c>OnAnimatorIK</c> is called for this layer.</summary>
    public bool iKPass;
    internal readonly List<AnimatorState> _states = new();
    internal readonly List<AnimatorStateTransition> _anyState = new();
    private AnimatorState? _default;

    internal readonly AnimatorController _owner;

    internal AnimatorControllerLayer(string name, AnimatorController owner)
    {
        this.name = name;
        _owner = owner;
    }

    public IReadOnlyList<AnimatorState> states => _states;
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => _anyState;

    /// <summary>The state the layer starts in: the first added unless set.</summary>
    public AnimatorState? defaultState
    {
        get => _default ?? (_states.Count > 0 ? _states[0] : null);
        set => _default = value;
    }

    public AnimatorState AddState(string stateName, Motion? motion = null)
    {
        var s = new AnimatorState(stateName, _owner) { motion = motion, fullPath = name + "." + stateName };
        _states.Add(s);
        _owner._version++;
        return s;
    }

    public AnimatorState AddState(string stateName, AnimationClip clip) => AddState(stateName, new ClipMotion(clip));

    /// <summary>A transition taken from whatever state is current; it never re-enters its destination while that is current.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition { destinationState = destination, name = "AnyState -> " + destination.name, _owner = _owner };
        _anyState.Add(t);
        _owner._version++;
        return t;
    }

    public AnimatorState? FindState(string nameOrPath)
    {
        foreach (var s in _states) if (s.name == nameOrPath || s.fullPath == nameOrPath) return s;
        return null;
    }
}

/// <summary>
/// A state machine asset built in code: parameters with their defaults and layers of states.
/// Many animators may share one controller; each keeps its own parameter values and state.
/// Build it completely before the first animator that uses it plays.
/// </summary>
public sealed class AnimatorController
{
    public string name;
    internal readonly List<AnimatorControllerParameter> _parameters = new();
    internal readonly List<AnimatorControllerLayer> _layers = new();
    /// <summary>Bumped by every structural change, so animators bound earlier bind again.</summary>
    internal int _version;

    public AnimatorController(string name = "")
    {
        this.name = name;
        _layers.Add(new AnimatorControllerLayer("Base Layer", this) { iKPass = true });
    }

    public IReadOnlyList<AnimatorControllerParameter> parameters => _parameters;
    public IReadOnlyList<AnimatorControllerLayer> layers => _layers;
    public AnimatorControllerLayer baseLayer => _layers[0];

    public AnimatorControllerLayer AddLayer(string layerName)
    {
        var l = new AnimatorControllerLayer(layerName, this);
        _layers.Add(l);
        _version++;
        return l;
    }

    public AnimatorControllerParameter AddParameter(string parameterName, AnimatorControllerParameterType type)
    {
        foreach (var p in _parameters)
            if (p.name == parameterName)
            {
                Log.Warn($"AnimatorController \"{name}\" already has a parameter \"{parameterName}\"");
                return p;
            }
        var np = new AnimatorControllerParameter { name = parameterName, type = type };
        _parameters.Add(np);
        _version++;
        return np;
    }

    public AnimatorController AddFloat(string parameterName, float defaultValue = 0f)
    {
        AddParameter(parameterName, AnimatorControllerParameterType.Float).defaultFloat = defaultValue;
        return this;
    }

    public AnimatorController AddInt(string parameterName, int defaultValue = 0)
    {
        AddParameter(parameterName, AnimatorControllerParameterType.Int).defaultInt = defaultValue;
        return this;
    }

    public AnimatorController AddBool(string parameterName, bool defaultValue = false)
    {
        AddParameter(parameterName, AnimatorControllerParameterType.Bool).defaultBool = defaultValue;
        return this;
    }

    public AnimatorController AddTrigger(string parameterName)
    {
        AddParameter(parameterName, AnimatorControllerParameterType.Trigger);
        return this;
    }

    /// <summary>Every clip the controller's states play.</summary>
    public AnimationClip[] animationClips
    {
        get
        {
            var list = new List<AnimationClip>();
            foreach (var l in _layers)
                foreach (var s in l._states)
                    ForEachClip(s.motion, c => { if (!list.Contains(c)) list.Add(c); });
            return list.ToArray();
        }
    }

    internal static void ForEachClip(Motion? m, Action<AnimationClip> f)
    {
        switch (m)
        {
            case ClipMotion cm: f(cm.clip); break;
            case BlendTree bt: foreach (var c in bt._children) f(c.clip); break;
        }
    }
}
