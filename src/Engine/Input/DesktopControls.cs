using System.Numerics;

namespace VrHub.Engine;

/// <summary>
/// The desktop's stand-ins for the phone, worked out from the keys, buttons and pointer written to
/// an <see cref="InputState"/>, whether a window's devices wrote them or an input script did: the
/// mouse split between finger 0, the key-held fingers and the virtual head (<see cref="DesktopMouse"/>),
/// and the tilt from A/D, W/S and the arrows (or the left stick). The caller turns its virtual
/// gyroscope by the frame's <see cref="DesktopMouseFrame.GyroPixels"/>.
/// </summary>
public sealed class DesktopControls
{
    private readonly DesktopMouse _mouse = new();
    private Vector3 _tilt = new(0, 0, -1);

    public bool HeadLook => _mouse.HeadLook;

    /// <summary>One frame: <paramref name="pointer"/> in window pixels from the top-left. Sets the tilt on <paramref name="input"/>.</summary>
    public DesktopMouseFrame Update(InputState input, Vector2 pointer, int width, int height, float dt)
    {
        var frame = _mouse.Update(input, pointer, width, height);
        float tx = (input.RawKey(KeyCode.D) || input.RawKey(KeyCode.RightArrow) ? 1f : 0f)
                 - (input.RawKey(KeyCode.A) || input.RawKey(KeyCode.LeftArrow) ? 1f : 0f);
        float ty = (input.RawKey(KeyCode.W) || input.RawKey(KeyCode.UpArrow) ? 1f : 0f)
                 - (input.RawKey(KeyCode.S) || input.RawKey(KeyCode.DownArrow) ? 1f : 0f);
        var left = input.LeftStick;
        if (tx == 0f && MathF.Abs(left.X) > 0.19f) tx = left.X;
        if (ty == 0f && MathF.Abs(left.Y) > 0.19f) ty = -left.Y;
        _tilt = Tilt(_tilt, tx, ty, dt);
        input.Acceleration = _tilt;
        return frame;
    }

    /// <summary>Eases the accelerometer's gravity vector towards the tilt the keys ask for (up to about 35 degrees).</summary>
    public static Vector3 Tilt(Vector3 current, float x, float y, float dt)
    {
        const float maxLean = 0.57f; // sin 35 degrees
        var target = new Vector3(x * maxLean, y * maxLean, 0f);
        float rest = 1f - target.X * target.X - target.Y * target.Y;
        target.Z = -MathF.Sqrt(MathF.Max(rest, 0f));
        float k = 1f - MathF.Exp(-dt * 10f);
        var v = Vector3.Lerp(current, target, k);
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : target;
    }
}
