#pragma warning disable CS8981 // the scenes know this component by its lower-case name
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Jeep;

/// <summary>
/// Impact sounds of the jeep, graded by how hard it hits: impacts summed over a short, slightly
/// random interval; between 20 and 100 m/s a lighter crash that grows louder, above 100 a heavy one.
/// </summary>
public sealed class collisionSound : Behaviour
{
    public const string GroupName = "collisions";

    /// <summary>The mixer's groups by name; the source goes to the first that matches "collisions".</summary>
    public string[] masterMixer = [];
    public AudioClip[] middleSound = [];
    public AudioClip[] greatSound = [];
    public AudioSource? colAudio;
    public float middleDamage = 20f;
    public float greatDamage = 100f;
    public float lastTime;
    public float interval = 0.1f;
    public float intervalRand = 0.4f;
    public float impactSpeed;
    public Vector3 sumImpactVelocity;
    public Vector3 localImpactVelocity;

    private Rigidbody? _body;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        colAudio = gameObject.AddComponent<AudioSource>(a =>
        {
            a.loop = false;
            a.volume = 1f;
            a.spatialBlend = 0.8f;
            a.playOnAwake = false;
            a.clip = Pick(middleSound);
        });
    }

    private static AudioClip? Pick(AudioClip[] clips) => clips.Length == 0 ? null : clips[Rng.Range(0, clips.Length)];

    protected override void OnCollisionEnter(Collision collision) => AddImpact(collision);

    /// <summary>
    /// Counts a collision: every contact against something other than the jeep itself (and not a
    /// wheel) adds the running total of the collision's relative velocity, in the jeep's frame.
    /// </summary>
    public void AddImpact(Collision collision)
    {
        var total = Vector3.Zero;
        foreach (var c in collision.contacts)
        {
            var other = c.otherCollider;
            bool foreign = other == null || other.attachedRigidbody != _body;
            if (!foreign || other is WheelCollider || c.thisCollider is WheelCollider) continue;
            total += collision.relativeVelocity;
            sumImpactVelocity += transform.InverseTransformDirection(total);
        }
    }

    protected override void Update()
    {
        if (colAudio != null)
        {
            foreach (var g in masterMixer)
            {
                if (!g.Contains(GroupName, StringComparison.Ordinal)) continue;
                colAudio.outputGroup = g;
                break;
            }
        }
        if (Time.time - lastTime > interval)
        {
            localImpactVelocity = sumImpactVelocity;
            sumImpactVelocity = Vector3.Zero;
            lastTime = Time.time + interval * Rng.Range(-intervalRand, intervalRand);
        }
        else localImpactVelocity = Vector3.Zero;
        impactSpeed = localImpactVelocity.Length();
        if (colAudio == null) return;
        if (impactSpeed > middleDamage && impactSpeed < greatDamage)
        {
            colAudio.volume = (impactSpeed - middleDamage) / (greatDamage - middleDamage) + 0.4f;
            colAudio.clip = Pick(middleSound);
            colAudio.Play();
        }
        else if (impactSpeed > greatDamage)
        {
            colAudio.volume = 1f;
            colAudio.clip = Pick(greatSound);
            colAudio.Play();
        }
    }
}
