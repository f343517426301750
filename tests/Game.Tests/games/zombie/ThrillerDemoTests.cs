/*
 * Plays the way from the hub into the thriller demo and back as one continuous run, so each phase
 * needs the state the one before it left. The waits cover the hub's moves and the scene change.
 * The checks then read the stored settings, the live cameras and zombies, and the PowerBar that
 * takes the back key.
 */
using VrHub.Engine;
using VrHub.Game.Games.Zombie.Scenes;
using VrHub.Game.Kits.Fps;
using VrHub.Game.Tests.Hub;
using VrHub.Platform.Headset;
using Xunit;

namespace VrHub.Game.Tests.Games.Zombie;

/// <summary>The hub's thriller demo: the town centre fight in the stereo view, and the way back.</summary>
public sealed class ThrillerDemoTests : HubFixture
{
    public ThrillerDemoTests() : base("thrillerDemo") => Settings.DeleteAll();

    [Fact]
    public void TileFourPlaysTheTownCentreInStereoAndBackTwiceReturnsToTheHub()
    {
        var hub = LoadHub();
        // Five moves to the right end at index 4, which is checked before the tap that opens the
        // demo.
        for (int i = 0; i < 5; i++)
        {
            hub.BtnMoveRight();
            Wait(0.8f);
        }
        Assert.Equal(4, VrHub.Game.Hub.SpinLogic.index);
        Tap(400, 944);
        Wait(5.2f);
        Assert.Equal(ZombieScenes.DemoName, ActiveScene);
        Assert.Equal(1, Settings.GetInt("VRMode", 0));
        Assert.Equal(5, Settings.GetInt("Level", 0));
        // The stereo rig is the one that draws.
        Assert.Contains(GameObject.FindObjectsOfType<VRCamera>(), v => v.isActiveAndEnabled);
        Assert.DoesNotContain(GameObject.FindObjectsOfType<Camera>(), c => c.isActiveAndEnabled && c.gameObject.name.Contains("Single"));
        Assert.NotEmpty(GameObject.FindObjectsOfType<VrHub.Game.Games.Zombie.AI_Zombie>());
        var bar = GameObject.FindWithTag("GameController")!.GetComponent<PowerBar>()!;
        Wait(1f);
        // The first press only raises shh and leaves the scene in place. The second leaves, and
        // the hub must get a running clock back.
        PressBack();
        Assert.Equal(ZombieScenes.DemoName, ActiveScene);
        Assert.True(bar.shh);
        PressBack();
        Step(2);
        Assert.Equal("Hub", ActiveScene);
        Assert.Equal(1f, Time.timeScale);
    }
}
