using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Behaviours;
using VrHub.Game.Common;
using static VrHub.Game.Common.Materials;

namespace VrHub.Game.Games.Terror.Scenes;

/// <summary>The colours of one kind of figure: clothes, trousers, skin, head wrap and gun.</summary>
public sealed record FigureLook(string Name, Material Shirt, Material Trousers, Material Skin, Material Wrap, Material Gun)
{
    public static FigureLook Make(string name, string shirt, string trousers, string skin, string wrap, string gun = "#23262A") =>
        new(name, Lit(Color.Hex(shirt), name: name + "Shirt"), Lit(Color.Hex(trousers), name: name + "Trousers"),
            Lit(Color.Hex(skin), name: name + "Skin"), Lit(Color.Hex(wrap), name: name + "Wrap"), Lit(Color.Hex(gun), name: name + "Gun"));
}

/// <summary>
/// The people of the market square, each of eight primitives: a torso, two arms, two legs, a head,
/// its wrap or cap and a gun, drawn as one joined mesh (<see cref="JoinedSkin"/>) but for the muzzle flash. The armed men are templates (copied at every spawn): the body's
/// capsule on the root, the head's sphere on a child above it with <see cref="sarr"/> (and, for the
/// character-controller kit's bullets, <see cref="HeadHit"/>), a muzzle flash and a rag doll to
/// leave behind. The bystanders are scene objects driven by the integer "Action".
/// </summary>
public static class TerrorFigures
{
    public const float Height = 1.8f;
    public const float Radius = 0.32f;
    public const float HeadY = 1.66f;
    /// <summary>The body's capsule ends below the head, so a shot at the head meets the head's own collider.</summary>
    public const float BodyHeight = 1.5f;

    private static AnimationClip Clip(string name, float length, bool loop) =>
        new(name) { length = length, wrapMode = loop ? WrapMode.Loop : WrapMode.Once };

    private static AnimationClip Key(this AnimationClip c, string path, params (float t, Vector3 euler)[] keys)
    {
        c.SetEulerAngles(path, TangentMode.Smooth, keys);
        return c;
    }

    private static AnimationClip Pose(this AnimationClip c, float length, Vector3 lArm, Vector3 rArm, Vector3 gun, Vector3 body) =>
        c.Key("Body/LeftArm", (0f, lArm), (length, lArm)).Key("Body/RightArm", (0f, rArm), (length, rArm))
         .Key("Body/Gun", (0f, gun), (length, gun)).Key("Body", (0f, body), (length, body));

    private static AnimationClip Legs(this AnimationClip c, float length, float swing)
    {
        float h = length / 2f;
        c.Key("LeftLeg", (0f, new(-swing, 0f, 0f)), (h, new(swing, 0f, 0f)), (length, new(-swing, 0f, 0f)));
        c.Key("RightLeg", (0f, new(swing, 0f, 0f)), (h, new(-swing, 0f, 0f)), (length, new(swing, 0f, 0f)));
        return c;
    }

    private static readonly Dictionary<string, (World world, AnimatorController controller)> Cache = new();

    private static AnimatorController Shared(string key, Func<AnimatorController> make)
    {
        if (Cache.TryGetValue(key, out var c) && c.world == World.Current) return c.controller;
        var made = make();
        Cache[key] = (World.Current, made);
        return made;
    }

