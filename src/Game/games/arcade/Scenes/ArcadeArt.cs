/*
 * Makes the arcade's pictures and sounds in code, so the scenes need no asset files for them.
 * Textures are painted by a callback handed to TextureCache under a string key, and whatever
 * changes a picture has to be told apart by that key. Sounds are formulas of the time in seconds,
 * mostly a sine or noise multiplied by a falling exponential. Fixed random seeds and a computed
 * noise give the same result on every run.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;

namespace VrHub.Game.Games.Arcade.Scenes;

/// <summary>Painted textures, materials and synthesised sounds of the arcade's scenes.</summary>
internal static class ArcadeArt
{
    public static Material Lit(string hex, string name) => Materials.Lit(Color.Hex(hex), name: name);
    public static Material Glow(string hex, string name) => Materials.Glow(Color.Hex(hex), name);

    public static Texture2D DuskSky => TextureCache.Get("arcade/dusk", () =>
    {
        var p = new TexturePainter(256, 128, "ArcadeDusk").VerticalGradient(Color.Hex("#18204A"), Color.Hex("#F0925A"));
        p.Glow(128, 118, 60, new Color(1f, 0.6f, 0.35f, 0.6f));
        // The fixed seed puts the stars in the same places each time; they stay in rows 0 to 35,
        // far from the glow at row 118.
        var rng = new Random(5);
        for (int i = 0; i < 70; i++) p.Disc(rng.Next(256), rng.Next(36), 0.8f, new Color(1f, 1f, 0.9f, 0.9f));
        return p.Done();
    });

    public static Texture2D Planks => TextureCache.Get("arcade/planks", () =>
    {
        var p = new TexturePainter(128, 128, "ArcadePlanks").Clear(Color.Hex("#8B5A33"));
        var rng = new Random(3);
        for (int band = 0; band < 8; band++)
        {
            var tone = Color.Lerp(Color.Hex("#7A4C2A"), Color.Hex("#A06A3E"), (float)rng.NextDouble());
            // Eight bands of 16 rows fill the 128. A plank is 14 high and starts one row in, so
            // two rows of the darker ground show between neighbours as the gap.
            p.RoundedRect(1, band * 16 + 1, 126, 14, 1, tone);
        }
        return p.Done();
    });

    /// <summary>
    /// The open flag is part of the key, so a level's open and locked badges are two pictures.
    /// </summary>
    public static Texture2D Badge(int n, bool open) => TextureCache.Get($"arcade/badge{n}{open}", () =>
    {
        var p = new TexturePainter(128, 128, "Badge" + n).Clear(new Color(0f, 0f, 0f, 0f));
        p.Disc(64, 64, 60, open ? Color.Hex("#F2B233") : Color.Hex("#5A5F6A"));
        p.Disc(64, 64, 50, open ? Color.Hex("#C2452D") : Color.Hex("#3A3E47"));
        if (open) p.Lettering(n.ToString(), 64, 64, 7f, Color.white);
        else
        {
            // The padlock: the shackle ring comes first, so the body drawn next hides its lower
            // half, and the keyhole goes on top.
            p.Ring(64, 52, 20, 7, Color.Hex("#D8D8D8"));
            p.RoundedRect(38, 56, 52, 40, 6, Color.Hex("#D8D8D8"));
            p.Disc(64, 72, 6, Color.Hex("#3A3E47"));
        }
        return p.Done();
    });

    /// <summary>
    /// Only the name is in the key, so one name must stay with one colour.
    /// </summary>
    public static Texture2D Panel(string hex, string name) => TextureCache.Get("arcade/panel" + name, () =>
        new TexturePainter(64, 32, name).Clear(new Color(0f, 0f, 0f, 0f)).RoundedRect(0, 0, 64, 32, 8, Color.Hex(hex)).Done());

    /// <summary>
    /// Text and both colours make the key, but size and scale do not: the same words in the same
    /// colours need one size throughout.
    /// </summary>
    public static Texture2D Words(string text, string hex, string bg, int w = 256, int h = 64, float scale = 4f) =>
        TextureCache.Get("arcade/words" + text + hex + bg, () =>
            new TexturePainter(w, h, text).Clear(Color.Hex(bg)).Lettering(text, w / 2f, h / 2f, scale, Color.Hex(hex)).Done());

    public static Texture2D Icon(string kind) => TextureCache.Get("arcade/icon" + kind, () =>
    {
        var p = new TexturePainter(64, 64, kind).Clear(new Color(0f, 0f, 0f, 0f));
        switch (kind)
        {
            case "bottle":
                p.RoundedRect(20, 26, 24, 36, 6, Color.Hex("#2F8F4E")).RoundedRect(27, 4, 10, 24, 3, Color.Hex("#2F8F4E"));
                break;
            case "football":
                p.Disc(32, 32, 28, Color.white).Disc(32, 32, 9, Color.Hex("#222222"));
                break;
            case "frisbee":
                p.Disc(32, 32, 28, Color.Hex("#F07A1A")).Ring(32, 32, 18, 4, Color.Hex("#FFB347"));
                break;
            default:
                // An unknown kind ends up here as well, as a clock face with two hands.
                p.Ring(32, 34, 26, 5, Color.white).Line(new Vector2(32, 34), new Vector2(32, 16), 4, Color.white)
                    .Line(new Vector2(32, 34), new Vector2(44, 40), 4, Color.white);
                break;
        }
        return p.Done();
    });

    /// <summary>
    /// Noise without a random generator: the phase grows so fast that neighbouring samples look
    /// unrelated, yet the same t gives the same value, always within -1 to 1.
    /// </summary>
    private static float Noise(float t) => MathF.Sin(t * 12989.8f + MathF.Sin(t * 78.233f) * 43758.5f);

    /// <summary>
    /// The factors of t inside a sine are radians per second, so 140 is a rumble of about 22 Hz.
    /// The exponential is down to about 1.5 % at 0.6 s, which lets the clip end without a click.
    /// </summary>
    public static readonly AudioClip CannonFire = AudioClip.Synth("ArcadeCannon", 0.6f, t =>
        (Noise(t) * 0.7f + MathF.Sin(t * 140f) * 0.6f) * MathF.Exp(-t * 7f));
    public static readonly AudioClip Smash = AudioClip.Synth("ArcadeSmash", 0.45f, t =>
        (Noise(t) * 0.6f + MathF.Sin(t * 4100f) * 0.2f * MathF.Exp(-t * 12f)) * MathF.Exp(-t * 8f));
    public static readonly AudioClip Thud = AudioClip.Synth("ArcadeThud", 0.3f, t => MathF.Sin(t * 180f) * MathF.Exp(-t * 14f) * 0.8f);
    /// <summary>
    /// Having t inside the bracket makes the pitch climb, from 880 to 1320 radians per second over
    /// the half second.
    /// </summary>
    public static readonly AudioClip Ready = AudioClip.Synth("ArcadeReady", 0.5f, t => MathF.Sin(t * (880f + 440f * t)) * MathF.Exp(-t * 3f) * 0.4f);
    public static readonly AudioClip Whistle = AudioClip.Synth("ArcadeWhistle", 0.6f, t => MathF.Sin(t * (2600f + 300f * MathF.Sin(t * 60f))) * 0.3f * MathF.Exp(-t * 2f));
    /// <summary>
    /// Beeps of 0.15 s at 0, 1.5 and 3 s, in step with the digits 3, 2 and 1 in
    /// GameController_Fun.playGame; change the two together.
    /// </summary>
    public static readonly AudioClip Count = AudioClip.Synth("ArcadeCount", 4.5f, t =>
        (t % 1.5f) < 0.15f ? MathF.Sin(t * 1400f) * 0.4f : 0f);
    /// <summary>
    /// The pitch falls as 500 - 400 t and is almost 0 at 1.2 s; a clip longer than 1.25 s would
    /// start to rise again.
    /// </summary>
    public static readonly AudioClip Lose = AudioClip.Synth("ArcadeLose", 1.2f, t => MathF.Sin(t * (500f - 200f * t)) * MathF.Exp(-t * 1.5f) * 0.4f);
    public static readonly AudioClip Hurt = AudioClip.Synth("ArcadeHurt", 0.25f, t => Noise(t) * MathF.Exp(-t * 12f) * 0.6f);
}
