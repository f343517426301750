/*
 * Plays a viewer weapon's clips in answer to keys and mouse, and launches projectiles for the
 * types that have them. Both components fetch their `Animation` in `Awake`, and without one their
 * `Update` does nothing. Clips are looked up by name before they are played, so a model that lacks
 * one skips that animation. `nextFire` spaces the shots, while `TakeIn` and `TakeOut` are left for
 * other code to call.
 */
using System.Collections;
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.WeaponViewer;

/// <summary>A launcher, grenade or bomb of the viewer: plays its clips on the keys and fires its projectile.</summary>
public class Controller : Behaviour
{
    public enum Type { M79, M67, RPG, Bomb }

    public Type type;
    public Transform? missile;
    public Transform? FirePoint;
    public float switchTime;
    public float animSpeed = 1f;
    public float fireRate = 0.1f;
    /// <summary>
    /// The time that must have passed before the next shot; each shot moves it to now plus
    /// `fireRate`.
    /// </summary>
    public float nextFire;

    public const float LaunchSpeed = 60f;

    private Animation? _anim;

    protected override void Awake()
    {
        _anim = GetComponent<Animation>();
        if (_anim == null) return;
        if (type == Type.M67) Once("Throw", "Idle");
        if (type is Type.M79 or Type.RPG) Once("Fire", "Reload", "Idle");
        Once("TakeIn", "TakeOut");
    }

    /// <summary>
    /// Call only once `_anim` is known to be set. Playing once matters for queued clips, which wait
    /// for the current one to end, and a looping clip would not.
    /// </summary>
    private void Once(params string[] clips)
    {
        foreach (var c in clips) if (_anim![c] is { } s) s.wrapMode = WrapMode.Once;
    }

    protected override void Update()
    {
        if (_anim == null) return;
        if (Input.GetKeyDown(KeyCode.R))
        {
            if (type == Type.M67) Play("Idle");
            else if (type is Type.M79 or Type.RPG) Queue("Reload");
        }
        // The bomb is excluded because it answers to the held button further down.
        if (Input.GetMouseButtonDown(0) && Time.time > nextFire && type != Type.Bomb)
        {
            nextFire = Time.time + fireRate;
            if (type == Type.M67)
            {
                Fade("Throw");
                // The grenade leaves later than the click, 0.5 s at the default `animSpeed` of 1,
                // so it appears during the throw clip.
                StartCoroutine(delayThrow(animSpeed * 0.5f));
            }
            else
            {
                Fade("Fire");
                // The rocket is only placed and activated here; unlike the M79 round it is given
                // no velocity.
                if (type == Type.RPG && missile != null && FirePoint != null)
                    Instantiate(missile.gameObject, FirePoint.position, Quaternion.Identity).SetActive(true);
                else if (type == Type.M79) Launch();
            }
        }
        if (type == Type.Bomb && Input.GetMouseButton(0) && _anim["Coding"] != null) _anim.CrossFadeQueued("Coding");
    }

    public IEnumerator delayThrow(float timer)
    {
        yield return new WaitForSeconds(timer);
        Launch();
    }

    /// <summary>
    /// Launches nothing if the projectile has no `Rigidbody` of its own or there is no fire point.
    /// The speed is set along the fire point's local z axis, turned into world space.
    /// </summary>
    private void Launch()
    {
        if (missile?.GetComponent<Rigidbody>() is not { } body || FirePoint == null) return;
        var copy = Instantiate(body, FirePoint.position, Quaternion.Identity);
        copy.gameObject.SetActive(true);
        copy.velocity = FirePoint.TransformDirection(new Vector3(0f, 0f, LaunchSpeed));
    }

    private void Play(string clip)
    {
        if (_anim![clip] is { } s) { s.speed = animSpeed; _anim.Play(clip); }
    }

    private void Queue(string clip)
    {
        // Queuing returns a separate state for the queued playback, so the speed is set on that
        // one and not on the named clip.
        if (_anim![clip] != null && _anim.CrossFadeQueued(clip) is { } s) s.speed = animSpeed;
    }

    private void Fade(string clip)
    {
        if (_anim![clip] is not { } s) return;
        // Rewinding first makes a quick second shot restart the clip instead of continuing it.
        _anim.Rewind(clip);
        s.speed = animSpeed;
        _anim.CrossFade(clip);
    }

    public void TakeIn() => Play("TakeIn");

    public void TakeOut()
    {
        if (_anim?["TakeOut"] is { } s) { s.speed = animSpeed; _anim.CrossFade("TakeOut"); }
    }
}

/// <summary>A firearm or knife of the viewer: fire, reload, take in and out by clip name.</summary>
public class WeaponController : Behaviour
{
    public enum Type { Sniper, Rifle, Automatic, Knife }

    public Type type;
    public float animSpeed = 1f;
    public float fireRate = 0.1f;
    public float nextFire;

    private Animation? _anim;

    protected override void Awake()
    {
        _anim = GetComponent<Animation>();
        if (_anim == null) return;
        if (type == Type.Sniper) Once("Reload_1_3", "Reload_2_3", "Reload_3_3");
        if (type == Type.Rifle) Once("Reload");
        Once("Fire", "Idle", "TakeIn", "TakeOut");
    }

    private void Once(params string[] clips)
    {
        foreach (var c in clips) if (_anim![c] is { } s) s.wrapMode = WrapMode.Once;
    }

    protected override void Update()
    {
        if (_anim == null) return;
        if (Input.GetKeyDown(KeyCode.R))
        {
            if (type == Type.Sniper) SniperReload();
            else if (type is Type.Rifle or Type.Automatic) RifleReload();
        }
        // Automatics fire while the button is held, at most ten times a second with the default
        // 0.1; the other types need a new click for each shot.
        if (type == Type.Automatic)
        {
            if (Input.GetMouseButton(0) && Time.time > nextFire)
            {
                nextFire = Time.time + fireRate;
                if (_anim["Fire"] is { } s) { _anim.Rewind("Fire"); _anim.CrossFade("Fire"); s.speed = animSpeed; }
            }
        }
        else if (Input.GetMouseButtonDown(0) && Time.time > nextFire)
        {
            nextFire = Time.time + fireRate;
            if (_anim["Fire"] != null)
            {
                _anim.Rewind("Fire");
                // Queued rather than faded at once, so a shot fired during a reload shows only
                // after the clips ahead of it.
                if (_anim.CrossFadeQueued("Fire") is { } q) q.speed = animSpeed;
            }
        }
    }

    public void RifleReload()
    {
        if (_anim?["Reload"] != null && _anim.CrossFadeQueued("Reload") is { } s) s.speed = animSpeed;
    }

    public void SniperReload()
    {
        if (_anim == null) return;
        QueueAt("Reload_1_3");
        // The middle clip runs four times between opening and closing, so one reload queues six
        // clips in order.
        for (int i = 0; i < 4; i++) QueueAt("Reload_2_3");
        QueueAt("Reload_3_3");
    }

    private void QueueAt(string clip)
    {
        if (_anim![clip] != null && _anim.CrossFadeQueued(clip) is { } s) s.speed = animSpeed;
    }

    public void TakeIn()
    {
        if (_anim?["TakeIn"] is { } s) { s.speed = animSpeed; _anim.Play("TakeIn"); }
    }

    public void TakeOut()
    {
        if (_anim?["TakeOut"] is { } s) { s.speed = animSpeed; _anim.CrossFade("TakeOut"); }
    }
}
