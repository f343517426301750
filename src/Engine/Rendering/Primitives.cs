using System.Numerics;

namespace VrHub.Engine;

public enum PrimitiveType { Sphere, Capsule, Cylinder, Cube, Plane, Quad }

/// <summary>
/// Built-in meshes, made once and shared. Sizes follow the usual conventions: a unit cube, a
/// sphere of diameter 1, a capsule and a cylinder 2 high and 1 wide, a 10 x 10 plane facing up,
/// a 1 x 1 quad facing -z (towards a camera looking along +z).
/// </summary>
public static class Primitives
{
    private static readonly Dictionary<PrimitiveType, Mesh> Shared = new();
    private static Material? _default;

    /// <summary>The light grey lit material new primitives get.</summary>
    public static Material DefaultMaterial => _default ??= new Material(new Color(0.8f, 0.8f, 0.8f)) { name = "Default-Material" };

    public static Mesh Mesh(PrimitiveType type)
    {
        lock (Shared)
        {
            if (Shared.TryGetValue(type, out var m)) return m;
            m = type switch
            {
                PrimitiveType.Cube => MeshBuilder.Box(Vector3.One),
                PrimitiveType.Sphere => MeshBuilder.Sphere(0.5f, 24, 16),
                PrimitiveType.Capsule => MeshBuilder.Capsule(0.5f, 2f, 24, 8),
                PrimitiveType.Cylinder => MeshBuilder.Cylinder(0.5f, 2f, 24),
                PrimitiveType.Plane => MeshBuilder.Plane(10f, 10f, 10),
                _ => MeshBuilder.Quad(1f, 1f),
            };
            m.name = type.ToString();
            // Round shapes far away or small on screen are drawn with a quarter of their triangles.
            m.lowDetail = type switch
            {
                PrimitiveType.Sphere => MeshBuilder.Sphere(0.5f, 12, 8),
                PrimitiveType.Capsule => MeshBuilder.Capsule(0.5f, 2f, 12, 4),
                PrimitiveType.Cylinder => MeshBuilder.Cylinder(0.5f, 2f, 12),
                _ => null,
            };
            if (m.lowDetail != null)
            {
                m.lowDetail.name = m.name + " (low detail)";
                // A cylinder's or a capsule's roundness is across its width; its length along y is straight.
                m.lowDetailRoundAboutY = type is PrimitiveType.Capsule or PrimitiveType.Cylinder;
                m.lowDetailSize = m.lowDetailRoundAboutY ? MathF.Max(m.bounds.size.X, m.bounds.size.Z)
                    : MathF.Max(m.bounds.size.X, MathF.Max(m.bounds.size.Y, m.bounds.size.Z));
            }
            Shared[type] = m;
            return m;
        }
    }

    /// <summary>
    /// The coarse copy of a round primitive (a quarter of its triangles), for scenery soft in shape
    /// or always far (clouds, hills); the primitive itself for the flat ones.
    /// </summary>
    public static Mesh LowDetail(PrimitiveType type)
    {
        var m = Mesh(type);
        return m.lowDetail ?? m;
    }

    /// <summary>Hook the physics layer sets so primitives come with their matching collider.</summary>
    public static Action<GameObject, PrimitiveType>? AddCollider { get; set; }

    public static GameObject Create(PrimitiveType type, string? name = null, Transform? parent = null)
    {
        var go = new GameObject(name ?? type.ToString());
        if (parent != null) go.transform.SetParent(parent, false);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Mesh(type);
        r.sharedMaterial = DefaultMaterial;
        AddCollider?.Invoke(go, type);
        return go;
    }
}

