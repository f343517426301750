#pragma warning disable CS8981 // the scenes know this component by its lower-case name
namespace VrHub.Game.Behaviours;

/// <summary>A path follower that turns gently: speed × 0.15 of the remaining turn per second.</summary>
public sealed class waypoint : PathFollower
{
    protected override float TurnFactor(float dt) => speed * dt * 0.15f;
}
