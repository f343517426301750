using System.Diagnostics;
using Raylib_cs;
using VrHub.Engine;
using RL = Raylib_cs.Raylib;

namespace VrHub.Backend.Raylib;

public sealed class BackendOptions
{
    /// <summary>Window size; 0 x 0 lets the screen orientation choose (portrait ~450 x 800, landscape ~800 x 450).</summary>
    public int Width { get; init; }
    public int Height { get; init; }
    public string Title { get; init; } = "VR Hub";
    /// <summary>Read the keyboard, mouse and gamepad (off while an input script drives the game).</summary>
    public bool SampleDevices { get; init; } = true;
    /// <summary>Only warnings and errors from Raylib itself.</summary>
    public bool Quiet { get; init; } = true;
    /// <summary>
    /// Multisample the window for smoother edges. Null: on with a GPU, off under a software
    /// rasteriser, where four samples cost more than half the frame (VRHUB_MSAA=0 or 1 decides instead).
    /// </summary>
    public bool? Antialias { get; init; }
    public bool Audio { get; init; } = true;
}

/// <summary>
/// The one window: opens it with the shape the screen orientation asks for, samples the devices into
/// the world's input, draws the world's cameras and the GUI, plays the world's audio, and saves
/// screenshots. Every call is guarded: a failure in drawing is logged and the frame goes on.
/// </summary>
public sealed class RaylibBackend : IDisposable
{
    private readonly BackendOptions _o;
    private readonly VirtualGyro _gyro;
    private readonly GpuResources _gpu = new();
    private readonly FontLibrary _fonts = new();
    private readonly SceneRenderer _scene;
    private readonly GuiRenderer _gui;
    private readonly AudioOutput _audio = new();
    private readonly InputSampler _input;
    private bool _open;
    private bool _minimised;
    private World? _world;
    private readonly Stopwatch _inputClock = new();
    private int _errors;

    public RaylibBackend(BackendOptions options, VirtualGyro? gyro = null)
    {
        _o = options;
        _gyro = gyro ?? new VirtualGyro();
        _scene = new SceneRenderer(_gpu);
        string? pixelLight = Environment.GetEnvironmentVariable("VRHUB_PIXEL_LIGHT");
        if (pixelLight is "0" or "1") _scene.PerPixelLighting = pixelLight == "1";
        _gui = new GuiRenderer(_gpu, _fonts);
        _input = new InputSampler(_gyro);
    }

    public VirtualGyro Gyro => _gyro;
    public bool IsOpen => _open;
    public int DrawCalls => _scene.DrawCalls;
    /// <summary>Triangles the last frame's mesh draws sent.</summary>
    public int Triangles => _scene.Triangles;
    /// <summary>Quads the last frame's GUI pass drew.</summary>
    public int GuiQuads => _gui.Quads;

    /// <summary>Window pixels the last frame's GUI quads covered, overlaps counted again.</summary>
    public long GuiPixels => _gui.Pixels;
    /// <summary>Draw calls the last frame's GUI pass made.</summary>
    public int GuiDraws => _gui.DrawCalls;
    /// <summary>How many GUI commands of the last frame were put on from the window-sized copy (the full-window picture and what lay unchanged on it).</summary>
    internal int GuiCommandsFromCopy => _gui.CommandsFromCopy;
    /// <summary>Of <see cref="DrawCalls"/>, those of particle systems, lines and trails.</summary>
    public int EffectDrawCalls => _scene.EffectDrawCalls;
    internal int EffectBuffersMade => _scene.EffectBuffersMade;
    /// <summary>The last frame was drawn as two eyes side by side.</summary>
    public bool Stereo => _scene.SideBySide;

    /// <summary>Light per pixel rather than per vertex (default: with a GPU; VRHUB_PIXEL_LIGHT=0 or 1 decides instead).</summary>
    public bool PerPixelLighting
    {
        get => _scene.PerPixelLighting;
        set => _scene.PerPixelLighting = value;
    }
    internal FontLibrary Fonts => _fonts;

