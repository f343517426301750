/*
 * Generates the kit's textures in code, pixel by pixel or with simple painted shapes. Each
 * property hands TextureCache a key and a factory, so a new texture needs a key of its own.
 * Gravel, concrete, planks and crate share one path: Noisy grains a base colour using Hash, then
 * an optional callback paints the details. The target is built from discs alone, while the scope
 * and the hit overlay write their alpha directly from each pixel's distance to the centre.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;

namespace VrHub.Game.Kits.Fps.Scenes;

/// <summary>The compound's painted surfaces and the scope image.</summary>
public static class KitArt
{
    private static float Hash(int x, int y, int seed)
    {
        // The products overflow int and wrap, which the mixing relies on; a checked context would
        // throw here. The result depends only on position and seed, so a texture has the same
        // grain in every run.
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 2147483647);
        h = (h ^ (h >> 13)) * 1274126177u;
        // Keeps the low 16 bits, giving 0 to 1 with both ends included.
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    private static Texture2D Noisy(string name, int size, Color baseColour, float amount, int seed, System.Action<TexturePainter>? extra = null)
    {
        var p = new TexturePainter(size, size, name).Clear(baseColour);
        var tex = p.Done();
        var px = tex.Pixels;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Centred on zero, so the grain spans half of amount either way: gravel's 0.22
                // shifts a channel by at most about 28 levels.
                float n = (Hash(x, y, seed) - 0.5f) * amount;
                var c = px[y * size + x];
                // One offset for all three channels changes brightness and not hue. The clamp
                // comes before the cast, as a byte would otherwise wrap.
                px[y * size + x] = new Color32((byte)Math.Clamp(c.r + n * 255f, 0, 255), (byte)Math.Clamp(c.g + n * 255f, 0, 255),
                    (byte)Math.Clamp(c.b + n * 255f, 0, 255), c.a);
            }
        var again = new TexturePainter(size, size, name);
        var apx = again.Done().Pixels;
        Array.Copy(px, apx, px.Length);
        // Runs after the grain is copied in, so painted lines keep their flat colour.
        extra?.Invoke(again);
        var done = again.Done();
        done.wrapMode = TextureWrapMode.Repeat;
        return done;
    }

    public static Texture2D White => TextureCache.Get("fps.white", () => new TexturePainter(4, 4, "White").Clear(Color.white).Done());

    public static Texture2D Gravel => TextureCache.Get("fps.gravel", () => Noisy("Gravel", 64, Color.Hex("#6E675E"), 0.22f, 1));

    public static Texture2D ConcreteWall => TextureCache.Get("fps.concrete", () => Noisy("Concrete", 64, Color.Hex("#8E8A84"), 0.1f, 2, p =>
    {
        for (int i = 1; i < 4; i++) p.Line(new Vector2(0, i * 16), new Vector2(64, i * 16), 1f, Color.Hex("#6F6B66"));
    }));

    public static Texture2D Planks => TextureCache.Get("fps.planks", () => Noisy("Planks", 64, Color.Hex("#8A6440"), 0.12f, 3, p =>
    {
        // Seams at 0.5, 16.5, 32.5 and 48.5 make four boards of 16 pixels, which continue across a
        // repeated tile.
        for (int i = 0; i < 4; i++) p.Line(new Vector2(0, i * 16 + 0.5f), new Vector2(64, i * 16 + 0.5f), 1.5f, Color.Hex("#4E3622"));
    }));

    public static Texture2D Crate => TextureCache.Get("fps.crate", () => Noisy("Crate", 64, Color.Hex("#9B7547"), 0.1f, 4, p =>
    {
        var dark = Color.Hex("#5A3F24");
        p.Line(new Vector2(2, 2), new Vector2(62, 2), 3f, dark).Line(new Vector2(2, 62), new Vector2(62, 62), 3f, dark)
         .Line(new Vector2(2, 2), new Vector2(2, 62), 3f, dark).Line(new Vector2(62, 2), new Vector2(62, 62), 3f, dark)
         .Line(new Vector2(4, 4), new Vector2(60, 60), 3f, dark);
    }));

    public static Texture2D TargetBoard => TextureCache.Get("fps.target", () =>
    {
        var p = new TexturePainter(64, 64, "TargetBoard").Clear(Color.Hex("#E8E0CC"));
        // Largest disc first: each smaller one covers the middle of the last, leaving the rings.
        p.Disc(32, 32, 28, Color.Hex("#B3261E")).Disc(32, 32, 21, Color.Hex("#E8E0CC")).Disc(32, 32, 14, Color.Hex("#B3261E"))
         .Disc(32, 32, 7, Color.Hex("#E8E0CC")).Disc(32, 32, 3, Color.Hex("#B3261E"));
        return p.Done();
    });

    /// <summary>A black mask with a clear round view, a thin cross and range marks.</summary>
    public static Texture2D Scope => TextureCache.Get("fps.scope", () =>
    {
        const int S = 256;
        var tex = new TexturePainter(S, S, "Scope").Clear(Color.black).Done();
        var px = tex.Pixels;
        // The centre is 127.5, between two pixels, so the 0.8 limit below yields a cross two
        // pixels thick.
        float c = (S - 1) / 2f, r = S * 0.47f;
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                bool cross = (MathF.Abs(x - c) < 0.8f || MathF.Abs(y - c) < 0.8f) && d < r;
                // Marks lie on one side of the centre only, ten pixels wide and one row high,
                // every 12 rows (y = 128, 140, 152).
                bool mark = MathF.Abs(x - c) < 5f && d < r && y > c && ((int)(y - c) % 12 == 0);
                // Clear inside the lens, soft at its rim; the reticle stays dark.
                byte a = cross || mark ? (byte)230 : (byte)Math.Clamp((d - r + 2f) * 127f, 0f, 255f);
                px[y * S + x] = new Color32(0, 0, 0, a);
            }
        tex.Apply();
        return tex;
    });

    /// <summary>A red rim that fades to clear towards the middle: the hit overlay.</summary>
    public static Texture2D BloodRim => TextureCache.Get("fps.blood", () =>
    {
        const int S = 128;
        var tex = new TexturePainter(S, S, "BloodRim").Clear(Color.white).Done();
        var px = tex.Pixels;
        float c = (S - 1) / 2f;
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                // Scaled so that 1 is the middle of an edge; corners reach about 1.41.
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                // A whole number of waves, seven, lets the sine meet itself where Atan2 jumps from
                // pi to minus pi.
                float wobble = 0.08f * MathF.Sin(MathF.Atan2(y - c, x - c) * 7f);
                // Without wobble, alpha is 0 up to 0.45, 117 at 0.7 and 235 from 0.95 outwards.
                byte a = (byte)(Math.Clamp((d - 0.45f + wobble) / 0.5f, 0f, 1f) * 235f);
                // The pixels are white with varying alpha, so the red has to come from a tint
                // where the texture is drawn.
                px[y * S + x] = new Color32(255, 255, 255, a);
            }
        tex.Apply();
        return tex;
    });
}
