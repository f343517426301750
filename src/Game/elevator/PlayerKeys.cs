using VrHub.Engine;
using VrHub.Game.Behaviours;

namespace VrHub.Game.Elevator;

/// <summary>Keyboard and gamepad short-cuts of the walker: T (or pad button 2) toggles auto-walk.</summary>
public sealed class PlayerKeys : Behaviour
{
    public DiveFPSController? walker;

    protected override void Update()
    {
        if (walker == null) return;
        if (Input.GetKeyDown(KeyCode.T) || Input.GetKeyDown(KeyCode.JoystickButton2)) walker.toggle_autowalk();
    }
}
