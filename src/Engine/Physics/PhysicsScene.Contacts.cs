/*
 * Turns what touched or overlapped in a physics step into enter, stay and exit callbacks.
 * CollectContacts and CollectTriggers stamp the pairs they find with _stepCount; a pair with an
 * older stamp has ended, so the count must move on between two steps' collections. They queue
 * events in twos, one for either side, and Dispatch later delivers them to the behaviours on the
 * collider's object and on its body's. Forget handles a collider that leaves the world and queues
 * exits for its partners only. The collectors and Forget share _pairWork and leave it empty.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace VrHub.Engine;

internal sealed partial class PhysicsScene
{
    /// <summary>Two colliders touching (or overlapping, for triggers) across steps.</summary>
    private sealed class Pair(Collider a, Collider b)
    {
        /// <summary>
        /// Fixed when the pair is made. The point normals and Impulse are kept from A's side and
        /// are negated for B on delivery.
        /// </summary>
        public readonly Collider A = a, B = b;
        public int Stamp;
        /// <summary>
        /// Set once Enter has been queued. A pair dropped while this is false ends without an Exit,
        /// so no one hears an end that had no beginning.
        /// </summary>
        public bool Entered;
        public bool Asleep;
        private List<ContactPoint>? _points;
        /// <summary>The contact points of a touching pair (made on first use: trigger pairs have none).</summary>
        public List<ContactPoint> Points => _points ??= new(4);
        public int PointCount => _points?.Count ?? 0;
        /// <summary>Impulse the solver gave the first collider this step.</summary>
        public Vector3 Impulse;
        /// <summary>
        /// One Collision for each side, made on first delivery and refilled on later ones, so a
        /// handler that keeps it will see its contents change.
        /// </summary>
        public Collision? ForA, ForB;
    }

    private enum EventKind { Enter, Stay, Exit }

    private readonly struct PhysicsEvent(EventKind kind, bool trigger, Pair? pair, Collider self, Collider other)
    {
        public readonly EventKind Kind = kind;
        public readonly bool Trigger = trigger;
        public readonly Pair? Pair = pair;
        public readonly Collider Self = self;
        public readonly Collider Other = other;
    }

    private readonly Dictionary<(Collider, Collider), Pair> _contacts = new();
    private readonly Dictionary<(Collider, Collider), Pair> _overlaps = new();
    /// <summary>
    /// Scratch list of pairs to drop, filled while a dictionary is walked and used once the walk is
    /// over. Each user clears it, or the next would end pairs it did not pick.
    /// </summary>
    private readonly List<Pair> _pairWork = new();
    private readonly List<PhysicsEvent> _events = new();
    /// <summary>
    /// Kept apart from _events so that an exit queued by a handler during Dispatch survives the
    /// final Clear and goes out with the next Dispatch.
    /// </summary>
    private readonly List<PhysicsEvent> _pendingExits = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();

    private void CollectContacts()
    {
        // Active contacts go first because Touch sets Asleep on a pair's first touch of the step:
        // with one shape pair active and another inactive, the colliders count as awake.
        CollectContactSpan(J.RawData.ActiveContacts, asleep: false);
        CollectContactSpan(J.RawData.InactiveContacts, asleep: true);
        CollectKinematicContacts();
        foreach (var p in _contacts.Values)
        {
            if (p.Stamp == _stepCount) continue;
            _pairWork.Add(p);
        }
        foreach (var p in _pairWork)
        {
            _contacts.Remove(PairKey(p.A, p.B));
            if (!p.Entered) continue;
            _events.Add(new PhysicsEvent(EventKind.Exit, false, p, p.A, p.B));
            _events.Add(new PhysicsEvent(EventKind.Exit, false, p, p.B, p.A));
        }
        _pairWork.Clear();
        // What is left touched in this step. A contact found in steps 10 and 11 but not in 12
        // gives Enter, Stay, Exit.
        foreach (var p in _contacts.Values)
        {
            // A sleeping pair stays silent and keeps Entered, so on waking it goes on with Stay,
            // or with Enter if it was first seen asleep.
            if (p.Stamp != _stepCount || p.Asleep) continue;
            var kind = p.Entered ? EventKind.Stay : EventKind.Enter;
            p.Entered = true;
            _events.Add(new PhysicsEvent(kind, false, p, p.A, p.B));
            _events.Add(new PhysicsEvent(kind, false, p, p.B, p.A));
        }
    }

    private void CollectContactSpan(Span<ContactData> span, bool asleep)
    {
        for (int i = 0; i < span.Length; i++)
        {
            ref var cd = ref span[i];
            int touching = TouchingSlots(ref cd);
            if (touching == 0) continue;
            if (!_byShape.TryGetValue(cd.Key.Key1, out var c1) || !_byShape.TryGetValue(cd.Key.Key2, out var c2)) continue;
            if (c1._entry == null || c2._entry == null) continue;
            var pair = Touch(c1, c2, asleep);
            // A sleeping pair only needs its stamp, which keeps it from counting as parted; no
            // points or impulse are read for it.
            if (asleep) continue;
            // Jitter's normal runs from body 1 to body 2; ours points at the pair's first collider.
            bool c1IsBody1 = cd.Body1 == c1._entry.Body.Handle;
            var body1Pos = cd.Body1.Data.Position;
            var body2Pos = cd.Body2.Data.Position;
            for (int k = 0; k < 4; k++)
            {
                if ((touching & (1 << k)) == 0) continue;
                ref var ct = ref ContactAt(ref cd, k);
                var towardsBody1 = -ToV(ct.Normal);
                var on1 = body1Pos + ct.RelativePosition1;
                // Neither the shape keys nor the pair's order has to match the body order, so the
                // normal is flipped when A sits on body 2.
                var collA = c1IsBody1 ? c1 : c2;
                var towardsA = ReferenceEquals(pair.A, collA) ? towardsBody1 : -towardsBody1;
                // separation is the gap measured along the normal from body 1 to body 2, negative
                // when they overlap: with the normal (0, 1, 0), body 1's point at y = 0 and body
                // 2's at y = -0.01, it is -0.01.
                pair.Points.Add(new ContactPoint
                {
                    point = ToV(on1), normal = towardsA, thisCollider = pair.A, otherCollider = pair.B,
                    separation = JVector.Dot(body2Pos + ct.RelativePosition2 - on1, ct.Normal),
                });
                // Adds up over the slots and shape pairs of the two colliders; only the push along
                // the normal is counted.
                pair.Impulse += towardsA * ct.Impulse;
            }
        }
    }

    /// <summary>
    /// The contact slots of a shape pair that touched during the step. Jitter keeps a slot valid only
    /// while its two points stay within 2 cm of each other along the surface and 2 mm across it, and
    /// otherwise drops it after the solver used it: every slot of a body sliding or skidding faster
    /// than about a metre a second, of one that bounced off, and of one stopped by a predicted contact
    /// short of the surface. Those slots took part in this step's solve all the same, so they count.
    /// </summary>
    private static int TouchingSlots(ref ContactData cd)
    {
        // Folds bits 4 to 7 onto bits 0 to 3, so a slot counts if either of its bits is set. 0x21
        // gives 0x21 | 0x02 = 0x23, masked to 0x3: slots 0 and 1.
        int mask = (int)cd.UsageMask;
        return (mask | mask >> 4) & 0xF;
    }

    /// <summary>The pair of two touching colliders, stamped with this step (its points cleared on the first touch of the step).</summary>
    private Pair Touch(Collider c1, Collider c2, bool asleep)
    {
        var key = PairKey(c1, c2);
        if (!_contacts.TryGetValue(key, out var pair))
        {
            pair = new Pair(key.Item1, key.Item2);
            _contacts[key] = pair;
        }
        // Only the first touch of a step resets the pair. Further shape pairs of the same
        // colliders add to its points and impulse.
        if (pair.Stamp != _stepCount)
        {
            pair.Stamp = _stepCount;
            pair.Points.Clear();
            pair.Impulse = Vector3.Zero;
            pair.Asleep = asleep;
        }
        return pair;
    }

    /// <summary>
    /// Jitter makes no contacts between a kinematic body and a static or kinematic one; a kinematic
    /// body moved by its transform still reports touching them, from our own overlap tests.
    /// </summary>
    private void CollectKinematicContacts()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var e = _bodies[i];
            if (e.Component is not { _isKinematic: true, _detectCollisions: true }) continue;
            foreach (var c in e.Colliders)
            {
                if (c.isTrigger) continue;
                foreach (var shape in c._shapes)
                {
                    var box = shape.WorldBoundingBox;
                    QueryBox(in box);
                    foreach (var proxy in _candidates)
                    {
                        if (proxy is not RigidBodyShape other || !_byShape.TryGetValue(other.ShapeId, out var oc)) continue;
                        var oe = oc._entry;
                        // Dynamic bodies are left out because Jitter makes those contacts itself;
                        // character controllers, triggers and c's own body are left out too.
                        if (oe == null || oe == e || oc.isTrigger || oe.Controller != null || oe.Body.MotionType == MotionType.Dynamic) continue;
                        if (oe.Component is { _detectCollisions: false } || e.JointedWith(oe) || !MayInteract(c, oc)) continue;
                        // Two kinematic bodies find each other from both sides, and a collider may
                        // have several shapes. The first hit of the step settles the pair, so it
                        // gets one point.
                        if (_contacts.TryGetValue(PairKey(c, oc), out var known) && known.Stamp == _stepCount) continue;
                        var ba = shape.RigidBody!; var bb = other.RigidBody!;
                        var oa = ba.Orientation; var ob = bb.Orientation; var pa = ba.Position; var pb = bb.Position;
                        if (!NarrowPhase.MprEpa(shape, other, in oa, in ob, in pa, in pb, out var pointA, out var pointB, out var n, out _, 0.01f)) continue;
                        var pair = Touch(c, oc, false);
                        // Moving the other shape along n separates them, so -n points from it towards c.
                        var towardsC = -ToV(n);
                        var towardsA = ReferenceEquals(pair.A, c) ? towardsC : -towardsC;
                        // The point lies midway between the points on the two shapes. No
                        // separation is set and no impulse added, since the solver took no part.
                        pair.Points.Add(new ContactPoint { point = (ToV(pointA) + ToV(pointB)) * 0.5f, normal = towardsA, thisCollider = pair.A, otherCollider = pair.B });
                    }
                }
            }
        }
    }

    /// <summary>
    /// Returns a reference into the contact data, so the slot is not copied. k must be 0 to 3.
    /// </summary>
    private static ref ContactData.Contact ContactAt(ref ContactData cd, int k)
    {
        switch (k)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    // ---- triggers: our own overlap tests, so colliders moved only by their transforms take part ----------

    private void CollectTriggers()
    {
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trig = _triggers[i];
            if (trig._entry == null) continue;
            foreach (var shape in trig._shapes)
            {
                var box = shape.WorldBoundingBox;
                QueryBox(in box);
                foreach (var proxy in _candidates)
                {
                    if (proxy is not RigidBodyShape other || ReferenceEquals(other, shape)) continue;
                    if (!_byShape.TryGetValue(other.ShapeId, out var oc) || oc._entry == null) continue;
                    if (oc._entry == trig._entry) continue;
                    // Two triggers need a Rigidbody on at least one side; a trigger and a solid
                    // collider do not.
                    if (oc.isTrigger && trig._entry.Component == null && oc._entry.Component == null) continue;
                    if (!MayInteract(trig, oc)) continue;
                    var key = PairKey(trig, oc);
                    // Already found this step, through another shape or from the partner's own
                    // turn as a trigger, so the narrow test is spared.
                    if (_overlaps.TryGetValue(key, out var known) && known.Stamp == _stepCount) continue;
                    if (!ShapesOverlap(shape, other)) continue;
                    if (known == null) { known = new Pair(trig, oc); _overlaps[key] = known; }
                    known.Stamp = _stepCount;
                }
            }
        }
        foreach (var p in _overlaps.Values) if (p.Stamp != _stepCount) _pairWork.Add(p);
        foreach (var p in _pairWork)
        {
            _overlaps.Remove(PairKey(p.A, p.B));
            if (!p.Entered) continue;
            _events.Add(new PhysicsEvent(EventKind.Exit, true, p, p.A, p.B));
            _events.Add(new PhysicsEvent(EventKind.Exit, true, p, p.B, p.A));
        }
        _pairWork.Clear();
        foreach (var p in _overlaps.Values)
        {
            var kind = p.Entered ? EventKind.Stay : EventKind.Enter;
            p.Entered = true;
            _events.Add(new PhysicsEvent(kind, true, p, p.A, p.B));
            _events.Add(new PhysicsEvent(kind, true, p, p.B, p.A));
        }
    }

    private static bool ShapesOverlap(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody!; var bb = b.RigidBody!;
        var oa = ba.Orientation; var ob = bb.Orientation;
        var pa = ba.Position; var pb = bb.Position;
        return NarrowPhase.Overlap(a, b, in oa, in ob, in pa, in pb);
    }

    /// <summary>A collider left the world: its partners hear it leave at the next dispatch.</summary>
    private void ForgetPairsOf(Collider c)
    {
        Forget(_contacts, c, false);
        Forget(_overlaps, c, true);
    }

    /// <summary>
    /// Ends the pairs of c at once, without waiting for a step. The partner gets the Exit and c
    /// gets none, unlike a pair that parts during a step, where both hear it.
    /// </summary>
    private void Forget(Dictionary<(Collider, Collider), Pair> pairs, Collider c, bool trigger)
    {
        if (pairs.Count == 0) return;
        foreach (var p in pairs.Values)
            if (ReferenceEquals(p.A, c) || ReferenceEquals(p.B, c)) _pairWork.Add(p);
        foreach (var p in _pairWork)
        {
            pairs.Remove(PairKey(p.A, p.B));
            if (!p.Entered) continue;
            var other = ReferenceEquals(p.A, c) ? p.B : p.A;
            _pendingExits.Add(new PhysicsEvent(EventKind.Exit, trigger, p, other, c));
        }
        _pairWork.Clear();
    }

    // ---- dispatch --------------------------------------------------------------------------------------

    private void Dispatch(World world)
    {
        if (_pendingExits.Count > 0)
        {
            // Put in front so that a collider that left and came back before this dispatch is
            // heard to exit before it enters again.
            _events.InsertRange(0, _pendingExits);
            _pendingExits.Clear();
        }
        // Triggers first, then collisions; each list keeps the order pairs were found in.
        for (int pass = 0; pass < 2; pass++)
        {
            bool triggers = pass == 0;
            for (int i = 0; i < _events.Count; i++)
            {
                var ev = _events[i];
                if (ev.Trigger != triggers) continue;
                if (triggers) DeliverTrigger(ev);
                else DeliverCollision(ev);
            }
        }
        _events.Clear();
    }

    private static void DeliverTrigger(in PhysicsEvent ev)
    {
        var which = ev.Kind switch { EventKind.Enter => Callbacks.OnTriggerEnter, EventKind.Stay => Callbacks.OnTriggerStay, _ => Callbacks.OnTriggerExit };
        ForEachReceiver(ev.Self, which, ev.Other, null);
    }

    private void DeliverCollision(in PhysicsEvent ev)
    {
        var which = ev.Kind switch { EventKind.Enter => Callbacks.OnCollisionEnter, EventKind.Stay => Callbacks.OnCollisionStay, _ => Callbacks.OnCollisionExit };
        // Checked first so that a collision no one listens for costs no Collision or contact
        // array.
        if (!HasReceiver(ev.Self, which)) return;
        var p = ev.Pair!;
        bool forA = ReferenceEquals(ev.Self, p.A);
        var col = forA ? (p.ForA ??= new Collision()) : (p.ForB ??= new Collision());
        col.collider = ev.Other;
        col.rigidbody = ev.Other.attachedRigidbody;
        var selfVel = VelocityOf(ev.Self);
        var otherVel = VelocityOf(ev.Other);
        // Other minus self: when one side falls at (0, -3, 0) onto a resting floor, it is told (0,
        // 3, 0) and the floor is told (0, -3, 0).
        col.relativeVelocity = otherVel - selfVel;
        col.impulse = forA ? p.Impulse : -p.Impulse;
        // An Exit carries no points, but the impulse above is still that of the last step in which
        // the pair touched.
        int n = ev.Kind == EventKind.Exit ? 0 : p.PointCount;
        var arr = col.ContactsOf(n);
        for (int i = 0; i < n; i++)
        {
            var cp = p.Points[i];
            arr[i] = new ContactPoint { point = cp.point, normal = forA ? cp.normal : -cp.normal, thisCollider = ev.Self, otherCollider = ev.Other };
        }
        col.contacts = arr;
        ForEachReceiver(ev.Self, which, null, col);
    }

    private static Vector3 VelocityOf(Collider c) => c._entry is { } e ? e.PreVelocity : Vector3.Zero;

    /// <summary>
    /// A cheap first look that ignores whether the behaviour is awake or enabled; Deliver decides
    /// that at the moment of the call.
    /// </summary>
    private static bool HasReceiver(Collider self, Callbacks which)
    {
        if (Has(self._gameObject, which)) return true;
        var rbGo = self._entry?.Component?._gameObject;
        return rbGo != null && !ReferenceEquals(rbGo, self._gameObject) && Has(rbGo, which);

        static bool Has(GameObject? go, Callbacks which)
        {
            if (go == null) return false;
            var comps = go._components;
            for (int i = 0; i < comps.Count; i++) if (comps[i] is Behaviour b && b._callbacks.Has(which)) return true;
            return false;
        }
    }

    /// <summary>Calls the callback on the collider's object and, when it sits below its body, on the body's object too.</summary>
    private static void ForEachReceiver(Collider self, Callbacks which, Collider? other, Collision? col)
    {
        var go = self._gameObject;
        if (go == null || self._destroyed) return;
        Deliver(go, which, other, col);
        // A collider removed before delivery has no entry, so its body is looked up through
        // attachedRigidbody instead.
        var rbGo = self._entry?.Component?._gameObject ?? (self._entry == null ? self.attachedRigidbody?._gameObject : null);
        if (rbGo != null && !ReferenceEquals(rbGo, go)) Deliver(rbGo, which, other, col);
    }

    internal static void Deliver(GameObject go, Callbacks which, Collider? other, Collision? col, ControllerColliderHit? hit = null)
    {
        if (go._destroyed || !go._activeInHierarchy) return;
        var comps = go._components;
        // Indexed, with Count read on each turn, because a handler may add or remove components
        // and a foreach would then throw.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b._callbacks.Has(which) || !b._awoken || !b._enabled || b._destroyed) continue;
            // An earlier handler in this loop may have switched the object off; the remaining
            // behaviours are then not called.
            if (!go._activeInHierarchy) return;
            try
            {
                switch (which)
                {
                    case Callbacks.OnTriggerEnter: b.OnTriggerEnter(other!); break;
                    case Callbacks.OnTriggerStay: b.OnTriggerStay(other!); break;
                    case Callbacks.OnTriggerExit: b.OnTriggerExit(other!); break;
                    case Callbacks.OnCollisionEnter: b.OnCollisionEnter(col!); break;
                    case Callbacks.OnCollisionStay: b.OnCollisionStay(col!); break;
                    case Callbacks.OnCollisionExit: b.OnCollisionExit(col!); break;
                    case Callbacks.OnControllerColliderHit: b.OnControllerColliderHit(hit!); break;
                }
            }
            catch (Exception ex)
            {
                // One behaviour's exception is reported and the loop goes on to the next.
                World.ReportException(ex, which.ToString(), b);
            }
        }
    }
}
