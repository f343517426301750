/*
 * Draws controls and handles their input in the same call: a control takes a rectangle and its
 * present value, looks at the frame's one event, paints itself through GuiPaint and returns the
 * new value or whether it fired. Callers keep the values; what must last between frames, such as
 * the hot control and the keyboard focus, lives in the current world's GuiState. Controls are
 * recognised there only by an id taken afresh on each call, so the calls that take ids should keep
 * their order from press to release. Groups and scroll views nest and must be closed in the
 * reverse order of opening. GUIUtility works on the same state.
 */
using System.Numerics;

namespace VrHub.Engine;

/// <summary>
/// The immediate-mode GUI. Controls are called from a component's GUI callback; each call both draws
/// and handles the frame's <see cref="Event"/>. Positions are in GUI units: screen pixels from the
/// top-left corner, mapped through <see cref="matrix"/> and the open groups. A press is taken by the
/// first control under the pointer; components with a lower <see cref="depth"/> are asked first and
/// drawn on top.
/// </summary>
public static class GUI
{
    /// <summary>
    /// Looked up on each use, so the calls follow whichever world is current. Methods that need it
    /// repeatedly keep it in a local.
    /// </summary>
    private static GuiState S => World.Current.Gui;

    public static Matrix4x4 matrix { get => S.Matrix; set => S.SetMatrix(value); }
    /// <summary>Tint of everything drawn (backgrounds, images and texts); alpha fades the whole GUI.</summary>
    public static Color color { get => S.Color; set => S.Color = value; }
    public static Color backgroundColor { get => S.BackgroundColor; set => S.BackgroundColor = value; }
    public static Color contentColor { get => S.ContentColor; set => S.ContentColor = value; }
    /// <summary>Draw order of this component's GUI among others: lower is in front and gets the events first.</summary>
    public static int depth { get => S.Depth; set => S.Depth = value; }
    /// <summary>
    /// While false, buttons, toggles, sliders and text fields treat the pointer as not over them
    /// and so take no press. They still draw and still take an id. Scroll views do not look at it.
    /// </summary>
    public static bool enabled { get => S.Enabled; set => S.Enabled = value; }
    /// <summary>Set when a control changed its value in this component's pass so far.</summary>
    public static bool changed { get => S.Changed; set => S.Changed = value; }
    /// <summary>
    /// While the state holds no skin, reads fall back to GUISkin.Default.
    /// </summary>
    public static GUISkin skin { get => S.Skin ?? GUISkin.Default; set => S.Skin = value; }
    /// <summary>
    /// Held in this class rather than in the GuiState, so it is not kept per world.
    /// </summary>
    public static string tooltip { get; set; } = "";

    // ---- Labels, boxes, pictures ----

    public static void Label(Rect position, string? text) => Label(position, GUIContent.Temp(text), skin.label);
    public static void Label(Rect position, Texture? image) => Label(position, GUIContent.Temp(image), skin.label);
    public static void Label(Rect position, GUIContent content) => Label(position, content, skin.label);
    public static void Label(Rect position, string? text, GUIStyle style) => Label(position, GUIContent.Temp(text), style);
    public static void Label(Rect position, Texture? image, GUIStyle style) => Label(position, GUIContent.Temp(image), style);
    /// <summary>
    /// Every Label overload ends here. It takes no control id and ignores the event, so a label can
    /// come and go without disturbing the controls around it. The three flags are hover, pressed
    /// and on.
    /// </summary>
    public static void Label(Rect position, GUIContent content, GUIStyle style) =>
        GuiPaint.Style(style ?? GUIStyle.Plain, position, content, false, false, false);

    public static void Box(Rect position, string? text) => Box(position, GUIContent.Temp(text), skin.box);
    public static void Box(Rect position, Texture? image) => Box(position, GUIContent.Temp(image), skin.box);
    public static void Box(Rect position, GUIContent content) => Box(position, content, skin.box);
    public static void Box(Rect position, string? text, GUIStyle style) => Box(position, GUIContent.Temp(text), style);
    public static void Box(Rect position, Texture? image, GUIStyle style) => Box(position, GUIContent.Temp(image), style);
    /// <summary>
    /// Paints just as Label does; the two differ only in the default style taken from the skin.
    /// </summary>
    public static void Box(Rect position, GUIContent content, GUIStyle style) =>
        GuiPaint.Style(style ?? GUIStyle.Plain, position, content, false, false, false);