    /// <summary>
    /// The armed men's controller: "Walk" (default), "Idle", "Fire" and "Damage" on the bools "walk",
    /// "idle", "fire" and "damage"; a hit reaction takes precedence and ends when "damage" clears.
    /// </summary>
    public static AnimatorController EnemyController() => Shared("enemy", () =>
    {
        var c = new AnimatorController("TerrorEnemy");
        c.AddBool("idle").AddBool("walk", true).AddBool("fire").AddBool("damage");
        var l = c.baseLayer;
        var low = new Vector3(-35f, 0f, 0f);
        var walk = l.AddState("Walk", Clip("walk", 0.8f, true).Legs(0.8f, 24f)
            .Key("Body/LeftArm", (0f, new(-45f, 0f, 20f)), (0.4f, new(-40f, 0f, 20f)), (0.8f, new(-45f, 0f, 20f)))
            .Key("Body/RightArm", (0f, new(-30f, 0f, -5f)), (0.4f, new(-26f, 0f, -5f)), (0.8f, new(-30f, 0f, -5f)))
            .Key("Body/Gun", (0f, low), (0.8f, low))
            .Key("Body", (0f, new(4f, 0f, 2f)), (0.4f, new(4f, 0f, -2f)), (0.8f, new(4f, 0f, 2f))));
        var idle = l.AddState("Idle", Clip("idle", 2f, true).Legs(2f, 0f)
            .Pose(2f, new(-60f, 0f, 25f), new(-45f, 0f, -5f), new(-15f, 0f, 0f), new(2f, 0f, 0f)));
        var fire = l.AddState("Fire", Clip("fire", 0.3f, true).Legs(0.3f, 0f)
            .Key("Body/LeftArm", (0f, new(-85f, 0f, 28f)), (0.3f, new(-85f, 0f, 28f)))
            .Key("Body/RightArm", (0f, new(-75f, 0f, -5f)), (0.08f, new(-82f, 0f, -5f)), (0.3f, new(-75f, 0f, -5f)))
            .Key("Body/Gun", (0f, Vector3.Zero), (0.08f, new(-7f, 0f, 0f)), (0.3f, Vector3.Zero))
            .Key("Body", (0f, Vector3.Zero), (0.08f, new(-3f, 0f, 0f)), (0.3f, Vector3.Zero)));
        var hurt = l.AddState("Damage", Clip("damage", 0.5f, false).Legs(0.5f, 0f)
            .Key("Body/LeftArm", (0f, new(-60f, 0f, 25f)), (0.15f, new(-20f, 0f, 50f)), (0.5f, new(-50f, 0f, 25f)))
            .Key("Body/RightArm", (0f, new(-45f, 0f, -5f)), (0.15f, new(-10f, 0f, -40f)), (0.5f, new(-40f, 0f, -5f)))
            .Key("Body/Gun", (0f, new(-15f, 0f, 0f)), (0.15f, new(-40f, 0f, 0f)), (0.5f, new(-20f, 0f, 0f)))
            .Key("Body", (0f, Vector3.Zero), (0.15f, new(-18f, 0f, 6f)), (0.5f, new(-4f, 0f, 0f))));

        foreach (var from in new[] { walk, idle, fire }) Go(from, hurt, ("damage", true));
        Go(hurt, fire, ("damage", false), ("fire", true));
        Go(hurt, walk, ("damage", false), ("walk", true));
        Go(hurt, idle, ("damage", false), ("fire", false), ("walk", false));
        Go(walk, fire, ("fire", true));
        Go(walk, idle, ("walk", false), ("fire", false));
        Go(idle, walk, ("walk", true));
        Go(idle, fire, ("fire", true));
        Go(fire, walk, ("walk", true));
        Go(fire, idle, ("fire", false));
        return c;
    });

    private static void Go(AnimatorState from, AnimatorState to, params (string p, bool on)[] when)
    {
        var t = from.AddTransition(to);
        t.hasExitTime = false;
        t.duration = 0.12f;
        foreach (var (p, on) in when) t.AddCondition(on ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot, 0f, p);
    }

