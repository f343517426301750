using System.Numerics;
using Raylib_cs;
using VrHub.Engine;
using EColor = VrHub.Engine.Color;
using EMaterial = VrHub.Engine.Material;
using EMesh = VrHub.Engine.Mesh;
using RL = Raylib_cs.Raylib;
using RMaterial = Raylib_cs.Material;

namespace VrHub.Backend.Raylib;

/// <summary>
/// Draws the world's cameras in depth order, each into its viewport: clear or sky, then the opaque
/// renderers, then the transparent ones back to front, then the camera's full-screen passes.
/// The engine's matrices are left-handed row-vector matrices; the GPU takes them transposed, and
/// since the projection already maps +z into the screen nothing else flips; only the triangle
/// winding is turned round when meshes are uploaded (see <see cref="GpuResources"/>).
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly GpuResources _gpu;
    private Shader _skyShader, _copyShader;
    // _p is the program the draws go through; _textured and _plain are the view's programs for
    // materials with and without a texture.
    private MeshProgram _vertexLit = null!, _p = null!, _lighting = null!, _textured = null!, _plain = null!;
    private MeshProgram? _pixelLit;
    private readonly Dictionary<string, int> _skyLoc = new();

    /// <summary>
    /// Light worked out per pixel (smoother, with highlights) rather than per vertex; on by default
    /// with a GPU, off under a software rasteriser, which pays for every pixel.
    /// </summary>
    public bool PerPixelLighting { get; set; } = !RaylibBackend.SoftwareRendering;

    /// <summary>One surface program with the uniform values last given to it (each set only when it changes).</summary>
    private sealed class MeshProgram
    {
        public Shader Shader;
        public RMaterial Material;
        public readonly Dictionary<string, int> Loc = new();
        public int Lit;
        public Vector4 Uv;
        public Vector3 Emission;
        public bool FogOn;
        /// <summary>The same program compiled without fog, for views that have none (made on first use).</summary>
        public MeshProgram? NoFog;
        /// <summary>The same program reading no texture, for materials without one (made on first use).</summary>
        public MeshProgram? Untextured;
        public string Vertex = "", Fragment = "";

        public void Forget()
        {
            Lit = -1;
            Uv = new Vector4(float.NaN);
            Emission = new Vector3(float.NaN);
            FogOn = true;
        }
    }
    private readonly List<Camera> _cameras = new();
    private readonly List<(int queue, float depth, MeshRenderer r, EMesh mesh)> _opaque = new(1024);
    /// <summary>The transparent things of a view: a mesh renderer or an effect (particle system, line, trail), far to near.</summary>
    private readonly List<(float key, MeshRenderer? r, Component? fx, EMesh? mesh)> _transparent = new(256);

    private readonly EffectPasses _effects;
    private readonly SkyDome _dome;
    private readonly EffectRenderer _fx;
    private readonly Vector4[] _pointPos = new Vector4[4];
    private readonly Vector3[] _pointColor = new Vector3[4];
    private readonly Vector4[] _pointCone = new Vector4[4];
    private readonly float[] _pointScore = new float[4];
    private readonly Vector4[] _planes = new Vector4[6];
    private bool _loaded;

    /// <summary>Draw calls of the last frame (meshes and effects), for the bench and the tests.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles sent by the mesh draws of the last frame.</summary>
    public int Triangles { get; private set; }
    /// <summary>Of <see cref="DrawCalls"/>, those that drew particle systems, lines and trails.</summary>
    public int EffectDrawCalls => _fx.DrawCalls;
    internal int EffectBuffersMade => _fx.BuffersMade;

    /// <summary>The last frame drew two views side by side into the window (an eye each).</summary>
    public bool SideBySide { get; private set; }

    public SceneRenderer(GpuResources gpu)
    {
        _gpu = gpu;
        _effects = new EffectPasses(gpu);
        _dome = new SkyDome(gpu);
        _fx = new EffectRenderer(gpu);
    }

    private void Load()
    {
        if (_loaded) return;
        _loaded = true;
        _vertexLit = LoadProgram(ShaderSources.MeshVertex, ShaderSources.MeshFragment);
        _p = _vertexLit;
        _skyShader = RL.LoadShaderFromMemory(null!, ShaderSources.SkyFragment);
        _copyShader = RL.LoadShaderFromMemory(null!, ShaderSources.CopyFragment);
        foreach (var n in (string[])["viewport", "camForward", "camRight", "camUp", "skyTop", "skyHorizon", "skyBottom", "sunDir", "sunColor", "fogColor", "fogAmount"])
            _skyLoc[n] = RL.GetShaderLocation(_skyShader, n);
        _effects.Load(_copyShader);
    }

    private static MeshProgram LoadProgram(string vertex, string fragment)
    {
        var p = new MeshProgram { Shader = RL.LoadShaderFromMemory(vertex, fragment), Vertex = vertex, Fragment = fragment };
        p.Material = RL.LoadMaterialDefault();
        p.Material.Shader = p.Shader;
        foreach (var n in (string[])["uvTransform", "emission", "lit", "lightDir", "lightColor", "ambient", "pointCount", "pointPos", "pointColor", "pointCone", "viewPos", "fogColor", "fogParams"])
            p.Loc[n] = RL.GetShaderLocation(p.Shader, n);
        return p;
    }

    /// <summary>Draws every enabled camera of the world into the window's back buffer of the given size.</summary>
    /// <summary>
    /// With <paramref name="windowCovered"/> (a full-screen panel hides the window), only cameras
    /// drawing into textures are drawn.
    /// </summary>
    public void Render(World world, int width, int height, bool windowCovered = false)
    {
        Load();
        // The per-pixel program is compiled only where it is used (never under a software rasteriser).
        _lighting = PerPixelLighting ? _pixelLit ??= LoadProgram(ShaderSources.PixelLitVertex, ShaderSources.PixelLitFragment) : _vertexLit;
        _p = _lighting;
        DrawCalls = 0;
        Triangles = 0;
        int halfViews = 0;
        _fx.BeginFrame();
        _particles = ParticleScene.Of(world);
        var scene = RenderScene.Of(world);
        scene.SortedCameras(_cameras);
        // Seen by no camera until one of them draws it.
        var all = scene.Renderers;
        for (int i = 0; i < all.Count; i++) all[i].isVisible = false;
        Rlgl.DrawRenderBatchActive();
        // Black behind the cameras, unless the first one paints the whole window anyway.
        if (!windowCovered && !CoversWindow(_cameras))
        {
            Rlgl.ClearColor(0, 0, 0, 255);
            Rlgl.ClearScreenBuffers();
        }
        foreach (var cam in _cameras)
        {
            if (windowCovered && cam.targetTexture == null) continue;
            if (cam.targetTexture == null && cam.rect.width <= 0.51f) halfViews++;
            try { RenderCamera(scene, cam, width, height); }
            catch (Exception ex) { Log.Error($"drawing camera \"{World.PathOf(cam.gameObject)}\" failed: {ex.Message}"); }
            Rlgl.DrawRenderBatchActive();
        }
        RunPendingEffects();
        Restore2D(0, width, height);
        SideBySide = halfViews >= 2;
        DrawCalls += _fx.DrawCalls;
        _fx.EndFrame();
    }

    private ParticleScene _particles = null!;
    private float _pixelsPerUnit;

    private static bool CoversWindow(List<Camera> cams)
    {
        if (cams.Count == 0) return false;
        var c = cams[0];
        var r = c.rect;
        return c.targetTexture == null && c.clearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor
            && r.x <= 0f && r.y <= 0f && r.x + r.width >= 1f && r.y + r.height >= 1f;
    }

    private void RenderCamera(RenderScene scene, Camera cam, int screenW, int screenH)
    {
        var px = cam.pixelRect;
        int x = (int)MathF.Round(px.x), y = (int)MathF.Round(px.y);
        int w = (int)MathF.Round(px.width), h = (int)MathF.Round(px.height);
        if (w <= 0 || h <= 0) return;
        uint targetFb = 0;
        int fbW = screenW, fbH = screenH;
        if (cam.targetTexture is { } rt)
        {
            var t = _gpu.Target(rt);
            targetFb = t.Id;
            fbW = rt.width;
            fbH = rt.height;
        }
        bool effects = EffectPasses.AnyEnabled(cam);
        if (effects)
        {
            int pair = _effects.NextPair();
            var scratch = _effects.Scratch(pair, 0, w, h);
            DrawView(scene, cam, scratch.Id, w, h, 0, 0, w, h);
            // The passes read the view's picture, and the software rasteriser makes them wait until it
            // has finished it. So the passes of the view before run only now, once this view has been
            // drawn while the rasteriser filled that one; this view's wait for the next one (or the
            // frame's end). The two eyes then cost one such wait, not two.
            RunPendingEffects();
            _pending = (cam, pair, targetFb, fbW, fbH, x, y, w, h);
            // A view into a texture finishes at once: a later view may show that texture.
            if (cam.targetTexture != null) RunPendingEffects();
        }
        else
        {
            // What this view draws goes over what the views before it left, their passes' pictures included.
            RunPendingEffects();
            DrawView(scene, cam, targetFb, fbW, fbH, x, y, w, h);
            cam.targetTexture?.MarkRendered();
        }
    }

    private (Camera? cam, int pair, uint fb, int fbW, int fbH, int x, int y, int w, int h) _pending;

    /// <summary>Runs the image effects of the view drawn last, if they have not run yet.</summary>
    private void RunPendingEffects()
    {
        if (_pending.cam is not { } cam) return;
        var (_, pair, fb, fbW, fbH, x, y, w, h) = _pending;
        _pending = default;
        try
        {
            _effects.Run(cam, pair, fb, fbW, fbH, x, y, w, h);
            cam.targetTexture?.MarkRendered();
        }
        catch (Exception ex) { Log.Error($"the image effects of camera \"{World.PathOf(cam.gameObject)}\" failed: {ex.Message}"); }
    }

    private void DrawView(RenderScene scene, Camera cam, uint fb, int fbW, int fbH, int x, int y, int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        if (fb != 0) Rlgl.EnableFramebuffer(fb); else Rlgl.DisableFramebuffer();
        Rlgl.Viewport(x, y, w, h);
        _viewport = (x, y);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        var settings = scene.Settings;
        bool sky = cam.clearFlags == CameraClearFlags.Skybox && settings.sky != null;
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox when sky:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
            case CameraClearFlags.Skybox:
            case CameraClearFlags.SolidColor:
            {
                var c = cam.backgroundColor.ToRl();
                Rlgl.ClearColor(c.R, c.G, c.B, 255);
                Rlgl.ClearScreenBuffers();
                break;
            }
            case CameraClearFlags.Depth:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
        var view = cam.worldToCameraMatrix;
        var proj = cam.projectionMatrix;

        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        SetFrameUniforms(scene, cam, settings);
        ExtractPlanes(view * proj);
        _viewProj = view * proj;
        Collect(scene, cam, view);
        Rlgl.DisableColorBlend();
        // Near to far: hidden pixels then fail the depth test before they are shaded.
        _opaque.Sort(FrontToBack);
        // A view into the window is handed to the driver once half its opaque triangles are drawn:
        // the rasteriser fills the nearer half while the rest of the frame is prepared (the eyes
        // of a stereo view overlap like that already, each drawn while the other is filled).
        int total = 0, drawn = 0;
        if (fb == 0) foreach (var (_, _, _, mesh) in _opaque) total += mesh.triangles.Length / 3;
        int flushAt = total >= MidFrameFlushTriangles ? total / 2 : int.MaxValue;
        foreach (var (_, _, r, mesh) in _opaque)
        {
            DrawRenderer(r, mesh);
            drawn += mesh.triangles.Length / 3;
            if (drawn >= flushAt)
            {
                flushAt = int.MaxValue;
                // The window library's own batch binds its program: the next draw binds ours again.
                UnbindMeshProgram();
                DriverFlush.Flush();
            }
        }
        UnbindMeshProgram();
        // The sky after the opaque surfaces, at the far plane: only the pixels they left are shaded.
        if (sky)
        {
            DrawSky(cam, settings, w, h);
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
        }
        Rlgl.EnableColorBlend();
        if (_transparent.Count > 0)
        {
            _transparent.Sort(BackToFront);
            Rlgl.DisableDepthMask();
            bool fxCamera = false;
            foreach (var (_, r, fx, mesh) in _transparent)
            {
                if (r != null)
                {
                    var m = r.sharedMaterial;
                    Rlgl.SetBlendMode(m?.shader == ShaderKind.Additive ? BlendMode.Additive : BlendMode.Alpha);
                    DrawRenderer(r, mesh!);
                    continue;
                }
                UnbindMeshProgram();
                if (!fxCamera)
                {
                    _fx.SetCamera(cam.transform.position, settings, _fogParams);
                    fxCamera = true;
                }
                DrawEffect(fx!);
            }
            UnbindMeshProgram();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableDepthMask();
        }
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
        Rlgl.DrawRenderBatchActive();
        Restore2D(fb, fbW, fbH);
    }

    private static readonly Comparison<(float key, MeshRenderer? r, Component? fx, EMesh? mesh)> BackToFront = static (a, b) => b.key.CompareTo(a.key);

    /// <summary>A particle system or a ribbon, both faces, in its material's blend.</summary>
    private void DrawEffect(Component fx)
    {
        Rlgl.DisableBackfaceCulling();
        switch (fx)
        {
            case ParticleSystem ps:
                Rlgl.SetBlendMode((ps.renderer.material ?? ParticleMaterials.DefaultAdditive).shader == ShaderKind.Transparent ? BlendMode.Alpha : BlendMode.Additive);
                _fx.Draw(ps);
                break;
            case StripRenderer s:
                Rlgl.SetBlendMode((s.material ?? ParticleMaterials.DefaultAdditive).shader == ShaderKind.Transparent ? BlendMode.Alpha : BlendMode.Additive);
                _fx.Draw(s);
                break;
        }
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Adds the particle systems, lines and trails this camera sees to the transparent list.</summary>
    private void CollectEffects(Camera cam, Matrix4x4 view)
    {
        int mask = cam.cullingMask;
        var systems = _particles.Systems;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (!ps.isActiveAndEnabled || (mask & (1 << (ps.gameObject.layer & 31))) == 0) continue;
            AddSystem(ps, view);
        }
        // The particles of destroyed systems, still in the air.
        var orphans = _particles.Orphans;
        for (int i = 0; i < orphans.Count; i++) AddSystem(orphans[i], view);
        var strips = _particles.Strips;
        for (int i = 0; i < strips.Count; i++)
        {
            var s = strips[i];
            if (s._drawCount < 2 || !s.isActiveAndEnabled || (mask & (1 << (s.gameObject.layer & 31))) == 0) continue;
            var (c, radius) = EffectRenderer.Bounds(s);
            if (!InFrustum(c, radius)) continue;
            _transparent.Add((Vector3.Transform(c, view).Z, null, s, null));
        }
    }

    private void AddSystem(ParticleSystem ps, Matrix4x4 view)
    {
        if (ps._count == 0 || !ps.renderer.enabled) return;
        var (c, radius) = EffectRenderer.Bounds(ps);
        if (!InFrustum(c, radius)) return;
        _transparent.Add((Vector3.Transform(c, view).Z, null, ps, null));
    }
    private static readonly Comparison<(int queue, float depth, MeshRenderer r, EMesh mesh)> FrontToBack =
        static (a, b) => a.queue != b.queue ? a.queue.CompareTo(b.queue) : a.depth.CompareTo(b.depth);

    /// <summary>Sorts the camera's visible renderers into the opaque list and the transparent list (with their view depth).</summary>
    private void Collect(RenderScene scene, Camera cam, Matrix4x4 view)
    {
        _opaque.Clear();
        _transparent.Clear();
        // Pixels per unit of size one unit away (an orthographic view: at any distance).
        float viewH = cam.pixelRect.height;
        _pixelsPerUnit = cam.orthographic
            ? viewH / (2f * MathF.Max(cam.orthographicSize, 1e-4f))
            : viewH / (2f * MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 179f) * Mathx.Deg2Rad / 2f));
        int mask = cam.cullingMask;
        var list = scene.Renderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.mesh == null || !r.isActiveAndEnabled || r._lodCulled) continue;
            var go = r.gameObject;
            if ((mask & (1 << (go.layer & 31))) == 0) continue;
            var mat = r.sharedMaterial ?? Primitives.DefaultMaterial;
            if (mat.drawsNothing) continue;
            var m = r.transform.localToWorldMatrix;
            var b = r.mesh.bounds;
            var c = Vector3.Transform(b.center, m);
            float scale = MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
                MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));
            float radius = b.extents.Length() * scale;
            if (!InFrustum(c, radius) || !BoxInFrustum(c, m, b.extents)) continue;
            r.isVisible = true;
            float depth = Vector3.Transform(c, view).Z;
            // Round pieces small on screen are drawn from their coarse copy (the nearest point of the bounds counts).
            // (The largest axis scale is the one worked out above, unless the piece is measured by its width.)
            var mesh = r.mesh.lowDetail == null ? r.mesh
                : r.mesh.ForScreen(r.mesh.lowDetailRoundAboutY ? r.mesh.LowDetailScale(m) : scale, cam.orthographic ? 1f : depth - radius, _pixelsPerUnit);
            if (mat.isBlended) _transparent.Add((depth, r, null, mesh));
            // A renderer's queue still comes first: a later queue draws later whatever its distance.
            else _opaque.Add((mat.renderQueue, depth, r, mesh));
        }
        CollectEffects(cam, view);
    }

    private void ExtractPlanes(Matrix4x4 vp)
    {
        // Row-vector clip = p * vp: each plane is a combination of the matrix's columns.
        var c0 = new Vector4(vp.M11, vp.M21, vp.M31, vp.M41);
        var c1 = new Vector4(vp.M12, vp.M22, vp.M32, vp.M42);
        var c2 = new Vector4(vp.M13, vp.M23, vp.M33, vp.M43);
        var c3 = new Vector4(vp.M14, vp.M24, vp.M34, vp.M44);
        _planes[0] = c3 + c0; _planes[1] = c3 - c0;
        _planes[2] = c3 + c1; _planes[3] = c3 - c1;
        _planes[4] = c3 + c2; _planes[5] = c3 - c2;
        for (int i = 0; i < 6; i++)
        {
            float len = new Vector3(_planes[i].X, _planes[i].Y, _planes[i].Z).Length();
            if (len > 1e-8f) _planes[i] /= len;
        }
    }

    /// <summary>
    /// The box test after the sphere's: a long or flat piece (a stretch of road, a row of trees, a
    /// wall) has a sphere far larger than itself, which reaches into the view from behind the camera
    /// or beside it. Its world-aligned box (of the bounds' extents turned by <paramref name="m"/>)
    /// is tested against each plane.
    /// </summary>
    private bool BoxInFrustum(Vector3 c, in Matrix4x4 m, Vector3 e)
    {
        var ext = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        for (int i = 0; i < 6; i++)
        {
            var p = _planes[i];
            float reach = MathF.Abs(p.X) * ext.X + MathF.Abs(p.Y) * ext.Y + MathF.Abs(p.Z) * ext.Z;
            if (p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W < -reach) return false;
        }
        return true;
    }

    private bool InFrustum(Vector3 c, float radius)
    {
        for (int i = 0; i < 6; i++)
        {
            var p = _planes[i];
            if (p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W < -radius) return false;
        }
        return true;
    }

    private void SetFrameUniforms(RenderScene scene, Camera cam, RenderSettings settings)
    {
        // A view without fog takes the program compiled without it.
        _textured = settings.fog ? _lighting : _lighting.NoFog ??= LoadProgram(_lighting.Vertex, ShaderSources.WithoutFog(_lighting.Fragment));
        _plain = _textured.Untextured ??= LoadProgram(_textured.Vertex, ShaderSources.WithoutTexture(_textured.Fragment));
        Light? sun = null;
        float best = -1f;
        int points = 0;
        var camPos = cam.transform.position;
        foreach (var l in scene.Lights)
        {
            if (!l.isActiveAndEnabled) continue;
            if (l.type == LightType.Directional)
            {
                float s = l.intensity * MathF.Max(l.color.r, MathF.Max(l.color.g, l.color.b));
                if (s > best) { best = s; sun = l; }
            }
            else
            {
                // Of more lights than the shader takes, the ones that reach nearest the camera win.
                var p = l.transform.position;
                float score = Vector3.Distance(p, camPos) - l.range;
                int at = points;
                if (points == 4)
                {
                    if (score >= _pointScore[3]) continue;
                    at = 3;
                }
                else points++;
                while (at > 0 && _pointScore[at - 1] > score)
                {
                    _pointScore[at] = _pointScore[at - 1];
                    _pointPos[at] = _pointPos[at - 1];
                    _pointColor[at] = _pointColor[at - 1];
                    _pointCone[at] = _pointCone[at - 1];
                    at--;
                }
                _pointScore[at] = score;
                _pointPos[at] = new Vector4(p, l.range);
                _pointColor[at] = l.color.Rgb() * l.intensity;
                _pointCone[at] = l.type == LightType.Spot
                    ? new Vector4(l.transform.forward.Normalized(), MathF.Cos(Math.Clamp(l.spotAngle, 1f, 179f) * 0.5f * Mathx.Deg2Rad))
                    : new Vector4(0, 0, 0, -2f);
            }
        }
        var dir = sun != null ? sun.transform.forward.Normalized() : new Vector3(0, -1, 0);
        var col = sun != null ? sun.color.Rgb() * sun.intensity : Vector3.Zero;
        float mode = !settings.fog ? 0f : settings.fogMode switch
        {
            FogMode.Linear => 1f,
            FogMode.Exponential => 2f,
            _ => 3f,
        };
        _fogParams = new Vector4(mode, settings.fogDensity, settings.fogStartDistance, settings.fogEndDistance);
        ViewUniforms(_textured, settings, cam, dir, col, points);
        ViewUniforms(_plain, settings, cam, dir, col, points);
        _p = _textured;
    }

    /// <summary>The view's light and fog, given to one of its programs.</summary>
    private void ViewUniforms(MeshProgram p, RenderSettings settings, Camera cam, Vector3 dir, Vector3 col, int points)
    {
        SetVec3(p.Shader, p.Loc["lightDir"], dir);
        SetVec3(p.Shader, p.Loc["lightColor"], col);
        SetVec3(p.Shader, p.Loc["ambient"], settings.ambientLight.Rgb());
        SetVec3(p.Shader, p.Loc["viewPos"], cam.transform.position);
        RL.SetShaderValue(p.Shader, p.Loc["pointCount"], points, ShaderUniformDataType.Int);
        if (points > 0)
        {
            RL.SetShaderValueV(p.Shader, p.Loc["pointPos"], _pointPos, ShaderUniformDataType.Vec4, points);
            RL.SetShaderValueV(p.Shader, p.Loc["pointColor"], _pointColor, ShaderUniformDataType.Vec3, points);
            RL.SetShaderValueV(p.Shader, p.Loc["pointCone"], _pointCone, ShaderUniformDataType.Vec4, points);
        }
        SetVec3(p.Shader, p.Loc["fogColor"], settings.fogColor.Rgb());
        RL.SetShaderValue(p.Shader, p.Loc["fogParams"], _fogParams, ShaderUniformDataType.Vec4);
        p.Forget();
    }

    private Vector4 _fogParams;

    private void DrawRenderer(MeshRenderer r, EMesh mesh)
    {
        var gm = _gpu.Mesh(mesh);
        if (gm.Parts.Length == 0) return;
        var mat = r.sharedMaterial ?? Primitives.DefaultMaterial;
        var program = mat.mainTexture == null ? _plain : _textured;
        if (program != _p)
        {
            UnbindMeshProgram();
            _p = program;
        }
        ApplyMaterial(mat);
        var model = r.transform.localToWorldMatrix;
        bool mirrored = model.GetDeterminant() < 0f;
        if (mat.doubleSided) Rlgl.DisableBackfaceCulling();
        else if (mirrored) Rlgl.SetCullFace(0);
        BindMeshProgram();
        SetModel(model);
        foreach (var part in gm.Parts)
        {
            if (!Rlgl.EnableVertexArray(part.VaoId))
            {
                // No vertex array object: the full path, which binds the buffers one by one.
                UnbindMeshProgram();
                RL.DrawMesh(part, _p.Material, Matrix4x4.Transpose(model));
                BindMeshProgram();
                SetModel(model);
            }
            else if (part.Indices != null) Rlgl.DrawVertexArrayElements(0, part.TriangleCount * 3, null);
            else Rlgl.DrawVertexArray(0, part.VertexCount);
            DrawCalls++;
            Triangles += part.TriangleCount;
        }
        if (mat.doubleSided) Rlgl.EnableBackfaceCulling();
        else if (mirrored) Rlgl.SetCullFace(1);
    }

    /// <summary>
    /// The surface program stays bound over a run of mesh draws: each draw sets only its matrices,
    /// its texture and (when it differs) its colour, where a full mesh draw would bind and unbind
    /// the program and every texture slot around each mesh and so have the driver check its whole
    /// state again every time.
    /// </summary>
    private bool _meshBound;
    private Vector4 _boundColour;
    private Matrix4x4 _viewProj;

    private void BindMeshProgram()
    {
        if (_meshBound) return;
        _meshBound = true;
        Rlgl.EnableShader(_p.Shader.Id);
        int* locs = _p.Shader.Locs;
        int sampler = locs[(int)ShaderLocationIndex.MapDiffuse];
        int unit = 0;
        if (sampler >= 0) Rlgl.SetUniform(sampler, &unit, (int)ShaderUniformDataType.Int, 1);
        _boundColour = new Vector4(float.NaN);
    }

    private void UnbindMeshProgram()
    {
        if (!_meshBound) return;
        _meshBound = false;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
    }

    /// <summary>A draw's own uniforms: model, normal and model-view-projection matrices, colour and texture.</summary>
    private void SetModel(in Matrix4x4 model)
    {
        int* locs = _p.Shader.Locs;
        // The GPU reads the matrices column by column: the engine's row-vector matrices go as they are laid out.
        int l = locs[(int)ShaderLocationIndex.MatrixModel];
        if (l >= 0) Rlgl.SetUniformMatrix(l, Matrix4x4.Transpose(model));
        l = locs[(int)ShaderLocationIndex.MatrixNormal];
        if (l >= 0)
        {
            Matrix4x4.Invert(model, out var inv);
            Rlgl.SetUniformMatrix(l, inv);
        }
        l = locs[(int)ShaderLocationIndex.MatrixMvp];
        if (l >= 0) Rlgl.SetUniformMatrix(l, Matrix4x4.Transpose(model * _viewProj));
        var map = _p.Material.Maps[0];
        var c = map.Color;
        var colour = new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
        l = locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (l >= 0 && colour != _boundColour)
        {
            Rlgl.SetUniform(l, &colour, (int)ShaderUniformDataType.Vec4, 1);
            _boundColour = colour;
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(map.Texture.Id);
    }

    private void ApplyMaterial(EMaterial mat)
    {
        _p.Material.Maps[0].Texture = _gpu.Texture(mat.mainTexture);
        _p.Material.Maps[0].Color = mat.drawnColor.ToRl();
        // Sky materials (domes, backdrops) are never fogged.
        bool fog = mat.shader != ShaderKind.Sky;
        if (fog != _p.FogOn)
        {
            RL.SetShaderValue(_p.Shader, _p.Loc["fogParams"], fog ? _fogParams : Vector4.Zero, ShaderUniformDataType.Vec4);
            _p.FogOn = fog;
        }
        int lit = mat.shader == ShaderKind.Lit ? 1 : 0;
        if (lit != _p.Lit)
        {
            RL.SetShaderValue(_p.Shader, _p.Loc["lit"], lit, ShaderUniformDataType.Int);
            _p.Lit = lit;
        }
        var s = mat.mainTextureScale;
        var o = mat.mainTextureOffset;
        var uv = new Vector4(s.X, s.Y, o.X, o.Y);
        if (uv != _p.Uv)
        {
            RL.SetShaderValue(_p.Shader, _p.Loc["uvTransform"], uv, ShaderUniformDataType.Vec4);
            _p.Uv = uv;
        }
        var e = mat.emission.Rgb();
        if (e != _p.Emission)
        {
            SetVec3(_p.Shader, _p.Loc["emission"], e);
            _p.Emission = e;
        }
    }

    private void DrawSky(Camera cam, RenderSettings settings, int w, int h)
    {
        if (!cam.orthographic)
        {
            _dome.Draw(cam, settings, settings.fog ? 0.6f : 0f);
            DrawCalls += _dome.DrawCalls;
            Triangles += _dome.Triangles;
            return;
        }
        // An orthographic view looks along one direction: the gradient is worked out per pixel over its narrow cone.
        Rlgl.DrawRenderBatchActive();
        int x = _viewport.x, y = _viewport.y;
        var sky = settings.sky!;
        var t = cam.transform;
        float tanY = cam.orthographic ? 0.01f : MathF.Tan(cam.fieldOfView * Mathx.Deg2Rad / 2f);
        float tanX = tanY * (h > 0 ? (float)w / h : 1f);
        RL.SetShaderValue(_skyShader, _skyLoc["viewport"], new Vector4(x, y, w, h), ShaderUniformDataType.Vec4);
        SetVec3(_skyShader, _skyLoc["camForward"], t.forward);
        SetVec3(_skyShader, _skyLoc["camRight"], t.right * tanX);
        SetVec3(_skyShader, _skyLoc["camUp"], t.up * tanY);
        SetVec3(_skyShader, _skyLoc["skyTop"], sky.top.Rgb());
        SetVec3(_skyShader, _skyLoc["skyHorizon"], sky.horizon.Rgb());
        SetVec3(_skyShader, _skyLoc["skyBottom"], sky.bottom.Rgb());
        SetVec3(_skyShader, _skyLoc["sunDir"], sky.sunDirection);
        SetVec3(_skyShader, _skyLoc["sunColor"], sky.sunColor.Rgb());
        SetVec3(_skyShader, _skyLoc["fogColor"], settings.fogColor.Rgb());
        RL.SetShaderValue(_skyShader, _skyLoc["fogAmount"], settings.fog ? 0.6f : 0f, ShaderUniformDataType.Float);
        // Pixel coordinates from the top-left, every vertex at the far end of the depth range.
        var farPlane = new Matrix4x4(
            2f / w, 0, 0, 0,
            0, -2f / h, 0, 0,
            0, 0, 0, 0,
            -1, 1, 0.99999f, 1);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(farPlane));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        RL.BeginShaderMode(_skyShader);
        RL.DrawRectangle(0, 0, w, h, Raylib_cs.Color.White);
        RL.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private (int x, int y) _viewport;

    /// <summary>Below this many opaque triangles a view is drawn whole before the driver starts on it.</summary>
    internal const int MidFrameFlushTriangles = 3000;

    internal static void SetVec3(Shader s, int loc, Vector3 v) => RL.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec3);

    /// <summary>A pixel-space projection with the origin at the top-left of a w x h target.</summary>
    internal static void Set2D(int w, int h)
    {
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0, w, h, 0, -1f, 1f)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }

    /// <summary>Back to drawing 2D over the whole of a framebuffer (0 = the window).</summary>
    internal static void Restore2D(uint fb, int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        if (fb != 0) Rlgl.EnableFramebuffer(fb); else Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, w, h);
        Set2D(w, h);
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    public void Dispose()
    {
        if (!_loaded) return;
        _effects.Dispose();
        _dome.Dispose();
        _fx.Dispose();
        foreach (var p in (MeshProgram?[])[_vertexLit, _vertexLit.NoFog, _pixelLit, _pixelLit?.NoFog])
        {
            if (p == null) continue;
            RL.UnloadShader(p.Shader);
            if (p.Untextured != null) RL.UnloadShader(p.Untextured.Shader);
        }
        _pixelLit = null;
        RL.UnloadShader(_skyShader);
        RL.UnloadShader(_copyShader);
        _loaded = false;
    }
}
