/*
 * Moves the player on a CharacterController and reads the keys for it. FPSinput writes the motor's
 * input fields in LateUpdate; the next Update turns them into stance, height and speed limits, and
 * UpdateFunction, called from FixedUpdate or Update by useFixedUpdate, turns them into motion. A
 * motor step works out the wanted velocity, adds gravity and jumps, follows the platform, calls
 * controller.Move and corrects the velocity by the distance really covered. Move reports contacts
 * to OnControllerColliderHit, which fills groundNormal and hitPlatform for the rest of the step.
 * The parameter classes hold settings and this running state side by side.
 */
using System.Collections;
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Kits.Fps;

/// <summary>Speeds, heights, accelerations and gravity of the player's motor, and its velocity.</summary>
public sealed class FPScontrollerMovement
{
    /// <summary>
    /// Current limits, not settings: OnRunning, OffRunning, Crouch and Prone overwrite them with
    /// the stance speeds.
    /// </summary>
    public float maxForwardSpeed = 10f, maxSidewaysSpeed = 10f, maxBackwardsSpeed = 10f;
    public float WalkSpeed = 6f;
    public float RunSpeed = 9f;
    public bool canCrouch = true;
    public float CrouchSpeed = 3f;
    public float crouchHeight = 1.5f;
    /// <summary>Stance changes move the fraction frame time / this of the remaining way each frame.</summary>
    public float crouchSmooth = 8f;
    public bool canProne = true;
    public float ProneSpeed = 1.5f;
    public float proneHeight = 0.7f;
    /// <summary>Speed factor by the slope of the motion in degrees (downhill negative).</summary>
    public AnimationCurve slopeSpeedMultiplier = new(new Keyframe(-90f, 1f, 0f, 0f), new Keyframe(0f, 1f, 0f, 0f), new Keyframe(90f, 0f, 0f, 0f));
    /// <summary>
    /// Largest change of velocity per second: 30 with a step of 0.02 s allows 0.6 a step, so
    /// reaching 6 takes ten steps.
    /// </summary>
    public float maxGroundAcceleration = 30f;
    public float maxAirAcceleration = 20f;
    public float gravity = 10f;
    public float maxFallSpeed = 20f;
    public bool enableGravity = true;
    public CollisionFlags collisionFlags;
    public Vector3 velocity;
    /// <summary>
    /// Platform velocity the player took along when leaving it; the next ground contact clears it.
    /// </summary>
    public Vector3 frameVelocity;
    public Vector3 hitPoint;
    /// <summary>
    /// Infinitely far away, so the first contact counts as a new point and its own normal is taken.
    /// </summary>
    public Vector3 lastHitPoint = new(float.PositiveInfinity, 0f, 0f);
}

public sealed class FPScontrollerJumping
{
    public bool enabled = true;
    public float baseHeight = 1f;
    public float extraHeight = 4.1f;
    /// <summary>
    /// Lean of the jump from straight up (0) to the ground normal (1); steepPerpAmount takes its
    /// place on ground that is too steep.
    /// </summary>
    public float perpAmount;
    public float steepPerpAmount = 0.5f;
    public bool jumping;
    public bool holdingJumpButton;
    public float lastStartTime;
    /// <summary>
    /// A negative value means no press is waiting.
    /// </summary>
    public float lastButtonDownTime = -100f;
    public Vector3 jumpDir = Vector3.UnitY;
}

/// <summary>
/// None leaves the platform's speed behind. InitTransfer adds it on leaving and lets air
/// acceleration wear it down. PermaTransfer also keeps it in the wanted velocity while airborne.
/// PermaLocked goes on moving the player with the platform in mid-air.
/// </summary>
public enum FPSMovementTransferOnJump { None, InitTransfer, PermaTransfer, PermaLocked }

