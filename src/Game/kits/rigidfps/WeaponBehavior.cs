/*
 * Decides when a weapon may fire, reload or take its sprint pose, mostly by comparing Time.time
 * with stamps that other methods leave behind. A shot enters through shoot, passes the checks in
 * Fire and continues in the coroutines FireOneShot and SpawnShell. FixedUpdate reads the player's
 * keys and movement, starts or breaks off Reload, and lets SprintRule set canShoot before
 * SprintPose acts on it. Coroutines are started and stopped by name, so renaming one means
 * changing those strings too. The reloading flag is kept on the player's KitIronSights and the
 * switching flag on the PlayerWeapons holder, and both block shots.
 */
using System.Collections;
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Kits.RigidFps;

/// <summary>
/// One weapon of the rigid-body kit. It fires when the gun trigger sends "shoot" with the hit of
/// its aim ray: the fire gate decides whether a shot may go now; a shot plays the fire clip, casts
/// its rays, and the last round of the clip drops the weapon for good (0.25 s later the holder
/// takes out the empty hand). Reloads go by magazine, or shell by shell when a step loads fewer
/// rounds than the clip holds.
/// </summary>
public class WeaponBehavior : Behaviour
{
    public bool haveWeapon;
    public int weaponNumber;
    public GameObject? playerObj;
    public GameObject? weaponObj;
    public GameObject? weaponMesh;
    public GameObject? cameraObj;
    public GameObject? ammoGuiObj;
    public Transform? myTransform;

    public float weaponUnzoomXPosition = -0.02f, weaponUnzoomYPosition = 0.0127f;
    public float weaponUnzoomXPositionSprint = 0.075f, weaponUnzoomYPositionSprint = 0.0075f;
    public float weaponZoomXPosition = -0.07f, weaponZoomYPosition = 0.032f;
    public float zoomFOV = 55f;
    public float swayAmountUnzoomed = 1f, swayAmountZoomed = 1f;
    public bool PistolSprintAnim;
    public float sprintBobAmountX = 1f, sprintBobAmountY = 1f;

    /// <summary>
    /// Written by SprintRule and LeaveSprint each physics step while armed: false during a sprint,
    /// true otherwise.
    /// </summary>
    public bool canShoot = true;
    public bool shooting;
    public bool sprintAnimState;
    public bool sprintState;
    public float recoveryTime;
    public float horizontal, vertical;
    public int projectileCount = 1;
    public bool fireModeSelectable;
    /// <summary>
    /// Latch for the fire mode key: true while the key is up, cleared by a toggle, so holding the
    /// key switches the mode once.
    /// </summary>
    public bool fireModeState;
    public bool semiAuto;
    public bool semiState;
    public bool unarmed;
    public float meleeSwingDelay;
    public bool swingSide;
    /// <summary>
    /// Time of the last shot. Start sets it to -1 so that the first shot is not held back by
    /// fireRate.
    /// </summary>
    public float shootStartTime;
    public float range = 100f;
    public float fireRate = 0.097f;
    public float fireAnimSpeed = 1f;
    public float shotSpread;
    public float shotSpreadAmt;
    public int force = 200;
    public int damage = 10;
    public LayerMask bulletMask;
    public int bulletsPerClip = 30;
    public int bulletsToReload = 50;
    /// <summary>
    /// Rounds missing from the clip. FillClip reads it, so it must be worked out afresh before each
    /// call.
    /// </summary>
    public int bulletsNeeded;
    public int bulletsLeft;
    /// <summary>
    /// Steps done in the present shell-by-shell reload. While it is 0, Reload loads its step
    /// without waiting first.
    /// </summary>
    public int bulletsReloaded;
    public int ammo = 150;
    public int maxAmmo = 999;
    public float reloadTime = 1.75f;
    public float reloadStartTime;
    /// <summary>
    /// Set when a sprint has completed a half-done magazine reload, so that this happens once per
    /// sprint; SprintRule clears it.
    /// </summary>
    public bool sprintReloadState;
    public float reloadEndTime;
    public float reloadAnimSpeed = 1.15f;
    public float shellRldAnimSpeed = 0.7f;
    public float readyAnimSpeed = 1f;
    public float readyTime = 0.6f;
    public float recoveryTimeAmt;
    /// <summary>
    /// Time the weapon was taken out; Fire and the automatic reload both wait readyTime from here.
    /// </summary>
    public float startTime;
    public float reloadLastTime = 1.2f;
    public float reloadLastStartTime;
    public bool lastReload;
    /// <summary>
    /// Latch for the empty click: true while the fire key is up, cleared by the click, so one press
    /// gives one click.
    /// </summary>
    public bool noAmmoState;
    public MeshRenderer? muzzleFlash;
    public float muzzleFlashReduction = 6.5f;
    public Color muzzleFlashColor = new(1f, 1f, 1f, 0f);
    public Quaternion kickRotation = Quaternion.Identity;
    public float kickUp = 7f, kickSide = 2f;
    public float kickUpAmt, kickSideAmt;
    public GameObject? shell;
    public Vector3 shellEjectDirection;
    public Transform? shellEjectPosition;
    public Vector3 shellScale = Vector3.One;
    public float shellEjectDelay;
    public float shellForce = 0.2f;
    public float shellUp = 0.75f, shellSide = 1f, shellForward = 0.1f;
    public float shellRotateUp = 0.25f, shellRotateSide = 0.25f;
    public int shellDuration = 5;
    public ParticleSystem? sparkParticles, hitSpark, tracerParticles, slowSmokeParticles, muzzleSmokeParticles, fastSmokeParticles, debrisParticles;
    public GameObject[] BulletMarkObj = [];
    public AudioSource? firefx, otherfx;
    public AudioClip? fireSnd, reloadSnd, reloadLastSnd, noammoSnd, readySnd;
    public AudioClip[] hitSounds = [];

