/*
 * Paints two 480 by 320 pictures from shapes and lettering. Make matches the exact name and runs
 * its painter afresh on each call, keeping no result here. Both painters work back to front, so
 * call order decides what covers what.
 */
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Platform.Media;

/// <summary>The pictures every gallery holds on this machine, painted in code when asked for.</summary>
public static class SamplePictures
{
    /// <summary>
    /// Each name needs a matching arm in Make, which otherwise returns null for it.
    /// </summary>
    public static readonly string[] Names = ["Sunset.png", "Peaks.png"];

    /// <summary>The picture of that name, or null for a name the set does not have.</summary>
    public static Texture2D? Make(string name) => name switch
    {
        "Sunset.png" => Sunset(),
        "Peaks.png" => Peaks(),
        _ => null,
    };

    private static Texture2D Sunset()
    {
        var p = new TexturePainter(480, 320, "Sunset.png");
        p.VerticalGradient(Color.Hex("#2b1a4a"), Color.Hex("#ff9a5a"));
        p.Glow(240, 200, 170, Color.Hex("#ffd27a").WithAlpha(0.8f));
        p.Disc(240, 205, 46, Color.Hex("#fff1c4"));
        // Drawn after the disc, whose lower edge reaches 251, so the sun sits cut off at 210.
        p.RoundedRect(0, 210, 480, 110, 0, Color.Hex("#1d3557"));
        // Streaks narrow and fade downwards: k = 0 is 140 wide at alpha 0.7, k = 8 is 60 wide at
        // 0.14.
        for (int k = 0; k < 9; k++)
            p.RoundedRect(240 - 70 + k * 6 - k * k * 0.4f, 218 + k * 11, 140 - k * 10, 3, 1.5f, Color.Hex("#ffd27a").WithAlpha(0.7f - k * 0.07f));
        p.Lettering("SUNSET", 240, 296, 3, Color.white.WithAlpha(0.8f));
        return p.Done();
    }

    private static Texture2D Peaks()
    {
        var p = new TexturePainter(480, 320, "Peaks.png");
        p.VerticalGradient(Color.Hex("#7ec8f0"), Color.Hex("#e6f4fb"));
        p.Disc(390, 70, 30, Color.Hex("#fffbe0"));
        p.Triangle(new Vector2(-40, 300), new Vector2(150, 70), new Vector2(340, 300), Color.Hex("#55657a"));
        p.Triangle(new Vector2(110, 128), new Vector2(150, 70), new Vector2(190, 128), Color.white);
        p.Triangle(new Vector2(180, 300), new Vector2(330, 110), new Vector2(520, 300), Color.Hex("#3f4d60"));
        p.Triangle(new Vector2(300, 148), new Vector2(330, 110), new Vector2(360, 148), Color.white);
        // Covers the mountains' bases, which end at 300.
        p.RoundedRect(0, 270, 480, 50, 0, Color.Hex("#3c7a3e"));
        p.Lettering("PEAKS", 240, 300, 3, Color.white.WithAlpha(0.85f));
        return p.Done();
    }
}
