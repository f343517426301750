using VrHub.Engine;

namespace VrHub.Game.Elevator;

/// <summary>
/// The player's hand: "Fire1" pokes what the view centre rests on within reach. A head takes a
/// hit ("DoDamage"), anything else is asked to "Ignite" (barrels), and a loose body gets a shove.
/// </summary>
public sealed class Poker : Behaviour
{
    public float reach = 40f;
    public float shove = 6f;

    protected override void Update()
    {
        if (!Input.GetButtonDown("Fire1")) return;
        if (!Physics.Raycast(transform.position, transform.forward, out var hit, reach)) return;
        var target = hit.collider.gameObject;
        if (target.CompareTag("Head")) target.SendMessage("DoDamage", 10f, SendMessageOptions.DontRequireReceiver);
        else target.SendMessageUpwards("Ignite", SendMessageOptions.DontRequireReceiver);
        var rb = hit.rigidbody;
        if (rb != null && !rb.isKinematic) rb.AddForceAtPosition(transform.forward * shove, hit.point, ForceMode.Impulse);
    }
}
