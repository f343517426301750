using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Zombie;

/// <summary>A waypoint of a walker's loop: its place in the loop (0 to n − 1, each once per tag).</summary>
public class WaypointScript : Behaviour
{
    public int index;
}

/// <summary>Builds and checks a loop of waypoints, and the turn toward a target the walkers share.</summary>
public static class WaypointLoop
{
    /// <summary>
    /// The waypoints tagged <paramref name="tag"/> by index. An empty loop, a gap or a repeated index
    /// is logged once (naming the walker, the tag and the index) and gives an empty map: the walker stands still.
    /// </summary>
    public static Dictionary<int, Transform> Build(string walker, string tag, Dictionary<int, Transform> into)
    {
        into.Clear();
        if (string.IsNullOrEmpty(tag))
        {
            Log.Error($"{walker}: no waypoint tag set; it stands still");
            return into;
        }
        var found = GameObject.FindGameObjectsWithTag(tag);
        foreach (var go in found)
        {
            var w = go.GetComponent<WaypointScript>();
            if (w == null) continue;
            if (!into.TryAdd(w.index, go.transform))
            {
                Log.Error($"{walker}: waypoint index {w.index} repeated in the loop tagged \"{tag}\"; it stands still");
                into.Clear();
                return into;
            }
        }
        if (into.Count == 0)
        {
            Log.Error($"{walker}: no waypoints tagged \"{tag}\"; it stands still");
            return into;
        }
        for (int i = 0; i < into.Count; i++)
        {
            if (into.ContainsKey(i)) continue;
            Log.Error($"{walker}: waypoint index {i} missing from the loop tagged \"{tag}\"; it stands still");
            into.Clear();
            return into;
        }
        return into;
    }

    /// <summary>
    /// A walker's step with gravity: it turns toward <paramref name="target"/> and its controller moves
    /// along its forward at <paramref name="speed"/>, pushed down by gravity × frame time; returns the movement vector.
    /// </summary>
    public static Vector3 WalkWithGravity(Transform t, CharacterController? controller, Vector3 target, ref float velocity,
        float minTime, float maxRotSpeed, float speed, float gravity)
    {
        float dt = Time.deltaTime;
        TurnToward(t, target, ref velocity, minTime, maxRotSpeed, dt);
        var f = t.forward;
        var move = f * speed;
        move.Y = f.Y * speed - gravity * dt;
        if (controller != null && controller.enabled) controller.Move(move * dt);
        return move;
    }

    /// <summary>Eases the heading of <paramref name="t"/> toward <paramref name="target"/>; pitch and roll are kept.</summary>
    public static void TurnToward(Transform t, Vector3 target, ref float velocity, float minTime, float maxRotSpeed, float dt)
    {
        var d = target - t.position;
        if (d.X * d.X + d.Z * d.Z < 1e-8f) return;
        float want = MathF.Atan2(d.X, d.Z) * (180f / MathF.PI);
        var e = t.eulerAngles;
        float y = Mathx.SmoothDampAngle(e.Y, want, ref velocity, minTime, maxRotSpeed, dt);
        t.eulerAngles = new Vector3(e.X, y, e.Z);
    }
}

/// <summary>
/// A zombie's patrol: while <see cref="stop_"/> is set it walks its loop (no gravity), pausing one
/// frame at waypoints 1 and 0; within 20 units of the player it sends "AIEnable", and the zombie's
/// answer "AIFalse" switches the patrol off for good.
/// </summary>
public class AIScript : Behaviour
{
    public const float WakeDistance = 20f;

    public string strTag = "";
    public readonly Dictionary<int, Transform> waypoint = new();
    public int index;
    public float range;
    public float speed = 18f;
    public float gravity = 100f;
    public Vector3 moveDirection;
    public float maxRotSpeed = 400f, minTime = 0.1f, velocity;
    public bool walking, waiting, rotating, isWaiting, isRotating;
    public bool stop_;
    public GameObject? player;
    private CharacterController? _controller;
    private Transform? _transform;

    protected override void Start()
    {
        _controller = GetComponent<CharacterController>();
        _transform = transform;
        if (string.IsNullOrEmpty(strTag)) index = 0;
        range = 30f;
        WaypointLoop.Build(name, strTag, waypoint);
        walking = true;
        waiting = rotating = isWaiting = isRotating = false;
        player = GameObject.FindWithTag("Player");
    }

    public void Run() => stop_ = true;
    public void EableRun() { stop_ = true; enabled = true; }
    public void Stop() => stop_ = false;
    public void SetSpeed(float sp) => speed = sp;
    public void AIFalse() => enabled = false;

    public void Wait() { walking = true; isWaiting = false; NextIndex(); waiting = false; }
    public void RotateWait() { walking = true; isRotating = false; NextIndex(); rotating = false; }

    private void NextIndex()
    {
        index += 1;
        if (index >= waypoint.Count) index = 0;
    }

    protected override void Update()
    {
        if (player != null && _transform != null && Vector3.Distance(_transform.position, player.transform.position) < WakeDistance)
        {
            SendMessage("AIEnable", SendMessageOptions.DontRequireReceiver);
            if (!enabled) return;
        }
        if (!stop_ || waypoint.Count == 0 || _transform == null) return;
        if (walking && !waiting && !rotating) Walk();
        else if (!walking)
        {
            if (rotating) RotateWait();
            else if (waiting) Wait();
        }
    }

