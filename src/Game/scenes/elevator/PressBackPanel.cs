using VrHub.Engine;

namespace VrHub.Game.Scenes.elevator;

/// <summary>The panel the first back press shows: asks for a second press to leave.</summary>
public sealed class PressBackPanel : Behaviour
{
    public const string Caption = "Press back again to return to the hub";
}
