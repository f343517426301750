using System.Numerics;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using VrHub.Backend.Raylib;
using VrHub.Engine;
using RL = Raylib_cs.Raylib;

namespace VrHub.Benchmarks;

/// <summary>
/// One hidden window for the drawing benchmarks (they need an OpenGL context; run them under a
/// display or xvfb-run). The in-process runner gives every benchmark a thread of its own, and an
/// OpenGL context answers only on the thread it is current on: a benchmark takes the context at
/// its setup and lets it go at its cleanup, or its calls would go nowhere and measure nothing.
/// </summary>
internal static class GlWindow
{
    private static bool _open;
    private static IntPtr _display, _drawable, _context;

    [System.Runtime.InteropServices.DllImport("libGL.so.1")] private static extern IntPtr glXGetCurrentContext();
    [System.Runtime.InteropServices.DllImport("libGL.so.1")] private static extern IntPtr glXGetCurrentDisplay();
    [System.Runtime.InteropServices.DllImport("libGL.so.1")] private static extern IntPtr glXGetCurrentDrawable();
    [System.Runtime.InteropServices.DllImport("libGL.so.1")] private static extern int glXMakeCurrent(IntPtr display, IntPtr drawable, IntPtr context);

    public static void Ensure()
    {
        if (!_open)
        {
            if (!RaylibBackend.DisplayAvailable) throw new InvalidOperationException("the drawing benchmarks need a display (run them under xvfb-run)");
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            RL.SetConfigFlags(ConfigFlags.HiddenWindow);
            RL.InitWindow(640, 480, "bench");
            _open = RL.IsWindowReady();
            if (!_open) throw new InvalidOperationException("no window could be opened");
            _display = glXGetCurrentDisplay();
            _drawable = glXGetCurrentDrawable();
            _context = glXGetCurrentContext();
            return;
        }
        if (glXGetCurrentContext() == _context) return;
        if (glXMakeCurrent(_display, _drawable, _context) == 0)
            throw new InvalidOperationException("the window's OpenGL context could not be made current on this benchmark's thread");
    }

    /// <summary>Lets the context go from this thread, for the next benchmark's thread to take.</summary>
    public static void Release()
    {
        if (_open && glXGetCurrentContext() == _context) glXMakeCurrent(_display, IntPtr.Zero, IntPtr.Zero);
    }
}

/// <summary>
/// A 2,000-particle mesh (a quad each) moved and sent to the GPU again, as particles are every
/// frame: through the run-time mesh path, its buffers updated in place.
/// </summary>
[MemoryDiagnoser]
public class ParticleMeshUpload
{
    private const int Particles = 2000;
    private GpuResources _gpu = null!;
    private VrHub.Engine.Mesh _mesh = null!;
    private Vector3[] _centres = null!;
    private float _t;

    [GlobalSetup]
    public void Setup()
    {
        GlWindow.Ensure();
        _gpu = new GpuResources();
        _mesh = new VrHub.Engine.Mesh { name = "particles" };
        var rnd = new System.Random(7);
        _centres = new Vector3[Particles];
        var v = new Vector3[Particles * 4];
        var uv = new Vector2[Particles * 4];
        var n = new Vector3[Particles * 4];
        var c = new VrHub.Engine.Color[Particles * 4];
        var t = new int[Particles * 6];
        for (int i = 0; i < Particles; i++)
        {
            _centres[i] = new Vector3(rnd.NextSingle() * 10f, rnd.NextSingle() * 10f, rnd.NextSingle() * 10f);
            for (int k = 0; k < 4; k++)
            {
                uv[i * 4 + k] = new Vector2(k is 2 or 3 ? 1 : 0, k is 1 or 2 ? 1 : 0);
                n[i * 4 + k] = -Vector3.UnitZ;
                c[i * 4 + k] = new VrHub.Engine.Color(1f, 0.6f, 0.2f, 0.8f);
            }
            int b = i * 4;
            t[i * 6] = b; t[i * 6 + 1] = b + 1; t[i * 6 + 2] = b + 2; t[i * 6 + 3] = b; t[i * 6 + 4] = b + 2; t[i * 6 + 5] = b + 3;
        }
        _mesh.vertices = v;
        _mesh.uv = uv;
        _mesh.normals = n;
        _mesh.colors = c;
        _mesh.triangles = t;
        Move();
        _gpu.Mesh(_mesh);
        // The first change makes the room the later ones are written into; then warm the path up.
        for (int i = 0; i < 300; i++) UpdateInPlace();
    }