    /// <summary>
    /// The bystanders' controller on the integer "Action": 0 stands at ease, 1 aims and fires (the
    /// armed ones) or gestures, 2 and 3 gesture; a gesture plays to its end before the next.
    /// </summary>
    public static AnimatorController BystanderController(bool armed) => Shared(armed ? "armed" : "talker", () =>
    {
        var c = new AnimatorController(armed ? "TerrorArmedBystander" : "TerrorTalker");
        c.AddInt("Action");
        var l = c.baseLayer;
        var rest = l.AddState("Rest", Clip("rest", 3f, true).Legs(3f, 0f)
            .Key("Body/LeftArm", (0f, new(-8f, 0f, 6f)), (1.5f, new(-10f, 0f, 8f)), (3f, new(-8f, 0f, 6f)))
            .Key("Body/RightArm", (0f, new(armed ? -25f : -8f, 0f, -6f)), (3f, new(armed ? -25f : -8f, 0f, -6f)))
            .Key("Body/Gun", (0f, new(-50f, 0f, 0f)), (3f, new(-50f, 0f, 0f)))
            .Key("Body", (0f, Vector3.Zero), (1.5f, new(1.5f, 0f, 1f)), (3f, Vector3.Zero)));
        var states = new AnimatorState[4];
        states[0] = rest;
        if (armed)
        {
            // Aimed over the rooftops, with the kick of each shot.
            states[1] = l.AddState("Shoot", Clip("shoot", 0.3f, true).Legs(0.3f, 0f)
                .Key("Body/LeftArm", (0f, new(-120f, 0f, 25f)), (0.3f, new(-120f, 0f, 25f)))
                .Key("Body/RightArm", (0f, new(-110f, 0f, -5f)), (0.1f, new(-118f, 0f, -5f)), (0.3f, new(-110f, 0f, -5f)))
                .Key("Body/Gun", (0f, new(-35f, 0f, 0f)), (0.1f, new(-45f, 0f, 0f)), (0.3f, new(-35f, 0f, 0f)))
                .Key("Body", (0f, new(-6f, 0f, 0f)), (0.3f, new(-6f, 0f, 0f))));
            Switch(rest, states[1], 1, exit: false);
            Switch(states[1], rest, 0, exit: false);
            return c;
        }
        states[1] = l.AddState("Point", Clip("point", 0.9f, false).Legs(0.9f, 0f)
            .Key("Body/RightArm", (0f, new(-8f, 0f, -6f)), (0.3f, new(-95f, 0f, -10f)), (0.9f, new(-10f, 0f, -6f)))
            .Key("Body/LeftArm", (0f, new(-8f, 0f, 6f)), (0.9f, new(-8f, 0f, 6f))));
        states[2] = l.AddState("Shrug", Clip("shrug", 0.8f, false).Legs(0.8f, 0f)
            .Key("Body/LeftArm", (0f, new(-8f, 0f, 6f)), (0.3f, new(-40f, 0f, 45f)), (0.8f, new(-8f, 0f, 6f)))
            .Key("Body/RightArm", (0f, new(-8f, 0f, -6f)), (0.3f, new(-40f, 0f, -45f)), (0.8f, new(-8f, 0f, -6f))));
        states[3] = l.AddState("Nod", Clip("nod", 0.7f, false).Legs(0.7f, 0f)
            .Key("Body", (0f, Vector3.Zero), (0.25f, new(10f, 0f, 0f)), (0.7f, Vector3.Zero))
            .Key("Body/LeftArm", (0f, new(-8f, 0f, 6f)), (0.35f, new(-55f, 0f, 10f)), (0.7f, new(-8f, 0f, 6f))));
        for (int k = 1; k <= 3; k++)
        {
            Switch(rest, states[k], k, exit: false);
            for (int j = 0; j <= 3; j++) if (j != k) Switch(states[k], states[j], j, exit: true);
        }
        return c;
    });

    private static void Switch(AnimatorState from, AnimatorState to, int action, bool exit)
    {
        var t = from.AddTransition(to);
        t.hasExitTime = exit;
        t.exitTime = 1f;
        t.duration = 0.15f;
        t.AddCondition(AnimatorConditionMode.Equals, action, "Action");
    }

    /// <summary>What <see cref="Figure"/> made, for the callers to wire.</summary>
    public readonly record struct FigureParts(GameObject Root, GameObject Head, GameObject Muzzle);

