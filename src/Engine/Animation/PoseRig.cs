using System.Numerics;

namespace VrHub.Engine;

/// <summary>
/// The bones one animated object drives, found by path below it, with their rest poses, and the
/// buffers in which the frame's clips are weighed together before the pose is written. Sized when
/// clips are bound; a frame allocates nothing.
/// </summary>
internal sealed class PoseRig
{
    public readonly Transform Root;
    private readonly string _owner;
    private readonly Dictionary<string, int> _index = new();
    private readonly Dictionary<AnimationClip, int[]> _clipBones = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> _missing = new();

    public int Count;
    public Transform[] Bones = [];
    public Vector3[] RestPos = [], RestEuler = [], RestScale = [];
    public Quaternion[] RestRot = [];
    /// <summary>Which groups (position, rotation, scale) any bound clip keys on each bone.</summary>
    public byte[] Keyed = [];

    // Weighted sums of the motions being mixed, and their weights per group.
    public Vector3[] Pos = [], Scale = [];
    public Quaternion[] Rot = [];
    public float[] WPos = [], WRot = [], WScale = [];

    // The blended pose of the frame, written to the bones at the end.
    public Vector3[] OutPos = [], OutScale = [];
    public Quaternion[] OutRot = [];
    public byte[] OutSet = [];

    public PoseRig(Transform root, string owner)
    {
        Root = root;
        _owner = owner;
    }

    /// <summary>The bone of each track of the clip (-1 for a path that is not there), binding new bones as needed.</summary>
    public int[] Bind(AnimationClip clip)
    {
        if (_clipBones.TryGetValue(clip, out var map) && map.Length == clip._tracks.Count) return map;
        map = new int[clip._tracks.Count];
        for (int i = 0; i < map.Length; i++)
        {
            var track = clip._tracks[i];
            int b = BoneOf(track.Path);
            map[i] = b;
            if (b >= 0) Keyed[b] |= track.Groups;
            else if (_missing.Add(track.Path))
                Log.Warn($"{_owner} on \"{World.PathOf(Root.gameObject)}\": clip \"{clip.name}\" animates \"{track.Path}\", which is not below the object");
        }
        _clipBones[clip] = map;
        return map;
    }

    public int BoneOf(string path)
    {
        if (_index.TryGetValue(path, out int i)) return i;
        var t = path.Length == 0 ? Root : Root.Find(path);
        if (t == null) return -1;
        i = Add(t);
        _index[path] = i;
        return i;
    }

    /// <summary>A bone by its transform (the IK chain), bound when new.</summary>
    public int BoneOf(Transform t)
    {
        for (int i = 0; i < Count; i++) if (Bones[i] == t) return i;
        return Add(t);
    }

    private int Add(Transform t)
    {
        for (int k = 0; k < Count; k++) if (Bones[k] == t) return k;
        if (Count == Bones.Length) Grow(Math.Max(8, Count * 2));
        int i = Count++;
        Bones[i] = t;
        RestPos[i] = t.localPosition;
        RestRot[i] = t.localRotation;
        RestEuler[i] = Quat.ToEuler(t.localRotation);
        RestScale[i] = t.localScale;
        return i;
    }

    private void Grow(int n)
    {
        Array.Resize(ref Bones, n);
        Array.Resize(ref RestPos, n); Array.Resize(ref RestRot, n); Array.Resize(ref RestEuler, n); Array.Resize(ref RestScale, n);
        Array.Resize(ref Keyed, n);
        Array.Resize(ref Pos, n); Array.Resize(ref Rot, n); Array.Resize(ref Scale, n);
        Array.Resize(ref WPos, n); Array.Resize(ref WRot, n); Array.Resize(ref WScale, n);
        Array.Resize(ref OutPos, n); Array.Resize(ref OutRot, n); Array.Resize(ref OutScale, n); Array.Resize(ref OutSet, n);
    }

    /// <summary>Takes the bones' present local poses as their rest poses.</summary>
    public void CaptureRest()
    {
        for (int i = 0; i < Count; i++)
        {
            var t = Bones[i];
            if (t == null || t._destroyed) continue;
            RestPos[i] = t.localPosition;
            RestRot[i] = t.localRotation;
            RestEuler[i] = Quat.ToEuler(t.localRotation);
            RestScale[i] = t.localScale;
        }
    }

    public void ClearMix()
    {
        for (int i = 0; i < Count; i++)
        {
            Pos[i] = default; Scale[i] = default; Rot[i] = default;
            WPos[i] = 0f; WRot[i] = 0f; WScale[i] = 0f;
        }
    }

