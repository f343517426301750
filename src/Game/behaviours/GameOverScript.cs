using VrHub.Engine;

namespace VrHub.Game.Behaviours;

/// <summary>On an end-of-level screen: shows the game-over or the level-complete panel from the setting "isGameOver".</summary>
public sealed class GameOverScript : Behaviour
{
    public const string GameOverKey = "isGameOver";

    public GameObject? gameOverPanel;
    public GameObject? levelCompletePanel;

    protected override void Start()
    {
        switch (Settings.GetInt(GameOverKey))
        {
            case 1:
                gameOverPanel?.SetActive(true);
                levelCompletePanel?.SetActive(false);
                break;
            case 0:
                gameOverPanel?.SetActive(false);
                levelCompletePanel?.SetActive(true);
                break;
        }
    }

    /// <summary>Handler of the panels' buttons "Replay", "Home" and "Next"; they do nothing.</summary>
    public void OnActionUp(string btnName)
    {
    }
}
