using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace VrHub.Engine;

/// <summary>
/// Wheel colliders. Each Jitter substep, before Jitter adds gravity and moves the bodies, every
/// vehicle casts its suspension rays, pushes its body up with the springs and then solves the tyres
/// and brakes together as velocity constraints, a few sweeps over the wheels, each clamped by the
/// friction the load allows. Solving them as constraints instead of as explicit forces keeps stiff
/// tyres and big torques stable at any step, and lets a braked vehicle stand still on a slope:
/// the solve already counts the gravity of the substep it runs before.
/// </summary>
internal sealed partial class PhysicsScene
{
    private const int TyreIterations = 8;
    private const float MaxWheelSpin = 2000f; // rad/s; an unloaded wheel under a huge torque stops here

    private readonly List<BodyEntry> _vehicles = new();
    private Action<TimeStep>? _wheelSubstep;

    private void AddWheel(WheelCollider w, BodyEntry e)
    {
        (e.Wheels ??= new List<WheelCollider>(4)).Add(w);
        if (e.Wheels.Count == 1) _vehicles.Add(e);
        if (_wheelSubstep == null)
        {
            _wheelSubstep = ts => SolveWheels((float)ts.SubstepDt);
            J.PreSubStep += _wheelSubstep.Invoke;
        }
    }

    private void RemoveWheel(WheelCollider w, BodyEntry e)
    {
        if (e.Wheels == null || !e.Wheels.Remove(w)) return;
        w._grounded = false;
        w._groundBody = null;
        if (e.Wheels.Count == 0) _vehicles.Remove(e);
    }

    /// <summary>Before a step: each wheel's place on its body from the transforms, and the weight each carries.</summary>
    private void PrepareWheels()
    {
        for (int v = 0; v < _vehicles.Count; v++)
        {
            var e = _vehicles[v];
            var wheels = e.Wheels!;
            var t = e.Transform;
            var invRot = Quaternion.Inverse(t.rotation);
            var tp = t.position;
            bool driven = false;
            for (int i = 0; i < wheels.Count; i++)
            {
                var w = wheels[i];
                driven |= w.motorTorque != 0f;
                var wt = w.transform;
                w._anchorLocal = Vector3.Transform(wt.TransformPoint(w.center) - tp, invRot) - e.ComLocal;
                w._axesLocal = Quaternion.Normalize(invRot * wt.rotation);
                w._layerMask = CollisionMaskOf(w.gameObject.layer);
            }
            ShareSprungMass(e);
            // A car pushing against a wall barely moves, but its engine is running: it must not fall asleep.
            if (driven && e.Component is { _isKinematic: false } && !e.Body.IsActive) e.Body.SetActivationState(true);
        }
    }

    private int CollisionMaskOf(int layer)
    {
        layer &= 31;
        int mask = 0;
        for (int i = 0; i < 32; i++) if (!_layerIgnore[layer * 32 + i]) mask |= 1 << i;
        return mask;
    }

    /// <summary>
    /// Shares the body's mass out over its wheels so that the shares balance about the centre of
    /// mass (the least uneven such split): a nose-heavy car loads its front wheels more.
    /// </summary>
    private static void ShareSprungMass(BodyEntry e)
    {
        var wheels = e.Wheels!;
        int n = wheels.Count;
        float m = e.Component?._mass ?? 0f;
        if (n == 0) return;
        float even = m / n;
        // Wheel positions across the body's floor (x, z), from the centre of mass.
        float mx = 0f, mz = 0f;
        for (int i = 0; i < n; i++) { mx += wheels[i]._anchorLocal.X; mz += wheels[i]._anchorLocal.Z; }
        mx /= n; mz /= n;
        float cxx = 0f, cxz = 0f, czz = 0f;
        for (int i = 0; i < n; i++)
        {
            float dx = wheels[i]._anchorLocal.X - mx, dz = wheels[i]._anchorLocal.Z - mz;
            cxx += dx * dx; cxz += dx * dz; czz += dz * dz;
        }
        // Shares m/n + a·(p - mean) with C a = -m·mean; a line of wheels (a bike) balances along the line only.
        float bx = -m * mx, bz = -m * mz;
        float ax = 0f, az = 0f;
        float trace = cxx + czz, det = cxx * czz - cxz * cxz;
        if (trace > 1e-8f && det > 1e-6f * trace * trace)
        {
            ax = (czz * bx - cxz * bz) / det;
            az = (cxx * bz - cxz * bx) / det;
        }
        else if (trace > 1e-8f)
        {
            // The principal direction of the spread, and the balance along it.
            float angle = 0.5f * MathF.Atan2(2f * cxz, cxx - czz);
            float ux = MathF.Cos(angle), uz = MathF.Sin(angle);
            float lambda = cxx * ux * ux + 2f * cxz * ux * uz + czz * uz * uz;
            if (lambda > 1e-8f)
            {
                float s = (ux * bx + uz * bz) / lambda;
                ax = s * ux; az = s * uz;
            }
        }
        for (int i = 0; i < n; i++)
        {
            var p = wheels[i]._anchorLocal;
            wheels[i]._sprungMass = MathF.Max(0.05f * even, even + ax * (p.X - mx) + az * (p.Z - mz));
        }
    }

