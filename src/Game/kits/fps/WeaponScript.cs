/*
 * Runs one weapon from input to shot, reload and view movement. LateUpdate turns the input flags
 * into single shots, reloads and the fire flag; the next Update eases aim, sway and recoil and
 * fires automatic weapons from that flag. Machine gun, shotgun and grenade launcher shots go
 * through Pace, which keeps nextFireTime, while the knife has its own cooldown. Timed steps are
 * coroutines that share isReload, canAim and camPos, so the order in which those are set matters.
 * WeaponManager sends selectWeapon and deselectWeapon around a switch, and ViewRest supplies the
 * rest pose that recoil and zoom return to.
 */
using System.Collections;
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.InputControls;

namespace VrHub.Game.Kits.Fps;

/// <summary>
/// Decides which settings block of WeaponScript is live, and which reserve WeaponPickUp refills.
/// </summary>
public enum gunType { MACHINE_GUN = 0, GRENADE_LAUNCHER = 1, SHOTGUN = 2, KNIFE = 3 }

public sealed class AimVariables
{
    public Vector3 aimPosition;
    /// <summary>
    /// Divides the frame time in Aiming, so a larger value is slower and zero is not usable: 5 at a
    /// frame of 0.02 s covers 0.004 of the remaining way.
    /// </summary>
    public float smoothTime = 5f;
    public float toFov = 45f;
    public float aimBobbingAmount;
    /// <summary>Shots fired while aimed also play the fire clip.</summary>
    public bool playAnimation;
    public JoystickSingle? button1;
}

public sealed class MachineGun
{
    public GameObject? bullet;
    public GameObject? muzzleFlash;
    public AudioClip? fireSound, reloadSound;
    public Light? pointLight;
    public float fireRate = 0.05f;
    public int bulletsPerClip = 40;
    /// <summary>Reserve, in bullets.</summary>
    public int clips = 15;
    public int bulletsLeft;
    public float reloadTime = 1f;
    public float NoAimErrorAngle = 3f;
    public float AimErrorAngle;
}

public sealed class GrenadeLauncher
{
    public Rigidbody? projectile;
    public AudioClip? fireSound, reloadSound;
    public float initialSpeed = 20f;
    /// <summary>
    /// Above zero, the animation, recoil and reload start with the trigger and the projectile
    /// follows after this many seconds.
    /// </summary>
    public float shotDelay;
    public float waitBeforeReload = 0.5f;
    /// <summary>Also the time between shots.</summary>
    public float reloadTime = 0.5f;
    /// <summary>
    /// A single pool with no magazine: each shot takes one round and a reload moves none.
    /// </summary>
    public int ammoCount = 20;
}

public sealed class shotGun
{
    public GameObject? bullet;
    /// <summary>
    /// Projectiles per shot; together they cost one round.
    /// </summary>
    public int fractions = 5;
    public float errorAngle = 3f;
    public float fireRate = 1f;
    public float reloadTime = 2f;
    public AudioClip? fireSound, reloadSound;
    public int bulletsPerClip = 40;
    public int bulletsLeft;
    /// <summary>
    /// Reserve in single rounds, not in magazines.
    /// </summary>
    public int clips = 15;
    public ParticleSystem? smoke;
}

public sealed class Knife
{
    public GameObject? bullet;
    public AudioClip? fireSound;
    public float fireRate = 0.5f;
    /// <summary>
    /// Seconds between the sound and the strike. The cooldown blocks a second press during it as
    /// long as this is not longer than fireRate.
    /// </summary>
    public float delayTime;
}

public sealed class RotationReal
{
    public float RotationAmplitude = 2f;
    public float smooth = 7f;
}

public sealed class SmoothMov
{
    /// <summary>
    /// Limits the sway offset and also raises the vertical speed at which sway begins, 1 +
    /// maxAmount.
    /// </summary>
    public float maxAmount = 0.5f;
    public float Smooth = 3f;
}

public sealed class cameraRecoil
{
    public float shakeAmount = 6f;
    public float smooth = 3f;
}

