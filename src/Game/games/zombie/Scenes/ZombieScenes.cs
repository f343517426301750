using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;
using VrHub.Game.Kits.Fps;
using VrHub.Game.Kits.Fps.Scenes;
using VrHub.Game.Shell;
using VrHub.Game.Shell.Scenes;

namespace VrHub.Game.Games.Zombie.Scenes;

/// <summary>
/// The zombie shooter's play scenes: "GamePlay" (the town centre) and the five roads "Level0" to
/// "Level4", one builder over six layouts; and the hub's "thrillerDemo", the town centre in the
/// stereo view, whose ways out ("GamePlay", "Main") lead back to the hub.
/// </summary>
public sealed class ZombieScenes : ISceneCatalog
{
    public const string Group = "Zombie";
    public const string HubGroup = "Hub demos";
    public const string GamePlayKey = "Zombie/GamePlay", GamePlayName = "GamePlay";
    public const string Level0Key = "Zombie/Level0";
    public const string Level0Name = "Level0";
    public const string RoadName = "Jacob Road";
    public const string DemoKey = "Demos/thrillerDemo", DemoName = "thrillerDemo";
    /// <summary>Where the two-press back action leads, from the town centre and the roads alike.</summary>
    public const string BackScene = GamePlayName;
    /// <summary>Where the popup's "Main menu" leads.</summary>
    public const string MenuScene = "Main";
    public const int FirstIndex = 19;

    public int Order => 70;

    public void Register()
    {
        SceneRegistry.Register(GamePlayKey, GamePlayName, Group, SceneRegistry.NextFreeIndex(FirstIndex), () => ZombieLevel.Build(ZombiePlaces.TownCentre),
            "zombie shooter: the town centre at night, zombies waiting and on patrol");
        for (int i = 0; i < ZombiePlaces.Roads.Length; i++)
        {
            var road = ZombiePlaces.Roads[i];
            SceneRegistry.Register(Group + "/Level" + i, "Level" + i, Group, SceneRegistry.NextFreeIndex(FirstIndex), () => ZombieLevel.Build(road),
                "zombie shooter: " + road.Name + ", " + road.Description);
        }
        SceneRegistry.Register(DemoKey, DemoName, HubGroup, SceneRegistry.NextFreeIndex(FirstIndex), BuildDemo,
            "the zombie shooter's town centre, in the headset");
        // From the hub's demo the fight's ways out lead back to the hub.
        SceneRegistry.Alias(HubGroup, GamePlayName, "Shell/Hub");
        SceneRegistry.Alias(HubGroup, MenuScene, "Shell/Hub");
    }

    /// <summary>The thriller demo is the stereo view however it is opened (the hub writes the same).</summary>
    private static void BuildDemo()
    {
        if (Settings.GetInt("VRMode", 0) != 1) Settings.SetInt("VRMode", 1);
        ZombieLevel.Build(ZombiePlaces.TownCentre);
    }
}

/// <summary>A zombie placed in a layout: where it stands, which way it faces, and whether it walks.</summary>
/// <remarks>A patrolling zombie walks the loop of that number (an index into <see cref="ZombieLayout.Loops"/>).</remarks>
public readonly record struct ZombieSpot(Vector3 Feet, float Yaw, int Loop = -1)
{
    public bool Patrolling => Loop >= 0;
}

/// <summary>The night of a layout: the fog and the sky.</summary>
public readonly record struct NightLook(Color Fog, float FogStart, float FogEnd, Color Ambient, Color SkyHorizon, float MoonIntensity = 0.35f);

/// <summary>A play scene's layout: the place (painted by <see cref="Dress"/>), the player's spawn, the zombies and their loops.</summary>
public sealed record ZombieLayout(string Name, string Description, Vector3 PlayerSpawn, float PlayerYaw, ZombieSpot[] Zombies, Vector3[][] Loops,
    NightLook Look, Action<StreetKit> Dress);

