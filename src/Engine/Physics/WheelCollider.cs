using System.Numerics;

namespace VrHub.Engine;

/// <summary>
/// How much grip a tyre gives for a slip, as a multiple of the load on the wheel: it rises to
/// <see cref="extremumValue"/> at <see cref="extremumSlip"/>, falls to <see cref="asymptoteValue"/>
/// at <see cref="asymptoteSlip"/> and stays there; <see cref="stiffness"/> scales the whole curve.
/// Slips are in metres per second of sliding at the contact.
/// </summary>
public struct WheelFrictionCurve
{
    public float extremumSlip;
    public float extremumValue;
    public float asymptoteSlip;
    public float asymptoteValue;
    public float stiffness;

    /// <summary>The grip of a tyre along its rolling direction.</summary>
    public static WheelFrictionCurve DefaultForward => new() { extremumSlip = 0.4f, extremumValue = 1f, asymptoteSlip = 0.8f, asymptoteValue = 0.5f, stiffness = 1f };

    /// <summary>The grip of a tyre across its rolling direction.</summary>
    public static WheelFrictionCurve DefaultSideways => new() { extremumSlip = 0.2f, extremumValue = 1f, asymptoteSlip = 0.5f, asymptoteValue = 0.75f, stiffness = 1f };

    /// <summary>
    /// The grip for a slip (its size; the sign does not matter). Up to the extremum the tyre holds
    /// with its full peak grip, like static friction, so a still wheel never creeps; beyond it the
    /// grip falls along the curve towards the asymptote as the tyre slides.
    /// </summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float k = MathF.Max(0f, stiffness);
        if (!(s > extremumSlip)) return MathF.Max(0f, extremumValue) * k;
        if (!(asymptoteSlip > extremumSlip) || s >= asymptoteSlip) return MathF.Max(0f, asymptoteValue) * k;
        float t = (s - extremumSlip) / (asymptoteSlip - extremumSlip);
        return MathF.Max(0f, extremumValue + (asymptoteValue - extremumValue) * t) * k;
    }
}

/// <summary>What a wheel touches: the ground point and its normal, the load, and how the tyre slides there.</summary>
public struct WheelHit
{
    /// <summary>Where the tyre touches the ground (world).</summary>
    public Vector3 point;
    /// <summary>The ground's normal at the point.</summary>
    public Vector3 normal;
    /// <summary>The rolling direction along the ground (steer included).</summary>
    public Vector3 forwardDir;
    /// <summary>The direction across the tyre along the ground, to its right.</summary>
    public Vector3 sidewaysDir;
    /// <summary>The suspension's push on the ground, in newtons.</summary>
    public float force;
    /// <summary>Sliding of the contact along <see cref="forwardDir"/> in m/s: positive when braking (the tyre turns slower than the ground passes), negative when spinning.</summary>
    public float forwardSlip;
    /// <summary>Sliding of the contact along <see cref="sidewaysDir"/> in m/s.</summary>
    public float sidewaysSlip;
    /// <summary>The collider under the wheel.</summary>
    public Collider collider;
}

