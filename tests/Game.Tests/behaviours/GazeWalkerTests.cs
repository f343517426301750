/*
 * Drives walk and walkWithoutGyro directly through start_stop and Trigg_Hot, with no gaze
 * involved, and reads the results from position, texture, sound and timer. Walker builds a body
 * with a child camera whose forward direction steers the walk. The toggle, its two-second lock and
 * the one-second retreat all advance with simulated time, so RunFor decides which state a call
 * meets.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Behaviours;

public class GazeWalkerTests : BehaviourTest
{
    /// <summary>
    /// The walker gets these same instances, so Assert.Same can tell by reference which of the two
    /// the material shows.
    /// </summary>
    private readonly Texture2D _red = Texture2D.Solid(Color.red);
    private readonly Texture2D _green = Texture2D.Solid(Color.green);
    private readonly Material _mat = new();

    private (walk walker, GameObject cam) Walker(Vector3 look)
    {
        var body = new GameObject("Walker");
        body.AddComponent<AudioSource>();
        var cam = new GameObject("Cam");
        cam.transform.SetParent(body.transform, false);
        cam.transform.forward = look;
        var w = body.AddComponent<walk>(x =>
        {
            x.cam = cam; x.speed = 2f; x.red = _red; x.green = _green; x.mat = _mat;
            x.sound = AudioClip.Synth("steps", 0.5f, t => 0f);
        });
        return (w, cam);
    }

    [Fact]
    public void StartsRedAndWalksAlongTheHorizontalPartOfTheViewDirection()
    {
        // 60° below the horizon: the horizontal part is cos 60° = 0.5 of the view direction.
        var (w, _) = Walker(new Vector3(0, -MathF.Sqrt(3f), 1f));
        // No frame has run yet, so the red texture is already in place once the component has been
        // added.
        Assert.Same(_red, _mat.mainTexture);
        w.start_stop();
        Assert.True(w.aiwen);
        Assert.Same(_green, _mat.mainTexture);
        Assert.True(w.GetComponent<AudioSource>()!.isPlaying);
        RunFor(1f);
        var p = w.transform.position;
        // The view points down, yet the height stays at 0 because the vertical part of the
        // direction is dropped.
        Assert.Equal(0f, p.Y, 4);
        Assert.Equal(1f, p.Z, 1);           // speed 2 × 0.5 for 1 s
    }

    [Fact]
    public void ToggleIsLockedForTwoSecondsAfterEachToggle()
    {
        var (w, _) = Walker(Vector3.UnitZ);
        w.start_stop();
        RunFor(1.9f);
        w.start_stop();                      // ignored: locked
        Assert.True(w.aiwen);
        RunFor(0.2f);
        w.start_stop();                      // 2.1 s: counts
        Assert.False(w.aiwen);
        Assert.Same(_red, _mat.mainTexture);
        Assert.False(w.GetComponent<AudioSource>()!.isPlaying);
    }

    [Fact]
    public void HotZoneStopsTheWalkAndBacksOffForOneSecond()
    {
        var (w, _) = Walker(Vector3.UnitX);
        w.start_stop();
        RunFor(1f);
        float x = w.transform.position.X;
        // The walker is about 2 m out after 1 s at speed 2. The hot zone ends the walk and starts
        // the retreat in the same call.
        w.Trigg_Hot();
        Assert.False(w.aiwen);
        Assert.True(w.back);
        RunFor(0.5f);
        // Half a second back at speed 2 is 1 m; asking for 0.9 m leaves room for a few frames.
        Assert.True(w.transform.position.X < x - 0.9f);
        RunFor(0.6f);
        Assert.False(w.back);
        Assert.Equal(0f, w.tame);
        float stopped = w.transform.position.X;
        RunFor(0.5f);
        Assert.Equal(stopped, w.transform.position.X);
        // The retreat covers 2 m in its one second, which brings the walker back to about where it
        // began.
        Assert.Equal(x - 2f, stopped, 1);
    }

    [Fact]
    public void WalkerWithoutGyroSteersByItsFirstChild()
    {
        var body = new GameObject("Walker");
        var head = new GameObject("Head");
        head.transform.SetParent(body.transform, false);
        // The head looks along -Z while the body keeps its default direction, so ending at z = -3
        // shows that the child steers.
        head.transform.forward = -Vector3.UnitZ;
        var w = body.AddComponent<walkWithoutGyro>(x => x.speed = 3f);
        w.start_stop();
        RunFor(1f);
        Assert.Equal(-3f, w.transform.position.Z, 1);
        Assert.Empty(Logged.Errors);
    }
}
