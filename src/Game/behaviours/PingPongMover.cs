using System.Collections;
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Behaviours;

/// <summary>
/// Moves its object back and forth for ever between where it starts and <see cref="pointB"/>,
/// one step a frame in a timed sequence started with the component. The step is
/// frame time × 60 × <see cref="speed"/>, so <see cref="speed"/> is units per 60 Hz frame.
/// </summary>
public abstract class PingPongMover : Behaviour
{
    public Transform? pointB;
    /// <summary>The start position, taken when the motion starts.</summary>
    public Vector3 pointA;
    public float speed = 1f;
    /// <summary>+1 or −1.</summary>
    public float direction = 1f;

    protected override void Start() => StartCoroutine(Ride());

    private IEnumerator Ride()
    {
        pointA = transform.position;
        while (true)
        {
            if (pointB != null) Step(transform.position, pointB.position);
            yield return null;
        }
    }

    /// <summary>Turns at the ends and moves one frame's step.</summary>
    protected abstract void Step(Vector3 position, Vector3 b);
}
