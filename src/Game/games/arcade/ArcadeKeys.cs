using VrHub.Engine;
using VrHub.Game.Kits.RigidFps;

namespace VrHub.Game.Games.Arcade;

/// <summary>The arcade's keys for the trigger's operations: Q (gamepad button 3) cycles the weapons, Z (button 2) aims.</summary>
public class ArcadeKeys : Behaviour
{
    public ShootControl? trigger;

    protected override void Update()
    {
        if (trigger == null) return;
        if (Input.GetKeyDown(KeyCode.Q) || Input.GetKeyDown(KeyCode.JoystickButton3)) trigger.changeweapon();
        if (Input.GetKeyDown(KeyCode.Z) || Input.GetKeyDown(KeyCode.JoystickButton2)) trigger.zoom();
    }
}
