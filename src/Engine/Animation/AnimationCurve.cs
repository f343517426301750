namespace VrHub.Engine;

/// <summary>
/// How a clip or curve behaves past its ends. Once and Clamp are the same: the clip plays once and
/// stops (a curve holds its end values). ClampForever holds the last pose and keeps playing.
/// </summary>
public enum WrapMode
{
    /// <summary>Use the owner's setting (the clip's, then the component's); plays once when none is set.</summary>
    Default = 0,
    Once = 1,
    Clamp = 1,
    Loop = 2,
    PingPong = 4,
    ClampForever = 8,
}

/// <summary>How the keys of a track authored in code are joined.</summary>
public enum TangentMode
{
    /// <summary>Straight lines between keys.</summary>
    Linear,
    /// <summary>Smooth through the inner keys, easing in and out at the ends.</summary>
    Smooth,
}

/// <summary>One key of a curve: a value at a time with the slopes arriving and leaving it.</summary>
public struct Keyframe
{
    public float time;
    public float value;
    public float inTangent;
    public float outTangent;

    public Keyframe(float time, float value)
    {
        this.time = time;
        this.value = value;
        inTangent = 0f;
        outTangent = 0f;
    }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }

    public override readonly string ToString() => $"({time}, {value}, in {inTangent}, out {outTangent})";
}

