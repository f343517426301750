/*
 * Paints a 640 by 480 message panel on the first read of Texture and returns that same instance on
 * later reads, so a change made by one user shows for all.
 */
using VrHub.Engine;

namespace VrHub.Game.Vr;

/// <summary>The picture head tracking shows on a device without a gyroscope, painted once and shared.</summary>
public static class NoGyroNotice
{
    private static Texture2D? _texture;

    public static Texture2D Texture => _texture ??= Paint();

    private static Texture2D Paint()
    {
        // The stroke's midpoint is the ring's centre (320, 150), so it crosses the ring out.
        var p = new TexturePainter(640, 480, "nogyro")
            .RoundedRect(0, 0, 640, 480, 36, Color.Hex("#141c2acc"))
            .Ring(320, 150, 70, 10, Color.Hex("#f2c14e"))
            .Line(new(270, 100), new(370, 200), 12, Color.Hex("#e74c3c"))
            .Lettering("NO GYROSCOPE", 320, 290, 7, Color.white)
            .Lettering("HEAD TRACKING NEEDS ONE", 320, 360, 3.5f, Color.Hex("#c8d2e0"))
            .Lettering("BACK TO THE MENU SOON", 320, 400, 3.5f, Color.Hex("#c8d2e0"));
        return p.Done();
    }
}
