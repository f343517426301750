/*
 * Builds the kit's effects once, at type initialisation, from functions of time in seconds: sines
 * and hashed noise, mostly under an exponential decay.
 */
using VrHub.Engine;

namespace VrHub.Game.Kits.RigidFps;

/// <summary>The kit's synthesised sounds.</summary>
public static class KitSounds
{
    /// <summary>
    /// One sine feeds the phase of another, so the value jumps irregularly between -1 and 1. The
    /// same t gives the same value, so the noise repeats exactly.
    /// </summary>
    private static float Noise(float t) => MathF.Sin(t * 12989.8f + MathF.Sin(t * 78.233f) * 43758.5f);

    public static readonly AudioClip PistolShot = AudioClip.Synth("PistolShot", 0.22f, t =>
        (Noise(t) * 0.8f + MathF.Sin(t * 900f) * 0.3f) * MathF.Exp(-t * 28f));
    public static readonly AudioClip RifleShot = AudioClip.Synth("RifleShot", 0.28f, t =>
        (Noise(t) * 0.9f + MathF.Sin(t * 620f) * 0.3f) * MathF.Exp(-t * 20f));
    /// <summary>
    /// The slow decay still leaves about 1% at 0.5 s, while the pistol's exp(-28t) is down to 0.2%
    /// at 0.22 s.
    /// </summary>
    public static readonly AudioClip ShotgunShot = AudioClip.Synth("ShotgunShot", 0.5f, t =>
        (Noise(t) + MathF.Sin(t * 300f) * 0.4f) * MathF.Exp(-t * 9f));
    /// <summary>
    /// The noise windows at 0 to 0.05 s and 0.22 to 0.27 s give two separate clicks.
    /// </summary>
    public static readonly AudioClip Reload = AudioClip.Synth("KitReload", 0.35f, t =>
        (t < 0.05f || (t > 0.22f && t < 0.27f) ? Noise(t) * 0.5f : 0f) + MathF.Sin(t * 2400f) * MathF.Exp(-t * 40f) * 0.2f);
    public static readonly AudioClip Ready = AudioClip.Synth("KitReady", 0.2f, t => Noise(t) * MathF.Exp(-t * 30f) * 0.4f);
    public static readonly AudioClip NoAmmo = AudioClip.Synth("KitNoAmmo", 0.06f, t => MathF.Sin(t * 3200f) * MathF.Exp(-t * 80f) * 0.5f);
    public static readonly AudioClip Switch = AudioClip.Synth("KitSwitch", 0.25f, t => Noise(t) * MathF.Exp(-t * 18f) * 0.3f);
    public static readonly AudioClip Shell = AudioClip.Synth("ShellClink", 0.2f, t =>
        MathF.Sin(t * 5200f) * MathF.Exp(-t * 30f) * 0.35f + MathF.Sin(t * 7700f) * MathF.Exp(-t * 45f) * 0.2f);
    public static readonly AudioClip Trigger = AudioClip.Synth("TriggerTick", 0.05f, t => MathF.Sin(t * 1800f) * MathF.Exp(-t * 70f) * 0.3f);
}
