using System.Numerics;
using Raylib_cs;
using VrHub.Engine;
using EColor = VrHub.Engine.Color;
using EMesh = VrHub.Engine.Mesh;
using ETexture2D = VrHub.Engine.Texture2D;
using RL = Raylib_cs.Raylib;
using RMaterial = Raylib_cs.Material;

namespace VrHub.Backend.Raylib;

/// <summary>
/// The sky gradient as a dome of vertex colours around the camera, drawn at the far end of the
/// depth range after the opaque surfaces, and the sun as one additive quad with a glow texture made
/// once. The colours are worked out on the CPU, once per change of the sky, by the same curve
/// (powers towards the zenith and the nadir, a fog band at the horizon), so a pixel of sky costs a
/// colour interpolation instead of a normalisation and three powers. The rings crowd towards the
/// horizon, where the curve bends most.
/// </summary>
internal sealed unsafe class SkyDome : IDisposable
{
    // Elevations of the rings in degrees, from the horizon up (mirrored below it).
    private static readonly float[] Rings = [0f, 0.3f, 0.7f, 1.3f, 2.1f, 3.2f, 4.6f, 6.4f, 8.6f, 11.2f, 14.3f, 18f, 22.5f, 28f, 34.5f, 42f, 51f, 61f, 72f, 83f, 90f];
    private const int Segments = 48;
    /// <summary>Angular half-size of the sun quad: past it the glow is below one part in a hundred.</summary>
    private const float SunHalfAngle = 24f;
    private const int SunTexture = 128;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            // At the far end of the depth range, whatever the dome's radius: only pixels nothing covered take it.
            gl_Position = vec4(p.xy, p.w * 0.99999, p.w);
        }
        """;

    /// <summary>The sun: its glow texture times its colour.</summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor; }
        """;

    /// <summary>The dome: its vertex colours alone (a texture read per pixel of sky would add nothing).</summary>
    private const string DomeFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private readonly GpuResources _gpu;
    private Shader _shader, _domeShader;
    private RMaterial _material, _domeMaterial;
    private bool _loaded;
    private readonly EMesh _dome = new() { name = "sky dome" };
    private readonly EMesh _sun = new() { name = "sky sun" };
    private ETexture2D? _glow;
    private Vector3[] _dirs = [];
    // What the dome's colours were made for.
    private EColor _top, _horizon, _bottom, _fog;
    private float _fogAmount = float.NaN;
    private Vector3 _sunDir = new(float.NaN);

    /// <summary>Draw calls and triangles of the last <see cref="Draw"/>.</summary>
    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }

    public SkyDome(GpuResources gpu) => _gpu = gpu;

    private void Load()
    {
        if (_loaded) return;
        _loaded = true;
        _shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        _material = RL.LoadMaterialDefault();
        _material.Shader = _shader;
        _domeShader = RL.LoadShaderFromMemory(Vertex, DomeFragment);
        _domeMaterial = RL.LoadMaterialDefault();
        _domeMaterial.Shader = _domeShader;
        _glow = MakeGlow(out float glowRadius);
        BuildDome(glowRadius);
    }

    /// <summary>Sides of the polygon the sun's glow is drawn on.</summary>
    private const int SunSides = 16;
    /// <summary>The sun polygon's corners, in halves of the glow texture's width from its centre.</summary>
    private readonly Vector2[] _sunCorners = new Vector2[SunSides + 1];

    /// <summary>
    /// Unit directions of the rings and segments, and the triangles between them; and the sun's
    /// polygon: a fan round the texture's centre just outside the circle of radius
    /// <paramref name="glowRadius"/> (in halves of the texture's width), past which the glow is black
    /// and adds nothing, so its corners are not drawn.
    /// </summary>
    private void BuildDome(float glowRadius)
    {
        int rings = Rings.Length * 2 - 1; // the horizon ring once
        var dirs = new Vector3[rings * (Segments + 1)];
        int k = 0;
        for (int r = 0; r < rings; r++)
        {
            float elev = r < Rings.Length - 1 ? -Rings[Rings.Length - 1 - r] : Rings[r - (Rings.Length - 1)];
            float e = elev * Mathx.Deg2Rad, ce = MathF.Cos(e), se = MathF.Sin(e);
            for (int s = 0; s <= Segments; s++)
            {
                float a = s * (MathF.PI * 2f / Segments);
                dirs[k++] = new Vector3(ce * MathF.Cos(a), se, ce * MathF.Sin(a));
            }
        }
        var tris = new int[(rings - 1) * Segments * 6];
        int t = 0;
        for (int r = 0; r < rings - 1; r++)
            for (int s = 0; s < Segments; s++)
            {
                int a = r * (Segments + 1) + s, b = a + 1, c = a + Segments + 1, d = c + 1;
                tris[t++] = a; tris[t++] = c; tris[t++] = b;
                tris[t++] = b; tris[t++] = c; tris[t++] = d;
            }
        _dirs = dirs;
        _dome.vertices = new Vector3[dirs.Length];
        _dome.uv = new Vector2[dirs.Length];
        _dome.normals = [];
        _dome.colors = new EColor[dirs.Length];
        _dome.triangles = tris;
        float corner = glowRadius / MathF.Cos(MathF.PI / SunSides);
        var uv = new Vector2[SunSides + 1];
        var fan = new int[SunSides * 3];
        uv[0] = new Vector2(0.5f);
        for (int i = 0; i < SunSides; i++)
        {
            float a = i * (MathF.PI * 2f / SunSides);
            _sunCorners[i + 1] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * corner;
            uv[i + 1] = new Vector2(0.5f) + _sunCorners[i + 1] * 0.5f;
            fan[i * 3] = 0;
            fan[i * 3 + 1] = 1 + (i + 1) % SunSides;
            fan[i * 3 + 2] = 1 + i;
        }
        _sun.vertices = new Vector3[SunSides + 1];
        _sun.uv = uv;
        _sun.colors = new EColor[SunSides + 1];
        _sun.triangles = fan;
    }

    /// <summary>
    /// The glow around the sun by angle from its centre: a small bright disc with a soft rim and a
    /// broad halo (the cosine to the 64th), mapped onto a flat quad facing the sun.
    /// </summary>
    private static ETexture2D MakeGlow(out float radius)
    {
        radius = 0f;
        var tex = new ETexture2D(SunTexture, SunTexture) { wrapMode = TextureWrapMode.Clamp, filterMode = FilterMode.Bilinear };
        var px = tex.Pixels;
        float tanHalf = MathF.Tan(SunHalfAngle * Mathx.Deg2Rad);
        for (int y = 0; y < SunTexture; y++)
            for (int x = 0; x < SunTexture; x++)
            {
                float u = (x + 0.5f) / SunTexture * 2f - 1f, v = (y + 0.5f) / SunTexture * 2f - 1f;
                float rho = MathF.Sqrt(u * u + v * v);
                // The quad is a plane at unit distance: its point at rho lies at this angle's cosine.
                float cos = 1f / MathF.Sqrt(1f + rho * rho * tanHalf * tanHalf);
                float g = rho >= 1f ? 0f : SmoothStep(0.9975f, 0.999f, cos) + 0.25f * MathF.Pow(cos, 64f);
                // Faded to nothing at the quad's rim, where the halo is already below a hundredth.
                g *= Math.Clamp((1f - rho) * 8f, 0f, 1f);
                byte b = (byte)Math.Clamp((int)MathF.Round(g * 255f), 0, 255);
                px[y * SunTexture + x] = new Color32(b, b, b, 255);
                if (b > 0) radius = MathF.Max(radius, rho);
            }
        tex.Apply();
        // Two texels' margin past the last lit one: the filter's reach.
        radius = MathF.Min(radius + 4f / SunTexture, MathF.Sqrt(2f));
        return tex;
    }

    private static float SmoothStep(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>The sky's colour in a direction (without the sun), as the gradient's curve says.</summary>
    internal static Vector3 ColourAt(float y, Vector3 top, Vector3 horizon, Vector3 bottom, Vector3 fog, float fogAmount)
    {
        var c = y >= 0f ? Vector3.Lerp(horizon, top, MathF.Pow(y, 0.55f)) : Vector3.Lerp(horizon, bottom, MathF.Pow(-y, 0.4f));
        return Vector3.Lerp(c, fog, fogAmount * (1f - SmoothStep(0f, 0.35f, MathF.Abs(y))));
    }

    private void Colour(SkyGradient sky, EColor fog, float fogAmount)
    {
        if (sky.top == _top && sky.horizon == _horizon && sky.bottom == _bottom && fog == _fog && fogAmount == _fogAmount && sky.sunDirection == _sunDir)
            return;
        _top = sky.top; _horizon = sky.horizon; _bottom = sky.bottom; _fog = fog; _fogAmount = fogAmount; _sunDir = sky.sunDirection;
        var colors = _dome.colors!;
        Vector3 top = sky.top.Rgb(), hor = sky.horizon.Rgb(), bot = sky.bottom.Rgb(), f = fog.Rgb();
        for (int i = 0; i < _dirs.Length; i++)
        {
            var c = ColourAt(_dirs[i].Y, top, hor, bot, f, fogAmount);
            colors[i] = new EColor(c.X, c.Y, c.Z, 1f);
        }
        var sun = sky.sunDirection;
        if (sun.LengthSquared() > 0f)
        {
            var d = Vector3.Normalize(sun);
            // Near the horizon the fog band veils the sun as it veils the sky.
            float veil = 1f - fogAmount * (1f - SmoothStep(0f, 0.35f, MathF.Abs(d.Y)));
            var sc = sky.sunColor.Rgb() * veil;
            for (int i = 0; i < _sun.colors!.Length; i++) _sun.colors[i] = new EColor(sc.X, sc.Y, sc.Z, 1f);
        }
        _dome.MarkChanged();
        _sun.MarkChanged();
    }

    /// <summary>
    /// Draws the sky for a perspective camera whose matrices are set: into the pixels the opaque
    /// surfaces left, at the far end of the depth range.
    /// </summary>
    public void Draw(Camera cam, RenderSettings settings, float fogAmount)
    {
        Load();
        DrawCalls = 0;
        Triangles = 0;
        var sky = settings.sky!;
        Colour(sky, settings.fogColor, fogAmount);
        var view = cam.worldToCameraMatrix;
        // The dome goes round the eye: the view's rotation only, and a radius well past the near plane.
        var rotation = view;
        rotation.M41 = rotation.M42 = rotation.M43 = 0f;
        float radius = MathF.Max(1f, cam.nearClipPlane * 4f);
        var verts = _dome.vertices;
        if (verts[0].LengthSquared() != radius * radius)
        {
            for (int i = 0; i < _dirs.Length; i++) verts[i] = _dirs[i] * radius;
            _dome.MarkChanged();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(rotation));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(cam.projectionMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        DrawMesh(_dome, _domeMaterial);
        var sun = sky.sunDirection;
        if (sun.LengthSquared() > 0f && _glow != null)
        {
            var d = Vector3.Normalize(sun);
            var side = Vector3.Normalize(Vector3.Cross(MathF.Abs(d.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY, d));
            var up = Vector3.Cross(d, side);
            float h = radius * MathF.Tan(SunHalfAngle * Mathx.Deg2Rad);
            var centre = d * radius;
            var sv = _sun.vertices;
            var c1 = centre + (side * _sunCorners[1].X + up * _sunCorners[1].Y) * h;
            if (sv[0] != centre || sv[1] != c1)
            {
                for (int i = 0; i <= SunSides; i++) sv[i] = centre + (side * _sunCorners[i].X + up * _sunCorners[i].Y) * h;
                _sun.MarkChanged();
            }
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Additive);
            _material.Maps[0].Texture = _gpu.Texture(_glow);
            _material.Maps[0].Color = Raylib_cs.Color.White;
            DrawMesh(_sun, _material);
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawMesh(EMesh mesh, RMaterial material)
    {
        var g = _gpu.Mesh(mesh);
        foreach (var part in g.Parts)
        {
            RL.DrawMesh(part, material, Matrix4x4.Identity);
            DrawCalls++;
            Triangles += part.TriangleCount;
        }
    }

    public void Dispose()
    {
        if (!_loaded) return;
        RL.UnloadShader(_shader);
        RL.UnloadShader(_domeShader);
        _loaded = false;
    }
}
