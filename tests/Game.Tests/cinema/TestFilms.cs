using System.Diagnostics;
using VrHub.Platform.Media;
using Xunit;

namespace VrHub.Game.Tests.Cinema;

/// <summary>
/// Small films the tests make themselves with ffmpeg, once per run, in a folder of their own:
/// colour bars with a tone, the same without sound, a fifth of a second of bars, a sound with no picture, a picture too large
/// to show, and damaged copies.
/// </summary>
public static class TestFilms
{
    public const double Seconds = 2.0;
    public const int Rate = 25;

    private static readonly Lazy<string?> Made = new(Make);

    /// <summary>Why the films cannot be had, or null when they can.</summary>
    public static string? Unavailable =>
        !Ffmpeg.IsAvailable ? "ffmpeg is not installed (apt-get install -y ffmpeg)" : Made.Value == null ? "the test films could not be made" : null;

    public static string Folder => Made.Value!;
    public static string Bars => Path.Combine(Folder, "bars.mp4");
    public static string Silent => Path.Combine(Folder, "silent.mp4");
    public static string Blip => Path.Combine(Folder, "blip.mp4");
    public static string SoundOnly => Path.Combine(Folder, "sound.m4a");
    public static string Huge => Path.Combine(Folder, "huge.mkv");
    public static string NotAVideo => Path.Combine(Folder, "notes.mp4");
    public static string Truncated => Path.Combine(Folder, "truncated.mp4");
    public static string Damaged => Path.Combine(Folder, "damaged.mp4");

    /// <summary>The seven bars across the top two thirds of the picture, left to right, at 75 %.</summary>
    public static readonly (byte r, byte g, byte b)[] BarColours =
        [(191, 191, 191), (191, 191, 0), (0, 191, 191), (0, 191, 0), (191, 0, 191), (191, 0, 0), (0, 0, 191)];

    private static string? Make()
    {
        string dir = Path.Combine(Path.GetTempPath(), "vrhub-test-films-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { Directory.Delete(dir, true); } catch (IOException) { } };
        string t = Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        bool ok =
            Run(dir, "-f", "lavfi", "-i", $"smptebars=size=320x240:rate={Rate}", "-f", "lavfi", "-i", "sine=frequency=440:sample_rate=48000",
                "-t", t, "-c:v", "mpeg4", "-q:v", "2", "-c:a", "aac", "-ac", "2", "bars.mp4")
            && Run(dir, "-f", "lavfi", "-i", $"smptebars=size=320x240:rate={Rate}", "-t", "1", "-c:v", "mpeg4", "-q:v", "2", "silent.mp4")
            && Run(dir, "-f", "lavfi", "-i", $"smptebars=size=320x240:rate={Rate}", "-t", "0.2", "-c:v", "mpeg4", "blip.mp4")
            && Run(dir, "-f", "lavfi", "-i", "sine=frequency=440:sample_rate=48000", "-t", "1", "-c:a", "aac", "sound.m4a")
            && Run(dir, "-f", "lavfi", "-i", "color=c=blue:size=9000x16:rate=1", "-frames:v", "1", "-c:v", "png", "huge.mkv");
        if (!ok) return null;
        File.WriteAllText(Path.Combine(dir, "notes.mp4"), "These are my notes, not a film.\n");
        var bytes = File.ReadAllBytes(Path.Combine(dir, "bars.mp4"));
        File.WriteAllBytes(Path.Combine(dir, "truncated.mp4"), bytes[..(bytes.Length / 2)]);
        var damaged = (byte[])bytes.Clone();
        new Random(5).NextBytes(damaged.AsSpan(0, Math.Min(4096, damaged.Length)));
        File.WriteAllBytes(Path.Combine(dir, "damaged.mp4"), damaged);
        return dir;
    }

    private static bool Run(string dir, params string[] args)
    {
        var psi = new ProcessStartInfo(Ffmpeg.FfmpegPath!) { WorkingDirectory = dir, UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in new[] { "-hide_banner", "-loglevel", "error", "-y" }) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode == 0;
    }

    /// <summary>Whether a process is still running.</summary>
    public static bool Alive(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }
}

/// <summary>A test that needs ffmpeg and the test films; skipped with the reason without them.</summary>
public sealed class FfmpegFactAttribute : FactAttribute
{
    public FfmpegFactAttribute()
    {
        if (TestFilms.Unavailable is { } why) Skip = why;
    }
}

/// <summary>A table of tests that need ffmpeg; skipped like <see cref="FfmpegFactAttribute"/>.</summary>
public sealed class FfmpegTheoryAttribute : TheoryAttribute
{
    public FfmpegTheoryAttribute()
    {
        if (TestFilms.Unavailable is { } why) Skip = why;
    }
}
