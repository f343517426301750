using System.Numerics;

namespace VrHub.Engine;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum GuiCommandKind { FillRect, Texture, Text }

/// <summary>
/// One thing to draw on top of the 3D picture, in screen pixels from the top-left corner, after
/// the GUI matrix was applied. The retained UI and the immediate-mode GUI both record into the
/// frame's <see cref="GuiDrawList"/>; the backend draws it in order, headless it is only counted.
/// </summary>
public struct GuiCommand
{
    public GuiCommandKind Kind;
    /// <summary>Destination in screen pixels (top-left origin).</summary>
    public Rect Rect;
    /// <summary>Only pixels inside this rectangle are drawn (screen pixels).</summary>
    public Rect Clip;
    public Color Color;
    public Texture? Texture;
    /// <summary>Part of the texture to draw, in 0..1 texture coordinates (v = 0 at the top of the image).</summary>
    public Rect Uv;
    public string? Text;
    /// <summary>Font size in screen pixels (already scaled by the GUI matrix's vertical scale).</summary>
    public float FontSize;
    /// <summary>Horizontal stretch of the text relative to its height (the GUI matrix's x/y scale ratio).</summary>
    public float TextScaleX;
    public TextAnchor Alignment;
    public bool WordWrap;
    public bool Bold;
    /// <summary>Rotation in degrees about <see cref="Pivot"/> (screen pixels); 0 for none.</summary>
    public float Rotation;
    public Vector2 Pivot;
}

public sealed class GuiDrawList
{
    private GuiCommand[] _items = new GuiCommand[256];
    public int Count { get; private set; }

    public ref GuiCommand this[int i] => ref _items[i];

    public void Clear() => Count = 0;

    public void Add(in GuiCommand c)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = c;
    }

    public ReadOnlySpan<GuiCommand> Commands => _items.AsSpan(0, Count);
}

/// <summary>Measures text for layout and word wrap. The backend installs one that knows its fonts.</summary>
public interface ITextMeasurer
{
    /// <summary>Size in pixels of one line of text at this font size.</summary>
    Vector2 Measure(string text, float fontSize);
}

/// <summary>Headless stand-in: a fixed advance per character, close enough for layout tests.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize)
    {
        float w = 0f;
        foreach (var ch in text) w += IsWide(ch) ? fontSize : fontSize * 0.55f;
        return new Vector2(w, fontSize * 1.2f);
    }

    // CJK ideographs, kana, hangul and full-width forms; Arabic presentation forms are narrow.
    private static bool IsWide(char c) =>
        c is (>= '\u2E80' and <= '\uA4CF') or (>= '\uAC00' and <= '\uD7AF') or (>= '\uF900' and <= '\uFAFF')
            or (>= '\uFE30' and <= '\uFE4F') or (>= '\uFF00' and <= '\uFF60') or (>= '\uFFE0' and <= '\uFFE6');
}
