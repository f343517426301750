using VrHub.Engine;

namespace VrHub.Game.Shell;

/// <summary>First-run defaults of the six check boxes; "play_init" is never written, so they are written at every start.</summary>
public class PlayerPref_init : Behaviour
{
    protected override void Start()
    {
        if (Settings.GetInt("play_init", 0) != 0) return;
        Settings.SetInt("check_box1", 1);
        Settings.SetInt("check_box3", 1);
        Settings.SetInt("check_box6", 1);
        Settings.SetInt("check_box2", 0);
        Settings.SetInt("check_box4", 0);
        Settings.SetInt("check_box5", 0);
    }
}
