/*
 * Turns Shoot calls into rounds, muzzle flashes, ejected shells and sound. FixedUpdate casts the
 * aim ray into AimPoint and AimObject; Update then picks a target from AimObject or from the
 * tagged objects in the forward cone, drops it when it strays, and runs the reload clock; OnGUI
 * draws from the same fields. Shoot hands the current target to the rounds it spawns and does not
 * look at OnActive, which gates aiming, locking, reloading and drawing. Ammo at zero makes Update
 * start a reload, and it is that zero, not Reloading, that stops Shoot.
 */
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Kits.Aircraft;

/// <summary>
/// A gun or missile rack: fires rounds from its muzzle points in turn, counts its magazine and
/// reloads, aims along a forward ray, locks on to targets for seeking rounds and draws its marks.
/// Holds fire while the settings key "dead_" is 1.
/// </summary>
public class WeaponLauncher_Kestra : WeaponBase
{
    public bool OnActive;
    public Texture2D? Icon;
    public Transform[] MissileOuter = [];
    public GameObject? Missile;
    public float FireRate = 0.1f;
    /// <summary>
    /// Hundredths added to each axis of the unit forward vector: 1 gives up to 0.01 an axis,
    /// roughly half a degree.
    /// </summary>
    public float Spread = 1f;
    public float ForceShoot = 8000f;
    public int NumBullet = 1;
    public int Ammo = 10;
    public int AmmoMax = 10;
    public bool InfinityAmmo;
    public float ReloadTime = 1f;
    public bool ShowHUD = true;
    public int MaxAimRange = 10000;
    public bool ShowCrosshair;
    public Texture2D? CrosshairTexture;
    public Texture2D? TargetLockOnTexture;
    public Texture2D? TargetLockedTexture;
    public float DistanceLock = 200f;
    /// <summary>
    /// Seconds since the last Unlock before a lock may be taken, not the time one target has been
    /// in view.
    /// </summary>
    public float TimeToLock = 2f;
    /// <summary>
    /// Cosine of the lock cone's half angle: 0.8 is about 37 degrees off the forward axis.
    /// </summary>
    public float AimDirection = 0.8f;
    public bool Seeker;
    public GameObject? Shell;
    public float ShellLifeTime = 4f;
    public Transform[] ShellOuter = [];
    public int ShellOutForce = 300;
    public GameObject? Muzzle;
    public float MuzzleLifeTime = 2f;
    public AudioClip[] SoundGun = [];
    public AudioClip? SoundReloading;
    public AudioClip? SoundReloaded;
    public float timetolockcount;
    public float nextFireTime;
    public GameObject? target;
    public Vector3 torqueTemp;
    public float reloadTimeTemp;
    public AudioSource? audio;
    public bool Reloading;
    public float ReloadingProcess;
    public Vector3 AimPoint;
    public GameObject? AimObject;
    public Camera? CurrentCamera;
    public Vector3 crosshairPos;
    public int currentOuter;

    /// <summary>
    /// Scratch list shared by Update and OnGUI; read it before the next Tagged call.
    /// </summary>
    private readonly List<GameObject> _tagged = new();
    private bool _shellWarned;

    protected override void Start()
    {
        if (Owner == null) Owner = transform.root.gameObject;
        if (audio == null) audio = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>(a => a.playOnAwake = false);
    }

    protected override void FixedUpdate()
    {
        if (!OnActive) return;
        var fwd = transform.forward;
        if (Physics.Raycast(transform.position, fwd, out var hit, MaxAimRange))
        {
            // A ray that meets something with the round's own tag keeps the previous aim, so a
            // round just fired does not become the aim. With no Missile set, a hit changes nothing
            // either.
            if (Missile != null && hit.collider.tag != Missile.tag)
            {
                AimPoint = hit.point;
                AimObject = hit.collider.gameObject;
            }
        }
        else
        {
            AimObject = null;
            AimPoint = transform.position + fwd * MaxAimRange;
        }
    }

