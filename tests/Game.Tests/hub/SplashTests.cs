/*
 * Tests how long the splash variants run before the hub opens, and how a canvas is scaled to the
 * screen. The first test samples the splash's two image flags frame by frame until the active
 * scene changes, then works out durations from the sample counts. The delayed variants are only
 * looked at shortly before and after their due time. The scaling test reads its result from
 * GUI.matrix, where AutoResize leaves it.
 */
using System.Numerics;
using VrHub.Engine;
using Xunit;
using VrHub.Game.Hub;
using VrHub.Game.Hub.Scenes;
using VrHub.Game.Shell;

namespace VrHub.Game.Tests.Hub;

public class SplashTests : HubFixture
{
    [Fact]
    public void TheSplashShowsTwoImagesWithAGapThenOpensTheHub()
    {
        World.Scenes.LoadNow(SceneRegistry.ByKey(HubScenes.SplashKey)!);
        var splash = GameObject.FindObjectOfType<SplashDelay>()!;
        var seen = new List<(bool vr, bool maker)>();
        float t = 0;
        // The limit of 6 s ends the loop if the hub never opens, so the test fails instead of
        // hanging.
        while (ActiveScene == "Splash" && t < 6f)
        {
            Step();
            t += Frame;
            // IsAlive is asked first because loading the hub can destroy the splash; that sample
            // then records neither image.
            seen.Add((splash.IsAlive && splash.vrSplash, splash.IsAlive && splash.mvSplash));
        }
        Assert.Equal("Hub", ActiveScene);
        Assert.InRange(t, 4.25f - Frame, 4.25f + 2 * Frame);
        int vr = seen.Count(s => s.vr), gap = seen.Count(s => !s.vr && !s.maker);
        Assert.InRange(vr * Frame, 1.95f, 2.05f);
        // 0.25 s with neither image, plus the frame of the load itself
        Assert.InRange(gap * Frame, 0.22f, 0.3f + Frame);
        Assert.DoesNotContain(seen, s => s.vr && s.maker);
    }

    [Theory]
    [InlineData("asdf", 5.4f)]
    [InlineData("lodo", 5.5f)]
    public void TheDelayedSplashesOpenTheHubLater(string kind, float seconds)
    {
        var go = new GameObject("Splash");
        if (kind == "asdf") go.AddComponent<splashDelay>(); else go.AddComponent<splashScene>();
        // For 5.4 s the two looks fall at 5.3 s and 5.5 s.
        Wait(seconds - 0.1f);
        Assert.NotEqual("Hub", ActiveScene);
        Wait(0.2f);
        Assert.Equal("Hub", ActiveScene);
    }

    [Theory]
    // screen, canvas, expected scale
    [InlineData(1080, 1920, 800, 1280, 1.35f, 1.5f)]
    [InlineData(1280, 800, 800, 1280, 1.6f, 0.625f)]
    [InlineData(450, 800, 1280, 800, 0.3515625f, 1f)]
    public void TheCanvasStretchesToTheScreen(int w, int h, int cw, int ch, float sx, float sy)
    {
        World.Screen.SetSize(w, h);
        SpinLogic.AutoResize(cw, ch);
        var m = GUI.matrix;
        Assert.Equal(sx, m.M11, 5);
        Assert.Equal(sy, m.M22, 5);
        // The canvas's far corner must land on the screen's: 800 x 1.35 = 1080 and 1280 x 1.5 =
        // 1920.
        var corner = Vector2.Transform(new Vector2(cw, ch), m);
        Assert.Equal(new Vector2(w, h), corner);
    }
}