/// <summary>
/// One weapon of the kit: machine gun, grenade launcher, shotgun or knife by <see cref="GunType"/>.
/// It paces fire by whole periods (so the rate does not depend on the frame rate), creates its shots
/// from templates, reloads from its reserve, moves the model to the aim position and zooms the view
/// when aimed, kicks the view on recoil, and broadcasts "Fire", "Reloading", "takeIn" and "takeOut"
/// to its model's animation components. Fire input comes from outside (<see cref="Fire_Btn"/>,
/// <see cref="Fire_Btn_down"/>); the reload button it tracks itself.
/// </summary>
public class WeaponScript : Behaviour
{
    public bool aimed;
    /// <summary>
    /// Written in LateUpdate and read by the next Update, so held fire starts one frame after its
    /// input.
    /// </summary>
    public bool fire;
    public bool canAim;
    public bool isReload;
    public bool noBullets;
    public bool Recoil = true;
    public bool canFire;
    public bool singleFire;
    public FPScontroller? motor;
    public GameObject? player;
    public CharacterController? controller;
    public FPSMouseLook? mouseLook;
    public WalkSway? walkSway;
    public float defaultBobbingAmount;
    public GameObject? managerObject;
    public gunType GunType;
    public string weaponName = "";
    public AimVariables Aim = new();
    public float defaultFov = 60f;
    public Vector3 defaultPosition;
    public float currentFov;
    public Vector3 currentPosition;
    public Transform? firePoint;
    public shotGun ShotGun = new();
    public GrenadeLauncher grenadeLauncher = new();
    /// <summary>
    /// Starts far enough in the past for a knife to strike at time zero with its default fireRate.
    /// </summary>
    public float lastShot = -10f;
    public MachineGun machineGun = new();
    /// <summary>
    /// Set by Aiming each frame from the machine gun's two angles; the shotgun uses its own
    /// errorAngle.
    /// </summary>
    public float errorAngle;
    public float nextFireTime;
    public Knife knife = new();
    public RotationReal RotRealism = new();
    public SmoothMov SmoothMovement = new();
    public cameraRecoil CameraRecoil = new();
    public Quaternion camDefaultRotation = Quaternion.Identity;
    /// <summary>
    /// The rotation cameraRecoilDo turns the pivot towards: a kick for a moment after a shot,
    /// otherwise camDefaultRotation.
    /// </summary>
    public Quaternion camPos = Quaternion.Identity;
    public float Swidth = 1280f, Sheight = 800f;
    public Vector2 ratio;
    public TouchButton reloadButton = new(default);
    public bool Reload_Btn, Reload_Btn_down;
    public bool Fire_Btn, Fire_Btn_down;

    /// <summary>What the recoil turns and whose cameras the aim zooms (both eyes in stereo).</summary>
    private ViewRest? _view;
    /// <summary>
    /// Setup can be reached from Start and from selectWeapon; a second run would refill the
    /// magazine and take a moved position as the rest position.
    /// </summary>
    private bool _setUp;

    public Rect touchZone1 => reloadButton.zone;

    protected override void Awake()
    {
        player = GameObject.FindWithTag("Player");
        motor = player?.GetComponent<FPScontroller>();
        controller = player?.GetComponent<CharacterController>();
        FindMouseLook();
    }

    private void FindMouseLook() => mouseLook = GameObject.FindWithTag("LookObject")?.GetComponent("FPSMouseLook") as FPSMouseLook;

    protected override void Start() => Setup();

