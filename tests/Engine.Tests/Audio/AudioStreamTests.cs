/*
 * Checks the ring buffer that carries samples from a producer to a playing source. The first tests
 * call Write and Read directly, for sample order and for blocking when full. The later ones let an
 * AudioSource do the reading as World.RunFor moves time on, and use the count of frames read as
 * the playback clock.
 */
using VrHub.Engine;
using Xunit;

namespace VrHub.Engine.Tests.Audio;

public class AudioStreamTests : EngineTest
{
    [Fact]
    public void SamplesComeOutInOrderAcrossTheEndOfTheRing()
    {
        var s = new AudioStream(1000, 2, 0.064f); // 64 frames
        var outBuf = new float[80];
        float next = 0, expect = 0;
        for (int round = 0; round < 10; round++)
        {
            // 80 floats are 40 stereo frames, so the second round already crosses the end of the
            // 64-frame ring.
            var chunk = new float[80];
            for (int i = 0; i < chunk.Length; i++) chunk[i] = next++;
            Assert.True(s.Write(chunk, CancellationToken.None));
            int frames = s.Read(outBuf);
            Assert.Equal(40, frames);
            for (int i = 0; i < 80; i++) Assert.Equal(expect++, outBuf[i]);
        }
        Assert.Equal(400, s.FramesRead);
    }

    [Fact]
    public async Task AWriterWaitsForRoomAndGivesUpWhenCancelled()
    {
        var s = new AudioStream(1000, 1, 0.064f);
        // Fills all 64 frames, so the next write has to wait.
        Assert.True(s.Write(new float[64], CancellationToken.None));
        using var cancel = new CancellationTokenSource();
        var writer = Task.Run(() => s.Write(new float[10], cancel.Token));
        await Task.Delay(50);
        Assert.False(writer.IsCompleted);
        s.Read(new float[10]);
        Assert.True(await writer.WaitAsync(TimeSpan.FromSeconds(2)));
        // The first writer refilled the 10 freed frames, so this one finds no room and can only
        // end through the cancel, returning false.
        var blocked = Task.Run(() => s.Write(new float[10], cancel.Token));
        cancel.Cancel();
        Assert.False(await blocked.WaitAsync(TimeSpan.FromSeconds(2)));
    }

    [Theory]
    [InlineData(1f, 0.5)]
    [InlineData(2f, 1.0)]
    [InlineData(0.5f, 0.25)]
    public void WithNoDeviceAPlayingSourceTakesItsSamplesAtThePaceOfTheClockAndPitch(float pitch, double expected)
    {
        var go = new GameObject("Speaker");
        var src = go.AddComponent<AudioSource>(a => { a.playOnAwake = false; a.pitch = pitch; });
        var stream = new AudioStream(1000, 2, 2f);
        // 2000 stereo frames are 2 s of sound, enough for the 1 s that pitch 2 uses in half a
        // second.
        Assert.True(stream.Write(new float[4000], CancellationToken.None));
        src.stream = stream;
        src.Play();
        World.RunFor(0.5f, Frame);
        Assert.Equal(expected, stream.SecondsRead, 2);
    }

    [Fact]
    public void TheClockStandsStillWhileTheProducerIsBehindAndWhilePaused()
    {
        var src = new GameObject("Speaker").AddComponent<AudioSource>(a => a.playOnAwake = false);
        var stream = new AudioStream(1000, 1, 1f);
        src.stream = stream;
        src.Play();
        World.RunFor(0.2f, Frame);
        Assert.Equal(0, stream.FramesRead);
        Assert.True(stream.Write(new float[100], CancellationToken.None));
        World.RunFor(0.5f, Frame);
        // Half a second could take 500 frames, but the clock stops at the 100 that were written.
        Assert.Equal(100, stream.FramesRead);
        Assert.True(stream.Write(new float[500], CancellationToken.None));
        src.Pause();
        World.RunFor(0.3f, Frame);
        Assert.Equal(100, stream.FramesRead);
        src.UnPause();
        World.RunFor(0.1f, Frame);
        // 0.1 s at 1000 Hz adds about 100 frames to the earlier 100; time spent starved or paused
        // is not caught up.
        Assert.InRange(stream.FramesRead, 190, 210);
    }
}
