using System.Numerics;
using System.Runtime.CompilerServices;

namespace VrHub.Engine;

/// <summary>
/// The state of one world's immediate-mode GUI pass: the frame's event, the GUI matrix and the open
/// groups of the component being run, the control that holds the pointer, and the draw list.
/// </summary>
public sealed class GuiState
{
    public GuiDrawList DrawList { get; } = new();
    /// <summary>Measures text for layout; the backend installs one that knows its fonts.</summary>
    public ITextMeasurer Measurer { get; set; } = new ApproximateTextMeasurer();

    internal readonly Event Event = new();
    internal Matrix4x4 Matrix = Matrix4x4.Identity;
    internal Matrix4x4 Inverse = Matrix4x4.Identity;
    internal Color Color = Color.white, BackgroundColor = Color.white, ContentColor = Color.white;
    internal bool Enabled = true, Changed;
    internal int Depth;
    internal GUISkin? Skin;

    // Open groups (GUI space offset of the group's origin, and the screen-space clip).
    internal readonly List<(Vector2 offset, Rect clip)> Groups = new();
    internal Vector2 Offset;
    internal Rect Clip;

    internal int HotControl;
    internal int KeyboardControl;
    internal int ControlCounter;
    internal int ComponentKey;
    internal bool PendingMouseUp;
    internal Vector2 PressScreen;
    internal bool DragScrolled;
    internal int ScrollDragControl;

    // Per-component segments of the draw list, to draw in depth order after the pass.
    internal readonly List<(int start, int count, int depth, int order)> Segments = new();
    private int _segmentStart;
    private readonly GuiDrawList _scratch = new();

    internal readonly GuiLayoutState Layout = new();

    internal void BeginFrame(World world)
    {
        DrawList.Clear();
        Segments.Clear();
        var input = world.Input;
        var screen = world.Screen;
        var mouse = new Vector2(input.MousePosition.X, screen.Height - input.MousePosition.Y);
        EventType t;
        var firstKey = FirstKeyDown(input);
        if (PendingMouseUp) { t = EventType.MouseUp; PendingMouseUp = false; }
        // The GUI reads through a modal panel: the panel is a GUI control in front of the rest.
        else if (input.DownAny(KeyCode.Mouse0))
        {
            t = EventType.MouseDown;
            PressScreen = mouse;
            DragScrolled = false;
            // A press and release inside one frame still reach the controls as two events.
            if (!input.HeldAny(KeyCode.Mouse0)) PendingMouseUp = true;
        }
        else if (input.UpAny(KeyCode.Mouse0)) t = EventType.MouseUp;
        else if (input.HeldAny(KeyCode.Mouse0) && input.MouseDelta != Vector2.Zero) t = EventType.MouseDrag;
        else if (input.ScrollDelta != Vector2.Zero) t = EventType.ScrollWheel;
        else if (firstKey != KeyCode.None) t = EventType.KeyDown;
        else t = EventType.Repaint;
        Event.Set(t, mouse);
        Event.button = 0;
        Event.delta = new Vector2(input.MouseDelta.X, -input.MouseDelta.Y);
        Event.character = input.InputString.Length > 0 ? input.InputString[0] : '\0';
        Event.keyCode = t == EventType.KeyDown ? firstKey : KeyCode.None;
        Event.modifiers = (input.HeldAny(KeyCode.LeftShift) || input.HeldAny(KeyCode.RightShift) ? EventModifiers.Shift : 0)
            | (input.HeldAny(KeyCode.LeftControl) || input.HeldAny(KeyCode.RightControl) ? EventModifiers.Control : 0);
        Event.clickCount = t == EventType.MouseDown ? 1 : 0;
        Event.scrollDelta = input.ScrollDelta;
        Event.current = Event;
        _screenW = screen.Width;
        _screenH = screen.Height;
    }

    private int _screenW, _screenH;

    /// <summary>The key a key event reports: any keyboard or gamepad key, not the mouse buttons (they make mouse events).</summary>
    private static KeyCode FirstKeyDown(InputState input)
    {
        for (var k = KeyCode.None + 1; k < KeyCode.Count; k++)
        {
            if (k is >= KeyCode.Mouse0 and <= KeyCode.Mouse2) continue;
            if (input.DownAny(k)) return k;
        }
        return KeyCode.None;
    }

    internal void BeginComponent(Behaviour b)
    {
        Matrix = Matrix4x4.Identity;
        Inverse = Matrix4x4.Identity;
        Color = Color.white; BackgroundColor = Color.white; ContentColor = Color.white;
        Enabled = true; Changed = false;
        Skin = null;
        Depth = b._guiDepth;
        Groups.Clear();
        Offset = Vector2.Zero;
        Clip = new Rect(0, 0, _screenW, _screenH);
        ControlCounter = 0;
        ComponentKey = (RuntimeHelpers.GetHashCode(b) & 0x7FFF) << 16;
        Layout.BeginComponent(ComponentKey);
        _segmentStart = DrawList.Count;
    }

