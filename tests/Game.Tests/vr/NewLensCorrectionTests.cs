using VrHub.Engine;
using Xunit;
using VrHub.Game.Vr;

namespace VrHub.Game.Tests.Vr;

public class NewLensCorrectionTests : VrTest
{
    private static (Camera cam, NewLensCorrection lens) Eye(string name, Action<NewLensCorrection>? configure = null)
    {
        var go = new GameObject(name);
        var cam = go.AddComponent<Camera>();
        var lens = go.AddComponent<NewLensCorrection>(l => configure?.Invoke(l));
        return (cam, lens);
    }

    [Fact]
    public void PassDrawsThroughTheBarrelShaderWithTheStrengthsAsItsFloats()
    {
        var (cam, _) = Eye("Eye");
        Step();
        var pass = Assert.Single(cam.Effects);
        Assert.Equal("lens_barrel", pass.ShaderName);
        Assert.True(pass.Enabled);
        Assert.Same(NewLensCorrection.LensCorrectionMaterial, pass.Material);
        Assert.Equal(0.55f, pass.Material.GetFloat("_k"));
        Assert.Equal(0.55f, pass.Material.GetFloat("_kcube"));
    }

    // The barrel shader's mapping of an output pixel (0-1 across the eye) to the place it samples.
    private static (float x, float y) Sampled(float u, float v, float k, float kcube, float aspect)
    {
        float hx = u - 0.5f, hy = v - 0.5f, longer = MathF.Max(aspect, 1f);
        float px = hx * aspect / longer, py = hy / longer;
        float r2 = px * px + py * py;
        float scale = 1f + r2 * (k + kcube * MathF.Sqrt(r2));
        return (0.5f + hx * scale, 0.5f + hy * scale);
    }

    [Theory]
    [InlineData(0.55f, 0.55f, 640f, 800f)]
    [InlineData(0.3f, 0f, 800f, 450f)]
    [InlineData(0f, 0f, 640f, 800f)]
    [InlineData(-0.2f, 0.1f, 640f, 800f)]
    public void ThePaintedAreaHoldsEveryPixelThatSamplesInsideThePicture(float k, float kcube, float w, float h)
    {
        var area = NewLensCorrection.PaintedArea(k, kcube, w, h);
        if (k <= 0f && kcube <= 0f) Assert.Equal(new Rect(0f, 0f, 1f, 1f), area);
        bool cut = false;
        for (int y = 0; y < h; y += 3)
            for (int x = 0; x < w; x += 3)
            {
                float u = (x + 0.5f) / w, v = (y + 0.5f) / h;
                var (sx, sy) = Sampled(u, v, k, kcube, w / h);
                bool inside = sx >= 0f && sx <= 1f && sy >= 0f && sy <= 1f;
                bool inArea = u >= area.xMin && u <= area.xMax && v >= area.yMin && v <= area.yMax;
                Assert.False(inside && !inArea, $"pixel ({x}, {y}) samples the picture outside the area {area}");
                cut |= !inArea;
            }
        Assert.Equal(k > 0.1f, cut);
    }

    [Fact]
    public void ThePassCarriesThePaintedAreaOfItsEye()
    {
        var (cam, _) = Eye("Eye");
        cam.rect = new Rect(0f, 0f, 0.5f, 1f);
        Step();
        var pass = Assert.Single(cam.Effects);
        var px = cam.pixelRect;
        Assert.Equal(NewLensCorrection.PaintedArea(0.55f, 0.55f, px.width, px.height), pass.PaintedArea);
        Assert.True(pass.PaintedArea.width < 1f && pass.PaintedArea.height < 1f);
    }

    [Fact]
    public void EyesWithTheSameStrengthsShareOneMaterialAfterTheLaterOneRebuildsItOnce()
    {
        var (left, l) = Eye("Left");
        var first = NewLensCorrection.LensCorrectionMaterial;
        Assert.NotNull(first);
        Assert.Equal((0.55f, 0.55f), (l.initStrengthX, l.initStrengthY));

        var (right, r) = Eye("Right");
        Assert.Equal((0f, 0f), (r.initStrengthX, r.initStrengthY));
        Step();
        var rebuilt = NewLensCorrection.LensCorrectionMaterial;
        Assert.NotSame(first, rebuilt);
        Assert.Equal((0.55f, 0.55f), (r.initStrengthX, r.initStrengthY));

        Step(3);
        Assert.Same(rebuilt, NewLensCorrection.LensCorrectionMaterial);
        Assert.Same(rebuilt, Assert.Single(left.Effects).Material);
        Assert.Same(rebuilt, Assert.Single(right.Effects).Material);
    }

    [Fact]
    public void AChangedStrengthShowsOnTheNextFrame()
    {
        var (cam, lens) = Eye("Eye");
        Step();
        lens.strengthX = 0.3f;
        lens.strengthY = 0.1f;
        Step();
        var m = Assert.Single(cam.Effects).Material;
        Assert.Equal(0.3f, m.GetFloat("_k"));
        Assert.Equal(0.1f, m.GetFloat("_kcube"));
    }

    [Fact]
    public void WithoutDistortionTheImageIsCopiedAndTheMaterialWaitsUntilItIsNeeded()
    {
        var (cam, lens) = Eye("Eye", l => l.useDistortion = false);
        Assert.Null(NewLensCorrection.LensCorrectionMaterial);
        Step();
        Assert.False(Assert.Single(cam.Effects).Enabled);
        lens.useDistortion = true;
        Step();
        Assert.True(Assert.Single(cam.Effects).Enabled);
    }

    [Fact]
    public void DisablingTheComponentRemovesItsPass()
    {
        var (cam, lens) = Eye("Eye");
        Step();
        lens.enabled = false;
        Assert.Empty(cam.Effects);
        lens.enabled = true;
        Step();
        Assert.Single(cam.Effects);
    }
}
