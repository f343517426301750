using System.Numerics;

namespace VrHub.Engine;

/// <summary>A sound as mono or stereo float samples (-1..1), made in code.</summary>
public sealed class AudioClip
{
    public string name { get; }
    public int frequency { get; }
    public int channels { get; }
    private readonly float[] _samples;
    private Task? _making;

    /// <summary>The sample data (interleaved by channel); a clip still being made is waited for.</summary>
    public float[] Samples
    {
        get
        {
            if (_making is { } m)
            {
                m.GetAwaiter().GetResult();
                _making = null;
            }
            return _samples;
        }
    }

    /// <summary>False while the samples of a clip made in the background are still being worked out.</summary>
    public bool IsReady => _making == null || _making.IsCompleted;

    public int samples => _samples.Length / Math.Max(1, channels);
    public float length => frequency > 0 ? (float)samples / frequency : 0f;
    public object? BackendHandle { get; set; }

    public AudioClip(string name, float[] samples, int frequency = 44100, int channels = 1)
    {
        this.name = name;
        _samples = samples;
        this.frequency = Math.Max(1, frequency);
        this.channels = Math.Clamp(channels, 1, 2);
    }

    /// <summary>
    /// A clip of <paramref name="sampleCount"/> samples that <paramref name="fill"/> writes on a
    /// worker thread: it can be handed to sources at once, and plays from the frame it is ready.
    /// </summary>
    public static AudioClip InBackground(string name, int sampleCount, Action<float[]> fill, int frequency = 44100, int channels = 1)
    {
        var clip = new AudioClip(name, new float[Math.Max(1, sampleCount)], frequency, channels);
        var samples = clip._samples;
        clip._making = Task.Run(() => fill(samples));
        return clip;
    }

    /// <summary>Synthesises a clip of the given length from a function of time (seconds) to a sample.</summary>
    public static AudioClip Synth(string name, float seconds, Func<float, float> wave, int frequency = 22050)
    {
        int n = Math.Max(1, (int)(seconds * frequency));
        var s = new float[n];
        for (int i = 0; i < n; i++) s[i] = Math.Clamp(wave((float)i / frequency), -1f, 1f);
        return new AudioClip(name, s, frequency);
    }
}

/// <summary>How a placed source fades with distance from the listener.</summary>
public enum AudioRolloffMode
{
    /// <summary>Full volume inside the minimum distance, then minimum ÷ distance; silent beyond the maximum.</summary>
    Logarithmic,
    /// <summary>Full volume inside the minimum distance, falling in a straight line to silence at the maximum.</summary>
    Linear,
}

/// <summary>
/// Plays clips from its object: one voice for <see cref="clip"/> (play, pause, stop, loop) plus
/// fire-and-forget one-shots. The backend mixes what is playing; with no audio device the
/// state still advances (isPlaying, time), so the game behaves the same, only silent.
/// </summary>
public sealed class AudioSource : EnabledComponent
{
    public AudioClip? clip { get; set; }
    /// <summary>Sound that arrives while it plays; when set, the source plays it instead of <see cref="clip"/>.</summary>
    public AudioStream? stream { get; set; }
    public float volume { get; set; } = 1f;
    public float pitch { get; set; } = 1f;
    public bool loop { get; set; }
    public bool mute { get; set; }
    public bool playOnAwake { get; set; } = true;
    /// <summary>0 = heard the same everywhere, 1 = fully placed in the world.</summary>
    public float spatialBlend { get; set; }
    public float minDistance { get; set; } = 1f;
    public float maxDistance { get; set; } = 500f;
    public AudioRolloffMode rolloffMode { get; set; } = AudioRolloffMode.Logarithmic;
    public bool ignoreListenerPause { get; set; }
    public string? outputGroup { get; set; }

    internal bool _playing;
    internal bool _paused;
    /// <summary>Seconds into <see cref="clip"/>.</summary>
    public float time { get; set; }
    internal int _playVersion;
    internal readonly List<(AudioClip clip, float volume, float started)> _oneShots = new();

    /// <summary>Seconds left before a <see cref="PlayDelayed"/> start; 0 when none is waiting.</summary>
    internal float _delay;

    /// <summary>Playing, or waiting to start after <see cref="PlayDelayed"/> (so a game that replays when nothing plays does not keep pushing the start away).</summary>
    public bool isPlaying => (_playing || _delay > 0f) && !_paused;
    public int PlayVersion => _playVersion;
    public IReadOnlyList<(AudioClip clip, float volume, float started)> OneShots => _oneShots;
    /// <summary>One-shots started since the source was made; the mixer starts the newest ones when it grows.</summary>
    public int OneShotCount { get; private set; }

    public void Play()
    {
        if (clip == null && stream == null) return;
        _delay = 0f;
        _playing = true;
        _paused = false;
        time = 0f;
        _playVersion++;
    }

    /// <summary>Starts the clip after <paramref name="seconds"/> of real time (the audio clock runs on when the game is slowed).</summary>
    public void PlayDelayed(float seconds)
    {
        if (clip == null) return;
        if (!float.IsFinite(seconds) || seconds <= 0f) { Play(); return; }
        if (_playing) Stop();
        _delay = seconds;
    }

