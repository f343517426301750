using System.Numerics;

namespace VrHub.Engine;

/// <summary>What the desktop's mouse does this frame, for the window to apply.</summary>
public readonly record struct DesktopMouseFrame(
    Vector2 MousePixels,
    bool Warp,
    Vector2 GyroPixels,
    bool CaptureCursor,
    bool ShowCursor);

/// <summary>
/// The desktop's mouse split between the phone's roles. Normally it is finger 0; held with the
/// right button (or always, in head look, switched with <see cref="HeadLookKey"/>) it turns the
/// virtual head. Holding <see cref="SecondFingerKey"/> puts finger 1 opposite the mouse about the
/// window's centre, <see cref="ThirdFingerKey"/> finger 2 mirrored top to bottom (pinch and twist by
/// dragging). While the scene has the mouse to itself (<see cref="InputState.MouseClaimed"/>: the
/// cursor locked, or the right button claimed) head look is off and the head does not turn with the
/// mouse: its motion goes to "Mouse X"/"Mouse Y" only. The keys are ones no game binds.
/// </summary>
public sealed class DesktopMouse
{
    public const KeyCode HeadLookKey = KeyCode.F2;
    public const KeyCode SecondFingerKey = KeyCode.RightShift;
    public const KeyCode ThirdFingerKey = KeyCode.RightControl;

    private Vector2 _lastPointer;
    private bool _pointerSeen;
    private bool _captured;

    public bool HeadLook { get; private set; }

    private bool _toggleWasDown;

    /// <summary>
    /// One frame, after the window's keys and buttons are written to <paramref name="input"/>:
    /// <paramref name="pointer"/> is the window's pointer (pixels from the top-left; unbounded while
    /// captured). Places the key-held fingers on <paramref name="input"/>.
    /// </summary>
    public DesktopMouseFrame Update(InputState input, Vector2 pointer, int width, int height)
    {
        bool toggleDown = input.RawKey(HeadLookKey);
        bool headLookKeyPressed = toggleDown && !_toggleWasDown;
        _toggleWasDown = toggleDown;
        bool rightHeld = input.RawKey(KeyCode.Mouse1);
        bool secondFingerHeld = input.RawKey(SecondFingerKey);
        bool thirdFingerHeld = input.RawKey(ThirdFingerKey);
        bool claimed = input.MouseClaimed;
        if (headLookKeyPressed && !claimed) SetHeadLook(!HeadLook);
        if (claimed && HeadLook) SetHeadLook(false);

        bool capture = HeadLook || input.CursorLock == CursorLockMode.Locked;
        bool changed = capture != _captured;
        _captured = capture;
        // Capturing recentres the pointer: that jump is no movement.
        if (changed) _pointerSeen = false;
        Vector2 move = _pointerSeen ? pointer - _lastPointer : Vector2.Zero;
        _lastPointer = pointer;
        _pointerSeen = true;

        var centre = new Vector2(width / 2f, height / 2f);
        // In head look the finger stays at the centre, where a gaze pointer looks.
        var mouse = HeadLook ? centre : pointer;
        Vector2 gyro = !claimed && (HeadLook || rightHeld) ? move : Vector2.Zero;

        Place(input, 1, secondFingerHeld, new Vector2(width - mouse.X, mouse.Y), height);
        Place(input, 2, thirdFingerHeld, new Vector2(mouse.X, height - mouse.Y), height);

        return new DesktopMouseFrame(mouse, changed, gyro, capture, input.CursorVisible && !capture);
    }

    private static void Place(InputState input, int finger, bool held, Vector2 at, int height)
    {
        if (held) input.SetTouch(finger, at, height);
        else if (input.IsTouchDown(finger)) input.ReleaseTouch(finger);
    }

    private void SetHeadLook(bool on)
    {
        HeadLook = on;
        Log.Info(on ? $"input: head look on ({HeadLookKey} to leave)" : "input: head look off");
    }
}
