using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;
using VrHub.Game.Kits.Fps;
using VrHub.Game.Kits.Fps.Scenes;
using VrHub.Game.Shell;
using VrHub.Game.Shell.Scenes;
using static VrHub.Game.Common.Materials;

namespace VrHub.Game.Games.Zombie.Scenes;

/// <summary>
/// The zombie shooter's scenes. "Level0" is "Jacob Road": a night street with fog, lamps and lit
/// windows, zombies asleep along it, the kit's player with the four guns and the fight's HUD.
/// </summary>
public sealed class ZombieScenes : ISceneCatalog
{
    public const string Group = "Zombie";
    public const string Level0Key = "Zombie/Level0";
    public const string Level0Name = "Level0";
    public const string RoadName = "Jacob Road";
    /// <summary>Where the two-press back action leads until the town centre scene exists.</summary>
    public const string BackScene = LoaderScene.Name;
    public const int FirstIndex = 19;

    public int Order => 70;

    public void Register() =>
        SceneRegistry.Register(Level0Key, Level0Name, Group, SceneRegistry.NextFreeIndex(FirstIndex), () => ZombieLevel.Build(ZombieLevel.JacobRoad),
            "zombie shooter: " + RoadName + ", a night street of sleeping zombies");
}

/// <summary>A zombie placed in a layout: where it stands, which way it faces, and whether it walks.</summary>
/// <summary>A patrolling zombie walks the loop of that number (an index into <see cref="ZombieLayout.Loops"/>).</summary>
public readonly record struct ZombieSpot(Vector3 Feet, float Yaw, int Loop = -1)
{
    public bool Patrolling => Loop >= 0;
}

/// <summary>A play scene's layout: the player's spawn and the zombies.</summary>
public sealed record ZombieLayout(string Name, Vector3 PlayerSpawn, float PlayerYaw, ZombieSpot[] Zombies, float StreetLength, Vector3[][] Loops);

/// <summary>Builds a play scene of the zombie shooter from a layout.</summary>
public static class ZombieLevel
{
    public const float StreetHalfWidth = 7f;
    public const float WakeDistance = 16f;

    public static readonly ZombieLayout JacobRoad = new(ZombieScenes.RoadName, new Vector3(0f, 0f, -40f), 0f,
    [
        new(new Vector3(-3f, 0f, -18f), 180f), new(new Vector3(2.5f, 0f, -12f), 200f), new(new Vector3(-1f, 0f, -4f), 170f),
        new(new Vector3(4f, 0f, 2f), 190f), new(new Vector3(-4.5f, 0f, 8f), 160f), new(new Vector3(0.5f, 0f, 14f), 180f),
        new(new Vector3(3.5f, 0f, 22f), 210f), new(new Vector3(-2.5f, 0f, 28f), 180f), new(new Vector3(1f, 0f, 34f), 150f),
        new(new Vector3(-3.5f, 0f, 40f), 180f),
        new(new Vector3(-4f, 0f, 16f), 90f, Loop: 0), new(new Vector3(4f, 0f, 44f), 270f, Loop: 1),
    ], 100f,
    [
        // Flat loops on the open road, clear of the wrecks and lamp posts.
        [new(-4f, 0f, 16f), new(4f, 0f, 16f), new(4f, 0f, 26f), new(-4f, 0f, 26f)],
        [new(4f, 0f, 44f), new(-4f, 0f, 44f), new(0f, 0f, 36f)],
    ]);

    /// <summary>A patroller's walking speed (the class's own default is a run).</summary>
    public const float PatrolSpeed = 1.5f;