    private void Setup()
    {
        if (_setUp) return;
        _setUp = true;
        managerObject = GameObject.FindWithTag("WeaponManager");
        walkSway = managerObject?.GetComponent<WalkSway>();
        defaultBobbingAmount = walkSway?.bobbingAmount ?? 0f;
        _view = ViewRest.Find();
        // Rest values come from ViewRest and not from the live camera, which another weapon may
        // have zoomed or kicked.
        camDefaultRotation = camPos = _view?.restRotation ?? Quaternion.Identity;
        defaultFov = _view?.restFov ?? 60f;
        defaultPosition = transform.localPosition;
        switch (GunType)
        {
            case gunType.MACHINE_GUN:
                // The first magazine is full and is not taken from the reserve.
                machineGun.bulletsLeft = machineGun.bulletsPerClip;
                machineGun.muzzleFlash?.SetActive(false);
                canAim = canFire = true;
                break;
            case gunType.GRENADE_LAUNCHER:
                canAim = canFire = true;
                break;
            case gunType.SHOTGUN:
                ShotGun.bulletsLeft = ShotGun.bulletsPerClip;
                ShotGun.smoke?.Stop();
                canAim = canFire = true;
                break;
            case gunType.KNIFE:
                canAim = false;
                canFire = true;
                break;
        }
        ratio = new(Screen.width / Swidth, Screen.height / Sheight);
        // On a 1280 by 800 screen both ratios are 1, so the zone starts at y = 800 - 2 * 200 = 400
        // and is 187 wide and 170 high.
        reloadButton.zone = new Rect(0f, Screen.height - 2f * (170f * ratio.Y + 30f), 187f * ratio.X, 170f * ratio.Y);
    }

    protected override void Update()
    {
        if (Time.timeScale < 0.01f)
        {
            if (mouseLook == null) FindMouseLook();
            return;
        }
        if (mouseLook == null) FindMouseLook();
        // Aiming pulls the model towards its target before SmoothMove adds this frame's sway, so
        // the pull is what takes earlier sway back.
        Aiming();
        ReloadButoon();
        SmoothMove();
        if (Recoil) cameraRecoilDo();
        // The knife has no case here because its strikes start from LateUpdate.
        switch (GunType)
        {
            case gunType.MACHINE_GUN:
                if (!fire || isReload)
                {
                    machineGunStopFire();
                    machineGun.muzzleFlash?.SetActive(false);
                }
                else machineGunFire();
                if (isReload) canAim = false;
                break;
            case gunType.GRENADE_LAUNCHER:
                if (fire && !isReload) grenadeLauncherFIre();
                else if (motor != null) motor.canRun = true;
                break;
            case gunType.SHOTGUN:
                if (!fire || isReload) shotGunStopFire();
                else shotGunFire();
                if (isReload) canAim = false;
                break;
        }
        // Aiming already treats a running player as not aimed; clearing the flag keeps the aim
        // from coming back by itself when the run ends.
        if (motor != null && motor.Running) aimed = false;
    }

    protected override void LateUpdate()
    {
        // While paused, the press flags are left as they are, because Fire_Btn_Mobile is what
        // clears them.
        if (Time.timeScale < 0.01f) return;
        Fire_Btn_Mobile();
    }

    public virtual void FireButoon() { }

    public virtual void ReloadButoon()
    {
        reloadButton.Track();
        Reload_Btn = reloadButton.held;
        // A tap is handed on once; a press written from outside (the desktop's R) is kept until used.
        Reload_Btn_down |= reloadButton.pressed;
        // Track touches pressed only when there is a touch to process, so after the finger lifts
        // or between taps nothing else guarantees a reset; a flag left set would be handed on
        // again next frame.
        reloadButton.pressed = false;
    }

    /// <summary>The desktop form of the input step; the kit's desktop controls are used instead.</summary>
    public virtual void Fire_Btn_Pc()
    {
        Fire_Btn = Input.GetButton("Fire1");
        Fire_Btn_down = Input.GetButtonDown("Fire1");
        Reload_Btn_down = Input.GetKeyDown(KeyCode.R);
    }

