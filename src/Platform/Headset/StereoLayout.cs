using VrHub.Engine;

namespace VrHub.Platform.Headset;

/// <summary>
/// Where the two eye images go on the window. Each eye's viewport is centred under its lens:
/// the lens centres sit the lens distance apart about the window's middle, and each viewport is
/// as wide as it can be while staying on its own half, and no taller than it is wide (a lens shows
/// a round patch of the screen, so a tall strip above and below it would never be seen). Without a
/// usable lens distance the eyes take the window's halves.
/// </summary>
public static class StereoLayout
{
    /// <summary>Eye separation in the world (metres) when the viewer's lens distance is unknown.</summary>
    public const float DefaultEyeSeparation = 0.064f;

    /// <summary>Viewports of the left and right eye in screen fractions (origin bottom-left).</summary>
    public static (Rect left, Rect right) EyeRects(DisplayMetrics display, float lensDistanceMm)
    {
        var halves = (new Rect(0f, 0f, 0.5f, 1f), new Rect(0.5f, 0f, 0.5f, 1f));
        float w = display.WidthPixels;
        float pxPerMm = display.PixelsPerMillimetre;
        if (w < 2f || pxPerMm <= 0f || !(lensDistanceMm > 0f) || !float.IsFinite(lensDistanceMm)) return halves;

        float half = w / 2f;
        float d = lensDistanceMm * pxPerMm;
        float leftCentre = half - d / 2f;
        // Widest viewport centred on the lens that stays inside the eye's own half.
        float halfWidth = MathF.Min(leftCentre, d / 2f);
        if (halfWidth < 1f) return halves;

        float width = 2f * halfWidth / w;
        float height = display.HeightPixels > 0 ? MathF.Min(1f, 2f * halfWidth / display.HeightPixels) : 1f;
        float bottom = (1f - height) / 2f;
        return (new Rect((leftCentre - halfWidth) / w, bottom, width, height),
                new Rect((half + d / 2f - halfWidth) / w, bottom, width, height));
    }

    /// <summary>Distance between the eye cameras in the world: the lens distance in metres, or the usual 64 mm.</summary>
    public static float EyeSeparation(float lensDistanceMm) =>
        lensDistanceMm > 0f && float.IsFinite(lensDistanceMm) ? lensDistanceMm / 1000f : DefaultEyeSeparation;
}
