/*
 * Places GUI controls one after another so that callers need not compute positions. The static
 * layout methods ask the current world's layout state for a rectangle and hand it to the matching
 * GUI call. That state keeps a stack of open groups: each control advances the cursor of the top
 * group, and closing a group records its content size and leftover room, then advances the parent.
 * The records are looked up in the next pass by component key and opening order, so a component
 * gets its own figures back only if it opens its groups in the same order. BeginComponent has to
 * come before a component's layout calls and EndComponent after them.
 */
using System.Numerics;

namespace VrHub.Engine;

/// <summary>A size rule for one automatically laid-out control.</summary>
public sealed class GUILayoutOption
{
    internal enum Kind { Width, Height, MinWidth, MaxWidth, MinHeight, MaxHeight, ExpandWidth, ExpandHeight }
    internal readonly Kind What;
    internal readonly float Value;
    internal GUILayoutOption(Kind what, float value) { What = what; Value = value; }

    // Options are immutable: the same kind and value asked for every frame is one shared object.
    private static readonly Dictionary<(Kind, float), GUILayoutOption> Made = new();

    internal static GUILayoutOption Of(Kind what, float value)
    {
        // The table is static and shared by all callers, and a Dictionary does not support a write
        // alongside other access, so lookup and insert stay under one lock.
        lock (Made)
        {
            if (Made.TryGetValue((what, value), out var o)) return o;
            // Entries are never removed. Once 2048 pairs are stored, a new pair yields a fresh
            // object on each call, so options must be compared by What and Value, not by
            // reference.
            o = new GUILayoutOption(what, value);
            // Values that change all the time (animated sizes) are not kept.
            if (Made.Count < 2048) Made[(what, value)] = o;
            return o;
        }
    }
}

/// <summary>
/// Automatic layout: controls are placed one after another inside areas and horizontal or vertical
/// groups. Placement happens in the same pass as drawing; flexible spaces share the room that each
/// group had left over in the previous frame.
/// </summary>
public static class GUILayout
{
    private static GuiLayoutState L => World.Current.Gui.Layout;

    public static GUILayoutOption Width(float w) => GUILayoutOption.Of(GUILayoutOption.Kind.Width, w);
    public static GUILayoutOption Height(float h) => GUILayoutOption.Of(GUILayoutOption.Kind.Height, h);
    public static GUILayoutOption MinWidth(float w) => GUILayoutOption.Of(GUILayoutOption.Kind.MinWidth, w);
    public static GUILayoutOption MaxWidth(float w) => GUILayoutOption.Of(GUILayoutOption.Kind.MaxWidth, w);
    public static GUILayoutOption MinHeight(float h) => GUILayoutOption.Of(GUILayoutOption.Kind.MinHeight, h);
    public static GUILayoutOption MaxHeight(float h) => GUILayoutOption.Of(GUILayoutOption.Kind.MaxHeight, h);
    /// <summary>
    /// The flag travels as a float, 1 or 0, and Next turns it back into a bool by testing for
    /// non-zero.
    /// </summary>
    public static GUILayoutOption ExpandWidth(bool e) => GUILayoutOption.Of(GUILayoutOption.Kind.ExpandWidth, e ? 1 : 0);
    public static GUILayoutOption ExpandHeight(bool e) => GUILayoutOption.Of(GUILayoutOption.Kind.ExpandHeight, e ? 1 : 0);

    public static void BeginArea(Rect screenRect) => BeginArea(screenRect, GUIContent.Empty, GUIStyle.Plain);
    public static void BeginArea(Rect screenRect, GUIStyle style) => BeginArea(screenRect, GUIContent.Empty, style);
    public static void BeginArea(Rect screenRect, string text, GUIStyle style) => BeginArea(screenRect, GUIContent.Temp(text), style);

    public static void BeginArea(Rect screenRect, GUIContent content, GUIStyle style)
    {
        GUI.BeginGroup(screenRect, content, style ?? GUIStyle.Plain);
        var pad = style?.padding ?? new RectOffset();
        // The inner rectangle starts at the padding, not at screenRect's corner, because
        // BeginGroup has already moved the origin there. With a left padding of 10, a horizontal
        // total of 20 and a width of 200, controls start at x = 10 and have 180 to use.
        L.Push(vertical: true, new Rect(pad.left, pad.top, screenRect.width - pad.horizontal, screenRect.height - pad.vertical), isArea: true);
    }