    public static void Build(ZombieLayout layout)
    {
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        new OutdoorLight(
            Ambient: Color.Hex("#2A3040"), SkyTop: Color.Hex("#05070F"), SkyHorizon: Color.Hex("#1C2333"), SkyBottom: Color.Hex("#0A0B10"),
            SunDirection: Vector3.Normalize(new Vector3(0.4f, 0.5f, -0.6f)), SunGlow: Color.Hex("#8FA3C8"),
            SunLight: Color.Hex("#7A8AB0"), SunIntensity: 0.35f,
            Fog: Color.Hex("#141A24"), FogStart: 8f, FogEnd: 55f).Apply();

        Street(layout.StreetLength);

        var gc = new GameObject("GameController") { tag = "GameController" };
        var helap = HelpOverlay();
        var popup = Popup();
        var bar = gc.AddComponent<PowerBar>(p =>
        {
            p.helap = helap;
            p.popup = popup;
            p.backScene = ZombieScenes.BackScene;
            p.pepl_Style = CounterStyle();
        });
        popup.SetActive(false);

        var music = new GameObject("Bg_Sound") { tag = "Bg_Sound" };
        music.AddComponent<AudioSource>(a => { a.clip = ZombieSounds.NightMusic; a.loop = true; a.playOnAwake = false; a.volume = 0.35f; });

        var spawn = Blocks.Empty("PlayerSpawn", null, layout.PlayerSpawn);
        var shots = KitShots.Create(doDamage: true);
        var kit = KitPlayer.Build(spawn.transform.position, layout.PlayerYaw);
        kit.Motor.powerbar = bar;
        var m = kit.Manager.transform;
        var deagle = KitWeapons.Pistol(m, shots);
        deagle.gameObject.name = "Deagle";
        var mp5 = KitWeapons.Rifle(m, shots, "MP5KA4", 0.08f);
        var m87 = KitWeapons.Shotgun(m, shots);
        m87.gameObject.name = "M87T";
        var launcher = KitWeapons.Launcher(m, shots);
        kit.Manager.allWeapons.AddRange([deagle, mp5, m87, launcher]);
        KitOverlays.AddBlood(kit);
        kit.Player.AddComponent<Player_UI>(u => u.guns = [GunIcon("Deagle"), GunIcon("MP5KA4"), GunIcon("M87T")]);

        var hud = new GameObject("HUD");
        hud.AddComponent<WeaponCrosshair>(c => c.crosshairTexture = KitArt.White);
        hud.AddComponent<AmmoDisplay>();
        hud.AddComponent<ZombieCursorCapture>();

        for (int i = 0; i < layout.Zombies.Length; i++)
        {
            var z = layout.Zombies[i];
            var ai = ZombieModel.Build("Zombie" + (i + 1), z.Feet, z.Yaw, i, z.Patrolling);
            if (z.Patrolling)
                ai.gameObject.AddComponent<AIScript>(a => { a.strTag = LoopTag(z.Loop); a.speed = PatrolSpeed; a.stop_ = true; });
            else ai.gameObject.AddComponent<Z_AI_Script>(w => w.dis_ = WakeDistance);
        }
        for (int l = 0; l < layout.Loops.Length; l++)
            for (int i = 0; i < layout.Loops[l].Length; i++)
            {
                int at = i;
                var wp = Blocks.Empty("Waypoint" + l + "_" + i, null, layout.Loops[l][i]);
                wp.tag = LoopTag(l);
                wp.AddComponent<WaypointScript>(w => w.index = at);
            }
    }

    public static string LoopTag(int loop) => "PatrolLoop" + (loop + 1);

    private static GUIStyle CounterStyle()
    {
        var s = new GUIStyle(GUI.skin.button) { fontSize = 30, alignment = TextAnchor.MiddleCenter };
        s.normal.textColor = Color.Hex("#E8D9B0");
        return s;
    }

    private static Texture2D GunIcon(string gun) => TextureCache.Get("zombie.icon." + gun, () =>
    {
        const int W = 200, H = 90;
        var p = new TexturePainter(W, H, "Icon" + gun).Clear(new Color(0f, 0f, 0f, 0.45f));
        var metal = Color.Hex("#C9CED4");
        switch (gun)
        {
            case "Deagle":
                p.RoundedRect(40, 40, 90, 18, 3, metal).RoundedRect(50, 16, 20, 30, 3, metal);
                break;
            case "MP5KA4":
                p.RoundedRect(20, 40, 150, 14, 3, metal).RoundedRect(70, 16, 16, 28, 3, metal).RoundedRect(100, 12, 12, 30, 3, metal);
                break;
            default:
                p.RoundedRect(10, 42, 180, 10, 3, metal).RoundedRect(30, 18, 40, 26, 3, metal);
                break;
        }
        return p.Done();
    });

