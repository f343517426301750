using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Behaviours;
using VrHub.Game.Common;
using VrHub.Game.Shell;
using VrHub.Game.Shell.Scenes;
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
    private const float WallHeight = 4f;
    internal static readonly Vector3 PlayerStart = new(0f, 0f, -16f);
    internal static readonly Vector3 DuctPosition = new(-14f, 0f, -6f);
    internal static readonly Vector3 PipePosition = new(-14f, 0f, 4f);
    internal static readonly Vector3 RampPosition = new(14f, 0f, -12f);
    internal static readonly Vector3 TowerPosition = new(16f, 0f, 12f);
    internal static readonly Vector3 RangeLine = new(0f, 0f, 14f);

    public int Order => 60;

    public void Register() =>
        SceneRegistry.Register(Key, SceneName, Group, SceneRegistry.NextFreeIndex(LoaderScene.FirstIndex), Build,
            "the first-person kit: a training compound with a range, crates, a ladder and pick-ups");

    internal static void Build()
    {
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        new OutdoorLight(
            Ambient: Color.Hex("#4A4A5E"), SkyTop: Color.Hex("#1D2340"), SkyHorizon: Color.Hex("#C9835A"), SkyBottom: Color.Hex("#2A2630"),
            SunDirection: Vector3.Normalize(new Vector3(-0.6f, 0.18f, 0.75f)), SunGlow: Color.Hex("#FFB27A"),
            SunLight: Color.Hex("#FFC9A0"), SunIntensity: 0.95f,
            Fog: Color.Hex("#6B5F6A"), FogStart: 12f, FogEnd: 90f).Apply();

        var shots = KitShots.Create();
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
        kit.Manager.allWeapons.AddRange([rifle, pistol, knife]);
        var pick = kit.PickUp;
        pick.pickUpStyle = PickUpStyle.Replace;
        pick.playerWeapons.AddRange([rifle, pistol, knife, shotgun, launcher]);
        pick.weapons.AddRange([
            KitWeapons.LooseTemplate("STW-25", Color.Hex("#3B4046")),
            KitWeapons.LooseTemplate("Pistol", Color.Hex("#2B2B2B")),
            KitWeapons.LooseTemplate("Knife", Color.Hex("#B9C0C8")),
            KitWeapons.LooseTemplate("Shotgun", Color.Hex("#5A3B22")),
            KitWeapons.LooseTemplate("GrenadeLauncher", Color.Hex("#3D4A2A")),
        ]);
        PickUps();

        var hud = new GameObject("HUD");
        hud.AddComponent<WeaponCrosshair>(c => c.crosshairTexture = KitArt.White);
        hud.AddComponent<AmmoDisplay>();
        hud.AddComponent<FpsDemoSession>();
        hud.AddComponent<BackToScene>(b => b.mainMenuName = LoaderScene.Name);
    }

    // ---- the yard -------------------------------------------------------------------------------

    private static GameObject Block(string name, Vector3 centre, Vector3 size, Material m, string? tag = null, Quaternion? rotation = null,
        PrimitiveType type = PrimitiveType.Cube)
    {
        var go = Blocks.Primitive(type, name, null, centre, size, m, solid: true, local: false, rotation: rotation);
        if (tag != null) go.tag = tag;
        return go;
    }

    private static void Yard()
    {
        var ground = Block("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(Half * 2f + 2f, 1f, Half * 2f + 2f),
            Textured(KitArt.Gravel, new Vector2(20f, 20f), "Gravel"), "Concrete");
        var wall = Textured(KitArt.ConcreteWall, new Vector2(8f, 1f), "CompoundWall");
        Block("WallNorth", new Vector3(0f, WallHeight / 2f, Half), new Vector3(Half * 2f, WallHeight, 0.6f), wall, "Concrete");
        Block("WallSouth", new Vector3(0f, WallHeight / 2f, -Half), new Vector3(Half * 2f, WallHeight, 0.6f), wall, "Concrete");
        Block("WallEast", new Vector3(Half, WallHeight / 2f, 0f), new Vector3(0.6f, WallHeight, Half * 2f), wall, "Concrete");
        Block("WallWest", new Vector3(-Half, WallHeight / 2f, 0f), new Vector3(0.6f, WallHeight, Half * 2f), wall, "Concrete");
        var cap = Lit(Color.Hex("#8A8580"));
        foreach (var (c, s) in new[]
        {
            (new Vector3(0f, WallHeight + 0.1f, Half), new Vector3(Half * 2f + 0.4f, 0.2f, 0.9f)),
            (new Vector3(0f, WallHeight + 0.1f, -Half), new Vector3(Half * 2f + 0.4f, 0.2f, 0.9f)),
            (new Vector3(Half, WallHeight + 0.1f, 0f), new Vector3(0.9f, 0.2f, Half * 2f)),
            (new Vector3(-Half, WallHeight + 0.1f, 0f), new Vector3(0.9f, 0.2f, Half * 2f)),
        }) Block("WallCap", c, s, cap, "Concrete");
        // Lamps on the walls, warm against the dusk.
        var lampGlow = Glow(Color.Hex("#FFD9A0"), "YardLamp");
        foreach (var p in new[] { new Vector3(-12f, 3.4f, -Half + 0.4f), new Vector3(12f, 3.4f, -Half + 0.4f), new Vector3(0f, 3.4f, Half - 0.4f) })
        {
            Blocks.Primitive(PrimitiveType.Cube, "Lamp", null, p, new Vector3(0.5f, 0.25f, 0.25f), lampGlow, local: false);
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
        for (int i = -3; i <= 3; i++)
            Block("Sandbag", new Vector3(i * 1.1f, 0.3f, z - 12f), new Vector3(1f, 0.6f, 0.5f), sand, "Concrete");
        // Lane dividers and the back stop of timber.
        var timber = Textured(KitArt.Planks, new Vector2(3f, 1f), "Timber");
        Block("Backstop", new Vector3(0f, 1.75f, z + 4f), new Vector3(14f, 3.5f, 0.5f), timber, "Wood");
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
            var x = -6f + i * 4f;
            Block("PlatePost", new Vector3(x, 0.5f, z + 2f), new Vector3(0.08f, 1f, 0.08f), Lit(Color.Hex("#3A3A3A")), "Metal");
            Block("SteelPlate", new Vector3(x, 1.25f, z + 2f), new Vector3(0.6f, 0.6f, 0.05f), steel, "Metal", type: PrimitiveType.Cube);
        }
        var board = Textured(KitArt.TargetBoard, Vector2.One, "TargetBoard");
        foreach (var x in new[] { -5f, 5f })
        {
            Block("BoardPost", new Vector3(x, 0.6f, z - 3f), new Vector3(0.1f, 1.2f, 0.1f), Lit(Color.Hex("#4A3A2A")), "Wood");
            Block("Board", new Vector3(x, 1.5f, z - 3f), new Vector3(1f, 1f, 0.06f), board, "Wood", Quat.Euler(0f, 180f, 0f));
        }
    }

    private static void Crates()
    {
        var crate = Textured(KitArt.Crate, Vector2.One, "Crate");
        foreach (var p in new[] { new Vector3(-6f, 0.45f, -6f), new Vector3(-5f, 0.45f, -6.3f), new Vector3(-5.5f, 1.35f, -6.1f), new Vector3(6f, 0.45f, -4f) })
        {
            var c = Block("Crate", p, new Vector3(0.9f, 0.9f, 0.9f), crate, "Wood");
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
        float rise = MathF.Sin(rampAngle * Mathx.Deg2Rad) * rampLen;
        Block("Ramp", r + new Vector3(0f, rise / 2f, 0f), new Vector3(3f, 0.3f, rampLen), concrete, "Concrete", Quat.Euler(-rampAngle, 0f, 0f));
        float deckZ = r.Z + MathF.Cos(rampAngle * Mathx.Deg2Rad) * rampLen / 2f + 1.5f;
        Block("Deck", new Vector3(r.X, rise - 0.15f, deckZ), new Vector3(3f, 0.3f, 3f), concrete, "Concrete");
        Block("DeckLeg", new Vector3(r.X, (rise - 0.3f) / 2f, deckZ), new Vector3(2.6f, rise - 0.3f, 2.6f), Lit(Color.Hex("#6C6862")), "Concrete");
        Block("Chute", r + new Vector3(-4f, 1.6f, 0.5f), new Vector3(2.4f, 0.3f, 3.6f), Lit(Color.Hex("#8C5A3C"), name: "Chute"), "Metal", Quat.Euler(-60f, 0f, 0f));
    }

    private static void DuctAndPipe()
    {
        var d = DuctPosition;
        var duct = Lit(Color.Hex("#7D858C"), name: "Duct");
        // The duct: 1.6 m clear inside, 5 m long, open at both ends.
        Block("DuctRoof", d + new Vector3(0f, 1.75f, 0f), new Vector3(2.4f, 0.3f, 5f), duct, "Metal");
        Block("DuctSideL", d + new Vector3(-1.15f, 0.8f, 0f), new Vector3(0.1f, 1.6f, 5f), duct, "Metal");
        Block("DuctSideR", d + new Vector3(1.15f, 0.8f, 0f), new Vector3(0.1f, 1.6f, 5f), duct, "Metal");
        var p = PipePosition;
        var pipe = Lit(Color.Hex("#4F6A5A"), name: "Pipe");
        // The crawl pipe: 1.0 m clear, 4 m long.
        Block("PipeRoof", p + new Vector3(0f, 1.15f, 0f), new Vector3(2f, 0.3f, 4f), pipe, "Metal");
        Block("PipeSideL", p + new Vector3(-0.95f, 0.5f, 0f), new Vector3(0.1f, 1f, 4f), pipe, "Metal");
        Block("PipeSideR", p + new Vector3(0.95f, 0.5f, 0f), new Vector3(0.1f, 1f, 4f), pipe, "Metal");
        var sign = Glow(Color.Hex("#E8C547"), "Stripe");
        Blocks.Primitive(PrimitiveType.Cube, "DuctStripe", null, d + new Vector3(0f, 1.62f, -2.52f), new Vector3(2.4f, 0.08f, 0.04f), sign, local: false);
        Blocks.Primitive(PrimitiveType.Cube, "PipeStripe", null, p + new Vector3(0f, 1.02f, -2.02f), new Vector3(2f, 0.08f, 0.04f), sign, local: false);
    }

    private static void Platform()
    {
        var deck = Block("MovingPlatform", new Vector3(4f, 0.15f, -2f), new Vector3(2.5f, 0.3f, 2.5f), Lit(Color.Hex("#3C6E8F"), name: "Platform"), "Metal");
        var end = new GameObject("PlatformEnd");
        end.transform.position = new Vector3(-2f, 0.15f, 4f);
        deck.AddComponent<MovingPlatform>(mp => { mp.pointB = end.transform; mp.speed = 0.03f; });
    }

    private static void Tower()
    {
        var t = TowerPosition;
        var wood = Textured(KitArt.Planks, new Vector2(1f, 1f), "TowerWood");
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
        for (int i = 0; i < 16; i++)
            Blocks.Primitive(PrimitiveType.Cube, "Rung", null, new Vector3(t.X, 0.3f + i * 0.32f, lz), new Vector3(0.7f, 0.04f, 0.04f), metal, local: false);
        var back = Block("LadderBack", new Vector3(t.X, 2.6f, lz + 0.12f), new Vector3(0.8f, 5.2f, 0.05f), wood, "Wood");
        _ = back;
    }

    private static void PickUps()
    {
        Pick("Shotgun", new Vector3(-3f, 0f, -9f), Color.Hex("#5A3B22"));
        Pick("GrenadeLauncher", new Vector3(3f, 0f, -9f), Color.Hex("#3D4A2A"));
        Pick("STW-25", new Vector3(0f, 0f, -5f), Color.Hex("#C7A43B"), ammo: true);
    }

    private static void Pick(string weaponName, Vector3 spot, Color colour, bool ammo = false)
    {
        var go = new GameObject(weaponName) { tag = "PickUp" };
        go.transform.position = spot + new Vector3(0f, 0.6f, 0f);
        go.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(1.4f, 1.2f, 1.4f); });
        Blocks.Primitive(PrimitiveType.Cube, "Stand", go.transform, new Vector3(0f, -0.35f, 0f), new Vector3(0.8f, 0.5f, 0.8f), Lit(Color.Hex("#3A3F45")));
        var item = Blocks.Primitive(ammo ? PrimitiveType.Cube : PrimitiveType.Cube, "Item", go.transform, new Vector3(0f, 0.1f, 0f),
            ammo ? new Vector3(0.35f, 0.25f, 0.25f) : new Vector3(0.14f, 0.14f, 0.7f), Lit(colour));
        item.AddComponent<Spin>();
        Blocks.Primitive(PrimitiveType.Cylinder, "Glow", go.transform, new Vector3(0f, -0.59f, 0f), new Vector3(1.1f, 0.01f, 1.1f),
            Glow(ammo ? Color.Hex("#E8C547") : Color.Hex("#4FC3F7"), "PickUpGlow"));
    }
}

/// <summary>Turns a displayed pick-up slowly.</summary>
public sealed class Spin : Behaviour
{
    public float degreesPerSecond = 60f;
    protected override void Update() => transform.Rotate(0f, degreesPerSecond * Time.deltaTime, 0f, Space.World);
}

/// <summary>
/// The demo's session: the cursor is captured while playing; leaving the scene by any way leaves
/// time scale 1, the 0.02 s physics step, audio pitch 1 and a free cursor behind.
/// </summary>
public sealed class FpsDemoSession : Behaviour
{
    protected override void Start()
    {
        Cursor.lockState = CursorLockMode.Locked;
        Cursor.visible = false;
    }

    protected override void OnDestroy() => Restore();

    public static void Restore()
    {
        Time.timeScale = 1f;
        Time.fixedDeltaTime = 0.02f;
        foreach (var a in FindObjectsOfType<AudioSource>()) if (a != null) a.pitch = 1f;
        Cursor.lockState = CursorLockMode.None;
        Cursor.visible = true;
        Input.claimRightMouseButton = false;
    }
}
