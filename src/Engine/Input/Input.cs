using System.Numerics;

namespace VrHub.Engine;

/// <summary>The current world's input, as components read it.</summary>
public static class Input
{
    private static InputState S => World.Current.Input;

    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
    public static bool anyKey => !S.ModalOpen && (S.AnyKey || S.TouchCount > 0);
    public static bool anyKeyDown => !S.ModalOpen && S.AnyKeyDown;
    public static string inputString => S.InputString;

    public static float GetAxis(string name) => S.GetAxis(name);
    public static float GetAxisRaw(string name) => S.GetAxisRaw(name);
    public static bool GetButton(string name) => S.GetButton(name);
    public static bool GetButtonDown(string name) => S.GetButtonDown(name);
    public static bool GetButtonUp(string name) => S.GetButtonUp(name);

    public static bool GetMouseButton(int button) => S.GetKey(KeyCode.Mouse0 + button);
    public static bool GetMouseButtonDown(int button) => S.GetKeyDown(KeyCode.Mouse0 + button);
    public static bool GetMouseButtonUp(int button) => S.GetKeyUp(KeyCode.Mouse0 + button);

    /// <summary>Pixels from the bottom-left corner; z is 0.</summary>
    public static Vector3 mousePosition => new(S.MousePosition, 0f);
    public static Vector2 mouseScrollDelta => S.ModalOpen ? Vector2.Zero : S.ScrollDelta;

    public static int touchCount => S.TouchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);
    public static Touch[] touches => S.Touches.ToArray();
    public static bool multiTouchEnabled { get; set; } = true;
    public static bool touchSupported => true;

    /// <summary>Adds touches beside the screen's fingers to every frame's list, until removed or the scene changes.</summary>
    public static void AddTouchSource(ITouchSource source) => S.AddTouchSource(source);
    public static void RemoveTouchSource(ITouchSource source) => S.RemoveTouchSource(source);

    public static GyroState gyro => S.Gyro;
    public static Vector3 acceleration => S.Acceleration;
    public static bool isGyroAvailable => S.Gyro.Available;

    public static string[] GetJoystickNames() => S.GamepadConnected ? ["Gamepad"] : [];

    /// <summary>
    /// The scene uses the right mouse button for its own controls (aim, look): the desktop then stops
    /// turning the virtual head with it and the left button stops being a finger. Reset by a scene load.
    /// </summary>
    public static bool claimRightMouseButton { get => S.RightButtonClaimed; set => S.RightButtonClaimed = value; }
}

public enum CursorLockMode { None, Locked, Confined }

/// <summary>
/// The mouse cursor as a scene holds it. Locked (first-person look): the pointer is captured, the
/// mouse reports raw movement through "Mouse X"/"Mouse Y" only, its position reads as the screen's
/// centre, and the left button is a button, not a finger. A scene load frees it again.
/// </summary>
public static class Cursor
{
    private static InputState S => World.Current.Input;

    public static CursorLockMode lockState { get => S.CursorLock; set => S.CursorLock = value; }
    public static bool visible { get => S.CursorVisible; set => S.CursorVisible = value; }
}

/// <summary>The screen (window) as components see it.</summary>
public static class Screen
{
    private static ScreenState S => World.Current.Screen;

    public static int width => S.Width;
    public static int height => S.Height;
    public static float dpi => S.Dpi;

    public static ScreenOrientation orientation
    {
        get => S.Orientation;
        set => S.Orientation = value;
    }

    public static int sleepTimeout { get; set; }
    /// <summary>Whether the window fills the screen. A change takes effect at the end of the frame: read back in the same frame it still answers the old state.</summary>
    public static bool fullScreen { get => S.FullScreen; set => S.FullScreen = value; }
    /// <summary>The sizes the screen offers, smallest first: common sizes up to the monitor's, the monitor's own and the current one; never empty.</summary>
    public static Resolution[] resolutions => S.Resolutions();
    /// <summary>The size the screen shows now (the window's, with the monitor's refresh rate).</summary>
    public static Resolution currentResolution => new(S.Width, S.Height, S.RefreshRate);
    /// <summary>Asks for a window size and full-screen state, applied at the end of the frame.</summary>
    public static void SetResolution(int width, int height, bool fullscreen) => S.SetResolution(width, height, fullscreen);
    public static bool autorotateToPortrait { get; set; } = true;
    public static bool autorotateToLandscapeLeft { get; set; } = true;
    public static bool autorotateToLandscapeRight { get; set; } = true;
    public static bool autorotateToPortraitUpsideDown { get; set; }
}

