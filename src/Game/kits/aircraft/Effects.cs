/*
 * Configures particle systems entirely in code and controls their emission. Fire, SmokeTrail and
 * MuzzleFlash set up a system that the caller has already added, while Explosion builds a whole
 * template of three systems that removes itself through DeadTime_Kestra. Colours run through Fade,
 * except for the muzzle flash. StopEmitting and StartEmitting work on finished objects:
 * DamageManager_Kestra uses them to hold back and light an aircraft's fire, and Damage_Kestra uses
 * StopEmitting to let a trail fade after its round is gone. The class keeps no state, so a caller
 * may override a setting after the call.
 */
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Kits.Aircraft;

/// <summary>
/// The effects of air combat, made with the engine's particles: engine fire, smoke trails, muzzle
/// flashes and explosions, and switching the emitters of an effect object on and off.
/// </summary>
public static class Effects
{
    /// <summary>Stops an effect object's emitters; what they have emitted lives on.</summary>
    public static void StopEmitting(GameObject fx)
    {
        // Passing true includes inactive children. An object without particle systems is switched
        // off as a whole, and the trail loop is then not reached.
        var systems = fx.GetComponentsInChildren<ParticleSystem>(true);
        if (systems.Length == 0) { fx.SetActive(false); return; }
        // The false leaves children out of each call, as the loop already visits every system
        // itself.
        foreach (var ps in systems) ps.Stop(false);
        foreach (var t in fx.GetComponentsInChildren<TrailRenderer>(true)) t.emitting = false;
    }

    /// <summary>Starts an effect object's emitters (an object without any is shown).</summary>
    public static void StartEmitting(GameObject fx)
    {
        // The object may have been hidden by StopEmitting, and only the root is switched on here.
        if (!fx.activeSelf) fx.SetActive(true);
        // Systems already emitting are left alone, so repeated calls, such as one for each hit on
        // a burning aircraft, don't disturb a running fire.
        foreach (var ps in fx.GetComponentsInChildren<ParticleSystem>(true))
            if (!ps.isEmitting) ps.Play(false);
    }

    /// <summary>
    /// Blends the colour evenly over a particle's life while the opacity falls in two stages: from
    /// 1 to 0.8 in the first 40 percent, then down to endAlpha. With endAlpha 0, a particle at 70
    /// percent of its life is halfway through the second stage and has an opacity of 0.4.
    /// </summary>
    private static Gradient Fade(Color from, Color to, float endAlpha = 0f)
    {
        var g = new Gradient();
        g.SetKeys([new(from, 0f), new(to, 1f)], [new(1f, 0f), new(0.8f, 0.4f), new(endAlpha, 1f)]);
        return g;
    }

