using System.Buffers.Binary;

namespace VrHub.PhonePeer;

/// <summary>The imagined phone's orientation and controls, and the payloads the headset's consumers read.</summary>
public sealed class Pose
{
    /// <summary>Degrees; pitch up is negative (raising the phone), as the phone reports it.</summary>
    public float Pitch, Yaw, Roll;
    public float Throttle, Brake, Steer;

    public void Turn(float pitch, float yaw, float roll = 0f)
    {
        Pitch = Math.Clamp(Pitch + pitch, -180f, 180f);
        Yaw = Wrap(Yaw + yaw);
        Roll = Wrap(Roll + roll);
    }

    private static float Wrap(float a)
    {
        a %= 360f;
        return a < 0f ? a + 360f : a;
    }

    /// <summary>Pitch and yaw as pitch × 1,000,000 + yaw × 1,000 (first-person gun and golf club).</summary>
    public static byte[] PackPitchYaw(float pitch, float yaw) => Float(MathF.Round(pitch) * 1_000_000f + yaw * 1_000f);

    /// <summary>Three angles in whole hundredths of a turn as X × 10,000 + Y × 100 + Z (table-tennis racket).</summary>
    public static byte[] PackHundredths(float x, float y, float z) =>
        Float(Hundredths(x) * 10_000 + Hundredths(y) * 100 + Hundredths(z));

    private static int Hundredths(float degrees)
    {
        float a = degrees % 360f;
        if (a < 0f) a += 360f;
        return Math.Clamp((int)MathF.Round(a / 3.6f), 0, 99);
    }

    public byte[] Angles(string control) => control == "TAT" ? PackHundredths(Pitch, Yaw, Roll) : PackPitchYaw(Pitch, Yaw);

    /// <summary>
    /// The jeep's pedals: throttle byte and brake byte (1 brakes). The jeep multiplies its full
    /// torque by the throttle byte as it comes, so the pedal is 1 while it is pressed at all, else 0.
    /// </summary>
    public byte[] Pedals() => [(byte)(Throttle > 0f ? 1 : 0), (byte)(Brake > 0f ? 1 : 0)];

    /// <summary>The jeep's steering float; the headset negates it.</summary>
    public byte[] Steering() => Float(-Steer);

    public static byte[] Float(float f)
    {
        var b = new byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(b, f);
        return b;
    }

    /// <summary>The reset payload: the UTF-16 character 'R'.</summary>
    public static readonly byte[] Reset = [0x52, 0x00];

    /// <summary>The fire payload of the first-person gun.</summary>
    public static readonly byte[] Fire = [1];
}
