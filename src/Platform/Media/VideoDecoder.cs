using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using VrHub.Engine;

namespace VrHub.Platform.Media;

/// <summary>
/// One run of a film through ffmpeg: a picture process writing raw RGBA frames (bottom row first,
/// at the output size) and, when the film has sound and someone listens, a sound process writing
/// 48 kHz stereo floats. Each is read on a background thread of its own into a small bounded
/// buffer (a few frames, half a second of sound), so the processes wait while the buffers are
/// full and the main thread only takes what is due.
///
/// Times are media seconds that keep counting across loops: loop k covers [k·L, (k+1)·L) for a
/// film of length L. Each loop is a fresh pair of processes from the start of the file, its
/// pictures cut at L and its sound cut or padded to exactly L, so picture and sound never drift
/// apart however often the film goes round.
/// </summary>
internal sealed class VideoDecoder : IDisposable
{
    public const int SampleRate = 48000;
    public const int Channels = 2;
    private const int BufferedFrames = 4;

    /// <summary>One picture, RGBA bottom row first; its array changes hands with the texture it is shown in.</summary>
    internal sealed class Frame(int pixels)
    {
        public Color32[] Pixels = new Color32[pixels];
        public double Pts;
    }

    private readonly string _path;
    private readonly VideoProbe _probe;
    private readonly double _start;
    private readonly CancellationTokenSource _cancel = new();
    private readonly Thread _videoThread;
    private readonly Thread? _audioThread;
    private readonly object _lock = new();
    private readonly Queue<Frame> _ready = new(BufferedFrames);
    private readonly Stack<Frame> _free = new(BufferedFrames);
    private readonly SemaphoreSlim _freeCount = new(BufferedFrames, BufferedFrames);
    private readonly Process?[] _running = new Process?[2];
    private readonly List<int>? _started;
    private volatile string? _failure;
    private volatile bool _looping;
    private volatile bool _videoEnded;

    public int Width { get; }
    public int Height { get; }
    public double FramesPerSecond => _probe.FramesPerSecond;
    public double Length => _probe.Length;
    /// <summary>The sound, when the film has some and it is decoded; null for a silent run.</summary>
    public AudioStream? Audio { get; }
    /// <summary>Why the run failed, set by a reader thread; null while all is well.</summary>
    public string? Failure => _failure;
    /// <summary>Whether a reader that reaches the film's end starts it again.</summary>
    public bool Looping { get => _looping; set => _looping = value; }
    public bool VideoEnded => _videoEnded;

    /// <param name="start">Media seconds to start from (within the first loop).</param>
    public VideoDecoder(string fullPath, VideoProbe probe, int maxWidth, int maxHeight, double start, bool withSound, bool looping, List<int>? started = null)
    {
        _started = started;
        _path = fullPath;
        _probe = probe;
        _start = Math.Clamp(start, 0, Math.Max(0, probe.Length - 1e-3));
        _looping = looping;
        (Width, Height) = Ffmpeg.FitWithin(probe.Width, probe.Height, maxWidth, maxHeight);
        _videoThread = new Thread(ReadPictures) { IsBackground = true, Name = "video pictures" };
        if (withSound && probe.HasAudio)
        {
            Audio = new AudioStream(SampleRate, Channels, 0.5f);
            _audioThread = new Thread(ReadSound) { IsBackground = true, Name = "video sound" };
        }
        _videoThread.Start();
        _audioThread?.Start();
    }

    /// <summary>A decoded frame is waiting.</summary>
    public bool HasFrame { get { lock (_lock) return _ready.Count > 0; } }

    /// <summary>
    /// The newest waiting frame due at <paramref name="mediaTime"/>; older ones are dropped. Give
    /// it back with <see cref="Release"/> once its pixels are copied. Null when none is due.
    /// </summary>
    public Frame? Take(double mediaTime)
    {
        Frame? due = null;
        lock (_lock)
        {
            while (_ready.Count > 0 && _ready.Peek().Pts <= mediaTime + 1e-6)
            {
                if (due != null) Free(due);
                due = _ready.Dequeue();
            }
        }
        return due;
    }

