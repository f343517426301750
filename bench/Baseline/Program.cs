using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace VrHub.Baseline;

/// <summary>
/// The bare-window baseline for `vrhub --bench`: through Raylib-cs alone, it draws a given number of
/// mesh draws holding a given number of triangles in all (lit per vertex and fogged, like the game's
/// scenery), optionally in side-by-side stereo with the barrel pass per eye, then a given number of
/// textured screen quads, and prints its frame times and fps in the same shape as the game's bench.
/// The game's fps over this program's with the same counts says how much the game's own drawing costs.
/// A game view shades every pixel (its ground, its walls, its sky) and its panels blend over large
/// parts of the window: with --fill one of the draws is a wall behind the patches, across the view
/// in their material, and --quad-pixels sizes the quads to cover that many pixels in all, so that
/// like is compared with like.
/// </summary>
public static class Program
{
    private sealed class Options
    {
        public int Draws = 100;
        public int Triangles = 10_000;
        public int Quads;
        public long QuadPixels;
        public bool Stereo, Fill;
        public float Seconds = 8f;
        public int Width = 1280, Height = 800;
        public string? Screenshot;
    }

    public static int Main(string[] args)
    {
        Options o;
        try { o = Parse(args); }
        catch (FormatException ex)
        {
            Console.Error.WriteLine($"vrhub-baseline: {ex.Message}");
            Console.Error.WriteLine("usage: vrhub-baseline [--draws N] [--triangles N] [--quads N] [--quad-pixels N] [--fill] [--stereo] [--seconds S] [--size WxH] [--screenshot PATH]");
            return 2;
        }
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(o.Width, o.Height, "vrhub baseline");
        if (!RL.IsWindowReady())
        {
            Console.Error.WriteLine("vrhub-baseline: no window could be opened");
            return 1;
        }
        try { return Run(o); }
        finally { RL.CloseWindow(); }
    }

