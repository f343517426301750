/*
 * Each handler saves the choice, applies it to the listener at once, then swaps the two buttons.
 */
using VrHub.Engine;

namespace VrHub.Game.Shell;

/// <summary>The sound on/off button pair: "Sound" = 1 means muted here, and all audio pauses.</summary>
public class HandleSound : Behaviour
{
    public GameObject? SoundOnButton;
    public GameObject? SoundOffButton;

    public void SoundOff()
    {
        Settings.SetInt("Sound", 1);
        AudioListener.pause = true;
        // The shown button names the current state, not the action; an unassigned one is skipped
        // after muting has taken effect.
        if (SoundOnButton != null) SoundOnButton.SetActive(false);
        if (SoundOffButton != null) SoundOffButton.SetActive(true);
    }

    public void SoundOn()
    {
        Settings.SetInt("Sound", 0);
        AudioListener.pause = false;
        if (SoundOnButton != null) SoundOnButton.SetActive(true);
        if (SoundOffButton != null) SoundOffButton.SetActive(false);
    }
}
