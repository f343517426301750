using VrHub.Engine;

namespace VrHub.Game.Games.Jeep;

/// <summary>
/// The jeep's sounds, synthesised once: a looping engine note (pitched by the gearbox), a tyre
/// squeal, the rumble of the tyres on dirt, a suspension thump and two grades of crash.
/// Looping clips hold whole periods of every tone, so they loop without a click.
/// </summary>
public static class JeepSounds
{
    private const float Tau = MathF.PI * 2f;

    private static readonly Lazy<AudioClip> _engine = new(() => AudioClip.Synth("JeepEngine", 1f, t =>
    {
        // A four-cylinder's firing pulses at 60 Hz over a 30 Hz crank, a little roughness on top.
        float firing = 0.5f + 0.5f * MathF.Sin(Tau * 60f * t);
        float body = 0.45f * MathF.Sin(Tau * 30f * t) + 0.3f * MathF.Sin(Tau * 60f * t + 0.6f)
                   + 0.18f * MathF.Sin(Tau * 120f * t + 1.1f) + 0.1f * MathF.Sin(Tau * 180f * t + 2f);
        return 0.55f * body * (0.6f + 0.4f * firing * firing) + 0.04f * Noise(t, 1);
    }));

    private static readonly Lazy<AudioClip> _skid = new(() => AudioClip.Synth("TyreSkid", 1f, t =>
    {
        // A squeal that wavers between two close notes, with hiss.
        float wobble = MathF.Sin(Tau * 6f * t);
        float squeal = 0.35f * MathF.Sin(Tau * 900f * t + 3f * wobble) + 0.15f * MathF.Sin(Tau * 1350f * t + 2f * wobble);
        return squeal + 0.25f * Noise(t, 2);
    }));

    private static readonly Lazy<AudioClip> _roll = new(() => AudioClip.Synth("TyreRoll", 1f, t =>
        0.5f * Smoothed(t, 3) + 0.15f * MathF.Sin(Tau * 40f * t)));

    private static readonly Lazy<AudioClip> _bump = new(() => AudioClip.Synth("SuspensionBump", 0.35f, t =>
        (0.8f * MathF.Sin(Tau * 55f * t) + 0.3f * Noise(t, 4)) * MathF.Exp(-t * 14f)));

    private static readonly Lazy<AudioClip> _crash = new(() => AudioClip.Synth("CrashLight", 0.6f, t =>
        (0.6f * Noise(t, 5) + 0.5f * MathF.Sin(Tau * 110f * t * (1f - 0.4f * t))) * MathF.Exp(-t * 8f)));

    private static readonly Lazy<AudioClip> _crashHard = new(() => AudioClip.Synth("CrashHard", 1.2f, t =>
        (0.8f * Noise(t, 6) + 0.6f * MathF.Sin(Tau * 70f * t * (1f - 0.3f * t)) + 0.3f * MathF.Sin(Tau * 1900f * t) * MathF.Exp(-t * 20f))
        * MathF.Exp(-t * 3.5f)));

    public static AudioClip Engine => _engine.Value;
    public static AudioClip Skid => _skid.Value;
    public static AudioClip Roll => _roll.Value;
    public static AudioClip Bump => _bump.Value;
    public static AudioClip CrashLight => _crash.Value;
    public static AudioClip CrashHard => _crashHard.Value;

    /// <summary>White noise that depends only on the sample time and a channel number.</summary>
    private static float Noise(float t, int channel)
    {
        uint x = (uint)(t * 22050f) * 2654435761u ^ (uint)channel * 40503u;
        x ^= x >> 13; x *= 0x5bd1e995; x ^= x >> 15;
        return (x & 0xFFFF) / 32767.5f - 1f;
    }

    /// <summary>Low, rumbling noise: a few neighbouring noise samples averaged.</summary>
    private static float Smoothed(float t, int channel)
    {
        float s = 0f;
        for (int k = 0; k < 12; k++) s += Noise(t - k / 22050f, channel);
        return s / 6f;
    }
}
