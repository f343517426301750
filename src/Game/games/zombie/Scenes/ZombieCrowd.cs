using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;

namespace VrHub.Game.Games.Zombie.Scenes;

/// <summary>
/// Draws every zombie of a scene as one mesh (and their eyes as a second, glowing one). Each zombie
/// is a few rigid parts (the body with its head, two arms, two legs) whose shapes are prepared once in
/// the part's own space; after the animators have posed the bones, the parts are placed into the
/// shared mesh. A zombie that is gone or hidden folds to a point. Nothing is allocated per frame.
/// </summary>
public class ZombieCrowd : Behaviour
{
    /// <summary>One rigid part: the bone it rides on and its shape in the bone's space.</summary>
    /// <remarks>
    /// A box's 24 vertices share 8 corners and 6 normals: each distinct position and normal is
    /// placed once a frame and the vertices copy theirs.
    /// </remarks>
    public sealed class Part
    {
        public readonly Transform Bone;
        public readonly Vector3[] Vertices, Normals;
        public readonly Color[] Colors;
        public readonly int[] Triangles;
        public int Start;
        internal readonly Vector3[] Corners, Facings;
        internal readonly int[] CornerOf, FacingOf;

        public Part(Transform bone, Vector3[] vertices, Vector3[] normals, Color[] colors, int[] triangles)
        {
            Bone = bone;
            Vertices = vertices;
            Normals = normals;
            Colors = colors;
            Triangles = triangles;
            (Corners, CornerOf) = Distinct(vertices);
            (Facings, FacingOf) = Distinct(normals);
        }

        private static (Vector3[] values, int[] of) Distinct(Vector3[] all)
        {
            var index = new Dictionary<Vector3, int>();
            var values = new List<Vector3>();
            var of = new int[all.Length];
            for (int i = 0; i < all.Length; i++)
            {
                if (!index.TryGetValue(all[i], out int k))
                {
                    k = values.Count;
                    index[all[i]] = k;
                    values.Add(all[i]);
                }
                of[i] = k;
            }
            return (values.ToArray(), of);
        }
    }

    private sealed class Body(GameObject root, Part[] lit, Part[] glow)
    {
        public readonly GameObject Root = root;
        public readonly Part[] Lit = lit, Glow = glow;
    }

    private readonly List<Body> _bodies = new();
    private Mesh? _litMesh, _glowMesh;
    private bool _dirty;

    public int Count => _bodies.Count;

    private static (World world, ZombieCrowd crowd)? _current;

    /// <summary>The crowd of the current world, made on first use.</summary>
    public static ZombieCrowd ForWorld()
    {
        if (_current is { } c && c.world == World.Current && c.crowd) return c.crowd;
        var go = new GameObject("ZombieCrowd");
        var crowd = go.AddComponent<ZombieCrowd>();
        go.AddComponent<MeshRenderer>(r => r.sharedMaterial = Materials.Lit(Color.white, name: "ZombieCrowd"));
        var eyes = new GameObject("ZombieCrowdEyes");
        eyes.transform.SetParent(go.transform, false);
        eyes.AddComponent<MeshRenderer>(r => r.sharedMaterial = Materials.Glow(Color.white, "ZombieCrowdEyes"));
        _current = (World.Current, crowd);
        return crowd;
    }

    public void Add(GameObject root, Part[] lit, Part[] glow)
    {
        _bodies.Add(new Body(root, lit, glow));
        _dirty = true;
    }

    protected override void Start() => Rebuild();

    private void Rebuild()
    {
        _dirty = false;
        _litMesh = Build(_litMesh, b => b.Lit, GetComponent<MeshRenderer>());
        var eyes = transform.childCount > 0 ? transform.GetChild(0).GetComponent<MeshRenderer>() : null;
        _glowMesh = Build(_glowMesh, b => b.Glow, eyes);
    }

    private Mesh Build(Mesh? mesh, Func<Body, Part[]> parts, MeshRenderer? renderer)
    {
        int verts = 0, tris = 0;
        foreach (var b in _bodies)
            foreach (var p in parts(b))
            {
                p.Start = verts;
                verts += p.Vertices.Length;
                tris += p.Triangles.Length;
            }
        mesh ??= new Mesh { name = renderer != null ? renderer.gameObject.name : "ZombieCrowd" };
        var t = new int[tris];
        var colors = new Color[verts];
        int at = 0;
        foreach (var b in _bodies)
            foreach (var p in parts(b))
            {
                for (int i = 0; i < p.Triangles.Length; i++) t[at++] = p.Start + p.Triangles[i];
                Array.Copy(p.Colors, 0, colors, p.Start, p.Colors.Length);
            }
        mesh.vertices = new Vector3[verts];
        mesh.normals = new Vector3[verts];
        mesh.uv = new Vector2[verts];
        mesh.colors = colors;
        mesh.triangles = t;
        if (renderer != null) renderer.mesh = mesh;
        return mesh;
    }

    protected override void LateUpdate()
    {
        if (_dirty) Rebuild();
        if (_litMesh == null || _glowMesh == null) return;
        Place(_litMesh, false);
        Place(_glowMesh, true);
    }

    private Vector3[] _corners = new Vector3[64], _facings = new Vector3[64];

    private static Vector3[] Scratch(ref Vector3[] buffer, int length)
    {
        if (buffer.Length < length) buffer = new Vector3[Math.Max(length, buffer.Length * 2)];
        return buffer;
    }

    private void Place(Mesh mesh, bool glow)
    {
        var verts = mesh.vertices;
        var norms = mesh.normals;
        for (int b = 0; b < _bodies.Count; b++)
        {
            var body = _bodies[b];
            bool shown = body.Root && body.Root.activeInHierarchy;
            var parts = glow ? body.Glow : body.Lit;
            for (int k = 0; k < parts.Length; k++)
            {
                var p = parts[k];
                if (!shown || !p.Bone)
                {
                    // Gone: every triangle folds onto one point.
                    Array.Fill(verts, Vector3.Zero, p.Start, p.Vertices.Length);
                    continue;
                }
                var m = p.Bone.localToWorldMatrix;
                var corners = Scratch(ref _corners, p.Corners.Length);
                var facings = Scratch(ref _facings, p.Facings.Length);
                for (int i = 0; i < p.Corners.Length; i++) corners[i] = Vector3.Transform(p.Corners[i], m);
                // Bones that only move and turn keep unit normals unit.
                bool rigid = Rigid(m);
                for (int i = 0; i < p.Facings.Length; i++)
                {
                    var n = Vector3.TransformNormal(p.Facings[i], m);
                    facings[i] = rigid ? n : Vector3.Normalize(n);
                }
                int at = p.Start;
                var cornerOf = p.CornerOf;
                var facingOf = p.FacingOf;
                for (int i = 0; i < cornerOf.Length; i++)
                {
                    verts[at + i] = corners[cornerOf[i]];
                    norms[at + i] = facings[facingOf[i]];
                }
            }
        }
        mesh.MarkChanged();
    }

    /// <summary>Whether a bone's matrix has unit scale on all three axes.</summary>
    private static bool Rigid(in Matrix4x4 m) =>
        MathF.Abs(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13 - 1f) < 1e-4f &&
        MathF.Abs(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23 - 1f) < 1e-4f &&
        MathF.Abs(m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33 - 1f) < 1e-4f;

    /// <summary>Turns a batch of shapes in a bone's space into a part.</summary>
    public static Part ToPart(Transform bone, ShapeBatch b) =>
        new(bone, b.Vertices.ToArray(), b.Normals.ToArray(), b.Colors.ToArray(), b.Triangles.ToArray());
}
