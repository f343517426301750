using VrHub.Engine;

namespace VrHub.Game.Behaviours;

/// <summary>The gaze walker of scenes without head tracking: steered by its own first child.</summary>
public sealed class walkWithoutGyro : GazeWalker
{
    protected override Transform? Steering => transform.childCount > 0 ? transform.GetChild(0) : null;
}
