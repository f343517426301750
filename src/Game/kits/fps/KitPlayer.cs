using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;
using VrHub.Game.Vr;

namespace VrHub.Game.Kits.Fps;

/// <summary>The parts of a kit player that scenes wire further.</summary>
public sealed class KitPlayerParts
{
    public required GameObject Player { get; init; }
    public required FPScontroller Motor { get; init; }
    public required GameObject Look { get; init; }
    public required GameObject Jolt { get; init; }
    public required GameObject Recoil { get; init; }
    public required CameraRig Rig { get; init; }
    public required WeaponManager Manager { get; init; }
    public required WeaponPickUp PickUp { get; init; }
    public required Transform ThrowPoint { get; init; }
}

/// <summary>
/// Builds the kit's player: a character controller 1.8 high (radius 0.3, step 0.3, slope 45°) with
/// the motor, input, yaw look, pick-up, footsteps and desktop controls; the look pivot tagged
/// "LookObject" at 1.8 with the tilt look; below it separate objects for the jolt of a hit, the
/// camera bob and the recoil; under the recoil the stereo and mono camera rigs (chosen by "VRMode")
/// and the weapon manager with its sway. The player sits on the ray-ignoring layer so its own
/// capsule never blocks its head-room casts or its bullets.
/// </summary>
public static class KitPlayer
{
    public const float Height = 1.8f;
    public const float Radius = 0.3f;
    /// <summary>Degrees of view per pixel of mouse or finger motion.</summary>
    public const float LookSensitivity = 0.15f;
    public const float AimLookSensitivity = 0.07f;

    public static KitPlayerParts Build(Vector3 feet, float yaw, float fieldOfView = 65f)
    {
        using var batch = World.Current.BeginBatch();
        var player = new GameObject("Player") { tag = "Player", layer = 2 };
        player.transform.position = feet;
        player.transform.rotation = Quat.AngleAxis(yaw, Vector3.UnitY);
        player.AddComponent<CharacterController>(c =>
        {
            c.height = Height;
            c.radius = Radius;
            c.stepOffset = 0.3f;
            c.slopeLimit = 45f;
            // A thin skin: crouched (1.5) the capsule fits a 1.6 m duct, prone (0.7) a 1.0 m pipe.
            c.skinWidth = 0.02f;
            c.center = new Vector3(0f, Height * 0.5f, 0f);
        });

        var look = Blocks.Empty("LookObject", player.transform, new Vector3(0f, Height, 0f));
        look.tag = "LookObject";
        look.layer = 2;
        var jolt = Blocks.Empty("Jolt", look.transform, Vector3.Zero);
        var bob = Blocks.Empty("Bob", jolt.transform, Vector3.Zero);
        var recoil = Blocks.Empty(ViewRest.ObjectName, bob.transform, Vector3.Zero);
        var rig = CameraRigs.Add(recoil.transform, new CameraRigOptions
        {
            Position = Vector3.Zero, FieldOfView = fieldOfView, NearClip = 0.05f, FarClip = 400f, HeadTracking = false,
        });
        recoil.AddComponent<ViewRest>();
        bob.AddComponent<CameraBob>(b => b.bobbingAmount = 0.03f);

        var managerGo = Blocks.Empty("WeaponManager", recoil.transform, Vector3.Zero);
        managerGo.tag = "WeaponManager";
        managerGo.AddComponent<AudioSource>(a => a.playOnAwake = false);
        managerGo.AddComponent<WalkSway>(s => s.bobbingAmount = 0.02f);
        var manager = managerGo.AddComponent<WeaponManager>();

        var throwPoint = Blocks.Empty("ThrowPoint", recoil.transform, new Vector3(0.2f, -0.2f, 0.9f), Quat.Euler(-90f, 0f, 0f));

        var motor = player.AddComponent<FPScontroller>(m =>
        {
            m.movement.crouchSmooth = 0.1f;
            m.lookTarget = jolt;
            m.lookTarget1 = jolt;
        });
        player.AddComponent<FPSinput>();
        player.AddComponent<FPSMouseLook>(l => { l.axes = RotationAxes.MouseX; l.sensitivity = LookSensitivity; l.aimSensitivity = AimLookSensitivity; });
        look.AddComponent<FPSMouseLook>(l => { l.axes = RotationAxes.MouseY; l.sensitivity = LookSensitivity; l.aimSensitivity = AimLookSensitivity; });
        player.AddComponent<AudioSource>(a => a.playOnAwake = false);
        player.AddComponent<FPSSoundController>(f => f.walkSounds = KitSounds.Footsteps);
        var pickUp = player.AddComponent<WeaponPickUp>(p => p.spawnObject = throwPoint.transform);
        player.AddComponent<FpsDesktopControls>();
        player.AddComponent<WeaponChangeNotice>();
        player.AddComponent<LadderPlayer>();
        return new KitPlayerParts
        {
            Player = player, Motor = motor, Look = look, Jolt = jolt, Recoil = recoil, Rig = rig, Manager = manager,
            PickUp = pickUp, ThrowPoint = throwPoint.transform,
        };
    }
}

