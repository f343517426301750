using VrHub.Engine;

namespace VrHub.Game.Behaviours;

/// <summary>On an explosion effect: when it starts, plays one of its sounds at its position and pushes every body in its radius.</summary>
public sealed class Explosion : Behaviour
{
    public const float UpwardsModifier = 3f;

    public int Force;
    /// <summary>Metres.</summary>
    public int Radius;
    public AudioClip[] Sounds = [];

    protected override void Start()
    {
        var p = transform.position;
        var colliders = Physics.OverlapSphere(p, Radius);
        if (Sounds is { Length: > 0 }) AudioSource.PlayClipAtPoint(Sounds[Rng.Range(0, Sounds.Length)], p);
        foreach (var c in colliders)
        {
            var rb = c.attachedRigidbody;
            if (rb != null) rb.AddExplosionForce(Force, p, Radius, UpwardsModifier);
        }
    }
}