    protected override void Update()
    {
        var current = CurrentOf();
        if (CurrentCamera == null) CurrentCamera = Camera.main;
        else if (current != null && current != CurrentCamera) CurrentCamera = current;
        if (!OnActive) return;

        if (TorqueObject != null)
        {
            TorqueObject.transform.Rotate(torqueTemp * Time.deltaTime);
            // About 37 % of the spin is left after a second. The cap at 1 keeps a very long frame
            // from overshooting zero and reversing the spin.
            torqueTemp = Vec.Lerp(torqueTemp, Vector3.Zero, MathF.Min(1f, Time.deltaTime));
        }

        if (Seeker)
        {
            // A later tag may overwrite the target of an earlier one, so the last tag with a
            // candidate wins.
            foreach (var tag in TargetTag)
            {
                Tagged(tag, _tagged);
                if (_tagged.Count == 0) continue;
                bool canLock = Time.time > timetolockcount + TimeToLock;
                // The object under the aim ray beats the nearest one of its tag. If it is out of
                // range, no other object of that tag is tried in this pass.
                if (AimObject != null && AimObject.CompareTag(tag))
                {
                    if (Vector3.Distance(AimObject.transform.position, transform.position) < DistanceLock && canLock) target = AimObject;
                }
                else
                {
                    GameObject? best = null;
                    float nearest = float.MaxValue;
                    foreach (var o in _tagged)
                    {
                        var to = o.transform.position - transform.position;
                        float d = to.Length();
                        // The tiny-distance test comes first because it keeps the division from
                        // giving a NaN direction.
                        if (d < 1e-6f || d >= DistanceLock || Vector3.Dot(transform.forward, to / d) < AimDirection) continue;
                        if (d < nearest) { nearest = d; best = o; }
                    }
                    if (best != null && canLock) target = best;
                }
            }
        }

        if (target != null)
        {
            var to = target.transform.position - transform.position;
            float d = to.Length();
            // Also tests a target taken through the aim ray, whose collider can be straight ahead
            // while its pivot lies outside the cone.
            if (d > DistanceLock || (d > 1e-6f && Vector3.Dot(transform.forward, to / d) <= AimDirection)) Unlock();
        }

        if (Reloading)
        {
            // Runs from 1 down to 0: a reload of 2 s begun at 10 reads 0.5 at 11.
            ReloadingProcess = (ReloadTime + reloadTimeTemp - Time.time) / ReloadTime;
            // Compared with the clock, not counted in frames, so a reload whose time runs out
            // while the launcher is inactive ends on its first active Update.
            if (Time.time >= reloadTimeTemp + ReloadTime)
            {
                Reloading = false;
                if (SoundReloaded != null && audio != null) audio.PlayOneShot(SoundReloaded);
                Ammo = AmmoMax;
            }
        }
        else if (Ammo <= 0)
        {
            Unlock();
            Reloading = true;
            reloadTimeTemp = Time.time;
            if (SoundReloading != null && audio != null) audio.PlayOneShot(SoundReloading);
        }
    }

    private static Camera? _current;
    private static int _currentFrame = -1;

    /// <summary>The enabled camera of highest depth (worked out once a frame for every launcher and sight).</summary>
    internal static Camera? CurrentOf()
    {
        // A search that found no camera is not remembered; the next call in the same frame
        // searches again.
        if (_currentFrame == Time.frameCount && _current) return _current;
        _currentFrame = Time.frameCount;
        Camera? best = null;
        foreach (var c in Camera.allCameras)
            if (c.isActiveAndEnabled && (best == null || c.depth > best.depth)) best = c;
        return _current = best;
    }

    public void Shoot()
    {
        if (Settings.GetInt("dead_") == 1) return;
        // One round is put in just before the shot takes it out, so the count does not go negative
        // and a running reload does not stop the fire.
        if (InfinityAmmo) Ammo = 1;
        else if (Ammo <= 0) return;
        if (!(Time.time > nextFireTime + FireRate)) return;

        torqueTemp = TorqueSpeedAxis;
        nextFireTime = Time.time;
        Ammo -= 1;

        var from = MissileOuter.Length > 0 && MissileOuter[currentOuter] != null ? MissileOuter[currentOuter] : transform;
        var point = from.position;
        var rot = from.rotation;
        // Moved on before the flash and the shell are handled, so both use the new index. With
        // three points, 2 is followed by 0.
        if (MissileOuter.Length > 0) currentOuter = (currentOuter + 1) % MissileOuter.Length;

        if (Muzzle != null)
        {
            var m = Instantiate(Muzzle, point, rot);
            m.transform.SetParent(transform, true);
            Destroy(m, MuzzleLifeTime);
            // The world pose is kept when the parent changes, so the flash stays where the round
            // left and then moves with this point.
            if (MissileOuter.Length > 0 && MissileOuter[currentOuter] != null) m.transform.SetParent(MissileOuter[currentOuter], true);
        }

        if (Missile != null)
        {
            for (int i = 0; i < NumBullet; i++)
            {
                var noise = new Vector3(Rng.Range(-Spread, Spread), Rng.Range(-Spread, Spread), Rng.Range(-Spread, Spread)) / 100f;
                var round = Instantiate(Missile, point, rot);
                foreach (var db in round.GetComponents<DamageBase>()) { db.Owner = Owner; db.TargetTag = TargetTag; }
                foreach (var wb in round.GetComponents<WeaponBase>()) { wb.Owner = Owner; wb.Target = target; wb.TargetTag = TargetTag; }
                // The muzzle gives the position, but the direction comes from the launcher's own
                // forward, which replaces the muzzle's rotation.
                var dir = transform.forward + noise;
                round.transform.forward = dir;
                var rb = round.GetComponent<Rigidbody>();
                if (RigidbodyProjectile && rb != null)
                {
                    var ownerBody = Owner != null ? Owner.GetComponent<Rigidbody>() : null;
                    // Starting at the owner's velocity keeps a round from lagging behind a fast
                    // aircraft; the launch force comes on top.
                    if (ownerBody != null) rb.velocity = ownerBody.velocity;
                    rb.AddForce(dir * ForceShoot);
                }
            }
        }

        if (Shell != null)
        {
            // No shell points means the launcher itself serves as one. With four muzzles and two
            // shell points, indexes 2 and 3 give no shell and a single warning.
            Transform? at = ShellOuter.Length == 0 ? transform : currentOuter < ShellOuter.Length ? ShellOuter[currentOuter] : null;
            if (at == null)
            {
                if (!_shellWarned) { Log.Warn($"WeaponLauncher_Kestra '{name}': ShellOuter has fewer points than MissileOuter; no shell"); _shellWarned = true; }
            }
            else
            {
                var s = Instantiate(Shell, at.position, Rng.Rotation);
                Destroy(s, ShellLifeTime);
                s.GetComponent<Rigidbody>()?.AddForce(at.forward * ShellOutForce);
            }
        }

        if (SoundGun.Length > 0 && audio != null) audio.PlayOneShot(SoundGun[Rng.Range(0, SoundGun.Length)]);
        // Together with the FireRate in the test above, the gap is twice FireRate: at 0.1, a shot
        // at 5.0 allows the next after 5.2.
        nextFireTime += FireRate;
    }