public sealed class FPScontrollerMovingPlatform
{
    public bool enabled = true;
    public FPSMovementTransferOnJump movementTransfer = FPSMovementTransferOnJump.PermaTransfer;
    public Transform? hitPlatform;
    public Transform? activePlatform;
    /// <summary>
    /// One spot in the platform's space and in the world, as it was at the end of a motor step;
    /// once the platform moves, the difference is how far the player is carried.
    /// </summary>
    public Vector3 activeLocalPoint, activeGlobalPoint;
    public Quaternion activeLocalRotation = Quaternion.Identity, activeGlobalRotation = Quaternion.Identity;
    public Matrix4x4 lastMatrix = Matrix4x4.Identity;
    public Vector3 platformVelocity;
    /// <summary>
    /// Set on touching another platform and cleared by the next FixedUpdate, which takes its matrix
    /// but no velocity yet.
    /// </summary>
    public bool newPlatform;
}

public sealed class FPScontrollerSliding
{
    public bool enabled = true;
    public float slidingSpeed = 15f;
    public float sidewaysControl = 1f;
    public float speedControl = 0.4f;
}

public sealed class FPScontrollerPushing
{
    public bool canPush = true;
    public float pushPower = 2f;
}

/// <summary>
/// The kit's character motor: walks, runs, crouches, goes prone and jumps on a character
/// controller, slides down ground too steep to stand on, rides moving platforms, pushes loose
/// bodies and takes the hits of enemy fists. The motor runs every physics step; the stance logic
/// (height, centre, look pivot and speed limits, with head-room casts) every frame.
/// </summary>
public class FPScontroller : Behaviour
{
    /// <summary>How long a jump press waits for the motor to act on it.</summary>
    public const float JumpPressLife = 0.2f;

    public bool canControl = true;
    public bool useFixedUpdate = true;
    public bool Running;
    public bool Walking;
    public bool canRun;
    public bool onLadder;
    public Vector3 inputMoveDirection;
    public bool inputJump, inputRun, inputCrouch, inputProne;
    public FPScontrollerMovement movement = new();
    public bool crouch;
    public float standartHeight;
    public GameObject? lookObj;
    public float centerY;
    /// <summary>
    /// While prone, canStand means room to rise at least to a crouch; otherwise it means room for
    /// full height. canStandCrouch is the full-height result and decides whether rising from prone
    /// ends standing or crouched.
    /// </summary>
    public bool canStand;
    public bool canStandCrouch = true;
    public bool prone;
    public FPScontrollerJumping jumping = new();
    public FPScontrollerMovingPlatform movingPlatform = new();
    public FPScontrollerSliding sliding = new();
    public FPScontrollerPushing pushing = new();
    public bool grounded = true;
    public Vector3 groundNormal, lastGroundNormal;
    public Transform tr = null!;
    public CharacterController controller = null!;
    public GameObject? blood;
    public GameObject? blood1, blood2;
    public PowerBar? powerbar;
    public GameObject? lookTarget, lookTarget1;

    private bool _warnedNoLook;

    protected override void Awake()
    {
        controller = GetComponent<CharacterController>()!;
        tr = transform;
        if (controller != null)
        {
            standartHeight = controller.height;
            centerY = controller.center.Y;
        }
        lookObj = GameObject.FindWithTag("LookObject");
        canRun = canStand = true;
        StartCoroutine(setupBools());
    }

    public virtual IEnumerator setupBools()
    {
        // With prone switched off, Prone is still let run for 0.2 s after Awake, then it stops.
        if (movement.canProne) yield break;
        movement.canProne = true;
        yield return new WaitForSeconds(0.2f);
        movement.canProne = false;
    }

    protected override void FixedUpdate()
    {
        if (controller == null) return;
        var mp = movingPlatform;
        if (mp.enabled)
        {
            if (mp.activePlatform)
            {
                if (!mp.newPlatform)
                {
                    var now = mp.activePlatform!.localToWorldMatrix;
                    float dt = Time.deltaTime;
                    // Compares one local point under this step's matrix and the last one's, so
                    // turning counts too: 0.1 units in 0.02 s gives 5 a second.
                    if (dt > 0f)
                        mp.platformVelocity = (Vector3.Transform(mp.activeLocalPoint, now) - Vector3.Transform(mp.activeLocalPoint, mp.lastMatrix)) / dt;
                }
                mp.lastMatrix = mp.activePlatform!.localToWorldMatrix;
                mp.newPlatform = false;
            }
            else mp.platformVelocity = Vector3.Zero;
        }
        if (useFixedUpdate) UpdateFunction();
    }

