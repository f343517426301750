using System.Numerics;

namespace VrHub.Engine;

public enum ScaleMode { StretchToFill, ScaleAndCrop, ScaleToFit }

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

public enum TextClipping { Overflow, Clip }

public enum ImagePosition { ImageLeft, ImageAbove, ImageOnly, TextOnly }

/// <summary>What a control shows: a text, an image, or both, and a tooltip.</summary>
public sealed class GUIContent
{
    public string text { get; set; }
    public Texture? image { get; set; }
    public string tooltip { get; set; }

    public GUIContent() : this("", null, "") { }
    public GUIContent(string? text) : this(text, null, "") { }
    public GUIContent(Texture? image) : this("", image, "") { }
    public GUIContent(string? text, Texture? image) : this(text, image, "") { }
    public GUIContent(string? text, string? tooltip) : this(text, null, tooltip) { }
    public GUIContent(string? text, Texture? image, string? tooltip)
    {
        this.text = text ?? "";
        this.image = image;
        this.tooltip = tooltip ?? "";
    }
    public GUIContent(GUIContent src) : this(src.text, src.image, src.tooltip) { }

    public static GUIContent none => new();

    /// <summary>One shared empty content for the engine's own calls, which only read it.</summary>
    internal static readonly GUIContent Empty = new();

    // Controls taking a string or a texture wrap it in this one reusable instance; it is never kept.
    [ThreadStatic] private static GUIContent? _temp;
    internal static GUIContent Temp(string? t)
    {
        var c = _temp ??= new GUIContent();
        c.text = t ?? ""; c.image = null; c.tooltip = "";
        return c;
    }
    internal static GUIContent Temp(Texture? image)
    {
        var c = _temp ??= new GUIContent();
        c.text = ""; c.image = image; c.tooltip = "";
        return c;
    }
}

/// <summary>Edge sizes in GUI units: padding, margins, nine-slice borders, overflow.</summary>
public sealed class RectOffset
{
    public int left, right, top, bottom;

    public RectOffset() { }
    public RectOffset(int left, int right, int top, int bottom)
    {
        this.left = left; this.right = right; this.top = top; this.bottom = bottom;
    }

    public int horizontal => left + right;
    public int vertical => top + bottom;

    public Rect Add(Rect r) => new(r.x - left, r.y - top, r.width + horizontal, r.height + vertical);
    public Rect Remove(Rect r) => new(r.x + left, r.y + top, r.width - horizontal, r.height - vertical);

    public RectOffset Clone() => new(left, right, top, bottom);
    public override string ToString() => $"RectOffset (l:{left} r:{right} t:{top} b:{bottom})";
}

/// <summary>The look of a style in one state: a background picture and the text colour.</summary>
public sealed class GUIStyleState
{
    public Texture2D? background { get; set; }
    public Color textColor { get; set; } = Color.black;

    public GUIStyleState() { }
    public GUIStyleState(GUIStyleState src)
    {
        background = src.background;
        textColor = src.textColor;
    }
}

/// <summary>How a control looks: backgrounds per state, text colour, font size, alignment, padding, wrap.</summary>
public sealed class GUIStyle
{
    public string name { get; set; } = "";
    public GUIStyleState normal { get; set; } = new();
    public GUIStyleState hover { get; set; } = new();
    public GUIStyleState active { get; set; } = new();
    public GUIStyleState focused { get; set; } = new();
    public GUIStyleState onNormal { get; set; } = new();
    public GUIStyleState onHover { get; set; } = new();
    public GUIStyleState onActive { get; set; } = new();
    public GUIStyleState onFocused { get; set; } = new();

    public RectOffset border { get; set; } = new();
    public RectOffset margin { get; set; } = new();
    public RectOffset padding { get; set; } = new();
    public RectOffset overflow { get; set; } = new();

    /// <summary>Font size in GUI units; 0 takes the skin's default.</summary>
    public int fontSize { get; set; }
    public FontStyle fontStyle { get; set; }
    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;
    public bool wordWrap { get; set; }
    public TextClipping clipping { get; set; } = TextClipping.Overflow;
    public bool richText { get; set; } = true;
    public ImagePosition imagePosition { get; set; } = ImagePosition.ImageLeft;
    public Vector2 contentOffset { get; set; }
    public float fixedWidth { get; set; }
    public float fixedHeight { get; set; }
    public bool stretchWidth { get; set; } = true;
    public bool stretchHeight { get; set; }