    /// <summary>The first waiting frame, whatever its time (the picture shown once the film is ready).</summary>
    public Frame? TakeFirst()
    {
        lock (_lock) return _ready.Count > 0 ? _ready.Dequeue() : null;
    }

    public void Release(Frame f)
    {
        lock (_lock) Free(f);
    }

    private void Free(Frame f)
    {
        _free.Push(f);
        _freeCount.Release();
    }

    private double StartInLoop(int loop) => loop == 0 ? _start : 0;

    private List<string> Arguments(double offset, bool pictures)
    {
        // A few threads keep up with a film in real time; one per core would only crowd the renderer.
        var a = new List<string> { "-nostdin", "-hide_banner", "-loglevel", "error", "-threads", "4", "-filter_threads", "2" };
        if (offset > 0) a.AddRange(["-ss", offset.ToString("0.###", CultureInfo.InvariantCulture)]);
        a.AddRange(["-i", Ffmpeg.Input(_path)]);
        if (pictures)
            a.AddRange(["-map", "0:v:0", "-an", "-sn", "-dn",
                "-vf", $"scale={Width}:{Height}:flags=bilinear,vflip",
                "-pix_fmt", "rgba", "-fps_mode", "cfr", "-r", _probe.FrameRate, "-f", "rawvideo", "pipe:1"]);
        else
            a.AddRange(["-map", "0:a:0", "-vn", "-sn", "-dn",
                "-ac", Channels.ToString(CultureInfo.InvariantCulture), "-ar", SampleRate.ToString(CultureInfo.InvariantCulture),
                "-f", "f32le", "pipe:1"]);
        return a;
    }