/// <summary>
/// One wheel of a vehicle: a suspension ray down from <see cref="center"/> of
/// <see cref="suspensionDistance"/> plus <see cref="radius"/>, a spring and damper that carry the
/// body, and a tyre that pushes it along and across the ground by its slip, spun by
/// <see cref="motorTorque"/> and held by <see cref="brakeTorque"/>. It lives on its own object
/// below the vehicle's <see cref="Rigidbody"/>, whose pose and axes it takes: the suspension runs
/// along the object's down axis and the tyre rolls along its forward axis, turned by
/// <see cref="steerAngle"/>. A wheel makes no contacts of its own and its ray never sees its own
/// vehicle. On a kinematic body it pushes nothing and only reports where it would be.
/// </summary>
public sealed class WheelCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _suspensionDistance = 0.3f;
    private float _mass = 20f;
    private float _dampingRate = 0.25f;
    private float _motorTorque, _brakeTorque, _steerAngle;
    private int _badInputLogged;

    // Simulation state, kept by the physics scene.
    internal float _omega;
    internal float _rollDegrees;
    internal float _travel;
    internal bool _grounded;
    internal WheelHit _hit;
    internal float _sprungMass;
    internal int _layerMask;
    internal Vector3 _anchorLocal;
    internal Quaternion _axesLocal = Quaternion.Identity;
    internal float _limitForward, _limitSideways;
    internal float _brakeImpulse, _forwardImpulse, _sidewaysImpulse;
    internal Vector3 _applyAt, _forward, _sideways;
    internal float _kForward, _kSideways;
    internal Jitter2.Dynamics.RigidBody? _groundBody;

    /// <summary>The top of the wheel's suspension travel, in the object's own frame.</summary>
    public Vector3 center { get => _center; set { if (Finite(value, nameof(center))) _center = value; } }

    public float radius { get => _radius; set => _radius = Positive(value, 1e-3f, nameof(radius), _radius); }

    /// <summary>How far the wheel can drop below <see cref="center"/>, in metres.</summary>
    public float suspensionDistance { get => _suspensionDistance; set => _suspensionDistance = Positive(value, 0f, nameof(suspensionDistance), _suspensionDistance); }

    /// <summary>
    /// The spring (N/m) and damper (N·s/m) of the suspension, and the fraction of its travel
    /// (0 hanging fully out, 1 pushed fully in) at which it carries the vehicle's weight at rest.
    /// </summary>
    public JointSpring suspensionSpring { get; set; } = new() { spring = 35000f, damper = 4500f, targetPosition = 0.5f };

    /// <summary>Height above the bottom of the tyre at which the suspension and tyre forces act.</summary>
    public float forceAppPointDistance { get; set; }

    /// <summary>The wheel's own mass, in kilograms; with the radius it sets how fast torque spins it.</summary>
    public float mass { get => _mass; set => _mass = Positive(value, 1e-3f, nameof(mass), _mass); }

    /// <summary>Torque (N·m·s per radian per second) that slows a spinning wheel.</summary>
    public float wheelDampingRate { get => _dampingRate; set => _dampingRate = Positive(value, 0f, nameof(wheelDampingRate), _dampingRate); }

    public WheelFrictionCurve forwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;
    public WheelFrictionCurve sidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;

    /// <summary>Drive torque in N·m: positive rolls the wheel forward, negative backward.</summary>
    public float motorTorque
    {
        get => _motorTorque;
        set { if (Finite(value, nameof(motorTorque), 1)) { _motorTorque = value; Wake(value != 0f); } }
    }

    /// <summary>Brake torque in N·m (0 or more): slows the wheel's spin whichever way it turns, down to a stop and no further.</summary>
    public float brakeTorque
    {
        get => _brakeTorque;
        set { if (Finite(value, nameof(brakeTorque), 2)) { float b = MathF.Max(0f, value); Wake(b < _brakeTorque); _brakeTorque = b; } }
    }

    /// <summary>Steer angle in degrees about the wheel's up axis: negative turns left, positive right.</summary>
    public float steerAngle
    {
        get => _steerAngle;
        set { if (Finite(value, nameof(steerAngle), 4)) { Wake(value != _steerAngle); _steerAngle = value; } }
    }

    /// <summary>The vehicle's weight this wheel carries at rest, shared out by where the wheels sit around the centre of mass.</summary>
    public float sprungMass => _sprungMass;

    /// <summary>Whether the suspension ray touched the ground at the last physics step.</summary>
    public bool isGrounded => _grounded;

    /// <summary>The wheel's spin in revolutions per minute (positive rolling forward).</summary>
    public float rpm => _omega * (60f / (2f * MathF.PI));

    /// <summary>The ground contact of the last physics step; false (and an empty hit) in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = _grounded ? _hit : default;
        return _grounded;
    }

    /// <summary>
    /// Where the visible wheel belongs: at the end of the suspension's travel below its object,
    /// turned by the steer angle and by the spin it has rolled. It follows the object's transform,
    /// so an interpolated vehicle shows its wheels where its body is drawn.
    /// </summary>
    public void GetWorldPose(out Vector3 pos, out Quaternion quat)
    {
        var t = transform;
        var rot = t.rotation;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        pos = t.TransformPoint(_center) - up * _travel;
        quat = rot
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, _steerAngle * Mathx.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _rollDegrees * Mathx.Deg2Rad);
    }

    /// <summary>Wheels add no shape of their own; bounds are the wheel's sphere at its current travel.</summary>
    public override Bounds bounds
    {
        get
        {
            GetWorldPose(out var p, out _);
            return new Bounds(p, new Vector3(2f * _radius));
        }
    }

    private void Wake(bool changed)
    {
        if (changed && _entry is { Removed: false } e && e.Component is { _isKinematic: false }) e.Body.SetActivationState(true);
    }

    private bool Finite(float v, string what, int bit)
    {
        if (float.IsFinite(v)) return true;
        if ((_badInputLogged & bit) == 0)
        {
            _badInputLogged |= bit;
            Log.Warn($"WheelCollider '{NameOrBlank()}': {what} {v} is not a finite number; it is ignored");
        }
        return false;
    }

    private bool Finite(Vector3 v, string what) =>
        Finite(v.X, what, 8) && Finite(v.Y, what, 8) && Finite(v.Z, what, 8);

    private float Positive(float v, float min, string what, float keep) => Finite(v, what, 16) ? MathF.Max(min, v) : keep;

    private string NameOrBlank() => _gameObject?.name ?? "";

    internal override void EngineCloned(Component original)
    {
        base.EngineCloned(original);
        _groundBody = null;
        _hit = default;
        _grounded = false;
    }
}
