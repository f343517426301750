using VrHub.Engine;

namespace VrHub.Game.Games.Wave;

/// <summary>
/// The texts of the match that follow the controller's state: "WAVE n" during the intro and the
/// 3-2-1 of the countdown to the next match.
/// </summary>
public class WaveHud : Behaviour
{
    public GameController? controller;
    public EyePanel? intro;
    public EyePanel? countdown;

    protected override void Update()
    {
        if (controller == null) return;
        if (intro != null)
        {
            intro.gameObject.SetActive(controller.level_text);
            intro.text = "WAVE " + Settings.GetInt("WaveNum", 2);
        }
        if (countdown != null) countdown.text = "WAVE CLEARED\n" + (int)controller.mission_complete_timer;
    }
}

/// <summary>The scene's pause button on a desktop: P pauses and resumes.</summary>
public class WaveKeys : Behaviour
{
    public GameController? controller;

    protected override void Update()
    {
        if (controller == null || !Input.GetKeyDown(KeyCode.P)) return;
        if (controller.pause_) controller.Resume();
        else if (!controller.dead_) controller.Pause();
    }
}