    private void Walk()
    {
        if (!waypoint.TryGetValue(index, out var target) || target == null) return;
        var to = target.position - _transform!.position;
        if (to.LengthSquared() > range)
        {
            WaypointLoop.TurnToward(_transform, target.position, ref velocity, minTime, maxRotSpeed, Time.deltaTime);
            moveDirection = _transform.forward * speed;
            if (_controller != null && _controller.enabled) _controller.Move(moveDirection * Time.deltaTime);
            else _transform.position += moveDirection * Time.deltaTime;
        }
        else if (index == 1) { walking = false; waiting = isWaiting = true; }
        else if (index == 0) { walking = false; rotating = isRotating = true; }
        else NextIndex();
    }
}

/// <summary>
/// A townsperson on a character controller with gravity walking its loop; at waypoints 1 and 0 a
/// timed pause of 0 s resumes the walk the next frame.
/// </summary>
public class AIScript2 : TimedLoopWalker
{
    private CharacterController? _controller;

    protected override void Start()
    {
        _controller = GetComponent<CharacterController>();
        base.Start();
    }

    protected override void Move(Vector3 target)
    {
        moveDirection = WaypointLoop.WalkWithGravity(_transform!, _controller, target, ref velocity, minTime, maxRotSpeed, speed, gravity);
    }
}

/// <summary>
/// An animated walker ("Anim": 1 stand, 2 walk, 4 attack, 5 victory) that leaves its loop to attack
/// a player within <see cref="attackRange"/> (squared) once it has seen him in front; once seen he
/// is attacked from any side until he leaves the range.
/// </summary>
public class AI_Script : Behaviour
{
    public const int Stand = 1, WalkAnim = 2, AttackAnim = 4, VictoryAnim = 5;

    public string strTag = "";
    public readonly Dictionary<int, Transform> waypoint = new();
    public int index;
    public float range;
    public float speed = 25f;
    public float gravity = 1000f;
    public Vector3 moveDirection;
    public float maxRotSpeed = 200f, minTime = 0.01f, velocity;
    public int layerMask = 256;
    public float attackRange;
    public Animator? anim;
    public Transform? player;
    public bool del, isCorouting, seenAround;
    /// <summary>The per-frame action: walking the loop or attacking.</summary>
    public bool attacking;
    /// <summary>The pending timed action: the victory pose (at waypoint 0) or a stand (at 1).</summary>
    public bool victoryPending;
    private CharacterController? _controller;
    private Transform? _transform;

    protected override void Start()
    {
        _controller = GetComponent<CharacterController>();
        _transform = transform;
        anim ??= GetComponent<Animator>();
        range = 1045.5f;
        attackRange = 200f;
        WaypointLoop.Build(name, strTag, waypoint);
        var p = GameObject.FindWithTag("Player");
        player = p != null ? p.transform : null;
        if (player == null && string.IsNullOrEmpty(strTag)) index = 0;
        SetAnim(Stand);
        attacking = false;
        del = true;
        seenAround = false;
        isCorouting = false;
        layerMask = ~layerMask;
    }

    private int CurrentAnim => anim != null ? anim.GetInteger("Anim") : 0;
    private void SetAnim(int v) { if (CurrentAnim != v) anim?.SetInteger("Anim", v); }

    public bool AIFunction()
    {
        if (player == null || _transform == null) return false;
        var to = player.position - _transform.position;
        if (to.LengthSquared() >= attackRange)
        {
            attacking = false;
            seenAround = false;
            return false;
        }
        if (seenAround)
        {
            attacking = true;
            return true;
        }
        if (Vector3.Dot(Vector3.Normalize(to), _transform.forward) > 0f)
        {
            attacking = true;
            seenAround = true;
            return true;
        }
        return false;
    }

    protected override void Update()
    {
        if (_transform == null) return;
        if (AIFunction() && isCorouting)
        {
            StopAllCoroutines();
            isCorouting = false;
            del = true;
        }
        if (del)
        {
            if (attacking) Attack();
            else Walk();
        }
        else if (!isCorouting)
        {
            isCorouting = true;
            StartCoroutine(victoryPending ? Victory() : Wait());
        }
    }

    public void Walk()
    {
        if (waypoint.Count == 0 || !waypoint.TryGetValue(index, out var target) || target == null) return;
        if ((target.position - _transform!.position).LengthSquared() > range)
        {
            if (CurrentAnim == WalkAnim) Move(target.position);
            else SetAnim(WalkAnim);
        }
        else if (index != 0 && index != 1) NextIndex();
        else
        {
            victoryPending = index == 0;
            del = false;
            isCorouting = false;
        }
    }

    public void Attack()
    {
        if (player == null) return;
        if ((player.position - _transform!.position).LengthSquared() > range)
        {
            Move(player.position);
            SetAnim(WalkAnim);
        }
        else SetAnim(AttackAnim);
    }

    public System.Collections.IEnumerator Wait()
    {
        SetAnim(Stand);
        yield return new WaitForSeconds(0f);
        NextIndex();
        del = true;
        isCorouting = false;
    }

    public System.Collections.IEnumerator Victory()
    {
        SetAnim(VictoryAnim);
        yield return new WaitForSeconds(0f);
        NextIndex();
        del = true;
        isCorouting = false;
    }

    public void Move(Vector3 target)
    {
        moveDirection = WaypointLoop.WalkWithGravity(_transform!, _controller, target, ref velocity, minTime, maxRotSpeed, speed, gravity);
    }

    public void NextIndex()
    {
        index += 1;
        if (index >= waypoint.Count) index = 0;
    }
}