    public virtual void Fire_Btn_Mobile()
    {
        // singleFire splits the input: without it the held button feeds fire for Update, with it
        // the press alone makes one call below. fire leaves isReload out, as Update checks that
        // itself.
        fire = Fire_Btn && canFire && !singleFire;
        bool c = Fire_Btn_down && canFire && !isReload && singleFire;
        switch (GunType)
        {
            case gunType.MACHINE_GUN:
                // A single shot is still paced: a press that comes before nextFireTime fires
                // nothing and is dropped with the flag below.
                if (c) machineGunFire();
                else machineGunStopFire();
                break;
            case gunType.GRENADE_LAUNCHER:
                if (c) grenadeLauncherFIre();
                break;
            case gunType.SHOTGUN:
                if (c) shotGunFire();
                break;
            case gunType.KNIFE:
                // The knife is reached by this branch alone, so a knife needs singleFire set.
                if (c) StartCoroutine(knifeOneShot());
                break;
        }
        if (Reload_Btn_down && !isReload)
        {
            // Needs both a reserve and a magazine that is not full. The grenade launcher is absent
            // because it starts its own reload after a shot.
            if (GunType == gunType.MACHINE_GUN && machineGun.clips > 0 && machineGun.bulletsLeft != machineGun.bulletsPerClip)
                StartCoroutine(machineGunReload());
            else if (GunType == gunType.SHOTGUN && ShotGun.clips > 0 && ShotGun.bulletsLeft != ShotGun.bulletsPerClip)
                StartCoroutine(shotGunReload());
        }
        // A press is used once.
        Fire_Btn_down = false;
        Reload_Btn_down = false;
    }

    public virtual void firePointSetup()
    {
        var cam = Camera.main;
        if (firePoint == null || cam == null) return;
        // Puts the shot's origin at the screen centre on the near plane, so it leaves from where
        // the player looks; the rotation is left to the caller.
        firePoint.position = cam.ScreenToWorldPoint(new Vector3(Screen.width / 2, Screen.height / 2, cam.nearClipPlane));
    }

    private Vector3 ScreenCentreOnNearPlane()
    {
        var cam = Camera.main;
        // The same point for aimed shots, worked out without moving firePoint; with no main camera
        // the weapon's own position serves.
        return cam != null ? cam.ScreenToWorldPoint(new Vector3(Screen.width / 2, Screen.height / 2, cam.nearClipPlane)) : transform.position;
    }

    /// <summary>Paces shots by whole periods: several in one frame when the frame is longer than the period.</summary>
    private void Pace(float period, Func<bool> hasAmmo, System.Action shot)
    {
        float now = Time.time;
        // After a pause longer than one period the schedule restarts one frame back, so idle time
        // is not paid out as a burst.
        if (nextFireTime < now - period) nextFireTime = now - Time.deltaTime;
        // Adding whole periods keeps the remainder for the next frame. With period 0.05, now 10
        // and a frame of 0.12 s after a pause, shots fall due at 9.88, 9.93 and 9.98, and the next
        // at 10.03. The period must be positive, or the loop ends only when the ammunition does.
        while (nextFireTime < now && hasAmmo())
        {
            shot();
            nextFireTime += period;
        }
    }

    /// <summary>
    /// Delegates are kept after first use so that held fire does not create new ones each frame.
    /// </summary>
    private Func<bool>? _mgAmmo, _sgAmmo, _glAmmo;
    private System.Action? _mgShot, _sgShot, _glShot;

    public virtual void machineGunAwake() { }
    public virtual void machineGunFixedUpdate() { }

    public virtual void machineGunFire()
    {
        if (machineGun.bulletsLeft == 0) return;
        Pace(machineGun.fireRate, _mgAmmo ??= () => machineGun.bulletsLeft > 0, _mgShot ??= machineGunOneShot);
    }

    public virtual void machineGunStopFire()
    {
        if (motor != null) motor.canRun = true;
    }

    public virtual void machineGunOneShot()
    {
        if (!aimed) firePointSetup();
        if (firePoint != null && machineGun.bullet != null)
        {
            // firePoint is turned for the spawn and then given its own rotation back. The spread
            // is taken from the weapon's rotation, so the error of one shot does not carry into
            // the next.
            var keep = firePoint.rotation;
            firePoint.rotation = Quat.Euler(Rng.InsideUnitSphere * errorAngle) * transform.rotation;
            var at = aimed ? ScreenCentreOnNearPlane() : firePoint.position;
            Spawn(machineGun.bullet, at, firePoint.rotation);
            firePoint.rotation = keep;
        }
        lastShot = Time.time;
        // Pace reads this count between shots, so a long frame cannot fire past an empty magazine;
        // the reload check below needs the lowered value too.
        machineGun.bulletsLeft--;
        PlaySound(machineGun.fireSound);
        if (machineGun.muzzleFlash != null || machineGun.pointLight != null) StartCoroutine(machineGunMuzzleFlash());
        BroadcastFire();
        if (Recoil) StartCoroutine(machineGunCameraRecoil());
        if (machineGun.clips > 0 && machineGun.bulletsLeft == 0) StartCoroutine(ReloadWhenEmpty(false));
    }

