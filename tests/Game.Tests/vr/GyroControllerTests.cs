/*
 * Drives the gyroscope head tracking with made-up device attitudes and compares the resulting view
 * rotation. Head adds the controller, which attaches and calibrates straight away, so an attitude
 * set before Head is the starting pose and one set after it is a movement. The view eases towards
 * its goal, so tests step many frames before comparing, or count the frames exactly. The remaining
 * tests cover the no-gyroscope notice, which leads to the menu scene, and the debug panel, whose
 * buttons are found through the text drawn in the last frame.
 */
using System.Numerics;
using VrHub.Engine;
using Xunit;
using VrHub.Game.Vr;

namespace VrHub.Game.Tests.Vr;

public class GyroControllerTests : VrTest
{
    /// <summary>
    /// The heading is set on the object before the controller is added, because attaching reads it
    /// as the base direction. The configure callback fills in fields such as debug or
    /// nogyrotexture.
    /// </summary>
    private GyroController Head(float heading = 0f, Action<GyroController>? configure = null)
    {
        var go = new GameObject("Head");
        go.transform.rotation = Quat.Euler(0f, heading, 0f);
        return go.AddComponent<GyroController>(g => configure?.Invoke(g));
    }

    /// <summary>
    /// What the desktop's virtual gyroscope reports for a head turned by yaw and pitched by pitch (the
    /// engine's Euler sense): an upright phone in front of the eyes, in the sensor's right-handed frame.
    /// </summary>
    internal static Quaternion AttitudeFor(float yaw, float pitch)
    {
        var head = Quat.Euler(pitch, yaw, 0f);
        // Undoes the mirroring of ConvertRotation: (-x, -y, z, w) is the negative of (x, y, -z,
        // -w), and a quaternion and its negative are the same rotation. The 90 degree turn about X
        // stands the phone upright, so yaw 0 and pitch 0 give that turn alone.
        return Quaternion.Normalize(Quat.Euler(90f, 0f, 0f) * new Quaternion(-head.X, -head.Y, head.Z, head.W));
    }

    private void Look(float yaw, float pitch) => World.Input.Gyro.attitude = AttitudeFor(yaw, pitch);

    /// <summary>
    /// Compares by the angle between rotations, since q and -q would differ by component though
    /// they turn the view alike.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual, float degrees = 0.2f) =>
        Assert.True(Quat.Angle(expected, actual) < degrees, $"{Quat.ToEuler(actual)} is not {Quat.ToEuler(expected)}");

    [Fact]
    public void AnAttitudeLookingAlongTheVerticalCalibratesToIdentity()
    {
        // Lying face up: (0, 0, -1) goes straight down, with no horizontal part.
        World.Input.Gyro.attitude = Quaternion.Identity;
        var g = Head(30f);
        Assert.Equal(Quaternion.Identity, g.calibration);
        Near(Quat.Euler(0f, 30f, 0f), g.cameraBase);
    }

