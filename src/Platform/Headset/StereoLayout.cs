using VrHub.Engine;

namespace VrHub.Platform.Headset;

/// <summary>
/// Where the two eye images go on the window. Each eye's viewport is centred under its lens:
/// the lens centres sit the lens distance apart about the window's middle, and each viewport is
/// as wide as it can be while staying on its own half. Without a usable lens distance the eyes
/// take the window's halves.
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
        return (new Rect((leftCentre - halfWidth) / w, 0f, width, 1f),
                new Rect((half + d / 2f - halfWidth) / w, 0f, width, 1f));
    }

    /// <summary>Distance between the eye cameras in the world: the lens distance in metres, or the usual 64 mm.</summary>
    public static float EyeSeparation(float lensDistanceMm) =>
        lensDistanceMm > 0f && float.IsFinite(lensDistanceMm) ? lensDistanceMm / 1000f : DefaultEyeSeparation;
}