    /// <summary>Seconds a bullet mark stays.</summary>
    public const float MarkSeconds = 30f;
    public const string TintColor = "_TintColor";

    private KitPlayer? _player;
    private KitWalker? _walker;
    private KitIronSights? _sights;
    private PlayerWeapons? _holder;
    private AudioSource? _fireSource, _otherSource;
    private Animation? _meshAnim, _ownAnim;

    /// <summary>
    /// A non-zero swing delay is what marks a melee weapon. Such a weapon uses no rounds, shells,
    /// tracers or muzzle flash.
    /// </summary>
    private bool IsMelee => meleeSwingDelay != 0f;
    /// <summary>
    /// Start clamps bulletsToReload to the clip size, so afterwards a step as large as the clip or
    /// larger counts as a magazine: 50 with a clip of 30 becomes 30.
    /// </summary>
    private bool IsMagazine => bulletsPerClip == bulletsToReload;
    private string SprintClip => PistolSprintAnim ? "PistolSprinting" : "RifleSprinting";
    /// <summary>
    /// The flag belongs to the player, not to this weapon, so it outlives a weapon change until
    /// OnEnable clears it. Without a KitIronSights it reads false, and a reload then does not hold
    /// back shots.
    /// </summary>
    private bool Reloading => _sights != null && _sights.reloading;
    private bool Zoomed => _player != null && _player.zoomed;
    private GameObject? MainCamera => _player?.mainCamera;

    private void Bind()
    {
        // Called from Awake, Start and OnEnable, because playerObj and weaponObj may be assigned
        // between them. References already found are kept, so repeated calls are harmless.
        if (playerObj != null)
        {
            _player ??= playerObj.GetComponent<KitPlayer>();
            _walker ??= playerObj.GetComponent<KitWalker>();
            _sights ??= playerObj.GetComponent<KitIronSights>();
        }
        if (weaponObj != null && _holder == null)
        {
            _holder = weaponObj.GetComponent<PlayerWeapons>();
            // The order of the AudioSource components on the holder matters: the first plays
            // shots, the second reloads, clicks and the ready sound. With one source, those other
            // sounds are skipped.
            var sources = weaponObj.GetComponents<AudioSource>();
            if (sources.Length > 0) _fireSource = sources[0];
            if (sources.Length > 1) _otherSource = sources[1];
        }
        _meshAnim ??= weaponMesh?.GetComponent<Animation>();
        _ownAnim ??= GetComponent<Animation>();
    }

    protected override void Awake() => Bind();

    protected override void Start()
    {
        Bind();
        if (_holder != null) ammoGuiObj = _holder.ammoGuiObjInstance;
        // The empty hand stops here, so its clip, ammunition and animation speeds are left as they
        // were set.
        if (unarmed) return;
        myTransform = transform;
        if (!IsMelee && muzzleFlash != null)
        {
            muzzleFlash.enabled = false;
            muzzleFlashColor = muzzleFlash.material!.GetColor(TintColor);
        }
        bulletsLeft = bulletsPerClip;
        shootStartTime = -1f;
        shotSpreadAmt = shotSpread;
        muzzleFlashReduction = FlashReduction();
        SetSpeed(_ownAnim, "RifleSprinting", -1.5f);
        if (PistolSprintAnim) SetSpeed(_ownAnim, "PistolSprinting", -1.5f);
        SetSpeed(_meshAnim, "Fire", fireAnimSpeed);
        SetSpeed(_meshAnim, "Reload", reloadAnimSpeed);
        SetSpeed(_meshAnim, "Ready", readyAnimSpeed);
        // Compared before the clamp: the default 30 / 50 still slows "Neutral".
        if (bulletsPerClip != bulletsToReload) SetSpeed(_meshAnim, "Neutral", 1.5f);
        // The reserve is limited before any display or reload uses it; a negative count becomes 0.
        ammo = Math.Clamp(ammo, 0, maxAmmo);
        bulletsToReload = Math.Clamp(bulletsToReload, 0, bulletsPerClip);
    }

