/*
 * Sets KitWalker.climbing on entry and clears it on exit; the walker's next FixedUpdate then turns
 * gravity off or on.
 */
using VrHub.Engine;

namespace VrHub.Game.Kits.RigidFps;

/// <summary>On a ladder's trigger volume: the walker climbs while the player is inside.</summary>
public class LadderFun : Behaviour
{
    public bool triggerState;
    public GameObject? playerObj;

    protected override void OnTriggerEnter(Collider other)
    {
        // A second player collider entering while triggerState is set changes nothing.
        if (!other.CompareTag("Player") || triggerState) return;
        triggerState = true;
        if (Walker(other) is { } w) w.climbing = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        triggerState = false;
        if (Walker(other) is { } w) w.climbing = false;
    }

    /// <summary>
    /// Falls back to the collider's parents when playerObj is unset or has no walker.
    /// </summary>
    private KitWalker? Walker(Collider other) =>
        playerObj?.GetComponent<KitWalker>() ?? other.GetComponentInParent<KitWalker>();
}
