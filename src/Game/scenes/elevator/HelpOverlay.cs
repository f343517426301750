using VrHub.Engine;

namespace VrHub.Game.Scenes.elevator;

/// <summary>The controls reminder in a corner of the screen and the aiming dot in its centre.</summary>
public sealed class HelpOverlay : Behaviour
{
    public const string Controls = "WASD walk   Mouse look   Space jump   Click poke   T auto-walk   Esc back";
}