/// <summary>
/// A float over time through keys, joined by cubic Hermite segments from each key's out tangent to
/// the next key's in tangent (an infinite tangent makes a step). Before the first and after the
/// last key the wrap modes apply: clamp (the default) holds the end value, loop repeats the keyed
/// span, ping-pong runs it back and forth. Evaluate allocates nothing.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;
    // The segment found last: clips are sampled at steadily moving times, so it usually still holds.
    private int _hint;
    // Each segment as a cubic in its own 0..1 parameter, worked out on first use after the keys change.
    private Cubic[]? _segments;

    private struct Cubic
    {
        public float Start, InvSpan, A, B, C, D;
        public bool Step;
        public readonly float At(float time)
        {
            if (Step) return D;
            float s = (time - Start) * InvSpan;
            return ((A * s + B) * s + C) * s + D;
        }
    }

    private Cubic[] Segments()
    {
        var k = _keys;
        var segs = new Cubic[Math.Max(0, k.Length - 1)];
        for (int i = 0; i < segs.Length; i++)
        {
            ref readonly var a = ref k[i];
            ref readonly var b = ref k[i + 1];
            float dt = b.time - a.time;
            ref var c = ref segs[i];
            c.Start = a.time;
            if (dt <= 0f) { c.Step = true; c.D = b.value; continue; }
            if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) { c.Step = true; c.D = a.value; continue; }
            // Hermite basis gathered into powers of s.
            float m0 = a.outTangent * dt, m1 = b.inTangent * dt;
            c.InvSpan = 1f / dt;
            c.A = 2f * a.value + m0 - 2f * b.value + m1;
            c.B = -3f * a.value - 2f * m0 + 3f * b.value - m1;
            c.C = m0;
            c.D = a.value;
        }
        return segs;
    }

    public WrapMode preWrapMode { get; set; } = WrapMode.Clamp;
    public WrapMode postWrapMode { get; set; } = WrapMode.Clamp;

    public AnimationCurve() => _keys = [];

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = (Keyframe[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.time.CompareTo(b.time));
    }

    /// <summary>A copy of the keys; assigning replaces them (sorted by time).</summary>
    public Keyframe[] keys
    {
        get => (Keyframe[])_keys.Clone();
        set
        {
            _keys = (Keyframe[])(value ?? []).Clone();
            Array.Sort(_keys, static (a, b) => a.time.CompareTo(b.time));
            _hint = 0;
            _segments = null;
        }
    }

    public int length => _keys.Length;

    public Keyframe this[int index] => _keys[index];

    /// <summary>Time of the first and the last key (0 for an empty curve).</summary>
    public float StartTime => _keys.Length == 0 ? 0f : _keys[0].time;
    public float EndTime => _keys.Length == 0 ? 0f : _keys[^1].time;

    /// <summary>Adds a key and returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.time) || !float.IsFinite(key.value))
        {
            Log.Warn($"AnimationCurve.AddKey: ignored a key that is not finite ({key})");
            return -1;
        }
        int i = 0;
        while (i < _keys.Length && _keys[i].time < key.time) i++;
        if (i < _keys.Length && _keys[i].time == key.time) return -1;
        var next = new Keyframe[_keys.Length + 1];
        Array.Copy(_keys, next, i);
        next[i] = key;
        Array.Copy(_keys, i, next, i + 1, _keys.Length - i);
        _keys = next;
        _hint = 0;
        _segments = null;
        return i;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public void RemoveKey(int index)
    {
        if ((uint)index >= (uint)_keys.Length) return;
        var next = new Keyframe[_keys.Length - 1];
        Array.Copy(_keys, next, index);
        Array.Copy(_keys, index + 1, next, index, _keys.Length - index - 1);
        _keys = next;
        _hint = 0;
        _segments = null;
    }

    /// <summary>Replaces the key at <paramref name="index"/>; returns its new index after sorting.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        if ((uint)index >= (uint)_keys.Length) return -1;
        RemoveKey(index);
        return AddKey(key);
    }

    /// <summary>The value at <paramref name="time"/>.</summary>
    public float Evaluate(float time)
    {
        var k = _keys;
        int n = k.Length;
        if (n == 0) return 0f;
        if (n == 1 || !float.IsFinite(time)) return k[0].value;
        float t0 = k[0].time, t1 = k[n - 1].time;
        if (time < t0) time = Wrap(time, t0, t1, preWrapMode);
        else if (time > t1) time = Wrap(time, t0, t1, postWrapMode);
        if (time <= t0) return k[0].value;
        if (time >= t1) return k[n - 1].value;

        int i = _hint;
        if ((uint)i >= (uint)(n - 1) || time < k[i].time || time > k[i + 1].time)
        {
            // Binary search for the segment [i, i + 1] holding the time.
            int lo = 0, hi = n - 1;
            while (hi - lo > 1)
            {
                int mid = (lo + hi) >> 1;
                if (k[mid].time <= time) lo = mid; else hi = mid;
            }
            i = lo;
            _hint = i;
        }
        return (_segments ??= Segments())[i].At(time);
    }

    /// <summary>
    /// The segment holding <paramref name="time"/> (wrapped in place): -1 before the first key,
    /// -2 after the last. Curves keyed at the same times share one search through <see cref="At"/>.
    /// </summary>
    internal int Locate(ref float time)
    {
        var k = _keys;
        int n = k.Length;
        if (n < 2 || !float.IsFinite(time)) return -1;
        float t0 = k[0].time, t1 = k[n - 1].time;
        if (time < t0) time = Wrap(time, t0, t1, preWrapMode);
        else if (time > t1) time = Wrap(time, t0, t1, postWrapMode);
        if (time <= t0) return -1;
        if (time >= t1) return -2;
        int i = _hint;
        if ((uint)i >= (uint)(n - 1) || time < k[i].time || time > k[i + 1].time)
        {
            int lo = 0, hi = n - 1;
            while (hi - lo > 1)
            {
                int mid = (lo + hi) >> 1;
                if (k[mid].time <= time) lo = mid; else hi = mid;
            }
            i = lo;
            _hint = i;
        }
        return i;
    }

    /// <summary>The value in a segment found by <see cref="Locate"/> on a curve with the same key times.</summary>
    internal float At(int segment, float time)
    {
        var k = _keys;
        int n = k.Length;
        if (n == 0) return 0f;
        if (segment == -1 && n >= 1 && (n == 1 || time <= k[0].time)) return k[0].value;
        if (segment == -2 && time >= k[n - 1].time) return k[n - 1].value;
        // A curve whose keys differ from the one searched falls back to its own search.
        if ((uint)segment < (uint)(n - 1) && k[segment].time <= time && time <= k[segment + 1].time)
            return (_segments ??= Segments())[segment].At(time);
        return Evaluate(time);
    }

    private static float Wrap(float time, float t0, float t1, WrapMode mode)
    {
        float span = t1 - t0;
        if (span <= 0f) return t0;
        return mode switch
        {
            WrapMode.Loop => t0 + Mathx.Repeat(time - t0, span),
            WrapMode.PingPong => t0 + Mathx.PingPong(time - t0, span),
            _ => time,
        };
    }

    // ---- curves made in code ----------------------------------------------------------------

    /// <summary>A straight line from (t0, v0) to (t1, v1), held at its ends.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return Constant(timeStart, timeEnd, valueEnd);
        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>An S-shaped ease from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return Constant(timeStart, timeEnd, valueEnd);
        return new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
    }

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>A curve through the given points, joined straight or smoothly.</summary>
    public static AnimationCurve Through(TangentMode mode, ReadOnlySpan<float> times, ReadOnlySpan<float> values)
    {
        int n = Math.Min(times.Length, values.Length);
        var keys = new Keyframe[n];
        for (int i = 0; i < n; i++) keys[i] = new Keyframe(times[i], values[i]);
        SetTangents(keys, mode);
        return new AnimationCurve(keys);
    }

    /// <summary>Works out the tangents of time-sorted keys for the mode.</summary>
    internal static void SetTangents(Keyframe[] keys, TangentMode mode)
    {
        int n = keys.Length;
        for (int i = 0; i < n; i++)
        {
            float inT = 0f, outT = 0f;
            if (mode == TangentMode.Linear)
            {
                if (i > 0) inT = Slope(keys[i - 1], keys[i]);
                if (i < n - 1) outT = Slope(keys[i], keys[i + 1]);
            }
            else if (i > 0 && i < n - 1)
            {
                // Through the neighbours, flattened at a peak or a dip so the curve never overshoots a key.
                float a = Slope(keys[i - 1], keys[i]), b = Slope(keys[i], keys[i + 1]);
                float t = a * b <= 0f ? 0f : (keys[i + 1].value - keys[i - 1].value) / MathF.Max(1e-6f, keys[i + 1].time - keys[i - 1].time);
                inT = outT = t;
            }
            keys[i].inTangent = inT;
            keys[i].outTangent = outT;
        }
    }

    private static float Slope(in Keyframe a, in Keyframe b)
    {
        float dt = b.time - a.time;
        return dt > 0f ? (b.value - a.value) / dt : 0f;
    }
}
