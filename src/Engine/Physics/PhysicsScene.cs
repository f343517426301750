using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace VrHub.Engine;

/// <summary>
/// The physics world of one <see cref="World"/>, kept as one of its systems. Every active collider
/// lives on a Jitter body: the body of its <see cref="Rigidbody"/>, a kinematic body of its
/// <see cref="CharacterController"/>, or a static body of its own that follows its transform.
/// Bodies sit at their centre of mass; shapes are offset from it.
/// </summary>
internal sealed partial class PhysicsScene : IWorldSystem
{
    public static PhysicsScene Of(World w) => w.GetOrAddSystem<PhysicsScene>();

    internal readonly JWorld J;
    private readonly List<BodyEntry> _bodies = new();
    private readonly List<BodyEntry> _dirtyEntries = new();
    private readonly Dictionary<ulong, Collider> _byShape = new();
    private readonly List<Collider> _triggers = new();
    private readonly bool[] _layerIgnore = new bool[32 * 32];
    private readonly HashSet<(Collider, Collider)> _ignoredPairs = new();
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private int _fullSeen = -1;
    private int _quickSeen = -1;
    private readonly List<BodyEntry> _movers = new();
    // Transform-driven bodies (scenery, controllers) whose transform has changed since the last
    // sync: each watches its transform, which queues it here.
    private readonly List<BodyEntry> _moved = new();

    public PhysicsScene()
    {
        J = new JWorld();
        J.Gravity = ToJ(_gravity);
        J.BroadPhaseFilter = new PairFilter(this);
        J.AllowDeactivation = true;
        J.SubstepCount = 2;
        InitQueries();
    }

    public int Order => 0;

    public Vector3 Gravity
    {
        get => _gravity;
        set { _gravity = value; J.Gravity = ToJ(value); WakeAll(); }
    }

    public bool QueriesHitTriggers { get; set; }

    public int SolverIterations
    {
        get => J.SolverIterations.solver;
        set => J.SolverIterations = (Math.Max(1, value), J.SolverIterations.relaxation);
    }

