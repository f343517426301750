/*
 * Builds the visible part of a blast once, in Start: two child particle systems that each fire a
 * single burst, and a point light. Child sets what both systems have in common, then runs the
 * caller's tuning for look and timing. Sizes, speeds and the light's range are multiples of
 * radius, so radius has to be set before Start runs; the code does not apply later changes to it.
 * From then on Update only dims the light.
 */
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Behaviours;

/// <summary>
/// The look of an explosion: a fireball of glowing puffs that swell, redden and fade in about half
/// a second, a column of dark smoke that rises, spreads and thins over two seconds, and a flash of
/// orange light. The puffs are particles, so they finish their lives after the explosion object is gone.
/// </summary>
public sealed class ExplosionFireball : Behaviour
{
    public float radius = 3f;

    private const float FlashIntensity = 2.5f;

    private Light? _flash;
    private float _age;

    /// <summary>The fireball and the smoke (the tests read them).</summary>
    public ParticleSystem? fire { get; private set; }
    public ParticleSystem? smoke { get; private set; }

    protected override void Start()
    {
        fire = Child("Fireball", p =>
        {
            p.main.startLifetime = new MinMaxCurve(0.4f, 0.7f);
            p.main.startSpeed = new MinMaxCurve(radius * 0.4f, radius * 1.3f);
            p.main.startSize = new MinMaxCurve(radius * 0.5f, radius * 0.9f);
            p.main.startRotation = new MinMaxCurve(0f, 360f);
            p.main.startColor = new MinMaxGradient(new Color(1f, 0.85f, 0.45f), new Color(1f, 0.6f, 0.2f));
            p.main.drag = 3f;
            p.shape.shapeType = ParticleSystemShapeType.Sphere;
            p.shape.radius = radius * 0.15f;
            p.emission.SetBursts(new Burst(0f, 16));
            p.sizeOverLifetime.enabled = true;
            // The curve multiplies the start size: at radius 3 a puff of 1.5 to 2.7 units appears
            // at half that, 0.75 to 1.35, and ends at 1.6 times it, 2.4 to 4.32.
            p.sizeOverLifetime.size = new MinMaxCurve(1f, AnimationCurve.Through(TangentMode.Smooth, [0f, 0.3f, 1f], [0.5f, 1.1f, 1.6f]));
            var g = new Gradient();
            g.SetKeys([new(Color.white, 0f), new(new Color(1f, 0.55f, 0.25f), 0.45f), new(new Color(0.6f, 0.15f, 0.05f), 1f)],
                [new(0.95f, 0f), new(0.7f, 0.4f), new(0f, 1f)]);
            p.colorOverLifetime.enabled = true;
            p.colorOverLifetime.color = g;
            p.renderer.material = ParticleMaterials.Additive(ParticleMaterials.Puff, "Fireball");
        });
        smoke = Child("Smoke", p =>
        {
            p.main.startLifetime = new MinMaxCurve(1.6f, 2.4f);
            p.main.startSpeed = new MinMaxCurve(radius * 0.2f, radius * 0.55f);
            p.main.startSize = new MinMaxCurve(radius * 0.6f, radius * 1f);
            p.main.startRotation = new MinMaxCurve(0f, 360f);
            p.main.startColor = new MinMaxGradient(new Color(0.2f, 0.18f, 0.17f, 0.6f), new Color(0.3f, 0.27f, 0.25f, 0.5f));
            // Warm air: the smoke rises a little faster as it goes, and slows sideways.
            p.main.gravityModifier = -0.12f;
            p.main.drag = 0.8f;
            p.shape.shapeType = ParticleSystemShapeType.Hemisphere;
            p.shape.radius = radius * 0.3f;
            p.shape.rotation = new Vector3(-90f, 0f, 0f);
            // The burst waits 0.05 s and the alpha below peaks at 12% of life, about 0.19 to 0.29
            // s, so the fire shows before the smoke thickens.
            p.emission.SetBursts(new Burst(0.05f, 12));
            p.sizeOverLifetime.enabled = true;
            p.sizeOverLifetime.size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 0.7f, 1f, 2.1f));
            var g = new Gradient();
            g.SetKeys([new(new Color(1f, 0.7f, 0.5f), 0f), new(Color.white, 0.25f)], [new(0f, 0f), new(1f, 0.12f), new(0.6f, 0.5f), new(0f, 1f)]);
            p.colorOverLifetime.enabled = true;
            p.colorOverLifetime.color = g;
            p.renderer.material = ParticleMaterials.AlphaBlended(ParticleMaterials.Puff, "Smoke");
            // Alpha blending depends on draw order, so overlapping puffs are sorted; the additive
            // fireball sums to the same colour in any order.
            p.renderer.sortMode = ParticleSystemSortMode.Distance;
        });
        var light = new GameObject("Flash");
        light.transform.SetParent(transform, false);
        _flash = light.AddComponent<Light>();
        _flash.type = LightType.Point;
        _flash.color = new Color(1f, 0.6f, 0.25f);
        _flash.range = radius * 4f;
        _flash.intensity = FlashIntensity;
    }

    private ParticleSystem Child(string name, Action<ParticleSystem> tune)
    {
        var go = new GameObject(name);
        go.transform.SetParent(transform, false);
        return go.AddComponent<ParticleSystem>(p =>
        {
            // World space keeps puffs already in flight from being dragged along if the explosion
            // object moves.
            p.main.simulationSpace = ParticleSystemSimulationSpace.World;
            p.main.loop = false;
            p.main.duration = 1f;
            // Must stay at or above the largest burst, now 16 for the fire and 12 for the smoke,
            // or puffs go missing.
            p.main.maxParticles = 24;
            p.emission.rateOverTime = 0f;
            // Runs last, so a caller can override the defaults above.
            tune(p);
        });
    }

    protected override void Update()
    {
        _age += Time.deltaTime;
        // Linear fade over 0.6 s: 1.25 at 0.3 s, then held at 0, since the age keeps growing and
        // would turn the intensity negative.
        if (_flash != null) _flash.intensity = FlashIntensity * MathF.Max(0f, 1f - _age / 0.6f);
    }
}
