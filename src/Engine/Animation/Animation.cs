namespace VrHub.Engine;

/// <summary>
/// The clip player: a set of named clips, each with its own state, played, stopped, blended and
/// queued by name. Its pose is written in the animation pass of the frame (before the late pass)
/// and the events of the clips that played are sent to the object. Clips that key a bone blend
/// by their weights; bones that no playing clip keys are left alone. A name it does not hold
/// logs one warning and changes nothing.
/// </summary>
public sealed class Animation : EnabledComponent, IAnimated, IEnumerable<AnimationState>
{
    /// <summary>The cross-fade length used when none is given.</summary>
    public const float DefaultFadeLength = 0.3f;

    /// <summary>The clip played by <see cref="Play()"/> and, with <see cref="playAutomatically"/>, at start.</summary>
    public AnimationClip? clip;
    public bool playAutomatically = true;
    /// <summary>The component's wrap mode, for states and clips that leave theirs at Default.</summary>
    public WrapMode wrapMode;
    /// <summary>The clips to add when the component comes to life (a scene recipe may list them here).</summary>
    public AnimationClip[] clips = [];

    private List<AnimationState> _states = new();
    private PoseRig? _rig;
    private List<PendingEvent> _pending = new();
    private HashSet<(int, string)>? _warned;
    private bool _autoPlayed;

    public bool isPlaying
    {
        get
        {
            foreach (var s in _states) if (s.IsPlaying) return true;
            return false;
        }
    }

    public int GetClipCount()
    {
        int n = 0;
        foreach (var s in _states) if (s._cloneOf == null) n++;
        return n;
    }

    /// <summary>The state of a clip by name (not a queued copy), or null with a warning.</summary>
    public AnimationState? this[string name] => Get(name);

    /// <summary>The states, queued copies included.</summary>
    public List<AnimationState>.Enumerator GetEnumerator()
    {
        EnsureClips();
        return _states.GetEnumerator();
    }

    IEnumerator<AnimationState> IEnumerable<AnimationState>.GetEnumerator() => GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    public void AddClip(AnimationClip clip, string newName)
    {
        if (clip == null || string.IsNullOrEmpty(newName)) return;
        foreach (var s in _states)
            if (s._cloneOf == null && s.name == newName)
            {
                if (ReferenceEquals(s.clip, clip)) return;
                _states.Remove(s);
                break;
            }
        _states.Add(new AnimationState(this, clip, newName));
    }

    public void AddClip(AnimationClip clip) => AddClip(clip, clip.name);

    public void RemoveClip(string clipName) => _states.RemoveAll(s => s.name == clipName || s._cloneOf?.name == clipName);

    public void RemoveClip(AnimationClip clip) => _states.RemoveAll(s => ReferenceEquals(s.clip, clip));

    // ---- playing --------------------------------------------------------------------------------

    /// <summary>Plays the default clip at once.</summary>
    public bool Play(PlayMode mode = PlayMode.StopSameLayer)
    {
        EnsureClips();
        if (clip == null)
        {
            if (First(0, "")) Warn("has no default clip to play");
            return false;
        }
        return Play(FindByClip(clip)?.name ?? clip.name, mode);
    }

    /// <summary>Plays a clip at once with full weight, stopping the others of its layer (or all); a clip already playing is not rewound.</summary>
    public bool Play(string animation, PlayMode mode = PlayMode.StopSameLayer)
    {
        var s = Get(animation);
        if (s == null) return false;
        StartNow(s, mode);
        return true;
    }

    /// <summary>Fades a clip in over <paramref name="fadeLength"/> seconds while the others of its layer (or all) fade out and stop.</summary>
    public void CrossFade(string animation, float fadeLength = DefaultFadeLength, PlayMode mode = PlayMode.StopSameLayer)
    {
        var s = Get(animation);
        if (s != null) FadeIn(s, fadeLength, mode);
    }

