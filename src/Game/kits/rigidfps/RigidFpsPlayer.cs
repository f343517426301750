/*
 * Assembles the player from code, with no scene or prefab, and returns its main parts in a
 * RigidFpsRig. Build makes the trigger object first, then the body, the camera chain and the
 * holder, and wires them by assigning fields. The armed slots go through Weapon, which takes one
 * delegate for the shape and one for the tuning, while EmptyHand builds its own simpler object.
 * Weapons are returned inactive, and PlayerWeapons activates one when it starts. Clip, object and
 * tag names are looked up as strings by other classes, so they must change together.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;
using VrHub.Game.Vr;

namespace VrHub.Game.Kits.RigidFps;

/// <summary>What <see cref="RigidFpsPlayer.Build"/> made.</summary>
public sealed class RigidFpsRig
{
    public required GameObject Root { get; init; }
    /// <summary>
    /// Carries the capsule, the Rigidbody, KitWalker, KitPlayer and KitIronSights.
    /// </summary>
    public required GameObject Body { get; init; }
    public required KitPlayer Player { get; init; }
    public required KitWalker Walker { get; init; }
    public required KitIronSights Sights { get; init; }
    public required GameObject MainCamera { get; init; }
    public required Transform Head { get; init; }
    public required PlayerWeapons Holder { get; init; }
    /// <summary>
    /// Sits on its own "Control" object outside Root, so destroying Root leaves it behind.
    /// </summary>
    public required ShootControl Trigger { get; init; }
    /// <summary>
    /// The index is the slot number, and PlayerWeapons uses this same order.
    /// </summary>
    public required GameObject[] Weapons { get; init; }
    public required CameraRig Cameras { get; init; }
}

/// <summary>
/// Builds the kit's player: "!!!FPS Main" with the body (tag "Player", on "Ignore Raycast"), the
/// camera pivot, "Main Camera" with <see cref="CameraKick"/> and the camera clips, "Head" with the
/// gaze and the camera rigs, and "Weapons": the holder with its two sources and the slots
/// 0 pistol, 1 rifle, 2 shotgun (six pellets, loaded shell by shell), 3 submachine gun, 4 empty hand.
/// The gun trigger ("Control", <see cref="ShootControl"/>) comes first, since the holder finds it
/// when it is created.
/// </summary>
public static class RigidFpsPlayer
{
    public const string RootName = "!!!FPS Main";
    /// <summary>
    /// A layer index, not a mask: KitWalker's ground ray leaves out the same layer as 1 &lt;&lt; 2.
    /// </summary>
    public const int IgnoreRaycast = 2;
    /// <summary>The layer of the scenery the weapons' own rays hit.</summary>
    public const int SceneryMask = 1 << 0;

    /// <summary>
    /// The position is where the feet stand, since the 2 m capsule is centred 1 m above the root.
    /// The yaw is in degrees and turns the whole root.
    /// </summary>
    public static RigidFpsRig Build(Vector3 position, float yaw, bool headTracking = true)
    {
        var control = new GameObject("Control");
        control.AddComponent<AudioSource>();
        var trigger = control.AddComponent<ShootControl>(s => s.thaa = KitSounds.Trigger);

        var root = new GameObject(RootName);
        root.transform.position = position;
        root.transform.rotation = Quat.Euler(0f, yaw, 0f);

        // LadderFun tests this tag. The layer keeps the walker's ground ray, which starts inside
        // the capsule, from hitting the body itself.
        var body = new GameObject("Player") { tag = "Player", layer = IgnoreRaycast };
        body.transform.SetParent(root.transform, false);
        body.transform.localPosition = new Vector3(0f, 1f, 0f);
        // KitWalker reads both values: half the height plus its groundReach gives a ground ray of
        // 1 + 0.15 = 1.15 m.
        body.AddComponent<CapsuleCollider>(c => { c.radius = 0.4f; c.height = 2f; });
        body.AddComponent<Rigidbody>(r => { r.mass = 80f; r.freezeRotation = true; });
        var walker = body.AddComponent<KitWalker>();
        var player = body.AddComponent<KitPlayer>();
        var sights = body.AddComponent<KitIronSights>();

        // The pivot hangs on the root and not on the body, so the body's motion does not reach the
        // camera through the hierarchy.
        var pivot = Blocks.Empty("CameraPivot", root.transform, new Vector3(0f, 1.6f, 0f));
        var cam = Blocks.Empty("Main Camera", pivot.transform, Vector3.Zero);
        var camAnim = cam.AddComponent<Animation>(a => a.playAutomatically = false);
        var head = Blocks.Empty("Head", cam.transform, Vector3.Zero);
        // Without head tracking the Head gets no GyroController and other code may turn it.
        if (headTracking) head.AddComponent<GyroController>(g => g.nogyrotexture = NoGyroNotice.Texture);
        // The rig's own tracking stays off because its parent, Head, is the object that carries
        // the GyroController.
        var rigs = CameraRigs.Add(head.transform, new CameraRigOptions
        {
            Position = Vector3.Zero, HeadTracking = false, FieldOfView = 60f, NearClip = 0.03f, FarClip = 600f,
        });
        foreach (var c in CameraClips()) camAnim.AddClip(c);
        GazeDot(head.transform);

        player.mainCamera = cam;
        // KitPlayer eases the field of view of these three cameras together, so the stereo and
        // single views zoom alike.
        player.eyes = [rigs.LeftEye, rigs.RightEye, rigs.Single];
        sights.head = head.transform;
        cam.AddComponent<CameraKick>(k => { k.playerObj = body; k.dampOriginY = 0.6f; });

        var holderGo = new GameObject("Weapons");
        holderGo.transform.SetParent(root.transform, false);
        // The sources are added before PlayerWeapons, whose Start looks for one on this object to
        // set its volume.
        holderGo.AddComponent<AudioSource>();
        holderGo.AddComponent<AudioSource>();
        sights.weaponHolder = holderGo.transform;

        // Needs the finished camera rig, because the displays keep references to its eye cameras.
        var ammoTemplate = AmmoDisplayTemplate(rigs);
        var shellTemplate = ShellTemplate();
        // The order fixes the slot numbers; the empty hand must stay at index 4 to match
        // PlayerWeapons.EmptyHand.
        var weapons = new[]
        {
            Pistol(holderGo, body, shellTemplate),
            Rifle(holderGo, body, shellTemplate),
            Shotgun(holderGo, body, shellTemplate),
            Smg(holderGo, body, shellTemplate),
            EmptyHand(holderGo, body),
        };
        // Added last, when the weapons exist and "Control" can be found by the holder's Awake.
        var holder = holderGo.AddComponent<PlayerWeapons>(h =>
        {
            h.weaponOrder = weapons;
            h.playerObj = body;
            h.ammoGuiObj = ammoTemplate;
            h.changesnd = KitSounds.Switch;
        });
        // The trigger gets the same array as the holder, so a slot number means the same weapon to
        // both.
        trigger.weapons = weapons;
        trigger.FpsPlayer = body;
        trigger.FpsWeapons = holderGo;
        trigger.shootPos = head.transform;

        return new RigidFpsRig
        {
            Root = root, Body = body, Player = player, Walker = walker, Sights = sights, MainCamera = cam,
            Head = head.transform, Holder = holder, Trigger = trigger, Weapons = weapons, Cameras = rigs,
        };
    }

    // ---- weapons --------------------------------------------------------------------------------

    private static readonly Material Steel = Materials.Lit(Color.Hex("#3A3D42"), name: "GunSteel");
    /// <summary>
    /// These materials are shared by the parts of several weapons, so changing one at run time
    /// shows on them all.
    /// </summary>
    private static readonly Material Dark = Materials.Lit(Color.Hex("#1D1F22"), name: "GunDark");
    private static readonly Material Wood = Materials.Lit(Color.Hex("#7A4A26"), name: "GunWood");
    private static readonly Material Brass = Materials.Lit(Color.Hex("#D9A93A"), name: "ShellBrass");
    private static readonly Material RedShell = Materials.Lit(Color.Hex("#B3261E"), name: "ShellRed");
    private static readonly Material Skin = Materials.Lit(Color.Hex("#C98F6B"), name: "HandSkin");

    /// <summary>
    /// Builds three nested objects so that three motions can add up: KitIronSights moves the weapon
    /// itself, the sprint pose moves "Model", and the fire, reload and ready clips move "Body".
    /// Putting two of them on one object would make them overwrite each other.
    /// </summary>
    private static GameObject Weapon(GameObject holder, GameObject body, string name, Vector3 modelAt, Action<Transform> model,
        Action<WeaponBehavior> tune, GameObject? shell, bool pistolPose = false)
    {
        var go = new GameObject(name);
        go.transform.SetParent(holder.transform, false);
        var w = go.AddComponent<WeaponBehavior>(x =>
        {
            x.playerObj = body;
            x.weaponObj = holder;
            x.PistolSprintAnim = pistolPose;
            x.bulletMask = SceneryMask;
            x.shotSpread = 0.01f;
            x.shell = shell;
            x.fireSnd = KitSounds.RifleShot;
            x.reloadSnd = KitSounds.Reload;
            x.reloadLastSnd = KitSounds.Reload;
            x.noammoSnd = KitSounds.NoAmmo;
            x.readySnd = KitSounds.Ready;
            // Runs after the shared values above, so a weapon's tuning can replace them, as the
            // pistol does with fireSnd.
            tune(x);
        });
        // Starts at the hip position that KitIronSights eases to. It never changes z, so the
        // distance in front of the eye comes from modelAt.
        go.transform.localPosition = new Vector3(w.weaponUnzoomXPosition, w.weaponUnzoomYPosition, 0f);
        var modelGo = Blocks.Empty("Model", go.transform, modelAt);
        var bodyGo = Blocks.Empty("Body", modelGo.transform, Vector3.Zero);
        model(bodyGo.transform);
        // The pose clips are keyed from rest at 0 s to the sprint pose at 1 s, and PlayerWeapons
        // plays them forwards, backwards or sets them to the end. Their keys are full local
        // positions, so they start from modelAt: the rifle goes from (0.15, -0.18, 0.3) to (0.09,
        // -0.24, 0.26). ClampForever holds the last key.
        go.AddComponent<Animation>(a =>
        {
            a.playAutomatically = false;
            // Every weapon carries the rifle pose; a pistol has its own as well.
            foreach (var pose in pistolPose ? new[] { "RifleSprinting", "PistolSprinting" } : ["RifleSprinting"])
                a.AddClip(new AnimationClip(pose) { wrapMode = WrapMode.ClampForever }
                    .SetPosition("Model", TangentMode.Smooth, (0f, modelAt), (1f, modelAt + new Vector3(-0.06f, -0.06f, -0.04f)))
                    .SetEulerAngles("Model", TangentMode.Smooth, (0f, Vector3.Zero), (1f, new Vector3(12f, -38f, 8f))));
        });
        // MuzzleZ is evaluated before the quad is created, so the flash does not count towards its
        // own position. The material is new for each weapon because its tint is set on it below.
        var flashGo = Blocks.Primitive(PrimitiveType.Quad, "MuzzleFlash", bodyGo.transform, new Vector3(0f, 0.02f, MuzzleZ(bodyGo.transform) + 0.03f),
            new Vector3(0.12f, 0.12f, 0.12f), new Material(new Color(1f, 0.8f, 0.4f, 1f), ShaderKind.Additive) { name = "MuzzleFlash" });
        flashGo.layer = IgnoreRaycast;
        var flash = flashGo.GetComponent<MeshRenderer>()!;
        flash.material!.SetColor(WeaponBehavior.TintColor, new Color(1f, 1f, 1f, 0.5f));
        w.muzzleFlash = flash;
        w.shellEjectPosition = Blocks.Empty("ShellPort", bodyGo.transform, new Vector3(0.03f, 0.03f, 0.05f)).transform;
        w.weaponMesh = modelGo;
        // Sits on the same object as the Animation below, whose Fire clip raises the ShowFlash and
        // KickBack events.
        modelGo.AddComponent<WeaponModelEvents>(e => e.weapon = w);
        modelGo.AddComponent<Animation>(a =>
        {
            a.playAutomatically = false;
            foreach (var c in ModelClips()) a.AddClip(c);
        });
        // Stays hidden until PlayerWeapons selects the slot.
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Takes the furthest local z plus half the z scale among the renderers, but at least 0.2; the
    /// pistol's parts stay below that, so it gets 0.2. Local positions are compared directly, so
    /// the parts must be direct children of the body.
    /// </summary>
    private static float MuzzleZ(Transform body)
    {
        float z = 0.2f;
        foreach (var c in body.GetComponentsInChildren<MeshRenderer>(true))
            z = MathF.Max(z, c.transform.localPosition.Z + c.transform.localScale.Z * 0.5f);
        return z;
    }

    /// <summary>
    /// The layer keeps the gun's own parts out of SceneryMask.
    /// </summary>
    private static void Box(Transform parent, string name, Vector3 at, Vector3 size, Material m) =>
        Blocks.Primitive(PrimitiveType.Cube, name, parent, at, size, m).layer = IgnoreRaycast;

    /// <summary>
    /// A cylinder primitive is 2 units high and 1 wide along y, so the length is halved and the
    /// radius doubled, and the 90 degree turn lays it along z. Length 0.2 with radius 0.012 gives a
    /// scale of (0.024, 0.1, 0.024).
    /// </summary>
    private static void Tube(Transform parent, string name, Vector3 at, float radius, float length, Material m) =>
        Blocks.Primitive(PrimitiveType.Cylinder, name, parent, at, new Vector3(radius * 2f, length * 0.5f, radius * 2f), m,
            rotation: Quat.Euler(90f, 0f, 0f)).layer = IgnoreRaycast;

    private static GameObject Pistol(GameObject holder, GameObject body, GameObject shell) =>
        Weapon(holder, body, "Pistol", new Vector3(0.17f, -0.2f, 0.45f), b =>
        {
            Box(b, "Slide", new Vector3(0f, 0.02f, 0.06f), new Vector3(0.035f, 0.04f, 0.19f), Steel);
            Box(b, "Grip", new Vector3(0f, -0.05f, -0.01f), new Vector3(0.032f, 0.1f, 0.045f), Dark);
            Tube(b, "Barrel", new Vector3(0f, 0.02f, 0.16f), 0.01f, 0.03f, Dark);
        }, w =>
        {
            // A reload amount equal to the clip size fills the magazine in one go, and the 48
            // spare rounds make four clips.
            w.bulletsPerClip = 12; w.bulletsToReload = 12; w.ammo = 48; w.fireRate = 0.25f; w.damage = 20;
            w.fireSnd = KitSounds.PistolShot; w.zoomFOV = 50f;
        }, shell, pistolPose: true);

    /// <summary>
    /// Its tuning sets only damage and zoom; the rest comes from Weapon and the defaults of
    /// WeaponBehavior.
    /// </summary>
    private static GameObject Rifle(GameObject holder, GameObject body, GameObject shell) =>
        Weapon(holder, body, "Rifle", new Vector3(0.15f, -0.18f, 0.3f), b =>
        {
            Box(b, "Receiver", new Vector3(0f, 0.01f, 0.1f), new Vector3(0.045f, 0.07f, 0.3f), Steel);
            Box(b, "Stock", new Vector3(0f, -0.01f, -0.12f), new Vector3(0.04f, 0.08f, 0.16f), Wood);
            Box(b, "Magazine", new Vector3(0f, -0.07f, 0.13f), new Vector3(0.03f, 0.1f, 0.05f), Dark);
            Box(b, "Grip", new Vector3(0f, -0.06f, 0.01f), new Vector3(0.03f, 0.08f, 0.04f), Dark);
            Tube(b, "Barrel", new Vector3(0f, 0.02f, 0.33f), 0.012f, 0.2f, Dark);
            Box(b, "Sight", new Vector3(0f, 0.06f, 0.12f), new Vector3(0.01f, 0.03f, 0.04f), Dark);
        }, w => { w.damage = 25; w.zoomFOV = 45f; }, shell);

    private static GameObject Shotgun(GameObject holder, GameObject body, GameObject shell) =>
        Weapon(holder, body, "Shotgun", new Vector3(0.15f, -0.18f, 0.28f), b =>
        {
            Box(b, "Receiver", new Vector3(0f, 0.01f, 0.06f), new Vector3(0.05f, 0.07f, 0.18f), Steel);
            Tube(b, "Barrel", new Vector3(0f, 0.025f, 0.32f), 0.016f, 0.36f, Dark);
            Tube(b, "Pump", new Vector3(0f, -0.012f, 0.27f), 0.02f, 0.14f, Wood);
            Box(b, "Stock", new Vector3(0f, -0.02f, -0.12f), new Vector3(0.045f, 0.09f, 0.2f), Wood);
        }, w =>
        {
            // One round per reload step against a clip of six, so filling an empty gun takes six
            // steps.
            w.bulletsPerClip = 6; w.bulletsToReload = 1; w.ammo = 30; w.projectileCount = 6; w.fireRate = 0.8f;
            w.shotSpread = 0.05f; w.reloadTime = 0.5f; w.fireSnd = KitSounds.ShotgunShot; w.zoomFOV = 50f;
        }, RedShellTemplate(shell));

    /// <summary>
    /// Sets no sound, spread or zoom, so it keeps the rifle shot and the 0.01 spread given by
    /// Weapon.
    /// </summary>
    private static GameObject Smg(GameObject holder, GameObject body, GameObject shell) =>
        Weapon(holder, body, "SubmachineGun", new Vector3(0.15f, -0.17f, 0.32f), b =>
        {
            Box(b, "Receiver", new Vector3(0f, 0.01f, 0.07f), new Vector3(0.045f, 0.065f, 0.22f), Dark);
            Box(b, "Magazine", new Vector3(0f, -0.09f, 0.09f), new Vector3(0.025f, 0.14f, 0.035f), Steel);
            Box(b, "Grip", new Vector3(0f, -0.06f, -0.01f), new Vector3(0.03f, 0.08f, 0.04f), Dark);
            Tube(b, "Barrel", new Vector3(0f, 0.015f, 0.22f), 0.01f, 0.08f, Steel);
            Box(b, "Stock", new Vector3(0f, 0.0f, -0.1f), new Vector3(0.02f, 0.05f, 0.14f), Steel);
        }, w => { w.bulletsPerClip = 32; w.bulletsToReload = 32; w.ammo = 128; w.fireRate = 0.07f; w.damage = 12; }, shell);

    /// <summary>
    /// Has a WeaponBehavior, so the holder can number and select it like a gun, but no Animation,
    /// so the holder's pose steps skip it.
    /// </summary>
    private static GameObject EmptyHand(GameObject holder, GameObject body)
    {
        var go = new GameObject("Hand");
        go.transform.SetParent(holder.transform, false);
        go.AddComponent<WeaponBehavior>(x => { x.playerObj = body; x.weaponObj = holder; x.unarmed = true; });
        var model = Blocks.Empty("Model", go.transform, new Vector3(0.17f, -0.2f, 0.3f));
        Box(model.transform, "Palm", Vector3.Zero, new Vector3(0.08f, 0.03f, 0.1f), Skin);
        Box(model.transform, "Sleeve", new Vector3(0f, 0f, -0.12f), new Vector3(0.09f, 0.07f, 0.16f), Materials.Lit(Color.Hex("#2E4057"), name: "Sleeve"));
        go.SetActive(false);
        return go;
    }

    // ---- clips ---------------------------------------------------------------------------------

    private static IEnumerable<AnimationClip> ModelClips()
    {
        // Body is created at zero under Model, so zero is the pose the clips return to.
        var rest = Vector3.Zero;
        // The kick peaks at 0.04 s, 5 cm back and 6 degrees of pitch, and has settled by 0.18 s.
        var fire = new AnimationClip("Fire")
            .SetPosition("Body", TangentMode.Smooth, (0f, rest), (0.04f, new Vector3(0f, 0.008f, -0.05f)), (0.18f, rest))
            .SetEulerAngles("Body", TangentMode.Smooth, (0f, Vector3.Zero), (0.04f, new Vector3(-6f, 0f, 0f)), (0.18f, Vector3.Zero));
        fire.AddEvent(0f, "ShowFlash");
        fire.AddEvent(0f, "KickBack");
        yield return fire;
        // The equal keys at 0.35 and 1.35 s hold the gun tilted for one second in between.
        yield return new AnimationClip("Reload")
            .SetPosition("Body", TangentMode.Smooth, (0f, rest), (0.35f, new Vector3(0f, -0.08f, 0f)), (1.35f, new Vector3(0f, -0.08f, 0f)), (1.7f, rest))
            .SetEulerAngles("Body", TangentMode.Smooth, (0f, Vector3.Zero), (0.35f, new Vector3(25f, 0f, 30f)), (1.35f, new Vector3(25f, 0f, 30f)), (1.7f, Vector3.Zero));
        yield return new AnimationClip("Ready")
            .SetPosition("Body", TangentMode.Smooth, (0f, new Vector3(0f, -0.18f, 0f)), (0.5f, rest))
            .SetEulerAngles("Body", TangentMode.Smooth, (0f, new Vector3(40f, 0f, 0f)), (0.5f, Vector3.Zero));
        yield return new AnimationClip("Neutral")
            .SetPosition("Body", TangentMode.Linear, (0f, rest), (0.5f, rest));
    }

    /// <summary>
    /// The clips turn the camera rig below Head and not Head itself, so a dip shakes the view while
    /// the holder, which follows Head, stays steady.
    /// </summary>
    private static IEnumerable<AnimationClip> CameraClips()
    {
        const string rig = "Head/" + CameraRigs.RootName;
        // Reaches the full angle at 30% of the length and is back at zero at the end: the 0.7 s
        // switch dip peaks at 0.21 s.
        static AnimationClip Dip(string name, float seconds, Vector3 deg) => new AnimationClip(name)
            .SetEulerAngles(rig, TangentMode.Smooth, (0f, Vector3.Zero), (seconds * 0.3f, deg), (seconds, Vector3.Zero));
        // PlayerWeapons looks this clip up by name and skips the animation when it is missing.
        yield return Dip("CameraSwitch", 0.7f, new Vector3(4f, 0f, 1.5f));
        yield return Dip("CameraReloadMP5", 1.6f, new Vector3(3f, 0f, -2f));
        yield return Dip("CameraReloadAK47", 1.6f, new Vector3(3.5f, 0f, -2.5f));
        yield return Dip("CameraReloadPistol", 1.2f, new Vector3(2f, 0f, 1.5f));
        yield return Dip("CameraReloadSingle", 0.5f, new Vector3(1.5f, 0f, 0f));
        yield return Dip("CameraMeleeSwingLeft", 0.5f, new Vector3(0f, -4f, 3f));
        yield return Dip("CameraMeleeSwingRight", 0.5f, new Vector3(0f, 4f, -3f));
    }

    // ---- templates -----------------------------------------------------------------------------

    private static GameObject ShellTemplate()
    {
        var t = GameObject.CreateTemplate("Shell");
        t.layer = IgnoreRaycast;
        // The cylinder is 0.012 wide and 2 x 0.012 = 0.024 high, which the capsule below matches.
        var m = Blocks.Part(PrimitiveType.Cylinder, "Case", t.transform, Vector3.Zero, new Vector3(0.012f, 0.012f, 0.012f), Brass);
        // Children do not inherit a layer, so the part needs its own.
        m.layer = IgnoreRaycast;
        t.AddComponent<CapsuleCollider>(c => { c.radius = 0.006f; c.height = 0.024f; });
        t.AddComponent<Rigidbody>(r => r.mass = 0.01f);
        t.AddComponent<ShellEjection>(s => s.shellSounds.Add(KitSounds.Shell));
        return t;
    }

    private static GameObject RedShellTemplate(GameObject brass)
    {
        var t = GameObject.CreateTemplate("ShotgunShell");
        t.layer = IgnoreRaycast;
        Blocks.Part(PrimitiveType.Cylinder, "Hull", t.transform, Vector3.Zero, new Vector3(0.02f, 0.026f, 0.02f), RedShell).layer = IgnoreRaycast;
        // The brass base spans -0.030 to -0.018, so it overlaps the hull's lower end at -0.026 and
        // sticks out 0.004 below it.
        Blocks.Part(PrimitiveType.Cylinder, "Head", t.transform, new Vector3(0f, -0.024f, 0f), new Vector3(0.021f, 0.006f, 0.021f), Brass).layer = IgnoreRaycast;
        t.AddComponent<CapsuleCollider>(c => { c.radius = 0.01f; c.height = 0.05f; });
        t.AddComponent<Rigidbody>(r => r.mass = 0.02f);
        t.AddComponent<ShellEjection>(s => s.shellSounds.Add(KitSounds.Shell));
        return t;
    }

    private static GameObject AmmoDisplayTemplate(CameraRig rigs)
    {
        var t = GameObject.CreateTemplate("AmmoDisplay");
        t.AddComponent<KitAmmoDisplay>(d => d.eye = rigs.LeftEye);
        // The second display serves the right eye and is left out of the single view, where both
        // would otherwise show. As a child it is copied along when the holder instantiates the
        // template.
        var twin = Blocks.Child("AmmoDisplayRight", t.transform, Vector3.Zero);
        twin.AddComponent<KitAmmoDisplay>(d => { d.eye = rigs.RightEye; d.inSingleView = false; });
        return t;
    }

    /// <summary>
    /// Hangs 4 m ahead of Head, so it follows the gaze but not the camera dips, which turn only the
    /// rig.
    /// </summary>
    private static void GazeDot(Transform head)
    {
        var dot = Blocks.Primitive(PrimitiveType.Sphere, "GazeDot", head, new Vector3(0f, 0f, 4f), new Vector3(0.03f, 0.03f, 0.03f),
            Materials.Glow(new Color(1f, 0.95f, 0.3f), "GazeDot"));
        // Keeps the dot, which lies on the line of gaze, out of SceneryMask.
        dot.layer = IgnoreRaycast;
    }
}
