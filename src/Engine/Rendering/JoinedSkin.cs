using System.Numerics;
using System.Runtime.CompilerServices;

namespace VrHub.Engine;

/// <summary>
/// Draws a body of several animated parts as one mesh, so a crowd costs one draw a body. At start
/// it joins its own mesh (when its object has a renderer) and those of the parts below it into one,
/// switches the joined parts' renderers off, and after each animation pass writes the parts'
/// vertices where their bones now put them; a part whose bone has not moved keeps its vertices.
/// Each corner and face direction of a part is moved once and shared by the vertices that use it.
/// While the body was not seen in the last frame its mesh is left as it is.
/// <para>
/// A part joins when the body's material can draw it: opaque, untextured, of the same shader kind,
/// sidedness, queue and glow, with no named properties. Its material's colour goes into its
/// vertices and the body draws in white (its own material, when that is white). Parts switched
/// off at start, and parts of another material (a glowing muzzle flash), keep their own renderers.
/// A joined part switched off later drops out of the mesh until it is switched on again. The
/// materials are read once, at start: a part whose colour is to change later must not be of a
/// joinable material.
/// </para>
/// </summary>
public sealed class JoinedSkin : Behaviour
{
    private sealed class Part
    {
        public required Transform Bone;
        public required Vector3[] Corners, Faces, MovedCorners, MovedFaces;
        public required int[] CornerOf, FaceOf;
        public int First;
        public Matrix4x4 Last;
        public bool Placed, Hidden;
    }

    private Part[] _parts = [];
    private Vector3[] _v = [], _n = [];
    private Mesh? _mesh;
    private MeshRenderer? _renderer;
    private Transform? _self;
    private Vector3 _ownMin, _ownMax;

    /// <summary>The joined mesh (null until the body starts, or when nothing could be joined).</summary>
    public Mesh? mesh => _mesh;

    /// <summary>
    /// Round parts narrower than this (in world units, at start) join as their coarse copy: a body is
    /// seen from a few metres, from where a view would draw a limb or a head coarse anyway.
    /// </summary>
    public float coarseBelow { get; set; } = 0.35f;

    /// <summary>How many parts were joined into the body's mesh.</summary>
    public int joinedParts => _parts.Length;

    /// <summary>Whether a renderer's material can be drawn by a body's white material of the given kind.</summary>
    public static bool Joinable(Material m, ShaderKind kind, bool doubleSided) =>
        m.shader == kind && !m.isBlended && m.mainTexture == null && !m.HasNamedProperties
        && m.doubleSided == doubleSided && m.renderQueue == Material.GeometryQueue && m.emission.r <= 0f && m.emission.g <= 0f && m.emission.b <= 0f;

    private static readonly ConditionalWeakTable<World, Dictionary<(ShaderKind, bool), Material>> BodyMaterials = new();

    /// <summary>The white material every body of a world with parts of this kind draws with.</summary>
    private static Material BodyMaterial(ShaderKind kind, bool doubleSided)
    {
        var table = BodyMaterials.GetOrCreateValue(World.Current);
        if (!table.TryGetValue((kind, doubleSided), out var m))
            table[(kind, doubleSided)] = m = new Material(Color.white, kind) { name = "JoinedSkin", doubleSided = doubleSided };
        return m;
    }

    protected internal override void Start()
    {
        _self = transform;
        var below = GetComponentsInChildren<MeshRenderer>();
        _renderer = GetComponent<MeshRenderer>();
        var own = _renderer?.mesh;
        // The body's material kind: its own renderer's, or the first part's.
        Material? first = _renderer?.sharedMaterial;
        if (first == null || own == null)
            foreach (var r in below)
                if (r != _renderer && Usable(r)) { first = r.sharedMaterial; break; }
        if (first == null) return;
        var kind = first.shader;
        bool sides = first.doubleSided;
        if (_renderer != null && own != null && !Joinable(_renderer.sharedMaterial ?? Primitives.DefaultMaterial, kind, sides)) return;

        var joined = new List<(MeshRenderer r, Mesh m)>();
        int verts = own?.vertices.Length ?? 0, tris = own?.triangles.Length ?? 0;
        foreach (var r in below)
        {
            if (r == _renderer || !Usable(r) || !Joinable(r.sharedMaterial!, kind, sides) || UnderAnother(r.transform)) continue;
            var m = r.mesh!;
            if (m.lowDetail is { } coarse && m.lowDetailSize * m.LowDetailScale(r.transform.localToWorldMatrix) < coarseBelow
                && coarse.normals.Length == coarse.vertices.Length) m = coarse;
            joined.Add((r, m));
            verts += m.vertices.Length;
            tris += m.triangles.Length;
        }
        if (joined.Count == 0) return;
        _v = new Vector3[verts];
        _n = new Vector3[verts];
        var uv = new Vector2[verts];
        var colours = new Color[verts];
        var triangles = new int[tris];
        int at = 0, t = 0;
        void Copy(Mesh m, Color tint)
        {
            if (m.uv.Length == m.vertices.Length) m.uv.AsSpan().CopyTo(uv.AsSpan(at));
            if (m.colors is { } c && c.Length == m.vertices.Length)
                for (int k = 0; k < c.Length; k++) colours[at + k] = c[k] * tint;
            else colours.AsSpan(at, m.vertices.Length).Fill(tint);
            foreach (int k in m.triangles) triangles[t++] = at + k;
        }
        _ownMin = _ownMax = Vector3.Zero;
        if (own != null)
        {
            Copy(own, (_renderer!.sharedMaterial ?? Primitives.DefaultMaterial).drawnColor);
            own.vertices.AsSpan().CopyTo(_v);
            if (own.normals.Length == own.vertices.Length) own.normals.AsSpan().CopyTo(_n);
            if (own.vertices.Length > 0) _ownMin = _ownMax = own.vertices[0];
            foreach (var v in own.vertices) { _ownMin = Vector3.Min(_ownMin, v); _ownMax = Vector3.Max(_ownMax, v); }
            at += own.vertices.Length;
        }
        _parts = new Part[joined.Count];
        for (int i = 0; i < joined.Count; i++)
        {
            var (r, m) = joined[i];
            Copy(m, r.sharedMaterial!.drawnColor);
            _parts[i] = Shared(r.transform, m, at);
            at += m.vertices.Length;
            r.enabled = false;
        }
        if (own == null) { _ownMin = new Vector3(float.MaxValue); _ownMax = new Vector3(float.MinValue); }
        _mesh = new Mesh { name = name + "Skin", vertices = _v, normals = _n, uv = uv, colors = colours, triangles = triangles };
        _renderer ??= gameObject.AddComponent<MeshRenderer>();
        _renderer.mesh = _mesh;
        // A white material of the body's own stays; any other colour is in the vertices now.
        if (_renderer.sharedMaterial is not { } mine || mine.drawnColor != Color.white) _renderer.sharedMaterial = BodyMaterial(kind, sides);
        Skin();
    }

