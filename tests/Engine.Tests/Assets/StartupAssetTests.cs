using VrHub.Engine;
using Xunit;

namespace VrHub.Engine.Tests.Assets;

public sealed class StartupAssetTests
{
    [Fact]
    public void ClipMadeInBackground_KnowsItsLengthAtOnce_AndItsSamplesOnceMade()
    {
        using var gate = new ManualResetEventSlim(false);
        var clip = AudioClip.InBackground("tone", 4410, s =>
        {
            gate.Wait();
            for (int i = 0; i < s.Length; i++) s[i] = 0.5f;
        }, 44100);
        Assert.Equal(0.1f, clip.length, 4);
        Assert.False(clip.IsReady);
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
        Assert.Equal(new Color32(255, 0, 0, 255), icon.Pixels[4 * 8 + 7]); // right half still the tile
        Assert.Equal(new Color32(0, 0, 255, 255), icon.Pixels[4 * 8 + 1]); // left half painted over
        Assert.All(tile.Pixels, p => Assert.Equal(new Color32(255, 0, 0, 255), p));
    }
}
