using System.Numerics;
using VrHub.Game.Remote;

namespace VrHub.Game.Games.Sports;

/// <summary>The golf club: pitch and yaw from the phone, the pitch mirrored so that raising the phone raises the club.</summary>
public sealed class GyroGolf : SwingConsumer
{
    public Vector3 seperation(float f) => RemotePayload.UnpackPitchYaw(f);

    protected override Vector3 Unpack(float f) => seperation(f);

    protected override Vector3 TargetAngles() => new(360f - angle_.X, angle_.Y, 0f);
}
