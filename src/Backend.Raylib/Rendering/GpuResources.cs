using System.Runtime.InteropServices;
using Raylib_cs;
using VrHub.Engine;
using EMesh = VrHub.Engine.Mesh;
using ETexture = VrHub.Engine.Texture;
using ETexture2D = VrHub.Engine.Texture2D;
using ERenderTexture = VrHub.Engine.RenderTexture;
using RL = Raylib_cs.Raylib;
using RMesh = Raylib_cs.Mesh;
using RTexture = Raylib_cs.Texture2D;

namespace VrHub.Backend.Raylib;

/// <summary>
/// GPU copies of the engine's meshes and textures. Each is uploaded on first use and again when its
/// version changes; copies whose engine object has been collected are released every few seconds.
/// </summary>
internal sealed class GpuResources : IDisposable
{
    internal sealed class GpuMesh
    {
        public int Version = -1;
        public RMesh[] Parts = [];
        /// <summary>
        /// A mesh of one part keeps its buffers between changes: room for this many vertices and
        /// indices (what is drawn is the part's triangle count), and whether it has a colour buffer.
        /// </summary>
        public int VertexCapacity, IndexCapacity;
        public bool HasColors;
        /// <summary>Times the buffers were made anew, and updated in place (for the tests and the bench).</summary>
        public int Uploads, Updates;
    }

    internal sealed class GpuTexture
    {
        public int Version = -1;
        public RTexture Texture;
        public RenderTexture2D Target;
        public bool IsTarget;
        public FilterMode Filter = (FilterMode)(-1);
        public TextureWrapMode Wrap = (TextureWrapMode)(-1);
    }

    // Room for the smaller copies of a 1024 x 512 picture, made at the start rather than in play.
    public GpuResources() => MipChain.Reserve(MipChain.Bytes(1024, 512, 4, MipChain.Levels(1024, 512)));

    private readonly List<(WeakReference<EMesh> owner, GpuMesh gpu)> _meshes = new();
    private readonly List<(WeakReference<ETexture> owner, GpuTexture gpu)> _textures = new();
    private int _frame;

    /// <summary>The GPU copy of a mesh, (re)uploaded when it changed; empty for a mesh without triangles.</summary>
    public GpuMesh Mesh(EMesh mesh)
    {
        if (mesh.BackendHandle is not GpuMesh g)
        {
            g = new GpuMesh();
            mesh.BackendHandle = g;
            _meshes.Add((new WeakReference<EMesh>(mesh), g));
        }
        if (g.Version != mesh.Version)
        {
            if (!TryUpdateInPlace(g, mesh))
            {
                // A mesh changed after its first upload is a run-time mesh: it gets room to grow.
                bool again = g.Version >= 0;
                Release(g);
                g.Parts = mesh.vertices.Length <= MaxPartVertices
                    ? UploadSingle(g, mesh, again ? Grow(g.VertexCapacity, mesh.vertices.Length) : mesh.vertices.Length,
                        again ? Grow(g.IndexCapacity, mesh.triangles.Length) : mesh.triangles.Length, dynamic: again)
                    : Upload(mesh);
                g.Uploads++;
            }
            else g.Updates++;
            g.Version = mesh.Version;
        }
        return g;
    }

    private const int MaxPartVertices = 65535;

    /// <summary>Room for <paramref name="need"/>: the old room doubled as often as it takes.</summary>
    private static int Grow(int capacity, int need)
    {
        long c = Math.Max(capacity, 4);
        while (c < need) c *= 2;
        return (int)Math.Min(c, int.MaxValue / 4);
    }

