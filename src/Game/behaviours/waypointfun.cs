#pragma warning disable CS8981 // the scenes know this component by its lower-case name
namespace VrHub.Game.Behaviours;

/// <summary>A path follower that turns sharply: speed × the remaining turn per second.</summary>
public sealed class waypointfun : PathFollower
{
    protected override float TurnFactor(float dt) => speed * dt;
}
