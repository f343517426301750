using VrHub.Engine;

namespace VrHub.Game.Behaviours;

/// <summary>
/// Hit points of a standing rag-doll figure ("ApplyDamage"): at or below 0 the figure goes limp,
/// a <see cref="RagdollController"/> freezes it after <see cref="freezeAfter"/> seconds and then
/// counts its respawn down from the same number.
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
        _rag = gameObject.AddComponent<RagdollController>(r => { r.timer = freezeAfter; r.cam = deathMarker; });
        // The countdown ends by removing the controller, so it starts once the body has frozen.
        Invoke(nameof(CountDown), freezeAfter + 0.1f);
    }

    private RagdollController? _rag;

    private void CountDown()
    {
        if (_rag != null) _rag.RespawnAfter();
    }
}