    private void SolveWheels(float h)
    {
        if (!(h > 0f)) return;
        for (int v = 0; v < _vehicles.Count; v++) SolveVehicle(_vehicles[v], h);
    }

    private void SolveVehicle(BodyEntry e, float h)
    {
        var rb = e.Component;
        if (rb == null || e.Removed) return;
        var body = e.Body;
        var wheels = e.Wheels!;
        bool pushes = !rb._isKinematic && body.MotionType == MotionType.Dynamic;
        // A resting vehicle sleeps like any body; its wheels keep what they last reported.
        if (pushes && !body.IsActive) return;

        ref var d = ref body.Data;
        var rot = ToQ(d.Orientation);
        var com = ToV(d.Position);
        var gravityStep = pushes && body.AffectedByGravity ? _gravity * h : Vector3.Zero;
        if (pushes) d.Velocity += ToJ(gravityStep);

        int grounded = 0;
        for (int i = 0; i < wheels.Count; i++)
            if (CastWheel(wheels[i], e, rot, com, h, pushes)) grounded++;

        if (pushes && grounded > 0)
        {
            for (int it = 0; it < TyreIterations; it++)
                for (int i = 0; i < wheels.Count; i++)
                    if (wheels[i]._grounded) SolveTyre(wheels[i], body, com, h);
        }

        for (int i = 0; i < wheels.Count; i++) FinishWheel(wheels[i], body, com, h, pushes);
        if (pushes) d.Velocity -= ToJ(gravityStep);
    }

