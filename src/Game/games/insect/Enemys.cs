using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Kits.Damage;
using VrHub.Game.Kits.Motor;

namespace VrHub.Game.Games.Insect;

/// <summary>How an insect picks where to go.</summary>
public enum AItype
{
    /// <summary>Wanders to random points and now and then turns on its target.</summary>
    Recond = 0,
    /// <summary>Always runs at its target.</summary>
    Attacker = 1,
}

/// <summary>
/// An insect: heads for its target or a wander point, walks there through its <see cref="CharacterMotor"/>
/// and bites everything with hit points in a cone ahead once it is within reach.
/// </summary>
public class Enemys : Behaviour
{
    public const string RunClip = "Run", AttackClip = "Attack", IdleClip = "Idle";
    /// <summary>A frame's movement above which the insect counts as running.</summary>
    public const float MovingPerFrame = 0.1f;
    /// <summary>Push on a bitten rigid body, along the insect's forward.</summary>
    public const float BitePush = 500f;

    public Transform? Target;
    public string TargetTag = "Player";
    public Vector3 PositionTarget;
    public GameObject? Model;
    public int reconLangth = 300;
    public AItype AItypes = AItype.Recond;
    public int aiTime;
    public float AttackDistance = 20f;
    public float AttackTime = 1f;
    public int AttackDamage = 2;
    public float attacktimetemp;
    public Vector3 lastPos;
    public float distance;
    public float Speed = 5f;
    public bool IsMoving;

    private static readonly Collider[] Nearby = new Collider[64];
    private CharacterMotor? _motor;
    private Animation? _clips;
    private bool _warnedMotor, _warnedModel;

    protected override void Start()
    {
        attacktimetemp = Time.time;
        RandomDir();
        var target = string.IsNullOrEmpty(TargetTag) ? null : GameObject.FindGameObjectWithTag(TargetTag);
        if (target != null)
        {
            Target = target.transform;
            PositionTarget = Target.position;
        }
        lastPos = transform.position;
        _motor = GetComponent<CharacterMotor>();
        _clips = Model != null ? Model.GetComponent<Animation>() : null;
    }

    /// <summary>A new wander point within <see cref="reconLangth"/> of where the insect stands.</summary>
    public void RandomDir()
    {
        int dx = Rng.Range(-reconLangth, reconLangth);
        int dz = Rng.Range(-reconLangth, reconLangth);
        PositionTarget = transform.position + new Vector3(dx, 0f, dz);
    }

    public void AIState()
    {
        if (AItypes == AItype.Attacker)
        {
            if (Target != null) PositionTarget = Target.position;
            else AItypes = AItype.Recond;
            return;
        }
        aiTime--;
        if (aiTime > 0) return;
        if (Target != null && Rng.Range(0, 10) >= 6) PositionTarget = Target.position;
        else RandomDir();
        aiTime = Rng.Range(50, 300);
    }

    protected override void Update()
    {
        AIState();
        var pos = transform.position;
        float moved = Vector3.Distance(pos, lastPos);
        IsMoving = moved > MovingPerFrame;

        PositionTarget.Y = pos.Y;
        var to = PositionTarget - pos;
        if (to.LengthSquared() > 1e-6f)
            transform.rotation = Quat.Slerp(transform.rotation, Quat.LookRotation(to), 20f * Time.deltaTime);

        distance = Vector3.Distance(pos, PositionTarget);
        var run = Clip(RunClip);
        if (run != null) run.speed = 2f * moved;
        if (moved > MovingPerFrame) CrossFade(RunClip);

        if (distance > AttackDistance)
        {
            if (_motor != null) _motor.inputMoveDirection = transform.forward;
            else if (!_warnedMotor)
            {
                Log.Warn($"Enemys \"{name}\": no CharacterMotor; it cannot walk.");
                _warnedMotor = true;
            }
        }

        if (moved < MovingPerFrame || distance <= AttackDistance)
        {
            if (Target != null && Vector3.Distance(pos, Target.position) <= AttackDistance)
            {
                CrossFade(AttackClip);
                if (Time.time >= attacktimetemp + AttackTime)
                {
                    MeleeDamage();
                    attacktimetemp = Time.time;
                }
            }
            else CrossFade(IdleClip);
        }

        lastPos = transform.position;
        if (transform.position.Y < -300f) Destroy(gameObject);
    }

    /// <summary>Bites every <see cref="Status"/> within reach and 60° of straight ahead, pushing bodies forward.</summary>
    public void MeleeDamage()
    {
        var pos = transform.position;
        var forward = transform.forward;
        int n = Physics.OverlapSphereNonAlloc(pos, AttackDistance, Nearby);
        for (int i = 0; i < n; i++)
        {
            var c = Nearby[i];
            Nearby[i] = null!;
            if (c == null) continue;
            var dir = c.transform.position - pos;
            float len = dir.Length();
            if (len < 1e-5f || Vector3.Dot(dir / len, forward) < 0.5f) continue;
            c.GetComponent<Status>()?.ApplyDamage(AttackDamage, forward);
            c.GetComponent<Rigidbody>()?.AddForce(forward * BitePush);
        }
    }

    private AnimationState? Clip(string clip)
    {
        if (_clips == null)
        {
            if (!_warnedModel)
            {
                Log.Warn($"Enemys \"{name}\": its Model has no Animation; it plays no clips.");
                _warnedModel = true;
            }
            return null;
        }
        // The clip player names the model and the missing clip once itself.
        return _clips[clip];
    }

    private void CrossFade(string clip)
    {
        if (Clip(clip) != null) _clips!.CrossFade(clip);
    }
}
