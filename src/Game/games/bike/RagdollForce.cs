using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Bike;

/// <summary>A thrown rider slides on along the road and slows down.</summary>
public class RagdollForce : Behaviour
{
    public float force = 20f;
    public Vector3 velocity_;
    public GameObject? player_;

    protected override void OnEnable() => force = 20f;

    protected override void Update()
    {
        force = Mathx.Lerp(force, 0f, Time.deltaTime);
        if (GetComponent<Rigidbody>() is { } rb) rb.velocity = new Vector3(0f, 0f, force);
    }
}
