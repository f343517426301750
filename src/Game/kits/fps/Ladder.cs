using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Kits.Fps;

/// <summary>A ladder: a trigger tagged "Ladder" that knows its bottom and top.</summary>
public class Ladder : Behaviour
{
    public GameObject? ladderBottom, ladderTop;
    public Vector3 climbDirection;

    protected override void Start()
    {
        if (ladderBottom != null && ladderTop != null) climbDirection = ladderTop.transform.position - ladderBottom.transform.position;
        else Log.Warn($"Ladder \"{name}\": no bottom or top marker; it climbs straight up");
        if (climbDirection == Vector3.Zero) climbDirection = Vector3.UnitY;
    }

    public Vector3 ClimbDirection() => climbDirection;
}

/// <summary>
/// Latches the player to a ladder whose trigger it touches: gravity off, and every physics step the
/// forward/back input moves the player along the ladder, down when the camera looks down past
/// <see cref="climbDownThreshold"/>. Jump, or nothing in front any more, lets go.
/// </summary>
public class LadderPlayer : Behaviour
{
    public float climbSpeed = 6f;
    public float climbDownThreshold = -0.4f;
    public Vector3 climbDirection;
    public Vector3 lateralMove;
    public Vector3 ladderMovement;
    public Ladder? currentLadder;
    public bool latchedToLadder;
    public bool inLandingPad;
    public GameObject? mainCamera;
    public CharacterController? controller;
    public bool trigger;

    protected override void Start()
    {
        mainCamera = GameObject.FindWithTag("MainCamera");
        controller = GetComponent<CharacterController>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Ladder")) return;
        LatchLadder(other.gameObject, other);
        trigger = true;
    }

    protected override void OnTriggerExit(Collider other) { }

    public virtual void LatchLadder(GameObject latchedLadder, Collider collisionWith)
    {
        currentLadder = latchedLadder.GetComponent<Ladder>();
        if (currentLadder == null)
        {
            Log.Warn($"LadderPlayer: \"{latchedLadder.name}\" is tagged \"Ladder\" but has no ladder component");
            return;
        }
        latchedToLadder = true;
        climbDirection = currentLadder.ClimbDirection();
        SendMessage("OnLadder");
    }

    public virtual void UnlatchLadder()
    {
        latchedToLadder = false;
        currentLadder = null;
        SendMessage("OffLadder", ladderMovement);
    }

    protected override void FixedUpdate()
    {
        if (!latchedToLadder || controller == null) return;
        if (trigger && !RaycastCheck())
        {
            UnlatchLadder();
            trigger = false;
        }
        if (Input.GetButton("Jump"))
        {
            UnlatchLadder();
            return;
        }
        float v = Input.GetAxis("Vertical");
        var cam = mainCamera != null && mainCamera.activeInHierarchy ? mainCamera : GameObject.FindWithTag("MainCamera");
        float sign = cam != null && cam.transform.forward.Y > climbDownThreshold ? 1f : -1f;
        float h = Input.GetAxis("Horizontal");
        lateralMove = transform.TransformDirection(new Vector3(h, 0f, inLandingPad ? v : 0f));
        var axis = climbDirection == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(climbDirection);
        ladderMovement = axis * v * sign + lateralMove;
        controller.Move(ladderMovement * climbSpeed * Time.deltaTime);
    }

    /// <summary>True while something is in front of the player's capsule, within its radius.</summary>
    public virtual bool RaycastCheck()
    {
        var c = controller!;
        var bottom = transform.position + c.center - Vector3.UnitY * (c.height / 2f);
        // The controller's own capsule (its end spheres' centres), so the floor it stands on is not in the cast.
        var p0 = bottom + Vector3.UnitY * (c.radius + 0.05f);
        var p1 = bottom + Vector3.UnitY * MathF.Max(c.radius + 0.05f, c.height - c.radius);
        return Physics.CapsuleCast(p0, p1, c.radius, transform.forward, c.radius, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
    }
}