    // ---- layers and ignore pairs -------------------------------------------------------------------

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        if (a is < 0 or > 31 || b is < 0 or > 31) { Log.Error($"IgnoreLayerCollision: layers must be 0 to 31 (got {a}, {b})"); return; }
        _layerIgnore[a * 32 + b] = ignore;
        _layerIgnore[b * 32 + a] = ignore;
        WakeAll(dropContacts: true);
    }

    public bool GetIgnoreLayerCollision(int a, int b) => a is >= 0 and < 32 && b is >= 0 and < 32 && _layerIgnore[a * 32 + b];

    public void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        if (a is null || b is null) return;
        var key = PairKey(a, b);
        if (ignore) _ignoredPairs.Add(key); else _ignoredPairs.Remove(key);
        // Contacts already made would outlive the new rule; drop them and let the next step decide.
        Refresh(a._entry);
        Refresh(b._entry);

        static void Refresh(BodyEntry? e)
        {
            if (e == null || e.Removed) return;
            e.Body.ClearContactCache();
            e.Body.SetActivationState(true);
        }
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => a is not null && b is not null && _ignoredPairs.Contains(PairKey(a, b));

    private static (Collider, Collider) PairKey(Collider a, Collider b) =>
        System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(a) <= System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(b) ? (a, b) : (b, a);

    /// <summary>Whether two colliders may touch at all: live, on colliding layers, not an ignored pair.</summary>
    internal bool MayInteract(Collider a, Collider b)
    {
        if (ReferenceEquals(a, b)) return false;
        if (_layerIgnore[(a.gameObject.layer & 31) * 32 + (b.gameObject.layer & 31)]) return false;
        return _ignoredPairs.Count == 0 || !_ignoredPairs.Contains(PairKey(a, b));
    }

    private void WakeAll(bool dropContacts = false)
    {
        foreach (var e in _bodies)
        {
            if (e.Body.MotionType != MotionType.Dynamic) continue;
            if (dropContacts) e.Body.ClearContactCache();
            e.Body.SetActivationState(true);
        }
    }

    /// <summary>Decides which shape pairs Jitter looks at: triggers and controllers are handled by our own tests.</summary>
    private sealed class PairFilter(PhysicsScene scene) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return false;
            if (!scene._byShape.TryGetValue(sa.ShapeId, out var a) || !scene._byShape.TryGetValue(sb.ShapeId, out var b)) return false;
            if (a.isTrigger || b.isTrigger) return false;
            if (a is CharacterController { detectCollisions: false } || b is CharacterController { detectCollisions: false }) return false;
            var ea = a._entry; var eb = b._entry;
            if (ea == null || eb == null || ea == eb) return false;
            if (ea.Component is { detectCollisions: false } || eb.Component is { detectCollisions: false }) return false;
            if (ea.JointedWith(eb)) return false;
            return scene.MayInteract(a, b);
        }
    }

    // ---- registration ------------------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (J.IsDisposed) return;
        var rb = FindActiveBody(c);
        BodyEntry entry;
        if (rb != null && rb._entry != null) entry = rb._entry;
        else if (c is CharacterController cc) entry = NewEntry(c.transform, null, cc);
        else entry = NewEntry(c.transform, null, null);
        c._entry = entry;
        entry.Colliders.Add(c);
        if (c is WheelCollider wheel) AddWheel(wheel, entry);
        RebuildEntry(entry);
    }

    internal void RemoveCollider(Collider c)
    {
        var entry = c._entry;
        if (entry == null) return;
        DropShapes(c);
        entry.Colliders.Remove(c);
        if (c is WheelCollider wheel) RemoveWheel(wheel, entry);
        c._entry = null;
        if (c._listedAsTrigger) { _triggers.Remove(c); c._listedAsTrigger = false; }
        ForgetPairsOf(c);
        if (entry.Removed) return;
        if (entry.Component == null && entry.Colliders.Count == 0) RemoveEntry(entry);
        else RebuildEntry(entry);
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (J.IsDisposed) return;
        var entry = NewEntry(rb.transform, rb, null);
        rb._entry = entry;
        entry.Body.Velocity = ToJ(rb._velocity);
        entry.Body.AngularVelocity = ToJ(rb._angularVelocity);
        // Colliders below that were static (or on a parent body) move onto this body.
        foreach (var c in rb.gameObject.GetComponentsInChildren<Collider>())
            if (c._entry != null && FindActiveBody(c) == rb) { RemoveCollider(c); AddCollider(c); }
        RebuildEntry(entry);
        RebuildJointsOf(rb);
        InterpolationChanged(rb);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        var entry = rb._entry;
        if (entry == null) return;
        if (entry.Removed) { rb._entry = null; return; }
        rb._velocity = ToV(entry.Body.Velocity);
        rb._angularVelocity = ToV(entry.Body.AngularVelocity);
        RemoveJointsOf(rb);
        var moved = entry.Colliders.ToArray();
        // Gone first, so taking the colliders off does not rebuild the body once per collider.
        RemoveEntry(entry);
        foreach (var c in moved) RemoveCollider(c);
        rb._entry = null;
        // Colliders still in play stay on as static ones (or on a body further up).
        foreach (var c in moved) if (c._engineActive && c.isActiveAndEnabled) AddCollider(c);
    }

    /// <summary>The nearest engine-active body at or above the collider (a controller is never on a body).</summary>
    private static Rigidbody? FindActiveBody(Collider c)
    {
        if (c is CharacterController) return null;
        for (var t = c.transform; t != null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb != null && rb._engineActive) return rb;
        }
        return null;
    }

    private BodyEntry NewEntry(Transform t, Rigidbody? rb, CharacterController? cc)
    {
        var body = J.CreateRigidBody();
        var e = new BodyEntry(body, t, rb, cc);
        body.Tag = e;
        body.Damping = (0f, 0f);
        body.MotionType = rb != null ? (rb._isKinematic ? MotionType.Kinematic : MotionType.Dynamic)
                        : cc != null ? MotionType.Kinematic : MotionType.Static;
        body.AffectedByGravity = rb is { _useGravity: true };
        if (cc != null) { e.Mover = true; _movers.Add(e); }
        if (rb == null) Watch(e);
        e.Index = _bodies.Count;
        _bodies.Add(e);
        return e;
    }

    private void RemoveEntry(BodyEntry e)
    {
        if (e.Removed) return;
        e.Removed = true;
        if (e.Mover) _movers.Remove(e);
        Unwatch(e);
        if (e.Wheels is { Count: > 0 }) _vehicles.Remove(e);
        ForgetInterpolation(e);
        int i = e.Index;
        int last = _bodies.Count - 1;
        _bodies[i] = _bodies[last];
        _bodies[i].Index = i;
        _bodies.RemoveAt(last);
        J.Remove(e.Body);
    }

    private void DropShapes(Collider c)
    {
        var body = c._entry?.Body;
        foreach (var s in c._shapes)
        {
            _byShape.Remove(s.ShapeId);
            if (body != null && !c._entry!.Removed) body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        c._shapes.Clear();
    }

    /// <summary>Builds all shapes of a body again from its colliders, and its mass, pose and settings.</summary>
    internal void RebuildEntry(BodyEntry e)
    {
        if (e.Removed) return;
        e.Dirty = false;
        var t = e.Transform;
        var scale = t.lossyScale;
        var explicitCom = e.Component?._centerOfMass;
        e.ComLocal = explicitCom is { } com ? com * scale : Vector3.Zero;
        BuildShapes(e);
        if (e.Component != null && explicitCom == null)
        {
            // The body sits at its centre of mass: work it out from the solid shapes, then shift them.
            var centre = MassProperties(e, out _, out _);
            if (centre.LengthSquared() > 1e-12f)
            {
                e.ComLocal = centre;
                BuildShapes(e);
            }
        }
        foreach (var c in e.Colliders)
        {
            if (c.isTrigger == c._listedAsTrigger) continue;
            if (c.isTrigger) _triggers.Add(c); else _triggers.Remove(c);
            c._listedAsTrigger = c.isTrigger;
        }
        e.LastScale = scale;
        ApplyBodySettings(e);
        // While an in-between pose is shown, the body stays at its physics pose.
        if (e.Shown) PlaceBody(e, e.CurrPos, e.CurrRot);
        else PlaceBody(e, t.position, t.rotation);
        e.Body.SetActivationState(true);
    }

    private void BuildShapes(BodyEntry e)
    {
        var body = e.Body;
        var t = e.Transform;
        var invRot = Quaternion.Inverse(t.rotation);
        bool solidMeshes = e.Component is { _isKinematic: false };
        foreach (var c in e.Colliders)
        {
            foreach (var s in c._shapes) { _byShape.Remove(s.ShapeId); body.RemoveShape(s, MassInertiaUpdateMode.Preserve); }
            c._shapes.Clear();
            var ct = c.transform;
            var relPos = Vector3.Transform(ct.position - t.position, invRot);
            var relRot = Quaternion.Normalize(invRot * ct.rotation);
            ShapeBuilder.Build(c, relPos - e.ComLocal, relRot, ct.lossyScale, solidMeshes, c._shapes);
            foreach (var s in c._shapes)
            {
                body.AddShape(s, MassInertiaUpdateMode.Preserve);
                _byShape[s.ShapeId] = c;
            }
            c.AcceptShapeVersion();
        }
    }

    /// <summary>
    /// Mass centre (from the body origin) of the solid, non-trigger shapes at unit density, with
    /// their total mass and inertia about the body origin; zero when there are none.
    /// </summary>
    private static Vector3 MassProperties(BodyEntry e, out float mass, out JSymmetricMatrix inertia)
    {
        mass = 0f;
        inertia = JSymmetricMatrix.Zero;
        Vector3 weighted = Vector3.Zero;
        foreach (var c in e.Colliders)
        {
            if (c.isTrigger) continue;
            foreach (var s in c._shapes)
            {
                if (s is TriangleShape) continue;
                s.CalculateMassInertia(out var si, out var sc, out var sm);
                if (!(sm > 0f) || !float.IsFinite(sm)) continue;
                mass += sm;
                weighted += ToV(sc) * sm;
                inertia = Add(inertia, si);
            }
        }
        return mass > 0f ? weighted / mass : Vector3.Zero;
    }

    private static JSymmetricMatrix Add(in JSymmetricMatrix a, in JSymmetricMatrix b) =>
        new(a.M11 + b.M11, a.M12 + b.M12, a.M13 + b.M13, a.M22 + b.M22, a.M23 + b.M23, a.M33 + b.M33);

    internal void ApplyBodySettings(BodyEntry e)
    {
        var body = e.Body;
        var rb = e.Component;
        if (rb == null) return;
        body.MotionType = rb._isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rb._useGravity;
        if (!rb._isKinematic)
        {
            MassProperties(e, out float unitMass, out var inertia);
            if (unitMass > 0f)
            {
                float k = rb._mass / unitMass;
                inertia = new JSymmetricMatrix(inertia.M11 * k, inertia.M12 * k, inertia.M13 * k, inertia.M22 * k, inertia.M23 * k, inertia.M33 * k);
            }
            else
            {
                // No solid shape to take an inertia from: a sphere-like body of the given mass.
                float i = rb._mass * 0.1f;
                inertia = new JSymmetricMatrix(i, 0, 0, i, 0, i);
            }
            body.SetMassInertia(in inertia, rb._mass, false);
        }
        body.AllowedMotion = ToAxes(rb._constraints);
        body.EnableCcd = rb._collisionDetectionMode != CollisionDetectionMode.Discrete;
        e.DampingDt = -1f;
        e.Friction(body);
    }

    private static MotionAxes ToAxes(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    /// <summary>Puts the body where the transform says (its centre of mass offset applied).</summary>
    internal void PlaceBody(BodyEntry e, Vector3 position, Quaternion rotation)
    {
        // A controller's capsule stays upright, centred on its body.
        var p = e.Controller != null ? ControllerBodyPosition(e.Controller) : position + Vector3.Transform(e.ComLocal, rotation);
        var q = e.Controller != null ? JQuaternion.Identity : ToJ(rotation);
        if (e.Component == null) PlaceUndriven(e.Body, ToJ(p), q);
        else
        {
            e.Body.Position = ToJ(p);
            e.Body.Orientation = q;
        }
        e.LastPos = position;
        e.LastRot = rotation;
    }

    internal void MarkDirty(Collider c)
    {
        var e = c._entry;
        if (e == null || e.Dirty) return;
        e.Dirty = true;
        _dirtyEntries.Add(e);
    }

    internal void MarkDirty(BodyEntry e)
    {
        if (e.Dirty) return;
        e.Dirty = true;
        _dirtyEntries.Add(e);
    }

    /// <summary>Rebuilds changed shapes and moves the bodies of colliders whose transforms moved.</summary>
    public void SyncTransforms() => SyncTransforms(full: true);

    /// <summary>
    /// A full sync looks at every static collider and controller (each step, and on request); the
    /// quick one before a query follows only those whose transform, or one above it, changed since
    /// (each watches its transform), so scenery that stands still costs queries nothing, and a
    /// collider placed after it was added (a crate spawned at the origin, then put by a player) is
    /// met where it now stands, not where it was made.
    /// </summary>
    internal void SyncTransforms(bool full)
    {
        if (_dirtyEntries.Count > 0)
        {
            for (int i = 0; i < _dirtyEntries.Count; i++) RebuildEntry(_dirtyEntries[i]);
            _dirtyEntries.Clear();
        }
        int version = Transform.PoseVersion;
        if (full)
        {
            if (version == _fullSeen) return;
            for (int i = 0; i < _bodies.Count; i++)
            {
                var e = _bodies[i];
                if (e.Body.MotionType != MotionType.Static && e.Controller == null) continue;
                if (Follow(e) && !e.Mover) { e.Mover = true; _movers.Add(e); }
            }
            _fullSeen = _quickSeen = Transform.PoseVersion;
        }
        else
        {
            if (version == _quickSeen) return;
            while (_moved.Count > 0)
            {
                var e = _moved[^1];
                _moved.RemoveAt(_moved.Count - 1);
                e.Queued = false;
                if (!e.Removed && Follow(e) && !e.Mover) { e.Mover = true; _movers.Add(e); }
            }
            _quickSeen = Transform.PoseVersion;
        }
    }

    private void Watch(BodyEntry e)
    {
        e.MovedQueue = _moved;
        e.NextWatcher = e.Transform.PoseWatcher;
        e.Transform.PoseWatcher = e;
    }

    private static void Unwatch(BodyEntry e)
    {
        var t = e.Transform;
        if (ReferenceEquals(t.PoseWatcher, e)) t.PoseWatcher = e.NextWatcher;
        else
            for (var w = t.PoseWatcher; w != null; w = w.NextWatcher)
                if (ReferenceEquals(w.NextWatcher, e)) { w.NextWatcher = e.NextWatcher; break; }
        e.NextWatcher = null;
        e.MovedQueue = null;
    }

    /// <summary>Puts a transform-driven body where its transform is; true when it had moved.</summary>
    private bool Follow(BodyEntry e)
    {
        var t = e.Transform;
        // Untouched since last seen: neither it nor an ancestor has moved, turned or scaled.
        if (t.PoseStamp == e.SeenStamp && !e.ShapesOutdated()) return false;
        e.SeenStamp = t.PoseStamp;
        if (e.ShapesOutdated() || t.lossyScale != e.LastScale) { RebuildEntry(e); return true; }
        var p = t.position;
        var r = t.rotation;
        if (p == e.LastPos && r == e.LastRot) return false;
        PlaceBody(e, p, r);
        return true;
    }

    /// <summary>
    /// A controller moved its own transform: place its body at once. When nothing else moved and
    /// nothing rides below it, the next query need not look for moved colliders.
    /// </summary>
    internal void ControllerMoved(CharacterController c, int poseVersionBefore)
    {
        var e = c._entry;
        if (e != null) PlaceBody(e, c.transform.position, c.transform.rotation);
        if (c.transform.childCount > 0) return;
        int now = Transform.PoseVersion;
        if (_quickSeen == poseVersionBefore) _quickSeen = now;
        if (_fullSeen == poseVersionBefore) _fullSeen = now;
    }

    /// <summary>The step wrote the poses of the bodies it moved; nothing for a sync to find there.</summary>
    private void StepWrotePoses(int poseVersionBefore)
    {
        int now = Transform.PoseVersion;
        if (_quickSeen == poseVersionBefore) _quickSeen = now;
        if (_fullSeen == poseVersionBefore) _fullSeen = now;
    }

    // ---- conversions -------------------------------------------------------------------------------

    internal static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);
    internal static Vector3 ToV(in JVector v) => new(v.X, v.Y, v.Z);
    internal static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    internal static Quaternion ToQ(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The world is going away: give Jitter's unmanaged buffers back.</summary>
    public void Shutdown(World world)
    {
        if (J.IsDisposed) return;
        // Every body is gone from here on: components that ask get their own stored values.
        foreach (var e in _bodies)
        {
            e.Removed = true;
            foreach (var c in e.Colliders) { c._entry = null; c._shapes.Clear(); }
        }
        foreach (var e in _bodies) e.Transform.PoseWatcher = null;
        _bodies.Clear();
        _movers.Clear();
        _moved.Clear();
        _vehicles.Clear();
        _interpolated.Clear();
        _byShape.Clear();
        _triggers.Clear();
        _dirtyEntries.Clear();
        J.Clear();
        J.Dispose();
    }
}

/// <summary>One Jitter body and the colliders on it.</summary>
internal sealed class BodyEntry(RigidBody body, Transform transform, Rigidbody? component, CharacterController? controller)
{
    public readonly RigidBody Body = body;
    public readonly Transform Transform = transform;
    public readonly Rigidbody? Component = component;
    public readonly CharacterController? Controller = controller;
    public readonly List<Collider> Colliders = new(1);
    public int Index;
    public bool Removed;
    /// <summary>A transform-driven body that has moved: queries look at it before they run.</summary>
    public bool Mover;
    /// <summary>The transform's <see cref="Transform.PoseStamp"/> when its pose was last compared with the body's.</summary>
    public int SeenStamp = int.MinValue;
    /// <summary>Waiting in <see cref="MovedQueue"/> for the next sync.</summary>
    public bool Queued;
    public List<BodyEntry>? MovedQueue;
    /// <summary>The next body watching the same transform.</summary>
    public BodyEntry? NextWatcher;

    /// <summary>The watched transform (or one above it) moved: the next query's sync follows its bodies.</summary>
    public void PoseChanged()
    {
        for (var w = this; w != null; w = w.NextWatcher)
        {
            if (w.Queued || w.Removed || w.MovedQueue == null) continue;
            w.Queued = true;
            w.MovedQueue.Add(w);
        }
    }
    public bool Dirty;
    public Vector3 LastPos;
    public Quaternion LastRot = Quaternion.Identity;
    public Vector3 LastScale = Vector3.One;
    /// <summary>Centre of mass from the transform's origin, in its rotated frame (world units).</summary>
    public Vector3 ComLocal;
    public Vector3 PendingAcceleration;
    public Vector3 PendingAngularAcceleration;
    public Vector3? TargetPos;
    public Quaternion? TargetRot;
    public Vector3 PreVelocity;
    public Vector3 PreAngularVelocity;
    public float DampingDt = -1f;
    public List<BodyEntry>? Jointed;
    /// <summary>The wheel colliders riding on this body, if any.</summary>
    public List<WheelCollider>? Wheels;
    // Interpolation: the last two physics poses, and the pose last shown on the transform.
    public bool Interpolating;
    public bool Shown;
    public Vector3 PrevPos, CurrPos, ShownPos;
    public Quaternion PrevRot = Quaternion.Identity, CurrRot = Quaternion.Identity, ShownRot = Quaternion.Identity;

    public void ResetHistory(Vector3 p, Quaternion r)
    {
        PrevPos = CurrPos = p;
        PrevRot = CurrRot = r;
        Shown = false;
    }

    /// <summary>Code put the body here: the next step smooths from this pose, never from before it.</summary>
    public void Jumped(Vector3 p, Quaternion r)
    {
        if (Interpolating) ResetHistory(p, r);
    }

    public bool JointedWith(BodyEntry other) => Jointed != null && Jointed.Contains(other);

    public bool ShapesOutdated()
    {
        foreach (var c in Colliders) if (c.ShapeOutdated) return true;
        return false;
    }

    public void Friction(RigidBody b)
    {
        PhysicMaterial? m = null;
        foreach (var c in Colliders) if (c.sharedMaterial != null && c is not WheelCollider) { m = c.sharedMaterial; break; }
        b.Friction = m?.dynamicFriction ?? 0.6f;
        b.Restitution = m?.bounciness ?? 0f;
    }
}
