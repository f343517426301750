using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Behaviours;

/// <summary>
/// Carries its object along the children of <see cref="waypoint_parent"/> at a constant speed,
/// always moving along its own forward axis and turning towards the current waypoint. The two
/// followers differ only in how quickly they turn.
/// </summary>
public abstract class PathFollower : Behaviour
{
    public GameObject? waypoint_parent;
    /// <summary>Metres per second along the object's forward direction.</summary>
    public float speed;
    /// <summary>Ground-plane distance to the current waypoint.</summary>
    public float distance;
    public int point;
    /// <summary>How many times the path has started over.</summary>
    public int i;
    public bool loop;
    /// <summary>Paused; set when the path ends without <see cref="loop"/>.</summary>
    public bool aiwen;
    public Transform[] waypoint_transform = [];

    /// <summary>The share of the remaining turn taken this frame.</summary>
    protected abstract float TurnFactor(float dt);

    protected override void Awake()
    {
        point = 0;
        if (waypoint_parent == null)
        {
            waypoint_transform = [];
            return;
        }
        var t = waypoint_parent.transform;
        waypoint_transform = new Transform[t.childCount];
        for (int k = 0; k < t.childCount; k++) waypoint_transform[k] = t.GetChild(k);
    }

    protected override void Update()
    {
        if (aiwen || waypoint_transform.Length == 0) return;
        var target = waypoint_transform[point];
        if (target == null) return;
        float dt = Time.deltaTime;
        var pos = transform.position;
        var to = target.position;
        distance = Vector2.Distance(new Vector2(pos.X, pos.Z), new Vector2(to.X, to.Z));

        transform.rotation = Quat.Slerp(transform.rotation, Quat.LookRotation(to - pos), TurnFactor(dt));
        transform.position += transform.forward * speed * dt;

        if (distance < 1f)
        {
            if (point + 1 < waypoint_transform.Length) point++;
            else if (loop)
            {
                point = 0;
                i++;
            }
            else aiwen = true;
        }
    }

    public void pause() => aiwen = true;
    public void resume() => aiwen = false;
}