    public static void DrawTexture(Rect position, Texture? image) => DrawTexture(position, image, ScaleMode.StretchToFill, true, 0f);
    public static void DrawTexture(Rect position, Texture? image, ScaleMode scaleMode) => DrawTexture(position, image, scaleMode, true, 0f);
    public static void DrawTexture(Rect position, Texture? image, ScaleMode scaleMode, bool alphaBlend) => DrawTexture(position, image, scaleMode, alphaBlend, 0f);

    /// <summary>Draws a picture tinted by <see cref="color"/>; a null picture draws nothing (and logs once).</summary>
    public static void DrawTexture(Rect position, Texture? image, ScaleMode scaleMode, bool alphaBlend, float imageAspect)
    {
        if (image is null)
        {
            if (!_warnedNullTexture) { _warnedNullTexture = true; Log.Warn("GUI.DrawTexture: no texture to draw"); }
            return;
        }
        // An aspect of 0 or less means the picture's own, for example 2 for 200 by 100. The lower
        // bound of 1 on the height avoids a division by zero.
        float aspect = imageAspect > 0 ? imageAspect : image.width / (float)Math.Max(1, image.height);
        var uv = new Rect(0, 0, 1, 1);
        var r = position;
        switch (scaleMode)
        {
            case ScaleMode.ScaleToFit:
                // Fitting shrinks the rectangle and keeps the whole picture; cropping below keeps
                // the rectangle and narrows the part of the picture shown. Any other mode leaves
                // both as they are, which stretches the picture.
                r = FitRect(position, aspect, TextAnchor.MiddleCenter);
                break;
            case ScaleMode.ScaleAndCrop:
                float rectAspect = position.width / MathF.Max(1e-6f, position.height);
                // The overflowing side is cut equally at both ends. A square picture in a 200 by
                // 100 area has rectAspect 2 and aspect 1, so h = 0.5 and the uv rectangle is (0,
                // 0.25, 1, 0.5), the middle half of the height.
                if (rectAspect > aspect) { float h = aspect / rectAspect; uv = new Rect(0, (1 - h) / 2, 1, h); }
                else { float w = rectAspect / aspect; uv = new Rect((1 - w) / 2, 0, w, 1); }
                break;
        }
        GuiPaint.Texture(r, image, uv, S.Color);
    }

    /// <summary>Draws part of a picture; <paramref name="texCoords"/> in 0..1 with v = 0 at the bottom of the image.</summary>
    public static void DrawTextureWithTexCoords(Rect position, Texture? image, Rect texCoords)
    {
        // Unlike DrawTexture, a null picture is passed over without a warning.
        if (image is null) return;
        // Turns v over, as GuiPaint.Texture is given rectangles measured from the top. The bottom
        // quarter, y = 0 and height = 0.25, becomes y = 0.75.
        var uv = new Rect(texCoords.x, 1f - texCoords.y - texCoords.height, texCoords.width, texCoords.height);
        GuiPaint.Texture(position, image, uv, S.Color);
    }

    /// <summary>
    /// Drawing repeats every frame, so a missing picture would otherwise flood the log. The flag is
    /// shared by all callers: after the first warning, other null pictures go unreported too.
    /// </summary>
    private static bool _warnedNullTexture;

