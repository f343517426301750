using VrHub.Engine;

namespace VrHub.Platform.Media;

/// <summary>
/// The scene's video player. It shows its film on the target renderer's material. With no video
/// decoder on this machine every URL plays a film made in code (<see cref="ProceduralFilm"/>):
/// the two bundled files have their own, any other file a leader with its name. Answers the
/// message "Load" with a file name by loading and playing it.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    /// <summary>Frames drawn per second of film; the picture holds between them.</summary>
    public const float FrameRate = 24f;

    public string url = "";
    public bool playOnAwake;
    public bool isLooping = true;
    /// <summary>The renderer whose material shows the film (its main texture is replaced).</summary>
    public MeshRenderer? targetMaterialRenderer;
    /// <summary>Where the film's sound plays; none keeps the film silent.</summary>
    public AudioSource? audioOutput;

    private ProceduralFilm? _film;
    private string _filmUrl = "";
    private Texture2D? _texture;
    private float _lastDrawn = float.NegativeInfinity;

    public bool isPlaying { get; private set; }
    public bool isPaused { get; private set; }
    /// <summary>Seconds into the film.</summary>
    public double time { get; set; }
    /// <summary>The picture being shown; null before the first play.</summary>
    public Texture2D? texture => _texture;
    /// <summary>Title of the film being shown, or null before the first play.</summary>
    public string? FilmTitle => _film?.Title;
    /// <summary>How many loads and plays this player has been asked for (tests).</summary>
    public int StartCount { get; private set; }

    protected override void Start()
    {
        if (playOnAwake && !string.IsNullOrEmpty(url)) Play();
    }

    /// <summary>The "Load" message: plays the named file from its start.</summary>
    public void Load(string fileName)
    {
        url = fileName ?? "";
        time = 0;
        Play();
    }

    public void Play()
    {
        if (string.IsNullOrEmpty(url))
        {
            Log.Warn("Video: nothing to play, no URL set");
            return;
        }
        if (_film == null || _filmUrl != url)
        {
            _film = ProceduralFilm.For(url);
            _filmUrl = url;
            time = 0;
            Log.Info($"Video: {MediaGallery.DisplayName(url)} plays as \"{_film.Title}\", a film made in code (no video decoder here)");
        }
        isPlaying = true;
        isPaused = false;
        StartCount++;
        if (audioOutput != null)
        {
            var clip = _film.Soundtrack;
            if (audioOutput.clip != clip) audioOutput.clip = clip;
            audioOutput.loop = isLooping;
            audioOutput.time = (float)time;
            audioOutput.Play();
        }
        _lastDrawn = float.NegativeInfinity;
        Draw();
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
        time = 0;
        audioOutput?.Stop();
    }

    protected override void Update()
    {
        if (!isPlaying || _film == null) return;
        time += Time.deltaTime;
        if (time >= _film.Length)
        {
            if (isLooping) time %= _film.Length;
            else
            {
                time = _film.Length - 0.001;
                isPlaying = false;
            }
        }
        if ((float)time - _lastDrawn >= 1f / FrameRate || (float)time < _lastDrawn) Draw();
    }

    private void Draw()
    {
        if (_film == null) return;
        _texture ??= new Texture2D(ProceduralFilm.Width, ProceduralFilm.Height) { name = "VideoFrame", wrapMode = TextureWrapMode.Clamp };
        _film.Render(_texture, (float)time);
        _lastDrawn = (float)time;
        var m = targetMaterialRenderer != null ? targetMaterialRenderer.sharedMaterial : null;
        if (m != null && m.mainTexture != _texture) m.mainTexture = _texture;
    }
}
