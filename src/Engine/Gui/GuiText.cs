/*
 * Measures, wraps and shrinks text, and turns styled controls into commands on the current world's
 * GUI draw list. GuiPaint.Style picks the look for the control's state, paints the background,
 * then hands the padded area to Content, which places the image and passes the rest to Text. Text
 * asks GuiText for a size that fits and for the line breaks before it records its command. Both
 * classes read World.Current.Gui for the measurer, matrix, clip and colours, so painting belongs
 * between GuiState.BeginComponent, which resets that state, and EndComponent, which closes the
 * component's segment of the list. The two text caches are static and outlive the frame.
 */
using System.Numerics;
using System.Text;

namespace VrHub.Engine;

/// <summary>Text measuring and word wrap in GUI units, shared by layout and drawing.</summary>
internal static class GuiText
{
    private static readonly Dictionary<(string, int, int), string> WrapCache = new();

    private static ITextMeasurer M => World.Current.Gui.Measurer;

    /// <summary>
    /// Measured on a fixed sample with a tall letter and a descender, so the height depends on the
    /// font size and not on the text shown.
    /// </summary>
    public static float LineHeight(int fontSize) => M.Measure("Ag", fontSize).Y;

    public static float Width(string line, int fontSize) => line.Length == 0 ? 0f : M.Measure(line, fontSize).X;

    /// <summary>Size of a (possibly multi-line) text; lines break at '\n' and, with a finite width, between words.</summary>
    public static Vector2 Measure(string text, int fontSize, float wrapWidth)
    {
        // An empty text still takes one line of height; MeasureContent turns this back to zero
        // when there is no image either.
        if (text.Length == 0) return new Vector2(0, LineHeight(fontSize));
        var wrapped = float.IsFinite(wrapWidth) ? Wrap(text, fontSize, wrapWidth) : text;
        float w = 0f;
        int lines = 1;
        int start = 0;
        // Runs one step past the end so the last line is measured by the same branch. "ab\ncd"
        // measures "ab" at index 2 and "cd" at index 5, giving two lines; a trailing break counts
        // as one more, empty line.
        for (int i = 0; i <= wrapped.Length; i++)
        {
            if (i == wrapped.Length || wrapped[i] == '\n')
            {
                w = MathF.Max(w, Width(wrapped[start..i], fontSize));
                if (i < wrapped.Length) lines++;
                start = i + 1;
            }
        }
        return new Vector2(w, lines * LineHeight(fontSize));
    }

    public static Vector2 MeasureContent(GUIStyle style, GUIContent content, float wrapWidth)
    {
        int size = style.EffectiveFontSize;
        // An infinite width makes Measure skip Wrap, so a style without word wrap breaks only at
        // explicit line breaks.
        var text = style.wordWrap ? Measure(content.text, size, wrapWidth) : Measure(content.text, size, float.PositiveInfinity);
        if (content.text.Length == 0 && content.image == null) text = Vector2.Zero;
        if (content.image != null && style.imagePosition != ImagePosition.TextOnly)
        {
            var img = new Vector2(content.image.width, content.image.height);
            if (content.text.Length == 0 || style.imagePosition == ImagePosition.ImageOnly) return img;
            // With a 32x32 image and a 50x16 text, the image above gives 50x48 and the image at
            // the left gives 82x32.
            return style.imagePosition == ImagePosition.ImageAbove
                ? new Vector2(MathF.Max(img.X, text.X), img.Y + text.Y)
                : new Vector2(img.X + text.X, MathF.Max(img.Y, text.Y));
        }
        return text;
    }

    /// <summary>
    /// Maps text, wanted font size, box width and height in whole screen pixels, wrap flag and
    /// measurer identity to the size found, so the stepwise search is not repeated every frame.
    /// </summary>
    private static readonly Dictionary<(string, int, int, int, bool, int), int> FitCache = new();

    /// <summary>
    /// The font size at which a text fits a box of this size: the style's own when it fits, else
    /// stepped down (to 45 % of it at the least). On one line the widest line must fit the width;
    /// wrapped, the wrapped lines must fit the height.
    /// </summary>
    public static int FitSize(string text, int fontSize, bool wrap, float width, float height) =>
        FitSize(text, fontSize, wrap, width, height, Vector2.One);