    /// <summary>The largest rectangle of this aspect (width ÷ height) inside <paramref name="area"/>, placed by the anchor.</summary>
    public static Rect FitRect(Rect area, float aspect, TextAnchor anchor)
    {
        // With no usable aspect or an empty area there is nothing to fit, and the division below
        // could be by zero, so the area comes back unchanged.
        if (aspect <= 0 || area.width <= 0 || area.height <= 0) return area;
        // Tries the full width first and falls back to the full height. For an area of 200 by 100
        // and aspect 1, the height would be 200, so it becomes 100 by 100.
        float w = area.width, h = w / aspect;
        if (h > area.height) { h = area.height; w = h * aspect; }
        // Reads the anchor's number as a cell of a 3 by 3 grid, so it relies on TextAnchor being
        // numbered row by row from the upper left. Column 0, 1 or 2 puts none, half or all of the
        // spare width on the left; rows do the same with the height. MiddleCenter, as 4, gives
        // column 1 and row 1.
        int col = (int)anchor % 3, row = (int)anchor / 3;
        float x = area.x + (area.width - w) * col / 2f;
        float y = area.y + (area.height - h) * row / 2f;
        return new Rect(x, y, w, h);
    }

    // ---- Buttons, toggles, sliders ----

    public static bool Button(Rect position, string? text) => Button(position, GUIContent.Temp(text), skin.button);
    public static bool Button(Rect position, Texture? image) => Button(position, GUIContent.Temp(image), skin.button);
    public static bool Button(Rect position, GUIContent content) => Button(position, content, skin.button);
    public static bool Button(Rect position, string? text, GUIStyle style) => Button(position, GUIContent.Temp(text), style);
    public static bool Button(Rect position, Texture? image, GUIStyle style) => Button(position, GUIContent.Temp(image), style);
    /// <summary>
    /// Button and RepeatButton share DoButton and differ only in its last argument. A null style
    /// falls back to GUIStyle.Plain.
    /// </summary>
    public static bool Button(Rect position, GUIContent content, GUIStyle style) => DoButton(position, content, style ?? GUIStyle.Plain, false);

    public static bool RepeatButton(Rect position, string? text) => DoButton(position, GUIContent.Temp(text), skin.button, true);
    public static bool RepeatButton(Rect position, string? text, GUIStyle style) => DoButton(position, GUIContent.Temp(text), style ?? GUIStyle.Plain, true);
    public static bool RepeatButton(Rect position, Texture? image, GUIStyle style) => DoButton(position, GUIContent.Temp(image), style ?? GUIStyle.Plain, true);
    public static bool RepeatButton(Rect position, GUIContent content, GUIStyle style) => DoButton(position, content, style ?? GUIStyle.Plain, true);

    /// <summary>
    /// A button fires when the pointer is released over it after being pressed on it (a repeat button
    /// on every frame it is held). The press is taken at once, so a control drawn later under the same
    /// pointer does not see it.
    /// </summary>
    private static bool DoButton(Rect r, GUIContent content, GUIStyle style, bool repeat)
    {
        var s = S;
        // Taken before any test, so the ids of later controls do not depend on whether this one is
        // enabled or under the pointer.
        int id = s.NextControlId();
        bool over = s.Enabled && s.PointerOver(r);
        // Tap has to stay on the left of the &&: a repeat button discards the result but still
        // needs Tap to take the press and let go of the hot control on release.
        bool fired = Tap(id, over) && !repeat;
        // Read after Tap, so a press arriving in this frame already counts as held and a release
        // no longer does.
        bool held = s.HotControl == id;
        // Asks the input for the button's state rather than the event, because a finger held still
        // produces no mouse event. Sliding off the button pauses the firing, and a scroll drag
        // stops it.
        if (repeat && held && over && World.Current.Input.HeldAny(KeyCode.Mouse0) && !s.DragScrolled) fired = true;
        GuiPaint.Style(style, r, content, over, held && over, false);
        if (fired) s.Changed = true;
        return fired;
    }