    /// <summary>Starts one loop's process; the last line it complains with is kept for the log.</summary>
    private Process? Launch(int slot, double offset, bool pictures, Action<string> complaint)
    {
        var ffmpeg = Ffmpeg.FfmpegPath;
        if (ffmpeg == null)
        {
            Fail("no video decoder installed");
            return null;
        }
        Process p;
        try { p = Ffmpeg.Start(ffmpeg, Arguments(offset, pictures)); }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Fail("the video decoder did not start: " + ex.Message);
            return null;
        }
        p.ErrorDataReceived += (_, e) => { if (!string.IsNullOrWhiteSpace(e.Data)) complaint(e.Data); };
        p.BeginErrorReadLine();
        lock (_running)
        {
            if (_cancel.IsCancellationRequested)
            {
                Ffmpeg.End(p);
                return null;
            }
            _running[slot] = p;
            if (_started != null) lock (_started) _started.Add(p.Id);
        }
        return p;
    }

    /// <summary>Ends a loop's process; when it ended by itself with an error, the run fails with its complaint.</summary>
    private void Finish(int slot, Process p, bool cutShort, string complaint)
    {
        lock (_running) _running[slot] = null;
        bool failed = false;
        if (!cutShort && !_cancel.IsCancellationRequested)
        {
            try { failed = p.WaitForExit(5000) && p.ExitCode != 0; }
            catch (InvalidOperationException) { }
        }
        Ffmpeg.End(p);
        if (failed) Fail("the decoder stopped (" + Ffmpeg.LastLine(complaint, _path) + ")");
    }

    private void ReadPictures()
    {
        int pixels = Width * Height, bytes = pixels * 4;
        var cancel = _cancel.Token;
        try
        {
            for (int loop = 0; !cancel.IsCancellationRequested; loop++)
            {
                double offset = StartInLoop(loop);
                string complaint = "";
                var p = Launch(0, offset, pictures: true, c => complaint = c);
                if (p == null) return;
                var output = p.StandardOutput.BaseStream;
                bool cut = false;
                int n = 0;
                for (; ; n++)
                {
                    double t = offset + n / _probe.FramesPerSecond;
                    if (t >= Length - 1e-6) { cut = true; break; }
                    var f = FreeFrame(pixels, cancel);
                    if (f == null) return;
                    if (output.ReadAtLeast(MemoryMarshal.AsBytes(f.Pixels.AsSpan()), bytes, throwOnEndOfStream: false) < bytes)
                    {
                        Release(f);
                        break;
                    }
                    f.Pts = loop * Length + t;
                    lock (_lock) _ready.Enqueue(f);
                }
                Finish(0, p, cut, complaint);
                if (cancel.IsCancellationRequested || _failure != null) return;
                if (n == 0 && loop == 0)
                {
                    Fail("no picture could be decoded");
                    return;
                }
                if (!_looping) break;
            }
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or InvalidOperationException or OperationCanceledException)
        {
            if (!cancel.IsCancellationRequested) Fail("the decoder's output broke off: " + ex.Message);
        }
        finally
        {
            _videoEnded = true;
        }
    }

    private Frame? FreeFrame(int pixels, CancellationToken cancel)
    {
        try { _freeCount.Wait(cancel); }
        catch (OperationCanceledException) { return null; }
        lock (_lock)
        {
            if (_free.Count > 0) return _free.Pop();
        }
        return new Frame(pixels);
    }

    private void ReadSound()
    {
        var audio = Audio!;
        var cancel = _cancel.Token;
        var bytes = new byte[4096 * Channels * sizeof(float)];
        var silence = new float[4096 * Channels];
        const int frameBytes = Channels * sizeof(float);
        try
        {
            for (int loop = 0; !cancel.IsCancellationRequested; loop++)
            {
                double offset = StartInLoop(loop);
                // Each loop carries exactly its share of the film's length in sound.
                long owed = (long)Math.Round(((loop + 1) * Length) * SampleRate) - (long)Math.Round((loop * Length + offset) * SampleRate);
                string complaint = "";
                var p = Launch(1, offset, pictures: false, c => complaint = c);
                if (p == null) return;
                var output = p.StandardOutput.BaseStream;
                int held = 0;
                bool cut = false;
                while (owed > 0)
                {
                    int got = output.Read(bytes, held, bytes.Length - held);
                    if (got <= 0) break;
                    held += got;
                    int whole = held / frameBytes;
                    int use = (int)Math.Min(whole, owed);
                    if (!audio.Write(MemoryMarshal.Cast<byte, float>(bytes.AsSpan(0, use * frameBytes)), cancel)) return;
                    owed -= use;
                    int rest = held - whole * frameBytes;
                    if (rest > 0) Buffer.BlockCopy(bytes, whole * frameBytes, bytes, 0, rest);
                    held = rest;
                }
                cut = owed <= 0;
                Finish(1, p, cut, complaint);
                if (cancel.IsCancellationRequested || _failure != null) return;
                // A sound track shorter than the picture is made up with silence.
                while (owed > 0)
                {
                    int n = (int)Math.Min(owed, silence.Length / Channels);
                    if (!audio.Write(silence.AsSpan(0, n * Channels), cancel)) return;
                    owed -= n;
                }
                if (!_looping) break;
            }
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or InvalidOperationException)
        {
            if (!cancel.IsCancellationRequested) Fail("the decoder's sound broke off: " + ex.Message);
        }
        finally
        {
            audio.End();
        }
    }

    private void Fail(string reason)
    {
        if (_cancel.IsCancellationRequested) return;
        _failure ??= reason;
    }

    /// <summary>Ends both processes and lets the reader threads go; safe to call more than once.</summary>
    public void Dispose()
    {
        if (_cancel.IsCancellationRequested) return;
        _cancel.Cancel();
        lock (_running)
        {
            for (int i = 0; i < _running.Length; i++)
            {
                Ffmpeg.End(_running[i]);
                _running[i] = null;
            }
        }
        _videoThread.Join(2000);
        _audioThread?.Join(2000);
    }
}