    /// <summary>Whether a part belongs to a body of its own further down (a rider on a joined bike).</summary>
    private bool UnderAnother(Transform part)
    {
        for (var t = part; t != null && t != _self; t = t.parent)
            if (t.GetComponent<JoinedSkin>() != null) return true;
        return false;
    }

    private static bool Usable(MeshRenderer r) =>
        r.enabled && r.gameObject.activeInHierarchy && r.sharedMaterial != null && r.mesh is { } m
        && m.vertices.Length > 0 && m.normals.Length == m.vertices.Length;

    /// <summary>A part's distinct corners and face directions, and which of them each vertex uses.</summary>
    private static Part Shared(Transform bone, Mesh m, int first)
    {
        static (Vector3[] distinct, int[] of) Distinct(Vector3[] values)
        {
            var index = new Dictionary<Vector3, int>();
            var of = new int[values.Length];
            var list = new List<Vector3>();
            for (int k = 0; k < values.Length; k++)
            {
                if (!index.TryGetValue(values[k], out int d)) { d = list.Count; index[values[k]] = d; list.Add(values[k]); }
                of[k] = d;
            }
            return (list.ToArray(), of);
        }
        var (corners, cornerOf) = Distinct(m.vertices);
        var (faces, faceOf) = Distinct(m.normals);
        return new Part
        {
            Bone = bone, Corners = corners, Faces = faces, CornerOf = cornerOf, FaceOf = faceOf, First = first,
            MovedCorners = new Vector3[corners.Length], MovedFaces = new Vector3[faces.Length],
        };
    }

    private bool _freshlyShown;

    // Switched back on, the body was seen by no view last frame: its pose is brought up to date anyway.
    protected internal override void OnEnable() => _freshlyShown = true;

    protected internal override void LateUpdate()
    {
        if (_renderer != null && !_renderer.isVisible && !_freshlyShown) return;
        _freshlyShown = false;
        Skin();
    }

    private void Skin()
    {
        if (_mesh == null || _self == null) return;
        bool moved = false, haveInverse = false;
        var toSelf = Matrix4x4.Identity;
        var min = _ownMin;
        var max = _ownMax;
        foreach (var p in _parts)
        {
            var bone = p.Bone;
            // A part switched off (a gun put away) is left out: its triangles shrink to a point.
            if (!bone.gameObject.activeInHierarchy)
            {
                if (!p.Hidden)
                {
                    _v.AsSpan(p.First, p.CornerOf.Length).Fill(_v[p.First]);
                    p.Hidden = true;
                    moved = true;
                }
                continue;
            }
            if (p.Hidden) { p.Hidden = false; p.Placed = false; }
            Matrix4x4 m;
            if (bone.parent == _self)
                m = Matrix4x4.CreateScale(bone.localScale) * Matrix4x4.CreateFromQuaternion(bone.localRotation) * Matrix4x4.CreateTranslation(bone.localPosition);
            else
            {
                if (!haveInverse) { toSelf = _self.worldToLocalMatrix; haveInverse = true; }
                m = bone.localToWorldMatrix * toSelf;
            }
            var corners = p.MovedCorners;
            if (!p.Placed || m != p.Last)
            {
                for (int k = 0; k < p.Corners.Length; k++) corners[k] = Vector3.Transform(p.Corners[k], m);
                // Face directions turn with the inverse transpose, so a part scaled unevenly keeps them square to its faces.
                var toFaces = Matrix4x4.Invert(m, out var inverse) ? Matrix4x4.Transpose(inverse) : m;
                for (int k = 0; k < p.Faces.Length; k++) p.MovedFaces[k] = Vector3.Normalize(Vector3.TransformNormal(p.Faces[k], toFaces));
                int o = p.First;
                var cornerOf = p.CornerOf;
                var faceOf = p.FaceOf;
                for (int k = 0; k < cornerOf.Length; k++)
                {
                    _v[o + k] = corners[cornerOf[k]];
                    _n[o + k] = p.MovedFaces[faceOf[k]];
                }
                p.Last = m;
                p.Placed = true;
                moved = true;
            }
            for (int k = 0; k < corners.Length; k++)
            {
                min = Vector3.Min(min, corners[k]);
                max = Vector3.Max(max, corners[k]);
            }
        }
        // The bounds come from the parts' corners, so the vertices need no second pass.
        if (min.X > max.X) min = max = Vector3.Zero;
        if (moved) _mesh.MarkChanged(new Bounds((min + max) * 0.5f, max - min));
    }
}