    /// <summary>Moves a clip's weight to <paramref name="targetWeight"/> over <paramref name="fadeLength"/> seconds, leaving the others alone.</summary>
    public void Blend(string animation, float targetWeight = 1f, float fadeLength = DefaultFadeLength)
    {
        var s = Get(animation);
        if (s == null) return;
        Begin(s);
        FadeTo(s, Mathx.Clamp01(float.IsFinite(targetWeight) ? targetWeight : 1f), fadeLength, false);
    }

    /// <summary>A new play of the clip that cross-fades in when the clips playing now finish (or at once); its state is returned.</summary>
    public AnimationState? CrossFadeQueued(string animation, float fadeLength = DefaultFadeLength, QueueMode queue = QueueMode.CompleteOthers, PlayMode mode = PlayMode.StopSameLayer) =>
        Queue(animation, true, fadeLength, queue, mode);

    /// <summary>A new play of the clip that starts when the clips playing now finish (or at once); its state is returned.</summary>
    public AnimationState? PlayQueued(string animation, QueueMode queue = QueueMode.CompleteOthers, PlayMode mode = PlayMode.StopSameLayer) =>
        Queue(animation, false, 0f, queue, mode);

    public void Stop()
    {
        foreach (var s in _states) StopState(s);
        _states.RemoveAll(static s => s._cloneOf != null);
    }

    /// <summary>Stops a clip (and its queued plays) and rewinds it.</summary>
    public void Stop(string animation)
    {
        var s = Get(animation);
        if (s == null) return;
        StopState(s);
        _states.RemoveAll(c => c._cloneOf == s);
    }

    public void Rewind()
    {
        foreach (var s in _states) s.time = 0f;
    }

    public void Rewind(string animation)
    {
        var s = Get(animation);
        if (s != null) s.time = 0f;
    }

    public bool IsPlaying(string animation)
    {
        foreach (var s in _states)
            if (s.IsPlaying && (s.name == animation || s._cloneOf?.name == animation)) return true;
        return false;
    }

    /// <summary>Writes the pose of the clips at their present times, without advancing them or sending events.</summary>
    public void Sample() => Apply(0f, false);

    // ---- internals ------------------------------------------------------------------------------

    private AnimationState? Queue(string animation, bool fade, float fadeLength, QueueMode queue, PlayMode mode)
    {
        var s = Get(animation);
        if (s == null) return null;
        var q = new AnimationState(this, s.clip, s.name + " - Queued Clone")
        {
            _cloneOf = s, layer = s.layer, wrapMode = s.wrapMode, speed = s.speed,
            _fadeIn = fade, _queueFade = fadeLength, _queuePlayMode = mode,
        };
        _states.Add(q);
        if (queue == QueueMode.PlayNow) Launch(q);
        else q._waiting = true;
        return q;
    }

    private void Launch(AnimationState q)
    {
        q._waiting = false;
        if (q._fadeIn) FadeIn(q, q._queueFade, q._queuePlayMode);
        else StartNow(q, q._queuePlayMode);
    }

    private void StartNow(AnimationState s, PlayMode mode)
    {
        foreach (var o in _states)
            if (o != s && !o._waiting && (mode == PlayMode.StopAll || o.layer == s.layer)) StopState(o);
        Begin(s);
        s.weight = 1f;
        s._fadeTarget = 1f;
        s._fadeSpeed = 0f;
        s._stopAtZero = false;
    }

    private void FadeIn(AnimationState s, float fadeLength, PlayMode mode)
    {
        if (!float.IsFinite(fadeLength) || fadeLength < 0f) fadeLength = 0f;
        foreach (var o in _states)
            if (o != s && o.IsPlaying && (mode == PlayMode.StopAll || o.layer == s.layer)) FadeTo(o, 0f, fadeLength, true);
        if (!s.enabled) s.weight = 0f;
        Begin(s);
        FadeTo(s, 1f, fadeLength, false);
    }

