/*
 * Builds the whole wave-shooter scene in code and wires its objects together. Build makes the
 * surroundings and the camera rig, then treats the stereo rig object as the gun mount: guns,
 * collider, health and aiming hang on it. Templates for rounds, enemies and effects are made up
 * front and handed by reference to launchers, the spawner and damage components. The controller
 * comes late because it takes the mount, sky, spawner, eyes and HUD panels as finished objects.
 * The tags "Player", "Enemy", "Bullet" and "EnemyRound" are shared names between these pieces, so
 * they must change together.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;
using VrHub.Game.Kits.Aircraft;
using VrHub.Game.Kits.Damage;
using VrHub.Game.Kits.NightVision;
using VrHub.Game.Remote;
using VrHub.Game.Vr;
using static VrHub.Game.Games.Wave.Scenes.WaveArt;

namespace VrHub.Game.Games.Wave.Scenes;

/// <summary>
/// "WaveGame": a coastal gun emplacement at dusk, seen in stereo. The head turns the mount; the gun
/// fires by itself whenever it points at an aircraft. Five kills clear the wave; a night match
/// switches the eyes to night-vision goggles. Back twice returns to the hub.
/// </summary>
internal static class WaveGameScene
{
    public const string Key = "Wave/WaveGame";
    public const string SceneName = "WaveGame";
    public const string AppName = "VR Wave Shooter";

    // ---- tuning -------------------------------------------------------------------------------
    private static readonly Vector3 MountAt = new(0f, 22f, 0f);
    /// <summary>
    /// Straight ahead of the mount, which looks along +z. The spawn point lies on the same line,
    /// 350 units further out and 25 higher.
    /// </summary>
    private static readonly Vector3 BattleCentre = new(0f, 55f, 170f);
    private static readonly Vector3 SpawnAt = new(0f, 80f, 520f);
    /// <summary>
    /// Root scale of an enemy template. Enemy divides the collider size and the model unit by it,
    /// so those keep their world size when it changes; the local positions of gun and fire do not.
    /// </summary>
    private const float EnemyScale = 12f;
    /// <summary>Where the guns sit below and ahead of the eyes.</summary>
    private static readonly Vector3 GunSeat = new(0f, -1.9f, 2.4f);

    /// <summary>
    /// Assembles the scene in dependency order: the rig before the guns that hang on it, the rounds
    /// before the guns and enemies that fire them, and the HUD before the controller that holds its
    /// panels.
    /// </summary>
    internal static void Build()
    {
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        var rs = RenderSettings.Current;
        rs.ambientLight = Color.Hex("#5A5E78");
        rs.fog = true; rs.fogMode = FogMode.Linear; rs.fogColor = Color.Hex("#6A4E5E");
        rs.fogStartDistance = 700f; rs.fogEndDistance = 4200f;

        var sun = new GameObject("Sun");
        // The light travels along +z and downwards, so it comes from behind the gunner and falls
        // on the sides of aircraft that face the mount.
        sun.transform.forward = Vector3.Normalize(new Vector3(0.2f, -0.35f, 1f));
        sun.AddComponent<Light>(l => { l.type = LightType.Directional; l.color = Color.Hex("#FFC08A"); l.intensity = 1.0f; });

        var dome = SkyDome();
        Coast();

        // The far clip of 3000 has to stay beyond the sky dome, which is scaled to 1600 round the
        // same point, or the sky would be cut away.
        var rig = CameraRigs.Add(null, new CameraRigOptions { Position = MountAt, FieldOfView = 70f, NearClip = 0.3f, FarClip = 3000f });
        // The match always runs in stereo: the controller picks the rig itself.
        EngineObject.DestroyImmediate(rig.Selection);
        // The stereo rig itself is the mount, so whatever is parented to it turns with the view.
        // Its "Player" tag is what the enemies' TargetTag lists name.
        var mount = rig.Stereo.gameObject;
        mount.tag = "Player";
        // The dome covers the whole view: no sky pass behind it.
        foreach (var eye in new[] { rig.LeftEye, rig.RightEye, rig.Single })
        {
            eye.clearFlags = CameraClearFlags.SolidColor;
            eye.backgroundColor = Color.Hex("#1B2A4F");
        }
        // Added switched off on the three cameras, so the match starts with normal sight. The
        // controller later receives these same camera objects through its night and non-VR fields.
        foreach (var eye in new[] { rig.LeftEye, rig.RightEye, rig.Single })
            eye.gameObject.AddComponent<Nightvision>(n => { n._NoiseTex = Noise; n._MaskTex = BinocularMask; n.enabled = false; });

        // One set of templates for the scene, shared by the mount's launchers and the enemies.
        var rounds = new Rounds();
        var (guns, gun1, gun2) = Guns(mount, rounds);
        var ring = Emplacement();
        // The ring is not a child of the mount, so this component gets the mount as the gun to
        // follow.
        ring.AddComponent<RotateWithGun>(r => r.gun = mount);

        mount.AddComponent<CapsuleCollider>(c => { c.radius = 2.2f; c.height = 6f; });
        // Needs the guns first, since guns[0] is handed over as the old body, with the wreck and a
        // fireball for its destruction. Against these 100 points an enemy tracer carries 5 damage
        // and a gunship bullet 40.
        mount.AddComponent<Status>(s =>
        {
            s.Hp = s.Hpmax = 100f; s.Hitsound = [Hit]; s.Oldbody = guns[0];
            s.Deadbody = WreckedGun(); s.DeadbodyExplosion = Fireball(3f);
        });
        mount.AddComponent<SelfDamageView>(v => v.TextureDamage = Vignette);
        mount.AddComponent<DamageManager>(d => { d.body = mount; d.DamageMult = 1; });
        mount.AddComponent<MouseLooking_2>();
        // Added disabled, so at the start only MouseLooking_2 is active.
        mount.AddComponent<MouseLooking>(m => m.enabled = false);
        // Guns holds the three gun roots, while Gun1 and Gun2 hold the muzzles of guns[0] and
        // guns[2]. The rocket pod at index 1 has a single muzzle, which is reached only through
        // its root.
        var shooter = mount.AddComponent<GunShooter>(g =>
        {
            g.Guns = guns; g.Gun1 = gun1; g.Gun2 = gun2; g.gun_heat = Heat;
            // Looped and silent at the start: the buzz has to be started and stopped by whoever
            // holds this source.
            g.audio_buzz = mount.AddComponent<AudioSource>(a => { a.clip = Buzz; a.loop = true; a.playOnAwake = false; });
        });

        var centre = new GameObject("BattleCenter");
        centre.transform.position = BattleCentre;
        centre.AddComponent<BattleCenter>(b => b.FixedFloor = true);
        var spawner = new GameObject("EnemySpawner");
        spawner.transform.position = SpawnAt;
        spawner.AddComponent<EnemySpawner>(s =>
        {
            // Five templates, matching the five kills of a wave. Fighter and Gunship are called
            // twice and so build separate templates, but these share the rounds they fire.
            s.Objectman = [Drone(rounds), Fighter(rounds), Gunship(rounds), Fighter(rounds), Gunship(rounds)];
            s.timeSpawn = 3f; s.radius = 220;
        });

        var hud = Hud(rig);
        // Created once the objects it refers to exist; the assignments below are its only links to
        // them in this method.
        var controllerGo = new GameObject("GameController") { tag = "GameController" };
        var controller = controllerGo.AddComponent<GameController>(c =>
        {
            // The dome and the array of skies go together: the array has the same order as the one
            // used for the menu's choice below.
            c.BaseGUn = mount; c.sun_light = sun; c.night_obj = dome; c.night_Scene = Skies; c.e_spawner = spawner;
            c.night_scriptleft = rig.LeftEye.gameObject; c.night_scriptright = rig.RightEye.gameObject; c.nonvr_camera = rig.Single.gameObject;
            c.vr_camera = rig.Stereo.gameObject;
            c.main_panel = hud.main; c.vr_panel = hud.vr; c.cross = hud.cross; c.press_back = hud.pressBack;
            c.mission_complete_panel = hud.complete; c.mission_fail_panel = hud.failed; c.pause_panel = hud.pause;
        });
        // Both readouts are passed because the left and right eye have a text panel each.
        mount.AddComponent<GunUI>(u => { u.text_vr1 = hud.healthLeft; u.text_vr2 = hud.healthRight; });
        // The countdown panel given here is the same object as the mission-complete panel above,
        // so text or visibility set through one shows in the other.
        controllerGo.AddComponent<WaveHud>(h => { h.controller = controller; h.intro = hud.intro; h.countdown = hud.countdown; });
        controllerGo.AddComponent<WaveKeys>(k => k.controller = controller);

        // The chosen backdrop from the menu.
        int sky = Settings.GetInt("scene_num", 0);
        // Held in a local because the Skies property builds a new array on every access.
        var skies = Skies;
        // A stored number outside the array falls back to 0, the dusk sky: both -1 and 4 give
        // skies[0], while 3 gives the night.
        dome.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture = skies[sky >= 0 && sky < skies.Length ? sky : 0];
        _ = shooter;
        // Comes after the mount has its GunShooter and guns, since the phone's control is attached
        // to that object.
        Remote(mount);
    }

    // ---- the world ----------------------------------------------------------------------------

    // Drawn after the other solid things (the last queue before the transparent ones), so only the
    // pixels they leave open are shaded.
    private static GameObject SkyDome()
    {
        // Centred on the mount, so the gunner sits in the middle. The camera looks at the inside
        // of the sphere, which is why the material is double-sided, and white leaves the texture's
        // colours unchanged.
        var dome = Blocks.MeshObject(MeshBuilder.Sphere(1f, 24, 12), "SkyDome", null,
            new Material(Color.white, ShaderKind.Sky) { name = "SkyDome", doubleSided = true, renderQueue = 2499 }, MountAt, new Vector3(1600f));
        return dome;
    }

    private static void Coast()
    {
        // Parent of the sea, headland and islands, so that they can be batched in one call at the
        // end.
        var coast = new GameObject("Coast").transform;
        Blocks.MeshObject(MeshBuilder.Plane(6000f, 6000f, 40), "Sea", coast, Lit("#1E3550"), new Vector3(0f, 0f, 0f));
        var rock = Lit("#5B4E48");
        var grass = Lit("#3E5A34");
        Blocks.MeshObject(AircraftModels.LowBall, "Headland", coast, rock, new Vector3(0f, 0f, -20f), new Vector3(160f, 44f, 120f));
        Blocks.MeshObject(AircraftModels.LowBall, "Turf", coast, grass, new Vector3(0f, 4f, -25f), new Vector3(140f, 38f, 100f));
        // The fixed seed gives the same coastline every time. Draws are taken in the order x, z,
        // size, so adding or moving one reshapes the islands that follow.
        var rng = new Random(4);
        for (int i = 0; i < 7; i++)
        {
            // The slots lie 300 apart from -900 to 900 and shift by at most 80, so neighbouring
            // centres stay at least 141 apart. With z from 700 to 1299 they are beyond the spawn
            // point at 520.
            float x = -900f + i * 300f + rng.Next(-80, 80);
            float z = 700f + rng.Next(0, 600);
            float s = 120f + rng.Next(0, 160);
            Blocks.MeshObject(AircraftModels.LowBall, "FarIsland", coast, i % 2 == 0 ? rock : grass, new Vector3(x, 0f, z), new Vector3(s * 1.6f, s * 0.35f, s));
        }
        // A lighthouse on the point, lit at dusk.
        Blocks.Primitive(PrimitiveType.Cylinder, "Lighthouse", null, new Vector3(-48f, 26f, 10f), new Vector3(5f, 12f, 5f), Lit("#E8E2D8"), local: false);
        // Shares the tower's x and z and sits 14 above its centre. The glow is only a material; no
        // light is added.
        Blocks.Primitive(PrimitiveType.Sphere, "Lamp", null, new Vector3(-48f, 40f, 10f), new Vector3(4f), Glow("#FFE7A0", "LighthouseLamp"), local: false);
        // Must follow the creation of the children it is to combine. The lighthouse and its lamp
        // have no parent and are left out.
        StaticBatching.Combine(coast.gameObject);
    }

    /// <summary>The gun pit: sandbags in a ring round the turret ring that turns with the gun.</summary>
    private static GameObject Emplacement()
    {
        var sand = Lit("#8C7A5A");
        var steel = Lit("#3A3F45");
        var pit = new GameObject("GunPit").transform;
        for (int i = 0; i < 20; i++)
        {
            // Twenty steps of 18 degrees. For i = 5 the angle is a quarter turn, which puts the
            // bag at z = 6.5 straight ahead of the mount with a yaw of -90 degrees.
            float a = i * MathF.Tau / 20f;
            var at = MountAt + new Vector3(MathF.Cos(a) * 6.5f, -3.2f, MathF.Sin(a) * 6.5f);
            Blocks.Primitive(PrimitiveType.Capsule, "Sandbag", pit, at, new Vector3(1.2f, 0.9f, 1.2f), sand, local: false,
                rotation: Quat.Euler(0f, -a * 180f / MathF.PI, 90f));
        }
        Blocks.Primitive(PrimitiveType.Cylinder, "Floor", pit, MountAt + new Vector3(0f, -3.8f, 0f), new Vector3(12f, 0.3f, 12f), Lit("#5E5446"), local: false);
        // Kept out of the pit object because it turns with the gun while sandbags and floor stand
        // still.
        var ring = Blocks.Primitive(PrimitiveType.Cylinder, "TurretRing", null, MountAt + new Vector3(0f, -3.2f, 0f), new Vector3(5f, 0.5f, 5f), steel, local: false);
        // Sits off the ring's centre so that the turning can be seen. The position is in the
        // ring's scaled space: 0.45 × 5 is 2.25 units out.
        Blocks.Primitive(PrimitiveType.Cube, "RingMark", ring.transform, new Vector3(0f, 0.6f, 0.45f), new Vector3(0.12f, 0.3f, 0.12f), Glow("#FFB347", "RingMark"));
        return ring;
    }

    // ---- rounds -------------------------------------------------------------------------------

    private sealed class Rounds
    {
        /// <summary>
        /// The field initialisers run when a Rounds is created, so one instance means one template
        /// of each kind. A change to a template reaches whatever fires it: MyShell serves both the
        /// rotary and the twin cannons.
        /// </summary>
        public readonly GameObject MyShell = Round("MyShell", "#FFE08A", 0.5f, 5f, damage: 25, explosive: false);
        public readonly GameObject MyRocket = Rocket();
        public readonly GameObject EnemyRound = Tracer("EnemyRound", "#FF5A3A");
        public readonly GameObject GunshipBullet = RayBullet();
    }

    /// <summary>The mount's round: "My…" so its kills count, tagged "Bullet", with both kinds of damage.</summary>
    private static GameObject Round(string name, string hex, float width, float length, int damage, bool explosive)
    {
        var t = GameObject.CreateTemplate(name);
        t.tag = "Bullet";
        t.transform.localScale = new Vector3(width, width, length);
        t.AddComponent<MeshRenderer>(r => { r.mesh = Primitives.Mesh(PrimitiveType.Cube); r.sharedMaterial = Glow(hex, name); });
        t.AddComponent<BoxCollider>();
        // Continuous detection matters for a fast round, which could otherwise jump past a target
        // between two physics steps. Gravity is off so that it flies straight along the aim.
        t.AddComponent<Rigidbody>(b => { b.useGravity = false; b.mass = 1f; b.collisionDetectionMode = CollisionDetectionMode.ContinuousDynamic; });
        // This component and the one below carry the same damage and explosive flag for two damage
        // systems; keep them equal, or a hit would depend on which one the target reads.
        t.AddComponent<Damage_Kestra>(d => { d.Damage = damage; d.Explosive = explosive; d.Effect = Fireball(0.4f); d.LifeTimeEffect = 0.5f; });
        t.AddComponent<VrHub.Game.Kits.Damage.Damage>(d => { d.Damage_ = damage; d.Explosive = explosive; });
        t.AddComponent<DeadTime_Kestra>(d => d.LifeTime = 3f);
        return t;
    }

    private static GameObject Rocket()
    {
        // Takes collider, body, tag, both damage components and the 3-second DeadTime from Round,
        // and adds only what makes it a rocket.
        var t = Round("MyRocket", "#F0F0F0", 0.7f, 3f, damage: 60, explosive: true);
        AircraftModels.TemplatePart(t, "Flame", AircraftModels.LowBall, Glow("#FFB23F", "RocketFlame"), new Vector3(0f, 0f, -0.6f), new Vector3(1.2f, 1.2f, 0.5f));
        // Round does not set a blast radius, so it is set here on both damage components. The
        // non-null marks hold because Round adds both.
        t.GetComponent<Damage_Kestra>()!.ExplosionRadius = 18f;
        t.GetComponent<VrHub.Game.Kits.Damage.Damage>()!.ExplosionRadius = 18f;
        // Speed is taken per frame: 9000 makes 150 m/s at 60 frames a second.
        t.AddComponent<MoverMissile>(m => { m.Speed = 6000f; m.SpeedMax = 9000f; m.SpeedMult = 60; m.Seeker = true; m.distanceLock = 250f; m.LifeTime = 5f; m.Noise = new Vector3(0.5f); });
        return t;
    }

    private static GameObject Tracer(string name, string hex)
    {
        var t = GameObject.CreateTemplate(name);
        // A tag of its own keeps enemy fire apart from the mount's rounds, which are tagged
        // "Bullet".
        t.tag = "EnemyRound";
        t.transform.localScale = new Vector3(0.4f, 0.4f, 5f);
        t.AddComponent<MeshRenderer>(r => { r.mesh = Primitives.Mesh(PrimitiveType.Cube); r.sharedMaterial = Glow(hex, name); });
        t.AddComponent<BoxCollider>();
        t.AddComponent<Rigidbody>(b => { b.useGravity = false; b.mass = 0.2f; b.collisionDetectionMode = CollisionDetectionMode.ContinuousDynamic; });
        // Start and top speed are equal, so the tracer keeps 160 throughout. In 3 seconds it
        // covers 480 units, more than the 380 at which enemies attack.
        t.AddComponent<MoverBullet_Kestra>(m => { m.Lifetime = 3; m.Speed = 160f; m.SpeedMax = 160f; });
        t.AddComponent<Damage_Kestra>(d => { d.Damage = 5; d.Effect = Fireball(0.25f); d.LifeTimeEffect = 0.4f; });
        return t;
    }

    /// <summary>A gunship's bullet: a ray that hits the mount's damage manager.</summary>
    private static GameObject RayBullet()
    {
        // Has no collider, unlike Tracer: the hit comes from the ray of Bullet_Kestra.
        var t = GameObject.CreateTemplate("GunshipBullet");
        t.tag = "EnemyRound";
        t.transform.localScale = new Vector3(0.5f, 0.5f, 3f);
        t.AddComponent<MeshRenderer>(r => { r.mesh = Primitives.Mesh(PrimitiveType.Cube); r.sharedMaterial = Glow("#8AF0FF", "GunshipBullet"); });
        t.AddComponent<Rigidbody>(b => { b.useGravity = false; b.mass = 0.2f; });
        t.AddComponent<MoverBullet_Kestra>(m => { m.Lifetime = 3; m.Speed = 140f; m.SpeedMax = 140f; });
        // At a speed of 140 the bullet moves about 2.3 units in a sixtieth of a second, so a ray
        // of 4 spans that step. A faster bullet needs a longer ray, or gaps open between casts.
        t.AddComponent<Bullet_Kestra>(b => { b.Raylength = 4; b.Damage = 40; b.ForceHit = 0; });
        return t;
    }

    /// <summary>
    /// Each call builds another explosion template, with the caller's scale enlarged by 1.6: 3 for
    /// the mount's end becomes 4.8, 0.4 for a shell hit becomes 0.64.
    /// </summary>
    private static GameObject Fireball(float scale) => Effects.Explosion("Fireball", scale * 1.6f, 2.5f);

    // ---- the mount's guns ---------------------------------------------------------------------

    private static (GameObject[] guns, GameObject[] gun1, GameObject[] gun2) Guns(GameObject mount, Rounds rounds)
    {
        // The three guns built below share one seat on the mount and so overlap. Their index in
        // the returned array is the gun number, and these materials are shared between them.
        var steel = Lit("#4A525C");
        var dark = Lit("#23272C");
        var olive = Lit("#55603F");
        var flashMat = Glow("#FFD36A", "MuzzleFlash");

        // 0: a four-barrel rotary cannon.
        var rotary = Blocks.Empty("RotaryCannon", mount.transform, GunSeat);
        Blocks.Primitive(PrimitiveType.Cube, "Breech", rotary.transform, new Vector3(0f, 0f, 0f), new Vector3(1.2f, 0.9f, 1.6f), olive);
        // A pivot for the barrels alone. The muzzles hang on the gun root instead, so the firing
        // points stay in place while the barrels turn.
        var spin = Blocks.Empty("Barrels", rotary.transform, new Vector3(0f, 0f, 1.6f));
        var gun1 = new GameObject[4];
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.Tau / 4f;
            var at = new Vector3(MathF.Cos(a) * 0.22f, MathF.Sin(a) * 0.22f, 0f);
            // A cylinder stands along y, so it is tipped 90 degrees about x to point forwards.
            Blocks.Primitive(PrimitiveType.Cylinder, "Barrel" + i, spin.transform, at + new Vector3(0f, 0f, 1f), new Vector3(0.14f, 1f, 0.14f), steel, rotation: Quat.Euler(90f, 0f, 0f));
            // The z of 3.7 is measured from the gun root and lies ahead of the barrel's centre at
            // 1.6 + 1 = 2.6. The four launchers receive the same pivot to spin.
            gun1[i] = Barrel(rotary, "Muzzle" + i, new Vector3(at.X, at.Y, 3.7f), rounds.MyShell, spin, mount, flashMat, fire: 0.12f);
        }

        // 1: a seeking-rocket launcher.
        var pod = Blocks.Empty("RocketPod", mount.transform, GunSeat);
        Blocks.Primitive(PrimitiveType.Cube, "Pod", pod.transform, new Vector3(0f, 0f, 0.8f), new Vector3(1.8f, 1.1f, 2.4f), olive);
        // Two rows of three: i % 3 picks the column and i < 3 the upper row, so tube 4 is at x =
        // 0, y = -0.25. They are only for show; rockets leave from the one muzzle below.
        for (int i = 0; i < 6; i++)
            Blocks.Primitive(PrimitiveType.Cylinder, "Tube" + i, pod.transform, new Vector3(-0.55f + (i % 3) * 0.55f, i < 3 ? 0.25f : -0.25f, 2.05f),
                new Vector3(0.4f, 0.05f, 0.4f), dark, rotation: Quat.Euler(90f, 0f, 0f));
        var rocketLauncher = Barrel(pod, "RocketMuzzle", new Vector3(0f, 0f, 2.4f), rounds.MyRocket, null, mount, flashMat, fire: 0.45f);
        var rl = rocketLauncher.GetComponent<WeaponLauncher>()!;
        // These settings go on top of what Barrel has just set up for an ordinary gun.
        rl.Seeker = true; rl.DrawNavTarget = true; rl.NavText = true; rl.distanceLock = 450f; rl.timetolock = 0.8f;
        // ForceShoot replaces Barrel's 12000 with 0 because the rocket has its own MoverMissile to
        // drive it. The clip is written as WaveArt.Rocket because the method Rocket in this class
        // hides the imported name.
        rl.targetlockontexture = LockOn; rl.targetlockedtexture = Locked; rl.SoundGun = [WaveArt.Rocket]; rl.ForceShoot = 0;

        // 2: twin cannons.
        var twin = Blocks.Empty("TwinCannons", mount.transform, GunSeat);
        Blocks.Primitive(PrimitiveType.Cube, "Cradle", twin.transform, new Vector3(0f, 0f, 0f), new Vector3(1.8f, 0.8f, 1.4f), olive);
        var gun2 = new GameObject[2];
        for (int i = 0; i < 2; i++)
        {
            // The barrel and its muzzle share this x, so a shell leaves from the barrel that seems
            // to fire it.
            float x = i == 0 ? -0.6f : 0.6f;
            Blocks.Primitive(PrimitiveType.Cylinder, "Barrel" + i, twin.transform, new Vector3(x, 0f, 1.7f), new Vector3(0.2f, 1.3f, 0.2f), steel, rotation: Quat.Euler(90f, 0f, 0f));
            gun2[i] = Barrel(twin, "Muzzle" + i, new Vector3(x, 0f, 3.1f), rounds.MyShell, null, mount, flashMat, fire: 0.16f);
        }
        return ([rotary, pod, twin], gun1, gun2);
    }

    /// <summary>
    /// Makes a firing point: an empty object with a hidden flash and a WeaponLauncher, ready for a
    /// gun's array. The launcher is on the returned object itself, which the rocket pod relies on.
    /// Pass null for spin when nothing turns.
    /// </summary>
    private static GameObject Barrel(GameObject gun, string name, Vector3 at, GameObject round, GameObject? spin, GameObject owner, Material flashMat, float fire)
    {
        var muzzle = Blocks.Empty(name, gun.transform, at);
        var flash = Blocks.MeshObject(AircraftModels.LowBall, "Flash", muzzle.transform, flashMat, Vector3.Zero, new Vector3(0.5f, 0.5f, 1f));
        // The flash mesh and the light added next both start switched off; the launcher is given
        // the flash object to show when firing.
        flash.GetComponent<MeshRenderer>()!.enabled = false;
        flash.AddComponent<Light>(l => { l.type = LightType.Point; l.color = Color.Hex("#FFC060"); l.range = 12f; l.intensity = 2f; l.enabled = false; });
        muzzle.AddComponent<WeaponLauncher>(l =>
        {
            // The force suits the shell, whose mass is 1 and which has no mover of its own. A
            // round that drives itself needs this reset by the caller.
            l.missile = round; l.NumBullet = 1; l.ForceShoot = 12000; l.noise = 2; l.fireRate = fire;
            l.Owner = owner; l.Flash = flash; l.FlashSize = 160; l.SoundGun = [Cannon];
            l.TorqueObject = spin;
        });
        return muzzle;
    }

    private static GameObject WreckedGun()
    {
        var t = GameObject.CreateTemplate("WreckedGun");
        AircraftModels.TemplatePart(t, "Scrap", Primitives.Mesh(PrimitiveType.Cube), Lit("#2A2522"), Vector3.Zero, new Vector3(1.4f, 0.8f, 2.6f), Quat.Euler(12f, 20f, 8f));
        var flames = GameObject.CreateTemplate("Flames");
        flames.transform.SetParent(t.transform, false);
        flames.transform.localPosition = new Vector3(0f, 0.5f, 0f);
        // The two settings after Effects.Fire must stay after it, so that they win over its
        // choices. The wreck burns as soon as it appears, with nothing else needed to start it.
        flames.AddComponent<ParticleSystem>(p => { Effects.Fire(p, 1.6f); p.main.playOnAwake = true; p.main.startSpeed = new MinMaxCurve(1f, 3f); });
        return t;
    }

    // ---- enemies ------------------------------------------------------------------------------

    private static GameObject Enemy(string name, Material body, Material trim, float speed, int hp, GameObject round, bool rayGun, float wingScale)
    {
        var t = GameObject.CreateTemplate(name);
        t.tag = "Enemy";
        t.transform.localScale = new Vector3(EnemyScale);
        // The size is divided by the root scale to cancel it, leaving a world box of 10 ×
        // wingScale by 2.2 by 12. The drone's is 6 wide, the fighter's 10 and the gunship's 15.
        t.AddComponent<BoxCollider>(c => c.size = new Vector3(10f * wingScale, 2.2f, 12f) / EnemyScale);
        t.AddComponent<Rigidbody>(b => { b.useGravity = false; b.interpolation = RigidbodyInterpolation.Interpolate; });
        var model = GameObject.CreateTemplate("Model");
        model.transform.SetParent(t.transform, false);
        // Only the width is stretched, so the three types share one length and height. The root is
        // left alone because gun and fire hang on it.
        model.transform.localScale = new Vector3(wingScale, 1f, 1f);
        AircraftModels.Jet(model, body, trim, Lit("#151515"), template: true, unit: 1f / EnemyScale);
        var fire = GameObject.CreateTemplate("OnFire");
        fire.transform.SetParent(t.transform, false);
        // Local units are multiplied by 12, so the fire burns 5.4 units behind the centre.
        fire.transform.localPosition = new Vector3(0f, 0.05f, -0.45f);
        fire.AddComponent<ParticleSystem>(p => Effects.Fire(p, 3f));
        var gun = GameObject.CreateTemplate("Gun");
        gun.transform.SetParent(t.transform, false);
        // 0.65 × 12 is 7.8 units ahead, while the collider ends at 6, so shots start clear of the
        // aircraft's own box.
        gun.transform.localPosition = new Vector3(0f, 0f, 0.65f);
        gun.AddComponent<WeaponLauncher_Kestra>(l =>
        {
            // Ray gunners fire half as often with fewer rounds, but hit harder: a full load of 8 ×
            // 40 is 320 damage, against 20 × 5 = 100 for the tracers.
            l.Missile = round; l.FireRate = rayGun ? 0.6f : 0.3f; l.Ammo = l.AmmoMax = rayGun ? 8 : 20; l.ReloadTime = 3f; l.Spread = 2f;
            l.SoundGun = [Cannon]; l.ShowHUD = false; l.MaxAimRange = 1000;
        });
        // Top speed is 1.4 times the given one: 30 becomes 42 for the fighter.
        t.AddComponent<FlightSystem>(f => { f.Speed = speed; f.SpeedMax = speed * 1.4f; f.RotationSpeed = 110f; f.DampingTarget = 4f; });
        t.AddComponent<WeaponController_Kestra>(w => w.TargetTag = ["Player"]);
        // Its tag list and the weapon controller's above must both name the mount's tag. The lock
        // distance of 900 covers the spawn point at 520, so a new enemy can find the mount from
        // there, while attacks wait for 380.
        t.AddComponent<AIController_Kestra>(a => { a.TargetTag = ["Player"]; a.DistanceLock = 900f; a.TimeToLock = 2f; a.FlyDistance = 420f; a.DistanceAttack = 380f; });
        // The fire object is the child made above, handed over so the damage manager can control
        // it. The wreck is a separate template for what remains.
        t.AddComponent<DamageManager_Kestra>(d => { d.HP = hp; d.Effect = Wreck(); d.OnFireParticle = fire; });
        t.AddComponent<Plane_AI>();
        return t;
    }

    /// <summary>
    /// Counting a shell's 25 damage alone, the 60 points here take 3 hits, the drone's 30 take 2
    /// and the gunship's 140 take 6. A rocket's 60 is enough for the first two.
    /// </summary>
    private static GameObject Fighter(Rounds r) => Enemy("Fighter", Lit("#6D7480"), Lit("#B33A2E"), 30f, 60, r.EnemyRound, false, 1f);
    private static GameObject Drone(Rounds r) => Enemy("Drone", Lit("#8C8F94"), Lit("#2E2E33"), 24f, 30, r.EnemyRound, false, 0.6f);
    private static GameObject Gunship(Rounds r) => Enemy("Gunship", Lit("#3F4A38"), Lit("#C8A040"), 18f, 140, r.GunshipBullet, true, 1.5f);

    /// <summary>A burning wreck that falls into the sea.</summary>
    private static GameObject Wreck() => AircraftModels.Wreck(Lit("#2E2420"), Boom, force: 400, radius: 20);

    // ---- the HUD, once per eye ----------------------------------------------------------------

    private sealed record HudPanels(GameObject main, GameObject vr, GameObject cross, GameObject pressBack, GameObject complete,
        GameObject failed, GameObject pause, EyePanel healthLeft, EyePanel healthRight, EyePanel intro, EyePanel countdown);

    /// <summary>
    /// Builds the panels and returns those that other components must reach. The rig must exist
    /// already, because the panels are given its two eyes.
    /// </summary>
    private static HudPanels Hud(CameraRig rig)
    {
        var root = new GameObject("HUD");
        // Makes one panel under the given parent, active or hidden according to on. The rects
        // passed below share the middle x = 320, as in 288 + 64 / 2 for the cross; keep that when
        // resizing, or a panel drifts off centre.
        EyePanel Panel(string name, GameObject parent, Rect r, string text, int size, Color? box = null, Texture2D? pic = null, bool perEye = true, bool on = true)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent.transform, false);
            var p = go.AddComponent<EyePanel>(e =>
            {
                e.rect = r; e.text = text; e.fontSize = size; e.box = box; e.picture = pic; e.perEye = perEye;
                e.leftEye = rig.LeftEye; e.rightEye = rig.RightEye;
            });
            go.SetActive(on);
            return p;
        }
        var shade = new Color(0.05f, 0.05f, 0.08f, 0.6f);
        var main = new GameObject("MainPanel");
        main.transform.SetParent(root.transform, false);
        var vr = new GameObject("VrPanel");
        // Nested in the main panel, so hiding that one hides the health texts as well. The other
        // panels hang on the root and do not depend on it.
        vr.transform.SetParent(main.transform, false);
        // One text for each eye: the health display writes both.
        var left = Panel("HealthLeft", vr, new Rect(230, 560, 180, 46), "100%", 30, shade);
        var right = Panel("HealthRight", vr, new Rect(230, 560, 180, 46), "100%", 30, shade);
        // The two health texts have the same rect, so each must be limited to one eye; otherwise
        // they would be drawn over each other.
        left.onlyEye = 1;
        right.onlyEye = 2;
        var cross = Panel("Cross", root, new Rect(288, 368, 64, 64), "", 10, pic: Cross).gameObject;
        var pressBack = Panel("PressBack", root, new Rect(170, 470, 300, 50), "Press back again to leave", 22, shade, on: false).gameObject;
        // Kept as an EyePanel, not just its object, because it is also returned as the countdown.
        var complete = Panel("MissionComplete", root, new Rect(190, 300, 260, 110), "WAVE CLEARED", 34, shade, on: false);
        var failed = Panel("MissionFailed", root, new Rect(170, 320, 300, 90), "Mission failed", 38, new Color(0.35f, 0.02f, 0.02f, 0.7f), on: false).gameObject;
        var pause = Panel("PausePanel", root, new Rect(190, 320, 260, 90), "Paused\nP resumes", 32, shade, on: false).gameObject;
        var intro = Panel("WaveIntro", root, new Rect(210, 250, 220, 70), "WAVE 5", 40, shade, on: false);
        // The mission-complete panel goes in twice: its object for the controller to show, and the
        // panel itself as the countdown whose text WaveHud can write.
        return new HudPanels(main, vr, cross, pressBack, complete.gameObject, failed, pause, left, right, intro, complete);
    }

    /// <summary>The phone's fire reaches the mount's gun.</summary>
    private static void Remote(GameObject mount) => GunRemote.Add(NetworkHandler.ControlName.FPS, AppName, mount);

}
