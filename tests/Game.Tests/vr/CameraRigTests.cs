/*
 * Checks how the camera rig chooses between one camera and a stereo pair, and how the pair is laid
 * out. The VRMode setting is read when the scene starts, so tests store it before CameraRigs.Add
 * and the first Step. The lens distance goes from the settings into the static Headset value,
 * which then decides the eye rectangles and separation. VrTest resets that shared state between
 * tests.
 */
using VrHub.Engine;
using VrHub.Platform.Headset;
using Xunit;
using VrHub.Game.Vr;

namespace VrHub.Game.Tests.Vr;

public class CameraRigTests : VrTest
{
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(-3, true)]
    public void VRModePicksTheRigWhenTheSceneStarts(int? vrMode, bool stereo)
    {
        // A null case leaves the setting unstored, which must act like 0. The case -3 shows that a
        // negative value selects stereo just as 1 does.
        if (vrMode is int m) Settings.SetInt("VRMode", m);
        var rig = CameraRigs.Add();
        Step();
        Assert.Equal(stereo, rig.Stereo.gameObject.activeSelf);
        Assert.Equal(!stereo, rig.Single.gameObject.activeSelf);
        Assert.Same(stereo ? rig.LeftEye : rig.Single, Camera.main);
    }

    [Fact]
    public void ChangingVRModeLaterChangesNothing()
    {
        var rig = CameraRigs.Add();
        Step();
        Settings.SetInt("VRMode", 1);
        // Switching the component off and on would repeat a choice made on enabling; the single
        // camera must survive it even though VRMode is now 1.
        rig.Selection.enabled = false;
        rig.Selection.enabled = true;
        Step();
        Assert.True(rig.Single.gameObject.activeSelf);
        Assert.False(rig.Stereo.gameObject.activeSelf);
    }

    [Fact]
    public void StereoRigDrawsTwoEyesSideBySideAndOffTogetherWithItsCamera()
    {
        Settings.SetInt("VRMode", 1);
        var rig = CameraRigs.Add();
        Step();
        Assert.Equal(new Rect(0f, 0f, 0.5f, 1f), rig.LeftEye.rect);
        Assert.Equal(new Rect(0.5f, 0f, 0.5f, 1f), rig.RightEye.rect);
        Assert.True(rig.LeftEye.transform.localPosition.X < 0 && rig.RightEye.transform.localPosition.X > 0);
        Assert.Equal(StereoLayout.DefaultEyeSeparation, rig.RightEye.transform.localPosition.X - rig.LeftEye.transform.localPosition.X, 5);

        rig.Stereo.enabled = false;
        // No Step comes between, so the eyes must follow the stereo camera's enabled flag at once.
        Assert.False(rig.LeftEye.enabled || rig.RightEye.enabled);
        rig.Stereo.enabled = true;
        Assert.True(rig.LeftEye.enabled && rig.RightEye.enabled);
    }

    [Fact]
    public void LensDistanceIsReadFromTheSettingsOnceAndLaysOutTheEyes()
    {
        Settings.SetFloat("FIB_lensDistance", 60f);
        Settings.SetInt("VRMode", 1);
        World.Screen.SetSize(1600, 800);
        World.Screen.Dpi = 254f;
        var rig = CameraRigs.Add();
        Step();
        Assert.Equal(60f, Headset.LensDistance);
        // 254 dpi is 10 px per mm, so 60 mm puts the lens centres 600 px apart. The left one is at
        // 800 - 300 = 500 px of 1600.
        Assert.Equal(500f / 1600f, rig.LeftEye.rect.x + rig.LeftEye.rect.width / 2f, 4);
        // The eyes sit evenly about the middle, so twice the right eye's offset is the full
        // separation: 60 mm as 0.06 units.
        Assert.Equal(0.06f, rig.RightEye.transform.localPosition.X * 2f, 4);

        // The viewer keeps its value; only the panel changes it from now on.
        Settings.SetFloat("FIB_lensDistance", 0f);
        Step();
        Assert.Equal(60f, Headset.LensDistance);
    }

    [Fact]
    public void StereoCameraSwitchesTheLensPassOfItsEyes()
    {
        Settings.SetInt("VRMode", 1);
        var rig = CameraRigs.Add();
        rig.Stereo.useDistortion = false;
        Step();
        // The flag was set on the stereo camera only; finding it on the eye's lens component shows
        // that it is passed down.
        Assert.False(rig.LeftEye.GetComponent<NewLensCorrection>()!.useDistortion);
        Assert.All(rig.LeftEye.Effects, e => Assert.False(e.Enabled));
    }
}
