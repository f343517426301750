using VrHub.Engine;
using VrHub.Platform.Headset;
using Xunit;

namespace VrHub.Game.Tests.Vr;

public class StereoLayoutTests
{
    private static void Near(float expected, float actual) => Assert.InRange(actual, expected - 1e-4f, expected + 1e-4f);

    [Theory]
    [InlineData(0f)]      // full-screen mode: no lens distance
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    [InlineData(2000f)]   // lenses wider than the screen cannot be honoured
    public void WithoutAUsableLensDistanceTheEyesTakeTheHalves(float lens)
    {
        var (l, r) = StereoLayout.EyeRects(new DisplayMetrics(1280, 800, 96f), lens);
        Assert.Equal(new Rect(0f, 0f, 0.5f, 1f), l);
        Assert.Equal(new Rect(0.5f, 0f, 0.5f, 1f), r);
    }

    [Fact]
    public void UnknownDensityFallsBackToTheHalves()
    {
        var (l, _) = StereoLayout.EyeRects(new DisplayMetrics(1280, 800, 0f), 60f);
        Assert.Equal(new Rect(0f, 0f, 0.5f, 1f), l);
    }

    [Theory]
    // 254 dpi = 10 px/mm: 60 mm = 600 px between the lens centres on a 1600 px screen
    [InlineData(1600, 254f, 60f, 500f, 1100f, 300f)]
    // lens centres farther apart than the half centres: the viewport is limited by the outer edge
    [InlineData(1000, 254f, 60f, 200f, 800f, 200f)]
    public void EachEyeIsCentredUnderItsLensInsideItsHalf(int width, float dpi, float lens, float leftCentre, float rightCentre, float halfWidth)
    {
        var (l, r) = StereoLayout.EyeRects(new DisplayMetrics(width, 800, dpi), lens);
        Near(leftCentre / width, l.x + l.width / 2f);
        Near(rightCentre / width, r.x + r.width / 2f);
        Near(2f * halfWidth / width, l.width);
        Near(l.width, r.width);
        Assert.True(l.x >= 0f && l.x + l.width <= 0.5f + 1e-5f && r.x >= 0.5f - 1e-5f && r.x + r.width <= 1f + 1e-5f);
        // No taller than wide, centred vertically.
        Near(2f * halfWidth / 800f, l.height);
        Near(0.5f, l.y + l.height / 2f);
        Assert.Equal(l.y, r.y);
    }

    [Fact]
    public void AnEyeWiderThanTheWindowIsTallKeepsTheFullHeight()
    {
        // 10 px/mm: 60 mm = 600 px between the lens centres, each eye 600 px wide on a 500 px high window.
        var (l, _) = StereoLayout.EyeRects(new DisplayMetrics(1200, 500, 254f), 60f);
        Near(0.5f, l.width);
        Assert.Equal((0f, 1f), (l.y, l.height));
    }

    [Theory]
    [InlineData(62f, 0.062f)]
    [InlineData(0f, StereoLayout.DefaultEyeSeparation)]
    public void EyeSeparationFollowsTheLensDistance(float lens, float expected) =>
        Assert.Equal(expected, StereoLayout.EyeSeparation(lens), 5);
}
