using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Behaviours;

/// <summary>
/// The look of glowing embers on a particle system: thrown up and out of the object's position,
/// falling, slowing in the air, shrinking and cooling from <c>hot</c> to <c>cool</c> as they fade.
/// The explosions, the toolbox sparks and its fountain share it.
/// </summary>
public static class EmberLook
{
    public static void Apply(ParticleSystem p, float rate = 120f, float speed = 9f, float lifetime = 1.1f, float size = 0.12f,
        Color? hot = null, Color? cool = null, bool emitting = true)
    {
        var h = hot ?? new Color(1f, 0.85f, 0.35f);
        var c = cool ?? new Color(0.9f, 0.2f, 0.05f);
        p.main.simulationSpace = ParticleSystemSimulationSpace.World;
        p.main.maxParticles = Math.Max(16, (int)(rate * lifetime * 1.5f) + 8);
        p.main.startLifetime = lifetime;
        p.main.startSpeed = new MinMaxCurve(speed * 0.4f, speed);
        // The glow of the dot makes it look smaller than its quad.
        p.main.startSize = size * 2.2f;
        p.main.startColor = Color.white;
        p.main.gravityModifier = 1f;
        p.main.drag = 1.5f;
        p.shape.shapeType = ParticleSystemShapeType.Hemisphere;
        p.shape.radius = 0.05f;
        p.shape.rotation = new Vector3(-90f, 0f, 0f);
        p.shape.randomDirectionAmount = 0.15f;
        p.emission.rateOverTime = rate;
        p.emission.enabled = emitting;
        p.sizeOverLifetime.enabled = true;
        p.sizeOverLifetime.size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, 0.35f));
        p.colorOverLifetime.enabled = true;
        // Glowing most of the way, cooling as it goes, gone at the end.
        var g = new Gradient();
        g.SetKeys([new(h, 0f), new(c, 1f)], [new(1f, 0f), new(0.85f, 0.6f), new(0f, 1f)]);
        p.colorOverLifetime.color = g;
        p.renderer.renderMode = ParticleSystemRenderMode.Stretch;
        p.renderer.velocityScale = 0.025f;
    }
}
