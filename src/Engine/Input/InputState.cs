using System.Numerics;

namespace VrHub.Engine;

/// <summary>
/// What the player does this frame. The host (the Raylib backend, or a test script) writes the
/// raw device state before each frame; <see cref="BeginFrame"/> turns it into held, pressed and
/// released edges, touches from the mouse, and the named axes.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)KeyCode.Count;
    private readonly bool[] _raw = new bool[KeyCount];
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _prev = new bool[KeyCount];
    // Keys pressed and released between two frames still count as pressed for one frame.
    private readonly bool[] _tapped = new bool[KeyCount];
    private readonly bool[] _tapLatch = new bool[KeyCount];

    private readonly Touch[] _touches = new Touch[4];
    private int _touchCount;
    private Vector2 _lastFingerPos;
    private float _lastTapTime = -10f;
    private int _tapCount;
    private Vector2 _lastTapPos;

    private readonly Dictionary<string, float> _axisSmooth = new();

    /// <summary>Mouse position in pixels, origin bottom-left (as touches report it).</summary>
    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public Vector2 ScrollDelta { get; private set; }
    private Vector2 _rawMouse;
    private Vector2 _rawScroll;
    private bool _mouseKnown;

    /// <summary>Second finger held by a key (for two-finger gestures on a desktop), in pixels from the bottom-left.</summary>
    public Vector2? SecondFinger { get; set; }

    public bool AnyKey { get; private set; }
    public bool AnyKeyDown { get; private set; }
    public string InputString { get; private set; } = "";
    private string _rawChars = "";

    // Gamepad: left stick, right stick, triggers.
    // A stick that reports NaN (a driver glitch, a broken script) reads as centred.
    public Vector2 LeftStick { get => _leftStick; set => _leftStick = Finite(value); }
    public Vector2 RightStick { get => _rightStick; set => _rightStick = Finite(value); }
    private Vector2 _leftStick, _rightStick;
    private static Vector2 Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) ? v : Vector2.Zero;
    public float LeftTrigger { get; set; }
    public float RightTrigger { get; set; }
    public bool GamepadConnected { get; set; }

    public GyroState Gyro { get; } = new();
    /// <summary>Device tilt as an accelerometer would report it (x right, y up, z out of the screen), in g.</summary>
    public Vector3 Acceleration { get; set; } = new(0, 0, -1);

    private int _frame;
    private float _frameTime;

    // ---- writers (host side) ----------------------------------------------------------------

    public void SetKey(KeyCode key, bool down)
    {
        int k = (int)key;
        if ((uint)k >= KeyCount) return;
        if (down && !_raw[k]) _tapLatch[k] = true;
        _raw[k] = down;
    }

    public bool RawKey(KeyCode key) => _raw[(int)key];

    /// <summary>Mouse position in window pixels measured from the top-left; the screen height flips it.</summary>
    public void SetMouse(Vector2 topLeftPixels, float screenHeight)
    {
        _rawMouse = new Vector2(topLeftPixels.X, screenHeight - topLeftPixels.Y);
        if (!_mouseKnown) { MousePosition = _rawMouse; _mouseKnown = true; }
    }

    /// <summary>Places the mouse without a movement (the window changed shape under it).</summary>
    public void WarpMouse(Vector2 topLeftPixels, float screenHeight)
    {
        _rawMouse = new Vector2(topLeftPixels.X, screenHeight - topLeftPixels.Y);
        MousePosition = _rawMouse;
        _mouseKnown = true;
    }

    public void AddScroll(Vector2 delta) => _rawScroll += delta;

    public void AddChars(string s) => _rawChars += s;

    /// <summary>Lets go of everything (focus lost, scene tests).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_raw);
        LeftStick = RightStick = Vector2.Zero;
        LeftTrigger = RightTrigger = 0;
    }

    // ---- frame ------------------------------------------------------------------------------

    internal void BeginFrame(int frame)
    {
        _frame = frame;
        float now = World.Current.Clock.UnscaledTime;
        float dt = now - _frameTime;
        _frameTime = now;
        // A clock run past the float range (an absurd frame time) must not carry NaN into the smoothing.
        if (!float.IsFinite(dt) || dt < 0f) dt = 0f;
        bool any = false, anyDown = false;
        for (int k = 0; k < KeyCount; k++)
        {
            _prev[k] = _held[k];
            _tapped[k] = _tapLatch[k] && !_raw[k] && !_prev[k];
            _held[k] = _raw[k] || _tapped[k];
            _tapLatch[k] = false;
            if (_held[k]) any = true;
            if (_held[k] && !_prev[k]) anyDown = true;
        }
        AnyKey = any;
        AnyKeyDown = anyDown;
        MouseDelta = _rawMouse - MousePosition;
        MousePosition = _rawMouse;
        ScrollDelta = _rawScroll;
        _rawScroll = Vector2.Zero;
        InputString = _rawChars;
        _rawChars = "";
        UpdateTouches(dt, now);
        UpdateAxes(dt);
    }

    private void UpdateTouches(float dt, float now)
    {
        int m = (int)KeyCode.Mouse0;
        bool held = _held[m], was = _prev[m];
        int n = 0;
        if (held || was)
        {
            TouchPhase phase;
            if (held && !was)
            {
                phase = TouchPhase.Began;
                if (now - _lastTapTime < 0.3f && Vector2.Distance(_lastTapPos, MousePosition) < 30f) _tapCount++;
                else _tapCount = 1;
                _lastTapTime = now;
                _lastTapPos = MousePosition;
                _lastFingerPos = MousePosition;
            }
            else if (!held) phase = TouchPhase.Ended;
            else phase = MousePosition != _lastFingerPos ? TouchPhase.Moved : TouchPhase.Stationary;
            var delta = phase == TouchPhase.Began ? Vector2.Zero : MousePosition - _lastFingerPos;
            _touches[n++] = new Touch
            {
                fingerId = 0, position = MousePosition, rawPosition = MousePosition, deltaPosition = delta,
                deltaTime = dt, tapCount = _tapCount, phase = phase,
            };
            _lastFingerPos = MousePosition;
        }
        if (SecondFinger is { } f2)
        {
            _touches[n++] = new Touch { fingerId = 1, position = f2, rawPosition = f2, phase = TouchPhase.Stationary, tapCount = 1, deltaTime = dt };
        }
        _touchCount = n;
    }

    // ---- readers ----------------------------------------------------------------------------

    public bool GetKey(KeyCode key) => _held[(int)key];
    public bool GetKeyDown(KeyCode key) => _held[(int)key] && !_prev[(int)key];
    public bool GetKeyUp(KeyCode key)
    {
        // A key tapped between two frames reads as held (and down) for one frame, then as released.
        int k = (int)key;
        return !_held[k] && _prev[k];
    }

    public int TouchCount => _touchCount;
    public Touch GetTouch(int index) => (uint)index < (uint)_touchCount ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index), "Index out of bounds.");
    public ReadOnlySpan<Touch> Touches => _touches.AsSpan(0, _touchCount);

    // ---- named axes and buttons ---------------------------------------------------------------

    private void UpdateAxes(float dt)
    {
        Smooth("Horizontal", RawAxis("Horizontal"), dt);
        Smooth("Vertical", RawAxis("Vertical"), dt);
    }

    private void Smooth(string axis, float target, float dt)
    {
        _axisSmooth.TryGetValue(axis, out float v);
        // Non-finite values are stopped where they enter, or MathF.Sign would throw every frame after.
        if (!float.IsFinite(v)) v = 0f;
        if (!float.IsFinite(target)) target = 0f;
        // Keys ramp at 3 units a second and snap through zero when reversed; sticks pass straight through.
        if (MathF.Abs(target) > 0f && MathF.Sign(target) != MathF.Sign(v) && v != 0f) v = 0f;
        v = target == 0f ? Mathx.MoveTowards(v, 0f, 3f * dt) : Mathx.MoveTowards(v, target, 3f * dt);
        float stick = axis == "Horizontal" ? LeftStick.X : -LeftStick.Y;
        if (!float.IsFinite(stick)) stick = 0f;
        if (MathF.Abs(stick) > 0.19f && MathF.Abs(stick) > MathF.Abs(v)) v = stick;
        _axisSmooth[axis] = v;
    }

    public float GetAxis(string name)
    {
        switch (name)
        {
            case "Horizontal":
            case "Vertical":
                return _axisSmooth.TryGetValue(name, out var v) ? v : 0f;
            case "Mouse X": return MouseDelta.X * 0.1f;
            case "Mouse Y": return MouseDelta.Y * 0.1f;
            case "Mouse ScrollWheel": return ScrollDelta.Y * 0.1f;
            default: return RawAxis(name);
        }
    }

    public float GetAxisRaw(string name) => name switch
    {
        "Mouse X" or "Mouse Y" or "Mouse ScrollWheel" => GetAxis(name),
        _ => RawAxis(name),
    };

    private float RawAxis(string name)
    {
        switch (name)
        {
            case "Horizontal":
            {
                float k = (Held(KeyCode.D) || Held(KeyCode.RightArrow) ? 1f : 0f) - (Held(KeyCode.A) || Held(KeyCode.LeftArrow) ? 1f : 0f);
                return k != 0f ? k : DeadZone(LeftStick.X);
            }
            case "Vertical":
            {
                float k = (Held(KeyCode.W) || Held(KeyCode.UpArrow) ? 1f : 0f) - (Held(KeyCode.S) || Held(KeyCode.DownArrow) ? 1f : 0f);
                return k != 0f ? k : DeadZone(-LeftStick.Y);
            }
            case "RightHorizontal": return DeadZone(RightStick.X);
            case "RightVertical": return DeadZone(-RightStick.Y);
            case "LeftTrigger": return LeftTrigger;
            case "RightTrigger": return RightTrigger;
            default: return 0f;
        }
    }

    private static float DeadZone(float v) => MathF.Abs(v) < 0.19f ? 0f : v;
    private bool Held(KeyCode k) => _held[(int)k];

    private static readonly Dictionary<string, KeyCode[]> Buttons = new()
    {
        ["Fire1"] = [KeyCode.LeftControl, KeyCode.Mouse0, KeyCode.JoystickButton0],
        ["Fire2"] = [KeyCode.LeftAlt, KeyCode.Mouse1, KeyCode.JoystickButton1],
        ["Fire3"] = [KeyCode.LeftShift, KeyCode.Mouse2, KeyCode.JoystickButton2],
        ["Jump"] = [KeyCode.Space, KeyCode.JoystickButton3],
        ["Submit"] = [KeyCode.Return, KeyCode.KeypadEnter, KeyCode.JoystickButton0],
        ["Cancel"] = [KeyCode.Escape, KeyCode.JoystickButton1],
    };

    public bool GetButton(string name) => AnyOf(name, 0);
    public bool GetButtonDown(string name) => AnyOf(name, 1);
    public bool GetButtonUp(string name) => AnyOf(name, 2);

    private bool AnyOf(string name, int mode)
    {
        if (!Buttons.TryGetValue(name, out var keys)) return false;
        foreach (var k in keys)
            if (mode == 0 ? GetKey(k) : mode == 1 ? GetKeyDown(k) : GetKeyUp(k)) return true;
        return false;
    }
}

/// <summary>The device attitude as the gyroscope reports it; absent when the device has none.</summary>
public sealed class GyroState
{
    public bool Available { get; set; } = true;
    public bool enabled { get; set; }
    /// <summary>Attitude in the device's right-handed frame (as phone sensors report it); at rest the phone stands upright in front of the eyes, looking ahead.</summary>
    public Quaternion attitude { get; set; } = Quat.Euler(90f, 0f, 0f);
    public Vector3 rotationRate { get; set; }
    public Vector3 rotationRateUnbiased { get; set; }
    public Vector3 gravity { get; set; } = new(0, 0, -1);
    public Vector3 userAcceleration { get; set; }
    public float updateInterval { get; set; } = 1f / 60f;
}