    /// <summary>
    /// A figure under <paramref name="root"/> (a template or a scene object): "Body" with the torso,
    /// the arms and the gun (its muzzle flash hidden), the legs and the head above, its sphere a
    /// collider when <paramref name="headCollider"/>.
    /// </summary>
    public static FigureParts Figure(GameObject root, FigureLook look, bool gun, bool headCollider, bool cap = false)
    {
        var rt = root.transform;
        var body = Blocks.Child("Body", rt, Vector3.Zero);
        var bt = body.transform;
        Blocks.Part(PrimitiveType.Cube, "Torso", bt, new Vector3(0f, 1.18f, 0f), new Vector3(0.46f, 0.62f, 0.26f), look.Shirt);
        Limb(bt, "LeftArm", new Vector3(-0.3f, 1.44f, 0f), 0.6f, 0.12f, look.Shirt);
        Limb(bt, "RightArm", new Vector3(0.3f, 1.44f, 0f), 0.6f, 0.12f, look.Shirt);
        Limb(rt, "LeftLeg", new Vector3(-0.12f, 0.88f, 0f), 0.88f, 0.16f, look.Trousers);
        Limb(rt, "RightLeg", new Vector3(0.12f, 0.88f, 0f), 0.88f, 0.16f, look.Trousers);
        var gunPivot = Blocks.Child("Gun", bt, new Vector3(0.08f, 1.3f, 0.22f));
        GameObject muzzle;
        if (gun)
        {
            Blocks.Part(PrimitiveType.Cube, "Rifle", gunPivot.transform, new Vector3(0f, 0f, 0.2f), new Vector3(0.07f, 0.1f, 0.75f), look.Gun);
            muzzle = Blocks.Part(PrimitiveType.Sphere, "MuzzleFlash", gunPivot.transform, new Vector3(0f, 0.01f, 0.64f), new Vector3(0.16f, 0.16f, 0.28f), Flash);
        }
        else muzzle = Blocks.Child("MuzzleFlash", gunPivot.transform, Vector3.Zero);

        GameObject head;
        if (root.isTemplate)
        {
            head = GameObject.CreateTemplate("Head");
            head.transform.SetParent(rt, false);
            head.transform.localPosition = new Vector3(0f, HeadY, 0.02f);
            head.transform.localScale = new Vector3(0.25f, 0.29f, 0.26f);
            head.AddComponent<MeshRenderer>(m => { m.mesh = Primitives.Mesh(PrimitiveType.Sphere); m.sharedMaterial = look.Skin; });
        }
        else head = Blocks.Primitive(PrimitiveType.Sphere, "Head", rt, new Vector3(0f, HeadY, 0.02f), new Vector3(0.25f, 0.29f, 0.26f), look.Skin);
        if (headCollider) head.AddComponent<SphereCollider>(s => s.radius = 0.5f);
        // A wrap hides all but the eyes; a cap sits on top.
        if (cap) Blocks.Part(PrimitiveType.Cylinder, "Cap", head.transform, new Vector3(0f, 0.42f, 0f), new Vector3(1.08f, 0.16f, 1.08f), look.Wrap);
        else
        {
            // Face and wrap in one mesh coloured per vertex: one draw a head in a crowd.
            var r = head.GetComponent<MeshRenderer>()!;
            r.mesh = WrappedHead(look);
            r.sharedMaterial = VertexColoured;
        }
        LowPoly(root);
        // One draw a figure: the parts of plain colour join into one mesh that follows the bones.
        root.AddComponent<JoinedSkin>();
        return new FigureParts(root, head, muzzle);
    }

    /// <summary>A head seen from 7 m needs no more than a coarse ball: the round parts of a figure get one.</summary>
    private static readonly Mesh Ball = MeshBuilder.Sphere(0.5f, 12, 8);

    private static readonly Dictionary<FigureLook, Mesh> Heads = new();
    private static Material? _vertexColoured;
    private static Material VertexColoured => _vertexColoured ??= Lit(Color.white, name: "TerrorFigureVertexColour");

    /// <summary>The head's ball in skin and, round it, the wrap's ball (a little larger, leaving the face) in the wrap's colour.</summary>
    private static Mesh WrappedHead(FigureLook look)
    {
        if (Heads.TryGetValue(look, out var made)) return made;
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        var colours = new List<Color>();
        void Add(Vector3 offset, Vector3 scale, Color c)
        {
            int first = verts.Count;
            foreach (var v in Ball.vertices) verts.Add(offset + v * scale);
            foreach (var n in Ball.normals) norms.Add(Vector3.Normalize(n / scale));
            uvs.AddRange(Ball.uv);
            foreach (var t in Ball.triangles) tris.Add(first + t);
            for (int k = 0; k < Ball.vertices.Length; k++) colours.Add(c);
        }
        Add(Vector3.Zero, Vector3.One, look.Skin.color);
        Add(new Vector3(0f, 0.12f, -0.04f), new Vector3(1.08f, 0.86f, 1.06f), look.Wrap.color);
        var mesh = MeshBuilder.Make(verts, norms, uvs, tris, colours);
        mesh.name = look.Name + "Head";
        Heads[look] = mesh;
        return mesh;
    }

