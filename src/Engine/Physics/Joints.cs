using System.Numerics;

namespace VrHub.Engine;

/// <summary>Angle limits of a hinge, in degrees.</summary>
public struct JointLimits
{
    public float min;
    public float max;
    public float bounciness;
    public float bounceMinVelocity;
    public float contactDistance;
}

/// <summary>A spring that pulls a hinge towards <see cref="targetPosition"/> degrees.</summary>
public struct JointSpring
{
    public float spring;
    public float damper;
    public float targetPosition;
}

/// <summary>A motor that drives a hinge at <see cref="targetVelocity"/> degrees per second.</summary>
public struct JointMotor
{
    public float targetVelocity;
    public float force;
    public bool freeSpin;
}

/// <summary>One limit of a character joint, in degrees.</summary>
public struct SoftJointLimit
{
    public float limit;
    public float bounciness;
    public float contactDistance;
}

/// <summary>
/// Ties the body on this object to <see cref="connectedBody"/> (or to the world when null) at
/// <see cref="anchor"/>, given in this object's frame. Built when the object becomes active; a
/// change of the settings rebuilds it.
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _axis = Vector3.UnitX;
    private Vector3 _connectedAnchor;
    private bool _autoConfigure = true;
    private bool _enableCollision;

    internal object? _handle;
    internal bool _broken;

    public Rigidbody? connectedBody { get => _connectedBody; set { _connectedBody = value; Changed(); } }
    public Vector3 anchor { get => _anchor; set { _anchor = value; Changed(); } }
    /// <summary>The hinge axis (or twist axis) in this object's frame.</summary>
    public Vector3 axis { get => _axis; set { _axis = value; Changed(); } }
    public Vector3 connectedAnchor { get => _connectedAnchor; set { _connectedAnchor = value; _autoConfigure = false; Changed(); } }
    public bool autoConfigureConnectedAnchor { get => _autoConfigure; set { _autoConfigure = value; Changed(); } }
    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool enableCollision { get => _enableCollision; set { _enableCollision = value; Changed(); } }
    public float breakForce { get; set; } = float.PositiveInfinity;
    public float breakTorque { get; set; } = float.PositiveInfinity;

    internal void Changed()
    {
        if (_engineActive) PhysicsScene.Of(World.Current).RebuildJoint(this);
    }

    internal override void EngineActivate() => PhysicsScene.Of(World.Current).AddJoint(this);
    internal override void EngineDeactivate() => PhysicsScene.Of(World.Current).RemoveJoint(this);

    internal override void EngineCloned(Component original)
    {
        _handle = null;
        _broken = false;
    }
}

/// <summary>A hinge about <see cref="Joint.axis"/> with optional limits, spring and motor.</summary>
public sealed class HingeJoint : Joint
{
    private bool _useLimits, _useSpring, _useMotor;
    private JointLimits _limits;
    private JointSpring _spring;
    private JointMotor _motor;

    public bool useLimits { get => _useLimits; set { _useLimits = value; Changed(); } }
    public JointLimits limits { get => _limits; set { _limits = value; Changed(); } }
    public bool useSpring { get => _useSpring; set { _useSpring = value; Changed(); } }
    public JointSpring spring { get => _spring; set { _spring = value; Changed(); } }
    public bool useMotor { get => _useMotor; set { _useMotor = value; Changed(); } }
    public JointMotor motor { get => _motor; set { _motor = value; Changed(); } }

    /// <summary>Current hinge angle in degrees, relative to the pose when the joint was built.</summary>
    public float angle => PhysicsScene.Of(World.Current).HingeAngle(this);
}

/// <summary>A ball joint for rag dolls: free rotation within a swing cone and a twist range.</summary>
public sealed class CharacterJoint : Joint
{
    private Vector3 _swingAxis = Vector3.UnitY;
    private SoftJointLimit _lowTwist = new() { limit = -20f };
    private SoftJointLimit _highTwist = new() { limit = 70f };
    private SoftJointLimit _swing1 = new() { limit = 40f };
    private SoftJointLimit _swing2 = new() { limit = 40f };

    public Vector3 swingAxis { get => _swingAxis; set { _swingAxis = value; Changed(); } }
    public SoftJointLimit lowTwistLimit { get => _lowTwist; set { _lowTwist = value; Changed(); } }
    public SoftJointLimit highTwistLimit { get => _highTwist; set { _highTwist = value; Changed(); } }
    public SoftJointLimit swing1Limit { get => _swing1; set { _swing1 = value; Changed(); } }
    public SoftJointLimit swing2Limit { get => _swing2; set { _swing2 = value; Changed(); } }
}

/// <summary>Holds two bodies (or a body and the world) together as they are.</summary>
public sealed class FixedJoint : Joint
{
}
