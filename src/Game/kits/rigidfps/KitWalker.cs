using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Kits.RigidFps;

/// <summary>
/// The rigid-body walker of the kit: a body with frozen rotation and a capsule. Its move inputs
/// are −1, 0 or 1; it walks along its own axes, climbs at 2 m/s while on a ladder, and keeps the
/// ground, jump and fall state that the weapons and the camera read.
/// </summary>
public class KitWalker : Behaviour
{
    public int moveX, moveY;
    public bool sprinting, sprintCancelled, canRun, crouched, grounded = true, jumping;
    /// <summary>Metres fallen since the body last stood on the ground.</summary>
    public float fallDistance;
    /// <summary>1 standing, 0.5 crouched.</summary>
    public float crouchPosition = 1f;
    public bool climbing;
    public Transform? startParent;
    public float capsuleRadius = 0.4f;
    public float walkSpeed = 4f, sprintSpeed = 7f, climbSpeed = 2f;
    /// <summary>How far below the capsule's bottom the ground may lie and still count.</summary>
    public float groundReach = 0.15f;

    private Rigidbody _body = null!;
    private float _fallStartY;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>() ?? gameObject.AddComponent<Rigidbody>();
        _body.freezeRotation = true;
        startParent = transform.parent;
        if (GetComponent<CapsuleCollider>() is { } c) capsuleRadius = c.radius;
    }

    protected override void FixedUpdate()
    {
        crouchPosition = Mathx.MoveTowards(crouchPosition, crouched ? 0.5f : 1f, Time.deltaTime * 4f);
        canRun = sprinting && !sprintCancelled && !crouched && moveY > 0;
        var v = _body.velocity;
        if (climbing)
        {
            if (_body.useGravity) _body.useGravity = false;
            v = new Vector3(0f, moveY * climbSpeed, 0f);
            fallDistance = 0f;
            _fallStartY = transform.position.Y;
        }
        else
        {
            if (!_body.useGravity) _body.useGravity = true;
            float speed = canRun ? sprintSpeed : walkSpeed;
            var planar = transform.TransformDirection(new Vector3(moveX, 0f, moveY));
            if (planar.LengthSquared() > 1f) planar = Vector3.Normalize(planar);
            v = new Vector3(planar.X * speed, v.Y, planar.Z * speed);
            grounded = Physics.Raycast(transform.position, -Vector3.UnitY, HalfHeight() + groundReach,
                Physics.DefaultRaycastLayers & ~(1 << 2));
            if (grounded)
            {
                fallDistance = 0f;
                _fallStartY = transform.position.Y;
                jumping = false;
            }
            else fallDistance = MathF.Max(0f, _fallStartY - transform.position.Y);
        }
        _body.velocity = v;
    }

    private float HalfHeight() => GetComponent<CapsuleCollider>() is { } c ? c.height * 0.5f : 1f;
}