    protected override void Update()
    {
        if (controller == null) return;
        if (!useFixedUpdate) UpdateFunction();

        float v = Input.GetAxis("Vertical");
        bool runWanted = v > 0.1f && inputRun && canRun && !onLadder && Walking;
        // When a run is wanted but head room is missing, neither call is made, and Running and the
        // limits stay as they were.
        if (runWanted && canStand && canStandCrouch) OnRunning();
        else if (!runWanted) OffRunning();

        Walking = movement.velocity.X != 0f || movement.velocity.Z != 0f;
        if (!canControl) return;
        if (lookObj == null)
        {
            // The stance steps move the look pivot; without one the stance stays as it is.
            if (!_warnedNoLook) Log.Warn("FPScontroller: no object tagged \"LookObject\"; crouch and prone are off");
            _warnedNoLook = true;
            return;
        }

        // Crouch goes first: it refreshes canStandCrouch, which Prone reads when rising, and uses
        // up a jump press that was meant to end a crouch.
        if (movement.canCrouch && !onLadder) Crouch();
        if (movement.canProne && !onLadder) Prone();
        // A ladder drops both stances, so the height eases back to standing there.
        if (onLadder) grounded = crouch = prone = false;
        else if (crouch) return;
        if (prone) return;

        if (controller.height < standartHeight - 0.01f) Ease(standartHeight, centerY, standartHeight);
    }

    private void Ease(float height, float centre, float pivot)
    {
        // With crouchSmooth 8 at 60 frames a second, a frame covers 1/480 of what is left. The
        // goal is approached but not met, which is why callers stop within 0.01.
        float f = Time.deltaTime / movement.crouchSmooth;
        controller.height = Mathx.Lerp(controller.height, height, f);
        var c = controller.center;
        controller.center = new Vector3(c.X, Mathx.Lerp(c.Y, centre, f), c.Z);
        var lp = lookObj!.transform.localPosition;
        lookObj.transform.localPosition = new Vector3(lp.X, Mathx.Lerp(lp.Y, pivot, f), lp.Z);
    }

