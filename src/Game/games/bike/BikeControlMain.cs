using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Bike;

/// <summary>Rolls a bike model forward along the backdrop road.</summary>
public class BikeControlMain : Behaviour
{
    protected override void Update() => transform.position += new Vector3(0f, 0f, 30f * Time.deltaTime);
}