    private IEnumerator ReloadWhenEmpty(bool shotgun)
    {
        noBullets = true;
        yield return new WaitForSeconds(1f);
        // A reload that the button started during the wait, and that is still running, is not
        // started twice.
        if (!isReload) StartCoroutine(shotgun ? shotGunReload() : machineGunReload());
    }

    public virtual IEnumerator machineGunMuzzleFlash()
    {
        var flash = machineGun.muzzleFlash;
        if (flash != null)
        {
            flash.transform.localRotation *= Quat.AngleAxis(Rng.Range(0, 359), -Vector3.UnitX);
            flash.SetActive(true);
            foreach (var ps in flash.GetComponentsInChildren<ParticleSystem>()) ps.Emit(6);
        }
        if (machineGun.pointLight != null) machineGun.pointLight.enabled = true;
        yield return new WaitForSeconds(0.04f);
        flash?.SetActive(false);
        if (machineGun.pointLight != null) machineGun.pointLight.enabled = false;
    }

    public virtual IEnumerator machineGunReload()
    {
        // Set before the first yield, so Update stops firing and a second reload press is refused
        // from this moment.
        isReload = true;
        aimed = false;
        canAim = false;
        gameObject.BroadcastMessage("Reloading", machineGun.reloadTime, SendMessageOptions.DontRequireReceiver);
        PlaySound(machineGun.reloadSound);
        yield return new WaitForSeconds(machineGun.reloadTime);
        if (machineGun.clips > 0)
        {
            // Moves what is missing or what the reserve has, whichever is less: 10 of 40 left and
            // a reserve of 15 need 30 but get 15, giving 25 and 0. The reserve is read after the
            // wait, so ammunition picked up meanwhile counts.
            int need = machineGun.bulletsPerClip - machineGun.bulletsLeft;
            int moved = need < machineGun.clips ? need : machineGun.clips;
            machineGun.clips -= moved;
            machineGun.bulletsLeft += moved;
        }
        noBullets = false;
        canAim = true;
        isReload = false;
        if (motor != null) motor.canRun = true;
    }

    public virtual IEnumerator machineGunCameraRecoil()
    {
        float s = CameraRecoil.shakeAmount;
        // Only sets a target: cameraRecoilDo covers part of the way each frame, so the view turns
        // by less than this angle before the target goes back to rest.
        camPos = Quat.Euler(Rng.Range(-s, 0f), Rng.Range(-s, s), 0f);
        yield return new WaitForSeconds(0.05f);
        camPos = camDefaultRotation;
    }

    public virtual void grenadeLauncherAwake() { }
    public virtual void grenadeLauncherFixedUpdate() { }

    public virtual void grenadeLauncherFIre()
    {
        if (grenadeLauncher.ammoCount == 0 || !canFire) return;
        Pace(grenadeLauncher.reloadTime, _glAmmo ??= () => grenadeLauncher.ammoCount > 0 && canFire,
            _glShot ??= () => StartCoroutine(grenadeLauncherOneShot()));
    }