    /// <summary>Starts a stopped state; one that plays backwards from the start begins at its end.</summary>
    private static void Begin(AnimationState s)
    {
        if (s.enabled) return;
        if (s.speed < 0f && s.time <= 0f) s.time = s.length;
        s.enabled = true;
    }

    private static void FadeTo(AnimationState s, float target, float seconds, bool stopAtZero)
    {
        s._fadeTarget = target;
        s._stopAtZero = stopAtZero && target <= 0f;
        if (seconds <= 0f)
        {
            s.weight = target;
            s._fadeSpeed = 0f;
            if (s._stopAtZero) StopState(s);
            return;
        }
        s._fadeSpeed = MathF.Abs(target - s.weight) / seconds;
    }

    private static void StopState(AnimationState s)
    {
        s.enabled = false;
        s.time = 0f;
        s._fadeSpeed = 0f;
        s._stopAtZero = false;
    }

    private AnimationState? Get(string name)
    {
        EnsureClips();
        if (name != null)
            foreach (var s in _states) if (s._cloneOf == null && s.name == name) return s;
        if (First(1, name ?? "")) Warn($"has no clip \"{name}\"");
        return null;
    }

    private AnimationState? FindByClip(AnimationClip c)
    {
        foreach (var s in _states) if (s._cloneOf == null && ReferenceEquals(s.clip, c)) return s;
        return null;
    }

    private void EnsureClips()
    {
        foreach (var c in clips) if (c != null && FindByClip(c) == null) AddClip(c);
        if (clip != null && FindByClip(clip) == null) AddClip(clip);
    }

    // Each bad name is reported once; the key is a value tuple, so a repeat allocates nothing.
    private bool First(int kind, string key) => (_warned ??= new()).Add((kind, key));

    private void Warn(string message) =>
        Log.Warn($"Animation on \"{(_gameObject == null ? "<detached>" : World.PathOf(_gameObject))}\": {message}");

    // ---- the frame --------------------------------------------------------------------------------

    void IAnimated.Evaluate(float dt) => Apply(float.IsFinite(dt) && dt > 0f ? dt : 0f, true);
    int IAnimated.RunIndex { get; set; } = -1;

    internal override void EngineActivate()
    {
        World.Current.Animation.Add(this);
        if (!_autoPlayed)
        {
            _autoPlayed = true;
            EnsureClips();
            if (playAutomatically && clip != null && !isPlaying) Play();
        }
    }

    internal override void EngineDeactivate() => World.Current.Animation.Remove(this);

    internal override void EngineCloned(Component original)
    {
        // The copy plays on its own: fresh states (same clips, names and settings), its own bones.
        var src = ((Animation)original)._states;
        _states = new List<AnimationState>(src.Count);
        foreach (var s in src)
        {
            if (s._cloneOf != null) continue;
            _states.Add(new AnimationState(this, s.clip, s.name) { layer = s.layer, wrapMode = s.wrapMode, speed = s.speed, weight = s.weight, time = s.time, enabled = s.enabled });
        }
        _rig = null;
        _pending = new List<PendingEvent>();
        _warned = null;
        ((IAnimated)this).RunIndex = -1;
    }

