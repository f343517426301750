using System.Globalization;
using System.Numerics;
using VrHub.Engine;

namespace VrHub.App;

/// <summary>
/// A timed input script: one event a line, "&lt;seconds&gt; &lt;event&gt; &lt;args&gt;", '#' starts a comment.
/// Events: key-down NAME, key-up NAME, key NAME (press now, release next frame), mouse-down X Y [BUTTON],
/// mouse-move X Y, mouse-up X Y [BUTTON], click X Y [BUTTON] (press now, release next frame; BUTTON is
/// left, the default, right or middle), wheel DY (notches, up positive), touch-down ID X Y,
/// touch-move ID X Y, touch-up ID X Y (finger ID 0..9, for multi-touch; a placed finger 0 stands in
/// for the mouse's), gyro YAW PITCH (degrees), quit. X and Y are window pixels from the top-left corner.
/// The script writes keys, buttons and the pointer; the desktop's mappings (right-drag head look, the
/// head-look key, the key-held fingers, tilt) then work on them as on the real devices.
/// </summary>
public sealed class InputScript
{
    public enum Kind { KeyDown, KeyUp, Key, MouseDown, MouseMove, MouseUp, Click, Wheel, TouchDown, TouchMove, TouchUp, Gyro, Quit }

    public readonly record struct Event(float Time, Kind Kind, KeyCode Key, Vector2 Point, int Line, int Finger = 0);

    public IReadOnlyList<Event> Events => _events;
    private readonly List<Event> _events;
    private int _next;
    private readonly List<Action> _nextFrame = new();

    private InputScript(List<Event> events) => _events = events;

