/*
 * Paints the wave shooter's textures and synthesises its sound clips from code. The picture
 * properties ask TextureCache for a key and hand it a function that paints the texture, so a key
 * must stay unique to its picture. Random details come from fixed seeds, which keeps stars and
 * grain the same from run to run. The sounds are static fields, made when the class is
 * initialised, from formulas over time built on Noise01, sine waves and decay curves.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;

namespace VrHub.Game.Games.Wave.Scenes;

/// <summary>The wave shooter's skies, HUD marks, gun pictures and sounds, painted and synthesised in code.</summary>
internal static class WaveArt
{
    public static Material Lit(string hex) => Materials.Lit(Color.Hex(hex));
    public static Material Glow(string hex, string name) => Materials.Glow(Color.Hex(hex), name);

    /// <summary>The four skies of the dome: dusk, sunset, storm and a starry night.</summary>
    public static Texture2D[] Skies => [Sky("Dusk", "#1B2A4F", "#C96A4A", "#F3B07A", 0),
                                        Sky("Sunset", "#2B1B47", "#E0684B", "#FFD27A", 0),
                                        Sky("Storm", "#1D232B", "#4C5866", "#8895A3", 0),
                                        Sky("Night", "#03050D", "#0B1630", "#1C2C4D", 260)];

    /// <summary>
    /// The name is part of the cache key and its length seeds the stars, so two skies must not
    /// share a name. With stars at 0 neither the star loop nor the pale disc draws anything.
    /// </summary>
    private static Texture2D Sky(string name, string top, string middle, string horizon, int stars) => TextureCache.Get("wave/sky" + name, () =>
    {
        var p = new TexturePainter(256, 128, "Sky" + name);
        var t = Color.Hex(top); var m = Color.Hex(middle); var h = Color.Hex(horizon);
        p.VerticalGradient(t, m);
        // The lower band fades to the horizon colour (texture rows grow downwards towards the horizon).
        for (int y = 80; y < 128; y++) p.RoundedRect(0, y, 256, 1, 0f, Color.Lerp(m, h, (y - 80) / 48f));
        var rng = new Random(name.Length * 31);
        // Stars stay in rows 0 to 89, and about one in three gets the larger radius. Opacity runs
        // from 0.6 to just under 1.
        for (int i = 0; i < stars; i++)
            p.Disc(rng.Next(256), rng.Next(90), rng.Next(3) == 0 ? 0.9f : 0.5f, new Color(1f, 1f, 0.95f, 0.6f + (float)rng.NextDouble() * 0.4f));
        if (stars > 0) p.Disc(200, 28, 6f, Color.Hex("#F4F1E0"));
        var tex = p.Done();
        // Repeat lets the picture join up with itself where it wraps round the dome.
        tex.wrapMode = TextureWrapMode.Repeat;
        return tex;
    });

    public static Texture2D Noise => TextureCache.Get("wave/noise", () =>
    {
        var t = new Texture2D(128, 128) { name = "NightNoise" };
        var rng = new Random(5);
        for (int y = 0; y < 128; y++)
            for (int x = 0; x < 128; x++)
            {
                float v = (float)rng.NextDouble();
                t.SetPixel(x, y, new Color(v, v, v, 1f));
            }
        t.Apply();
        t.wrapMode = TextureWrapMode.Repeat;
        return t;
    });

    /// <summary>The binocular outline: white inside two overlapping circles, black outside.</summary>
    public static Texture2D BinocularMask => TextureCache.Get("wave/mask", () =>
    {
        var p = new TexturePainter(256, 256, "BinocularMask").Clear(Color.black);
        // The soft glows go down first and reach 118 pixels; the solid discs of radius 96 then
        // cover their middles, so only a rim of about 22 pixels stays soft.
        p.Glow(90, 128, 118, Color.white).Glow(166, 128, 118, Color.white);
        p.Disc(90, 128, 96, Color.white).Disc(166, 128, 96, Color.white);
        return p.Done();
    });

    public static Texture2D Vignette => TextureCache.Get("wave/vignette", () =>
    {
        var t = new Texture2D(64, 64) { name = "DamageVignette" };
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                // The centre is 31.5 because pixels run from 0 to 63. Up to a distance of 0.45 the
                // alpha is 0; at the middle of an edge (0.98) it is about 0.73, and in the corners
                // (1.39) the clamp holds it at 0.85.
                float dx = (x - 31.5f) / 32f, dy = (y - 31.5f) / 32f;
                float a = Mathx.Clamp01((MathF.Sqrt(dx * dx + dy * dy) - 0.45f) * 1.6f);
                t.SetPixel(x, y, new Color(0.85f, 0.05f, 0.02f, a * 0.85f));
            }
        t.Apply();
        return t;
    });

    public static Texture2D Cross => TextureCache.Get("wave/cross", () =>
    {
        var p = new TexturePainter(64, 64, "WaveCross");
        var c = new Color(1f, 0.9f, 0.4f, 0.95f);
        // The ticks end 4 pixels outside the ring, which spans 16 to 48, and mirror each other
        // about the centre at 32.
        p.Ring(32, 32, 16, 2f, c).Disc(32, 32, 2f, c)
         .Line(new Vector2(32, 4), new Vector2(32, 12), 2f, c).Line(new Vector2(32, 52), new Vector2(32, 60), 2f, c)
         .Line(new Vector2(4, 32), new Vector2(12, 32), 2f, c).Line(new Vector2(52, 32), new Vector2(60, 32), 2f, c);
        return p.Done();
    });

    public static Texture2D Heat => TextureCache.Get("wave/heat", () =>
    {
        var p = new TexturePainter(180, 60, "GunHeat").Clear(new Color(0f, 0f, 0f, 0f));
        p.RoundedRect(0, 0, 180, 60, 12, new Color(0.75f, 0.08f, 0.04f, 0.85f))
         .Lettering("OVERHEAT", 90, 30, 2.6f, new Color(1f, 0.92f, 0.6f, 1f));
        return p.Done();
    });

    public static Texture2D LockOn => TextureCache.Get("wave/lockon", () =>
    {
        var p = new TexturePainter(48, 48, "WaveLockOn");
        p.Ring(24, 24, 20, 2f, new Color(1f, 0.85f, 0.2f, 0.9f));
        return p.Done();
    });

    public static Texture2D Locked => TextureCache.Get("wave/locked", () =>
    {
        var p = new TexturePainter(56, 56, "WaveLocked");
        var c = new Color(1f, 0.25f, 0.2f, 1f);
        // Unlike the ticks of Cross, these run from the border to pixel 12 and so cut through the
        // ring, which lies 4 pixels in.
        p.Ring(28, 28, 24, 3f, c).Line(new Vector2(28, 0), new Vector2(28, 12), 3f, c).Line(new Vector2(28, 44), new Vector2(28, 56), 3f, c)
         .Line(new Vector2(0, 28), new Vector2(12, 28), 3f, c).Line(new Vector2(44, 28), new Vector2(56, 28), 3f, c);
        return p.Done();
    });

    /// <summary>Armoury pictures of the three guns, painted white so the menu's tint colours them.</summary>
    public static Texture2D GunPicture(int gun) => TextureCache.Get("wave/gunpic" + gun, () =>
    {
        var p = new TexturePainter(240, 140, "GunPicture" + gun).Clear(new Color(0f, 0f, 0f, 0f));
        var w = Color.white;
        var dim = new Color(0.7f, 0.7f, 0.7f, 1f);
        p.RoundedRect(80, 96, 80, 30, 6, dim);                 // mount
        // The numbers match the order of the guns array built in WaveGameScene: 0 rotary cannon, 1
        // rocket pod, 2 twin cannons. Any other number gets the twin picture under its own cache
        // key.
        switch (gun)
        {
            case 0:
                for (int i = 0; i < 4; i++) p.RoundedRect(30, 34 + i * 11, 150, 8, 3, w);
                p.RoundedRect(150, 28, 60, 56, 10, dim);
                break;
            case 1:
                p.RoundedRect(40, 30, 160, 52, 14, w);
                for (int i = 0; i < 3; i++) p.Disc(56, 44 + i * 13, 5, new Color(0.3f, 0.3f, 0.3f, 1f));
                break;
            default:
                p.RoundedRect(20, 36, 170, 10, 4, w).RoundedRect(20, 62, 170, 10, 4, w);
                p.RoundedRect(150, 30, 56, 50, 10, dim);
                break;
        }
        return p.Done();
    });

    // ---- sounds --------------------------------------------------------------------------------
    public static readonly AudioClip Cannon = AudioClip.Synth("WaveCannon", 0.12f, t =>
        (Noise01(t) * 0.7f + MathF.Sin(t * 2 * MathF.PI * 90f) * 0.4f) * MathF.Exp(-t * 30f) * 0.7f);
    /// <summary>
    /// The decay sets the length: exp(-5 × 0.6) is about 0.05, so the clip has nearly faded when it
    /// ends. A slower decay needs a longer clip to avoid a cut-off.
    /// </summary>
    public static readonly AudioClip Rocket = AudioClip.Synth("WaveRocket", 0.6f, t => Noise01(t) * MathF.Exp(-t * 5f) * 0.5f);
    public static readonly AudioClip Boom = AudioClip.Synth("WaveBoom", 1.2f, t =>
        (Noise01(t) * 0.8f + MathF.Sin(t * 2 * MathF.PI * 45f) * 0.4f) * MathF.Exp(-t * 3.5f) * 0.9f);
    /// <summary>
    /// A square wave with no decay, because the scene loops it: 0.5 s at 220 Hz is 110 whole
    /// cycles, so the end meets the start without a jump.
    /// </summary>
    public static readonly AudioClip Buzz = AudioClip.Synth("OverheatBuzz", 0.5f, t =>
        MathF.Sign(MathF.Sin(t * 2 * MathF.PI * 220f)) * 0.18f);
    public static readonly AudioClip Hit = AudioClip.Synth("MountHit", 0.15f, t =>
        (Noise01(t) * 0.5f + MathF.Sin(t * 2 * MathF.PI * 700f) * 0.3f) * MathF.Exp(-t * 25f) * 0.6f);

    /// <summary>
    /// Hashes the time step into noise from -1 to 1, not 0 to 1. The same t gives the same value,
    /// and t must not be negative because it is cast to uint.
    /// </summary>
    private static float Noise01(float t)
    {
        // Time is cut into 22050 steps a second, and the multiplications are meant to wrap round
        // in 32 bits. At t = 0 the hash stays 0 and the result is -1.
        uint x = (uint)(t * 22050f) * 2654435761u;
        x ^= x >> 15; x *= 2246822519u; x ^= x >> 13;
        return (x & 0xFFFF) / 32767.5f - 1f;
    }
}
