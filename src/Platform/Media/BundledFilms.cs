using System.Globalization;
using System.Runtime.InteropServices;
using VrHub.Engine;

namespace VrHub.Platform.Media;

/// <summary>
/// The two films that come with the application. They are made here: the first time one is asked
/// for, its animation (<see cref="ProceduralFilm"/>) is rendered with its sound track into a real
/// video file in the "Films" folder beside the settings, and from then on it plays from that file
/// like any other. Without ffmpeg, or with settings kept in memory, the animation itself plays.
/// </summary>
public static class BundledFilms
{
    public const string FolderName = "Films";
    private static readonly object RenderLock = new();

    /// <summary>The folder the rendered films live in, or null when settings live in memory. Main thread.</summary>
    public static string? Folder => DeviceFiles.Beside(FolderName);

    /// <summary>Whether <paramref name="url"/> names one of the films (by file name, or as a gallery item); gives that name.</summary>
    public static bool IsBundled(string url, out string name)
    {
        name = MediaGallery.DisplayName(url ?? "");
        bool plain = url != null && (url.StartsWith(MediaGallery.SampleScheme, StringComparison.Ordinal) || url == name);
        return plain && Array.IndexOf(ProceduralFilm.BundledNames, name) >= 0;
    }

    /// <summary>Starts making, off the main thread, the films whose files are missing (when ffmpeg and a folder exist). Main thread.</summary>
    public static void MakeMissing()
    {
        string? folder = Folder;
        if (folder == null || !Ffmpeg.IsAvailable || VideoDecoderState.Current.Unavailable) return;
        Task.Run(() => SweepLeftovers(folder));
        foreach (var name in ProceduralFilm.BundledNames)
            if (!File.Exists(Path.Combine(folder, name)))
                Task.Run(() => Ensure(folder, name, CancellationToken.None));
    }

    /// <summary>
    /// The rendered file of a film, made now when it is missing (off the main thread: a few
    /// seconds). Null, with a log line, when it cannot be made.
    /// </summary>
    public static string? Ensure(string folder, string name, CancellationToken cancel)
    {
        string target = Path.Combine(folder, name);
        lock (RenderLock)
        {
            if (Ffmpeg.CheckFile(target, out _) != null) return target;
            var film = ProceduralFilm.For(name);
            if (film == null || Ffmpeg.FfmpegPath is not { } ffmpeg) return null;
            try
            {
                Directory.CreateDirectory(folder);
                Render(ffmpeg, film, folder, target, cancel);
                return Ffmpeg.CheckFile(target, out _) != null ? target : null;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception or InvalidOperationException)
            {
                Log.Warn($"Video: the film {name} could not be made: {ex.Message}");
                return null;
            }
        }
    }

    private static void Render(string ffmpeg, ProceduralFilm film, string folder, string target, CancellationToken cancel)
    {
        const int rate = 24;
        string stem = Path.Combine(folder, "." + Path.GetFileNameWithoutExtension(target) + "-" + Guid.NewGuid().ToString("N"));
        string sound = stem + ".f32", partial = stem + ".mp4";
        try
        {
            var samples = film.Soundtrack.Samples;
            // The sound goes first into a file of its own (created new, never through a planted link).
            using (var fs = new FileStream(sound, FileMode.CreateNew, FileAccess.Write))
                fs.Write(MemoryMarshal.AsBytes(samples.AsSpan()));
            var p = Ffmpeg.Start(ffmpeg, [
                "-hide_banner", "-loglevel", "error", "-n",
                "-f", "rawvideo", "-pix_fmt", "rgba", "-s", $"{ProceduralFilm.Width}x{ProceduralFilm.Height}", "-r", rate.ToString(CultureInfo.InvariantCulture), "-i", "pipe:0",
                "-f", "f32le", "-ar", film.Soundtrack.frequency.ToString(CultureInfo.InvariantCulture), "-ac", "1", "-i", Ffmpeg.Input(sound),
                "-vf", "vflip,scale=640:360:flags=bicubic", "-c:v", "libx264", "-preset", "veryfast", "-pix_fmt", "yuv420p",
                "-c:a", "aac", "-b:a", "128k", "-ac", "2", "-shortest", "-movflags", "+faststart", Ffmpeg.Input(partial)], redirectInput: true);
            string errors = "";
            p.ErrorDataReceived += (_, e) => { if (!string.IsNullOrWhiteSpace(e.Data)) errors = e.Data; };
            p.BeginErrorReadLine();
            try
            {
                var frame = new Texture2D(ProceduralFilm.Width, ProceduralFilm.Height);
                var input = p.StandardInput.BaseStream;
                int frames = (int)Math.Round(film.Length * rate);
                for (int i = 0; i < frames && !cancel.IsCancellationRequested; i++)
                {
                    film.Render(frame, i / (float)rate);
                    input.Write(MemoryMarshal.AsBytes(frame.Pixels.AsSpan()));
                }
                input.Close();
                if (cancel.IsCancellationRequested) return;
                if (!p.WaitForExit(60_000) || p.ExitCode != 0)
                    throw new IOException("the encoder failed: " + Ffmpeg.LastLine(errors, partial));
            }
            finally
            {
                Ffmpeg.End(p);
            }
            File.Move(partial, target, overwrite: true);
            Log.Info($"Video: made the film {Path.GetFileName(target)} ({film.Title}, {film.Length:0} s)");
        }
        finally
        {
            TryDelete(sound);
            TryDelete(partial);
        }
    }

    /// <summary>Removes what a run killed while making a film left behind (its hidden working files).</summary>
    private static void SweepLeftovers(string folder)
    {
        lock (RenderLock)
        {
            try
            {
                if (!Directory.Exists(folder)) return;
                foreach (var f in Directory.EnumerateFiles(folder, ".vr_video*-*.*"))
                    if (f.EndsWith(".f32", StringComparison.Ordinal) || f.EndsWith(".mp4", StringComparison.Ordinal)) TryDelete(f);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
