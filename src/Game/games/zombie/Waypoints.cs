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
