using System.Numerics;

namespace VrHub.Engine;

/// <summary>
/// A named method called on the animated object when its clip's time passes <see cref="time"/>
/// (seconds into the clip). The parameter, when set, is handed to the method as its argument.
/// </summary>
public sealed class AnimationEvent
{
    public float time;
    public string functionName = "";
    /// <summary>The argument (a number, a string or any object); null calls the method with none.</summary>
    public object? parameter;

    public AnimationEvent() { }

    public AnimationEvent(float time, string functionName, object? parameter = null)
    {
        this.time = time;
        this.functionName = functionName;
        this.parameter = parameter;
    }
}

/// <summary>
/// Keyframed local transforms of bones, each named by its path below the animated object ("" is
/// the object itself, "Torso/LeftArm" a grandchild), plus events. Tracks are float curves per
/// channel ("localPosition.x", "localRotation.w", "localEulerAngles.y", "localScale.z"), so a clip
/// may key only what it moves; the helpers key whole vectors and rotations at once.
/// Clips are assets: many animators share one.
/// </summary>
public sealed class AnimationClip
{
    public string name;
    public float frameRate = 60f;
    /// <summary>How the clip plays past its end; Loop makes an animator state loop.</summary>
    public WrapMode wrapMode;
    private float? _length;
    private float _keyedLength;
    internal readonly List<ClipTrack> _tracks = new();
    internal AnimationEvent[] _events = [];

    public AnimationClip(string name = "")
    {
        this.name = name;
    }

    /// <summary>Seconds: the last key's time unless set.</summary>
    public float length
    {
        get => _length ?? _keyedLength;
        set => _length = float.IsFinite(value) && value >= 0f ? value : null;
    }

    public bool isLooping => wrapMode == WrapMode.Loop;

    /// <summary>The events in time order (a copy).</summary>
    public AnimationEvent[] events
    {
        get => (AnimationEvent[])_events.Clone();
        set
        {
            _events = (AnimationEvent[])(value ?? []).Clone();
            Array.Sort(_events, static (a, b) => a.time.CompareTo(b.time));
        }
    }

    public void AddEvent(AnimationEvent e)
    {
        var list = new List<AnimationEvent>(_events) { e };
        list.Sort(static (a, b) => a.time.CompareTo(b.time));
        _events = list.ToArray();
    }

    public AnimationClip AddEvent(float time, string functionName, object? parameter = null)
    {
        AddEvent(new AnimationEvent(time, functionName, parameter));
        return this;
    }

    /// <summary>The bone paths this clip moves.</summary>
    public IEnumerable<string> Paths
    {
        get { foreach (var t in _tracks) yield return t.Path; }
    }

    // ---- authoring ----------------------------------------------------------------------------

    /// <summary>Keys one channel of a bone ("localPosition.x", "localRotation.y", "localEulerAngles.z", "localScale.x").</summary>
    public AnimationClip SetCurve(string relativePath, string propertyName, AnimationCurve curve)
    {
        var ch = ChannelOf(propertyName);
        if (ch < 0)
        {
            Log.Warn($"AnimationClip \"{name}\": no transform channel \"{propertyName}\" (use localPosition, localRotation, localEulerAngles or localScale with .x/.y/.z/.w)");
            return this;
        }
        Track(relativePath ?? "").Set((Channel)ch, curve);
        Recount();
        return this;
    }

    public AnimationClip SetPosition(string path, TangentMode mode, params (float time, Vector3 value)[] keys)
    {
        SetVector(path, Channel.PosX, mode, keys);
        return this;
    }

    public AnimationClip SetScale(string path, TangentMode mode, params (float time, Vector3 value)[] keys)
    {
        SetVector(path, Channel.ScaleX, mode, keys);
        return this;
    }

    /// <summary>Keys a rotation as Euler angles in degrees; turns of more than 180° between keys are kept.</summary>
    public AnimationClip SetEulerAngles(string path, TangentMode mode, params (float time, Vector3 degrees)[] keys)
    {
        SetVector(path, Channel.EulerX, mode, keys);
        return this;
    }

