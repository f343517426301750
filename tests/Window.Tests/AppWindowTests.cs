/*
 * Runs vrhub with a real window in a child process and judges it by exit code, log and saved
 * screenshots. The first test checks one PNG's signature and size, the second follows the start-up
 * from the splash to the hub. Both pass their own settings file inside a uniquely named temporary
 * folder, so earlier runs and the user's settings have no influence.
 */
using System.Diagnostics;
using Xunit;

namespace VrHub.Window.Tests;

/// <summary>The vrhub executable in its own process, with a window: the screenshot option and a clean exit.</summary>
public sealed class AppWindowTests
{
    /// <summary>
    /// The cast-free null picks the overload with an environment, which leaves the child with the
    /// inherited variables.
    /// </summary>
    private static (int code, string output) RunApp(params string[] args) => RunApp(null, args);

    private static (int code, string output) RunApp(Dictionary<string, string>? env, params string[] args)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "vrhub.dll");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (env != null) foreach (var kv in env) psi.Environment[kv.Key] = kv.Value;
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Draining standard error in the background keeps the child from blocking on a full pipe
        // while this thread waits for the end of standard output.
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), "vrhub should finish");
        return (p.ExitCode, output + err.Result);
    }

    [WindowFact]
    public void ScreenshotOption_SavesAPngOfTheWindow_ThenTheRunEnds()
    {
        string dir = Path.Combine(Path.GetTempPath(), "vrhub-window-" + Guid.NewGuid().ToString("N"));
        // Neither this folder nor its parent exists yet, so the run itself must create them for
        // the file to appear.
        string shot = Path.Combine(dir, "shots", "bench.png");
        try
        {
            var (code, output) = RunApp("--scene", "Bench/Carousel", "--size", "400x300", "--settings", Path.Combine(dir, "settings.json"),
                "--screenshot", "0.5:" + shot);
            Assert.True(code == 0, output);
            Assert.True(File.Exists(shot), output);
            var bytes = File.ReadAllBytes(shot);
            Assert.True(bytes.Length > 2000);
            // The first four bytes of the fixed PNG signature.
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
            // Width and height from the PNG header.
            int w = (bytes[16] << 24) | (bytes[17] << 16) | (bytes[18] << 8) | bytes[19];
            // PNG stores sizes with the highest byte first, width at offset 16 and height at 20. A
            // height of 300 is 00 00 01 2C, so 256 + 44.
            int h = (bytes[20] << 24) | (bytes[21] << 16) | (bytes[22] << 8) | bytes[23];
            Assert.Equal((400, 300), (w, h));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [WindowFact]
    public void FromTheSplashToTheHub_BothOnScreen()
    {
        string dir = Path.Combine(Path.GetTempPath(), "vrhub-window-" + Guid.NewGuid().ToString("N"));
        string splash = Path.Combine(dir, "splash.png"), hub = Path.Combine(dir, "hub.png");
        try
        {
            // The first run asks for ads consent over the splash: decline it, as a player would.
            Directory.CreateDirectory(dir);
            string script = Path.Combine(dir, "input.txt");
            // A time, an action and a window position. The position must hit the decline button at
            // the default window size, so moving that button means changing these numbers.
            File.WriteAllLines(script, ["0.5 click 332 604"]);
            // Where the sound system's configuration can be had, a silent output device lets the music really play.
            var env = new Dictionary<string, string>();
            if (File.Exists("/usr/share/alsa/alsa.conf"))
            {
                string conf = Path.Combine(dir, "asound.conf");
                // Loads the system's configuration first and then replaces the default output with
                // ALSA's null device, which accepts sound and discards it.
                File.WriteAllLines(conf, ["</usr/share/alsa/alsa.conf>", "pcm.!default { type null }", "ctl.!default { type hw card 0 }"]);
                env["ALSA_CONFIG_PATH"] = conf;
            }
            var (code, output) = RunApp(env, "--settings", Path.Combine(dir, "settings.json"), "--input", script,
                "--screenshot", "1.5:" + splash, "--screenshot", "6.5:" + hub);
            Assert.True(code == 0, output);
            Assert.DoesNotContain("ERROR", output);
            // Without the ALSA file no variable is set, and a missing audio device is then no
            // failure.
            if (env.Count > 0) Assert.DoesNotContain("no audio device", output);
            Assert.Contains("scene loaded: Splash", output);
            Assert.Contains("scene loaded: Hub", output);
            Assert.True(File.Exists(splash) && File.Exists(hub), output);
            // Differing bytes show that the two pictures are not the same screen saved twice.
            Assert.NotEqual(File.ReadAllBytes(splash), File.ReadAllBytes(hub));
        }
        finally
        {
            // A run that fails early may leave no folder, and Directory.Delete would then throw
            // and hide the real failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
