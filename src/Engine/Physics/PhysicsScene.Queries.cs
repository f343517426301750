using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace VrHub.Engine;

internal sealed partial class PhysicsScene
{
    // Filter state of the query in progress; the filters are cached delegates, so queries allocate nothing.
    private int _qMask;
    private bool _qTriggers;
    private BodyEntry? _qExclude;
    private Collider? _qOnly;
    private Collider? _qPairWith;
    private DynamicTree.RayCastFilterPre _rayPre = null!;
    private DynamicTree.RayCastFilterPost _rayPost = null!;
    private DynamicTree.SweepCastFilterPre _sweepPre = null!;
    private DynamicTree.SweepCastFilterPost _sweepPost = null!;
    private readonly List<RaycastHit> _hitWork = new();
    private readonly List<Collider> _colliderWork = new();

    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.distance.CompareTo(b.distance);

    // The ray in progress, for the triangle test inside the ray filter.
    private Vector3 _rayOrigin, _rayDir;
    private float _triBest;
    private Collider? _triCollider;
    private Vector3 _triNormal;
    private Vector3 _triPoint;
    // The controller's capsule sweep in progress, for the triangle test inside the sweep filter.
    private bool _qCapsule;
    private Vector3 _capP, _capQ, _capDir;
    private float _capR, _capMax;

    private void InitQueries()
    {
        _rayPre = proxy =>
        {
            var c = Accept(proxy);
            if (c == null) return false;
            // Triangles get our own test: Jitter's misses a ray that meets an edge shared by two triangles.
            if (proxy is TriangleShape tri)
            {
                if (RayTriangle(tri, _rayOrigin, _rayDir, out float t, out var n) && t < _triBest)
                {
                    _triBest = t;
                    _triCollider = c;
                    _triNormal = n;
                }
                return false;
            }
            return true;
        };
        _rayPost = static r => r.Lambda > 0f;
        _sweepPre = proxy =>
        {
            var c = Accept(proxy);
            if (c == null) return false;
            // A controller's capsule against triangles, spheres and capsules: the exact test, far cheaper than the general sweep.
            if (_qCapsule && proxy is RigidBodyShape shape && CapsuleContact.TryTarget(shape, out var target))
            {
                if (CapsuleContact.Sweep(_capP, _capQ, _capR, in target, _capDir, _capMax, out float t, out var point, out var normal) && t < _triBest)
                {
                    _triBest = t;
                    _triCollider = c;
                    _triNormal = normal;
                    _triPoint = point;
                }
                return false;
            }
            return true;
        };
        _sweepPost = static r => r.Lambda > 0f;
    }

    private void BeginQuery(int mask, QueryTriggerInteraction q, BodyEntry? exclude = null, Collider? only = null)
    {
        SyncTransforms(full: false);
        _qMask = mask;
        _qTriggers = q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
        _qExclude = exclude;
        _qOnly = only;
        _qPairWith = null;
        _nearFor = null;
    }

    /// <summary>Sets the filters for a controller's own sweeps: what its layer collides with, no triggers, not itself.</summary>
    internal void BeginControllerQuery(CharacterController c)
    {
        int layer = c.gameObject.layer & 31;
        int mask = 0;
        for (int i = 0; i < 32; i++) if (!_layerIgnore[layer * 32 + i]) mask |= 1 << i;
        BeginQuery(mask, QueryTriggerInteraction.Ignore, c._entry);
        _qPairWith = c;
    }

