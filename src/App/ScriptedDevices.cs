using System.Numerics;
using VrHub.Backend.Raylib;
using VrHub.Engine;

namespace VrHub.App;

/// <summary>
/// An input script in place of the window's devices: each frame the script's events, then the
/// desktop's mappings on what they wrote (head look, the key-held fingers, tilt, right-drag
/// turning), exactly as the real keyboard and mouse pass through them.
/// </summary>
public sealed class ScriptedDevices(InputScript script, VirtualGyro gyro)
{
    private readonly DesktopControls _desktop = new();
    private float _last;
    private bool _placed;

    public bool HeadLook => _desktop.HeadLook;

    /// <summary>Before the frame at <paramref name="now"/> seconds since the start.</summary>
    public void Apply(float now, World world, Action quit)
    {
        var input = world.Input;
        int h = world.Screen.Height;
        script.Apply(now, input, h, (yaw, pitch) => gyro.Set(input.Gyro, yaw, pitch), quit);
        float dt = Math.Clamp(now - _last, 0f, 0.25f);
        _last = now;
        var frame = _desktop.Update(input, script.Pointer, world.Screen.Width, h, dt);
        // The first placement is no movement of the mouse.
        if (frame.Warp || !_placed) input.WarpMouse(frame.MousePixels, h);
        else input.SetMouse(frame.MousePixels, h);
        _placed = true;
        if (frame.GyroPixels != Vector2.Zero) gyro.Turn(input.Gyro, frame.GyroPixels, Vector2.Zero, dt);
    }
}