    internal void EndComponent(Behaviour b)
    {
        b._guiDepth = Depth;
        Layout.EndComponent();
        if (DrawList.Count > _segmentStart)
            Segments.Add((_segmentStart, DrawList.Count - _segmentStart, Depth, Segments.Count));
        Groups.Clear();
    }

    /// <summary>Puts the components' drawing in depth order: higher depth first (behind), lower on top.</summary>
    internal void EndFrame()
    {
        if (Segments.Count < 2) return;
        bool sorted = true;
        for (int i = 1; i < Segments.Count; i++)
            if (Segments[i].depth > Segments[i - 1].depth) { sorted = false; break; }
        if (sorted) return;
        int head = Segments[0].start;
        _scratch.Clear();
        for (int i = 0; i < head; i++) _scratch.Add(DrawList[i]);
        // Stable insertion sort, higher depth first: a handful of segments, and nothing allocated.
        for (int i = 1; i < Segments.Count; i++)
        {
            var s = Segments[i];
            int j = i - 1;
            while (j >= 0 && Segments[j].depth < s.depth) { Segments[j + 1] = Segments[j]; j--; }
            Segments[j + 1] = s;
        }
        foreach (var s in Segments)
            for (int i = 0; i < s.count; i++) _scratch.Add(DrawList[s.start + i]);
        DrawList.Clear();
        for (int i = 0; i < _scratch.Count; i++) DrawList.Add(_scratch[i]);
    }

    internal void SetMatrix(Matrix4x4 m)
    {
        Matrix = m;
        if (!Matrix4x4.Invert(m, out Inverse)) Inverse = Matrix4x4.Identity;
    }

    internal int NextControlId() => ComponentKey | (++ControlCounter & 0xFFFF);

    /// <summary>GUI-space point (inside the open groups) to screen pixels.</summary>
    internal Vector2 ToScreen(Vector2 p) => Vector2.Transform(p + Offset, Matrix);
    internal Vector2 ToLocal(Vector2 screen) => Vector2.Transform(screen, Inverse) - Offset;

    /// <summary>The axis-aligned screen rectangle of a GUI-space rectangle (ignoring rotation).</summary>
    internal Rect ScreenRect(Rect r, out float rotation, out Vector2 pivot)
    {
        var m = Matrix;
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        rotation = MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        pivot = new Vector2(m.M41, m.M42);
        if (MathF.Abs(rotation) < 1e-4f) rotation = 0f;
        return new Rect((r.x + Offset.X) * sx + m.M41, (r.y + Offset.Y) * sy + m.M42, r.width * sx, r.height * sy);
    }

    internal Vector2 Scale
    {
        get
        {
            var m = Matrix;
            return new Vector2(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));
        }
    }

    /// <summary>Whether the pointer is over this GUI-space rectangle and inside the visible clip.</summary>
    internal bool PointerOver(Rect r) => r.Contains(Event.mousePosition) && Clip.Contains(Event._screenMouse);

    /// <summary>The GUI-space size of the screen under the current matrix.</summary>
    internal Vector2 ScreenSizeInGui
    {
        get
        {
            var s = Scale;
            return new Vector2(_screenW / MathF.Max(s.X, 1e-6f), _screenH / MathF.Max(s.Y, 1e-6f));
        }
    }

    internal void PushGroup(Rect r)
    {
        Groups.Add((Offset, Clip));
        var screen = ScreenRect(r, out _, out _);
        Clip = Clip.Intersect(screen);
        Offset += r.position;
    }

    internal void PopGroup()
    {
        if (Groups.Count == 0) { Log.Warn("GUI: EndGroup without a matching BeginGroup"); return; }
        (Offset, Clip) = Groups[^1];
        Groups.RemoveAt(Groups.Count - 1);
    }
}

/// <summary>The world's hooks into the immediate-mode GUI pass.</summary>
internal static class GuiFrame
{
    public static void BeginFrame(World world) => world.Gui.BeginFrame(world);
    public static void EndFrame(World world) => world.Gui.EndFrame();
    public static void BeginComponent(Behaviour b) => World.Current.Gui.BeginComponent(b);
    public static void EndComponent(Behaviour b) => World.Current.Gui.EndComponent(b);

    internal static GuiState S => World.Current.Gui;

    public static Vector2 ScreenToLocal(Vector2 screen) => S.ToLocal(screen);
    public static Vector2 LocalToScreen(Vector2 local) => S.ToScreen(local);

    /// <summary>Orders the GUI callbacks for this frame: lower depth first (it takes the events first).</summary>
    public static void SortByDepth(CallbackList list, List<Behaviour> into)
    {
        into.Clear();
        bool same = true;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b == null) continue;
            if (into.Count > 0 && b._guiDepth != into[0]._guiDepth) same = false;
            into.Add(b);
        }
        if (same) return;
        // Stable insertion sort: equal depths keep their registration order.
        for (int i = 1; i < into.Count; i++)
        {
            var b = into[i];
            int j = i - 1;
            while (j >= 0 && into[j]._guiDepth > b._guiDepth) { into[j + 1] = into[j]; j--; }
            into[j + 1] = b;
        }
    }
}
