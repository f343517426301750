/*
 * Drives Car_Up_Down with messages and fixed steps, then reads the body's local pitch and roll
 * back as angles. With no message the pitch rocks between two limits; pitch messages interrupt
 * that rocking, and roll messages bank the body separately. The component keeps its state in
 * public flags, which the tests read to see which motion is active.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Ride;
using Xunit;
using VrHub.Game.Tests.Behaviours;

namespace VrHub.Game.Tests.Ride;

public class CarUpDownTests : BehaviourTest
{
    /// <summary>
    /// The default pitch of 354 is midway between the rocking limits. The yaw of 30 is there to
    /// show that rocking leaves it alone.
    /// </summary>
    private Car_Up_Down Body(float pitch = 354f, float roll = 0f)
    {
        var go = new GameObject("Body");
        go.transform.localEulerAngles = new Vector3(pitch, 30f, roll);
        return go.AddComponent<Car_Up_Down>();
    }

    private static float Pitch(Car_Up_Down b) => b.transform.localEulerAngles.X;
    private static float Roll(Car_Up_Down b) => b.transform.localEulerAngles.Z;

    [Fact]
    public void WithNoMessageTheBodyRocksBetween353And355At15DegreesASecond()
    {
        var b = Body();
        Step();
        Assert.Equal(354f + 15f * Frame, Pitch(b), 3);
        float lo = float.MaxValue, hi = float.MinValue;
        // With a frame of 0.02 s each step is 0.3 degrees, so free steps from 354.3 would run on
        // to 355.2. The 0.01 tolerance therefore requires the pitch to stop at the limit itself.
        for (int f = 0; f < 600; f++)
        {
            Step();
            lo = MathF.Min(lo, Pitch(b));
            hi = MathF.Max(hi, Pitch(b));
        }
        Assert.InRange(lo, 352.99f, 353.01f);
        Assert.InRange(hi, 354.99f, 355.01f);
        Assert.Equal(30f, b.transform.localEulerAngles.Y, 3);
    }

    [Fact]
    public void DownwardTipsTo359AndHoldsThenStraightwardHandsBackToTheRockingFrom353()
    {
        var b = Body();
        b.SendMessage("Downward");
        // The rocking flags are already clear before any step runs, so the message itself stops
        // the rocking.
        Assert.False(b.en_up || b.en_down);
        RunFor(2f);
        Assert.InRange(Pitch(b), 358.99f, 359.3f);
        Assert.False(b.en_downward);
        b.SendMessage("Straightward");
        Step();
        // One step is enough to hand control back to the rocking.
        Assert.True(b.en_down);
        float lo = float.MaxValue;
        for (int f = 0; f < 60; f++) { Step(); lo = MathF.Min(lo, Pitch(b)); }
        Assert.InRange(lo, 352.99f, 353.01f);
    }

    [Fact]
    public void UpwardPitchesTo340AndHoldsWithTheFlagStillSet()
    {
        var b = Body();
        b.SendMessage("Upward");
        RunFor(3f);
        Assert.InRange(Pitch(b), 339.74f, 340.01f);
        // Unlike the downward flag, which clears on arrival, this one stays set while the pitch is
        // held.
        Assert.True(b.en_upward);
    }

    [Theory]
    [InlineData("Rot_Z_Left", 0f, 29f)]
    [InlineData("Rot_Z_Right", 0f, 350f)]
    [InlineData("Rot_Z_Straight", 29f, 1f)]
    [InlineData("Rot_Z_Straight", 350f, 1f)]
    public void RollMessagesBankTheBodyAt15DegreesASecondUpToTheirLimit(string message, float from, float limit)
    {
        var b = Body(roll: from);
        b.SendMessage(message);
        Step();
        // The signed short difference copes with the wrap at 360: a right roll from 0 to 359.7
        // counts as -0.3, not 359.7. Dropping the sign checks the speed and not the direction.
        float moved = Mathx.DeltaAngle(from, Roll(b));
        Assert.Equal(15f * Frame, MathF.Abs(moved), 3);
        // The short way round: a roll from just under 360° never passes half a turn.
        for (int f = 0; f < 300; f++)
        {
            Step();
            float z = Roll(b);
            // Valid paths stay within 0 to 29 or 350 to 360, so a roll inside this band means the
            // body went the long way round.
            Assert.False(z is > 40f and < 340f, $"roll went round through {z}");
        }
        // The roll may stop up to one step away from its limit.
        Assert.InRange(MathF.Abs(Mathx.DeltaAngle(limit, Roll(b))), 0f, 15f * Frame + 0.01f);
    }

    [Fact]
    public void EachRollMessageClearsTheOtherTwoAndEachPitchMessageTheOtherFour()
    {
        var b = Body();
        b.Rot_Z_Left();
        b.Rot_Z_Right();
        Assert.True(b.rot_z_right);
        Assert.False(b.rot_z_left || b.rot_z_straight);
        b.Downward();
        b.Straightward();
        Assert.True(b.en_straightward);
        Assert.False(b.en_downward || b.en_upward || b.en_up || b.en_down);
    }
}
