using System.Diagnostics;
using System.Runtime.InteropServices;
using VrHub.Backend.Raylib;
using Xunit;

namespace VrHub.Window.Tests;

/// <summary>
/// The X display the window tests draw on: the one set in DISPLAY, or an Xvfb server started here
/// when none is set and Xvfb is installed. Without either, the tests are skipped with the reason.
/// </summary>
public static class Display
{
    private static readonly Lazy<string?> Reason = new(Prepare);
    private static Process? _xvfb;

    /// <summary>Null when a display can be used; otherwise why not.</summary>
    public static string? Unavailable => Reason.Value;

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    private static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        // The window library reads the native environment, which the managed one does not update.
        _ = SetEnv(name, value, 1);
    }

    private static string? Prepare()
    {
        if (RaylibBackend.DisplayAvailable) return null;
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb == null) return "no display: DISPLAY is not set and Xvfb is not installed";
        for (int n = 90; n < 110; n++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) continue;
            var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in (string[])[$":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"]) psi.ArgumentList.Add(a);
            try { _xvfb = Process.Start(psi); }
            catch (System.ComponentModel.Win32Exception ex) { return $"no display: Xvfb cannot be started ({ex.Message})"; }
            var sw = Stopwatch.StartNew();
            while (sw.Elapsed < TimeSpan.FromSeconds(10) && !File.Exists($"/tmp/.X11-unix/X{n}") && !_xvfb!.HasExited) Thread.Sleep(50);
            if (_xvfb!.HasExited || !File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            Set("DISPLAY", $":{n}");
            if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") == null) Set("LIBGL_ALWAYS_SOFTWARE", "1");
            AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { _xvfb.Kill(); } catch (InvalidOperationException) { } };
            return null;
        }
        return "no display: Xvfb did not start";
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            string p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }
}

/// <summary>A test that needs the real window; skipped with the reason when no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Display.Unavailable is { } why) Skip = why;
    }
}

/// <summary>A table of window tests; skipped like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (Display.Unavailable is { } why) Skip = why;
    }
}