    public virtual IEnumerator grenadeLauncherOneShot()
    {
        var gl = grenadeLauncher;
        // The round leaves the magazine now, even when the launch itself is delayed.
        gl.ammoCount--;
        // Both orders end in the same launch code; a delayed shot has given its feedback by then,
        // an undelayed one gives it afterwards.
        if (gl.shotDelay > 0f)
        {
            BroadcastFire();
            if (Recoil) StartCoroutine(grenadeLauncherCameraRecoil());
            StartCoroutine(grenadeLauncherReload());
            yield return new WaitForSeconds(gl.shotDelay);
        }
        if (gl.projectile != null && firePoint != null)
        {
            var copy = Spawn(gl.projectile.gameObject, firePoint.position, firePoint.rotation);
            var rb = copy.GetComponent<Rigidbody>();
            // Flight direction comes from the weapon's own forward axis, while firePoint gives the
            // place and the model's rotation.
            if (rb != null) rb.velocity = transform.TransformDirection(new Vector3(0f, 0f, gl.initialSpeed));
            // Pairs the round's colliders with those under the weapon's root object, so it does
            // not strike whoever carries the weapon as it leaves.
            var root = transform.root;
            foreach (var own in root.GetComponentsInChildren<Collider>())
                foreach (var c in copy.GetComponentsInChildren<Collider>())
                    Physics.IgnoreCollision(c, own);
        }
        lastShot = Time.time;
        PlaySound(gl.fireSound);
        if (gl.shotDelay <= 0f)
        {
            BroadcastFire();
            if (Recoil) StartCoroutine(grenadeLauncherCameraRecoil());
            if (gl.ammoCount > 0) StartCoroutine(grenadeLauncherReload());
        }
    }

    public virtual IEnumerator grenadeLauncherReload()
    {
        // Blocks fire through both waits: with the defaults 0.5 + 0.5 = 1 s, longer than the 0.5 s
        // period given to Pace. aimed is cleared only after the first wait.
        isReload = true;
        yield return new WaitForSeconds(grenadeLauncher.waitBeforeReload);
        aimed = false;
        gameObject.BroadcastMessage("Reloading", grenadeLauncher.reloadTime, SendMessageOptions.DontRequireReceiver);
        PlaySound(grenadeLauncher.reloadSound);
        yield return new WaitForSeconds(grenadeLauncher.reloadTime);
        isReload = false;
    }

    public virtual IEnumerator grenadeLauncherCameraRecoil() => HeavyRecoil();

    private IEnumerator HeavyRecoil()
    {
        float s = CameraRecoil.shakeAmount;
        // With a shakeAmount of 6 the pitch lies between -9 and -6 and the yaw between 2 and 3, a
        // stronger and more even kick than the machine gun's.
        camPos = Quat.Euler(Rng.Range(-1.5f * s, -s), Rng.Range(s / 3f, s * 0.5f), 0f);
        yield return new WaitForSeconds(0.1f);
        camPos = camDefaultRotation;
    }

    public virtual void shotGunAwake() { }
    public virtual void shotGunFixedUpdate() { }

    public virtual void shotGunFire()
    {
        if (ShotGun.bulletsLeft == 0) return;
        Pace(ShotGun.fireRate, _sgAmmo ??= () => ShotGun.bulletsLeft > 0, _sgShot ??= shotGunOneShot);
    }

    public virtual void shotGunStopFire()
    {
        if (motor != null) motor.canRun = true;
    }

    public virtual void shotGunOneShot()
    {
        firePointSetup();
        if (firePoint != null && ShotGun.bullet != null)
        {
            var keep = firePoint.rotation;
            for (int i = 0; i < ShotGun.fractions; i++)
            {
                // Each projectile draws its own error from the weapon's rotation, so errors do not
                // add up over the loop.
                firePoint.rotation = Quat.Euler(Rng.InsideUnitSphere * ShotGun.errorAngle) * transform.rotation;
                Spawn(ShotGun.bullet, firePoint.position, firePoint.rotation);
            }
            firePoint.rotation = keep;
        }
        lastShot = Time.time;
        PlaySound(ShotGun.fireSound);
        ShotGun.bulletsLeft--;
        BroadcastFire();
        if (ShotGun.smoke != null) StartCoroutine(shotGunSmokeEffect());
        if (Recoil) StartCoroutine(shotGunCameraRecoil());
        if (ShotGun.clips > 0 && ShotGun.bulletsLeft == 0) StartCoroutine(ReloadWhenEmpty(true));
    }