    public static void EndArea()
    {
        // Closes in the reverse order of BeginArea: the layout group first, then the GUI group
        // around it.
        L.Pop(expectArea: true);
        GUI.EndGroup();
    }

    public static void BeginHorizontal(params GUILayoutOption[] options) => BeginGroup(false, GUIStyle.Plain, options);
    public static void BeginHorizontal(GUIStyle style, params GUILayoutOption[] options) => BeginGroup(false, style, options);
    public static void EndHorizontal() => EndGroup();
    public static void BeginVertical(params GUILayoutOption[] options) => BeginGroup(true, GUIStyle.Plain, options);
    public static void BeginVertical(GUIStyle style, params GUILayoutOption[] options) => BeginGroup(true, style, options);
    public static void EndVertical() => EndGroup();

    private static void BeginGroup(bool vertical, GUIStyle style, GUILayoutOption[] options)
    {
        var l = L;
        // This has to run before Push: it reads the parent from the top of the stack and looks up
        // last pass's record under the key that the next Push will take.
        var rect = l.ReserveGroup(vertical, options);
        // The background is drawn before the children so that it lies behind them. Their size is
        // not known yet, so a side without an explicit option or parent size comes from the
        // previous pass.
        if (style != null && style.normal.background != null) GUI.Box(rect, GUIContent.Empty, style);
        var pad = style?.padding ?? new RectOffset();
        l.Push(vertical, new Rect(rect.x + pad.left, rect.y + pad.top, rect.width - pad.horizontal, rect.height - pad.vertical), isArea: false);
    }

    private static void EndGroup() => L.Pop(expectArea: false);

    public static void Space(float pixels) => L.Space(pixels);
    public static void FlexibleSpace() => L.Flexible();

    public static void Label(string? text, params GUILayoutOption[] options) => Label(GUIContent.Temp(text), GUI.skin.label, options);
    public static void Label(Texture? image, params GUILayoutOption[] options) => Label(GUIContent.Temp(image), GUI.skin.label, options);
    public static void Label(string? text, GUIStyle style, params GUILayoutOption[] options) => Label(GUIContent.Temp(text), style, options);
    /// <summary>
    /// Next both measures the control and moves the group's cursor, so it must be called exactly
    /// once per control. The other control methods follow the same pattern.
    /// </summary>
    public static void Label(GUIContent content, GUIStyle style, params GUILayoutOption[] options) =>
        GUI.Label(L.Next(content, style, options), content, style);

    public static void Box(string? text, params GUILayoutOption[] options) => Box(GUIContent.Temp(text), GUI.skin.box, options);
    public static void Box(string? text, GUIStyle style, params GUILayoutOption[] options) => Box(GUIContent.Temp(text), style, options);
    public static void Box(GUIContent content, GUIStyle style, params GUILayoutOption[] options) =>
        GUI.Box(L.Next(content, style, options), content, style);

    public static bool Button(string? text, params GUILayoutOption[] options) => Button(GUIContent.Temp(text), GUI.skin.button, options);
    public static bool Button(Texture? image, params GUILayoutOption[] options) => Button(GUIContent.Temp(image), GUI.skin.button, options);
    public static bool Button(string? text, GUIStyle style, params GUILayoutOption[] options) => Button(GUIContent.Temp(text), style, options);
    public static bool Button(Texture? image, GUIStyle style, params GUILayoutOption[] options) => Button(GUIContent.Temp(image), style, options);

    public static bool Button(GUIContent content, GUIStyle style, params GUILayoutOption[] options)
    {
        // Measuring and drawing never touch the shared temporary content, so it is used as it is.
        return GUI.Button(L.Next(content, style, options), content, style);
    }

    public static bool RepeatButton(string? text, params GUILayoutOption[] options)
    {
        var c = GUIContent.Temp(text);
        return GUI.RepeatButton(L.Next(c, GUI.skin.button, options), c, GUI.skin.button);
    }

    public static bool Toggle(bool value, string? text, params GUILayoutOption[] options) => Toggle(value, text, GUI.skin.toggle, options);

    public static bool Toggle(bool value, string? text, GUIStyle style, params GUILayoutOption[] options)
    {
        var c = GUIContent.Temp(text);
        return GUI.Toggle(L.Next(c, style, options), value, c, style);
    }

    public static float HorizontalSlider(float value, float leftValue, float rightValue, params GUILayoutOption[] options)
    {
        var sk = GUI.skin;
        // The content is empty, so measuring gives no useful length; 60 is the lower bound for the
        // measured width. It has no effect when a Width option, a fixed style width or stretching
        // decides.
        var r = L.Next(GUIContent.Empty, sk.horizontalSlider, options, minWidth: 60);
        return GUI.HorizontalSlider(r, value, leftValue, rightValue);
    }

