/*
 * Drives the player's ride from Update: it reads head turn and tilt, sets the bike's and the
 * rider's animator parameters, then works out speed and sideways drift. Nitro raises the wanted
 * speed, Speed ramps the velocity towards it, ActionChoice picks boost, stunt or reset, and
 * Steering moves the bike in x. Animator states feed back into the code: drivestart lets the bike
 * move, and Action pays for a stunt. Trigger callbacks hand out boost and coins. Collisions and
 * kicks end the ride by setting game_over, after which Update holds the body still.
 */
using System.Collections;
using System.Numerics;
using VrHub.Engine;
using VrHub.Engine.UI;

namespace VrHub.Game.Games.Bike;

/// <summary>
/// The player's motorbike: cruises at a set speed, goes faster while a "Boost" lasts, is steered
/// sideways by the tilt, attacks to the side the head turns to, pays coins for stunts, near misses
/// and knocked-off bikers, and crashes into a rag doll on a barrier, a car or a kick.
/// </summary>
public class BikeControl : Behaviour
{
    public GameObject? camr;
    public WheelCollider? wheel_front, wheel_back;
    public Texture[]? Rider_Tex, bike1_Tex, bike2_Tex;
    public GameObject?[] nos_ = [];
    public float tilt_speed;
    public Animator? anim, anim_biker;
    public float max_speed = 220f;
    public float norm_speed = 140f;
    public float brake_torq = 500f;
    /// <summary>
    /// Wanted speed in km/h: norm_speed while riding, max_speed under nitro. new_speed follows it
    /// gradually, and the velocity is built from new_speed.
    /// </summary>
    public float speed_;
    public float tilt_max = 30f;
    public float look_max = 15f;
    public GameObject? rg_doll, rg_doll_rigid;
    public GameObject? cur_body_hide;
    public SmoothFollow? maincam;
    public GameControl? game_control;
    public bool game_over;
    public float m_torq = 1050f;
    /// <summary>
    /// False until Update sees the animator in drivestart; until then Speed leaves the velocity
    /// alone, Steering does nothing and no boost is used up.
    /// </summary>
    public bool start_;
    public AudioClip? eng_start;
    public AudioClip? eng_drive, crash_clip;
    public AudioSource? cheer;
    /// <summary>
    /// Marks a stunt as not yet paid: set when one is asked for outside the Action state, cleared
    /// when that state is seen and the coins are paid.
    /// </summary>
    public bool cheer_;
    public int special_action = 1;
    public Texture? help_, help_1;
    public BikerControl? biker_;
    public GameObject? biker_angle;
    /// <summary>
    /// Sideways speed in metres per second, kept between frames so that the bike drifts into and
    /// out of a turn.
    /// </summary>
    public float left_right;
    public bool help_bool;
    public Vector3 a;
    public float speed_cur;
    public float new_speed;
    /// <summary>
    /// Seconds left in which passing a car pays nothing; each payment sets it to 2.
    /// </summary>
    public float cash_time;
    public Vector3 aNew;
    public float AccelerometerUpdateInterval = 0.125f;
    public float LowPassKernelWidthInSeconds = 1f;
    public bool nitros_enabled;
    public float LowPassFilterFactor = 0.125f;
    public Vector3 lowPassValue;
    public Text? speet, faasla;
    public float angle_y;
    public GUIStyle? text_, boost_btn, stunt_btn;
    public float stunt_timer;
    public GUIStyle? punch_btn, kick_btn, shoot_btn, meeter_, meeter_km, ammo_style;
    public float boost_amoutn;
    public GameObject? showcash_anim;
    public GameObject? showcash_anim10, showcash_anim15;
    public HitBikerControl? HitBiker_control;
    public AudioSource? ohNo;
    public AudioSource? ammo_collect;
    public AudioSource? nitros_;
    public static bool ads_bool;
    public GameObject? ads_;
    public bool Fire_Btn;
    public bool Fire_Btn_down;
    public float Swidth = 1280f, Sheight = 800f;
    public Vector2 ratio;
    public bool Stunt_Btn;
    public bool Stunt_Btn_down;

    /// <summary>Edge of the ride's clamp on x: the barriers stand just beyond.</summary>
    public const float MinX = -7.5f, MaxX = 12f;

    /// <summary>Desktop stand-in for the stunt button: Space or gamepad button 1, held.</summary>
    public bool stuntKeys = true;

