using System.Numerics;
using Raylib_cs;
using VrHub.Engine;
using EAudioStream = VrHub.Engine.AudioStream;
using RAudioStream = Raylib_cs.AudioStream;
using RL = Raylib_cs.Raylib;

namespace VrHub.Backend.Raylib;

/// <summary>
/// Plays what the engine's <see cref="AudioSystem"/> says is playing: each clip becomes one Raylib
/// sound (16-bit PCM made from its float samples), each source and one-shot plays an alias of it
/// with its volume, pitch and, for placed sources, distance fade and pan from the listener. With no
/// audio device everything here is a no-op after one log line.
/// </summary>
internal sealed class AudioOutput : IDisposable
{
    private sealed class Voice
    {
        public Sound Sound;
        public int PlayVersion = -1;
        public bool Paused;
    }

    /// <summary>A source that plays a stream: a Raylib stream whose device thread pulls from one callback slot.</summary>
    private sealed class StreamVoice
    {
        public RAudioStream Stream;
        public EAudioStream Source = null!;
        public int Slot;
        public int PlayVersion = -1;
        public bool Paused;
    }

    private readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, int> _oneShotsSeen = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sound> _oneShots = new();
    private readonly Dictionary<AudioSource, StreamVoice> _streams = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _gone = new();
    private bool _ready;

    public bool Ready => DeviceUp(wait: true);

    private Task<bool>? _opening;

    /// <summary>
    /// Opens the sound device in the background (probing devices takes a good part of a second on
    /// a machine without sound); sounds start from the first frame after it is ready.
    /// </summary>
    public void Open() => _opening ??= Task.Run(OpenDevice);

    private static bool OpenDevice()
    {
        QuietAlsa();
        try
        {
            RL.InitAudioDevice();
            return RL.IsAudioDeviceReady();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Whether the device has come up (waits for the opening when <paramref name="wait"/>).</summary>
    private bool DeviceUp(bool wait)
    {
        if (_ready || _opening == null) return _ready;
        if (!wait && !_opening.IsCompleted) return false;
        _ready = _opening.GetAwaiter().GetResult();
        _opening = null;
        if (!_ready) Log.Warn("audio: no audio device; the game runs silent");
        return _ready;
    }

    [System.Runtime.InteropServices.DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern unsafe int SetAlsaErrorHandler(delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void> handler);

    [System.Runtime.InteropServices.UnmanagedCallersOnly]
    private static void IgnoreAlsaError(IntPtr file, int line, IntPtr function, int err, IntPtr fmt) { }

    /// <summary>
    /// The sound library prints every device it fails to open to the console, a dozen lines on a
    /// machine without sound; the one log line above says it all.
    /// </summary>
    private static unsafe void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { SetAlsaErrorHandler(&IgnoreAlsaError); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var s)) return s;
        s = Upload(clip);
        _clips[clip] = s;
        return s;
    }

    private static unsafe Sound Upload(AudioClip clip)
    {
        var src = clip.Samples;
        var pcm = (short*)RL.MemAlloc((uint)(Math.Max(1, src.Length) * sizeof(short)));
        for (int i = 0; i < src.Length; i++) pcm[i] = (short)(Math.Clamp(src[i], -1f, 1f) * 32767f);
        var wave = new Wave
        {
            SampleCount = (uint)(src.Length / clip.channels), // frames (samples per channel)
            SampleRate = (uint)clip.frequency,
            SampleSize = 16,
            Channels = (uint)clip.channels,
            Data = pcm,
        };
        var sound = RL.LoadSoundFromWave(wave);
        RL.UnloadWave(wave);
        return sound;
    }

    /// <summary>Brings the device in line with the world's sources (once a frame).</summary>
    public void Update(World world)
    {
        if (!DeviceUp(wait: false)) return;
        var sys = AudioSystem.Of(world);
        var listener = sys.Listener;
        Vector3 lp = listener != null ? listener.transform.position : Vector3.Zero;
        var lq = listener != null ? listener.transform.rotation : Quaternion.Identity;
        var right = Vector3.Transform(Vector3.UnitX, lq);
        foreach (var s in sys.Sources)
        {
            // A clip still being made waits; its source starts in the frame it is done.
            if ((s.clip == null || !s.clip.IsReady) && s.stream == null) continue;
            float vol = s.mute ? 0f : s.volume * sys.MasterVolume * Group(sys, s);
            float pan = 0.5f;
            if (s.spatialBlend > 0f && listener != null)
            {
                var (fade, p) = Placement(s.transform.position - lp, right, s.spatialBlend, s.rolloffMode, s.minDistance, s.maxDistance);
                vol *= fade;
                pan = p;
            }
            bool paused = !s.isPlaying || (sys.Paused && !s.ignoreListenerPause);
            if (s.stream != null)
            {
                UpdateStreamVoice(s, vol, pan, paused);
                continue;
            }
            UpdateVoice(s, vol, pan, paused);
            UpdateOneShots(s, vol, pan);
        }
        // Sources that went away stop.
        _gone.Clear();
        foreach (var kv in _voices) if (!sys.Sources.Contains(kv.Key)) _gone.Add(kv.Key);
        foreach (var s in _gone)
        {
            var v = _voices[s];
            RL.StopSound(v.Sound);
            RL.UnloadSoundAlias(v.Sound);
            _voices.Remove(s);
            _oneShotsSeen.Remove(s);
        }
        _gone.Clear();
        foreach (var kv in _streams)
            if (!sys.Sources.Contains(kv.Key) || kv.Key.stream != kv.Value.Source) _gone.Add(kv.Key);
        foreach (var s in _gone)
        {
            Release(_streams[s]);
            _streams.Remove(s);
        }
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (RL.IsSoundPlaying(_oneShots[i])) continue;
            RL.UnloadSoundAlias(_oneShots[i]);
            _oneShots.RemoveAt(i);
        }
    }