    private static GameObject HelpOverlay()
    {
        var go = new GameObject("Help");
        go.AddComponent<ZombieHelpOverlay>();
        return go;
    }

    private static GameObject Popup()
    {
        var go = new GameObject("Popup");
        go.AddComponent<ZombiePopup>();
        return go;
    }

    // ---- the street -----------------------------------------------------------------------------

    private static GameObject Block(string name, Vector3 centre, Vector3 size, Material m, string tag = "Concrete") =>
        Blocks.Primitive(PrimitiveType.Cube, name, null, centre, size, m, solid: true, local: false) is var go ? Tagged(go, tag) : null!;

    private static GameObject Tagged(GameObject go, string tag)
    {
        go.tag = tag;
        return go;
    }

    private static void Street(float length)
    {
        float half = length * 0.5f;
        Block("Road", new Vector3(0f, -0.5f, 0f), new Vector3(StreetHalfWidth * 2f, 1f, length + 20f), Lit(Color.Hex("#2B2C30"), name: "Asphalt"));
        var kerb = Lit(Color.Hex("#5C5A56"), name: "Pavement");
        Block("PavementWest", new Vector3(-StreetHalfWidth - 2f, -0.35f, 0f), new Vector3(4f, 1.3f, length + 20f), kerb);
        Block("PavementEast", new Vector3(StreetHalfWidth + 2f, -0.35f, 0f), new Vector3(4f, 1.3f, length + 20f), kerb);
        var line = Glow(Color.Hex("#8C8670"), "RoadLine");
        for (float z = -half; z < half; z += 6f)
            Blocks.Primitive(PrimitiveType.Cube, "RoadLine", null, new Vector3(0f, 0.005f, z), new Vector3(0.15f, 0.01f, 2.5f), line, local: false);

        // Terraced houses both sides with lit and dark windows.
        var walls = new[] { Lit(Color.Hex("#4A3F38"), name: "BrickA"), Lit(Color.Hex("#3E4148"), name: "RenderB"), Lit(Color.Hex("#54473A"), name: "BrickC") };
        var lit = Glow(Color.Hex("#E8B866"), "WindowLit");
        var dark = Lit(Color.Hex("#15181E"), name: "WindowDark");
        var roof = Lit(Color.Hex("#24211F"), name: "Roof");
        int n = 0;
        for (float z = -half; z < half; z += 10f, n++)
        {
            foreach (int side in new[] { -1, 1 })
            {
                float h = 6f + ((n * 7 + side * 3) & 3);
                float x = side * (StreetHalfWidth + 4f + 3f);
                Block("House", new Vector3(x, h / 2f, z + 5f), new Vector3(6f, h, 9.6f), walls[(n + (side > 0 ? 1 : 0)) % walls.Length]);
                Block("Roof", new Vector3(x, h + 0.3f, z + 5f), new Vector3(6.4f, 0.6f, 10f), roof);
                for (int floor = 0; floor < (h > 7f ? 3 : 2); floor++)
                    for (int w = 0; w < 3; w++)
                    {
                        bool on = ((n * 5 + floor * 3 + w + side) % 4) == 0;
                        Blocks.Primitive(PrimitiveType.Cube, "Window", null, new Vector3(x - side * 3.02f, 1.6f + floor * 2.2f, z + 2f + w * 3f),
                            new Vector3(0.05f, 1.1f, 0.8f), on ? lit : dark, local: false);
                    }
            }
        }
        // Street lamps every 20 m, alternating sides, with a pool of light each.
        var pole = Lit(Color.Hex("#2F3236"), name: "LampPole");
        var glow = Glow(Color.Hex("#FFD89A"), "LampGlow");
        int k = 0;
        for (float z = -half + 8f; z < half; z += 20f, k++)
        {
            float x = (k % 2 == 0 ? -1f : 1f) * (StreetHalfWidth + 0.6f);
            Block("LampPost", new Vector3(x, 2.5f, z), new Vector3(0.18f, 5f, 0.18f), pole, "Metal");
            Blocks.Primitive(PrimitiveType.Cube, "LampHead", null, new Vector3(x * 0.9f, 5.05f, z), new Vector3(0.9f, 0.2f, 0.4f), glow, local: false);
            var light = new GameObject("StreetLight");
            light.transform.position = new Vector3(x * 0.85f, 4.8f, z);
            light.AddComponent<Light>(l => { l.type = LightType.Point; l.color = Color.Hex("#FFC98A"); l.intensity = 1.6f; l.range = 14f; });
        }
        // A few wrecks and bins: convex, with room to walk round them.
        var car = Lit(Color.Hex("#3A4A5A"), name: "CarBody");
        var rust = Lit(Color.Hex("#6A3A22"), name: "Rust");
        Block("WreckedCar", new Vector3(-5.2f, 0.7f, -26f), new Vector3(1.8f, 1.4f, 4.2f), car, "Metal");
        Block("WreckedCar", new Vector3(5.3f, 0.7f, 18f), new Vector3(1.8f, 1.4f, 4.2f), rust, "Metal");
        Block("Bin", new Vector3(6.3f, 0.5f, -8f), new Vector3(0.7f, 1f, 0.7f), Lit(Color.Hex("#2E4030"), name: "Bin"), "Metal");
        // The ends of the road are closed by barricades.
        var barricade = Lit(Color.Hex("#5A4630"), name: "Barricade");
        Block("BarricadeSouth", new Vector3(0f, 1f, -half - 5f), new Vector3(StreetHalfWidth * 2f + 8f, 2f, 0.6f), barricade, "Wood");
        Block("BarricadeNorth", new Vector3(0f, 1f, half + 5f), new Vector3(StreetHalfWidth * 2f + 8f, 2f, 0.6f), barricade, "Wood");
    }
}