    public static string TextField(string? text, params GUILayoutOption[] options)
    {
        return GUI.TextField(L.Next(GUIContent.Temp(text), GUI.skin.textField, options, minWidth: 40), text);
    }

    public static Vector2 BeginScrollView(Vector2 scrollPosition, params GUILayoutOption[] options)
    {
        var l = L;
        var rect = l.ReserveGroup(true, options, fill: true);
        // Read after ReserveGroup, which may open the implicit screen group and so use up a
        // sequence number, and before Push, which takes the number looked up here.
        var content = l.LastContentSize();
        // The view is at least as large as the visible part and grows with last pass's content.
        // With a visible height of 200 and content of 500 it is 500 high; in the first pass the
        // content counts as zero.
        var view = new Rect(0, 0, MathF.Max(rect.width - 10, content.X), MathF.Max(rect.height, content.Y));
        var result = GUI.BeginScrollView(rect, scrollPosition, view);
        // The endless height lets content run past the visible part. Pop then records no leftover
        // room, so flexible spaces placed directly in a scroll view add nothing.
        l.Push(true, new Rect(0, 0, rect.width - 10, float.PositiveInfinity), isArea: false, scroll: true);
        // Must follow Push, since it writes to the top group. Pop passes this size to the parent
        // in place of the full content size, so long content does not push later controls down.
        l.SetReserved(rect.size);
        return result;
    }

    public static void EndScrollView()
    {
        L.Pop(expectArea: false);
        GUI.EndScrollView();
    }

    public delegate void WindowFunction(int id);

    public static Rect Window(int id, Rect screenRect, GUI.WindowFunction func, string? text, params GUILayoutOption[] options) =>
        GUI.Window(id, screenRect, w =>
        {
            // The group is opened inside the callback, so it is on the stack only while the
            // window's content runs. The finally block closes a group even when func throws.
            L.Push(true, new Rect(8, 24, screenRect.width - 16, screenRect.height - 32), isArea: true);
            try { func(w); }
            finally { L.Pop(expectArea: true); }
        }, text);
}

/// <summary>The stack of open layout groups of the component being drawn.</summary>
internal sealed class GuiLayoutState
{
    private sealed class Group
    {
        public bool Vertical, IsArea, Scroll;
        public Rect Rect;
        /// <summary>
        /// Includes the room given to flexible spaces, unlike Fixed, so it is the position of the
        /// next control.
        /// </summary>
        public float Cursor;       // along the main axis
        public float Cross;        // largest size across
        /// <summary>
        /// Leaves out flexible spaces on purpose. If their share counted here, the leftover room
        /// would shrink to zero in the next pass and the spaces would collapse every other pass.
        /// </summary>
        public float Fixed;        // room used by controls and spaces
        public int Flex;           // flexible spaces this frame
        /// <summary>
        /// Identifies the group from one pass to the next; built in Push from the component key and
        /// the opening order.
        /// </summary>
        public int Key;
        public bool First = true;
        /// <summary>
        /// Set only for scroll views: the visible size that the parent is charged for.
        /// </summary>
        public Vector2 Reserved;
        public bool Implicit;
    }

    private readonly List<Group> _stack = new();
    /// <summary>Groups closed earlier, reused so a layout pass allocates nothing.</summary>
    private readonly Stack<Group> _free = new();
    /// <summary>
    /// Outlives the pass: Pop writes it, and the next pass reads it for flexible spaces and for
    /// sizes of groups whose content is not laid out yet.
    /// </summary>
    private readonly Dictionary<int, (float leftover, int flex, Vector2 content)> _previous = new();
    private int _key, _sequence;
    private bool _warnedUnclosed;

    public void BeginComponent(int componentKey)
    {
        foreach (var g in _stack) _free.Push(g);
        _stack.Clear();
        _key = componentKey;
        // Restarting the count gives the first group of each pass the same key as before, which is
        // what makes the stored measurements findable. The component key must therefore stay the
        // same between passes and differ between components.
        _sequence = 0;
    }

