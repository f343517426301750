using System.Numerics;

namespace VrHub.Engine;

/// <summary>
/// A shape that takes part in contacts and queries. While its object is active and it is enabled it
/// lives in the physics world: on the body of the nearest <see cref="Rigidbody"/> above it, or on a
/// static body of its own that follows its transform.
/// </summary>
public abstract partial class Collider : EnabledComponent
{
    private bool _isTrigger;
    private PhysicMaterial? _material;

    /// <summary>A trigger reports enter/stay/exit and never pushes anything.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Friction and bounce; null means the defaults (friction 0.6, no bounce).</summary>
    public PhysicMaterial? sharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            ShapeChanged();
        }
    }

    public PhysicMaterial? material { get => sharedMaterial; set => sharedMaterial = value; }

    /// <summary>The body this collider moves with, if any.</summary>
    public virtual Rigidbody? attachedRigidbody => FindRigidbody();

    /// <summary>The world-space box around the collider.</summary>
    public virtual Bounds bounds => PhysicsScene.BoundsOf(this);

    /// <summary>The point of the collider nearest to <paramref name="position"/> (itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position) => PhysicsScene.ClosestPoint(this, position);

    /// <summary>The point of <see cref="bounds"/> nearest to <paramref name="position"/>.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 position) => bounds.ClosestPoint(position);

    /// <summary>A ray against this collider alone (triggers included; the origin-inside rule applies).</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance) =>
        PhysicsScene.Of(World.Current).RaycastCollider(this, ray, out hitInfo, maxDistance);
}

/// <summary>Friction and bounce of a collider's surface.</summary>
public sealed class PhysicMaterial
{
    public string name { get; set; } = "";
    public float dynamicFriction { get; set; } = 0.6f;
    public float staticFriction { get; set; } = 0.6f;
    /// <summary>0 keeps no energy in a bounce, 1 keeps it all.</summary>
    public float bounciness { get; set; }
    public PhysicMaterialCombine frictionCombine { get; set; } = PhysicMaterialCombine.Average;
    public PhysicMaterialCombine bounceCombine { get; set; } = PhysicMaterialCombine.Average;

    public PhysicMaterial() { }
    public PhysicMaterial(string name) => this.name = name;
}

public enum PhysicMaterialCombine { Average, Minimum, Multiply, Maximum }

/// <summary>A contact point between two colliders.</summary>
public struct ContactPoint
{
    public Vector3 point;
    public Vector3 normal;
    public Collider thisCollider;
    public Collider otherCollider;
    /// <summary>Gap between the two surfaces at the point after the step; negative while they overlap.</summary>
    public float separation;
}

/// <summary>What a collision callback learns about the contact, seen from the receiving collider.</summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public Collider collider { get; internal set; } = null!;
    /// <summary>The other collider's body, if any.</summary>
    public Rigidbody? rigidbody { get; internal set; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => rigidbody != null ? rigidbody.transform : collider.transform;
    /// <summary>Velocity of the other side relative to this side at the contact.</summary>
    public Vector3 relativeVelocity { get; internal set; }
    public ContactPoint[] contacts { get; internal set; } = [];

    // One array per contact count, reused from step to step as the count of a touching pair changes.
    private ContactPoint[]?[]? _byCount;

    internal ContactPoint[] ContactsOf(int n)
    {
        if (contacts.Length == n) return contacts;
        if (n == 0) return [];
        _byCount ??= new ContactPoint[]?[8];
        if (n >= _byCount.Length) return new ContactPoint[n];
        return _byCount[n] ??= new ContactPoint[n];
    }
    /// <summary>Total impulse the contact applied this step.</summary>
    public Vector3 impulse { get; internal set; }
    public int contactCount => contacts.Length;
    public ContactPoint GetContact(int i) => contacts[i];
}

/// <summary>A hit of a character controller's move, reported before the move returns.</summary>
public sealed class ControllerColliderHit
{
    public CharacterController controller { get; internal set; } = null!;
    public Collider collider { get; internal set; } = null!;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Vector3 point { get; internal set; }
    public Vector3 normal { get; internal set; }
    /// <summary>The direction of the sweep phase that hit (up, sideways or down).</summary>
    public Vector3 moveDirection { get; internal set; }
    /// <summary>How far that phase had still to go when it hit.</summary>
    public float moveLength { get; internal set; }
}

/// <summary>Which sides of a character controller touched something during its last move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    CollidedSides = 1,
    Above = 2,
    CollidedAbove = 2,
    Below = 4,
    CollidedBelow = 4,
}

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.queriesHitTriggers"/>.</summary>
    UseGlobal,
    Ignore,
    Collide,
}

/// <summary>What a query learned about the surface it hit.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider collider;
    public int triangleIndex;

    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;
    /// <summary>The body's transform when the collider moves with a body, else the collider's.</summary>
    public readonly Transform transform => rigidbody is { } rb ? rb.transform : collider.transform;
    public readonly GameObject gameObject => collider.gameObject;
}

/// <summary>A set of layers as a bit mask (bit n = layer n).</summary>
public struct LayerMask
{
    private static readonly string[] Names = new string[32];

    static LayerMask()
    {
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
    }

    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);

    /// <summary>The layer called <paramref name="layerName"/>, or -1.</summary>
    public static int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        for (int i = 0; i < 32; i++) if (Names[i] == layerName) return i;
        return -1;
    }

    /// <summary>The name of a layer; empty for an unnamed or invalid one.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>Names a user layer (8..31) for a scene; the built-in names stay.</summary>
    public static void SetLayerName(int layer, string name)
    {
        if (layer is < 8 or >= 32) throw new ArgumentOutOfRangeException(nameof(layer), "user layers are 8 to 31");
        Names[layer] = name;
    }

    public override readonly string ToString() => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
