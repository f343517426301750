using VrHub.Engine;

namespace VrHub.Game.Behaviours;

/// <summary>
/// A trigger in front of a <see cref="door_move"/>: the player walking in opens the door, and a door
/// that starts closing while the player still stands there opens again.
/// </summary>
public sealed class DoorOpenTrigger : Behaviour
{
    public door_move? door;
    public string playerTag = "Player";

    protected override void OnTriggerEnter(Collider other) => Consider(other);
    protected override void OnTriggerStay(Collider other) => Consider(other);

    private void Consider(Collider other)
    {
        if (door == null || door.khol_do || !other.CompareTag(playerTag)) return;
        bool shut = !door.band_kar_do;
        bool closingOnThePlayer = door.band_kar_do && door.transform.localEulerAngles.Y < 179f;
        if (shut || closingOnThePlayer) door.StartCoroutine(door.open());
    }
}
