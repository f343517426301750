using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Bike;

/// <summary>
/// Two backdrop pieces scrolling towards −x: the one that reaches the origin sends the other to the far end.
/// </summary>
public class RoadScript_BikeSelect : Behaviour
{
    public float speed;
    public GameObject?[] road_ = [];
    public float min_point, max_point;
    public int i = 1;

    protected override void Update() => Scroll(road_, ref i, speed);

    internal static void Scroll(GameObject?[] road, ref int i, float speed)
    {
        if (road.Length < 2 || i >= road.Length || road[i] == null) return;
        if (road[i]!.transform.position.X > 0.02f)
        {
            var d = new Vector3(-speed * Time.deltaTime, 0f, 0f);
            if (road[0] != null) road[0]!.transform.position += d;
            if (road[1] != null) road[1]!.transform.position += d;
        }
        else
        {
            i = i + 1 >= road.Length ? 0 : i + 1;
            if (road[i] is { } r) r.transform.position = r.transform.position with { X = 124f };
        }
    }
}