/// <summary>Builds a play scene of the zombie shooter from a layout.</summary>
public static class ZombieLevel
{
    public const float WakeDistance = 16f;

    /// <summary>A patroller's walking speed (the class's own default is a run).</summary>
    public const float PatrolSpeed = 1.5f;

    public static void Build(ZombieLayout layout)
    {
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        var look = layout.Look;
        new OutdoorLight(
            Ambient: look.Ambient, SkyTop: Color.Hex("#05070F"), SkyHorizon: look.SkyHorizon, SkyBottom: Color.Hex("#0A0B10"),
            SunDirection: Vector3.Normalize(new Vector3(0.4f, 0.5f, -0.6f)), SunGlow: Color.Hex("#8FA3C8"),
            SunLight: Color.Hex("#7A8AB0"), SunIntensity: look.MoonIntensity,
            Fog: look.Fog, FogStart: look.FogStart, FogEnd: look.FogEnd).Apply();

        // The place: clutter keeps off every line a zombie walks (to the player, and its patrol legs).
        var kit = new StreetKit();
        foreach (var z in layout.Zombies) kit.Lane(z.Feet, layout.PlayerSpawn);
        foreach (var loop in layout.Loops)
            for (int i = 0; i < loop.Length; i++)
            {
                kit.Lane(loop[i], loop[(i + 1) % loop.Length]);
                kit.Lane(loop[i], layout.PlayerSpawn);
            }
        layout.Dress(kit);
        kit.Bake();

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
        var kitPlayer = KitPlayer.Build(spawn.transform.position, layout.PlayerYaw);
        kitPlayer.Motor.powerbar = bar;
        var m = kitPlayer.Manager.transform;
        // Shop order: "GUN0".."GUN3" name these four.
        var deagle = KitWeapons.Pistol(m, shots);
        deagle.gameObject.name = "Deagle";
        var mp5 = KitWeapons.Rifle(m, shots, "MP5KA4", 0.08f);
        var m87 = KitWeapons.Shotgun(m, shots);
        m87.gameObject.name = "M87T";
        var launcher = KitWeapons.Launcher(m, shots);
        kitPlayer.Manager.allWeapons.AddRange([deagle, mp5, m87, launcher]);
        KitOverlays.AddBlood(kitPlayer);
        kitPlayer.Player.AddComponent<BloodOverlayCulling>(c => c.overlays = [kitPlayer.Motor.blood, kitPlayer.Motor.blood1, kitPlayer.Motor.blood2]);
        kitPlayer.Player.AddComponent<Player_UI>(u => u.guns = [GunIcon("Deagle"), GunIcon("MP5KA4"), GunIcon("M87T")]);

        var hud = new GameObject("HUD");
        hud.AddComponent<WeaponCrosshair>(c => c.crosshairTexture = KitArt.White);
        hud.AddComponent<ZombieAmmoDisplay>();
        hud.AddComponent<ZombieCursorCapture>(c => c.bar = bar);

        for (int i = 0; i < layout.Zombies.Length; i++) AddZombie(layout.Zombies[i], i, kitPlayer.Player);
        for (int l = 0; l < layout.Loops.Length; l++)
            for (int i = 0; i < layout.Loops[l].Length; i++)
            {
                int at = i;
                var wp = Blocks.Empty("Waypoint" + l + "_" + i, null, layout.Loops[l][i]);
                wp.tag = LoopTag(l);
                wp.AddComponent<WaypointScript>(w => w.index = at);
            }
    }

