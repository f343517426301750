/*
 * Checks how the stored InsanCond setting selects which vehicle or walking rig is used, and what
 * the hot zone does to a walker. The setting is written before the objects are built and stepped,
 * because the components act on it once stepping begins. Build makes three rigs, each with a
 * walker, and one sound zone that refers to all three. In the cases here, odd values 1, 3 and 5
 * stand for manual variants and even values 2, 4 and 6 for automatic ones.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Behaviours;
using VrHub.Game.Ride;
using Xunit;
using VrHub.Game.Tests.Behaviours;

namespace VrHub.Game.Tests.Ride;

public class RigSwitchTests : BehaviourTest
{
    /// <summary>
    /// Null, 0 and 7 match no variant, so both vehicles stay active as they were created.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData(0, true, true)]
    [InlineData(1, false, true)]
    [InlineData(2, true, false)]
    [InlineData(3, false, true)]
    [InlineData(4, true, false)]
    [InlineData(5, false, true)]
    [InlineData(6, true, false)]
    [InlineData(7, true, true)]
    public void CarSwitchShowsTheManualOrTheAutomaticVehicle(int? cond, bool autoActive, bool manualActive)
    {
        // For null nothing is written, which covers a setting that was not stored by the test.
        if (cond is { } v) Settings.SetInt(InsanCond.Key, v);
        var auto = new GameObject("Auto");
        var manual = new GameObject("Manual");
        new GameObject("Switch").AddComponent<Car_Switch>(s => { s.auto_car = auto; s.manual_car = manual; });
        Step();
        Assert.Equal(autoActive, auto.activeSelf);
        Assert.Equal(manualActive, manual.activeSelf);
    }

    [Fact]
    public void SwitchWrites2AndActivatesTheDoubleGyroAutomaticRig()
    {
        // Starting from 5 and from an inactive rig means that both results below must come from
        // the switch.
        Settings.SetInt(InsanCond.Key, 5);
        var rig = new GameObject("DoubleGyroA");
        rig.SetActive(false);
        new GameObject("Switch").AddComponent<Switch>(s => s.Double_Gyro_A = rig);
        Step();
        Assert.Equal(2, Settings.GetInt(InsanCond.Key));
        Assert.True(rig.activeSelf);
    }

    private sealed record HotScene(Hot_Sound_Trigg Hot, walk[] Walkers, GameObject[] Rigs);

    private HotScene Build(int cond)
    {
        Settings.SetInt(InsanCond.Key, cond);
        var rigs = new GameObject[3];
        var walkers = new walk[3];
        for (int k = 0; k < 3; k++)
        {
            rigs[k] = new GameObject("Rig" + k);
            var body = new GameObject("Walker" + k) { tag = Hot_Sound_Trigg.WalkerTag };
            body.transform.SetParent(rigs[k].transform, false);
            // Walkers stand 20 apart along x, so they do not touch each other.
            body.transform.position = new Vector3(k * 20f, 0f, 0f);
            body.AddComponent<CapsuleCollider>(c => { c.radius = 0.4f; c.height = 1.8f; c.center = new Vector3(0f, 0.9f, 0f); });
            var cam = new GameObject("Cam");
            cam.transform.SetParent(body.transform, false);
            walkers[k] = body.AddComponent<walk>(w => { w.cam = cam; w.speed = 3f; });
        }
        var zone = new GameObject("Hot");
        zone.transform.position = new Vector3(0f, 1f, 3f);
        // The zone covers x -30 to 30 and z 2.5 to 3.5. The walkers at x 0 and 20 have it ahead of
        // them along z, while the one at x 40 is beyond its side.
        zone.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(60f, 2f, 1f); });
        zone.AddComponent<AudioSource>(s => s.playOnAwake = false);
        var hot = zone.AddComponent<Hot_Sound_Trigg>(h =>
        {
            // The clip is silent but 5 seconds long, so it is still playing when the tests look at
            // the source.
            h.sou = AudioClip.Synth("hiss", 5f, t => 0f);
            h.double_gyro_insan = rigs[0];
            h.single_gyro_insan = rigs[1];
            h.single_withoutgyro_insan = rigs[2];
        });
        return new HotScene(hot, walkers, rigs);
    }

    /// <summary>
    /// A rig of -1 means that no rig is chosen and the zone's reference stays null.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(1, 0)]
    [InlineData(2, -1)]
    [InlineData(3, 1)]
    [InlineData(4, -1)]
    [InlineData(5, 2)]
    [InlineData(6, -1)]
    public void HotZoneChoosesTheWalkingRigOfTheManualVariants(int cond, int rig)
    {
        var s = Build(cond);
        Step();
        Assert.Same(rig < 0 ? null : s.Rigs[rig], s.Hot.arr);
    }

    [Fact]
    public void AWalkerTaggedPlayEnteringPlaysTheSoundAndIsSentBack()
    {
        var s = Build(1);
        var w = s.Walkers[0];
        w.aiwen = true;
        float farthest = 0f;
        // At speed 3 the walker's front, 0.4 ahead of its centre, meets the zone at z 2.5 after
        // about 0.7 s. The loop stops at the step that sets back, so farthest holds the turning
        // point, and 120 frames cap the wait.
        for (int f = 0; f < 120 && !w.back; f++) { Step(); farthest = w.transform.position.Z; }
        Assert.True(w.back, "the walker never reached the zone");
        Assert.False(w.aiwen);
        var src = s.Hot.GetComponent<AudioSource>()!;
        Assert.Same(s.Hot.sou, src.clip);
        Assert.True(src.isPlaying);
        RunFor(1.2f);
        Assert.False(w.back);
        // Once back has cleared, the walker must be more than 2 units behind its turning point.
        Assert.True(w.transform.position.Z < farthest - 2f, $"backed off only to {w.transform.position.Z}");
    }

    [Fact]
    public void WithAnAutomaticVariantTheSoundPlaysButNoWalkerIsSentBack()
    {
        var s = Build(2);
        var w = s.Walkers[0];
        w.aiwen = true;
        RunFor(2f);
        // The sound does not depend on a chosen rig; only sending the walker back does.
        Assert.True(s.Hot.GetComponent<AudioSource>()!.isPlaying);
        Assert.True(w.aiwen);
        Assert.False(w.back);
    }
}
