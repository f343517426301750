using System.Numerics;
using Raylib_cs;
using VrHub.Engine;
using EMaterial = VrHub.Engine.Material;
using RL = Raylib_cs.Raylib;
using RMaterial = Raylib_cs.Material;
using RMesh = Raylib_cs.Mesh;

namespace VrHub.Backend.Raylib;

/// <summary>
/// Draws particle systems and ribbons (lines, trails). Each has one GPU mesh of fixed room whose
/// buffers are rewritten in place once a frame (positions, sizes, velocities, colours; the corners
/// and the index list never change), and is drawn in one call: its quads face the camera in the
/// vertex program, so both eyes of a stereo rig share the same buffers.
/// </summary>
internal sealed unsafe class EffectRenderer : IDisposable
{
    // Buffer slots of a raylib mesh.
    private const int PositionBuffer = 0, TexCoordBuffer = 1, NormalBuffer = 2, ColorBuffer = 3, TexCoord2Buffer = 5;
    /// <summary>Most particles one draw takes: four corners each under 16-bit indices.</summary>
    internal const int MaxParticlesPerDraw = 65536 / 4 - 1;
    private const int MaxRibbonPoints = 65536 / 2 - 1;

    private sealed class Program
    {
        public Shader Shader;
        public RMaterial Material;
        public int ViewPos, FogColor, FogParams, Additive, RenderMode;
        public int LastAdditive = -1;
        public Vector4 LastMode = new(float.NaN);
    }

    /// <summary>
    /// The GPU side of one effect: two meshes used on alternate frames (so a frame's rewrite never
    /// waits for the GPU to finish drawing the last one) and the CPU staging of the buffers it rewrites.
    /// </summary>
    internal sealed class GpuEffect
    {
        public readonly RMesh[] Meshes = new RMesh[2];
        public int Current;
        public RMesh Mesh => Meshes[Current];
        public int Room;
        /// <summary>Vertices an item takes: 4 for a particle's quad, 2 for a ribbon's point.</summary>
        public int Corners;
        public bool Loaded;
        public int FilledFrame = -1;
        public int Drawn;
        public float[] Positions = [];
        public float[] Normals = [];
        public float[] Extra = [];
        public uint[] Colors = [];
    }

    private readonly GpuResources _gpu;
    private Program _particles = null!, _ribbons = null!;
    private readonly List<(WeakReference<object> owner, GpuEffect gpu)> _effects = new();
    private bool _loaded;
    private int _frame;
    private bool _warnedRoom;

    public EffectRenderer(GpuResources gpu) => _gpu = gpu;

    private void Load()
    {
        if (_loaded) return;
        _loaded = true;
        _particles = LoadProgram(EffectShaders.ParticleVertex, EffectShaders.ParticleFragment);
        _ribbons = LoadProgram(EffectShaders.RibbonVertex, EffectShaders.RibbonFragment);
    }

    private static Program LoadProgram(string vs, string fs)
    {
        var p = new Program { Shader = RL.LoadShaderFromMemory(vs, fs) };
        p.Material = RL.LoadMaterialDefault();
        p.Material.Shader = p.Shader;
        p.ViewPos = RL.GetShaderLocation(p.Shader, "viewPos");
        p.FogColor = RL.GetShaderLocation(p.Shader, "fogColor");
        p.FogParams = RL.GetShaderLocation(p.Shader, "fogParams");
        p.Additive = RL.GetShaderLocation(p.Shader, "additive");
        p.RenderMode = RL.GetShaderLocation(p.Shader, "renderMode");
        return p;
    }

    /// <summary>Effects whose buffers were made anew rather than taken from a finished one (for the tests).</summary>
    public int BuffersMade { get; private set; }

    /// <summary>Effect draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Once a frame, before the cameras: buffers are filled at most once until the next call.</summary>
    public void BeginFrame()
    {
        _frame++;
        DrawCalls = 0;
    }

    /// <summary>Per camera: the eye and the fog, the same for every effect it draws.</summary>
    public void SetCamera(Vector3 eye, RenderSettings settings, Vector4 fogParams)
    {
        Load();
        foreach (var p in (ReadOnlySpan<Program>)[_particles, _ribbons])
        {
            SceneRenderer.SetVec3(p.Shader, p.ViewPos, eye);
            SceneRenderer.SetVec3(p.Shader, p.FogColor, settings.fogColor.Rgb());
            RL.SetShaderValue(p.Shader, p.FogParams, fogParams, ShaderUniformDataType.Vec4);
        }
    }