    /// <summary>
    /// The head-room test: a sphere of the controller's radius swept up from the feet until its top
    /// reaches <paramref name="distance"/> + radius. It starts just clear of the ground, so the floor
    /// underfoot never counts; the player's own layer is left out of ray queries.
    /// </summary>
    private bool HeadRoomHit(float distance)
    {
        float r = controller.radius;
        const float Clear = 0.05f;
        var up = tr.up;
        // With radius 0.4 and distance 2 the centre travels from 0.45 to 2.0 above the feet, and
        // the top ends at 2.4. A distance below the starting height gives a cast of length 0.
        return Physics.SphereCast(tr.position + up * (r + Clear), r, up, out _, MathF.Max(0f, distance - r - Clear),
            Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
    }

    /// <summary>The jump press was seen by the stance logic or started a jump: it is used up.</summary>
    private void ConsumeJump() => inputJump = false;

    public virtual void Prone()
    {
        // Being crouched is enough without canStand, so a player under a low ceiling can still go
        // down.
        if (inputProne && !Running && !onLadder && (canStand || crouch))
        {
            crouch = false;
            prone = !prone;
            if (!prone) crouch = !canStandCrouch;
            else canStandCrouch = true;
        }
        if (inputJump && prone)
        {
            if (canStand)
            {
                prone = false;
                crouch = !canStandCrouch;
            }
            // Used up even without room to rise; a waiting press would make the motor skip its
            // steps.
            ConsumeJump();
        }
        if (!prone && !Running) return;
        if (HeadRoomHit(movement.crouchHeight * 0.9f))
        {
            if (!prone) return;
            canStand = false;
        }
        else
        {
            if (Running)
            {
                if (prone)
                {
                    prone = false;
                    crouch = !canStandCrouch;
                }
                return;
            }
            if (!prone) return;
            canStand = true;
        }
        if (!crouch && controller.height > movement.proneHeight + 0.01f)
        {
            // A centre at half the height puts the capsule's bottom at the object's origin. The
            // speed set here outlasts the easing, because OffRunning leaves the limits alone while
            // prone.
            Ease(movement.proneHeight, movement.proneHeight * 0.5f, movement.proneHeight);
            movement.maxForwardSpeed = movement.maxSidewaysSpeed = movement.maxBackwardsSpeed = movement.ProneSpeed;
        }
    }

    public virtual void Crouch()
    {
        if (inputCrouch && !Running && !onLadder && canStand)
        {
            prone = false;
            crouch = !crouch;
        }
        // Noted before crouch can be cleared below; otherwise the press that ends the crouch would
        // go on to start a jump.
        bool jumpSeen = inputJump && crouch;
        if (HeadRoomHit(standartHeight))
        {
            // While prone, canStand is left to Prone's own, lower test.
            if (crouch) canStand = false;
            canStandCrouch = false;
        }
        else
        {
            if (inputJump && crouch) crouch = false;
            if (Running) crouch = false;
            // Room to stand: whatever stance is held, rising is possible.
            canStand = true;
            canStandCrouch = true;
        }
        if (jumpSeen) ConsumeJump();
        // The absolute difference covers both ways into a crouch, down from standing and up from
        // prone.
        if (crouch && !prone && MathF.Abs(controller.height - movement.crouchHeight) > 0.01f)
        {
            Ease(movement.crouchHeight, movement.crouchHeight * 0.5f, movement.crouchHeight);
            movement.maxForwardSpeed = movement.maxSidewaysSpeed = movement.maxBackwardsSpeed = movement.CrouchSpeed;
        }
    }

    public virtual void OnRunning()
    {
        Running = true;
        movement.maxForwardSpeed = movement.maxSidewaysSpeed = movement.RunSpeed;
        jumping.extraHeight = jumping.baseHeight + 0.15f;
    }

    public virtual void OffRunning()
    {
        Running = false;
        // Keeps the crouch and prone speeds in force. Once the player is up again, this call
        // brings the walking limits back.
        if (crouch || prone) return;
        movement.maxForwardSpeed = movement.maxSidewaysSpeed = movement.WalkSpeed;
        movement.maxBackwardsSpeed = movement.WalkSpeed * 0.5f;
        jumping.extraHeight = jumping.baseHeight;
    }

    public virtual void OnLadder()
    {
        onLadder = true;
        inputMoveDirection = Vector3.Zero;
        // With gravity off the motor also skips its jump code, so no jump starts on a ladder.
        movement.enableGravity = false;
    }

    public virtual void OffLadder(object? ladderMovement)
    {
        onLadder = false;
        movement.enableGravity = true;
    }

    private bool MoveWithPlatform() => movingPlatform.enabled
        && (grounded || movingPlatform.movementTransfer == FPSMovementTransferOnJump.PermaLocked)
        && movingPlatform.activePlatform;

    private void UpdateFunction()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        var velocity = ApplyInputVelocityChange(movement.velocity);
        if (movement.enableGravity)
        {
            // A jump press while crouched or prone is the stance logic's: this step does nothing.
            if ((prone || crouch) && inputJump) return;
            velocity = ApplyGravityAndJumping(velocity);
        }

        var mp = movingPlatform;
        if (MoveWithPlatform())
        {
            var newGlobal = mp.activePlatform!.TransformPoint(mp.activeLocalPoint);
            var moveDistance = newGlobal - mp.activeGlobalPoint;
            if (moveDistance != Vector3.Zero) controller.Move(moveDistance);
            var newRot = mp.activePlatform.rotation * mp.activeLocalRotation;
            var diff = newRot * Quaternion.Inverse(mp.activeGlobalRotation);
            // Just the turn about the vertical is passed on, so a tilting platform does not tilt
            // the player.
            float yaw = Quat.ToEuler(diff).Y;
            if (yaw != 0f) tr.Rotate(0f, yaw, 0f);
        }

        // Read after the platform has carried the player, so the ride is not counted in
        // movement.velocity.
        var lastPosition = tr.position;
        var currentMovementOffset = velocity * dt;
        // Extra downward reach that holds a grounded player to steps and to slopes of up to 45
        // degrees. At speed 6 and 0.02 s the way is 0.12, so a stepOffset of 0.3 decides. It is
        // given back below when no ground is met.
        float pushDown = MathF.Max(controller.stepOffset, new Vector3(currentMovementOffset.X, 0f, currentMovementOffset.Z).Length());
        if (grounded) currentMovementOffset -= pushDown * Vector3.UnitY;

        // Both are cleared before Move because its contact callbacks fill them. lastHitPoint and
        // lastGroundNormal change after Move, so the callbacks still compare with the previous
        // step.
        mp.hitPlatform = null;
        groundNormal = Vector3.Zero;
        movement.collisionFlags = controller.Move(currentMovementOffset);
        movement.lastHitPoint = movement.hitPoint;
        lastGroundNormal = groundNormal;

        if (mp.enabled && mp.hitPlatform != null && mp.activePlatform != mp.hitPlatform)
        {
            mp.activePlatform = mp.hitPlatform;
            mp.lastMatrix = mp.hitPlatform.localToWorldMatrix;
            mp.newPlatform = true;
        }

        var oldHVelocity = new Vector3(velocity.X, 0f, velocity.Z);
        movement.velocity = (tr.position - lastPosition) / dt;
        var newHVelocity = new Vector3(movement.velocity.X, 0f, movement.velocity.Z);
        if (oldHVelocity == Vector3.Zero) movement.velocity = new Vector3(0f, movement.velocity.Y, 0f);
        else
        {
            // The share of the wanted motion that was achieved: asking for (6, 0) and sliding
            // along a wall by (3, 3) gives 18 / 36, so (3, 0) is kept. The clamp turns being
            // pushed back into 0.
            float projected = Vector3.Dot(newHVelocity, oldHVelocity) / oldHVelocity.LengthSquared();
            movement.velocity = oldHVelocity * Mathx.Clamp01(projected) + movement.velocity.Y * Vector3.UnitY;
        }

        if (movement.velocity.Y < velocity.Y - 0.001f)
        {
            // A drop faster than asked comes from pushDown or a step down, and is not kept as
            // falling speed. A rise cut short, as by a ceiling, ends the jump hold instead.
            if (movement.velocity.Y < 0f) movement.velocity.Y = velocity.Y;
            else jumping.holdingJumpButton = false;
        }

        bool transfers = mp.enabled && mp.movementTransfer is FPSMovementTransferOnJump.InitTransfer or FPSMovementTransferOnJump.PermaTransfer;
        // Reached on walking off an edge; a jump has already cleared grounded and added the
        // platform's velocity itself.
        if (grounded && !IsGroundedTest())
        {
            grounded = false;
            if (transfers)
            {
                movement.frameVelocity = mp.platformVelocity;
                movement.velocity += mp.platformVelocity;
            }
            SendMessage("OnFall", SendMessageOptions.DontRequireReceiver);
            tr.position += pushDown * Vector3.UnitY;
        }
        else if (!grounded && IsGroundedTest())
        {
            grounded = true;
            jumping.jumping = false;
            StartCoroutine(SubtractNewPlatformVelocity());
            SendMessage("OnLand", SendMessageOptions.DontRequireReceiver);
        }

        if (MoveWithPlatform())
        {
            // Centre of the capsule's lower sphere: centre 1, height 2 and radius 0.4 give 0.4
            // above the origin. Recorded after the move, so the next step sees the platform's
            // motion alone.
            mp.activeGlobalPoint = tr.position + Vector3.UnitY * (controller.center.Y - controller.height * 0.5f + controller.radius);
            mp.activeLocalPoint = mp.activePlatform!.InverseTransformPoint(mp.activeGlobalPoint);
            mp.activeGlobalRotation = tr.rotation;
            mp.activeLocalRotation = Quaternion.Inverse(mp.activePlatform.rotation) * tr.rotation;
        }
    }

