using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;
using static VrHub.Game.Common.Materials;

namespace VrHub.Game.Games.Zombie.Scenes;

/// <summary>
/// The horde's bodies, kept cheap for a crowd: five parts (trunk with head, two arms, two legs),
/// each one vertex-coloured mesh, joined into one mesh a body (<see cref="JoinedSkin"/>) drawn
/// with one shared material, and a clip player holding
/// the thirteen clips the horde's state machine names. Also the horde zombie templates built on
/// them and the blood splash.
/// </summary>
public static class HordeModel
{
    public const float HipHeight = 0.9f;
    public const string Hips = "Hips", LeftArm = "Hips/LeftArm", RightArm = "Hips/RightArm", LeftLeg = "Hips/LeftLeg", RightLeg = "Hips/RightLeg";

    /// <summary>A body's colours: skin, shirt, trousers, and how broad it is.</summary>
    public readonly record struct Look(Color Skin, Color Shirt, Color Trousers, float Breadth = 1f, string Name = "Body");

    public static readonly Look[] Zombies =
    [
        new(Color.Hex("#7E8F6A"), Color.Hex("#5B4A3A"), Color.Hex("#2E2B2A"), 1f, "Shambler"),
        new(Color.Hex("#8A9678"), Color.Hex("#3F4C5A"), Color.Hex("#3A3428"), 0.85f, "Skinny"),
        new(Color.Hex("#6F7F5E"), Color.Hex("#6A3B32"), Color.Hex("#252A33"), 1.2f, "Bloated"),
    ];

    private static Material? _shared;
    private static World? _sharedWorld;

    /// <summary>The one material of every horde body (white; the meshes carry the colours).</summary>
    public static Material SharedMaterial
    {
        get
        {
            if (_shared == null || _sharedWorld != World.Current)
            {
                _shared = Lit(Color.white, name: "HordeBody");
                _sharedWorld = World.Current;
            }
            return _shared;
        }
    }

    // ---- meshes ---------------------------------------------------------------------------------

    private sealed class MeshParts
    {
        private readonly List<Vector3> _v = new(), _n = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<Color> _c = new();
        private readonly List<int> _t = new();

        /// <summary>A patch on the front (eyes, wounds): only the box's face toward +z, four corners instead of 24.</summary>
        public MeshParts Decal(Vector3 centre, Vector3 size, Color colour) => Box(centre, size, colour, faces: 1);

        public MeshParts Box(Vector3 centre, Vector3 size, Color colour, float tiltX = 0f, int faces = 6)
        {
            var box = MeshBuilder.Box(size);
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, tiltX * Mathx.Deg2Rad);
            int first = _v.Count;
            // The box's faces come four corners and six indices each, its front (+z) first.
            for (int i = 0; i < faces * 4; i++)
            {
                _v.Add(centre + Vector3.Transform(box.vertices[i], rot));
                _n.Add(Vector3.Transform(box.normals[i], rot));
                _uv.Add(box.uv[i]);
                _c.Add(colour);
            }
            for (int i = 0; i < faces * 6; i++) _t.Add(first + box.triangles[i]);
            return this;
        }

