using System.Collections;
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Bike;

/// <summary>
/// A traffic car of the ride, recycled through the pool: drives its lane at about 100 km/h,
/// changes lanes where its side rays find room, stops on the bike or at game over, and explodes
/// on its third bullet.
/// </summary>
public class Opponent_AI : Behaviour
{
    public WheelCollider?[] wheels_ = [];
    public Transform? w_l, w_r;
    public bool game_over;
    public float m_torq = 400f;
    public float timer_AI = 3f;
    public float timer_;
    public GameControl? game_control;
    public bool Ai_ = true;
    public bool dummy;
    public bool dest_;
    public int power_ = 3;
    public float cur_x;
    public float des_x;
    public GameObject? explode;

    /// <summary>Driving speed limit in km/h.</summary>
    public const float TopSpeed = 100f;
    /// <summary>
    /// Wheel and body masses. Our wheels grip by the load the body puts on them and spin up against
    /// their own inertia, so a car needs a car's mass on light wheels to pull away: a 10 kg body on
    /// 3000 kg wheels would never reach its speed. An exploded car is ten times heavier and rolls on.
    /// </summary>
    public const float WheelMass = 40f, BodyMass = 1200f, WreckMass = 12000f;

    private DestroyPoint? _pool;
    private Rigidbody? _rb;
    private AudioSource? _audio;

    private static int Sound => Settings.GetInt("Sound");
    private bool Parked => (_pool ??= GetComponent<DestroyPoint>()) is { readyToDeploy: true };

    protected override void Awake()
    {
        game_control = GameObject.FindGameObjectWithTag("GameController")?.GetComponent<GameControl>();
        foreach (var w in wheels_) if (w != null) w.mass = WheelMass;
    }

    protected override void Start()
    {
        _rb = GetComponent<Rigidbody>();
        _audio = GetComponent<AudioSource>();
        if (Sound == 0) _audio?.Play();
        cur_x = des_x = transform.position.X;
    }

    protected override void LateUpdate() => StraightLine();

    protected override void Update()
    {
        if (Parked) return;
        if (game_over) Brakes(1000f);
        if (dest_) return;
        bool over = game_control != null && game_control.gameOver;
        if (Sound == 0 && _audio is { isPlaying: false } && !over && !game_over) _audio.Play();
        float s = _rb?.velocity.Length() ?? 0f;
        if (over)
        {
            Motor(0f);
            Brakes(100f);
            if (Sound == 0 && _audio is { isPlaying: true }) _audio.Stop();
            return;
        }
        if (Ai_)
        {
            if (timer_ > 0f) timer_ -= Time.deltaTime;
            else { timer_ = timer_AI; AI(); }
        }
        LineChange();
        Brakes(0f);
        Motor(s * 3.6f < TopSpeed ? m_torq : 0f);
        // A car that came to rest has gone to sleep; the wheels' torque alone does not wake it.
        if (s * 3.6f < TopSpeed && _rb is { isKinematic: false } rb && rb.IsSleeping()) rb.WakeUp();
    }

    private void Brakes(float t)
    {
        foreach (var w in wheels_) if (w != null) w.brakeTorque = t;
    }

    private void Motor(float t)
    {
        for (int i = 0; i < wheels_.Length && i < 2; i++) if (wheels_[i] != null) wheels_[i]!.motorTorque = t;
    }

    /// <summary>Distance to the nearest solid collider along x from the car, 0 when the ray finds none.</summary>
    protected static float Room(Vector3 from, Vector3 dir) =>
        Physics.Raycast(from, dir, out var hit, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore) ? hit.distance : 0f;

    public virtual void AI()
    {
        var p = transform.position + new Vector3(0f, 1f, 0f);
        float l = Room(p, Vec.Left), r = Room(p, Vec.Right);
        if (l > 4.5f && cur_x > 0.75f) des_x = -3.25f;
        else if (r > 4.5f && cur_x < -0.75f) des_x = 0.75f;
        else
        {
            int k = Rng.Range(0, 2);
            if (r > 4.5f && k == 1) des_x = 4.75f;
            else if (l > 4.5f) des_x = -3.25f;
        }
    }

    public virtual void LineChange()
    {
        var p = transform.position;
        p.X = Mathx.Lerp(p.X, des_x, 2f * Time.deltaTime);
        transform.position = p;
        cur_x = p.X;
        if (p.X > des_x + 0.75f) LineChangeleft();
        else if (p.X < des_x - 0.75f) LineChangeright();
        else StraightLine();
    }

    public virtual void StraightLine() => transform.localRotation = Quaternion.Identity;

    public virtual void LineChangeleft() => EaseYaw(-100f);
    public virtual void LineChangeright() => EaseYaw(-80f);

    private void EaseYaw(float target)
    {
        var e = transform.localEulerAngles;
        transform.localEulerAngles = new Vector3(e.X, Mathx.LerpAngle(e.Y, target, Time.deltaTime), e.Z);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.CompareTag("Player"))
        {
            if (_rb != null) { _rb.velocity = Vector3.Zero; _rb.angularVelocity = Vector3.Zero; }
            Hit_Brake();
        }
        else if (collision.gameObject.CompareTag("Bullet")) Shot();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Bullet")) Shot();
    }

    private void Shot()
    {
        if (dest_ || Parked) return;
        if (power_ < 2) StartCoroutine(explodeSelf());
        else power_ -= 1;
    }

    public virtual void ResetObject(float pos)
    {
        cur_x = des_x = pos;
        power_ = 3;
        _rb ??= GetComponent<Rigidbody>();
        if (_rb != null)
        {
            _rb.mass = BodyMass;
            _rb.isKinematic = false;
            _rb.velocity = Vector3.Zero;
            _rb.angularVelocity = Vector3.Zero;
        }
        dest_ = false;
        if (GetComponent<DestroyPoint>() is { } d) d.readyToDeploy = false;
        tag = "Enemy";
    }

    public virtual IEnumerator explodeSelf()
    {
        if (_rb != null) _rb.mass = WreckMass;
        dest_ = true;
        if (explode != null) Instantiate(explode, transform.position, Quaternion.Identity);
        yield return new WaitForSeconds(0.8f);
        tag = "CarDestroy";
    }

    public virtual void Hit_Brake() => game_over = true;
}