    private bool IsGroundedTest() => groundNormal.Y > 0.01f;

    private Vector3 ApplyInputVelocityChange(Vector3 velocity)
    {
        if (!canControl) inputMoveDirection = Vector3.Zero;
        Vector3 desired;
        if (grounded && TooSteep())
        {
            // The horizontal part of the normal points downhill. With the default settings, full
            // input downhill gives 15 * 1.4 = 21 and full input uphill 15 * 0.6 = 9.
            var d = Vector3.Normalize(new Vector3(groundNormal.X, 0f, groundNormal.Z));
            var p = Vector3.Dot(inputMoveDirection, d) * d;
            desired = (d + p * sliding.speedControl + (inputMoveDirection - p) * sliding.sidewaysControl) * sliding.slidingSpeed;
        }
        else desired = GetDesiredHorizontalVelocity();

        if (movingPlatform.enabled && movingPlatform.movementTransfer == FPSMovementTransferOnJump.PermaTransfer)
        {
            desired += movement.frameVelocity;
            desired.Y = 0f;
        }

        // On the ground the wanted velocity is tilted along the slope. In the air Y is dropped, so
        // the acceleration limit is spent on sideways motion; ApplyGravityAndJumping takes the
        // fall speed from movement.velocity again.
        if (grounded) desired = AdjustGroundVelocityToNormal(desired, groundNormal);
        else velocity.Y = 0f;

        float maxChange = GetMaxAcceleration(grounded) * Time.deltaTime;
        var change = desired - velocity;
        if (change.LengthSquared() > maxChange * maxChange) change = Vector3.Normalize(change) * maxChange;
        // In the air without control the velocity is left alone, so the player flies on.
        if (grounded || canControl) velocity += change;
        // The controller climbs slopes by itself; upward speed here could lift the player off the
        // ground.
        if (grounded) velocity.Y = MathF.Min(velocity.Y, 0f);
        return velocity;
    }

