using VrHub.Engine;

namespace VrHub.Game.Behaviours;

/// <summary>A trigger that sends "Trigg_Hot" to a gaze walker that walks into it, so it stops and backs off.</summary>
public sealed class GazeHotZone : Behaviour
{
    public GazeWalker? walker;

    protected override void OnTriggerEnter(Collider other)
    {
        if (walker == null || !walker.aiwen) return;
        if (other.transform.root != walker.transform.root) return;
        walker.SendMessage("Trigg_Hot", SendMessageOptions.DontRequireReceiver);
    }
}
