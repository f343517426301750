using System.Numerics;

namespace VrHub.Engine;

public enum EventType { MouseDown, MouseUp, MouseMove, KeyDown, KeyUp, ScrollWheel, Repaint, Layout, MouseDrag, Used, Ignore }

[Flags]
public enum EventModifiers { None = 0, Shift = 1, Control = 2, Alt = 4, Command = 8 }

/// <summary>
/// The input of this GUI pass. The GUI pass runs once a frame, so each frame carries one event: the
/// finger's press, release or drag, else a wheel turn, else a key going down or up, else a repaint.
/// Controls draw whatever the type is; a control that takes the event marks it <see cref="EventType.Used"/>.
/// </summary>
public sealed class Event
{
    private EventType _type = EventType.Repaint;
    internal Vector2 _screenMouse;

    /// <summary>The event of the GUI pass in progress (a repaint outside the pass).</summary>
    public static Event current { get; set; } = new();

    public EventType type { get => _type; set => _type = value; }
    /// <summary>What the event was before it was used.</summary>
    public EventType rawType { get; internal set; } = EventType.Repaint;

    /// <summary>Pointer position in the current GUI space: through the inverse GUI matrix and the open groups.</summary>
    public Vector2 mousePosition
    {
        get => GuiFrame.ScreenToLocal(_screenMouse);
        set => _screenMouse = GuiFrame.LocalToScreen(value);
    }

    /// <summary>Pointer movement since the previous frame, in screen pixels (y down).</summary>
    public Vector2 delta { get; set; }
    public int button { get; set; }
    public KeyCode keyCode { get; set; }
    public char character { get; set; }
    public EventModifiers modifiers { get; set; }
    public int clickCount { get; set; }
    /// <summary>Wheel movement of a scroll-wheel event (y positive away from the user).</summary>
    public Vector2 scrollDelta { get; set; }

    public bool shift => (modifiers & EventModifiers.Shift) != 0;
    public bool control => (modifiers & EventModifiers.Control) != 0;
    public bool alt => (modifiers & EventModifiers.Alt) != 0;

    public bool isMouse => _type is EventType.MouseDown or EventType.MouseUp or EventType.MouseDrag or EventType.MouseMove;
    public bool isKey => _type is EventType.KeyDown or EventType.KeyUp;
    public bool isScrollWheel => _type == EventType.ScrollWheel;

    /// <summary>Marks the event taken: later controls and GUI passes of this frame see <see cref="EventType.Used"/>.</summary>
    public void Use()
    {
        if (_type is EventType.Repaint or EventType.Layout) return;
        _type = EventType.Used;
    }

    internal void Set(EventType t, Vector2 screenMouse)
    {
        _type = t;
        rawType = t;
        _screenMouse = screenMouse;
    }

    public override string ToString() => $"Event:{_type}";
}
