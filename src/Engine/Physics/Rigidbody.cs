using System.Numerics;

namespace VrHub.Engine;

/// <summary>How a force given to a body is applied.</summary>
public enum ForceMode
{
    /// <summary>Newtons over the step: velocity += force / mass * dt.</summary>
    Force = 0,
    /// <summary>Over the step, ignoring mass: velocity += force * dt.</summary>
    Acceleration = 5,
    /// <summary>At once: velocity += force / mass.</summary>
    Impulse = 1,
    /// <summary>At once, ignoring mass: velocity += force.</summary>
    VelocityChange = 2,
}

/// <summary>Axes a body may not move along or turn about.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

public enum RigidbodyInterpolation { None, Interpolate, Extrapolate }

public enum CollisionDetectionMode { Discrete, Continuous, ContinuousDynamic, ContinuousSpeculative }

/// <summary>
/// A body moved by the physics simulation. Its colliders are those on its object and below it
/// (down to the next body). Dynamic bodies write their pose to the transform after every step;
/// a kinematic body follows its transform (or <see cref="MovePosition"/>) and pushes dynamic ones.
/// </summary>
public sealed partial class Rigidbody : Component
{
    internal float _mass = 1f;
    internal float _drag;
    internal float _angularDrag = 0.05f;
    internal bool _useGravity = true;
    internal bool _isKinematic;
    internal bool _detectCollisions = true;
    internal float _maxAngularVelocity = 7f;
    internal RigidbodyConstraints _constraints;
    internal Vector3? _centerOfMass;
    internal Vector3 _velocity;
    internal Vector3 _angularVelocity;

    public float mass
    {
        get => _mass;
        set { _mass = value > 1e-7f && float.IsFinite(value) ? value : 1e-7f; PhysicsScene.BodyChanged(this, massOnly: true); }
    }

    /// <summary>Linear drag: velocity loses drag × dt of itself each step.</summary>
    public float drag { get => _drag; set { _drag = MathF.Max(0f, value); PhysicsScene.BodyChanged(this, massOnly: true); } }
    public float linearDamping { get => drag; set => drag = value; }
    public float angularDrag { get => _angularDrag; set { _angularDrag = MathF.Max(0f, value); PhysicsScene.BodyChanged(this, massOnly: true); } }
    public float angularDamping { get => angularDrag; set => angularDrag = value; }

    public bool useGravity { get => _useGravity; set { _useGravity = value; PhysicsScene.BodyChanged(this, massOnly: true); } }

    /// <summary>Moved by its transform or by MovePosition/MoveRotation, never by forces or contacts.</summary>
    public bool isKinematic { get => _isKinematic; set { if (_isKinematic == value) return; _isKinematic = value; PhysicsScene.BodyChanged(this, massOnly: false); } }

    /// <summary>False: the body's colliders neither collide nor report contacts (queries still see them).</summary>
    public bool detectCollisions { get => _detectCollisions; set { _detectCollisions = value; PhysicsScene.BodyChanged(this, massOnly: true); } }

    /// <summary>Radians per second the angular velocity is clamped to (7 by default).</summary>
    public float maxAngularVelocity { get => _maxAngularVelocity; set => _maxAngularVelocity = MathF.Max(0f, value); }

    public RigidbodyConstraints constraints { get => _constraints; set { _constraints = value; PhysicsScene.BodyChanged(this, massOnly: true); } }

    public bool freezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>
    /// How the transform shows the body between physics steps: at its last physics pose (none), a
    /// step behind between its last two (interpolate), or carried on by its velocity (extrapolate).
    /// A pose written to the transform between steps is a jump and is not smoothed.
    /// </summary>
    public RigidbodyInterpolation interpolation
    {
        get => _interpolation;
        set { if (_interpolation == value) return; _interpolation = value; PhysicsScene.InterpolationChanged(this); }
    }

    internal RigidbodyInterpolation _interpolation;
    /// <summary>Anything but discrete sweeps the body between steps, so fast ones do not pass through thin walls.</summary>
    public CollisionDetectionMode collisionDetectionMode
    {
        get => _collisionDetectionMode;
        set { _collisionDetectionMode = value; PhysicsScene.BodyChanged(this, massOnly: true); }
    }

    internal CollisionDetectionMode _collisionDetectionMode;
    public float sleepThreshold { get; set; } = 0.005f;

