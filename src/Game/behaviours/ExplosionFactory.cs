using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Behaviours;

/// <summary>Builds an explosion object: push, damage, sparks and fireball on one object that removes itself.</summary>
public static class ExplosionFactory
{
    public static GameObject Create(Vector3 position, AudioClip[] sounds, int force = 1500, int radius = 5)
    {
        var go = new GameObject("Explosion");
        go.transform.position = position;
        using (World.Current.BeginBatch())
        {
            go.AddComponent<ExplosionParticles>();
            go.AddComponent<ExplosionFireball>(f => f.radius = radius * 0.6f);
            go.AddComponent<Explosion>(e => { e.Force = force; e.Radius = radius; e.Sounds = sounds; });
            go.AddComponent<ExplosionDamage>(d => d.explosionRadius = radius);
        }
        return go;
    }
}
