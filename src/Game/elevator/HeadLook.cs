using System.Numerics;
using VrHub.Engine;
using VrHub.Game;
using VrHub.Game.Vr;

namespace VrHub.Game.Elevator;

/// <summary>
/// Keyboard turning on top of head tracking: Q and E turn the heading the gyroscope is measured
/// from, so a desktop player can turn round without dragging the view.
/// </summary>
public sealed class HeadLook : Behaviour
{
    /// <summary>Degrees per second while Q or E is held.</summary>
    public float turnDegrees = 100f;
    public float yaw;

    private GyroController? _gyro;
    private Quaternion _base = Quaternion.Identity;

    protected override void Start()
    {
        _gyro = GetComponent<GyroController>();
        if (_gyro != null) _base = _gyro.cameraBase;
    }

    protected override void Update()
    {
        if (_gyro == null) return;
        float keys = (Input.GetKey(KeyCode.E) ? 1f : 0f) - (Input.GetKey(KeyCode.Q) ? 1f : 0f);
        if (keys == 0f) return;
        yaw = Mathx.Repeat(yaw + keys * turnDegrees * Time.deltaTime, 360f);
        _gyro.cameraBase = Quat.AngleAxis(yaw, Vector3.UnitY) * _base;
    }
}
