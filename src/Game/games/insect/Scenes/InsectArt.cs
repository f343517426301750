/*
 * Builds the insect game's scenery, creatures and particle effects in code. Height is the one
 * definition of the ground: Valley samples it into the terrain, and plants, rocks and callers
 * place objects by it without querying a collider. InsectTemplate joins a Beetle body, its Clips
 * and a Head with the control, health and damage components, and adds a Carcass and a goo burst
 * for its death. Beetle must run before Head, because it fills the static materials that Head
 * reads. The names in Legs tie the body, the animation curves and the carcass pose together.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;
using VrHub.Game.Kits.Damage;
using VrHub.Game.Kits.Motor;

namespace VrHub.Game.Games.Insect.Scenes;

/// <summary>The alien valley, its insects and effects, built from primitives and painted textures.</summary>
internal static class InsectArt
{
    /// <summary>
    /// The valley is a square centred on the world origin, so x and z run from -170 to 170.
    /// </summary>
    public const float Size = 340f;
    public const float Half = Size / 2f;
    /// <summary>
    /// Full scale of the height map. Height stays between about 1.7 (4 less 2.3 of dunes) and 53 (4
    /// + 0.9 + 48), so its fractions fit 0 to 1; raise this if the ridges grow past it.
    /// </summary>
    public const float HeightRange = 60f;
    private const int Resolution = 97;
    /// <summary>Where the valley floor gives way to the ring of ridges.</summary>
    public const float RidgeRadius = 120f;

    /// <summary>Height of the valley floor at (x, z): low dunes inside, ridges from about 120 m out.</summary>
    public static float Height(float x, float z)
    {
        float r = MathF.Sqrt(x * x + z * z);
        // The waves add up to at most 1.6 + 0.7 = 2.3 either way, less than the base height of 4,
        // so the ground stays above zero.
        float dunes = 1.6f * MathF.Sin(x * 0.075f + 0.8f * MathF.Sin(z * 0.05f)) * MathF.Cos(z * 0.06f)
            + 0.7f * MathF.Sin((x + z) * 0.16f);
        // Ramps from 0 at radius 105 to 1 at 150. At 120 it is 15 / 45 = 0.33, which the smoothing
        // on the next line turns into about 0.26 of the ridge height.
        float t = Math.Clamp((r - RidgeRadius + 15f) / 45f, 0f, 1f);
        // The smoothstep gives the slope no crease at either end. Whole multiples of the angle (5
        // and 13) make the crest meet itself where Atan2 jumps from pi to -pi; a fraction would
        // leave a cliff there. Crests vary from 20 to 48.
        float ridge = t * t * (3f - 2f * t) * (34f + 9f * MathF.Sin(MathF.Atan2(z, x) * 5f) + 5f * MathF.Sin(MathF.Atan2(z, x) * 13f));
        return 4f + dunes * (1f - t * 0.6f) + ridge;
    }

    /// <summary>The valley: terrain, sky, fog and glowing plants; <paramref name="red"/> for the dim red of the game over.</summary>
    public static Terrain Valley(bool red = false)
    {
        new OutdoorLight(
            Ambient: Color.Hex(red ? "#4A1E22" : "#4B4366"),
            SkyTop: Color.Hex(red ? "#1A0508" : "#1B1638"),
            SkyHorizon: Color.Hex(red ? "#7A1E1A" : "#C8627A"),
            SkyBottom: Color.Hex(red ? "#2A0A0A" : "#3A2440"),
            SunDirection: Vector3.Normalize(new Vector3(-0.5f, 0.12f, 0.85f)),
            SunGlow: Color.Hex(red ? "#FF5030" : "#FF9A6A"),
            SunLight: Color.Hex(red ? "#B83A2E" : "#FFB08A"), SunIntensity: red ? 0.6f : 0.85f,
            Fog: Color.Hex(red ? "#3A1012" : "#5E3C5E"), FogStart: 40f, FogEnd: 260f).Apply();

        var data = new TerrainData { heightmapResolution = Resolution, size = new Vector3(Size, HeightRange, Size) };
        // Indexed row first, [z, x]; swapping the two would mirror the terrain against Height, and
        // objects placed by it would float or sink.
        var heights = new float[Resolution, Resolution];
        // 97 samples bound 96 cells, so a cell is 340 / 96 = 3.54 units and the last sample lands
        // exactly on the far edge: -170 + 96 x 3.54 = 170.
        float cell = Size / (Resolution - 1);
        for (int z = 0; z < Resolution; z++)
            for (int x = 0; x < Resolution; x++)
                heights[z, x] = Height(-Half + x * cell, -Half + z * cell) / HeightRange;
        data.SetHeights(0, 0, heights);
        // The rifle round lists "Ground" among the tags it hits, so shots at the terrain depend on
        // this tag.
        var go = new GameObject("Terrain") { tag = "Ground" };
        // The height map starts at the object's corner; moving that to (-170, -170) makes world
        // coordinates agree with those passed to Height.
        go.transform.position = new Vector3(-Half, 0f, -Half);
        go.AddComponent<TerrainCollider>(c => c.terrainData = data);
        var terrain = go.AddComponent<Terrain>(t =>
        {
            t.materialTemplate = Materials.Lit(Color.white, name: "ValleySand");
            t.heightColors = red
                ? [new(0f, Color.Hex("#5A2A26")), new(0.15f, Color.Hex("#6E3430")), new(0.5f, Color.Hex("#42201E")), new(1f, Color.Hex("#2A1414"))]
                : [new(0f, Color.Hex("#8E6E86")), new(0.1f, Color.Hex("#A98A8E")), new(0.3f, Color.Hex("#6A5470")), new(0.7f, Color.Hex("#3E3450")), new(1f, Color.Hex("#2A2440"))];
            t.terrainData = data;
        });
        Plants(red);
        return terrain;
    }

    /// <summary>Low spheres for the many small round parts: plants, rocks and insects.</summary>
    internal static readonly Mesh LowSphere = MeshBuilder.Sphere(0.5f, 12, 8);
    /// <summary>
    /// Coarser than LowSphere, for the 168 thin fronds. With a radius of 0.5, a part's scale reads
    /// directly as its diameter.
    /// </summary>
    private static readonly Mesh TinySphere = MeshBuilder.Sphere(0.5f, 8, 5);

    private static void Plants(bool red)
    {
        // The fixed seed gives the same layout on each build. Plants and rocks share this
        // sequence, so adding, removing or reordering a draw moves everything placed after it.
        var rng = new Random(7);
        var stalk = Materials.Lit(Color.Hex(red ? "#4A2424" : "#2E5A56"), name: "PlantStalk");
        var glows = red
            ? new[] { Materials.Glow(Color.Hex("#C8403A"), "PlantGlowA"), Materials.Glow(Color.Hex("#8E2A3A"), "PlantGlowB") }
            : new[] { Materials.Glow(Color.Hex("#5CFFD8"), "PlantGlowA"), Materials.Glow(Color.Hex("#D47CFF"), "PlantGlowB"), Materials.Glow(Color.Hex("#B8FF6A"), "PlantGlowC") };
        var root = new GameObject("Plants");
        for (int i = 0; i < 56; i++)
        {
            // The radius, 15 to 115, is drawn evenly rather than by area, so plants stand closer
            // together near the centre; the innermost 15 units stay free of them.
            float a = (float)(rng.NextDouble() * Math.Tau), r = 15f + (float)rng.NextDouble() * 100f;
            float x = MathF.Cos(a) * r, z = MathF.Sin(a) * r;
            float h = 0.8f + (float)rng.NextDouble() * 2.2f;
            var p = Blocks.Empty("Plant", root.transform, new Vector3(x, Height(x, z), z), Quat.Euler(0f, (float)rng.NextDouble() * 360f, 0f));
            // The cylinder mesh is two units tall, so half of h as both scale and offset makes the
            // stalk run from the ground to h, where the bulb sits.
            Blocks.Primitive(PrimitiveType.Cylinder, "Stalk", p.transform, new Vector3(0f, h / 2f, 0f), new Vector3(0.12f, h / 2f, 0.12f), stalk);
            var glow = glows[rng.Next(glows.Length)];
            Blocks.MeshObject(LowSphere, "Bulb", p.transform, glow, new Vector3(0f, h, 0f), new Vector3(0.45f, 0.6f, 0.45f));
            for (int k = 0; k < 3; k++)
            {
                var leaf = Quat.Euler(55f, k * 120f, 0f);
                // 2.09 radians is about 120 degrees, the same step as the leaf's turn, so a
                // frond's offset and its lean point the same way round the stalk. Change both
                // together.
                Blocks.MeshObject(TinySphere, "Frond", p.transform, glow, new Vector3(MathF.Sin(k * 2.09f) * 0.25f, h * 0.35f, MathF.Cos(k * 2.09f) * 0.25f),
                    new Vector3(0.12f, 0.7f, 0.06f), leaf);
            }
        }
        var rockMat = Materials.Lit(Color.Hex(red ? "#3A1C1C" : "#3C3248"), name: "Rock");
        for (int i = 0; i < 24; i++)
        {
            float a = (float)(rng.NextDouble() * Math.Tau), r = 10f + (float)rng.NextDouble() * 105f;
            float x = MathF.Cos(a) * r, z = MathF.Sin(a) * r;
            float s = 1f + (float)rng.NextDouble() * 2.5f;
            // The centre is raised 0.2 s while the half height is 0.5 s, so the rock sits 0.3 s
            // deep: at s = 2 its underside is 0.6 below the ground, which hides gaps on slopes.
            var rock = Blocks.MeshObject(LowSphere, "Rock", root.transform, rockMat,
                new Vector3(x, Height(x, z) + s * 0.2f, z), new Vector3(s * 1.4f, s, s * 1.2f));
            rock.AddComponent<SphereCollider>(c => c.radius = 0.5f);
        }
        // Nothing here moves: one mesh per material and patch of ground.
        StaticBatching.Combine(root, cellSize: 60f);
    }

    /// <summary>
    /// Created on first use and shared by the live insect and its carcass.
    /// </summary>
    private static Material? _shell, _belly, _leg, _eye, _goo;

    /// <summary>
    /// Adds one child to a body. Position, scale and rotation are relative to the parent, so a part
    /// under a scaled parent shrinks with it; without a rotation it keeps its parent's orientation.
    /// </summary>
    private static GameObject Part(GameObject parent, string name, PrimitiveType type, Material m, Vector3 pos, Vector3 scale, Quaternion? rot = null)
    {
        // A child takes its parent's kind, so a tree begun as a template consists of templates
        // throughout.
        var part = parent.isTemplate ? GameObject.CreateTemplate(name) : new GameObject(name);
        part.transform.SetParent(parent.transform, false);
        part.transform.localPosition = pos;
        part.transform.localScale = scale;
        if (rot is { } r) part.transform.localRotation = r;
        // The value -1 is no real primitive but Pivot's mark for a part without a mesh; the
        // material is not read then, which is why Pivot may pass null.
        if (type != (PrimitiveType)(-1))
            part.AddComponent<MeshRenderer>(mr => { mr.mesh = type == PrimitiveType.Sphere ? LowSphere : Primitives.Mesh(type); mr.sharedMaterial = m; });
        return part;
    }

    /// <summary>
    /// Unit scale matters: parts hung from the pivot keep their own sizes, and turning it swings
    /// them about the joint without shear.
    /// </summary>
    private static GameObject Pivot(GameObject parent, string name, Vector3 pos, Quaternion? rot = null) =>
        Part(parent, name, (PrimitiveType)(-1), null!, pos, Vector3.One, rot);

    /// <summary>The layer of the insects' heads.</summary>
    public const int HeadLayer = 12;

    /// <summary>
    /// The order carries meaning: the first three are left, the rest right, front to back within a
    /// side. Beetle derives positions from the index and Clips picks the tripods by it, while Clips
    /// and Carcass find the pivots by name.
    /// </summary>
    private static readonly string[] Legs = ["LegL1", "LegL2", "LegL3", "LegR1", "LegR2", "LegR3"];

    /// <summary>A six-legged beetle's body, about 2.5 m long, nose along +z; its legs are pivots named in <see cref="Legs"/>.</summary>
    private static GameObject Beetle(GameObject parent, string name)
    {
        _shell ??= Materials.Lit(Color.Hex("#3B5E2A"), name: "BeetleShell");
        _belly ??= Materials.Lit(Color.Hex("#6E8A3A"), name: "BeetleBelly");
        _leg ??= Materials.Lit(Color.Hex("#1E2A16"), name: "BeetleLeg");
        _eye ??= Materials.Glow(Color.Hex("#FF4A2A"), "BeetleEye");
        // Clips keys this height of 0.85 as an absolute position, so a change here must be
        // repeated there or the body jumps when a clip plays.
        var body = Pivot(parent, name, new Vector3(0f, 0.85f, 0f));
        Part(body, "Abdomen", PrimitiveType.Sphere, _shell, new Vector3(0f, 0.15f, -0.5f), new Vector3(1.3f, 0.8f, 1.6f));
        Part(body, "Thorax", PrimitiveType.Sphere, _belly, new Vector3(0f, 0.05f, 0.45f), new Vector3(0.9f, 0.6f, 0.8f));
        Part(body, "Ridge", PrimitiveType.Cube, _leg, new Vector3(0f, 0.55f, -0.5f), new Vector3(0.08f, 0.08f, 1.4f));
        for (int i = 0; i < 6; i++)
        {
            bool left = i < 3;
            float side = left ? -1f : 1f;
            // Front, middle and hind hips come out at 0.55, 0.10 and -0.35. Index 4, for example,
            // is a right leg with 4 % 3 = 1, so it sits at 0.10.
            float z = 0.55f - (i % 3) * 0.45f;
            var hip = Pivot(body, Legs[i], new Vector3(side * 0.4f, -0.05f, z));
            // Thigh out and up, shin down to the ground.
            Part(hip, "Thigh", PrimitiveType.Cube, _leg, new Vector3(side * 0.35f, 0.12f, 0f), new Vector3(0.7f, 0.08f, 0.08f), Quat.Euler(0f, 0f, side * 20f));
            // The shin's centre is 0.85 - 0.05 - 0.35 = 0.45 above the root and its tilted half
            // length about 0.46, so the foot just reaches the ground.
            Part(hip, "Shin", PrimitiveType.Cube, _leg, new Vector3(side * 0.72f, -0.35f, 0f), new Vector3(0.07f, 0.95f, 0.07f), Quat.Euler(0f, 0f, side * -12f));
        }
        return body;
    }

    /// <summary>The head jutting out ahead of the body, with eyes and mandibles; <see cref="Head"/>'s collider takes head shots.</summary>
    private static GameObject Head(GameObject parent)
    {
        // Hangs from the root beside "Body", so clips that move the body leave the head and its
        // collider in place. Its scale also applies to eyes and mandibles: an eye offset of 0.32
        // becomes 0.32 x 0.6 = 0.19.
        var head = Part(parent, "Head", PrimitiveType.Sphere, _shell!, new Vector3(0f, 0.95f, 1.05f), new Vector3(0.6f, 0.5f, 0.55f));
        Part(head, "EyeL", PrimitiveType.Sphere, _eye!, new Vector3(-0.32f, 0.2f, 0.3f), new Vector3(0.28f, 0.3f, 0.28f));
        Part(head, "EyeR", PrimitiveType.Sphere, _eye!, new Vector3(0.32f, 0.2f, 0.3f), new Vector3(0.28f, 0.3f, 0.28f));
        Part(head, "MandibleL", PrimitiveType.Cube, _leg!, new Vector3(-0.2f, -0.3f, 0.55f), new Vector3(0.12f, 0.12f, 0.6f), Quat.Euler(0f, 20f, 0f));
        Part(head, "MandibleR", PrimitiveType.Cube, _leg!, new Vector3(0.2f, -0.3f, 0.55f), new Vector3(0.12f, 0.12f, 0.6f), Quat.Euler(0f, -20f, 0f));
        return head;
    }

    /// <summary>"Run" (a tripod gait), "Attack" (a lunge and bite) and "Idle" (a slow breath) for a beetle body.</summary>
    private static Animation Clips(GameObject body)
    {
        var run = new AnimationClip("Run") { wrapMode = WrapMode.Loop };
        for (int i = 0; i < 6; i++)
        {
            // Legs L1, R2, L3 swing together, the other tripod half a step behind.
            bool first = i is 0 or 4 or 2;
            float a = first ? 35f : -35f;
            // A leg swings from a to -a and back in a quarter of a second; equal first and last
            // keys let the loop close without a jerk.
            run.SetEulerAngles(Legs[i], TangentMode.Smooth, (0f, new Vector3(0f, a, 0f)), (0.125f, new Vector3(0f, -a, 0f)), (0.25f, new Vector3(0f, a, 0f)));
        }
        // The empty path addresses the body itself, since the Animation sits on it. By 0.35 s the
        // body has pitched 18 degrees, sunk 0.1 and moved 0.35 forward, and it is back at rest at
        // 1 s.
        var attack = new AnimationClip("Attack") { wrapMode = WrapMode.Loop }
            .SetEulerAngles("", TangentMode.Smooth, (0f, Vector3.Zero), (0.35f, new Vector3(18f, 0f, 0f)), (0.55f, new Vector3(-6f, 0f, 0f)), (1f, Vector3.Zero))
            .SetPosition("", TangentMode.Smooth, (0f, new Vector3(0f, 0.85f, 0f)), (0.35f, new Vector3(0f, 0.75f, 0.35f)), (1f, new Vector3(0f, 0.85f, 0f)));
        var idle = new AnimationClip("Idle") { wrapMode = WrapMode.Loop }
            .SetPosition("", TangentMode.Smooth, (0f, new Vector3(0f, 0.85f, 0f)), (1f, new Vector3(0f, 0.8f, 0f)), (2f, new Vector3(0f, 0.85f, 0f)));
        return body.AddComponent<Animation>(a =>
        {
            a.AddClip(run);
            a.AddClip(attack);
            a.AddClip(idle);
            // Idle is the clip that starts by itself; the other two wait until they are played.
            a.clip = idle;
            a.playAutomatically = true;
        });
    }

    /// <summary>A burst of particles of one colour that plays when its copy appears.</summary>
    public static GameObject Burst(string name, Color color, int count, float speed, float size, float gravity)
    {
        var go = GameObject.CreateTemplate(name);
        go.AddComponent<ParticleSystem>(p =>
        {
            // Particles already thrown stay behind in the world if the object that emitted them
            // moves.
            p.main.simulationSpace = ParticleSystemSimulationSpace.World;
            p.main.loop = false;
            p.main.duration = 1f;
            // Equals the size of the single burst below, so the whole burst fits; a lower cap
            // would cut it short.
            p.main.maxParticles = count;
            p.main.startLifetime = new MinMaxCurve(0.8f, 1.6f);
            // Speeds spread from half to full, so a burst of speed 7 throws particles at 3.5 to 7
            // and does not expand as an even shell.
            p.main.startSpeed = new MinMaxCurve(speed * 0.5f, speed);
            p.main.startSize = new MinMaxCurve(size * 0.6f, size);
            p.main.startColor = new MinMaxGradient(color, color * 0.8f);
            p.main.gravityModifier = gravity;
            // No steady stream: the particles come from the one burst at time 0.
            p.emission.rateOverTime = 0f;
            p.emission.SetBursts(new Burst(0f, count));
            p.shape.shapeType = ParticleSystemShapeType.Hemisphere;
            p.shape.radius = 0.8f;
            var g = new Gradient();
            // White colour keys keep the start colour unchanged; the second list fades opacity
            // from 1 through 0.8 at half life to 0, so particles do not vanish abruptly.
            g.SetKeys([new(Color.white, 0f), new(Color.white, 1f)], [new(1f, 0f), new(0.8f, 0.5f), new(0f, 1f)]);
            p.colorOverLifetime.enabled = true;
            p.colorOverLifetime.color = g;
            p.renderer.material = ParticleMaterials.AlphaBlended(ParticleMaterials.Puff, name);
        });
        return go;
    }

    /// <summary>
    /// The insect template: tag "Enemy", a controller and motor near 8 u/s, <see cref="Enemys"/>, hit
    /// points with a carcass or a goo burst at death; the body counts once, the head three times.
    /// </summary>
    public static GameObject InsectTemplate()
    {
        _goo ??= Materials.Lit(Color.Hex("#9CFF3A"), name: "Goo");
        var root = GameObject.CreateTemplate("Insect");
        root.tag = WaveManager.EnemyTag;
        // Has to come before Head, which uses the shell, eye and leg materials this call creates,
        // and before Clips, which animates the body it returns.
        var body = Beetle(root, "Body");
        var clips = Clips(body);
        var head = Head(root);
        // The capsule spans 0.05 to 1.75 above the root, so the root's own position marks the
        // insect's feet.
        root.AddComponent<CharacterController>(c => { c.radius = 0.8f; c.height = 1.7f; c.center = new Vector3(0f, 0.9f, 0f); c.stepOffset = 0.5f; c.slopeLimit = 55f; });
        root.AddComponent<CharacterMotor>(m => m.speed = 8f);
        root.AddComponent<InsectStatus>(s =>
        {
            s.Hp = s.Hpmax = 30f;
            s.RootBody = root;
            s.Oldbody = body;
            // The carcass and the burst are built once with the template, not at each death.
            s.Deadbody = Carcass();
            s.DeadbodyExplosion = Burst("GooBurst", Color.Hex("#9CFF3A"), 40, 7f, 0.5f, 1.2f);
        });
        // Body and head both name the root as the body that is hurt, so they share one pool of hit
        // points and differ in the multiplier.
        root.AddComponent<DamageManager>(d => { d.body = root; d.DamageMult = 1; });
        // The head is there to be shot: on its own layer, which bodies and controllers pass through
        // (a head carried into a neighbour would press it down into the ground), but rays still meet.
        head.layer = HeadLayer;
        // Applies to the two layers as a whole, not to this insect, and stays in force after the
        // template is built.
        Physics.IgnoreLayerCollision(0, HeadLayer);
        // A little larger than the head's mesh, whose radius is 0.5 in the same local space, so a
        // shot grazing the edge still counts.
        head.AddComponent<SphereCollider>(c => c.radius = 0.6f);
        head.AddComponent<DamageManager>(d => { d.body = root; d.DamageMult = 3; });
        root.AddComponent<Enemys>(e =>
        {
            // The object that carries the Animation, not the root.
            e.Model = body;
            e.AttackDistance = 4f;
            e.AttackTime = 1f;
            e.AttackDamage = 2;
        });
        _ = clips;
        return root;
    }

    /// <summary>The dead insect: the same body (same part names) on its back, tumbling under a rigid body.</summary>
    private static GameObject Carcass()
    {
        var root = GameObject.CreateTemplate("InsectCarcass");
        var body = Beetle(root, "Body");
        // 160 degrees rather than 180 leaves the body on its back but tipped 20 degrees to one
        // side.
        body.transform.localRotation = Quat.Euler(0f, 0f, 160f);
        // Looks the pivots up by name directly under the body; a leg missing there would throw
        // while the template is being built.
        foreach (var leg in Legs) body.transform.Find(leg)!.localRotation = Quat.Euler(0f, 0f, 40f);
        // Sits on the unrotated root, so the box does not turn with the body; it spans 0.15 to
        // 1.05 in height.
        root.AddComponent<BoxCollider>(c => { c.size = new Vector3(1.4f, 0.9f, 2.2f); c.center = new Vector3(0f, 0.6f, 0f); });
        root.AddComponent<Rigidbody>(b => b.mass = 60f);
        return root;
    }
}