        public Mesh Done(string name)
        {
            var m = new Mesh { name = name, vertices = _v.ToArray(), normals = _n.ToArray(), uv = _uv.ToArray(), colors = _c.ToArray(), triangles = _t.ToArray() };
            m.RecalculateBounds();
            return m;
        }
    }

    private static readonly Dictionary<string, (World world, Mesh[] meshes)> MeshCache = new();

    /// <summary>Trunk, left arm, right arm, left leg, right leg of a look, built once per world.</summary>
    private static Mesh[] Meshes(Look look)
    {
        string key = look.Name + look.Skin + look.Shirt + look.Trousers + look.Breadth;
        if (MeshCache.TryGetValue(key, out var hit) && hit.world == World.Current) return hit.meshes;
        float b = look.Breadth;
        var wound = Color.Hex("#5A1E1A");
        var eyes = Color.Hex("#FFE27A");
        var trunk = new MeshParts()
            .Box(new Vector3(0f, 0f, 0f), new Vector3(0.44f * b, 0.16f, 0.26f * b), look.Trousers)
            .Box(new Vector3(0f, 0.36f, 0f), new Vector3(0.5f * b, 0.58f, 0.28f * b), look.Shirt)
            .Decal(new Vector3(0.09f * b, 0.26f, 0.141f * b), new Vector3(0.16f, 0.22f, 0.012f), wound)
            .Box(new Vector3(0f, 0.7f, 0f), new Vector3(0.12f, 0.12f, 0.12f), look.Skin)
            .Box(new Vector3(0.02f, 0.86f, 0.03f), new Vector3(0.24f, 0.28f, 0.25f), look.Skin)
            .Decal(new Vector3(-0.055f, 0.9f, 0.158f), new Vector3(0.05f, 0.035f, 0.01f), eyes)
            .Decal(new Vector3(0.075f, 0.9f, 0.158f), new Vector3(0.05f, 0.035f, 0.01f), eyes)
            .Decal(new Vector3(0.02f, 0.77f, 0.14f), new Vector3(0.16f, 0.05f, 0.06f), wound)
            .Done(look.Name + "Trunk");
        Mesh Arm(string side, Color sleeve) => new MeshParts()
            .Box(new Vector3(0f, -0.2f, 0f), new Vector3(0.13f * b, 0.4f, 0.13f * b), sleeve)
            .Box(new Vector3(0f, -0.5f, 0f), new Vector3(0.11f * b, 0.24f, 0.11f * b), look.Skin)
            .Box(new Vector3(0f, -0.66f, 0.02f), new Vector3(0.12f, 0.1f, 0.14f), look.Skin)
            .Done(look.Name + side + "Arm");
        Mesh Leg(string side) => new MeshParts()
            .Box(new Vector3(0f, -0.38f, 0f), new Vector3(0.17f * b, 0.76f, 0.17f * b), look.Trousers)
            .Box(new Vector3(0f, -0.8f, 0.05f), new Vector3(0.15f, 0.08f, 0.26f), Color.Hex("#1E1B19"))
            .Done(look.Name + side + "Leg");
        var meshes = new[] { trunk, Arm("Left", look.Shirt), Arm("Right", look.Skin), Leg("Left"), Leg("Right") };
        MeshCache[key] = (World.Current, meshes);
        return meshes;
    }

    // ---- clips ----------------------------------------------------------------------------------

    /// <summary>One pose of the body: hip height and tilt, arm and leg swings (degrees about x; negative lifts forward).</summary>
    private readonly record struct Pose(float T, float HipY, Vector3 Hip, float LArm, float RArm, float LLeg, float RLeg, float ArmSpread = 0f);

    private static AnimationClip Clip(string name, float length, WrapMode wrap, params Pose[] keys)
    {
        var c = new AnimationClip(name) { length = length, wrapMode = wrap };
        var m = TangentMode.Smooth;
        c.SetPosition(Hips, m, keys.Select(k => (k.T, new Vector3(0f, k.HipY, 0f))).ToArray());
        c.SetEulerAngles(Hips, m, keys.Select(k => (k.T, k.Hip)).ToArray());
        c.SetEulerAngles(LeftArm, m, keys.Select(k => (k.T, new Vector3(k.LArm, 0f, -k.ArmSpread))).ToArray());
        c.SetEulerAngles(RightArm, m, keys.Select(k => (k.T, new Vector3(k.RArm, 0f, k.ArmSpread))).ToArray());
        c.SetEulerAngles(LeftLeg, m, keys.Select(k => (k.T, new Vector3(k.LLeg, 0f, 0f))).ToArray());
        c.SetEulerAngles(RightLeg, m, keys.Select(k => (k.T, new Vector3(k.RLeg, 0f, 0f))).ToArray());
        return c;
    }

    private const float H = HipHeight;
    private static Vector3 Tilt(float x, float y = 0f, float z = 0f) => new(x, y, z);

    private static AnimationClip[]? _clips;
    private static World? _clipWorld;

    /// <summary>The thirteen clips, by the names the horde's states play.</summary>
    public static AnimationClip[] Clips()
    {
        if (_clips != null && _clipWorld == World.Current) return _clips;
        var loop = WrapMode.Loop;
        var hold = WrapMode.ClampForever;
        // Lying face down: hips low and pitched forward, legs along the ground.
        const float ProneY = 0.2f;
        _clips =
        [
            Clip("idle", 2f, loop,
                new(0f, H, Tilt(8f, 0f, 3f), -70f, -75f, 0f, 0f), new(1f, H - 0.02f, Tilt(11f, 0f, -3f), -62f, -68f, 0f, 0f), new(2f, H, Tilt(8f, 0f, 3f), -70f, -75f, 0f, 0f)),
            Clip("shamble", 1.6f, loop,
                new(0f, H, Tilt(16f, 8f, 6f), -80f, -20f, -18f, 10f), new(0.8f, H - 0.04f, Tilt(16f, -8f, -6f), -72f, -25f, 10f, -18f), new(1.6f, H, Tilt(16f, 8f, 6f), -80f, -20f, -18f, 10f)),
            Clip("walk", 1.2f, loop,
                new(0f, H, Tilt(12f, 0f, 5f), -85f, -70f, -25f, 20f), new(0.6f, H - 0.03f, Tilt(12f, 0f, -5f), -70f, -85f, 20f, -25f), new(1.2f, H, Tilt(12f, 0f, 5f), -85f, -70f, -25f, 20f)),
            Clip("fallToFace", 0.6f, hold,
                new(0f, H, Tilt(12f), -80f, -80f, 0f, 0f), new(0.35f, 0.6f, Tilt(55f), -150f, -140f, 10f, -5f), new(0.6f, ProneY, Tilt(86f), -170f, -165f, 0f, 0f)),
            Clip("beginToCrawl", 0.5f, hold,
                new(0f, ProneY, Tilt(86f), -170f, -165f, 0f, 0f), new(0.5f, ProneY + 0.05f, Tilt(82f), -150f, -185f, 8f, -8f)),
            Clip("crawl", 1f, loop,
                new(0f, ProneY + 0.05f, Tilt(82f, 0f, 4f), -150f, -190f, 8f, -8f), new(0.5f, ProneY + 0.05f, Tilt(82f, 0f, -4f), -190f, -150f, -8f, 8f), new(1f, ProneY + 0.05f, Tilt(82f, 0f, 4f), -150f, -190f, 8f, -8f)),
            Clip("standUp", 1f, hold,
                new(0f, ProneY + 0.05f, Tilt(82f), -150f, -170f, 0f, 0f), new(0.45f, 0.5f, Tilt(50f), -40f, -40f, -70f, 10f), new(1f, H, Tilt(10f), -70f, -75f, 0f, 0f)),
            Clip("fallBack", 0.8f, hold,
                new(0f, H, Tilt(8f), -70f, -75f, 0f, 0f), new(0.4f, 0.55f, Tilt(-45f), -130f, -110f, -20f, -10f), new(0.8f, ProneY, Tilt(-86f), -175f, -160f, -8f, 6f)),
            Clip("hit1", 0.5f, hold,
                new(0f, H, Tilt(8f), -70f, -75f, 0f, 0f), new(0.15f, H - 0.05f, Tilt(-24f), -25f, -30f, 10f, -10f), new(0.5f, H, Tilt(8f), -70f, -75f, 0f, 0f)),
            Clip("hit2", 0.5f, hold,
                new(0f, H, Tilt(8f), -70f, -75f, 0f, 0f), new(0.15f, H - 0.05f, Tilt(-10f, 28f, 10f), -40f, -20f, 0f, 12f), new(0.5f, H, Tilt(8f), -70f, -75f, 0f, 0f)),
            Clip("attack1", 0.6f, loop,
                new(0f, H, Tilt(15f, 10f), -95f, -70f, -10f, 10f, 10f), new(0.3f, H, Tilt(20f, -10f), -70f, -135f, -10f, 10f, 25f), new(0.6f, H, Tilt(15f, 10f), -95f, -70f, -10f, 10f, 10f)),
            Clip("attack2", 0.6f, loop,
                new(0f, H, Tilt(0f), -165f, -160f, -10f, 10f), new(0.3f, H - 0.05f, Tilt(25f), -60f, -65f, -10f, 10f), new(0.6f, H, Tilt(0f), -165f, -160f, -10f, 10f)),
            Clip("run", 0.6f, loop,
                new(0f, H, Tilt(22f, 0f, 4f), -100f, -40f, -45f, 35f), new(0.3f, H + 0.05f, Tilt(22f, 0f, -4f), -40f, -100f, 35f, -45f), new(0.6f, H, Tilt(22f, 0f, 4f), -100f, -40f, -45f, 35f)),
        ];
        _clipWorld = World.Current;
        return _clips;
    }

    private static AnimationClip? _stroll;
    private static World? _strollWorld;

    /// <summary>A person's easy walk: arms swinging low, an upright back.</summary>
    public static AnimationClip Stroll()
    {
        if (_stroll != null && _strollWorld == World.Current) return _stroll;
        _stroll = Clip("stroll", 1.1f, WrapMode.Loop,
            new(0f, H, Tilt(2f), 20f, -20f, -22f, 20f), new(0.55f, H - 0.02f, Tilt(2f), -20f, 20f, 20f, -22f), new(1.1f, H, Tilt(2f), 20f, -20f, -22f, 20f));
        _strollWorld = World.Current;
        return _stroll;
    }

    /// <summary>
    /// The brute's controller for its walker's "Anim": 1 stand, 2 walk, 4 attack, 5 victory (arms
    /// raised), each reached from any state on its value.
    /// </summary>
    public static AnimatorController BruteController()
    {
        var clips = Clips();
        var c = new AnimatorController("Brute");
        c.AddInt("Anim", AI_Script.Stand);
        var l = c.baseLayer;
        var stand = l.AddState("Stand", clips[ZombieBasicBehavior.Idle]);
        foreach (var (state, anim) in new[] { (stand, AI_Script.Stand), (l.AddState("Walk", clips[ZombieBasicBehavior.WalkState]), AI_Script.WalkAnim),
                     (l.AddState("Attack", clips[ZombieBasicBehavior.Attack1]), AI_Script.AttackAnim), (l.AddState("Victory", clips[ZombieBasicBehavior.Attack2]), AI_Script.VictoryAnim) })
        {
            var t = l.AddAnyStateTransition(state);
            t.hasExitTime = false;
            t.duration = 0.2f;
            t.AddCondition(AnimatorConditionMode.Equals, anim, "Anim");
        }
        return c;
    }

    // ---- bodies and templates -------------------------------------------------------------------

    /// <summary>A body template of <paramref name="look"/>, scaled by <paramref name="scale"/>, with its clip player.</summary>
    public static GameObject BodyTemplate(Look look, float scale = 1f) => Body(GameObject.CreateTemplate(look.Name), look, scale);

    /// <summary>Dresses <paramref name="root"/> as a body of <paramref name="look"/> (parts under "Hips"; the clip player on the root).</summary>
    public static GameObject Body(GameObject root, Look look, float scale = 1f, bool withClips = true)
    {
        var meshes = Meshes(look);
        var mat = SharedMaterial;
        root.transform.localScale = new Vector3(scale);
        var hips = Part(root.transform, "Hips", new Vector3(0f, H, 0f), meshes[0], mat);
        float b = look.Breadth;
        Part(hips.transform, "LeftArm", new Vector3(-0.32f * b, 0.6f, 0f), meshes[1], mat);
        Part(hips.transform, "RightArm", new Vector3(0.32f * b, 0.6f, 0f), meshes[2], mat);
        Part(hips.transform, "LeftLeg", new Vector3(-0.12f * b, -0.05f, 0f), meshes[3], mat);
        Part(hips.transform, "RightLeg", new Vector3(0.12f * b, -0.05f, 0f), meshes[4], mat);
        // One draw a body: the limbs are joined into the trunk's mesh and follow their bones.
        hips.AddComponent<JoinedSkin>();
        if (withClips)
        {
            var clips = Clips();
            root.AddComponent<Animation>(a =>
            {
                a.clips = clips;
                a.clip = clips[ZombieBasicBehavior.WalkState];
                a.playAutomatically = true;
            });
        }
        return root;
    }

    private static GameObject Part(Transform parent, string name, Vector3 at, Mesh mesh, Material mat)
    {
        var go = parent.gameObject.isTemplate ? GameObject.CreateTemplate(name) : new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.sharedMaterial = mat; r.castShadows = false; });
        return go;
    }

    /// <summary>
    /// A horde zombie template: a collision box and the wandering behaviour that picks one of
    /// <paramref name="bodies"/>; tagged <paramref name="tag"/> (the graves' zombies are "Enemy"),
    /// facing <paramref name="yaw"/>.
    /// </summary>
    public static GameObject ZombieTemplate(string name, GameObject[] bodies, GameObject? blood, int hitCooldown, string tag = "Untagged", float yaw = 0f)
    {
        var t = GameObject.CreateTemplate(name);
        t.tag = tag;
        t.transform.rotation = Quat.AngleAxis(yaw, Vector3.UnitY);
        var box = t.AddComponent<BoxCollider>(b => { b.center = new Vector3(0f, 0.9f, 0f); b.size = new Vector3(0.6f, 1.8f, 0.5f); });
        t.AddComponent<ZombieBasicBehavior>(z =>
        {
            z.createThis = bodies;
            z.blood = blood;
            z.myBoxCollider = box;
            z.HPCD = hitCooldown;
        });
        return t;
    }

    /// <summary>A short spray of dark red drops that clears itself away.</summary>
    public static GameObject BloodTemplate()
    {
        var t = GameObject.CreateTemplate("Blood");
        var spray = GameObject.CreateTemplate("Spray");
        spray.transform.SetParent(t.transform, false);
        spray.transform.localPosition = new Vector3(0f, 1.2f, 0f);
        spray.AddComponent<ParticleSystem>(p =>
        {
            p.main.loop = false; p.main.duration = 0.1f; p.main.maxParticles = 10;
            p.main.simulationSpace = ParticleSystemSimulationSpace.World;
            p.main.startLifetime = new MinMaxCurve(0.35f, 0.6f);
            p.main.startSpeed = new MinMaxCurve(1.5f, 3.5f);
            p.main.startSize = new MinMaxCurve(0.12f, 0.22f);
            p.main.startColor = new MinMaxGradient(Color.Hex("#7A0A06"), Color.Hex("#B0140C"));
            p.main.gravityModifier = 1f;
            p.shape.shapeType = ParticleSystemShapeType.Sphere;
            p.shape.radius = 0.2f;
            p.emission.rateOverTime = 0f;
            p.emission.SetBursts([new Burst(0f, 6, 9)]);
            p.renderer.material = ParticleMaterials.AlphaBlended(ParticleMaterials.SoftDot, "Blood");
        });
        t.AddComponent<SmallBehaviours.AutoDestroy>(a => a.time_ = 1f);
        return t;
    }
}
