using VrHub.Engine;

namespace VrHub.Game.Games.Bike;

/// <summary>The skyline backdrop of the selection stage, scrolled the same way as its road.</summary>
public class BgScript_BikeSelect1 : Behaviour
{
    public float speed;
    public GameObject?[] road_ = [];
    public float min_point, max_point;
    public int i = 1;

    protected override void Update() => RoadScript_BikeSelect.Scroll(road_, ref i, speed);
}