    private Collider? Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s || !_byShape.TryGetValue(s.ShapeId, out var c)) return null;
        if (_qOnly != null) return ReferenceEquals(c, _qOnly) ? c : null;
        if (c._entry == null || ReferenceEquals(c._entry, _qExclude)) return null;
        if (((1 << (c.gameObject.layer & 31)) & _qMask) == 0) return null;
        if (c.isTrigger && !_qTriggers) return null;
        if (_qPairWith != null)
        {
            if (c is CharacterController { detectCollisions: false }) return null;
            // What the controller carries (a weapon, a lamp) moves with it and never blocks it.
            if (c._gameObject != null && c.transform.IsChildOf(_qPairWith.transform)) return null;
            if (_ignoredPairs.Count > 0 && !MayInteract(_qPairWith, c)) return null;
        }
        return c;
    }

    /// <summary>
    /// The unit direction of a query. Components that are exactly zero get a vanishing nudge: the
    /// tree's box tests divide by them, and 0 × ∞ would otherwise miss boxes whose side lies exactly
    /// on the ray (a ray down the x = 0 line of a grid mesh).
    /// </summary>
    private static Vector3 Dir(Vector3 d)
    {
        var n = d.Normalized();
        if (n == Vector3.Zero) return n;
        const float Tiny = 1e-30f;
        return new Vector3(n.X == 0f ? Tiny : n.X, n.Y == 0f ? Tiny : n.Y, n.Z == 0f ? Tiny : n.Z);
    }

    private static float MaxLambda(float max) => float.IsFinite(max) ? MathF.Max(0f, max) : 1e30f;

    // ---- rays -----------------------------------------------------------------------------------------

    public bool Raycast(Vector3 o, Vector3 d, out RaycastHit hit, float max, int mask, QueryTriggerInteraction q)
    {
        hit = default;
        var dir = Dir(d);
        if (dir == Vector3.Zero || !(max > 0f)) return false;
        BeginQuery(mask, q);
        return RayNearest(o, dir, max, ref hit);
    }

    private bool RayNearest(Vector3 o, Vector3 dir, float max, ref RaycastHit hit)
    {
        _rayOrigin = o;
        _rayDir = dir;
        _triBest = MaxLambda(max);
        _triCollider = null;
        bool found = J.DynamicTree.RayCast(ToJ(o), ToJ(dir), MaxLambda(max), _rayPre, _rayPost, out var proxy, out var normal, out var lambda);
        var c = found ? Accept(proxy!) : null;
        if (_triCollider != null && (c == null || _triBest < lambda))
        {
            hit = new RaycastHit { point = o + dir * _triBest, normal = _triNormal, distance = _triBest, collider = _triCollider };
            _triCollider = null;
            return true;
        }
        _triCollider = null;
        if (c == null) return false;
        hit = new RaycastHit { point = o + dir * lambda, normal = ToV(normal), distance = lambda, collider = c };
        return true;
    }

    /// <summary>
    /// A ray against the front of a triangle (the side its normal faces), edges included, so a ray
    /// along the seam of two triangles hits one of them.
    /// </summary>
    private static bool RayTriangle(TriangleShape tri, Vector3 o, Vector3 dir, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        tri.GetWorldVertices(out var ja, out var jb, out var jc);
        var a = ToV(ja); var b = ToV(jb); var c = ToV(jc);
        var e1 = b - a;
        var e2 = c - a;
        var n = Vector3.Cross(e1, e2);
        if (Vector3.Dot(n, dir) >= 0f) return false;
        var p = Vector3.Cross(dir, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        const float Edge = 1e-5f;
        if (u < -Edge || u > 1f + Edge) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(dir, q) * inv;
        if (v < -Edge || u + v > 1f + Edge) return false;
        t = Vector3.Dot(e2, q) * inv;
        if (!(t > 0f)) return false;
        normal = Vector3.Normalize(n);
        return true;
    }

    public bool RaycastCollider(Collider c, Ray ray, out RaycastHit hit, float max)
    {
        hit = default;
        var dir = Dir(ray.direction);
        if (c._entry == null || dir == Vector3.Zero) return false;
        BeginQuery(~0, QueryTriggerInteraction.Collide, null, c);
        return RayNearest(ray.origin, dir, max, ref hit);
    }

    public RaycastHit[] RaycastAll(Vector3 o, Vector3 d, float max, int mask, QueryTriggerInteraction q)
    {
        RayAll(o, d, max, mask, q);
        return _hitWork.ToArray();
    }

    public int RaycastNonAlloc(Vector3 o, Vector3 d, RaycastHit[] results, float max, int mask, QueryTriggerInteraction q)
    {
        RayAll(o, d, max, mask, q);
        int n = Math.Min(results.Length, _hitWork.Count);
        for (int i = 0; i < n; i++) results[i] = _hitWork[i];
        return n;
    }

    private void RayAll(Vector3 o, Vector3 d, float max, int mask, QueryTriggerInteraction q)
    {
        _hitWork.Clear();
        var dir = Dir(d);
        if (dir == Vector3.Zero || !(max > 0f)) return;
        BeginQuery(mask, q);
        _candidates.Clear();
        var jo = ToJ(o); var jd = ToJ(dir);
        J.DynamicTree.Query(_candidates, in jo, in jd);
        foreach (var proxy in _candidates)
        {
            var c = Accept(proxy);
            if (c == null) continue;
            float lambda;
            Vector3 normal;
            if (proxy is TriangleShape tri)
            {
                if (!RayTriangle(tri, o, dir, out lambda, out normal)) continue;
            }
            else
            {
                if (proxy is not IRayCastable rc || !rc.RayCast(in jo, in jd, out var n, out lambda)) continue;
                normal = ToV(n);
            }
            if (!(lambda > 0f) || lambda > max) continue;
            AddNearestPerCollider(new RaycastHit { point = o + dir * lambda, normal = normal, distance = lambda, collider = c });
        }
        _hitWork.Sort(ByDistance);
    }

    /// <summary>One hit per collider (its nearest), as a mesh may report several triangles.</summary>
    private void AddNearestPerCollider(in RaycastHit h)
    {
        for (int i = 0; i < _hitWork.Count; i++)
        {
            if (!ReferenceEquals(_hitWork[i].collider, h.collider)) continue;
            if (h.distance < _hitWork[i].distance) _hitWork[i] = h;
            return;
        }
        _hitWork.Add(h);
    }

    // ---- shape casts ------------------------------------------------------------------------------------

    public bool SphereCast(Vector3 o, float r, Vector3 d, out RaycastHit hit, float max, int mask, QueryTriggerInteraction q)
    {
        hit = default;
        var dir = Dir(d);
        if (dir == Vector3.Zero || !(r > 0f) || !(max > 0f)) return false;
        BeginQuery(mask, q);
        var jo = ToJ(o); var jd = ToJ(dir);
        if (!J.DynamicTree.SweepCastSphere(r, in jo, in jd, MaxLambda(max), _sweepPre, _sweepPost, out var proxy, out _, out var pb, out var n, out var lambda)) return false;
        return MakeSweepHit(proxy, pb, n, lambda, out hit);
    }

    public RaycastHit[] SphereCastAll(Vector3 o, float r, Vector3 d, float max, int mask, QueryTriggerInteraction q)
    {
        _hitWork.Clear();
        var dir = Dir(d);
        if (dir == Vector3.Zero || !(r > 0f) || !(max > 0f)) return [];
        BeginQuery(mask, q);
        float reach = float.IsFinite(max) ? max : 1e4f;
        var end = o + dir * reach;
        var box = new JBoundingBox(ToJ(Vector3.Min(o, end) - new Vector3(r)), ToJ(Vector3.Max(o, end) + new Vector3(r)));
        QueryBox(in box);
        var sphere = SupportPrimitives.CreateSphere(r);
        var qo = JQuaternion.Identity;
        var jo = ToJ(o); var jd = ToJ(dir); var zero = JVector.Zero;
        foreach (var proxy in _candidates)
        {
            var c = Accept(proxy);
            if (c == null || proxy is not RigidBodyShape s || s.RigidBody is not { } body) continue;
            var bo = body.Orientation; var bp = body.Position;
            if (!NarrowPhase.Sweep(sphere, s, in qo, in bo, in jo, in bp, in jd, in zero, out _, out var pb, out var n, out var lambda)) continue;
            if (!(lambda > 0f) || lambda > reach) continue;
            AddNearestPerCollider(new RaycastHit { point = ToV(pb), normal = -ToV(n), distance = lambda, collider = c });
        }
        _hitWork.Sort(ByDistance);
        return _hitWork.ToArray();
    }

    public bool CapsuleCast(Vector3 p1, Vector3 p2, float r, Vector3 d, out RaycastHit hit, float max, int mask, QueryTriggerInteraction q)
    {
        BeginQuery(mask, q);
        return CapsuleSweep(p1, p2, r, d, max, out hit);
    }

    /// <summary>The capsule sweep behind <see cref="Physics.CapsuleCast"/> and the character controller (filters already set).</summary>
    internal bool CapsuleSweep(Vector3 p1, Vector3 p2, float r, Vector3 d, float max, out RaycastHit hit)
    {
        hit = default;
        var dir = Dir(d);
        if (dir == Vector3.Zero || !(r > 0f) || !(max > 0f)) return false;
        if (_qPairWith != null && _nearAllExact && SweepInsideNear(p1, p2, r, dir, max)) return NearSweep(p1, p2, r, dir, MaxLambda(max), out hit);
        var axis = p2 - p1;
        float half = axis.Length() * 0.5f;
        var rot = half > 1e-6f ? Quat.FromToRotation(Vector3.UnitY, axis / (2f * half)) : Quaternion.Identity;
        var jr = ToJ(rot); var jc = ToJ((p1 + p2) * 0.5f); var jd = ToJ(dir);
        _qCapsule = _qPairWith != null;
        _capP = p1; _capQ = p2; _capR = r; _capDir = dir; _capMax = MaxLambda(max);
        _triBest = _capMax;
        _triCollider = null;
        bool found = J.DynamicTree.SweepCastCapsule(r, half, in jr, in jc, in jd, MaxLambda(max), _sweepPre, _sweepPost, out var proxy, out _, out var pb, out var n, out var lambda)
            && MakeSweepHit(proxy, pb, n, lambda, out hit);
        _qCapsule = false;
        if (_triCollider != null && (!found || _triBest < hit.distance))
        {
            hit = new RaycastHit { point = _triPoint, normal = _triNormal, distance = _triBest, collider = _triCollider };
            found = true;
        }
        _triCollider = null;
        return found;
    }

    public bool BoxCast(Vector3 c, Vector3 h, Vector3 d, Quaternion rot, out RaycastHit hit, float max, int mask, QueryTriggerInteraction q)
    {
        hit = default;
        var dir = Dir(d);
        var he = Vector3.Max(Vector3.Abs(h), new Vector3(1e-4f));
        if (dir == Vector3.Zero || !(max > 0f)) return false;
        BeginQuery(mask, q);
        var jh = ToJ(he); var jr = ToJ(Quaternion.Normalize(rot)); var jc = ToJ(c); var jd = ToJ(dir);
        if (!J.DynamicTree.SweepCastBox(in jh, in jr, in jc, in jd, MaxLambda(max), _sweepPre, _sweepPost, out var proxy, out _, out var pb, out var n, out var lambda)) return false;
        return MakeSweepHit(proxy, pb, n, lambda, out hit);
    }

    private bool MakeSweepHit(IDynamicTreeProxy? proxy, in JVector pb, in JVector n, float lambda, out RaycastHit hit)
    {
        hit = default;
        var c = proxy == null ? null : Accept(proxy);
        if (c == null) return false;
        // Jitter's sweep normal runs from the query shape into the one it hit; ours faces the caster.
        hit = new RaycastHit { point = ToV(pb), normal = -ToV(n), distance = lambda, collider = c };
        return true;
    }

    // ---- overlaps ---------------------------------------------------------------------------------------

    public Collider[] OverlapSphere(Vector3 p, float r, int mask, QueryTriggerInteraction q)
    {
        OverlapSphereCore(p, r, mask, q);
        return _colliderWork.ToArray();
    }

    public int OverlapSphereNonAlloc(Vector3 p, float r, Collider[]? results, int mask, QueryTriggerInteraction q)
    {
        OverlapSphereCore(p, r, mask, q);
        if (results == null) return _colliderWork.Count;
        int n = Math.Min(results.Length, _colliderWork.Count);
        for (int i = 0; i < n; i++) results[i] = _colliderWork[i];
        return n;
    }

    private void OverlapSphereCore(Vector3 p, float r, int mask, QueryTriggerInteraction q)
    {
        BeginQuery(mask, q);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(r, 1e-5f));
        var box = new JBoundingBox(ToJ(p - new Vector3(r)), ToJ(p + new Vector3(r)));
        OverlapCore(sphere, JQuaternion.Identity, ToJ(p), box);
    }

    public Collider[] OverlapBox(Vector3 c, Vector3 h, Quaternion rot, int mask, QueryTriggerInteraction q)
    {
        BeginQuery(mask, q);
        var he = Vector3.Max(Vector3.Abs(h), new Vector3(1e-5f));
        var jr = ToJ(Quaternion.Normalize(rot));
        var shape = SupportPrimitives.CreateBox(ToJ(he));
        // The box around a turned box: each world axis gets the sum of the turned half-extents along it.
        var m = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rot));
        var ext = new Vector3(
            MathF.Abs(m.M11) * he.X + MathF.Abs(m.M21) * he.Y + MathF.Abs(m.M31) * he.Z,
            MathF.Abs(m.M12) * he.X + MathF.Abs(m.M22) * he.Y + MathF.Abs(m.M32) * he.Z,
            MathF.Abs(m.M13) * he.X + MathF.Abs(m.M23) * he.Y + MathF.Abs(m.M33) * he.Z);
        OverlapCore(shape, jr, ToJ(c), new JBoundingBox(ToJ(c - ext), ToJ(c + ext)));
        return _colliderWork.ToArray();
    }

    public Collider[] OverlapCapsule(Vector3 a, Vector3 b, float r, int mask, QueryTriggerInteraction q)
    {
        BeginQuery(mask, q);
        var axis = b - a;
        float half = axis.Length() * 0.5f;
        var rot = half > 1e-6f ? Quat.FromToRotation(Vector3.UnitY, axis / (2f * half)) : Quaternion.Identity;
        var shape = SupportPrimitives.CreateCapsule(MathF.Max(r, 1e-5f), half);
        var lo = Vector3.Min(a, b) - new Vector3(r);
        var hi = Vector3.Max(a, b) + new Vector3(r);
        OverlapCore(shape, ToJ(rot), ToJ((a + b) * 0.5f), new JBoundingBox(ToJ(lo), ToJ(hi)));
        return _colliderWork.ToArray();
    }

    private void OverlapCore<T>(in T shape, JQuaternion rot, JVector pos, JBoundingBox box) where T : ISupportMappable
    {
        _colliderWork.Clear();
        QueryBox(in box);
        foreach (var proxy in _candidates)
        {
            var c = Accept(proxy);
            if (c == null || _colliderWork.Contains(c) || proxy is not RigidBodyShape s || s.RigidBody is not { } body) continue;
            var bo = body.Orientation; var bp = body.Position;
            if (NarrowPhase.Overlap(in shape, s, in rot, in bo, in pos, in bp)) _colliderWork.Add(c);
        }
    }

    /// <summary>
    /// Pushes a capsule out of every solid collider it overlaps (the controller's recovery step).
    /// Returns the total push; each push is along the separating direction Jitter finds. Each pass
    /// pushes out of what moves first and out of fixed scenery last, so a capsule squeezed by a
    /// crowd against the ground ends the pass on the ground, not in it.
    /// </summary>
    internal Vector3 Depenetrate(Vector3 centre, float radius, float halfLength, BodyEntry? exclude, int iterations = 4)
    {
        Vector3 total = Vector3.Zero;
        var shape = SupportPrimitives.CreateCapsule(radius, halfLength);
        var up = new Vector3(0f, halfLength, 0f);
        for (int it = 0; it < iterations; it++)
        {
            var ext = new Vector3(radius, radius + halfLength, radius);
            bool moved = false;
            if (_qPairWith != null && NearCovers(centre - ext, centre + ext))
            {
                // What the tree would give for this pass: the shapes whose boxes meet the capsule's as it starts the pass.
                var lo = ToJ(centre - ext);
                var hi = ToJ(centre + ext);
                for (int i = 0; i < _nearCount; i++)
                {
                    ref readonly var n = ref _near[i];
                    var b = n.Shape.WorldBoundingBox;
                    if (b.Min.X > hi.X || b.Min.Y > hi.Y || b.Min.Z > hi.Z || b.Max.X < lo.X || b.Max.Y < lo.Y || b.Max.Z < lo.Z) continue;
                    moved |= PushOut(ref centre, ref total, in shape, up, radius, n.Shape, n.Exact, in n.Target);
                }
            }
            else
            {
                var box = new JBoundingBox(ToJ(centre - ext), ToJ(centre + ext));
                QueryBox(in box);
                // Fixed scenery last, as in the gathered neighbourhood.
                for (int pass = 0; pass < 2; pass++)
                    foreach (var proxy in _candidates)
                    {
                        var c = Accept(proxy);
                        if (c == null || proxy is not RigidBodyShape s || s.RigidBody is null || IsFixed(c) != (pass == 1)) continue;
                        bool exact = CapsuleContact.TryTarget(s, out var target);
                        moved |= PushOut(ref centre, ref total, in shape, up, radius, s, exact, in target);
                    }
            }
            if (!moved) break;
        }
        return total;
    }

    /// <summary>One collider's push on the recovering capsule; true when it pushed.</summary>
    private static bool PushOut<T>(ref Vector3 centre, ref Vector3 total, in T shape, Vector3 up, float radius, RigidBodyShape s, bool exact, in CapsuleContact.Target target)
        where T : ISupportMappable
    {
        bool moved = false;
        if (exact)
        {
            // The exact distance; only cores that meet need the general test to find the way out.
            if (CapsuleContact.Overlap(centre - up, centre + up, radius, in target, out var apart, out bool coresMeet))
            {
                centre += apart;
                total += apart;
                moved = true;
            }
            if (!coresMeet) return moved;
        }
        var body = s.RigidBody!;
        var rot = JQuaternion.Identity;
        var bo = body.Orientation; var bp = body.Position; var jc = ToJ(centre);
        if (!NarrowPhase.MprEpa(in shape, s, in rot, in bo, in jc, in bp, out _, out _, out var n, out var pen, 0.01f)) return moved;
        if (!(pen > 1e-5f) || !float.IsFinite(pen)) return moved;
        var push = -ToV(n) * pen;
        centre += push;
        total += push;
        return true;
    }

    // ---- a controller's neighbourhood ------------------------------------------------------------------

    private struct NearCollider
    {
        public RigidBodyShape Shape;
        public Collider Collider;
        public bool Exact;
        public CapsuleContact.Target Target;
    }

    /// <summary>Off: every query of a controller's move walks the tree (the neighbourhood is checked against it).</summary>
    internal static bool GatherControllerNeighbours = true;

    private NearCollider[] _near = new NearCollider[32];
    private NearCollider[] _nearFixed = new NearCollider[32];

    private static ref NearCollider Slot(ref NearCollider[] list, int i)
    {
        if (i >= list.Length) Array.Resize(ref list, list.Length * 2);
        return ref list[i];
    }

    /// <summary>Scenery that has stood where it was made: the ground, walls, props never moved.</summary>
    private static bool IsFixed(Collider c) => c._entry is { Component: null, Controller: null, Mover: false };
    private int _nearCount;
    private bool _nearAllExact;
    private Vector3 _nearLo, _nearHi;
    private CharacterController? _nearFor;

    /// <summary>
    /// Gathers, once for a controller's move (its filters already set), every shape its filters
    /// accept whose box meets <paramref name="lo"/>..<paramref name="hi"/>. Nothing else moves
    /// during the move, so its recovery and sweeps test these instead of walking the tree each
    /// time, as long as what they test lies wholly inside that box. Any other query forgets them.
    /// </summary>
    internal void GatherNear(CharacterController c, Vector3 lo, Vector3 hi)
    {
        _nearFor = null;
        _nearCount = 0;
        _nearAllExact = true;
        if (!GatherControllerNeighbours) return;
        var box = new JBoundingBox(ToJ(lo), ToJ(hi));
        QueryBox(in box);
        int fixedCount = 0;
        foreach (var proxy in _candidates)
        {
            var col = Accept(proxy);
            if (col == null || proxy is not RigidBodyShape s || s.RigidBody is null) continue;
            bool isFixed = IsFixed(col);
            ref var n = ref isFixed ? ref Slot(ref _nearFixed, fixedCount++) : ref Slot(ref _near, _nearCount++);
            n.Shape = s;
            n.Collider = col;
            n.Exact = CapsuleContact.TryTarget(s, out n.Target);
            _nearAllExact &= n.Exact;
        }
        // Fixed scenery after everything that moves: a recovery squeezed between a crowd and the
        // ground ends each pass on the ground's side.
        for (int i = 0; i < fixedCount; i++)
        {
            Slot(ref _near, _nearCount++) = _nearFixed[i];
            _nearFixed[i] = default;
        }
        _nearLo = lo;
        _nearHi = hi;
        _nearFor = c;
    }

    internal void ForgetNear()
    {
        _nearFor = null;
        for (int i = 0; i < _nearCount; i++) _near[i] = default;
        _nearCount = 0;
    }

    private bool NearCovers(Vector3 lo, Vector3 hi) =>
        _nearFor != null && ReferenceEquals(_nearFor, _qPairWith) &&
        lo.X >= _nearLo.X && lo.Y >= _nearLo.Y && lo.Z >= _nearLo.Z &&
        hi.X <= _nearHi.X && hi.Y <= _nearHi.Y && hi.Z <= _nearHi.Z;

    private bool SweepInsideNear(Vector3 p1, Vector3 p2, float r, Vector3 dir, float max)
    {
        if (!float.IsFinite(max)) return false;
        var lo = Vector3.Min(p1, p2) - new Vector3(r);
        var hi = Vector3.Max(p1, p2) + new Vector3(r);
        var travel = dir * max;
        return NearCovers(lo + Vector3.Min(travel, Vector3.Zero), hi + Vector3.Max(travel, Vector3.Zero));
    }

    /// <summary>The controller's sweep against its gathered neighbours, all of which have the exact test.</summary>
    private bool NearSweep(Vector3 p1, Vector3 p2, float r, Vector3 dir, float max, out RaycastHit hit)
    {
        hit = default;
        float best = max;
        int found = -1;
        Vector3 point = default, normal = default;
        // The box the sweep passes through, a little over the touching distance: a shape whose box
        // lies outside it cannot be touched on the way.
        const float Slack = 1e-3f;
        var travel = dir * max;
        var lo = ToJ(Vector3.Min(p1, p2) + Vector3.Min(travel, Vector3.Zero) - new Vector3(r + Slack));
        var hi = ToJ(Vector3.Max(p1, p2) + Vector3.Max(travel, Vector3.Zero) + new Vector3(r + Slack));
        for (int i = 0; i < _nearCount; i++)
        {
            ref readonly var n = ref _near[i];
            var b = n.Shape.WorldBoundingBox;
            if (b.Min.X > hi.X || b.Min.Y > hi.Y || b.Min.Z > hi.Z || b.Max.X < lo.X || b.Max.Y < lo.Y || b.Max.Z < lo.Z) continue;
            if (CapsuleContact.Sweep(p1, p2, r, in n.Target, dir, max, out float t, out var p, out var nrm) && t < best)
            {
                best = t;
                found = i;
                point = p;
                normal = nrm;
            }
        }
        if (found < 0) return false;
        hit = new RaycastHit { point = point, normal = normal, distance = best, collider = _near[found].Collider };
        return true;
    }

    // ---- per-collider geometry -------------------------------------------------------------------------

    public static Bounds BoundsOf(Collider c)
    {
        if (c._shapes.Count == 0 || c._entry == null) return new Bounds(c.transform.position, Vector3.Zero);
        var first = c._shapes[0].WorldBoundingBox;
        var lo = ToV(first.Min); var hi = ToV(first.Max);
        for (int i = 1; i < c._shapes.Count; i++)
        {
            var b = c._shapes[i].WorldBoundingBox;
            lo = Vector3.Min(lo, ToV(b.Min));
            hi = Vector3.Max(hi, ToV(b.Max));
        }
        return new Bounds((lo + hi) * 0.5f, hi - lo);
    }

    public static Vector3 ClosestPoint(Collider c, Vector3 p)
    {
        if (c._shapes.Count == 0) return c.transform.position;
        var point = SupportPrimitives.CreatePoint();
        var qo = JQuaternion.Identity;
        var jp = ToJ(p);
        Vector3 best = p;
        float bestD = float.PositiveInfinity;
        foreach (var s in c._shapes)
        {
            if (s.RigidBody is not { } body) continue;
            var bo = body.Orientation; var bp = body.Position;
            if (!NarrowPhase.Distance(in point, s, in qo, in bo, in jp, in bp, out _, out var pb, out _, out var dist)) return p;
            if (dist < bestD) { bestD = dist; best = ToV(pb); }
        }
        return best;
    }
}