    private static Vector3 AdjustGroundVelocityToNormal(Vector3 hVelocity, Vector3 normal)
    {
        var sideways = Vector3.Cross(Vector3.UnitY, hVelocity);
        var along = Vector3.Cross(sideways, normal);
        float len = hVelocity.Length();
        // Zero velocity, or a zero normal before the first contact, yields zero. A NaN fails the
        // comparison as well and also ends as zero.
        return along.LengthSquared() > 1e-12f ? Vector3.Normalize(along) * len : Vector3.Zero;
    }

    private Vector3 GetDesiredHorizontalVelocity()
    {
        var local = tr.InverseTransformDirection(inputMoveDirection);
        float maxSpeed = MaxSpeedInDirection(local);
        if (grounded && movement.velocity.LengthSquared() > 1e-12f)
        {
            // Uses the slope of the motion really made in the last step. The clamp keeps a
            // rounding error from handing Asin a value beyond 1, which would give NaN.
            float angle = MathF.Asin(Math.Clamp(Vector3.Normalize(movement.velocity).Y, -1f, 1f)) * Mathx.Rad2Deg;
            maxSpeed *= movement.slopeSpeedMultiplier.Evaluate(angle);
        }
        return tr.TransformDirection(local * maxSpeed);
    }

    private Vector3 ApplyGravityAndJumping(Vector3 velocity)
    {
        float now = Time.time;
        float dt = Time.deltaTime;
        if (!(inputJump && canControl))
        {
            jumping.holdingJumpButton = false;
            jumping.lastButtonDownTime = -100f;
        }
        // Noted on the first step of a press and not renewed, so a press that cannot be used
        // lapses after JumpPressLife.
        if (inputJump && canControl && jumping.lastButtonDownTime < 0f) jumping.lastButtonDownTime = now;

        if (grounded) velocity.Y = MathF.Min(0f, velocity.Y) - movement.gravity * dt;
        else
        {
            velocity.Y = movement.velocity.Y - movement.gravity * dt;
            if (jumping.jumping && jumping.holdingJumpButton
                && now < jumping.lastStartTime + jumping.extraHeight / CalculateJumpVerticalSpeed(jumping.baseHeight))
                velocity += jumping.jumpDir * movement.gravity * dt;
            velocity.Y = MathF.Max(velocity.Y, -movement.maxFallSpeed);
        }

        if (grounded)
        {
            if (jumping.enabled && canControl && now - jumping.lastButtonDownTime < JumpPressLife)
            {
                grounded = false;
                jumping.jumping = true;
                jumping.lastStartTime = now;
                jumping.lastButtonDownTime = -100f;
                jumping.holdingJumpButton = true;
                // With an amount of 0.5, ground tilted 60 degrees gives a jump leaning 30 degrees.
                jumping.jumpDir = Vector3.Normalize(Vector3.Lerp(Vector3.UnitY, groundNormal, TooSteep() ? jumping.steepPerpAmount : jumping.perpAmount));
                // Cleared so that the gravity taken off above does not shorten the jump.
                velocity.Y = 0f;
                velocity += jumping.jumpDir * CalculateJumpVerticalSpeed(jumping.baseHeight);
                if (movingPlatform.enabled && movingPlatform.movementTransfer is FPSMovementTransferOnJump.InitTransfer or FPSMovementTransferOnJump.PermaTransfer)
                {
                    movement.frameVelocity = movingPlatform.platformVelocity;
                    velocity += movingPlatform.platformVelocity;
                }
                // The press has done its work: a held key does not lift the jump beyond its base height.
                ConsumeJump();
                SendMessage("OnJump", SendMessageOptions.DontRequireReceiver);
            }
            else jumping.holdingJumpButton = false;
        }
        return velocity;
    }

