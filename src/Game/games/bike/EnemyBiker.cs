/*
 * Holds the state and steps that the torque-driven biker and the player-relative biker have in
 * common, while each subclass runs its own Update and decides when to attack. StartBiker has to
 * run first, as it caches the components and the ragdoll pose that ResetObject later restores.
 * Sense fills the obstacle flags and obj_ that the subclasses steer by, and GameControl.en_ serves
 * as the shared attack token. A knock-out goes through CrashSteps, which sets game_over, and
 * explodeSelf adds dest_; ResetObject clears both when a parked biker returns to the road.
 */
using System.Collections;
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Bike;

/// <summary>
/// What the two enemy bikers share: their scene values, the ray sensors, speed matching,
/// knock-outs, kicks landing and the return from the pool.
/// </summary>
public abstract class EnemyBiker : Behaviour
{
    public WheelCollider? wheel_front, wheel_back;
    public GameObject? rg_doll, rg_doll_rigid;
    public GameObject? cur_body_hide;
    public GameControl? game_control;
    public Animator? anim;
    public bool game_over;
    public float speed_cur;
    public GameObject? agent;
    public GameObject? target;
    public float speed;
    public float norm_speed = 140f;
    public float m_torq = 500f;
    public bool Ai_;
    public bool dest_;
    public float timer_AI, timer_;
    public Transform? w_l, w_r;
    public BikeControl? player_control;
    public GameObject? player_;
    public float ai_timer;
    public float ai_decision_time;
    public bool hitting;
    public EnemyBikerHitAI? hit_bike;
    public bool ray_;
    public bool no_AI;
    public Vector3 rg_init_pos;
    public Vector3 rg_dol_init_pos, rg_dol_init_rot;
    public bool pri_right, pri_left;
    /// <summary>
    /// Name of the last obstacle answered. The subclasses react only when obj_ carries a different
    /// name, so one obstacle seen over many frames causes one reaction.
    /// </summary>
    public string pre_name = "kch nai";
    public float dist_;
    public bool front_, right_, left_;
    /// <summary>
    /// Side sensors, named for the way out rather than the blocked side: dright_ is set by the rays
    /// cast left, dleft_ by those cast right.
    /// </summary>
    public bool dright_, dleft_;
    public GameObject? obj_;
    public float cur_x;
    public float des_x;
    public AudioClip? crash_sound, bike_sound;
    public GameObject? explode;

    protected Rigidbody? _rb;
    protected AudioSource? _audio;
    private DestroyPoint? _pool;

    protected static int Sound => Settings.GetInt("Sound");
    /// <summary>
    /// The lookup is kept once it succeeds; a biker without a DestroyPoint counts as not parked.
    /// </summary>
    protected bool Parked => (_pool ??= GetComponent<DestroyPoint>()) is { readyToDeploy: true };
    protected bool Over => game_control != null && game_control.gameOver;

    protected void StartBiker()
    {
        _rb = GetComponent<Rigidbody>();
        _audio = GetComponent<AudioSource>();
        // The rest pose is recorded before the first crash can scatter the ragdoll, because
        // ResetObject puts these values back.
        if (rg_doll != null) rg_init_pos = rg_doll.transform.localPosition;
        if (rg_doll_rigid != null)
        {
            rg_dol_init_pos = rg_doll_rigid.transform.localPosition;
            rg_dol_init_rot = rg_doll_rigid.transform.localEulerAngles;
        }
        rg_doll?.SetActive(false);
        if (Sound == 0) _audio?.Play();
        game_control = GameObject.FindGameObjectWithTag("GameController")?.GetComponent<GameControl>();
        // Starting from its own X keeps the biker in its lane until an obstacle changes des_x.
        des_x = transform.position.X;
        player_ = GameObject.FindGameObjectWithTag("Player");
    }

    protected void FindPlayer()
    {
        player_ = GameObject.FindGameObjectWithTag("Player");
        player_control = player_?.GetComponent<BikeControl>();
    }