    private void Apply(float dt, bool advance)
    {
        if (_gameObject == null || _states.Count == 0) return;
        _rig ??= new PoseRig(transform, "Animation");
        bool finishedClone = false;

        if (advance)
        {
            for (int i = 0; i < _states.Count; i++)
            {
                var s = _states[i];
                if (!s.IsPlaying) continue;
                s._prevTime = s.time;
                s.time += s.speed * dt;
                if (s._fadeSpeed > 0f)
                {
                    s.weight = Mathx.MoveTowards(s.weight, s._fadeTarget, s._fadeSpeed * dt);
                    if (s.weight == s._fadeTarget) s._fadeSpeed = 0f;
                }
            }
            // After the times moved: a queued play starts in the frame the clips before it reach their end.
            StartQueued();
        }

        // Effective weights: higher layers first, each layer shares what the layers above left.
        var rig = _rig;
        rig.ClearMix();
        rig.ClearOut();
        float remaining = 1f;
        int top = int.MinValue;
        foreach (var s in _states) if (s.IsPlaying && s.layer > top) top = s.layer;
        for (int layer = top; remaining > 0f && top != int.MinValue; layer--)
        {
            float sum = 0f;
            int lowest = int.MaxValue;
            foreach (var s in _states)
            {
                if (!s.IsPlaying) continue;
                if (s.layer == layer) sum += MathF.Max(0f, s.weight);
                if (s.layer < layer && s.layer < lowest) lowest = s.layer;
            }
            if (sum > 0f)
            {
                float share = MathF.Min(1f, sum) * remaining;
                foreach (var s in _states)
                {
                    if (!s.IsPlaying || s.layer != layer || s.weight <= 0f) continue;
                    rig.Mix(s.clip, rig.Bind(s.clip), SampleTime(s), share * s.weight / sum);
                }
                remaining -= share;
            }
            if (lowest == int.MaxValue) break;
            layer = lowest + 1;
        }
        rig.Resolve(1f);
        rig.Write();

        if (!advance) return;
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.IsPlaying) continue;
            if (s.weight > 0f) ClipEvents.Collect(s.clip, s._prevTime, s.time, s.EffectiveWrapMode, s._fresh, _pending);
            s._fresh = false;
            // A once-playing clip stops after the frame that reached its end; a faded-out clip stops.
            var wrap = s.EffectiveWrapMode;
            bool ended = wrap is WrapMode.Once or WrapMode.Default && ((s.speed > 0f && s.time >= s.length) || (s.speed < 0f && s.time <= 0f));
            if (ended || (s._stopAtZero && s.weight <= 0f))
            {
                StopState(s);
                if (s._cloneOf != null) finishedClone = true;
            }
        }
        SendEvents();
        if (finishedClone) _states.RemoveAll(static s => s._cloneOf != null && !s.enabled && !s._waiting);
    }

    private static float SampleTime(AnimationState s)
    {
        float len = s.length;
        if (len <= 0f) return 0f;
        return s.EffectiveWrapMode switch
        {
            WrapMode.Loop => Mathx.Repeat(s.time, len),
            WrapMode.PingPong => Mathx.PingPong(s.time, len),
            _ => Mathx.Clamp(s.time, 0f, len),
        };
    }

    /// <summary>Starts the first waiting queued play of each layer once the others of its layer are about to end.</summary>
    private void StartQueued()
    {
        for (int i = 0; i < _states.Count; i++)
        {
            var q = _states[i];
            if (!q._waiting) continue;
            bool earlier = false;
            for (int j = 0; j < i; j++) if (_states[j]._waiting && _states[j].layer == q.layer) { earlier = true; break; }
            if (earlier) continue;
            float lead = q._fadeIn ? MathF.Max(0f, q._queueFade) : 0f;
            bool ready = true;
            foreach (var o in _states)
            {
                if (o == q || !o.IsPlaying || o.layer != q.layer) continue;
                if (o._stopAtZero) continue; // already fading out
                if (o.Remaining > lead + 1e-5f) { ready = false; break; }
            }
            if (ready) Launch(q);
        }
    }

    private void SendEvents()
    {
        if (_pending.Count == 0) return;
        var go = _gameObject;
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (go == null || go._destroyed) break;
            if (!MessageDispatch.Deliver(go, p.Event.functionName, p.Event.parameter) && First(2, p.Event.functionName))
                Warn($"clip \"{p.Clip.name}\" has an event \"{p.Event.functionName}\" at {p.Event.time} s that no component of the object receives");
        }
        _pending.Clear();
    }
}
