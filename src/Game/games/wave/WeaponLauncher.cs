/*
 * Fires the rounds of one barrel and steers the seeking ones after launch. `Shoot` does nothing
 * unless `AmmoIn` is set, and `Update` sets it again once enough time has passed, so the fire rate
 * depends on both. `Update` also hides the flash, finds a target to lock and eases the barrel back
 * from its recoil. `Shoot` copies the current target into each round's `MoverMissile` and then
 * drops the lock. From there the missile flies by itself, keeping, losing or finding targets
 * without the launcher.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Kits.Damage;

namespace VrHub.Game.Games.Wave;

/// <summary>
/// One barrel of the mount: spawns the rounds, muzzle flash, shells and recoil, and locks on to
/// targets for seeking rockets.
/// </summary>
public class WeaponLauncher : Behaviour
{
    public GameObject? TorqueObject;
    public GameObject? missile;
    public GameObject? Muzzle;
    public GameObject? MuzzlePosition;
    public GameObject? ShellOutPosition;
    public GameObject? Shell;
    public int noise;
    public GameObject? Owner;
    public GameObject? Flash;
    public GameObject? New_Flash;
    public int FlashSize = 4;
    public float fireRate = 0.1f;
    /// <summary>
    /// Holds the time of the last shot plus one `fireRate`, because `Shoot` adds it; `Update` adds
    /// another before re-arming. At 0.1, a shot at 5.0 s allows the next one after 5.2 s.
    /// </summary>
    public float nextFireTime;
    public int timeFlash;
    public AudioClip[] SoundGun = [];
    public int ForceShoot;
    public int NumBullet;
    public Texture2D? targetlockontexture, targetlockedtexture;
    public GameObject? target;
    public bool locked;
    public float distanceLock = 200f;
    public float timetolock = 2f;
    /// <summary>
    /// The moment the current wait for a lock began; set at start and again by each `Unlock`.
    /// </summary>
    public float timetolockcount;
    public string targettag = "Enemy";
    /// <summary>
    /// Cosine of the widest angle off the barrel's forward axis: 0.8 is about 37 degrees.
    /// </summary>
    public float aimdirection = 0.8f;
    public bool Seeker;
    public int AmmoIn = 1;
    public bool NavText;
    public bool DrawNavTarget;
    public float MuzzleLifeTime = 2f;
    public AudioSource? audioSource;
    public GameObject? WeponModelParent;
    public bool recoil = true;
    public float recoilKickBackMin = 0.4f, recoilKickBackMax = 0.5f;
    public float recoilRotationMin = 5f, recoilRotationMax = 8f;
    public float recoilRecoveryRate = 6f;
    public GameController? controller_;
    public Vector3 torqueTemp;
    /// <summary>
    /// Reused by `Update` and `OnGUI`, which both query again before reading it, so its contents
    /// must not be relied on between them.
    /// </summary>
    private readonly List<GameObject> _found = new();

    protected override void Start()
    {
        audioSource = GetComponent<AudioSource>();
        nextFireTime = 0f;
        timetolockcount = Time.time;
    }

    protected override void Update()
    {
        // The controller is looked up by object name. Until it is found, and on the frame that
        // finds it, everything below is skipped, including re-arming.
        if (controller_ == null)
        {
            controller_ = GameObject.Find("GameController")?.GetComponent<GameController>();
            return;
        }
        if (Time.time > nextFireTime + fireRate) AmmoIn = 1;

        if (Flash != null)
        {
            // `Shoot` sets the count to 1, so the first `Update` afterwards only lowers it to 0
            // and the next hides the flash. The block for `New_Flash` shares this counter.
            if (timeFlash >= 1) timeFlash--;
            else ShowFlash(Flash, false, false);
        }
        if (New_Flash != null)
        {
            if (timeFlash >= 1) timeFlash--;
            else New_Flash.SetActive(false);
        }

        if (Seeker)
        {
            var tagged = _found;
            GameObject.FindGameObjectsWithTag(targettag, tagged);
            if (tagged.Count > 0)
            {
                if (!locked && Time.time > timetolockcount + timetolock)
                {
                    // Distances are compared as whole numbers, so 50.2 and 50.9 tie at 50 and the
                    // first one found is kept.
                    int nearest = int.MaxValue;
                    foreach (var o in tagged)
                    {
                        var to = o.transform.position - transform.position;
                        float d = to.Length();
                        // The tiny-distance test comes first because it guards the division that
                        // yields the unit direction.
                        if (d < 1e-6f || Vector3.Dot(transform.forward, to / d) < aimdirection || d >= distanceLock) continue;
                        if ((int)d < nearest) { nearest = (int)d; target = o; }
                    }
                }
                if (target != null)
                {
                    locked = true;
                    // A target that moves out of range is dropped, and the full `timetolock` has
                    // to pass before another is chosen.
                    if (Vector3.Distance(target.transform.position, transform.position) > distanceLock) Unlock();
                }
            }
        }

        if (TorqueObject != null)
        {
            TorqueObject.transform.Rotate(torqueTemp * Time.deltaTime);
            // The spin fades by a fraction of itself each frame: 500 degrees a second falls to
            // about 184 after one second.
            torqueTemp = Vector3.Lerp(torqueTemp, Vector3.Zero, MathF.Min(1f, Time.deltaTime));
        }

        if (WeponModelParent != null && recoil)
        {
            float k = recoilRecoveryRate * Time.deltaTime;
            // `Vector3.Lerp` does not clamp its amount, hence the `Min`: a frame of 0.25 s gives k
            // = 1.5, which would carry the barrel past its rest position.
            transform.position = Vector3.Lerp(transform.position, WeponModelParent.transform.position, MathF.Min(1f, k));
            transform.rotation = Quat.Slerp(transform.rotation, WeponModelParent.transform.rotation, k);
        }
    }

    private void ShowFlash(GameObject flash, bool on, bool light)
    {
        var r = flash.GetComponent<MeshRenderer>();
        if (r != null) r.enabled = on;
        var l = flash.GetComponent<Light>();
        if (l != null) l.enabled = on && light;
    }

    /// <summary>
    /// Safe to call every frame while the trigger is held, as calls between shots return at once.
    /// One shot plays one sound and one recoil but spawns `NumBullet` rounds.
    /// </summary>
    public virtual void Shoot()
    {
        if (AmmoIn < 1) return;
        AmmoIn = 0;
        nextFireTime = Time.time;
        if (SoundGun.Length > 0) AudioSource.PlayClipAtPoint(SoundGun[Rng.Range(0, SoundGun.Length)], transform.position);

        for (int i = 0; i < NumBullet; i++)
        {
            torqueTemp = new Vector3(0f, 0f, 500f);
            if (Muzzle != null && MuzzlePosition != null)
            {
                var m = Instantiate(Muzzle, MuzzlePosition.transform.position, MuzzlePosition.transform.rotation);
                // Keeps its world pose while becoming a child of the barrel, so the muzzle effect
                // follows the gun as it turns.
                m.transform.SetParent(transform, true);
                Destroy(m, MuzzleLifeTime);
            }
            var start = MuzzlePosition != null ? MuzzlePosition.transform.position : transform.position;
            // Each axis is shifted by up to `noise` / 200: a noise of 10 gives 0.05, roughly 3
            // degrees sideways. Only the push uses this direction; the round keeps the barrel's
            // rotation.
            var local = Vec.Forward + new Vector3(Rng.Range(-noise, noise), Rng.Range(-noise, noise), Rng.Range(-noise, noise)) / 200f;
            var dir = transform.TransformDirection(local);
            if (Shell != null && ShellOutPosition != null)
            {
                var s = Instantiate(Shell, ShellOutPosition.transform.position, Rng.Rotation);
                s.GetComponent<Rigidbody>()?.AddForce(ShellOutPosition.transform.forward * 100f);
                Destroy(s, 1f);
            }
            if (missile != null)
            {
                var round = Instantiate(missile, start, transform.rotation);
                var mover = round.GetComponent<MoverMissile>();
                if (mover != null) mover.target = target;
                var dmg = round.GetComponent<VrHub.Game.Kits.Damage.Damage>();
                if (dmg != null) dmg.Owner = Owner;
                round.GetComponent<Rigidbody>()?.AddForce(dir * ForceShoot);
            }
        }
        // Comes after the loop so that all rounds of a salvo receive the same target.
        Unlock();

        if (WeponModelParent != null)
        {
            // The kick follows the spawning, so this shot's rounds leave from the pose before the
            // recoil.
            transform.position -= transform.forward * Rng.Range(recoilKickBackMin, recoilKickBackMax);
            transform.Rotate(-Rng.Range(recoilRotationMin, recoilRotationMax), 0f, 0f);
        }

        timeFlash = 1;
        if (Flash != null)
        {
            ShowFlash(Flash, true, controller_ == null || !controller_.night_Vision);
            // `FlashSize / 2` is integer division: the default 4 draws from 2 to 4 and gives a
            // scale of 0.02 to 0.04.
            float k = Rng.Range(FlashSize / 2, FlashSize) / 100f;
            Flash.transform.localScale = new Vector3(k);
            Flash.transform.Rotate(0f, 0f, Rng.Range(0, 360));
        }
        New_Flash?.SetActive(true);
        nextFireTime += fireRate;
    }

    public virtual void Unlock()
    {
        locked = false;
        target = null;
        timetolockcount = Time.time;
    }

    protected override void OnGUI()
    {
        if (!DrawNavTarget || !Seeker) return;
        if (locked && target != null) DrawTargetLockon(targetlockedtexture, target.transform, true);
        GameObject.FindGameObjectsWithTag(targettag, _found);
        foreach (var o in _found)
        {
            var to = o.transform.position - transform.position;
            float d = to.Length();
            // The same range and cone test as the lock search, so the markers show what could be
            // locked.
            if (d < 1e-6f || Vector3.Dot(transform.forward, to / d) < aimdirection || d >= distanceLock) continue;
            DrawTargetLockon(targetlockontexture, o.transform, false);
        }
    }

    public virtual void DrawTargetLockon(Texture2D? locktexture, Transform aimtarget, bool isLocked)
    {
        var cam = Camera.main;
        if (cam == null || locktexture == null) return;
        var p = cam.WorldToScreenPoint(aimtarget.position);
        // Points at or behind the camera plane would still project to screen coordinates, so they
        // are left out.
        if (p.Z <= 0f) return;
        // Screen points count y from the bottom and GUI rectangles from the top: at height 1080, a
        // y of 200 becomes 880.
        float y = Screen.height - p.Y;
        GUI.DrawTexture(new Rect(p.X - locktexture.width / 2f, y - locktexture.height / 2f, locktexture.width, locktexture.height), locktexture);
        if (NavText)
            GUI.Label(new Rect(p.X + locktexture.width / 2f + 4f, y - 10f, 200f, 30f),
                "Target " + MathF.Floor(Vector3.Distance(transform.position, aimtarget.position)) + "m.");
    }
}

/// <summary>The seeking mover of the mount's rockets.</summary>
public class MoverMissile : Behaviour
{
    public float damping = 3f;
    public float Speed = 80f;
    public float SpeedMax = 80f;
    public int SpeedMult;
    public float distanceLock = 70f;
    /// <summary>
    /// Counted in frames, not seconds: 40 is about 0.67 s at 60 frames a second. It delays only the
    /// missile's own search; a target given at launch is followed from the first `Update`.
    /// </summary>
    public int DulationLock = 40;
    public float LifeTime = 5f;
    public float targetlockdirection = 0.5f;
    public Vector3 Noise;
    public bool Seeker;
    public string targettag = "Enemy";
    public GameObject? target;
    private int _frames;
    private float _started;
    private Rigidbody? _body;
    private readonly List<GameObject> _found = new();

    protected override void Start()
    {
        _started = Time.time;
        _body = GetComponent<Rigidbody>();
        Destroy(gameObject, LifeTime);
    }

    protected override void Update()
    {
        // True for the last half second, from 4.5 s with the default life, so `Active` is called
        // on each `Update` while the round still exists.
        if (Time.time >= _started + LifeTime - 0.5f) GetComponent<VrHub.Game.Kits.Damage.Damage>()?.Active();
        if (Seeker)
        {
            if (_frames < DulationLock) _frames++;
            else if (target == null)
            {
                float nearest = float.MaxValue;
                GameObject.FindGameObjectsWithTag(targettag, _found);
                foreach (var o in _found)
                {
                    float d = Vector3.Distance(o.transform.position, transform.position);
                    if (d < distanceLock && d < nearest) { nearest = d; target = o; }
                }
            }
        }
        if (target != null)
        {
            var to = target.transform.position - transform.position;
            if (to.LengthSquared() > 1e-6f)
            {
                transform.rotation = Quat.Slerp(transform.rotation, Quat.LookRotation(to), damping * Time.deltaTime);
                // Drops a target more than 60 degrees off the nose (cosine 0.5); a seeker may then
                // search again on a later frame.
                if (Vector3.Dot(transform.forward, Vector3.Normalize(to)) < targetlockdirection) target = null;
            }
        }
        if (Speed < SpeedMax) Speed += SpeedMult;
        // Replaces the velocity outright, so the launcher's push lasts only until this runs; the
        // noise is drawn anew each frame.
        if (_body != null)
            _body.velocity = transform.forward * Speed * Time.deltaTime
                + new Vector3(Rng.Range(-Noise.X, Noise.X), Rng.Range(-Noise.Y, Noise.Y), Rng.Range(-Noise.Z, Noise.Z));
    }
}