    [Theory]
    // heading of the object, device yaw at start, then device yaw and pitch
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 40f, 0f)]
    [InlineData(0f, 0f, 0f, -30f)]
    [InlineData(90f, 0f, 25f, 15f)]
    [InlineData(0f, 70f, 70f, 0f)]
    [InlineData(180f, -50f, 10f, 20f)]
    public void TheViewKeepsItsHeadingAtStartAndFollowsTheHeadFromThere(float heading, float startYaw, float yaw, float pitch)
    {
        Look(startYaw, 0f);
        var g = Head(heading);
        // A fifth of the gap closes per frame, so after 80 frames 0.8^80 of it is left, far below
        // the tolerance of Near.
        Step(80);
        Near(Quat.Euler(0f, heading, 0f), g.transform.rotation);

        Look(yaw, pitch);
        Step(80);
        // Only the yaw since the start counts. For heading 180, start -50 and yaw 10 the view
        // turns to 180 + 10 + 50 = 240, while pitch is taken as it is.
        Near(Quat.Euler(pitch, heading + yaw - startYaw, 0f), g.transform.rotation);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 120f)]
    public void EachFrameTakesAFifthOfTheRemainingTurnWhateverTheFrameTime(float frame)
    {
        var g = Head();
        Step(1, frame);
        Look(50f, 0f);
        Step(1, frame);
        // A fifth of 50 is 10; the next frame takes a fifth of the remaining 40, which adds 8 and
        // makes 18. Both frame times must give these same angles.
        Assert.Equal(10f, Quat.Angle(Quaternion.Identity, g.transform.rotation), 1);
        Step(1, frame);
        Assert.Equal(18f, Quat.Angle(Quaternion.Identity, g.transform.rotation), 1);
    }

    [Fact]
    public void DetachedTrackingKeepsTheLastRotation()
    {
        var g = Head();
        Look(30f, 0f);
        Step(40);
        var last = g.transform.rotation;
        g.DetachGyro();
        Look(-60f, 20f);
        Step(20);
        Assert.Equal(last, g.transform.rotation);
    }

    [Fact]
    public void ReattachingRecalibratesToTheCurrentHeading()
    {
        var g = Head();
        Look(30f, 0f);
        Step(80);
        g.DetachGyro();
        // The device turns from 30 to 100 while detached. Attaching takes the new pose as the
        // reference for the view's present heading, so the view stays at 30.
        Look(100f, 0f);
        g.AttachGyro();
        Step(80);
        Near(Quat.Euler(0f, 30f, 0f), g.transform.rotation);
    }

    [Fact]
    public void AttachingSwitchesTheDeviceGyroscopeOnAndKeepsTheScreenAwake()
    {
        // Switched off first, so that finding it on afterwards can only be due to attaching.
        World.Input.Gyro.enabled = false;
        Head();
        Assert.True(Input.gyro.enabled);
        Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);
    }

    [Fact]
    public void ConvertRotationMirrorsTheSensorFrame() =>
        Assert.Equal(new Quaternion(1f, 2f, -3f, -4f), GyroController.ConvertRotation(new Quaternion(1f, 2f, 3f, 4f)));

    [Fact]
    public void WithoutAGyroscopeTheNoticeLeavesForTheMenuOnceItsTimePasses()
    {
        World.Input.Gyro.Available = false;
        // The menu must be registered before the time runs out, and its marker object later proves
        // that its build action ran.
        SceneRegistry.Register("Tools/Menu", "Menu", "Tools", 0, () => new GameObject("MenuMarker"));
        GyroController? g = null;
        LoadScene("Tools/Probe", "Tools", () => g = Head());
        Assert.False(g!.gyoBool);

        bool wasOverTen = false;
        // 200 steps of 0.1 s allow 20 s at most, so the loop ends even if the menu never loads.
        for (int i = 0; i < 200 && SceneManager.GetActiveScene().name != "Menu"; i++)
        {
            Assert.False(wasOverTen, "the menu should load in the frame the notice time passes 10 s");
            Step(1, 0.1f);
            // Read after the step: if the menu loads in that same step the loop stops here,
            // otherwise the assertion at the top of the next round fails.
            wasOverTen = g.tame > GyroController.NoticeSeconds;
        }
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.True(wasOverTen);
        Assert.NotNull(GameObject.Find("MenuMarker"));
    }

    [Fact]
    public void TheNoticeIsDrawnFittedIntoTheCentred640By480Rectangle()
    {
        World.Input.Gyro.Available = false;
        // The odd size tests rounding: (1281 - 640) / 2 = 320.5 and (801 - 480) / 2 = 160.5 must
        // land on 320 and 160.
        World.Screen.SetSize(1281, 801);
        var picture = new Texture2D(320, 120);
        Head(configure: g => g.nogyrotexture = picture);
        Step();
        var cmd = World.Gui.DrawList.Commands.ToArray().Single(c => c.Kind == GuiCommandKind.Texture && c.Texture == picture);
        // 640 x 480 at (320, 160); the 8:3 picture fits its width and is centred vertically.
        Assert.Equal(new Rect(320, 160 + (480 - 240) / 2, 640, 240), cmd.Rect);
    }

    /// <summary>
    /// Finds the button by its caption in the last drawn frame, so at least one Step must have run
    /// and the caption must match exactly, including its True or False. Press and release get a
    /// frame each, as a click needs both to be seen.
    /// </summary>
    private void TapButton(string caption)
    {
        var text = World.Gui.DrawList.Commands.ToArray().First(c => c.Kind == GuiCommandKind.Text && c.Text == caption);
        World.Input.SetMouse(text.Rect.center, World.Screen.Height);
        World.Input.SetKey(KeyCode.Mouse0, true);
        Step();
        World.Input.SetKey(KeyCode.Mouse0, false);
        Step();
    }

    [Fact]
    public void TheDebugPanelSwitchesTrackingOffAndOnAgain()
    {
        World.Screen.SetSize(1280, 800);
        var g = Head(configure: c => c.debug = true);
        // Set after Head, so the calibration taken on attaching is still the identity that the
        // panel shows below.
        Look(20f, 0f);
        Step(60);
        Assert.Contains(World.Gui.DrawList.Commands.ToArray(), c => c.Text == "Calibration: (0.0, 0.0, 0.0, 1.0)");

        TapButton("On/off gyro controller: True");
        Assert.False(g.gyroEnabled);
        var kept = g.transform.rotation;
        Look(-40f, 10f);
        Step(10);
        Assert.Equal(kept, g.transform.rotation);

        // The caption carries the current state, so the second tap has to look for False.
        TapButton("On/off gyro controller: False");
        Assert.True(g.gyroEnabled);
        TapButton("On/off gyro: True");
        Assert.False(Input.gyro.enabled);
    }
}