    /// <summary>
    /// Volume factor and Raylib pan (1 = left speaker, 0.5 = centre, 0 = right) of a placed source at
    /// <paramref name="offset"/> from the listener: the source's roll-off between its minimum and
    /// maximum distance; both blended by the spatial blend.
    /// </summary>
    internal static (float volume, float pan) Placement(Vector3 offset, Vector3 listenerRight, float blend,
        AudioRolloffMode mode, float minDistance, float maxDistance)
    {
        float dist = offset.Length();
        float fade = AudioSource.DistanceGain(mode, dist, minDistance, maxDistance);
        float side = dist > 1e-3f ? Vector3.Dot(offset / dist, listenerRight) : 0f;
        blend = Math.Clamp(blend, 0f, 1f);
        return (1f + (fade - 1f) * blend, 0.5f - 0.5f * side * blend);
    }

    private static float Group(AudioSystem sys, AudioSource s) =>
        s.outputGroup != null && sys.GroupVolumes.TryGetValue(s.outputGroup, out float g) ? g : 1f;

    private void UpdateVoice(AudioSource s, float vol, float pan, bool paused)
    {
        var clip = s.clip!;
        if (!_voices.TryGetValue(s, out var v))
        {
            v = new Voice { Sound = RL.LoadSoundAlias(SoundOf(clip)) };
            _voices[s] = v;
        }
        RL.SetSoundVolume(v.Sound, vol);
        RL.SetSoundPitch(v.Sound, MathF.Max(0.05f, MathF.Abs(s.pitch)));
        RL.SetSoundPan(v.Sound, pan);
        if (v.PlayVersion != s.PlayVersion)
        {
            v.PlayVersion = s.PlayVersion;
            RL.StopSound(v.Sound);
            if (s._playing)
            {
                RL.UnloadSoundAlias(v.Sound);
                v.Sound = RL.LoadSoundAlias(SoundOf(clip));
                RL.SetSoundVolume(v.Sound, vol);
                RL.SetSoundPitch(v.Sound, MathF.Max(0.05f, MathF.Abs(s.pitch)));
                RL.SetSoundPan(v.Sound, pan);
                RL.PlaySound(v.Sound);
                v.Paused = false;
            }
        }
        if (!s._playing) return;
        if (paused && !v.Paused) { RL.PauseSound(v.Sound); v.Paused = true; }
        else if (!paused && v.Paused) { RL.ResumeSound(v.Sound); v.Paused = false; }
        else if (!paused && s.loop && !RL.IsSoundPlaying(v.Sound)) RL.PlaySound(v.Sound);
    }