    public void EndComponent()
    {
        // The screen-wide group that controls outside any area open is closed here; anything else
        // left open is a missing End.
        bool unclosed = false;
        // One group that is not implicit is enough to warn, and the warning is logged only once
        // for this state object.
        for (int i = 0; i < _stack.Count; i++) unclosed |= !_stack[i].Implicit;
        if (unclosed)
        {
            if (!_warnedUnclosed) Log.Warn("GUILayout: a Begin without its End in this GUI pass");
            _warnedUnclosed = true;
        }
        foreach (var g in _stack) _free.Push(g);
        _stack.Clear();
    }

    private Group Top
    {
        get
        {
            // Reading this property can open a group and use up a sequence number, so code that
            // predicts the next key must read Top first.
            if (_stack.Count == 0)
            {
                // Controls outside any area flow down from the top-left of the screen.
                var size = World.Current.Gui.ScreenSizeInGui;
                Push(true, new Rect(0, 0, size.X, size.Y), isArea: true);
                // Set after Push because Push resets the flag to false.
                _stack[^1].Implicit = true;
            }
            return _stack[^1];
        }
    }

    public void Push(bool vertical, Rect rect, bool isArea, bool scroll = false)
    {
        // Groups are recycled, so every field has to be set again here; a new field needs its
        // reset too, or it carries over a value from an earlier group.
        var g = _free.Count > 0 ? _free.Pop() : new Group();
        g.Vertical = vertical;
        g.Rect = rect;
        g.IsArea = isArea;
        g.Scroll = scroll;
        // The count rises before use, so the second group of a pass gets _key ^ 15838.
        // LastContentSize and ReserveGroup repeat this formula with _sequence + 1 and must change
        // together with it.
        g.Key = _key ^ (++_sequence * 7919);
        g.Cursor = g.Cross = g.Fixed = 0f;
        g.Flex = 0;
        g.First = true;
        g.Reserved = Vector2.Zero;
        g.Implicit = false;
        _stack.Add(g);
    }

    public void SetReserved(Vector2 size) => _stack[^1].Reserved = size;

    public Vector2 LastContentSize() => _previous.TryGetValue(_key ^ ((_sequence + 1) * 7919), out var p) ? p.content : Vector2.Zero;

    public void Pop(bool expectArea)
    {
        // A surplus End is logged and ignored instead of throwing.
        if (_stack.Count == 0) { Log.Warn("GUILayout: End without its Begin"); return; }
        var g = _stack[^1];
        _stack.RemoveAt(_stack.Count - 1);
        float main = g.Vertical ? g.Rect.height : g.Rect.width;
        // Room left along the main axis: a height of 300 with 180 fixed leaves 120. Overfull
        // groups and endless ones give 0.
        float leftover = float.IsFinite(main) ? MathF.Max(0, main - g.Fixed) : 0;
        var content = g.Vertical ? new Vector2(g.Cross, g.Cursor) : new Vector2(g.Cursor, g.Cross);
        _previous[g.Key] = (leftover, g.Flex, content);
        // Keeps the table bounded. Clearing also drops the entry just stored, so the next pass
        // lays groups out as if for the first time and then recovers.
        if (_previous.Count > 4096) _previous.Clear();
        // An area has its own given position, so it takes no room from the group below it on the
        // stack.
        if (!g.IsArea && _stack.Count > 0)
        {
            // A scroll view takes the room it reserved; other groups the room their content used.
            var used = g.Scroll ? g.Reserved : content;
            var parent = _stack[^1];
            // Content size is in x and y, so it is turned to the parent's axes. A row 150 wide and
            // 20 high inside a vertical parent moves the cursor down 20 and raises Cross to at
            // least 150.
            Advance(parent, parent.Vertical ? used.Y : used.X, parent.Vertical ? used.X : used.Y, 0);
        }
        _free.Push(g);
    }

    private static void Advance(Group g, float along, float across, float margin)
    {
        g.Cursor += along + margin;
        g.Fixed += along + margin;
        g.Cross = MathF.Max(g.Cross, across);
        g.First = false;
    }

    public void Space(float pixels)
    {
        var g = Top;
        // Runs along the group's main axis: down in a vertical group, right in a horizontal one.
        // Adding to Fixed as well keeps this room out of the leftover.
        g.Cursor += pixels;
        g.Fixed += pixels;
    }

    public void Flexible()
    {
        var g = Top;
        g.Flex++;
        // Shares out last pass's leftover by last pass's count: 120 over 2 spaces moves the cursor
        // 60 each. Without a record the space is zero, and a change in the number of spaces shows
        // one pass late.
        if (_previous.TryGetValue(g.Key, out var p) && p.flex > 0) g.Cursor += p.leftover / p.flex;
    }

