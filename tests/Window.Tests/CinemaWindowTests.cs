using System.Diagnostics;
using VrHub.Engine;
using VrHub.Platform.Media;
using Xunit;

namespace VrHub.Window.Tests;

/// <summary>The cinema in the real window, playing a film from the gallery folder through ffmpeg.</summary>
public sealed class CinemaWindowTests
{
    /// <summary>A window test that also needs ffmpeg; skipped with the reason without either.</summary>
    public sealed class CinemaFactAttribute : FactAttribute
    {
        public CinemaFactAttribute()
        {
            if (Display.Unavailable is { } why) Skip = why;
            else if (!Ffmpeg.IsAvailable) Skip = "ffmpeg is not installed (apt-get install -y ffmpeg)";
        }
    }

    private static void Run(string program, string dir, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { WorkingDirectory = dir, UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(90_000), program + " should finish");
        Assert.True(p.ExitCode == 0, output + err.Result);
    }

    /// <summary>Pixels of one eye's half of the screenshot that are strongly coloured, as the bars are and the hall is not.</summary>
    private static int Vivid(Texture2D shot, int x0)
    {
        int n = 0;
        for (int y = 0; y < shot.height; y += 2)
            for (int x = x0; x < x0 + shot.width / 2; x += 2)
            {
                var c = shot.Pixels[y * shot.width + x];
                int max = Math.Max(c.r, Math.Max(c.g, c.b)), min = Math.Min(c.r, Math.Min(c.g, c.b));
                if (max > 150 && max - min > 120) n++;
            }
        return n;
    }

    [CinemaFact]
    public void AFilmPickedFromTheGalleryPlaysOnTheScreenInBothEyes()
    {
        string dir = Path.Combine(Path.GetTempPath(), "vrhub-cinema-" + Guid.NewGuid().ToString("N"));
        try
        {
            string gallery = Path.Combine(dir, MediaGallery.GalleryFolderName);
            Directory.CreateDirectory(gallery);
            Run(Ffmpeg.FfmpegPath!, gallery, "-hide_banner", "-loglevel", "error", "-f", "lavfi", "-i", "testsrc2=size=640x360:rate=30",
                "-f", "lavfi", "-i", "sine=frequency=330:sample_rate=48000", "-t", "20", "-c:v", "mpeg4", "-q:v", "3",
                "-c:a", "aac", "-ac", "2", "a film.mp4");
            // Menu: "Watch a video"; the picker: its first entry, the file in the gallery folder.
            string script = Path.Combine(dir, "input.txt");
            File.WriteAllLines(script, ["2 click 240 405", "3 click 918 262"]);
            string first = Path.Combine(dir, "first.png"), second = Path.Combine(dir, "second.png");
            string dll = Path.Combine(AppContext.BaseDirectory, "vrhub.dll");
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { dll, "--scene", "MovieCinema", "--size", "1280x800", "--settings", Path.Combine(dir, "settings.json"),
                         "--input", script, "--screenshot", "6:" + first, "--screenshot", "7:" + second }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var err = p.StandardError.ReadToEndAsync();
            string output = p.StandardOutput.ReadToEnd();
            Assert.True(p.WaitForExit(90_000), "vrhub should finish");
            output += err.Result;
            Assert.True(p.ExitCode == 0, output);
            Assert.Contains("picked a film.mp4", output);
            Assert.Contains("Video: a film.mp4 ready, 640x360", output);
            Assert.DoesNotContain("cannot be played", output);
            var a1 = PngFile.Decode(File.ReadAllBytes(first))!;
            var a2 = PngFile.Decode(File.ReadAllBytes(second))!;
            Assert.Equal((1280, 800), (a1.width, a1.height));
            // Each eye sees the film's colours over a good part of its view.
            int eyePixels = a1.width / 2 * a1.height / 4;
            Assert.True(Vivid(a1, 0) > eyePixels / 6, $"left eye: {Vivid(a1, 0)} of {eyePixels}");
            Assert.True(Vivid(a1, a1.width / 2) > eyePixels / 6, $"right eye: {Vivid(a1, a1.width / 2)} of {eyePixels}");
            // And the film moves on between the two moments.
            int changed = 0;
            for (int i = 0; i < a1.Pixels.Length; i += 3)
                if (Math.Abs(a1.Pixels[i].g - a2.Pixels[i].g) > 40) changed++;
            Assert.True(changed > 500, $"{changed} pixels changed");
            // Quitting ends the decoder: no ffmpeg reading the film outlives the app.
            Assert.DoesNotContain(Process.GetProcessesByName("ffmpeg"), f => CommandLine(f.Id).Contains(gallery, StringComparison.Ordinal));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    private static string CommandLine(int pid)
    {
        try { return File.ReadAllText($"/proc/{pid}/cmdline").Replace('\0', ' '); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return ""; }
    }
}