    public void Stop()
    {
        _delay = 0f;
        _playing = false;
        _paused = false;
        time = 0f;
        _playVersion++;
    }

    public void Pause() { if (_playing) _paused = true; }
    public void UnPause() => _paused = false;

    public void PlayOneShot(AudioClip? c, float volumeScale = 1f)
    {
        if (c == null) return;
        _oneShots.Add((c, volumeScale, Time.unscaledTime));
        OneShotCount++;
        AudioSystem.Of(World.Current).OneShotsPending++;
    }

    public static void PlayClipAtPoint(AudioClip? c, Vector3 position, float vol = 1f)
    {
        if (c == null) return;
        var go = new GameObject("One shot audio");
        go.transform.position = position;
        var s = go.AddComponent<AudioSource>();
        s.clip = c;
        s.volume = vol;
        s.spatialBlend = 1f;
        s.Play();
        EngineObject.Destroy(go, c.length * 1.05f + 0.05f);
    }

    internal override void EngineActivate()
    {
        AudioSystem.Of(World.Current).Sources.Add(this);
        if (playOnAwake && clip != null && !_playing) Play();
    }

    internal override void EngineDeactivate()
    {
        AudioSystem.Of(World.Current).Sources.Remove(this);
        _playing = false;
        _delay = 0f;
        _oneShots.Clear();
    }

    internal override void EngineCloned(Component original)
    {
        _playing = false;
        _paused = false;
        _delay = 0f;
    }

    /// <summary>The volume factor (0..1) at <paramref name="distance"/> from the listener for a fully placed source.</summary>
    public float GetDistanceGain(float distance) => DistanceGain(rolloffMode, distance, minDistance, maxDistance);

    public static float DistanceGain(AudioRolloffMode mode, float distance, float minDistance, float maxDistance)
    {
        float min = MathF.Max(minDistance, 1e-3f);
        float max = MathF.Max(maxDistance, min);
        if (!float.IsFinite(distance) || distance >= max) return distance <= min ? 1f : 0f;
        if (distance <= min) return 1f;
        return mode == AudioRolloffMode.Linear ? (max - distance) / (max - min) : min / distance;
    }
}

/// <summary>The ears of the world; pausing it pauses every source that does not ignore the pause.</summary>
public sealed class AudioListener : EnabledComponent
{
    public static float volume { get => AudioSystem.Of(World.Current).MasterVolume; set => AudioSystem.Of(World.Current).MasterVolume = Mathx.Clamp01(value); }
    public static bool pause { get => AudioSystem.Of(World.Current).Paused; set => AudioSystem.Of(World.Current).Paused = value; }

    internal override void EngineActivate() => AudioSystem.Of(World.Current).Listener = this;
    internal override void EngineDeactivate()
    {
        var a = AudioSystem.Of(World.Current);
        if (a.Listener == this) a.Listener = null;
    }
}

/// <summary>Keeps the playing state of every source; the backend reads it to mix.</summary>
public sealed class AudioSystem : IWorldSystem
{
    public readonly List<AudioSource> Sources = new();
    public AudioListener? Listener { get; internal set; }
    public float MasterVolume { get; set; } = 1f;
    public bool Paused { get; set; }
    public int OneShotsPending { get; internal set; }
    /// <summary>Volume of named groups (music, effects...), 0..1.</summary>
    public Dictionary<string, float> GroupVolumes { get; } = new();

    public int Order => 90;

    public static AudioSystem Of(World w) => w.GetOrAddSystem<AudioSystem>();

    public void Update(World world)
    {
        float dt = world.Clock.UnscaledDeltaTime;
        for (int i = 0; i < Sources.Count; i++)
        {
            var s = Sources[i];
            if (s._delay > 0f && !s._paused && !(Paused && !s.ignoreListenerPause))
            {
                s._delay -= dt;
                if (s._delay <= 0f) s.Play();
            }
            bool running = s._playing && !s._paused && !(Paused && !s.ignoreListenerPause);
            if (running && s.stream != null)
            {
                // With no device taking the stream, its samples go by at the pace of the clock.
                if (!s.stream.DrainedByDevice) s.stream.Drain(dt * MathF.Abs(s.pitch));
            }
            else if (running && s.clip != null)
            {
                s.time += dt * MathF.Abs(s.pitch);
                if (s.time >= s.clip.length)
                {
                    if (s.loop && s.clip.length > 0) s.time %= s.clip.length;
                    else { s._playing = false; s.time = 0f; }
                }
            }
            if (s._oneShots.Count > 0)
            {
                // Those that have finished go, the rest keep their order (no closure: nothing allocated).
                float now = world.Clock.UnscaledTime;
                var shots = s._oneShots;
                int kept = 0;
                for (int k = 0; k < shots.Count; k++)
                {
                    var o = shots[k];
                    if (now - o.started > o.clip.length + 0.1f) continue;
                    shots[kept++] = o;
                }
                shots.RemoveRange(kept, shots.Count - kept);
            }
        }
    }
}
