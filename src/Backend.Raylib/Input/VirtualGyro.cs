using System.Numerics;
using VrHub.Engine;

namespace VrHub.Backend.Raylib;

/// <summary>
/// The desktop's gyroscope: a head yaw and pitch (degrees, the engine's left-handed sense: yaw to the
/// right, pitch down positive) turned into the attitude a phone held in landscape in a viewer would
/// report, in the phone sensor's right-handed frame. A component that converts the attitude the usual
/// way (base Euler (90, 0, 0), z and w negated) gets back exactly Euler(pitch, yaw, 0).
/// </summary>
public sealed class VirtualGyro
{
    private static readonly Quaternion Base = Quat.Euler(90f, 0f, 0f);
    private Quaternion _last = Base;

    public float Yaw { get; private set; }
    public float Pitch { get; private set; }

    /// <summary>Degrees of turn per pixel of mouse movement.</summary>
    public float MouseDegreesPerPixel { get; set; } = 0.25f;
    /// <summary>Degrees per second at full right-stick deflection.</summary>
    public float StickDegreesPerSecond { get; set; } = 120f;

    /// <summary>The sensor attitude for a head yaw and pitch.</summary>
    public static Quaternion Attitude(float yaw, float pitch)
    {
        var head = Quat.Euler(pitch, yaw, 0f);
        // Mirror z: the sensor frame is right-handed, the engine's left-handed.
        var mirrored = new Quaternion(-head.X, -head.Y, head.Z, head.W);
        return Quaternion.Normalize(Base * mirrored);
    }

    /// <summary>Sets the head direction (the input script's "gyro YAW PITCH").</summary>
    public void Set(GyroState gyro, float yaw, float pitch, float dt = 1f / 60f)
    {
        Yaw = Mathx.Repeat(yaw, 360f);
        Pitch = Math.Clamp(pitch, -89f, 89f);
        Publish(gyro, dt);
    }

    /// <summary>Turns the head by a mouse movement (pixels, y down) and a right-stick deflection over <paramref name="dt"/>.</summary>
    public void Turn(GyroState gyro, Vector2 mousePixels, Vector2 stick, float dt)
    {
        float dYaw = mousePixels.X * MouseDegreesPerPixel + stick.X * StickDegreesPerSecond * dt;
        float dPitch = mousePixels.Y * MouseDegreesPerPixel + stick.Y * StickDegreesPerSecond * dt;
        Yaw = Mathx.Repeat(Yaw + dYaw, 360f);
        Pitch = Math.Clamp(Pitch + dPitch, -89f, 89f);
        Publish(gyro, dt);
    }

    private void Publish(GyroState gyro, float dt)
    {
        if (!gyro.Available) return;
        var a = Attitude(Yaw, Pitch);
        // Rotation rate in the sensor frame from the change of attitude over the frame.
        var d = Quaternion.Normalize(Quaternion.Inverse(_last) * a);
        if (d.W < 0) d = -d;
        float angle = 2f * MathF.Acos(Math.Clamp(d.W, -1f, 1f));
        var axis = new Vector3(d.X, d.Y, d.Z);
        var rate = axis.LengthSquared() > 1e-12f && dt > 0 ? Vector3.Normalize(axis) * (angle / dt) : Vector3.Zero;
        gyro.attitude = a;
        gyro.rotationRate = rate;
        gyro.rotationRateUnbiased = rate;
        gyro.gravity = Vector3.Transform(new Vector3(0, 0, -1), Quaternion.Inverse(a));
        _last = a;
    }
}