    private Rigidbody? _rb;
    private AudioSource? _audio;

    /// <summary>
    /// Looked up on first use and then kept, so it works whichever callback runs first. Without the
    /// component it stays null, which callers must allow for.
    /// </summary>
    protected Rigidbody? Body => _rb ??= GetComponent<Rigidbody>();
    protected AudioSource? Audio => _audio ??= GetComponent<AudioSource>();

    /// <summary>
    /// 0 means sound on. It is read at each use, so a change made during the ride counts at once.
    /// </summary>
    private static int Sound => Settings.GetInt("Sound");

    protected override void Start()
    {
        Settings.SetInt("Sound", 0);
        // Starting the filter at the present reading keeps the first frames from steering while it
        // catches up from zero.
        lowPassValue = Input.acceleration;
        speed_ = norm_speed;
        if (Body is { } rb) { var v = rb.velocity; rb.velocity = new Vector3(v.X, v.Y, 1.2f); }
        if (Sound == 0)
        {
            cheer?.Play();
            BikeEngine();
        }
    }

    public virtual IEnumerator helpPause()
    {
        yield return new WaitForSeconds(8f);
        help_bool = true;
        Audio?.Pause();
        Time.timeScale = 0f;
    }

    public virtual void showhelp() => help_bool = !help_bool;

    public virtual void BikeEngine()
    {
        if (Audio is not { } au) return;
        au.clip = eng_drive;
        au.loop = true;
        au.Play();
    }

    public virtual Vector3 LowPassFilterAccelerometer()
    {
        float k = Mathx.Clamp01(LowPassFilterFactor);
        // Each call closes a fixed share of the gap. With k at 0.125 and a tilt jumping from 0 to
        // 0.8, the results are 0.1, then 0.1875. The smoothing goes by calls, not seconds, so a
        // second call in a frame would make the steering sharper.
        lowPassValue += (Input.acceleration - lowPassValue) * k;
        return lowPassValue;
    }

    protected override void LateUpdate() => Upright();

    protected override void FixedUpdate() => Upright();

    // The body stays upright and points along +z; only the rider's pivot leans.
    private void Upright() => transform.localRotation = Quaternion.Identity;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        HeadAttack();
        if (speet != null) speet.text = speed_cur.ToString("F0") + " km/h";
        if (faasla != null) faasla.text = (transform.position.Z / 200f).ToString("F0") + " km";
        if (game_over && Sound == 0 && nitros_ is { isPlaying: true }) nitros_.Stop();
        if (cash_time > 0f) cash_time -= dt;
        // Restarts the engine loop when it has stopped, as after the help pause. The game_over
        // test keeps the crash clip, which does not loop, from being started again.
        if (Audio is { isPlaying: false } au && !game_over && !help_bool) au.Play();
        var rb = Body;
        var v = rb?.velocity ?? Vector3.Zero;
        speed_cur = v.Length() * 3.6f;

        aNew = LowPassFilterAccelerometer();
        a.X = 2f * aNew.X;

        // Once the crash flag is set, boost, speed, stunts and steering are skipped, so none of
        // them can set the bike moving again.
        if (anim == null || !anim.GetBool("crash"))
        {
            Nitro();
            Speed(rb, v, dt);
            if (anim != null && anim.IsInState("Base Layer.drivestart")) start_ = true;
            if (anim != null && anim.IsInState("Base Layer.Action") && cheer_)
            {
                CashHandle(10);
                cheer_ = false;
                // Stunts take turns 1, 2, 3, 4 and then 1 again; the step is taken on payment, so
                // a stunt that never reaches Action is offered again.
                special_action = special_action > 3 ? 1 : special_action + 1;
            }
            if (stunt_timer > 0f) stunt_timer -= dt;
            bool steer = ActionChoice();
            if (steer) Steering(v, dt);
        }