/// <summary>Mesh recipes for scenery made in code. Triangles wind clockwise seen from outside.</summary>
public static class MeshBuilder
{
    public static Mesh Box(Vector3 size)
    {
        var h = size / 2f;
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            // u x v = n for a left-handed face seen from outside with clockwise winding below.
            int i = verts.Count;
            Vector3 c = n * new Vector3(h.X, h.Y, h.Z);
            Vector3 du = u * new Vector3(h.X, h.Y, h.Z), dv = v * new Vector3(h.X, h.Y, h.Z);
            verts.Add(c - du - dv); verts.Add(c - du + dv); verts.Add(c + du + dv); verts.Add(c + du - dv);
            for (int k = 0; k < 4; k++) norms.Add(n);
            uvs.Add(new(0, 0)); uvs.Add(new(0, 1)); uvs.Add(new(1, 1)); uvs.Add(new(1, 0));
            tris.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
        }
        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        return Make(verts, norms, uvs, tris);
    }

    public static Mesh Sphere(float radius, int segments, int rings)
    {
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings; // 0 at the top
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                verts.Add(n * radius);
                norms.Add(n);
                uvs.Add(new Vector2((float)s / segments, 1f - (float)r / rings));
            }
        }
        Grid(tris, rings, segments, round: true);
        return Make(verts, norms, uvs, tris);
    }

    /// <summary>
    /// Quads of a (rows x cols) vertex grid laid out row by row, wound clockwise seen from the side
    /// the surface faces: a flat grid whose rows run far to near and columns left to right seen
    /// from above, or (<paramref name="round"/>) a surface of revolution whose rows run top to
    /// bottom and columns clockwise seen from above, which seen from outside run right to left.
    /// </summary>
    private static void Grid(List<int> tris, int rows, int cols, int start = 0, bool round = false)
    {
        int stride = cols + 1;
        for (int r = 0; r < rows; r++)
            for (int s = 0; s < cols; s++)
            {
                int a = start + r * stride + s, b = a + 1, c = a + stride, d = c + 1;
                if (round) tris.AddRange([a, d, b, a, c, d]);
                else tris.AddRange([a, b, d, a, d, c]);
            }
    }

    public static Mesh Cylinder(float radius, float height, int segments)
    {
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        float hh = height / 2f;
        for (int r = 0; r <= 1; r++)
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(theta), 0, MathF.Cos(theta));
                verts.Add(n * radius + new Vector3(0, r == 0 ? hh : -hh, 0));
                norms.Add(n);
                uvs.Add(new Vector2((float)s / segments, 1 - r));
            }
        Grid(tris, 1, segments, round: true);
        Cap(verts, norms, uvs, tris, radius, hh, segments, true);
        Cap(verts, norms, uvs, tris, radius, -hh, segments, false);
        return Make(verts, norms, uvs, tris);
    }

    private static void Cap(List<Vector3> verts, List<Vector3> norms, List<Vector2> uvs, List<int> tris, float radius, float y, int segments, bool top)
    {
        int centre = verts.Count;
        var n = top ? Vector3.UnitY : -Vector3.UnitY;
        verts.Add(new Vector3(0, y, 0)); norms.Add(n); uvs.Add(new Vector2(0.5f, 0.5f));
        for (int s = 0; s <= segments; s++)
        {
            float theta = 2f * MathF.PI * s / segments;
            verts.Add(new Vector3(MathF.Sin(theta) * radius, y, MathF.Cos(theta) * radius));
            norms.Add(n);
            uvs.Add(new Vector2(0.5f + MathF.Sin(theta) / 2f, 0.5f + MathF.Cos(theta) / 2f));
        }
        for (int s = 0; s < segments; s++)
        {
            int a = centre + 1 + s, b = a + 1;
            if (top) tris.AddRange([centre, a, b]); else tris.AddRange([centre, b, a]);
        }
    }

    public static Mesh Capsule(float radius, float height, int segments, int capRings)
    {
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        float half = MathF.Max(0f, height / 2f - radius);
        int rings = capRings * 2 + 1;
        for (int r = 0; r <= rings; r++)
        {
            // Rings 0..capRings are the top cap, the rest the bottom cap; the gap between them is the side.
            float phi, yOff;
            if (r <= capRings) { phi = MathF.PI / 2f * r / capRings; yOff = half; }
            else { phi = MathF.PI / 2f + MathF.PI / 2f * (r - capRings - 1) / capRings; yOff = -half; }
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                verts.Add(n * radius + new Vector3(0, yOff, 0));
                norms.Add(n);
                uvs.Add(new Vector2((float)s / segments, 1f - (float)r / rings));
            }
        }
        Grid(tris, rings, segments, round: true);
        return Make(verts, norms, uvs, tris);
    }

    public static Mesh Plane(float width, float depth, int cells)
    {
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
            {
                float u = (float)x / cells, v = (float)z / cells;
                // Rows run from the far edge (+z) to the near one so the grid winds clockwise seen from above.
                verts.Add(new Vector3((u - 0.5f) * width, 0, (0.5f - v) * depth));
                norms.Add(Vector3.UnitY);
                uvs.Add(new Vector2(u, 1 - v));
            }
        Grid(tris, cells, cells);
        return Make(verts, norms, uvs, tris);
    }

    public static Mesh Quad(float width, float height)
    {
        float w = width / 2f, h = height / 2f;
        var verts = new List<Vector3> { new(-w, -h, 0), new(-w, h, 0), new(w, h, 0), new(w, -h, 0) };
        var norms = new List<Vector3> { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ };
        var uvs = new List<Vector2> { new(0, 0), new(0, 1), new(1, 1), new(1, 0) };
        var tris = new List<int> { 0, 1, 2, 0, 2, 3 };
        return Make(verts, norms, uvs, tris);
    }

    /// <summary>
    /// A mesh of some of <paramref name="source"/>'s triangles (its vertex indices, three a
    /// triangle, all valid), over its own copy of the points they use, with their normals, texture
    /// coordinates and colours where the source has them.
    /// </summary>
    public static Mesh Part(Mesh source, IReadOnlyList<int> indices)
    {
        var v = source.vertices;
        var n = source.normals.Length == v.Length ? source.normals : null;
        var uv = source.uv.Length == v.Length ? source.uv : null;
        var c = source.colors is { } sc && sc.Length == v.Length ? sc : null;
        var remap = new Dictionary<int, int>();
        var pv = new List<Vector3>();
        var pn = new List<Vector3>();
        var pu = new List<Vector2>();
        var pc = c != null ? new List<Color>() : null;
        var pt = new List<int>(indices.Count);
        foreach (int src in indices)
        {
            if (!remap.TryGetValue(src, out int dst))
            {
                remap[src] = dst = pv.Count;
                pv.Add(v[src]);
                pn.Add(n != null ? n[src] : Vector3.UnitY);
                pu.Add(uv != null ? uv[src] : Vector2.Zero);
                pc?.Add(c![src]);
            }
            pt.Add(dst);
        }
        return Make(pv, pn, pu, pt, pc);
    }

    /// <summary>A mesh from raw lists (for scenery assembled in code).</summary>
    public static Mesh Make(List<Vector3> verts, List<Vector3> norms, List<Vector2> uvs, List<int> tris, List<Color>? colors = null)
    {
        var m = new Mesh
        {
            vertices = verts.ToArray(),
            normals = norms.ToArray(),
            uv = uvs.ToArray(),
            triangles = tris.ToArray(),
            colors = colors?.ToArray(),
        };
        m.MarkChanged();
        return m;
    }
}