    /// <summary>The remote phone's fire.</summary>
    public void Unlock()
    {
        // Restarts the lock delay, so after a lost target or the start of a reload nothing is
        // locked until TimeToLock has passed.
        timetolockcount = Time.time;
        target = null;
    }

    protected override void OnGUI()
    {
        if (!OnActive) return;
        if (Seeker)
        {
            if (target != null) DrawTargetLockon(target.transform, true);
            // Uses the range and cone of the nearest-target search, so the marks show its
            // candidates; a locked target still in the cone gets this mark too.
            foreach (var tag in TargetTag)
            {
                Tagged(tag, _tagged);
                foreach (var o in _tagged)
                {
                    var to = o.transform.position - transform.position;
                    float d = to.Length();
                    if (d < 1e-6f || d >= DistanceLock || Vector3.Dot(transform.forward, to / d) < AimDirection) continue;
                    DrawTargetLockon(o.transform, false);
                }
            }
        }
        DrawCrosshair();
    }

    public void DrawTargetLockon(Transform aimtarget, bool locked)
    {
        if (!ShowHUD || CurrentCamera == null) return;
        var cam = CurrentCamera.transform;
        var to = aimtarget.position - cam.position;
        // Skips what lies 60 degrees or more off the camera's axis, which includes points behind
        // it that would project to a false place.
        if (to.LengthSquared() < 1e-6f || Vector3.Dot(cam.forward, Vector3.Normalize(to)) <= 0.5f) return;
        // Screen Y counts from the bottom and GUI Y from the top, hence the subtraction below: 800
        // on a screen 1080 high becomes 280.
        var p = CurrentCamera.WorldToScreenPoint(aimtarget.position);
        float d = Vector3.Distance(transform.position, aimtarget.position);
        if (locked)
        {
            if (TargetLockedTexture != null)
                GUI.DrawTexture(new Rect(p.X - TargetLockedTexture.width / 2f, Screen.height - p.Y - TargetLockedTexture.height / 2f,
                    TargetLockedTexture.width, TargetLockedTexture.height), TargetLockedTexture);
            GUI.Label(new Rect(p.X + 40f, Screen.height - p.Y, 200f, 30f), aimtarget.name + " " + MathF.Floor(d) + "m.");
        }
        else if (TargetLockOnTexture != null)
        {
            GUI.DrawTexture(new Rect(p.X - TargetLockOnTexture.width / 2f, Screen.height - p.Y - TargetLockOnTexture.height / 2f,
                TargetLockOnTexture.width, TargetLockOnTexture.height), TargetLockOnTexture);
        }
    }

    public void DrawCrosshair()
    {
        if (!ShowCrosshair || CurrentCamera == null) return;
        var s = CurrentCamera.WorldToScreenPoint(AimPoint);
        // Closes a fifth of the gap each GUI pass, so 100 pixels off becomes 80, then 64.
        crosshairPos += (s - crosshairPos) / 5f;
        if (CrosshairTexture != null)
            GUI.DrawTexture(new Rect(crosshairPos.X - CrosshairTexture.width / 2f, Screen.height - crosshairPos.Y - CrosshairTexture.height / 2f,
                CrosshairTexture.width, CrosshairTexture.height), CrosshairTexture);
    }
}
