/*
 * Checks the lens correction pass that the component adds to its camera's effects. The material is
 * static and shared between eyes, so the order in which eyes are created matters, and VrTest
 * clears it around tests. Strength changes reach the material on the next Step, while disabling
 * the component removes the pass at once.
 */
using VrHub.Engine;
using Xunit;
using VrHub.Game.Vr;

namespace VrHub.Game.Tests.Vr;

public class NewLensCorrectionTests : VrTest
{
    /// <summary>
    /// The callback sets fields before the component starts up, so useDistortion = false there
    /// keeps the material from being made at all.
    /// </summary>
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

    [Fact]
    public void EyesWithTheSameStrengthsShareOneMaterialAfterTheLaterOneRebuildsItOnce()
    {
        var (left, l) = Eye("Left");
        // The material exists as soon as the first eye is added, before any Step.
        var first = NewLensCorrection.LensCorrectionMaterial;
        Assert.NotNull(first);
        Assert.Equal((0.55f, 0.55f), (l.initStrengthX, l.initStrengthY));

        var (right, r) = Eye("Right");
        // The second eye finds a material already there and builds none, so its recorded strengths
        // stay 0. On its first frame they differ from 0.55, which causes the one rebuild checked
        // below.
        Assert.Equal((0f, 0f), (r.initStrengthX, r.initStrengthY));
        Step();
        var rebuilt = NewLensCorrection.LensCorrectionMaterial;
        Assert.NotSame(first, rebuilt);
        Assert.Equal((0.55f, 0.55f), (r.initStrengthX, r.initStrengthY));

        Step(3);
        // With the recorded strengths now equal to the current ones, further frames must keep the
        // same material, and both passes must point to it.
        Assert.Same(rebuilt, NewLensCorrection.LensCorrectionMaterial);
        Assert.Same(rebuilt, Assert.Single(left.Effects).Material);
        Assert.Same(rebuilt, Assert.Single(right.Effects).Material);
    }

    [Fact]
    public void AChangedStrengthShowsOnTheNextFrame()
    {
        var (cam, lens) = Eye("Eye");
        Step();
        // Two different values show which strength feeds which float; the defaults are both 0.55
        // and could not.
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
        // The pass stays in the camera's list and is only switched off, so turning distortion on
        // again needs no new one.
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