        // Stands after Speed so that the zero velocity wins within the frame, even for a bike that
        // has no animator to carry the crash flag.
        if (game_over && rb != null)
        {
            if (wheel_front != null) { wheel_front.brakeTorque = 4000f; wheel_front.motorTorque = 0f; }
            if (wheel_back != null) wheel_back.brakeTorque = 4000f;
            rb.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
        }
    }

    private void HeadAttack()
    {
        if (camr == null) return;
        // Read back from a rotation, a head turned to 15° reads 15.00001°: the bands' ends are kept by
        // comparing at a thousandth of a degree.
        float yaw = MathF.Round(camr.transform.eulerAngles.Y, 3);
        // Brings 0 to 360 into a signed angle, so that a head turned left is negative: 330 becomes
        // -30 and falls in the muqa band. Exactly 15 or 45 degrees either way is outside both
        // bands.
        if (yaw > 180f) yaw -= 360f;
        angle_y = yaw;
        if (yaw > 15f && yaw < 45f) thuda();
        else if (yaw > -45f && yaw < -15f) muqa();
    }

    private void Nitro()
    {
        var au = Audio;
        if (Fire_Btn && start_ && boost_amoutn > 0f)
        {
            nitros_enabled = true;
            // A full 100 lasts about 9.8 seconds: at 10 a second it then drops under 2, Fire_Btn
            // goes off, and ActionChoice later in the same frame takes the non-boost path.
            boost_amoutn -= 10f * Time.deltaTime;
            if (boost_amoutn < 2f) Fire_Btn = false;
            anim?.SetInteger("special", 25);
            anim_biker?.SetInteger("special", 25);
            speed_ = max_speed;
            if (wheel_front != null) wheel_front.brakeTorque = 0f;
            if (wheel_back != null) wheel_back.brakeTorque = 0f;
            // The flames, sound and camera wait for the Nitro state itself, not just the request.
            // Testing for inactive flames makes this run once per boost.
            if (nos_.Length > 1 && nos_[0] is { activeSelf: false } && anim != null && anim.IsInState("Base Layer.Nitro"))
            {
                nos_[0]!.SetActive(true);
                nos_[1]?.SetActive(true);
                if (au != null && au.pitch != 1.6f && Sound == 0) nitros_?.Play();
                if (au != null) au.pitch = 1.6f;
                if (maincam != null) maincam.distance_set = 4.7f;
            }
        }
        else if (au != null && au.pitch != 1f)
        {
            // The raised pitch doubles as the sign that nitro effects are running, so this
            // clean-up happens once and not on every ordinary frame.
            nitros_enabled = false;
            au.pitch = 1f;
            if (Sound == 0) nitros_?.Stop();
        }
        else if (au == null) nitros_enabled = false;
    }

    private void Speed(Rigidbody? rb, Vector3 v, float dt)
    {
        // Ramps by 20 km/h each second, so 0 to 140 takes 7 seconds. It also runs before start_ is
        // set, so the bike may set off with a speed already built up.
        new_speed += new_speed < speed_ ? 20f * dt : -20f * dt;
        if (rb == null || !start_) return;
        if (v.Length() < speed_)
        {
            if (wheel_front != null) wheel_front.brakeTorque = 0f;
            if (wheel_back != null) wheel_back.brakeTorque = 0f;
            // Replaces the whole velocity, dropping any sideways or vertical part; 140 km/h gives
            // 38.9 m/s along z. Steering therefore has to move the position in x, not the
            // velocity.
            rb.velocity = new Vector3(0f, 0f, new_speed / 3.6f);
        }
        else
        {
            rb.velocity = Vector3.Normalize(v) * (new_speed / 3.6f);
            if (wheel_front != null) wheel_front.motorTorque = 0f;
        }
    }

    /// <summary>Nitro, stunt or reset; true when the steering step runs.</summary>
    private bool ActionChoice()
    {
        // With stuntKeys on, the keys overwrite Stunt_Btn every frame, so another source for the
        // button must turn stuntKeys off first.
        if (stuntKeys) Stunt_Btn = Input.GetKey(KeyCode.Space) || Input.GetKey(KeyCode.JoystickButton1);
        if (Fire_Btn)
        {
            // Boost goes before stunts: while it lasts, a held stunt button is ignored.
            if (boost_amoutn > 0f) return true;
            ResetActions();
            return true;
        }
        if (Stunt_Btn)
        {
            // Stunt 3 is not held: on the frame after it is set, the reset runs instead, though
            // the number stays until the rider has left the Blend Tree.
            if (anim_biker != null && anim_biker.GetInteger("special") == 3) { ResetActions(); return true; }
            if (stunt_timer > 0f) return true;
            if (special_action <= 4)
            {
                anim?.SetInteger("special", special_action);
                anim_biker?.SetInteger("special", special_action);
                // Arms the payment only from outside Action, so holding the button through one
                // stunt pays once.
                if (anim != null && !anim.IsInState("Base Layer.Action")) cheer_ = true;
            }
            return true;
        }
        ResetActions();
        return true;
    }

    /// <summary>
    /// Returns camera, animators, wanted speed and flames to plain riding. It runs on every frame
    /// without boost or stunt, so each step must be harmless to repeat, and a speed_ set elsewhere
    /// lasts only until the next call.
    /// </summary>
    private void ResetActions()
    {
        if (maincam != null) maincam.distance_set = 3.3f;
        if (anim != null && anim.GetInteger("special") != 0 && !anim.IsInState("Base Layer.Blend Tree"))
        {
            anim.SetInteger("special", 0);
            anim.SetInteger("Hit", 0);
        }
        // The Blend Tree exception lets an attack begin: HeadAttack sets special to 5 earlier in
        // the same frame, and clearing it while the rider is still in the riding state would wipe
        // it before the animator could react.
        if (anim_biker != null && anim_biker.GetInteger("special") != 0
            && !anim_biker.IsInState("Base Layer.MotorbikeShoot") && !anim_biker.IsInState("Base Layer.Blend Tree"))
        {
            anim_biker.SetInteger("special", 0);
            anim_biker.SetInteger("Hit", 0);
            // The bike's Hit is cleared along with the rider's because an attack leaves the bike's
            // own special untouched, so the block above may not run for it.
            anim?.SetInteger("Hit", 0);
        }
        speed_ = norm_speed;
        anim?.SetFloat("speed", 0f);
        if (nos_.Length > 1 && nos_[0] is { activeSelf: true })
        {
            nos_[0]!.SetActive(false);
            nos_[1]?.SetActive(false);
        }
    }

    private void Steering(Vector3 v, float dt)
    {
        if (!start_) return;
        transform.localRotation = Quaternion.Identity;
        // The pivot's resting yaw is 180. A filtered tilt of 0.2 turns it by 15 * 0.2 * 1.3 = 3.9
        // degrees and leans it by 7.8.
        if (biker_angle != null)
            biker_angle.transform.localRotation = Quat.Euler(0f, look_max * aNew.X * 1.3f + 180f, tilt_max * aNew.X * 1.3f);
        anim?.SetFloat("Turn", aNew.X * 1.3f);
        anim_biker?.SetFloat("Turn", aNew.X * 1.3f);
        // a.X is twice the filtered tilt, so the target is speed times tilt: 38.9 m/s at 0.2 gives
        // about 7.8 m/s sideways. Using dt as the blend makes the drift take roughly a second to
        // build or fade.
        left_right = Mathx.Lerp(left_right, v.Length() * 0.5f * a.X, dt);
        var p = transform.position;
        // Only the position is clamped; left_right keeps its value at the edge, so the bike leaves
        // the barrier once the tilt has turned the drift around.
        p.X = Mathx.Clamp(p.X + dt * left_right, MinX, MaxX);
        transform.position = p;
    }

    public virtual void muqa()
    {
        anim?.SetInteger("Hit", 1);
        anim_biker?.SetInteger("Hit", 1);
        anim_biker?.SetInteger("special", 5);
    }

    public virtual void thuda()
    {
        anim?.SetInteger("Hit", 2);
        anim_biker?.SetInteger("Hit", 2);
        anim_biker?.SetInteger("special", 5);
    }

    protected override void OnGUI()
    {
        if (game_over && Sound == 0) nitros_?.Stop();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Boost"))
        {
            Fire_Btn = true;
            // Refills rather than adds, so a second pickup during a boost brings it back to 100 at
            // most.
            boost_amoutn = 100f;
        }
    }

    public virtual void CashHandle(int cash)
    {
        // Other amounts are dropped entirely, without touching the balance or cash_time.
        if (cash != 10 && cash != 15 && cash != 100) return;
        cash_time = 2f;
        Settings.SetInt("Cash", Settings.GetInt("Cash") + cash);
        if (cash == 10) showcash_anim10?.SendMessage("PlayAnimation");
        else if (cash == 15) showcash_anim15?.SendMessage("PlayAnimation");
        else if (Settings.GetInt("Help") == 0)
        {
            // The first payment of 100 ends the help for good: the stored flag keeps this branch
            // from running again.
            Settings.SetInt("Help", 1);
            CancelInvoke("showhelp");
            help_bool = false;
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (game_over) return;
        var go = other.gameObject;
        bool car = go.name.Contains("Car", StringComparison.Ordinal);
        if ((go.CompareTag("Enemy") || go.CompareTag("EnemyBike")) && !car)
        {
            float ox = other.transform.position.X, x = transform.position.X;
            var hit = HitBiker_control;
            if (hit != null && ox < x && hit.hit_left)
            {
                // This callback repeats while the colliders overlap, so the hit flag is used up
                // before paying; otherwise one blow would be paid again and again.
                hit.hit_left = false;
                SendHit(go);
                CashHandle(100);
            }
            else if (hit != null && ox > x && hit.hit_right)
            {
                hit.hit_right = false;
                SendHit(go);
                CashHandle(100);
            }
        }
        bool stunt = anim != null && anim.HasTag("Stunt");
        // The overlap with a car lasts many calls, and cash_time limits the pay to one every 2
        // seconds: 15 coins, or 100 during a stunt.
        if (car && cash_time <= 0f) CashHandle(stunt ? 100 : 15);
    }

    // The enemy's controller sits on its body, which may be the collider's parent.
    private static void SendHit(GameObject go)
    {
        var body = go.GetComponentInParent<Rigidbody>();
        (body != null ? body.gameObject : go).SendMessage("GetHit");
    }

    public virtual void GetHit() => Crash(byKick: true);

    protected override void OnCollisionEnter(Collision collision)
    {
        var go = collision.gameObject;
        var tagged = collision.rigidbody != null ? collision.rigidbody.gameObject : go;
        if (go.CompareTag("SideHurdle") || tagged.CompareTag("Enemy") || tagged.CompareTag("EnemyBike")
            || go.CompareTag("Enemy") || go.CompareTag("EnemyBike"))
            Crash(byKick: false);
    }

    private void Crash(bool byKick)
    {
        // Further contacts come while the wreck settles; this lets only the first start the rag
        // doll, the slow motion and the coroutine.
        if (game_over) return;
        if (Sound == 0 && Audio is { } au)
        {
            au.loop = false;
            au.volume = 1f;
            au.pitch = 1f;
            au.clip = crash_clip;
            au.Play();
        }
        game_over = true;
        cur_body_hide?.SetActive(false);
        rg_doll?.SetActive(true);
        if (byKick)
        {
            // Only a kick frees the doll from its parent; keeping its world pose avoids a jump.
            rg_doll?.transform.SetParent(null, true);
            if (maincam != null) maincam.x_angle = 0f;
        }
        if (maincam != null && rg_doll_rigid != null) maincam.target = rg_doll_rigid.transform;
        var rb = Body;
        var doll = rg_doll_rigid?.GetComponent<Rigidbody>();
        if (rb != null)
        {
            // The doll must take over the bike's velocity before the next line zeroes it, or the
            // rider would drop on the spot.
            if (doll != null) doll.velocity = rb.velocity;
            rb.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
        }
        // Uses the speed from the last Update, so a faster crash throws harder: 140 km/h gives a
        // force of 11200.
        var push = new Vector3(0f, 0f, 80f * speed_cur);
        doll?.AddForce(push);
        rb?.AddForce(push);
        Time.timeScale = 0.4f;
        StartCoroutine(SetGameOver());
        anim?.SetBool("crash", true);
        if (byKick) SendMessage("Score", SendMessageOptions.DontRequireReceiver);
    }

    public virtual IEnumerator SetGameOver()
    {
        yield return new WaitForSeconds(0.1f);
        if (Sound == 0 && game_control != null && !game_control.gameOver) ohNo?.Play();
        yield return new WaitForSeconds(2f);
        yield return new WaitForSeconds(2f);
        // Normal time returns before gameOver is raised, so whatever reacts to that flag does not
        // run in slow motion.
        Time.timeScale = 1f;
        if (game_control != null) game_control.gameOver = true;
    }

    protected override void OnCollisionStay(Collision collision)
    {
        // A hurdle ends the game at once, with no rag doll, slow motion or delay. Setting
        // game_over also turns any later Crash into a no-op.
        if (game_over || !collision.gameObject.CompareTag("Hurdle")) return;
        game_over = true;
        if (game_control != null) game_control.gameOver = true;
        anim?.SetBool("crash", true);
    }
}
