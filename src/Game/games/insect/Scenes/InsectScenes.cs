using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;
using VrHub.Game.Kits.Aircraft;
using VrHub.Game.Kits.Damage;
using VrHub.Game.Kits.Fps;
using VrHub.Game.Kits.Motor;
using VrHub.Game.Shell;
using static VrHub.Game.Games.Insect.Scenes.InsectArt;

namespace VrHub.Game.Games.Insect.Scenes;

/// <summary>
/// The insect wave shooter: "Mainmenu" (the valley from a circling camera), "Demo" (survive waves of
/// beetles from four nests) and "End" (the final score in the valley's dim red).
/// </summary>
public sealed class InsectScenes : ISceneCatalog
{
    public const string Group = "Insect";
    public const string MenuKey = "Insect/Mainmenu", DemoKey = "Insect/Demo", EndKey = "Insect/End";
    public const string Credits = "Insect Swarm - a VR Hub game";
    public const string Link = "https://example.org/insect-swarm";

    /// <summary>Quota of wave n at element n.</summary>
    internal static readonly int[] Quotas = [0, 4, 6, 8, 10, 12, 15];
    /// <summary>The player's hit points: five insects biting (0.1 each a second) take them in about 15 s.</summary>
    internal const float PlayerHp = 7.5f;
    internal static readonly Vector3[] Nests = [new(-70f, 0f, 55f), new(72f, 0f, 48f), new(-58f, 0f, -72f), new(66f, 0f, -64f)];

    public int Order => 44;

    public void Register()
    {
        SceneRegistry.Register(MenuKey, "Mainmenu", Group, SceneRegistry.NextFreeIndex(19), BuildMenu, "the insect shooter's title: an alien valley at dusk");
        SceneRegistry.Register(DemoKey, "Demo", Group, SceneRegistry.NextFreeIndex(19), BuildDemo, "the insect shooter: survive waves of beetles from four nests");
        SceneRegistry.Register(EndKey, "End", Group, SceneRegistry.NextFreeIndex(19), BuildEnd, "the insect shooter's game over and final score");
    }

    private static GUISkin Skin()
    {
        var s = new GUISkin(GUI.skin);
        s.label.normal.textColor = Color.Hex("#E8F8D0");
        return s;
    }

    private static Texture2D Logo() => TextureCache.Get("InsectLogo", () =>
        new TexturePainter(924, 250, "InsectLogo")
            .Clear(new Color(0f, 0f, 0f, 0f))
            .RoundedRect(40, 30, 844, 190, 40, new Color(0.08f, 0.05f, 0.14f, 0.75f))
            .Glow(170, 125, 90, new Color(0.6f, 1f, 0.3f, 0.6f))
            .Disc(170, 125, 46, Color.Hex("#3B5E2A"))
            .Disc(170, 82, 22, Color.Hex("#3B5E2A"))
            .Disc(160, 74, 6, Color.Hex("#FF4A2A")).Disc(180, 74, 6, Color.Hex("#FF4A2A"))
            .Line(new Vector2(130, 105), new Vector2(95, 85), 6, Color.Hex("#1E2A16"))
            .Line(new Vector2(128, 130), new Vector2(88, 135), 6, Color.Hex("#1E2A16"))
            .Line(new Vector2(132, 155), new Vector2(98, 180), 6, Color.Hex("#1E2A16"))
            .Line(new Vector2(210, 105), new Vector2(245, 85), 6, Color.Hex("#1E2A16"))
            .Line(new Vector2(212, 130), new Vector2(252, 135), 6, Color.Hex("#1E2A16"))
            .Line(new Vector2(208, 155), new Vector2(242, 180), 6, Color.Hex("#1E2A16"))
            .Lettering("INSECT", 560, 92, 11, Color.Hex("#9CFF3A"))
            .Lettering("SWARM", 560, 170, 11, Color.Hex("#D47CFF"))
            .Done());

    private static Texture2D Black() => TextureCache.Get("InsectFade", () => Texture2D.Solid(Color.black));