    /// <param name="scale">The GUI matrix's scale: one line is measured as it is drawn, at the screen's pixel size.</param>
    public static int FitSize(string text, int fontSize, bool wrap, float width, float height, Vector2 scale)
    {
        // With nothing to fit, or no room to fit it in, the size stays as asked. This also keeps a
        // zero scale away from the division in Fits.
        if (text.Length == 0 || width <= 0f || height <= 0f || scale.X <= 0f || scale.Y <= 0f) return fontSize;
        // Keyed by the measurer too: a window's real fonts measure otherwise than the headless estimate.
        var key = (text, fontSize, (int)(width * scale.X), (int)(height * scale.Y), wrap, System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(M));
        if (FitCache.TryGetValue(key, out int cached)) return cached;
        if (FitCache.Count > 2048) FitCache.Clear();
        // The floor is 45 % cut to a whole number, but at least 6: size 16 stops at 7, size 10
        // stops at 6. A size already at or under its floor is returned unchanged.
        int min = Math.Max(6, (int)(fontSize * 0.45f));
        // Goes down one unit at a time, so the result is the largest size that fits, or the floor
        // even if the text is still too big there.
        int size = fontSize;
        while (size > min && !Fits(text, size, wrap, width, height, scale)) size--;
        FitCache[key] = size;
        return size;
    }

    /// <summary>
    /// Both ways allow half a unit of slack against rounding. Unwrapped text is measured at the
    /// pixel size Text will record: size 16 under a scale of (3, 2) is measured at 32, its width
    /// multiplied by 1.5 and compared with three times the box width.
    /// </summary>
    private static bool Fits(string text, int size, bool wrap, float width, float height, Vector2 scale)
    {
        // Only the height is checked, because Wrap has already broken the lines to the width.
        if (wrap) return Measure(text, size, width).Y <= height + 0.5f;
        // On one line: every line's drawn width (at the screen's pixel size, stretched as drawn) inside the box.
        float px = size * scale.Y, stretch = scale.X / scale.Y, limit = width * scale.X + 0.5f;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            // Empty lines are skipped, and a text of a single line is measured as it is, without
            // allocating a substring.
            if (i > start && M.Measure(start == 0 && i == text.Length ? text : text[start..i], px).X * stretch > limit) return false;
            start = i + 1;
        }
        return true;
    }

    /// <summary>Breaks a text into lines no wider than <paramref name="width"/>, between words where it can.</summary>
    public static string Wrap(string text, int fontSize, float width)
    {
        if (width <= 0f || text.Length == 0) return text;
        var key = (text, fontSize, (int)width);
        if (WrapCache.TryGetValue(key, out var cached)) return cached;
        // Emptying the whole cache keeps it bounded when texts change constantly, such as
        // counters; entries still in use are simply computed again.
        if (WrapCache.Count > 2048) WrapCache.Clear();

        var sb = new StringBuilder(text.Length + 8);
        foreach (var paragraph in text.Split('\n'))
        {
            if (sb.Length > 0) sb.Append('\n');
            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                // Splitting at single spaces yields empty words for repeated spaces, and joining
                // them again keeps the spaces inside a line: "a  b" comes back with both.
                var candidate = line.Length == 0 ? word : line + " " + word;
                // The first word of a line is taken even when it is too wide; the letter loop
                // below then breaks it.
                if (line.Length > 0 && Width(candidate, fontSize) > width)
                {
                    sb.Append(line).Append('\n');
                    line.Clear().Append(word);
                }
                else
                {
                    line.Clear().Append(candidate);
                }
                // A single word wider than the line is broken between letters.
                while (line.Length > 1 && Width(line.ToString(), fontSize) > width)
                {
                    // The cut is at least one letter, so each pass shortens the line and the loop
                    // ends. With room for two letters, "abcde" becomes "ab", "cd" and "e". A
                    // single letter wider than the width stays as it is.
                    int cut = line.Length - 1;
                    while (cut > 1 && Width(line.ToString(0, cut), fontSize) > width) cut--;
                    sb.Append(line.ToString(0, cut)).Append('\n');
                    line.Remove(0, cut);
                }
            }
            // The rest of the paragraph gets no break here; the next paragraph adds its own before
            // it starts.
            sb.Append(line);
        }
        var result = sb.ToString();
        WrapCache[key] = result;
        return result;
    }
}