/// <summary>A screen size with its refresh rate; reads as "width x height @ rate Hz".</summary>
public readonly record struct Resolution(int width, int height, int refreshRate)
{
    public override string ToString() => $"{width} x {height} @ {refreshRate}Hz";
}

public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}

/// <summary>
/// Screen size and orientation. An orientation change asks the host to reshape the window
/// (portrait for the hub, landscape for the demos); the size follows once the host has done so.
/// </summary>
public sealed class ScreenState
{
    public int Width { get; private set; } = 800;
    public int Height { get; private set; } = 1280;
    public float Dpi { get; set; } = 160f;

    private bool _fullScreen;
    private bool? _pendingFullScreen;
    private (int w, int h)? _pendingSize;

    /// <summary>The applied full-screen state; a write is applied at the end of the frame.</summary>
    public bool FullScreen
    {
        get => _fullScreen;
        set => _pendingFullScreen = value;
    }

    /// <summary>The monitor's size in pixels (the host sets it; headless a common desktop size).</summary>
    public int MonitorWidth { get; set; } = 1920;
    public int MonitorHeight { get; set; } = 1080;
    public int RefreshRate { get; set; } = 60;

    /// <summary>The host listens here and resizes the window; without a listener the size is taken as it is.</summary>
    public event Action<int, int>? ResolutionRequested;

    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0)
        {
            Log.Warn($"screen: resolution {width} x {height} is not a size; only the full-screen state is applied");
        }
        else _pendingSize = (width, height);
        _pendingFullScreen = fullScreen;
    }

    /// <summary>End of frame: the full-screen state and size the frame asked for take effect.</summary>
    internal void ApplyPending()
    {
        if (_pendingFullScreen is { } f)
        {
            _pendingFullScreen = null;
            if (f != _fullScreen) Log.Info($"screen: full screen {(f ? "on" : "off")}");
            _fullScreen = f;
        }
        if (_pendingSize is { } size)
        {
            _pendingSize = null;
            if (ResolutionRequested != null) ResolutionRequested(size.w, size.h);
            else SetSize(size.w, size.h);
        }
    }

    private static readonly (int w, int h)[] CommonSizes =
    [
        (640, 480), (800, 600), (1024, 768), (1280, 720), (1280, 800), (1280, 1024), (1366, 768), (1440, 900),
        (1600, 900), (1680, 1050), (1920, 1080), (1920, 1200), (2560, 1440), (2560, 1600), (3840, 2160),
    ];

    /// <summary>Common sizes that fit the monitor, the monitor's own and the current one, smallest first, without repeats.</summary>
    public Resolution[] Resolutions()
    {
        int mw = Math.Max(1, MonitorWidth), mh = Math.Max(1, MonitorHeight);
        var list = new List<Resolution>(CommonSizes.Length + 2);
        void Add(int w, int h)
        {
            foreach (var r in list) if (r.width == w && r.height == h) return;
            list.Add(new Resolution(w, h, RefreshRate));
        }
        foreach (var (w, h) in CommonSizes) if (w <= mw && h <= mh) Add(w, h);
        Add(mw, mh);
        Add(Width, Height);
        list.Sort(static (a, b) => a.width != b.width ? a.width.CompareTo(b.width) : a.height.CompareTo(b.height));
        return list.ToArray();
    }
    private ScreenOrientation _orientation = ScreenOrientation.Portrait;

    public ScreenOrientation Orientation
    {
        get => _orientation;
        set
        {
            if (_orientation == value) return;
            _orientation = value;
            OrientationChanged?.Invoke(value);
        }
    }

    /// <summary>The host listens here and reshapes the window; headless it swaps the size itself.</summary>
    public event Action<ScreenOrientation>? OrientationChanged;

    /// <summary>The phone's vibration: the host shows a short flash.</summary>
    public event Action? Vibrated;

    public void Vibrate() => Vibrated?.Invoke();

    public bool IsPortrait => _orientation is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown;

    public void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
