namespace VrHub.Game.Kits.Damage;

/// <summary>
/// The game controller a <see cref="Status"/> reports its bearer's death to: found on the object
/// tagged "GameController". Its game-over flag stops regeneration's pause and "ApplyDamageB".
/// </summary>
public interface IStatusController
{
    /// <summary>Set while the game-over screen is up.</summary>
    bool dead_ { get; }

    void GameOver();
}

/// <summary>A look component that a hit may stun.</summary>
public interface IStunnable
{
    void Stun(float amount);
}
