using System.Collections;
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Behaviours;

/// <summary>
/// The VR first-person walker on a character controller. Input is taken in the frame of the
/// camera's heading; velocities are in units per frame, accelerations and gravity are scaled by
/// the frame time. Supports auto-walk, "Float" zones that lift the body, riding on moving ground,
/// a ceiling stop, and a fatal-fall speed below which the screen fades and the scene restarts.
/// </summary>
public sealed class DiveFPSController : Behaviour
{
    public const string FloatZoneName = "Float";

    public Vector3 inputMoveDirection;
    public bool inputJump;
    public bool grounded;
    public float downmovement = 0.1f;
    /// <summary>Units per frame; x and z in the heading frame.</summary>
    public Vector3 velocity;
    public float max_speed = 0.1f;
    public float max_speed_air = 0.13f;
    public float max_speed_ground = 0.1f;
    public int acceleration = 10;
    public int acceleration_air = 10;
    public float gravity = -0.18f;
    public float friction = 0.8f;
    /// <summary>The head-tracked camera whose heading steers.</summary>
    public GameObject? cameraObject;
    public CharacterController? controller;
    public Vector3 groundNormal;
    public float jumpspeed = 0.16f;
    public bool stopmovingup;
    public float fallkillspeed = -0.38f;
    public CollisionFlags collisionFlags;
    public GameObject? ground_gameobject;
    public Vector3 last_ground_pos;
    public int jumpcommand;
    public bool floating;
    public int autowalk;
    public int inhibit_autowalk = 1;
    public int reload_once;
    public float fadeduration = 2f;

    private bool _enabledOnce;
    private bool _dying;

    protected override void Awake() => controller = GetComponent<CharacterController>();

    protected override void OnEnable()
    {
        if (_enabledOnce) return;
        _enabledOnce = true;
        reload_once = 0;
    }

    public void toggle_autowalk() => autowalk = autowalk == 0 ? 1 : 0;

    public void JumpUp() => jumpcommand = 1;

    protected override void Update()
    {
        float dt = Time.deltaTime;

        // A fall fast enough to kill fades out once; the reload itself is guarded again by reload_once.
        if (velocity.Y < fallkillspeed && !_dying)
        {
            _dying = true;
            StartCoroutine(Die());
        }

        var i = new Vector3(Input.GetAxis("Horizontal"), 0f, Input.GetAxis("Vertical"));
        if (autowalk == 1) i = new Vector3(0f, 0f, inhibit_autowalk);
        float len = i.Length();
        if (len > 0f)
        {
            // Small stick deflections give quadratically less.
            float m = MathF.Min(1f, len);
            i = i / len * (m * m);
        }
        inputMoveDirection = i;

        inputJump = Input.GetButton("Jump");
        if (jumpcommand == 1)
        {
            inputJump = true;
            jumpcommand = 0;
        }

        if (floating) velocity.Y = 0.1f;

        if (inputJump && grounded)
        {
            grounded = false;
            velocity.Y += jumpspeed;
            velocity.Z *= 1.5f;
        }

        float a = grounded ? acceleration : acceleration_air;
        velocity += i * a * dt;

        float f = Mathx.Clamp01(friction);
        velocity.X *= f;
        velocity.Z *= f;

        velocity.Y += gravity * dt;

        if (grounded)
        {
            velocity.Y = 0f;
            max_speed = max_speed_ground;
        }
        else max_speed = max_speed_air;

        var h = new Vector3(velocity.X, 0f, velocity.Z);
        if (h.Length() > max_speed)
        {
            h = Vector3.Normalize(h) * max_speed;
            velocity.X = h.X;
            velocity.Z = h.Z;
        }

        float yaw = cameraObject != null ? cameraObject.transform.eulerAngles.Y : 0f;
        var move = Vector3.Transform(new Vector3(h.X, velocity.Y, h.Z), Quat.AngleAxis(yaw, Vector3.UnitY));
        // Standing on ground the vertical velocity is zero; press lightly down so the move still
        // touches the ground, and a step past a ledge finds nothing below.
        if (grounded) move.Y -= h.Length() + GroundProbe;

        var g = ground_gameobject != null ? ground_gameobject.transform.position - last_ground_pos : Vector3.Zero;

        // The ground's own travel goes first and on its own: a rising floor must not turn the
        // walker's light press downwards into a move up that never touches the ground.
        collisionFlags = CollisionFlags.None;
        if (controller != null)
        {
            if (g != Vector3.Zero) collisionFlags = controller.Move(g);
            collisionFlags |= controller.Move(move);
        }

        if ((collisionFlags & CollisionFlags.Above) != 0 && !stopmovingup)
        {
            Log.Info("ControllerColliderHit");
            velocity.Y = 0f;
            stopmovingup = true;
        }

        // Walking off a ledge leaves the ground as surely as a jump does.
        if ((collisionFlags & CollisionFlags.Below) == 0) grounded = false;

        if (ground_gameobject != null && !grounded) ground_gameobject = null;
        if (ground_gameobject != null) last_ground_pos = ground_gameobject.transform.position;
    }

    /// <summary>Downward reach of a grounded move beyond its horizontal length, in units.</summary>
    public const float GroundProbe = 0.02f;

    protected override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        if (hit.normal.Y > 0f && hit.moveDirection.Y < 0f)
        {
            groundNormal = hit.normal;
            grounded = true;
            if (ground_gameobject != hit.gameObject)
            {
                ground_gameobject = hit.gameObject;
                last_ground_pos = hit.gameObject.transform.position;
            }
            stopmovingup = false;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.name != FloatZoneName) return;
        floating = true;
        inhibit_autowalk = 0;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.name != FloatZoneName) return;
        floating = false;
        inhibit_autowalk = 1;
    }

    /// <summary>The key display: the last key event's key.</summary>
    protected override void OnGUI()
    {
        var e = Event.current;
        if (e.isKey) GUI.Label(new Rect(10, 10, 400, 20), "Keycode =" + e.keyCode);
    }

    /// <summary>The death sequence: fade to black over <see cref="fadeduration"/>, then reload the scene once.</summary>
    public IEnumerator Die()
    {
        var image = new GameObject("Fade").AddComponent<ScreenFade>();
        float alpha = 0f;
        while (true)
        {
            alpha += Time.deltaTime / fadeduration;
            if (image != null) image.alpha = alpha;
            if (alpha >= 1f)
            {
                if (reload_once == 0)
                {
                    reload_once = 1;
                    SceneManager.LoadSceneAsync(SceneManager.GetActiveScene().buildIndex);
                }
                yield break;
            }
            yield return null;
        }
    }
}