    private void Move()
    {
        _t += 0.016f;
        var v = _mesh.vertices;
        for (int i = 0; i < Particles; i++)
        {
            var p = _centres[i] + new Vector3(0, _t % 5f, 0);
            const float s = 0.05f;
            v[i * 4] = p + new Vector3(-s, -s, 0); v[i * 4 + 1] = p + new Vector3(-s, s, 0);
            v[i * 4 + 2] = p + new Vector3(s, s, 0); v[i * 4 + 3] = p + new Vector3(s, -s, 0);
        }
        _mesh.MarkChanged();
    }

    [Benchmark(Description = "2,000 particles moved and updated in place")]
    public int UpdateInPlace()
    {
        Move();
        return _gpu.Mesh(_mesh).Parts.Length;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _gpu.Dispose();
        GlWindow.Release();
    }
}

/// <summary>
/// A GUI pass of 600 quads (30 buttons: a face, a caption of 18 glyphs and a filled bar each)
/// gathered and submitted to the GPU.
/// </summary>
[MemoryDiagnoser]
public class GuiQuadPass
{
    private GpuResources _gpu = null!;
    private FontLibrary _fonts = null!;
    private GuiRenderer _gui = null!;
    private readonly GuiDrawList _list = new();

    [GlobalSetup]
    public void Setup()
    {
        GlWindow.Ensure();
        _gpu = new GpuResources();
        _fonts = new FontLibrary();
        _fonts.Discover();
        _gui = new GuiRenderer(_gpu, _fonts);
        var face = new VrHub.Engine.Texture2D(64, 32);
        face.Apply();
        for (int i = 0; i < 30; i++)
        {
            var r = new Rect(20 + i % 2 * 300, 10 + i / 2 * 30, 280, 26);
            _list.Add(new GuiCommand { Kind = GuiCommandKind.Texture, Rect = r, Texture = face, Color = VrHub.Engine.Color.white });
            _list.Add(new GuiCommand { Kind = GuiCommandKind.FillRect, Rect = new Rect(r.x, r.y + 24, r.width, 2), Color = new VrHub.Engine.Color(1, 0, 1, 0.5f) });
            _list.Add(new GuiCommand
            {
                Kind = GuiCommandKind.Text, Rect = r, Text = "HubDemos-Elevator" + (char)('A' + i % 26), FontSize = 16,
                Alignment = TextAnchor.MiddleCenter, Color = VrHub.Engine.Color.white,
            });
        }
        _gui.Prepare(_list);
        // A few hundred frames first: the code reaches its optimised form and the window is shown.
        for (int i = 0; i < 300; i++) PassFilled();
        if (_gui.Quads != 600) throw new InvalidOperationException($"the pass drew {_gui.Quads} quads, not 600");
    }

    /// <summary>
    /// The pass as a frame submits it: gathered and handed to OpenGL, the vertex work included,
    /// clipped to one pixel so there is nothing to fill. The frame is not ended in the measured part:
    /// ending it is the driver's present (its rasteriser threads woken and joined, the picture
    /// copied to the window), a cost every frame pays whatever it holds, which the filled benchmark
    /// and the scenes' frame times take in. The driver flushes the state the passes leave behind by
    /// itself once it has gathered enough, and that share stays in the figure.
    /// </summary>
    [Benchmark(Description = "GUI pass of 600 quads")]
    public int Pass()
    {
        RL.BeginScissorMode(0, 0, 1, 1);
        _gui.Draw(_list, 640, 480);
        RL.EndScissorMode();
        return _gui.Quads;
    }

    /// <summary>The same pass filled in full: submission and rasterising, the frame ended.</summary>
    [Benchmark(Description = "GUI pass of 600 quads, filled")]
    public int PassFilled()
    {
        RL.BeginDrawing();
        _gui.Draw(_list, 640, 480);
        RL.EndDrawing();
        return _gui.Quads;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // What the passes left queued is shown before the context moves on.
        RL.BeginDrawing();
        RL.EndDrawing();
        _gui.Dispose();
        _fonts.Dispose();
        _gpu.Dispose();
        GlWindow.Release();
    }
}
