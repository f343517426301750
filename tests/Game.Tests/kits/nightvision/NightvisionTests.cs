/*
 * Checks that the night vision effect adds itself to a camera while enabled, withdraws when
 * disabled or unsupported, and reports each switch through a static event. The support flag and
 * the event are shared by all instances, so the tests put both back afterwards.
 */
using VrHub.Engine;
using VrHub.Game.Kits.NightVision;
using VrHub.Game.Tests.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Kits.NightVision;

public sealed class NightvisionTests : BehaviourTest
{
    /// <summary>
    /// The flag is static and would otherwise keep the goggles off in later tests.
    /// </summary>
    public override void Dispose()
    {
        Nightvision.SupportsImageEffects = true;
        base.Dispose();
    }

    [Fact]
    public void TheGogglesRunBeforeTheLensPassAndGoWhenDisabled()
    {
        var cam = new GameObject("Eye").AddComponent<Camera>();
        var lens = new ImageEffect { ShaderName = "lens_barrel" };
        // Added first, so finding night_vision at index 0 proves that the goggles go in ahead of
        // existing effects.
        cam.Effects.Add(lens);
        var nv = cam.gameObject.AddComponent<Nightvision>();
        Step(2);
        Assert.True(nv.enabled);
        Assert.Equal(2, cam.Effects.Count);
        Assert.Equal("night_vision", cam.Effects[0].ShaderName);
        Assert.Equal(6f, cam.Effects[0].Material.GetFloat("_ColorAmplification"));
        nv.enabled = false;
        // No step lies between, so the material and the effect must go within the disabling
        // itself.
        Assert.Null(nv.m_Material);
        Assert.Same(lens, Assert.Single(cam.Effects));
        nv.enabled = false;                                  // a second disable frees nothing more
        Assert.Single(cam.Effects);
        nv.enabled = true;
        Step();
        Assert.NotNull(nv.m_Material);
        Assert.Equal(2, cam.Effects.Count);
    }

    [Fact]
    public void WithoutImageEffectsTheGogglesSwitchThemselvesOff()
    {
        Nightvision.SupportsImageEffects = false;
        var cam = new GameObject("Eye").AddComponent<Camera>();
        var nv = cam.gameObject.AddComponent<Nightvision>();
        Step(2);
        Assert.False(nv.enabled);
        Assert.Empty(cam.Effects);
    }

    [Fact]
    public void TheEventReportsEachSwitch()
    {
        var seen = new List<bool>();
        OnNightVisionEnabledDelegate handler = seen.Add;
        Nightvision.onNightVisionEnabled += handler;
        try
        {
            // Starts disabled, so the two assignments below are the switches reported, in that
            // order.
            var nv = new GameObject("Eye").AddComponent<Nightvision>(n => n.enabled = false);
            nv.enabled = true;
            nv.enabled = false;
            Assert.Equal([true, false], seen);
        }
        finally { Nightvision.onNightVisionEnabled -= handler; }
    }
}