    /// <summary>Flames streaming back from a burning aircraft, in world space so they trail behind it.</summary>
    public static void Fire(ParticleSystem p, float size = 2.4f)
    {
        p.main.simulationSpace = ParticleSystemSimulationSpace.World;
        p.main.maxParticles = 120;
        // The fire waits for StartEmitting, as an aircraft burns only once it is badly hit; Wreck
        // turns this back on.
        p.main.playOnAwake = false;
        p.main.startLifetime = new MinMaxCurve(0.35f, 0.7f);
        p.main.startSpeed = new MinMaxCurve(2f, 5f);
        // Each flame gets a random size from 60 percent of size up to size, so 1.44 to 2.4 by
        // default; the curve below then shrinks it to 30 percent of that.
        p.main.startSize = new MinMaxCurve(size * 0.6f, size);
        p.main.startRotation = new MinMaxCurve(0f, 360f);
        p.shape.shapeType = ParticleSystemShapeType.Sphere;
        p.shape.radius = size * 0.2f;
        // At 45 a second and at most 0.7 seconds of life about 32 flames are alive at once, well
        // under the cap of 120.
        p.emission.rateOverTime = 45f;
        p.colorOverLifetime.enabled = true;
        p.colorOverLifetime.color = Fade(new Color(1f, 0.85f, 0.4f), new Color(0.6f, 0.1f, 0.02f));
        p.sizeOverLifetime.enabled = true;
        p.sizeOverLifetime.size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, 0.3f));
        p.renderer.material = ParticleMaterials.Additive(ParticleMaterials.SoftDot, "EngineFire");
    }

    /// <summary>A smoke trail laid along the path of a missile or a wreck.</summary>
    public static void SmokeTrail(ParticleSystem p, float size = 1.6f, float life = 1.6f, float spacing = 0.8f, float grey = 0.85f)
    {
        p.main.simulationSpace = ParticleSystemSimulationSpace.World;
        p.main.maxParticles = 300;
        p.main.startLifetime = new MinMaxCurve(life * 0.7f, life);
        p.main.startSpeed = new MinMaxCurve(0f, 0.6f);
        p.main.startSize = new MinMaxCurve(size * 0.7f, size);
        p.main.startRotation = new MinMaxCurve(0f, 360f);
        p.shape.shapeType = ParticleSystemShapeType.Point;
        // Emission depends on distance alone, so the puffs stay evenly spaced at any speed and an
        // object at rest lays none.
        p.emission.rateOverTime = 0f;
        // A spacing of 0.8 gives 1.25 puffs per unit travelled. At 80 units a second and 1.6
        // seconds of life that is up to 160 puffs alive, within the cap of 300; a much closer
        // spacing or longer life would reach it and leave gaps. Spacing must be above zero.
        p.emission.rateOverDistance = 1f / spacing;
        p.sizeOverLifetime.enabled = true;
        // Puffs swell to 2.6 times their first size as they fade, which widens the trail towards
        // its old end.
        p.sizeOverLifetime.size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, 2.6f));
        p.colorOverLifetime.enabled = true;
        // Blue is raised a little above red and green for a cool tint, and the smoke darkens to
        // about 60 percent of its first brightness.
        p.colorOverLifetime.color = Fade(new Color(grey, grey, grey + 0.03f), new Color(grey * 0.6f, grey * 0.6f, grey * 0.62f));
        p.renderer.material = ParticleMaterials.AlphaBlended(ParticleMaterials.Puff, "SmokeTrail");
        // Alpha-blended puffs must be drawn from far to near to cover each other properly; the
        // additive effects look the same in any order and need no sorting.
        p.renderer.sortMode = ParticleSystemSortMode.Distance;
    }

    /// <summary>A short bright flash at a muzzle.</summary>
    public static void MuzzleFlash(ParticleSystem p, float size = 1.2f)
    {
        // With no looping and no steady rate, each play gives a single burst of 4 to 6 particles
        // that is over within 0.09 seconds, so every shot has to play the system again.
        p.main.loop = false;
        p.main.duration = 0.1f;
        // The cap leaves room for two full bursts, for shots that follow closely.
        p.main.maxParticles = 12;
        p.main.startLifetime = new MinMaxCurve(0.05f, 0.09f);
        p.main.startSpeed = new MinMaxCurve(0f, 2f);
        p.main.startSize = new MinMaxCurve(size * 0.6f, size);
        p.main.startRotation = new MinMaxCurve(0f, 360f);
        p.main.startColor = new MinMaxGradient(new Color(1f, 0.9f, 0.55f), new Color(1f, 0.7f, 0.3f));
        p.emission.rateOverTime = 0f;
        p.emission.SetBursts([new Burst(0f, 4, 6)]);
        p.renderer.material = ParticleMaterials.Additive(ParticleMaterials.SoftDot, "MuzzleFlash");
    }

    /// <summary>
    /// An explosion template: a ball of fire, sparks and a smoke cloud that outlive the object, which
    /// goes after <paramref name="life"/> seconds.
    /// </summary>
    public static GameObject Explosion(string name, float scale, float life = 3f)
    {
        // In all three systems scale multiplies speeds, sizes and emitter radii, but not times,
        // drag or gravity, so a bigger explosion spreads wider without lasting longer.
        var t = GameObject.CreateTemplate(name);
        t.AddComponent<ParticleSystem>(p =>
        {
            p.main.loop = false; p.main.duration = 0.2f; p.main.maxParticles = 60;
            p.main.simulationSpace = ParticleSystemSimulationSpace.World;
            p.main.startLifetime = new MinMaxCurve(0.4f, 0.9f);
            p.main.startSpeed = new MinMaxCurve(3f * scale, 9f * scale);
            p.main.startSize = new MinMaxCurve(3f * scale, 6f * scale);
            p.main.startRotation = new MinMaxCurve(0f, 360f);
            // Drag brakes the fast start, so the fireball bursts outwards and then hangs.
            p.main.drag = 2.5f;
            p.shape.shapeType = ParticleSystemShapeType.Sphere;
            p.shape.radius = 1.2f * scale;
            p.emission.rateOverTime = 0f;
            // The whole fireball comes from this one burst. Its upper count must stay within
            // maxParticles, here 40 of 60, or particles are dropped; the same holds for the sparks
            // and the smoke.
            p.emission.SetBursts([new Burst(0f, 30, 40)]);
            p.colorOverLifetime.enabled = true;
            p.colorOverLifetime.color = Fade(new Color(1f, 0.9f, 0.55f), new Color(0.75f, 0.15f, 0.03f));
            p.sizeOverLifetime.enabled = true;
            p.sizeOverLifetime.size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 0.6f, 1f, 1.4f));
            p.renderer.material = ParticleMaterials.Additive(ParticleMaterials.SoftDot, "ExplosionFire");
        });
        var sparks = GameObject.CreateTemplate("Sparks");
        sparks.transform.SetParent(t.transform, false);
        sparks.AddComponent<ParticleSystem>(p =>
        {
            p.main.loop = false; p.main.duration = 0.1f; p.main.maxParticles = 40;
            p.main.simulationSpace = ParticleSystemSimulationSpace.World;
            p.main.startLifetime = new MinMaxCurve(0.5f, 1.2f);
            p.main.startSpeed = new MinMaxCurve(12f * scale, 30f * scale);
            p.main.startSize = new MinMaxCurve(0.25f * scale, 0.5f * scale);
            p.main.gravityModifier = 0.6f;
            p.shape.shapeType = ParticleSystemShapeType.Sphere;
            p.emission.rateOverTime = 0f;
            p.emission.SetBursts([new Burst(0f, 25, 35)]);
            p.colorOverLifetime.enabled = true;
            p.colorOverLifetime.color = Fade(new Color(1f, 0.95f, 0.7f), new Color(1f, 0.4f, 0.1f));
            // Sparks are drawn as streaks along their motion, longer the faster they fly, so they
            // shorten as they slow.
            p.renderer.renderMode = ParticleSystemRenderMode.Stretch;
            p.renderer.velocityScale = 0.04f;
            p.renderer.material = ParticleMaterials.Additive(ParticleMaterials.Spark, "ExplosionSparks");
        });
        var smoke = GameObject.CreateTemplate("Smoke");
        smoke.transform.SetParent(t.transform, false);
        smoke.AddComponent<ParticleSystem>(p =>
        {
            p.main.loop = false; p.main.duration = 0.3f; p.main.maxParticles = 30;
            p.main.simulationSpace = ParticleSystemSimulationSpace.World;
            p.main.startLifetime = new MinMaxCurve(1.6f, 2.6f);
            p.main.startSpeed = new MinMaxCurve(1f * scale, 3f * scale);
            p.main.startSize = new MinMaxCurve(4f * scale, 7f * scale);
            p.main.startRotation = new MinMaxCurve(0f, 360f);
            // Negative gravity makes the smoke drift upwards.
            p.main.gravityModifier = -0.05f;
            p.main.drag = 1f;
            p.shape.shapeType = ParticleSystemShapeType.Sphere;
            p.shape.radius = 1.5f * scale;
            p.emission.rateOverTime = 0f;
            // The smoke starts 0.05 seconds late so the flash of fire is seen first. Its last puff
            // is gone by 0.05 + 2.6 = 2.65 seconds, which the default life of 3 covers.
            p.emission.SetBursts([new Burst(0.05f, 14, 18)]);
            p.sizeOverLifetime.enabled = true;
            p.sizeOverLifetime.size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 0.7f, 1f, 1.8f));
            p.colorOverLifetime.enabled = true;
            p.colorOverLifetime.color = Fade(new Color(0.35f, 0.32f, 0.3f), new Color(0.6f, 0.6f, 0.62f));
            p.renderer.material = ParticleMaterials.AlphaBlended(ParticleMaterials.Puff, "ExplosionSmoke");
            p.renderer.sortMode = ParticleSystemSortMode.Distance;
        });
        t.AddComponent<DeadTime_Kestra>(d => d.LifeTime = life);
        return t;
    }
}