/// <summary>Records backgrounds, images and texts of controls into the frame's draw list.</summary>
internal static class GuiPaint
{
    private static GuiState S => World.Current.Gui;

    /// <summary>A style that draws a box (a button, a box, a caption strip): its text must fit inside it, as a wrapped text must fit its rectangle.</summary>
    private static bool Boxed(GUIStyle style) =>
        style.normal.background != null || style.onNormal.background != null || style.active.background != null;

    /// <summary>
    /// The overflow enlarges only the background and the padding shrinks only the content. A
    /// control 100 wide with 2 of overflow and 6 of padding on each side paints a background 104
    /// wide and content 88 wide.
    /// </summary>
    public static void Style(GUIStyle style, Rect position, GUIContent content, bool hover, bool active, bool on)
    {
        var state = PickState(style, hover, active, on);
        if (state.background != null)
            Background(style.overflow.Add(position), state.background, style.border, S.Color * S.BackgroundColor);
        Content(style, style.padding.Remove(position), content, state.textColor);
    }

    /// <summary>
    /// Active wins over hover. A switched-on state counts only if it has a background, and falls
    /// back in the end to the normal look; a switched-off one also counts when just its text colour
    /// differs from normal.
    /// </summary>
    private static GUIStyleState PickState(GUIStyle s, bool hover, bool active, bool on)
    {
        if (on)
        {
            if (active && s.onActive.background != null) return s.onActive;
            if (hover && s.onHover.background != null) return s.onHover;
            return s.onNormal.background != null ? s.onNormal : s.normal;
        }
        if (active && (s.active.background != null || s.active.textColor != s.normal.textColor)) return s.active;
        if (hover && (s.hover.background != null || s.hover.textColor != s.normal.textColor)) return s.hover;
        return s.normal;
    }