    protected void Hold(float brake)
    {
        if (_rb != null) { _rb.velocity = Vector3.Zero; _rb.angularVelocity = Vector3.Zero; }
        if (wheel_front != null) { wheel_front.brakeTorque = brake; wheel_front.motorTorque = 0f; }
        if (wheel_back != null) wheel_back.brakeTorque = brake;
    }

    /// <summary>
    /// Sets norm_speed from the gap d along Z so the biker closes in on the player. At a player
    /// speed of 140, d = -10 gives 150 and d = 10 gives 130, while d = 100 would give 40 and is
    /// raised to 80. At exactly 2 or -2 no branch matches and the former value stays.
    /// </summary>
    public virtual void speedControl()
    {
        if (no_AI || player_ == null || player_control == null) return;
        float d = transform.position.Z - player_.transform.position.Z;
        float p = player_control.norm_speed;
        if (d > -2f && d < 2f) norm_speed = p;
        else if (d < -2f) norm_speed = p - d;
        else if (d > 2f) norm_speed = Mathx.Clamp(p - Mathx.Clamp(d, 0f, p), 80f, p);
    }

    /// <summary>
    /// The token is free when en_ holds the text "null", not a null reference, or when this biker
    /// already owns it. Ownership goes by object name, so bikers need distinct names.
    /// </summary>
    protected bool TokenFree() => game_control != null && (game_control.en_ == "null" || game_control.en_ == gameObject.name);

    protected void MoveTo(float x, float z, float step)
    {
        var p = transform.position;
        transform.position = Vec.MoveTowards(p, new Vector3(x, p.Y, z), step);
    }

    /// <summary>The five sensors; with <paramref name="carsOnly"/> a forward ray counts only on a car.</summary>
    protected void Sense(bool carsOnly)
    {
        var p = transform.position;
        // The second ray, 2 units further back, is cast only when the first misses; together they
        // cover the length of the bike.
        dright_ = Ray(new Vector3(p.X - 0.6f, p.Y + 1f, p.Z + 1f), Vec.Left, 4.5f, out _) || Ray(new Vector3(p.X - 0.6f, p.Y + 1f, p.Z - 1f), Vec.Left, 4.5f, out _);
        dleft_ = Ray(new Vector3(p.X + 0.6f, p.Y + 1f, p.Z + 1f), Vec.Right, 4.5f, out _) || Ray(new Vector3(p.X + 0.6f, p.Y + 1f, p.Z - 1f), Vec.Right, 4.5f, out _);
        // A later hit overwrites obj_, so with several hits the left ray's object wins over the
        // right's, and the right's over the front's. With no hit obj_ keeps its old value, so read
        // it only together with the flags.
        front_ = Forward(new Vector3(p.X, p.Y + 1f, p.Z + 1.8f), Vec.Forward, carsOnly);
        right_ = Forward(new Vector3(p.X + 0.4f, p.Y + 1f, p.Z + 1.8f), Vector3.Transform(Vec.Forward, Quat.Euler(0f, 4f, 0f)), carsOnly);
        left_ = Forward(new Vector3(p.X - 0.4f, p.Y + 1f, p.Z + 1.8f), Vector3.Transform(Vec.Forward, Quat.Euler(0f, -4f, 0f)), carsOnly);
    }

    private bool Forward(Vector3 o, Vector3 d, bool carsOnly)
    {
        if (!Ray(o, d, 4f, out var hit)) return false;
        // A collider may sit on a child, so the object owning the rigidbody is taken; its tag and
        // name are what the checks here and in the subclasses compare.
        var go = hit.collider.attachedRigidbody != null ? hit.collider.attachedRigidbody.gameObject : hit.collider.gameObject;
        if (carsOnly && !go.CompareTag("Enemy")) return false;
        obj_ = go;
        return true;
    }

    private static bool Ray(Vector3 o, Vector3 d, float len, out RaycastHit hit) =>
        Physics.Raycast(o, d, out hit, len, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);

    // ---- knock-outs ---------------------------------------------------------------------------

