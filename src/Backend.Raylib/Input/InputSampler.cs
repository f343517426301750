using System.Numerics;
using Raylib_cs;
using VrHub.Engine;
using RL = Raylib_cs.Raylib;

namespace VrHub.Backend.Raylib;

/// <summary>
/// Copies the window's devices into the engine's <see cref="InputState"/> once a frame: keys, the
/// mouse (split between finger 0, key-held fingers 1 and 2 and the virtual head by <see cref="DesktopMouse"/>),
/// the wheel, typed characters, gamepad 0 (sticks, triggers, buttons), a tilt vector from A/D, the
/// arrows and the left stick, and the virtual gyroscope, which also turns with the right stick.
/// </summary>
internal sealed class InputSampler
{
    private static readonly (KeyboardKey rl, KeyCode key)[] Keys = BuildKeys();
    private readonly VirtualGyro _gyro;
    private readonly DesktopControls _desktop = new();
    private int _lastHeight = -1;
    private int _frames;

    public InputSampler(VirtualGyro gyro) => _gyro = gyro;

    private static (KeyboardKey, KeyCode)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Insert, KeyCode.Insert), (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End),
            (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.Minus, KeyCode.Minus), (KeyboardKey.Equal, KeyCode.Equals), (KeyboardKey.Comma, KeyCode.Comma),
            (KeyboardKey.Period, KeyCode.Period), (KeyboardKey.Slash, KeyCode.Slash), (KeyboardKey.Semicolon, KeyCode.Semicolon),
            (KeyboardKey.Apostrophe, KeyCode.Quote), (KeyboardKey.LeftBracket, KeyCode.LeftBracket),
            (KeyboardKey.RightBracket, KeyCode.RightBracket), (KeyboardKey.Backslash, KeyCode.Backslash),
            (KeyboardKey.Grave, KeyCode.BackQuote), (KeyboardKey.KpEnter, KeyCode.KeypadEnter),
            (KeyboardKey.KpAdd, KeyCode.KeypadPlus), (KeyboardKey.KpSubtract, KeyCode.KeypadMinus),
        };
        for (int i = 0; i < 10; i++)
        {
            list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
            list.Add((KeyboardKey.Kp0 + i, KeyCode.Keypad0 + i));
        }
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return list.ToArray();
    }

    private static readonly GamepadButton[] PadButtons =
    [
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
        GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1, GamepadButton.MiddleLeft, GamepadButton.MiddleRight,
        GamepadButton.LeftThumb, GamepadButton.RightThumb, GamepadButton.Middle, GamepadButton.LeftFaceUp,
    ];

    public void Sample(World world, float dt)
    {
        var input = world.Input;
        foreach (var (rl, key) in Keys) input.SetKey(key, RL.IsKeyDown(rl));
        input.SetKey(KeyCode.Mouse0, RL.IsMouseButtonDown(MouseButton.Left));
        input.SetKey(KeyCode.Mouse1, RL.IsMouseButtonDown(MouseButton.Right));
        input.SetKey(KeyCode.Mouse2, RL.IsMouseButtonDown(MouseButton.Middle));
        // The pad first: the desktop's tilt reads its left stick.
        bool pad = RL.IsGamepadAvailable(0);
        input.GamepadConnected = pad;
        Vector2 left = default, right = default;
        if (pad)
        {
            left = new Vector2(RL.GetGamepadAxisMovement(0, GamepadAxis.LeftX), RL.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            right = new Vector2(RL.GetGamepadAxisMovement(0, GamepadAxis.RightX), RL.GetGamepadAxisMovement(0, GamepadAxis.RightY));
            input.LeftStick = left;
            input.RightStick = right;
            input.LeftTrigger = (RL.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) * 0.5f;
            input.RightTrigger = (RL.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) * 0.5f;
            for (int i = 0; i < PadButtons.Length; i++) input.SetKey(KeyCode.JoystickButton0 + i, RL.IsGamepadButtonDown(0, PadButtons[i]));
        }
        else
        {
            input.LeftStick = input.RightStick = Vector2.Zero;
            input.LeftTrigger = input.RightTrigger = 0f;
        }

        var pointer = RL.GetMousePosition();
        var frame = _desktop.Update(input, pointer, world.Screen.Width, world.Screen.Height, dt);
        ApplyCursor(frame);
        // Positions count from the bottom: when the window changes height the same spot has another
        // y, which is no movement of the mouse. The window also reports a made-up position until its
        // first few events have come in.
        if (frame.Warp || world.Screen.Height != _lastHeight || ++_frames <= 10) input.WarpMouse(frame.MousePixels, world.Screen.Height);
        else input.SetMouse(frame.MousePixels, world.Screen.Height);
        _lastHeight = world.Screen.Height;
        var wheel = RL.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) input.AddScroll(wheel);
        int ch;
        while ((ch = RL.GetCharPressed()) != 0)
        {
            if (ch is >= 0 and <= 0x10FFFF && !(ch is >= 0xD800 and <= 0xDFFF)) input.AddChars(char.ConvertFromUtf32(ch));
        }

        // Gyroscope: right-button drag (or any movement in head look) and the right stick.
        var stick = new Vector2(MathF.Abs(right.X) > 0.19f ? right.X : 0f, MathF.Abs(right.Y) > 0.19f ? right.Y : 0f);
        _gyro.Turn(input.Gyro, frame.GyroPixels, stick, dt);
    }

    private bool _captured, _hidden;

    private void ApplyCursor(in DesktopMouseFrame frame)
    {
        if (frame.CaptureCursor != _captured)
        {
            _captured = frame.CaptureCursor;
            if (_captured) RL.DisableCursor(); else RL.EnableCursor();
            _hidden = false;
        }
        bool hide = !frame.ShowCursor && !_captured;
        if (hide != _hidden)
        {
            _hidden = hide;
            if (hide) RL.HideCursor(); else RL.ShowCursor();
        }
    }

    /// <summary>Eases the accelerometer's gravity vector towards the tilt the keys ask for.</summary>
    internal static Vector3 Tilt(Vector3 current, float x, float y, float dt) => DesktopControls.Tilt(current, x, y, dt);
}