    /// <summary>
    /// Writes a changed mesh into the buffers it already has, when they have room and the same
    /// layout: nothing is allocated, on the CPU or the GPU.
    /// </summary>
    private static unsafe bool TryUpdateInPlace(GpuMesh g, EMesh mesh)
    {
        if (g.Parts.Length != 1 || g.VertexCapacity == 0) return false;
        var verts = mesh.vertices;
        var colors = mesh.colors is { } c && c.Length == verts.Length ? c : null;
        if (verts.Length > g.VertexCapacity || mesh.triangles.Length > g.IndexCapacity || (colors != null) != g.HasColors) return false;
        ref var part = ref g.Parts[0];
        int indices = Fill(ref part, mesh, colors);
        if (indices == 0) return false;
        int n = verts.Length;
        Rlgl.UpdateVertexBuffer(part.VboId[RMesh.VboIdIndexVertices], part.Vertices, n * 3 * sizeof(float), 0);
        Rlgl.UpdateVertexBuffer(part.VboId[RMesh.VboIdIndexTexCoords], part.TexCoords, n * 2 * sizeof(float), 0);
        Rlgl.UpdateVertexBuffer(part.VboId[RMesh.VboIdIndexNormals], part.Normals, n * 3 * sizeof(float), 0);
        if (colors != null) Rlgl.UpdateVertexBuffer(part.VboId[RMesh.VboIdIndexColors], part.Colors, n * 4, 0);
        // The index buffer is written through the array-buffer binding: no vertex array's state is touched.
        Rlgl.UpdateVertexBuffer(part.VboId[RMesh.VboIdIndexIndices], part.Indices, indices * sizeof(ushort), 0);
        part.TriangleCount = indices / 3;
        return true;
    }

