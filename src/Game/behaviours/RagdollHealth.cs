using VrHub.Engine;

namespace VrHub.Game.Behaviours;

/// <summary>
/// Hit points of a standing rag-doll figure ("ApplyDamage"): at or below 0 the figure goes limp,
/// a <see cref="RagdollController"/> freezes it after <see cref="freezeAfter"/> seconds and counts
/// its respawn down.
/// </summary>
public sealed class RagdollHealth : Behaviour
{
    public float health = 50f;
    public int freezeAfter = 5;
    /// <summary>Shown while the respawn counts down, removed when it ends.</summary>
    public GameObject? deathMarker;
    public bool dead;

    public void ApplyDamage(float amount)
    {
        if (dead) return;
        health -= amount;
        if (health > 0f) return;
        dead = true;
        Ragdoll.GoLimp(gameObject);
        deathMarker?.SetActive(true);
        var rc = gameObject.AddComponent<RagdollController>(r => { r.timer = freezeAfter; r.cam = deathMarker; });
        rc.RespawnAfter();
    }
}
