using VrHub.Engine;

namespace VrHub.Game.Ride;

/// <summary>
/// A trigger volume of the ride's course: when a collider tagged "Player" enters, it reacts. The
/// tag is read from the first collider of the entering object, as the course's volumes expect.
/// </summary>
public abstract class RideTrigger : Behaviour
{
    public const string PlayerTag = "Player";

    protected override void OnTriggerEnter(Collider other)
    {
        var first = other.gameObject.GetComponent<Collider>();
        if (first != null && first.CompareTag(PlayerTag)) Entered();
    }

    /// <summary>What the volume does for the car that entered it.</summary>
    protected abstract void Entered();
}

/// <summary>A volume that sends one message to the car body (<see cref="pickup"/>).</summary>
public abstract class BodyTrigger : RideTrigger
{
    /// <summary>The car body that carries <see cref="Car_Up_Down"/>.</summary>
    public GameObject? pickup;

    /// <summary>The message for the body; null sends nothing.</summary>
    protected abstract string? Message { get; }

    protected override void Entered()
    {
        if (pickup != null && Message != null) pickup.SendMessage(Message, SendMessageOptions.DontRequireReceiver);
    }
}

public sealed class Left_Rot_Z : BodyTrigger { protected override string Message => "Rot_Z_Left"; }
public sealed class Right_Rot_Z : BodyTrigger { protected override string Message => "Rot_Z_Right"; }
public sealed class Straight_Rot_Z : BodyTrigger { protected override string Message => "Rot_Z_Straight"; }
public sealed class Straightward : BodyTrigger { protected override string Message => "Straightward"; }
public sealed class Downward : BodyTrigger { protected override string Message => "Downward"; }

/// <summary>Marks a climb on the course; the car takes climbs in its resting pitch, so it sends nothing.</summary>
public sealed class Upward : BodyTrigger { protected override string? Message => null; }

/// <summary>A volume that starts the turn animations of the driver and of the steering wheel.</summary>
public abstract class TurnTrigger : RideTrigger
{
    public GameObject? driver;
    public GameObject? steering;

    protected abstract string DriverMessage { get; }
    protected abstract string SteeringMessage { get; }

    protected override void Entered()
    {
        if (driver != null) driver.SendMessage(DriverMessage, SendMessageOptions.DontRequireReceiver);
        if (steering != null) steering.SendMessage(SteeringMessage, SendMessageOptions.DontRequireReceiver);
    }
}

public sealed class Left_turn : TurnTrigger
{
    protected override string DriverMessage => "Left_Turn";
    protected override string SteeringMessage => "Left_Steering";
}

public sealed class Right_Turn : TurnTrigger
{
    protected override string DriverMessage => "Right_Turn";
    protected override string SteeringMessage => "Right_Steering";
}
