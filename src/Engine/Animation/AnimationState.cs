namespace VrHub.Engine;

/// <summary>Which playing clips a new one stops: those of its own layer, or all.</summary>
public enum PlayMode { StopSameLayer = 0, StopAll = 4 }

/// <summary>When a queued clip starts: once the clips playing now have finished, or at once.</summary>
public enum QueueMode { CompleteOthers = 0, PlayNow = 2 }

/// <summary>
/// One clip of an <see cref="Animation"/> as it plays: its time, speed, weight and wrap mode. A
/// queued play makes a state of its own for that one play, so its speed may differ from the
/// clip's other plays; it goes away when it finishes.
/// </summary>
public sealed class AnimationState
{
    internal readonly Animation _owner;
    internal float _fadeTarget = 1f, _fadeSpeed;
    internal bool _stopAtZero;
    internal bool _waiting;           // queued, not started yet
    internal bool _fadeIn;            // queued with a cross-fade
    internal float _queueFade;
    internal PlayMode _queuePlayMode;
    internal AnimationState? _cloneOf;
    internal float _prevTime;
    internal bool _fresh;
    private bool _enabled;
    private float _speed = 1f;

    internal AnimationState(Animation owner, AnimationClip clip, string name)
    {
        _owner = owner;
        this.clip = clip;
        this.name = name;
    }

    public AnimationClip clip { get; }
    public string name { get; set; }
    /// <summary>Higher layers take their weight first; the layers below share what is left.</summary>
    public int layer;
    /// <summary>The state's own wrap mode; Default takes the clip's, then the component's.</summary>
    public WrapMode wrapMode;
    /// <summary>How much this clip counts in the blend (0..1); cross-fades move it.</summary>
    public float weight;
    /// <summary>Seconds into the clip; it runs past the end for ClampForever.</summary>
    public float time;

    /// <summary>Playback speed; negative plays backwards.</summary>
    public float speed
    {
        get => _speed;
        set { if (float.IsFinite(value)) _speed = value; }
    }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (value) { _fresh = true; _prevTime = time; }
        }
    }

    public float length => clip.length;

    public float normalizedTime
    {
        get => clip.length > 0f ? time / clip.length : 0f;
        set { if (float.IsFinite(value)) time = value * clip.length; }
    }

    /// <summary>Speed in lengths per second.</summary>
    public float normalizedSpeed
    {
        get => clip.length > 0f ? speed / clip.length : 0f;
        set { if (float.IsFinite(value)) speed = value * clip.length; }
    }

    /// <summary>The wrap mode in force: the state's, else the clip's, else the component's, else once.</summary>
    public WrapMode EffectiveWrapMode =>
        wrapMode != WrapMode.Default ? wrapMode
        : clip.wrapMode != WrapMode.Default ? clip.wrapMode
        : _owner.wrapMode != WrapMode.Default ? _owner.wrapMode
        : WrapMode.Once;

    internal bool IsPlaying => _enabled && !_waiting;

    /// <summary>Seconds until a once-playing clip ends; infinite for clips that never end on their own.</summary>
    internal float Remaining
    {
        get
        {
            if (EffectiveWrapMode is WrapMode.Loop or WrapMode.PingPong or WrapMode.ClampForever) return float.PositiveInfinity;
            if (_speed == 0f) return float.PositiveInfinity;
            float left = _speed > 0f ? length - time : time;
            return MathF.Max(0f, left) / MathF.Abs(_speed);
        }
    }

    public override string ToString() => $"{name} t={time:0.###} w={weight:0.###}{(enabled ? " playing" : "")}";
}