    /// <summary>
    /// The press-and-release rule of buttons and toggles: a press over the control makes it the hot
    /// control and is taken; the release is taken by the hot control and is a tap when it comes
    /// over the control and no scroll view turned the press into a drag.
    /// </summary>
    private static bool Tap(int id, bool over)
    {
        var s = S;
        var ev = s.Event;
        switch (ev.type)
        {
            case EventType.MouseDown:
                // Once the event is used, later controls see Used instead of MouseDown, so
                // overlapping controls cannot both become hot.
                if (over) { s.HotControl = id; ev.Use(); }
                return false;
            case EventType.MouseUp:
                // A release belongs to the control that was pressed, so one that began elsewhere
                // does nothing here, even over this control.
                if (s.HotControl != id) return false;
                // Cleared wherever the release happens; otherwise sliding off before letting go
                // would leave the control hot.
                s.HotControl = 0;
                ev.Use();
                return over && !s.DragScrolled;
            case EventType.MouseDrag:
                // An enclosing scroll view has had its chance at this drag already, since
                // BeginScrollView runs before the controls inside it.
                if (s.HotControl == id) ev.Use();
                return false;
            default:
                return false;
        }
    }

    public static bool Toggle(Rect position, bool value, string? text) => Toggle(position, value, GUIContent.Temp(text), skin.toggle);
    public static bool Toggle(Rect position, bool value, Texture? image) => Toggle(position, value, GUIContent.Temp(image), skin.toggle);
    public static bool Toggle(Rect position, bool value, GUIContent content) => Toggle(position, value, content, skin.toggle);
    public static bool Toggle(Rect position, bool value, string? text, GUIStyle style) => Toggle(position, value, GUIContent.Temp(text), style);
    public static bool Toggle(Rect position, bool value, Texture? image, GUIStyle style) => Toggle(position, value, GUIContent.Temp(image), style);

    /// <summary>
    /// Returns the value to keep: the caller has to store it and pass it in again next frame, or a
    /// tap is lost.
    /// </summary>
    public static bool Toggle(Rect position, bool value, GUIContent content, GUIStyle style)
    {
        var s = S;
        style ??= GUIStyle.Plain;
        int id = s.NextControlId();
        bool over = s.Enabled && s.PointerOver(position);
        // Flipped before painting, so the new state shows in the same frame as the tap.
        if (Tap(id, over)) { value = !value; s.Changed = true; }
        GuiPaint.Style(style, position, content, over, s.HotControl == id && over, value);
        return value;
    }

    public static int Toolbar(Rect position, int selected, string[] texts) => Toolbar(position, selected, texts, skin.button);

    /// <summary>
    /// A row of toggles of equal width, of which one is on: 300 units and three texts give cells of
    /// 100. Returns the index to keep, and an empty array returns the selection unchanged.
    /// </summary>
    public static int Toolbar(Rect position, int selected, string[] texts, GUIStyle style)
    {
        if (texts.Length == 0) return selected;
        float w = position.width / texts.Length;
        for (int i = 0; i < texts.Length; i++)
        {
            var cell = new Rect(position.x + i * w, position.y, w, position.height);
            bool on = Toggle(cell, i == selected, GUIContent.Temp(texts[i]), style);
            // An unselected cell comes back on only when tapped. Tapping the selected cell gives
            // false, which is ignored, so the selection cannot be cleared. Cells after the new
            // choice are already compared with it.
            if (on && i != selected) selected = i;
        }
        return selected;
    }

    /// <summary>
    /// The end values need not be in ascending order: the position is interpolated from the first
    /// to the second, so a left value above the right one gives a slider that falls to the right.
    /// </summary>
    public static float HorizontalSlider(Rect position, float value, float leftValue, float rightValue) =>
        Slider(position, value, leftValue, rightValue, skin.horizontalSlider, skin.horizontalSliderThumb, true);
    public static float HorizontalSlider(Rect position, float value, float leftValue, float rightValue, GUIStyle slider, GUIStyle thumb) =>
        Slider(position, value, leftValue, rightValue, slider, thumb, true);
    public static float VerticalSlider(Rect position, float value, float topValue, float bottomValue) =>
        Slider(position, value, topValue, bottomValue, skin.verticalSlider, skin.verticalSliderThumb, false);
    public static float VerticalSlider(Rect position, float value, float topValue, float bottomValue, GUIStyle slider, GUIStyle thumb) =>
        Slider(position, value, topValue, bottomValue, slider, thumb, false);

