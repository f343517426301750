/*
 * Advances the physics world by one step and carries poses and velocities between transforms and
 * the Jitter bodies. Simulate runs the phases in a fixed order: PrepareBodies turns transform
 * changes, move targets and gathered forces into body velocities, the solver integrates them, and
 * FinishBodies writes the results back. The static Rigidbody methods run between steps and either
 * change the body at once or leave pending values on its BodyEntry for the next step. LastPos and
 * LastRot on that entry link the two halves, since a dynamic transform that differs from them
 * counts as moved from outside.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace VrHub.Engine;

internal sealed partial class PhysicsScene
{
    /// <summary>
    /// Counts steps that really ran; a call turned away by the guard in Simulate leaves it
    /// unchanged.
    /// </summary>
    private int _stepCount;

    /// <summary>One physics step, after the components' physics-step callbacks; then the contact callbacks.</summary>
    public void FixedStep(World world, float dt) => Simulate(world, dt);

    public void Simulate(World world, float dt)
    {
        // PrepareBodies divides by dt, so zero must not get through. NaN passes the first test,
        // because comparing it with zero is false, and is caught by the finite check.
        if (dt <= 0f || !float.IsFinite(dt) || J.IsDisposed) return;
        _stepCount++;
        // A step run by hand between frames starts from the physics poses too, not the shown ones.
        if (_interpolated.Count > 0) BeforeFixedSteps();
        SyncTransforms(full: true);
        BuildPendingJoints();
        DriveJoints();
        PrepareBodies(dt);
        if (_vehicles.Count > 0) PrepareWheels();
        // The false argument keeps the solver on the calling thread.
        J.Step(dt, false);
        FinishBodies(dt);
        if (_interpolated.Count > 0) RecordInterpolationPoses();
        BreakJoints(dt);
        CollectContacts();
        CollectTriggers();
        // Comes last, so callbacks meet transforms that already hold this step's poses.
        Dispatch(world);
    }

    private void PrepareBodies(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var e = _bodies[i];
            var body = e.Body;
            var rb = e.Component;
            if (e.Controller != null)
            {
                // A controller's body follows the capsule; it only sweeps bodies aside.
                var target = ControllerBodyPosition(e.Controller);
                // The velocity is whatever covers the gap in exactly one step: a capsule 0.1 ahead
                // with dt 0.02 gives 5 units per second.
                SetMotion(body, (target - ToV(body.Position)) / dt, Vector3.Zero);
                e.PreVelocity = e.Controller.velocity;
                continue;
            }
            if (rb == null) continue;
            var t = e.Transform;
            if (rb._isKinematic)
            {
                // Without a target the transform itself is the goal, so a kinematic body moved
                // through its transform is also swept there with a velocity instead of jumping.
                var tp = e.TargetPos ?? t.position;
                var tr = e.TargetRot ?? t.rotation;
                // The body's position is its centre of mass, so the local offset is rotated and
                // added to the transform's origin.
                var goal = tp + Vector3.Transform(e.ComLocal, tr);
                SetMotion(body, (goal - ToV(body.Position)) / dt, AngularVelocityBetween(ToQ(body.Orientation), tr, dt));
                e.PreVelocity = ToV(body.Velocity);
                e.PreAngularVelocity = ToV(body.AngularVelocity);
                continue;
            }
            // Dynamic: a transform set from outside teleports the body.
            var p = t.position;
            var r = t.rotation;
            // The comparison is exact, which works because FinishBodies stores the pose as read
            // back from the transform.
            if (p != e.LastPos || r != e.LastRot) { PlaceBody(e, p, r); body.SetActivationState(true); e.Jumped(p, r); }
            // Damping is a fraction per step, so it depends on dt: a drag of 0.5 at dt 0.02 gives
            // 0.01. The clamp stops very high drag from exceeding a full stop.
            if (e.DampingDt != dt)
            {
                e.DampingDt = dt;
                body.Damping = (Math.Clamp(rb._drag * dt, 0f, 1f), Math.Clamp(rb._angularDrag * dt, 0f, 1f));
            }
            // Forces gathered since the last step act for this step alone, so they are cleared
            // once applied. An acceleration of 10 at dt 0.02 adds 0.2 to the velocity.
            if (e.PendingAcceleration != Vector3.Zero || e.PendingAngularAcceleration != Vector3.Zero)
            {
                body.Velocity += ToJ(e.PendingAcceleration * dt);
                body.AngularVelocity += ToJ(e.PendingAngularAcceleration * dt);
                e.PendingAcceleration = Vector3.Zero;
                e.PendingAngularAcceleration = Vector3.Zero;
                body.SetActivationState(true);
            }
            // Must follow the pending torque, so that the limit covers it and PreAngularVelocity
            // records the value the solver starts from.
            ClampAngular(e);
            e.PreVelocity = ToV(body.Velocity);
            e.PreAngularVelocity = ToV(body.AngularVelocity);
        }
    }

    private void FinishBodies(float dt)
    {
        // Read before the loop writes any pose, so StepWrotePoses receives the version from before
        // this method's own changes.
        int poseVersion = Transform.PoseVersion;
        bool carried = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var e = _bodies[i];
            var rb = e.Component;
            if (e.Controller != null)
            {
                // The sweep velocity was meant for this step alone; the body then rests at the
                // capsule's current place, always unrotated.
                SetMotion(e.Body, Vector3.Zero, Vector3.Zero);
                SnapTo(e.Body, ControllerBodyPosition(e.Controller), Quaternion.Identity);
                e.LastPos = e.Transform.position;
                e.LastRot = e.Transform.rotation;
                continue;
            }
            if (rb == null) continue;
            var body = e.Body;
            if (rb._isKinematic)
            {
                var tp = e.TargetPos ?? e.Transform.position;
                var tr = e.TargetRot ?? e.Transform.rotation;
                // The transform is written only for an explicit target, and both targets are then
                // used up. A lone position target keeps the current rotation, and the reverse.
                if (e.TargetPos != null || e.TargetRot != null)
                {
                    carried |= e.Transform.childCount > 0;
                    e.Transform.SetPositionAndRotation(tp, tr);
                    e.TargetPos = null;
                    e.TargetRot = null;
                }
                SnapTo(body, tp + Vector3.Transform(e.ComLocal, tr), tr);
                e.LastPos = e.Transform.position;
                e.LastRot = e.Transform.rotation;
                continue;
            }
            ClampAngular(e);
            // A sleeping body whose transform position is unchanged needs no pose write.
            if (!body.IsActive && e.LastPos == e.Transform.position) continue;
            var rot = Quaternion.Normalize(ToQ(body.Orientation));
            // Reverses the centre of mass offset: with ComLocal (0, 1, 0), no rotation and the
            // body at height 3, the transform goes to height 2.
            var pos = ToV(body.Position) - Vector3.Transform(e.ComLocal, rot);
            carried |= e.Transform.childCount > 0;
            e.Transform.SetPositionAndRotation(pos, rot);
            e.LastPos = e.Transform.position;
            e.LastRot = e.Transform.rotation;
        }
        // Poses the step wrote need no second look, unless something rides below a moved transform.
        if (!carried) StepWrotePoses(poseVersion);
    }

    /// <summary>
    /// Scales the whole vector, so the spin axis is kept: a speed of 14 with a limit of 7 is
    /// halved. The entry must have a Component; both callers skip entries without one.
    /// </summary>
    private static void ClampAngular(BodyEntry e)
    {
        var max = e.Component!._maxAngularVelocity;
        var w = ToV(e.Body.AngularVelocity);
        float len = w.Length();
        if (len > max && len > 0f) e.Body.AngularVelocity = ToJ(w * (max / len));
    }

    /// <summary>
    /// Gives a kinematic body its velocities, touching them only when they change: a write wakes
    /// the body and whatever rests on it, so a still platform would never let its load sleep.
    /// </summary>
    private static void SetMotion(RigidBody body, Vector3 v, Vector3 w)
    {
        var jv = ToJ(v);
        var jw = ToJ(w);
        if (body.Velocity != jv) body.Velocity = jv;
        if (body.AngularVelocity != jw) body.AngularVelocity = jw;
    }

    /// <summary>Corrects the drift of an integrated kinematic pose; a pose write drops the body's contacts, so only when needed.</summary>
    private static void SnapTo(RigidBody body, Vector3 position, Quaternion rotation)
    {
        // The threshold is a squared distance, so drift up to 0.0001 units is left alone.
        if (Vector3.DistanceSquared(ToV(body.Position), position) > 1e-8f) body.Position = ToJ(position);
        var q = ToQ(body.Orientation);
        // A quaternion and its negative are the same rotation, hence the absolute value. The limit
        // tolerates about a twentieth of a degree.
        if (MathF.Abs(Quaternion.Dot(q, rotation)) < 0.9999999f) body.Orientation = ToJ(rotation);
    }

    internal static Vector3 ControllerBodyPosition(CharacterController c) => c.transform.TransformPoint(c.center);

    /// <summary>The angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    internal static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        // This is the world-space rotation that, applied after from, gives to.
        var d = Quaternion.Normalize(to * Quaternion.Inverse(from));
        // Flipping the sign picks the shorter way round: a turn of 350 degrees becomes 10 degrees
        // the other way.
        if (d.W < 0f) d = new Quaternion(-d.X, -d.Y, -d.Z, -d.W);
        float sinHalf = MathF.Sqrt(d.X * d.X + d.Y * d.Y + d.Z * d.Z);
        // With almost no rotation the axis is undefined, and dividing by sinHalf would blow up.
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, d.W);
        // The vector part over sinHalf is the unit axis. A quarter turn in 0.02 seconds gives
        // 1.571 / 0.02, about 78.5 radians per second.
        return new Vector3(d.X, d.Y, d.Z) / sinHalf * (angle / dt);
    }

    // ---- the body side of Rigidbody ------------------------------------------------------------------

    private static BodyEntry? EntryOf(Rigidbody rb) => rb._entry is { Removed: false } e ? e : null;

    /// <summary>
    /// A mass-only change updates the existing body and wakes it; anything else rebuilds the entry.
    /// A Rigidbody with no live entry is ignored.
    /// </summary>
    public static void BodyChanged(Rigidbody rb, bool massOnly)
    {
        var e = EntryOf(rb);
        if (e == null) return;
        var scene = Of(World.Current);
        if (massOnly) { scene.ApplyBodySettings(e); e.Body.SetActivationState(true); }
        else scene.RebuildEntry(e);
    }

    /// <summary>
    /// ComLocal is used unscaled elsewhere, so the transform's scale is divided out here: an offset
    /// of 1 under scale 2 reads 0.5. An explicitly set centre, or no entry, gives zero.
    /// </summary>
    public static Vector3 AutoCenterOfMass(Rigidbody rb) => EntryOf(rb) is { } e && rb._centerOfMass == null
        ? DivideScale(e.ComLocal, rb.transform.lossyScale) : Vector3.Zero;

    /// <summary>
    /// An axis with zero scale passes through undivided.
    /// </summary>
    private static Vector3 DivideScale(Vector3 v, Vector3 s) =>
        new(s.X != 0f ? v.X / s.X : v.X, s.Y != 0f ? v.Y / s.Y : v.Y, s.Z != 0f ? v.Z / s.Z : v.Z);

    public static Vector3 GetVelocity(Rigidbody rb) => EntryOf(rb) is { } e ? ToV(e.Body.Velocity) : rb._velocity;

    /// <summary>
    /// The field is stored even without a body or while kinematic, but a kinematic body's real
    /// velocity comes from PrepareBodies. Setting zero does not wake a sleeping body.
    /// </summary>
    public static void SetVelocity(Rigidbody rb, Vector3 v)
    {
        rb._velocity = v;
        if (EntryOf(rb) is { } e && !rb._isKinematic) { e.Body.Velocity = ToJ(v); if (v != Vector3.Zero) e.Body.SetActivationState(true); }
    }

    public static Vector3 GetAngularVelocity(Rigidbody rb) => EntryOf(rb) is { } e ? ToV(e.Body.AngularVelocity) : rb._angularVelocity;

    public static void SetAngularVelocity(Rigidbody rb, Vector3 v)
    {
        rb._angularVelocity = v;
        if (EntryOf(rb) is { } e && !rb._isKinematic)
        {
            float max = rb._maxAngularVelocity, len = v.Length();
            // Only the body gets the limited value; _angularVelocity keeps what the caller asked
            // for.
            if (len > max && len > 0f) v *= max / len;
            e.Body.AngularVelocity = ToJ(v);
            if (v != Vector3.Zero) e.Body.SetActivationState(true);
        }
    }

    public static void Teleport(Rigidbody rb)
    {
        if (EntryOf(rb) is not { } e) return;
        Of(World.Current).PlaceBody(e, rb.transform.position, rb.transform.rotation);
        // A target left in place would make the next step sweep a kinematic body away from its new
        // pose.
        e.TargetPos = null;
        e.TargetRot = null;
        e.Jumped(rb.transform.position, rb.transform.rotation);
    }

    /// <summary>
    /// Force and Acceleration wait for the next step, which multiplies them by dt; Impulse and
    /// VelocityChange act at once. With mass 2, a force of 10 at dt 0.02 adds 0.1 to the velocity,
    /// while an impulse of 10 adds 5. Without an entry the first two are dropped, but the others
    /// still update the stored velocity.
    /// </summary>
    public static void AddForce(Rigidbody rb, Vector3 f, ForceMode mode)
    {
        if (rb._isKinematic || !IsFinite(f)) return;
        var e = EntryOf(rb);
        float invMass = 1f / rb._mass;
        switch (mode)
        {
            case ForceMode.Force: if (e != null) e.PendingAcceleration += f * invMass; break;
            case ForceMode.Acceleration: if (e != null) e.PendingAcceleration += f; break;
            case ForceMode.Impulse: SetVelocity(rb, GetVelocity(rb) + f * invMass); break;
            case ForceMode.VelocityChange: SetVelocity(rb, GetVelocity(rb) + f); break;
        }
    }

    public static void AddTorque(Rigidbody rb, Vector3 torque, ForceMode mode)
    {
        if (rb._isKinematic || !IsFinite(torque) || torque == Vector3.Zero) return;
        var e = EntryOf(rb);
        // The inertia lives on the body, so without an entry every mode is dropped, unlike in
        // AddForce.
        if (e == null) return;
        // Torque divided by the inertia about the body's axes in world space; the mass-free modes skip it.
        Vector3 acc = mode is ForceMode.Force or ForceMode.Impulse ? InverseInertiaTimes(e, torque) : torque;
        if (mode is ForceMode.Force or ForceMode.Acceleration) e.PendingAngularAcceleration += acc;
        else SetAngularVelocity(rb, GetAngularVelocity(rb) + acc);
    }

    private static Vector3 InverseInertiaTimes(BodyEntry e, Vector3 v)
    {
        ref var data = ref e.Body.Data;
        var r = JVector.Transform(ToJ(v), data.InverseInertiaWorld);
        return ToV(r);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static Vector3 ClosestPointOfBody(Rigidbody rb, Vector3 p)
    {
        // Stays the answer when the body has no solid collider, since triggers are skipped.
        var best = rb.worldCenterOfMass;
        float bestD = float.PositiveInfinity;
        foreach (var c in CollidersOf(rb))
        {
            if (c.isTrigger) continue;
            var q = c.ClosestPoint(p);
            float d = Vector3.DistanceSquared(q, p);
            if (d < bestD) { bestD = d; best = q; }
        }
        return best;
    }

    /// <summary>
    /// A kinematic body keeps its transform until the step sweeps it to the target, and a later
    /// call replaces an earlier one. Any other body is placed at once.
    /// </summary>
    public static void MovePosition(Rigidbody rb, Vector3 p)
    {
        var e = EntryOf(rb);
        if (e != null && rb._isKinematic) { e.TargetPos = p; return; }
        rb.transform.position = p;
        if (e != null) { Of(World.Current).PlaceBody(e, p, rb.transform.rotation); e.Jumped(p, rb.transform.rotation); }
    }

    public static void MoveRotation(Rigidbody rb, Quaternion r)
    {
        var e = EntryOf(rb);
        // Normalised first because the value may wait as TargetRot and is later used to rotate the
        // centre of mass offset.
        r = Quaternion.Normalize(r);
        if (e != null && rb._isKinematic) { e.TargetRot = r; return; }
        rb.transform.rotation = r;
        if (e != null) { Of(World.Current).PlaceBody(e, rb.transform.position, r); e.Jumped(rb.transform.position, r); }
    }

    public static void SetSleeping(Rigidbody rb, bool sleep)
    {
        if (EntryOf(rb) is not { } e) return;
        if (sleep)
        {
            // Sleeping discards the motion, so waking the body later does not bring it back.
            e.Body.Velocity = JVector.Zero;
            e.Body.AngularVelocity = JVector.Zero;
        }
        e.Body.SetActivationState(!sleep);
    }

    public static bool IsSleeping(Rigidbody rb) => EntryOf(rb) is { } e && !e.Body.IsActive;

    /// <summary>
    /// Gives an empty array when there is no entry, so callers can loop without a null check.
    /// </summary>
    public static IReadOnlyList<Collider> CollidersOf(Rigidbody rb) => EntryOf(rb)?.Colliders ?? (IReadOnlyList<Collider>)Array.Empty<Collider>();
}