    private IEnumerator SubtractNewPlatformVelocity()
    {
        var mp = movingPlatform;
        if (!mp.enabled || mp.movementTransfer is not (FPSMovementTransferOnJump.InitTransfer or FPSMovementTransferOnJump.PermaTransfer)) yield break;
        if (mp.newPlatform)
        {
            var platform = mp.activePlatform;
            // Two physics steps are needed: the first takes the new platform's matrix, the second
            // can measure its velocity.
            yield return new WaitForFixedUpdate();
            yield return new WaitForFixedUpdate();
            if (grounded && platform == mp.activePlatform) yield return null;
        }
        // From landing on, the platform carries the player, so the velocity is made relative to
        // it.
        movement.velocity -= mp.platformVelocity;
    }

    protected override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        // Of the contacts met while moving down, the one with the most upright normal becomes the
        // ground.
        if (hit.normal.Y > 0f && hit.normal.Y > groundNormal.Y && hit.moveDirection.Y < 0f)
        {
            // A contact within about 0.03 units of the last one keeps the former normal, so it
            // does not flicker at edges.
            groundNormal = (hit.point - movement.lastHitPoint).LengthSquared() > 0.001f || lastGroundNormal == Vector3.Zero
                ? hit.normal : lastGroundNormal;
            movingPlatform.hitPlatform = hit.collider.transform;
            movement.hitPoint = hit.point;
            movement.frameVelocity = Vector3.Zero;
        }
        var body = hit.collider.attachedRigidbody;
        // The limit of -0.3 leaves out bodies the player is standing on. The body's velocity is
        // replaced, not added to.
        if (pushing.canPush && body != null && !body.isKinematic && hit.moveDirection.Y >= -0.3f)
            body.velocity = new Vector3(hit.moveDirection.X, 0f, hit.moveDirection.Z) * pushing.pushPower;
    }

    public float GetMaxAcceleration(bool onGround) => onGround ? movement.maxGroundAcceleration : movement.maxAirAcceleration;
    /// <summary>
    /// From v * v = 2 * g * h: height 1 with gravity 10 needs about 4.47.
    /// </summary>
    public float CalculateJumpVerticalSpeed(float targetJumpHeight) => MathF.Sqrt(2f * targetJumpHeight * movement.gravity);
    public bool IsJumping() => jumping.jumping;
    public bool IsSliding() => grounded && sliding.enabled && TooSteep();
    public bool IsTouchingCeiling() => (movement.collisionFlags & CollisionFlags.Above) != 0;
    public bool IsGrounded() => grounded;
    /// <summary>
    /// A slope limit of 45 degrees makes a normal with Y of 0.707 or less too steep. The zero
    /// normal of mid-air passes too, so callers check grounded first.
    /// </summary>
    public bool TooSteep() => controller != null && groundNormal.Y <= MathF.Cos(controller.slopeLimit * Mathx.Deg2Rad);
    public Vector3 GetDirection() => inputMoveDirection;
    public void SetControllable(bool controllable) => canControl = controllable;

    public float MaxSpeedInDirection(Vector3 desiredMovementDirection)
    {
        if (desiredMovementDirection == Vector3.Zero) return 0f;
        // The limits form half ellipses that share the sideways axis, so maxSidewaysSpeed must not
        // be 0. With 3 backwards and 6 sideways the factor is 0.5, and straight back gives 0.5 * 6
        // = 3.
        float zAxisEllipseMultiplier = (desiredMovementDirection.Z > 0f ? movement.maxForwardSpeed : movement.maxBackwardsSpeed) / movement.maxSidewaysSpeed;
        var temp = Vector3.Normalize(new Vector3(desiredMovementDirection.X, 0f, desiredMovementDirection.Z / zAxisEllipseMultiplier));
        return new Vector3(temp.X, 0f, temp.Z * zAxisEllipseMultiplier).Length() * movement.maxSidewaysSpeed;
    }

    public void SetVelocity(Vector3 velocity)
    {
        // A player still marked as grounded would have an upward velocity capped at 0 in the next
        // step.
        grounded = false;
        movement.velocity = velocity;
        movement.frameVelocity = Vector3.Zero;
        SendMessage("OnExternalVelocity");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("E_Punch")) return;
        GameObject? shaken;
        if (Settings.GetInt("VRMode", 0) != 0)
        {
            FlashOverlay(blood1);
            FlashOverlay(blood2);
            shaken = lookTarget1;
        }
        else
        {
            FlashOverlay(blood);
            shaken = lookTarget;
        }
        if (shaken != null) Tween.PunchRotation(shaken, new Vector3(60f, 2f, 0f), 0.9f);
        if (powerbar != null) powerbar.P1_power -= 0.3f;
    }

    private static void FlashOverlay(GameObject? overlay)
    {
        var r = overlay != null ? overlay.GetComponent<MeshRenderer>() : null;
        if (r == null) return;
        float alpha = r.material?.color.a ?? 0f;
        // A flash that is still visible is not restarted; the hit still costs power.
        if (alpha > 0.1f) return;
        Tween.FadeFrom(overlay!, 1f, 2f);
    }
}

