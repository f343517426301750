using System.Numerics;

namespace VrHub.Engine;

/// <summary>A shape that takes part in contacts and queries. The physics layer derives the concrete shapes.</summary>
public abstract class Collider : EnabledComponent
{
    public bool isTrigger { get; set; }
    public virtual Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();
    public virtual Bounds bounds => new(transform.position, Vector3.Zero);
}

/// <summary>A body moved by the physics simulation.</summary>
public partial class Rigidbody : Component
{
}

/// <summary>A contact point between two colliders.</summary>
public struct ContactPoint
{
    public Vector3 point;
    public Vector3 normal;
    public Collider thisCollider;
    public Collider otherCollider;
    public float separation;
}

/// <summary>What a collision callback learns about the contact.</summary>
public sealed class Collision
{
    public Collider collider { get; init; } = null!;
    public Rigidbody? rigidbody { get; init; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Vector3 relativeVelocity { get; init; }
    public ContactPoint[] contacts { get; init; } = [];
    public Vector3 impulse { get; init; }
    public int contactCount => contacts.Length;
    public ContactPoint GetContact(int i) => contacts[i];
}

/// <summary>A hit of a character controller's move, reported before the move returns.</summary>
public sealed class ControllerColliderHit
{
    public CharacterController controller { get; init; } = null!;
    public Collider collider { get; init; } = null!;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Vector3 point { get; init; }
    public Vector3 normal { get; init; }
    public Vector3 moveDirection { get; init; }
    public float moveLength { get; init; }
}

/// <summary>The upright capsule that walks characters (collide and slide).</summary>
public partial class CharacterController : Collider
{
}