    /// <summary>The world centre and radius a particle system's particles lie in (for culling and sorting).</summary>
    public static (Vector3 centre, float radius) Bounds(ParticleSystem ps)
    {
        var c = (ps._boundsMin + ps._boundsMax) * 0.5f;
        float r = (ps._boundsMax - ps._boundsMin).Length() * 0.5f + ps._maxSize;
        if (!ps.SimulatesInWorld) c = Vector3.Transform(c, ps.RenderMatrix);
        if (ps.renderer.renderMode == ParticleSystemRenderMode.Stretch) r += 50f;
        return (c, r);
    }

    public static (Vector3 centre, float radius) Bounds(StripRenderer s) =>
        ((s._boundsMin + s._boundsMax) * 0.5f, (s._boundsMax - s._boundsMin).Length() * 0.5f + s._maxWidth);

    public void Draw(ParticleSystem ps)
    {
        int count = ps._count;
        if (count == 0) return;
        var g = Entry(ps, ref ps.BackendHandle);
        int room = Math.Min(Math.Max(ps._capacity, count), MaxParticlesPerDraw);
        if (count > MaxParticlesPerDraw && !_warnedRoom)
        {
            _warnedRoom = true;
            Log.Warn($"particle system \"{ps.SafeName}\": {count} particles; only {MaxParticlesPerDraw} are drawn");
        }
        if (!g.Loaded || g.Room < room) Allocate(g, room, 4, QuadCorners, QuadIndices);
        if (g.FilledFrame != _frame) { g.Current ^= 1; FillParticles(g, ps); g.FilledFrame = _frame; }
        if (g.Drawn == 0) return;
        var mat = ps.renderer.material ?? ParticleMaterials.DefaultAdditive;
        var p = _particles;
        Bind(p, mat);
        var mode = new Vector4((float)ps.renderer.renderMode, ps.renderer.velocityScale, ps.renderer.lengthScale, 0f);
        if (mode != p.LastMode)
        {
            RL.SetShaderValue(p.Shader, p.RenderMode, mode, ShaderUniformDataType.Vec4);
            p.LastMode = mode;
        }
        var m = g.Mesh;
        m.TriangleCount = g.Drawn * 2;
        RL.DrawMesh(m, p.Material, Matrix4x4.Transpose(ps.RenderMatrix));
        DrawCalls++;
    }

    public void Draw(StripRenderer s)
    {
        int count = Math.Min(s._drawCount, MaxRibbonPoints);
        if (count < 2) return;
        var g = Entry(s, ref s.BackendHandle);
        if (!g.Loaded || g.Room < count)
        {
            int room = 16;
            while (room < count) room *= 2;
            Allocate(g, Math.Min(room, MaxRibbonPoints), 2, RibbonCorners, RibbonIndices);
        }
        if (g.FilledFrame != _frame) { g.Current ^= 1; FillRibbon(g, s, count); g.FilledFrame = _frame; }
        var mat = s.material ?? ParticleMaterials.DefaultAdditive;
        Bind(_ribbons, mat);
        var m = g.Mesh;
        m.TriangleCount = (count - 1) * 2;
        RL.DrawMesh(m, _ribbons.Material, Matrix4x4.Identity);
        DrawCalls++;
    }

    private void Bind(Program p, EMaterial mat)
    {
        p.Material.Maps[0].Texture = _gpu.Texture(mat.mainTexture);
        p.Material.Maps[0].Color = mat.color.ToRl();
        int additive = mat.shader == ShaderKind.Additive ? 1 : 0;
        if (additive != p.LastAdditive)
        {
            RL.SetShaderValue(p.Shader, p.Additive, additive, ShaderUniformDataType.Int);
            p.LastAdditive = additive;
        }
    }

    private GpuEffect Entry(object owner, ref object? handle)
    {
        if (handle is GpuEffect g) return g;
        g = new GpuEffect();
        handle = g;
        _effects.Add((new WeakReference<object>(owner), g));
        return g;
    }

    // ---- buffers ------------------------------------------------------------------------------

    private static void QuadCorners(Span<float> uv, int room)
    {
        for (int i = 0; i < room; i++)
        {
            int k = i * 8;
            uv[k] = 0; uv[k + 1] = 0; uv[k + 2] = 1; uv[k + 3] = 0;
            uv[k + 4] = 1; uv[k + 5] = 1; uv[k + 6] = 0; uv[k + 7] = 1;
        }
    }