    private static Options Parse(string[] args)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value");
            int Int(string s) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v >= 0 ? v : throw new FormatException($"not a count: {s}");
            switch (args[i])
            {
                case "--draws": o.Draws = Int(Next()); break;
                case "--triangles": o.Triangles = Int(Next()); break;
                case "--quads": o.Quads = Int(Next()); break;
                case "--quad-pixels": o.QuadPixels = Int(Next()); break;
                case "--fill": o.Fill = true; break;
                case "--stereo": o.Stereo = true; break;
                case "--screenshot": o.Screenshot = Next(); break;
                case "--seconds":
                    o.Seconds = float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s > 0 ? s : throw new FormatException("--seconds needs a positive number");
                    break;
                case "--size":
                    var parts = Next().Split('x');
                    if (parts.Length != 2) throw new FormatException("--size needs WxH");
                    o.Width = Math.Max(160, Int(parts[0]));
                    o.Height = Math.Max(160, Int(parts[1]));
                    break;
                default: throw new FormatException($"unknown option {args[i]}");
            }
        }
        return o;
    }

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 lightDir;
        uniform vec3 viewPos;
        out vec2 fragTexCoord;
        out vec3 fragLight;
        out float fragDist;
        void main()
        {
            vec4 wp = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragLight = vec3(0.35) * (0.8 + 0.2 * n.y) + vec3(0.9) * max(dot(n, -lightDir), 0.0);
            fragDist = length(wp.xyz - viewPos);
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragLight;
        in float fragDist;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord) * colDiffuse;
            float f = exp(-0.02 * fragDist);
            finalColor = vec4(mix(fogColor, t.rgb * fragLight, f), t.a);
        }
        """;

    private const string Barrel = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 eye;
        out vec4 finalColor;
        void main()
        {
            vec2 h = fragTexCoord - vec2(0.5);
            float aspect = eye.z / max(eye.w, 1.0);
            vec2 p = h * vec2(aspect, 1.0) / max(aspect, 1.0);
            float r2 = dot(p, p);
            vec2 uv = vec2(0.5) + h * (1.0 + r2 * (0.22 + 0.24 * sqrt(r2)));
            if (uv.x < 0.0 || uv.x > 1.0 || uv.y < 0.0 || uv.y > 1.0) { finalColor = vec4(0.0, 0.0, 0.0, 1.0); return; }
            finalColor = vec4(texture(texture0, eye.xy + uv * vec2(0.5, 1.0)).rgb, 1.0) * colDiffuse * fragColor;
        }
        """;

    private static unsafe int Run(Options o)
    {
        // One patch mesh drawn o.Draws times in a wall facing the camera, every patch inside the
        // view (see Layout), so the draws and triangles are the ones asked for and fill most of it.
        // With --fill the backdrop is one of the draws, with its two triangles.
        bool backdrop = o.Fill && o.Draws > 0;
        int patches = backdrop ? o.Draws - 1 : o.Draws;
        int perDraw = Math.Max(2, (o.Triangles - (backdrop ? 2 : 0)) / Math.Max(1, patches));
        var mesh = Patch(perDraw);
        RL.UploadMesh(ref mesh, false);
        var shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        var material = RL.LoadMaterialDefault();
        material.Shader = shader;
        var img = RL.GenImageChecked(64, 64, 8, 8, new Color(230, 230, 230, 255), new Color(160, 170, 190, 255));
        var texture = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
        RL.GenTextureMipmaps(ref texture);
        // Filtered as the game's textures are by default (bilinear, from the nearest smaller copy):
        // left as it is, a magnified texel would be read once where the game blends four.
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        material.Maps[0].Texture = texture;
        int lightLoc = RL.GetShaderLocation(shader, "lightDir"), viewLoc = RL.GetShaderLocation(shader, "viewPos"), fogLoc = RL.GetShaderLocation(shader, "fogColor");
        RL.SetShaderValue(shader, lightLoc, Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f)), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, fogLoc, new Vector3(0.6f, 0.7f, 0.8f), ShaderUniformDataType.Vec3);
        var barrel = RL.LoadShaderFromMemory(null!, Barrel);
        int eyeLoc = RL.GetShaderLocation(barrel, "eye");
        var glyphImg = RL.GenImageGradientRadial(32, 32, 0.2f, Color.White, Color.Blank);
        var glyph = RL.LoadTextureFromImage(glyphImg);
        RL.UnloadImage(glyphImg);

        float viewAspect = (o.Stereo ? RL.GetScreenWidth() / 2f : RL.GetScreenWidth()) / (float)Math.Max(1, RL.GetScreenHeight());
        var (models, look) = Layout(patches, viewAspect);

        RenderTexture2D target = default;
        var frames = new List<double>(4096);
        var clock = Stopwatch.StartNew();
        const int warmup = 30;
        int frame = 0;
        TimeSpan processCpu = default;
        double mainCpu = 0;
        while (!RL.WindowShouldClose() && clock.Elapsed.TotalSeconds < o.Seconds)
        {
            long t0 = Stopwatch.GetTimestamp();
            int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
            float yaw = (float)clock.Elapsed.TotalSeconds * 0.2f;
            var eye = Eye(MathF.Sin(yaw) * Sway);
            RL.BeginDrawing();
            if (o.Stereo)
            {
                if (target.Id == 0 || target.Texture.Width != w || target.Texture.Height != h)
                {
                    if (target.Id != 0) RL.UnloadRenderTexture(target);
                    target = RL.LoadRenderTexture(w, h);
                }
                RL.BeginTextureMode(target);
                RL.ClearBackground(new Color(150, 180, 205, 255));
                for (int e = 0; e < 2; e++)
                {
                    Rlgl.Viewport(e * w / 2, 0, w / 2, h);
                    DrawScene(eye + new Vector3(e == 0 ? -0.03f : 0.03f, 0, 0), look, (float)(w / 2) / h, mesh, material, shader, viewLoc, models, backdrop);
                }
                RL.EndTextureMode();
                Rlgl.Viewport(0, 0, w, h);
                RL.ClearBackground(Color.Black);
                RL.BeginShaderMode(barrel);
                for (int e = 0; e < 2; e++)
                {
                    RL.SetShaderValue(barrel, eyeLoc, new Vector4(e * 0.5f, 0f, w / 2, h), ShaderUniformDataType.Vec4);
                    // Render targets are stored bottom row first: the source rectangle's height is negative.
                    RL.DrawTexturePro(target.Texture, new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height),
                        new Rectangle(e * w / 2, 0, w / 2, h), Vector2.Zero, 0f, Color.White);
                    Rlgl.DrawRenderBatchActive();
                }
                RL.EndShaderMode();
            }
            else
            {
                RL.ClearBackground(new Color(150, 180, 205, 255));
                DrawScene(eye, look, (float)w / h, mesh, material, shader, viewLoc, models, backdrop);
            }
            DrawQuads(glyph, o.Quads, o.QuadPixels, w, h);
            if (o.Screenshot != null && clock.Elapsed.TotalSeconds >= o.Seconds - 0.1)
            {
                Rlgl.DrawRenderBatchActive();
                var shot = RL.LoadImageFromScreen();
                RL.ExportImage(shot, o.Screenshot);
                RL.UnloadImage(shot);
                o.Screenshot = null;
            }
            RL.EndDrawing();
            if (++frame > warmup) frames.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            if (frame == warmup)
            {
                processCpu = ProcessCpu();
                mainCpu = VrHub.App.ThreadCpu.Milliseconds();
            }
        }
        Console.WriteLine(Summary(o, patches * mesh.TriangleCount, frames, warmup));
        if (frames.Count > 0)
        {
            // As the game's bench says it: the rasteriser's threads work for the frame too.
            double main = VrHub.App.ThreadCpu.Milliseconds();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"cpu:    {(ProcessCpu() - processCpu).TotalMilliseconds / frames.Count:0.00} ms a frame over all threads{(main >= 0 ? $", {(main - mainCpu) / frames.Count:0.00} ms on the main thread" : "")}"));
        }
        if (target.Id != 0) RL.UnloadRenderTexture(target);
        RL.UnloadTexture(glyph);
        RL.UnloadTexture(texture);
        RL.UnloadShader(barrel);
        RL.UnloadShader(shader);
        RL.UnloadMesh(mesh);
        if (_plane.VertexCount != 0) RL.UnloadMesh(_plane);
        return 0;
    }

    /// <summary>How far the camera sways from side to side (it looks at the patches all the while).</summary>
    private const float Sway = 2f;

    private const float EyeHeight = 3f;

    /// <summary>The camera swayed <paramref name="x"/> to the side.</summary>
    private static Vector3 Eye(float x) => new(x, EyeHeight, -4f);

    /// <summary>
    /// The patches' places: a wall of rows and columns facing the camera, as many columns as suit
    /// the view's shape, as near as it can be with every patch inside the view wherever the sway
    /// takes the camera (and either eye), so the patches fill most of the view. A patch outside the
    /// view would be dropped by the rasteriser after its vertices, costing far less than a seen one.
    /// </summary>
    private static (Matrix4x4[] models, Vector3 look) Layout(int patches, float aspect)
    {
        const float pitch = 2.2f, size = 1.8f, height = EyeHeight;
        int cols = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(patches * aspect))), rows = (patches + cols - 1) / cols;
        var models = new Matrix4x4[patches];
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(60f * MathF.PI / 180f, aspect, 0.05f, 500f);
        Vector3 Centre(int i) => new((i % cols - (cols - 1) * 0.5f) * pitch, height + ((rows - 1) * 0.5f - i / cols) * pitch, 0f);
        float distance = 2f;
        for (; distance < 400f; distance += 0.25f)
        {
            var look = new Vector3(0f, height, distance);
            bool inside = true;
            foreach (float ex in (float[])[-Sway - 0.03f, Sway + 0.03f])
            {
                var vp = Matrix4x4.CreateLookAt(Eye(ex), look, Vector3.UnitY) * proj;
                // The corners of the wall's bounds, the patches' bumps included.
                for (int k = 0; k < 8 && inside; k++)
                {
                    var c = new Vector3(((k & 1) == 0 ? -0.5f : 0.5f) * (cols * pitch), height + ((k & 2) == 0 ? -0.5f : 0.5f) * (rows * pitch),
                        distance + ((k & 4) == 0 ? -0.15f : 0.15f) * size);
                    var q = Vector4.Transform(new Vector4(c, 1f), vp);
                    inside = q.W > 0f && MathF.Abs(q.X) <= q.W && MathF.Abs(q.Y) <= q.W;
                }
            }
            if (inside) break;
        }
        // Each patch turned to face the camera (its bumps towards it).
        for (int i = 0; i < patches; i++)
            models[i] = Matrix4x4.Transpose(Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(Centre(i) + new Vector3(0f, 0f, distance)));
        return (models, new Vector3(0f, height, distance));
    }

    private static void DrawScene(Vector3 eye, Vector3 target, float aspect, Mesh mesh, Material material, Shader shader, int viewLoc, Matrix4x4[] models, bool backdrop)
    {
        var cam = new Camera3D(eye, target, Vector3.UnitY, 60f, CameraProjection.Perspective);
        RL.BeginMode3D(cam);
        // BeginMode3D takes the window's aspect; the eye's own half needs its own projection.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        double top = 0.05 * Math.Tan(30.0 * Math.PI / 180.0), right = top * aspect;
        Rlgl.Frustum(-right, right, -top, top, 0.05, 500.0);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        RL.SetShaderValue(shader, viewLoc, eye, ShaderUniformDataType.Vec3);
        // With no draws asked for, the view is only cleared (a GUI-only screen).
        for (int i = 0; i < models.Length; i++) RL.DrawMesh(mesh, material, models[i]);
        if (backdrop) DrawBackdrop(eye, target, aspect, material);
        RL.EndMode3D();
    }

    private static Mesh _plane;

    /// <summary>
    /// A wall across the whole view near the far plane, in the patches' lit, fogged and textured
    /// material, after the patches: every pixel they left is shaded once, as a game view's walls,
    /// ground and sky are.
    /// </summary>
    private static void DrawBackdrop(Vector3 eye, Vector3 target, float aspect, Material material)
    {
        if (_plane.VertexCount == 0) _plane = RL.GenMeshPlane(1f, 1f, 1, 1);
        const float distance = 450f;
        var f = Vector3.Normalize(target - eye);
        var r = Vector3.Normalize(Vector3.Cross(f, Vector3.UnitY));
        var u = Vector3.Cross(r, f);
        float height = 2.1f * distance * MathF.Tan(30f * MathF.PI / 180f), width = height * aspect;
        // The plane lies in x and z facing +y: x goes along the view's right, +y towards the eye.
        var model = new Matrix4x4(
            r.X * width, r.Y * width, r.Z * width, 0,
            -f.X, -f.Y, -f.Z, 0,
            -u.X * height, -u.Y * height, -u.Z * height, 0,
            eye.X + f.X * distance, eye.Y + f.Y * distance, eye.Z + f.Z * distance, 1);
        RL.DrawMesh(_plane, material, Matrix4x4.Transpose(model));
    }

    /// <summary>
    /// <paramref name="count"/> blended quads of glyph size (16 x 22) in rows, or, with
    /// <paramref name="pixels"/>, of the size that covers that many pixels in all: they tile the
    /// window and lie over one another once it is full, as panels, buttons and texts do.
    /// </summary>
    private static void DrawQuads(Texture2D tex, int count, long pixels, int w, int h)
    {
        if (count == 0) return;
        // Glyph-sized quads keep a gap between them and a margin round the window; sized ones tile it.
        float qw = 16f, qh = 22f, x0 = 20f, y0 = 40f, gapX = 2f, gapY = 4f;
        if (pixels > 0)
        {
            float each = (float)pixels / count;
            qw = MathF.Sqrt(each * 16f / 22f);
            qh = each / qw;
            // A quad larger than the window's side keeps its area with the other side longer.
            if (qh > h) { qh = h; qw = each / h; }
            if (qw > w) { qw = w; qh = MathF.Min(h, each / w); }
            x0 = y0 = gapX = gapY = 0f;
        }
        float pitchX = qw + gapX, pitchY = qh + gapY;
        int perRow = Math.Max(1, (int)((w - 2 * x0) / pitchX));
        int rowsFit = Math.Max(1, (int)((h - 2 * y0) / pitchY));
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 230);
        Rlgl.Normal3f(0, 0, 1);
        for (int i = 0; i < count; i++)
        {
            float x = x0 + i % perRow * pitchX, y = y0 + i / perRow % rowsFit * pitchY;
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(x, y);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(x, y + qh);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(x + qw, y + qh);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(x + qw, y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A bumpy square patch of <paramref name="triangles"/> triangles (rounded down to even), 1 x 1 in size.</summary>
    private static unsafe Mesh Patch(int triangles)
    {
        int cells = Math.Clamp(triangles / 2, 1, 254 * 254);
        int cols = (int)MathF.Ceiling(MathF.Sqrt(cells)), rows = (cells + cols - 1) / cols;
        var m = new Mesh { VertexCount = (cols + 1) * (rows + 1), TriangleCount = cells * 2 };
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        var v = m.VerticesAs<float>();
        var nr = m.NormalsAs<float>();
        var uv = m.TexCoordsAs<float>();
        var idx = m.IndicesAs<ushort>();
        for (int j = 0; j <= rows; j++)
        for (int i = 0; i <= cols; i++)
        {
            int vi = j * (cols + 1) + i;
            float x = (float)i / cols - 0.5f, z = (float)j / rows - 0.5f;
            v[vi * 3] = x; v[vi * 3 + 1] = 0.15f * MathF.Sin(x * 9f) * MathF.Cos(z * 7f); v[vi * 3 + 2] = z;
            var nn = Vector3.Normalize(new Vector3(-1.35f * MathF.Cos(x * 9f) * MathF.Cos(z * 7f), 1f, 1.05f * MathF.Sin(x * 9f) * MathF.Sin(z * 7f)));
            nr[vi * 3] = nn.X; nr[vi * 3 + 1] = nn.Y; nr[vi * 3 + 2] = nn.Z;
            uv[vi * 2] = x + 0.5f; uv[vi * 2 + 1] = z + 0.5f;
        }
        for (int c = 0; c < cells; c++)
        {
            int i = c % cols, j = c / cols;
            int a = j * (cols + 1) + i, b = a + 1, d = a + cols + 1, e = d + 1;
            idx[c * 6] = (ushort)a; idx[c * 6 + 1] = (ushort)d; idx[c * 6 + 2] = (ushort)b;
            idx[c * 6 + 3] = (ushort)b; idx[c * 6 + 4] = (ushort)d; idx[c * 6 + 5] = (ushort)e;
        }
        return m;
    }

    private static TimeSpan ProcessCpu()
    {
        using var p = Process.GetCurrentProcess();
        return p.TotalProcessorTime;
    }

    private static string Summary(Options o, int patchesTriangles, List<double> frames, int warmup)
    {
        var inv = CultureInfo.InvariantCulture;
        var sorted = frames.ToArray();
        Array.Sort(sorted);
        double P(double p)
        {
            if (sorted.Length == 0) return 0;
            double rank = p / 100.0 * (sorted.Length - 1);
            int lo = (int)Math.Floor(rank), hi = (int)Math.Ceiling(rank);
            return sorted[lo] + (sorted[hi] - sorted[lo]) * (rank - lo);
        }
        double median = P(50);
        return string.Create(inv, $"""
            baseline: {frames.Count} frames measured (after {warmup} warm-up frames)
            sent:   {o.Draws} draws, {patchesTriangles + (o.Fill && o.Draws > 0 ? 2 : 0)} triangles, {o.Quads} GUI quads a frame{(o.Stereo ? ", stereo" : "")}{(o.Fill && o.Draws > 0 ? ", the view filled" : "")}{(o.QuadPixels > 0 ? $", the quads over {o.QuadPixels} pixels" : "")}
            frame:  median {median:0.000} ms  p99 {P(99):0.000} ms
            fps:    median {(median > 0 ? 1000.0 / median : 0):0.0}
            """);
    }
}
