// Temporary: the immediate-mode GUI surface the shell screens are written against, until the
// engine's own GUI is merged. Delete this file then; nothing else changes.
using System.Numerics;

namespace VrHub.Engine;

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }
public enum ScaleMode { StretchToFill, ScaleAndCrop, ScaleToFit }

public sealed class GUIStyleState
{
    public Texture2D? background { get; set; }
    public Color textColor { get; set; } = Color.black;
}

public sealed class GUIStyle
{
    public GUIStyle() { }
    public GUIStyle(GUIStyle other)
    {
        fontSize = other.fontSize;
        alignment = other.alignment;
        wordWrap = other.wordWrap;
        // A fresh state object is built from the other style's background and text colour, so
        // recolouring the copy's normal look leaves the source style as it was.
        normal = new GUIStyleState { background = other.normal.background, textColor = other.normal.textColor };
    }

    public int fontSize { get; set; }
    public FontStyle fontStyle { get; set; }
    public TextAnchor alignment { get; set; }
    public bool wordWrap { get; set; }
    public GUIStyleState normal { get; set; } = new();
    public GUIStyleState hover { get; set; } = new();
    public GUIStyleState active { get; set; } = new();
}

public sealed class GUISkin
{
    public GUIStyle label { get; set; } = new();
    public GUIStyle button { get; set; } = new();
    public GUIStyle box { get; set; } = new();
}

public sealed class GUILayoutOption;

/// <summary>
/// Matrix, colour, depth and skin are static, so a value set by one screen stays in force for
/// whatever runs next. A caller that changes the colour has to put it back, as TitleBackdrop.OnGUI
/// does by keeping the old value and restoring it last.
/// </summary>
public static class GUI
{
    public static Matrix4x4 matrix { get; set; } = Matrix4x4.Identity;
    public static Color color { get; set; } = Color.white;
    public static int depth { get; set; }
    public static GUISkin skin { get; set; } = new();

    public static void Label(Rect position, string text) { }
    public static void Label(Rect position, string text, GUIStyle style) { }
    public static void Box(Rect position, string text) { }
    /// <summary>
    /// The answer is a constant false, so code placed behind a button press does not run through
    /// this overload.
    /// </summary>
    public static bool Button(Rect position, string text) => false;
    public static bool Button(Rect position, string text, GUIStyle style) => false;
    public static void DrawTexture(Rect position, Texture image) { }
    public static void DrawTexture(Rect position, Texture image, ScaleMode scaleMode) { }
    public static void Box(Rect position, string text, GUIStyle style) { }
    /// <summary>
    /// Hands the given offset straight back, so a caller that stores the result keeps its scroll
    /// position from frame to frame.
    /// </summary>
    public static Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect) => scrollPosition;
    public static void EndScrollView() { }
}

public static class GUILayout
{
    public static void BeginArea(Rect screenRect) { }
    public static void EndArea() { }
    public static bool Button(string text, params GUILayoutOption[] options) => false;
    /// <summary>
    /// The width is not stored: the option carries no data, and Button above does not read its
    /// options.
    /// </summary>
    public static GUILayoutOption Width(float width) => new();
    public static GUILayoutOption Height(float height) => new();
}