    /// <summary>
    /// Shared by both directions. A value outside the range is returned as it came until the user
    /// moves the slider; only the thumb's drawn position is clamped.
    /// </summary>
    private static float Slider(Rect r, float value, float start, float end, GUIStyle slider, GUIStyle thumb, bool horizontal)
    {
        var s = S;
        int id = s.NextControlId();
        var ev = s.Event;
        bool over = s.Enabled && s.PointerOver(r);
        // Along the track the thumb has its style's fixed size, or is square when that is 0;
        // across the track it fills the rectangle.
        float thumbW = horizontal ? (thumb.fixedWidth > 0 ? thumb.fixedWidth : r.height) : r.width;
        float thumbH = horizontal ? r.height : (thumb.fixedHeight > 0 ? thumb.fixedHeight : r.width);
        // The distance the thumb can travel, not the full length: 200 units with a thumb of 12
        // leave 188.
        float track = horizontal ? r.width - thumbW : r.height - thumbH;

        float FromPointer()
        {
            var p = ev.mousePosition;
            // Half the thumb is taken off so that its centre follows the pointer. With the sizes
            // above, a pointer 100 units in gives (100 - 6) / 188 = 0.5, which is 5 on a scale
            // from 0 to 10. The lower bound on the track guards the division when the thumb fills
            // it.
            float t = horizontal ? (p.X - r.x - thumbW / 2) / MathF.Max(1e-6f, track) : (p.Y - r.y - thumbH / 2) / MathF.Max(1e-6f, track);
            return start + (end - start) * Mathx.Clamp01(t);
        }

        float before = value;
        switch (ev.type)
        {
            case EventType.MouseDown:
                // A press anywhere on the track moves the value there at once, without having to
                // hit the thumb.
                if (over) { s.HotControl = id; value = FromPointer(); ev.Use(); }
                break;
            case EventType.MouseDrag:
                // Depends on the hot control and not on the pointer being over, so the finger may
                // stray off the slider. FromPointer clamps, so going past an end holds that end's
                // value.
                if (s.HotControl == id) { value = FromPointer(); ev.Use(); }
                break;
            case EventType.MouseUp:
                if (s.HotControl == id) { s.HotControl = 0; ev.Use(); }
                break;
        }
        if (value != before) s.Changed = true;
        GuiPaint.Style(slider, r, GUIContent.Empty, over, s.HotControl == id, false);
        float range = end - start;
        // The inverse of FromPointer, from value to position. Equal end values would divide by
        // zero, so the thumb then stays at the start.
        float tt = range == 0 ? 0 : Mathx.Clamp01((value - start) / range);
        var thumbRect = horizontal
            ? new Rect(r.x + tt * track, r.y + (r.height - thumbH) / 2, thumbW, thumbH)
            : new Rect(r.x, r.y + tt * track, thumbW, thumbH);
        GuiPaint.Style(thumb, thumbRect, GUIContent.Empty, over, s.HotControl == id, false);
        return value;
    }

    /// <summary>A one-line text field: click to focus, type to edit, Backspace deletes, Return ends.</summary>
    public static string TextField(Rect position, string? text) => TextField(position, text, skin.textField);

    /// <summary>
    /// The edited text is returned and not stored here, so the caller passes it back next frame;
    /// only the focus is remembered, as this control's id. A null text is treated as empty.
    /// </summary>
    public static string TextField(Rect position, string? text, GUIStyle style)
    {
        var s = S;
        text ??= "";
        int id = s.NextControlId();
        var ev = s.Event;
        bool over = s.Enabled && s.PointerOver(position);
        if (ev.type == EventType.MouseDown)
        {
            // A press that arrives outside the field ends its focus but is not used, so the
            // control it was meant for can still take it.
            if (over) { s.KeyboardControl = id; ev.Use(); }
            else if (s.KeyboardControl == id) s.KeyboardControl = 0;
        }
        bool focused = s.KeyboardControl == id;
        if (focused)
        {
            var input = World.Current.Input;
            // Reads the input's whole string for the frame, because one frame may bring several
            // characters while the event has room for one.
            string typed = input.InputString;
            foreach (var ch in typed)
            {
                if (ch == '\b') { if (text.Length > 0) text = text[..^1]; }
                else if (ch == '\n' || ch == '\r') s.KeyboardControl = 0;
                else if (!char.IsControl(ch)) text += ch;
            }
            // Covers a Backspace that arrives only as a key. When the typed string holds '\b' the
            // loop above has already deleted, and the check prevents a second deletion.
            if (input.DownAny(KeyCode.Backspace) && !typed.Contains('\b') && text.Length > 0) text = text[..^1];
            if (typed.Length > 0) s.Changed = true;
        }
        // The bar is a caret added to the painted text only; the returned text never includes it.
        GuiPaint.Style(style, position, GUIContent.Temp(focused ? text + "|" : text), over, focused, false);
        return text;
    }

