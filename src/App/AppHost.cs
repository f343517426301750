/*
 * Carries one run from parsed options to a process exit code. Run first settles whatever the
 * command line can get wrong (settings path, input script, scene name), then creates the world and
 * hands over to RunHeadless or RunWindow. Both loops go through ApplyScript, Tick and ShouldStop
 * in that order, so scripted input reaches the world before the frame that uses it, and both end
 * in Finish. The helpers read _world, which Run assigns just before choosing a loop, so they can't
 * be called earlier. Stop signals come in from outside the loop and reach it only through
 * _stopSignal.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using VrHub.Backend.Raylib;
using VrHub.Engine;
using VrHub.Game;
using VrHub.Platform.Android;

namespace VrHub.App;

/// <summary>
/// One run of the app: log and settings set up, scenes registered, the first scene loaded, then
/// the frame loop, headless (a fixed frame time) or in the Raylib window.
/// </summary>
public sealed class AppHost
{
    private readonly Options _o;
    private World _world = null!;
    /// <summary>
    /// Null when no input file was given; only then does the window backend sample the real
    /// devices.
    /// </summary>
    private InputScript? _script;
    /// <summary>
    /// One instance shared by the window backend and the scripted devices.
    /// </summary>
    private readonly VirtualGyro _gyro = new();
    /// <summary>
    /// Exists only with the bench option, hence the null-conditional calls in both loops.
    /// </summary>
    private readonly FrameStats? _stats;

    public AppHost(Options options)
    {
        _o = options;
        if (options.Bench) _stats = new FrameStats { Headless = options.Headless };
    }

    /// <summary>The default window (or headless screen) size for an orientation.</summary>
    public static (int w, int h) DefaultSize(ScreenOrientation o) =>
        o is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight ? (800, 450) : (450, 800);

    /// <summary>
    /// Returns 0 after listing scenes, otherwise what Finish decides. Startup failures leave as
    /// StartupException: code 2 for a bad option, file or scene, 1 when no window opens.
    /// </summary>
    public int Run()
    {
        // Only a regular file (or nothing yet) may be the settings file: anything else is never
        // read, renamed away or replaced. A path given on the command line is the user's mistake to
        // hear about; the default one is the machine's, and the run goes on in memory.
        string? settingsPath = _o.SettingsPath ?? SettingsStore.DefaultPath();
        // Listing returns before a settings store is made, so the path isn't checked for it.
        string? settingsRefused = _o.ListScenes ? null : SettingsStore.Refusal(settingsPath);
        if (settingsRefused != null)
        {
            if (_o.SettingsPath != null) throw new StartupException($"--settings: {settingsRefused}", 2);
            settingsPath = null;
        }
        SetUpLog();
        GameStart.RegisterScenes(_o.Extra);
        if (_o.ListScenes)
        {
            foreach (var s in SceneRegistry.All)
                Console.WriteLine($"{s.BuildIndex,3}  {s.Name,-24} {s.Key,-32} {s.Group}");
            return 0;
        }
        if (_o.InputFile != null)
        {
            try { _script = InputScript.Load(_o.InputFile); }
            catch (InputScriptException ex) { throw new StartupException(ex.Message, 2); }
        }
        // Has to come before the lookup below, which can only find registered scenes. Naming the
        // bench scene's exact key registers it even without the bench option.
        if (_o.Bench || _o.Scene == BenchScene.Key) BenchScene.Register();
        // A scene named on the command line wins, then the bench scene, then the game's first
        // scene.
        var first = _o.Scene != null ? SceneRegistry.Lookup(_o.Scene)
            : _o.Bench ? SceneRegistry.ByKey(BenchScene.Key) : SceneRegistry.ByKey(GameStart.FirstSceneKey);
        if (first == null)
            throw new StartupException(_o.Scene != null
                ? $"unknown scene \"{_o.Scene}\" (see --list-scenes)"
                : $"the first scene \"{GameStart.FirstSceneKey}\" is not registered", 2);
        if (_o.Lang != null) AndroidLocale.Override = _o.Lang;

        _world = World.Reset(new WorldOptions { Headless = _o.Headless });
        // Only a refused default path gets this far, since a refused path from the command line
        // has already thrown.
        if (settingsRefused != null) Log.Error($"{settingsRefused}; settings are kept in memory for this run");
        _world.Settings = new SettingsStore(settingsPath);
        _world.Input.Gyro.Available = !_o.NoGyro;
        // The event is static and would keep this screen alive after the run, so Finish removes
        // the same handler.
        Vibration.Vibrated += _world.Screen.Vibrate;
        Log.Info($"vrhub starting: {(_o.Headless ? "headless" : "window")}, settings {_world.Settings.Path ?? "in memory"}");

        // Both registrations last until Run returns, which is after Finish, so a second signal
        // during shutdown still reaches OnStopSignal.
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnStopSignal);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnStopSignal);
        return _o.Headless ? RunHeadless(first) : RunWindow(first);
    }

    /// <summary>
    /// Zero until the first signal, then that signal's number. Named PosixSignal values are
    /// negative, so test against zero and not for a positive number.
    /// </summary>
    private int _stopSignal;

    /// <summary>
    /// SIGTERM and Ctrl-C end the run through the quit path (the phone hears "Disconnect", settings
    /// are flushed, the log says it stopped) at the end of the current frame; a second one while
    /// that is under way ends the process at once.
    /// </summary>
    private void OnStopSignal(PosixSignalContext ctx)
    {
        // Exchange returns the previous value. The first signal gets 0 and goes on to cancel the
        // default termination; a later one gets a nonzero value and returns without cancelling, so
        // the system's default action ends the process.
        if (Interlocked.Exchange(ref _stopSignal, (int)ctx.Signal) != 0) return;
        ctx.Cancel = true;
    }

    private void SetUpLog()
    {
        Log.MinimumLevel = _o.Verbose ? LogLevel.Debug : LogLevel.Info;
        if (_o.ListScenes) return;
        // Without --log the file goes beside the settings (the last run's kept as vrhub.log.1 once it is big).
        string path = _o.LogPath ?? Path.Combine(Path.GetDirectoryName(_o.SettingsPath ?? SettingsStore.DefaultPath()) ?? ".", "vrhub.log");
        // Only the default log is rotated, once it passes 4 MiB (4 << 20 = 4,194,304 bytes); a
        // path chosen by the user is left alone. The rename comes before the log is given the
        // path.
        if (_o.LogPath == null) RotateIfLarge(path, 4 << 20);
        Log.SetFile(path);
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
    }

    private static void OnUnhandled(object? sender, UnhandledExceptionEventArgs e) => Log.Error($"unhandled: {e.ExceptionObject}");

    /// <summary>
    /// Keeps one older log, since the move overwrites an existing ".1" file. A file exactly at the
    /// limit stays, and an I/O or permission failure is swallowed so that logging trouble can't
    /// stop the start.
    /// </summary>
    internal static void RotateIfLarge(string path, long limit)
    {
        try
        {
            var info = new FileInfo(path);
            // Only the log itself is rotated, never a link or a node in its place.
            if (FileChecks.KindOf(path, followLinks: false) == FileKind.Regular && info.Length > limit) File.Move(path, path + ".1", overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    // ---- headless ------------------------------------------------------------------------------

    private int RunHeadless(SceneInfo first)
    {
        if (_o.Screenshots.Count > 0) Log.Warn("--screenshot needs the window; ignored with --headless");
        var screen = _world.Screen;
        // Applied once by hand because the event reports only later changes; the scene then loads
        // with a size already set.
        ApplyHeadlessSize(screen.Orientation);
        screen.OrientationChanged += ApplyHeadlessSize;
        GameStart.BeforeFirstScene();
        _world.Scenes.LoadNow(first);

        float dt = _o.FrameTime;
        var clock = Stopwatch.StartNew();
        long frame = 0;
        while (true)
        {
            // Time here is counted in frames, not read from a clock, so a script event falls on
            // the same frame however fast the machine is. With a frame time of 1/60, frame 120 is
            // at 2 s.
            float now = frame * dt;
            ApplyScript(now);
            long t0 = Stopwatch.GetTimestamp();
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            int loads = _world.Scenes.LoadCount;
            Tick(dt);
            _stats?.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds, 0, 0, GC.GetAllocatedBytesForCurrentThread() - a0, _world.Scenes.LoadCount != loads);
            _world.GetSystem<ScreenCaptureQueue>()?.AnswerBlank(_world);
            frame++;
            // The counter has already moved on, so a limit of one frame runs exactly one.
            if (ShouldStop(frame, frame * dt)) break;
            if (!_o.Fast && !_o.Bench)
            {
                // Sleeps off the lead of simulated time over real time. Both count from the loop's
                // start, so a slow frame gives a negative lead and the next ones run without
                // sleeping until they catch up.
                double ahead = frame * dt - clock.Elapsed.TotalSeconds;
                if (ahead > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }
        }
        return Finish();
    }

    private void ApplyHeadlessSize(ScreenOrientation o)
    {
        var (w, h) = _o.SizeGiven ? (_o.Width, _o.Height) : DefaultSize(o);
        _world.Screen.SetSize(w, h);
    }

    // ---- window --------------------------------------------------------------------------------

    private int RunWindow(SceneInfo first)
    {
        GameStart.BeforeWindow(first.Key);
        int w = _o.Width, h = _o.Height;
        if (!_o.SizeGiven && _o.Bench) (w, h) = (1280, 800);
        // Disposed only after Finish has run, so the quit notification goes out while the backend
        // still exists.
        using var backend = new RaylibBackend(new BackendOptions
        {
            Width = w,
            Height = h,
            Title = Application.productName,
            SampleDevices = _script == null,
            Quiet = !_o.Verbose,
        }, _gyro);
        if (!backend.Open(_world)) throw new StartupException("no window could be opened (is a display available? try --headless)", 1);
        GameStart.BeforeFirstScene();
        _world.Scenes.LoadNow(first);

        // Sorted by time so that one index, nextShot, can walk the list once.
        var shots = _o.Screenshots.OrderBy(s => s.seconds).ToList();
        int nextShot = 0;
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        long frame = 0;
        while (true)
        {
            double frameStart = clock.Elapsed.TotalSeconds;
            long allocStart = GC.GetAllocatedBytesForCurrentThread();
            // The floor of 0.1 ms keeps the step above zero, which matters on the first frame,
            // where last was read only just before.
            float dt = (float)Math.Max(1e-4, frameStart - last);
            last = frameStart;
            // Asks for a quit but doesn't leave the loop: this frame is still ticked, drawn and
            // presented before ShouldStop is consulted.
            if (backend.CloseRequested) Application.Quit();
            backend.SampleInput(_world);
            ApplyScript((float)frameStart);

            long t0 = Stopwatch.GetTimestamp();
            int loads = _world.Scenes.LoadCount;
            Tick(dt);
            bool loaded = _world.Scenes.LoadCount != loads;
            double engineMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;

            long t1 = Stopwatch.GetTimestamp();
            long allocDraw = GC.GetAllocatedBytesForCurrentThread();
            backend.Draw(_world);
            if (_o.Verbose && _o.Bench) Log.Debug($"drawing allocated {GC.GetAllocatedBytesForCurrentThread() - allocDraw} bytes, {backend.DrawCalls} mesh draws");
            // A loop, because one slow frame can pass several due times: shots for 1.00 s and 1.01
            // s are both saved by a frame that starts at 1.02 s. It sits between Draw and Present
            // so that it takes the picture just drawn.
            while (nextShot < shots.Count && frameStart >= shots[nextShot].seconds)
            {
                if (!backend.SaveScreenshot(shots[nextShot].path)) _screenshotsFailed++;
                nextShot++;
            }
            backend.Present();
            if (frame == 0) LogFirstFrame();
            double renderMs = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
            frame++;
            _stats?.Add(engineMs, renderMs, (clock.Elapsed.TotalSeconds - frameStart) * 1000.0, GC.GetAllocatedBytesForCurrentThread() - allocStart, loaded);
            _stats?.AddCounts(backend.DrawCalls, backend.Triangles, backend.GuiQuads, backend.GuiDraws, backend.Stereo, backend.GuiPixels);

            if (ShouldStop(frame, (float)clock.Elapsed.TotalSeconds)) break;
            // Screenshots alone (no --frames or --seconds) end the run once the last one is taken.
            if (shots.Count > 0 && nextShot >= shots.Count && _o.Frames == null && _o.Seconds == null && !_o.Bench) break;
            if (!_o.Bench) Pace(clock, frameStart);
        }
        return Finish();
    }

    /// <summary>How long the process took from its start to the first frame on the screen.</summary>
    private static void LogFirstFrame()
    {
        try
        {
            using var p = Process.GetCurrentProcess();
            Log.Info($"first frame: {(DateTime.Now - p.StartTime).TotalSeconds:0.000} s after the process start");
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { }
    }

    /// <summary>
    /// Sleeps to about 1 ms before the frame is due and spins the rest, as a sleep may overrun. At
    /// 60 fps, a frame that took 10 ms has 6.7 ms left: 5.7 asleep, 1 spinning. A late frame
    /// doesn't wait, and its delay isn't made up, since the next due time counts from that frame's
    /// own start. A rate of zero or less means no pacing.
    /// </summary>
    private static void Pace(Stopwatch clock, double frameStart)
    {
        int fps = Application.targetFrameRate;
        if (fps <= 0) return;
        double due = frameStart + 1.0 / fps;
        double wait = due - clock.Elapsed.TotalSeconds;
        if (wait > 0.002) Thread.Sleep(TimeSpan.FromSeconds(wait - 0.001));
        while (clock.Elapsed.TotalSeconds < due) Thread.SpinWait(50);
    }

    // ---- shared --------------------------------------------------------------------------------

    private int _tickErrors;

    /// <summary>One frame of the world; whatever escapes the engine's own guards is logged and the loop goes on.</summary>
    private void Tick(float dt)
    {
        try { _world.Tick(dt); }
        catch (Exception ex)
        {
            // Logs the first five errors, then every 300th, so a scene that throws each frame at
            // 60 fps adds a line about every 5 s.
            if (++_tickErrors <= 5 || _tickErrors % 300 == 0) Log.Error($"frame {Time.frameCount}: {ex.GetType().Name}: {ex.Message}");
        }
    }

    private ScriptedDevices? _scripted;

    /// <summary>
    /// The device object is made on first use and kept, so it lasts from frame to frame.
    /// </summary>
    private void ApplyScript(float now)
    {
        if (_script == null) return;
        _scripted ??= new ScriptedDevices(_script, _gyro);
        _scripted.Apply(now, _world, () => Application.Quit());
    }

    /// <summary>
    /// Checked after each frame. The seconds are simulated when headless and real in the window; a
    /// bench run with neither limit stops at 5.
    /// </summary>
    private bool ShouldStop(long frame, float seconds)
    {
        if (_world.QuitRequested) return true;
        if (Volatile.Read(ref _stopSignal) is int sig and not 0)
        {
            Log.Info($"vrhub: {(sig == (int)PosixSignal.SIGINT ? "interrupted" : "asked to stop")}; quitting");
            return true;
        }
        if (_o.Frames is { } n && frame >= n) return true;
        if (_o.Seconds is { } s && seconds >= s) return true;
        if (_o.Bench && _o.Frames == null && _o.Seconds == null && seconds >= 5f) return true;
        return false;
    }

    private int _screenshotsFailed;

    /// <summary>
    /// Failed screenshots turn only a zero exit code into 1; a nonzero code from the world stands.
    /// The code is read before NotifyQuit, so nothing done during that call changes it.
    /// </summary>
    private int Finish()
    {
        Vibration.Vibrated -= _world.Screen.Vibrate;
        int code = _world.QuitExitCode ?? 0;
        if (code == 0 && _screenshotsFailed > 0)
        {
            Log.Error($"{_screenshotsFailed} screenshot(s) could not be written");
            code = 1;
        }
        _world.NotifyQuit();
        if (_stats != null) Console.WriteLine(_stats.Summary());
        Log.Info("vrhub stopped");
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        return code;
    }
}