/// <summary>Fills the motor's input from the keyboard and the movement axes, after every frame update.</summary>
public class FPSinput : Behaviour
{
    public FPScontroller? motor;
    /// <summary>
    /// Before the first key press the age is infinite, so a jump request set by other code is
    /// cleared at the next LateUpdate.
    /// </summary>
    private float _jumpPressedAt = float.NegativeInfinity;

    protected override void Awake() => motor = GetComponent<FPScontroller>();

    protected override void LateUpdate()
    {
        if (motor == null) return;
        var d = new Vector3(Input.GetAxis("Horizontal"), 0f, Input.GetAxis("Vertical"));
        if (d != Vector3.Zero)
        {
            float len = d.Length();
            float m = MathF.Min(1f, len);
            // Squaring the length gives finer control at low input: 0.5 becomes 0.25. A diagonal
            // of length 1.41 is first cut to 1.
            d = d / len * (m * m);
        }
        motor.inputMoveDirection = transform.rotation.Rotate(d);
        // A press waits for the motor (which may not step every frame) for a short while.
        if (Input.GetKeyDown(KeyCode.Space))
        {
            motor.inputJump = true;
            _jumpPressedAt = Time.time;
        }
        else if (motor.inputJump && Time.time - _jumpPressedAt >= FPScontroller.JumpPressLife) motor.inputJump = false;
        motor.inputRun = Input.GetKey(KeyCode.LeftShift);
        // True for a single frame, so the next Update toggles the stance once however long the key
        // is held.
        motor.inputCrouch = Input.GetKeyDown(KeyCode.C);
        motor.inputProne = Input.GetKeyDown(KeyCode.LeftControl);
    }
}
