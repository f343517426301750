using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Behaviours;

/// <summary>
/// A barrel that blows up when poked ("Ignite") or hit hard enough by another explosion
/// ("ApplyDamage"), leaving an explosion object built by <see cref="ExplosionFactory"/>.
/// </summary>
public sealed class ExplosiveBarrel : Behaviour
{
    /// <summary>Damage that sets the barrel off.</summary>
    public float fuseDamage = 10f;
    public bool exploded;
    public AudioClip[] sounds = [];

    public void Ignite()
    {
        if (exploded) return;
        exploded = true;
        ExplosionFactory.Create(transform.position + new Vector3(0f, 0.6f, 0f), sounds);
        Destroy(gameObject);
    }

    public void ApplyDamage(float amount)
    {
        if (amount >= fuseDamage) Ignite();
    }
}
