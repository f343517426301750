/*
 * Loads the registered stereo test scene with VRMode at 0 and runs it for 120 frames, to show that
 * it sets up two lens-corrected eyes on its own.
 */
using VrHub.Engine;
using Xunit;
using VrHub.Game.Vr.Scenes;

namespace VrHub.Game.Tests.Vr;

public class StereoTestSceneTests : VrTest
{
    [Fact]
    public void RunsInStereoWithLensCorrectionWhateverVRModeSays()
    {
        Settings.SetInt("VRMode", 0);
        GameScenes.RegisterAll();
        var info = SceneRegistry.Lookup("StereoTest");
        Assert.NotNull(info);
        Assert.Equal((StereoTestScene.Key, StereoTestScene.Group), (info!.Key, info.Group));
        Assert.True(info.BuildIndex >= 4);

        World.Scenes.LoadNow(info);
        Step(120);

        Assert.Empty(Logged.Errors);
        var eyes = Camera.allCameras;
        Assert.Equal(2, eyes.Length);
        Assert.All(eyes, e => Assert.True(Assert.Single(e.Effects).Enabled));
        // The scene must get its stereo view without overwriting the player's stored choice.
        Assert.Equal(0, Settings.GetInt("VRMode", 0));
    }
}
