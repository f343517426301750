#pragma warning disable CS8981 // the scenes know this component by its lower-case name
using VrHub.Engine;

namespace VrHub.Game.Behaviours;

/// <summary>The gaze walker of head-tracked scenes: steered by the camera's view direction.</summary>
public sealed class walk : GazeWalker
{
    /// <summary>The camera whose view direction steers.</summary>
    public GameObject? cam;

    protected override Transform? Steering => cam != null ? cam.transform : null;
}
