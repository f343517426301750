/*
 * Runs computer-controlled combatants: an aircraft pilot, a turret and a spawner, each driven by
 * its own Update. The pilot is a state machine that steers by writing flight.PositionTarget, and
 * every state change stamps timestatetemp, from which the timeouts are measured. Patrol and the
 * attacking state both call shootTarget, which may fire and may itself switch the state through
 * turnPosition. BattleCenter supplies the point and optional floor that hold the pilot to its
 * area. The turret uses the same weapon controller but keeps its own target and timer.
 */
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Kits.Aircraft;

/// <summary>
/// Patrol leads to Attacking once a target is picked, Attacking to TurnPosition and back, and
/// straying too far to Idle, which returns to Patrol near the centre.
/// </summary>
public enum AIState { Idle = 0, Patrol = 1, Attacking = 2, TurnPosition = 3 }

public enum TargetBehavior { Static = 0, Moving = 1, Flying = 2 }

/// <summary>
/// An enemy pilot on the flight model's autopilot: patrols, picks a target among objects of its
/// target tags, attacks, breaks away, and heads back to the battle centre when it strays too far.
/// </summary>
public class AIController_Kestra : Behaviour
{
    public string[] TargetTag = [];
    public GameObject? Target;
    /// <summary>
    /// Seconds that must pass after Start before Patrol may pick a target.
    /// </summary>
    public float TimeToLock;
    /// <summary>
    /// Smallest cosine between the nose and the target at which weapons may fire; 0.5 allows 60
    /// degrees off the nose.
    /// </summary>
    public float AttackDirection = 0.5f;
    public float DistanceLock = float.MaxValue;
    public float DistanceAttack = 300f;
    public Vector3 BattlePosition;
    public BattleCenter? CenterOfBattle;
    public float FlyDistance = 1000f;
    public AIState AIstate = AIState.Patrol;
    public int WeaponSelected;
    public int AttackRate = 80;
    public float timestatetemp;
    public float timetolockcount;
    public FlightSystem? flight;
    public bool attacking;
    public Vector3 directionTurn;
    public TargetBehavior targetHavior = TargetBehavior.Static;
    public Vector3 targetpositionTemp;
    public float dot;

    private WeaponController_Kestra? _weapons;
    private readonly List<GameObject> _found = new();

    protected override void Start()
    {
        timetolockcount = Time.time;
        flight = GetComponent<FlightSystem>();
        if (flight != null) flight.AutoPilot = true;
        _weapons = GetComponent<WeaponController_Kestra>();
        timestatetemp = 0f;
        if (CenterOfBattle == null) CenterOfBattle = FindObjectOfType<BattleCenter>();
    }