    // ---- Groups, scroll views, windows ----

    /// <summary>Opens a group: later positions are relative to its corner and drawing is clipped to it.</summary>
    // A plain group draws nothing, so it opens without going through the content and style.
    public static void BeginGroup(Rect position) => S.PushGroup(position);
    public static void BeginGroup(Rect position, GUIStyle style) => BeginGroup(position, GUIContent.Empty, style);
    public static void BeginGroup(Rect position, string text, GUIStyle style) => BeginGroup(position, GUIContent.Temp(text), style);

    public static void BeginGroup(Rect position, GUIContent content, GUIStyle style)
    {
        // Skips painting when the style has no background and there is no text or image to show.
        // The group is pushed either way, so EndGroup is needed in both cases.
        if (style != null && (style.normal.background != null || content.text.Length > 0 || content.image != null))
            GuiPaint.Style(style, position, content, false, false, false);
        S.PushGroup(position);
    }

    public static void EndGroup() => S.PopGroup();

    private static readonly Stack<(Rect position, Rect view, int id)> ScrollViews = new();

    public static Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect) =>
        BeginScrollView(position, scrollPosition, viewRect, false, false);

    /// <summary>
    /// Returns the new scroll position, which the caller must keep and pass in again. The content
    /// is drawn between this call and EndScrollView, in the coordinates of viewRect.
    /// </summary>
    public static Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect, bool alwaysShowHorizontal, bool alwaysShowVertical)
    {
        var s = S;
        int id = s.NextControlId();
        var ev = s.Event;
        bool over = s.PointerOver(position);
        // How far the content can scroll: content 500 high in an area of 200 gives 300, and
        // content that fits gives 0.
        float maxX = MathF.Max(0, viewRect.width - position.width);
        float maxY = MathF.Max(0, viewRect.height - position.height);

        // The wheel is used up here, before the content runs, so of two nested scroll views under
        // the pointer the outer one takes it. A drag goes the other way: the inner view's press
        // handling runs later and overwrites ScrollDragControl.
        if (ev.type == EventType.ScrollWheel && over)
        {
            scrollPosition.Y -= ev.scrollDelta.Y * 40f;
            scrollPosition.X -= ev.scrollDelta.X * 40f;
            ev.Use();
        }
        else if (ev.type == EventType.MouseDown && over)
        {
            // The press may still become a tap on a control inside; a drag past a few pixels scrolls.
            s.ScrollDragControl = id;
        }
        else if (ev.type == EventType.MouseDrag && s.ScrollDragControl == id)
        {
            // Measured in screen pixels from where the press began, so the 8-pixel threshold does
            // not change with the GUI matrix. After it is passed, DragScrolled keeps the scrolling
            // going even if the finger comes back, and makes Tap reject the release.
            var moved = ev._screenMouse - s.PressScreen;
            if (s.DragScrolled || moved.Length() > 8f)
            {
                s.DragScrolled = true;
                var scale = s.Scale;
                // The movement is in screen pixels and the position in GUI units, so it is divided
                // by the scale: 10 pixels at scale 2 scroll by 5 units.
                scrollPosition.X -= ev.delta.X / MathF.Max(scale.X, 1e-6f);
                scrollPosition.Y -= ev.delta.Y / MathF.Max(scale.Y, 1e-6f);
                ev.Use();
            }
        }
        else if (ev.rawType == EventType.MouseUp && s.ScrollDragControl == id)
        {
            // The branch tests rawType because a control drawn earlier may have turned the release
            // into Used. The release is not used here, so the pressed control inside can still let
            // go.
            s.ScrollDragControl = 0;
        }
        // Runs in every frame, not only after input, so a position left beyond the end when the
        // content shrinks is pulled back.
        scrollPosition.X = Math.Clamp(scrollPosition.X, 0, maxX);
        scrollPosition.Y = Math.Clamp(scrollPosition.Y, 0, maxY);

        var sk = skin;
        if (maxY > 0 || alwaysShowVertical)
        {
            // The bars only show the position: they take no id and no input. They lie over the
            // last 8 units of the area, which is not narrowed for them, and are painted before the
            // content.
            var bar = new Rect(position.xMax - 8, position.y, 8, position.height);
            GuiPaint.Style(sk.verticalScrollbar, bar, GUIContent.Empty, false, false, false);
            // The thumb takes the share of the bar that is visible, but at least 16 units. An area
            // of 200 over content of 500 gives 80, leaving 120 to travel; scrolled 150 out of 300,
            // the thumb sits 60 down.
            float h = MathF.Max(16, position.height * position.height / MathF.Max(position.height, viewRect.height));
            float y = position.y + (position.height - h) * (maxY > 0 ? scrollPosition.Y / maxY : 0);
            GuiPaint.Style(sk.verticalScrollbarThumb, new Rect(bar.x, y, 8, h), GUIContent.Empty, false, false, false);
        }
        if (maxX > 0 || alwaysShowHorizontal)
        {
            var bar = new Rect(position.x, position.yMax - 8, position.width, 8);
            GuiPaint.Style(sk.horizontalScrollbar, bar, GUIContent.Empty, false, false, false);
            float w = MathF.Max(16, position.width * position.width / MathF.Max(position.width, viewRect.width));
            float x = position.x + (position.width - w) * (maxX > 0 ? scrollPosition.X / maxX : 0);
            GuiPaint.Style(sk.horizontalScrollbarThumb, new Rect(x, bar.y, w, 8), GUIContent.Empty, false, false, false);
        }

        s.PushGroup(position);
        // Comes after the push so that the shift applies to the new group. The content point at
        // viewRect's corner plus the scroll position lands on the area's corner.
        s.Offset -= scrollPosition + viewRect.position;
        ScrollViews.Push((position, viewRect, id));
        return scrollPosition;
    }

    public static void EndScrollView() => EndScrollView(true);

    /// <summary>
    /// Must follow each BeginScrollView, as it closes the group opened there. The count check lets
    /// the view stack be empty without throwing.
    /// </summary>
    public static void EndScrollView(bool handleScrollWheel)
    {
        if (ScrollViews.Count > 0) ScrollViews.Pop();
        S.PopGroup();
    }

    public delegate void WindowFunction(int id);

    /// <summary>A titled panel; its function draws the content relative to the window's corner.</summary>
    public static Rect Window(int id, Rect clientRect, WindowFunction func, string? text) => Window(id, clientRect, func, GUIContent.Temp(text), skin.window);
    public static Rect Window(int id, Rect clientRect, WindowFunction func, string? text, GUIStyle style) => Window(id, clientRect, func, GUIContent.Temp(text), style);

    /// <summary>
    /// The id is only handed on to the function, and clientRect is returned unchanged. A null style
    /// means the skin's window style, and a null or empty title paints none.
    /// </summary>
    public static Rect Window(int id, Rect clientRect, WindowFunction func, GUIContent title, GUIStyle style)
    {
        style ??= skin.window;
        GuiPaint.Style(style, clientRect, GUIContent.Empty, false, false, false);
        // The title is painted before the window's function runs, so a shared temporary content is still intact.
        if (title != null && title.text.Length > 0)
        {
            // The skin's label as it is now, centred and bold, in the window's text colour.
            var t = _titleStyle ??= new GUIStyle();
            // Copied again on each call, so a change of skin is picked up, and the skin's own
            // label style is left as it was.
            t.CopyFrom(skin.label);
            t.alignment = TextAnchor.UpperCenter;
            t.wordWrap = false;
            t.fontStyle = FontStyle.Bold;
            t.normal.textColor = style.normal.textColor;
            GuiPaint.Style(t, new Rect(clientRect.x, clientRect.y + 3, clientRect.width, 20), title, false, false, false);
        }
        // The group starts at the panel's corner, not inside the style's padding, so the function
        // has to leave room for the title, which spans 3 to 23 units from the top.
        S.PushGroup(clientRect);
        // If the function throws, the group is still closed before the exception goes on, so later
        // controls are not left in the window's coordinates.
        try { func(id); }
        finally { S.PopGroup(); }
        return clientRect;
    }

    /// <summary>
    /// A scratch style reused between calls to save allocations. It is created on first use because
    /// an initialiser on a thread-static field would run for one thread only.
    /// </summary>
    [ThreadStatic] private static GUIStyle? _titleStyle;

    public static void DragWindow() { }
    public static void DragWindow(Rect position) { }
    public static void FocusWindow(int windowID) { }
    public static void BringWindowToFront(int windowID) { }

    public static void FocusControl(string name) { }
    public static void SetNextControlName(string name) { }
}

