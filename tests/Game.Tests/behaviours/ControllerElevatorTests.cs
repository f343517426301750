/*
 * Checks the two-press way back to the hub: the first Escape shows a panel, and a second one loads
 * the hub only while that panel is still up. Each test calls Demo first, which registers the hub
 * and enters a small scene with the panel and the controller.
 */
using VrHub.Engine;
using VrHub.Game.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Behaviours;

public class ControllerElevatorTests : BehaviourTest
{
    private GameObject _panel = null!;

    private void Demo()
    {
        // The hub needs an entry in the registry, or the load on the second press would have no
        // scene to find.
        SceneRegistry.Register("Shell/Hub", ControllerElevator.HubScene, "Shell", 1, () => { });
        EnterScene("Elevator/Elevator", "Elevator", "Hub demos", 30, () =>
        {
            _panel = new GameObject("PressBack");
            _panel.SetActive(false);
            new GameObject("Control").AddComponent<ControllerElevator>(c => c.press_back = _panel);
        });
    }

    [Fact]
    public void OnePressShowsThePanelForOneAndAHalfSecondsAndStays()
    {
        Demo();
        Press(KeyCode.Escape);
        Assert.True(_panel.activeSelf);
        // Press has already run two frames, so about 1.53 s have passed since the key went down.
        RunFor(1.5f);
        Assert.False(_panel.activeSelf);
        Assert.Equal("Elevator", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void SecondPressWhileThePanelShowsReturnsToTheHub()
    {
        Demo();
        Press(KeyCode.Escape);
        RunFor(1f);
        Press(KeyCode.Escape);
        Assert.Equal(ControllerElevator.HubScene, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void SecondPressAfterThePanelHidStartsOver()
    {
        Demo();
        Press(KeyCode.Escape);
        // Waiting 1.6 s outlasts the panel's 1.5 s, so the next press counts as a first one.
        RunFor(1.6f);
        Press(KeyCode.Escape);
        Assert.Equal("Elevator", SceneManager.GetActiveScene().name);
        Assert.True(_panel.activeSelf);
    }
}