    protected override void Update()
    {
        // Patrol relies on this check when it uses flight without testing it.
        if (flight == null) return;
        if (CenterOfBattle != null) BattlePosition = CenterOfBattle.transform.position;

        if (Target != null)
        {
            var p = Target.transform.position;
            // Compares with the position seen in the previous update: an unchanged one is Static,
            // a height change from 10 to 10.6 is Flying, and from 10 to 10.3 is Moving.
            if (p == targetpositionTemp) targetHavior = TargetBehavior.Static;
            else targetHavior = MathF.Abs(p.Y - targetpositionTemp.Y) > 0.5f ? TargetBehavior.Flying : TargetBehavior.Moving;
            targetpositionTemp = p;
        }
        if (CenterOfBattle != null && CenterOfBattle.FixedFloor)
        {
            float floor = CenterOfBattle.transform.position.Y;
            if (flight.PositionTarget.Y < floor) flight.PositionTarget = flight.PositionTarget with { Y = floor };
        }

        switch (AIstate)
        {
            case AIState.Idle:
                // gotoCenter has set PositionTarget to the battle centre, so this waits until the
                // aircraft is back within FlyDistance of it.
                if (Vector3.Distance(transform.position, flight.PositionTarget) <= FlyDistance)
                {
                    AIstate = AIState.Patrol;
                    timestatetemp = Time.time;
                }
                break;
            case AIState.Patrol:
                Patrol();
                break;
            case AIState.Attacking:
                if (Target != null)
                {
                    flight.PositionTarget = Target.transform.position;
                    // A false result means the target is in range but outside the firing cone. The
                    // pilot puts up with that until 5 seconds after the state began if it has had
                    // a firing chance, otherwise 7, then breaks away.
                    if (!shootTarget(Target.transform.position) && Time.time > timestatetemp + (attacking ? 5f : 7f))
                        turnPosition();
                }
                else
                {
                    AIstate = AIState.Patrol;
                    timestatetemp = Time.time;
                }
                // Comes after the attack so that the leash overrides whatever state shootTarget or
                // turnPosition has just chosen.
                if (Vector3.Distance(transform.position, BattlePosition) > FlyDistance) gotoCenter();
                break;
            case AIState.TurnPosition:
                // The target may have vanished during the turn; Attacking then finds it null and
                // falls back to Patrol.
                if (Time.time > timestatetemp + 7f)
                {
                    AIstate = AIState.Attacking;
                    timestatetemp = Time.time;
                }
                if (Vector3.Distance(transform.position, BattlePosition) > FlyDistance) gotoCenter();
                if (targetHavior == TargetBehavior.Static) directionTurn.Y = 0f;
                // Pushes the aim point further out on each update instead of fixing it. With
                // forward (0, 0, 1), a turn of 1 on X and speed 50, it moves 50 along X and Z and
                // climbs 25.
                var step = (transform.forward + directionTurn) * flight.Speed;
                var pt = flight.PositionTarget;
                flight.PositionTarget = new Vector3(pt.X + step.X, pt.Y + flight.Speed * 0.5f, pt.Z + step.Z);
                break;
        }
    }

    private void Patrol()
    {
        foreach (var tag in TargetTag)
        {
            float nearest = float.MaxValue;
            GameObject.FindGameObjectsWithTag(tag, _found);
            foreach (var candidate in _found)
            {
                // The pilot's own tag may be among its target tags, so it has to skip itself.
                if (candidate == gameObject) continue;
                float d = Vector3.Distance(transform.position, candidate.transform.position);
                // The roll passes about one time in five, so locking on usually takes several
                // updates. Once Target is set, later candidates fail the null test.
                if (Time.time > timetolockcount + TimeToLock && d < DistanceLock && d < nearest && Target == null
                    && Rng.Range(0, 100) > 80)
                {
                    nearest = d;
                    Target = candidate;
                    flight!.FollowTarget = true;
                    AIstate = AIState.Attacking;
                    timestatetemp = Time.time;
                    int count = _weapons != null ? _weapons.WeaponLists.Length : 0;
                    // Math.Max keeps the upper bound at 1 or more when there is no weapon
                    // controller or its list is empty.
                    WeaponSelected = Rng.Range(0, Math.Max(1, count));
                }
                // Runs for every candidate, locked or not, so a patrolling pilot can fire at, or
                // turn away from, something it has not made its Target.
                shootTarget(candidate.transform.position);
            }
        }
    }

    /// <summary>
    /// Returns false only when the point is within DistanceAttack but outside the firing cone, and
    /// then also draws another weapon. Out of range it speeds up and returns true, so the caller
    /// keeps closing in.
    /// </summary>
    public bool shootTarget(Vector3 p)
    {
        var to = p - transform.position;
        float d = to.Length();
        // At practically zero distance there is no direction to normalise, so the point counts as
        // dead ahead.
        dot = d > 1e-6f ? Vector3.Dot(transform.forward, to / d) : 1f;
        if (d > DistanceAttack)
        {
            flight?.SpeedUp();
            return true;
        }
        if (dot < AttackDirection)
        {
            int count = _weapons != null ? _weapons.WeaponLists.Length : 0;
            WeaponSelected = Rng.Range(0, Math.Max(1, count));
            return false;
        }
        attacking = true;
        if (_weapons != null && AttackRate >= Rng.Range(0, 100)) _weapons.LaunchWeapon(WeaponSelected);
        // Breaks off inside a third of the attack range, 100 units at the default 300, and
        // turnPosition then clears the attacking flag set above.
        if (d < DistanceAttack / 3f) turnPosition();
        return true;
    }