    /// <summary>The rectangle of the next control, from its content size, style and options.</summary>
    public Rect Next(GUIContent content, GUIStyle style, GUILayoutOption[] options, float minWidth = 0)
    {
        var g = Top;
        var m = style.margin;
        float? w = null, h = null, minW = null, maxW = null, minH = null, maxH = null;
        bool? expandW = null;
        // When the same kind is given twice, the later option wins.
        foreach (var o in options)
        {
            switch (o.What)
            {
                case GUILayoutOption.Kind.Width: w = o.Value; break;
                case GUILayoutOption.Kind.Height: h = o.Value; break;
                case GUILayoutOption.Kind.MinWidth: minW = o.Value; break;
                case GUILayoutOption.Kind.MaxWidth: maxW = o.Value; break;
                case GUILayoutOption.Kind.MinHeight: minH = o.Value; break;
                case GUILayoutOption.Kind.MaxHeight: maxH = o.Value; break;
                case GUILayoutOption.Kind.ExpandWidth: expandW = o.Value != 0; break;
            }
        }
        bool stretch = expandW ?? style.stretchWidth;
        float avail = g.Vertical ? g.Rect.width - m.horizontal : float.PositiveInfinity;
        // Order of choice: the Width option, the style's fixed width, the full width of a vertical
        // group when stretching, then the measured width. Horizontal groups have an infinite
        // avail, so controls there do not stretch.
        float width = w ?? (style.fixedWidth > 0 ? style.fixedWidth
            : g.Vertical && stretch && float.IsFinite(avail) ? avail
            : MathF.Max(minWidth, style.CalcSize(content).X));
        if (minW is { } a) width = MathF.Max(width, a);
        // The maximum is applied last, so it wins a conflict: a minimum of 100 with a maximum of
        // 80 gives 80. Both limits also apply to an explicit Width.
        if (maxW is { } b) width = MathF.Min(width, b);
        // Computed after the width is final, because the height of wrapped text depends on it.
        float height = h ?? (style.fixedHeight > 0 ? style.fixedHeight : style.CalcHeight(content, width));
        if (minH is { } c) height = MathF.Max(height, c);
        if (maxH is { } d) height = MathF.Min(height, d);

        Rect r;
        if (g.Vertical)
        {
            r = new Rect(g.Rect.x + m.left, g.Rect.y + g.Cursor + m.top, width, height);
            // Margins of neighbours add up and do not overlap. With the cursor at 50, margins of 4
            // above and below and a height of 20, the control sits at 54 and the cursor moves to
            // 78.
            Advance(g, height + m.vertical, width + m.horizontal, 0);
        }
        else
        {
            r = new Rect(g.Rect.x + g.Cursor + m.left, g.Rect.y + m.top, width, height);
            Advance(g, width + m.horizontal, height + m.vertical, 0);
        }
        return r;
    }

    /// <summary>Room for a nested group: the rest of the parent's width (vertical parent) or last frame's size.</summary>
    public Rect ReserveGroup(bool vertical, GUILayoutOption[] options, bool fill = false)
    {
        // Only reads the parent; its cursor moves when the nested group is popped and its real
        // size is known.
        var g = Top;
        float? w = null, h = null;
        foreach (var o in options)
        {
            if (o.What == GUILayoutOption.Kind.Width) w = o.Value;
            else if (o.What == GUILayoutOption.Kind.Height) h = o.Value;
        }
        // A missing record leaves prev at zero, so a group sized by its content has no extent
        // along the parent's axis in its first pass.
        _previous.TryGetValue(_key ^ ((_sequence + 1) * 7919), out var prev);
        float width, height;
        if (g.Vertical)
        {
            width = w ?? g.Rect.width;
            // With fill, the group takes what is left of the parent: a height of 400 with the
            // cursor at 150 gives 250. In an endless parent, such as a scroll view, it falls back
            // to last pass's content height.
            height = h ?? (fill && float.IsFinite(g.Rect.height) ? MathF.Max(0, g.Rect.height - g.Cursor) : prev.content.Y);
            return new Rect(g.Rect.x, g.Rect.y + g.Cursor, width, height);
        }
        width = w ?? (fill && float.IsFinite(g.Rect.width) ? MathF.Max(0, g.Rect.width - g.Cursor) : prev.content.X);
        // Across a horizontal parent the group gets the parent's full height unless a Height
        // option is given.
        height = h ?? g.Rect.height;
        return new Rect(g.Rect.x + g.Cursor, g.Rect.y, width, height);
    }
}
