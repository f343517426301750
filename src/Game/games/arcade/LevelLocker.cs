using VrHub.Engine;

namespace VrHub.Game.Games.Arcade;

/// <summary>
/// Hides the lock pictures of the open levels, one a frame, then moves the highlight onto the
/// last open level and stops.
/// </summary>
public class LevelLocker : Behaviour
{
    public GameObject[] UnlockImages = [];
    public GameObject[] lockImages = [];
    public int index;
    public GameObject? color_image;

    protected override void Update()
    {
        if (index > lockImages.Length - 1)
        {
            enabled = false;
            return;
        }
        int level = Settings.GetInt("Level", 1);
        if (level < 1)
        {
            // No level below 1 exists: there is nothing to highlight.
            Log.Warn($"\"Level\" is {level}: the level locks stay as they are");
            enabled = false;
            return;
        }
        if (index < level) lockImages[index]?.SetActive(false);
        else
        {
            if (color_image != null && lockImages[index - 1] != null)
                color_image.transform.position = lockImages[index - 1].transform.position;
            enabled = false;
        }
        index += 1;
    }
}
