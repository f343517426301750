using VrHub.Engine;

namespace VrHub.Game.Games.Bike;

/// <summary>Carried by traffic: road-works blocks in its way are cleared.</summary>
public class DestroyMain : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Hurdle")) Destroy(other.gameObject);
    }
}
