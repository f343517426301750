/*
 * Checks on-screen panels by reading the text commands the GUI leaves in its draw list after a
 * frame. Each test therefore steps once before it looks. Clicks are made by putting the mouse on a
 * drawn caption and pressing Mouse0, and the button's name then arrives at OnActionUp on the
 * panel's target object.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Behaviours;
using Xunit;
using VrHub.Game.Elevator;

namespace VrHub.Game.Tests.Behaviours;

public class PanelGuiTests : BehaviourTest
{
    /// <summary>
    /// The size is fixed because the countdown test expects pixel positions that follow from it.
    /// </summary>
    public PanelGuiTests() => World.Screen.SetSize(800, 450);

    private string[] Texts() => World.Gui.DrawList.Commands.ToArray()
        .Where(c => c.Kind == GuiCommandKind.Text).Select(c => c.Text!).ToArray();

    private sealed class Handler : Behaviour
    {
        public readonly List<string> pressed = new();
        public void OnActionUp(string btnName) => pressed.Add(btnName);
    }

    [Fact]
    public void RespawnCountdownLabelSitsInTheScreenCentreWhileTheCameraLives()
    {
        var cam = new GameObject("Cam");
        var rc = new GameObject("Body").AddComponent<RagdollController>(r => { r.timer = 3; r.cam = cam; });
        Step();
        Assert.DoesNotContain("Respawn in: 3", Texts());
        rc.RespawnAfter();
        Step();
        var label = World.Gui.DrawList.Commands.ToArray().Single(c => c.Kind == GuiCommandKind.Text);
        Assert.Equal("Respawn in: 3", label.Text);
        // The centre is (400, 225), so the label's corner is expected 75 to the left of it and 15
        // above it, give or take 4 pixels.
        Assert.InRange(label.Rect.x, 325f - 4f, 325f + 4f);
        Assert.InRange(label.Rect.y, 210f - 4f, 210f + 4f);
    }

    [Fact]
    public void GameOverPanelButtonsReachTheHandlerByName()
    {
        var screen = new GameObject("Screen");
        var handler = screen.AddComponent<Handler>();
        var over = new GameObject("GameOver");
        over.AddComponent<ButtonPanel>(p => { p.title = "GAME OVER"; p.buttons = ["Replay", "Home"]; p.target = screen; });
        var done = new GameObject("LevelComplete");
        done.AddComponent<ButtonPanel>(p => { p.title = "LEVEL COMPLETE"; p.buttons = ["Next"]; p.target = screen; });
        // A value of 1 keeps the game over panel and hides the other, so only its buttons can be
        // drawn and clicked.
        Settings.SetInt(GameOverScript.GameOverKey, 1);
        screen.AddComponent<GameOverScript>(g => { g.gameOverPanel = over; g.levelCompletePanel = done; });
        Step();
        Assert.Contains("GAME OVER", Texts());
        Assert.DoesNotContain("LEVEL COMPLETE", Texts());

        // The click goes to the middle of the drawn caption, so the test does not depend on how
        // the panel lays out its buttons.
        var home = World.Gui.DrawList.Commands.ToArray().Single(c => c.Kind == GuiCommandKind.Text && c.Text == "Home").Rect;
        World.Input.SetMouse(new Vector2(home.x + home.width / 2f, home.y + home.height / 2f), World.Screen.Height);
        // Press and release fall in separate frames, as with a real click, and the two together
        // must report the button exactly once.
        World.Input.SetKey(KeyCode.Mouse0, true);
        Step();
        World.Input.SetKey(KeyCode.Mouse0, false);
        Step();
        Assert.Equal(["Home"], handler.pressed);
    }

    [Fact]
    public void BackPanelShowsItsCaption()
    {
        new GameObject("PressBack").AddComponent<PressBackPanel>();
        Step();
        Assert.Contains(PressBackPanel.Caption, Texts());
    }
}