    /// <summary>
    /// Alpha taken off the flash per second. Two or more projectiles decide first, whatever the
    /// fire mode; after that semi-automatic gives 3.5 and automatic 6.5. It must be worked out
    /// again when the mode changes.
    /// </summary>
    private float FlashReduction() => projectileCount >= 2 ? 2f : semiAuto ? 3.5f : 6.5f;

    protected override void OnEnable()
    {
        Bind();
        if (unarmed) return;
        // The draw sound and ready delay belong to a real weapon change, so enabling during the
        // first two seconds of the level, or without the holder switching, does nothing more.
        if (Time.timeSinceLevelLoad <= 2f || _holder == null || !_holder.switching) return;
        // A reload begun before the change must not go on: the coroutine is stopped and the
        // player's shared flag cleared, or the weapon would come out still blocked.
        StopCoroutine("Reload");
        if (_sights != null) _sights.reloading = false;
        if (_otherSource != null)
        {
            _otherSource.volume = 1f;
            _otherSource.pitch = Time.timeScale;
            _otherSource.PlayOneShot(readySnd, 1f);
        }
        startTime = Time.time - Time.deltaTime;
        SetSpeed(_meshAnim, "Ready", readyAnimSpeed);
        CrossFade(_meshAnim, "Ready", 0.35f);
    }

    // ---- firing ----------------------------------------------------------------------------

    /// <summary>The gun trigger's request: the aim ray rests on a target.</summary>
    public void shoot(RaycastHit hit) => Fire(hit);

    public void Fire(RaycastHit hit)
    {
        // A refused request has no queue: the trigger asks again on its next physics step. Rounds,
        // fire rate and reload state are tested first, then the sprint, switching and draw delays.
        float now = Time.time;
        if (bulletsLeft < 1) return;
        if (semiAuto && semiState) return;
        if (lastReload) return;
        if (now < shootStartTime + fireRate) return;
        // A magazine reload blocks shots completely. A shell-by-shell reload can be broken off
        // with at least two rounds loaded and more than reloadTime gone since the last step ended.
        if (IsMagazine)
        {
            if (Reloading) return;
        }
        else if (Reloading && !(bulletsLeft >= 2 && now > reloadEndTime + reloadTime)) return;
        if (!canShoot || (_holder != null && _holder.switching)) return;
        // The pause after a sprint, counted from the stamp in LeaveSprint: 0.3 s for weapons with
        // the pistol pose, 0.6 s for the others.
        recoveryTimeAmt = PistolSprintAnim ? 0.3f : 0.6f;
        if (!IsMagazine) bulletsReloaded = 0;
        if (!(now > recoveryTime + recoveryTimeAmt)) return;
        if (!(now > startTime + readyTime)) return;

        // The object under the aim ray is told here, without an amount. The rays cast in
        // FireOneShot are separate and send ApplyDamage with the damage value to whatever they
        // hit.
        if (hit.collider != null) hit.collider.gameObject.SendMessage("ApplyDamage");
        StartCoroutine("FireOneShot");
        // A shot ends a shell-by-shell reload in progress; without this the coroutine would go on
        // adding rounds while the weapon fires.
        StopCoroutine("Reload");
        if (_sights != null) _sights.reloading = false;
        if (_otherSource != null) _otherSource.clip = null;
        if (!IsMelee)
        {
            MuzzFlash();
            StartCoroutine("SpawnShell");
        }
        // Stamped a twentieth of a frame early, so at 0.02 s per frame the next shot is allowed
        // 0.001 s before the full fireRate has passed.
        shootStartTime = now - Time.deltaTime / 20f;
        shooting = true;
    }

    public IEnumerator FireOneShot()
    {
        if (!canShoot) yield break;
        if (_fireSource != null)
        {
            // Pitch follows the time scale, so shots sound lower in slow motion, with up to 4
            // percent of random variation.
            _fireSource.pitch = Rng.Range(0.96f * Time.timeScale, Time.timeScale);
            // A silent holder stays silent (0.9 ÷ a volume of 0 would be infinite).
            if (_fireSource.volume > 0f) _fireSource.PlayOneShot(fireSnd, 0.9f / _fireSource.volume);
        }
        if (IsMelee)
        {
            var camAnim = MainCamera?.GetComponent<Animation>();
            string camClip = swingSide ? "CameraMeleeSwingRight" : "CameraMeleeSwingLeft";
            if (camAnim?[camClip] is { } cs)
            {
                cs.speed = swingSide ? 1.7f : 1.6f;
                camAnim.Rewind(camClip);
                camAnim.CrossFade(camClip, 0.35f);
            }
            string swing = swingSide ? "MeleeSwingRight" : "MeleeSwingLeft";
            if (_meshAnim?[swing] is { } ss)
            {
                ss.speed = fireAnimSpeed;
                _meshAnim.Play(swing, PlayMode.StopAll);
            }
            swingSide = !swingSide;
            // The swing is seen before it lands: the sphere cast below runs only after this delay,
            // from where the camera is by then.
            yield return new WaitForSeconds(meleeSwingDelay);
        }
        else
        {
            if (_meshAnim?["Fire"] is { } fs)
            {
                _meshAnim.Rewind("Fire");
                fs.speed = fireAnimSpeed;
                _meshAnim.CrossFade("Fire", 0.35f);
            }
            bulletsLeft -= 1;
            // The weapon goes when its clip is empty, even with rounds left in reserve.
            if (bulletsLeft <= 0) StartCoroutine("dropWeapon");
        }

        // Rays start at the player's camera, not at the muzzle; without a camera they start at the
        // weapon itself.
        var origin = MainCamera != null ? MainCamera.transform.position : transform.position;
        for (int i = 0; i < projectileCount; i++)
        {
            var direction = SprayDirection();
            RaycastHit hit;
            // A melee blow sweeps a sphere a third of the player's capsule radius, about 0.13 with
            // the fallback of 0.4, so a near miss still lands. A bullet is a thin ray.
            bool got = IsMelee
                ? Physics.SphereCast(origin, (_walker?.capsuleRadius ?? 0.4f) / 3f, direction, out hit, range, bulletMask)
                : Physics.Raycast(origin, direction, out hit, range, bulletMask);
            if (got) HitObject(hit, direction);
        }
        yield return null;
    }

