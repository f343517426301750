using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Zombie.Scenes;

/// <summary>
/// Draws a body of several animated parts as one mesh: at start it joins its own mesh and those
/// of the parts below it into one, switches the parts' renderers off, and after each animation
/// pass writes the parts' vertices where their bones now put them (its own part stays as it is,
/// since the joined mesh rides on its object); a part whose bone has not moved keeps its vertices. Each corner and face direction of a part is moved
/// once and shared by the vertices that use it. A crowd then costs one draw a body. While the body
/// was not seen in the last frame its mesh is left as it is.
/// </summary>
public sealed class HordeSkin : Behaviour
{
    private sealed class Part
    {
        public required Transform Bone;
        public required Vector3[] Corners, Faces, MovedCorners, MovedFaces;
        public required int[] CornerOf, FaceOf;
        public int First;
        public Matrix4x4 Last;
        public bool Placed;
    }

    private Part[] _parts = [];
    private Vector3[] _v = [], _n = [];
    private Mesh? _mesh;
    private MeshRenderer? _renderer;
    private Transform? _self;
    private Vector3 _ownMin, _ownMax;

    /// <summary>The joined mesh (null until the body starts).</summary>
    public Mesh? mesh => _mesh;

    protected override void Start()
    {
        _self = transform;
        _renderer = GetComponent<MeshRenderer>();
        var own = _renderer?.mesh;
        if (_renderer == null || own == null) return;
        var below = GetComponentsInChildren<MeshRenderer>();
        int verts = own.vertices.Length, tris = own.triangles.Length, count = 0;
        foreach (var r in below)
        {
            if (r == _renderer || r.mesh == null) continue;
            verts += r.mesh.vertices.Length;
            tris += r.mesh.triangles.Length;
            count++;
        }
        _v = new Vector3[verts];
        _n = new Vector3[verts];
        var uv = new Vector2[verts];
        var colours = new Color[verts];
        var triangles = new int[tris];
        int at = 0, t = 0;
        void Copy(Mesh m)
        {
            m.uv.AsSpan().CopyTo(uv.AsSpan(at));
            if (m.colors is { } c && c.Length == m.vertices.Length) c.AsSpan().CopyTo(colours.AsSpan(at));
            else colours.AsSpan(at, m.vertices.Length).Fill(Color.white);
            foreach (int k in m.triangles) triangles[t++] = at + k;
        }
        Copy(own);
        own.vertices.AsSpan().CopyTo(_v);
        own.normals.AsSpan().CopyTo(_n);
        _ownMin = _ownMax = own.vertices.Length > 0 ? own.vertices[0] : Vector3.Zero;
        foreach (var v in own.vertices) { _ownMin = Vector3.Min(_ownMin, v); _ownMax = Vector3.Max(_ownMax, v); }
        at += own.vertices.Length;
        _parts = new Part[count];
        int i = 0;
        foreach (var r in below)
        {
            if (r == _renderer || r.mesh == null) continue;
            var m = r.mesh;
            Copy(m);
            _parts[i++] = Shared(r.transform, m, at);
            at += m.vertices.Length;
            r.enabled = false;
        }
        _mesh = new Mesh { name = name + "Skin", vertices = _v, normals = _n, uv = uv, colors = colours, triangles = triangles };
        _renderer.mesh = _mesh;
        Skin();
    }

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

    protected override void LateUpdate()
    {
        if (_renderer != null && !_renderer.isVisible) return;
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
                for (int k = 0; k < p.Faces.Length; k++) p.MovedFaces[k] = Vector3.TransformNormal(p.Faces[k], m);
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
        if (moved) _mesh.MarkChanged(new Bounds((min + max) * 0.5f, max - min));
    }
}