    private static void QuadIndices(Span<ushort> idx, int room)
    {
        for (int i = 0; i < room; i++)
        {
            int b = i * 4, k = i * 6;
            idx[k] = (ushort)b; idx[k + 1] = (ushort)(b + 1); idx[k + 2] = (ushort)(b + 2);
            idx[k + 3] = (ushort)b; idx[k + 4] = (ushort)(b + 2); idx[k + 5] = (ushort)(b + 3);
        }
    }

    private static void RibbonCorners(Span<float> uv, int room)
    {
        for (int i = 0; i < room; i++)
        {
            int k = i * 4;
            uv[k] = 0; uv[k + 1] = 0; uv[k + 2] = 0; uv[k + 3] = 1;
        }
    }

    private static void RibbonIndices(Span<ushort> idx, int room)
    {
        for (int i = 0; i + 1 < room; i++)
        {
            int b = i * 2, k = i * 6;
            idx[k] = (ushort)b; idx[k + 1] = (ushort)(b + 1); idx[k + 2] = (ushort)(b + 3);
            idx[k + 3] = (ushort)b; idx[k + 4] = (ushort)(b + 3); idx[k + 5] = (ushort)(b + 2);
        }
    }

    /// <summary>Makes the mesh with room for <paramref name="room"/> items of <paramref name="corners"/> vertices each (once, or when it must grow).</summary>
    private void Allocate(GpuEffect g, int room, int corners, SpanAction<float> fillUv, SpanAction<ushort> fillIdx)
    {
        Release(g);
        if (TakeFree(room, corners) is { } free)
        {
            // The buffers of a finished effect of the same room: corners and indices are already there.
            free.Meshes.CopyTo(g.Meshes, 0);
            (g.Positions, g.Normals, g.Extra, g.Colors) = (free.Positions, free.Normals, free.Extra, free.Colors);
            free.Loaded = false;
            g.Room = room;
            g.Corners = corners;
            g.Loaded = true;
            g.FilledFrame = -1;
            return;
        }
        BuffersMade++;
        int verts = room * corners;
        int tris = corners == 4 ? room * 2 : (room - 1) * 2;
        for (int k = 0; k < 2; k++)
        {
            var m = new RMesh { VertexCount = verts, TriangleCount = tris };
            m.AllocVertices();
            m.AllocTexCoords();
            m.AllocTexCoords2();
            m.AllocNormals();
            m.AllocColors();
            m.AllocIndices();
            fillUv(m.TexCoordsAs<float>(), room);
            fillIdx(m.IndicesAs<ushort>(), room);
            RL.UploadMesh(ref m, true);
            g.Meshes[k] = m;
        }
        g.Room = room;
        g.Corners = corners;
        g.Loaded = true;
        g.Positions = new float[verts * 3];
        g.Normals = new float[verts * 3];
        g.Extra = new float[verts * 2];
        g.Colors = new uint[verts];
        g.FilledFrame = -1;
    }

    internal delegate void SpanAction<T>(Span<T> span, int room);

    private static void FillParticles(GpuEffect g, ParticleSystem ps)
    {
        int n = Math.Min(ps._count, g.Room);
        var pos = g.Positions; var nrm = g.Normals; var ext = g.Extra; var col = g.Colors;
        var src = ps._pos; var vel = ps._vel; var size = ps._sizeNow; var rot = ps._rot; var colors = ps._colorNow;
        var order = ps._sorted ? ps._order : null;
        bool stretch = ps.renderer.renderMode == ParticleSystemRenderMode.Stretch;
        int drawn = 0;
        for (int j = 0; j < n; j++)
        {
            int i = order != null ? order[j] : j;
            uint c = colors[i];
            // Nothing to see: leave it out of the draw.
            if ((c >> 24) == 0 || size[i] <= 0f) continue;
            var p = src[i];
            var v = stretch ? vel[i] : Vector3.Zero;
            float s = size[i], r = rot[i];
            int k = drawn * 4;
            for (int q = 0; q < 4; q++)
            {
                int a = (k + q) * 3, b = (k + q) * 2;
                pos[a] = p.X; pos[a + 1] = p.Y; pos[a + 2] = p.Z;
                nrm[a] = v.X; nrm[a + 1] = v.Y; nrm[a + 2] = v.Z;
                ext[b] = s; ext[b + 1] = r;
                col[k + q] = c;
            }
            drawn++;
        }
        g.Drawn = drawn;
        if (drawn == 0) return;
        int verts = drawn * 4;
        Upload(g, verts);
    }

