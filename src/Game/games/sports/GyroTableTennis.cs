using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Remote;

namespace VrHub.Game.Games.Sports;

/// <summary>The table-tennis racket: three angles from the phone, each in hundredths of a turn.</summary>
public sealed class GyroTableTennis : SwingConsumer
{
    private const float DegreesPerStep = 3.6f;

    public Vector3 racket_angle;

    /// <summary>The golf reading, kept for phones that send it.</summary>
    public Vector3 seperation(float f) => RemotePayload.UnpackPitchYaw(f);

    /// <summary>f packs X × 10,000 + Y × 100 + Z, each 0..99 hundredths of a turn.</summary>
    public Vector3 seperation_2(float f)
    {
        int n = (int)MathF.Round(f, MidpointRounding.ToEven);
        int x = n / 10000;
        int y = n / 100 % 100;
        int z = n % 100;
        return new Vector3(x * DegreesPerStep, y * DegreesPerStep, z * DegreesPerStep);
    }

    protected override Vector3 Unpack(float f) => seperation_2(f);

    protected override Vector3 TargetAngles() => angle_;

    protected override void Turned() => racket_angle = transform.localEulerAngles;
}
