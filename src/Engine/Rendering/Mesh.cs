using System.Numerics;

namespace VrHub.Engine;

/// <summary>Triangles with positions, normals, texture coordinates and optional vertex colours.</summary>
public sealed class Mesh
{
    public string name { get; set; } = "";
    public Vector3[] vertices { get; set; } = [];
    public Vector3[] normals { get; set; } = [];
    public Vector2[] uv { get; set; } = [];
    public Color[]? colors { get; set; }
    /// <summary>Three indices per triangle, clockwise when seen from the front (left-handed).</summary>
    public int[] triangles { get; set; } = [];

    /// <summary>Bumped when the mesh changes so the backend uploads it again.</summary>
    public int Version { get; private set; }
    public object? BackendHandle { get; set; }
    public Bounds bounds { get; private set; }

    /// <summary>
    /// A coarser copy of this mesh, drawn instead when its pieces look small on screen: the round
    /// primitives carry one, and the static batcher merges one from them.
    /// </summary>
    public Mesh? lowDetail { get; set; }

    /// <summary>The size (in the mesh's own units) of the largest piece the <see cref="lowDetail"/> copy coarsens.</summary>
    public float lowDetailSize { get; set; } = 1f;

    /// <summary>
    /// The <see cref="lowDetail"/> copy coarsens only the round cross-section about the mesh's y axis
    /// (a cylinder or a capsule), so the piece's width across x and z counts, not its length: a thin
    /// limb or post near the camera is as round in the coarse copy, a wide disc is not.
    /// </summary>
    public bool lowDetailRoundAboutY { get; set; }

    /// <summary>
    /// The factor by which <paramref name="toWorld"/> scales the part of the mesh whose roundness the
    /// coarse copy loses: its largest axis scale, or the larger of the x and z scales for a mesh
    /// <see cref="lowDetailRoundAboutY"/>.
    /// </summary>
    public float LowDetailScale(in Matrix4x4 toWorld)
    {
        float x = new Vector3(toWorld.M11, toWorld.M12, toWorld.M13).LengthSquared();
        float z = new Vector3(toWorld.M31, toWorld.M32, toWorld.M33).LengthSquared();
        float round = MathF.Max(x, z);
        return MathF.Sqrt(lowDetailRoundAboutY ? round : MathF.Max(round, new Vector3(toWorld.M21, toWorld.M22, toWorld.M23).LengthSquared()));
    }

    /// <summary>Pieces drawn smaller on screen than this many pixels across take the <see cref="lowDetail"/> copy.</summary>
    public const float LowDetailPixels = 80f;

    /// <summary>
    /// The mesh to draw for a renderer <paramref name="scale"/> times the mesh's size seen from
    /// <paramref name="distance"/> by a view of <paramref name="pixelsPerUnit"/> pixels per unit at
    /// one unit's distance (for an orthographic view give distance 1 and its pixels per unit).
    /// </summary>
    public Mesh ForScreen(float scale, float distance, float pixelsPerUnit)
    {
        if (lowDetail == null) return this;
        float pixels = lowDetailSize * scale * pixelsPerUnit / MathF.Max(distance, 1e-3f);
        return pixels < LowDetailPixels ? lowDetail : this;
    }

    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    /// <summary>Marks a change whose bounds the caller already knows, sparing the pass over the vertices.</summary>
    public void MarkChanged(Bounds knownBounds)
    {
        bounds = knownBounds;
        Version++;
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0) { bounds = default; return; }
        Vector3 min = vertices[0], max = vertices[0];
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        bounds = new Bounds((min + max) / 2f, max - min);
    }

    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            // Clockwise winding seen from the front, left-handed: the face normal is (b - a) x (c - a).
            var fn = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += fn; n[b] += fn; n[c] += fn;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].Normalized();
        normals = n;
        MarkChanged();
    }

    public void Clear()
    {
        vertices = [];
        normals = [];
        uv = [];
        colors = null;
        triangles = [];
        MarkChanged();
    }
}

/// <summary>An axis-aligned box by centre and size.</summary>
public struct Bounds(Vector3 center, Vector3 size)
{
    public Vector3 center = center;
    public Vector3 size = size;
    public readonly Vector3 extents => size / 2f;
    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    public readonly bool Contains(Vector3 p) =>
        p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;

    public void Encapsulate(Vector3 p)
    {
        var lo = Vector3.Min(min, p);
        var hi = Vector3.Max(max, p);
        center = (lo + hi) / 2f;
        size = hi - lo;
    }

    public readonly Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, min, max);

    public readonly bool Intersects(Bounds o) =>
        min.X <= o.max.X && max.X >= o.min.X && min.Y <= o.max.Y && max.Y >= o.min.Y && min.Z <= o.max.Z && max.Z >= o.min.Z;
}
