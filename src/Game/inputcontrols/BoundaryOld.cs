using System.Numerics;

namespace VrHub.Game.InputControls;

/// <summary>The screen bounds of a drawn joystick.</summary>
public sealed class BoundaryOld
{
    public Vector2 min = Vector2.Zero;
    public Vector2 max = Vector2.Zero;
}