/// <summary>
/// The kit's desktop controls: while the cursor is locked a look finger rests on the right half of
/// the screen and moves with the mouse (listed before the screen's fingers, so that the buttons'
/// last-touch-wins rule loses no tap), the left button fires the weapon in hand (held and
/// pressed), the right button aims while the weapon may aim and the player is not running, R taps
/// the reload button and 2 takes the next weapon.
/// </summary>
public class FpsDesktopControls : Behaviour, ITouchSource
{
    /// <summary>The look finger's id, above every finger of the screen.</summary>
    public const int LookFingerId = InputState.FirstSourceFingerId;

    private FPScontroller? _motor;
    private WeaponManager? _manager;
    private FPSMouseLook? _look;
    private bool _lookDown;

    protected override void Start()
    {
        _motor = GetComponent<FPScontroller>();
        _look = GetComponent<FPSMouseLook>();
        _manager = GameObject.FindWithTag("WeaponManager")?.GetComponent<WeaponManager>();
    }

    protected override void OnEnable() => Input.AddTouchSource(this);

    protected override void OnDisable()
    {
        Input.RemoveTouchSource(this);
        Input.claimRightMouseButton = false;
        _lookDown = false;
    }

    /// <summary>
    /// The look finger: down while the cursor is locked and the look takes fingers (not paused, not
    /// handed off by the menu's marker), at the right half's centre, its motion the mouse's. It
    /// lifts whenever the look stops, so that the look sees it go down again.
    /// </summary>
    public void AddTouches(TouchSink sink)
    {
        bool locked = Cursor.lockState == CursorLockMode.Locked && Time.timeScale >= 0.01f
            && (_look == null || _look.isActiveAndEnabled);
        var at = new Vector2(Screen.width * 0.75f, Screen.height * 0.5f);
        if (!locked)
        {
            if (_lookDown) sink.Add(LookFingerId, TouchPhase.Ended, at, Vector2.Zero, listFirst: true);
            _lookDown = false;
            return;
        }
        var motion = World.Current.Input.MouseDelta;
        var phase = !_lookDown ? TouchPhase.Began : motion != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
        _lookDown = true;
        sink.Add(LookFingerId, phase, at, motion, listFirst: true);
    }

    protected override void Update()
    {
        if (Time.timeScale < 0.01f || _manager == null) return;
        bool locked = Cursor.lockState == CursorLockMode.Locked;
        Input.claimRightMouseButton = locked;
        var w = _manager.SelectedWeapon;
        if (!locked)
        {
            if (w != null) w.aimed = false;
            return;
        }
        if (w != null && w.isActiveAndEnabled)
        {
            w.Fire_Btn = Input.GetButton("Fire1");
            if (Input.GetButtonDown("Fire1")) w.Fire_Btn_down = true;
            w.aimed = Input.GetMouseButton(1) && w.canAim && !(_motor?.Running ?? false);
            if (Input.GetKeyDown(KeyCode.R)) w.Reload_Btn_down = true;
        }
        if (Input.GetKeyDown(KeyCode.Alpha2)) _manager.NextWeapon();
    }
}

