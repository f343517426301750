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
        // Xvfb picks a free display and writes its number once it is ready (-displayfd); the shell
        // around it ends it when this test process is gone, however that happens.
        const string Script = "\"$1\" -displayfd 1 -screen 0 1280x1024x24 -nolisten tcp & x=$!; " +
                              "while kill -0 \"$2\" 2>/dev/null && kill -0 $x 2>/dev/null; do sleep 1; done; kill $x 2>/dev/null";
        var psi = new ProcessStartInfo("sh") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in (string[])["-c", Script, "sh", xvfb, Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)])
            psi.ArgumentList.Add(a);
        try { _xvfb = Process.Start(psi); }
        catch (System.ComponentModel.Win32Exception ex) { return $"no display: Xvfb cannot be started ({ex.Message})"; }
        if (_xvfb == null) return "no display: Xvfb cannot be started";
        _xvfb.ErrorDataReceived += (_, _) => { };
        _xvfb.BeginErrorReadLine();
        var line = _xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(15)) || !int.TryParse(line.Result, out int n))
            return "no display: Xvfb did not start";
        Set("DISPLAY", $":{n}");
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") == null) Set("LIBGL_ALWAYS_SOFTWARE", "1");
        return null;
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