    /// <summary>Whether a window can be had at all (an X or Wayland display is set).</summary>
    public static bool DisplayAvailable =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Opens the window for a world; false (with a log line) when no window can be had.</summary>
    public bool Open(World world)
    {
        if (_open) return true;
        if (!DisplayAvailable)
        {
            Log.Error("window: no display (DISPLAY is not set)");
            return false;
        }
        _world = world;
        // Fonts and the sound device are found while the window opens.
        _fonts.StartFinding();
        if (_o.Audio) _audio.Open();
        RL.SetTraceLogLevel(_o.Quiet ? TraceLogLevel.Warning : TraceLogLevel.Info);
        var flags = ConfigFlags.ResizableWindow;
        if (_o.Antialias ?? WantMsaa()) flags |= ConfigFlags.Msaa4xHint;
        RL.SetConfigFlags(flags);
        var (w, h) = SizeFor(world.Screen.Orientation);
        RL.InitWindow(w, h, _o.Title);
        if (!RL.IsWindowReady())
        {
            Log.Error("window: Raylib could not open a window");
            return false;
        }
        _open = true;
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(160, 160);
        world.Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        world.Screen.Dpi = MonitorDpi();
        int monitor = RL.GetCurrentMonitor();
        if (RL.GetMonitorWidth(monitor) > 0 && RL.GetMonitorHeight(monitor) > 0)
        {
            world.Screen.MonitorWidth = RL.GetMonitorWidth(monitor);
            world.Screen.MonitorHeight = RL.GetMonitorHeight(monitor);
        }
        if (RL.GetMonitorRefreshRate(monitor) > 0) world.Screen.RefreshRate = RL.GetMonitorRefreshRate(monitor);
        world.Screen.OrientationChanged += OnOrientation;
        world.Screen.ResolutionRequested += OnResolution;
        world.Screen.Vibrated += OnVibrate;
        _fonts.Discover();
        world.Gui.Measurer = _fonts;
        _inputClock.Start();
        string renderer = GlRenderer();
        // A software rasteriser found only now (no GPU though one seemed to be there) still gets the cheaper light.
        if (IsSoftwareRenderer(renderer) && Environment.GetEnvironmentVariable("VRHUB_PIXEL_LIGHT") is not ("0" or "1"))
            _scene.PerPixelLighting = false;
        Log.Info($"window: {RL.GetScreenWidth()} x {RL.GetScreenHeight()}, {Rlgl.GetVersion()}, {renderer}, light per {(_scene.PerPixelLighting ? "pixel" : "vertex")}");
        return true;
    }

    /// <summary>The monitor's dots per inch from its pixel and physical widths; 160 when the monitor does not say.</summary>
    private static float MonitorDpi()
    {
        int m = RL.GetCurrentMonitor();
        int px = RL.GetMonitorWidth(m);
        int mm = RL.GetMonitorPhysicalWidth(m);
        float dpi = px > 0 && mm > 0 ? px / (mm / 25.4f) : 0f;
        // A monitor that reports nonsense (0 mm, or a size off by orders of magnitude) counts as unknown.
        if (!float.IsFinite(dpi) || dpi < 40f || dpi > 1000f) dpi = 160f;
        Log.Info($"window: monitor density {dpi:0} dpi ({px} px over {mm} mm)");
        return dpi;
    }

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern IntPtr GlGetString(uint name);

    /// <summary>The OpenGL renderer's name ("llvmpipe (LLVM ...)", a GPU's model), or "unknown renderer".</summary>
    private static string GlRenderer()
    {
        if (!OperatingSystem.IsLinux()) return "unknown renderer";
        try
        {
            const uint Renderer = 0x1F01;
            return System.Runtime.InteropServices.Marshal.PtrToStringAnsi(GlGetString(Renderer)) ?? "unknown renderer";
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return "unknown renderer"; }
    }

    internal static bool IsSoftwareRenderer(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase) || renderer.Contains("software", StringComparison.OrdinalIgnoreCase);

    private static bool WantMsaa()
    {
        string? forced = Environment.GetEnvironmentVariable("VRHUB_MSAA");
        if (forced is "0" or "1") return forced == "1";
        return !SoftwareRendering;
    }

