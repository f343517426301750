using System.Numerics;

namespace VrHub.Engine;

/// <summary>A colour at a height of the terrain (0 its lowest, 1 the top of <see cref="TerrainData.size"/>.y).</summary>
public readonly record struct TerrainColorStop(float height, Color color);

/// <summary>
/// Draws a <see cref="TerrainData"/>: a mesh over the same grid and the same triangles as the
/// <see cref="TerrainCollider"/> made from it, so what the wheels and feet touch is what is seen.
/// The surface takes <see cref="materialTemplate"/> (its main texture spread once over the terrain;
/// tile it with the material's texture scale) and, when <see cref="heightColors"/> is set, vertex
/// colours by height. Heights changed later are picked up in the late pass of the frame.
/// </summary>
public sealed class Terrain : Behaviour
{
    private TerrainData? _data;
    private int _builtVersion = -1;
    private MeshRenderer? _renderer;
    private Mesh? _mesh;

    public TerrainData? terrainData
    {
        get => _data;
        set { _data = value; _builtVersion = -1; Refresh(); }
    }

    /// <summary>The surface's material; a plain lit white one when none is given.</summary>
    public Material? materialTemplate { get; set; }

    /// <summary>Colours by height, lowest first (sand, grass, rock, snow...); null for the material's colour alone.</summary>
    public TerrainColorStop[]? heightColors { get; set; }

    /// <summary>The drawn mesh (rebuilt when the heights change).</summary>
    public Mesh? mesh => _mesh;

    protected internal override void Awake() => Refresh();

    internal override void EngineCloned(Component original)
    {
        // A copy draws its own mesh: rebuilding must never write into the original's.
        _mesh = null;
        _builtVersion = -1;
    }

    protected internal override void LateUpdate()
    {
        if (_data != null && _data.Version != _builtVersion) Refresh();
    }

    /// <summary>Rebuilds the surface now (after new heights or colours).</summary>
    public void Flush()
    {
        _builtVersion = -1;
        Refresh();
    }

    /// <summary>The surface's height above the terrain's origin under a world point (the terrain is not rotated or scaled).</summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        if (_data is null) return 0f;
        var local = worldPosition - transform.position;
        var size = _data.size;
        return _data.GetInterpolatedHeight(size.X > 0 ? local.X / size.X : 0f, size.Z > 0 ? local.Z / size.Z : 0f);
    }

    private void Refresh()
    {
        if (_gameObject is null || _destroyed) return;
        _renderer ??= gameObject.GetComponent<MeshRenderer>() ?? gameObject.AddComponent<MeshRenderer>();
        _renderer.sharedMaterial = materialTemplate ?? (_renderer.sharedMaterial ?? new Material(Color.white));
        if (_data is null)
        {
            _renderer.mesh = null;
            return;
        }
        _mesh = BuildMesh(_data, heightColors, _mesh);
        _mesh.name = gameObject.name + " surface";
        _renderer.mesh = _mesh;
        _builtVersion = _data.Version;
    }

    /// <summary>
    /// The surface of <paramref name="data"/> in the terrain's own space: one vertex per height sample
    /// (uv 0..1 across), the collider's triangles, smooth normals, and colours by height if given.
    /// </summary>
    public static Mesh BuildMesh(TerrainData data, ReadOnlySpan<TerrainColorStop> colors = default, Mesh? into = null)
    {
        int n = data.heightmapResolution;
        var verts = new Vector3[n * n];
        var uv = new Vector2[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                verts[z * n + x] = data.GetLocalPoint(x, z);
                uv[z * n + x] = new Vector2(x / (float)(n - 1), z / (float)(n - 1));
            }
        var mesh = into ?? new Mesh();
        mesh.vertices = verts;
        mesh.uv = uv;
        mesh.triangles = TerrainData.GridTriangles(n);
        Color[]? cols = null;
        if (colors.Length > 0)
        {
            cols = new Color[verts.Length];
            float top = data.size.Y;
            for (int i = 0; i < verts.Length; i++) cols[i] = ColorAt(colors, top > 0 ? verts[i].Y / top : 0f);
        }
        mesh.colors = cols;
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>The colour at a normalised height: the stops blended linearly, held beyond the first and last.</summary>
    public static Color ColorAt(ReadOnlySpan<TerrainColorStop> stops, float height)
    {
        if (stops.Length == 0) return Color.white;
        if (height <= stops[0].height) return stops[0].color;
        for (int i = 1; i < stops.Length; i++)
        {
            var (h0, c0) = (stops[i - 1].height, stops[i - 1].color);
            var (h1, c1) = (stops[i].height, stops[i].color);
            if (height <= h1) return h1 > h0 ? Color.Lerp(c0, c1, (height - h0) / (h1 - h0)) : c1;
        }
        return stops[^1].color;
    }
}