    private static void FillRibbon(GpuEffect g, StripRenderer s, int n)
    {
        var pos = g.Positions; var nrm = g.Normals; var ext = g.Extra; var col = g.Colors;
        var pts = s._drawPoints;
        var uv = g.Mesh.TexCoordsAs<float>();
        for (int i = 0; i < n; i++)
        {
            var p = pts[i];
            // The direction at a point: from its neighbour before to its neighbour after.
            var t = pts[Math.Min(i + 1, n - 1)] - pts[Math.Max(i - 1, 0)];
            float w = s._drawWidths[i];
            uint c = s._drawColors[i];
            for (int q = 0; q < 2; q++)
            {
                int v = i * 2 + q, a = v * 3, b = v * 2;
                pos[a] = p.X; pos[a + 1] = p.Y; pos[a + 2] = p.Z;
                nrm[a] = t.X; nrm[a + 1] = t.Y; nrm[a + 2] = t.Z;
                ext[b] = w; ext[b + 1] = q == 0 ? -1f : 1f;
                col[v] = c;
                uv[b] = s._drawAlong[i];
            }
        }
        int verts = n * 2;
        Upload(g, verts);
        fixed (float* p = uv) RL.UpdateMeshBuffer(g.Mesh, TexCoordBuffer, p, verts * 2 * sizeof(float), 0);
    }

    private static void Upload(GpuEffect g, int verts)
    {
        var m = g.Mesh;
        fixed (float* p = g.Positions) RL.UpdateMeshBuffer(m, PositionBuffer, p, verts * 3 * sizeof(float), 0);
        fixed (float* p = g.Normals) RL.UpdateMeshBuffer(m, NormalBuffer, p, verts * 3 * sizeof(float), 0);
        fixed (float* p = g.Extra) RL.UpdateMeshBuffer(m, TexCoord2Buffer, p, verts * 2 * sizeof(float), 0);
        fixed (uint* p = g.Colors) RL.UpdateMeshBuffer(m, ColorBuffer, p, verts * 4, 0);
    }

    private static void Release(GpuEffect g)
    {
        if (!g.Loaded) return;
        for (int k = 0; k < 2; k++)
        {
            RL.UnloadMesh(g.Meshes[k]);
            g.Meshes[k] = default;
        }
        g.Loaded = false;
        g.Room = 0;
    }

    /// <summary>
    /// Buffers of finished effects (a destroyed system whose last particle died, a destroyed ribbon),
    /// kept for the next effect of the same room: hit sparks and muzzle flashes come and go all the
    /// time, and would otherwise make and free their meshes each time.
    /// </summary>
    private readonly List<GpuEffect> _free = new();
    private const int FreeKept = 48;

    private GpuEffect? TakeFree(int room, int corners)
    {
        for (int i = _free.Count - 1; i >= 0; i--)
        {
            var f = _free[i];
            if (f.Room != room || f.Corners != corners) continue;
            _free.RemoveAt(i);
            return f;
        }
        return null;
    }

    private static bool Finished(object owner) => owner switch
    {
        ParticleSystem p => p._destroyed && p._count == 0,
        StripRenderer s => s._destroyed,
        _ => false,
    };

    /// <summary>
    /// Every half second, effects that are finished give their buffers to the free list; every few
    /// seconds, the meshes of effects nobody holds any more are freed.
    /// </summary>
    public void EndFrame()
    {
        if (_frame % 30 != 0) return;
        bool sweep = _frame % 300 == 0;
        for (int i = _effects.Count - 1; i >= 0; i--)
        {
            var (owner, g) = _effects[i];
            bool alive = owner.TryGetTarget(out var o);
            if (alive && !Finished(o!))
                continue;
            if (!alive && !sweep) continue;
            if (alive && o is ParticleSystem p) p.BackendHandle = null;
            else if (alive && o is StripRenderer sr) sr.BackendHandle = null;
            _effects.RemoveAt(i);
            if (g.Loaded && _free.Count < FreeKept) _free.Add(g);
            else Release(g);
        }
    }

    public void Dispose()
    {
        foreach (var (_, g) in _effects) Release(g);
        _effects.Clear();
        foreach (var g in _free) Release(g);
        _free.Clear();
        if (!_loaded) return;
        RL.UnloadShader(_particles.Shader);
        RL.UnloadShader(_ribbons.Shader);
        _loaded = false;
    }
}
