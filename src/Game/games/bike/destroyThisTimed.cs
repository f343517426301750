using VrHub.Engine;

namespace VrHub.Game.Games.Bike;

/// <summary>Removes its object a set time after it starts.</summary>
public class destroyThisTimed : Behaviour
{
    public float destroyTime = 5f;

    protected override void Start() => Destroy(gameObject, destroyTime);
}