    /// <summary>Centre of mass in the body's own frame; worked out from the colliders until set.</summary>
    public Vector3 centerOfMass
    {
        get => _centerOfMass ?? PhysicsScene.AutoCenterOfMass(this);
        set { _centerOfMass = value; PhysicsScene.BodyChanged(this, massOnly: false); }
    }

    public void ResetCenterOfMass()
    {
        _centerOfMass = null;
        PhysicsScene.BodyChanged(this, massOnly: false);
    }

    public Vector3 worldCenterOfMass => transform.TransformPoint(centerOfMass);

    public Vector3 velocity
    {
        get => PhysicsScene.GetVelocity(this);
        set => PhysicsScene.SetVelocity(this, value);
    }

    public Vector3 linearVelocity { get => velocity; set => velocity = value; }

    /// <summary>Radians per second about the world axes.</summary>
    public Vector3 angularVelocity
    {
        get => PhysicsScene.GetAngularVelocity(this);
        set => PhysicsScene.SetAngularVelocity(this, value);
    }

    /// <summary>The body's pose; setting it teleports body and transform at once.</summary>
    public Vector3 position
    {
        get => transform.position;
        set { transform.position = value; PhysicsScene.Teleport(this); }
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set { transform.rotation = value; PhysicsScene.Teleport(this); }
    }

    // ---- forces -----------------------------------------------------------------------------

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => PhysicsScene.AddForce(this, force, mode);
    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(transform.TransformDirection(force), mode);
    public void AddRelativeForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddRelativeForce(new Vector3(x, y, z), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => PhysicsScene.AddTorque(this, torque, mode);
    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(transform.TransformDirection(torque), mode);
    public void AddRelativeTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddRelativeTorque(new Vector3(x, y, z), mode);

    /// <summary>A force at a world point: the linear part and the torque about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - worldCenterOfMass, force), mode);
    }

    /// <summary>
    /// A blast at <paramref name="explosionPosition"/>: the force falls off linearly to 0 at
    /// <paramref name="explosionRadius"/> (a radius of 0 means no fall-off), pushes away from the centre,
    /// the centre sinking by <paramref name="upwardsModifier"/> to lift bodies, and acts at the body's
    /// point nearest the centre.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var com = worldCenterOfMass;
        var towards = PhysicsScene.ClosestPointOfBody(this, explosionPosition);
        float dist = Vector3.Distance(towards, explosionPosition);
        if (explosionRadius > 0f && dist >= explosionRadius) return;
        float scale = explosionRadius > 0f ? 1f - dist / explosionRadius : 1f;
        var centre = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var dir = com - centre;
        if (dir.LengthSquared() < 1e-12f) dir = Vector3.UnitY;
        var f = Vector3.Normalize(dir) * (explosionForce * scale);
        AddForceAtPosition(f, towards, mode);
    }

    /// <summary>The velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    public Vector3 GetRelativePointVelocity(Vector3 relativePoint) => GetPointVelocity(transform.TransformPoint(relativePoint));

    // ---- moving --------------------------------------------------------------------------------

    /// <summary>Kinematic: glide to the point during the next step, pushing what is in the way. Dynamic: teleport.</summary>
    public void MovePosition(Vector3 position) => PhysicsScene.MovePosition(this, position);

    public void MoveRotation(Quaternion rot) => PhysicsScene.MoveRotation(this, rot);

    public void Sleep() => PhysicsScene.SetSleeping(this, true);
    public void WakeUp() => PhysicsScene.SetSleeping(this, false);
    public bool IsSleeping() => PhysicsScene.IsSleeping(this);

    internal BodyEntry? _entry;

    internal override void EngineActivate() => PhysicsScene.Of(World.Current).AddRigidbody(this);
    internal override void EngineDeactivate() => PhysicsScene.Of(World.Current).RemoveRigidbody(this);
    internal override void EngineCloned(Component original) => _entry = null;

    public Vector3 ClosestPointOnBounds(Vector3 position)
    {
        var best = transform.position;
        float bestD = float.PositiveInfinity;
        foreach (var c in PhysicsScene.CollidersOf(this))
        {
            var p = c.ClosestPointOnBounds(position);
            float d = Vector3.DistanceSquared(p, position);
            if (d < bestD) { bestD = d; best = p; }
        }
        return best;
    }
}
