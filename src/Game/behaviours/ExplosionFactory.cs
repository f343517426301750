using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Behaviours;

/// <summary>Builds an explosion object: push, damage, embers, fireball and smoke on one object that removes itself (its particles fly on).</summary>
public static class ExplosionFactory
{
    public static GameObject Create(Vector3 position, AudioClip[] sounds, int force = 1500, int radius = 5)
    {
        var go = new GameObject("Explosion");
        go.transform.position = position;
        using (World.Current.BeginBatch())
        {
            go.AddComponent<ParticleSystem>(p => EmberLook.Apply(p, emitting: false));
            go.AddComponent<ExplosionFireball>(f => f.radius = radius * 0.6f);
            // Damage first: a figure it kills goes limp in time for the push.
            go.AddComponent<ExplosionDamage>(d => d.explosionRadius = radius);
            go.AddComponent<Explosion>(e => { e.Force = force; e.Radius = radius; e.Sounds = sounds; });
        }
        return go;
    }
}
