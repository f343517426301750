using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Arcade;

/// <summary>A broken target: its pieces fly apart from where it broke, and the whole is gone after a while.</summary>
public class BreakEffect : Behaviour
{
    public float speed = 4f;
    public float lifetime = 2.5f;

    protected override void Start()
    {
        foreach (var rb in GetComponentsInChildren<Rigidbody>())
        {
            var dir = rb.transform.position - transform.position;
            if (dir.LengthSquared() < 1e-6f) dir = Vector3.UnitY;
            rb.velocity = Vector3.Normalize(dir + new Vector3(Rng.Range(-0.4f, 0.4f), 0.6f, Rng.Range(-0.4f, 0.4f))) * speed * Rng.Range(0.6f, 1.2f);
            rb.angularVelocity = new Vector3(Rng.Range(-10f, 10f), Rng.Range(-10f, 10f), Rng.Range(-10f, 10f));
        }
        Destroy(gameObject, lifetime);
    }
}