    public void turnPosition()
    {
        directionTurn = new Vector3(Rng.Range(-1, 2), Rng.Range(-1, 2), Rng.Range(-1, 2));
        AIstate = AIState.TurnPosition;
        timestatetemp = Time.time;
        attacking = false;
    }

    /// <summary>
    /// Drops the target as well, so that Patrol has to choose a new one after the return.
    /// </summary>
    public void gotoCenter()
    {
        if (flight != null) flight.PositionTarget = BattlePosition;
        Target = null;
        timestatetemp = Time.time;
        AIstate = AIState.Idle;
    }
}

/// <summary>The centre of the battle area that enemy pilots are leashed to.</summary>
public class BattleCenter : Behaviour
{
    /// <summary>Aircraft may not aim below the centre's height.</summary>
    public bool FixedFloor;
}

/// <summary>A turret that turns towards the nearest target of its tags and fires when it looks at it.</summary>
public class AILook : Behaviour
{
    public string[] TargetTag = ["Enemy"];
    public int indexWeapon;
    public GameObject? target;
    public WeaponController_Kestra? weapon;
    public float timeAIattack;
    private readonly List<GameObject> _found = new();

    protected override void Start() => weapon = GetComponent<WeaponController_Kestra>();

    protected override void Update()
    {
        if (target != null)
        {
            var to = target.transform.position - transform.position;
            // Neither LookRotation nor Normalize has a usable direction when the target sits on
            // the turret.
            if (to.LengthSquared() > 1e-6f)
            {
                // Turns by a fraction of the remaining angle, 6 percent for a frame of 0.02
                // seconds, so the turret slows as it lines up. Firing needs a cosine above 0.9,
                // about 26 degrees.
                transform.rotation = Quat.Lerp(transform.rotation, Quat.LookRotation(to), 3f * Time.deltaTime);
                if (Vector3.Dot(transform.forward, Vector3.Normalize(to)) > 0.9f && weapon != null) weapon.LaunchWeapon(indexWeapon);
            }
            // Lets go 3 seconds after the choice, so the next update looks for the nearest target
            // afresh.
            if (Time.time > timeAIattack + 3f) target = null;
            return;
        }
        // Declared outside the tag loop so that the nearest object wins across all tags, not
        // within each one.
        float nearest = float.MaxValue;
        foreach (var tag in TargetTag)
        {
            GameObject.FindGameObjectsWithTag(tag, _found);
            foreach (var o in _found)
            {
                float d = Vector3.Distance(transform.position, o.transform.position);
                if (d < nearest) { nearest = d; target = o; }
            }
        }
        if (target == null) return;
        if (weapon != null) indexWeapon = Rng.Range(0, Math.Max(1, weapon.WeaponLists.Length));
        timeAIattack = Time.time;
    }
}

/// <summary>Keeps <see cref="enemyCount"/> copies of a template alive around itself.</summary>
public class Spawner_Kestra : Behaviour
{
    public GameObject? Objectman;
    /// <summary>
    /// Counts updates since the last spawn, not seconds, so the real interval depends on the frame
    /// rate.
    /// </summary>
    public float timeSpawn;
    public int timeSpawnMax;
    public float enemyCount;
    public int radiun;
    private bool _warned;

    protected override void Start()
    {
        var r = GetComponent<MeshRenderer>();
        if (r != null) r.enabled = false;
    }

    protected override void Update()
    {
        timeSpawn += 1f;
        if (Objectman == null)
        {
            if (!_warned) { Log.Warn($"Spawner_Kestra '{name}' has no template to spawn"); _warned = true; }
            return;
        }
        int interval = timeSpawnMax <= 0 ? 10 : timeSpawnMax;
        // Anything sharing the template's tag counts towards the limit, whether or not this
        // spawner made it.
        if (GameObject.CountGameObjectsWithTag(Objectman.tag) >= enemyCount || timeSpawn < interval) return;
        var at = transform.position + new Vector3(Rng.Range(-radiun, radiun), 20f, Rng.Range(-radiun, radiun));
        var copy = Instantiate(Objectman, at, Quaternion.Identity);
        float s = copy.transform.localScale.X;
        // Only X is randomised; Y and Z both take the copy's former X scale.
        copy.transform.localScale = new Vector3(Rng.Range(5, 20), s, s);
        timeSpawn = 0f;
    }
}
