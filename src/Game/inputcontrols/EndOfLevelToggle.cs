using VrHub.Engine;
using VrHub.Game.Behaviours;

namespace VrHub.Game.InputControls;

/// <summary>
/// Tries the end-of-level screen both ways: G writes the other "isGameOver" value and starts the
/// screen's <see cref="GameOverScript"/> again, which reads it when it starts.
/// </summary>
public sealed class EndOfLevelToggle : Behaviour
{
    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.G)) return;
        Settings.SetInt(GameOverScript.GameOverKey, Settings.GetInt(GameOverScript.GameOverKey, 0) == 1 ? 0 : 1);
        var old = GetComponent<GameOverScript>();
        if (old == null) return;
        var (over, done) = (old.gameOverPanel, old.levelCompletePanel);
        DestroyImmediate(old);
        gameObject.AddComponent<GameOverScript>(g => { g.gameOverPanel = over; g.levelCompletePanel = done; });
    }
}
