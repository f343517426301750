using System.Numerics;

namespace VrHub.Engine;

/// <summary>
/// An upright capsule moved only by <see cref="Move"/>: it recovers from overlaps, then sweeps in
/// three phases — up (with a step lift when it walks on from the ground), sideways (collide and
/// slide, a too-steep surface acting as a wall), and down (taking back the lift that found no
/// ground). Hits reach <c>OnControllerColliderHit</c> on its object before the move returns. While
/// enabled it is an obstacle for bodies and other controllers and takes part in trigger tests.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int SlideIterations = 4;
    /// <summary>Room in the gathered neighbourhood for the recovery's push.</summary>
    private const float NearSlack = 0.25f;

    private float _height = 2f;
    private float _radius = 0.5f;
    private Vector3 _center;
    private float _fallSpeed;

    // Hits of the move in progress, reused from move to move.
    private List<ControllerColliderHit> _hitPool = new();
    private List<ControllerColliderHit> _sparePool = new();
    private int _hitCount;

    /// <summary>Full height, caps included. Changing it (or radius, centre) never moves the transform.</summary>
    public float height { get => _height; set { _height = MathF.Max(0f, value); ShapeChanged(); } }
    public float radius { get => _radius; set { _radius = MathF.Max(0f, value); ShapeChanged(); } }
    /// <summary>The capsule's centre in the object's frame.</summary>
    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }
    /// <summary>Steepest walkable ground in degrees.</summary>
    public float slopeLimit { get; set; } = 45f;
    /// <summary>Highest step the controller walks up onto.</summary>
    public float stepOffset { get; set; } = 0.3f;
    /// <summary>The gap the capsule keeps from what it touches; contacts within it still count.</summary>
    public float skinWidth { get; set; } = 0.08f;
    public float minMoveDistance { get; set; }
    /// <summary>False: bodies and other controllers pass through this one (its own moves still collide).</summary>
    public bool detectCollisions { get; set; } = true;
    public bool enableOverlapRecovery { get; set; } = true;

    public bool isGrounded { get; private set; }
    /// <summary>The last move's displacement divided by its time.</summary>
    public Vector3 velocity { get; private set; }
    public CollisionFlags collisionFlags { get; private set; }

    /// <summary>Moves by <paramref name="motion"/> (world units) and reports which sides touched something.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!isActiveAndEnabled || _entry == null || !IsFinite(motion)) return CollisionFlags.None;
        if (minMoveDistance > 0f && motion.LengthSquared() < minMoveDistance * minMoveDistance) return collisionFlags = CollisionFlags.None;

        var scene = PhysicsScene.Of(World.Current);
        scene.BeginControllerQuery(this);
        var t = transform;
        var startPos = t.position;
        var startCentre = PhysicsScene.ControllerBodyPosition(this);
        Dimensions(out float r, out float half);

        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        bool sideways = horizontal.LengthSquared() > 1e-12f;
        float lift = isGrounded && sideways ? MathF.Max(0f, stepOffset) : 0f;

        // Everything this move can meet, gathered once: the recovery's push, the lift, the walk
        // and the way down all stay within this box (a query that does not falls back to the tree).
        {
            float skin = MathF.Max(skinWidth, 0.001f);
            float side = r + horizontal.Length() + skin + NearSlack;
            float rise = half + r + MathF.Max(0f, motion.Y) + lift + skin + NearSlack;
            float fall = half + r + MathF.Max(0f, -motion.Y) + lift + skin + NearSlack;
            scene.GatherNear(this, startCentre - new Vector3(side, fall, side), startCentre + new Vector3(side, rise, side));
        }

        var centre = startCentre;
        // Recover to a small gap, so the sweeps below start clear of what the capsule rests on.
        float margin = MathF.Min(MathF.Max(skinWidth, 0.001f) * 0.5f, 0.02f);
        if (enableOverlapRecovery) centre += scene.Depenetrate(centre, r + margin, half, _entry);
        var recovered = centre;

        _hitCount = 0;
        var flags = Phases(scene, ref centre, motion.Y, horizontal, lift, r, half, out bool steepAfterLift);
        if (steepAfterLift)
        {
            // The lift carried us onto ground too steep to stand on: walk again without it.
            _hitCount = 0;
            centre = recovered;
            flags = Phases(scene, ref centre, motion.Y, horizontal, 0f, r, half, out _);
        }
        else if (lift > 0f && (flags & CollisionFlags.Sides) != 0)
        {
            // Blocked with the lift: under a low ceiling the lift itself may be what is blocked
            // (a crouched walk into a duct). Walk again without it and keep the farther walk.
            // The lifted walk's hits stay in their pool while the flat walk records into the other.
            var lifted = centre;
            int liftedHits = _hitCount;
            (_hitPool, _sparePool) = (_sparePool, _hitPool);
            _hitCount = 0;
            centre = recovered;
            var flat = Phases(scene, ref centre, motion.Y, horizontal, 0f, r, half, out _);
            var flatGain = new Vector2(centre.X - recovered.X, centre.Z - recovered.Z).LengthSquared();
            var liftGain = new Vector2(lifted.X - recovered.X, lifted.Z - recovered.Z).LengthSquared();
            if (flatGain > liftGain + 1e-8f) flags = flat;
            else
            {
                (_hitPool, _sparePool) = (_sparePool, _hitPool);
                _hitCount = liftedHits;
                centre = lifted;
            }
        }

        scene.ForgetNear();
        int before = Transform.PoseVersion;
        var newPos = startPos + (centre - startCentre);
        t.position = newPos;
        scene.ControllerMoved(this, before);

        float dt = Time.deltaTime;
        velocity = dt > 0f ? (newPos - startPos) / dt : Vector3.Zero;
        collisionFlags = flags;
        isGrounded = (flags & CollisionFlags.Below) != 0;

        for (int i = 0; i < _hitCount && i < _hitPool.Count; i++)
        {
            if (!isActiveAndEnabled) break;
            PhysicsScene.Deliver(gameObject, Callbacks.OnControllerColliderHit, null, null, _hitPool[i]);
        }
        return flags;
    }

    /// <summary>
    /// Moves at <paramref name="speed"/> metres per second over the ground (its y is ignored) and
    /// falls under gravity while in the air; true when grounded afterwards.
    /// </summary>
    public bool SimpleMove(Vector3 speed)
    {
        if (!isActiveAndEnabled) return false;
        float dt = Time.deltaTime;
        _fallSpeed = isGrounded ? 0f : _fallSpeed;
        _fallSpeed += Physics.gravity.Y * dt;
        var flags = Move(new Vector3(speed.X, _fallSpeed, speed.Z) * dt);
        if ((flags & CollisionFlags.Below) != 0) _fallSpeed = 0f;
        return isGrounded;
    }

    private CollisionFlags Phases(PhysicsScene scene, ref Vector3 centre, float vertical, Vector3 horizontal, float lift, float r, float half, out bool steepAfterLift)
    {
        steepAfterLift = false;
        var flags = CollisionFlags.None;
        float startBottom = centre.Y - half - r;
        float skin = MathF.Max(skinWidth, 0.001f);
        float cosLimit = MathF.Cos(Math.Clamp(slopeLimit, 0f, 90f) * Mathx.Deg2Rad);

        // Up: the upward part of the motion plus the step lift.
        float rise = MathF.Max(0f, vertical);
        float up = rise + lift;
        float liftDone = 0f;
        if (up > 0f)
        {
            float travel = Sweep(scene, ref centre, Vector3.UnitY, up, r, half, skin, out var hit, out bool blocked);
            if (blocked)
            {
                Record(hit, Vector3.UnitY, up - travel);
                if (vertical > 0f && travel < rise) flags |= CollisionFlags.Above;
            }
            liftDone = MathF.Max(0f, travel - rise);
        }

        // Sideways: collide and slide.
        var move = horizontal;
        var wanted = horizontal;
        for (int i = 0; i < SlideIterations; i++)
        {
            float len = move.Length();
            if (len < 1e-6f) break;
            var dir = move / len;
            float travel = Sweep(scene, ref centre, dir, len, r, half, skin, out var hit, out bool blocked);
            if (!blocked) break;
            float left = len - travel;
            Record(hit, dir, left);
            var n = hit.normal;
            bool walkable = lift > 0f && n.Y >= cosLimit && n.Y > 0f;
            if (!walkable)
            {
                flags |= CollisionFlags.Sides;
                n = new Vector3(n.X, 0f, n.Z).Normalized();
                if (n == Vector3.Zero) break;
            }
            var rest = dir * left;
            move = rest - n * Vector3.Dot(rest, n);
            if (Vector3.Dot(move, wanted) <= 0f) break;
        }

        // Down: the downward part of the motion plus whatever lift was used.
        float down = liftDone + MathF.Max(0f, -vertical);
        if (down > 0f)
        {
            float travel = Sweep(scene, ref centre, -Vector3.UnitY, down, r, half, skin, out var hit, out bool blocked);
            if (blocked)
            {
                Record(hit, -Vector3.UnitY, down - travel);
                flags |= CollisionFlags.Below;
                // What the lift found must be a step no higher than the step offset, with a face to stand on.
                if (liftDone > 0f && (hit.point.Y > startBottom + stepOffset + skin || hit.normal.Y < cosLimit && SurfaceNormal(scene, hit).Y < cosLimit))
                    steepAfterLift = true;
            }
        }
        return flags;
    }

    /// <summary>
    /// The face under a contact: the rounded bottom meets a step's edge with a slanted normal, but
    /// the face beyond the edge is what the controller would stand on.
    /// </summary>
    private Vector3 SurfaceNormal(PhysicsScene scene, in RaycastHit hit)
    {
        var into = new Vector3(-hit.normal.X, 0f, -hit.normal.Z).Normalized() * 0.02f;
        var ray = new Ray(hit.point + into + new Vector3(0f, 0.05f, 0f), -Vector3.UnitY);
        var n = scene.RaycastCollider(hit.collider, ray, out var under, 0.1f) ? under.normal : hit.normal;
        scene.BeginControllerQuery(this);
        return n;
    }

    /// <summary>Sweeps the capsule; stops a skin short of what it hits (a hit within the skin still counts).</summary>
    private float Sweep(PhysicsScene scene, ref Vector3 centre, Vector3 dir, float dist, float r, float half, float skin, out RaycastHit hit, out bool blocked)
    {
        var axis = new Vector3(0f, half, 0f);
        blocked = scene.CapsuleSweep(centre - axis, centre + axis, r, dir, dist + skin, out hit);
        float travel = blocked ? Math.Clamp(hit.distance - skin, 0f, dist) : dist;
        centre += dir * travel;
        return travel;
    }

    private void Record(in RaycastHit hit, Vector3 dir, float left)
    {
        if (_hitCount == _hitPool.Count) _hitPool.Add(new ControllerColliderHit());
        var h = _hitPool[_hitCount++];
        h.controller = this;
        h.collider = hit.collider;
        h.point = hit.point;
        h.normal = hit.normal;
        h.moveDirection = dir;
        h.moveLength = MathF.Max(0f, left);
    }

    /// <summary>World radius and half-length of the capsule's inner segment, scale applied.</summary>
    private void Dimensions(out float r, out float half)
    {
        var s = Vector3.Abs(transform.lossyScale);
        r = MathF.Max(1e-4f, _radius * MathF.Max(s.X, s.Z));
        float h = MathF.Max(_height * s.Y, 2f * r);
        half = MathF.Max(0f, h * 0.5f - r);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal override void EngineCloned(Component original)
    {
        base.EngineCloned(original);
        _hitPool = new List<ControllerColliderHit>();
        _sparePool = new List<ControllerColliderHit>();
        _hitCount = 0;
        isGrounded = false;
        velocity = Vector3.Zero;
        collisionFlags = CollisionFlags.None;
    }
}
