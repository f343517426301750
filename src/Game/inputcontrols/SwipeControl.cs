/*
 * Collects the position of each moving touch in one shared list and, when a touch ends, copies the
 * list's first and last entries into fp and lp.
 */
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.InputControls;

/// <summary>Records where swipes go: the first position ever recorded and the last one of the latest swipe.</summary>
public sealed class SwipeControl : Behaviour
{
    public Vector3 fp, lp;
    public float dragDistance;
    public List<Vector3> touchPositions = new();

    protected override void Start()
    {
        touchPositions = new List<Vector3>();
        dragDistance = Screen.height * 20 / 100;
    }

    protected override void Update() => Track(Input.touches);

    public void Track(IReadOnlyList<Touch> touches)
    {
        foreach (var touch in touches)
        {
            if (touch.phase == TouchPhase.Moved) touchPositions.Add(new Vector3(touch.position, 0f));
            // The count check keeps both lookups below valid when a touch ends before any movement
            // has been recorded.
            if (touch.phase == TouchPhase.Ended && touchPositions.Count > 0)
            {
                fp = touchPositions[0];
                lp = touchPositions[^1];
            }
        }
    }
}
