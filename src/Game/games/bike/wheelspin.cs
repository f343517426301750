/*
 * Spins a wheel model about its own Z axis from the rpm of the WheelCollider on this object.
 */
#pragma warning disable CS8981 // the bike assets know this component by this name
using VrHub.Engine;

namespace VrHub.Game.Games.Bike;

/// <summary>Turns a wheel model as fast as its physics wheel rolls.</summary>
public class wheelspin : Behaviour
{
    public Transform? wheelTransform;
    public WheelCollider? wheelCollider;

    protected override void Start() => wheelCollider = GetComponent<WheelCollider>();

    protected override void Update()
    {
        if (wheelTransform == null || wheelCollider == null) return;
        // Turns a minute become degrees a frame: 60 rpm is -360 degrees a second.
        wheelTransform.Rotate(0f, 0f, wheelCollider.rpm / 60f * -360f * Time.deltaTime);
    }
}