    /// <summary>Keys a rotation as quaternions, each taken the short way from the one before.</summary>
    public AnimationClip SetRotation(string path, TangentMode mode, params (float time, Quaternion value)[] keys)
    {
        var t = new float[keys.Length];
        var x = new float[keys.Length]; var y = new float[keys.Length]; var z = new float[keys.Length]; var w = new float[keys.Length];
        Quaternion prev = Quaternion.Identity;
        for (int i = 0; i < keys.Length; i++)
        {
            var q = Quaternion.Normalize(keys[i].value);
            if (i > 0 && Quaternion.Dot(prev, q) < 0f) q = -q;
            prev = q;
            t[i] = keys[i].time; x[i] = q.X; y[i] = q.Y; z[i] = q.Z; w[i] = q.W;
        }
        var track = Track(path ?? "");
        track.Set(Channel.RotX, AnimationCurve.Through(mode, t, x));
        track.Set(Channel.RotY, AnimationCurve.Through(mode, t, y));
        track.Set(Channel.RotZ, AnimationCurve.Through(mode, t, z));
        track.Set(Channel.RotW, AnimationCurve.Through(mode, t, w));
        Recount();
        return this;
    }

    private void SetVector(string path, Channel first, TangentMode mode, (float time, Vector3 value)[] keys)
    {
        var t = new float[keys.Length];
        var x = new float[keys.Length]; var y = new float[keys.Length]; var z = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++) { t[i] = keys[i].time; x[i] = keys[i].value.X; y[i] = keys[i].value.Y; z[i] = keys[i].value.Z; }
        var track = Track(path ?? "");
        track.Set(first, AnimationCurve.Through(mode, t, x));
        track.Set(first + 1, AnimationCurve.Through(mode, t, y));
        track.Set(first + 2, AnimationCurve.Through(mode, t, z));
        Recount();
    }

    private ClipTrack Track(string path)
    {
        foreach (var t in _tracks) if (t.Path == path) return t;
        var nt = new ClipTrack(path);
        _tracks.Add(nt);
        return nt;
    }

    private void Recount()
    {
        float len = 0f;
        foreach (var t in _tracks)
            foreach (var c in t.Curves)
                if (c != null) len = MathF.Max(len, c.EndTime);
        _keyedLength = len;
    }

    private static int ChannelOf(string property) => property switch
    {
        "localPosition.x" => (int)Channel.PosX, "localPosition.y" => (int)Channel.PosY, "localPosition.z" => (int)Channel.PosZ,
        "localRotation.x" => (int)Channel.RotX, "localRotation.y" => (int)Channel.RotY, "localRotation.z" => (int)Channel.RotZ, "localRotation.w" => (int)Channel.RotW,
        "localEulerAngles.x" => (int)Channel.EulerX, "localEulerAngles.y" => (int)Channel.EulerY, "localEulerAngles.z" => (int)Channel.EulerZ,
        "localScale.x" => (int)Channel.ScaleX, "localScale.y" => (int)Channel.ScaleY, "localScale.z" => (int)Channel.ScaleZ,
        _ => -1,
    };

    /// <summary>Poses <paramref name="go"/> and its children as the clip stands at <paramref name="time"/> (tools, previews).</summary>
    public void SampleAnimation(GameObject go, float time)
    {
        foreach (var track in _tracks)
        {
            var t = track.Path.Length == 0 ? go.transform : go.transform.Find(track.Path);
            if (t == null) continue;
            track.Sample(time, t.localPosition, t.localRotation, Quat.ToEuler(t.localRotation), t.localScale, out var p, out var r, out var s);
            if ((track.Groups & ClipTrack.PositionGroup) != 0) t.localPosition = p;
            if ((track.Groups & ClipTrack.RotationGroup) != 0) t.localRotation = r;
            if ((track.Groups & ClipTrack.ScaleGroup) != 0) t.localScale = s;
        }
    }
}

internal enum Channel { PosX, PosY, PosZ, RotX, RotY, RotZ, RotW, EulerX, EulerY, EulerZ, ScaleX, ScaleY, ScaleZ, Count }

/// <summary>The curves of one bone in a clip.</summary>
internal sealed class ClipTrack(string path)
{
    public const byte PositionGroup = 1, RotationGroup = 2, ScaleGroup = 4;

    public readonly string Path = path;
    public readonly AnimationCurve?[] Curves = new AnimationCurve?[(int)Channel.Count];
    public byte Groups;
    private bool _quaternion, _euler;

