/*
 * Checks two ways of preparing assets: an audio clip whose samples are made on another thread, and
 * a painter that draws over an existing texture. The clip test holds the sample maker at a gate to
 * look at the unfinished state, then releases it. The painter tests read single pixels, indexed as
 * row times width plus column.
 */
using VrHub.Engine;
using Xunit;

namespace VrHub.Engine.Tests.Assets;

public sealed class StartupAssetTests
{
    [Fact]
    public void ClipMadeInBackground_KnowsItsLengthAtOnce_AndItsSamplesOnceMade()
    {
        using var gate = new ManualResetEventSlim(false);
        // 4410 samples at 44100 Hz give 0.1 s, so the length needs no samples.
        var clip = AudioClip.InBackground("tone", 4410, s =>
        {
            gate.Wait();
            for (int i = 0; i < s.Length; i++) s[i] = 0.5f;
        }, 44100);
        Assert.Equal(0.1f, clip.length, 4);
        Assert.False(clip.IsReady);
        // Must come before Samples is read, or that read would wait forever on the closed gate.
        gate.Set();
        // Reading the samples waits for them.
        Assert.All(clip.Samples, v => Assert.Equal(0.5f, v));
        Assert.True(clip.IsReady);
    }

    [Fact]
    public void PainterOverABackground_StartsFromItsPixels_AndLeavesItAlone()
    {
        var tile = new TexturePainter(8, 8).Clear(Color.red).Done();
        var icon = TexturePainter.Over(tile).RoundedRect(0, 0, 4, 8, 1, Color.blue).Done();
        // The rectangle covers columns 0 to 3, so column 7 of row 4 is untouched.
        Assert.Equal(new Color32(255, 0, 0, 255), icon.Pixels[4 * 8 + 7]); // right half still the tile
        Assert.Equal(new Color32(0, 0, 255, 255), icon.Pixels[4 * 8 + 1]); // left half painted over
        Assert.All(tile.Pixels, p => Assert.Equal(new Color32(255, 0, 0, 255), p));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.2f)]
    [InlineData(1f)]
    [InlineData(3f)]
    public void RoundedRect_CoversItsInsideFully_WhateverTheRadius(float radius)
    {
        var t = new TexturePainter(16, 16).Clear(Color.clear).RoundedRect(2, 2, 12, 12, radius, Color.white).Done();
        Assert.Equal(255, t.Pixels[8 * 16 + 8].a);                          // the middle
        // The rectangle spans 2 to 13 on both axes, so row 13 is its edge.
        Assert.Equal(255, t.Pixels[(15 - 2) * 16 + 8].a);                   // the top row, in from the corners
        Assert.Equal(0, t.Pixels[8 * 16 + 0].a);                            // outside
        if (radius < 0.5f) Assert.Equal(255, t.Pixels[(15 - 2) * 16 + 2].a); // a sharp corner pixel stays solid
    }
}