    public Vector3 SprayDirection()
    {
        // Zooming divides the spread by 3, or by 5 when a selectable weapon is in semi-automatic
        // mode; unzoomed, that mode halves it. A spread of 0.06 zoomed in automatic gives 0.02,
        // and crouching brings it to 0.015. Melee weapons gain nothing from zoom.
        float s = Zoomed && !IsMelee
            ? shotSpread / (fireModeSelectable && semiAuto ? 5f : 3f)
            : fireModeSelectable && semiAuto ? shotSpread * 0.5f : shotSpread;
        shotSpreadAmt = s * (_walker != null && _walker.crouched ? 0.75f : 1f);
        // Sideways and upward offsets each lie within plus or minus shotSpreadAmt against a
        // forward length of 1, so 0.02 is about 1.1 degrees. The vector is not normalised.
        var local = new Vector3(shotSpreadAmt * (1f - 2f * Rng.Value), shotSpreadAmt * (1f - 2f * Rng.Value), 1f);
        return (myTransform ?? transform).TransformDirection(local);
    }

    public void HitObject(RaycastHit hit, Vector3 direction)
    {
        if (hit.rigidbody is { } body) body.AddForceAtPosition(direction * force, hit.point);
        // Sent up the hierarchy, so a script on a parent of the struck collider also receives it.
        // Scenery without a receiver is accepted.
        hit.collider.gameObject.SendMessageUpwards("ApplyDamage", damage, SendMessageOptions.DontRequireReceiver);
        if (hitSounds.Length > 0) AudioSource.PlayClipAtPoint(hitSounds[Rng.Range(0, hitSounds.Length)], hit.point, 0.75f);
        if (!IsMelee) BulletTracers(direction);
        BulletMarks(hit);
        ImpactEffects(hit);
    }

    public void BulletTracers(Vector3 direction)
    {
        if (tracerParticles == null || muzzleFlash == null) return;
        var flash = muzzleFlash.transform;
        // One particle system serves all tracers: it is moved half a unit ahead of the flash,
        // turned from its forward axis to the shot and played again.
        tracerParticles.transform.position = flash.position + flash.forward * 0.5f;
        tracerParticles.transform.rotation = Quat.FromToRotation(Vector3.UnitZ, direction);
        tracerParticles.Play();
    }

    /// <summary>Whether a mark may be left on what the ray hit.</summary>
    public static bool TakesMarks(RaycastHit hit) =>
        hit.collider != null && hit.collider.gameObject.layer != 9
        && !hit.collider.CompareTag("NoHitMark") && !hit.collider.CompareTag("PickUp");

    public void BulletMarks(RaycastHit hit)
    {
        if (!TakesMarks(hit) || BulletMarkObj.Length == 0) return;
        var template = BulletMarkObj[Rng.Range(0, BulletMarkObj.Length)];
        if (template == null) return;
        // Raised 0.025 along the normal so the mark does not flicker against the surface, with its
        // up axis turned to that normal.
        var mark = Instantiate(template, hit.point + hit.normal * 0.025f, Quat.FromToRotation(Vector3.UnitY, hit.normal));
        var target = hit.collider.transform;
        // Parenting the mark directly to a stretched object would distort it. The anchor turns
        // with the target and cancels its scale: a target scaled (2, 1, 4) gets an anchor of (0.5,
        // 1, 0.25), so the mark sits in an unscaled space and still moves with the target.
        var anchor = new GameObject("BulletMarkAnchor");
        anchor.transform.SetParent(target, true);
        anchor.transform.localScale = Vector3.One;
        anchor.transform.rotation = target.rotation;
        var ps = target.lossyScale;
        anchor.transform.localScale = new Vector3(Inv(ps.X), Inv(ps.Y), Inv(ps.Z));
        // Parenting with the world pose kept may rewrite the local scale, so the template's scale
        // is saved and put back.
        var keep = mark.transform.localScale;
        mark.transform.SetParent(anchor.transform, true);
        mark.transform.localScale = keep;
        if (!IsMelee)
        {
            // The same amount goes to X and Z, the two axes lying in the surface; Y, along the
            // normal, stays unchanged.
            float r = Rng.Range(-0.25f, 0.25f);
            mark.transform.localScale += new Vector3(r, 0f, r);
        }
        mark.transform.RotateAround(hit.point, hit.normal, Rng.Range(-50, 50));
        Destroy(mark, MarkSeconds);
    }

