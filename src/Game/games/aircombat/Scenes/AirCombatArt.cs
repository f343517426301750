/*
 * Paints the dogfight's textures and computes its sounds, so neither needs an asset file. Texture
 * properties ask TextureCache for a key and hand it a function that paints the picture with
 * TexturePainter. The sounds are static fields built when the class is initialised, each from a
 * function of time in seconds, several of them mixing in Noise. Coordinates are pixels within the
 * picture, and shapes later in a chain lie over earlier ones.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;
using VrHub.Game.Kits.Aircraft;

namespace VrHub.Game.Games.AirCombat.Scenes;

/// <summary>Materials, HUD marks and sounds of the dogfight, made in code.</summary>
internal static class AirCombatArt
{
    public static Mesh LowBall => AircraftModels.LowBall;

    public static Material Lit(string hex) => Materials.Lit(Color.Hex(hex));
    public static Material Glow(string hex, string name) => Materials.Glow(Color.Hex(hex), name);

    /// <summary>
    /// The drawing is symmetrical about (32, 32), because Indicator centres the texture on the
    /// screen. The ring spans 12 to 52, so ticks ending at 14 and starting at 50 cross it by two
    /// pixels and leave no gap.
    /// </summary>
    public static Texture2D Crosshair => TextureCache.Get("air/crosshair", () =>
    {
        var p = new TexturePainter(64, 64, "Crosshair");
        var c = new Color(0.55f, 1f, 0.6f, 1f);
        p.Ring(32, 32, 20, 2.5f, c)
         .Line(new Vector2(32, 2), new Vector2(32, 14), 2.5f, c).Line(new Vector2(32, 50), new Vector2(32, 62), 2.5f, c)
         .Line(new Vector2(2, 32), new Vector2(14, 32), 2.5f, c).Line(new Vector2(50, 32), new Vector2(62, 32), 2.5f, c)
         .Disc(32, 32, 2f, c);
        return p.Done();
    });

    /// <summary>
    /// The outer ring spans 18 to 78 and the side ticks run from 8 to 26 and from 70 to 88, so they
    /// pass through it. There are no upper or lower ticks.
    /// </summary>
    public static Texture2D CockpitCrosshair => TextureCache.Get("air/pipper", () =>
    {
        var p = new TexturePainter(96, 96, "Pipper");
        var c = new Color(1f, 0.75f, 0.2f, 1f);
        p.Ring(48, 48, 30, 2f, c).Ring(48, 48, 6, 2f, c)
         .Line(new Vector2(8, 48), new Vector2(26, 48), 2f, c).Line(new Vector2(70, 48), new Vector2(88, 48), 2f, c);
        return p.Done();
    });

    /// <summary>
    /// Four corner brackets with arms of 12 pixels, leaving 20 open between them on each side.
    /// </summary>
    public static Texture2D LockOn => TextureCache.Get("air/lockon", () =>
    {
        var p = new TexturePainter(48, 48, "LockOn");
        var c = new Color(1f, 0.85f, 0.2f, 0.9f);
        p.Line(new Vector2(2, 2), new Vector2(14, 2), 2f, c).Line(new Vector2(2, 2), new Vector2(2, 14), 2f, c)
         .Line(new Vector2(46, 2), new Vector2(34, 2), 2f, c).Line(new Vector2(46, 2), new Vector2(46, 14), 2f, c)
         .Line(new Vector2(2, 46), new Vector2(14, 46), 2f, c).Line(new Vector2(2, 46), new Vector2(2, 34), 2f, c)
         .Line(new Vector2(46, 46), new Vector2(34, 46), 2f, c).Line(new Vector2(46, 46), new Vector2(46, 34), 2f, c);
        return p.Done();
    });

    /// <summary>
    /// The ring spans 6 to 58; the two arrowheads have their tips at 4 and 60, just outside it, and
    /// their bases inside.
    /// </summary>
    public static Texture2D Locked => TextureCache.Get("air/locked", () =>
    {
        var p = new TexturePainter(64, 64, "Locked");
        var c = new Color(1f, 0.2f, 0.15f, 1f);
        p.Ring(32, 32, 26, 3f, c)
         .Triangle(new Vector2(32, 4), new Vector2(26, 14), new Vector2(38, 14), c)
         .Triangle(new Vector2(32, 60), new Vector2(26, 50), new Vector2(38, 50), c);
        return p.Done();
    });

    /// <summary>
    /// Radius 13 and a line of 2 reach about 14 of the 16 available pixels, so the ring is not cut
    /// at the edge.
    /// </summary>
    public static Texture2D EnemyMark => TextureCache.Get("air/enemymark", () =>
    {
        var p = new TexturePainter(32, 32, "EnemyMark");
        p.Ring(16, 16, 13, 2f, new Color(1f, 0.3f, 0.25f, 1f));
        return p.Done();
    });

    /// <summary>
    /// The cache key holds the name but not the colour, so different colours need different names.
    /// The width of 48 also counts in the radar's edge test, beyond the visible disc of radius 20.
    /// </summary>
    public static Texture2D Blip(string name, Color c) => TextureCache.Get("air/blip" + name, () =>
    {
        var p = new TexturePainter(48, 48, "Blip" + name);
        p.Disc(24, 24, 20f, c);
        return p.Done();
    });

    /// <summary>
    /// The inner rings stand at about one and two thirds of the outer radius. The fill is partly
    /// transparent, which matters for radars that draw their background over the blips: an opaque
    /// one would hide them. As with Blip, the name alone makes the key.
    /// </summary>
    public static Texture2D RadarBack(string name, Color tint) => TextureCache.Get("air/radar" + name, () =>
    {
        var p = new TexturePainter(128, 128, "Radar" + name);
        p.Disc(64, 64, 62, new Color(tint.r * 0.15f, tint.g * 0.15f, tint.b * 0.15f, 0.55f))
         .Ring(64, 64, 62, 2f, new Color(tint.r, tint.g, tint.b, 0.9f))
         .Ring(64, 64, 42, 1f, new Color(tint.r, tint.g, tint.b, 0.4f))
         .Ring(64, 64, 21, 1f, new Color(tint.r, tint.g, tint.b, 0.4f))
         .Line(new Vector2(64, 4), new Vector2(64, 124), 1f, new Color(tint.r, tint.g, tint.b, 0.35f))
         .Line(new Vector2(4, 64), new Vector2(124, 64), 1f, new Color(tint.r, tint.g, tint.b, 0.35f));
        return p.Done();
    });

    /// <summary>
    /// The centre (20, 20) is the point the radar turns it about, so the disc stays still while the
    /// larger red triangle shows the direction. The tinted one points the opposite way.
    /// </summary>
    public static Texture2D Compass(string name, Color tint) => TextureCache.Get("air/compass" + name, () =>
    {
        var p = new TexturePainter(40, 40, "Compass" + name);
        p.Triangle(new Vector2(20, 2), new Vector2(14, 16), new Vector2(26, 16), new Color(1f, 0.35f, 0.3f, 1f))
         .Triangle(new Vector2(20, 26), new Vector2(14, 20), new Vector2(26, 20), tint)
         .Disc(20, 20, 3f, Color.white);
        return p.Done();
    });

    /// <summary>
    /// At 80 by 80 it matches the HUD's icon rectangle pixel for pixel. Clearing first leaves the
    /// area outside the rounded plate transparent.
    /// </summary>
    public static Texture2D GunIcon => TextureCache.Get("air/gunicon", () =>
    {
        var p = new TexturePainter(80, 80, "GunIcon").Clear(new Color(0f, 0f, 0f, 0f));
        var c = new Color(0.85f, 0.9f, 1f, 1f);
        p.RoundedRect(6, 6, 68, 68, 10, new Color(0.1f, 0.14f, 0.2f, 0.7f));
        // The bars start at x 16, 34 and 52, each 10 wide with 8 between them.
        for (int i = 0; i < 3; i++) p.RoundedRect(16 + i * 18, 20, 10, 40, 4, c);
        return p.Done();
    });

    public static Texture2D MissileIcon => TextureCache.Get("air/missileicon", () =>
    {
        var p = new TexturePainter(80, 80, "MissileIcon").Clear(new Color(0f, 0f, 0f, 0f));
        var c = new Color(1f, 0.85f, 0.5f, 1f);
        // The nose reaches down to y 18 over a body that starts at 16, which hides the joint. The
        // fins are mirrored about x 40 and share the body's edges at 34 and 46.
        p.RoundedRect(6, 6, 68, 68, 10, new Color(0.1f, 0.14f, 0.2f, 0.7f))
         .RoundedRect(34, 16, 12, 44, 5, c)
         .Triangle(new Vector2(40, 8), new Vector2(34, 18), new Vector2(46, 18), c)
         .Triangle(new Vector2(34, 52), new Vector2(24, 66), new Vector2(34, 62), c)
         .Triangle(new Vector2(46, 52), new Vector2(56, 66), new Vector2(46, 62), c);
        return p.Done();
    });

    /// <summary>
    /// The end and pause screens draw it at its own size from 150 pixels above the middle; at 110
    /// high it ends 40 above, clear of the title. A taller picture would run down towards the text.
    /// </summary>
    public static Texture2D Logo => TextureCache.Get("air/logo", () =>
    {
        var p = new TexturePainter(320, 110, "KestraLogo").Clear(new Color(0f, 0f, 0f, 0f));
        p.RoundedRect(0, 0, 320, 110, 18, new Color(0.05f, 0.09f, 0.16f, 0.85f))
         .Triangle(new Vector2(40, 80), new Vector2(110, 30), new Vector2(95, 70), new Color(0.9f, 0.3f, 0.2f, 1f))
         .Lettering("KESTRA", 210, 50, 4f, new Color(0.95f, 0.95f, 1f, 1f))
         .Lettering("BATTLE", 210, 82, 2.5f, new Color(1f, 0.7f, 0.3f, 1f));
        return p.Done();
    });

    // ---- sounds --------------------------------------------------------------------------------
    public static readonly AudioClip GunShot = AudioClip.Synth("AirGun", 0.09f, t =>
        (Noise(t) * 0.7f + MathF.Sin(t * 2 * MathF.PI * 110f) * 0.3f) * MathF.Exp(-t * 40f) * 0.6f);

    /// <summary>
    /// Noise alone, with a slow decay: about 6% of the starting level is left at 0.7 s.
    /// </summary>
    public static readonly AudioClip MissileLaunch = AudioClip.Synth("MissileLaunch", 0.7f, t =>
        Noise(t) * MathF.Exp(-t * 4f) * 0.5f);

    /// <summary>
    /// Noise over a low 48 Hz tone. By 1.2 s the decay has brought it to about 1.5%, so the clip
    /// ends without an audible cut.
    /// </summary>
    public static readonly AudioClip Boom = AudioClip.Synth("AirBoom", 1.2f, t =>
        (Noise(t) * 0.8f + MathF.Sin(t * 2 * MathF.PI * 48f) * 0.4f) * MathF.Exp(-t * 3.5f) * 0.9f);

    /// <summary>
    /// The decay of 30 per second leaves about 3% at 0.12 s; a shorter clip would need a faster
    /// decay to end as quietly.
    /// </summary>
    public static readonly AudioClip Hit = AudioClip.Synth("AirHit", 0.12f, t =>
        (Noise(t) * 0.6f + MathF.Sin(t * 2 * MathF.PI * 620f) * 0.3f) * MathF.Exp(-t * 30f) * 0.6f);

    /// <summary>
    /// A rising tone: the phase grows with 300t + 500t², so the pitch heard is 300 + 1000t, from
    /// 300 Hz to 550 Hz at the end, not the 425 Hz the formula suggests at first sight.
    /// </summary>
    public static readonly AudioClip Reload = AudioClip.Synth("AirReload", 0.25f, t =>
        MathF.Sin(t * 2 * MathF.PI * (300f + 500f * t)) * MathF.Exp(-t * 8f) * 0.35f);

    /// <summary>
    /// Repeatable noise from -1 to 1: the same time gives the same value, so the sounds come out
    /// alike on every run. Time is cut into steps of 1/22050 s, and two times in one step share a
    /// value.
    /// </summary>
    private static float Noise(float t)
    {
        uint x = (uint)(t * 22050f) * 2654435761u;
        // Mixes the bits so that neighbouring steps give unrelated values; the multiplications are
        // meant to wrap at 32 bits.
        x ^= x >> 15; x *= 2246822519u; x ^= x >> 13;
        // The low 16 bits are spread over the range: 0 gives -1 and 65535 gives 1.
        return (x & 0xFFFF) / 32767.5f - 1f;
    }
}