    public static InputScript Load(string path)
    {
        string[] lines;
        try { lines = File.ReadAllLines(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException($"input script {path} cannot be read: {ex.Message}");
        }
        return Parse(lines, path);
    }

    public static InputScript Parse(IReadOnlyList<string> lines, string name = "script")
    {
        var events = new List<Event>();
        for (int i = 0; i < lines.Count; i++)
        {
            int lineNo = i + 1;
            string line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var f = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (f.Length == 0) continue;
            InputScriptException Bad(string why) => new($"{name} line {lineNo}: {why}: \"{lines[i].Trim()}\"");
            if (!float.TryParse(f[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float t) || t < 0 || !float.IsFinite(t))
                throw Bad("the line must start with a time in seconds");
            string ev = f.Length > 1 ? f[1] : throw Bad("an event must follow the time");
            int args = f.Length - 2;
            void Want(int n)
            {
                if (args != n) throw Bad($"{ev} takes {n} argument{(n == 1 ? "" : "s")}");
            }
            float Num(int k)
            {
                if (!float.TryParse(f[k], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v)) throw Bad($"\"{f[k]}\" is not a number");
                return v;
            }
            KeyCode KeyArg()
            {
                Want(1);
                return ParseKey(f[2]) ?? throw Bad($"unknown key \"{f[2]}\"");
            }
            // mouse-down X Y [left|right|middle]: the button is a key (Mouse0..Mouse2).
            KeyCode Button(int at)
            {
                if (args < 2 || args > 3) throw Bad($"{ev} takes X Y and an optional button");
                if (args == 2) return KeyCode.Mouse0;
                return f[at].ToLowerInvariant() switch
                {
                    "left" => KeyCode.Mouse0,
                    "right" => KeyCode.Mouse1,
                    "middle" => KeyCode.Mouse2,
                    _ => throw Bad($"unknown mouse button \"{f[at]}\" (left, right or middle)"),
                };
            }
            switch (ev)
            {
                case "key-down": events.Add(new Event(t, Kind.KeyDown, KeyArg(), default, lineNo)); break;
                case "key-up": events.Add(new Event(t, Kind.KeyUp, KeyArg(), default, lineNo)); break;
                case "key": events.Add(new Event(t, Kind.Key, KeyArg(), default, lineNo)); break;
                case "mouse-down": { var b = Button(4); events.Add(new Event(t, Kind.MouseDown, b, new Vector2(Num(2), Num(3)), lineNo)); break; }
                case "mouse-move": Want(2); events.Add(new Event(t, Kind.MouseMove, KeyCode.None, new Vector2(Num(2), Num(3)), lineNo)); break;
                case "mouse-up": { var b = Button(4); events.Add(new Event(t, Kind.MouseUp, b, new Vector2(Num(2), Num(3)), lineNo)); break; }
                case "click": { var b = Button(4); events.Add(new Event(t, Kind.Click, b, new Vector2(Num(2), Num(3)), lineNo)); break; }
                case "wheel": Want(1); events.Add(new Event(t, Kind.Wheel, KeyCode.None, new Vector2(0f, Num(2)), lineNo)); break;
                case "touch-down" or "touch-move" or "touch-up":
                {
                    Want(3);
                    if (!int.TryParse(f[2], NumberStyles.None, CultureInfo.InvariantCulture, out int id) || id >= InputState.MaxFingers)
                        throw Bad($"finger \"{f[2]}\" must be a number from 0 to {InputState.MaxFingers - 1}");
                    var kind = ev == "touch-down" ? Kind.TouchDown : ev == "touch-move" ? Kind.TouchMove : Kind.TouchUp;
                    events.Add(new Event(t, kind, KeyCode.None, new Vector2(Num(3), Num(4)), lineNo, id));
                    break;
                }
                case "gyro": Want(2); events.Add(new Event(t, Kind.Gyro, KeyCode.None, new Vector2(Num(2), Num(3)), lineNo)); break;
                case "quit": Want(0); events.Add(new Event(t, Kind.Quit, KeyCode.None, default, lineNo)); break;
                default: throw Bad($"unknown event \"{ev}\"");
            }
        }
        // Stable: events at the same time keep their order in the file.
        var sorted = events.Select((e, k) => (e, k)).OrderBy(p => p.e.Time).ThenBy(p => p.k).Select(p => p.e).ToList();
        CheckFingers(sorted, name, lines);
        return new InputScript(sorted);
    }

    /// <summary>A finger moves and lifts only while it is down, and goes down only once.</summary>
    private static void CheckFingers(List<Event> events, string name, IReadOnlyList<string> lines)
    {
        var down = new bool[InputState.MaxFingers];
        foreach (var e in events)
        {
            if (e.Kind is not (Kind.TouchDown or Kind.TouchMove or Kind.TouchUp)) continue;
            string? why = e.Kind switch
            {
                Kind.TouchDown when down[e.Finger] => $"finger {e.Finger} is already down",
                Kind.TouchMove or Kind.TouchUp when !down[e.Finger] => $"finger {e.Finger} is not down",
                _ => null,
            };
            if (why != null) throw new InputScriptException($"{name} line {e.Line}: {why}: \"{lines[e.Line - 1].Trim()}\"");
            down[e.Finger] = e.Kind != Kind.TouchUp;
        }
    }

    public static KeyCode? ParseKey(string name)
    {
        string n = name.Trim();
        switch (n.ToLowerInvariant())
        {
            case "esc" or "escape" or "back": return KeyCode.Escape;
            case "enter" or "return": return KeyCode.Return;
            case "space": return KeyCode.Space;
            case "up": return KeyCode.UpArrow;
            case "down": return KeyCode.DownArrow;
            case "left": return KeyCode.LeftArrow;
            case "right": return KeyCode.RightArrow;
            case "shift": return KeyCode.LeftShift;
            case "ctrl" or "control": return KeyCode.LeftControl;
            case "alt": return KeyCode.LeftAlt;
        }
        if (n.Length == 1 && char.IsDigit(n[0])) return KeyCode.Alpha0 + (n[0] - '0');
        return Enum.TryParse<KeyCode>(n, true, out var k) && k is not KeyCode.None and not KeyCode.Count ? k : null;
    }

    public bool Finished => _next >= _events.Count && _nextFrame.Count == 0;

    /// <summary>Where the script's pointer is, in window pixels from the top-left (the desktop's mappings read it).</summary>
    public Vector2 Pointer { get; private set; }

    /// <summary>Applies the events due by <paramref name="now"/> (seconds since the start) before a frame.</summary>
    public void Apply(float now, InputState input, int screenHeight, Action<float, float>? gyro, Action quit)
    {
        void Point(Vector2 p)
        {
            Pointer = p;
            input.SetMouse(p, screenHeight);
        }

        foreach (var a in _nextFrame) a();
        _nextFrame.Clear();
        while (_next < _events.Count && _events[_next].Time <= now + 1e-6f)
        {
            var e = _events[_next++];
            switch (e.Kind)
            {
                case Kind.KeyDown: input.SetKey(e.Key, true); break;
                case Kind.KeyUp: input.SetKey(e.Key, false); break;
                case Kind.Key:
                    input.SetKey(e.Key, true);
                    _nextFrame.Add(() => input.SetKey(e.Key, false));
                    break;
                case Kind.MouseMove: Point(e.Point); break;
                case Kind.MouseDown:
                    Point(e.Point);
                    input.SetKey(e.Key, true);
                    break;
                case Kind.MouseUp:
                    Point(e.Point);
                    input.SetKey(e.Key, false);
                    break;
                case Kind.Click:
                    Point(e.Point);
                    input.SetKey(e.Key, true);
                    _nextFrame.Add(() => input.SetKey(e.Key, false));
                    break;
                case Kind.Wheel: input.AddScroll(e.Point); break;
                case Kind.TouchDown:
                case Kind.TouchMove: input.SetTouch(e.Finger, e.Point, screenHeight); break;
                case Kind.TouchUp: input.ReleaseTouch(e.Finger, e.Point, screenHeight); break;
                case Kind.Gyro: gyro?.Invoke(e.Point.X, e.Point.Y); break;
                case Kind.Quit: quit(); break;
            }
        }
    }
}

public sealed class InputScriptException(string message) : Exception(message);
