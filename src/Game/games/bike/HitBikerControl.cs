using VrHub.Engine;

namespace VrHub.Game.Games.Bike;

/// <summary>The rider's hit windows: the attack clips open and close them at their hit frames.</summary>
public class HitBikerControl : Behaviour
{
    public bool hit_left, hit_right;

    public virtual void HitEnemyLeft() => hit_left = true;
    public virtual void HitEnemyLeftFalse() => hit_left = false;
    public virtual void HitEnemyRight() => hit_right = true;
    public virtual void HitEnemyRightFalse() => hit_right = false;
}
