using System.Numerics;
using VrHub.Engine;
using VrHub.Game.InputControls;

namespace VrHub.Game.Games.Zombie;

/// <summary>A simple character-controller walker for the player, placed at "PlayerSpawn" when there is one.</summary>
public abstract class PlayerBody : Behaviour
{
    public float forwardSpeed = 4f, backwardSpeed = 1f, sidestepSpeed = 1f, jumpSpeed = 8f, inAirMultiplier = 0.25f;
    public Vector2 rotationSpeed = new(50f, 25f);
    public Vector3 velocity;
    public Transform? thisTransform;
    public CharacterController? character;

    protected override void Start()
    {
        thisTransform = transform;
        character = GetComponent<CharacterController>();
        var spawn = GameObject.Find("PlayerSpawn");
        if (spawn != null) thisTransform.position = spawn.transform.position;
    }
}

/// <summary>
/// The player's body that takes no input: it falls under gravity and flashes the blood overlay when
/// a zombie fist ("E_Punch") touches it, unless the overlay is still showing.
/// </summary>
public class FPSControl : PlayerBody
{
    public const float FlashSeconds = 2f;

    public float DownSpeed = 4f;
    public GameObject? blood;


    protected override void Update()
    {
        if (character == null || !character.enabled) return;
        float dt = Time.deltaTime;
        if (!character.isGrounded) velocity.Y += Physics.gravity.Y * dt * DownSpeed;
        character.Move((velocity + Physics.gravity) * dt);
        if (character.isGrounded) velocity = Vector3.Zero;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("E_Punch") || blood == null) return;
        var r = blood.GetComponent<MeshRenderer>();
        var m = r?.material;
        if (m == null || m.color.a != 0f) return;
        Tween.FadeFrom(blood, 1f, FlashSeconds);
    }

    public void OnEndGame() => enabled = false;
}

/// <summary>
/// The player's body walked and turned by the on-screen joystick: a forward push walks at up to 4
/// units a second ("AnimNum" 9), a back push at 1, a sideways push strafes at 1 and turns at 50° a
/// second; a double tap jumps.
/// </summary>
public class PlayerJoyStickControl : PlayerBody
{
    public const int WalkAnim = 9, StandAnim = 1;

    public JoystickSingle? moveJoystick;
    public Animator? anim;
    public bool walk_;


    protected override void Update()
    {
        if (character == null || thisTransform == null || !character.enabled) return;
        float dt = Time.deltaTime;
        var j = moveJoystick != null ? moveJoystick.position : Vector2.Zero;
        var d = thisTransform.TransformDirection(new Vector3(j.X, 0f, j.Y));
        d.Y = 0f;
        if (d.LengthSquared() > 0f) d = Vector3.Normalize(d);
        if (MathF.Abs(j.Y) > MathF.Abs(j.X))
        {
            anim?.SetInteger("AnimNum", WalkAnim);
            walk_ = true;
            d *= MathF.Abs(j.Y) * (j.Y > 0f ? forwardSpeed : backwardSpeed);
        }
        else if (walk_)
        {
            anim?.SetInteger("AnimNum", StandAnim);
            walk_ = false;
        }
        bool grounded = character.isGrounded;
        if (!grounded)
        {
            velocity.Y += Physics.gravity.Y * dt;
            d.X *= inAirMultiplier;
            d.Z *= inAirMultiplier;
        }
        else if (moveJoystick != null && moveJoystick.tapCount == 2)
        {
            velocity = character.velocity with { Y = jumpSpeed };
        }
        character.Move((d + velocity + Physics.gravity) * dt);
        if (character.isGrounded) velocity = Vector3.Zero;
        if (character.isGrounded) thisTransform.Rotate(0f, j.X * rotationSpeed.X * dt, 0f, Space.World);
    }

    public void OnEndGame()
    {
        moveJoystick?.Disable();
        enabled = false;
    }
}