    public void ClearOut()
    {
        for (int i = 0; i < Count; i++) OutSet[i] = 0;
    }

    /// <summary>Adds the clip at <paramref name="time"/> seconds with <paramref name="weight"/> to the mix.</summary>
    public void Mix(AnimationClip clip, int[] map, float time, float weight)
    {
        if (weight <= 0f) return;
        var tracks = clip._tracks;
        for (int k = 0; k < map.Length && k < tracks.Count; k++)
        {
            int b = map[k];
            if (b < 0) continue;
            var tr = tracks[k];
            tr.Sample(time, RestPos[b], RestRot[b], RestEuler[b], RestScale[b], out var p, out var r, out var s);
            byte g = tr.Groups;
            if ((g & ClipTrack.PositionGroup) != 0) { Pos[b] += p * weight; WPos[b] += weight; }
            if ((g & ClipTrack.RotationGroup) != 0) AddRotation(b, r, weight);
            if ((g & ClipTrack.ScaleGroup) != 0) { Scale[b] += s * weight; WScale[b] += weight; }
        }
    }

    private void AddRotation(int b, Quaternion r, float weight)
    {
        // Keep every rotation on the rest rotation's side of the sphere so that sums do not cancel.
        if (Quaternion.Dot(r, RestRot[b]) < 0f) r = -r;
        var acc = Rot[b];
        Rot[b] = new Quaternion(acc.X + r.X * weight, acc.Y + r.Y * weight, acc.Z + r.Z * weight, acc.W + r.W * weight);
        WRot[b] += weight;
    }

    /// <summary>Fills what the mixed motions left out up to <paramref name="total"/> with the rest pose, on the groups in <paramref name="mask"/>.</summary>
    public void FillRest(float total, byte[] mask)
    {
        for (int b = 0; b < Count; b++)
        {
            byte m = mask[b];
            if (m == 0) continue;
            if ((m & ClipTrack.PositionGroup) != 0 && WPos[b] < total) { float w = total - WPos[b]; Pos[b] += RestPos[b] * w; WPos[b] = total; }
            if ((m & ClipTrack.RotationGroup) != 0 && WRot[b] < total) AddRotation(b, RestRot[b], total - WRot[b]);
            if ((m & ClipTrack.ScaleGroup) != 0 && WScale[b] < total) { float w = total - WScale[b]; Scale[b] += RestScale[b] * w; WScale[b] = total; }
        }
    }

    /// <summary>Lays the normalised mix over the output pose with <paramref name="weight"/> (1 replaces it).</summary>
    public void Resolve(float weight)
    {
        for (int b = 0; b < Count; b++)
        {
            byte set = OutSet[b];
            if (WPos[b] > 0f)
            {
                var p = Pos[b] / WPos[b];
                OutPos[b] = (set & ClipTrack.PositionGroup) != 0 && weight < 1f ? Vector3.Lerp(OutPos[b], p, weight) : p;
                set |= ClipTrack.PositionGroup;
            }
            if (WRot[b] > 0f)
            {
                var q = Rot[b];
                float l = q.LengthSquared();
                q = l > 1e-12f ? q * (1f / MathF.Sqrt(l)) : RestRot[b];
                OutRot[b] = (set & ClipTrack.RotationGroup) != 0 && weight < 1f ? Quaternion.Slerp(OutRot[b], q, weight) : q;
                set |= ClipTrack.RotationGroup;
            }
            if (WScale[b] > 0f)
            {
                var s = Scale[b] / WScale[b];
                OutScale[b] = (set & ClipTrack.ScaleGroup) != 0 && weight < 1f ? Vector3.Lerp(OutScale[b], s, weight) : s;
                set |= ClipTrack.ScaleGroup;
            }
            OutSet[b] = set;
        }
    }

    /// <summary>Writes the output pose to the bones, touching only what changed.</summary>
    public void Write()
    {
        for (int b = 0; b < Count; b++)
        {
            byte set = OutSet[b];
            if (set == 0) continue;
            var t = Bones[b];
            if (t is null || t._destroyed) continue;
            if ((set & ClipTrack.PositionGroup) != 0 && t.localPosition != OutPos[b]) t.localPosition = OutPos[b];
            if ((set & ClipTrack.RotationGroup) != 0 && t.localRotation != OutRot[b]) t.localRotation = OutRot[b];
            if ((set & ClipTrack.ScaleGroup) != 0 && t.localScale != OutScale[b]) t.localScale = OutScale[b];
        }
    }
}
