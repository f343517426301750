using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using VrHub.Engine;

namespace VrHub.Platform.Media;

/// <summary>What ffprobe says about a film: its picture, its sound and its length.</summary>
public sealed record VideoProbe(int Width, int Height, string FrameRate, double FramesPerSecond, bool HasAudio, double Length);

/// <summary>
/// The system's ffmpeg and ffprobe, found on the program search path. Each run is a process
/// started with an argument list, never through a shell, and its input is always named as
/// "file:" with a full path, so no file name can read as an option or another protocol.
/// </summary>
public static class Ffmpeg
{
    /// <summary>Films larger than this on a side are refused rather than decoded.</summary>
    public const int MaxSourceSide = 8192;
    /// <summary>Probing a file that never answers gives up after this long.</summary>
    public const int ProbeTimeoutMs = 10_000;

    private static readonly Lazy<(string? ffmpeg, string? ffprobe)> Found = new(() => (Find("ffmpeg"), Find("ffprobe")));

    public static string? FfmpegPath => Found.Value.ffmpeg;
    public static string? FfprobePath => Found.Value.ffprobe;

    /// <summary>Both programs are installed.</summary>
    public static bool IsAvailable => FfmpegPath != null && FfprobePath != null;

    private static string? Find(string program)
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            try
            {
                string candidate = Path.Combine(dir, OperatingSystem.IsWindows() ? program + ".exe" : program);
                if (File.Exists(candidate)) return candidate;
            }
            catch (ArgumentException) { }
        }
        return null;
    }

    /// <summary>The input argument for a full path: the file protocol only.</summary>
    public static string Input(string fullPath) => "file:" + fullPath;

    /// <summary>
    /// Checks a path before any program sees it: it must name an existing regular file (a link
    /// counts as its target) with some content. Returns the full path, or null with the reason.
    /// </summary>
    public static string? CheckFile(string path, out string reason)
    {
        reason = "";
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\0'))
        {
            reason = "no file name";
            return null;
        }
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            reason = "not a valid file name";
            return null;
        }
        var kind = FileChecks.KindOf(full, followLinks: true);
        if (kind != FileKind.Regular)
        {
            // A FIFO would block the decoder and a device never ends: only a regular file is a film.
            reason = kind == FileKind.Missing ? "no such file" : "it is " + FileChecks.Describe(kind);
            return null;
        }
        try
        {
            if (new FileInfo(full).Length <= 0)
            {
                reason = "the file is empty";
                return null;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            reason = ex.Message;
            return null;
        }
        return full;
    }

    /// <summary>Starts one of the programs with the given arguments, its output and errors piped to us.</summary>
    public static Process Start(string program, IReadOnlyList<string> args, bool redirectInput = false)
    {
        var psi = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = redirectInput,
            CreateNoWindow = true,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi) ?? throw new Win32Exception($"{Path.GetFileName(program)} did not start");
    }

    /// <summary>Ends a process and waits briefly for it to go; never throws.</summary>
    public static void End(Process? p)
    {
        if (p == null) return;
        try
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            p.WaitForExit(2000);
        }
        catch (Exception ex) when (ex is InvalidOperationException or Win32Exception or NotSupportedException) { }
        p.Dispose();
    }

    /// <summary>
    /// Asks ffprobe about a checked file. Returns null with a reason a person can read when it is
    /// not a film this player can show.
    /// </summary>
    public static VideoProbe? Probe(string fullPath, CancellationToken cancel, out string reason)
    {
        reason = "";
        var probe = FfprobePath;
        if (probe == null || FfmpegPath == null)
        {
            reason = "no video decoder installed";
            return null;
        }
        Process p;
        try
        {
            p = Start(probe, ["-v", "error", "-show_entries",
                "stream=codec_type,width,height,avg_frame_rate,r_frame_rate,duration:format=duration",
                "-of", "json", Input(fullPath)]);
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException)
        {
            reason = "no video decoder installed";
            return null;
        }
        try
        {
            var stdout = p.StandardOutput.ReadToEndAsync(cancel);
            var stderr = p.StandardError.ReadToEndAsync(cancel);
            if (!p.WaitForExit(ProbeTimeoutMs) || cancel.IsCancellationRequested)
            {
                reason = cancel.IsCancellationRequested ? "cancelled" : "the file did not answer";
                return null;
            }
            p.WaitForExit();
            string json = stdout.Result, errors = stderr.Result;
            if (p.ExitCode != 0)
            {
                reason = "not a video it can read (" + LastLine(errors, fullPath) + ")";
                return null;
            }
            return Parse(json, out reason);
        }
        catch (Exception ex) when (ex is OperationCanceledException or AggregateException or IOException or InvalidOperationException)
        {
            reason = "cancelled";
            return null;
        }
        finally
        {
            End(p);
        }
    }

    /// <summary>Reads ffprobe's answer; the first picture stream decides the size and rate.</summary>
    internal static VideoProbe? Parse(string json, out string reason)
    {
        reason = "";
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            JsonElement? video = null;
            bool audio = false;
            if (root.TryGetProperty("streams", out var streams) && streams.ValueKind == JsonValueKind.Array)
                foreach (var s in streams.EnumerateArray())
                {
                    string type = Text(s, "codec_type");
                    if (type == "video" && video == null) video = s;
                    else if (type == "audio") audio = true;
                }
            if (video == null)
            {
                reason = "it has no picture";
                return null;
            }
            var v = video.Value;
            int w = v.TryGetProperty("width", out var we) && we.TryGetInt32(out int wi) ? wi : 0;
            int h = v.TryGetProperty("height", out var he) && he.TryGetInt32(out int hi) ? hi : 0;
            if (w <= 0 || h <= 0)
            {
                reason = "its picture has no size";
                return null;
            }
            if (w > MaxSourceSide || h > MaxSourceSide)
            {
                reason = $"its picture of {w}x{h} is larger than {MaxSourceSide} pixels a side";
                return null;
            }
            var (rate, fps) = FrameRate(Text(v, "avg_frame_rate"), Text(v, "r_frame_rate"));
            double length = Seconds(root.TryGetProperty("format", out var f) ? Text(f, "duration") : "");
            if (!(length > 0)) length = Seconds(Text(v, "duration"));
            if (!(length > 0))
            {
                reason = "its length is unknown";
                return null;
            }
            return new VideoProbe(w, h, rate, fps, audio, length);
        }
        catch (JsonException)
        {
            reason = "the decoder's answer could not be read";
            return null;
        }
    }

    /// <summary>The output frame rate: the film's own, kept between 1 and 60 frames a second.</summary>
    private static (string text, double value) FrameRate(params string[] candidates)
    {
        foreach (var c in candidates)
        {
            var parts = c.Split('/');
            if (parts.Length is < 1 or > 2) continue;
            if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double num)) continue;
            double den = 1;
            if (parts.Length == 2 && !double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out den)) continue;
            if (!(den > 0) || !(num > 0)) continue;
            double fps = num / den;
            if (fps > 60) return ("60", 60);
            if (fps < 1) return ("1", 1);
            return (c, fps);
        }
        return ("25", 25);
    }

    private static double Seconds(string s) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && double.IsFinite(v) ? v : 0;

    private static string Text(JsonElement e, string name) =>
        e.TryGetProperty(name, out var p) ? p.ValueKind == JsonValueKind.String ? p.GetString() ?? "" : p.ToString() : "";

    /// <summary>The decoder's last complaint, without the path it repeats, for a log line.</summary>
    internal static string LastLine(string errors, string fullPath)
    {
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        string last = lines.Length > 0 ? lines[^1] : "no reason given";
        last = last.Replace(Input(fullPath) + ": ", "").Replace(fullPath, Path.GetFileName(fullPath));
        return last.Length > 160 ? last[..160] : last;
    }

    /// <summary>The size frames are decoded to: the film's, shrunk to fit <paramref name="maxW"/> x <paramref name="maxH"/>, even sides.</summary>
    public static (int w, int h) FitWithin(int w, int h, int maxW, int maxH)
    {
        double k = Math.Min(1.0, Math.Min(maxW / (double)w, maxH / (double)h));
        int ow = Math.Max(2, (int)Math.Round(w * k / 2) * 2);
        int oh = Math.Max(2, (int)Math.Round(h * k / 2) * 2);
        return (ow, oh);
    }
}
