/*
 * Builds the garden court, its effects and its captions in a single pass. Build sets the sky and
 * the sun, calls Court for the static scenery and Effects for the emitters, then makes the
 * cameras, the music source and the captions. The UIController comes last because it is handed
 * references to those objects. Effects are direct children of one root, with their props beneath
 * them. The helpers near the end set up particles and compute sound from a time in seconds.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Showcase;
using VrHub.Game.Vr;
using static VrHub.Game.Showcase.Scenes.ShowcaseArt;

namespace VrHub.Game.Showcase.Scenes;

/// <summary>
/// The effects showcase ("Sound in space"): a garden court with a round stage on which one effect
/// plays at a time (rain, snow, sparks, a fountain, an aurora, floating lanterns), each with its
/// own sound in space, while two music tracks take turns. X/Z step through the effects, Q/E switch
/// day and night, back returns to the hub.
/// </summary>
public static class EffectsShowcaseScene
{
    public const string Key = "Demos/DemoSceneAudio";
    public const string SceneName = "DemoSceneAudio";

    // ---- tuning -------------------------------------------------------------------------------
    private static readonly Vector3 Eye = new(0f, 1.7f, -7.5f);
    private const float EyePitch = -8f;
    /// <summary>
    /// The centre of the stage at ground level. Rain and snow repeat its x and z as literals, so
    /// moving it means changing their positions too; the hedges, benches and lamps also stand on
    /// their own numbers.
    /// </summary>
    private static readonly Vector3 Stage = new(0f, 0f, 3f);
    /// <summary>
    /// Points from the scene towards the sun. It is declared before DaySky because static
    /// initialisers run in textual order; placed after it, DaySky would pick up a zero vector.
    /// </summary>
    private static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.4f, 0.7f, -0.5f));

    public static readonly SkyGradient DaySky = new()
    {
        top = new Color(0.25f, 0.47f, 0.82f), horizon = new Color(0.8f, 0.87f, 0.94f), bottom = new Color(0.3f, 0.32f, 0.3f),
        sunDirection = SunDirection, sunColor = new Color(1f, 0.95f, 0.82f),
    };

    public static readonly SkyGradient NightSky = new()
    {
        top = new Color(0.01f, 0.02f, 0.06f), horizon = new Color(0.08f, 0.1f, 0.2f), bottom = new Color(0.02f, 0.02f, 0.04f),
        sunDirection = Vector3.Zero,
    };

    internal static void Build()
    {
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        var rs = RenderSettings.Current;
        rs.sky = DaySky;
        var sun = new GameObject("Directional Light");
        // A light shines along its forward axis, so the direction to the sun is negated; the light
        // then falls from where the sky has its sun.
        sun.transform.forward = -SunDirection;
        var light = sun.AddComponent<Light>(l => { l.color = new Color(1f, 0.95f, 0.86f); l.intensity = 1.05f; });
        var probe = new GameObject("Reflection Probe").AddComponent<ReflectionProbe>();
        probe.RenderProbe();

        Court();
        var effects = Effects();

        var rig = Cameras(Eye, 0f, EyePitch, 64f, 300f);
        rig.Root.AddComponent<AudioListener>();
        // No clip is set yet, so the source must not play on its own; the UIController receives it
        // together with the two tracks.
        var music = new GameObject("Music").AddComponent<AudioSource>(s => { s.playOnAwake = false; s.volume = 0.55f; });

        // The captions come once per view: across the single camera's view, or in each eye.
        var name = CameraRigs.ViewCanvases(rig, "Canvas", (canvas, width) =>
        {
            // The hint keeps a margin of at least 20 units on each side and is at most 860 wide. A
            // 1280 wide canvas gives 860 by 40; an 800 wide one gives 760 by 64, where the extra
            // height leaves room for the text to wrap.
            float hintW = MathF.Min(860f, width - 40f);
            float hintH = hintW < 860f ? 64f : 40f;
            Band(canvas, "NameBand", new Vector2(0.5f, 1f), new Vector2(0f, -46f), new Vector2(520f, 64f), new Color(0f, 0f, 0f, 0.45f));
            var effectName = Caption(canvas, "EffectName", "", new Vector2(0.5f, 1f), new Vector2(0f, -46f), new Vector2(500f, 60f), 36, Color.white, bold: true);
            Band(canvas, "HintBand", new Vector2(0.5f, 0f), new Vector2(0f, 16f + hintH / 2f), new Vector2(hintW, hintH), new Color(0f, 0f, 0f, 0.35f));
            Caption(canvas, "Hint", "X / Z: next / previous effect     Q: day     E: night     Esc: back to the hub",
                new Vector2(0.5f, 0f), new Vector2(0f, 16f + hintH / 2f), new Vector2(hintW - 20f, hintH - 4f), 20, new Color(1f, 1f, 1f, 0.85f));
            return [effectName];
        })[0];

        new GameObject("UIController").AddComponent<UIController>(u =>
        {
            u.directionalLight = light;
            u.reflectionProbe = probe;
            u.daySkyboxMaterial = DaySky;
            u.nightSkyboxMaterial = NightSky;
            u.effects = effects;
            u.text = name;
            u.audio_source = music;
            u.clip1_ = Music("Meadow", [0, 5, 7, 3, 0, 8, 5, 7], 3f, false, 1f);
            u.clip2_ = Music("Nocturne", [0, -4, 3, -2, 0, 5, -4, -5], 2.5f, true, 0.4f);
        });
    }

    // ---- the court ------------------------------------------------------------------------------

    private static void Court()
    {
        var court = new GameObject("Court").transform;
        var paving = new TexturePainter(64, 64, "Paving").Clear(new Color(0.78f, 0.76f, 0.72f));
        for (int k = 0; k <= 64; k += 32)
        {
            paving.Line(new Vector2(k, 0), new Vector2(k, 64), 1.5f, new Color(0.55f, 0.53f, 0.5f));
            paving.Line(new Vector2(0, k), new Vector2(64, k), 1.5f, new Color(0.55f, 0.53f, 0.5f));
        }
        var ground = Lit(new Color(0.85f, 0.83f, 0.8f), "Paving", paving.Done(), new Vector2(24f, 24f));
        var floor = new GameObject("Ground");
        floor.transform.SetParent(court, false);
        floor.AddComponent<MeshRenderer>(r => { r.mesh = MeshBuilder.Plane(60f, 60f, 16); r.sharedMaterial = ground; });
        var grass = Lit(new Color(0.3f, 0.52f, 0.25f), "Grass");
        var stone = Lit(new Color(0.62f, 0.6f, 0.57f), "Stone");
        var hedge = Lit(new Color(0.18f, 0.38f, 0.2f), "Hedge");
        var trunk = Lit(new Color(0.35f, 0.25f, 0.17f), "Trunk");
        var leaf = Lit(new Color(0.25f, 0.5f, 0.22f), "Leaf");
        var iron = Lit(new Color(0.14f, 0.14f, 0.16f), "Iron");
        var lamp = Glow(new Color(1f, 0.88f, 0.6f), "Lamp");

        // The round stage with its rim.
        Shape(PrimitiveType.Cylinder, "Stage", court, Stage + new Vector3(0f, 0.12f, 0f), new Vector3(9f, 0.12f, 9f), stone);
        // Cylinders here are two units high before scaling, so the y scale is half the height. The
        // stage reaches 0.12 + 0.12 = 0.24 and this top runs from 0.23 to 0.27, overlapping it so
        // no gap shows; props that stand on the stage count from there.
        Shape(PrimitiveType.Cylinder, "StageTop", court, Stage + new Vector3(0f, 0.25f, 0f), new Vector3(8.4f, 0.02f, 8.4f), Lit(new Color(0.3f, 0.3f, 0.34f), "StageTop"));
        // Lawns and hedges round the court, a tree line behind.
        foreach (float x in (ReadOnlySpan<float>)[-14f, 14f])
        {
            Shape(PrimitiveType.Cube, "Lawn", court, new Vector3(x, 0.02f, 6f), new Vector3(12f, 0.04f, 30f), grass);
            // The factor puts the hedges at x = ±8.68, near the lawns' inner edges at ±8. The back
            // hedge is 18 wide and ends at ±9, closing the corners.
            Shape(PrimitiveType.Cube, "Hedge", court, new Vector3(x * 0.62f, 0.5f, 6f), new Vector3(0.8f, 1f, 24f), hedge);
        }
        Shape(PrimitiveType.Cube, "HedgeBack", court, new Vector3(0f, 0.6f, 17f), new Vector3(18f, 1.2f, 0.8f), hedge);
        for (int k = 0; k < 9; k++)
        {
            var p = new Vector3(-20f + k * 5f, 0f, 21f + (k % 2) * 2f);
            Shape(PrimitiveType.Cylinder, "Trunk", court, p + new Vector3(0f, 1.5f, 0f), new Vector3(0.35f, 1.5f, 0.35f), trunk);
            Shape(LowBall, "Crown", court, p + new Vector3(0f, 4.2f, 0f), new Vector3(4f, 3.6f, 4f), leaf);
        }
        foreach (float x in (ReadOnlySpan<float>)[-16f, -12f, 12f, 16f])
            for (int k = 0; k < 3; k++)
            {
                var p = new Vector3(x, 0f, -2f + k * 7f);
                Shape(PrimitiveType.Cylinder, "Trunk", court, p + new Vector3(0f, 1.2f, 0f), new Vector3(0.25f, 1.2f, 0.25f), trunk);
                Shape(LowBall, "Crown", court, p + new Vector3(0f, 3.2f, 0f), new Vector3(2.6f, 2.4f, 2.6f), leaf);
            }
        // Benches and lamps facing the stage.
        foreach (float x in (ReadOnlySpan<float>)[-6.5f, 6.5f])
        {
            for (int k = 0; k < 2; k++)
            {
                var p = new Vector3(x, 0f, -1f + k * 5f);
                Shape(PrimitiveType.Cube, "BenchSeat", court, p + new Vector3(0f, 0.45f, 0f), new Vector3(0.5f, 0.08f, 1.8f), Lit(new Color(0.5f, 0.34f, 0.2f), "Bench"));
                Shape(PrimitiveType.Cube, "BenchLegs", court, p + new Vector3(0f, 0.22f, 0f), new Vector3(0.4f, 0.44f, 1.6f), iron);
            }
            var post = new Vector3(x, 0f, 9.5f);
            Shape(PrimitiveType.Cylinder, "LampPost", court, post + new Vector3(0f, 1.6f, 0f), new Vector3(0.12f, 1.6f, 0.12f), iron);
            Shape(PrimitiveType.Sphere, "LampGlobe", court, post + new Vector3(0f, 3.35f, 0f), Vector3.One * 0.45f, lamp);
            var l = new GameObject("LampLight");
            l.transform.SetParent(court, false);
            // This point lies inside the globe, which spans about 3.13 to 3.58, so the light seems
            // to come from the glowing ball.
            l.transform.position = post + new Vector3(0f, 3.2f, 0f);
            l.AddComponent<Light>(p => { p.type = LightType.Point; p.range = 12f; p.color = new Color(1f, 0.85f, 0.6f); p.intensity = 1.2f; });
        }
    }

    // ---- the effects ------------------------------------------------------------------------------

    private static Transform Effects()
    {
        var root = new GameObject("Effects").transform;
        // The emitter hangs at height 9 and the stage top is at 0.27. An average drop flies 15 ×
        // 0.58 = 8.7 units, so it ends about on the stage; change height, speed and lifetime
        // together.
        var rain = Effect(root, "Rain", new Vector3(0f, 9f, 3f), s =>
        {
            // Streaks falling from a square over the stage, slanting a little in the wind.
            Box(s, new Vector3(9f, 9f, 0f), new Vector3(87.7f, 90f, 0f));
            // The cap has to stay above rate times lifetime, or emission is held back: 850 × 0.6
            // gives at most 510 live drops. The same sum gives 648 for the snow and 646 for the
            // fountain, both close to their 700.
            s.main.maxParticles = 700;
            s.main.startSpeed = new MinMaxCurve(13.5f, 16.5f);
            s.main.startLifetime = new MinMaxCurve(0.56f, 0.6f);
            s.main.startSize = new MinMaxCurve(0.025f, 0.035f);
            s.main.startColor = new MinMaxGradient(new Color(0.7f, 0.8f, 1f, 0.55f), new Color(0.85f, 0.9f, 1f, 0.7f));
            s.emission.rateOverTime = 850f;
            Fade(s, new Color(0.9f, 0.95f, 1f, 0.65f));
            Streaks(s, 0.05f);
        }, RainHiss(), 0.7f);
        // The position is written in world coordinates although the parent hangs at the emitter.
        // The puddle spans 0.265 to 0.275, just clearing the stage top; as a child of the rain it
        // is shown and hidden with it.
        Shape(PrimitiveType.Cylinder, "Puddle", rain, Stage + new Vector3(0f, 0.27f, 0f), new Vector3(7.6f, 0.005f, 7.6f),
            new Material(new Color(0.35f, 0.45f, 0.6f, 0.45f), ShaderKind.Transparent) { name = "Puddle" });

        Effect(root, "Snow", new Vector3(0f, 7f, 3f), s =>
        {
            Box(s, new Vector3(12f, 10f, 0f), Down);
            s.main.maxParticles = 700;
            s.main.startSpeed = new MinMaxCurve(0.75f, 1.15f);
            s.main.startLifetime = new MinMaxCurve(7f, 7.2f);
            s.main.startSize = new MinMaxCurve(0.07f, 0.14f);
            s.main.startColor = new MinMaxGradient(new Color(1f, 1f, 1f, 0.95f), new Color(0.85f, 0.9f, 1f, 0.85f));
            s.emission.rateOverTime = 90f;
            Fade(s, new Color(1f, 1f, 1f, 0.65f));
            Wander(s, 0.45f);
        }, Wind(), 0.5f);

        var sparks = Effect(root, "Sparks", Stage + new Vector3(0.2f, 1.25f, 0f), s =>
        {
            // A spray off the grinder wheel towards the benches, falling and cooling.
            s.shape.shapeType = ParticleSystemShapeType.Cone;
            s.shape.radius = 0f;
            s.shape.angle = 58f;
            // Tilts the cone 41 degrees up and turns it towards negative x and z, so the spray
            // leaves on the wheel's open side, towards the viewer and to the left.
            s.shape.rotation = new Vector3(-41f, -149f, 0f);
            s.main.maxParticles = 500;
            s.main.startSpeed = new MinMaxCurve(1.5f, 7f);
            s.main.startLifetime = new MinMaxCurve(0.5f, 1.1f);
            s.main.startSize = new MinMaxCurve(0.05f, 0.09f);
            s.main.startColor = new MinMaxGradient(new Color(1f, 0.95f, 0.6f), new Color(1f, 0.6f, 0.2f));
            s.main.gravityModifier = 1f;
            s.main.drag = 0.4f;
            s.emission.rateOverTime = 260f;
            Fade(s, new Color(1f, 0.3f, 0.1f, 0f));
            Streaks(s, 0.035f);
        }, Crackle(), 0.6f);
        var steel = Lit(new Color(0.3f, 0.3f, 0.33f), "Anvil");
        Shape(PrimitiveType.Cube, "AnvilFoot", sparks, Stage + new Vector3(0f, 0.55f, 0f), new Vector3(0.5f, 0.6f, 0.4f), steel);
        Shape(PrimitiveType.Cube, "Anvil", sparks, Stage + new Vector3(0f, 0.95f, 0f), new Vector3(1.2f, 0.3f, 0.5f), steel);
        // Turned 90 degrees about z, the disc stands on its rim: its radius of 0.15 puts the
        // lowest point at 1.1, the top of the anvil.
        Shape(PrimitiveType.Cylinder, "Grinder", sparks, Stage + new Vector3(0.25f, 1.25f, 0f), new Vector3(0.3f, 0.03f, 0.3f), Lit(new Color(0.7f, 0.3f, 0.15f), "Grinder"), Quat.Euler(0f, 0f, 90f));

        var fountain = Effect(root, "Fountain", Stage + new Vector3(0f, 1.3f, 0f), s =>
        {
            s.shape.shapeType = ParticleSystemShapeType.Cone;
            s.shape.radius = 0f;
            s.shape.angle = 9f;
            s.shape.rotation = Up;
            s.main.maxParticles = 700;
            s.main.startSpeed = new MinMaxCurve(6.6f, 7.8f);
            // A drop thrown up at 6.6 to 7.8 needs about 1.4 to 1.7 s to fall back to the water,
            // 0.5 below the spout's mouth, so it dies about where it lands. A much longer life
            // would let drops show beneath the basin.
            s.main.startLifetime = new MinMaxCurve(1.5f, 1.7f);
            s.main.startSize = new MinMaxCurve(0.1f, 0.18f);
            s.main.startColor = new MinMaxGradient(new Color(0.75f, 0.9f, 1f, 0.8f), new Color(0.55f, 0.75f, 1f, 0.7f));
            s.main.gravityModifier = 1f;
            s.emission.rateOverTime = 380f;
            Fade(s, new Color(0.9f, 1f, 1f, 0.2f));
        }, Splash(), 0.7f);
        Shape(PrimitiveType.Cylinder, "Basin", fountain, Stage + new Vector3(0f, 0.5f, 0f), new Vector3(4.2f, 0.25f, 4.2f), Lit(new Color(0.7f, 0.68f, 0.64f), "Basin"));
        Shape(PrimitiveType.Cylinder, "BasinWater", fountain, Stage + new Vector3(0f, 0.76f, 0f), new Vector3(3.9f, 0.01f, 3.9f), Lit(new Color(0.3f, 0.5f, 0.7f), "Water"));
        Shape(PrimitiveType.Cylinder, "Spout", fountain, Stage + new Vector3(0f, 1f, 0f), new Vector3(0.35f, 0.3f, 0.35f), Lit(new Color(0.6f, 0.58f, 0.55f), "Spout"));

        Effect(root, "Aurora", new Vector3(0f, 8.5f, 12f), s =>
        {
            // Tall soft streaks rising slowly side by side: curtains that drift and ripple.
            Box(s, new Vector3(30f, 5f, 1.2f), Up);
            s.main.maxParticles = 360;
            s.main.startSpeed = new MinMaxCurve(0.37f, 0.53f);
            s.main.startLifetime = new MinMaxCurve(5f, 7f);
            s.main.startSize = new MinMaxCurve(1.4f, 2.4f);
            s.main.startColor = new MinMaxGradient(new Color(0.2f, 1f, 0.55f, 0.28f), new Color(0.55f, 0.35f, 1f, 0.22f));
            s.emission.rateOverTime = 55f;
            Fade(s, new Color(0.6f, 0.8f, 1f, 0f));
            Wander(s, 0.35f);
            // At about 0.45 units a second, 14 seconds of travel stretch a particle to roughly 6
            // units, far more than the 2.7 it rises in its life; this turns slow dots into tall
            // curtains. Raising the speed lengthens them too.
            Streaks(s, 14f);
        }, Chimes(), 0.5f);

        Effect(root, "Floating Lights", Stage + new Vector3(0f, 0.8f, 0f), s =>
        {
            Box(s, new Vector3(8f, 7f, 0.6f), Up);
            s.main.maxParticles = 200;
            s.main.startSpeed = new MinMaxCurve(0.35f, 0.75f);
            s.main.startLifetime = new MinMaxCurve(9f, 12f);
            s.main.startSize = new MinMaxCurve(0.25f, 0.45f);
            s.main.startColor = new MinMaxGradient(new Color(1f, 0.8f, 0.4f), new Color(1f, 0.55f, 0.3f));
            s.emission.rateOverTime = 14f;
            Fade(s, new Color(1f, 0.7f, 0.5f, 0f));
            Wander(s, 0.35f);
        }, Chimes(), 0.35f);
        return root;
    }

    // A shape turned to fly down (rain, snow) or up (fountain, aurora, lanterns).
    private static readonly Vector3 Down = new(90f, 0f, 0f), Up = new(-90f, 0f, 0f);

    /// <summary>Particles start anywhere in a box (its third size is along the flight) and fly one way.</summary>
    private static void Box(ParticleSystem s, Vector3 size, Vector3 rotation)
    {
        // With Up or Down as rotation the box is pitched by 90 degrees, so size.X stays across the
        // view, size.Y runs along the world's z and size.Z is vertical. A zero Z makes a flat
        // sheet, as for rain and snow.
        s.shape.shapeType = ParticleSystemShapeType.Box;
        s.shape.scale = size;
        s.shape.rotation = rotation;
    }

    /// <summary>Full colour for most of the life, easing towards <paramref name="end"/> (a multiplier) at the end.</summary>
    private static void Fade(ParticleSystem s, Color end)
    {
        var g = new Gradient();
        // A quarter of the change falls in the first half of the life and the rest in the second.
        // With end alpha 0 the alpha runs 1, 0.75, 0; with the rain's 0.65 it runs 1, 0.91, 0.65.
        // Colour and alpha have separate keys, so both lists need the same times to stay in step.
        g.SetKeys([new(Color.white, 0f), new(Color.Lerp(Color.white, end, 0.25f), 0.5f), new(end, 1f)],
            [new(1f, 0f), new(1f + (end.a - 1f) * 0.25f, 0.5f), new(end.a, 1f)]);
        s.colorOverLifetime.enabled = true;
        s.colorOverLifetime.color = g;
    }

    /// <summary>
    /// Draws particles as streaks along their flight, as long as the way covered in the given
    /// seconds: rain at 15 units a second with 0.05 gives 0.75 units.
    /// </summary>
    private static void Streaks(ParticleSystem s, float secondsOfTravel)
    {
        s.renderer.renderMode = ParticleSystemRenderMode.Stretch;
        s.renderer.velocityScale = secondsOfTravel;
    }

    private static void Wander(ParticleSystem s, float metresPerSecond)
    {
        s.noise.enabled = true;
        s.noise.strength = metresPerSecond;
        s.noise.frequency = 0.14f;
    }

    /// <summary>One effect: its particle system playing from the start, and its own sound in space.</summary>
    private static Transform Effect(Transform root, string name, Vector3 at, Action<ParticleSystem> tune, AudioClip sound, float volume)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root, false);
        go.transform.position = at;
        go.AddComponent<ParticleSystem>(s =>
        {
            // These defaults are set before tune runs, so an effect's own settings win over them.
            s.main.simulationSpace = ParticleSystemSimulationSpace.World;
            s.main.playOnAwake = true;
            tune(s);
        });
        go.AddComponent<AudioSource>(a => { a.clip = sound; a.loop = true; a.spatialBlend = 1f; a.volume = volume; a.minDistance = 4f; });
        return go.transform;
    }

    // ---- the effects' sounds ------------------------------------------------------------------------

    private static float Hash(float t)
    {
        // Time becomes an index of 22050 steps a second, so the same time gives the same noise and
        // a clip does not vary between runs. The scrambling relies on uint arithmetic wrapping
        // round; checked arithmetic would throw here.
        uint x = (uint)(t * 22050f) * 747796405u + 2891336453u;
        x = ((x >> (int)((x >> 28) + 4)) ^ x) * 277803737u;
        return ((x >> 22) ^ x) / 2147483648f - 1f;
    }

    private static AudioClip RainHiss() => AudioClip.Synth("Rain", 4f, t => Hash(t) * 0.22f * (0.85f + 0.15f * MathF.Sin(t * 7f)));

    /// <summary>
    /// The offset of 0.00005 s is 1.1 steps of Hash, so two neighbouring noise values are averaged,
    /// which softens the hiss. The swell makes one whole cycle in the 6 s clip, so its level meets
    /// at the loop point.
    /// </summary>
    private static AudioClip Wind() => AudioClip.Synth("Wind", 6f, t =>
        (Hash(t) * 0.5f + Hash(t + 0.00005f) * 0.5f) * 0.12f * (0.6f + 0.4f * MathF.Sin(MathF.Tau * t / 6f)));

    private static AudioClip Crackle() => AudioClip.Synth("Crackle", 3f, t =>
    {
        float grind = MathF.Sin(MathF.Tau * 1800f * t + 3f * MathF.Sin(MathF.Tau * 60f * t)) * 0.08f;
        // Slowing time a hundredfold holds the test value for about 100 steps, or 4.5 ms. Values
        // above 0.9 are the top twentieth of the range -1 to 1, so about one block in twenty is a
        // loud pop and the others are faint hiss.
        float pops = Hash(t * 0.01f) > 0.9f ? Hash(t) * 0.4f : Hash(t) * 0.06f;
        return grind + pops;
    });

    private static AudioClip Splash() => AudioClip.Synth("Splash", 4f, t =>
        Hash(t) * 0.16f * (0.75f + 0.25f * MathF.Sin(t * 11f) * MathF.Sin(t * 3.1f)));

    private static AudioClip Chimes() => AudioClip.Synth("Chimes", 6f, t =>
    {
        float s = 0f;
        ReadOnlySpan<float> notes = [880f, 1174.7f, 1318.5f, 1760f, 1568f, 1046.5f];
        for (int k = 0; k < notes.Length; k++)
        {
            float start = k * 1f, dt = t - start;
            // Notes whose start lies ahead are skipped; with a negative dt the decay would grow
            // instead of shrink. After a second a note is down to about 0.2 of its level, so the
            // overlapping tails lift the peak only from 0.12 to about 0.15.
            if (dt >= 0f) s += MathF.Sin(MathF.Tau * notes[k] * dt) * MathF.Exp(-dt * 1.6f) * 0.12f;
        }
        return s;
    });
}