    /// <summary>A background stretched over the rectangle, its borders kept unscaled (nine slices).</summary>
    public static void Background(Rect r, Texture tex, RectOffset border, Color tint)
    {
        if (tint.a <= 0f) return;
        // Without borders, or with a texture size that cannot be divided by, the whole picture is
        // stretched as one piece.
        if (border.left + border.right + border.top + border.bottom == 0 || tex.width <= 0 || tex.height <= 0)
        {
            Texture(r, tex, new Rect(0, 0, 1, 1), tint);
            return;
        }
        // Borders are held to half the rectangle so opposite edges meet instead of crossing:
        // borders of 12 in a width of 20 become 10 and 10, and the empty middle column is skipped
        // below.
        float l = MathF.Min(border.left, r.width / 2), rt = MathF.Min(border.right, r.width / 2);
        float t = MathF.Min(border.top, r.height / 2), b = MathF.Min(border.bottom, r.height / 2);
        // Texture fractions use the full border, not the limited one, so a corner in a small
        // rectangle is squeezed rather than cropped. A border of 12 on a 48 pixel texture gives
        // 0.25.
        float ul = border.left / (float)tex.width, ur = border.right / (float)tex.width;
        float vt = border.top / (float)tex.height, vb = border.bottom / (float)tex.height;
        Span<float> xs = [r.x, r.x + l, r.xMax - rt, r.xMax];
        Span<float> ys = [r.y, r.y + t, r.yMax - b, r.yMax];
        Span<float> us = [0, ul, 1 - ur, 1];
        Span<float> vs = [0, vt, 1 - vb, 1];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                var dst = Rect.MinMax(xs[i], ys[j], xs[i + 1], ys[j + 1]);
                if (dst.width <= 0 || dst.height <= 0) continue;
                Texture(dst, tex, Rect.MinMax(us[i], vs[j], us[i + 1], vs[j + 1]), tint);
            }
    }

    public static void Texture(Rect r, Texture tex, Rect uv, Color tint)
    {
        var s = S;
        var screen = s.ScreenRect(r, out float rot, out var pivot);
        // Culled only when unrotated, since the screen rectangle ignores rotation and a turned
        // picture may reach into the clip from outside it.
        if (rot == 0f && !screen.Overlaps(s.Clip)) return;
        s.DrawList.Add(new GuiCommand
        {
            Kind = GuiCommandKind.Texture, Rect = screen, Clip = s.Clip, Color = Dim(tint), Texture = tex, Uv = uv,
            Rotation = rot, Pivot = pivot,
        });
    }

    public static void Fill(Rect r, Color c)
    {
        var s = S;
        var screen = s.ScreenRect(r, out float rot, out var pivot);
        if (rot == 0f && !screen.Overlaps(s.Clip)) return;
        s.DrawList.Add(new GuiCommand { Kind = GuiCommandKind.FillRect, Rect = screen, Clip = s.Clip, Color = Dim(c), Rotation = rot, Pivot = pivot });
    }

    /// <summary>
    /// Controls drawn while the GUI is disabled get half their alpha, for example 0.8 becomes 0.4.
    /// </summary>
    private static Color Dim(Color c) => S.Enabled ? c : c.WithAlpha(c.a * 0.5f);

    /// <summary>The content (image and text) inside the padded rectangle, placed by the style's alignment.</summary>
    public static void Content(GUIStyle style, Rect r, GUIContent content, Color textColor)
    {
        var s = S;
        // The offset moves image and text together; the background is already painted and stays in
        // place.
        r.x += style.contentOffset.X;
        r.y += style.contentOffset.Y;
        bool hasText = content.text.Length > 0 && style.imagePosition != ImagePosition.ImageOnly;
        var img = style.imagePosition == ImagePosition.TextOnly ? null : content.image;
        if (img != null)
        {
            var area = r;
            if (hasText)
            {
                // Measures a copy holding only the text, so the image is not counted; the image
                // then gets the room the text leaves over.
                var ts = GuiText.MeasureContent(style, new GUIContent(content.text), r.width);
                if (style.imagePosition == ImagePosition.ImageAbove) area.height = MathF.Max(0, r.height - ts.Y);
                else area.width = MathF.Max(0, r.width - ts.X);
            }
            var fit = GUI.FitRect(area, img.width / (float)MathF.Max(1, img.height), style.alignment);
            Texture(fit, img, new Rect(0, 0, 1, 1), s.Color * s.ContentColor);
            if (hasText)
            {
                if (style.imagePosition == ImagePosition.ImageAbove) { r.y += fit.height; r.height -= fit.height; }
                else { r.x = fit.xMax; r.width = MathF.Max(0, r.xMax - fit.xMax); }
            }
        }
        if (hasText) Text(style, r, content.text, textColor);
    }

    public static void Text(GUIStyle style, Rect r, string text, Color textColor)
    {
        var s = S;
        var color = textColor * s.Color * s.ContentColor;
        if (color.a <= 0f) return;
        int size = style.EffectiveFontSize;
        // Only boxed or wrapping styles shrink their text. A plain one-line label keeps its size
        // and may run past its rectangle.
        if (Boxed(style) || style.wordWrap) size = GuiText.FitSize(text, size, style.wordWrap, r.width, r.height, s.Scale);
        // Wrapped at the size just chosen, since the breaks found for a larger size would fall in
        // other places.
        var shown = style.wordWrap ? GuiText.Wrap(text, size, r.width) : text;
        var scale = s.Scale;
        var screen = s.ScreenRect(r, out float rot, out var pivot);
        var clip = style.clipping == TextClipping.Clip ? s.Clip.Intersect(screen) : s.Clip;
        if (rot == 0f && clip.width <= 0 && style.clipping == TextClipping.Clip) return;
        // The font follows the vertical scale and the horizontal difference goes into TextScaleX,
        // the same split Fits measures with: size 16 at a scale of (3, 2) is recorded as 32 with a
        // stretch of 1.5.
        s.DrawList.Add(new GuiCommand
        {
            Kind = GuiCommandKind.Text, Rect = screen, Clip = clip, Color = Dim(color), Text = shown,
            FontSize = size * scale.Y, TextScaleX = scale.Y > 0 ? scale.X / scale.Y : 1f, Alignment = style.alignment,
            Bold = style.fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic, Rotation = rot, Pivot = pivot,
        });
    }
}