    private static void LowPoly(GameObject root)
    {
        var sphere = Primitives.Mesh(PrimitiveType.Sphere);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
            if (r.mesh == sphere) r.mesh = Ball;
    }

    private static void Limb(Transform parent, string name, Vector3 at, float length, float width, Material m)
    {
        var pivot = Blocks.Child(name, parent, at);
        Blocks.Part(PrimitiveType.Cube, name + "Mesh", pivot.transform, new Vector3(0f, -length * 0.5f, 0f), new Vector3(width, length, width), m);
    }

    private static Material Flash => Glow(Color.Hex("#FFD36A"), "TerrorMuzzleFlash");

    /// <summary>
    /// An armed man's template: tag "Enemy" (or <paramref name="rootTag"/>) on the root with the body's
    /// capsule, the enemy animator controller and <see cref="desiAi"/>; the head tagged
    /// <paramref name="headTag"/> with <see cref="sarr"/> and, when <paramref name="headHit"/>,
    /// <see cref="HeadHit"/>; the rag doll of the same look.
    /// </summary>
    public static GameObject EnemyTemplate(string name, FigureLook look, string rootTag = "Enemy", string headTag = "Head", bool headHit = true)
    {
        var root = GameObject.CreateTemplate(name);
        root.tag = rootTag;
        root.AddComponent<CapsuleCollider>(c => { c.radius = Radius; c.height = BodyHeight; c.center = new Vector3(0f, BodyHeight * 0.5f, 0f); });
        var parts = Figure(root, look, gun: true, headCollider: true);
        parts.Head.tag = headTag;
        parts.Head.AddComponent<sarr>(s => s.bady = root);
        if (headHit) parts.Head.AddComponent<HeadHit>();
        var anim = root.AddComponent<Animator>(a => a.runtimeAnimatorController = EnemyController());
        var doll = RagdollTemplate(name + "Body", look);
        root.AddComponent<desiAi>(d => { d.anim = anim; d.mf = parts.Muzzle; d.guria = doll; });
        return root;
    }

    /// <summary>
    /// The rag doll a dead man leaves: chest, arms and legs, each a body of its own joined at the
    /// shoulders and hips, falling as they will; <see cref="rdoll"/> removes it after 3 s.
    /// </summary>
    public static GameObject RagdollTemplate(string name, FigureLook look)
    {
        var root = GameObject.CreateTemplate(name);
        root.AddComponent<rdoll>();
        GameObject Piece(string n, PrimitiveType shape, Vector3 at, Vector3 scale, Material m, float mass)
        {
            var go = GameObject.CreateTemplate(n);
            go.transform.SetParent(root.transform, false);
            go.transform.localPosition = at;
            go.transform.localScale = scale;
            go.AddComponent<MeshRenderer>(r => { r.mesh = Primitives.Mesh(shape); r.sharedMaterial = m; });
            if (shape == PrimitiveType.Cube) go.AddComponent<BoxCollider>();
            else go.AddComponent<CapsuleCollider>();
            go.AddComponent<Rigidbody>(b => { b.mass = mass; b.drag = 0.05f; b.angularDrag = 0.6f; });
            return go;
        }
        var chest = Piece("Chest", PrimitiveType.Cube, new Vector3(0f, 1.18f, -0.06f), new Vector3(0.46f, 0.62f, 0.26f), look.Shirt, 20f);
        // Thrown back by the shot: the chest leans off its legs, so the doll folds the moment it lands.
        chest.transform.localRotation = Quat.Euler(-18f, 0f, 5f);
        // The head rides on the chest: its scale undoes the chest's.
        Blocks.Part(PrimitiveType.Sphere, "Head", chest.transform, new Vector3(0f, 0.78f, 0.07f), new Vector3(0.565f, 0.468f, 1f), look.Wrap);
        LowPoly(root);
        var chestBody = chest.GetComponent<Rigidbody>()!;
        void Joined(string n, Vector3 at, Vector3 scale, Material m, float mass, float halfLength)
        {
            var go = Piece(n, PrimitiveType.Capsule, at, scale, m, mass);
            go.AddComponent<CharacterJoint>(j =>
            {
                j.connectedBody = chestBody;
                j.anchor = new Vector3(0f, halfLength / scale.Y, 0f);
                j.axis = Vector3.UnitX;
            });
        }
        Joined("LeftArm", new Vector3(-0.3f, 1.14f, 0f), new Vector3(0.12f, 0.3f, 0.12f), look.Shirt, 3f, 0.3f);
        Joined("RightArm", new Vector3(0.3f, 1.14f, 0f), new Vector3(0.12f, 0.3f, 0.12f), look.Shirt, 3f, 0.3f);
        Joined("LeftLeg", new Vector3(-0.12f, 0.44f, 0f), new Vector3(0.16f, 0.44f, 0.16f), look.Trousers, 8f, 0.44f);
        Joined("RightLeg", new Vector3(0.12f, 0.44f, 0f), new Vector3(0.16f, 0.44f, 0.16f), look.Trousers, 8f, 0.44f);
        return root;
    }