    private void UpdateOneShots(AudioSource s, float vol, float pan)
    {
        _oneShotsSeen.TryGetValue(s, out int seen);
        int count = s.OneShotCount;
        if (count == seen) return;
        _oneShotsSeen[s] = count;
        var list = s.OneShots;
        // The newest ones are at the end of the list.
        for (int i = Math.Max(0, list.Count - (count - seen)); i < list.Count; i++)
        {
            var (clip, scale, _) = list[i];
            var alias = RL.LoadSoundAlias(SoundOf(clip));
            RL.SetSoundVolume(alias, vol * scale);
            RL.SetSoundPan(alias, pan);
            RL.SetSoundPitch(alias, MathF.Max(0.05f, MathF.Abs(s.pitch)));
            RL.PlaySound(alias);
            _oneShots.Add(alias);
        }
    }

    // ---- streams -----------------------------------------------------------------------------

    // Raylib's stream callback carries no user data, so each playing stream owns one of a few
    // fixed callbacks; a film needs one, and more than this many at once play through the clock.
    private static readonly EAudioStream?[] Slots = new EAudioStream?[4];

    private unsafe void UpdateStreamVoice(AudioSource s, float vol, float pan, bool paused)
    {
        var src = s.stream!;
        if (_streams.TryGetValue(s, out StreamVoice? v) && v.Source != src)
        {
            // A new film's sound: its own device stream.
            Release(v);
            _streams.Remove(s);
            v = null;
        }
        if (v == null)
        {
            int slot = Array.IndexOf(Slots, null);
            if (slot < 0) return;
            v = new StreamVoice { Source = src, Slot = slot };
            // Float samples straight from the ring; small device buffers keep the clock close to what is heard.
            RL.SetAudioStreamBufferSizeDefault(2048);
            v.Stream = RL.LoadAudioStream((uint)src.frequency, 32, (uint)src.channels);
            RL.SetAudioStreamBufferSizeDefault(0);
            Slots[slot] = src;
            RL.SetAudioStreamCallback(v.Stream, slot switch
            {
                0 => &Fill0,
                1 => &Fill1,
                2 => &Fill2,
                _ => &Fill3,
            });
            src.DrainedByDevice = true;
            _streams[s] = v;
        }
        RL.SetAudioStreamVolume(v.Stream, vol);
        RL.SetAudioStreamPitch(v.Stream, MathF.Max(0.05f, MathF.Abs(s.pitch)));
        RL.SetAudioStreamPan(v.Stream, pan);
        if (v.PlayVersion != s.PlayVersion)
        {
            v.PlayVersion = s.PlayVersion;
            RL.StopAudioStream(v.Stream);
            v.Paused = false;
            if (s._playing) RL.PlayAudioStream(v.Stream);
        }
        if (!s._playing) return;
        if (paused && !v.Paused) { RL.PauseAudioStream(v.Stream); v.Paused = true; }
        else if (!paused && v.Paused) { RL.ResumeAudioStream(v.Stream); v.Paused = false; }
    }

    private static void Release(StreamVoice v)
    {
        RL.StopAudioStream(v.Stream);
        RL.UnloadAudioStream(v.Stream);
        v.Source.DrainedByDevice = false;
        Slots[v.Slot] = null;
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static unsafe void Fill0(void* buffer, uint frames) => Fill(0, buffer, frames);
    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static unsafe void Fill1(void* buffer, uint frames) => Fill(1, buffer, frames);
    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static unsafe void Fill2(void* buffer, uint frames) => Fill(2, buffer, frames);
    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static unsafe void Fill3(void* buffer, uint frames) => Fill(3, buffer, frames);

    /// <summary>On the device's thread: the stream's next samples, silence where the producer is behind.</summary>
    private static unsafe void Fill(int slot, void* buffer, uint frames)
    {
        var src = Slots[slot];
        int ch = src?.channels ?? 2;
        var dst = new Span<float>(buffer, (int)frames * ch);
        int got = 0;
        try { if (src != null) got = src.Read(dst) * ch; }
        catch (Exception) { got = 0; } // nothing may unwind into the device's thread
        dst[got..].Clear();
    }

    public void Dispose()
    {
        if (!DeviceUp(wait: true)) return;
        foreach (var v in _streams.Values) Release(v);
        _streams.Clear();
        foreach (var v in _voices.Values) RL.UnloadSoundAlias(v.Sound);
        foreach (var o in _oneShots) RL.UnloadSoundAlias(o);
        foreach (var s in _clips.Values) RL.UnloadSound(s);
        _voices.Clear();
        _oneShots.Clear();
        _clips.Clear();
        RL.CloseAudioDevice();
        _ready = false;
    }
}
