using System.Collections;
using VrHub.Engine;

namespace VrHub.Game.Behaviours;

/// <summary>
/// On an explosion effect: damages every collider in its radius by the distance to the collider's
/// bounds (full damage at the centre, none at the rim), pushes the bodies, flashes its particles
/// for half a second and removes its object after <see cref="explosionTimeout"/>.
/// </summary>
public sealed class ExplosionDamage : Behaviour
{
    public float explosionRadius = 5f;
    public float explosionPower = 10f;
    /// <summary>Damage at the centre.</summary>
    public float explosionDamage = 100f;
    /// <summary>Seconds until the object is removed.</summary>
    public float explosionTimeout = 2f;

    protected override void Start() => StartCoroutine(Detonate());

    /// <summary>The damage a collider whose bounds are <paramref name="distance"/> away receives.</summary>
    public float DamageAt(float distance) => (1f - Mathx.Clamp01(distance / explosionRadius)) * explosionDamage;

    private IEnumerator Detonate()
    {
        var p = transform.position;
        foreach (var c in Physics.OverlapSphere(p, explosionRadius))
        {
            if (c == null) continue;
            float d = System.Numerics.Vector3.Distance(c.ClosestPointOnBounds(p), p);
            c.SendMessageUpwards("ApplyDamage", DamageAt(d), SendMessageOptions.DontRequireReceiver);
        }

        // Collected again: the damage may have removed or added colliders.
        foreach (var c in Physics.OverlapSphere(p, explosionRadius))
        {
            var rb = c == null ? null : c.attachedRigidbody;
            if (rb != null) rb.AddExplosionForce(explosionPower, p, explosionRadius, Explosion.UpwardsModifier);
        }

        var particles = GetComponent<ParticleSystem>();
        if (particles != null)
        {
            particles.emission.enabled = true;
            yield return new WaitForSeconds(0.5f);
            particles.emission.enabled = false;
        }

        Destroy(gameObject, explosionTimeout);
    }
}
