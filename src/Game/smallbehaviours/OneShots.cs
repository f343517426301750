#pragma warning disable CS8981 // the scenes know these components by their lower-case names
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Behaviours;

namespace VrHub.Game.SmallBehaviours;

/// <summary>Removes its object <see cref="time_"/> seconds after it starts.</summary>
public sealed class AutoDestroy : Behaviour
{
    public float time_;

    protected override void Start() => Destroy(gameObject, time_);
}

/// <summary>Removes its object <see cref="lifeTime"/> seconds after it is created.</summary>
public sealed class WaitForDestroy : Behaviour
{
    public float lifeTime = 2f;

    protected override void Awake() => Destroy(gameObject, lifeTime);
}

/// <summary>Removes its object <see cref="destroyTime"/> seconds after it starts.</summary>
public sealed class destroyThisTimedYess : Behaviour
{
    public float destroyTime = 5f;

    protected override void Start() => Destroy(gameObject, destroyTime);
}

/// <summary>Plays one clip drawn at random from <see cref="sounds"/> on its audio source when it starts.</summary>
public sealed class DSound : Behaviour
{
    public AudioClip?[] sounds = Array.Empty<AudioClip?>();
    public AudioSource? audioSource;

    protected override void Start()
    {
        audioSource = GetComponent<AudioSource>();
        if (audioSource == null || sounds.Length == 0) return;
        audioSource.clip = sounds[Rng.Range(0, sounds.Length)];
        audioSource.Play();
    }
}

/// <summary>Gives its rigid body one push and one twist when it starts, optionally randomised within ± the set values.</summary>
public sealed class AddForce : Behaviour
{
    public Vector3 Force;
    public Vector3 TurqueForce;
    public bool RandomForce;
    public bool RandomTurque;

    protected override void Start()
    {
        var body = GetComponent<Rigidbody>();
        if (body == null) return;
        if (RandomForce) Force = Spread(Force);
        body.AddForce(Force);
        if (RandomTurque) TurqueForce = Spread(TurqueForce);
        body.AddTorque(TurqueForce);
    }

    /// <summary>Each component drawn uniformly between minus and plus its value.</summary>
    public static Vector3 Spread(Vector3 v) =>
        new(Rng.Range(-v.X, v.X), Rng.Range(-v.Y, v.Y), Rng.Range(-v.Z, v.Z));
}

/// <summary>
/// Holds its sparks back for <see cref="delayTime"/> seconds, then keeps them going; after a further
/// <see cref="delayPlusTime"/> it counts <see cref="rampDownTime"/> down to zero.
/// </summary>
public sealed class rampDownParticle : Behaviour
{
    public float delayTime;
    public float delayPlusTime;
    public float rampDownTime = 1f;
    public float origMinEmission;
    public float origMaxEmission;

    private ParticleSystem? _particles;

    protected override void Start()
    {
        _particles = GetComponent<ParticleSystem>();
        _particles?.Stop();
    }

    protected override void Update()
    {
        if (delayTime + delayPlusTime > 0f) delayTime -= Time.deltaTime;
        if (delayTime <= 0f && _particles != null && !_particles.isEmitting) _particles.Play();
        if (delayTime + delayPlusTime <= 0f && rampDownTime > 0f)
            rampDownTime = MathF.Max(0f, rampDownTime - Time.deltaTime);
    }
}

/// <summary>Turns the colliders of four limbs into triggers, so the limbs pass through things.</summary>
public sealed class IgnoreCollision : Behaviour
{
    public GameObject? L_Hand, R_Hand, L_Foot, R_Foot;
    public CharacterController? character;

    protected override void Start()
    {
        foreach (var limb in new[] { L_Hand, R_Hand, L_Foot, R_Foot })
        {
            if (!limb) continue;
            foreach (var c in limb!.GetComponents<Collider>()) c.isTrigger = true;
        }
        character = GetComponent<CharacterController>();
    }
}

/// <summary>An empty component some objects carry.</summary>
public sealed class NewBehaviourScript : Behaviour { }
