using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Ride;

/// <summary>
/// Keeps a head-tracked camera riding with its vehicle. The head tracker writes the camera's world
/// rotation as if the viewer stood still; on a moving vehicle that rotation belongs in the
/// vehicle's frame. Before the tracker runs this puts back the rotation the tracker last wrote, and
/// after every per-frame step it carries that rotation into the frame of <see cref="vehicle"/>.
/// </summary>
public sealed class HeadOnVehicle : Behaviour
{
    /// <summary>The moving frame the head sits in.</summary>
    public Transform? vehicle;

    private Quaternion _tracked = Quaternion.Identity;
    private Quaternion _vehicleAtStart = Quaternion.Identity;
    private bool _have;

    // Before the head tracker's own step.
    public override int ExecutionOrder => -100;

    protected override void Update()
    {
        if (_have) transform.rotation = _tracked;
    }

    protected override void LateUpdate()
    {
        if (vehicle == null) return;
        // The tracker took its forward from the vehicle's heading when it started; only the
        // vehicle's turning since then is added.
        if (!_have) _vehicleAtStart = vehicle.rotation;
        _tracked = transform.rotation;
        _have = true;
        transform.rotation = vehicle.rotation * Quaternion.Inverse(_vehicleAtStart) * _tracked;
    }
}