/// <summary>Helpers over the GUI state: the control holding the pointer, and matrix tweaks.</summary>
public static class GUIUtility
{
    private static GuiState S => World.Current.Gui;

    /// <summary>
    /// The id of the control holding the press, with 0 for none. Setting it to 0 during a press
    /// makes the control ignore the release.
    /// </summary>
    public static int hotControl { get => S.HotControl; set => S.HotControl = value; }
    public static int keyboardControl { get => S.KeyboardControl; set => S.KeyboardControl = value; }

    /// <summary>
    /// Draws on the same ids as the built-in controls, so a custom control should call it in every
    /// pass, whatever the event, to keep the ids after it steady.
    /// </summary>
    public static int GetControlID(FocusType focus) => S.NextControlId();
    public static int GetControlID(int hint, FocusType focus) => S.NextControlId();

    /// <summary>Turns the GUI by <paramref name="angle"/> degrees (clockwise on screen) about a GUI-space point.</summary>
    public static void RotateAroundPivot(float angle, Vector2 pivotPoint)
    {
        // The matrix acts on positions with the group offset already added, so the pivot needs it
        // too: (100, 50) in a group at offset (20, 10) turns about (120, 60).
        var p = new Vector3(pivotPoint + S.Offset, 0);
        // System.Numerics applies the left factor first: move the pivot to the origin, turn, move
        // back, then apply the matrix already set. Calls therefore add up, and the caller should
        // save GUI.matrix beforehand and restore it afterwards.
        GUI.matrix = Matrix4x4.CreateTranslation(-p) * Matrix4x4.CreateRotationZ(angle * MathF.PI / 180f) * Matrix4x4.CreateTranslation(p) * GUI.matrix;
    }

    public static void ScaleAroundPivot(Vector2 scale, Vector2 pivotPoint)
    {
        // Same steps as the rotation, with the pivot as the fixed point: scaling by 2 about (100,
        // 50) moves (110, 50) to (120, 50).
        var p = new Vector3(pivotPoint + S.Offset, 0);
        GUI.matrix = Matrix4x4.CreateTranslation(-p) * Matrix4x4.CreateScale(scale.X, scale.Y, 1) * Matrix4x4.CreateTranslation(p) * GUI.matrix;
    }

    /// <summary>
    /// The result depends on the matrix and groups in force at the call, so convert inside the
    /// group the point belongs to.
    /// </summary>
    public static Vector2 GUIToScreenPoint(Vector2 guiPoint) => S.ToScreen(guiPoint);
    public static Vector2 ScreenToGUIPoint(Vector2 screenPoint) => S.ToLocal(screenPoint);
}

public enum FocusType { Passive, Keyboard, Native }