    public virtual IEnumerator shotGunReload()
    {
        isReload = true;
        aimed = false;
        gameObject.BroadcastMessage("Reloading", ShotGun.reloadTime, SendMessageOptions.DontRequireReceiver);
        PlaySound(ShotGun.reloadSound);
        yield return new WaitForSeconds(ShotGun.reloadTime);
        // Same transfer rule as machineGunReload. canAim is held down during the wait by Update,
        // so it is given back here.
        if (ShotGun.clips > 0)
        {
            int need = ShotGun.bulletsPerClip - ShotGun.bulletsLeft;
            int moved = need < ShotGun.clips ? need : ShotGun.clips;
            ShotGun.clips -= moved;
            ShotGun.bulletsLeft += moved;
        }
        noBullets = false;
        canAim = true;
        isReload = false;
        if (motor != null) motor.canRun = true;
    }

    public virtual IEnumerator shotGunSmokeEffect()
    {
        if (ShotGun.smoke == null) yield break;
        ShotGun.smoke.Play();
        yield return new WaitForSeconds(0.3f);
        ShotGun.smoke?.Stop();
    }

    public virtual IEnumerator shotGunCameraRecoil() => HeavyRecoil();

    public virtual void knifeAwake() { }

    public virtual IEnumerator knifeOneShot()
    {
        if (!(Time.time > lastShot + knife.fireRate)) yield break;
        // The strike is committed: a second press during the delay does not strike again.
        lastShot = Time.time;
        firePointSetup();
        PlaySound(knife.fireSound);
        gameObject.BroadcastMessage("Fire", null, SendMessageOptions.DontRequireReceiver);
        if (knife.delayTime > 0f) yield return new WaitForSeconds(knife.delayTime);
        if (knife.bullet != null && firePoint != null) Spawn(knife.bullet, firePoint.position, firePoint.rotation);
        // Restarts the cooldown at the strike itself: with a delay of 0.2 s and a fireRate of 0.5,
        // the next press counts after about 0.7 s.
        lastShot = Time.time;
    }

    public virtual void Aiming()
    {
        Vector3 targetPos;
        float bob, spread;
        bool running = motor != null && motor.Running;
        if (!aimed || running)
        {
            targetPos = defaultPosition;
            currentFov = defaultFov;
            bob = defaultBobbingAmount;
            spread = machineGun.NoAimErrorAngle;
        }
        else
        {
            targetPos = Aim.aimPosition;
            currentFov = Aim.toFov;
            bob = Aim.aimBobbingAmount;
            spread = machineGun.AimErrorAngle;
        }
        currentPosition = targetPos;
        errorAngle = spread;
        if (walkSway != null) walkSway.bobbingAmount = bob;
        float f = Time.deltaTime / Aim.smoothTime;
        transform.localPosition = Vector3.Lerp(transform.localPosition, targetPos, Mathx.Clamp01(f));
        // Reads the first camera and writes them all, so both eyes keep one zoom. A newly drawn
        // weapon eases from whatever zoom the last one left.
        _view?.SetFov(Mathx.Lerp(_view.CurrentFov, currentFov, f));
    }

    public virtual void cameraRecoilDo()
    {
        var pivot = _view?.transform;
        if (pivot == null) return;
        pivot.localRotation = Quat.Slerp(pivot.localRotation, camPos, Time.deltaTime * CameraRecoil.smooth);
    }

    public virtual void RotationRealism()
    {
        float mx = Input.GetAxis("Mouse X"), my = Input.GetAxis("Mouse Y");
        // Mouse movement of 0.1 or less gives no tilt; beyond that the tilt is the axis value
        // times the amplitude, so 1 gives 2 with the default.
        var target = Quat.Euler(MathF.Abs(my) > 0.1f ? -my * RotRealism.RotationAmplitude : 0f, MathF.Abs(mx) > 0.1f ? mx * RotRealism.RotationAmplitude : 0f, 0f);
        transform.localRotation = Quat.Slerp(transform.localRotation, target, Time.deltaTime * RotRealism.smooth);
    }