    public void Set(Channel ch, AnimationCurve curve)
    {
        Curves[(int)ch] = curve;
        if (ch <= Channel.PosZ) Groups |= PositionGroup;
        else if (ch <= Channel.RotW) { Groups |= RotationGroup; _quaternion = true; }
        else if (ch <= Channel.EulerZ) { Groups |= RotationGroup; _euler = true; }
        else Groups |= ScaleGroup;
    }

    /// <summary>The same rotation as <see cref="Quat.Euler(Vector3)"/> (Z, then X, then Y), from the half angles directly.</summary>
    internal static Quaternion Euler(Vector3 degrees)
    {
        const float half = MathF.PI / 360f;
        var (sx, cx) = MathF.SinCos(degrees.X * half);
        var (sy, cy) = MathF.SinCos(degrees.Y * half);
        var (sz, cz) = MathF.SinCos(degrees.Z * half);
        return new Quaternion(
            cz * cy * sx + cx * sy * sz,
            cz * cx * sy - cy * sx * sz,
            cx * cy * sz - sx * sy * cz,
            cx * cy * cz + sx * sy * sz);
    }

    /// <summary>The pose at <paramref name="time"/>; channels the track does not key keep the rest values given.</summary>
    public void Sample(float time, Vector3 restPos, Quaternion restRot, Vector3 restEuler, Vector3 restScale,
        out Vector3 pos, out Quaternion rot, out Vector3 scale)
    {
        var c = Curves;
        pos = restPos;
        if ((Groups & PositionGroup) != 0)
        {
            if (c[0] != null && c[1] != null && c[2] != null)
            {
                // The vector helpers key all axes at the same times: one search serves the three.
                float t = time;
                int seg = c[0]!.Locate(ref t);
                pos = new Vector3(c[0]!.At(seg, t), c[1]!.At(seg, t), c[2]!.At(seg, t));
            }
            else
            {
                if (c[0] != null) pos.X = c[0]!.Evaluate(time);
                if (c[1] != null) pos.Y = c[1]!.Evaluate(time);
                if (c[2] != null) pos.Z = c[2]!.Evaluate(time);
            }
        }
        rot = restRot;
        if (_euler)
        {
            var e = restEuler;
            if (c[7] != null && c[8] != null && c[9] != null)
            {
                float t = time;
                int seg = c[7]!.Locate(ref t);
                e = new Vector3(c[7]!.At(seg, t), c[8]!.At(seg, t), c[9]!.At(seg, t));
            }
            else
            {
                if (c[7] != null) e.X = c[7]!.Evaluate(time);
                if (c[8] != null) e.Y = c[8]!.Evaluate(time);
                if (c[9] != null) e.Z = c[9]!.Evaluate(time);
            }
            rot = Euler(e);
        }
        else if (_quaternion)
        {
            var q = restRot;
            if (c[3] != null && c[4] != null && c[5] != null && c[6] != null)
            {
                float t = time;
                int seg = c[3]!.Locate(ref t);
                q = new Quaternion(c[3]!.At(seg, t), c[4]!.At(seg, t), c[5]!.At(seg, t), c[6]!.At(seg, t));
            }
            else
            {
                if (c[3] != null) q.X = c[3]!.Evaluate(time);
                if (c[4] != null) q.Y = c[4]!.Evaluate(time);
                if (c[5] != null) q.Z = c[5]!.Evaluate(time);
                if (c[6] != null) q.W = c[6]!.Evaluate(time);
            }
            float l = q.LengthSquared();
            rot = l > 1e-12f ? q * (1f / MathF.Sqrt(l)) : restRot;
        }
        scale = restScale;
        if ((Groups & ScaleGroup) != 0)
        {
            if (c[10] != null && c[11] != null && c[12] != null)
            {
                float t = time;
                int seg = c[10]!.Locate(ref t);
                scale = new Vector3(c[10]!.At(seg, t), c[11]!.At(seg, t), c[12]!.At(seg, t));
            }
            else
            {
                if (c[10] != null) scale.X = c[10]!.Evaluate(time);
                if (c[11] != null) scale.Y = c[11]!.Evaluate(time);
                if (c[12] != null) scale.Z = c[12]!.Evaluate(time);
            }
        }
    }
}