    protected void CrashSteps()
    {
        game_over = true;
        cur_body_hide?.SetActive(false);
        rg_doll?.SetActive(true);
        var doll = rg_doll_rigid?.GetComponent<Rigidbody>();
        if (_rb != null)
        {
            // The doll takes the bike's velocity before that is zeroed below; the other way round
            // it would drop on the spot.
            if (doll != null) doll.velocity = _rb.velocity;
            _rb.velocity = Vector3.Zero;
            _rb.angularVelocity = Vector3.Zero;
        }
        var push = new Vector3(0f, 0f, 80f * speed_cur);
        doll?.AddForce(push);
        _rb?.AddForce(push);
        anim?.SetBool("crash", true);
        // Giving the token back lets another biker attack while this one is down.
        if (game_control != null) game_control.en_ = "null";
    }

    protected void CrashSound()
    {
        // A Sound setting of 0 means sound is on. The crash clip replaces the looping engine clip,
        // which ResetObject puts back.
        if (Sound != 0 || _audio == null) return;
        _audio.loop = false;
        _audio.clip = crash_sound;
        _audio.Play();
    }

    protected void ShotDown()
    {
        CrashSteps();
        StartCoroutine(explodeSelf());
        player_?.SendMessage("CashHandle", 100);
        CrashSound();
    }

    public virtual void GetHit()
    {
        CrashSteps();
        CrashSound();
        StartCoroutine(explodeSelf());
    }

    /// <summary>
    /// Lands a kick when the window facing the player is open: hit_right from the lower X side,
    /// hit_left from the higher. The subclasses call this from OnTriggerStay, which repeats during
    /// contact, so the flag is cleared on landing and one window deals one hit.
    /// </summary>
    protected void Kicks(Collider other)
    {
        if (!other.CompareTag("Player") || Parked || dest_ || hit_bike == null) return;
        float px = other.transform.position.X, x = transform.position.X;
        if (hit_bike.hit_right && x < px)
        {
            hit_bike.hit_right = false;
            other.gameObject.SendMessage("GetHit");
        }
        if (hit_bike.hit_left && x > px)
        {
            hit_bike.hit_left = false;
            other.gameObject.SendMessage("GetHit");
        }
    }

    public virtual IEnumerator explodeSelf()
    {
        if (_rb != null) _rb.mass = 50f;
        OnExplode();
        // From here Update treats the biker as a wreck and Kicks ignores it, until ResetObject
        // clears the flag.
        dest_ = true;
        yield return new WaitForSeconds(0.8f);
    }

    protected virtual void OnExplode() { }

    /// <summary>
    /// Puts the biker back into play at X = pos, leaving Y and Z untouched. It undoes both the
    /// crash and the parking: DestroyPoint made the body kinematic and set readyToDeploy, and while
    /// that flag stands the subclass Update returns at once.
    /// </summary>
    public virtual void ResetObject(float pos)
    {
        transform.position = transform.position with { X = pos };
        cur_x = des_x = pos;
        cur_body_hide?.SetActive(true);
        if (rg_doll_rigid?.GetComponent<Rigidbody>() is { } doll) { doll.velocity = Vector3.Zero; doll.angularVelocity = Vector3.Zero; }
        if (rg_doll != null) rg_doll.transform.localPosition = rg_init_pos;
        if (rg_doll_rigid != null)
        {
            rg_doll_rigid.transform.localPosition = rg_dol_init_pos;
            rg_doll_rigid.transform.localEulerAngles = rg_dol_init_rot;
        }
        rg_doll?.SetActive(false);
        anim?.SetBool("crash", false);
        game_over = false;
        dest_ = false;
        if (_rb != null) { _rb.isKinematic = false; _rb.WakeUp(); }
        if (GetComponent<DestroyPoint>() is { } d) d.readyToDeploy = false;
        if (Sound == 0 && _audio != null)
        {
            _audio.clip = bike_sound;
            _audio.loop = true;
            _audio.Play();
        }
        // Runs last so that a subclass can override the values set above.
        OnReset();
    }

    protected virtual void OnReset() { }
}
