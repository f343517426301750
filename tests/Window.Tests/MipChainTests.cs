using VrHub.Backend.Raylib;
using Xunit;

namespace VrHub.Window.Tests;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(612, 330, 10)] // odd sizes round down level by level: 306x165, 153x82, ... 1x1
    [InlineData(256, 256, 9)]
    [InlineData(1, 8, 4)]
    [InlineData(1, 1, 1)]
    public void AFullChainEndsAtOnePixel(int w, int h, int levels)
    {
        Assert.Equal(levels, MipChain.Levels(w, h));
        int expected = 0;
        for (int i = 0, x = w, y = h; i < levels; i++, x = Math.Max(1, x / 2), y = Math.Max(1, y / 2)) expected += x * y * 2;
        Assert.Equal(expected, MipChain.Bytes(w, h, 2, levels));
    }

    [Fact]
    public void EachLevelAveragesTheTwoByTwoAboveIt_AndAnOddEdgeRepeatsItsLastPixel()
    {
        // 3 x 2, one channel: the 1 x 1 level below averages the first 2 x 2 (the third column is dropped).
        byte[] src = [0, 100, 255, 50, 250, 255];
        var dst = new byte[MipChain.Bytes(3, 2, 1, 2)];
        MipChain.Build(src, 3, 2, 1, 2, dst);
        Assert.Equal(src, dst[..6]);
        Assert.Equal((0 + 100 + 50 + 250 + 2) / 4, dst[6]);
        // 1 x 3 into 1 x 1: the missing column and row repeat the edge.
        byte[] tall = [10, 20, 30];
        var t = new byte[MipChain.Bytes(1, 3, 1, 2)];
        MipChain.Build(tall, 1, 3, 1, 2, t);
        Assert.Equal((10 + 10 + 20 + 20 + 2) / 4, t[3]);
    }
}
