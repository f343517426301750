#pragma warning disable CS8981 // the scenes know this component by its lower-case name
using VrHub.Engine;

namespace VrHub.Game.Games.Jeep;

/// <summary>Removes its object once it has lived <see cref="destroyTime"/> seconds.</summary>
public sealed class destroyAfter : Behaviour
{
    public float destroyTime = 5f;
    public float timer;

    protected override void Update()
    {
        timer += Time.deltaTime;
        if (timer >= destroyTime) Destroy(gameObject);
    }
}
