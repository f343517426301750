/*
 * Builds a playable dogfight entirely in code, with no scene asset behind it. Register hands Build
 * to the scene registry; Build then sets the light, lays out sea, islands and clouds, and creates
 * the aircraft, turrets, spawner and manager. One Rounds object holds the projectile templates
 * that the player, the flak and the enemy jets all fire. The player's jet must exist before the
 * camera, the key map, the radars and the phone remote, because each of them takes it or looks up
 * components on it. The remaining helpers each assemble one kind of object and tune its
 * components.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;
using VrHub.Game.Kits.Aircraft;
using VrHub.Game.Remote;
using static VrHub.Game.Games.AirCombat.Scenes.AirCombatArt;

namespace VrHub.Game.Games.AirCombat.Scenes;

/// <summary>
/// "VRKestraBattleGame": a dogfight over a chain of islands. The player's jet flies behind a chase
/// camera (or from the cockpit) with a cannon and seeking missiles against red jets that a spawner
/// keeps in the air, flak turrets on the hills and glowing repair rings; three radars, the score and
/// the armour on screen. Escape pauses; "Main menu" goes back to the hub.
/// </summary>
public sealed class AirCombatScene : ISceneCatalog
{
    public const string Key = "Demos/VRKestraBattleGame";
    public const string SceneName = "VRKestraBattleGame";
    public const string Group = "Hub demos";
    public const string AppName = "VR Kestra Battle";

    // ---- tuning -------------------------------------------------------------------------------
    private static readonly Vector3 PlayerStart = new(0f, 180f, -900f);
    /// <summary>
    /// The middle of the fight: the battle centre stands here, and the enemy spawner is placed
    /// relative to it at (0, 200, 500).
    /// </summary>
    private static readonly Vector3 BattleCentre = new(0f, 160f, 0f);
    /// <summary>Enemies kept in the air.</summary>
    internal const int EnemyCount = 12;
    private const int SpawnHalfWidth = 350;
    /// <summary>Enemy templates are authored at x scale 12: the spawner's x scale of 5 to 19 gives wingspans of 0.4 to 1.6.</summary>
    private const float EnemyScale = 12f;
    /// <summary>
    /// Far plane of both the chase and the cockpit camera. The fog end is derived from it: 4000 ×
    /// 1.6 = 6400, so raising this value also thins the fog.
    /// </summary>
    private const float WorldFar = 4000f;

    public int Order => 40;

    public void Register()
    {
        // Build is passed as a method rather than called, so the registry decides when the world
        // is made.
        SceneRegistry.Register(Key, SceneName, Group, SceneRegistry.NextFreeIndex(19), Build,
            "a dogfight over islands: cannon, seeking missiles, radars, flak and repair rings");
        // The game's "Main menu" leads back to the hub, never to another game's "Mainmenu".
        SceneRegistry.Alias(Group, "Mainmenu", "Shell/Hub");
    }

    /// <summary>
    /// The order matters from the rounds onwards: later steps take the objects that earlier ones
    /// return, and some look up components those steps have added.
    /// </summary>
    internal static void Build()
    {
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        new OutdoorLight(
            Ambient: Color.Hex("#6F7F96"), SkyTop: Color.Hex("#2D6BC4"), SkyHorizon: Color.Hex("#BFD9F0"), SkyBottom: Color.Hex("#1E4E78"),
            SunDirection: Vector3.Normalize(new Vector3(0.35f, 0.55f, 0.75f)), SunGlow: Color.Hex("#FFF3D6"),
            SunLight: Color.Hex("#FFF1DC"), SunIntensity: 1.1f,
            Fog: Color.Hex("#A9C6E2"), FogStart: 1400f, FogEnd: WorldFar * 1.6f).Apply();

        Sea();
        Islands();
        Clouds();
        var centre = new GameObject("BattleCenter");
        centre.transform.position = BattleCentre;
        centre.AddComponent<BattleCenter>(b => b.FixedFloor = true);

        // Created once and shared, so a change to a template here reaches every launcher that
        // fires it.
        var rounds = new Rounds();
        var player = PlayerJet(rounds);
        var view = ChaseCamera(player);
        RepairRings();
        Flak(rounds);

        var spawner = new GameObject("EnemySpawner");
        spawner.transform.position = BattleCentre + new Vector3(0f, 40f, 500f);
        // EnemyJet runs once, inside this setup, and yields the single template that the spawner
        // is given.
        spawner.AddComponent<Spawner_Kestra>(s =>
        {
            s.Objectman = EnemyJet(rounds);
            s.enemyCount = EnemyCount;
            s.radiun = SpawnHalfWidth;
            s.timeSpawnMax = 90;
        });

        var manager = new GameObject("GameManager");
        manager.tag = "GameController";
        manager.AddComponent<GameManager_Kestra>();
        manager.AddComponent<GameUI_Kestra>(u => { u.Logo = Logo; u.skin = HudSkin(); });
        // The lookup relies on PlayerJet having already added a PlayerController to the root of
        // the jet.
        manager.AddComponent<FlightKeys>(k => { k.player = player.GetComponent<PlayerController>(); k.view = view; });

        Radars(player, view);
        Remote(player);
    }

    /// <summary>The HUD's skin: labels on a dark glass so they read over clouds and sea alike.</summary>
    private static GUISkin HudSkin()
    {
        var skin = new GUISkin(GUI.skin);
        // One translucent pixel is enough, since a style's background is stretched over the whole
        // label. The alpha of 0.45 lets the world show through.
        var glass = new Texture2D(1, 1) { name = "HudGlass" };
        glass.SetPixel(0, 0, new Color(0.03f, 0.06f, 0.12f, 0.45f));
        // SetPixel changes only the pixel data in memory; Apply sends it to the texture that is
        // drawn.
        glass.Apply();
        skin.label.normal.background = glass;
        skin.label.normal.textColor = Color.white;
        return skin;
    }

    // ---- the world ----------------------------------------------------------------------------

    private static void Sea()
    {
        // Fine cells: fog and light are worked out at the vertices.
        var sea = Blocks.MeshObject(MeshBuilder.Plane(9000f, 9000f, 30), "Sea", null, Lit("#1F5C8F"));
        sea.tag = "Scene";
        // The box is 2 thick and centred at -1, so its top face lies at y = 0, level with the sea
        // plane, while its depth gives fast objects something to hit.
        sea.AddComponent<BoxCollider>(c => { c.size = new Vector3(9000f, 2f, 9000f); c.center = new Vector3(0f, -1f, 0f); });
    }

    // The islands are flattened balls: a sphere collider would take the widest axis and raise an
    // invisible dome far above the land; the ball's own points give the drawn shape.
    private static void Solid(GameObject ball) => ball.AddComponent<MeshCollider>(c => { c.sharedMesh = LowBall; c.convex = true; });

    private static void Islands()
    {
        var sand = Lit("#D9C48E");
        var grass = Lit("#4F8A3A");
        var rock = Lit("#8A8170");
        var forest = Lit("#3E7131");
        var snow = Lit("#EEF2F5");
        var root = new GameObject("Islands").transform;
        // The fixed seed gives the same mountains on each build. The flak sites are written as
        // constants to suit this terrain, so changing the seed, the island list or the order of
        // the random draws can leave turrets buried or floating.
        var rng = new Random(7);
        (Vector3 at, float size)[] islands =
        [
            (new(0f, 0f, 0f), 420f), (new(-900f, 0f, 500f), 300f), (new(850f, 0f, 700f), 340f),
            (new(-700f, 0f, -700f), 260f), (new(950f, 0f, -450f), 220f), (new(100f, 0f, 1300f), 380f),
        ];
        foreach (var (at, size) in islands)
        {
            // The beach is wider than the land but flatter and lower, so it shows only as a rim.
            // For size 420 it is scaled 483 × 50.4 × 420 and sunk by 16.8; the land is scaled 420
            // × 58.8 × 357 and raised by 8.4.
            var beach = Blocks.MeshObject(LowBall, "Beach", root, sand, at + new Vector3(0f, -size * 0.04f, 0f), new Vector3(size * 1.15f, size * 0.12f, size));
            beach.tag = "Scene";
            Solid(beach);
            var land = Blocks.MeshObject(LowBall, "Land", root, grass, at + new Vector3(0f, size * 0.02f, 0f), new Vector3(size, size * 0.14f, size * 0.85f));
            land.tag = "Scene";
            Solid(land);
            // Next(3) yields 0, 1 or 2, so an island gets two to four peaks.
            int peaks = 2 + rng.Next(3);
            for (int i = 0; i < peaks; i++)
            {
                // Heights run from 0.18 to 0.40 of the island's size and widths from 0.45 to 0.70.
                // For size 420 that is a height scale of about 76 to 168.
                float h = size * (0.18f + (float)rng.NextDouble() * 0.22f);
                float wide = size * (0.45f + (float)rng.NextDouble() * 0.25f);
                // Keeps peak centres within a quarter of the size along x and a fifth along z, so
                // on the 420 island at most 105 and 84 from the middle.
                var off = new Vector3(((float)rng.NextDouble() - 0.5f) * size * 0.5f, 0f, ((float)rng.NextDouble() - 0.5f) * size * 0.4f);
                var m = Blocks.MeshObject(LowBall, "Mountain", root, i == 0 ? rock : forest, at + off, new Vector3(wide, h, wide * 0.85f));
                m.tag = "Scene";
                Solid(m);
                // Only the first, rocky peak can carry snow, and only above 0.3 of the island's
                // size: 126 on the 420 island. The cap is a child of the mountain, so its position
                // and scale are fractions of the mountain's own.
                if (i == 0 && h > size * 0.3f)
                    Blocks.MeshObject(LowBall, "Snow", m.transform, snow, new Vector3(0f, 0.36f, 0f), new Vector3(0.42f, 0.3f, 0.42f));
            }
        }
        // The airfield on the home island: touching it never hurts.
        var runway = Blocks.Primitive(PrimitiveType.Cube, "Airport", root, new Vector3(-900f, 14f, 500f), new Vector3(40f, 1f, 320f),
            Lit("#3B3F45"), solid: true, local: false);
        // The runway's tag differs from the "Scene" tag of the land and the tower, which lets
        // collision code tell them apart.
        runway.tag = "Airport";
        // The marks are children of the stretched runway, so these numbers are fractions of it:
        // steps of 0.12 are 38.4 apart along its 320 length, and a mark measures 3.2 × 16. At
        // height 0.6 they clear the top face at 0.5, which avoids flicker between two coplanar
        // surfaces.
        for (int i = 0; i < 8; i++)
            Blocks.Primitive(PrimitiveType.Cube, "RunwayMark", runway.transform, new Vector3(0f, 0.6f, -0.42f + i * 0.12f), new Vector3(0.08f, 0.1f, 0.05f),
                Glow("#F2F2F2", "RunwayPaint"));
        Blocks.Primitive(PrimitiveType.Cube, "Tower", root, new Vector3(-860f, 30f, 560f), new Vector3(10f, 30f, 10f), Lit("#C9CCD1"), solid: true, local: false).tag = "Scene";
        // The islands never move: a few merged meshes draw them.
        StaticBatching.Combine(root.gameObject);
    }

    private static void Clouds()
    {
        // Clouds give their own soft white: lit from above, their undersides would go grey.
        var white = new Material(new Color(0.93f, 0.95f, 0.99f), ShaderKind.Unlit) { name = "Cloud" };
        var root = new GameObject("Clouds").transform;
        // A seed of its own keeps the clouds the same on each build, whatever the islands draw
        // from theirs.
        var rng = new Random(11);
        for (int i = 0; i < 16; i++)
        {
            // Spreads the clouds up to 1800 from the origin along x and z, at heights from 320 to
            // 580, above the player's starting height of 180.
            var c = new Vector3(((float)rng.NextDouble() - 0.5f) * 3600f, 320f + (float)rng.NextDouble() * 260f, ((float)rng.NextDouble() - 0.5f) * 3600f);
            var cloud = Blocks.Empty("Cloud", root, c);
            // Three puffs sit left, middle and right. Each draws its own size s from 90 to 200;
            // the side offset of 0.6 s is small against the 1.6 s width scale, so they merge into
            // one cloud. Unlike the islands they are not passed to Solid.
            for (int k = 0; k < 3; k++)
            {
                float s = 90f + (float)rng.NextDouble() * 110f;
                Blocks.MeshObject(LowBall, "Puff", cloud.transform, white, new Vector3((k - 1) * s * 0.6f, (float)rng.NextDouble() * 15f, (float)rng.NextDouble() * 40f),
                    new Vector3(s * 1.6f, s * 0.45f, s));
            }
        }
        // Combining comes last, once all the puffs hang under the root.
        StaticBatching.Combine(root.gameObject);
    }

    private static void RepairRings()
    {
        var glow = Glow("#59F28C", "RepairGlow");
        (Vector3 at, float yaw)[] rings = [(new(-300f, 200f, -300f), 30f), (new(400f, 240f, 300f), -60f), (new(0f, 300f, 800f), 90f)];
        foreach (var (at, yaw) in rings)
        {
            var ring = new GameObject("RepairRing");
            ring.tag = "Repair";
            ring.transform.position = at;
            ring.transform.rotation = Quat.Euler(0f, yaw, 0f);
            // A trigger reports contact without blocking, so a jet can fly through. The sphere's
            // radius of 22 stays just inside the lamps, which stand 24 from the centre.
            ring.AddComponent<SphereCollider>(c => { c.isTrigger = true; c.radius = 22f; });
            ring.AddComponent<HealActive>(h => h.HPFill = 40);
            for (int i = 0; i < 16; i++)
            {
                // Sixteen equal steps of 22.5 degrees round the ring's local XY plane: lamp 0 is
                // at (24, 0) and lamp 4 at (0, 24). The yaw set above turns this upright circle
                // about the vertical.
                float a = i * MathF.Tau / 16f;
                Blocks.MeshObject(LowBall, "Lamp", ring.transform, glow, new Vector3(MathF.Cos(a) * 24f, MathF.Sin(a) * 24f, 0f), new Vector3(3.2f));
            }
        }
    }

    // ---- rounds -------------------------------------------------------------------------------

    /// <summary>The round templates: the player's are named "My…" so their kills count.</summary>
    private sealed class Rounds
    {
        /// <summary>
        /// At 25 damage against the 60 HP of an enemy jet, three hits are needed if each counts in
        /// full.
        /// </summary>
        public readonly GameObject MyBullet = Tracer("MyBullet", "#FFE27A", 600f, 25);
        public readonly GameObject EnemyBullet = Tracer("EnemyBullet", "#FF6A4A", 380f, 4);
        public readonly GameObject FlakRound = Tracer("FlakRound", "#FFB347", 320f, 3);
        public readonly GameObject MyMissile = Missile();
        /// <summary>
        /// Serves as the player's own death effect; the missile makes a separate, smaller blast.
        /// </summary>
        public readonly GameObject Blast = Explosion("Blast", 1.6f);
    }

    /// <summary>
    /// Builds a straight-flying round whose colour, speed and damage are the only differences
    /// between cannon, enemy and flak fire.
    /// </summary>
    private static GameObject Tracer(string name, string hex, float speed, int damage)
    {
        var t = GameObject.CreateTemplate(name);
        t.tag = "Bullet";
        // The scale sits on the root, so it stretches the drawn cube and its collider together
        // into a streak along the direction of flight.
        t.transform.localScale = new Vector3(0.5f, 0.5f, 7f);
        t.AddComponent<MeshRenderer>(r => { r.mesh = Primitives.Mesh(PrimitiveType.Cube); r.sharedMaterial = Glow(hex, name); });
        t.AddComponent<BoxCollider>();
        // A small, fast body can pass right through a target between two physics steps; continuous
        // detection sweeps its path instead of testing only the end positions.
        t.AddComponent<Rigidbody>(b => { b.useGravity = false; b.mass = 0.2f; b.collisionDetectionMode = CollisionDetectionMode.ContinuousDynamic; });
        // Speed and SpeedMax are equal, so the round starts at its limit.
        t.AddComponent<MoverBullet_Kestra>(m => { m.Lifetime = 2; m.Speed = speed; m.SpeedMax = speed; });
        t.AddComponent<Damage_Kestra>(d => { d.Damage = damage; d.Effect = Spark(); d.LifeTimeEffect = 0.4f; });
        return t;
    }

    private static GameObject Missile()
    {
        var t = GameObject.CreateTemplate("MyMissile");
        t.tag = "Bullet";
        t.AddComponent<BoxCollider>(c => c.size = new Vector3(0.6f, 0.6f, 3f));
        t.AddComponent<Rigidbody>(b => { b.useGravity = false; b.mass = 0.5f; b.collisionDetectionMode = CollisionDetectionMode.ContinuousDynamic; });
        // A cylinder's axis is y, so a quarter turn about x lays it along z, the direction of
        // flight.
        AircraftModels.TemplatePart(t, "Body", Primitives.Mesh(PrimitiveType.Cylinder), Lit("#E8E8E8"), Vector3.Zero, new Vector3(0.5f, 1.5f, 0.5f), Quat.Euler(90f, 0f, 0f));
        AircraftModels.TemplatePart(t, "Flame", LowBall, Glow("#FFB23F", "MissileFlame"), new Vector3(0f, 0f, -1.8f), new Vector3(0.7f, 0.7f, 1.4f));
        // Kept as a separate child because the damage component below takes it as
        // DestroyAfterObject, with its own duration of 2, so the trail can be handled apart from
        // the missile.
        var smoke = GameObject.CreateTemplate("SmokeTrail");
        smoke.transform.SetParent(t.transform, false);
        smoke.transform.localPosition = new Vector3(0f, 0f, -2f);
        smoke.AddComponent<ParticleSystem>(p => Effects.SmokeTrail(p, size: 1.4f, life: 2.2f, spacing: 0.7f));
        // The mover's speed is taken per physics step: 9000 makes 180 m/s at 50 steps a second.
        t.AddComponent<MoverMissile_Kestra>(m =>
        {
            // By the rule above, the launch speed of 7000 is 140 m/s.
            m.Speed = 7000f; m.SpeedMax = 9000f; m.SpeedMult = 4000f; m.Noise = new Vector3(1.5f, 1.5f, 1.5f);
            // This lock distance belongs to the missile in flight; the launcher that picks the
            // target has its own, longer one of 900.
            m.Seeker = true; m.Damping = 3f; m.DistanceLock = 600; m.TargetLockDirection = 0.6f; m.LifeTime = 6f;
        });
        t.AddComponent<Damage_Kestra>(d =>
        {
            // The damage of 70 exceeds an enemy jet's 60 HP, so one hit that counts in full brings
            // it down.
            d.Damage = 70; d.Explosive = true; d.ExplosionRadius = 25f; d.ExplosionForce = 800f;
            d.DestroyAfterObject = smoke; d.DestryAfterDuration = 2f; d.TimeActive = 6f;
            d.Effect = Explosion("MissileBlast", 1f); d.LifeTimeEffect = 2f;
        });
        return t;
    }

    private static GameObject Spark() => Effects.Explosion("HitSpark", 0.3f, 1.2f);

    private static GameObject Explosion(string name, float scale)
    {
        // The given scale is doubled for the visual effect only: 1.6 becomes 3.2 for the blast and
        // 1 becomes 2 for the missile. Force and radius below stay the same for either.
        var t = Effects.Explosion(name, scale * 2f);
        t.AddComponent<Explosion_Kestra>(e => { e.Force = 600; e.Radius = 30; e.Sounds = [Boom]; });
        return t;
    }

    // ---- aircraft -----------------------------------------------------------------------------

    private static GameObject PlayerJet(Rounds rounds)
    {
        var jet = new GameObject("PlayerJet");
        jet.tag = "Player";
        jet.transform.position = PlayerStart;
        jet.AddComponent<BoxCollider>(c => c.size = new Vector3(9f, 2f, 12f));
        // Physics moves the body in fixed steps; interpolation smooths its drawn position between
        // them, which matters with a camera following close behind.
        jet.AddComponent<Rigidbody>(b => { b.useGravity = false; b.interpolation = RigidbodyInterpolation.Interpolate; b.angularDrag = 2f; });
        AircraftModels.Jet(jet, Lit("#8FA3B8"), Lit("#2F4A6B"), Lit("#1C2733"), template: false, unit: 1f);
        jet.AddComponent<Plane_Player>();

        var cockpit = new GameObject("CockpitCamera");
        cockpit.transform.SetParent(jet.transform, false);
        cockpit.transform.localPosition = new Vector3(0f, 1.7f, 3.4f);
        // Starts disabled because play opens in the chase view. Radars later finds this camera
        // through the Indicator.
        var cockpitCam = cockpit.AddComponent<Camera>(c => { c.fieldOfView = 70f; c.nearClipPlane = 0.2f; c.farClipPlane = WorldFar; c.depth = 1f; c.enabled = false; });
        // Off at the start too, since the chase camera carries the active listener and only one
        // should hear the scene at a time.
        cockpit.AddComponent<AudioListener>(a => a.enabled = false);

        var weapons = new GameObject("Weapons");
        weapons.transform.SetParent(jet.transform, false);
        // The cannon must be created before the missiles: Remote takes the first launcher that
        // GetComponentInChildren meets under the jet, and that has to be the gun.
        var gun = Launcher(weapons, "Cannon", rounds.MyBullet, [new(-1.4f, -0.3f, 3f), new(1.4f, -0.3f, 3f)], l =>
        {
            l.FireRate = 0.05f; l.Ammo = l.AmmoMax = 120; l.ReloadTime = 2.5f; l.Spread = 0.6f;
            l.Icon = GunIcon; l.SoundGun = [GunShot]; l.SoundReloading = Reload; l.SoundReloaded = Reload;
            l.ShowCrosshair = true; l.CrosshairTexture = Crosshair; l.MaxAimRange = 3000;
        });
        Launcher(weapons, "Missiles", rounds.MyMissile, [new(-4.5f, -0.4f, 0f), new(4.5f, -0.4f, 0f)], l =>
        {
            l.FireRate = 0.4f; l.Ammo = l.AmmoMax = 6; l.ReloadTime = 4f; l.Spread = 0f;
            // A target must be held for a TimeToLock of 1 within 900; the enemy's AI uses a
            // TimeToLock of 3 instead.
            l.Seeker = true; l.DistanceLock = 900f; l.TimeToLock = 1f; l.AimDirection = 0.85f;
            l.TargetLockOnTexture = LockOn; l.TargetLockedTexture = Locked; l.Icon = MissileIcon;
            l.SoundGun = [MissileLaunch]; l.SoundReloading = Reload; l.SoundReloaded = Reload;
            l.ShowCrosshair = true; l.CrosshairTexture = Crosshair; l.MaxAimRange = 3000;
        });

        jet.AddComponent<FlightSystem>(f => { f.Speed = 45f; f.SpeedMax = 75f; f.RotationSpeed = 6f; f.Mess = 30f; });
        // The tag must match the one EnemyJet puts on its template, or the weapons find no
        // targets.
        jet.AddComponent<WeaponController_Kestra>(w => { w.TargetTag = ["Enemy"]; w.ShowCrosshair = true; });
        jet.AddComponent<DamageManager_Kestra>(d => { d.HP = 100; d.HitSound = [Hit]; d.Effect = rounds.Blast; });
        jet.AddComponent<PlayerDead>();
        // The collision damage equals the jet's full 100 HP, so a crash that counts in full is
        // fatal.
        jet.AddComponent<FlightOnHit>(h => { h.SoundOnHit = [Boom]; h.Damage = 100; });
        jet.AddComponent<Indicator>(i =>
        {
            // The first entry of CockpitCamera is read again in Radars, so the array must not be
            // left empty.
            i.TargetTag = ["Enemy"]; i.NavTexture = [EnemyMark];
            i.Crosshair = null; i.Crosshair_in = CockpitCrosshair; i.CockpitCamera = [cockpitCam];
        });
        jet.AddComponent<PlayerController>(p => { p.ShowHowto = true; p.AccelerationSensitivity = 5f; });
        jet.AddComponent<PlayerManager>();
        _ = gun;
        return jet;
    }

    /// <summary>
    /// Creates a named launcher under the parent with one child transform per muzzle, given in the
    /// launcher's local space. The common settings are applied first and tune last, so a caller can
    /// override them.
    /// </summary>
    private static WeaponLauncher_Kestra Launcher(GameObject parent, string name, GameObject round, Vector3[] muzzles, Action<WeaponLauncher_Kestra> tune)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var points = new Transform[muzzles.Length];
        for (int i = 0; i < muzzles.Length; i++)
        {
            var m = new GameObject("Muzzle" + i);
            m.transform.SetParent(go.transform, false);
            m.transform.localPosition = muzzles[i];
            points[i] = m.transform;
        }
        return go.AddComponent<WeaponLauncher_Kestra>(l =>
        {
            l.Missile = round;
            l.MissileOuter = points;
            l.RigidbodyProjectile = false;
            tune(l);
        });
    }

    private static GameObject EnemyJet(Rounds rounds)
    {
        var t = GameObject.CreateTemplate("EnemyJet");
        t.tag = "Enemy";
        // Everything below this root is multiplied by 12, so sizes and offsets are written as real
        // measures divided by 12.
        t.transform.localScale = new Vector3(EnemyScale);
        // 10 / 12 × 12 gives a box 10 wide at the authored scale. When the spawner sets x to 5,
        // the same box shrinks to about 4.2 along with the wings.
        t.AddComponent<BoxCollider>(c => c.size = new Vector3(10f, 2f, 12f) / EnemyScale);
        t.AddComponent<Rigidbody>(b => { b.useGravity = false; b.interpolation = RigidbodyInterpolation.Interpolate; });
        var model = GameObject.CreateTemplate("Model");
        model.transform.SetParent(t.transform, false);
        AircraftModels.Jet(model, Lit("#B8322A"), Lit("#2A2A2E"), Lit("#141414"), template: true, unit: 1f / EnemyScale);

        var fire = GameObject.CreateTemplate("OnFire");
        fire.transform.SetParent(t.transform, false);
        // In world units this is 0.6 up and 5.4 back from the centre, near the tail.
        fire.transform.localPosition = new Vector3(0f, 0.05f, -0.45f);
        fire.AddComponent<ParticleSystem>(p => Effects.Fire(p, 3f));

        var gunRoot = GameObject.CreateTemplate("Gun");
        gunRoot.transform.SetParent(t.transform, false);
        // 0.6 × 12 puts the gun 7.2 ahead of the centre, beyond the collider's nose at 6, so
        // rounds start outside the jet that fires them.
        gunRoot.transform.localPosition = new Vector3(0f, 0f, 0.6f);
        gunRoot.AddComponent<WeaponLauncher_Kestra>(l =>
        {
            l.Missile = rounds.EnemyBullet; l.FireRate = 0.15f; l.Ammo = l.AmmoMax = 30; l.ReloadTime = 3f; l.Spread = 1.5f;
            l.SoundGun = [GunShot]; l.MaxAimRange = 1500; l.ShowHUD = false;
        });

        // The enemy's speeds of 48 to 65 lie inside the player's 45 to 75, so the player can both
        // outrun a jet and drop in behind it.
        t.AddComponent<FlightSystem>(f => { f.Speed = 48f; f.SpeedMax = 65f; f.RotationSpeed = 120f; f.DampingTarget = 4f; });
        t.AddComponent<WeaponController_Kestra>(w => w.TargetTag = ["Player"]);
        t.AddComponent<AIController_Kestra>(a => { a.TargetTag = ["Player"]; a.DistanceLock = 1800f; a.TimeToLock = 3f; a.FlyDistance = 1100f; });
        // The fire object made above is passed on here, so it has to exist before this component
        // is set up.
        t.AddComponent<DamageManager_Kestra>(d => { d.HP = 60; d.HitSound = [Hit]; d.Effect = Wreck(); d.OnFireParticle = fire; });
        t.AddComponent<EnemyDead>(e => e.ScoreAdd = 10);
        t.AddComponent<FlightOnHit>(h => h.Damage = 100);
        t.AddComponent<Plane_AI>();
        return t;
    }

    /// <summary>A burning wreck that falls out of the sky and blows up.</summary>
    private static GameObject Wreck() => AircraftModels.Wreck(Lit("#3A2A26"), Boom, force: 500, radius: 25, angularDrag: 0.5f);

    private static void Flak(Rounds rounds)
    {
        var baseMat = Lit("#4B5242");
        var barrel = Lit("#2B2E2A");
        // One site per chosen island, each a little off that island's centre. The heights are
        // fixed numbers, not measured from the terrain.
        Vector3[] sites = [new(60f, 70f, 40f), new(-860f, 70f, 460f), new(820f, 80f, 720f), new(120f, 90f, 1280f)];
        foreach (var at in sites)
        {
            var turret = new GameObject("Flak");
            turret.tag = "Flak";
            turret.transform.position = at;
            Blocks.MeshObject(LowBall, "Dome", turret.transform, baseMat, Vector3.Zero, new Vector3(9f, 6f, 9f));
            // Barrel, launcher and aiming components share this node, so the gun turns as one
            // piece while the dome stays still.
            var guns = new GameObject("Guns");
            guns.transform.SetParent(turret.transform, false);
            guns.transform.localPosition = new Vector3(0f, 2f, 0f);
            Blocks.MeshObject(Primitives.Mesh(PrimitiveType.Cylinder), "Barrel", guns.transform, barrel, new Vector3(0f, 0f, 4f), new Vector3(0.8f, 4f, 0.8f), Quat.Euler(90f, 0f, 0f));
            var launcher = new GameObject("FlakGun");
            launcher.transform.SetParent(guns.transform, false);
            // Placed beyond the barrel, which is centred at 4, so that shells leave from its
            // mouth.
            launcher.transform.localPosition = new Vector3(0f, 0f, 8.5f);
            launcher.AddComponent<WeaponLauncher_Kestra>(l =>
            {
                l.Missile = rounds.FlakRound; l.FireRate = 0.35f; l.Ammo = l.AmmoMax = 12; l.ReloadTime = 4f; l.Spread = 3f;
                l.SoundGun = [GunShot]; l.ShowHUD = false; l.MaxAimRange = 1200;
            });
            guns.AddComponent<WeaponController_Kestra>(w => w.TargetTag = ["Player"]);
            guns.AddComponent<AILook>(a => a.TargetTag = ["Player"]);
        }
    }

    // ---- view, radars, remote -----------------------------------------------------------------

    private static FlightView ChaseCamera(GameObject player)
    {
        var cam = new GameObject("ChaseCamera");
        cam.tag = "MainCamera";
        // Starts behind and above the jet, at (0, 186, -928), so the first frame already shows it.
        cam.transform.position = player.transform.position + new Vector3(0f, 6f, -28f);
        cam.AddComponent<Camera>(c => { c.fieldOfView = 60f; c.nearClipPlane = 0.5f; c.farClipPlane = WorldFar; });
        cam.AddComponent<AudioListener>();
        return cam.AddComponent<FlightView>(v => { v.Target = player; v.Offset = new Vector3(30f, 0.35f, 26f); v.FollowSpeedMult = 0.6f; });
    }

    private static void Radars(GameObject player, FlightView view)
    {
        var green = new Color(0.45f, 1f, 0.55f, 1f);
        var amber = new Color(1f, 0.75f, 0.3f, 1f);
        var red = new Color(1f, 0.3f, 0.25f, 1f);
        // Bottom, left of the centre line: the long-range map that turns with the heading.
        player.AddComponent<Navigator>(n =>
        {
            n.PositionAlignment = Alignment.RightBot; n.PositionOffset = new Vector2(1f, -56f);
            n.Size = 170f; n.Distance = 100f; n.Scale = 9f; n.MapRotation = true;
            // The tag and texture lists are kept in the same order, one blip for each tag; add to
            // both together.
            n.EnemyTag = ["Enemy", "Repair"]; n.Navtexture = [Blip("Enemy", red), Blip("Repair", green)];
            n.NavBG = RadarBack("Map", green); n.NavCompass = Compass("Map", green);
        });
        var chase = player.AddComponent<NavigatorRight>(n =>
        {
            n.PositionAlignment = Alighnment.RightTop; n.PositionOffset = new Vector2(0f, 76f);
            n.Size = 150f; n.Distance = 100f; n.Scale = 5f;
            n.EnemyTag = ["Enemy", "Flak"]; n.Navtexture = [Blip("Enemy", red), Blip("Flak", amber)];
            n.NavBG = RadarBack("Near", amber); n.NavCompass = Compass("Near", amber);
        });
        // Shares corner, offset and size with the radar above. They would overlap if drawn at
        // once, so each is tied to one camera below. The "Bullet" tag is on every round template,
        // so the player's own shots match it as well.
        var cockpitRadar = player.AddComponent<Navigator_Kestra>(n =>
        {
            n.PositionAlignment = Alignment.RightTop; n.PositionOffset = new Vector2(0f, 76f);
            n.Size = 150f; n.Distance = 100f; n.Scale = 3f; n.MapRotation = true;
            n.EnemyTag = ["Enemy", "Bullet"]; n.Navtexture = [Blip("Enemy", red), Blip("Round", amber)];
            n.NavBG = RadarBack("Cockpit", green); n.NavCompass = Compass("Cockpit", green);
        });
        // Fails if PlayerJet stops adding the Indicator or its camera.
        var cockpit = player.GetComponent<Indicator>()!.CockpitCamera[0];
        // Two components of the same type sit on the jet, each pairing one radar with the camera
        // it belongs to.
        player.AddComponent<RadarForView>(r => { r.radar = chase; r.view = view.GetComponent<Camera>(); });
        player.AddComponent<RadarForView>(r => { r.radar = cockpitRadar; r.view = cockpit; });
    }

    /// <summary>The phone's fire reaches the player's cannon through the link's gun consumer.</summary>
    private static void Remote(GameObject player) =>
        GunRemote.Add(NetworkHandler.ControlName.FPS, AppName, player.GetComponentInChildren<WeaponLauncher_Kestra>()!.gameObject);

}
