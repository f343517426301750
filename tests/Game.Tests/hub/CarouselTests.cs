/*
 * Tests how the hub's carousel moves between its six positions, 0 to 5, and what follows from a
 * move: the target yaw, the camera's glide, the page list and the guard times between presses.
 * Each test loads the hub through HubFixture and then presses its buttons or taps the canvas.
 * SpinLogic.index is static, so it is read from the class and not from the loaded hub. Moves need
 * time between them, since one that comes too soon is ignored.
 */
using VrHub.Engine;
using Xunit;
using VrHub.Game.Hub;

namespace VrHub.Game.Tests.Hub;

public class CarouselTests : HubFixture
{
    /// <summary>
    /// The hub starts at position 5 with yaw 180, and each move turns the target by 45 degrees.
    /// NNNN goes 135, 90, 45, 0; a fifth move snaps the camera to 359 and aims at 315, so it need
    /// not turn the long way round. Backwards, PPPP ends at 359 in place of 360, and the next move
    /// snaps to 0 and aims at 45.
    /// </summary>
    [Theory]
    // N = next (right arrow button), P = previous; expected position, target yaw, and the yaw the camera
    // was snapped to by the last move (null when it was not snapped)
    [InlineData("N", 0, 135f, null)]
    [InlineData("NNNN", 3, 0f, null)]
    [InlineData("NNNNN", 4, 315f, 359f)]
    [InlineData("NNNNNN", 5, 270f, null)]
    [InlineData("P", 4, 225f, null)]
    [InlineData("PPPP", 1, 359f, 359f)]
    [InlineData("PPPPP", 0, 45f, 0f)]
    public void MovesStepThePositionAndTurnTheTargetYaw(string moves, int position, float yaw, float? snapped)
    {
        var hub = LoadHub();
        Assert.Equal((5, 180f), (SpinLogic.index, hub.y_Rot));
        float? lastSnap = null;
        foreach (char m in moves)
        {
            Wait(0.75f);
            // No frame is stepped between the two readings, so any difference is a snap made
            // inside the move itself and not part of the glide.
            float before = hub.transform.eulerAngles.Y;
            if (m == 'N') hub.BtnMoveRight(); else hub.BtnMoveLeft();
            float after = hub.transform.eulerAngles.Y;
            lastSnap = MathF.Abs(after - before) > 0.001f ? after : null;
        }
        Assert.Equal(position, SpinLogic.index);
        Assert.Equal(yaw, hub.y_Rot);
        Assert.Equal(snapped, lastSnap is { } s ? MathF.Round(s) : null);
        Assert.Equal(position == 5, hub.screens_!.activeSelf);
    }

    [Theory]
    [InlineData(0.2f, 1)]
    [InlineData(0.4f, 2)]
    public void ArrowTapsInsideTheGuardTimeAreIgnored(float gap, int moves)
    {
        var hub = LoadHub();
        hub.BtnMoveRight(); // to position 0, where the arrows are drawn
        Wait(1f);
        Tap(710, 1220); // right arrow
        // A tap takes two frames, so these are subtracted to make the time from press to press
        // equal to gap.
        Wait(gap - 2 * Frame);
        Tap(710, 1220);
        Assert.Equal(moves, SpinLogic.index);
    }

    /// <summary>
    /// These moves are refused after 0.5 s, although 0.4 s is enough between taps on the drawn
    /// arrows. The last press comes 0.8 s after the first but only 0.3 s after the refused one, so
    /// a refused press does not restart the guard.
    /// </summary>
    [Fact]
    public void ButtonBoundMovesHaveALongerGuard()
    {
        LoadHub();
        SpinLogic.instance_!.BtnMoveRight();
        Wait(0.5f);
        SpinLogic.instance_!.BtnMoveRight();
        Assert.Equal(0, SpinLogic.index);
        Wait(0.3f);
        SpinLogic.instance_!.BtnMoveRight();
        Assert.Equal(1, SpinLogic.index);
    }

    /// <summary>
    /// Starting from 5, the cases press back at positions 5, 2 and 4.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void TheBackKeyGoesToTheStartSceneFromAnyPosition(int moves)
    {
        var hub = LoadHub();
        for (int i = 0; i < moves; i++) { hub.BtnMoveRight(); Wait(0.75f); }
        PressBack();
        Assert.True(hub.isloading);
        Wait(0.1f);
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
    }

    /// <summary>
    /// The cases lie above the range, below it, and at 300, which is the same angle as -60 and must
    /// also end inside the range after one frame.
    /// </summary>
    [Theory]
    [InlineData(40f)]
    [InlineData(1f)]
    [InlineData(300f)]
    public void CarouselPitchStaysBetween4And25Degrees(float pitch)
    {
        var hub = LoadHub();
        hub.transform.localEulerAngles = new System.Numerics.Vector3(pitch, 180f, 0f);
        Step();
        float p = hub.transform.localEulerAngles.X;
        Assert.InRange(p, 4f, 25f);
    }

    [Fact]
    public void TheCameraGlidesToItsStationKeepingItsHeight()
    {
        var hub = LoadHub();
        float height = hub.transform.position.Y;
        hub.BtnMoveRight();
        Wait(2f);
        var p = hub.transform.position;
        Assert.Equal(height, p.Y, 3);
        // Position 0 has its station at x = 0, z = -290; the summed offset on both axes must be
        // within 1.
        Assert.InRange(MathF.Abs(p.X - 0f) + MathF.Abs(p.Z + 290f), 0f, 1f);
        // the hover pad follows the camera over the ground
        Assert.Equal(p.X, hub.sphere!.transform.position.X, 3);
    }

    [Fact]
    public void TheGuiFadesInAndTheCanvasComesOnAfterOneSecond()
    {
        var hub = LoadHub();
        Assert.False(hub.canvas_!.activeSelf);
        Wait(1.05f);
        Assert.True(hub.canvas_.activeSelf);
        Assert.True(hub.alpha > 1f);
    }

    [Fact]
    public void TheAdServiceIsAskedForItsBannerAndInterstitialOnce()
    {
        var ads = new GameObject("Ads");
        // The object must outlive the scene load inside LoadHub, or nothing would be there to
        // receive the hub's messages.
        EngineObject.DontDestroyOnLoad(ads);
        var probe = ads.AddComponent<AdsProbe>();
        LoadHub();
        Step(5);
        Assert.Equal(["showAdmobBanner", "InterstitialAD"], probe.Messages);
    }

    private sealed class AdsProbe : Behaviour
    {
        public readonly List<string> Messages = new();
        public void showAdmobBanner() => Messages.Add(nameof(showAdmobBanner));
        public void InterstitialAD() => Messages.Add(nameof(InterstitialAD));
        /// <summary>
        /// Recorded as well, so that an unexpected hide request would break the exact list the test
        /// compares.
        /// </summary>
        public void HideAdmobbanner() => Messages.Add(nameof(HideAdmobbanner));
    }
}
