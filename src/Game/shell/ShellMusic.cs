using VrHub.Engine;

namespace VrHub.Game.Shell;

/// <summary>
/// The shell's background music, synthesised once: a calm 16 s loop of four pad chords
/// (A minor, F, C, G) with a soft bass and a plucked arpeggio. Every voice is periodic over the
/// loop, so it repeats without a seam.
/// </summary>
public static class ShellMusic
{
    public const int SampleRate = 22050;
    public const float ChordSeconds = 4f;

    // MIDI notes of each chord: three pad tones and a bass root.
    private static readonly int[][] Chords =
    [
        [57, 60, 64, 45], // A minor
        [53, 57, 60, 41], // F
        [55, 60, 64, 48], // C
        [55, 59, 62, 43], // G
    ];

    // Arpeggio steps over the chord tones (an octave up), eight to a chord.
    private static readonly int[] ArpPattern = [0, 1, 2, 1, 0, 2, 1, 2];

    private static readonly Lazy<AudioClip> LazyTheme = new(Build);

    public static AudioClip Theme => LazyTheme.Value;

    public static float LoopSeconds => Chords.Length * ChordSeconds;

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    // Synthesised on a worker thread: the music object gets its clip at once and plays once it is made.
    private static AudioClip Build() => AudioClip.InBackground("shell-theme", (int)(LoopSeconds * SampleRate), Synthesise, SampleRate);

    private static void Synthesise(float[] s)
    {
        for (int c = 0; c < Chords.Length; c++)
        {
            var chord = Chords[c];
            float start = c * ChordSeconds;
            // Pad: each chord swells in and out over a little more than its own bar, wrapping at the loop's end.
            float padLen = ChordSeconds + 1.2f;
            int from = (int)((start - 0.6f) * SampleRate);
            int count = (int)(padLen * SampleRate);
            for (int k = 0; k < count; k++)
            {
                float local = (float)k / SampleRate;
                float env = MathF.Sin(MathF.PI * local / padLen);
                env *= env;
                float t = from / (float)SampleRate + local;
                float v = 0f;
                for (int i = 0; i < 3; i++)
                {
                    float f = Hz(chord[i]);
                    v += MathF.Sin(2f * MathF.PI * f * t) + 0.35f * MathF.Sin(2f * MathF.PI * f * 1.003f * t + 1.3f);
                }
                v += 0.9f * MathF.Sin(2f * MathF.PI * Hz(chord[3]) * t);
                Add(s, from + k, v * env * 0.09f);
            }
            // Arpeggio: short plucks with a quick decay.
            float step = ChordSeconds / ArpPattern.Length;
            for (int a = 0; a < ArpPattern.Length; a++)
            {
                float f = Hz(chord[ArpPattern[a]] + 12);
                int at = (int)((start + a * step) * SampleRate);
                int len = (int)(0.9f * SampleRate);
                for (int k = 0; k < len; k++)
                {
                    float t = (float)k / SampleRate;
                    float env = MathF.Exp(-t * 5.5f) * MathF.Min(1f, t * 200f);
                    float v = MathF.Sin(2f * MathF.PI * f * t) + 0.25f * MathF.Sin(4f * MathF.PI * f * t);
                    Add(s, at + k, v * env * 0.12f);
                }
            }
        }
        Normalise(s, 0.8f);
    }

    private static void Add(float[] s, int index, float v)
    {
        int i = index % s.Length;
        if (i < 0) i += s.Length;
        s[i] += v;
    }

    private static void Normalise(float[] s, float peak)
    {
        float max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }
}
