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
/// A grid wider than <see cref="PatchQuads"/> cells is drawn as square patches (child objects), so
/// each view draws only the patches in front of it.
/// </summary>
public sealed class Terrain : Behaviour
{
    private TerrainData? _data;
    private int _builtVersion = -1;
    private MeshRenderer? _renderer;
    private Mesh? _mesh;
    private readonly List<MeshRenderer> _patches = new();

    /// <summary>Cells along a side of one drawn patch.</summary>
    public const int PatchQuads = 16;

    /// <summary>Marks a patch object, so a copy of the terrain takes over the patches copied with it.</summary>
    internal sealed class TerrainPatch : Component;

    public TerrainData? terrainData
    {
        get => _data;
        set { _data = value; _builtVersion = -1; Refresh(); }
    }

    /// <summary>The surface's material; a plain lit white one when none is given.</summary>
    public Material? materialTemplate { get; set; }

    /// <summary>Colours by height, lowest first (sand, grass, rock, snow...); null for the material's colour alone.</summary>
    public TerrainColorStop[]? heightColors { get; set; }

    /// <summary>The whole surface (rebuilt when the heights change); a wide grid draws it through its patches.</summary>
    public Mesh? mesh => _mesh;

    protected internal override void Awake() => Refresh();

    internal override void EngineCloned(Component original)
    {
        // A copy draws its own mesh: rebuilding must never write into the original's. The patches
        // copied along with the object are the original's: the copy makes its own.
        _mesh = null;
        _builtVersion = -1;
        _patches.Clear();
        _renderer = null;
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
        var material = _renderer.sharedMaterial = materialTemplate ?? (_renderer.sharedMaterial ?? new Material(Color.white));
        if (_data is null)
        {
            _renderer.mesh = null;
            DropPatches(0);
            return;
        }
        _mesh = BuildMesh(_data, heightColors, _mesh);
        _mesh.name = gameObject.name + " surface";
        _builtVersion = _data.Version;
        int n = _data.heightmapResolution;
        if (n - 1 <= PatchQuads)
        {
            _renderer.mesh = _mesh;
            DropPatches(0);
            return;
        }
        // The whole surface stays the terrain's mesh; the patches are what is drawn.
        _renderer.mesh = null;
        if (_patches.Count == 0) AdoptCopiedPatches();
        int perSide = (n - 2) / PatchQuads + 1, i = 0;
        for (int pz = 0; pz < perSide; pz++)
            for (int px = 0; px < perSide; px++, i++)
            {
                if (i == _patches.Count)
                {
                    var piece = new GameObject($"{gameObject.name} patch {i}") { layer = gameObject.layer, tag = gameObject.tag };
                    piece.transform.SetParent(transform, false);
                    piece.AddComponent<TerrainPatch>();
                    _patches.Add(piece.AddComponent<MeshRenderer>());
                }
                var r = _patches[i];
                r.sharedMaterial = material;
                r.mesh = Patch(_mesh, n, px * PatchQuads, pz * PatchQuads, r.mesh);
                r.mesh.name = $"{_mesh.name} {px},{pz}";
            }
        DropPatches(i);
    }

    /// <summary>Patches copied along with the object are taken over rather than doubled.</summary>
    private void AdoptCopiedPatches()
    {
        for (int c = 0; c < transform.childCount; c++)
            if (transform.GetChild(c).gameObject is var child && child.GetComponent<TerrainPatch>() != null && child.GetComponent<MeshRenderer>() is { } r)
            {
                // Its mesh is still the original's: the copy builds its own rather than write into it.
                r.mesh = null;
                _patches.Add(r);
            }
    }

    private void DropPatches(int keep)
    {
        for (int i = _patches.Count - 1; i >= keep; i--)
        {
            Destroy(_patches[i].gameObject);
            _patches.RemoveAt(i);
        }
    }

    /// <summary>
    /// The cells from (<paramref name="x0"/>, <paramref name="z0"/>) up to <see cref="PatchQuads"/> a
    /// side, cut from the whole surface with its normals, so neighbouring patches meet without a seam.
    /// </summary>
    private static Mesh Patch(Mesh whole, int n, int x0, int z0, Mesh? into)
    {
        int w = Math.Min(PatchQuads, n - 1 - x0) + 1, h = Math.Min(PatchQuads, n - 1 - z0) + 1;
        var verts = new Vector3[w * h];
        var norms = new Vector3[w * h];
        var uv = new Vector2[w * h];
        var src = whole.colors;
        var cols = src != null ? new Color[w * h] : null;
        for (int z = 0; z < h; z++)
            for (int x = 0; x < w; x++)
            {
                int from = (z0 + z) * n + x0 + x, to = z * w + x;
                verts[to] = whole.vertices[from];
                norms[to] = whole.normals[from];
                uv[to] = whole.uv[from];
                if (cols != null) cols[to] = src![from];
            }
        // The same two triangles a cell as the whole grid (and the collider).
        var tris = TerrainData.GridTriangles(w, h);
        var mesh = into ?? new Mesh();
        mesh.vertices = verts;
        mesh.normals = norms;
        mesh.uv = uv;
        mesh.colors = cols;
        mesh.triangles = tris;
        mesh.MarkChanged();
        return mesh;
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
