using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Behaviours;

/// <summary>
/// Rides up and down between its start height (the top) and <see cref="PingPongMover.pointB"/>'s
/// height (the bottom). With the default direction it first rises one step, then turns down.
/// </summary>
public sealed class MovingElevator : PingPongMover
{
    protected override void Step(Vector3 position, Vector3 b)
    {
        if (position.Y > pointA.Y) direction = -1f;
        else if (position.Y < b.Y) direction = 1f;
        transform.Translate(new Vector3(0f, Time.deltaTime * 60f * speed * direction, 0f), Space.World);
    }
}