    /// <summary>Places zombie number <paramref name="i"/> (from 0) of a fight, with its watcher: the patrol or the wait.</summary>
    public static AI_Zombie AddZombie(ZombieSpot z, int i, GameObject player)
    {
        var ai = ZombieModel.Build("Zombie" + (i + 1), z.Feet, z.Yaw, i, z.Patrolling);
        if (z.Patrolling)
            ai.gameObject.AddComponent<AIScript>(a => { a.strTag = LoopTag(z.Loop); a.speed = PatrolSpeed; a.stop_ = true; });
        else ai.gameObject.AddComponent<Z_AI_Script>(w => w.dis_ = WakeDistance);
        // A zombie stops to punch at arm's length by itself: neither its body nor its head (which
        // leans in with every punch) shoves the player off the street or lifts him onto a zombie
        // to be carried away. Its fists, triggers, still reach him.
        if (player.GetComponent<CharacterController>() is { } playerBody)
            foreach (var c in ai.GetComponentsInChildren<Collider>())
                if (!c.isTrigger) Physics.IgnoreCollision(c, playerBody);
        return ai;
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

/// <summary>The popup of a fight: asks for a second back press, and offers the way to the main menu.</summary>
public class ZombiePopup : Behaviour
{
    public const string Text = "Press back again to leave";
    public const string MenuCaption = "Main menu";

    protected override void OnEnable() => Cursor.lockState = CursorLockMode.None;

    protected override void OnGUI()
    {
        GuiCanvas.Apply(1280, 800);
        // One copy in the single view, one before each eye in the stereo view.
        bool stereo = Settings.GetInt("VRMode", 0) == 1;
        for (int eye = 0; eye < (stereo ? 2 : 1); eye++)
        {
            float x = stereo ? eye * 640f + 120f : 440f;
            GUI.Box(new Rect(x, 600f, 400f, 60f), Text);
            if (GUI.Button(new Rect(x + 100f, 670f, 200f, 56f), MenuCaption)) MainMenu();
        }
    }

    /// <summary>Leaves for the main menu, never with the help overlay's frozen clock.</summary>
    public void MainMenu()
    {
        Time.timeScale = 1f;
        SceneManager.LoadScene(ZombieScenes.MenuScene);
    }
}

/// <summary>The rounds counter of the fight: in the stereo view one before each eye, beside its weapon icon.</summary>
public class ZombieAmmoDisplay : AmmoDisplay
{
    protected override void OnGUI()
    {
        if (Settings.GetInt("VRMode", 0) != 1)
        {
            base.OnGUI();
            return;
        }
        if (!display || weaponscript == null) return;
        GuiCanvas.Apply(1280, 800);
        var c = GUI.color;
        GUI.color = new Color(c.r, c.g, c.b, 0.9f);
        GUI.Box(new Rect(640f - 340f, 800f - 125f, 100f, 45f), Text);
        GUI.Box(new Rect(1280f - 340f, 800f - 125f, 100f, 45f), Text);
        GUI.color = c;
    }
}

/// <summary>Locks the cursor for the desktop controls once the fight runs and the window is clicked.</summary>
public class ZombieCursorCapture : Behaviour
{
    public PowerBar? bar;

    protected override void Update()
    {
        if (Time.timeScale < 0.01f || (bar != null && bar.shh)) return;
        if (Input.GetMouseButtonDown(0)) Cursor.lockState = CursorLockMode.Locked;
    }

    protected override void OnDisable() => Cursor.lockState = CursorLockMode.None;
}

/// <summary>
/// Leaves the blood overlays out of the frame while they are fully clear: a clear overlay still costs
/// a blended pass over the whole view. The flash (alpha above 0) shows them again the frame it starts.
/// </summary>
public class BloodOverlayCulling : Behaviour
{
    public GameObject?[] overlays = [];
    private MeshRenderer?[] _renderers = [];

    protected override void Start()
    {
        _renderers = new MeshRenderer?[overlays.Length];
        for (int i = 0; i < overlays.Length; i++) _renderers[i] = overlays[i] != null ? overlays[i]!.GetComponent<MeshRenderer>() : null;
    }

    protected override void LateUpdate()
    {
        for (int i = 0; i < _renderers.Length; i++)
        {
            var r = _renderers[i];
            if (r == null) continue;
            var m = r.sharedMaterial;
            r.enabled = m != null && m.color.a > 0.004f;
        }
    }
}
