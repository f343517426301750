using VrHub.Engine;
using VrHub.Game.Kits.Damage;

namespace VrHub.Game.Games.Insect;

/// <summary>An insect's hit points: its death scores <see cref="KillScore"/> for the game's manager.</summary>
public class InsectStatus : Status
{
    public const int KillScore = 10;

    public override void AfterDead()
    {
        base.AfterDead();
        FindObjectOfType<GameManager>()?.AddScore(KillScore);
    }
}