    public GUIStyle() { }

    public GUIStyle(GUIStyle other)
    {
        name = other.name;
        normal = new GUIStyleState(other.normal);
        hover = new GUIStyleState(other.hover);
        active = new GUIStyleState(other.active);
        focused = new GUIStyleState(other.focused);
        onNormal = new GUIStyleState(other.onNormal);
        onHover = new GUIStyleState(other.onHover);
        onActive = new GUIStyleState(other.onActive);
        onFocused = new GUIStyleState(other.onFocused);
        border = other.border.Clone();
        margin = other.margin.Clone();
        padding = other.padding.Clone();
        overflow = other.overflow.Clone();
        CopyValues(other);
    }

    /// <summary>Takes every value of <paramref name="other"/> into this style's own states and offsets, allocating nothing.</summary>
    internal void CopyFrom(GUIStyle other)
    {
        name = other.name;
        Copy(normal, other.normal); Copy(hover, other.hover); Copy(active, other.active); Copy(focused, other.focused);
        Copy(onNormal, other.onNormal); Copy(onHover, other.onHover); Copy(onActive, other.onActive); Copy(onFocused, other.onFocused);
        Copy(border, other.border); Copy(margin, other.margin); Copy(padding, other.padding); Copy(overflow, other.overflow);
        CopyValues(other);
    }

    /// <summary>The plain values (everything but the states and offsets).</summary>
    private void CopyValues(GUIStyle other)
    {
        fontSize = other.fontSize;
        fontStyle = other.fontStyle;
        alignment = other.alignment;
        wordWrap = other.wordWrap;
        clipping = other.clipping;
        richText = other.richText;
        imagePosition = other.imagePosition;
        contentOffset = other.contentOffset;
        fixedWidth = other.fixedWidth;
        fixedHeight = other.fixedHeight;
        stretchWidth = other.stretchWidth;
        stretchHeight = other.stretchHeight;
    }

    private static void Copy(GUIStyleState to, GUIStyleState from) { to.background = from.background; to.textColor = from.textColor; }
    private static void Copy(RectOffset to, RectOffset from) { to.left = from.left; to.right = from.right; to.top = from.top; to.bottom = from.bottom; }

    /// <summary>A style that draws nothing but its content, with no padding.</summary>
    public static GUIStyle none => new() { name = "none", stretchWidth = false };

    /// <summary>One shared "none" for the engine's own calls, which only read it (a game's copy may be changed).</summary>
    internal static readonly GUIStyle Plain = none;

    public static implicit operator GUIStyle(string styleName) => GUI.skin.GetStyle(styleName);

    /// <summary>The font size this style draws with, in GUI units.</summary>
    public int EffectiveFontSize => fontSize > 0 ? fontSize : Math.Max(1, GUI.skin.fontSize);

    public float lineHeight => GuiText.LineHeight(EffectiveFontSize);

    /// <summary>Size of the content with padding, on one line (or as wrapped by explicit line breaks).</summary>
    public Vector2 CalcSize(GUIContent content)
    {
        var inner = GuiText.MeasureContent(this, content, float.PositiveInfinity);
        float w = inner.X + padding.horizontal, h = inner.Y + padding.vertical;
        if (fixedWidth > 0) w = fixedWidth;
        if (fixedHeight > 0) h = fixedHeight;
        return new Vector2(w, h);
    }

    /// <summary>Height the content needs at this width (word wrap applied when the style wraps).</summary>
    public float CalcHeight(GUIContent content, float width)
    {
        if (fixedHeight > 0) return fixedHeight;
        float inner = wordWrap ? MathF.Max(0f, width - padding.horizontal) : float.PositiveInfinity;
        return GuiText.MeasureContent(this, content, inner).Y + padding.vertical;
    }

    public void CalcMinMaxWidth(GUIContent content, out float minWidth, out float maxWidth)
    {
        maxWidth = CalcSize(content).X;
        minWidth = wordWrap ? MathF.Min(maxWidth, EffectiveFontSize * 2f + padding.horizontal) : maxWidth;
    }

    /// <summary>Draws the style in a rectangle (background and content) in the current GUI space.</summary>
    public void Draw(Rect position, GUIContent content, bool isHover, bool isActive, bool on, bool hasKeyboardFocus) =>
        GuiPaint.Style(this, position, content, isHover, isActive, on);

