using VrHub.Engine;

namespace VrHub.Game.Shell;

/// <summary>The density switch of the pixel-laid-out screens: once on, sizes follow the screen's dots per inch.</summary>
public static class GUITools
{
    /// <summary>Density used when the screen does not report one (and the reference density of a factor of 1).</summary>
    public const float ReferenceDpi = 160f;

    /// <summary>Class-wide: once set it stays set for the rest of the run.</summary>
    public static bool Enabled;

    /// <summary>The screen's dots per inch ÷ 160 while <see cref="Enabled"/>, else 1.</summary>
    public static float DpiScaling => Enabled ? ScreenDpi() / ReferenceDpi : 1f;

    /// <summary>The monitor's density, or 160 when it is unknown (0, negative or not a number).</summary>
    public static float ScreenDpi()
    {
        float dpi = Screen.dpi;
        return float.IsFinite(dpi) && dpi > 0f ? dpi : ReferenceDpi;
    }

    /// <summary>
    /// A button rectangle wide enough for its caption: on a low-density screen the scaled box can
    /// be narrower than the caption's letters at a readable size (60 % of the style's), and then it
    /// grows to the right; the caption's size steps down inside it as far as needed.
    /// </summary>
    public static Rect WideEnough(Rect r, string caption, GUIStyle style)
    {
        var text = style.CalcSize(new GUIContent(caption));
        float needed = (text.X - style.padding.horizontal) * 0.6f + style.padding.horizontal;
        if (needed > r.width) r.width = needed;
        return r;
    }
}
