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

    public static GyroState gyro => S.Gyro;
    public static Vector3 acceleration => S.Acceleration;
    public static bool isGyroAvailable => S.Gyro.Available;

    public static string[] GetJoystickNames() => S.GamepadConnected ? ["Gamepad"] : [];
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
    public static bool fullScreen { get => S.FullScreen; set => S.FullScreen = value; }
    public static bool autorotateToPortrait { get; set; } = true;
    public static bool autorotateToLandscapeLeft { get; set; } = true;
    public static bool autorotateToLandscapeRight { get; set; } = true;
    public static bool autorotateToPortraitUpsideDown { get; set; }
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
    public bool FullScreen { get; set; }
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
