/*
 * Drives a car forward with wheel torque while its sideways movement is set directly on the
 * transform. Update counts timer_ down and lets AI choose a target x in des_x, then LineChange
 * eases the car towards it and picks the turning or straight pose. Torque is applied last, from
 * the speed read at the start of the frame.
 */
using System.Collections;
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Bike;

/// <summary>A menu car: drives three lanes past the roadside, turning its body and front wheels as it changes lane.</summary>
public class Opponent_AI_Main : Behaviour
{
    /// <summary>
    /// Only the first two entries receive motor torque, so the driven wheels must come first.
    /// </summary>
    public WheelCollider?[] wheels_ = [];
    public Transform? w_l, w_r;
    public bool game_over;
    public float m_torq = 400f;
    public float timer_AI = 3f;
    public float timer_;
    public bool Ai_ = true;
    public float cur_x;
    public float des_x;
    /// <summary>The car body model; its rest yaw is −90°.</summary>
    public Transform? body;

    private Rigidbody? _rb;

    protected override void Start()
    {
        _rb = GetComponent<Rigidbody>();
        cur_x = des_x = transform.position.X;
    }

    protected override void Update()
    {
        float s = _rb?.velocity.Length() ?? 0f;
        if (Ai_)
        {
            // timer_ starts at 0 unless set beforehand, so the first choice falls on the first
            // frame and later ones about timer_AI seconds apart.
            if (timer_ > 0f) timer_ -= Time.deltaTime;
            else { timer_ = timer_AI; AI(); }
        }
        LineChange();
        // Velocity times 3.6 gives km/h, so the motor cuts out at 120, about 33.3 units per
        // second.
        float torque = s * 3.6f < 120f ? m_torq : 0f;
        for (int i = 0; i < wheels_.Length && i < 2; i++) if (wheels_[i] != null) wheels_[i]!.motorTorque = torque;
        if (torque > 0f && _rb != null && _rb.IsSleeping()) _rb.WakeUp();
    }

    public virtual void AI()
    {
        var p = transform.position + new Vector3(0f, 1f, 0f);
        float l = Room(p, Vec.Left), r = Room(p, Vec.Right);
        // From an outer lane the car returns to the centre if the inner side has room: at x 3.5
        // with 8 units free on the left, des_x becomes 0. Otherwise it may pick an outer lane at
        // 3.5 or -3.5.
        if ((cur_x > 0.75f && l > 4.5f) || (cur_x < -0.75f && r > 4.5f)) des_x = 0f;
        else if (r > 4.5f && Rng.Range(0, 2) == 1) des_x = 3.5f;
        else if (l > 4.5f) des_x = -3.5f;
    }

    /// <summary>
    /// A ray that hits nothing within 100 units gives 0, which AI reads as no room, so a lane
    /// change needs a solid collider to measure against.
    /// </summary>
    private static float Room(Vector3 from, Vector3 dir) =>
        Physics.Raycast(from, dir, out var hit, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore) ? hit.distance : 0f;

    public virtual void LineChange()
    {
        var p = transform.position;
        // Closes roughly a fifth of the remaining gap per second; a move from 0 to 3.5 takes
        // nearly 8 s to come within 0.75, where the turning pose ends.
        p.X = Mathx.Lerp(p.X, des_x, 0.2f * Time.deltaTime);
        transform.position = p;
        cur_x = p.X;
        if (p.X > des_x + 0.75f) LineChangeleft();
        else if (p.X < des_x - 0.75f) LineChangeright();
        else StraightLine();
    }

    private static void Yaw(Transform? t, float target, float k)
    {
        if (t == null) return;
        var e = t.localEulerAngles;
        // LerpAngle takes the short way round, which matters because an angle of -100 can read
        // back as 260.
        t.localEulerAngles = new Vector3(e.X, Mathx.LerpAngle(e.Y, target, k), e.Z);
    }

    public virtual void LineChangeleft()
    {
        float dt = Time.deltaTime;
        Yaw(w_l, -30f, 2f * dt); Yaw(w_r, -30f, 2f * dt);
        // Ten degrees to one side of the body's rest yaw of -90; LineChangeright mirrors it with
        // -80.
        Yaw(body, -100f, dt);
    }

    public virtual void LineChangeright()
    {
        float dt = Time.deltaTime;
        Yaw(w_l, 30f, dt); Yaw(w_r, 30f, dt);
        Yaw(body, -80f, dt);
    }

    public virtual void StraightLine()
    {
        float dt = Time.deltaTime;
        Yaw(w_l, 0f, 4f * dt); Yaw(w_r, 0f, 4f * dt);
        Yaw(body, -90f, 2f * dt);
        if (body != null)
        {
            // Clears world pitch and roll, keeping only the yaw just eased.
            var e = body.eulerAngles;
            body.eulerAngles = new Vector3(0f, e.Y, 0f);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.gameObject.CompareTag("Player")) return;
        if (_rb != null) { _rb.velocity = Vector3.Zero; _rb.angularVelocity = Vector3.Zero; }
        StartCoroutine(Hit_Brake());
    }

    public virtual IEnumerator Hit_Brake()
    {
        yield return new WaitForSeconds(1f);
        game_over = true;
    }
}
