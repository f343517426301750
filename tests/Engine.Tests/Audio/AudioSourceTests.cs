/*
 * Checks when a source starts, how a stop affects a pending start, and how loud it is at a
 * distance. Time moves only through Step, at 0.02 s a call, so each delay is tested by counting
 * steps.
 */
using Xunit;

namespace VrHub.Engine.Tests.Audio;

public sealed class AudioSourceTests : EngineTest
{
    /// <summary>
    /// The clip lasts one second, longer than any test here steps, so it can't run out and turn
    /// isPlaying false.
    /// </summary>
    private static AudioSource Source() =>
        new GameObject("Speaker").AddComponent<AudioSource>(s => { s.playOnAwake = false; s.clip = new AudioClip("beep", new float[22050], 22050); });

    [Fact]
    public void PlayDelayedWaitsItsRealSecondsThenStartsFromTheTop()
    {
        var s = Source();
        Step();
        int version = s.PlayVersion;
        s.PlayDelayed(0.1f);
        Time.timeScale = 0f; // the audio clock runs on
        Step(4); // 0.08 s
        Assert.True(s.isPlaying); // waiting counts as playing: a "play when silent" check does not restart it
        Assert.Equal(version, s.PlayVersion);
        Assert.Equal(0f, s.time);
        Step(2);
        // Six steps make 0.12 s, past the 0.1 s delay; the changed version marks the real start.
        Assert.NotEqual(version, s.PlayVersion);
        Assert.True(s.isPlaying);
    }

    [Fact]
    public void StopCancelsADelayedStart()
    {
        var s = Source();
        s.PlayDelayed(0.05f);
        s.Stop();
        // 0.1 s passes, enough for the 0.05 s start to have happened if it were still pending.
        Step(5);
        Assert.False(s.isPlaying);
    }

    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 0.5f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0.5f)]
    [InlineData(AudioRolloffMode.Logarithmic, 20f, 0.1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 100f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 2f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 51f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 99f, 0.01f)]
    [InlineData(AudioRolloffMode.Linear, 150f, 0f)]
    [InlineData(AudioRolloffMode.Linear, float.NaN, 0f)]
    public void TheRollOffFadesBetweenTheMinimumAndMaximumDistance(AudioRolloffMode mode, float distance, float gain)
    {
        // Logarithmic gain is minimum over distance, 2 / 4 = 0.5, but drops to 0 at the maximum.
        // Linear gain is (100 - 51) / 98 = 0.5.
        var s = Source();
        s.rolloffMode = mode;
        s.minDistance = 2f;
        s.maxDistance = 100f;
        Assert.Equal(gain, s.GetDistanceGain(distance), 3);
    }
}