    /// <summary>
    /// Copies a mesh of at most 65535 vertices into a part's CPU arrays (vertices as they are, each
    /// triangle turned round, triangles with a bad index left out); returns the indices written.
    /// </summary>
    private static unsafe int Fill(ref RMesh m, EMesh mesh, VrHub.Engine.Color[]? colors)
    {
        var verts = mesh.vertices;
        var tris = mesh.triangles;
        var normals = mesh.normals.Length == verts.Length ? mesh.normals : null;
        var uv = mesh.uv.Length == verts.Length ? mesh.uv : null;
        float* vs = m.Vertices, ns = m.Normals, ts = m.TexCoords;
        byte* cs = m.Colors;
        for (int i = 0; i < verts.Length; i++)
        {
            var p = verts[i];
            vs[i * 3] = p.X; vs[i * 3 + 1] = p.Y; vs[i * 3 + 2] = p.Z;
            var n = normals != null ? normals[i] : System.Numerics.Vector3.UnitY;
            ns[i * 3] = n.X; ns[i * 3 + 1] = n.Y; ns[i * 3 + 2] = n.Z;
            var u = uv != null ? uv[i] : System.Numerics.Vector2.Zero;
            ts[i * 2] = u.X; ts[i * 2 + 1] = u.Y;
            if (colors != null)
            {
                var col = colors[i];
                cs[i * 4] = col.R8; cs[i * 4 + 1] = col.G8; cs[i * 4 + 2] = col.B8; cs[i * 4 + 3] = col.A8;
            }
        }
        ushort* idx = m.Indices;
        int k = 0;
        uint count = (uint)verts.Length;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = tris[t], b = tris[t + 2], d = tris[t + 1];
            if ((uint)a >= count || (uint)b >= count || (uint)d >= count) continue;
            idx[k++] = (ushort)a; idx[k++] = (ushort)b; idx[k++] = (ushort)d;
        }
        return k;
    }

    /// <summary>Uploads a mesh of at most 65535 vertices as one part with room for the given counts.</summary>
    private static unsafe RMesh[] UploadSingle(GpuMesh g, EMesh mesh, int vertexCapacity, int indexCapacity, bool dynamic)
    {
        g.VertexCapacity = g.IndexCapacity = 0;
        var verts = mesh.vertices;
        if (verts.Length == 0 || mesh.triangles.Length < 3) return [];
        vertexCapacity = Math.Clamp(vertexCapacity, verts.Length, MaxPartVertices);
        indexCapacity = Math.Max(indexCapacity, mesh.triangles.Length - mesh.triangles.Length % 3);
        var colors = mesh.colors is { } c && c.Length == verts.Length ? c : null;
        var m = new RMesh { VertexCount = vertexCapacity, TriangleCount = indexCapacity / 3 };
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        if (colors != null) m.AllocColors();
        // The room past the mesh's own data is zero: nothing there is drawn.
        new Span<byte>(m.Vertices, vertexCapacity * 3 * sizeof(float)).Clear();
        new Span<byte>(m.Normals, vertexCapacity * 3 * sizeof(float)).Clear();
        new Span<byte>(m.TexCoords, vertexCapacity * 2 * sizeof(float)).Clear();
        if (colors != null) new Span<byte>(m.Colors, vertexCapacity * 4).Clear();
        new Span<byte>(m.Indices, m.TriangleCount * 3 * sizeof(ushort)).Clear();
        int indices = Fill(ref m, mesh, colors);
        if (indices == 0)
        {
            RL.UnloadMesh(m);
            return [];
        }
        RL.UploadMesh(ref m, dynamic);
        m.TriangleCount = indices / 3;
        g.VertexCapacity = vertexCapacity;
        g.IndexCapacity = indexCapacity - indexCapacity % 3;
        g.HasColors = colors != null;
        return [m];
    }

    private static void Release(GpuMesh g)
    {
        foreach (var p in g.Parts)
        {
            var m = p;
            RL.UnloadMesh(m);
        }
        g.Parts = [];
        g.VertexCapacity = g.IndexCapacity = 0;
    }

    /// <summary>
    /// Splits the mesh into parts of at most 65535 vertices (16-bit indices) and uploads them. The
    /// engine winds front faces clockwise in a left-handed frame; the GPU culls counter-clockwise
    /// back faces, so every triangle is flipped on the way.
    /// </summary>
    private static unsafe RMesh[] Upload(EMesh mesh)
    {
        var verts = mesh.vertices;
        var tris = mesh.triangles;
        if (verts.Length == 0 || tris.Length < 3) return [];
        var normals = mesh.normals.Length == verts.Length ? mesh.normals : null;
        var uv = mesh.uv.Length == verts.Length ? mesh.uv : null;
        var colors = mesh.colors is { } c && c.Length == verts.Length ? c : null;
        var parts = new List<RMesh>();
        var remap = new Dictionary<int, int>();
        var local = new List<int>();
        var localIdx = new List<ushort>();
        int t = 0;
        while (t + 2 < tris.Length)
        {
            remap.Clear();
            local.Clear();
            localIdx.Clear();
            for (; t + 2 < tris.Length; t += 3)
            {
                if (local.Count > 65535 - 3) break;
                int a = tris[t], b = tris[t + 2], d = tris[t + 1];
                if ((uint)a >= verts.Length || (uint)b >= verts.Length || (uint)d >= verts.Length) continue;
                localIdx.Add(Map(a)); localIdx.Add(Map(b)); localIdx.Add(Map(d));
            }
            if (localIdx.Count == 0) continue;
            var m = new RMesh { VertexCount = local.Count, TriangleCount = localIdx.Count / 3 };
            m.AllocVertices();
            m.AllocNormals();
            m.AllocTexCoords();
            m.AllocIndices();
            if (colors != null) m.AllocColors();
            var vs = m.VerticesAs<float>();
            var ns = m.NormalsAs<float>();
            var ts = m.TexCoordsAs<float>();
            var cs = colors != null ? m.ColorsAs<byte>() : default;
            for (int i = 0; i < local.Count; i++)
            {
                int src = local[i];
                var p = verts[src];
                vs[i * 3] = p.X; vs[i * 3 + 1] = p.Y; vs[i * 3 + 2] = p.Z;
                var n = normals != null ? normals[src] : System.Numerics.Vector3.UnitY;
                ns[i * 3] = n.X; ns[i * 3 + 1] = n.Y; ns[i * 3 + 2] = n.Z;
                var u = uv != null ? uv[src] : System.Numerics.Vector2.Zero;
                ts[i * 2] = u.X; ts[i * 2 + 1] = u.Y;
                if (colors != null)
                {
                    var col = colors[src];
                    cs[i * 4] = col.R8; cs[i * 4 + 1] = col.G8; cs[i * 4 + 2] = col.B8; cs[i * 4 + 3] = col.A8;
                }
            }
            var idx = m.IndicesAs<ushort>();
            for (int i = 0; i < localIdx.Count; i++) idx[i] = localIdx[i];
            RL.UploadMesh(ref m, false);
            parts.Add(m);
        }
        return parts.ToArray();

        ushort Map(int v)
        {
            if (!remap.TryGetValue(v, out int l))
            {
                l = local.Count;
                local.Add(v);
                remap[v] = l;
            }
            return (ushort)l;
        }
    }

    /// <summary>The GPU texture for an engine texture: pixels uploaded when changed, a render target made once.</summary>
    public RTexture Texture(ETexture? texture)
    {
        if (texture == null) return White;
        var g = Entry(texture);
        if (texture is ETexture2D t2)
        {
            if (g.Version != t2.Version || g.Texture.Width != t2.width || g.Texture.Height != t2.height) UploadPixels(g, t2);
        }
        else if (texture is ERenderTexture rt)
        {
            EnsureTarget(g, rt);
        }
        if (g.Filter != texture.filterMode)
        {
            g.Filter = texture.filterMode;
            RL.SetTextureFilter(g.Texture, texture.filterMode switch
            {
                FilterMode.Point => TextureFilter.Point,
                FilterMode.Trilinear => TextureFilter.Trilinear,
                _ => TextureFilter.Bilinear,
            });
        }
        if (g.Wrap != texture.wrapMode)
        {
            g.Wrap = texture.wrapMode;
            RL.SetTextureWrap(g.Texture, texture.wrapMode == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
        }
        return g.Texture;
    }

    /// <summary>
    /// GUI textures uploaded for the first time this frame, and their pixels. A screen that shows
    /// many new pictures at once (a catalogue's icons arriving from the painters) spreads their
    /// uploads over a few frames instead of stalling one (a software rasteriser finishes its work
    /// for every new texture's smaller copies); the first of a frame always goes.
    /// </summary>
    private int _firstUploads, _firstUploadPixels;
    internal const int FirstUploadBudget = 128 * 1024, FirstUploadsAFrame = 2;

    /// <summary>The texture for a GUI quad; false for a picture not uploaded yet that waits for a later frame.</summary>
    public bool TryGuiTexture(ETexture texture, out RTexture tex)
    {
        if (texture is ETexture2D t2 && texture.BackendHandle is not GpuTexture { Texture.Id: not 0 })
        {
            int px = t2.width * t2.height;
            if (_firstUploads > 0 && (_firstUploads >= FirstUploadsAFrame || _firstUploadPixels + px > FirstUploadBudget))
            {
                tex = default;
                return false;
            }
            _firstUploads++;
            _firstUploadPixels += px;
        }
        tex = Texture(texture);
        return true;
    }

    /// <summary>The render target behind an engine render texture (made on first use).</summary>
    public RenderTexture2D Target(ERenderTexture rt)
    {
        var g = Entry(rt);
        EnsureTarget(g, rt);
        return g.Target;
    }

    private GpuTexture Entry(ETexture texture)
    {
        if (texture.BackendHandle is GpuTexture g) return g;
        g = new GpuTexture();
        texture.BackendHandle = g;
        _textures.Add((new WeakReference<ETexture>(texture), g));
        return g;
    }

    private static void EnsureTarget(GpuTexture g, ERenderTexture rt)
    {
        if (g.IsTarget && g.Target.Texture.Width == rt.width && g.Target.Texture.Height == rt.height) return;
        ReleaseTexture(g);
        g.Target = RL.LoadRenderTexture(Math.Max(1, rt.width), Math.Max(1, rt.height));
        g.Texture = g.Target.Texture;
        g.IsTarget = true;
        g.Filter = (FilterMode)(-1);
        g.Wrap = (TextureWrapMode)(-1);
    }

    private static unsafe void UploadPixels(GpuTexture g, ETexture2D t)
    {
        var pixels = t.Pixels;
        fixed (Color32* p = pixels)
        {
            if (g.Texture.Id != 0 && !g.IsTarget && g.Texture.Width == t.width && g.Texture.Height == t.height)
            {
                RL.UpdateTexture(g.Texture, p);
                if (g.Texture.Mipmaps > 1) RL.GenTextureMipmaps(ref g.Texture);
            }
            else
            {
                ReleaseTexture(g);
                // Rows go up as they are: the engine's row 0 is the bottom of the image and texture
                // coordinate v = 0 addresses the first row, so meshes sample it the right way up.
                // Smaller copies for surfaces seen from afar (a pixel-art texture keeps its one level).
                if (t.mipmaps && t.filterMode != FilterMode.Point && (t.width > 1 || t.height > 1))
                    g.Texture = MipChain.Upload(MemoryMarshal.AsBytes(pixels.AsSpan()), t.width, t.height, PixelFormat.UncompressedR8G8B8A8, 4);
                else
                {
                    uint id = Rlgl.LoadTexture(p, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, 1);
                    g.Texture = new RTexture { Id = id, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                }
                g.Filter = (FilterMode)(-1);
                g.Wrap = (TextureWrapMode)(-1);
            }
        }
        g.Version = t.Version;
    }

    private static void ReleaseTexture(GpuTexture g)
    {
        if (g.IsTarget) RL.UnloadRenderTexture(g.Target);
        else if (g.Texture.Id != 0) RL.UnloadTexture(g.Texture);
        g.Texture = default;
        g.Target = default;
        g.IsTarget = false;
    }

    private RTexture _white;

    /// <summary>A 1 x 1 white texture for untextured materials.</summary>
    public RTexture White
    {
        get
        {
            if (_white.Id == 0)
            {
                var img = RL.GenImageColor(1, 1, Raylib_cs.Color.White);
                _white = RL.LoadTextureFromImage(img);
                RL.UnloadImage(img);
            }
            return _white;
        }
    }

    /// <summary>Releases the GPU copies of meshes and textures nobody holds any more (every few seconds).</summary>
    public void EndFrame()
    {
        _firstUploads = _firstUploadPixels = 0;
        if (++_frame % 300 != 0) return;
        for (int i = _meshes.Count - 1; i >= 0; i--)
        {
            if (_meshes[i].owner.TryGetTarget(out _)) continue;
            Release(_meshes[i].gpu);
            _meshes.RemoveAt(i);
        }
        for (int i = _textures.Count - 1; i >= 0; i--)
        {
            if (_textures[i].owner.TryGetTarget(out var owner) && !owner.IsDestroyed) continue;
            if (owner != null) owner.BackendHandle = null;
            ReleaseTexture(_textures[i].gpu);
            _textures.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var (_, g) in _meshes) Release(g);
        foreach (var (_, g) in _textures) ReleaseTexture(g);
        _meshes.Clear();
        _textures.Clear();
        if (_white.Id != 0) RL.UnloadTexture(_white);
        _white = default;
    }
}

internal static class ColorConvert
{
    public static Raylib_cs.Color ToRl(this VrHub.Engine.Color c) => new(c.R8, c.G8, c.B8, c.A8);
    public static System.Numerics.Vector3 Rgb(this VrHub.Engine.Color c) => new(c.r, c.g, c.b);
    public static System.Numerics.Vector4 Rgba(this VrHub.Engine.Color c) => new(c.r, c.g, c.b, c.a);
}
