/*
 * Checks that Texture2D.SwapPixels exchanges the arrays by reference, raises Version and refuses
 * an array of the wrong length without changing the texture.
 */
using VrHub.Engine;
using Xunit;

namespace VrHub.Engine.Tests.Rendering;

public class TextureSwapTests
{
    [Fact]
    public void SwappedPixelsTakeThePlaceOfTheOldOnesWhichComeBackAndOnlyTheRightSizeIsTaken()
    {
        var tex = new Texture2D(4, 2);
        var old = tex.Pixels;
        var picture = new Color32[8];
        // Pixels run row by row, so index 5 is y = 1, x = 1 at width 4.
        picture[5] = new Color32(10, 20, 30, 255);
        int v = tex.Version;
        Assert.Same(old, tex.SwapPixels(picture));
        Assert.Same(picture, tex.Pixels);
        Assert.Equal(new Color(10 / 255f, 20 / 255f, 30 / 255f, 1f), tex.GetPixel(1, 1));
        Assert.True(tex.Version > v);
        Assert.Throws<ArgumentException>(() => tex.SwapPixels(new Color32[9]));
        Assert.Same(picture, tex.Pixels);
    }
}
