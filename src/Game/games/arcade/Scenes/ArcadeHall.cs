/*
 * Builds the shooting deck and its surroundings from primitives, and the templates for what is
 * fired at it. Build sets the light, panorama, deck and sand, then the player rig, the hit volume
 * and the aim points, and returns what its caller has to wire up. Cannon places one cannon and
 * returns its muzzle, and Templates makes the three targets, which share three break effects.
 * Positions hang together by number: the sand's top is at 0, the deck's at 0.5, and the player
 * stands at the origin looking along +Z.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;
using VrHub.Game.Kits.RigidFps;
using static VrHub.Game.Games.Arcade.Scenes.ArcadeArt;

namespace VrHub.Game.Games.Arcade.Scenes;

/// <summary>
/// The arcade's shooting deck at dusk: the player stands at the rail of a wooden deck inside a
/// panorama sphere; cannons on wheels out on the sand fire bottles, frisbees and footballs at them.
/// </summary>
internal static class ArcadeHall
{
    /// <summary>
    /// The layer given to the fired targets.
    /// </summary>
    public const int TargetLayer = 10;
    /// <summary>
    /// The height 0.5 is the top of the deck floor, and other positions are offsets from this
    /// point.
    /// </summary>
    public static readonly Vector3 PlayerAt = new(0f, 0.5f, 0f);
    /// <summary>Head height above the deck.</summary>
    public const float Eye = 1.75f;

    /// <summary>
    /// Aims holds the two points a shot is thrown at, and TargetVolume is the trigger box around
    /// the player that encloses them.
    /// </summary>
    public sealed record Hall(RigidFpsRig Rig, GameObject Sphere, Transform[] Aims, GameObject TargetVolume,
        AudioSource PlayerSource);

    /// <summary>Coarse balls for the many small round things (bulbs, ball patches) and the dunes.</summary>
    internal static readonly Mesh LowBall = MeshBuilder.Sphere(0.5f, 8, 5);
    private static readonly Mesh DuneMesh = MeshBuilder.Sphere(0.5f, 14, 7);

    public static Hall Build()
    {
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        // The sun stands ahead of the player, only about 10 degrees above the horizon. The top and
        // horizon colours repeat the gradient of ArcadeArt.DuskSky, so light and panorama agree;
        // change them together.
        new OutdoorLight(
            Ambient: Color.Hex("#6E5A78"), SkyTop: Color.Hex("#18204A"), SkyHorizon: Color.Hex("#F0925A"), SkyBottom: Color.Hex("#2A2238"),
            SunDirection: Vector3.Normalize(new Vector3(-0.2f, 0.18f, 1f)), SunGlow: Color.Hex("#FFC08A"),
            SunLight: Color.Hex("#FFC79A"), SunIntensity: 0.95f,
            Fog: Color.Hex("#B7788A"), FogStart: 120f, FogEnd: 420f).Apply();

        // Drawn double-sided because the player sees it from within. At 450 it lies beyond the end
        // of the fog at 420.
        var sphere = Blocks.MeshObject(MeshBuilder.Sphere(1f, 24, 12), "Spheres0", null,
            new Material(Color.white, ShaderKind.Sky) { name = "DuskPanorama", doubleSided = true, mainTexture = DuskSky },
            Vector3.Zero, new Vector3(450f));
        // Left off here; a controller such as GameController_Fun switches on the sphere chosen by
        // "Scene".
        sphere.SetActive(false);

        Deck();
        Sand();

        var rig = RigidFpsPlayer.Build(PlayerAt, 0f);
        // Needs a CameraKick on the rig's main camera; the value comes to 0.75.
        rig.MainCamera.GetComponent<CameraKick>()!.dampOriginY = Eye - 1f;
        var target = new GameObject("Target");
        target.transform.position = PlayerAt + new Vector3(0f, 1.6f, 0.3f);
        target.layer = RigidFpsPlayer.IgnoreRaycast;
        // Around the player this spans x from -1.6 to 1.6, y from 0.5 to 3.7 and z from -0.9 to
        // 1.5. It is a trigger, so targets enter it rather than bounce off.
        target.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(3.2f, 3.2f, 2.4f); });
        // Both points lie inside the volume, at heights 2.2 and 2.0, so a shot that reaches its
        // aim has entered the box. GameController_Fun uses no more than the first two.
        var aims = new[]
        {
            Blocks.Empty("AimLeft", null, PlayerAt + new Vector3(-0.6f, 1.7f, 0.4f)).transform,
            Blocks.Empty("AimRight", null, PlayerAt + new Vector3(0.6f, 1.5f, 0.4f)).transform,
        };
        rig.Trigger.gameObject.AddComponent<ArcadeKeys>(k => k.trigger = rig.Trigger);
        var playerSource = rig.Body.AddComponent<AudioSource>();
        playerSource.volume = Settings.GetInt("Sound", 0) != 0 ? 1f : 0f;
        return new Hall(rig, sphere, aims, target, playerSource);
    }

    /// <summary>
    /// The floor reaches from z -6 to 2, and the railing stands just inside its front edge.
    /// </summary>
    private static void Deck()
    {
        var wood = Materials.Textured(Planks, new Vector2(6f, 6f), "DeckPlanks");
        var rail = Lit("#5A3A22", "Rail");
        var root = new GameObject("Deck").transform;
        Blocks.Primitive(PrimitiveType.Cube, "Floor", root, new Vector3(0f, 0.25f, -2f), new Vector3(10f, 0.5f, 8f), wood, solid: true);
        // Nine posts from x -4.8 to 4.8, standing on the deck at 0.5 and ending at 1.6, the middle
        // of the rail.
        for (int i = -4; i <= 4; i++)
            Blocks.Primitive(PrimitiveType.Cube, "Post", root, new Vector3(i * 1.2f, 1.05f, 1.9f), new Vector3(0.1f, 1.1f, 0.1f), rail, solid: true);
        Blocks.Primitive(PrimitiveType.Cube, "Rail", root, new Vector3(0f, 1.6f, 1.9f), new Vector3(10f, 0.1f, 0.14f), rail, solid: true);
        Blocks.Primitive(PrimitiveType.Cube, "Counter", root, new Vector3(0f, 1.15f, 1.5f), new Vector3(4f, 0.08f, 0.6f), Lit("#3D2A1C", "Counter"), solid: true);
        // A canopy over the stand with coloured bulbs along its edge.
        Blocks.Primitive(PrimitiveType.Cube, "Canopy", root, new Vector3(0f, 4.2f, -1f), new Vector3(10.4f, 0.12f, 6.4f), Lit("#A8322D", "Canopy"));
        foreach (float x in new[] { -5f, 5f })
            Blocks.Primitive(PrimitiveType.Cube, "CanopyPost", root, new Vector3(x, 2.2f, 1.9f), new Vector3(0.16f, 4f, 0.16f), rail, solid: true);
        Ladder(root, rail);
        string[] bulbs = ["#FFE08A", "#FF8A8A", "#8AD0FF", "#A8FF8A"];
        // 21 bulbs half a unit apart run from x -5 to 5 along the front edge. Colour and material
        // name use the same index, so a name stands for one colour.
        for (int i = 0; i < 21; i++)
            Blocks.MeshObject(LowBall, "Bulb", root, Glow(bulbs[i % 4], "Bulb" + i % 4), new Vector3(-5f + i * 0.5f, 4.05f, 2.1f), new Vector3(0.12f));
    }

    /// <summary>
    /// On the deck's surface, beside the right canopy post at x 5.
    /// </summary>
    internal static readonly Vector3 LadderFoot = new(4.6f, 0.5f, 1.7f);

    /// <summary>
    /// The canopy's service ladder up the right post: rails and rungs in one draw, and the kit's
    /// ladder trigger round it, which lets a walker inside climb.
    /// </summary>
    private static void Ladder(Transform deck, Material wood)
    {
        var ladder = Blocks.Empty("Ladder", deck, LadderFoot);
        ladder.tag = "Ladder";
        var look = Blocks.Empty("LadderLook", ladder.transform, Vector3.Zero);
        // From the deck at 0.5 this reaches 4.1, just below the canopy's underside at 4.14. Rails,
        // rungs and trigger are sized from it.
        const float height = 3.6f;
        foreach (float x in new[] { -0.22f, 0.22f })
            Blocks.Primitive(PrimitiveType.Cube, "LadderRail", look.transform, new Vector3(x, height / 2f, 0f), new Vector3(0.06f, height, 0.06f), wood);
        for (float y = 0.3f; y < height; y += 0.3f)
            Blocks.Primitive(PrimitiveType.Cube, "LadderRung", look.transform, new Vector3(0f, y, 0f), new Vector3(0.44f, 0.04f, 0.05f), wood);
        // Only the child with the visible parts is combined, and only once they are all there; the
        // tag and the trigger stay on the parent.
        StaticBatching.Combine(look);
        // Shifted 0.3 towards the player's side, from z -0.75 to 0.15, so that someone standing in
        // front of the rungs is inside. It reaches 0.2 past both ends of the ladder.
        ladder.AddComponent<BoxCollider>(c => { c.isTrigger = true; c.size = new Vector3(0.9f, height + 0.4f, 0.9f); c.center = new Vector3(0f, height / 2f, -0.3f); });
        ladder.AddComponent<LadderFun>();
    }

    private static void Sand()
    {
        var sand = Lit("#C9A46E", "Sand");
        var root = new GameObject("Range").transform;
        // One unit thick and centred at -0.5, which puts the surface at 0, level with the
        // underside of the deck.
        Blocks.Primitive(PrimitiveType.Cube, "Sand", root, new Vector3(0f, -0.5f, 40f), new Vector3(160f, 1f, 120f), sand, solid: true);
        // A fixed seed, so the dunes lie the same on every run.
        var rng = new Random(9);
        for (int i = 0; i < 14; i++)
        {
            float x = (float)(rng.NextDouble() - 0.5) * 140f, z = 50f + (float)rng.NextDouble() * 40f;
            float s = 4f + (float)rng.NextDouble() * 8f;
            // Sunk by 0.3 of its height, a dune shows only its top 0.2: with s = 10 it is 2 high,
            // 22 wide and 16 deep.
            Blocks.MeshObject(DuneMesh, "Dune", root, Lit("#B98F5A", "Dune"), new Vector3(x, -s * 0.3f, z), new Vector3(s * 2.2f, s, s * 1.6f));
        }
        // Distance boards along the range.
        foreach (int d in new[] { 10, 20, 30 })
        {
            // The player stands at z 0, so z is the distance on the board. The post is set 0.05
            // behind and ends at 0.9, the board's lower edge.
            var board = Blocks.Primitive(PrimitiveType.Quad, "DistanceBoard", root, new Vector3(-7f, 1.2f, d), new Vector3(1.6f, 0.6f, 1f),
                Materials.Textured(Words(d + " M", "#2A1A10", "#F3E2C0", 128, 48, 3f), Vector2.One, "Board" + d), rotation: Quat.Euler(0f, 0f, 0f));
                Blocks.Primitive(PrimitiveType.Cube, "BoardPost", root, new Vector3(-7f, 0.45f, d + 0.05f), new Vector3(0.08f, 0.9f, 0.08f), Lit("#5A3A22", "Rail"));
        }
    }

    /// <summary>A cannon on wheels at <paramref name="at"/>, its barrel raised to <paramref name="elevation"/> towards the player; returns the muzzle.</summary>
    public static Transform Cannon(int n, Vector3 at, float elevation)
    {
        var root = new GameObject("Cannon" + n);
        root.transform.position = at;
        var toPlayer = PlayerAt - at;
        // X goes first in Atan2 because yaw is measured from +Z. A cannon straight ahead at z 20
        // gets 180 degrees and so faces back to the player. Only the yaw turns the root, which
        // keeps the carriage level.
        float yaw = MathF.Atan2(toPlayer.X, toPlayer.Z) * Mathx.Rad2Deg;
        root.transform.rotation = Quat.Euler(0f, yaw, 0f);
        var iron = Lit("#2B2D31", "CannonIron");
        var wheelWood = Lit("#6B4428", "CannonWheel");
        Blocks.Primitive(PrimitiveType.Cube, "Carriage", root.transform, new Vector3(0f, 0.45f, 0f), new Vector3(0.9f, 0.35f, 1.6f), wheelWood);
        // Turned by 90 degrees about Z, the cylinders lie with their axis across the carriage.
        // Radius 0.4 at height 0.4 makes them touch the ground.
        foreach (float x in new[] { -0.55f, 0.55f })
            foreach (float z in new[] { -0.5f, 0.5f })
                Blocks.Primitive(PrimitiveType.Cylinder, "Wheel", root.transform, new Vector3(x, 0.4f, z), new Vector3(0.8f, 0.06f, 0.8f), wheelWood,
                    rotation: Quat.Euler(0f, 0f, 90f));
        // The angle is negated because a positive turn about X would lower the barrel. Barrel,
        // breech and muzzle hang from this pivot and tilt as one.
        var pivot = Blocks.Empty("Pivot", root.transform, new Vector3(0f, 0.8f, 0f), Quat.Euler(-elevation, 0f, 0f));
        Blocks.Primitive(PrimitiveType.Cylinder, "Barrel", pivot.transform, new Vector3(0f, 0f, 0.5f), new Vector3(0.38f, 0.9f, 0.38f), iron,
            rotation: Quat.Euler(90f, 0f, 0f));
        Blocks.MeshObject(LowBall, "Breech", pivot.transform, iron, new Vector3(0f, 0f, -0.4f), new Vector3(0.46f));
        // Sits a little beyond the barrel's end at 1.4. At 30 degrees it is 0.8 + 1.55 × 0.5 =
        // 1.575 above the cannon's base.
        var muzzle = Blocks.Empty("Muzzle", pivot.transform, new Vector3(0f, 0f, 1.55f));
        return muzzle.transform;
    }

    // ---- targets -------------------------------------------------------------------------------

    public static GameObject[] Templates<T>() where T : BallMovement, new()
    {
        // Made before the targets, since each target carries all three effects.
        var bottleFx = Shards("BottleShards", "#3DAA5C", PrimitiveType.Cube, 12, 0.09f);
        var frisbeeFx = Shards("FrisbeeChips", "#F07A1A", PrimitiveType.Cylinder, 8, 0.12f);
        var footballFx = Shards("Confetti", "#FFFFFF", PrimitiveType.Quad, 20, 0.13f, confetti: true);
        // The names matter: their clones are counted as "Bottle(Clone)", "Frisbee(Clone)" and
        // "Football(Clone)".
        return
        [
            Target<T>("Bottle", b =>
            {
                var glass = new Material(new Color(0.2f, 0.75f, 0.35f, 0.85f), ShaderKind.Transparent) { name = "BottleGlass" };
                Blocks.Part(PrimitiveType.Cylinder, "Body", b, Vector3.Zero, new Vector3(0.22f, 0.22f, 0.22f), glass);
                Blocks.Part(PrimitiveType.Cylinder, "Neck", b, new Vector3(0f, 0.3f, 0f), new Vector3(0.08f, 0.1f, 0.08f), glass);
                return glass;
            }, new Vector3(0f, 0f, 1f), bottleFx, frisbeeFx, footballFx, "#6CFF9A"),
            Target<T>("Frisbee", b =>
            {
                var orange = Lit("#F07A1A", "FrisbeeOrange");
                Blocks.Part(PrimitiveType.Cylinder, "Disc", b, Vector3.Zero, new Vector3(0.5f, 0.03f, 0.5f), orange);
                Blocks.Part(PrimitiveType.Cylinder, "Rim", b, new Vector3(0f, -0.02f, 0f), new Vector3(0.46f, 0.025f, 0.46f), Lit("#FFB347", "FrisbeeRim"));
                return orange;
            }, Vector3.UnitY, bottleFx, frisbeeFx, footballFx, "#FFB347"),
            Target<T>("Football", b =>
            {
                var white = Lit("#F4F4F4", "BallWhite");
                Blocks.Part(PrimitiveType.Sphere, "Ball", b, Vector3.Zero, new Vector3(0.4f), white);
                var black = Lit("#202020", "BallPatch");
                // Six small balls set 0.17 out from the centre of a ball of radius 0.2; with their
                // own radius of 0.06 they stand out by 0.03 as round patches.
                foreach (var d in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
                    Blocks.Part(PrimitiveType.Sphere, "Patch", b, d * 0.17f, new Vector3(0.12f), black);
                return white;
            }, new Vector3(1f, 1f, 0f), bottleFx, frisbeeFx, footballFx, "#FFFFFF"),
        ];
    }

    /// <summary>
    /// Builds one target template: model fills the Look child, and the rest is the same for the
    /// three kinds. T is the movement behaviour, so a game variant can bring its own subclass of
    /// BallMovement.
    /// </summary>
    private static GameObject Target<T>(string name, Func<Transform, Material> model, Vector3 spin,
        GameObject bottleFx, GameObject frisbeeFx, GameObject footballFx, string trail) where T : BallMovement, new()
    {
        var t = GameObject.CreateTemplate(name);
        t.tag = "NoHitMark";
        t.layer = TargetLayer;
        var look = Blocks.Child("Look", t.transform, Vector3.Zero);
        model(look.transform);
        // Has to come after model has added the parts. Passing true also finds renderers on
        // inactive objects, and the first one found is used.
        var mesh = look.GetComponentInChildren<MeshRenderer>(true);
        // One sphere for each kind, larger than the football's 0.2, so a target is equally easy to
        // hit however it is turned.
        t.AddComponent<SphereCollider>(c => c.radius = 0.32f);
        // Drag must stay 0: Ballistics works out the launch speed for free flight, and drag would
        // make the shots fall short.
        t.AddComponent<Rigidbody>(r => { r.mass = 0.5f; r.drag = 0f; });
        t.AddComponent<AudioSource>();
        t.AddComponent<TrailRenderer>(tr =>
        {
            tr.time = 0.35f;
            tr.startWidth = 0.12f;
            tr.endWidth = 0f;
            var c = Color.Hex(trail);
            tr.startColor = c.WithAlpha(0.35f);
            tr.endColor = c.WithAlpha(0f);
        });
        t.AddComponent<T>(b =>
        {
            b.rotateAround = spin;
            b.smash = Smash;
            b.dead = Thud;
            b.bottleEffect = bottleFx;
            b.frisbeeEffect = frisbeeFx;
            b.footballEffect = footballFx;
            b.mesh = mesh;
        });
        return t;
    }

    /// <summary>
    /// Makes the template of a break effect: loose pieces with rigidbodies plus a puff of smoke.
    /// BreakEffect throws the pieces once a copy starts.
    /// </summary>
    private static GameObject Shards(string name, string hex, PrimitiveType kind, int count, float size, bool confetti = false)
    {
        var fx = GameObject.CreateTemplate(name);
        // Seeded by the length of the name, so an effect has the same layout on each run.
        var rng = new Random(name.Length);
        string[] party = ["#FF4D6D", "#FFD23F", "#3BCEAC", "#5E60CE", "#FF8C42"];
        for (int i = 0; i < count; i++)
        {
            var m = confetti ? Glow(party[i % party.Length], "Confetti" + i % party.Length) : Lit(hex, name);
            // The offset also sets the flight: BreakEffect pushes a piece away from the centre
            // along it. Its height runs from -0.09 to 0.21, so more pieces go up than down.
            var dir = new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.3f, (float)rng.NextDouble() - 0.5f) * 0.3f;
            var s = Blocks.Part(kind, "Piece", fx.transform, dir, new Vector3(size, confetti ? size : size * 0.5f, size), m);
            // The high drag makes confetti float down, while shards fly on almost freely.
            s.AddComponent<Rigidbody>(r => { r.mass = 0.02f; r.drag = confetti ? 3f : 0.2f; });
            s.layer = RigidFpsPlayer.IgnoreRaycast;
        }
        var puff = Blocks.Child("Smoke", fx.transform, Vector3.Zero);
        // Has no rigidbody, so BreakEffect leaves it where the target broke.
        puff.AddComponent<ParticleSystem>(p =>
        {
            p.main.loop = false;
            p.main.duration = 0.3f;
            p.main.startLifetime = new MinMaxCurve(0.6f, 1.1f);
            p.main.startSpeed = new MinMaxCurve(0.4f, 1.2f);
            p.main.startSize = new MinMaxCurve(0.7f, 1.2f);
            p.main.startColor = new MinMaxGradient(new Color(0.9f, 0.9f, 0.9f, 0.6f), new Color(0.75f, 0.72f, 0.7f, 0.5f));
            p.main.maxParticles = 16;
            p.emission.rateOverTime = 0f;
            // With the rate at 0 this single burst of 12 is the whole puff, within the limit of 16
            // particles.
            p.emission.SetBursts(new Burst(0f, 12));
            p.shape.shapeType = ParticleSystemShapeType.Sphere;
            p.shape.radius = 0.2f;
            p.renderer.material = ParticleMaterials.AlphaBlended(ParticleMaterials.Puff, "TargetPuff");
        });
        // Removes the whole effect after 2.5 s by default, well after the last smoke has gone at
        // about 1.1 s.
        fx.AddComponent<BreakEffect>();
        return fx;
    }
}
