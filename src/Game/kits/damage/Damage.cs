/*
 * Applies a round's hit and removes the round: Start keeps it from striking its owner,
 * OnCollisionEnter damages a directly hit part, and Active adds the effect and, if explosive, the
 * blast.
 */
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Kits.Damage;

/// <summary>
/// A round's damage: on impact it hurts the hit body part, or everything around it when it is
/// explosive, leaves its effect and goes.
/// </summary>
public class Damage : Behaviour
{
    public GameObject? effect;
    public GameObject? Owner;
    public int Damage_ = 20;
    public bool Explosive;
    public float ExplosionRadius = 20f;
    public float ExplosionForce = 1000f;

    protected override void Start()
    {
        var own = GetComponent<Collider>();
        var other = Owner != null ? Owner.GetComponent<Collider>() : null;
        // Owner has to be set before Start runs, or the round can collide with the one who fired
        // it.
        if (own != null && other != null) Physics.IgnoreCollision(own, other);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var hit = collision.gameObject;
        if (hit.CompareTag("Particle") || hit.CompareTag("Bullet")) return;
        if (!Explosive) hit.GetComponent<DamageManager>()?.ApplyDamage(Damage_, Vector3.Zero);
        Active();
    }

    public void Active()
    {
        if (effect != null) Destroy(Instantiate(effect, transform.position, transform.rotation), 3f);
        if (Explosive)
        {
            // Damage has no falloff, and each collider with a DamageManager counts: a body with
            // three such parts in range is hurt three times.
            foreach (var c in Physics.OverlapSphere(transform.position, ExplosionRadius))
            {
                if (c == null || c.CompareTag("Particle") || c.CompareTag("Bullet")) continue;
                var dm = c.GetComponent<DamageManager>();
                if (dm == null) continue;
                dm.ApplyDamage(Damage_, Vector3.Zero);
                c.attachedRigidbody?.AddExplosionForce(ExplosionForce, transform.position, ExplosionRadius, 3f);
            }
        }
        Destroy(gameObject);
    }
}
