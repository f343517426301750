/*
 * Turns joint components into Jitter constraints, then drives, breaks and removes them. AddJoint
 * calls TryBuild, which either stores a JointHandle on the joint and lists it in _joints, or
 * reports that a body is not in the world yet, so the joint waits in _pendingJoints for
 * BuildPendingJoints. DriveJoints and BreakJoints walk the built list. Removal, rebuilding and
 * breaking go through TearDown, which undoes what TryBuild set up and clears the handle, without
 * which TryBuild would not build the joint again.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace VrHub.Engine;

internal sealed partial class PhysicsScene
{
    /// <summary>The Jitter constraints behind one joint component.</summary>
    private sealed class JointHandle(BodyEntry a, BodyEntry? b)
    {
        public readonly BodyEntry A = a;
        public readonly BodyEntry? B = b;
        public readonly List<Constraint> Constraints = new(3);
        /// <summary>
        /// A hinge or weld made of several constraints and removed as one; single constraints go in
        /// the list above.
        /// </summary>
        public Jitter2.Dynamics.Constraints.Joint? Composite;
        /// <summary>
        /// A's rotation relative to B when the joint was built, which is the zero of HingeAngle.
        /// </summary>
        public Quaternion RestRelative = Quaternion.Identity;
        public Vector3 Axis = Vector3.UnitX;
    }

    private readonly List<Joint> _joints = new();
    private readonly List<Joint> _pendingJoints = new();

    public void AddJoint(Joint j)
    {
        if (!TryBuild(j) && !_pendingJoints.Contains(j)) _pendingJoints.Add(j);
    }

    public void RemoveJoint(Joint j)
    {
        _pendingJoints.Remove(j);
        TearDown(j);
    }

    public void RebuildJoint(Joint j)
    {
        TearDown(j);
        AddJoint(j);
    }

    private void BuildPendingJoints()
    {
        // Walks backwards so RemoveAt does not shift entries still to be visited.
        for (int i = _pendingJoints.Count - 1; i >= 0; i--)
            if (TryBuild(_pendingJoints[i])) _pendingJoints.RemoveAt(i);
    }

    /// <summary>
    /// Retries the whole pending list, which covers joints waiting for this body at either end.
    /// </summary>
    private void RebuildJointsOf(Rigidbody rb) => BuildPendingJoints();

    private void RemoveJointsOf(Rigidbody rb)
    {
        for (int i = _joints.Count - 1; i >= 0; i--)
        {
            var j = _joints[i];
            if (j._handle is JointHandle h && (ReferenceEquals(h.A.Component, rb) || ReferenceEquals(h.B?.Component, rb)))
            {
                TearDown(j);
                // A joint that is still active waits again, so it is rebuilt once its bodies are
                // back.
                if (j._engineActive && !_pendingJoints.Contains(j)) _pendingJoints.Add(j);
            }
        }
    }

    /// <summary>
    /// True means there is nothing left to wait for, not that constraints exist: built, broken and
    /// unsupported joints also return true. False means a needed body has no live entry, and the
    /// caller keeps the joint pending.
    /// </summary>
    private bool TryBuild(Joint j)
    {
        if (j._handle != null || j._broken || J.IsDisposed) return true;
        var own = j.GetComponent<Rigidbody>();
        if (own?._entry is not { Removed: false } a) return false;
        BodyEntry? b = null;
        if (j.connectedBody != null)
        {
            // A connected body that is set but absent must be waited for; going on would tie the
            // joint to the world instead.
            if (j.connectedBody._entry is not { Removed: false } eb) return false;
            b = eb;
        }
        var body2 = b?.Body ?? J.NullBody;
        var t = j.transform;
        var anchor = t.TransformPoint(j.anchor);
        var axis = t.TransformDirection(j.axis).Normalized();
        if (axis == Vector3.Zero) axis = Vector3.UnitX;
        var h = new JointHandle(a, b) { Axis = axis };
        switch (j)
        {
            case HingeJoint hinge:
            {
                var limit = hinge.useLimits ? AngularLimit.FromDegree(hinge.limits.min, hinge.limits.max) : AngularLimit.Full;
                var hj = new JHinge(J, a.Body, body2, ToJ(anchor), ToJ(axis), limit, JointDrive.None);
                h.Composite = hj;
                if (hinge.useMotor)
                {
                    // Degrees per second about the hinge axis, pushing with at most the motor's force;
                    // Jitter drives the second body relative to the first, so the sign flips.
                    var motor = J.CreateConstraint<AngularMotor>(a.Body, body2);
                    motor.Initialize(ToJ(axis));
                    // A target of 90 degrees per second becomes about -1.57 radians per second.
                    motor.TargetVelocity = -hinge.motor.targetVelocity * Mathx.Deg2Rad;
                    motor.MaximumTorque = MathF.Max(0f, hinge.motor.force);
                    h.Constraints.Add(motor);
                }
                break;
            }
            case CharacterJoint cj:
            {
                var ball = J.CreateConstraint<BallSocket>(a.Body, body2);
                ball.Initialize(ToJ(anchor));
                h.Constraints.Add(ball);
                // A cone has one opening angle, so the wider swing limit wins, with at least 1
                // degree: 20 and 40 give 40, 0 and 0 give 1.
                float swing = MathF.Max(1f, MathF.Max(cj.swing1Limit.limit, cj.swing2Limit.limit));
                var cone = J.CreateConstraint<ConeLimit>(a.Body, body2);
                cone.Initialize(ToJ(axis), AngularLimit.FromDegree(0f, swing));
                h.Constraints.Add(cone);
                var twist = J.CreateConstraint<TwistAngle>(a.Body, body2);
                // Sorted, so limits entered the wrong way round still form a valid range.
                float lo = MathF.Min(cj.lowTwistLimit.limit, cj.highTwistLimit.limit), hi = MathF.Max(cj.lowTwistLimit.limit, cj.highTwistLimit.limit);
                twist.Initialize(ToJ(axis), ToJ(axis), AngularLimit.FromDegree(lo, hi));
                h.Constraints.Add(twist);
                break;
            }
            case FixedJoint:
            {
                h.Composite = new WeldJoint(J, a.Body, body2, a.Body.Position);
                break;
            }
            default:
                return true;
        }
        h.RestRelative = RelativeRotation(h);
        j._handle = h;
        // Each body lists the other, so the pair can be found from either side.
        if (!j.enableCollision && b != null)
        {
            (a.Jointed ??= new List<BodyEntry>()).Add(b);
            (b.Jointed ??= new List<BodyEntry>()).Add(a);
        }
        _joints.Add(j);
        // Sleeping bodies would not react to the new constraints until something else woke them.
        a.Body.SetActivationState(true);
        b?.Body.SetActivationState(true);
        return true;
    }

    private void TearDown(Joint j)
    {
        if (j._handle is not JointHandle h) return;
        j._handle = null;
        _joints.Remove(j);
        if (!J.IsDisposed && (!h.A.Removed || h.B is { Removed: false }))
        {
            h.Composite?.Remove();
            // A constraint may already have gone together with one of its bodies, hence the
            // validity check.
            foreach (var c in h.Constraints) if (c.IsValid) J.Remove(c);
        }
        if (h.B != null)
        {
            h.A.Jointed?.Remove(h.B);
            h.B.Jointed?.Remove(h.A);
        }
        if (!h.A.Removed) h.A.Body.SetActivationState(true);
        if (h.B is { Removed: false }) h.B.Body.SetActivationState(true);
    }

    /// <summary>
    /// A's rotation seen from B's frame; without a B the world is the frame and the result is A's
    /// own rotation.
    /// </summary>
    private static Quaternion RelativeRotation(JointHandle h)
    {
        var qa = ToQ(h.A.Body.Orientation);
        var qb = h.B != null ? ToQ(h.B.Body.Orientation) : Quaternion.Identity;
        return Quaternion.Normalize(Quaternion.Inverse(qb) * qa);
    }

    /// <summary>
    /// Degrees turned about the axis since the joint was built, from -180 to 180; 0 while the joint
    /// is not built.
    /// </summary>
    public float HingeAngle(HingeJoint j)
    {
        if (j._handle is not JointHandle h) return 0f;
        var rel = RelativeRotation(h) * Quaternion.Inverse(h.RestRelative);
        var qb = h.B != null ? ToQ(h.B.Body.Orientation) : Quaternion.Identity;
        var axisLocal = Vector3.Transform(h.Axis, Quaternion.Inverse(qb));
        // A quaternion and its negative are the same turn; a non-negative W picks the short way
        // round, so 270 degrees reads as -90.
        if (rel.W < 0f) rel = new Quaternion(-rel.X, -rel.Y, -rel.Z, -rel.W);
        float along = Vector3.Dot(new Vector3(rel.X, rel.Y, rel.Z), axisLocal);
        // The part along the axis is the sine of half the angle and W its cosine: 0.5 and 0.866
        // give 30, doubled to 60 degrees.
        return 2f * MathF.Atan2(along, rel.W) * Mathx.Rad2Deg;
    }

    /// <summary>Hinge springs pull towards their target angle, damped by the turn rate about the axis.</summary>
    private void DriveJoints()
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            if (_joints[i] is not HingeJoint { useSpring: true } hinge || hinge._handle is not JointHandle h) continue;
            var own = h.A.Component;
            if (own == null || own._isKinematic) continue;
            var spring = hinge.spring;
            var wa = ToV(h.A.Body.AngularVelocity);
            var wb = h.B != null ? ToV(h.B.Body.AngularVelocity) : Vector3.Zero;
            float rate = Vector3.Dot(wa - wb, h.Axis);
            // In radians, so the spring constant acts per radian: target 90 at angle 60 leaves
            // about 0.52.
            float error = (spring.targetPosition - HingeAngle(hinge)) * Mathx.Deg2Rad;
            var torque = h.Axis * (spring.spring * error - spring.damper * rate);
            AddTorque(own, torque, ForceMode.Force);
            // The connected body takes the opposite torque, unless it is kinematic or the joint
            // hangs on the world.
            if (h.B?.Component is { _isKinematic: false } other) AddTorque(other, -torque, ForceMode.Force);
        }
    }

    /// <summary>Joints with a finite break force or torque come apart when the solver pushes harder than that.</summary>
    private void BreakJoints(float dt)
    {
        // Backwards, because TearDown removes the joint from this list.
        for (int i = _joints.Count - 1; i >= 0; i--)
        {
            var j = _joints[i];
            if (j._handle is not JointHandle h) continue;
            if (float.IsPositiveInfinity(j.breakForce) && float.IsPositiveInfinity(j.breakTorque)) continue;
            float force = 0f, torque = 0f;
            if (h.Composite != null)
                foreach (var c in h.Composite.Constraints) Measure(c, ref force, ref torque);
            foreach (var c in h.Constraints) Measure(c, ref force, ref torque);
            // Impulse over step time is force: an impulse of 5 in a 0.02 s step is 250. Exactly
            // reaching a limit does not break the joint.
            if (force / dt <= j.breakForce && torque / dt <= j.breakTorque) continue;
            TearDown(j);
            // Set before the message goes out, so TryBuild refuses this joint even if a handler
            // asks for a rebuild.
            j._broken = true;
            j.gameObject.SendMessage("OnJointBreak", force / dt, SendMessageOptions.DontRequireReceiver);
        }
    }

    /// <summary>
    /// Keeps the largest single impulse, not the sum. Ball sockets count as force, fixed and hinge
    /// angles as torque; other constraints, such as motors and cone limits, leave both values
    /// unchanged.
    /// </summary>
    private static void Measure(Constraint c, ref float force, ref float torque)
    {
        switch (c)
        {
            case BallSocket b: force = MathF.Max(force, b.Impulse.Length()); break;
            case FixedAngle f: torque = MathF.Max(torque, f.Impulse.Length()); break;
            case HingeAngle a: torque = MathF.Max(torque, a.Impulse.Length()); break;
        }
    }
}