    public virtual void SmoothMove()
    {
        float vy = controller?.velocity.Y ?? 0f;
        float m = SmoothMovement.maxAmount;
        // The model lags behind the body: with maxAmount 0.5, falling faster than 1.5 pushes it up
        // and rising faster than 1.5 pushes it down.
        float vertical = vy < -(1f + m) ? m : vy > 1f + m ? -m : 0f;
        float depth = Math.Clamp(-Input.GetAxis("Vertical"), -m, m);
        transform.localPosition += new Vector3(0f, vertical, depth) * Mathx.Clamp01(Time.deltaTime * SmoothMovement.Smooth);
    }

    public virtual void selectWeapon()
    {
        // The message can arrive before Start, right after the object is switched on, and the
        // steps below must not be overwritten by a later Setup.
        Setup();
        canFire = true;
        canAim = GunType != gunType.KNIFE;
        aimed = false;
        gameObject.BroadcastMessage("takeIn");
    }

    public virtual void deselectWeapon()
    {
        // Comes SwitchTime before the object is switched off, so clearing canFire stops new fire
        // input in between. isReload is cleared here because selectWeapon does not do it.
        aimed = canFire = canAim = isReload = false;
        gameObject.BroadcastMessage("takeOut");
    }

    private void BroadcastFire()
    {
        // Aimed shots skip the fire clip unless the weapon asks for it; the knife broadcasts
        // directly and is not held back.
        if (aimed && !Aim.playAnimation) return;
        gameObject.BroadcastMessage("Fire", null, SendMessageOptions.DontRequireReceiver);
    }

    private void PlaySound(AudioClip? clip)
    {
        if (clip == null || Settings.GetInt("Sound", 1) != 1) return;
        GetComponent<AudioSource>()?.PlayOneShot(clip);
    }

    /// <summary>A live copy of a shot template (templates are kept inactive).</summary>
    private static GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation)
    {
        var copy = Instantiate(template, position, rotation);
        copy.name = template.name;
        if (!copy.activeSelf) copy.SetActive(true);
        return copy;
    }
}

/// <summary>
/// The view's rest pose, taken once when the scene starts: the recoil pivot's local rotation and
/// the field of view of the cameras under it. Weapons recoil and zoom about these values, so one
/// first drawn while another is zoomed or kicked still returns to the true rest.
/// </summary>
public sealed class ViewRest : Behaviour
{
    public const string ObjectName = "Recoil";

    public Quaternion restRotation = Quaternion.Identity;
    public float restFov = 60f;
    private Camera[] _cameras = [];

    /// <summary>
    /// The first camera speaks for the rest, as SetFov gives them one value; with no cameras the
    /// rest value stands in.
    /// </summary>
    public float CurrentFov => _cameras.Length > 0 ? _cameras[0].fieldOfView : restFov;

    protected override void Awake()
    {
        restRotation = transform.localRotation;
        // Includes inactive cameras, so one switched on later already has the current zoom.
        _cameras = GetComponentsInChildren<Camera>(true);
        if (_cameras.Length > 0) restFov = _cameras[0].fieldOfView;
    }

    /// <summary>Sets the field of view of every camera under the pivot (both eyes in stereo).</summary>
    public void SetFov(float fov)
    {
        foreach (var c in _cameras) if (c != null) c.fieldOfView = fov;
    }

    /// <summary>The scene's view pivot: the object named "Recoil", else the main camera with a rest of its own.</summary>
    public static ViewRest? Find()
    {
        var go = GameObject.Find(ObjectName);
        // A component added here takes its rest values at that moment, so the first call must come
        // before anything turns or zooms the view; later calls find the same component.
        if (go != null) return go.GetComponent<ViewRest>() ?? go.AddComponent<ViewRest>();
        var cam = Camera.main;
        if (cam == null) return null;
        // Here the camera is its own pivot, so recoil turns it directly.
        return cam.GetComponent<ViewRest>() ?? cam.gameObject.AddComponent<ViewRest>();
    }
}