/// <summary>The player's receiver of "WeaponChange": the name of the weapon taken out, shown for a moment.</summary>
public class WeaponChangeNotice : Behaviour
{
    public string current = "";
    public float shownUntil;

    public void WeaponChange(string weaponName)
    {
        current = weaponName;
        shownUntil = Time.unscaledTime + 2f;
    }

    protected override void OnGUI()
    {
        if (Time.unscaledTime > shownUntil || current.Length == 0) return;
        GUI.Box(new Rect(Screen.width / 2f - 90f, Screen.height - 160f, 180f, 30f), current);
    }
}

/// <summary>The kit's synthesised sounds.</summary>
public static class KitSounds
{
    private static AudioClip[]? _steps;
    private static AudioClip? _rifle, _pistol, _shotgun, _launcher, _reload, _knife, _takeIn, _click, _sniper;

    private static float Noise(float t)
    {
        uint x = (uint)(t * 22050f) * 747796405u + 2891336453u;
        x ^= x >> 13; x *= 0x5bd1e995u; x ^= x >> 15;
        return (x & 0xFFFF) / 32768f - 1f;
    }

    public static AudioClip[] Footsteps => _steps ??=
    [
        AudioClip.Synth("Step1", 0.12f, t => Noise(t) * 0.35f * MathF.Exp(-t * 45f)),
        AudioClip.Synth("Step2", 0.12f, t => Noise(t + 1f) * 0.3f * MathF.Exp(-t * 38f) * (1f + 0.3f * MathF.Sin(t * 700f))),
        AudioClip.Synth("Step3", 0.12f, t => Noise(t + 2f) * 0.32f * MathF.Exp(-t * 50f)),
    ];

    private static AudioClip Shot(string name, float length, float decay, float body) => AudioClip.Synth(name, length, t =>
        (Noise(t) * 0.7f + MathF.Sin(t * body * MathF.Tau) * 0.4f * MathF.Exp(-t * 30f)) * MathF.Exp(-t * decay));

    public static AudioClip Rifle => _rifle ??= Shot("RifleShot", 0.25f, 22f, 90f);
    public static AudioClip Pistol => _pistol ??= Shot("PistolShot", 0.2f, 28f, 140f);
    public static AudioClip Shotgun => _shotgun ??= Shot("ShotgunBlast", 0.5f, 9f, 60f);
    public static AudioClip Sniper => _sniper ??= Shot("SniperShot", 0.6f, 7f, 55f);
    public static AudioClip Launcher => _launcher ??= AudioClip.Synth("LauncherThump", 0.3f, t => MathF.Sin(t * 80f * MathF.Tau * (1f - t)) * MathF.Exp(-t * 12f) * 0.8f);
    public static AudioClip Knife => _knife ??= AudioClip.Synth("KnifeSwish", 0.25f, t => Noise(t) * 0.4f * MathF.Sin(MathF.PI * t / 0.25f));
    public static AudioClip Reload => _reload ??= AudioClip.Synth("Reload", 0.5f, t =>
        (t < 0.06f ? Noise(t) * 0.5f : 0f) + (t > 0.35f && t < 0.4f ? Noise(t) * 0.6f : 0f));
    public static AudioClip TakeIn => _takeIn ??= AudioClip.Synth("TakeIn", 0.15f, t => Noise(t) * 0.35f * MathF.Exp(-t * 30f));
    public static AudioClip Click => _click ??= AudioClip.Synth("Click", 0.05f, t => MathF.Sin(t * 2400f * MathF.Tau) * MathF.Exp(-t * 90f) * 0.5f);
}
