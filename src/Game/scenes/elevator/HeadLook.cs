using VrHub.Engine;

namespace VrHub.Game.Scenes.elevator;

/// <summary>
/// Turns the head on the desktop: mouse movement and the right stick turn the camera (yaw and
/// pitch); Q and E turn it with the keyboard.
/// </summary>
public sealed class HeadLook : Behaviour
{
    public float yaw;
    public float pitch;
    /// <summary>Degrees per unit of the mouse axes.</summary>
    public float mouseDegrees = 2.5f;
    /// <summary>Degrees per second at full stick or key.</summary>
    public float turnDegrees = 110f;

    protected override void Start()
    {
        var e = transform.eulerAngles;
        yaw = e.Y;
        pitch = e.X > 180f ? e.X - 360f : e.X;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        float keys = (Input.GetKey(KeyCode.E) ? 1f : 0f) - (Input.GetKey(KeyCode.Q) ? 1f : 0f);
        yaw += Input.GetAxis("Mouse X") * mouseDegrees + (Input.GetAxis("RightHorizontal") + keys) * turnDegrees * dt;
        pitch -= Input.GetAxis("Mouse Y") * mouseDegrees + Input.GetAxis("RightVertical") * turnDegrees * dt;
        pitch = Mathx.Clamp(pitch, -80f, 80f);
        yaw = Mathx.Repeat(yaw, 360f);
        transform.rotation = Quat.Euler(pitch, yaw, 0f);
    }
}
