/*
 * Assembles a playable night street entirely in code and registers it with the scene list. Build
 * runs top to bottom: light, viewer, scenery that is then batched, zombie templates with the
 * objects that receive them, notices, and finally the walkers. The helpers are static and keep no
 * state, so what one step makes reaches the next as an argument. Walkers are tied to their routes
 * only by a tag string and waypoint indices, so a tag must match on both sides. The VRMode setting
 * is read both while building, to pick the help text, and while drawing the notices.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;
using VrHub.Game.InputControls;
using VrHub.Game.Shell;
using VrHub.Game.Shell.Scenes;
using VrHub.Game.Vr;
using static VrHub.Game.Common.Materials;

namespace VrHub.Game.Games.Zombie.Scenes;

/// <summary>The zombie horde tool scene, and "GamePlay" meaning the scene list inside the tools.</summary>
public sealed class ZombieHordeScenes : ISceneCatalog
{
    public const string Group = "Tools";
    public const string Name = "ZombieHorde";
    public const string Key = Group + "/" + Name;
    /// <summary>
    /// The lowest index to ask for. Register passes it to NextFreeIndex instead of using 20
    /// outright, so the index the scene ends up with is the registry's answer.
    /// </summary>
    public const int FirstIndex = 20;

    public int Order => 73;

    public void Register()
    {
        SceneRegistry.Register(Key, Name, Group, SceneRegistry.NextFreeIndex(FirstIndex), ZombieHordeScene.Build,
            "zombie horde: a ruined street of shambling zombies, fire lines, graves and a fence, a truck and townsfolk");
        // The truck's two-press back key loads "GamePlay": inside the tools that is the scene list.
        SceneRegistry.Alias(Group, "GamePlay", LoaderScene.Key);
    }
}

/// <summary>
/// "ZombieHorde": a ruined street at night. The creator's stream of zombies walks down it through
/// three fire lines tagged "explo" (the third kills); graves behind a fence tagged "barrier" keep
/// twelve "Enemy" zombies clawing at it; a truck on its loop carries the help overlay and the back
/// popup, townsfolk walk the far pavement and a brute paces the street. Space bursts nine zombies.
/// </summary>
public static class ZombieHordeScene
{
    /// <summary>
    /// The road spans x -9 to 9. Pavements and houses are placed from this value, but FenceX and
    /// the waypoint loops carry their own x values, so a new width means moving those by hand.
    /// </summary>
    public const float StreetHalfWidth = 9f;
    /// <summary>
    /// Twelve and a half units south of the nearest fire line (z 58.5), so the lines lie between
    /// the viewer and the creator at z 64.
    /// </summary>
    public static readonly Vector3 PlayerSpawn = new(1f, 0f, 46f);
    public static readonly Vector3 CreatorAt = new(0f, 0f, 64f);
    /// <summary>The fire lines the stream crosses, in the order it meets them.</summary>
    public static readonly float[] FireLines = [62.5f, 60.5f, 58.5f];
    /// <summary>The fire lines' middle across the street: the stream keeps to its east half.</summary>
    public const float FireLineX = 0f;
    /// <summary>
    /// Covers x -6 to 6 around FireLineX. The trigger box uses the full width, while embers and
    /// flames are drawn one unit narrower.
    /// </summary>
    public const float FireLineWidth = 12f;
    /// <summary>
    /// Just outside the road's edge at x -9 and east of the graves, so zombies walking towards +x
    /// from a grave meet the fence before the street.
    /// </summary>
    public const float FenceX = -9.2f;
    /// <summary>
    /// Shared by two methods: Graveyard lays its ground over this z range, and Street leaves out
    /// the western houses whose plots touch it.
    /// </summary>
    public const float GraveyardFrom = 46f, GraveyardTo = 86f;
    /// <summary>
    /// Centres of the grave mounds. Build puts one spawn point beside each and Graveyard draws the
    /// mound and headstone, so adding an entry here extends both. Keep z within the fence's 50 to
    /// 80.
    /// </summary>
    public static readonly Vector3[] Graves = [new(-18f, 0f, 56f), new(-20f, 0f, 62f), new(-17.5f, 0f, 68f), new(-19.5f, 0f, 74f)];
    /// <summary>Frames a fresh zombie shrugs off explosions for.</summary>
    public const int HitCooldownFrames = 10;
    public const float GraveDelay = 1f;
    /// <summary>
    /// Used for the truck body and its waypoints alike. Wheel centres sit 0.45 above the body and
    /// the tyre meshes 0.1 below those, so the tyres' lowest point is 0.15 + 0.45 - 0.1 - 0.45 =
    /// 0.05 above the road.
    /// </summary>
    public const float TruckRideHeight = 0.15f;
    public const float TownsfolkSpeed = 1.4f;
    public const float BruteSpeed = 2.5f;

    private const string HelpStory = "THE HORDE\n\nThe dead walk down the street into the fire; the graves keep the fence busy.\n\n";
    /// <summary>The help of the joystick-walked view and of the stereo view, which only looks around.</summary>
    public const string HelpText = HelpStory + "Drag on the left half: walk and turn   Double click: jump\n" +
        "Space: a burst of nine zombies   Escape twice: scene list";
    /// <summary>
    /// Build chooses between this text and HelpText once, so a later change of VRMode leaves the
    /// wording as it was.
    /// </summary>
    public const string HelpTextStereo = HelpStory + "Turn your head (right mouse drag) to look around\n" +
        "Space: a burst of nine zombies   Escape twice: scene list";
    public const string PopupText = "Press back again for the scene list";

    public static void Build()
    {
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        new OutdoorLight(
            Ambient: Color.Hex("#55505A"), SkyTop: Color.Hex("#06070C"), SkyHorizon: Color.Hex("#3A2420"), SkyBottom: Color.Hex("#0B0A0C"),
            SunDirection: Vector3.Normalize(new Vector3(-0.3f, 0.45f, 0.8f)), SunGlow: Color.Hex("#C0603A"),
            SunLight: Color.Hex("#9AA0C0"), SunIntensity: 0.8f,
            Fog: Color.Hex("#1A1416"), FogStart: 18f, FogEnd: 90f).Apply();

        // The viewer first: the selector settles which body is "Player" before any walker starts.
        Viewer();

        // One root for what never moves, so the batching call below can take the street and the
        // churchyard together. It has to follow both builders, since it works on the children
        // present when it is called.
        var scenery = new GameObject("Street");
        Street(scenery.transform);
        Graveyard(scenery.transform);
        StaticBatching.Combine(scenery, onlyStill: true, cellSize: 30f, bakeColours: true);

        // One blood template and one set of body templates serve the stream and all three grave
        // templates.
        var blood = HordeModel.BloodTemplate();
        var bodies = HordeModel.Zombies.Select(l => HordeModel.BodyTemplate(l)).ToArray();

        // The stream: no "Enemy" tag, so the graves' count never sees it.
        var stream = HordeModel.ZombieTemplate("HordeZombie", bodies, blood, HitCooldownFrames);
        var creator = new GameObject("ZombieCreator");
        creator.transform.position = CreatorAt;
        // A half turn about Y points the creator's forward down the street towards -z, where the
        // fire lines and the viewer are.
        creator.transform.rotation = Quat.AngleAxis(180f, Vector3.UnitY);
        creator.AddComponent<ZombieCreator>(c => c.createThis = [stream]);
        for (int i = 0; i < FireLines.Length; i++) FireLine(i, FireLines[i]);
        // One glow for the three lines, two units apart: each lamp is lighting work on every vertex.
        var glow = Blocks.Empty("FireLight", null, new Vector3(FireLineX, 1.5f, FireLines[1]));
        // Placed at the middle line, z 60.5, its range of 18 reaches well past both neighbours at
        // 62.5 and 58.5.
        glow.AddComponent<Light>(l => { l.type = LightType.Point; l.color = Color.Hex("#FF8A3A"); l.intensity = 2f; l.range = 18f; });

        // The graves: three templates facing the fence, spawned in turn at the graves.
        var graveZombies = new GameObject[3];
        // The yaw comes out as 82, 90 and 98 degrees for i = 0, 1, 2: 90 looks along +x at the
        // fence, and the 8 degree steps keep the three from walking in parallel.
        for (int i = 0; i < graveZombies.Length; i++)
            graveZombies[i] = HordeModel.ZombieTemplate("GraveZombie" + i, bodies, blood, HitCooldownFrames, ZpmbieSpawnPoint.EnemyTag, 90f + (i - 1) * 8f);
        var points = new GameObject[Graves.Length];
        // A mound reaches 1 unit east of its centre, so 1.2 puts the spawn point just past its
        // edge on the fence side.
        for (int i = 0; i < Graves.Length; i++) points[i] = Blocks.Empty("GraveSpawn" + i, null, Graves[i] + new Vector3(1.2f, 0f, 0f));
        var spawner = new GameObject("ZpmbieSpawnPoint");
        spawner.transform.position = Graves[0] + new Vector3(1.2f, 0f, 0f);
        spawner.AddComponent<ZpmbieSpawnPoint>(s => { s.obj = graveZombies; s.spawn_point = points; s.Delay = GraveDelay; });

        // The help spans canvas y 250 to 530 and the popup 650 to 710, so both can be on screen
        // without overlapping.
        var help = Notice("Help", Settings.GetInt("VRMode", 0) == 1 ? HelpTextStereo : HelpText, 250f, 280f);
        var popup = Notice("Popup", PopupText, 650f, 60f);
        Truck(help, popup);
        // Hidden only after the truck has been given it: the reference stays valid while the
        // object is inactive, whereas a search for active objects would miss it.
        popup.SetActive(false);
        Townsfolk();
        Brute();
    }

    // ---- the viewer -----------------------------------------------------------------------------

    /// <summary>The joystick-walked body (mono) and the body that only falls (stereo), one of them kept by the selector.</summary>
    public static CamSelection Viewer()
    {
        Blocks.Empty("PlayerSpawn", null, PlayerSpawn);
        // Both bodies carry the "Player" tag and start on the same spot, which works only because
        // the selector keeps one of them. The capsule's centre is half its height, so the object's
        // origin is at the feet.
        GameObject Body(string name)
        {
            var p = new GameObject(name) { tag = "Player" };
            p.transform.position = PlayerSpawn;
            p.AddComponent<CharacterController>(c => { c.height = 1.8f; c.radius = 0.3f; c.center = new Vector3(0f, 0.9f, 0f); c.stepOffset = 0.3f; });
            return p;
        }
        var mono = Body("Player");
        var stereo = Body("PlayerVR");
        // The rig is built under the stereo body and its single camera is then moved to the
        // joystick body. Each body thus owns its own camera, and keeping a body keeps the matching
        // view.
        var rig = CameraRigs.Add(stereo.transform, new CameraRigOptions { Position = new Vector3(0f, 1.6f, 0f), FieldOfView = 65f, FarClip = 160f });
        // The single camera rides the joystick body; the rig's own selector is not needed.
        rig.Single.transform.SetParent(mono.transform, false);
        rig.Single.transform.localPosition = new Vector3(0f, 1.6f, 0f);
        // With both references cleared the rig's selector has no camera to switch, leaving the
        // choice to the CamSelection made at the end, which works on whole bodies.
        rig.Selection.single_cam = null;
        rig.Selection.vr_cam = null;

        var stick = new GameObject("MoveJoystick");
        // The zone is the left half of the 1280 x 800 canvas, matching the help text's "Drag on
        // the left half".
        stick.AddComponent<JoystickSingle>(j => { j.touchPad = true; j.touchZone = new Rect(0f, 0f, 640f, 800f); });
        mono.AddComponent<PlayerJoyStickControl>(b => b.moveJoystick = stick.GetComponent<JoystickSingle>());

        // A quad 0.12 in front of the stereo camera and parented to it, so it stays before the
        // eyes as the head turns. Its alpha starts at 0, so nothing shows until something raises
        // it; FPSControl receives it for that.
        var blood = Blocks.Primitive(PrimitiveType.Quad, "Blood", rig.Stereo.transform, new Vector3(0f, 0f, 0.12f), new Vector3(0.32f, 0.2f, 1f),
            new Material(new Color(0.65f, 0f, 0f, 0f), ShaderKind.Transparent) { name = "HordeBlood" });
        stereo.AddComponent<FPSControl>(f => f.blood = blood);

        var select = new GameObject("CamSelection");
        return select.AddComponent<CamSelection>(c => { c.single_cam = mono; c.vr_cam = stereo; });
    }

    private static GameObject Notice(string name, string text, float y, float height)
    {
        var go = new GameObject(name);
        go.AddComponent<HordeNotice>(n => { n.text = text; n.y = y; n.height = height; });
        return go;
    }

    // ---- walkers --------------------------------------------------------------------------------

    private static void Loop(string tag, params Vector3[] points)
    {
        // Every point becomes an empty object carrying the loop's tag and its place in the array.
        // A walker is given only the tag, so the order of the arguments is the order of the route.
        for (int i = 0; i < points.Length; i++)
        {
            // A copy for each pass: a lambda that captured the loop variable itself would see a
            // later value if it ran after the pass had ended.
            int at = i;
            var wp = Blocks.Empty(tag + "_" + i, null, points[i]);
            wp.tag = tag;
            wp.AddComponent<WaypointScript>(w => w.index = at);
        }
    }

    private static void Truck(GameObject help, GameObject popup)
    {
        const string LoopTag = "TruckLoop";
        float y = TruckRideHeight;
        // Up the east lane at x 7.4 and back at 7.6. The truck starts at z 52, between points 0
        // and 1.
        Loop(LoopTag, new(7.4f, y, 34f), new(7.4f, y, 86f), new(7.6f, y, 90f), new(7.6f, y, 30f));
        var root = new GameObject("Truck");
        root.transform.position = new Vector3(7.4f, y, 52f);
        // The centre of mass is set below the chassis centre at 0.45, which makes the body harder
        // to tip over in turns.
        root.AddComponent<Rigidbody>(r => { r.mass = 1500f; r.centerOfMass = new Vector3(0f, 0.2f, 0f); });
        var paint = Lit(Color.Hex("#6B5A3A"), name: "TruckPaint");
        var dark = Lit(Color.Hex("#1C1C1E"), name: "TruckTyre");
        var glass = Lit(Color.Hex("#2A3A48"), name: "TruckGlass");
        var lamp = Glow(Color.Hex("#FFE7B0"), "TruckLamp");
        var t = root.transform;
        // The only part of the body asked to be solid: one box 2.1 wide and 5.4 long stands for
        // the whole truck in collisions, and the parts above it are just for show.
        Blocks.Primitive(PrimitiveType.Cube, "Chassis", t, new Vector3(0f, 0.45f, 0f), new Vector3(2.1f, 0.5f, 5.4f), dark, solid: true);
        Blocks.Primitive(PrimitiveType.Cube, "Cab", t, new Vector3(0f, 1.35f, 1.6f), new Vector3(2.1f, 1.3f, 1.8f), paint);
        // The cab's front face is at z 1.6 + 0.9 = 2.5. The pane's centre at 2.51 puts its back on
        // that face and its front 0.02 ahead, so the two surfaces don't flicker through each
        // other.
        Blocks.Primitive(PrimitiveType.Cube, "Windscreen", t, new Vector3(0f, 1.55f, 2.51f), new Vector3(1.8f, 0.6f, 0.02f), glass);
        Blocks.Primitive(PrimitiveType.Cube, "Bed", t, new Vector3(0f, 1.0f, -1.0f), new Vector3(2.1f, 0.6f, 3.2f), paint);
        Blocks.Primitive(PrimitiveType.Cube, "LampL", t, new Vector3(-0.75f, 0.95f, 2.71f), new Vector3(0.3f, 0.18f, 0.02f), lamp);
        Blocks.Primitive(PrimitiveType.Cube, "LampR", t, new Vector3(0.75f, 0.95f, 2.71f), new Vector3(0.3f, 0.18f, 0.02f), lamp);
        WheelCollider Wheel(string name, float x, float z)
        {
            var go = Blocks.Empty(name, t, new Vector3(x, 0.45f, z));
            // A cylinder's axis runs along its own Y, so the quarter turn about Z lays it along
            // the axle. The 0.9 diameter matches the collider's 0.45 radius, and the 0.1 drop is
            // half the suspension distance.
            Blocks.Primitive(PrimitiveType.Cylinder, name + "Tyre", go.transform, new Vector3(0f, -0.1f, 0f), new Vector3(0.9f, 0.15f, 0.9f), dark,
                rotation: Quat.AngleAxis(90f, Vector3.UnitZ));
            return go.AddComponent<WheelCollider>(w => { w.radius = 0.45f; w.suspensionDistance = 0.2f; w.mass = 40f; });
        }
        var fr = Wheel("FrontRight", 1.05f, 1.8f);
        var fl = Wheel("FrontLeft", -1.05f, 1.8f);
        var rr = Wheel("RearRight", 1.05f, -1.8f);
        var rl = Wheel("RearLeft", -1.05f, -1.8f);
        // The driver is added last because it needs the four wheel colliders, and its strTag has
        // to be the string given to Loop above.
        root.AddComponent<AIScript1>(a =>
        {
            a.strTag = LoopTag;
            a.frontRight = fr; a.frontLeft = fl; a.RearRight = rr; a.RearLeft = rl;
            a.helap = help;
            a.popup = popup;
        });
        // The light hangs 4 units ahead of the truck's centre, clear of the chassis front at 2.7,
        // so it lights the road and not the inside of the body.
        var headlight = new GameObject("Headlight");
        headlight.transform.SetParent(t, false);
        headlight.transform.localPosition = new Vector3(0f, 1f, 4f);
        headlight.AddComponent<Light>(l => { l.type = LightType.Point; l.color = Color.Hex("#FFE7B0"); l.intensity = 1.2f; l.range = 10f; });
    }

    /// <summary>
    /// One townsperson is made per entry, so the array's length sets how many walk. Name also
    /// becomes the object's name.
    /// </summary>
    private static readonly HordeModel.Look[] Folk =
    [
        new(Color.Hex("#D9A882"), Color.Hex("#2F5A8A"), Color.Hex("#39404A"), 1f, "Townsman"),
        new(Color.Hex("#A8765A"), Color.Hex("#8A3A3A"), Color.Hex("#2A2A2E"), 0.9f, "Townswoman"),
        new(Color.Hex("#E0B898"), Color.Hex("#4A6A3A"), Color.Hex("#4A3A2A"), 1.05f, "Townsfolk"),
    ];

    private static void Townsfolk()
    {
        const string LoopTag = "TownLoop";
        // North along x 11 and back south along x 13, so the two directions keep 2 units apart.
        Loop(LoopTag, new(11f, 0f, 44f), new(11f, 0f, 84f), new(13f, 0f, 86f), new(13f, 0f, 42f));
        var stroll = HordeModel.Stroll();
        for (int i = 0; i < Folk.Length; i++)
        {
            int start = i % 4;
            var go = new GameObject(Folk[i].Name);
            // Gives (11, 50), (13, 60) and (11, 70) in x and z: the middle one starts on the
            // returning side.
            go.transform.position = new Vector3(i % 2 == 0 ? 11f : 13f, 0f, 50f + i * 10f);
            HordeModel.Body(go, Folk[i], withClips: false);
            go.AddComponent<Animation>(a => { a.clips = [stroll]; a.clip = stroll; });
            go.AddComponent<CharacterController>(c => { c.height = 1.8f; c.radius = 0.3f; c.center = new Vector3(0f, 0.9f, 0f); });
            // The starting index suits the side each stands on: 1 is the point (11, 84) at the
            // north end of the x 11 leg, and 3 is (13, 42) at the south end of the x 13 leg.
            go.AddComponent<AIScript2>(w => { w.strTag = LoopTag; w.speed = TownsfolkSpeed; w.index = i == 1 ? 3 : 1; });
        }
    }

    private static void Brute()
    {
        const string LoopTag = "BruteLoop";
        Loop(LoopTag, new(-7f, 0f, 8f), new(-7f, 0f, 100f), new(-6.5f, 0f, 54f));
        var go = new GameObject("Brute");
        go.transform.position = new Vector3(-7f, 0f, 84f);
        // Turned to face south, the direction of point 0, which is its starting index.
        go.transform.rotation = Quat.AngleAxis(180f, Vector3.UnitY);
        HordeModel.Body(go, new HordeModel.Look(Color.Hex("#6A7A58"), Color.Hex("#3A2E26"), Color.Hex("#1F1D1C"), 1.35f, "Brute"), 1.3f, withClips: false);
        // Each fist is a trigger sphere hung at the end of an arm, so it swings with the arm's
        // animation. The paths must match the part names HordeModel.Body creates, as the result of
        // Find is used without a null check.
        foreach (var arm in new[] { "Hips/LeftArm", "Hips/RightArm" })
        {
            var fist = Blocks.Empty("Fist", go.transform.Find(arm)!, new Vector3(0f, -0.66f, 0.02f));
            fist.tag = "E_Punch";
            fist.AddComponent<SphereCollider>(s => { s.isTrigger = true; s.radius = 0.14f; });
        }
        go.AddComponent<Animator>(a => a.runtimeAnimatorController = HordeModel.BruteController());
        // A larger capsule than the townsfolk's, 2.3 high, again with its centre at half the
        // height so the feet are at the origin.
        go.AddComponent<CharacterController>(c => { c.height = 2.3f; c.radius = 0.5f; c.center = new Vector3(0f, 1.15f, 0f); c.stepOffset = 0.3f; });
        go.AddComponent<AI_Script>(w => { w.strTag = LoopTag; w.speed = BruteSpeed; w.index = 0; });
    }

    // ---- fire lines -----------------------------------------------------------------------------

    private static void FireLine(int n, float z)
    {
        var line = new GameObject("FireLine" + (n + 1)) { tag = "explo" };
        line.transform.position = new Vector3(FireLineX, 0f, z);
        line.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.center = new Vector3(0f, 1f, 0f); b.size = new Vector3(FireLineWidth, 2f, 0.6f); });
        Blocks.Primitive(PrimitiveType.Cube, "Embers", line.transform, new Vector3(0f, 0.02f, 0f), new Vector3(FireLineWidth - 1f, 0.04f, 0.5f),
            Glow(Color.Hex("#C4441A"), "Embers"));
        var flames = Blocks.Empty("Flames", line.transform, Vector3.Zero);
        flames.AddComponent<ParticleSystem>(p =>
        {
            p.main.simulationSpace = ParticleSystemSimulationSpace.World;
            // At 50 flames a second living 0.45 to 0.8 seconds, about 31 are alive on average and
            // at most about 40, so raising the rate or the lifetime needs a higher cap too.
            p.main.maxParticles = 40;
            p.main.startLifetime = new MinMaxCurve(0.45f, 0.8f);
            p.main.startSpeed = new MinMaxCurve(1.2f, 2.6f);
            p.main.startSize = new MinMaxCurve(0.6f, 1.15f);
            p.main.startRotation = new MinMaxCurve(0f, 360f);
            p.shape.shapeType = ParticleSystemShapeType.Box;
            p.shape.scale = new Vector3(FireLineWidth - 1f, 0.4f, 0.1f);
            // The box shape emits along its own forward axis; -90 degrees about X turns that
            // upwards.
            p.shape.rotation = new Vector3(-90f, 0f, 0f);
            p.emission.rateOverTime = 50f;
            var g = new Gradient();
            // Yellow cools to dark red over a flame's life while alpha falls from 1 through 0.7 at
            // half life to 0, so flames fade out and don't vanish abruptly.
            g.SetKeys([new(new Color(1f, 0.85f, 0.4f), 0f), new(new Color(0.7f, 0.12f, 0.03f), 1f)], [new(1f, 0f), new(0.7f, 0.5f), new(0f, 1f)]);
            p.colorOverLifetime.enabled = true;
            p.colorOverLifetime.color = g;
            p.renderer.material = ParticleMaterials.Additive(ParticleMaterials.SoftDot, "FireLine");
        });
    }

    // ---- the ruined street and the graveyard ----------------------------------------------------

    private static GameObject Solid(Transform parent, string name, Vector3 centre, Vector3 size, Material m, float yaw = 0f, float roll = 0f) =>
        Blocks.Primitive(PrimitiveType.Cube, name, parent, centre, size, m, solid: true, local: false,
            rotation: Quat.Euler(0f, yaw, roll));

    /// <summary>
    /// Differs from Solid only in not asking for a collider. Both take world positions, so use
    /// Solid for what bodies must stand on or bump into and this for decoration.
    /// </summary>
    private static GameObject Look(Transform parent, string name, Vector3 centre, Vector3 size, Material m, float yaw = 0f, float roll = 0f) =>
        Blocks.Primitive(PrimitiveType.Cube, name, parent, centre, size, m, local: false, rotation: Quat.Euler(0f, yaw, roll));

    private static void Street(Transform root)
    {
        const float Near = 20f, Far = 110f, Length = Far - Near, Mid = (Near + Far) * 0.5f;
        // One unit thick and centred at y -0.5, which puts the road surface at exactly y 0, the
        // height the spawn positions count on.
        Solid(root, "Road", new Vector3(0f, -0.5f, Mid), new Vector3(StreetHalfWidth * 2f, 1f, Length), Lit(Color.Hex("#3E3D40"), name: "Asphalt"));
        var kerb = Lit(Color.Hex("#55524E"), name: "Pavement");
        Solid(root, "PavementEast", new Vector3(StreetHalfWidth + 3f, -0.4f, Mid), new Vector3(6f, 1f, Length), kerb);
        var crack = Lit(Color.Hex("#1A1A1B"), name: "Crack");
        for (int i = 0; i < 10; i++)
            Look(root, "Crack", new Vector3(-6f + (i * 37 % 12), 0.01f, Near + 8f + i * 12f), new Vector3(0.15f, 0.02f, 3f + i % 3), crack, yaw: i * 41f);

        // Gutted houses on the east side: broken fronts of uneven height with dark holes for windows.
        var walls = new[] { Lit(Color.Hex("#4A3F38"), name: "BurntBrick"), Lit(Color.Hex("#3C3E42"), name: "SootRender"), Lit(Color.Hex("#524336"), name: "OldBrick") };
        var hole = Lit(Color.Hex("#0C0C0E"), name: "Hole");
        var rubble = Lit(Color.Hex("#5A5048"), name: "Rubble");
        int n = 0;
        // Rows start at z 20, 32 and so on up to 104, eight in all. On the west side a plot is
        // skipped if its 12 units touch the churchyard, which drops those at 44, 56, 68 and 80.
        // The counter n still advances, so the east side's heights and materials don't depend on
        // the gaps.
        for (float z = Near; z < Far; z += 12f, n++)
            foreach (int side in (ReadOnlySpan<int>)[1, -1])
            {
                // The churchyard takes the west side along the fence.
                if (side < 0 && z + 12f > GraveyardFrom && z < GraveyardTo) continue;
                // Puts the centre at x 18 or -18. A house 6 wide then has its front at 15, exactly
                // where the eastern pavement ends.
                float x = side * (StreetHalfWidth + 9f);
                // Heights run from 4 to 8 without a random generator, so the street is the same on
                // every load. For n = 1 the east gets 4 + 7 % 5 = 6 and the west 4 + 9 % 5 = 8.
                float h = 4f + ((n * 7 + (side < 0 ? 2 : 0)) % 5);
                var wall = walls[(n + (side < 0 ? 1 : 0)) % walls.Length];
                Solid(root, "Ruin", new Vector3(x, h * 0.5f, z + 6f), new Vector3(6f, h, 11.4f), wall);
                // A broken top: two stubs of wall left standing.
                Look(root, "RuinStub", new Vector3(x - side * 2.6f, h + 1.2f, z + 2.5f), new Vector3(0.6f, 2.4f, 3f), wall);
                Look(root, "RuinStub", new Vector3(x - side * 2.6f, h + 0.6f, z + 9f), new Vector3(0.6f, 1.2f, 2f), wall);
                // The front wall is 3 units from the house's centre, so panes centred at 3.02
                // stand slightly proud of it and stay visible.
                for (int w = 0; w < 3; w++)
                    Look(root, "Window", new Vector3(x - side * 3.02f, 1.8f + (w % 2) * 2f, z + 2f + w * 3.5f), new Vector3(0.05f, 1.2f, 1f), hole);
                Look(root, "Rubble", new Vector3(x - side * 3.9f, 0.25f, z + 4f + n % 3), new Vector3(1.6f, 0.5f, 2.2f), rubble, yaw: n * 23f, roll: 8f);
            }
        Solid(root, "PavementWest", new Vector3(-StreetHalfWidth - 0.6f, -0.45f, Mid), new Vector3(1.2f, 1f, Length), kerb);
        // The far end: a collapsed block across the street beyond the creator.
        Solid(root, "Collapse", new Vector3(0f, 1.5f, Far - 4f), new Vector3(StreetHalfWidth * 2f + 10f, 3f, 4f), rubble, roll: 2f);
        Look(root, "CollapseTop", new Vector3(-3f, 3.5f, Far - 4.5f), new Vector3(8f, 1.5f, 3f), walls[0], yaw: 8f, roll: -6f);
        // Closes the street's south end across its full width, as the collapsed block does in the
        // north.
        Solid(root, "BarricadeSouth", new Vector3(0f, 1f, Near - 1f), new Vector3(StreetHalfWidth * 2f + 14f, 2f, 0.6f), Lit(Color.Hex("#4E3E2C"), name: "Barricade"));
        // Burnt-out cars and a fallen lamp post, with room to pass.
        var burnt = Lit(Color.Hex("#2E2624"), name: "BurntCar");
        Solid(root, "BurntCar", new Vector3(7.2f, 0.65f, 4f), new Vector3(1.8f, 1.3f, 4.2f), burnt, yaw: 12f);
        Solid(root, "BurntCar", new Vector3(-7.4f, 0.65f, 78f), new Vector3(1.8f, 1.3f, 4.2f), burnt, yaw: -20f);
        Look(root, "FallenLamp", new Vector3(7f, 0.15f, 60f), new Vector3(0.2f, 0.2f, 6f), Lit(Color.Hex("#2F3236"), name: "LampPole"), yaw: 30f);
    }

    private static void Graveyard(Transform root)
    {
        var grass = Lit(Color.Hex("#1F2A1C"), name: "GraveGrass");
        Solid(root, "Churchyard", new Vector3(-19f, -0.35f, (GraveyardFrom + GraveyardTo) * 0.5f), new Vector3(20f, 0.8f, GraveyardTo - GraveyardFrom), grass);
        var stone = Lit(Color.Hex("#6E6C68"), name: "Headstone");
        var earth = Lit(Color.Hex("#3A2C20"), name: "GraveEarth");
        for (int i = 0; i < Graves.Length; i++)
        {
            var g = Graves[i];
            Look(root, "Grave", g + new Vector3(0f, 0.08f, 0f), new Vector3(2f, 0.16f, 1f), earth);
            // The stone stands at the mound's west end, away from the fence, and leans by -6, -2,
            // 2 or 6 degrees for the four graves.
            Look(root, "Headstone", g + new Vector3(-1.1f, 0.6f, 0f), new Vector3(0.2f, 1.2f, 0.8f), stone, roll: (i - 1.5f) * 4f);
        }
        for (int i = 0; i < 6; i++)
            Look(root, "OldHeadstone", new Vector3(-24f + (i % 2) * 2f, 0.45f, 52f + i * 6f), new Vector3(0.2f, 0.9f, 0.6f), stone, roll: i * 5f - 10f);
        // The chapel at the back of the churchyard.
        var chapel = Lit(Color.Hex("#4A4844"), name: "Chapel");
        Solid(root, "Chapel", new Vector3(-30f, 3f, 68f), new Vector3(6f, 6f, 10f), chapel);
        Look(root, "ChapelTower", new Vector3(-30f, 7f, 61f), new Vector3(3f, 8f, 3f), chapel);

        // The fence along the street: posts and rails to see, a trigger on its churchyard side to claw at.
        var iron = Lit(Color.Hex("#24262A"), name: "Iron");
        const float From = 50f, To = 80f;
        // The step of 1.5 is exact in binary, so z reaches 80 without rounding error and the last
        // of the 21 posts is drawn. A step such as 0.1 could miss it.
        for (float z = From; z <= To; z += 1.5f)
            Look(root, "FencePost", new Vector3(FenceX, 0.8f, z), new Vector3(0.08f, 1.6f, 0.08f), iron);
        Look(root, "FenceRail", new Vector3(FenceX, 1.45f, (From + To) * 0.5f), new Vector3(0.06f, 0.08f, To - From), iron);
        Look(root, "FenceRail", new Vector3(FenceX, 0.4f, (From + To) * 0.5f), new Vector3(0.06f, 0.08f, To - From), iron);
        // Left out of the scenery root on purpose of its role: this is a bare trigger with nothing
        // to draw, found by its "barrier" tag.
        var fence = new GameObject("Fence") { tag = "barrier" };
        fence.transform.position = new Vector3(FenceX - 0.35f, 0f, (From + To) * 0.5f);
        // Covers x -9.8 to -9.3, just west of the posts, along the fence's whole length and up to
        // y 2.
        fence.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.center = new Vector3(0f, 1f, 0f); b.size = new Vector3(0.5f, 2f, To - From); });
    }
}

/// <summary>A caption panel (the horde's help and its back popup): once in the single view, once before each eye in stereo.</summary>
public class HordeNotice : Behaviour
{
    public string text = "";
    public float y = 250f, height = 280f;
    /// <summary>
    /// Made on the first OnGUI call and then reused: GUI.skin may only be read inside OnGUI, and
    /// that method runs several times a frame.
    /// </summary>
    private GUIStyle? _style;

    protected override void OnGUI()
    {
        GuiCanvas.Apply(1280, 800);
        _style ??= new GUIStyle(GUI.skin.label) { fontSize = 22, wordWrap = true, alignment = TextAnchor.MiddleCenter };
        bool stereo = Settings.GetInt("VRMode", 0) == 1;
        for (int eye = 0; eye < (stereo ? 2 : 1); eye++)
        {
            // In mono the panel runs from x 290 to 990, centred on the 1280 canvas. In stereo each
            // eye gets a 560 wide panel, 40 to 600 and 680 to 1240, centred in its own half.
            float x = stereo ? eye * 640f + 40f : 290f, w = stereo ? 560f : 700f;
            GUI.Box(new Rect(x, y, w, height), "");
            GUI.Label(new Rect(x + 20f, y + 10f, w - 40f, height - 20f), text, _style);
        }
    }
}
