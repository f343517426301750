namespace VrHub.Engine;

/// <summary>
/// Sound that arrives while it plays, such as a film's sound track: one producer thread writes
/// interleaved float samples (-1..1) into a bounded ring, and one consumer takes them out, either
/// the audio device or, where no device takes this stream, the engine's clock at the source's
/// pitch. <see cref="FramesRead"/> counts only real samples taken, so it is a clock of the sound
/// actually played: it stands still while the producer is behind.
/// </summary>
public sealed class AudioStream
{
    private readonly float[] _ring;
    private readonly object _lock = new();
    private int _start, _count;          // in samples
    private long _framesRead;
    private double _carry;               // fractional frames owed by the engine's clock
    private bool _ended;

    public int frequency { get; }
    public int channels { get; }
    /// <summary>How many frames (samples per channel) the ring holds.</summary>
    public int CapacityFrames { get; }

    /// <summary>Set by the backend while an audio device takes the samples; otherwise the engine drains them.</summary>
    public bool DrainedByDevice { get; set; }

    public AudioStream(int frequency, int channels, float bufferSeconds = 0.5f)
    {
        this.frequency = Math.Max(1, frequency);
        this.channels = Math.Clamp(channels, 1, 2);
        CapacityFrames = Math.Max(64, (int)(this.frequency * Math.Max(0.01f, bufferSeconds)));
        _ring = new float[CapacityFrames * this.channels];
    }

    /// <summary>Frames taken out so far (the stream's clock).</summary>
    public long FramesRead { get { lock (_lock) return _framesRead; } }

    public double SecondsRead => FramesRead / (double)frequency;

    public int BufferedFrames { get { lock (_lock) return _count / channels; } }

    /// <summary>The producer has no more samples to write (until <see cref="Clear"/>).</summary>
    public bool Ended { get { lock (_lock) return _ended; } }

    /// <summary>
    /// Writes whole frames of <paramref name="samples"/>, waiting for room as the consumer takes
    /// them. Returns false when <paramref name="cancel"/> fired before everything was written.
    /// </summary>
    public bool Write(ReadOnlySpan<float> samples, CancellationToken cancel)
    {
        int whole = samples.Length - samples.Length % channels;
        int done = 0;
        while (done < whole)
        {
            lock (_lock)
            {
                while (_count == _ring.Length)
                {
                    if (cancel.IsCancellationRequested) return false;
                    Monitor.Wait(_lock, 20);
                }
                int room = _ring.Length - _count;
                int n = Math.Min(room, whole - done);
                int end = (_start + _count) % _ring.Length;
                int first = Math.Min(n, _ring.Length - end);
                samples.Slice(done, first).CopyTo(_ring.AsSpan(end, first));
                if (n > first) samples.Slice(done + first, n - first).CopyTo(_ring.AsSpan(0, n - first));
                _count += n;
                done += n;
            }
            if (cancel.IsCancellationRequested) return false;
        }
        return true;
    }

    /// <summary>Marks the end of the samples: nothing more will be written.</summary>
    public void End()
    {
        lock (_lock)
        {
            _ended = true;
            Monitor.PulseAll(_lock);
        }
    }

    /// <summary>Takes up to <paramref name="destination"/>'s length in whole frames; returns the frames taken.</summary>
    public int Read(Span<float> destination)
    {
        lock (_lock)
        {
            int n = Math.Min(_count, destination.Length - destination.Length % channels);
            int first = Math.Min(n, _ring.Length - _start);
            _ring.AsSpan(_start, first).CopyTo(destination);
            if (n > first) _ring.AsSpan(0, n - first).CopyTo(destination[first..]);
            Consume(n);
            return n / channels;
        }
    }

    /// <summary>The engine's stand-in for a device: takes <paramref name="seconds"/> of sound without playing it.</summary>
    public void Drain(double seconds)
    {
        lock (_lock)
        {
            _carry += Math.Max(0, seconds) * frequency;
            int frames = (int)Math.Min(_carry, _count / channels);
            // Only the frames that were there are owed no more: a producer behind does not run the clock on.
            _carry = frames < (int)_carry ? 0 : _carry - frames;
            Consume(frames * channels);
        }
    }

    /// <summary>Empties the ring and sets the clock back to zero, for a new start.</summary>
    public void Clear()
    {
        lock (_lock)
        {
            _start = _count = 0;
            _framesRead = 0;
            _carry = 0;
            _ended = false;
            Monitor.PulseAll(_lock);
        }
    }

    private void Consume(int samples)
    {
        _start = (_start + samples) % _ring.Length;
        _count -= samples;
        _framesRead += samples / channels;
        if (samples > 0) Monitor.PulseAll(_lock);
    }
}
