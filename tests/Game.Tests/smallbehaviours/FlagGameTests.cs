/*
 * Covers the flag-collecting round: the numbers LevelSetup produces for a level, and what happens
 * when the car passes through trigger boxes. The first test calls LevelSetup on a bare object
 * without a scene, while the second steps a small scene with a flag, another trigger and a moving
 * car.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Engine.UI;
using VrHub.Game.SmallBehaviours;
using Xunit;
using VrHub.Game.Tests.Behaviours;

namespace VrHub.Game.Tests.SmallBehaviours;

public class FlagGameTests : BehaviourTest
{
    /// <summary>
    /// The time is 90 minus the new level, and the target lies 2 to 4 above the level with a
    /// ceiling of 15. Level 5 gives 85 and 7 to 9; level 13 gives 77 and only 15.
    /// </summary>
    [Theory]
    [InlineData(0, 89f, 3, 5)]
    [InlineData(4, 85f, 7, 9)]
    [InlineData(12, 77f, 15, 15)]
    public void EachLevelSetsItsTimeAndAFlagTargetWithinBounds(int previousLevel, float time, int least, int most)
    {
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 40; seed++)
        {
            Rng.Seed(seed);
            var g = new game { lvl = previousLevel, collectedNum = 3 };
            g.LevelSetup();
            Assert.Equal(previousLevel + 1, g.lvl);
            Assert.Equal(time, g.taem);
            Assert.Equal(10f, g.gas);
            Assert.Equal(0, g.collectedNum);
            Assert.InRange(g.targetNum, least, most);
            seen.Add(g.targetNum);
        }
        // Forty seeds must produce each value in the range, so a bound that is never reached fails
        // too.
        Assert.Equal(most - least + 1, seen.Count);
    }

    private static GameObject Marker(string name, float z)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(0f, 0.5f, z);
        go.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = Vector3.One; });
        return go;
    }

    [Fact]
    public void DrivingThroughAFlagCollectsItAndOtherTriggersAreLeftAlone()
    {
        var flag = Marker("jhanda (1)", 2f);
        var gate = Marker("Checkpoint", 4f);
        var car = new GameObject("Car");
        car.transform.position = new Vector3(0f, 0.5f, 0f);
        car.AddComponent<BoxCollider>(b => b.size = new Vector3(0.5f, 0.5f, 0.5f));
        car.AddComponent<Rigidbody>(b => b.isKinematic = true);
        var source = car.AddComponent<AudioSource>();
        var text = new GameObject("Stat").AddComponent<Text>();
        var clip = AudioClip.Synth("flag", 5f, _ => 0f);
        var round = car.AddComponent<game>(g => { g.ass = source; g.flagAudio = clip; g.statTxt = text; });
        Step();
        Assert.NotNull(round.rb);
        // Sixty steps of 0.1 carry the car 6 units, past the flag at 2 and the checkpoint at 4.
        for (int i = 0; i < 60; i++)
        {
            car.transform.position += new Vector3(0f, 0f, 0.1f);
            Step();
        }
        // An object converts to false once it is destroyed, so the flag is gone and the checkpoint
        // remains.
        Assert.False(flag);
        Assert.True(gate);
        Assert.Equal(1, round.collectedNum);
        Assert.Equal("1", text.text);
        Assert.Contains(source.OneShots, s => s.clip == clip);
    }
}
