/*
 * Places a biker by offsets from the player instead of driving it with torque. Decide and the
 * crash code set the target offsets x_pos and z_pos, Update eases x_des and z_des towards them,
 * and the position is written from the eased values. FixedUpdate supplies the ray flags that send
 * the biker back behind the player when a car is ahead. After an explosion the offset keeps
 * shrinking, so the wreck falls back until DestroyPoint parks it.
 */
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Bike;

/// <summary>
/// An enemy biker placed relative to the player: trails 6 behind, leans with the player, drops
/// back while the player burns nitro, and attacks from a randomly chosen side.
/// </summary>
public class EnemyBikerAI_Active : EnemyBiker
{
    public float x_pos, z_pos;
    public float x_des, z_des;

    protected override void Start()
    {
        StartBiker();
        z_des = -6f;
        // Holds off the first attack until 8 seconds have run down in the last branch of Decide.
        ai_timer = 8f;
        x_pos = 0f;
        z_pos = -6f;
    }

    protected override void Update()
    {
        if (Parked) return;
        float dt = Time.deltaTime;
        if (Sound == 0 && _audio is { isPlaying: false } && !dest_ && !Over && !game_over) _audio.Play();
        if (player_ == null || player_control == null) { FindPlayer(); return; }
        if (player_control.game_over)
        {
            // When the player is down, a biker still riding rolls on at 10 units per second, while
            // a wreck is braked to a stop.
            if (!dest_) { if (_rb != null) _rb.velocity = new Vector3(0f, 0f, 10f); }
            else Hold(3000f);
            return;
        }
        var pp = player_.transform.position;
        if (dest_)
        {
            // The target falls by 15 units a second from the -10 set in OnExplode, so it stands at
            // -25 after one second, with z_des trailing behind it.
            z_pos -= 15f * dt;
            z_des = Mathx.Lerp(z_des, z_pos, dt);
            transform.position = transform.position with { Z = pp.Z + z_des };
            return;
        }
        if (Over || game_over) return;
        x_des = Mathx.Lerp(x_des, x_pos, dt);
        z_des = Mathx.Lerp(z_des, z_pos, 3f * dt);
        var p = transform.position;
        // Z is locked to the player plus the offset, whereas X is eased a second time, so the
        // biker follows sideways moves with a lag.
        transform.position = new Vector3(Mathx.Lerp(p.X, pp.X + x_des, 3f * dt), p.Y, pp.Z + z_des);
        StraightLine();
        if (anim != null && !anim.IsInState("Base Layer.Kick1") && !anim.IsInState("Base Layer.Kick2") && hit_bike != null)
            hit_bike.hit_left = hit_bike.hit_right = false;
        // Nitro cancels an approach: the biker returns to its place behind the player and Decide
        // is skipped.
        if (player_control.nitros_enabled) { x_pos = 0f; z_pos = -6f; }
        else Decide(dt);
    }

    private void Decide(float dt)
    {
        var me = transform.position;
        var pp = player_!.transform.position;
        if (front_ || right_ || left_)
        {
            Ai_ = true;
            ai_timer = 3f;
            if (obj_ != null && obj_.name != pre_name)
            {
                pre_name = obj_.name;
                // A new car ahead also makes the next attack wait 10 seconds beside the player, on
                // top of ai_timer.
                ai_decision_time = 10f;
                x_pos = 0f;
                z_pos = -6f;
            }
            return;
        }
        // The window reaches 7 back so that the usual trailing place at -6 lies inside it.
        if (me.Z > pp.Z - 7f && me.Z < pp.Z + 5f && ai_timer <= 0f && TokenFree())
        {
            Ai_ = false;
            // An x_pos of 0 means no side is chosen yet. A draw of 0.55 rounds up to 6 and gives
            // 1, while 0.65 gives 7 and so -1. X jumps to that side at once, and z_pos 1 then
            // brings the biker up just ahead of the player.
            if (x_pos == 0f)
            {
                float side = ChooseSide(Rng.Value);
                x_pos = x_des = side;
                transform.position = transform.position with { X = pp.X + side };
                z_pos = 1f;
            }
            // The token is claimed only after this wait, so a biker still biding its time doesn't
            // hold it.
            if (ai_decision_time > 0f) { ai_decision_time -= dt; return; }
            game_control!.en_ = gameObject.name;
            me = transform.position;
            float px = pp.X, pz = pp.Z;
            if (me.X > px && me.X <= px + 1.3f && me.Z > pz && me.Z < pz + 2f)
            {
                MoveTo(px + 1f, pz + 0.7f, 3f * dt);
                anim?.SetInteger("Hit", 1);
            }
            me = transform.position;
            if (me.X >= px - 1.3f && me.X < px && me.Z > pz && me.Z < pz + 2f)
            {
                MoveTo(px - 1f, pz + 0.7f, 3f * dt);
                anim?.SetInteger("Hit", 2);
            }
            return;
        }
        Ai_ = true;
        if (game_control != null) game_control.en_ = "null";
        anim?.SetInteger("Hit", 0);
        if (ai_timer > 0f) ai_timer -= dt;
    }

    /// <summary>The attack side from a draw r in [0, 1]: −1 when ⌈10 r⌉ ≥ 7, else +1.</summary>
    public static float ChooseSide(float r) => Mathx.CeilToInt(10f * r) >= 7 ? -1f : 1f;

    protected override void FixedUpdate() => RayHandle();

    public virtual void RayHandle() => Sense(carsOnly: true);

    protected override void LateUpdate()
    {
        if (player_ != null && player_control != null && !dest_) StraightLine();
    }

    public virtual void StraightLine()
    {
        if (player_control == null) return;
        float lean = player_control.aNew.X;
        // Copies the player's lean: with lean 0.5, a look_max of 20 would give a yaw of 10, and
        // the roll takes the opposite sign.
        transform.localEulerAngles = new Vector3(0f, player_control.look_max * lean, -(player_control.tilt_max * lean));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Parked) return;
        if (other.CompareTag("Bullet") && !game_over) ShotDown();
        else if (other.CompareTag("Enemy"))
        {
            // Hitting traffic wrecks the biker as a bullet does, but pays no cash and plays no
            // crash sound.
            CrashSteps();
            StartCoroutine(explodeSelf());
        }
    }

    protected override void OnTriggerStay(Collider other) => Kicks(other);

    protected override void OnExplode() => z_pos = -10f;

    /// <summary>
    /// Restores the trailing offsets, since the wreck left z_pos and z_des far behind; without this
    /// the biker would reappear there.
    /// </summary>
    protected override void OnReset()
    {
        ai_decision_time = 3f;
        Ai_ = true;
        x_pos = 0f;
        z_pos = -6f;
        z_des = -6f;
    }
}