    public void Draw(Rect position, string text, bool isHover, bool isActive, bool on, bool hasKeyboardFocus) =>
        GuiPaint.Style(this, position, GUIContent.Temp(text), isHover, isActive, on);

    public override string ToString() => $"GUIStyle '{name}'";
}

/// <summary>A set of styles for every control, and the default font size.</summary>
public sealed class GUISkin
{
    public string name { get; set; } = "";
    /// <summary>Font size of styles whose own size is 0.</summary>
    public int fontSize { get; set; } = 16;
    public GUIStyle box { get; set; } = new();
    public GUIStyle label { get; set; } = new();
    public GUIStyle textField { get; set; } = new();
    public GUIStyle textArea { get; set; } = new();
    public GUIStyle button { get; set; } = new();
    public GUIStyle toggle { get; set; } = new();
    public GUIStyle window { get; set; } = new();
    public GUIStyle horizontalSlider { get; set; } = new();
    public GUIStyle horizontalSliderThumb { get; set; } = new();
    public GUIStyle verticalSlider { get; set; } = new();
    public GUIStyle verticalSliderThumb { get; set; } = new();
    public GUIStyle horizontalScrollbar { get; set; } = new();
    public GUIStyle horizontalScrollbarThumb { get; set; } = new();
    public GUIStyle verticalScrollbar { get; set; } = new();
    public GUIStyle verticalScrollbarThumb { get; set; } = new();
    public GUIStyle scrollView { get; set; } = new();
    public GUIStyle[] customStyles { get; set; } = [];

    public GUISkin() { }

    /// <summary>A deep copy: its styles can be changed without touching this one.</summary>
    public GUISkin(GUISkin src)
    {
        name = src.name;
        fontSize = src.fontSize;
        box = new GUIStyle(src.box);
        label = new GUIStyle(src.label);
        textField = new GUIStyle(src.textField);
        textArea = new GUIStyle(src.textArea);
        button = new GUIStyle(src.button);
        toggle = new GUIStyle(src.toggle);
        window = new GUIStyle(src.window);
        horizontalSlider = new GUIStyle(src.horizontalSlider);
        horizontalSliderThumb = new GUIStyle(src.horizontalSliderThumb);
        verticalSlider = new GUIStyle(src.verticalSlider);
        verticalSliderThumb = new GUIStyle(src.verticalSliderThumb);
        horizontalScrollbar = new GUIStyle(src.horizontalScrollbar);
        horizontalScrollbarThumb = new GUIStyle(src.horizontalScrollbarThumb);
        verticalScrollbar = new GUIStyle(src.verticalScrollbar);
        verticalScrollbarThumb = new GUIStyle(src.verticalScrollbarThumb);
        scrollView = new GUIStyle(src.scrollView);
        customStyles = src.customStyles.Select(s => new GUIStyle(s)).ToArray();
    }

    /// <summary>The style with that name (built-in names such as "button" or a custom style), or null.</summary>
    public GUIStyle? FindStyle(string styleName)
    {
        foreach (var s in customStyles)
            if (string.Equals(s.name, styleName, StringComparison.OrdinalIgnoreCase)) return s;
        return styleName.ToLowerInvariant() switch
        {
            "box" => box,
            "label" => label,
            "textfield" => textField,
            "textarea" => textArea,
            "button" => button,
            "toggle" => toggle,
            "window" => window,
            "horizontalslider" => horizontalSlider,
            "horizontalsliderthumb" => horizontalSliderThumb,
            "verticalslider" => verticalSlider,
            "verticalsliderthumb" => verticalSliderThumb,
            "horizontalscrollbar" => horizontalScrollbar,
            "horizontalscrollbarthumb" => horizontalScrollbarThumb,
            "verticalscrollbar" => verticalScrollbar,
            "verticalscrollbarthumb" => verticalScrollbarThumb,
            "scrollview" => scrollView,
            "none" => GUIStyle.none,
            _ => null,
        };
    }

    /// <summary>Like <see cref="FindStyle"/>, but a missing name logs a warning and answers an empty style.</summary>
    public GUIStyle GetStyle(string styleName)
    {
        var s = FindStyle(styleName);
        if (s != null) return s;
        Log.Warn($"Unable to find style '{styleName}' in skin '{name}'");
        return GUIStyle.none;
    }

    private static GUISkin? _default;

    /// <summary>The built-in skin: dark translucent rounded boxes with light text, painted in code.</summary>
    public static GUISkin Default => _default ??= DefaultSkin.Build();
}