/// <summary>The help overlay of a fight: the controls, while the scene stands still.</summary>
public class ZombieHelpOverlay : Behaviour
{
    private GUIStyle? _style;

    public const string Text = "Zombies wake when you come near. Mouse: look   Left button: fire   Right button: aim\n" +
        "\nW A S D: walk   Shift: run   Space: jump   R: reload   2: next gun   Escape twice: leave";

    protected override void OnGUI()
    {
        GuiCanvas.Apply(1280, 800);
        _style ??= new GUIStyle(GUI.skin.label) { fontSize = 22, wordWrap = true };
        // One panel in the single view, one before each eye in the stereo view.
        bool stereo = Settings.GetInt("VRMode", 0) == 1;
        for (int eye = 0; eye < (stereo ? 2 : 1); eye++)
        {
            float x = stereo ? eye * 640f + 40f : 290f;
            GUI.Box(new Rect(x, 260f, stereo ? 560f : 700f, 260f), "");
            GUI.Label(new Rect(x + 24f, 280f, stereo ? 512f : 652f, 220f), "HOW TO PLAY\n\n" + Text, _style);
        }
    }
}

/// <summary>The popup of a fight: asks for a second back press.</summary>
public class ZombiePopup : Behaviour
{
    public const string Text = "Press back again to leave";

    protected override void OnGUI()
    {
        GuiCanvas.Apply(1280, 800);
        if (Settings.GetInt("VRMode", 0) == 1)
        {
            GUI.Box(new Rect(120f, 660f, 400f, 60f), Text);
            GUI.Box(new Rect(760f, 660f, 400f, 60f), Text);
        }
        else GUI.Box(new Rect(440f, 660f, 400f, 60f), Text);
    }
}

/// <summary>Locks the cursor for the desktop controls once the fight runs and the window is clicked.</summary>
public class ZombieCursorCapture : Behaviour
{
    protected override void Update()
    {
        if (Time.timeScale < 0.01f) return;
        if (Input.GetMouseButtonDown(0)) Cursor.lockState = CursorLockMode.Locked;
    }

    protected override void OnDisable() => Cursor.lockState = CursorLockMode.None;
}
