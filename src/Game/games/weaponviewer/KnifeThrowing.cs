using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.WeaponViewer;

/// <summary>
/// The range's knife-throwing display: every <see cref="interval"/> seconds a copy of
/// <see cref="knife"/> (a <see cref="Knife_Throw"/>) leaves <see cref="hand"/> on an arc that meets
/// <see cref="target"/>, flying at <see cref="speed"/> metres a second across the ground.
/// </summary>
public class KnifeThrower : Behaviour
{
    public GameObject? knife;
    public Transform? hand, target;
    public float interval = 3f;
    public float speed = 14f;
    public float nextThrow = 1f;

    protected override void Update()
    {
        if (knife == null || hand == null || target == null || Time.time < nextThrow) return;
        nextThrow = Time.time + interval;
        var from = hand.position;
        var to = target.position;
        var flat = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        float t = MathF.Max(0.2f, flat.Length() / MathF.Max(0.1f, speed));
        // Across in time t, rising what gravity takes back on the way.
        var v = flat / t + new Vector3(0f, (to.Y - from.Y) / t + 0.5f * ThrownFlight.Gravity * t, 0f);
        var copy = Instantiate(knife, from, Quat.LookRotation(Vector3.Normalize(v), Vector3.UnitY));
        copy.SetActive(true);
        if (copy.GetComponent<ThrownFlight>() is { } f) f.velocity = v;
    }
}

/// <summary>
/// Carries a thrown knife on its arc. Where the arc meets something solid the blade sticks in
/// along its flight and <see cref="Knife_Throw.hit_"/> stops the spin; the knife is gone 5 s after
/// it was thrown, as <see cref="Knife_Throw"/> has it.
/// </summary>
public class ThrownFlight : Behaviour
{
    public const float Gravity = 9.81f;
    public Vector3 velocity;
    public bool stuck;

    private Knife_Throw? _spin;

    protected override void Start() => _spin = GetComponent<Knife_Throw>();

    protected override void Update()
    {
        if (stuck) return;
        float dt = Time.deltaTime;
        var from = transform.position;
        var step = velocity * dt;
        velocity -= new Vector3(0f, Gravity * dt, 0f);
        float len = step.Length();
        if (len > 1e-6f && Physics.Raycast(from, step / len, out var hit, len + 0.12f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
        {
            stuck = true;
            if (_spin != null) _spin.hit_ = true;
            transform.rotation = Quat.LookRotation(step / len, Vector3.UnitY);
            transform.position = hit.point - step / len * 0.12f;
            return;
        }
        transform.position = from + step;
    }
}