    /// <summary>Whether OpenGL will be a software rasteriser: asked for, or no GPU device to be had.</summary>
    public static bool SoftwareRendering
    {
        get
        {
            if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true") return true;
            if (Environment.GetEnvironmentVariable("GALLIUM_DRIVER") is "llvmpipe" or "softpipe" or "swrast") return true;
            try { return !Directory.Exists("/dev/dri") || Directory.GetFiles("/dev/dri", "renderD*").Length == 0; }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return true; }
        }
    }

    private (int w, int h) SizeFor(ScreenOrientation o)
    {
        if (_o.Width > 0 && _o.Height > 0) return (_o.Width, _o.Height);
        return o is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight ? (800, 450) : (450, 800);
    }

    private void OnOrientation(ScreenOrientation o)
    {
        if (!_open || (_o.Width > 0 && _o.Height > 0)) return;
        var (w, h) = SizeFor(o);
        if (o == ScreenOrientation.AutoRotation) return;
        RL.SetWindowSize(w, h);
        _world?.Screen.SetSize(w, h);
        Log.Info($"window: {o} ({w} x {h})");
    }

    private void OnResolution(int w, int h)
    {
        if (!_open) return;
        RL.SetWindowSize(w, h);
        _world?.Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        Log.Info($"window: resolution {w} x {h} asked, {RL.GetScreenWidth()} x {RL.GetScreenHeight()} given");
    }

    private double _flashUntil;
    private bool _fullScreen;

    /// <summary>The phone would buzz: the window flashes briefly instead.</summary>
    private void OnVibrate() => _flashUntil = RL.GetTime() + 0.12;

    private void DrawFlash(int w, int h)
    {
        double left = _flashUntil - RL.GetTime();
        if (left <= 0) return;
        RL.DrawRectangle(0, 0, w, h, new Raylib_cs.Color(255, 255, 255, (int)(90 * Math.Min(1.0, left / 0.12))));
    }

    public bool CloseRequested => _open && RL.WindowShouldClose();

    /// <summary>Before the world's frame: the window size and, unless a script drives the game, the devices.</summary>
    public void SampleInput(World world)
    {
        if (!_open) return;
        if (world.Screen.FullScreen != _fullScreen)
        {
            // Only a change the game asks for toggles: a window manager that refuses cannot make it flip back and forth.
            _fullScreen = world.Screen.FullScreen;
            if (_fullScreen != RL.IsWindowFullscreen()) RL.ToggleFullscreen();
        }
        world.Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        // Minimising the window is the phone's going to the background; restoring it, coming back.
        bool minimised = RL.IsWindowMinimized();
        if (minimised != _minimised) world.NotifyPause(_minimised = minimised);
        float dt = (float)_inputClock.Elapsed.TotalSeconds;
        _inputClock.Restart();
        if (!_o.SampleDevices) return;
        try { _input.Sample(world, dt); }
        catch (Exception ex) { Report(ex, "input"); }
    }

    /// <summary>Draws the world (3D then GUI) into the back buffer; <see cref="Present"/> shows it.</summary>
    public void Draw(World world)
    {
        if (!_open) return;
        // A world made after the window opened (a test's fresh world) measures with the real fonts too.
        if (!ReferenceEquals(world.Gui.Measurer, _fonts)) world.Gui.Measurer = _fonts;
        RL.BeginDrawing();
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        // Each part on its own: a failure in one is logged and the others still run (no closures: nothing allocated a frame).
        var list = world.Gui.DrawList;
        // A full-screen panel hides the 3D view and everything painted before it: none of that is drawn.
        int cover = GuiRenderer.CoveringCommand(list, w, h);
        try { _scene.Render(world, w, h, windowCovered: cover >= 0); }
        catch (Exception ex) { Report(ex, "3D"); }
        try
        {
            _gui.Prepare(list);
            _gui.Draw(list, w, h, Math.Max(0, cover), covering: cover >= 0);
            DrawFlash(w, h);
        }
        catch (Exception ex) { Report(ex, "GUI"); }
        try { _audio.Update(world); }
        catch (Exception ex) { Report(ex, "audio"); }
        try { AnswerCaptures(world); }
        catch (Exception ex) { Report(ex, "screen capture"); }
    }

    /// <summary>Saves what has been drawn this frame as a PNG; call between <see cref="Draw"/> and <see cref="Present"/>.</summary>
    public bool SaveScreenshot(string path)
    {
        if (!_open) return false;
        try
        {
            Rlgl.DrawRenderBatchActive();
            var img = RL.LoadImageFromScreen();
            byte[]? encoded = Encode(img, Path.GetExtension(path));
            RL.UnloadImage(img);
            if (encoded == null)
            {
                Log.Error($"screenshot could not be written: {path}: no encoder for \"{Path.GetExtension(path)}\" (try .png)");
                return false;
            }
            // Written like every file the app replaces: never through a link planted at its name.
            AtomicFile.Write(path, encoded);
            Log.Info($"screenshot saved: {path}");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"screenshot could not be written: {path}: {ex.Message}");
            return false;
        }
    }

    private static unsafe byte[]? Encode(Image img, string extension)
    {
        if (string.IsNullOrEmpty(extension)) extension = ".png";
        var type = System.Text.Encoding.ASCII.GetBytes(extension.ToLowerInvariant() + "\0");
        int size = 0;
        byte* data;
        fixed (byte* t = type) data = RL.ExportImageToMemory(img, (sbyte*)t, &size);
        if (data == null || size <= 0) return null;
        try { return new ReadOnlySpan<byte>(data, size).ToArray(); }
        finally { RL.MemFree(data); }
    }

    /// <summary>Reads back the pixels drawn so far (row 0 at the top), for tests.</summary>
    internal unsafe Raylib_cs.Color[] ReadPixels(out int width, out int height)
    {
        Rlgl.DrawRenderBatchActive();
        var img = RL.LoadImageFromScreen();
        width = img.Width;
        height = img.Height;
        var colors = RL.LoadImageColors(img);
        var result = new Raylib_cs.Color[width * height];
        for (int i = 0; i < result.Length; i++) result[i] = colors[i];
        RL.UnloadImageColors(colors);
        RL.UnloadImage(img);
        return result;
    }

    /// <summary>Fills a texture with what was drawn, for the game's screen read-backs.</summary>
    private unsafe void AnswerCaptures(World world)
    {
        var queue = world.GetSystem<ScreenCaptureQueue>();
        if (queue == null || queue.Requests.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        var img = RL.LoadImageFromScreen();
        var colors = RL.LoadImageColors(img);
        var tex = new VrHub.Engine.Texture2D(img.Width, img.Height);
        var px = tex.Pixels;
        // The screen image has its top row first; textures keep the bottom row first.
        for (int y = 0; y < img.Height; y++)
        {
            int src = (img.Height - 1 - y) * img.Width, dst = y * img.Width;
            for (int x = 0; x < img.Width; x++)
            {
                var c = colors[src + x];
                px[dst + x] = new Color32(c.R, c.G, c.B, 255);
            }
        }
        RL.UnloadImageColors(colors);
        RL.UnloadImage(img);
        tex.Apply();
        queue.Answer(tex);
    }

    /// <summary>Shows the frame and polls the window's events.</summary>
    public void Present()
    {
        if (!_open) return;
        try { RL.EndDrawing(); }
        catch (Exception ex) { Report(ex, "present"); }
        _gpu.EndFrame();
    }

    private void Report(Exception ex, string what)
    {
        // The same failure every frame would flood the log: after a few, only every 300th.
        if (++_errors <= 5 || _errors % 300 == 0) Log.Error($"backend {what}: {ex.GetType().Name}: {ex.Message}");
    }

    public void Dispose()
    {
        if (!_open) return;
        if (_world != null)
        {
            _world.Screen.OrientationChanged -= OnOrientation;
            _world.Screen.ResolutionRequested -= OnResolution;
            _world.Screen.Vibrated -= OnVibrate;
        }
        if (_world != null && ReferenceEquals(_world.Gui.Measurer, _fonts)) _world.Gui.Measurer = new ApproximateTextMeasurer();
        _audio.Dispose();
        _gui.Dispose();
        _fonts.Dispose();
        _scene.Dispose();
        _gpu.Dispose();
        RL.CloseWindow();
        _open = false;
    }
}
