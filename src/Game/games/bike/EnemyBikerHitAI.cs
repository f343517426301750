using VrHub.Engine;

namespace VrHub.Game.Games.Bike;

/// <summary>An enemy biker's hit windows: its kick clips open and close them at their hit frames.</summary>
public class EnemyBikerHitAI : Behaviour
{
    public bool hit_left, hit_right;

    public virtual void HitEnemyLeft() => hit_left = true;
    public virtual void HitEnemyRight() => hit_right = true;
    public virtual void HitEnemyLeftFalse() => hit_left = false;
    public virtual void HitEnemyRightFalse() => hit_right = false;
}
