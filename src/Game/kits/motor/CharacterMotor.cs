using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Kits.Motor;

/// <summary>
/// Walks its object's <see cref="CharacterController"/> every physics step along
/// <see cref="inputMoveDirection"/> (flattened, at most unit length) at <see cref="speed"/>, with
/// gravity. The direction stays until someone writes another; nothing clears it.
/// </summary>
public class CharacterMotor : Behaviour
{
    /// <summary>World direction to walk in; its length (up to 1) scales the speed.</summary>
    public Vector3 inputMoveDirection;
    public bool canControl = true;
    public float speed = 8f;
    public float gravity = 20f;
    public float maxFallSpeed = 40f;
    /// <summary>Current vertical speed (negative while falling).</summary>
    public float verticalSpeed;

    private CharacterController? _controller;
    private bool _warned;

    protected override void FixedUpdate()
    {
        _controller ??= GetComponent<CharacterController>();
        if (_controller == null)
        {
            if (!_warned) Log.Warn($"CharacterMotor on \"{name}\": no CharacterController to walk; the motor does nothing.");
            _warned = true;
            return;
        }
        if (!_controller.enabled) return;
        float dt = Time.deltaTime;
        var dir = canControl ? new Vector3(inputMoveDirection.X, 0f, inputMoveDirection.Z) : Vector3.Zero;
        float len = dir.Length();
        if (len > 1f) dir /= len;
        if (!float.IsFinite(len)) dir = Vector3.Zero;
        if (_controller.isGrounded && verticalSpeed < 0f) verticalSpeed = -1f;
        else verticalSpeed = MathF.Max(verticalSpeed - gravity * dt, -maxFallSpeed);
        _controller.Move((dir * speed + new Vector3(0f, verticalSpeed, 0f)) * dt);
    }
}
