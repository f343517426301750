/*
 * Registers two viewer scenes and builds their contents from primitives. Each builder starts with
 * Range, which lays out the room and camera and returns the Hold point under that camera. Gun then
 * hangs a weapon on Hold with its model, clips and controller, and a switcher component takes the
 * finished list and shows one weapon at a time. Model parts sit under a child named "Model", which
 * Pose and the fire points address by name, so the name must agree in all three. The weapon scene
 * adds a knife-throwing lane; the launcher scene adds missile templates.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;
using VrHub.Game.Shell;

namespace VrHub.Game.Games.WeaponViewer.Scenes;

/// <summary>
/// "WeaponViewer" (a sniper rifle, a rifle, an automatic and a knife) and "LauncherViewer" (M79,
/// M67, RPG and a bomb): a range bench with the weapon at the lower right playing its clips, and a
/// shelf of display spinners. 1 and 2 step through the weapons; Escape goes back.
/// </summary>
public sealed class WeaponViewerScenes : ISceneCatalog
{
    public const string Group = "Tools";
    public const string WeaponsKey = "Tools/WeaponViewer", WeaponsName = "WeaponViewer";
    public const string LaunchersKey = "Tools/LauncherViewer", LaunchersName = "LauncherViewer";

    public int Order => 46;

    public void Register()
    {
        // The free index is looked up inside each call, so the second lookup runs after the first
        // scene is registered. Looking both up beforehand could give the two scenes the same
        // number.
        SceneRegistry.Register(WeaponsKey, WeaponsName, Group, SceneRegistry.NextFreeIndex(20), BuildWeapons,
            "firearm animation viewer: take in and out, fire, reload");
        SceneRegistry.Register(LaunchersKey, LaunchersName, Group, SceneRegistry.NextFreeIndex(20), BuildLaunchers,
            "launcher animation viewer: grenade launcher, hand grenade, rocket launcher, bomb");
    }

    private static Material Lit(string hex, string name) => Materials.Lit(Color.Hex(hex), name: name);

    /// <summary>
    /// These materials are shared between models and furniture: a new colour for Wood changes
    /// stocks, grips, bench, shelf and knife board together.
    /// </summary>
    private static readonly Material Steel = Lit("#3A3D42", "ViewerSteel");
    private static readonly Material Dark = Lit("#1D1F22", "ViewerDark");
    private static readonly Material Wood = Lit("#7A4A26", "ViewerWood");
    private static readonly Material Olive = Lit("#556B2F", "ViewerOlive");
    private static readonly Material Brass = Lit("#D9A93A", "ViewerBrass");
    private static readonly Material Blade = Lit("#C9CED6", "ViewerBlade");

    // ---- scenes --------------------------------------------------------------------------------

    internal static void BuildWeapons()
    {
        // Range has to run first: it creates the camera that carries hold, and also the
        // "KnifeTarget" object that KnifeLane looks up by name at the end.
        var hold = Range();
        // List order is the order the keys step through and the number in the caption. The
        // switcher's index starts at 0, so the sniper rifle is shown first.
        var weapons = new List<GameObject>
        {
            Gun<WeaponController>(hold, "SniperRifle", Sniper, w => w.type = WeaponController.Type.Sniper, SniperClips()),
            Gun<WeaponController>(hold, "Rifle", Rifle, w => w.type = WeaponController.Type.Rifle, GunClips()),
            Gun<WeaponController>(hold, "Automatic", Smg, w => { w.type = WeaponController.Type.Automatic; w.fireRate = 0.09f; }, GunClips()),
            Gun<WeaponController>(hold, "Knife", Knife, w => w.type = WeaponController.Type.Knife, GunClips(stab: true)),
        };
        // The switcher hides the old weapon 0.5 s after asking for its take-out. The "TakeOut"
        // clip lasts 0.45 s, so it ends just before the weapon disappears; a longer clip would be
        // cut off.
        new GameObject("Viewer").AddComponent<WeaponSwitcher>(s => { s.weapons = weapons; s.switchTime = 0.5f; s.guiStyle = Skin(); });
        KnifeLane();
    }

    /// <summary>Down the right of the range a thrower sends a spinning knife at a paper target every three seconds.</summary>
    private static void KnifeLane()
    {
        // The knife copied for each throw waits out of play; turned about its middle, as a thrown knife tumbles.
        var knife = new GameObject("ThrownKnife");
        // The knife model reaches from z -0.055 (handle) to 0.255 (blade tip), so its middle is at
        // 0.1. Shifting it by -0.1 puts that middle on the pivot, with 0.155 on either side.
        Knife(Blocks.Empty("Model", knife.transform, new Vector3(0f, 0f, -0.1f)).transform);
        // Switched off before the components are added, because Knife_Throw destroys its object 5
        // s after it starts, and this one has to remain as the source for the throws.
        knife.SetActive(false);
        knife.AddComponent<Knife_Throw>();
        knife.AddComponent<ThrownFlight>();
        var hand = Blocks.Empty("KnifeHand", null, new Vector3(1.3f, 1.45f, 1.6f));
        // Depends on Range having built the quad of this exact name; without it the lookup gives
        // null and the scene build stops here.
        var target = GameObject.Find("KnifeTarget")!.transform;
        hand.AddComponent<KnifeThrower>(k => { k.knife = knife; k.hand = hand.transform; k.target = target; });
    }

    internal static void BuildLaunchers()
    {
        var hold = Range();
        // The missiles are made once as templates and handed to the controllers through Setup. The
        // M79's is 0.045 across, inside a barrel 0.056 wide.
        var grenade = Grenade("M79Grenade", 0.045f, Olive);
        var handGrenade = Grenade("M67Grenade", 0.07f, Lit("#4B5320", "GrenadeGreen"));
        var rocket = RocketTemplate();
        // The point hangs under "Model", so it follows the weapon through its clips. Each z lies
        // just ahead of the model: the M79 barrel ends at 0.22 + 0.18 = 0.40 and its point is at
        // 0.45; the RPG warhead ends at 0.63 and its point is at 0.65.
        Transform Fire(GameObject g, float z) => Blocks.Empty("FirePoint", g.transform.Find("Model")!, new Vector3(0f, 0.03f, z)).transform;
        var m79 = Gun<Controller>(hold, "M79", M79, c => c.type = Controller.Type.M79, LauncherClips());
        var m67 = Gun<Controller>(hold, "M67", M67, c => c.type = Controller.Type.M67, LauncherClips(thrown: true));
        var rpg = Gun<Controller>(hold, "RPG", Rpg, c => c.type = Controller.Type.RPG, LauncherClips());
        var bomb = Gun<Controller>(hold, "Bomb", Bomb, c => c.type = Controller.Type.Bomb, LauncherClips(bomb: true));
        Setup(m79, grenade, Fire(m79, 0.45f));
        Setup(m67, handGrenade, Fire(m67, 0.25f));
        Setup(rpg, rocket, Fire(rpg, 0.65f));
        // The bomb launches nothing, so its controller keeps a null missile and a null fire point.
        Setup(bomb, null, null);
        // The Switcher has no switch time of its own: it reads the one on the shown weapon's
        // Controller, which Setup has filled in by now.
        new GameObject("Viewer").AddComponent<Switcher>(s => { s.weapons = [m79, m67, rpg, bomb]; s.guiStyle = Skin(); });
    }

    private static void Setup(GameObject go, GameObject? missile, Transform? fire)
    {
        // Gun has already added the Controller, so this lookup succeeds for objects made by
        // Gun<Controller>; any other object would fail on the next line.
        var c = go.GetComponent<Controller>()!;
        c.missile = missile?.transform;
        c.FirePoint = fire;
        // Kept a little above the 0.45 s of the "TakeOut" clip, so that the clip ends before the
        // Switcher hides the weapon.
        c.switchTime = 0.5f;
    }

    private static GUISkin Skin()
    {
        // SwitcherBase assigns this skin before drawing its labels. Their rectangles are 20 high
        // and 20 apart, which limits how far the font size can grow.
        var skin = new GUISkin();
        skin.label.fontSize = 16;
        skin.label.normal.textColor = Color.Hex("#FFF4D6");
        return skin;
    }

    /// <summary>The range: bench, back wall with a target, the shelf of spinners, the camera; returns where the weapon is held.</summary>
    private static Transform Range()
    {
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        new OutdoorLight(
            Ambient: Color.Hex("#6A6F7A"), SkyTop: Color.Hex("#2D4A6B"), SkyHorizon: Color.Hex("#9FB4C8"), SkyBottom: Color.Hex("#3A3A3A"),
            SunDirection: Vector3.Normalize(new Vector3(0.3f, 0.8f, -0.4f)), SunGlow: Color.Hex("#FFF3D6"),
            SunLight: Color.Hex("#FFF1DC"), SunIntensity: 1f,
            Fog: Color.Hex("#6F7A86"), FogStart: 60f, FogEnd: 200f).Apply();
        var root = new GameObject("Range").transform;
        var concrete = Lit("#8C8C88", "Concrete");
        // Centred at z 20 and 50 long, the floor runs from -5, behind the camera, to the backstop
        // at 45. Its centre lies half its thickness below zero, so the walking surface is exactly
        // y = 0, the height from which walls, stands and legs are measured.
        Blocks.Primitive(PrimitiveType.Cube, "Floor", root, new Vector3(0f, -0.05f, 20f), new Vector3(12f, 0.1f, 50f), concrete, solid: true);
        Blocks.Primitive(PrimitiveType.Cube, "WallLeft", root, new Vector3(-6f, 2f, 20f), new Vector3(0.2f, 4f, 50f), Lit("#6E665C", "Wall"), solid: true);
        Blocks.Primitive(PrimitiveType.Cube, "WallRight", root, new Vector3(6f, 2f, 20f), new Vector3(0.2f, 4f, 50f), Lit("#6E665C", "Wall"), solid: true);
        Blocks.Primitive(PrimitiveType.Cube, "Backstop", root, new Vector3(0f, 2f, 45f), new Vector3(12f, 4f, 0.5f), Lit("#5A4A3A", "Backstop"), solid: true);
        Blocks.Primitive(PrimitiveType.Cube, "Ceiling", root, new Vector3(0f, 4.05f, 20f), new Vector3(12f, 0.1f, 50f), Materials.Glow(Color.Hex("#4C4E55"), "Ceiling"));
        // Four strips at z 4, 14, 24 and 34. Their tops reach 3.975, just short of the ceiling's
        // underside at 4.0, so the faces do not coincide.
        for (int i = 0; i < 4; i++)
            Blocks.Primitive(PrimitiveType.Cube, "LightStrip", root, new Vector3(0f, 3.95f, 4f + i * 10f), new Vector3(3f, 0.05f, 0.3f), Materials.Glow(Color.Hex("#FFF6E0"), "Strip"));
        // Bench with its partitions.
        Blocks.Primitive(PrimitiveType.Cube, "Bench", root, new Vector3(0f, 0.85f, 1.1f), new Vector3(3f, 0.08f, 0.7f), Wood, solid: true);
        // 0.84 high and centred at 0.42, the panel stands on the floor and ends inside the bench
        // top, which spans 0.81 to 0.89, leaving no gap.
        Blocks.Primitive(PrimitiveType.Cube, "BenchFront", root, new Vector3(0f, 0.42f, 1.42f), new Vector3(3f, 0.84f, 0.05f), Lit("#5A3A22", "BenchFront"), solid: true);
        foreach (float x in new[] { -1.5f, 1.5f })
            Blocks.Primitive(PrimitiveType.Cube, "Partition", root, new Vector3(x, 1.5f, 0.9f), new Vector3(0.05f, 1.4f, 1.2f), Lit("#7E8B99", "Partition"));
        // Paper targets down range.
        foreach (var (x, z) in new[] { (0f, 15f), (-2.5f, 25f), (2.5f, 35f) })
        {
            // The sheet is 1.2 high around y 1.5, so its lower edge is at 0.9, exactly where the
            // stand below it ends. Changing one height means changing the other.
            Blocks.Primitive(PrimitiveType.Quad, "PaperTarget", root, new Vector3(x, 1.5f, z), new Vector3(0.9f, 1.2f, 1f),
                Materials.Textured(TargetPaper, Vector2.One, "PaperTarget"), solid: true);
            Blocks.Primitive(PrimitiveType.Cube, "Stand", root, new Vector3(x, 0.45f, z + 0.02f), new Vector3(0.05f, 0.9f, 0.05f), Dark);
        }
        // The knife lane's target: a wooden board with a painted ring.
        Blocks.Primitive(PrimitiveType.Cube, "KnifeBoard", root, new Vector3(4.2f, 1.5f, 9f), new Vector3(1f, 1f, 0.12f), Wood, solid: true);
        // The board's front face is at 9 - 0.06 = 8.94, so the quad at 8.93 floats 1 cm before it;
        // deeper, the wood would hide it. KnifeLane finds this object by its name.
        Blocks.Primitive(PrimitiveType.Quad, "KnifeTarget", root, new Vector3(4.2f, 1.5f, 8.93f), new Vector3(0.7f, 0.7f, 1f),
            Materials.Textured(TargetPaper, Vector2.One, "PaperTarget"));
        Blocks.Primitive(PrimitiveType.Cube, "KnifeBoardLeg", root, new Vector3(4.2f, 0.5f, 9.1f), new Vector3(0.08f, 1f, 0.08f), Dark);
        Shelf(root);

        var cam = new GameObject("ViewerCamera") { tag = "MainCamera" };
        // The eye stands behind the bench, whose near edge is at z 0.75, and looks along +z down
        // the range, as no rotation is set.
        cam.transform.position = new Vector3(0f, 1.55f, 0.2f);
        // The near plane is very close because weapons are held only 0.5 ahead and reach back
        // toward the eye: the RPG tube ends 0.3 behind its origin, about 0.2 from the camera.
        cam.AddComponent<Camera>(c => { c.fieldOfView = 55f; c.nearClipPlane = 0.02f; c.farClipPlane = 300f; });
        cam.AddComponent<AudioListener>();
        new GameObject("Back").AddComponent<BackToScene>(b => b.mainMenuName = "LoaderScene");
        // Being a child of the camera, the hold keeps its place in view, slightly right and below
        // the centre. With the camera as placed here it lies at (0.17, 1.4, 0.7) in the world.
        return Blocks.Empty("Hold", cam.transform, new Vector3(0.17f, -0.15f, 0.5f)).transform;
    }

    /// <summary>
    /// Painted through the cache under one key, for the paper targets and the knife target alike.
    /// The discs must go from large to small, since each covers the middle of the last: radius 26
    /// then 19 leaves a dark ring 7 pixels wide, 12 then 5 another around the red centre.
    /// </summary>
    private static Texture2D TargetPaper => TextureCache.Get("viewer/paper", () =>
        new TexturePainter(64, 96, "Paper").Clear(Color.Hex("#F2EEE2"))
            .Disc(32, 40, 26, Color.Hex("#222222")).Disc(32, 40, 19, Color.Hex("#F2EEE2"))
            .Disc(32, 40, 12, Color.Hex("#222222")).Disc(32, 40, 5, Color.Hex("#C0392B")).Done());

    private static void Shelf(Transform root)
    {
        var shelf = Blocks.Empty("Shelf", root, new Vector3(-1.2f, 0f, 2.4f));
        // Positions here are relative to the shelf's origin on the floor. The board's top is at
        // 1.225, and the three displays hover above it so they can turn freely.
        Blocks.Primitive(PrimitiveType.Cube, "Board", shelf.transform, new Vector3(0f, 1.2f, 0f), new Vector3(1.4f, 0.05f, 0.4f), Wood, solid: true);
        Blocks.Primitive(PrimitiveType.Cube, "Back", shelf.transform, new Vector3(0f, 1.5f, 0.2f), new Vector3(1.4f, 0.6f, 0.04f), Lit("#4A3A2A", "ShelfBack"));
        var mp5 = Blocks.Empty("MP5Display", shelf.transform, new Vector3(-0.45f, 1.45f, 0f));
        // The same model builder as the held automatic, so a change to Smg shows in both places.
        Smg(mp5.transform);
        mp5.AddComponent<MP5>();
        var rounds = Blocks.Empty("Rounds", shelf.transform, new Vector3(0f, 1.3f, 0f));
        for (int i = 0; i < 5; i++)
        {
            // Five rounds, 72 degrees apart on a circle of radius 0.06: round 1 stands at x
            // 0.0185, z 0.057. The circle is centred on the parent, so when the parent spins the
            // ring turns in place.
            float a = i * MathF.Tau / 5f;
            Blocks.Primitive(PrimitiveType.Cylinder, "Round", rounds.transform, new Vector3(MathF.Cos(a) * 0.06f, 0.04f, MathF.Sin(a) * 0.06f), new Vector3(0.018f, 0.04f, 0.018f), Brass);
        }
        rounds.AddComponent<bullets>();
        var turn = Blocks.Empty("TurningSight", shelf.transform, new Vector3(0.45f, 1.42f, 0f));
        Blocks.Primitive(PrimitiveType.Cylinder, "Scope", turn.transform, Vector3.Zero, new Vector3(0.05f, 0.12f, 0.05f), Dark, rotation: Quat.Euler(90f, 0f, 0f));
        var goal = Blocks.Empty("SightGoal", shelf.transform, new Vector3(0.45f, 1.42f, 0f));
        goal.AddComponent<bullets>();
        // The sight chases an invisible goal that turns at 150 degrees a second while it manages
        // only 60, so the gap grows by 90 a second. After about 2 s the goal is half a turn ahead,
        // the shorter way round is backwards, and the sight reverses to meet it.
        turn.AddComponent<WeaponRotation>(r => { r.target = goal.transform; r.speed = 60f; });
    }

    // ---- weapons -------------------------------------------------------------------------------

    private static GameObject Gun<T>(Transform hold, string name, Action<Transform> model, Action<T> tune, IEnumerable<AnimationClip> clips)
        where T : Behaviour, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(hold, false);
        // Launchers and guns face world +z, where their shots fly.
        go.transform.rotation = Quaternion.Identity;
        // The clips move this child and not the weapon itself, so the root stays fixed on the hold
        // and a clip's zero position is the normal holding pose.
        var m = Blocks.Empty("Model", go.transform, Vector3.Zero);
        model(m.transform);
        go.AddComponent<Animation>(a =>
        {
            // No clip starts by itself when the weapon is switched on; playback is left to the
            // component added below.
            a.playAutomatically = false;
            // The clip methods are iterators, so the clips are created during this loop, a fresh
            // set for each weapon.
            foreach (var c in clips) a.AddClip(c);
        });
        // Added after the model and the Animation, so both exist by the time the controller
        // starts. The tune callback sets its fields.
        go.AddComponent<T>(tune);
        return go;
    }

    private static void Box(Transform p, string n, Vector3 at, Vector3 s, Material m) => Blocks.Primitive(PrimitiveType.Cube, n, p, at, s, m);

    /// <summary>
    /// Takes a real radius and length and lays the tube along z. The cylinder primitive stands
    /// upright, one unit wide and two tall, hence r * 2 and len * 0.5: radius 0.01 and length 0.5
    /// give a scale of (0.02, 0.25, 0.02), then a quarter turn about x.
    /// </summary>
    private static void Tube(Transform p, string n, Vector3 at, float r, float len, Material m) =>
        Blocks.Primitive(PrimitiveType.Cylinder, n, p, at, new Vector3(r * 2f, len * 0.5f, r * 2f), m, rotation: Quat.Euler(90f, 0f, 0f));

    /// <summary>
    /// In all the models +z is the muzzle end and the origin is near the grip. Neighbouring parts
    /// touch or overlap: this receiver ends at z 0.22 and the barrel begins at 0.20, so no gap
    /// shows.
    /// </summary>
    private static void Sniper(Transform b)
    {
        Box(b, "Stock", new Vector3(0f, -0.02f, -0.1f), new Vector3(0.045f, 0.08f, 0.3f), Wood);
        Box(b, "Receiver", new Vector3(0f, 0.01f, 0.12f), new Vector3(0.04f, 0.05f, 0.2f), Steel);
        Tube(b, "Barrel", new Vector3(0f, 0.015f, 0.45f), 0.01f, 0.5f, Dark);
        Tube(b, "Scope", new Vector3(0f, 0.07f, 0.12f), 0.02f, 0.24f, Dark);
        Box(b, "Bolt", new Vector3(0.035f, 0.02f, 0.05f), new Vector3(0.04f, 0.015f, 0.015f), Steel);
    }

    private static void Rifle(Transform b)
    {
        Box(b, "Receiver", new Vector3(0f, 0.01f, 0.1f), new Vector3(0.045f, 0.07f, 0.3f), Steel);
        Box(b, "Stock", new Vector3(0f, -0.01f, -0.12f), new Vector3(0.04f, 0.08f, 0.16f), Wood);
        Box(b, "Magazine", new Vector3(0f, -0.08f, 0.14f), new Vector3(0.03f, 0.12f, 0.05f), Dark);
        Tube(b, "Barrel", new Vector3(0f, 0.02f, 0.35f), 0.012f, 0.2f, Dark);
    }

    private static void Smg(Transform b)
    {
        Box(b, "Receiver", new Vector3(0f, 0.01f, 0.07f), new Vector3(0.045f, 0.065f, 0.22f), Dark);
        Box(b, "Magazine", new Vector3(0f, -0.09f, 0.09f), new Vector3(0.025f, 0.14f, 0.035f), Steel);
        Box(b, "Grip", new Vector3(0f, -0.06f, -0.01f), new Vector3(0.03f, 0.08f, 0.04f), Dark);
        Tube(b, "Barrel", new Vector3(0f, 0.015f, 0.22f), 0.01f, 0.08f, Steel);
    }

    /// <summary>
    /// Used for the knife in the hand and for the thrown one. KnifeLane's offset of -0.1 is worked
    /// out from these lengths and must follow if they change.
    /// </summary>
    private static void Knife(Transform b)
    {
        Box(b, "Handle", new Vector3(0f, 0f, 0f), new Vector3(0.03f, 0.03f, 0.11f), Dark);
        Box(b, "Guard", new Vector3(0f, 0f, 0.06f), new Vector3(0.07f, 0.015f, 0.01f), Steel);
        Box(b, "Blade", new Vector3(0f, 0.005f, 0.16f), new Vector3(0.008f, 0.035f, 0.19f), Blade);
    }

    private static void M79(Transform b)
    {
        Tube(b, "Barrel", new Vector3(0f, 0.03f, 0.22f), 0.028f, 0.36f, Olive);
        Box(b, "Stock", new Vector3(0f, -0.01f, -0.1f), new Vector3(0.045f, 0.09f, 0.24f), Wood);
        Box(b, "Grip", new Vector3(0f, -0.05f, 0.03f), new Vector3(0.03f, 0.07f, 0.04f), Wood);
    }

    private static void M67(Transform b)
    {
        Blocks.Primitive(PrimitiveType.Sphere, "Body", b, new Vector3(0f, 0f, 0.1f), new Vector3(0.065f), Lit("#4B5320", "GrenadeGreen"));
        Box(b, "Spoon", new Vector3(0.025f, 0.02f, 0.1f), new Vector3(0.012f, 0.06f, 0.02f), Steel);
        Blocks.Primitive(PrimitiveType.Cylinder, "Pin", b, new Vector3(-0.02f, 0.04f, 0.1f), new Vector3(0.02f, 0.004f, 0.02f), Brass, rotation: Quat.Euler(0f, 0f, 90f));
    }

    /// <summary>
    /// The warhead belongs to the model and the fired rocket is a separate template, so firing does
    /// not by itself remove this one.
    /// </summary>
    private static void Rpg(Transform b)
    {
        Tube(b, "Tube", new Vector3(0f, 0.03f, 0.1f), 0.035f, 0.8f, Olive);
        Blocks.Primitive(PrimitiveType.Sphere, "Warhead", b, new Vector3(0f, 0.03f, 0.55f), new Vector3(0.09f, 0.09f, 0.16f), Lit("#4E5A3A", "Warhead"));
        Box(b, "Grip", new Vector3(0f, -0.04f, 0.12f), new Vector3(0.03f, 0.08f, 0.04f), Wood);
    }

    /// <summary>
    /// Each layer sinks 1 mm into the one beneath: the charge's top is at 0.030 and the keypad
    /// starts at 0.029; the keypad's top is at 0.041 and the display starts at 0.040.
    /// </summary>
    private static void Bomb(Transform b)
    {
        Box(b, "Charge", new Vector3(0f, 0f, 0.1f), new Vector3(0.16f, 0.06f, 0.1f), Lit("#B58B5A", "Charge"));
        Box(b, "Keypad", new Vector3(0f, 0.035f, 0.1f), new Vector3(0.08f, 0.012f, 0.06f), Dark);
        Box(b, "Display", new Vector3(0f, 0.042f, 0.085f), new Vector3(0.05f, 0.004f, 0.02f), Materials.Glow(Color.Hex("#FF3B30"), "BombDisplay"));
    }

    private static GameObject Grenade(string name, float size, Material m)
    {
        var t = GameObject.CreateTemplate(name);
        Blocks.Part(PrimitiveType.Sphere, "Shell", t.transform, Vector3.Zero, new Vector3(size), m);
        // The size is a diameter, so the collider takes half of it, 0.0225 for the M79's 0.045,
        // and matches the visible shell.
        t.AddComponent<SphereCollider>(c => c.radius = size / 2f);
        t.AddComponent<Rigidbody>(r => r.mass = 0.2f);
        t.AddComponent<ShotLifetime>();
        return t;
    }

    /// <summary>
    /// Has neither a Rigidbody nor a collider: the Rocket component moves it along its own +z,
    /// which is why the warhead is in front and the flame behind at negative z.
    /// </summary>
    private static GameObject RocketTemplate()
    {
        var t = GameObject.CreateTemplate("Rocket");
        Blocks.Part(PrimitiveType.Sphere, "Warhead", t.transform, Vector3.Zero, new Vector3(0.09f, 0.09f, 0.2f), Lit("#4E5A3A", "Warhead"));
        Blocks.Part(PrimitiveType.Sphere, "Flame", t.transform, new Vector3(0f, 0f, -0.14f), new Vector3(0.06f, 0.06f, 0.14f), Materials.Glow(Color.Hex("#FFB347"), "RocketFlame"));
        t.AddComponent<TrailRenderer>(tr =>
        {
            // At the rocket's 150 units a second, 0.4 s of trail is 60 units long, more than the
            // whole depth of the range. Width and opacity both run out to zero at its tail.
            tr.time = 0.4f;
            tr.startWidth = 0.08f;
            tr.endWidth = 0f;
            tr.startColor = new Color(0.85f, 0.85f, 0.85f, 0.6f);
            tr.endColor = new Color(0.85f, 0.85f, 0.85f, 0f);
        });
        t.AddComponent<Rocket>();
        return t;
    }

    // ---- clips ---------------------------------------------------------------------------------

    private static readonly Vector3 Down = new(0f, -0.35f, -0.1f);

    /// <summary>
    /// Turns one list of keys into two curves, position and rotation, that share their times. The
    /// path "Model" is relative to the object with the Animation, so it reaches the child made in
    /// Gun.
    /// </summary>
    private static AnimationClip Pose(string name, params (float t, Vector3 pos, Vector3 rot)[] keys)
    {
        var c = new AnimationClip(name);
        c.SetPosition("Model", TangentMode.Smooth, keys.Select(k => (k.t, k.pos)).ToArray());
        c.SetEulerAngles("Model", TangentMode.Smooth, keys.Select(k => (k.t, k.rot)).ToArray());
        return c;
    }

    private static IEnumerable<AnimationClip> Common()
    {
        // "TakeIn" ends in the pose where "TakeOut" begins, the zero pose, and the other clips of
        // a full cycle start and end there too, so one can follow another without a jump.
        yield return Pose("TakeIn", (0f, Down, new Vector3(50f, 0f, 0f)), (0.45f, Vector3.Zero, Vector3.Zero));
        yield return Pose("TakeOut", (0f, Vector3.Zero, Vector3.Zero), (0.45f, Down, new Vector3(50f, 0f, 0f)));
        // Rises 4 mm and returns to its first key at 2 s, so it can repeat without a seam.
        yield return Pose("Idle", (0f, Vector3.Zero, Vector3.Zero), (1f, new Vector3(0f, 0.004f, 0f), Vector3.Zero), (2f, Vector3.Zero, Vector3.Zero));
    }

    private static IEnumerable<AnimationClip> GunClips(bool stab = false)
    {
        foreach (var c in Common()) yield return c;
        // The knife's "Fire" is a lunge, 0.18 forward by 0.12 s; a gun's is a recoil, 0.05 back
        // within 0.04 s and settled by 0.16 s. Both bear the same name, so the caller need not
        // tell them apart.
        yield return stab
            ? Pose("Fire", (0f, Vector3.Zero, Vector3.Zero), (0.12f, new Vector3(-0.05f, 0.02f, 0.18f), new Vector3(-10f, -20f, 0f)), (0.35f, Vector3.Zero, Vector3.Zero))
            : Pose("Fire", (0f, Vector3.Zero, Vector3.Zero), (0.04f, new Vector3(0f, 0.01f, -0.05f), new Vector3(-7f, 0f, 0f)), (0.16f, Vector3.Zero, Vector3.Zero));
        // The tilted pose is keyed at both 0.3 and 1.1 s, which keeps the weapon lowered for 0.8 s
        // between going down and coming back.
        yield return Pose("Reload", (0f, Vector3.Zero, Vector3.Zero), (0.3f, new Vector3(0f, -0.06f, 0f), new Vector3(20f, 0f, 35f)),
            (1.1f, new Vector3(0f, -0.06f, 0f), new Vector3(20f, 0f, 35f)), (1.4f, Vector3.Zero, Vector3.Zero));
    }

    /// <summary>
    /// Adds a reload in three parts to the ordinary gun clips. Part one ends in the tilted pose,
    /// part two starts and ends in it, and part three leaves it, so the middle can be repeated:
    /// five times makes 0.3 + 5 * 0.3 + 0.35 = 2.15 s.
    /// </summary>
    private static IEnumerable<AnimationClip> SniperClips()
    {
        foreach (var c in GunClips()) yield return c;
        yield return Pose("Reload_1_3", (0f, Vector3.Zero, Vector3.Zero), (0.3f, new Vector3(0f, -0.04f, 0f), new Vector3(10f, 0f, 30f)));
        // The first and last keys must stay equal to each other, to the end of part one and to the
        // start of part three, or the weapon jumps between parts.
        yield return Pose("Reload_2_3", (0f, new Vector3(0f, -0.04f, 0f), new Vector3(10f, 0f, 30f)), (0.15f, new Vector3(0f, -0.05f, 0.02f), new Vector3(14f, 0f, 30f)),
            (0.3f, new Vector3(0f, -0.04f, 0f), new Vector3(10f, 0f, 30f)));
        yield return Pose("Reload_3_3", (0f, new Vector3(0f, -0.04f, 0f), new Vector3(10f, 0f, 30f)), (0.35f, Vector3.Zero, Vector3.Zero));
    }

    /// <summary>
    /// Chooses the action clips by kind: a thrown weapon gets only "Throw", a bomb only "Coding",
    /// anything else "Fire" and "Reload". If both flags were set, thrown would win.
    /// </summary>
    private static IEnumerable<AnimationClip> LauncherClips(bool thrown = false, bool bomb = false)
    {
        foreach (var c in Common()) yield return c;
        if (thrown)
            yield return Pose("Throw", (0f, Vector3.Zero, Vector3.Zero), (0.25f, new Vector3(0.05f, 0.15f, -0.15f), new Vector3(-40f, 0f, 0f)),
                (0.5f, new Vector3(0f, 0.05f, 0.25f), new Vector3(30f, 0f, 0f)), (0.9f, Vector3.Zero, Vector3.Zero));
        else if (bomb)
            yield return Pose("Coding", (0f, Vector3.Zero, Vector3.Zero), (0.1f, new Vector3(0f, -0.01f, 0f), new Vector3(4f, 0f, 0f)), (0.2f, Vector3.Zero, Vector3.Zero));
        else
        {
            yield return Pose("Fire", (0f, Vector3.Zero, Vector3.Zero), (0.05f, new Vector3(0f, 0.02f, -0.08f), new Vector3(-12f, 0f, 0f)), (0.4f, Vector3.Zero, Vector3.Zero));
            yield return Pose("Reload", (0f, Vector3.Zero, Vector3.Zero), (0.4f, new Vector3(0f, -0.08f, 0f), new Vector3(35f, 0f, 0f)),
                (1.2f, new Vector3(0f, -0.08f, 0f), new Vector3(35f, 0f, 0f)), (1.6f, Vector3.Zero, Vector3.Zero));
        }
    }
}