    /// <summary>Casts the suspension ray, applies the spring and sets up the tyre's directions and grip; true when on the ground.</summary>
    private bool CastWheel(WheelCollider w, BodyEntry e, Quaternion rot, Vector3 com, float h, bool pushes)
    {
        float r = w.radius, travel = w.suspensionDistance;
        float inertia = 0.5f * w.mass * r * r;
        var axes = rot * w._axesLocal;
        var up = Vector3.Transform(Vector3.UnitY, axes);
        var anchor = com + Vector3.Transform(w._anchorLocal, rot);
        var steer = Quaternion.CreateFromAxisAngle(up, w.steerAngle * Mathx.Deg2Rad);
        var forward = Vector3.Transform(Vector3.Transform(Vector3.UnitZ, axes), steer);

        // Drive and rolling losses act on the wheel whether it touches anything or not.
        w._omega += w.motorTorque * h / inertia;
        w._omega /= 1f + w.wheelDampingRate * h / inertia;
        w._brakeImpulse = w._forwardImpulse = w._sidewaysImpulse = 0f;

        _qMask = w._layerMask;
        _qTriggers = false;
        _qExclude = e;
        _qOnly = null;
        _qPairWith = null;
        var hit = default(RaycastHit);
        if (!RayNearest(anchor, Dir(-up), travel + r, ref hit) || hit.collider == null)
        {
            w._grounded = false;
            w._groundBody = null;
            w._travel = travel;
            return false;
        }

        w._grounded = true;
        // A moving platform carries the wheel; a sleeping body under it counts as fixed ground (no waking inside a step).
        var ground = hit.collider._entry?.Body;
        w._groundBody = ground != null && ground.MotionType != MotionType.Static && ground.IsActive && !ReferenceEquals(ground, e.Body) ? ground : null;
        w._travel = Math.Clamp(hit.distance - r, 0f, travel);
        var n = hit.normal.LengthSquared() > 1e-12f ? Vector3.Normalize(hit.normal) : up;
        var at = hit.point + up * w.forceAppPointDistance;
        w._applyAt = at;

        float load = 0f;
        var body = e.Body;
        if (pushes)
        {
            var vrel = PointVelocity(body, com, at) - GroundVelocity(w, at);
            var spring = w.suspensionSpring;
            float compression = travel - w._travel;
            float target = Math.Clamp(spring.targetPosition, 0f, 1f) * travel;
            float weight = w._sprungMass * MathF.Max(0f, -Vector3.Dot(_gravity, up));
            // Spring and damper taken at the end of the substep (implicit), so a stiff suspension
            // under a light body settles instead of ringing up: the push that, with the velocity it
            // gives, matches k·(compression − target) − c·(extension speed) then.
            float k = MathF.Max(0f, spring.spring), c = MathF.Max(0f, spring.damper);
            float kn = InverseMassAlong(body, com, at, up) + InverseMassAlong(w._groundBody, at, up);
            float soft = h * (k * h + c);
            float vn = Vector3.Dot(vrel, up);
            float push = (h * k * (compression - target) - soft * (vn + kn * weight * h)) / (1f + soft * kn);
            float impulse = push + weight * h;
            if (!float.IsFinite(impulse)) impulse = 0f;
            load = MathF.Max(0f, impulse) / h;
            if (load > 0f) ApplyImpulse(body, w._groundBody, com, at, up * (load * h));
            // Pushed in past its travel: the wheel is a hard stop, as if the tyre were solid.
            if (hit.distance < r)
            {
                float kStop = InverseMassAlong(body, com, at, n) + InverseMassAlong(w._groundBody, at, n);
                float vStop = Vector3.Dot(PointVelocity(body, com, at) - GroundVelocity(w, at), n);
                float stop = MathF.Max(0f, -vStop + 0.2f * (r - hit.distance) / h) / MathF.Max(kStop, 1e-9f);
                if (stop > 0f) { ApplyImpulse(body, w._groundBody, com, at, n * stop); load += stop / h; }
            }
        }

        // Tyre directions along the ground.
        var f = forward - n * Vector3.Dot(forward, n);
        if (f.LengthSquared() < 1e-10f) f = Vector3.Cross(Vector3.Transform(Vector3.UnitX, axes), n);
        f = Vector3.Normalize(f);
        var s = Vector3.Normalize(Vector3.Cross(n, f));
        w._forward = f;
        w._sideways = s;

        w._kForward = InverseMassAlong(body, com, at, f) + InverseMassAlong(w._groundBody, at, f) + r * r / inertia;
        w._kSideways = InverseMassAlong(body, com, at, s) + InverseMassAlong(w._groundBody, at, s);

        // The grip this substep allows. Across the tyre: from the slide it was in when the substep
        // began. Along it, where the wheel's own spin dominates: the tyre grips with its peak when
        // that is enough to match spin and ground this substep, and otherwise slides with the grip
        // of the slip it is left with.
        var v0 = PointVelocity(body, com, at) - GroundVelocity(w, at);
        float forwardSlip = MathF.Abs(Vector3.Dot(v0, f) - w._omega * r);
        float peak = load * w.forwardFriction.Evaluate(0f) * h;
        float left = forwardSlip - peak * w._kForward;
        w._limitForward = left <= 0f ? peak : load * w.forwardFriction.Evaluate(left) * h;
        w._limitSideways = load * w.sidewaysFriction.Evaluate(Vector3.Dot(v0, s)) * h;

        w._hit = new WheelHit { point = hit.point, normal = n, forwardDir = f, sidewaysDir = s, force = load, collider = hit.collider };
        return true;
    }

    /// <summary>
    /// One sweep of a wheel's brake and tyre constraints, solved as one block: a brake strong
    /// enough to hold the wheel locks it, and the tyre then stops the ground under it outright,
    /// instead of the brake and tyre trading the light wheel's spin back and forth while the heavy
    /// body barely slows.
    /// </summary>
    private void SolveTyre(WheelCollider w, RigidBody body, Vector3 com, float h)
    {
        float r = w.radius;
        float inertia = 0.5f * w.mass * r * r;
        var at = w._applyAt;
        var vrel = PointVelocity(body, com, at) - GroundVelocity(w, at);
        float along = Vector3.Dot(vrel, w._forward);
        float side = Vector3.Dot(vrel, w._sideways);
        float kGround = w._kForward - r * r / inertia; // the body's share alone, wheel held still
        float sAcc = w._sidewaysImpulse - side / MathF.Max(w._kSideways, 1e-9f);
        float brake = w.brakeTorque * h;

        float fAcc = w._forwardImpulse, bAcc = w._brakeImpulse;
        bool locked = false;
        if (brake > 0f)
        {
            // Held still: the ground must stop under the tyre, and the brake takes what the tyre and spin give it.
            fAcc = w._forwardImpulse - along / MathF.Max(kGround, 1e-9f);
            ClampGrip(w, ref fAcc, ref sAcc);
            float hold = w._brakeImpulse - w._omega * inertia + (fAcc - w._forwardImpulse) * r;
            if (MathF.Abs(hold) <= brake) { bAcc = hold; locked = true; }
            else bAcc = MathF.CopySign(brake, hold);
        }
        if (!locked)
        {
            // The brake gives what it has; the wheel spins freely against the ground with the rest.
            float omega = w._omega + (bAcc - w._brakeImpulse) / inertia;
            float slip = along - omega * r;
            fAcc = w._forwardImpulse - slip / w._kForward;
            ClampGrip(w, ref fAcc, ref sAcc);
            w._omega = omega - (fAcc - w._forwardImpulse) * r / inertia;
        }
        else w._omega = 0f;
        w._brakeImpulse = bAcc;

        float df = fAcc - w._forwardImpulse, ds = sAcc - w._sidewaysImpulse;
        w._forwardImpulse = fAcc;
        w._sidewaysImpulse = sAcc;
        if (df != 0f || ds != 0f) ApplyImpulse(body, w._groundBody, com, at, w._forward * df + w._sideways * ds);
    }