    /// <summary>The bite flash: red at the edges of the view, clear in the middle.</summary>
    private static Texture2D Bite() => TextureCache.Get("InsectBite", () =>
    {
        const int w = 256, h = 160;
        var t = new Texture2D(w, h) { name = "InsectBite", wrapMode = TextureWrapMode.Clamp };
        // Blended over the whole view in every bitten frame: unfiltered sampling costs far less
        // there, and the gradient is fine enough at this size not to show steps.
        t.filterMode = FilterMode.Point;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dx = (x - w / 2f) / (w / 2f), dy = (y - h / 2f) / (h / 2f);
                float d = Math.Clamp((MathF.Sqrt(dx * dx + dy * dy) - 0.45f) / 0.7f, 0f, 1f);
                t.SetPixel(x, y, new Color(0.75f, 0.02f, 0.02f, 0.8f * d * d));
            }
        t.Apply();
        return t;
    });

    internal static void BuildMenu()
    {
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        Valley();
        var cam = new GameObject("MenuCamera");
        cam.AddComponent<Camera>(c => { c.fieldOfView = 55f; c.farClipPlane = 800f; });
        cam.AddComponent<CirclingCamera>(c => { c.radius = 85f; c.height = 22f; c.degreesPerSecond = 6f; });
        var a = Instantiate(InsectTemplate(), new Vector3(6f, Height(6f, 4f), 4f), Quat.Euler(0f, 200f, 0f));
        a.GetComponent<Enemys>()!.enabled = false;
        a.GetComponent<CharacterMotor>()!.enabled = false;
        var ui = new GameObject("MenuUI");
        ui.AddComponent<MenuUI>(m => { m.skin = Skin(); m.logoGame = Logo(); m.credits = Credits; m.link = Link; m.menuSound = Click(); });
        ui.AddComponent<BackToScene>(b => b.mainMenuName = "LoaderScene");
    }

    private static GameObject Instantiate(GameObject template, Vector3 at, Quaternion rot) => EngineObject.Instantiate(template, at, rot);

    internal static void BuildDemo()
    {
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        // A wave-shooter game over leaves "dead_" at 1, which stops the launchers: a new game clears it.
        Settings.SetInt("dead_", 0);
        Valley();
        var insect = InsectTemplate();
        var dust = Burst("NestDust", Color.Hex("#B89AA0"), 30, 5f, 1.6f, 0.3f);

        var nestMat = Materials.Lit(Color.Hex("#2A2030"), name: "Nest");
        var nestGlow = Materials.Glow(Color.Hex("#9CFF3A"), "NestGlow");
        var nests = new GameObject[Nests.Length];
        for (int i = 0; i < Nests.Length; i++)
        {
            var p = Nests[i];
            float y = Height(p.X, p.Z);
            var mound = Blocks.MeshObject(LowSphere, "NestMound" + i, null, nestMat, new Vector3(p.X, y - 1.2f, p.Z), new Vector3(12f, 4f, 12f));
            Blocks.MeshObject(LowSphere, "NestMouth", mound.transform, nestGlow, new Vector3(0f, 0.45f, 0f), new Vector3(0.35f, 0.2f, 0.35f));
            // The marker sits above the ground; its spawns drop onto the terrain below.
            nests[i] = Blocks.Primitive(PrimitiveType.Cube, "Spawner" + i, null, new Vector3(p.X, y + 6f, p.Z), Vector3.One, nestGlow, local: false);
            nests[i].AddComponent<Spawner>(s => { s.ObjectSpawn = insect; s.ParticleSpawn = dust; s.SpawnAreaSize = 8; s.AutoSpawn = false; s.SpawnedMax = 5; });
        }
        // Two wanderers already in the valley.
        foreach (var (x, z) in new[] { (-25f, 35f), (30f, 25f) })
        {
            var w = Instantiate(insect, new Vector3(x, Height(x, z) + 0.1f, z), Quaternion.Identity);
            w.GetComponent<Enemys>()!.reconLangth = 40;
        }

        var player = Player(new Vector3(0f, 0f, -10f));
        var status = player.GetComponent<Status>()!;
        Swarm(insect, player.transform.position);

        var manager = new GameObject("GameManager");
        manager.AddComponent<GameManager>(g => g.player = status);
        manager.AddComponent<Fadein>(f => { f.bg = Black(); f.alpha = 1f; f.AlphaTo = 0f; });
        var waves = new GameObject("WaveManager");
        waves.AddComponent<WaveManager>(w => { w.SpawnerList = nests; w.NumEenemyWave = Quotas; w.NumEnemyMaxInScene = 5; });
        var ui = new GameObject("GameUI");
        ui.AddComponent<LabelText>(l => l.skin = Skin());
        ui.AddComponent<GameUI>(u => { u.skin = Skin(); u.menuSound = Click(); });
    }

    /// <summary>Settings key: how many chasing insects start in a ring round the player (0 by default; for measuring a swarm's frames).</summary>
    public const string SwarmKey = "InsectSwarm";
    internal const int SwarmMax = 50;
    /// <summary>Distance of the swarm's ring from the player.</summary>
    internal const float SwarmRing = 9f;

    private static void Swarm(GameObject insect, Vector3 player)
    {
        int n = Settings.GetInt(SwarmKey, 0);
        if (n == 0) return;
        if (n < 0 || n > SwarmMax)
        {
            Log.Warn($"Demo: setting \"{SwarmKey}\" is {n}; it takes 0 to {SwarmMax}, so {Math.Clamp(n, 0, SwarmMax)} insects start round the player.");
            n = Math.Clamp(n, 0, SwarmMax);
        }
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            float x = player.X + MathF.Cos(a) * SwarmRing, z = player.Z + MathF.Sin(a) * SwarmRing;
            var bug = Instantiate(insect, new Vector3(x, Height(x, z) + 0.1f, z), Quaternion.Identity);
            bug.GetComponent<Enemys>()!.AItypes = AItype.Attacker;
        }
    }

    /// <summary>
    /// The player on the first-person kit's rig: tag "Player", its controller walked by a
    /// <see cref="CharacterMotor"/> on W/A/S/D (the kit's own motor stays off), the kit's mouse look,
    /// hit points that outlive death (the manager watches them), a bite flash, and a rifle in view:
    /// one launcher with crosshair, clip, reload and muzzle flash firing ray rounds.
    /// </summary>
    internal static GameObject Player(Vector3 at)
    {
        var kit = KitPlayer.Build(new Vector3(at.X, Height(at.X, at.Z) + 0.2f, at.Z), 0f, fieldOfView: 70f);
        var player = kit.Player;
        EngineObject.Destroy(player.GetComponent<FPSinput>());
        kit.Motor.enabled = false;
        var motor = player.AddComponent<CharacterMotor>(m => m.speed = 6f);
        var status = player.AddComponent<Status>(s => { s.Hp = s.Hpmax = PlayerHp; s.Hitsound = [HitSound()]; });
        player.AddComponent<SelfDamageView>(v => v.TextureDamage = Bite());

        var gunMat = Materials.Lit(Color.Hex("#2C2E33"), name: "Rifle");
        var trim = Materials.Lit(Color.Hex("#6B5A3A"), name: "RifleStock");
        var rifle = Blocks.Empty("Rifle", kit.Recoil.transform, new Vector3(0.2f, -0.2f, 0.55f));
        rifle.transform.localScale = new Vector3(0.6f, 0.6f, 0.6f);
        Blocks.Primitive(PrimitiveType.Cube, "Receiver", rifle.transform, Vector3.Zero, new Vector3(0.08f, 0.11f, 0.45f), gunMat);
        Blocks.Primitive(PrimitiveType.Cylinder, "Barrel", rifle.transform, new Vector3(0f, 0.02f, 0.38f), new Vector3(0.035f, 0.2f, 0.035f), gunMat, rotation: Quat.Euler(90f, 0f, 0f));
        Blocks.Primitive(PrimitiveType.Cube, "Stock", rifle.transform, new Vector3(0f, -0.03f, -0.3f), new Vector3(0.07f, 0.12f, 0.22f), trim);
        Blocks.Primitive(PrimitiveType.Cube, "Magazine", rifle.transform, new Vector3(0f, -0.12f, 0.05f), new Vector3(0.05f, 0.16f, 0.08f), gunMat, rotation: Quat.Euler(12f, 0f, 0f));
        var weapons = rifle.AddComponent<WeaponController_Kestra>(w => { w.TargetTag = ["Enemy"]; w.ShowCrosshair = true; });
        // The launcher sits at the muzzle, looking along the view: its rounds and its crosshair meet.
        var muzzle = Blocks.Empty("Muzzle", rifle.transform, new Vector3(0f, 0.02f, 0.62f));
        muzzle.AddComponent<AudioSource>(a => a.playOnAwake = false);
        muzzle.AddComponent<WeaponLauncher_Kestra>(l =>
        {
            l.Missile = RifleRound();
            l.Muzzle = MuzzleFlash();
            l.MuzzleLifeTime = 0.05f;
            // Ready again 2 x FireRate after a shot: about eight rounds a second.
            l.FireRate = 0.06f;
            l.Spread = 0.4f;
            l.Ammo = l.AmmoMax = 30;
            l.ReloadTime = 1.5f;
            l.MaxAimRange = 400;
            l.CrosshairTexture = Crosshair();
            l.SoundGun = [Shot()];
            l.SoundReloading = Reload();
        });
        player.AddComponent<InsectPlayer>(p => { p.motor = motor; p.status = status; p.weapons = weapons; });
        return player;
    }

    /// <summary>Damage per round: a body shot takes a third of an insect's hit points, a head shot all of them.</summary>
    internal const int RoundDamage = 200;

    /// <summary>The rifle's round: a ray as long as the view that hurts the body part it meets.</summary>
    private static GameObject RifleRound()
    {
        var t = GameObject.CreateTemplate("RifleRound");
        t.tag = "PlayerRound";
        t.AddComponent<Bullet_Kestra>(b =>
        {
            b.Raylength = 400;
            b.Damage = RoundDamage;
            b.ForceHit = 300;
            b.LifeTime = 1;
            b.HitTagLists = ["Ground", "Enemy"];
            b.ParticleHit = [Burst("RoundDust", Color.Hex("#B89AA0"), 8, 2.5f, 0.35f, 0.4f), Burst("RoundGoo", Color.Hex("#9CFF3A"), 10, 3f, 0.3f, 0.8f)];
        });
        return t;
    }

    private static GameObject MuzzleFlash()
    {
        var t = GameObject.CreateTemplate("RifleFlash");
        t.transform.localScale = new Vector3(0.09f, 0.09f, 0.16f);
        t.AddComponent<MeshRenderer>(r => { r.mesh = LowSphere; r.sharedMaterial = Materials.Glow(Color.Hex("#FFD27A"), "MuzzleFlash"); });
        return t;
    }

    private static Texture2D Crosshair() => TextureCache.Get("InsectCrosshair", () =>
    {
        const int n = 32;
        var t = new Texture2D(n, n) { name = "InsectCrosshair", wrapMode = TextureWrapMode.Clamp };
        var ink = new Color(0.7f, 1f, 0.6f, 0.9f);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                int dx = Math.Abs(2 * x + 1 - n), dy = Math.Abs(2 * y + 1 - n);
                bool arm = (dx <= 2 && dy >= 8 && dy <= 24) || (dy <= 2 && dx >= 8 && dx <= 24);
                t.SetPixel(x, y, arm ? ink : new Color(0f, 0f, 0f, 0f));
            }
        t.Apply();
        return t;
    });

    internal static void BuildEnd()
    {
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        Valley(red: true);
        var cam = new GameObject("EndCamera");
        cam.transform.position = new Vector3(0f, 14f, -60f);
        cam.transform.rotation = Quat.LookRotation(new Vector3(0f, -0.12f, 1f));
        cam.AddComponent<Camera>(c => { c.fieldOfView = 60f; c.farClipPlane = 800f; });
        var ui = new GameObject("FinalScoreMenu");
        ui.AddComponent<FinalScoreMenu>(m => { m.skin = Skin(); m.logoGame = Logo(); m.credits = Credits; m.menuSound = Click(); });
    }

    private static AudioClip Click() => Tone("InsectClick", 0.06f, t => MathF.Sin(t * 2f * MathF.PI * 880f) * MathF.Exp(-t * 60f));

    private static AudioClip Shot() => Tone("InsectShot", 0.18f, t => (float)(Random.Shared.NextDouble() * 2 - 1) * MathF.Exp(-t * 28f) * 0.8f);

    private static AudioClip Reload() => Tone("InsectReload", 0.5f, t => (t < 0.06f || (t > 0.35f && t < 0.4f) ? (float)(Random.Shared.NextDouble() * 2 - 1) * 0.5f : 0f));

    private static AudioClip HitSound() => Tone("InsectBiteSound", 0.2f, t => MathF.Sin(t * 2f * MathF.PI * (160f - 300f * t)) * MathF.Exp(-t * 14f));

    private static readonly Dictionary<string, AudioClip> Tones = new();

    private static AudioClip Tone(string name, float seconds, Func<float, float> wave)
    {
        if (!Tones.TryGetValue(name, out var c)) Tones[name] = c = AudioClip.Synth(name, seconds, wave);
        return c;
    }
}

/// <summary>Flies its camera round the valley's centre, looking in.</summary>
public sealed class CirclingCamera : Behaviour
{
    public float radius = 80f;
    public float height = 20f;
    public float degreesPerSecond = 6f;
    public Vector3 centre;
    public float angle;

    protected override void Update()
    {
        angle = (angle + degreesPerSecond * Time.deltaTime) % 360f;
        float a = angle * MathF.PI / 180f;
        var at = centre + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        transform.position = at;
        transform.rotation = Quat.LookRotation(centre + new Vector3(0f, 4f, 0f) - at);
    }
}
