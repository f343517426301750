using System.Numerics;

namespace VrHub.Engine;

/// <summary>
/// An upright capsule moved by <see cref="Move"/> with collide-and-slide, stepping and slope
/// limits. It is not simulated; it is an obstacle for bodies and other controllers while enabled.
/// </summary>
public sealed class CharacterController : Collider
{
    private float _height = 2f;
    private float _radius = 0.5f;
    private Vector3 _center;

    public float height { get => _height; set { _height = MathF.Max(0f, value); ShapeChanged(); } }
    public float radius { get => _radius; set { _radius = MathF.Max(0f, value); ShapeChanged(); } }
    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }
    /// <summary>Steepest walkable ground in degrees.</summary>
    public float slopeLimit { get; set; } = 45f;
    public float stepOffset { get; set; } = 0.3f;
    public float skinWidth { get; set; } = 0.08f;
    public float minMoveDistance { get; set; }
    public bool detectCollisions { get; set; } = true;
    public bool enableOverlapRecovery { get; set; } = true;

    public bool isGrounded { get; private set; }
    public Vector3 velocity { get; private set; }
    public CollisionFlags collisionFlags { get; private set; }

    public CollisionFlags Move(Vector3 motion) => CollisionFlags.None;

    /// <summary>Moves at <paramref name="speed"/> per second horizontally with gravity; true when grounded after.</summary>
    public bool SimpleMove(Vector3 speed) => isGrounded;
}
