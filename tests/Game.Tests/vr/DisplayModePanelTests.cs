/*
 * Covers the panel that offers lens distances as toggles: which entry is on when it opens, and
 * what switching one on changes. Entry 0 stands for full screen at 0 mm and entry 1 for a headset
 * at 62 mm. A choice goes to both Headset.LensDistance and the stored setting, and from there to
 * the other eye's panel and the stereo layout. Tests assign isOn in place of a tap.
 */
using VrHub.Engine;
using VrHub.Platform.Headset;
using Xunit;
using VrHub.Game.Vr;

namespace VrHub.Game.Tests.Vr;

public class DisplayModePanelTests : VrTest
{
    /// <summary>
    /// Fractions are dropped before comparing: 62.9 and 62 both give 62, while 61.99 gives 61 and
    /// does not match.
    /// </summary>
    [Theory]
    [InlineData(62.9f, 62f, true)]
    [InlineData(62f, 62.99f, true)]
    [InlineData(61.99f, 62f, false)]
    [InlineData(-0.5f, 0f, true)]   // toward zero, not down
    [InlineData(0f, 62f, false)]
    public void EntriesMatchByWholeMillimetres(float current, float entry, bool match) =>
        Assert.Equal(match, DisplayModePanelScript.SameWholeMillimetres(current, entry));

    /// <summary>
    /// With nothing stored the distance counts as 0, so the full-screen entry is on. A stored 62.9
    /// matches the 62 mm entry, and 40 matches neither, which leaves both toggles off.
    /// </summary>
    [Theory]
    [InlineData(null, true, false)]
    [InlineData(62.9f, false, true)]
    [InlineData(40f, false, false)]
    public void OpeningThePanelSwitchesOnTheEntryOfTheCurrentLensDistance(float? stored, bool fullScreen, bool headset)
    {
        if (stored is float s) Settings.SetFloat("FIB_lensDistance", s);
        var panel = DisplayModePanelUi.Build();
        Assert.Equal(fullScreen, panel.displayModes[0].toggle!.isOn);
        Assert.Equal(headset, panel.displayModes[1].toggle!.isOn);
    }

    [Fact]
    public void ThePanelInEachEyeShowsTheSameChoice_ATapInEitherSetsBoth()
    {
        var rig = CameraRigs.Add();
        var (left, right) = DisplayModePanelUi.BuildPerEye(rig);
        Step();
        // There is no Step after the change, so the copy in the other eye has to be updated within
        // the assignment itself.
        right.displayModes[1].toggle!.isOn = true;
        Assert.True(left.displayModes[1].toggle!.isOn);
        Assert.False(left.displayModes[0].toggle!.isOn);
        Assert.Equal(62f, Headset.LensDistance);
        left.displayModes[0].toggle!.isOn = true;
        Assert.True(right.displayModes[0].toggle!.isOn);
        Assert.False(right.displayModes[1].toggle!.isOn);
        Assert.Equal(0f, Headset.LensDistance);
        // Each copy is drawn in its own eye's view.
        Assert.Same(rig.LeftEye, left.GetComponentInParent<VrHub.Engine.UI.Canvas>()!.worldCamera);
        Assert.Same(rig.RightEye, right.GetComponentInParent<VrHub.Engine.UI.Canvas>()!.worldCamera);
    }

    [Fact]
    public void SwitchingAToggleOnSetsAndStoresItsLensDistance()
    {
        var panel = DisplayModePanelUi.Build();
        var (full, headset) = (panel.displayModes[0].toggle!, panel.displayModes[1].toggle!);

        headset.isOn = true;
        Assert.False(full.isOn);
        Assert.Equal(62f, Headset.LensDistance);
        Assert.Equal(62f, Settings.GetFloat("FIB_lensDistance"));

        full.isOn = true;
        Assert.Equal(0f, Headset.LensDistance);
        // The fallback of -1 tells a stored 0 apart from a setting that was never written.
        Assert.Equal(0f, Settings.GetFloat("FIB_lensDistance", -1f));

        // Switching the chosen one off leaves the distance as it is.
        full.isOn = false;
        Assert.Equal(0f, Headset.LensDistance);
    }

    [Fact]
    public void TheStereoLayoutFollowsTheChosenViewer()
    {
        Settings.SetInt("VRMode", 1);
        World.Screen.SetSize(1600, 800);
        World.Screen.Dpi = 254f;
        var rig = CameraRigs.Add();
        var panel = DisplayModePanelUi.Build();
        Step();
        // With no viewer chosen the lens distance is 0, and each eye takes half the screen.
        Assert.Equal(0.5f, rig.LeftEye.rect.width);

        panel.displayModes[1].toggle!.isOn = true;
        Step();
        // 62 mm at 10 px/mm: lens centres at 490 and 1110 px, each eye 620 px wide.
        Assert.Equal(490f / 1600f, rig.LeftEye.rect.x + rig.LeftEye.rect.width / 2f, 3);
        // The left lens centre at 490 px is 310 px from the screen middle at 800. That is the
        // nearer edge, so the eye is 2 x 310 = 620 px wide.
        Assert.Equal(620f / 1600f, rig.LeftEye.rect.width, 3);
    }
}
