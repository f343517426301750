using VrHub.Engine;

namespace VrHub.Game.Games.Bike;

/// <summary>Tells an enemy biker that a car or another enemy is inside its proximity trigger.</summary>
public class RayHandler : Behaviour
{
    public EnemyBikerAI? biker_AI;

    private static bool Counts(Collider c) =>
        c.gameObject.name.Contains("Car", StringComparison.Ordinal) || c.gameObject.name.Contains("Enemy", StringComparison.Ordinal);

    protected override void OnTriggerStay(Collider other)
    {
        if (biker_AI != null && Counts(other)) biker_AI.ray_ = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (biker_AI != null && Counts(other)) biker_AI.ray_ = false;
    }
}