    /// <summary>
    /// A target flattened to zero on an axis would give an infinite scale, so that axis uses 1.
    /// </summary>
    private static float Inv(float s) => s == 0f ? 1f : 1f / s;

    public void ImpactEffects(RaycastHit hit)
    {
        var rot = Quat.FromToRotation(Vector3.UnitY, hit.normal);
        Place(hitSpark, hit.point + hit.normal * 0.075f, rot);
        Place(sparkParticles, hit.point, rot);
        if (!IsMelee)
        {
            Place(slowSmokeParticles, hit.point, rot);
            Place(fastSmokeParticles, hit.point, rot);
        }
        Place(debrisParticles, hit.point, rot);
    }

    /// <summary>
    /// The systems are moved and replayed, not cloned, so when several projectiles hit in one shot
    /// each later hit moves them on.
    /// </summary>
    private static void Place(ParticleSystem? p, Vector3 at, Quaternion rot)
    {
        if (p == null) return;
        p.transform.position = at;
        p.transform.rotation = rot;
        p.Play();
    }

    public void MuzzFlash()
    {
        if (muzzleFlash == null) return;
        // A random roll about the barrel axis makes successive flashes differ. The angle is drawn
        // in degrees and converted, as CreateFromAxisAngle expects radians.
        muzzleFlash.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Rng.Range(0f, 360f) * Mathx.Deg2Rad);
        muzzleFlashColor = muzzleFlashColor.WithAlpha(Rng.Range(0.4f, 0.5f));
        if (muzzleSmokeParticles != null)
        {
            muzzleSmokeParticles.transform.position = muzzleFlash.transform.position;
            muzzleSmokeParticles.Play();
        }
    }

    public IEnumerator SpawnShell()
    {
        // While waiting here the shell can still be cancelled: FixedUpdate stops this coroutine
        // when the walker's canRun is set.
        if (shellEjectDelay > 0f) yield return new WaitForSeconds(shellEjectDelay);
        if (shell == null || shellEjectPosition == null) yield break;
        var s = Instantiate(shell, shellEjectPosition.position, shellEjectPosition.rotation);
        s.transform.localScale = shellScale;
        s.SetActive(true);
        // Each axis varies on its own. With the default shellUp of 0.75 the upward part lies
        // between 0.45 and 0.825.
        shellEjectDirection = new Vector3(
            shellSide * (0.7f + 0.4f * Rng.Value),
            shellUp * (0.6f + 0.5f * Rng.Value),
            shellForward * (0.4f + 0.2f * Rng.Value));
        // Dividing by the time scale strengthens the push in slow motion: at 0.5 the impulse
        // doubles. The floor avoids dividing by zero.
        if (s.GetComponent<Rigidbody>() is { } rb)
            rb.AddForce(transform.TransformDirection(shellEjectDirection) * shellForce / MathF.Max(0.0001f, Time.timeScale), ForceMode.Impulse);
        if (s.GetComponent<ShellEjection>() is { } ej)
        {
            // Must be set before the shell's Start runs, which reads both to find its settings,
            // its parent and the player.
            ej.playerObj = playerObj;
            ej.gunObj = gameObject;
        }
    }

    public IEnumerator dropWeapon()
    {
        yield return new WaitForSeconds(0.25f);
        _holder?.dropWeapon();
        // From here on FixedUpdate only refreshes the ammunition display, which now hides, and
        // Update returns at once.
        unarmed = true;
    }

    // ---- reloading -------------------------------------------------------------------------

    public IEnumerator Reload()
    {
        if (Time.timeSinceLevelLoad <= 2f) yield break;
        CopyInputs();
        // A player really running cannot begin a reload: the stick must be pushed beyond 0.75, so
        // a sprint flag with little movement does not block it.
        if (_walker != null && _walker.sprinting && new Vector2(horizontal, vertical).Length() > 0.75f && !_walker.sprintCancelled) yield break;
        if (ammo <= 0) yield break;
        if (_player != null) _player.zoomed = false;
        if (IsMagazine)
        {
            PlayOther(reloadSnd, Time.timeScale);
            string camClip = PistolSprintAnim ? "CameraReloadPistol" : weaponNumber is 5 or 6 ? "CameraReloadAK47" : "CameraReloadMP5";
            PlayCamera(camClip);
            if (_meshAnim?["Reload"] is { } rs)
            {
                _meshAnim.Rewind("Reload");
                rs.speed = reloadAnimSpeed;
                _meshAnim.CrossFade("Reload", 0.35f);
            }
        }
        if (_sights != null) _sights.reloading = true;
        reloadStartTime = Time.time;
        // A magazine is filled after the full reloadTime. A shell-by-shell reload loads its first
        // step at once and waits before each later one.
        if (IsMagazine || bulletsReloaded > 0) yield return new WaitForSeconds(reloadTime);
        // Worked out after the wait, so it reflects the clip as it is now and not as it was when
        // the reload began.
        bulletsNeeded = bulletsPerClip - bulletsLeft;
        if (IsMagazine)
        {
            if (_sights != null) _sights.reloading = false;
            FillClip();
            yield break;
        }
        // Less is missing than one step holds, so only that much is taken: clip 8, step 3, 6
        // loaded and 10 in reserve gives 8 loaded and 8 in reserve. If the reserve is smaller
        // still, all of it goes in.
        if (bulletsNeeded < bulletsToReload)
        {
            if (ammo < bulletsNeeded) { bulletsLeft += ammo; ammo = 0; }
            else { ammo -= bulletsNeeded; bulletsLeft = bulletsPerClip; bulletsReloaded += 1; }
        }
        else if (ammo >= bulletsToReload)
        {
            ammo -= bulletsToReload;
            bulletsLeft += bulletsToReload;
            bulletsReloaded += 1;
        }
        else
        {
            bulletsLeft += ammo;
            ammo = 0;
        }
        // bulletsNeeded dates from before this step, so even the step that fills the clip starts
        // another pass. That pass finds 0 missing and ends the chain; with the reserve used up,
        // the ammo check at the top ends it.
        if (bulletsNeeded <= 0)
        {
            if (_sights != null) _sights.reloading = false;
            bulletsReloaded = 0;
            yield return null;
        }
        else StartCoroutine("Reload");

        // True when this step exactly covered what was missing, or the reserve is now empty. It
        // starts the reloadLastTime window, in which lastReload holds back shots.
        bool last = bulletsToReload == bulletsNeeded || ammo <= 0;
        AudioClip? clip;
        if (last)
        {
            clip = reloadLastSnd;
            SetSpeed(_meshAnim, "Reload", 1f);
            reloadLastStartTime = Time.time;
            if (_sights != null) _sights.reloading = false;
        }
        else
        {
            clip = reloadSnd;
            SetSpeed(_meshAnim, "Reload", shellRldAnimSpeed);
        }
        PlayOther(clip, Rng.Range(0.95f * Time.timeScale, Time.timeScale));
        if (_meshAnim?["Reload"] != null)
        {
            _meshAnim.Rewind("Reload");
            _meshAnim.CrossFade("Reload", 0.35f);
        }
        PlayCamera("CameraReloadSingle");
        // Fire measures from this stamp when deciding whether a shot may break into a
        // shell-by-shell reload.
        reloadEndTime = Time.time;
    }

    private void FillClip()
    {
        // With 4 of 30 loaded, 26 are missing: a reserve of 20 gives 24 loaded and 0 left, a
        // reserve of 100 gives 30 loaded and 74 left. Rounds are moved, so the total stays the
        // same.
        if (ammo < bulletsNeeded) { bulletsLeft += ammo; ammo = 0; }
        else { ammo -= bulletsNeeded; bulletsLeft = bulletsPerClip; }
    }

    private void PlayOther(AudioClip? clip, float pitch)
    {
        if (_otherSource == null) return;
        _otherSource.volume = 1f;
        _otherSource.pitch = pitch;
        _otherSource.clip = clip;
        _otherSource.PlayOneShot(clip, 1f);
    }

    private void PlayCamera(string clip)
    {
        var camAnim = MainCamera?.GetComponent<Animation>();
        if (camAnim?[clip] is not { } st) return;
        camAnim.Rewind(clip);
        st.speed = 1f;
        camAnim.CrossFade(clip, 0.35f);
    }

    private void CopyInputs()
    {
        // Without a walker both inputs read 0, which the rules below treat as standing still.
        horizontal = _walker?.moveX ?? 0;
        vertical = _walker?.moveY ?? 0;
    }

    // ---- per step and per frame ----------------------------------------------------------

    private bool Held(KeyCode k) => _player != null && Input.GetKey(k);

    protected override void FixedUpdate()
    {
        if (Time.timeScale <= 0f) return;
        float now = Time.time;
        CopyInputs();
        // Runs before the unarmed check so that a dropped weapon still hides its ammunition
        // display.
        UpdateDisplays();
        if (unarmed) return;

        // With no final reload step yet, the stamp is 0, so this also holds during the first
        // reloadLastTime seconds of game time and keeps the weapon from firing.
        lastReload = now < reloadLastStartTime + reloadLastTime;
        bool fireHeld = _player != null && Held(_player.fireKey);
        bool sprinting = _walker != null && _walker.sprinting;
        bool cancelled = _walker != null && _walker.sprintCancelled;
        bool moving = horizontal != 0f || vertical != 0f;

        // Sprinting breaks off a reload, except in the closing window of a final step or while the
        // fire key is held.
        if (sprinting && !fireHeld && !lastReload && !cancelled && moving)
        {
            if (Reloading)
            {
                if (_sights != null) _sights.reloading = false;
                StopCoroutine("Reload");
                if (!IsMagazine)
                {
                    bulletsReloaded = 0;
                    if (_meshAnim?["Neutral"] is { } ns) { ns.speed = 1.5f; _meshAnim.Play("Neutral"); }
                }
                var camAnim = MainCamera?.GetComponent<Animation>();
                // Sends the camera's reload clips to their end, so the view does not keep moving
                // for a reload that has stopped.
                if (camAnim != null)
                    foreach (var c in CameraReloadClips)
                        if (camAnim[c] is { } st) st.normalizedTime = 1f;
                // A magazine reload more than half done counts as complete: with 1.75 s that is
                // after 0.875 s. Reload was stopped above, so the rounds are not added twice. An
                // earlier break loads nothing and plays the reload animation backwards.
                if (IsMagazine && now > reloadStartTime + reloadTime * 0.5f && !sprintReloadState)
                {
                    bulletsNeeded = bulletsPerClip - bulletsLeft;
                    FillClip();
                    sprintReloadState = true;
                }
                else
                {
                    if (_otherSource != null) _otherSource.clip = null;
                    if (IsMagazine && _meshAnim?["Reload"] is { } rs)
                    {
                        rs.speed = -1.5f * reloadAnimSpeed;
                        _meshAnim.CrossFade("Reload", 0.35f);
                    }
                }
            }
        }
        else if (bulletsLeft <= 0 && now > shootStartTime + fireRate && canShoot && ammo > 0 && !Reloading
                 && !(_holder != null && _holder.switching) && now > startTime + readyTime)
        {
            StartCoroutine("Reload");
            if (IsMagazine) SetSpeed(_meshAnim, "Reload", reloadAnimSpeed);
            SetSpeed(_meshAnim, "Ready", readyAnimSpeed);
        }

        if (_walker != null && _walker.canRun) StopCoroutine("SpawnShell");

        if (_player != null && Held(_player.reloadKey) && !Reloading && ammo > 0 && bulletsLeft < bulletsPerClip
            && now > shootStartTime + fireRate && !fireHeld)
            StartCoroutine("Reload");

        // Must come before the click check and SprintPose, since both read the canShoot it sets.
        SprintRule(now, fireHeld, sprinting, cancelled);

        if (!fireHeld) noAmmoState = true;
        else if (noAmmoState && canShoot && bulletsLeft <= 0 && ammo <= 0 && SprintPoseTime() < 0.35f)
        {
            PlayClick();
            shooting = false;
            noAmmoState = false;
        }

        bool modeHeld = _player != null && Held(_player.fireModeKey);
        // The latch is cleared only by an actual toggle, so a key pressed during a reload and
        // still held switches the mode once the reload ends.
        if (!modeHeld) fireModeState = true;
        else if (fireModeState && !Reloading && fireModeSelectable)
        {
            semiAuto = !semiAuto;
            muzzleFlashReduction = FlashReduction();
            PlayClick();
            fireModeState = false;
        }

        SprintPose(now);
    }

    private static readonly string[] CameraReloadClips =
        ["CameraReloadMP5", "CameraReloadAK47", "CameraReloadPistol", "CameraReloadSingle", "CameraSwitch"];

    private void SprintRule(float now, bool fireHeld, bool sprinting, bool cancelled)
    {
        // Any one of these ends the sprint. Sideways movement needs full forward or backward
        // input: horizontal 0.5 with vertical 0.8 is out, while horizontal 0 with vertical 0.8
        // remains a sprint.
        bool outOfSprint = !sprinting
            || (_walker != null && _walker.crouched)
            || (Zoomed && !IsMelee)
            || (horizontal != 0f && MathF.Abs(vertical) < 1f)
            || cancelled
            || (_walker != null && !_walker.grounded && _walker.jumping)
            || (_walker != null && _walker.fallDistance > 1.5f)
            || fireHeld;
        if (outOfSprint)
        {
            LeaveSprint(now);
            sprintReloadState = false;
        }
        else if (horizontal != 0f || MathF.Abs(vertical) > 0.75f)
        {
            sprintState = false;
            canShoot = false;
        }
        else LeaveSprint(now);
    }

    private void LeaveSprint(float now)
    {
        // sprintState is false during a sprint, so the time is stamped only on the step that
        // leaves it. Stamping every step would keep pushing the recovery delay ahead, and Fire
        // would refuse every shot.
        if (!sprintState)
        {
            recoveryTime = now;
            sprintState = true;
        }
        canShoot = true;
    }

    private float SprintPoseTime() => _ownAnim?[SprintClip]?.normalizedTime ?? 0f;

    private void SprintPose(float now)
    {
        var st = _ownAnim?[SprintClip];
        bool leave = canShoot || (_walker != null && (_walker.crouched || _walker.crouchPosition < 0.9f)) || Reloading
                     || (_walker != null && _walker.sprintCancelled);
        // sprintAnimState records which pose was last asked for, so each blend starts once per
        // change and not on every step.
        if (leave)
        {
            if (!sprintAnimState) return;
            if (_holder != null) _holder.sprintSwitchTime = now;
            if (st != null)
            {
                // Time may have run past the end of the clip. Pulled back to 1, the reversed clip
                // starts lowering the pose at once instead of first playing off the surplus; the
                // branch below does the same at 0.
                st.normalizedTime = MathF.Min(st.normalizedTime, 1f);
                st.speed = PistolSprintAnim ? -1.75f : -1.4f;
                _ownAnim!.CrossFade(SprintClip, PistolSprintAnim ? 2.25f : 0.35f);
            }
            sprintAnimState = false;
        }
        else
        {
            if (!sprintAnimState)
            {
                if (_holder != null) _holder.sprintSwitchTime = now;
                if (st != null)
                {
                    st.normalizedTime = MathF.Max(st.normalizedTime, 0f);
                    st.speed = PistolSprintAnim ? 1.75f : 1.4f;
                    _ownAnim!.CrossFade(SprintClip, PistolSprintAnim ? 2.25f : 0.35f);
                }
                sprintAnimState = true;
            }
            if (_holder != null && _holder.switching && Reloading) CrossFade(_meshAnim, "Reload", 0.35f);
        }
    }

    private void PlayClick()
    {
        if (_otherSource == null) return;
        _otherSource.volume = 1f;
        _otherSource.pitch = 1f;
        _otherSource.PlayOneShot(noammoSnd, 1f);
    }

    private void UpdateDisplays()
    {
        if (ammoGuiObj == null) return;
        bool hide = IsMelee || unarmed;
        // Inactive displays are included, so one that is switched off already has the right counts
        // when it is shown. Hiding works by moving the display away through its offsets, not by
        // disabling it.
        foreach (var d in ammoGuiObj.GetComponentsInChildren<KitAmmoDisplay>(true))
        {
            if (hide)
            {
                d.horizontalOffsetAmt = 5f;
                d.verticalOffsetAmt = 5f;
            }
            else
            {
                d.clipRounds = bulletsLeft;
                d.reserveRounds = ammo;
                d.horizontalOffsetAmt = d.horizontalOffset;
                d.verticalOffsetAmt = d.verticalOffset;
            }
        }
    }

    protected override void Update()
    {
        if (Time.timeScale <= 0f || unarmed) return;
        if (muzzleFlash != null && muzzleFlash.enabled)
        {
            if (muzzleFlashColor.a > 0f)
            {
                muzzleFlashColor = muzzleFlashColor.WithAlpha(muzzleFlashColor.a - muzzleFlashReduction * Time.deltaTime);
                muzzleFlash.material!.SetColor(TintColor, muzzleFlashColor);
            }
            else muzzleFlash.enabled = false;
        }
        if (Time.time < shootStartTime + fireRate) shooting = false;
    }

    /// <summary>The camera kick of a shot; available to animation events.</summary>
    public void KickBack()
    {
        var cam = MainCamera?.transform;
        if (cam == null) return;
        // Zoomed gives 1, crouching while moving 2.75, anything else 1.75. With the default kickUp
        // of 7 the last case makes kickUpAmt 12.25, so the target pitch below moves by 24.5
        // degrees.
        float mul = Zoomed && !IsMelee ? 1f
            : _walker != null && _walker.crouched && (horizontal != 0f || vertical != 0f) ? 2.75f : 1.75f;
        kickUpAmt = kickUp * mul;
        kickSideAmt = kickSide * mul;
        var e = cam.localEulerAngles;
        kickRotation = Quat.Euler(e.X - 2f * kickUpAmt, e.Y - Rng.Range(-2f * kickSideAmt, 2f * kickSideAmt), e.Z);
        // The camera is placed a tenth of the way from the weapon's own local rotation to the
        // kick, so only a small part of those angles shows.
        cam.localRotation = Quaternion.Slerp((myTransform ?? transform).localRotation, kickRotation, 0.1f);
    }

    // ---- animation helpers -----------------------------------------------------------------

    internal static void SetSpeed(Animation? a, string clip, float speed)
    {
        // A missing component or clip is passed over, so weapons need not have every animation
        // named in this class.
        if (a?[clip] is { } st) st.speed = speed;
    }

    internal static void CrossFade(Animation? a, string clip, float fade)
    {
        if (a?[clip] == null) return;
        a!.CrossFade(clip, fade, PlayMode.StopAll);
    }
}
