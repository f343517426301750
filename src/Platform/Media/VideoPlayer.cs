using VrHub.Engine;

namespace VrHub.Platform.Media;

/// <summary>
/// The scene's video player. It decodes a film through the system's ffmpeg (see
/// <see cref="VideoDecoder"/>) and shows its pictures in a texture updated in place: its own, or
/// <see cref="targetTexture"/> when set, and on <see cref="targetMaterialRenderer"/>'s material as
/// main texture. The sound plays through <see cref="audioOutput"/>, and its clock times the
/// pictures; a silent film is timed by the wall clock. Preparing (checking the file, asking
/// ffprobe, the first frames) happens off the main thread, which only ever copies the newest due
/// frame into the texture.
///
/// The two films that come with the application play from files rendered on first use
/// (<see cref="BundledFilms"/>); without ffmpeg they play as their animations, and any other file
/// then fails with "no video decoder installed". A file that cannot be played raises
/// <see cref="error"/>, logs a line naming it, and shows a notice on the target. Answers the
/// message "Load" with a file name by loading and playing it.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    /// <summary>Pictures are decoded at most this large (the size of the cinema's screen in pixels).</summary>
    public const int MaxFrameWidth = 1280, MaxFrameHeight = 720;
    /// <summary>Frames drawn per second of an animated stand-in; the picture holds between them.</summary>
    public const float StandInFrameRate = 24f;
    public const string NoDecoder = "no video decoder installed";
    private const float VanishCheckSeconds = 1f;
    /// <summary>
    /// Films shorter than this play once even when looping: each round starts the decoder again,
    /// and a film of a frame or two would start it dozens of times a second.
    /// </summary>
    public const double MinLoopSeconds = 1.0;

    public string url = "";
    public bool playOnAwake;
    public bool isLooping = true;
    /// <summary>Film seconds per real second (the sound follows, higher or lower).</summary>
    public float playbackSpeed = 1f;
    /// <summary>The renderer whose material shows the film (its main texture is replaced).</summary>
    public MeshRenderer? targetMaterialRenderer;
    /// <summary>A texture to show the film in instead of the player's own; it is resized to the film.</summary>
    public Texture2D? targetTexture;
    /// <summary>Where the film's sound plays; none keeps the film silent (and not decoded).</summary>
    public AudioSource? audioOutput;

    /// <summary>The first picture is ready.</summary>
    public event Action<VideoPlayer>? prepared;
    /// <summary>Playing began (after a play from stopped, once prepared).</summary>
    public event Action<VideoPlayer>? started;
    /// <summary>The film reached its end (looping or not).</summary>
    public event Action<VideoPlayer>? loopPointReached;
    /// <summary>The film cannot be played; the message says why.</summary>
    public event Action<VideoPlayer, string>? error;

    private enum Mode { Closed, Preparing, Decoding, StandIn, Failed }

    /// <summary>What opening found; <paramref name="Picture"/> is a texture of the film's size made off the main thread when the one at hand will not do.</summary>
    private sealed record Opened(string? FullPath, VideoProbe? Probe, string Reason, Texture2D? Picture = null);

    private Mode _mode;
    private string _openUrl = "";
    private string _name = "";
    private string? _title;
    private Task<Opened>? _opening;
    private CancellationTokenSource? _openCancel;
    private VideoDecoder? _decoder;
    private string? _fullPath;
    private VideoProbe? _probe;
    private ProceduralFilm? _film;
    private Texture2D? _texture;
    private Texture2D? _notice;
    private double _startAt;            // media seconds the decoder began at
    private double _wallClock;          // seconds played by the wall clock (silent films)
    private long _loopsSeen;
    private bool _startedFired;
    private float _lastDrawn = float.NegativeInfinity;
    private float _vanishCheck;
    private double _time;

    public bool isPlaying { get; private set; }
    public bool isPaused { get; private set; }
    public bool isPrepared { get; private set; }
    /// <summary>Seconds into the film; setting it seeks.</summary>
    public double time { get => _time; set => Seek(value); }
    /// <summary>The film's length in seconds (0 until prepared).</summary>
    public double length => _mode == Mode.StandIn ? _film!.Length : _probe?.Length ?? 0;
    /// <summary>Frames a second of the pictures shown (0 until prepared).</summary>
    public double frameRate => _mode == Mode.StandIn ? StandInFrameRate : _probe?.FramesPerSecond ?? 0;
    /// <summary>The index of the frame at <see cref="time"/>.</summary>
    public long frame => (long)Math.Floor(_time * frameRate + 1e-6);
    /// <summary>The picture being shown; null before the first.</summary>
    public Texture2D? texture => _mode == Mode.Failed ? _notice : _texture;
    /// <summary>Title of the film being shown (the animation's title for a bundled film, else the file name); null before the first play.</summary>
    public string? FilmTitle => _title;
    /// <summary>Why the last film could not be played; null while none failed.</summary>
    public string? ErrorMessage { get; private set; }
    /// <summary>How many plays this player has been asked for (tests).</summary>
    public int StartCount { get; private set; }
    /// <summary>The decoder is running (tests: a stopped player leaves none behind).</summary>
    internal bool IsDecoding => _decoder != null;
    /// <summary>Every decoder process this player started (tests: none may outlive a stop).</summary>
    internal List<int> DecoderProcesses { get; } = new();

    protected override void Start()
    {
        if (playOnAwake && !string.IsNullOrEmpty(url)) Play();
    }

    /// <summary>The "Load" message: plays the named file from its start.</summary>
    public void Load(string fileName)
    {
        url = fileName ?? "";
        Close();
        _time = 0;
        Play();
    }

    /// <summary>Gets the film ready without playing it.</summary>
    public void Prepare()
    {
        if (string.IsNullOrEmpty(url)) return;
        if (_mode == Mode.Closed || _openUrl != url) Open();
    }

    public void Play()
    {
        StartCount++;
        if (string.IsNullOrEmpty(url))
        {
            Log.Warn("Video: nothing to play, no URL set");
            return;
        }
        if (_mode == Mode.Closed || _openUrl != url || _mode == Mode.Failed) Open();
        if (_mode == Mode.Failed) return;
        bool fromStop = !isPaused;
        isPlaying = true;
        isPaused = false;
        if (fromStop) _startedFired = false;
        if (_mode == Mode.StandIn) PlayStandIn();
        else if (isPrepared) BeginPlayback();
    }

    public void Pause()
    {
        if (!isPlaying) return;
        isPlaying = false;
        isPaused = true;
        audioOutput?.Pause();
    }

    public void Stop()
    {
        isPlaying = false;
        isPaused = false;
        Close();
        _time = 0;
    }

    // ---- opening a film --------------------------------------------------------------------

    private void Open()
    {
        Close();
        _openUrl = url;
        _probe = null;
        _name = MediaGallery.DisplayName(url);
        ErrorMessage = null;
        bool bundled = BundledFilms.IsBundled(url, out string bundledName);
        _title = bundled ? ProceduralFilm.TitleOf(bundledName) : _name;
        if (!Ffmpeg.IsAvailable || VideoDecoderState.Current.Unavailable)
        {
            if (bundled) OpenStandIn(bundledName, "no video decoder here");
            else Fail(NoDecoder);
            return;
        }
        string? folder = null;
        if (bundled)
        {
            folder = BundledFilms.Folder;
            if (folder == null)
            {
                OpenStandIn(bundledName, "settings are kept in memory, so there is no folder for its file");
                return;
            }
        }
        _mode = Mode.Preparing;
        var cancel = _openCancel = new CancellationTokenSource();
        string path = url;
        var have = targetTexture ?? _texture;
        (int w, int h) haveSize = have != null ? (have.width, have.height) : (0, 0);
        _opening = Task.Run(() =>
        {
            if (folder != null)
            {
                var made = BundledFilms.Ensure(folder, bundledName, cancel.Token);
                if (made == null) return new Opened(null, null, "stand-in");
                path = made;
            }
            var full = Ffmpeg.CheckFile(path, out string reason);
            if (full == null) return new Opened(null, null, reason);
            var probe = Ffmpeg.Probe(full, cancel.Token, out reason);
            if (probe == null) return new Opened(full, null, reason);
            // A large picture's pixels (megabytes) are not the frame loop's to allocate.
            var size = Ffmpeg.FitWithin(probe.Width, probe.Height, MaxFrameWidth, MaxFrameHeight);
            return new Opened(full, probe, reason, size == haveSize ? null : new Texture2D(size.Item1, size.Item2) { name = "VideoFrame" });
        });
    }

    private void OpenStandIn(string name, string why)
    {
        _film = ProceduralFilm.For(name)!;
        _mode = Mode.StandIn;
        isPrepared = true;
        _time = 0;
        Log.Info($"Video: {name} plays as \"{_film.Title}\", a film made in code ({why})");
        prepared?.Invoke(this);
    }

    /// <summary>The film could be opened: its decoder starts at <paramref name="at"/> seconds.</summary>
    private void StartDecoder(double at, Texture2D? made = null)
    {
        var probe = _probe!;
        // A switched-off output would never take the sound, and the film would wait on it for ever.
        bool sound = probe.HasAudio && audioOutput != null && audioOutput.isActiveAndEnabled;
        _decoder = new VideoDecoder(_fullPath!, probe, MaxFrameWidth, MaxFrameHeight, at, sound, Loops, DecoderProcesses);
        _startAt = _decoder.Length > 0 ? Math.Clamp(at, 0, _decoder.Length) : 0;
        _wallClock = 0;
        _loopsSeen = 0;
        isPrepared = false;
        _mode = Mode.Decoding;
        var tex = targetTexture ?? _texture;
        if (tex == null || (tex != targetTexture && made != null && (tex.width != _decoder.Width || tex.height != _decoder.Height))) tex = made;
        tex ??= new Texture2D(_decoder.Width, _decoder.Height) { name = "VideoFrame" };
        if (tex.width != _decoder.Width || tex.height != _decoder.Height) tex.Resize(_decoder.Width, _decoder.Height);
        tex.wrapMode = TextureWrapMode.Clamp;
        tex.mipmaps = false;
        _texture = tex;
    }

    /// <summary>Ends the decoder and anything still being opened; the film must be opened again to play.</summary>
    private void Close()
    {
        _openCancel?.Cancel();
        _openCancel = null;
        _opening = null;
        if (_decoder != null)
        {
            _decoder.Dispose();
            _decoder = null;
            if (audioOutput != null)
            {
                audioOutput.Stop();
                audioOutput.stream = null;
            }
        }
        else if (_mode == Mode.StandIn) audioOutput?.Stop();
        _mode = Mode.Closed;
        _film = null;
        _fullPath = null;
        isPrepared = false;
    }

    private void Fail(string reason)
    {
        string name = _name.Length > 0 ? _name : MediaGallery.DisplayName(url ?? "");
        Close();
        _mode = Mode.Failed;
        isPlaying = false;
        isPaused = false;
        ErrorMessage = reason;
        Log.Warn($"Video: {Log.Escape(name)} cannot be played: {reason}");
        _notice = Notice(name, reason);
        Show(_notice);
        error?.Invoke(this, reason);
    }

    // ---- each frame ------------------------------------------------------------------------

    protected override void Update()
    {
        switch (_mode)
        {
            case Mode.Preparing: Opening(); break;
            case Mode.Decoding: Decoding(); break;
            case Mode.StandIn: if (isPlaying) StandInFrame(); break;
        }
    }

    private void Opening()
    {
        var task = _opening;
        if (task == null || !task.IsCompleted) return;
        _opening = null;
        var result = task.IsCompletedSuccessfully ? task.Result : new Opened(null, null, "it could not be opened");
        if (result.Reason == "stand-in" && BundledFilms.IsBundled(_openUrl, out string name))
        {
            OpenStandIn(name, "its file could not be made");
            if (isPlaying) PlayStandIn();
            return;
        }
        if (result.Probe == null || result.FullPath == null)
        {
            Fail(result.Reason);
            return;
        }
        _fullPath = result.FullPath;
        _probe = result.Probe;
        StartDecoder(_time, result.Picture);
    }

    private void Decoding()
    {
        var d = _decoder!;
        if (d.Failure is { } failure)
        {
            Fail(failure);
            return;
        }
        d.Looping = Loops;
        if (!isPrepared)
        {
            // Ready once the first picture is in and, with sound, the sound has begun to arrive.
            if (!d.HasFrame || (d.Audio != null && d.Audio.BufferedFrames == 0 && !d.Audio.Ended)) return;
            var first = d.TakeFirst()!;
            Upload(first);
            d.Release(first);
            isPrepared = true;
            if (_loopsSeen == 0 && _startAt == 0)
                Log.Info($"Video: {Log.Escape(_name)} ready, {d.Width}x{d.Height} at {d.FramesPerSecond:0.##} frames a second, {d.Length:0.0} s, {(d.Audio != null ? "with" : "without")} sound");
            prepared?.Invoke(this);
            if (isPlaying) BeginPlayback();
            if (_mode != Mode.Decoding) return;
        }
        if (!isPlaying) return;
        if (VanishedFile()) return;

        double media;
        if (d.Audio != null)
        {
            if (audioOutput != null) audioOutput.pitch = playbackSpeed;
            media = _startAt + d.Audio.SecondsRead;
        }
        else
        {
            _wallClock += Time.unscaledDeltaTime * Math.Max(0f, playbackSpeed);
            media = _startAt + _wallClock;
        }
        double len = d.Length;
        long loop = (long)Math.Floor(media / len);
        if (loop > _loopsSeen)
        {
            _loopsSeen = loop;
            // The readers go round again only while looping; ones that already stopped need a new start.
            if (!d.Looping || (d.VideoEnded && (d.Audio == null || d.Audio.Ended)))
            {
                // The end of a film that does not loop: the last picture stays.
                ShowDue(d, media);
                _time = len;
                isPlaying = false;
                loopPointReached?.Invoke(this);
                if (_mode != Mode.Decoding || _decoder != d) return;
                if (Loops) Restart(0);
                else Close();
                return;
            }
            Log.Debug($"Video: {Log.Escape(_name)} goes round again");
            loopPointReached?.Invoke(this);
            if (_mode != Mode.Decoding || _decoder != d) return;
        }
        _time = Math.Clamp(media - loop * len, 0, len);
        ShowDue(d, media);
    }

    private bool Loops => isLooping && (_probe?.Length ?? 0) >= MinLoopSeconds;

    private void ShowDue(VideoDecoder d, double media)
    {
        var f = d.Take(media);
        if (f == null) return;
        Upload(f);
        d.Release(f);
    }

    private void BeginPlayback()
    {
        if (_decoder == null) return;
        if (audioOutput != null && _decoder.Audio != null)
        {
            audioOutput.pitch = playbackSpeed;
            if (audioOutput.stream != _decoder.Audio)
            {
                audioOutput.stream = _decoder.Audio;
                audioOutput.Play();
            }
            else if (audioOutput.isPlaying == false) audioOutput.UnPause();
        }
        if (_startedFired) return;
        _startedFired = true;
        started?.Invoke(this);
    }

    /// <summary>Starts the decoder again at <paramref name="at"/> seconds, keeping the open film.</summary>
    private void Restart(double at)
    {
        if (_probe == null || _fullPath == null) return;
        _decoder?.Dispose();
        _decoder = null;
        if (audioOutput != null)
        {
            audioOutput.Stop();
            audioOutput.stream = null;
        }
        _time = at;
        StartDecoder(at);
        isPlaying = true;
        _startedFired = true;
    }

    private void Seek(double seconds)
    {
        if (!double.IsFinite(seconds)) return;
        seconds = Math.Max(0, seconds);
        if (length > 0) seconds = Math.Min(seconds, length);
        _time = seconds;
        if (_mode == Mode.Decoding)
        {
            bool playing = isPlaying;
            Restart(seconds);
            isPlaying = playing;
        }
        else if (_mode == Mode.StandIn && audioOutput != null) audioOutput.time = (float)seconds;
    }

    /// <summary>A file taken away while it plays ends the film, checked about once a second.</summary>
    private bool VanishedFile()
    {
        _vanishCheck += Time.unscaledDeltaTime;
        if (_vanishCheck < VanishCheckSeconds || _fullPath == null) return false;
        _vanishCheck = 0;
        if (File.Exists(_fullPath)) return false;
        Fail("the file is gone");
        return true;
    }

    /// <summary>The frame's picture goes into the texture by exchanging arrays; the frame takes the old one back to fill.</summary>
    private void Upload(VideoDecoder.Frame f)
    {
        var tex = _texture!;
        if (tex.width * tex.height == f.Pixels.Length) f.Pixels = tex.SwapPixels(f.Pixels);
        Show(tex);
    }

    private void Show(Texture2D tex)
    {
        var m = targetMaterialRenderer != null ? targetMaterialRenderer.sharedMaterial : null;
        if (m != null && m.mainTexture != tex) m.mainTexture = tex;
    }

    // ---- the animated stand-ins --------------------------------------------------------------

    private void PlayStandIn()
    {
        var film = _film!;
        if (audioOutput != null)
        {
            var clip = film.Soundtrack;
            audioOutput.stream = null;
            if (audioOutput.clip != clip) audioOutput.clip = clip;
            audioOutput.loop = isLooping;
            audioOutput.pitch = playbackSpeed;
            audioOutput.Play();
            audioOutput.time = (float)_time;
        }
        _lastDrawn = float.NegativeInfinity;
        DrawStandIn();
        if (_startedFired) return;
        _startedFired = true;
        started?.Invoke(this);
    }

    private void StandInFrame()
    {
        var film = _film!;
        _time += Time.deltaTime * Math.Max(0f, playbackSpeed);
        if (_time >= film.Length)
        {
            loopPointReached?.Invoke(this);
            if (_mode != Mode.StandIn) return;
            if (isLooping) _time %= film.Length;
            else
            {
                _time = film.Length - 0.001;
                isPlaying = false;
            }
        }
        if ((float)_time - _lastDrawn >= 1f / StandInFrameRate || (float)_time < _lastDrawn) DrawStandIn();
    }

    private void DrawStandIn()
    {
        if (_film == null) return;
        var tex = targetTexture ?? _texture;
        if (tex == null) tex = new Texture2D(ProceduralFilm.Width, ProceduralFilm.Height) { name = "VideoFrame" };
        tex.wrapMode = TextureWrapMode.Clamp;
        _texture = tex;
        _film.Render(tex, (float)_time);
        _lastDrawn = (float)_time;
        Show(tex);
    }

    // ---- the notice shown when a film cannot play ----------------------------------------------

    private static Texture2D Notice(string name, string reason)
    {
        const int w = 640, h = 360, lineChars = 44;
        bool noDecoder = reason == NoDecoder;
        var p = new TexturePainter(w, h, "VideoNotice").VerticalGradient(Color.Hex("#1a1026"), Color.Hex("#0b0812"));
        p.RoundedRect(40, 40, w - 80, h - 80, 18, Color.Hex("#ffd27a").WithAlpha(0.08f));
        p.Lettering(noDecoder ? "NO VIDEO DECODER INSTALLED" : "CANNOT PLAY THIS FILM", w / 2f, 115, 3.5f, Color.Hex("#ffd27a"));
        p.Lettering(Fit(name, 28), w / 2f, 175, 3, Color.white);
        // The reason in at most two lines, broken between words.
        string why = (noDecoder ? "install ffmpeg to watch your own films" : reason).ToUpperInvariant();
        int cut = why.Length <= lineChars ? why.Length : why.LastIndexOf(' ', lineChars);
        if (cut <= 0) cut = Math.Min(lineChars, why.Length);
        p.Lettering(why[..cut], w / 2f, 235, 2, Color.Hex("#b7adc9"));
        if (cut < why.Length) p.Lettering(Fit(why[cut..].TrimStart(), lineChars), w / 2f, 262, 2, Color.Hex("#b7adc9"));
        var t = p.Done();
        t.wrapMode = TextureWrapMode.Clamp;
        return t;
    }

    private static string Fit(string s, int max) => (s.Length > max ? s[..(max - 1)] + "." : s).ToUpperInvariant();

    protected override void OnDestroy() => Close();

    protected override void OnApplicationQuit() => Close();
}

/// <summary>The world's switch that makes the video player act as on a machine without ffmpeg.</summary>
public sealed class VideoDecoderState : IWorldSystem
{
    public static VideoDecoderState Current => World.Current.GetOrAddSystem<VideoDecoderState>();

    /// <summary>Films play as if no video decoder were installed.</summary>
    public bool Unavailable { get; set; }
}
