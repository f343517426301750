/*
 * Drives a biker through its wheel colliders and lets it swerve round obstacles or close in on the
 * player. FixedUpdate refreshes the ray flags, and Update reads them in Decide, which either
 * shifts des_x, moves in for a kick or lets ai_timer run down. Ai_ then tells Update whether
 * LineChange may pull the biker towards des_x. Once knocked out, the biker is held still by Update
 * until ResetObject.
 */
using System.Collections;
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Bike;

/// <summary>
/// A physically driven enemy biker: front-wheel torque matched to the player's speed, ray sensors
/// that steer it round traffic, and an attack from the side when it rides level with the player.
/// </summary>
public class EnemyBikerAI : EnemyBiker
{
    public float ai_timer2;

    protected override void Start() => StartBiker();

    protected override void Update()
    {
        if (Parked) return;
        float dt = Time.deltaTime;
        if (Sound == 0 && _audio is { isPlaying: false } && !dest_ && !Over && !game_over) _audio.Play();
        if (player_ == null || player_control == null) { FindPlayer(); return; }
        StraightLine();
        if (dest_ || Over || game_over) { Hold(3000f); return; }
        // Metres per second to km/h, so 10 becomes 36; norm_speed is compared in the same unit.
        speed_cur = (_rb?.velocity.Length() ?? 0f) * 3.6f;
        speedControl();
        // Outside the two kick states both hit windows are closed, so a window left open by an
        // interrupted clip can't land later.
        if (anim != null && !anim.IsInState("Base Layer.Kick1") && !anim.IsInState("Base Layer.Kick2") && hit_bike != null)
            hit_bike.hit_left = hit_bike.hit_right = false;
        Decide(dt);
        if (wheel_front != null)
        {
            wheel_front.brakeTorque = 0f;
            // Torque is either full or none: at norm_speed or above the biker coasts without
            // braking.
            wheel_front.motorTorque = speed_cur < norm_speed ? -m_torq : 0f;
        }
        if (wheel_back != null) wheel_back.brakeTorque = 0f;
        if (Ai_) LineChange();
    }

    private void Decide(float dt)
    {
        var me = transform.position;
        var pp = player_!.transform.position;
        if (front_ || right_ || left_)
        {
            Ai_ = true;
            // An attack needs 3 seconds of clear road after the last sighting, as the timer only
            // runs down in the final branch.
            ai_timer = 3f;
            if (obj_ != null && obj_.name != pre_name)
            {
                pre_name = obj_.name;
                // A blocked left side decides first, then the obstacle's own position. From des_x
                // 0.75 with the obstacle at a higher X and the left side free, the target becomes
                // -3.25; the clamp keeps it within the road's outer lanes.
                if (dright_) des_x += 4f;
                else if (me.X < obj_.transform.position.X || dleft_) des_x -= 4f;
                else des_x += 4f;
                des_x = Mathx.Clamp(des_x, -3.25f, 8.75f);
            }
        }
        else if (me.Z > pp.Z - 5f && me.Z < pp.Z + 5f && ai_timer <= 0f && TokenFree())
        {
            // With Ai_ off, LineChange doesn't drag the biker back to its lane during the
            // approach.
            Ai_ = false;
            game_control!.en_ = gameObject.name;
            float px = pp.X, pz = pp.Z;
            // Coming from the higher X side, the biker first slides to 1.3 beside the player,
            // then, when up to 2 ahead, moves to 1 beside and starts kick 1. The block below
            // mirrors this with kick 2.
            if (me.X > px + 1.3f && !dright_)
            {
                if (no_AI) return;
                MoveTo(px + 1.3f, pz, 3f * dt);
            }
            else if (me.X > px && me.X <= px + 1.3f && me.Z > pz && me.Z < pz + 2f)
            {
                MoveTo(px + 1f, pz + 0.7f, 3f * dt);
                anim?.SetInteger("Hit", 1);
            }
            // The step above may have moved the biker, so its position is read again before the
            // other side is tested.
            me = transform.position;
            if (me.X < px - 1.3f && !dleft_)
            {
                if (no_AI) return;
                MoveTo(px - 1.3f, pz + 1f, 3f * dt);
            }
            else if (me.X >= px - 1.3f && me.X < px && me.Z > pz && me.Z < pz + 2f)
            {
                MoveTo(px - 1f, pz + 0.7f, 3f * dt);
                anim?.SetInteger("Hit", 2);
            }
        }
        else
        {
            Ai_ = true;
            if (game_control != null) game_control.en_ = "null";
            anim?.SetInteger("Hit", 0);
            if (ai_timer > 0f) ai_timer -= dt;
        }
    }

    protected override void FixedUpdate() => RayHandle();

    public virtual void RayHandle() => Sense(carsOnly: false);

    public virtual void LineChange()
    {
        var p = transform.position;
        // At 8 units per second a 4-unit lane change takes half a second.
        transform.position = Vec.MoveTowards(p, new Vector3(des_x, p.Y, p.Z), 8f * Time.deltaTime);
        cur_x = transform.position.X;
    }

    protected override void LateUpdate() => StraightLine();

    public virtual void StraightLine()
    {
        var e = transform.localEulerAngles;
        transform.localEulerAngles = new Vector3(e.X, 0f, e.Z);
        var w = transform.eulerAngles;
        transform.eulerAngles = new Vector3(0f, w.Y, 0f);
    }

    public virtual void LineChangeleft() => EaseYaw(-100f);
    public virtual void LineChangeright() => EaseYaw(-80f);

    private void EaseYaw(float target)
    {
        var e = transform.localEulerAngles;
        transform.localEulerAngles = new Vector3(e.X, Mathx.LerpAngle(e.Y, target, Time.deltaTime), e.Z);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Bullet") && !game_over && !Parked) ShotDown();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (Parked) return;
        var go = collision.gameObject;
        // CrashSteps has set game_over by the time a second bullet contact arrives, so the cash is
        // paid once. Touching traffic or the player knocks the biker down without cash, sound or
        // explodeSelf.
        if (go.CompareTag("Bullet") && !game_over) ShotDown();
        else if (go.CompareTag("Enemy") || go.CompareTag("Player")) CrashSteps();
    }

    protected override void OnTriggerStay(Collider other) => Kicks(other);

}