    /// <summary>A bystander standing at <paramref name="feet"/> facing <paramref name="yaw"/>: armed (with <see cref="GhangAI"/>) or talking (<see cref="TalkShawk"/>).</summary>
    public static GameObject Bystander(string name, FigureLook look, Vector3 feet, float yaw, bool armed, bool cap = false)
    {
        var root = new GameObject(name);
        root.transform.position = feet;
        root.transform.rotation = Quat.AngleAxis(yaw, Vector3.UnitY);
        root.AddComponent<CapsuleCollider>(c => { c.radius = Radius; c.height = Height; c.center = new Vector3(0f, Height * 0.5f, 0f); });
        var parts = Figure(root, look, gun: armed, headCollider: false, cap: cap);
        root.AddComponent<Animator>(a => a.runtimeAnimatorController = BystanderController(armed));
        if (armed)
        {
            root.AddComponent<AudioSource>(a => { a.playOnAwake = false; a.spatialBlend = 1f; a.volume = 0.5f; });
            root.AddComponent<GhangAI>(g => { g.muzzle = parts.Muzzle; g.shoot = TerrorSounds.Rifle; g.fireRate = 0.08f; g.delay = 0.35f; });
        }
        else root.AddComponent<TalkShawk>();
        return root;
    }
}

/// <summary>The terror shooter's synthesised sounds.</summary>
public static class TerrorSounds
{
    private static AudioClip? _rifle, _hurt1, _hurt2, _bazaar;

    private static float Noise(float t)
    {
        uint x = (uint)(t * 22050f) * 747796405u + 2891336453u;
        x ^= x >> 13; x *= 0x5bd1e995u; x ^= x >> 15;
        return (x & 0xFFFF) / 32768f - 1f;
    }

    public static AudioClip Rifle => _rifle ??= AudioClip.Synth("BystanderShot", 0.3f, t =>
        (Noise(t) * 0.6f + MathF.Sin(t * 95f * MathF.Tau) * 0.3f * MathF.Exp(-t * 25f)) * MathF.Exp(-t * 16f));
    public static AudioClip Hurt1 => _hurt1 ??= AudioClip.Synth("Hurt1", 0.45f, t =>
        MathF.Sin(t * (180f - 90f * t) * MathF.Tau) * 0.5f * MathF.Sin(MathF.PI * t / 0.45f));
    public static AudioClip Hurt2 => _hurt2 ??= AudioClip.Synth("Hurt2", 0.5f, t =>
        (MathF.Sin(t * (150f - 60f * t) * MathF.Tau) * 0.4f + Noise(t) * 0.08f) * MathF.Sin(MathF.PI * t / 0.5f));
    /// <summary>The square's murmur at dusk: a low drone with a slow swell.</summary>
    public static AudioClip Bazaar => _bazaar ??= AudioClip.Synth("DuskSquare", 8f, t =>
        (MathF.Sin(t * 73.4f * MathF.Tau) * 0.12f + MathF.Sin(t * 110f * MathF.Tau) * 0.08f + Noise(t) * 0.04f)
        * (0.6f + 0.4f * MathF.Sin(t * 0.25f * MathF.Tau)));
}
