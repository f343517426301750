using VrHub.Engine;

namespace VrHub.Game.Shell;

/// <summary>Quits the application when its key goes down.</summary>
public class CloseApplication : Behaviour
{
    public KeyCode key = KeyCode.Escape;

    protected override void Update()
    {
        if (Input.GetKeyDown(key)) Application.Quit();
    }
}
