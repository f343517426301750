#pragma warning disable CS8981 // the scenes know this component by its lower-case name
using VrHub.Engine;

namespace VrHub.Game.Games.Jeep;

/// <summary>Spins its object about its own Z axis at <see cref="z"/> degrees a second.</summary>
public sealed class wheelspining : Behaviour
{
    public float z = 150f;

    protected override void Update()
    {
        var e = transform.eulerAngles;
        transform.eulerAngles = new System.Numerics.Vector3(e.X, e.Y, e.Z + Time.deltaTime * z);
    }
}
