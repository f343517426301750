/*
 * Builds a first-person training scene in code and registers it with the scene list. Build sets
 * the light, creates the shared parent _scenery, fills the yard through Block and
 * Blocks.Primitive, then adds the player, weapons and HUD, and last the bunker, sparring post,
 * armoury and gate. The still blocks under _scenery are combined at the end, so static pieces must
 * be added before that. The small behaviours at the bottom link the menu to the player controls,
 * turn objects, restore global state on leaving and halve the monitor camera's work.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Behaviours;
using VrHub.Game.Common;
using VrHub.Game.Shell;
using VrHub.Game.Shell.Scenes;
using VrHub.Game.SmallBehaviours;
using static VrHub.Game.Common.Materials;

namespace VrHub.Game.Kits.Fps.Scenes;

/// <summary>
/// "FPSKitDemo": the first-person kit's training compound at dusk. A walled yard with a shooting
/// range of figures, plates and boards, pushable crates, explosive barrels, a walkable ramp and a
/// chute too steep to climb, a crouch duct and a crawl pipe, a moving platform, a watchtower with a
/// ladder, and weapons to pick up. Escape leads back to "LoaderScene".
/// </summary>
public sealed class FpsKitDemoScene : ISceneCatalog
{
    public const string Key = "Tools/FPSKitDemo";
    public const string SceneName = "FPSKitDemo";
    public const string Group = "Tools";

    // ---- tuning -------------------------------------------------------------------------------
    private const float Half = 24f;
    /// <summary>
    /// Half is the distance from the centre to each wall's middle line, so the yard measures 48 by
    /// 48. Walls, caps, ground and lamps are derived from it and from WallHeight, but the positions
    /// below are fixed and would not move with a smaller yard.
    /// </summary>
    private const float WallHeight = 4f;
    private const float BatchCell = 16f;
    /// <summary>
    /// Positions are in world units with the ground at y = 0. The start lies 8 units north of the
    /// south wall's middle line and looks up the yard towards the range.
    /// </summary>
    internal static readonly Vector3 PlayerStart = new(0f, 0f, -16f);
    internal static readonly Vector3 DuctPosition = new(-14f, 0f, -6f);
    internal static readonly Vector3 PipePosition = new(-14f, 0f, 4f);
    internal static readonly Vector3 RampPosition = new(14f, 0f, -12f);
    internal static readonly Vector3 TowerPosition = new(16f, 0f, 12f);
    internal static readonly Vector3 RangeLine = new(0f, 0f, 14f);

    public int Order => 60;

    /// <summary>
    /// Registering stores Build as a callback, and nothing of the scene is made here. The index is
    /// the next free one counted from LoaderScene.FirstIndex, so it depends on what was registered
    /// earlier.
    /// </summary>
    public void Register() =>
        SceneRegistry.Register(Key, SceneName, Group, SceneRegistry.NextFreeIndex(LoaderScene.FirstIndex), Build,
            "the first-person kit: a training compound with a range, crates, a ladder and pick-ups");

    internal static void Build()
    {
        // The lighting is set before any object exists. The sun vector is normalised and lies
        // about 10.6° off the horizontal (0.18 / 0.977), which gives the low evening light.
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        new OutdoorLight(
            Ambient: Color.Hex("#4A4A5E"), SkyTop: Color.Hex("#1D2340"), SkyHorizon: Color.Hex("#C9835A"), SkyBottom: Color.Hex("#2A2630"),
            SunDirection: Vector3.Normalize(new Vector3(-0.6f, 0.18f, 0.75f)), SunGlow: Color.Hex("#FFB27A"),
            SunLight: Color.Hex("#FFC9A0"), SunIntensity: 0.95f,
            Fog: Color.Hex("#6B5F6A"), FogStart: 12f, FogEnd: 90f).Apply();

        // One shots object is shared by all the weapons built below, including the sniper rifle
        // added later.
        var shots = KitShots.Create();
        // This parent must exist before the first block is placed, because Block and the direct
        // Primitive calls read the field for their parent.
        _scenery = new GameObject("Scenery").transform;
        Yard();
        Range();
        Crates();
        Barrels();
        RampAndChute();
        DuctAndPipe();
        Platform();
        Tower();

        var kit = KitPlayer.Build(PlayerStart, 0f);
        var m = kit.Manager.transform;
        var rifle = KitWeapons.Rifle(m, shots);
        var pistol = KitWeapons.Pistol(m, shots);
        var knife = KitWeapons.KnifeWeapon(m, shots);
        var shotgun = KitWeapons.Shotgun(m, shots);
        var launcher = KitWeapons.Launcher(m, shots);
        // These three are what the player carries at the start. The other weapons are built under
        // the same manager but are known just to the pick-up component until they are found.
        kit.Manager.allWeapons.AddRange([rifle, pistol, knife]);
        var pick = kit.PickUp;
        pick.pickUpStyle = PickUpStyle.Replace;
        // playerWeapons and weapons are filled in the same order, so entry 0 is the rifle and its
        // "STW-25" template, entry 3 the shotgun. A new weapon needs an entry at the same place in
        // both lists.
        pick.playerWeapons.AddRange([rifle, pistol, knife, shotgun, launcher]);
        pick.weapons.AddRange([
            KitWeapons.LooseTemplate("STW-25", Color.Hex("#3B4046")),
            KitWeapons.LooseTemplate("Pistol", Color.Hex("#2B2B2B")),
            KitWeapons.LooseTemplate("Knife", Color.Hex("#B9C0C8")),
            KitWeapons.LooseTemplate("Shotgun", Color.Hex("#5A3B22")),
            KitWeapons.LooseTemplate("GrenadeLauncher", Color.Hex("#3D4A2A")),
        ]);
        PickUps();

        var sniper = KitWeapons.SniperRifle(m, shots, KitArt.Scope);
        // The sniper rifle becomes entry 5 of both lists, in step with the five above.
        pick.playerWeapons.Add(sniper);
        pick.weapons.Add(KitWeapons.LooseTemplate("Sniper", Color.Hex("#2E3A2C")));
        RifleFlashlight(rifle);
        KitOverlays.AddBlood(kit);
        // The weapons are passed in three groups: long guns, pistol and knife. A weapon added to
        // the scene has to be put into one of them here as well.
        KitBody.Build(kit, [rifle, shotgun, launcher, sniper], [pistol], [knife]);
        Monitor(kit);

        var hud = new GameObject("HUD");
        hud.AddComponent<WeaponCrosshair>(c => c.crosshairTexture = KitArt.White);
        hud.AddComponent<AmmoDisplay>();
        // The session component lives on the HUD, so its OnDestroy puts time, sound and cursor
        // back when the HUD goes away with the scene.
        hud.AddComponent<FpsDemoSession>();
        hud.AddComponent<SlowMotionEffect>();
        // The menu is kept in a variable because both the control marker and the gate need it
        // further down.
        var menu = hud.AddComponent<MainMenu_FPS>(mm => { mm.objective = Objective; mm.guiStyle = MenuSkin(); });
        hud.AddComponent<BackToScene>(b => b.mainMenuName = LoaderScene.Name);

        // The marker is up exactly while the menu is closed; the helper hands the controls over with it.
        var marker = new GameObject("ControlMarker") { tag = "EnableHelper" };
        // Control passes in one direction: the menu changes mainMenu, MenuMarker shows or hides
        // the marker, and EnableHelper switches the controls by it. Depending on update order the
        // controls may follow a frame after the menu.
        hud.AddComponent<MenuMarker>(mk => { mk.menu = menu; mk.marker = marker; });
        hud.AddComponent<EnableHelper>(e =>
        {
            e.fpsController = kit.Motor;
            e.weaponManager = kit.Manager;
            e.mouseLook1 = kit.Player.GetComponent<FPSMouseLook>();
            e.mouseLook2 = kit.Look.GetComponent<FPSMouseLook>();
            // EnableHelper looks the marker up by tag in its Start and overwrites this reference.
            // The marker must therefore keep the tag "EnableHelper", and no second object should
            // carry it.
            e.enablerReferenceObject = marker;
        });

        Bunker();
        SparringPost();
        // The armoury comes before the gate, since the gate's trigger needs the group of hidden
        // weapons it returns. All of these calls place blocks under _scenery and so belong before
        // the combining step.
        var armoury = Armoury(shots);
        Gate(menu, armoury);
        // Blocks that nothing moves, hides or recolours cost a draw or two a cell instead of one each.
        StaticBatching.Combine(_scenery.gameObject, onlyStill: true, cellSize: BatchCell, bakeColours: true);
        // The field is static and would otherwise hold on to this scene's transform after the
        // build. A block made after this line would have no parent and would miss the batching.
        _scenery = null;
    }

    /// <summary>
    /// The default skin with boxes thin enough that the menu's 20-pixel read-outs keep a legible font,
    /// their text in the middle: the clock's box starts under the top edge's banner strip and its lower
    /// half stays clear of it.
    /// </summary>
    private static GUISkin MenuSkin()
    {
        var skin = new GUISkin(GUISkin.Default);
        // The top and bottom padding of 2 leaves 16 of a 20-pixel box for the text.
        skin.box.padding = new RectOffset(6, 6, 2, 2);
        skin.box.alignment = TextAnchor.MiddleCenter;
        return skin;
    }

    internal const string Objective = "Objective: train on the range, then find the glowing gate in the north-east corner and press F to enter the armoury.";
    internal static readonly Vector3 BunkerPosition = new(-18f, 0f, 16f);
    internal static readonly Vector3 GatePosition = new(19f, 0f, 21.5f);
    internal static readonly Vector3 ArmouryPosition = new(0f, 0f, 70f);
    internal static readonly Vector3 SparringPosition = new(-8f, 0f, -15f);

    // ---- the yard -------------------------------------------------------------------------------

    /// <summary>Where the blocks go while the scene is built; what of it never moves is baked into a few meshes at the end.</summary>
    private static Transform? _scenery;

    /// <summary>
    /// The way most solid pieces are made: centre and full size in world space, with a collider,
    /// under _scenery. Without a tag the object keeps its default one. Pieces that need no
    /// collider, or another parent, call Blocks.Primitive directly.
    /// </summary>
    private static GameObject Block(string name, Vector3 centre, Vector3 size, Material m, string? tag = null, Quaternion? rotation = null,
        PrimitiveType type = PrimitiveType.Cube)
    {
        var go = Blocks.Primitive(type, name, _scenery, centre, size, m, solid: true, local: false, rotation: rotation);
        if (tag != null) go.tag = tag;
        return go;
    }

    private static void Yard()
    {
        // The slab is 50 × 1 × 50 with its centre at y = -0.5, so its top is exactly the ground
        // level 0. It reaches 25 units out, past the walls' outer faces at 24.3.
        var ground = Block("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(Half * 2f + 2f, 1f, Half * 2f + 2f),
            Textured(KitArt.Gravel, new Vector2(20f, 20f), "Gravel"), "Concrete");
        var wall = Textured(KitArt.ConcreteWall, new Vector2(8f, 1f), "CompoundWall");
        // A block is placed by its centre, so half the height makes the wall stand on the ground
        // from 0 to 4. The same rule gives the y values of the other standing blocks.
        Block("WallNorth", new Vector3(0f, WallHeight / 2f, Half), new Vector3(Half * 2f, WallHeight, 0.6f), wall, "Concrete");
        Block("WallSouth", new Vector3(0f, WallHeight / 2f, -Half), new Vector3(Half * 2f, WallHeight, 0.6f), wall, "Concrete");
        Block("WallEast", new Vector3(Half, WallHeight / 2f, 0f), new Vector3(0.6f, WallHeight, Half * 2f), wall, "Concrete");
        Block("WallWest", new Vector3(-Half, WallHeight / 2f, 0f), new Vector3(0.6f, WallHeight, Half * 2f), wall, "Concrete");
        var cap = Lit(Color.Hex("#8A8580"));
        // The caps sit from 4.0 to 4.2 right on the walls and, at 0.9 against 0.6 wide, stand out
        // 0.15 on each side.
        foreach (var (c, s) in new[]
        {
            (new Vector3(0f, WallHeight + 0.1f, Half), new Vector3(Half * 2f + 0.4f, 0.2f, 0.9f)),
            (new Vector3(0f, WallHeight + 0.1f, -Half), new Vector3(Half * 2f + 0.4f, 0.2f, 0.9f)),
            (new Vector3(Half, WallHeight + 0.1f, 0f), new Vector3(0.9f, 0.2f, Half * 2f)),
            (new Vector3(-Half, WallHeight + 0.1f, 0f), new Vector3(0.9f, 0.2f, Half * 2f)),
        }) Block("WallCap", c, s, cap, "Concrete");
        // Lamps on the walls, warm against the dusk.
        var lampGlow = Glow(Color.Hex("#FFD9A0"), "YardLamp");
        // The glowing boxes are just materials without colliders. The light near the ground comes
        // from the single point light below, so adding a lamp here does not brighten the yard.
        foreach (var p in new[] { new Vector3(-12f, 3.4f, -Half + 0.4f), new Vector3(12f, 3.4f, -Half + 0.4f), new Vector3(0f, 3.4f, Half - 0.4f) })
        {
            Blocks.Primitive(PrimitiveType.Cube, "Lamp", _scenery, p, new Vector3(0.5f, 0.25f, 0.25f), lampGlow, local: false);
        }
        var yardLight = new GameObject("YardLight");
        yardLight.transform.position = new Vector3(0f, 3.2f, -Half + 1.5f);
        yardLight.AddComponent<Light>(l => { l.type = LightType.Point; l.color = Color.Hex("#FFD0A0"); l.intensity = 1.4f; l.range = 16f; });
        _ = ground;
    }

    private static void Range()
    {
        var z = RangeLine.Z;
        // The firing line: a low counter of sandbags.
        var sand = Lit(Color.Hex("#A08A62"), name: "Sandbags");
        // Seven bags at x = -3.3 to 3.3, each 1 wide at steps of 1.1, leave gaps of 0.1. They lie
        // at z = 14 - 12 = 2 and are 0.6 high, low enough to shoot over.
        for (int i = -3; i <= 3; i++)
            Block("Sandbag", new Vector3(i * 1.1f, 0.3f, z - 12f), new Vector3(1f, 0.6f, 0.5f), sand, "Concrete");
        // Lane dividers and the back stop of timber.
        var timber = Textured(KitArt.Planks, new Vector2(3f, 1f), "Timber");
        // The back stop stands at z = 18, behind the figures at 14 and the plates at 16, and is
        // 3.5 high.
        Block("Backstop", new Vector3(0f, 1.75f, z + 4f), new Vector3(14f, 3.5f, 0.5f), timber, "Wood");
        // Five dividers at steps of 3.2 mark four lanes. Each is 14 long around z = 10, so they
        // run from 3 to 17 and end short of the back stop.
        for (int i = -2; i <= 2; i++)
            Block("LaneDivider", new Vector3(i * 3.2f, 0.6f, z - 4f), new Vector3(0.15f, 1.2f, 14f), Lit(Color.Hex("#5E5246")), "Wood");
        // Figures on the range, heads tagged "Head".
        var body = Lit(Color.Hex("#7A6A55"), name: "DummyBody");
        var head = Lit(Color.Hex("#C8A27C"), name: "DummyHead");
        for (int i = -1; i <= 1; i++)
        {
            var figure = Ragdoll.Build("Figure", new Vector3(i * 3.2f, 0f, z), 180f, body, head);
            figure.AddComponent<RagdollHealth>();
        }
        // Steel plates that ring, and boards on posts.
        var steel = Lit(Color.Hex("#9AA3AD"), name: "Steel");
        for (int i = 0; i < 4; i++)
        {
            // The plates stand at x = -6, -2, 2 and 6. Each covers 0.95 to 1.55 in height, so it
            // overlaps the top of its post, which is 1 high, by 0.05 and leaves no gap.
            var x = -6f + i * 4f;
            Block("PlatePost", new Vector3(x, 0.5f, z + 2f), new Vector3(0.08f, 1f, 0.08f), Lit(Color.Hex("#3A3A3A")), "Metal");
            Block("SteelPlate", new Vector3(x, 1.25f, z + 2f), new Vector3(0.6f, 0.6f, 0.05f), steel, "Metal", type: PrimitiveType.Cube);
        }
        var board = Textured(KitArt.TargetBoard, Vector2.One, "TargetBoard");
        foreach (var x in new[] { -5f, 5f })
        {
            // The post ends at 1.2 and the board covers 1.0 to 2.0, so the two overlap. The board
            // is turned by 180° about the vertical.
            Block("BoardPost", new Vector3(x, 0.6f, z - 3f), new Vector3(0.1f, 1.2f, 0.1f), Lit(Color.Hex("#4A3A2A")), "Wood");
            Block("Board", new Vector3(x, 1.5f, z - 3f), new Vector3(1f, 1f, 0.06f), board, "Wood", Quat.Euler(0f, 180f, 0f));
        }
    }

    private static void Crates()
    {
        var crate = Textured(KitArt.Crate, Vector2.One, "Crate");
        // A centre at 0.45, half the crate's size, rests on the ground. The third crate at 1.35
        // rests on the first two: 0.9 plus 0.45.
        foreach (var p in new[] { new Vector3(-6f, 0.45f, -6f), new Vector3(-5f, 0.45f, -6.3f), new Vector3(-5.5f, 1.35f, -6.1f), new Vector3(6f, 0.45f, -4f) })
        {
            var c = Block("Crate", p, new Vector3(0.9f, 0.9f, 0.9f), crate, "Wood");
            // The rigid body makes the crate movable, so it must not end up in the combined
            // scenery; the onlyStill option in Build is there for such objects.
            c.AddComponent<Rigidbody>(b => b.mass = 8f);
        }
    }

    private static void Barrels()
    {
        var red = Lit(Color.Hex("#A2321F"), name: "Barrel");
        foreach (var p in new[] { new Vector3(8f, 0.6f, 4f), new Vector3(9f, 0.6f, 4.6f), new Vector3(-8f, 0.6f, 9f) })
        {
            var b = Block("Barrel", p, new Vector3(0.8f, 0.6f, 0.8f), red, "Metal", type: PrimitiveType.Cylinder);
            b.AddComponent<ExplosiveBarrel>();
        }
    }

    private static void RampAndChute()
    {
        var concrete = Textured(KitArt.ConcreteWall, new Vector2(2f, 2f), "Ramp");
        var r = RampPosition;
        // A 20° ramp up to a deck, and beside it a 60° chute nobody walks up.
        float rampLen = 6f, rampAngle = 20f;
        // The height gained is sin 20° × 6, about 2.05. Placing the ramp's centre at half of that
        // puts the lower end of its middle line at ground level and the upper end at the deck's
        // height.
        float rise = MathF.Sin(rampAngle * Mathx.Deg2Rad) * rampLen;
        Block("Ramp", r + new Vector3(0f, rise / 2f, 0f), new Vector3(3f, 0.3f, rampLen), concrete, "Concrete", Quat.Euler(-rampAngle, 0f, 0f));
        // The ramp covers cos 20° × 6 = 5.64 along z, half of it beyond its centre. Adding 1.5,
        // half the deck's depth, gives -12 + 2.82 + 1.5 = -7.68, so the deck begins where the ramp
        // ends.
        float deckZ = r.Z + MathF.Cos(rampAngle * Mathx.Deg2Rad) * rampLen / 2f + 1.5f;
        Block("Deck", new Vector3(r.X, rise - 0.15f, deckZ), new Vector3(3f, 0.3f, 3f), concrete, "Concrete");
        // The leg is as high as the space under the deck, about 1.75, and fills most of it, so
        // nobody gets in below.
        Block("DeckLeg", new Vector3(r.X, (rise - 0.3f) / 2f, deckZ), new Vector3(2.6f, rise - 0.3f, 2.6f), Lit(Color.Hex("#6C6862")), "Concrete");
        // At 60° the 3.6 long chute rises about 3.12, so with its centre at 1.6 it runs from just
        // above the ground to about 3.16.
        Block("Chute", r + new Vector3(-4f, 1.6f, 0.5f), new Vector3(2.4f, 0.3f, 3.6f), Lit(Color.Hex("#8C5A3C"), name: "Chute"), "Metal", Quat.Euler(-60f, 0f, 0f));
    }

    private static void DuctAndPipe()
    {
        var d = DuctPosition;
        var duct = Lit(Color.Hex("#7D858C"), name: "Duct");
        // The duct: 1.6 m clear inside, 5 m long, open at both ends.
        Block("DuctRoof", d + new Vector3(0f, 1.75f, 0f), new Vector3(2.4f, 0.3f, 5f), duct, "Metal");
        // The sides are 1.6 high and meet the roof's underside at 1.75 - 0.15 = 1.6. Their inner
        // faces are at ±1.1, which leaves 2.2 of width. Any change of the clear height must move
        // roof and sides together.
        Block("DuctSideL", d + new Vector3(-1.15f, 0.8f, 0f), new Vector3(0.1f, 1.6f, 5f), duct, "Metal");
        Block("DuctSideR", d + new Vector3(1.15f, 0.8f, 0f), new Vector3(0.1f, 1.6f, 5f), duct, "Metal");
        var p = PipePosition;
        var pipe = Lit(Color.Hex("#4F6A5A"), name: "Pipe");
        // The crawl pipe: 1.0 m clear, 4 m long.
        Block("PipeRoof", p + new Vector3(0f, 1.15f, 0f), new Vector3(2f, 0.3f, 4f), pipe, "Metal");
        // Built like the duct: the roof's underside is at 1.15 - 0.15 = 1.0, level with the top of
        // the sides.
        Block("PipeSideL", p + new Vector3(-0.95f, 0.5f, 0f), new Vector3(0.1f, 1f, 4f), pipe, "Metal");
        Block("PipeSideR", p + new Vector3(0.95f, 0.5f, 0f), new Vector3(0.1f, 1f, 4f), pipe, "Metal");
        var sign = Glow(Color.Hex("#E8C547"), "Stripe");
        // The stripe covers z = -2.54 to -2.50 and so lies against the roof's south end, which is
        // at -2.5, without sinking into it. It has no collider to catch on.
        Blocks.Primitive(PrimitiveType.Cube, "DuctStripe", _scenery, d + new Vector3(0f, 1.62f, -2.52f), new Vector3(2.4f, 0.08f, 0.04f), sign, local: false);
        Blocks.Primitive(PrimitiveType.Cube, "PipeStripe", _scenery, p + new Vector3(0f, 1.02f, -2.02f), new Vector3(2f, 0.08f, 0.04f), sign, local: false);
    }

    private static void Platform()
    {
        var deck = Block("MovingPlatform", new Vector3(4f, 0.15f, -2f), new Vector3(2.5f, 0.3f, 2.5f), Lit(Color.Hex("#3C6E8F"), name: "Platform"), "Metal");
        // The end point is an object of its own. As a child of the platform it would move along
        // with it, and the target would stay out of reach. Both points have y = 0.15, so the
        // travel is level.
        var end = new GameObject("PlatformEnd");
        end.transform.position = new Vector3(-2f, 0.15f, 4f);
        deck.AddComponent<MovingPlatform>(mp => { mp.pointB = end.transform; mp.speed = 0.03f; });
    }

    private static void Tower()
    {
        var t = TowerPosition;
        var wood = Textured(KitArt.Planks, new Vector2(1f, 1f), "TowerWood");
        // The legs run from 0 to 5 and the floor from 4.9 to 5.1. The rails stand on the north and
        // east sides; the south side must stay open, because the ladder comes up there.
        foreach (var (x, z) in new[] { (-1.2f, -1.2f), (1.2f, -1.2f), (-1.2f, 1.2f), (1.2f, 1.2f) })
            Block("TowerLeg", t + new Vector3(x, 2.5f, z), new Vector3(0.25f, 5f, 0.25f), wood, "Wood");
        Block("TowerFloor", t + new Vector3(0f, 5f, 0f), new Vector3(3f, 0.2f, 3f), wood, "Wood");
        Block("TowerRail", t + new Vector3(0f, 5.5f, 1.45f), new Vector3(3f, 0.8f, 0.1f), wood, "Wood");
        Block("TowerRailE", t + new Vector3(1.45f, 5.5f, 0f), new Vector3(0.1f, 0.8f, 3f), wood, "Wood");
        Block("TowerRoof", t + new Vector3(0f, 7f, 0f), new Vector3(3.4f, 0.15f, 3.4f), Lit(Color.Hex("#4E3B2C")), "Wood");
        // The ladder on the south face: two solid rails and the rungs.
        var lz = t.Z - 1.5f;
        var metal = Lit(Color.Hex("#6E7378"), name: "LadderMetal");
        Block("LadderRailL", new Vector3(t.X - 0.35f, 2.6f, lz), new Vector3(0.06f, 5.2f, 0.06f), metal, "Metal");
        Block("LadderRailR", new Vector3(t.X + 0.35f, 2.6f, lz), new Vector3(0.06f, 5.2f, 0.06f), metal, "Metal");
        // The rungs go from 0.3 up to 0.3 + 15 × 0.32 = 5.1, which is the top of the floor. They
        // have no colliders; the rails and the back board are the solid parts.
        for (int i = 0; i < 16; i++)
            Blocks.Primitive(PrimitiveType.Cube, "Rung", _scenery, new Vector3(t.X, 0.3f + i * 0.32f, lz), new Vector3(0.7f, 0.04f, 0.04f), metal, local: false);
        Block("LadderBack", new Vector3(t.X, 2.6f, lz + 0.12f), new Vector3(0.8f, 5.2f, 0.05f), wood, "Wood");
        // The two end markers share x and z, so the climb is straight up. The upper one is at 5.4,
        // 0.3 above the floor's top, which leaves room to step off.
        var bottom = Blocks.Empty("LadderBottom", null, new Vector3(t.X, 0f, lz));
        var top = Blocks.Empty("LadderTop", null, new Vector3(t.X, 5.4f, lz));
        var ladder = new GameObject("Ladder") { tag = "Ladder" };
        // The trigger hugs the rungs, so the player touching it has the ladder's back within reach.
        ladder.transform.position = new Vector3(t.X, 2.7f, lz - 0.03f);
        // The box reaches from the ground to 5.4. In depth it covers lz - 0.15 to lz + 0.09 and
        // ends just before the back board, whose face is at lz + 0.095.
        ladder.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(0.8f, 5.4f, 0.24f); });
        ladder.AddComponent<Ladder>(l => { l.ladderBottom = bottom; l.ladderTop = top; });
    }

    /// <summary>A lamp under the rifle's barrel, switched with G while the rifle is in hand.</summary>
    private static void RifleFlashlight(WeaponScript rifle)
    {
        // As a child of the rifle the lamp moves and disappears with it. The Flashlight component
        // is on the rifle too, so G has no effect while the rifle is switched off.
        var lamp = Blocks.Empty("Flashlight", rifle.transform, new Vector3(0f, -0.03f, 0.5f));
        var l = lamp.AddComponent<Light>(x => { x.type = LightType.Spot; x.color = Color.Hex("#FFF4DC"); x.intensity = 2.2f; x.range = 18f; x.spotAngle = 40f; });
        rifle.gameObject.AddComponent<Flashlight>(f => { f.flashLight = l; f.turnOn = false; f.OnOffAudio = KitSounds.Click; });
    }

    /// <summary>A dark concrete bunker for the flashlight: lined with subdivided panels, one dim lamp.</summary>
    private static void Bunker()
    {
        var b = BunkerPosition;
        // These are the clear inside measures. The walls are 0.4 thick and placed 0.2 further out,
        // which keeps their inner faces at ±3; the north and south walls are longer by 0.8 to
        // close the corners.
        const float W = 6f, D = 6f, H = 2.8f;
        var shell = Lit(Color.Hex("#4A4844"), name: "BunkerShell");
        Block("BunkerRoof", b + new Vector3(0f, H + 0.2f, 0f), new Vector3(W + 0.8f, 0.4f, D + 0.8f), shell, "Concrete");
        Block("BunkerWallN", b + new Vector3(0f, H / 2f, D / 2f + 0.2f), new Vector3(W + 0.8f, H, 0.4f), shell, "Concrete");
        Block("BunkerWallS", b + new Vector3(0f, H / 2f, -D / 2f - 0.2f), new Vector3(W + 0.8f, H, 0.4f), shell, "Concrete");
        Block("BunkerWallW", b + new Vector3(-W / 2f - 0.2f, H / 2f, 0f), new Vector3(0.4f, H, D), shell, "Concrete");
        // The east wall with a door gap in its middle.
        Block("BunkerWallE1", b + new Vector3(W / 2f + 0.2f, H / 2f, -2.25f), new Vector3(0.4f, H, 1.5f), shell, "Concrete");
        // The two wall pieces cover -3 to -1.5 and 1.5 to 3, which leaves an opening 3 wide. The
        // lintel hangs from 2.8 down to 2.2, so the door is 2.2 high.
        Block("BunkerWallE2", b + new Vector3(W / 2f + 0.2f, H / 2f, 2.25f), new Vector3(0.4f, H, 1.5f), shell, "Concrete");
        Block("BunkerLintel", b + new Vector3(W / 2f + 0.2f, H - 0.3f, 0f), new Vector3(0.4f, 0.6f, 3f), shell, "Concrete");
        // Lining panels, finely divided so the lamps light them point by point.
        var lining = Lit(Color.Hex("#77736C"), name: "BunkerLining");
        // A plane measures 10 units at scale 1, hence the division by 10. Each panel stands 0.01
        // off the surface behind it, since two surfaces in the same place would flicker.
        Blocks.Primitive(PrimitiveType.Plane, "BunkerFloor", _scenery, b + new Vector3(0f, 0.01f, 0f), new Vector3(W / 10f, 1f, D / 10f), lining, local: false);
        Blocks.Primitive(PrimitiveType.Plane, "BunkerCeiling", _scenery, b + new Vector3(0f, H - 0.01f, 0f), new Vector3(W / 10f, 1f, D / 10f), lining, local: false,
            rotation: Quat.Euler(180f, 0f, 0f));
        // A plane faces up, so each panel is turned to face the room: -90° about z points this one
        // east. Its local x axis then stands upright, which is why that scale uses H.
        Blocks.Primitive(PrimitiveType.Plane, "BunkerBack", _scenery, b + new Vector3(-W / 2f + 0.01f, H / 2f, 0f), new Vector3(H / 10f, 1f, D / 10f), lining, local: false,
            rotation: Quat.Euler(0f, 0f, -90f));
        Blocks.Primitive(PrimitiveType.Plane, "BunkerNorth", _scenery, b + new Vector3(0f, H / 2f, D / 2f - 0.01f), new Vector3(W / 10f, 1f, H / 10f), lining, local: false,
            rotation: Quat.Euler(-90f, 0f, 0f));
        Blocks.Primitive(PrimitiveType.Plane, "BunkerSouth", _scenery, b + new Vector3(0f, H / 2f, -D / 2f + 0.01f), new Vector3(W / 10f, 1f, H / 10f), lining, local: false,
            rotation: Quat.Euler(90f, 0f, 0f));
        var lamp = new GameObject("BunkerLamp");
        // The lamp hangs in the far north corner with a range of 4, so much of the room stays dark
        // until the flashlight is used.
        lamp.transform.position = b + new Vector3(-2f, H - 0.4f, 2f);
        lamp.AddComponent<Light>(l => { l.type = LightType.Point; l.color = Color.Hex("#FF6A3A"); l.intensity = 0.5f; l.range = 4f; });
        Blocks.Primitive(PrimitiveType.Sphere, "LampBulb", _scenery, lamp.transform.position, Vector3.One * 0.12f, Glow(Color.Hex("#FF7A4A"), "Bulb"), local: false);
        // Things to find by torchlight.
        var crate = Textured(KitArt.Crate, Vector2.One, "Crate");
        // These crates get no rigid body, unlike those in the yard, so they stay in place and can
        // be combined with the walls.
        Block("BunkerCrate", b + new Vector3(-1.8f, 0.45f, -1.8f), new Vector3(0.9f, 0.9f, 0.9f), crate, "Wood");
        Block("BunkerCrate", b + new Vector3(-0.8f, 0.35f, -2.1f), new Vector3(0.7f, 0.7f, 0.7f), crate, "Wood");
        Block("BunkerShelf", b + new Vector3(-2.6f, 1.1f, 0.5f), new Vector3(0.5f, 0.08f, 2.4f), Lit(Color.Hex("#5A5046")), "Wood");
        var fig = Ragdoll.Build("BunkerFigure", b + new Vector3(-1.5f, 0f, 1f), 90f, Lit(Color.Hex("#6A5F55")), Lit(Color.Hex("#B89272")));
        fig.AddComponent<RagdollHealth>();
    }

    internal static readonly Vector3 MonitorPosition = new(4.5f, 0f, -11f);
    /// <summary>
    /// The wall's inner face is at -Half + 0.3, so the camera hangs 0.2 in front of it at 3.4,
    /// below the top of the wall.
    /// </summary>
    internal static readonly Vector3 WallCameraPosition = new(-6f, 3.4f, -Half + 0.5f);
    /// <summary>The layer of the monitor's screen, which its own camera skips (it never draws into the picture it shows).</summary>
    internal const int MonitorLayer = 13;

    /// <summary>
    /// A monitor on a stand near the start showing the yard from a camera on the south wall, which
    /// keeps turned to the player: there the player's own animated figure is seen.
    /// </summary>
    private static void Monitor(KitPlayerParts kit)
    {
        var m = MonitorPosition;
        var frame = Lit(Color.Hex("#24272B"), name: "MonitorFrame");
        var turn = Quat.Euler(0f, 20f, 0f);
        // The parts below are children of this stand and given in its local space, so the whole
        // monitor can be moved or turned here. It has no place under _scenery and stays out of the
        // batching.
        var stand = Blocks.Empty("Monitor", null, m, turn);
        Blocks.Primitive(PrimitiveType.Cube, "MonitorFoot", stand.transform, new Vector3(0f, 0.04f, 0f), new Vector3(0.8f, 0.08f, 0.5f), frame, solid: true);
        Blocks.Primitive(PrimitiveType.Cube, "MonitorPole", stand.transform, new Vector3(0f, 0.8f, 0f), new Vector3(0.1f, 1.6f, 0.1f), frame, solid: true);
        Blocks.Primitive(PrimitiveType.Cube, "MonitorCase", stand.transform, new Vector3(0f, 1.9f, 0.06f), new Vector3(1.7f, 1.05f, 0.1f), frame, solid: true, rotation: Quat.Euler(8f, 0f, 0f));
        // 320 × 192 has a ratio of 1.67, close to the screen's 1.56 × 0.94, so the picture is
        // hardly stretched. Change the two together.
        var picture = new RenderTexture(320, 192) { name = "WallCameraPicture" };
        var screen = Blocks.Primitive(PrimitiveType.Quad, "MonitorScreen", stand.transform, new Vector3(0f, 1.9f, -0.0f), new Vector3(1.56f, 0.94f, 1f),
            new Material(Color.white, ShaderKind.Unlit) { name = "MonitorScreen", mainTexture = picture }, rotation: Quat.Euler(8f, 0f, 0f));
        // This layer and the camera's culling mask work as a pair: ~(1 << 13) keeps every layer
        // but 13. Without it the camera could draw the texture that it is rendering into.
        screen.layer = MonitorLayer;
        Blocks.Primitive(PrimitiveType.Cube, "MonitorLed", stand.transform, new Vector3(0.7f, 1.42f, -0.02f), new Vector3(0.04f, 0.04f, 0.02f), Glow(Color.Hex("#FF3B30"), "MonitorLed"));

        // The point is a child of the player, 1.1 above the origin, so it moves along and the
        // camera aims at the body instead of the feet.
        var aim = Blocks.Empty("WatchPoint", kit.Player.transform, new Vector3(0f, 1.1f, 0f));
        var cam = Blocks.Empty("WallCamera", null, WallCameraPosition);
        Blocks.Primitive(PrimitiveType.Cube, "WallCameraBody", cam.transform, new Vector3(0f, 0f, -0.1f), new Vector3(0.18f, 0.16f, 0.34f), frame);
        cam.AddComponent<Camera>(c =>
        {
            c.targetTexture = picture;
            // Narrow, as a watch camera's lens: the figure fills the picture near the start.
            c.fieldOfView = 18f;
            c.nearClipPlane = 0.3f;
            c.farClipPlane = 60f;
            c.depth = -10f;
            c.cullingMask = ~(1 << MonitorLayer);
        });
        // LookatTarget turns the camera after the point, and EveryOtherFrame switches the Camera
        // component on and off; the two do not touch the same values.
        cam.AddComponent<LookatTarget>(l => l.lookatTarget = aim);
        cam.AddComponent<EveryOtherFrame>();
    }

    /// <summary>A post whose arm swings a fist (a trigger tagged "E_Punch") through the space in front of it.</summary>
    private static void SparringPost()
    {
        var s = SparringPosition;
        Block("SparringPost", s + new Vector3(0f, 0.9f, 0f), new Vector3(0.3f, 1.8f, 0.3f), Lit(Color.Hex("#6B4B33")), "Wood", type: PrimitiveType.Cylinder);
        // The arm is an empty pivot at the post, and bar and fist are its children, so turning the
        // pivot swings them round. It is kept out of _scenery because it moves.
        var arm = Blocks.Empty("SparringArm", null, s + new Vector3(0f, 1.45f, 0f));
        Blocks.Primitive(PrimitiveType.Cube, "ArmBar", arm.transform, new Vector3(0f, 0f, 0.55f), new Vector3(0.1f, 0.1f, 1.1f), Lit(Color.Hex("#3A3A3A")));
        var fist = Blocks.Primitive(PrimitiveType.Sphere, "Fist", arm.transform, new Vector3(0f, 0f, 1.15f), Vector3.One * 0.3f, Lit(Color.Hex("#B3261E")));
        fist.tag = "E_Punch";
        // The radius is in the fist's local space, which is scaled by 0.3: 0.6 becomes 0.18,
        // slightly more than the visible ball's 0.15.
        fist.AddComponent<SphereCollider>(c => { c.isTrigger = true; c.radius = 0.6f; });
        // At 90° a second the fist comes round every 4 seconds of game time, so slow motion slows
        // it too.
        arm.AddComponent<Spin>(sp => sp.degreesPerSecond = 90f);
        Blocks.Primitive(PrimitiveType.Cylinder, "SparringMat", _scenery, s + new Vector3(0f, 0.01f, 0f), new Vector3(3f, 0.01f, 3f), Lit(Color.Hex("#7A2A22")), local: false);
    }

    /// <summary>A bright room beyond the compound with the extra weapons, hidden until the gate is used.</summary>
    private static GameObject Armoury(KitShots shots)
    {
        _ = shots;
        // The room stands at z = 70, well outside the north wall at 24. The teleport point set in
        // Gate is the way in.
        var a = ArmouryPosition;
        var wall = Lit(Color.Hex("#D8D4CC"), name: "ArmouryWall");
        // Lit from everywhere at once, as a well-lit room looks.
        wall.emission = Color.Hex("#6A6862");
        Block("ArmouryFloor", a + new Vector3(0f, -0.5f, 0f), new Vector3(14f, 1f, 12f), Lit(Color.Hex("#9A948A"), name: "ArmouryFloor"), "Concrete");
        Block("ArmouryWallN", a + new Vector3(0f, 2f, 6f), new Vector3(14f, 4f, 0.4f), wall, "Concrete");
        Block("ArmouryWallS", a + new Vector3(0f, 2f, -6f), new Vector3(14f, 4f, 0.4f), wall, "Concrete");
        Block("ArmouryWallE", a + new Vector3(7f, 2f, 0f), new Vector3(0.4f, 4f, 12f), wall, "Concrete");
        Block("ArmouryWallW", a + new Vector3(-7f, 2f, 0f), new Vector3(0.4f, 4f, 12f), wall, "Concrete");
        Block("ArmouryRoof", a + new Vector3(0f, 4.2f, 0f), new Vector3(14f, 0.4f, 12f), wall, "Concrete");
        foreach (var z in new[] { -2.5f, 2.5f })
        {
            var lamp = new GameObject("ArmouryLight");
            lamp.transform.position = a + new Vector3(0f, 3.5f, z);
            lamp.AddComponent<Light>(l => { l.type = LightType.Point; l.color = Color.Hex("#FFF6E8"); l.intensity = 3.2f; l.range = 12f; });
            // The panel fills 3.96 to 4.0 and so hangs directly under the roof's lower face at 4.2
            // - 0.2. It glows but lights nothing; the point light half a unit lower does that.
            Blocks.Primitive(PrimitiveType.Cube, "CeilingPanel", _scenery, a + new Vector3(0f, 3.98f, z), new Vector3(3f, 0.04f, 1f),
                Glow(Color.Hex("#FFF6E8"), "CeilingPanel"), local: false);
        }
        var rack = Lit(Color.Hex("#4A3A2A"), name: "Rack");
        Block("WeaponRack", a + new Vector3(0f, 0.9f, 5.4f), new Vector3(6f, 1.8f, 0.4f), rack, "Wood");
        foreach (var x in new[] { -2f, -1f, 0f, 1f, 2f })
            Blocks.Primitive(PrimitiveType.Cube, "RackedGun", _scenery, a + new Vector3(x, 1.1f, 5.15f), new Vector3(0.1f, 1.1f, 0.08f), Lit(Color.Hex("#2F3338")), local: false);
        // The extra weapons wait, switched off, until the gate lets the player in.
        var weaps = new GameObject("ExtraWeapons");
        // The pick-ups are parented with their world position kept. One switch on the parent then
        // hides or shows them all, while the room itself and the guns on the rack stay active.
        Pick("Sniper", a + new Vector3(0f, 0f, 2f), Color.Hex("#2E3A2C")).transform.SetParent(weaps.transform, true);
        Pick("STW-25", a + new Vector3(-3f, 0f, 2f), Color.Hex("#C7A43B"), ammo: true).transform.SetParent(weaps.transform, true);
        Pick("GrenadeLauncher", a + new Vector3(3f, 0f, 2f), Color.Hex("#3D4A2A")).transform.SetParent(weaps.transform, true);
        // Sniper targets down the room's length.
        var steel = Lit(Color.Hex("#9AA3AD"), name: "Steel");
        // The plates hang by the south wall, 7.6 units from the pick-ups' line.
        foreach (var x in new[] { -4f, 4f }) Block("LongPlate", a + new Vector3(x, 1.4f, -5.6f), new Vector3(0.5f, 0.5f, 0.05f), steel, "Metal");
        // The parent is switched off after the pick-ups are built and attached. TriggerActivate
        // later switches on the parent and each child below it.
        weaps.SetActive(false);
        return weaps;
    }

    /// <summary>The glowing gate: a frame round a trigger that takes the player to the armoury.</summary>
    private static void Gate(MainMenu_FPS menu, GameObject armoury)
    {
        var g = GatePosition;
        var glow = Glow(Color.Hex("#5EF2C8"), "GateGlow");
        Blocks.Primitive(PrimitiveType.Cube, "GatePostL", _scenery, g + new Vector3(-1.2f, 1.4f, 0f), new Vector3(0.25f, 2.8f, 0.25f), glow, solid: true, local: false);
        Blocks.Primitive(PrimitiveType.Cube, "GatePostR", _scenery, g + new Vector3(1.2f, 1.4f, 0f), new Vector3(0.25f, 2.8f, 0.25f), glow, solid: true, local: false);
        Blocks.Primitive(PrimitiveType.Cube, "GateTop", _scenery, g + new Vector3(0f, 2.9f, 0f), new Vector3(2.65f, 0.25f, 0.25f), glow, solid: true, local: false);
        // The veil has no parent, so it is not combined with the still blocks, and it has no
        // collider to stop the player.
        Blocks.Primitive(PrimitiveType.Quad, "GateVeil", null, g + new Vector3(0f, 1.4f, 0.05f), new Vector3(2.2f, 2.8f, 1f),
            new Material(new Color(0.37f, 0.95f, 0.78f, 0.35f), ShaderKind.Transparent) { name = "GateVeil" }, local: false);
        var gateLight = new GameObject("GateLight");
        gateLight.transform.position = g + new Vector3(0f, 1.5f, -1f);
        gateLight.AddComponent<Light>(l => { l.type = LightType.Point; l.color = Color.Hex("#5EF2C8"); l.intensity = 1.2f; l.range = 6f; });
        var zone = new GameObject("GateTrigger");
        // The zone lies in front of the gate, from z = 18.5 to 21.5 and from the ground to 2, so
        // the prompt appears before the player reaches the frame. TriggerActivate destroys this
        // object after use; frame, veil and light are separate and remain.
        zone.transform.position = g + new Vector3(0f, 1f, -1.5f);
        zone.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(2.2f, 2f, 3f); });
        var tp = new GameObject("TeleportPoint");
        // The player arrives 0.05 above the floor, so as not to start inside it, and 2.5 units
        // clear of the south wall. The point is not rotated, so the player faces north towards the
        // weapons.
        tp.transform.position = ArmouryPosition + new Vector3(0f, 0.05f, -3.5f);
        zone.AddComponent<TriggerActivate>(t => { t.weaps = armoury; t.teleportPoint = tp.transform; t.mm = menu; });
    }

    private static GameObject Pick(string weaponName, Vector3 spot, Color colour, bool ammo = false)
    {
        var go = PickAt(weaponName, spot, colour, ammo);
        return go;
    }

    /// <summary>
    /// These three lie between the start and the range. The "STW-25" is made as ammunition, since
    /// the rifle is already carried.
    /// </summary>
    private static void PickUps()
    {
        Pick("Shotgun", new Vector3(-3f, 0f, -9f), Color.Hex("#5A3B22"));
        Pick("GrenadeLauncher", new Vector3(3f, 0f, -9f), Color.Hex("#3D4A2A"));
        Pick("STW-25", new Vector3(0f, 0f, -5f), Color.Hex("#C7A43B"), ammo: true);
    }

    private static GameObject PickAt(string weaponName, Vector3 spot, Color colour, bool ammo)
    {
        // The object's name is the weapon name, spelled as in the templates in Build, and the tag
        // is "PickUp". Keep the spelling the same in both places.
        var go = new GameObject(weaponName) { tag = "PickUp" };
        // The root is 0.6 above the spot, half the trigger's height, so the trigger covers 0 to
        // 1.2. Child offsets count from there: the stand at -0.35 covers 0 to 0.5 and the glow at
        // -0.59 lies on the ground.
        go.transform.position = spot + new Vector3(0f, 0.6f, 0f);
        go.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(1.4f, 1.2f, 1.4f); });
        Blocks.Primitive(PrimitiveType.Cube, "Stand", go.transform, new Vector3(0f, -0.35f, 0f), new Vector3(0.8f, 0.5f, 0.8f), Lit(Color.Hex("#3A3F45")));
        var item = Blocks.Primitive(ammo ? PrimitiveType.Cube : PrimitiveType.Cube, "Item", go.transform, new Vector3(0f, 0.1f, 0f),
            ammo ? new Vector3(0.35f, 0.25f, 0.25f) : new Vector3(0.14f, 0.14f, 0.7f), Lit(colour));
        // Just the shown item turns; the stand and the trigger box on the root keep still.
        item.AddComponent<Spin>();
        Blocks.Primitive(PrimitiveType.Cylinder, "Glow", go.transform, new Vector3(0f, -0.59f, 0f), new Vector3(1.1f, 0.01f, 1.1f),
            Glow(ammo ? Color.Hex("#E8C547") : Color.Hex("#4FC3F7"), "PickUpGlow"));
        return go;
    }
}

/// <summary>Keeps the controls marker up exactly while the menu is closed.</summary>
public sealed class MenuMarker : Behaviour
{
    public MainMenu_FPS? menu;
    public GameObject? marker;

    protected override void Update()
    {
        // Does nothing until both references are set. mainMenu is false before the menu's own
        // Start, so up to then the marker counts as up.
        if (menu == null || marker == null) return;
        bool up = !menu.mainMenu;
        // The marker is switched only on a change, so its state is not set again each frame.
        if (marker.activeSelf != up) marker.SetActive(up);
    }
}

/// <summary>Turns a displayed pick-up slowly.</summary>
public sealed class Spin : Behaviour
{
    public float degreesPerSecond = 60f;
    /// <summary>
    /// The step uses scaled time: 60° a second is 1° a frame at 60 frames, half of that in slow
    /// motion at 0.5, and almost none while the menu is open. The axis is the world's vertical,
    /// even for a tilted object.
    /// </summary>
    protected override void Update() => transform.Rotate(0f, degreesPerSecond * Time.deltaTime, 0f, Space.World);
}

/// <summary>
/// The demo's session: the cursor is captured while playing; leaving the scene by any way leaves
/// time scale 1, the 0.02 s physics step, audio pitch 1 and a free cursor behind.
/// </summary>
public sealed class FpsDemoSession : Behaviour
{
    protected override void OnDestroy() => Restore();

    /// <summary>
    /// Static, so it can be called without an instance. These values belong to the whole program
    /// and not to the scene, and would otherwise carry over into the next one.
    /// </summary>
    public static void Restore()
    {
        Time.timeScale = 1f;
        Time.fixedDeltaTime = 0.02f;
        // Slow motion lowers the pitch of every source it finds, so every source still present is
        // set back to 1; null entries are skipped.
        foreach (var a in FindObjectsOfType<AudioSource>()) if (a != null) a.pitch = 1f;
        Cursor.lockState = CursorLockMode.None;
        Cursor.visible = true;
        Input.claimRightMouseButton = false;
    }
}

/// <summary>A watch camera's frame rate: its camera draws the picture every other frame, half the cost of a second view.</summary>
public sealed class EveryOtherFrame : Behaviour
{
    private Camera? _cam;

    protected override void Start() => _cam = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        // The lowest bit of the frame number is 0 on even frames, so the camera is on for those
        // and off for the odd ones, when the monitor keeps showing the last picture. Other code
        // that switches this camera would be overruled in the next LateUpdate.
        if (_cam != null) _cam.enabled = (Time.frameCount & 1) == 0;
    }
}
