using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Bike;

/// <summary>Scatters randomly turned and sized copies of a house over a square around its object's origin.</summary>
public class CreateHouses : Behaviour
{
    public Transform? house;
    public float worldSize = 20f;
    public int count = 20;

    protected override void Start()
    {
        if (house == null) return;
        for (int k = 0; k < count; k++)
        {
            float r1 = Rng.Value, r2 = Rng.Value, r3 = Rng.Value, r4 = Rng.Value, r5 = Rng.Value, r6 = Rng.Value;
            var copy = Instantiate(house.gameObject, new Vector3((r1 - 0.5f) * worldSize, 0f, (r2 - 0.5f) * worldSize), Quat.Euler(0f, r3 * 360f, 0f));
            copy.transform.localScale = new Vector3(2f * r4 + 1f, 2f * r5 + 0.2f, 2f * r6 + 1f);
        }
    }
}
