using System.Numerics;

namespace VrHub.Engine;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, in the object's own frame.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }
    public Vector3 size { get => _size; set { _size = value; ShapeChanged(); } }
}

/// <summary>A sphere of <see cref="radius"/> (scaled by the largest axis of the object's scale).</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }
    public float radius { get => _radius; set { _radius = value; ShapeChanged(); } }
}

/// <summary>A capsule of full <see cref="height"/> (caps included) along the axis <see cref="direction"/> (0 = x, 1 = y, 2 = z).</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }
    public float radius { get => _radius; set { _radius = value; ShapeChanged(); } }
    public float height { get => _height; set { _height = value; ShapeChanged(); } }
    public int direction { get => _direction; set { _direction = Math.Clamp(value, 0, 2); ShapeChanged(); } }
}

/// <summary>
/// The triangles of a mesh, one-sided as the mesh faces. <see cref="convex"/> is kept for the
/// components that set it; the triangles are used either way.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;
    private int _meshVersion = -1;

    public Mesh? sharedMesh
    {
        get => _mesh;
        set { _mesh = value; _meshVersion = value?.Version ?? -1; ShapeChanged(); }
    }

    public bool convex { get; set; }

    /// <summary>A mesh edited after it was assigned is picked up on the next physics step.</summary>
    internal override bool ShapeOutdated => _mesh != null && _mesh.Version != _meshVersion;

    internal override void AcceptShapeVersion() => _meshVersion = _mesh?.Version ?? -1;
}

/// <summary>Heights over a grid: <see cref="heightmapResolution"/> samples a side spread over <see cref="size"/>.</summary>
public sealed class TerrainData
{
    private float[,] _heights = new float[2, 2];

    /// <summary>Samples along each side (at least 2).</summary>
    public int heightmapResolution
    {
        get => _heights.GetLength(0);
        set
        {
            int n = Math.Max(2, value);
            _heights = new float[n, n];
            Version++;
        }
    }

    /// <summary>Width (x), height range (y) and length (z) of the terrain.</summary>
    public Vector3 size { get; set; } = new(100f, 10f, 100f);

    internal int Version { get; private set; }

    /// <summary>Normalised height (0..1 of <see cref="size"/>.y) at sample column x, row z.</summary>
    public float GetHeight(int x, int z) => _heights[Math.Clamp(z, 0, heightmapResolution - 1), Math.Clamp(x, 0, heightmapResolution - 1)] * size.Y;

    /// <summary>Writes normalised heights [z, x] with their corner at sample (xBase, zBase).</summary>
    public void SetHeights(int xBase, int zBase, float[,] heights)
    {
        int n = heightmapResolution;
        for (int z = 0; z < heights.GetLength(0); z++)
            for (int x = 0; x < heights.GetLength(1); x++)
            {
                int zz = zBase + z, xx = xBase + x;
                if (zz < 0 || zz >= n || xx < 0 || xx >= n) continue;
                _heights[zz, xx] = Math.Clamp(heights[z, x], 0f, 1f);
            }
        Version++;
    }

    /// <summary>World-unit height at normalised coordinates (0..1 across x and z), bilinear.</summary>
    public float GetInterpolatedHeight(float x, float z)
    {
        int n = heightmapResolution;
        float fx = Math.Clamp(x, 0f, 1f) * (n - 1), fz = Math.Clamp(z, 0f, 1f) * (n - 1);
        int x0 = Math.Min((int)fx, n - 2), z0 = Math.Min((int)fz, n - 2);
        float tx = fx - x0, tz = fz - z0;
        float h0 = _heights[z0, x0] + (_heights[z0, x0 + 1] - _heights[z0, x0]) * tx;
        float h1 = _heights[z0 + 1, x0] + (_heights[z0 + 1, x0 + 1] - _heights[z0 + 1, x0]) * tx;
        return (h0 + (h1 - h0) * tz) * size.Y;
    }

    internal float RawHeight(int x, int z) => _heights[z, x];

    /// <summary>Sample (x, z) in the terrain's own space: the grid spread over <see cref="size"/>, its corner at the origin.</summary>
    public Vector3 GetLocalPoint(int x, int z)
    {
        int n = heightmapResolution;
        x = Math.Clamp(x, 0, n - 1);
        z = Math.Clamp(z, 0, n - 1);
        return new Vector3(x / (float)(n - 1) * size.X, _heights[z, x] * size.Y, z / (float)(n - 1) * size.Z);
    }

    /// <summary>The grid's triangles (two a cell, clockwise seen from above), the same for the collider and the drawn surface.</summary>
    public static int[] GridTriangles(int n) => GridTriangles(n, n);

    /// <summary>The same triangles over a grid of <paramref name="w"/> by <paramref name="h"/> points (a part of the grid).</summary>
    internal static int[] GridTriangles(int w, int h)
    {
        var idx = new int[(w - 1) * (h - 1) * 6];
        int k = 0;
        for (int z = 0; z < h - 1; z++)
            for (int x = 0; x < w - 1; x++)
            {
                int a = z * w + x, b = a + 1, c0 = a + w, d = c0 + 1;
                idx[k++] = a; idx[k++] = c0; idx[k++] = b;
                idx[k++] = b; idx[k++] = c0; idx[k++] = d;
            }
        return idx;
    }
}

/// <summary>A height field over the object's x/z plane, its corner at the object's origin.</summary>
public sealed class TerrainCollider : Collider
{
    private TerrainData? _data;
    private int _dataVersion = -1;

    public TerrainData? terrainData
    {
        get => _data;
        set { _data = value; _dataVersion = value?.Version ?? -1; ShapeChanged(); }
    }

    internal override bool ShapeOutdated => _data != null && _data.Version != _dataVersion;
    internal override void AcceptShapeVersion() => _dataVersion = _data?.Version ?? -1;
}
