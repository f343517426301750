using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Zombie;

/// <summary>
/// A walker of a waypoint loop whose pauses at waypoints 1 and 0 are timed sequences of 0 s: the
/// walk resumes, on the next waypoint, the frame after. What a step of the walk moves is the
/// member's own (<see cref="Move"/>).
/// </summary>
public abstract class TimedLoopWalker : Behaviour
{
    public string strTag = "";
    public readonly Dictionary<int, Transform> waypoint = new();
    public int index;
    public float range;
    public float speed = 5f;
    public float gravity = 100f;
    public Vector3 moveDirection;
    public float maxRotSpeed = 50f, minTime = 0.1f, velocity;
    public bool walking, waiting, rotating, isWaiting, isRotating;

    protected Transform? _transform;

    /// <summary>The squared arrival distance this member sets when it starts.</summary>
    protected virtual float Range => 6f;

    protected override void Start()
    {
        _transform = transform;
        if (string.IsNullOrEmpty(strTag)) index = 0;
        range = Range;
        WaypointLoop.Build(name, strTag, waypoint);
        walking = true;
        waiting = rotating = isWaiting = isRotating = false;
    }

    protected override void Update()
    {
        if (waypoint.Count == 0 || _transform == null) return;
        if (walking && !waiting && !rotating) Walk();
        else if (!walking)
        {
            if (rotating) { rotating = false; StartCoroutine(RotateWait()); }
            else if (waiting) { waiting = false; StartCoroutine(Wait()); }
        }
    }

    public System.Collections.IEnumerator Wait()
    {
        yield return new WaitForSeconds(0f);
        walking = true;
        isWaiting = false;
        NextIndex();
    }

    public System.Collections.IEnumerator RotateWait()
    {
        yield return new WaitForSeconds(0f);
        walking = true;
        isRotating = false;
        NextIndex();
    }

    private void NextIndex()
    {
        index += 1;
        if (index >= waypoint.Count) index = 0;
    }

    private void Walk()
    {
        if (!waypoint.TryGetValue(index, out var target) || target == null) return;
        if ((target.position - _transform!.position).LengthSquared() > range) Move(target.position);
        else if (index == 1) { walking = false; waiting = isWaiting = true; }
        else if (index == 0) { walking = false; rotating = isRotating = true; }
        else NextIndex();
    }

    /// <summary>One frame's turn and travel toward <paramref name="target"/>.</summary>
    protected abstract void Move(Vector3 target);
}
