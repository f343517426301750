/*
 * Covers the life of a round, from flight to impact, and what it does to an aircraft. The movers
 * drive and steer the rounds, Damage_Kestra turns a collision or a timeout into damage, and
 * Bullet_Kestra does without collisions and casts a ray instead. Damage to aircraft ends in
 * DamageManager_Kestra.ApplyDamage, which on death calls FlightOnDead, reports the kill, spawns
 * the wreck and destroys the aircraft, in that order. The round passes itself as the killer, and
 * its object name decides whether the kill counts for the player. Owner, Target and the tags must
 * be set before a round's Start.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Kits.Damage;

namespace VrHub.Game.Kits.Aircraft;

/// <summary>What every round's damage carries: its impact effect, who fired it, how hard it hits.</summary>
public class DamageBase : Behaviour
{
    public GameObject? Effect;
    public float LifeTimeEffect = 3f;
    public GameObject? Owner;
    public int Damage = 20;
    public string[] TargetTag = ["Enemy"];
}

/// <summary>
/// The damage of an air-combat round: hurts the aircraft it hits (or sends "ApplyDamageB" to
/// anything else), explodes when explosive, and may go off by itself after a time.
/// </summary>
public class Damage_Kestra : DamageBase
{
    public bool Explosive;
    public float ExplosionRadius = 20f;
    public float ExplosionForce = 1000f;
    public bool HitedActive = true;
    /// <summary>
    /// Seconds until the round goes off by itself; zero or less means it waits for a collision.
    /// </summary>
    public float TimeActive;
    public bool RandomTimeActive;
    public float timetemp;
    public GameObject? DestroyAfterObject;
    public float DestryAfterDuration = 10f;

    protected override void Start()
    {
        timetemp = Time.time;
        // The fuse is drawn between half and the full time, so a value of 4 gives 2 to 4 seconds
        // and a salvo doesn't burst all at once.
        if (RandomTimeActive) TimeActive = Rng.Range(TimeActive / 2f, TimeActive);
        var own = GetComponent<Collider>();
        var other = Owner != null ? Owner.GetComponent<Collider>() : null;
        // Keeps the round from hitting the aircraft that fires it as it leaves. Only the collider
        // on the Owner object itself is exempt, not those on its children.
        if (own != null && other != null) Physics.IgnoreCollision(own, other);
    }

    protected override void Update()
    {
        if (TimeActive > 0f && Time.time >= timetemp + TimeActive) Active();
    }

    /// <summary>
    /// Ends the round, from the timer or a collision. The impact effect isn't made here but in
    /// OnCollisionEnter.
    /// </summary>
    public void Active()
    {
        if (Explosive) ExplosionDamage();
        if (DestroyAfterObject != null)
        {
            // The trail must be unparented before the round is destroyed, or it would vanish with
            // it; it then stops emitting and is given time to fade.
            DestroyAfterObject.transform.SetParent(null, true);
            Effects.StopEmitting(DestroyAfterObject);
            Destroy(DestroyAfterObject, DestryAfterDuration);
        }
        Destroy(gameObject);
    }

    public void ExplosionDamage()
    {
        var at = transform.position;
        foreach (var c in Physics.OverlapSphere(at, ExplosionRadius))
        {
            if (c == null) continue;
            // Damage is the same at any distance within the radius, and neither owner nor tag is
            // checked. It is dealt per collider, so an object with two colliders in range is hurt
            // twice.
            c.GetComponent<DamageManager_Kestra>()?.ApplyDamage(Damage, gameObject);
            c.attachedRigidbody?.AddExplosionForce(ExplosionForce, at, ExplosionRadius, 3f);
        }
    }

    public void NormalDamage(Collision collision)
    {
        var dm = collision.gameObject.GetComponent<DamageManager_Kestra>();
        // The round itself goes in as the killer, as ApplyDamage looks at its name.
        if (dm != null) dm.ApplyDamage(Damage, gameObject);
        else collision.gameObject.SendMessage("ApplyDamageB", 20f, SendMessageOptions.DontRequireReceiver);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!HitedActive) return;
        var other = collision.gameObject;
        // Rounds sharing a tag pass over each other, so a salvo doesn't set itself off; particles
        // are ignored as well.
        if (other.CompareTag("Particle") || other.tag == gameObject.tag) return;
        // An explosive round skips the direct hit because Active deals its damage to all within
        // the radius, the struck object included; doing both would count twice.
        if (!Explosive) NormalDamage(collision);
        Active();
        // Reads the transform after Active has asked for destruction, so it relies on Destroy
        // taking effect later and not at once.
        if (Effect != null) Destroy(Instantiate(Effect, transform.position, transform.rotation), LifeTimeEffect);
    }
}

/// <summary>
/// An aircraft's hit points: hit sounds, fire below half, death effect, and the report of a kill
/// made by the player's rounds ("EnemyKilled" to the game controller).
/// </summary>
public class DamageManager_Kestra : Behaviour
{
    public AudioClip[] HitSound = [];
    public GameObject? Effect;
    public int HP = 100;
    /// <summary>
    /// Taken from HP in Start, so HP must be set before then for the fire threshold to fit.
    /// </summary>
    public int HPmax;
    public GameObject? OnFireParticle;
    public GameObject? Controller;
    public bool dead_;

    protected override void Start()
    {
        HPmax = HP;
        if (OnFireParticle != null) Effects.StopEmitting(OnFireParticle);
    }

    protected override void Update()
    {
        // Looks again each frame until a controller exists, so the aircraft may be spawned before
        // it.
        if (Controller == null) Controller = GameObject.FindGameObjectWithTag("GameController");
    }

    public void ApplyDamage(int damage, GameObject? killer)
    {
        // Several hits can land before the destroyed object is gone; dead_ keeps them from
        // reporting the same kill twice.
        if (HP < 0 || dead_) return;
        if (HitSound.Length > 0) AudioSource.PlayClipAtPoint(HitSound[Rng.Range(0, HitSound.Length)], transform.position);
        HP -= damage;
        // The fire starts strictly below half: with HPmax 100 it stays out at 50 and burns at 49.
        if (OnFireParticle != null && HP < (int)(HPmax * 0.5f)) Effects.StartEmitting(OnFireParticle);
        if (HP > 0) return;
        dead_ = true;
        // The death handler and the kill report come before Dead, while the aircraft still exists
        // for them to look at.
        GetComponent<FlightOnDead>()?.OnDead(killer);
        // The kill counts only if the killer's object name contains "My", so renaming a player's
        // round changes the scoring. Without a controller nothing is reported.
        if (killer != null && killer.name.Contains("My") && Controller != null)
            Controller.SendMessage("EnemyKilled", null, SendMessageOptions.DontRequireReceiver);
        Dead();
    }

    public void Dead()
    {
        if (Effect != null)
        {
            var wreck = Instantiate(Effect, transform.position, transform.rotation);
            var mine = GetComponent<Rigidbody>();
            var its = wreck.GetComponent<Rigidbody>();
            if (mine != null && its != null)
            {
                // The wreck takes over the aircraft's velocity so it flies on instead of stopping
                // dead, and a random torque makes it tumble. Both need a Rigidbody on the aircraft
                // and on the effect's root.
                its.velocity = mine.velocity;
                its.AddTorque(Quat.ToEuler(Rng.Rotation) * Rng.Range(100, 2000));
            }
        }
        Destroy(gameObject);
    }
}

/// <summary>A straight round pushed at its speed every physics step.</summary>
public class MoverBullet_Kestra : WeaponBase
{
    /// <summary>
    /// Whole seconds, and the default of 0 asks for removal at once, so it has to be set on the
    /// round.
    /// </summary>
    public int Lifetime;
    public float Speed = 80f;
    public float SpeedMax = 80f;
    public float SpeedMult = 1f;
    private Rigidbody? _body;

    protected override void Start()
    {
        Destroy(gameObject, Lifetime);
        _body = GetComponent<Rigidbody>();
    }

    protected override void FixedUpdate()
    {
        if (_body == null) return;
        if (RigidbodyProjectile)
        {
            // A physics-driven round keeps the velocity it was launched with and only turns its
            // nose along it; a zero velocity gives no direction to turn to.
            if (_body.velocity != Vector3.Zero) transform.forward = _body.velocity;
        }
        else _body.velocity = transform.forward * Speed;
        // Adds speed until SpeedMax is reached; the equal defaults mean constant speed.
        if (Speed < SpeedMax) Speed += SpeedMult * Time.fixedDeltaTime;
    }
}

/// <summary>A seeking missile: steers after its target, or finds one in its cone once armed.</summary>
public class MoverMissile_Kestra : WeaponBase
{
    public float Damping = 3f;
    public float Speed = 80f;
    public float SpeedMax = 80f;
    public float SpeedMult = 1f;
    public Vector3 Noise = new(20f, 20f, 20f);
    /// <summary>
    /// The cosine of the seeking cone's half angle: 0.5 is 60 degrees to either side, and higher
    /// values narrow it.
    /// </summary>
    public float TargetLockDirection = 0.5f;
    public int DistanceLock = 70;
    /// <summary>
    /// Counted in Update frames, not seconds: with 40 the search begins after 41 frames, about 0.7
    /// seconds at 60 frames a second.
    /// </summary>
    public int DurationLock = 40;
    public bool Seeker;
    public float LifeTime = 5f;
    public bool locked;
    public int timetorock;
    public float timeCount;
    private Rigidbody? _body;
    /// <summary>
    /// A buffer reused for each tag, so searching doesn't need a new list every frame.
    /// </summary>
    private readonly List<GameObject> _tagged = new();

    protected override void Start()
    {
        timeCount = Time.time;
        Destroy(gameObject, LifeTime);
        _body = GetComponent<Rigidbody>();
    }

    protected override void FixedUpdate()
    {
        if (_body == null) return;
        // Speed is multiplied by the step length here, unlike in MoverBullet_Kestra, so values
        // don't carry over: at a step of 0.02, a Speed of 5000 gives 100 units a second. Noise
        // adds a fresh random velocity each step, which makes the missile jitter.
        _body.velocity = transform.forward * Speed * Time.fixedDeltaTime
            + new Vector3(Rng.Range(-Noise.X, Noise.X), Rng.Range(-Noise.Y, Noise.Y), Rng.Range(-Noise.Z, Noise.Z));
        if (Speed < SpeedMax) Speed += SpeedMult * Time.fixedDeltaTime;
    }

    protected override void Update()
    {
        // In its last half second the missile sets off the Damage component of the damage kit, if
        // it carries one; otherwise it just disappears when the LifeTime set in Start runs out.
        if (Time.time >= timeCount + LifeTime - 0.5f) GetComponent<VrHub.Game.Kits.Damage.Damage>()?.Active();
        if (Target != null)
        {
            var to = Target.transform.position - transform.position;
            if (to.LengthSquared() > 1e-6f)
            {
                transform.rotation = Quat.Slerp(transform.rotation, Quat.LookRotation(to), Time.deltaTime * Damping);
                // A target that slips out of the cone is given up, so it can shake the missile off
                // by turning sharply.
                if (Vector3.Dot(transform.forward, Vector3.Normalize(to)) < TargetLockDirection) Target = null;
            }
        }
        if (Seeker)
        {
            // The delay lets the missile fly clear before it picks a target of its own.
            if (timetorock <= DurationLock) timetorock++;
            else if (!locked && Target == null)
            {
                float nearest = float.MaxValue;
                foreach (var tag in TargetTag)
                {
                    Tagged(tag, _tagged);
                    foreach (var o in _tagged)
                    {
                        var to = o.transform.position - transform.position;
                        float d = to.Length();
                        // The first test also protects the division by d; the others demand a
                        // target within range and inside the cone.
                        if (d < 1e-6f || d >= DistanceLock || Vector3.Dot(transform.forward, to / d) < TargetLockDirection) continue;
                        // Setting locked doesn't end the loops, so all tags are still compared and
                        // the nearest candidate wins.
                        locked = true;
                        if (d < nearest) { nearest = d; Target = o; }
                    }
                }
            }
        }
        // Once the target is lost or gone the lock is released, and a seeker may search again from
        // the next frame.
        if (Target == null) locked = false;
    }
}

/// <summary>A ray-cast bullet: whatever its ray meets first is hit, marked and pushed, and the bullet goes.</summary>
public class Bullet_Kestra : Behaviour
{
    public GameObject[] ParticleHit = [];
    public string[] HitTagLists = [];
    public int LifeTime = 3;
    public int Raylength = 100;
    public int Damage = 100;
    public int ForceHit = 1000;
    // Met something and on its way out: a round hits once, though its start and first frame both cast.
    private bool _spent;

    protected override void Start()
    {
        // Casting at once catches a target right in front of the muzzle before the bullet has
        // moved.
        Cast();
        Destroy(gameObject, LifeTime);
    }

    protected override void Update()
    {
        if (_spent) return;
        Cast();
        var rb = GetComponent<Rigidbody>();
        // Follows the curve of the flight, so the next frame's ray points where the bullet is
        // going.
        if (rb != null && rb.velocity != Vector3.Zero) transform.forward = rb.velocity;
    }

    private void Cast()
    {
        // The ray reaches Raylength ahead, so a target is hit as soon as it comes within that
        // distance, not when the bullet arrives.
        if (!Physics.Raycast(transform.position, transform.forward, out var hit, Raylength)) return;
        var fwd = transform.forward;
        if (hit.collider.tag != gameObject.tag)
        {
            // The two lists are paired by index and are used only if equally long; a tag that
            // isn't listed gets the first effect.
            if (ParticleHit.Length > 0 && ParticleHit.Length == HitTagLists.Length)
            {
                int which = Array.IndexOf(HitTagLists, hit.collider.tag);
                var fx = ParticleHit[which < 0 ? 0 : which];
                if (fx != null) Destroy(Instantiate(fx, hit.point, Quat.LookRotation(hit.normal)), 1f);
            }
            // This is the damage kit's DamageManager, which also takes a push direction, not
            // DamageManager_Kestra.
            hit.collider.GetComponent<DamageManager>()?.ApplyDamage(Damage, fwd * 50f);
            var speed = GetComponent<Rigidbody>()?.velocity.Length() ?? 0f;
            // The push grows with the bullet's speed: at 200 units a second and ForceHit 1000 it
            // is 1200 along the ray, applied at the hit point so it also turns the body.
            hit.collider.attachedRigidbody?.AddForceAtPosition((speed + ForceHit) * fwd, hit.point);
        }
        // Reached for an object with the bullet's own tag too, which takes no harm but still stops
        // the bullet.
        _spent = true;
        Destroy(gameObject);
    }
}

/// <summary>What happens when an aircraft dies; the kinds add the score or end the game.</summary>
public class FlightOnDead : Behaviour
{
    /// <summary>
    /// Called once by ApplyDamage, before the kill report and the destruction; killer may be null.
    /// </summary>
    public virtual void OnDead(GameObject? killer) { }
}

/// <summary>Crashing into the scenery hurts; the airfield never does.</summary>
public class FlightOnHit : Behaviour
{
    public string[] Tag = ["Scene"];
    public string AirportTag = "Airport";
    public int Damage = 100;
    public AudioClip[] SoundOnHit = [];

    protected override void OnCollisionEnter(Collision collision)
    {
        var t = collision.gameObject.tag;
        // The airport tag wins even if it is also listed in Tag.
        if (Array.IndexOf(Tag, t) < 0 || t == AirportTag) return;
        if (SoundOnHit.Length > 0) AudioSource.PlayClipAtPoint(SoundOnHit[Rng.Range(0, SoundOnHit.Length)], transform.position);
        // The scenery goes in as the killer, so a crash counts as a player's kill only if that
        // object's name contains "My". The default damage of 100 takes a fresh aircraft with 100
        // hit points to 0, which is death.
        GetComponent<DamageManager_Kestra>()?.ApplyDamage(Damage, collision.gameObject);
    }
}

/// <summary>A repair ring: aircraft flying through it gain hit points.</summary>
public class HealActive : Behaviour
{
    public int HPFill;

    protected override void OnTriggerEnter(Collider other)
    {
        // The collider may sit on a child such as a wing, so the object holding its body is tried
        // next.
        var dm = other.GetComponent<DamageManager_Kestra>() ?? other.attachedRigidbody?.GetComponent<DamageManager_Kestra>();
        // HPmax stays as it is and doesn't limit the sum, so the point where fire starts doesn't
        // move.
        if (dm != null) dm.HP += HPFill;
    }
}

/// <summary>An explosion's push on the bodies around it, with its bang.</summary>
public class Explosion_Kestra : Behaviour
{
    public int Force;
    public int Radius;
    public AudioClip[] Sounds = [];

    protected override void Start()
    {
        if (Sounds.Length > 0) AudioSource.PlayClipAtPoint(Sounds[Rng.Range(0, Sounds.Length)], transform.position);
        // The push is applied per collider, so a body with three colliders in range gets it three
        // times.
        foreach (var c in Physics.OverlapSphere(transform.position, Radius))
            c?.attachedRigidbody?.AddExplosionForce(Force, transform.position, Radius, 3f);
    }
}

/// <summary>Removes its object after <see cref="LifeTime"/> seconds.</summary>
public class DeadTime_Kestra : Behaviour
{
    public float LifeTime = 3f;
    /// <summary>
    /// The time runs from Start, so LifeTime has to be set before then, as the wreck and explosion
    /// templates do.
    /// </summary>
    protected override void Start() => Destroy(gameObject, LifeTime);
}