    /// <summary>Both directions share one grip: the two impulses are kept inside the ellipse of their limits.</summary>
    private static void ClampGrip(WheelCollider w, ref float forward, ref float sideways)
    {
        float lf = w._limitForward, ls = w._limitSideways;
        if (lf <= 0f) forward = 0f;
        if (ls <= 0f) sideways = 0f;
        float ef = lf > 0f ? forward / lf : 0f;
        float es = ls > 0f ? sideways / ls : 0f;
        float e2 = ef * ef + es * es;
        if (e2 <= 1f) return;
        float scale = 1f / MathF.Sqrt(e2);
        forward *= scale;
        sideways *= scale;
    }

    /// <summary>The spin, roll and slips a wheel reports after its substep.</summary>
    private void FinishWheel(WheelCollider w, RigidBody body, Vector3 com, float h, bool pushes)
    {
        float r = w.radius;
        if (w._grounded)
        {
            var vrel = PointVelocity(body, com, w._applyAt) - GroundVelocity(w, w._applyAt);
            float along = Vector3.Dot(vrel, w._forward);
            // A wheel on a kinematic body rolls with the ground it passes over.
            if (!pushes) w._omega = along / r;
            w._hit.forwardSlip = along - w._omega * r;
            w._hit.sidewaysSlip = Vector3.Dot(vrel, w._sideways);
        }
        else if (w.brakeTorque > 0f)
        {
            float inertia = 0.5f * w.mass * r * r;
            float stop = w.brakeTorque * h / inertia;
            w._omega = MathF.Abs(w._omega) <= stop ? 0f : w._omega - MathF.CopySign(stop, w._omega);
        }
        w._omega = Math.Clamp(w._omega, -MaxWheelSpin, MaxWheelSpin);
        w._rollDegrees = (w._rollDegrees + w._omega * h * Mathx.Rad2Deg) % 360f;
    }

    // ---- body velocities and impulses at a point -----------------------------------------------------

    private static Vector3 PointVelocity(RigidBody body, Vector3 com, Vector3 point)
    {
        ref var d = ref body.Data;
        return ToV(d.Velocity) + Vector3.Cross(ToV(d.AngularVelocity), point - com);
    }

    private static Vector3 GroundVelocity(WheelCollider w, Vector3 point)
    {
        var g = w._groundBody;
        if (g == null) return Vector3.Zero;
        ref var d = ref g.Data;
        return ToV(d.Velocity) + Vector3.Cross(ToV(d.AngularVelocity), point - ToV(d.Position));
    }

    /// <summary>How fast the point speeds up along <paramref name="dir"/> per unit impulse there.</summary>
    private static float InverseMassAlong(RigidBody body, Vector3 com, Vector3 point, Vector3 dir)
    {
        ref var d = ref body.Data;
        var im = ToV(d.InverseMassVector);
        var rn = Vector3.Cross(point - com, dir);
        var ir = ToV(JVector.Transform(ToJ(rn), d.InverseInertiaWorld));
        return Vector3.Dot(im * dir, dir) + Vector3.Dot(rn, ir);
    }

    private static float InverseMassAlong(RigidBody? ground, Vector3 point, Vector3 dir)
    {
        if (ground == null || ground.MotionType != MotionType.Dynamic) return 0f;
        return InverseMassAlong(ground, ToV(ground.Data.Position), point, dir);
    }

    /// <summary>An impulse on the vehicle at a point, and its reaction on a dynamic ground body.</summary>
    private static void ApplyImpulse(RigidBody body, RigidBody? ground, Vector3 com, Vector3 point, Vector3 impulse)
    {
        Push(body, com, point, impulse);
        if (ground != null && ground.MotionType == MotionType.Dynamic) Push(ground, ToV(ground.Data.Position), point, -impulse);

        static void Push(RigidBody b, Vector3 com, Vector3 point, Vector3 j)
        {
            ref var d = ref b.Data;
            d.Velocity += ToJ(ToV(d.InverseMassVector) * j);
            d.AngularVelocity += JVector.Transform(ToJ(Vector3.Cross(point - com, j)), d.InverseInertiaWorld);
        }
    }
}
