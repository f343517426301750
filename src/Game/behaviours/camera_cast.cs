#pragma warning disable CS8981 // the scenes know this component by its lower-case name
using VrHub.Engine;

namespace VrHub.Game.Behaviours;

/// <summary>
/// The gaze trigger on the camera: a ray straight ahead that, resting on the pad named "Paon" for
/// more than half a second, sends "start_stop" to the walker every frame it stays there. Looking
/// at empty sky keeps the timer; looking at anything else resets it.
/// </summary>
public sealed class camera_cast : Behaviour
{
    public const string PadName = "Paon";
    public const float Reach = 100f;

    /// <summary>Seconds the ray has rested on the pad.</summary>
    public float tame;
    /// <summary>The last ray hit.</summary>
    public RaycastHit Hit;
    /// <summary>The walker's object.</summary>
    public GameObject? obj;

    protected override void Update()
    {
        if (!Physics.Raycast(transform.position, transform.forward, out Hit, Reach)) return;
        if (Hit.collider.gameObject.name == PadName)
        {
            tame += Time.deltaTime;
            if (tame > 0.5f && obj != null) obj.SendMessage("start_stop");
        }
        else tame = 0f;
    }
}
