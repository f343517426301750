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

    /// <summary>Finger ids a host or script can place (0..9); the mouse is finger 0 when no placed finger 0 is down.</summary>
    public const int MaxFingers = 10;
    /// <summary>Touches the <see cref="ITouchSource"/>s may add in one frame, all sources together.</summary>
    public const int MaxSourceTouches = 8;
    /// <summary>The lowest finger id a source should give its touches (above every sampled finger).</summary>
    public const int FirstSourceFingerId = 16;
    private readonly Touch[] _touches = new Touch[MaxFingers + 1 + MaxSourceTouches];
    private readonly List<ITouchSource> _sources = new();
    private TouchSink? _sink;
    private int _touchCount;
    private FingerTrack _mouseFinger;
    private readonly FingerTrack[] _fingers = new FingerTrack[MaxFingers];
    private readonly bool[] _fingerRaw = new bool[MaxFingers];
    private readonly bool[] _fingerLatch = new bool[MaxFingers];
    private readonly Vector2[] _fingerPos = new Vector2[MaxFingers];
    // Keys, buttons and fingers that belong to no one until they come up: held across a scene
    // load, or held when a modal panel closed. They read as neither held nor released.
    private readonly bool[] _disowned = new bool[KeyCount];
    private readonly bool[] _fingerDisowned = new bool[MaxFingers];
    private int _modalCount;

    private readonly Dictionary<string, float> _axisSmooth = new();

    /// <summary>Mouse position in pixels, origin bottom-left (as touches report it); the screen's centre while the cursor is locked.</summary>
    public Vector2 MousePosition { get; private set; }
    /// <summary>Mouse movement over the last frame in pixels (y up); raw movement while the cursor is locked.</summary>
    public Vector2 MouseDelta { get; private set; }
    public Vector2 ScrollDelta { get; private set; }
    private Vector2 _rawMouse;
    private Vector2 _lastRawMouse;
    private Vector2 _rawScroll;
    private bool _mouseKnown;

    /// <summary>The cursor as the scene holds it (locked for first-person look, or free).</summary>
    public CursorLockMode CursorLock { get; set; }
    public bool CursorVisible { get; set; } = true;
    /// <summary>The scene uses the right mouse button for its own controls (aim, look), not for the desktop's head turning.</summary>
    public bool RightButtonClaimed { get; set; }

    /// <summary>
    /// The scene has the mouse to itself: the cursor is locked or the right button is claimed. Then the
    /// desktop's head look is off, mouse motion reaches only "Mouse X"/"Mouse Y", and the left button
    /// is a button, not a finger.
    /// </summary>
    public bool MouseClaimed => CursorLock == CursorLockMode.Locked || RightButtonClaimed;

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
        // The first position known is where the mouse is, not a motion from the corner.
        if (!_mouseKnown) { MousePosition = _rawMouse; _lastRawMouse = _rawMouse; _mouseKnown = true; }
    }

    /// <summary>Places the mouse without a movement (the window changed shape under it).</summary>
    public void WarpMouse(Vector2 topLeftPixels, float screenHeight)
    {
        _rawMouse = new Vector2(topLeftPixels.X, screenHeight - topLeftPixels.Y);
        _lastRawMouse = _rawMouse;
        MousePosition = _rawMouse;
        _mouseKnown = true;
    }

    /// <summary>
    /// Puts finger <paramref name="fingerId"/> down at (or moves it to) window pixels from the top-left;
    /// a finger put down and lifted between two frames still begins in the next frame and ends in the one after.
    /// </summary>
    public void SetTouch(int fingerId, Vector2 topLeftPixels, float screenHeight)
    {
        if ((uint)fingerId >= MaxFingers) { Log.Warn($"input: finger {fingerId} is out of range 0..{MaxFingers - 1}; ignored"); return; }
        if (!_fingerRaw[fingerId]) _fingerLatch[fingerId] = true;
        _fingerRaw[fingerId] = true;
        _fingerPos[fingerId] = new Vector2(topLeftPixels.X, screenHeight - topLeftPixels.Y);
    }

    /// <summary>Lifts finger <paramref name="fingerId"/> (at its last position, or at the one given).</summary>
    public void ReleaseTouch(int fingerId, Vector2? topLeftPixels = null, float screenHeight = 0f)
    {
        if ((uint)fingerId >= MaxFingers) return;
        _fingerRaw[fingerId] = false;
        if (topLeftPixels is { } p) _fingerPos[fingerId] = new Vector2(p.X, screenHeight - p.Y);
    }

    public bool IsTouchDown(int fingerId) => (uint)fingerId < MaxFingers && _fingerRaw[fingerId];

    public void AddScroll(Vector2 delta) => _rawScroll += delta;

    public void AddChars(string s) => _rawChars += s;

    /// <summary>Lets go of everything (focus lost, scene tests).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_raw);
        Array.Clear(_fingerRaw);
        LeftStick = RightStick = Vector2.Zero;
        LeftTrigger = RightTrigger = 0;
    }

    /// <summary>A new scene starts with the cursor free and the mouse the desktop's again.</summary>
    internal void ResetSceneClaims()
    {
        CursorLock = CursorLockMode.None;
        CursorVisible = true;
        RightButtonClaimed = false;
        _sources.Clear();
    }

    /// <summary>
    /// Adds a source of touches beside the screen (a desktop control's virtual finger, a script):
    /// right after the frame's fingers are sampled it is asked for its touches, which join that
    /// frame's list. A source added twice is asked once. A scene load removes every source.
    /// </summary>
    public void AddTouchSource(ITouchSource source)
    {
        if (source != null && !_sources.Contains(source)) _sources.Add(source);
    }

    public void RemoveTouchSource(ITouchSource source) => _sources.Remove(source);

    /// <summary>
    /// Hands every key, button and finger that is down now to no one: the scene that is about to
    /// start (or the one under a panel that just closed) sees neither the hold nor the release,
    /// only the next press. The scene manager calls it on every load.
    /// </summary>
    public void DisownHeld()
    {
        for (int k = 0; k < KeyCount; k++)
        {
            if (_raw[k]) _disowned[k] = true;
            _held[k] = _prev[k] = _tapped[k] = _tapLatch[k] = false;
        }
        for (int id = 0; id < MaxFingers; id++)
        {
            if (_fingerRaw[id]) _fingerDisowned[id] = true;
            _fingerLatch[id] = false;
            _fingers[id].Active = false;
        }
        _mouseFinger.Active = false;
        _touchCount = 0;
        AnyKey = AnyKeyDown = false;
        _rawScroll = Vector2.Zero;
        ScrollDelta = Vector2.Zero;
        foreach (var name in AxisNames) _axisSmooth[name] = 0f;
    }

    private static readonly string[] AxisNames = ["Horizontal", "Vertical"];

    /// <summary>
    /// A full-window panel (test ad, app-open panel, consent form) opens over the scene: until it
    /// closes the scene's components read no key, button, touch, scroll or axis. The panel reads
    /// its own input through <see cref="Modal"/>; the GUI pass still gets the pointer, so the
    /// panel's own controls work. Panels nest.
    /// </summary>
    public void OpenModal() => _modalCount++;

    /// <summary>The panel closed: what is still held (the key or click that closed it) stays the panel's.</summary>
    public void CloseModal()
    {
        if (_modalCount == 0) return;
        _modalCount--;
        DisownHeld();
    }

    /// <summary>True while a panel takes the input away from the scene.</summary>
    public bool ModalOpen => _modalCount > 0;

    /// <summary>The input as the panel in front sees it (everything, whether a panel is open or not).</summary>
    public ModalInput Modal => new(this);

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
            if (_disowned[k])
            {
                // Its release is no one's either; a new press is the next thing anyone sees.
                if (!_raw[k]) _disowned[k] = false;
                _held[k] = _tapped[k] = _tapLatch[k] = false;
                continue;
            }
            _tapped[k] = _tapLatch[k] && !_raw[k] && !_prev[k];
            _held[k] = _raw[k] || _tapped[k];
            _tapLatch[k] = false;
            if (_held[k]) any = true;
            if (_held[k] && !_prev[k]) anyDown = true;
        }
        AnyKey = any;
        AnyKeyDown = anyDown;
        MouseDelta = _rawMouse - _lastRawMouse;
        _lastRawMouse = _rawMouse;
        var screen = World.Current.Screen;
        MousePosition = CursorLock == CursorLockMode.Locked ? new Vector2(screen.Width * 0.5f, screen.Height * 0.5f) : _rawMouse;
        ScrollDelta = _rawScroll;
        _rawScroll = Vector2.Zero;
        InputString = _rawChars;
        _rawChars = "";
        UpdateTouches(dt, now);
        UpdateAxes(dt);
    }

    private void UpdateTouches(float dt, float now)
    {
        int n = 0;
        // The mouse is finger 0 unless the scene has the mouse to itself or a placed finger 0 is down.
        int m = (int)KeyCode.Mouse0;
        bool placedZero = _fingerRaw[0] || _fingerLatch[0] || _fingers[0].Active;
        bool mouseDown = _held[m] && !MouseClaimed && !placedZero;
        if (_mouseFinger.Step(0, mouseDown, MousePosition, dt, now, out var t)) _touches[n++] = t;
        for (int id = 0; id < MaxFingers; id++)
        {
            bool down = _fingerRaw[id] || _fingerLatch[id];
            _fingerLatch[id] = false;
            if (_fingerDisowned[id])
            {
                if (!_fingerRaw[id]) _fingerDisowned[id] = false;
                continue;
            }
            if (_fingers[id].Step(id, down, _fingerPos[id], dt, now, out t)) _touches[n++] = t;
        }
        _touchCount = _sources.Count == 0 ? n : AskSources(n, dt);
    }

    /// <summary>Lets every source add its touches after the <paramref name="sampled"/> ones; those it lists first go to the front.</summary>
    private int AskSources(int sampled, float dt)
    {
        var sink = _sink ??= new TouchSink();
        sink.Begin(dt);
        for (int i = 0; i < _sources.Count; i++)
        {
            var src = _sources[i];
            try { src.AddTouches(sink); }
            catch (Exception ex) { Log.Error($"touch source {src.GetType().Name} failed and adds nothing this frame: {ex.Message}"); }
        }
        int first = sink.FirstCount, later = sink.LaterCount;
        if (first + later == 0) return sampled;
        if (first > 0)
        {
            Array.Copy(_touches, 0, _touches, first, sampled);
            sink.CopyFirst(_touches);
        }
        sink.CopyLater(_touches, first + sampled);
        return first + sampled + later;
    }

    /// <summary>One finger's phases: began, moved or stationary while down, ended the frame it lifts.</summary>
    private struct FingerTrack
    {
        public bool Active;
        private Vector2 _last;
        private float _lastTapTime;
        private Vector2 _lastTapPos;
        private int _tapCount;

        public bool Step(int id, bool down, Vector2 pos, float dt, float now, out Touch touch)
        {
            touch = default;
            if (!Active && !down) return false;
            TouchPhase phase;
            if (!Active)
            {
                phase = TouchPhase.Began;
                if (_tapCount > 0 && now - _lastTapTime < 0.3f && Vector2.Distance(_lastTapPos, pos) < 30f) _tapCount++;
                else _tapCount = 1;
                _lastTapTime = now;
                _lastTapPos = pos;
                _last = pos;
                Active = true;
            }
            else if (!down) { phase = TouchPhase.Ended; Active = false; }
            else phase = pos != _last ? TouchPhase.Moved : TouchPhase.Stationary;
            touch = new Touch
            {
                fingerId = id, position = pos, rawPosition = pos, deltaPosition = phase == TouchPhase.Began ? Vector2.Zero : pos - _last,
                deltaTime = dt, tapCount = _tapCount, phase = phase,
            };
            _last = pos;
            return true;
        }
    }

    // ---- readers ----------------------------------------------------------------------------

    public bool GetKey(KeyCode key) => _modalCount == 0 && HeldAny(key);
    public bool GetKeyDown(KeyCode key) => _modalCount == 0 && DownAny(key);
    public bool GetKeyUp(KeyCode key) => _modalCount == 0 && UpAny(key);

    internal bool HeldAny(KeyCode key) => _held[(int)key];
    internal bool DownAny(KeyCode key) => _held[(int)key] && !_prev[(int)key];
    // A key tapped between two frames reads as held (and down) for one frame, then as released.
    internal bool UpAny(KeyCode key) => !_held[(int)key] && _prev[(int)key];

    public int TouchCount => _modalCount == 0 ? _touchCount : 0;
    public Touch GetTouch(int index) => (uint)index < (uint)TouchCount ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index), "Index out of bounds.");
    public ReadOnlySpan<Touch> Touches => _touches.AsSpan(0, TouchCount);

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
        if (_modalCount > 0) return 0f;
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
        if (_modalCount > 0) return 0f;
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
        // Left Ctrl is the first-person kit's prone key, so it fires nothing.
        ["Fire1"] = [KeyCode.Mouse0, KeyCode.JoystickButton0],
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

/// <summary>What a modal panel reads: the keys and buttons whether or not a panel is open.</summary>
public readonly struct ModalInput
{
    private readonly InputState _s;
    internal ModalInput(InputState s) => _s = s;
    public bool GetKey(KeyCode key) => _s.HeldAny(key);
    public bool GetKeyDown(KeyCode key) => _s.DownAny(key);
    public bool GetKeyUp(KeyCode key) => _s.UpAny(key);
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
