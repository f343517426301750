using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Jeep;

/// <summary>
/// Keeps its object behind and above the jeep, swinging round after it as it turns, looking at a
/// point just above it. It reads the jeep where it is drawn, so it never shakes with the physics.
/// </summary>
public sealed class ChaseView : Behaviour
{
    public Transform? target;
    public float distance = 7.5f;
    public float height = 2.6f;
    public float lookHeight = 1.2f;
    /// <summary>How quickly the view swings round behind the jeep (per second).</summary>
    public float turnDamping = 2.5f;
    public float moveDamping = 6f;

    private float _yaw;
    private bool _placed;

    protected override void LateUpdate()
    {
        if (target == null) return;
        var fwd = target.forward;
        var flat = new Vector2(fwd.X, fwd.Z);
        float heading = flat.LengthSquared() > 1e-4f ? MathF.Atan2(fwd.X, fwd.Z) * Mathx.Rad2Deg : _yaw;
        float dt = Time.deltaTime;
        if (!_placed) _yaw = heading;
        else _yaw = Mathx.LerpAngle(_yaw, heading, dt * turnDamping);
        var back = Vector3.Transform(new Vector3(0f, 0f, -distance), Quat.Euler(0f, _yaw, 0f));
        var want = target.position + back + new Vector3(0f, height, 0f);
        transform.position = _placed ? Vector3.Lerp(transform.position, want, Mathx.Clamp01(dt * moveDamping)) : want;
        _placed = true;
        var look = target.position + new Vector3(0f, lookHeight, 0f) - transform.position;
        if (look.LengthSquared() > 1e-6f) transform.rotation = Quat.LookRotation(look);
    }
}
