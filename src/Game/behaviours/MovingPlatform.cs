using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Behaviours;

/// <summary>
/// Slides on the ground-plane diagonal that lowers x as z rises, between its start z and
/// <see cref="PingPongMover.pointB"/>'s z.
/// </summary>
public sealed class MovingPlatform : PingPongMover
{
    protected override void Step(Vector3 position, Vector3 b)
    {
        if (position.Z < pointA.Z) direction = 1f;
        else if (position.Z > b.Z) direction = -1f;
        float d = Time.deltaTime * 60f * direction * speed;
        transform.Translate(new Vector3(-d, 0f, d), Space.World);
    }
}
