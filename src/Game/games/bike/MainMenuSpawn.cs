using VrHub.Engine;

namespace VrHub.Game.Games.Bike;

/// <summary>Sends a copy of the next menu car off from its point on a repeating timer.</summary>
public class MainMenuSpawn : Behaviour
{
    public GameObject?[] cars = [];
    public GameObject?[] Bikes = [];
    public float time = 1f;
    public int index;

    protected override void Start() => InvokeRepeating(nameof(sapwn_obj), 1f, time);

    public virtual void sapwn_obj()
    {
        if (cars.Length == 0) return;
        index = index + 1 >= cars.Length ? 0 : index + 1;
        if (cars[index] is { } c) Instantiate(c, transform.position, transform.rotation);
    }
}
