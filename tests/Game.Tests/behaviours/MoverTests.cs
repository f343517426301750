/*
 * Checks MovingElevator and MovingPlatform, which shuttle between the place they start from and
 * pointB. Each frame moves them by frame time × 60 × speed, so at 60 Hz the speed is simply the
 * distance per frame. They turn only after reaching or passing an end, which is why the ranges
 * allow for an overshoot of about one step.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Behaviours;

public class MoverTests : BehaviourTest
{
    private static Transform Point(Vector3 p) => new GameObject("B") { transform = { position = p } }.transform;

    private GameObject Elevator(float top, float bottom, float speed)
    {
        var cab = new GameObject("Cab");
        // The cab is placed before the mover is added, because the mover takes its starting
        // position as pointA.
        cab.transform.position = new Vector3(0, top, 0);
        var b = Point(new Vector3(0, bottom, 0));
        cab.AddComponent<MovingElevator>(e => { e.pointB = b; e.speed = speed; });
        return cab;
    }

    [Fact]
    public void ElevatorRisesOneStepThenRidesDownToTheBottomAndBackUpToItsStart()
    {
        var cab = Elevator(top: 4f, bottom: 0f, speed: 0.05f);
        Step();
        // Started with direction +1: the first step goes up, then the cab turns down.
        Assert.Equal(4.05f, cab.transform.position.Y, 3);
        float lowest = float.MaxValue, highest = float.MinValue;
        // A round trip takes about 160 frames, so 400 frames pass both ends more than once.
        for (int f = 0; f < 400; f++)
        {
            Step();
            lowest = MathF.Min(lowest, cab.transform.position.Y);
            highest = MathF.Max(highest, cab.transform.position.Y);
        }
        // 0.05 a 60 Hz frame: 4 m down in 80 frames, back up in 80 more.
        Assert.InRange(lowest, -0.1f, 0f);
        Assert.InRange(highest, 4f, 4.1f);
        var me = cab.GetComponent<MovingElevator>()!;
        Assert.Equal(new Vector3(0, 4, 0), me.pointA);
    }

    [Fact]
    public void ElevatorStepScalesWithFrameTimeAndSpeed()
    {
        var cab = Elevator(top: 10f, bottom: 0f, speed: 0.5f);
        Step();               // one step up, then downwards
        float y0 = cab.transform.position.Y;
        // 1/30 × 60 × 0.5 = 1 m for this frame, against 0.5 m for a 60 Hz one.
        World.Step(1, 1f / 30f);
        // frame time × 60 × speed: a 30 Hz frame moves twice as far.
        Assert.Equal(y0 - 1f, cab.transform.position.Y, 3);
    }

    [Fact]
    public void PlatformSlidesOnTheDiagonalBetweenItsStartZAndTheFarEnd()
    {
        var deck = new GameObject("Deck");
        deck.transform.position = new Vector3(5, 1, 0);
        // Only the z of this point sets the far end. When z reaches 3 the deck is at x = 5 - 3 =
        // 2, not at this point's x of 0.
        var b = Point(new Vector3(0, 1, 3));
        deck.AddComponent<MovingPlatform>(p => { p.pointB = b; p.speed = 0.05f; });
        float maxZ = float.MinValue, minZ = float.MaxValue;
        // At 0.05 a frame one crossing of 3 m takes 60 frames, so the deck makes about five
        // crossings.
        for (int f = 0; f < 300; f++)
        {
            Step();
            var p = deck.transform.position;
            // x falls exactly as z rises; the height never changes.
            Assert.Equal(5f, p.X + p.Z, 3);
            Assert.Equal(1f, p.Y, 5);
            maxZ = MathF.Max(maxZ, p.Z);
            minZ = MathF.Min(minZ, p.Z);
        }
        Assert.InRange(maxZ, 3f, 3.1f);
        Assert.InRange(minZ, -0.1f, 0f);
    }

    [Fact]
    public void MoverWithoutFarEndStaysPut()
    {
        var cab = new GameObject("Cab");
        cab.transform.position = new Vector3(1, 2, 3);
        // pointB is left unset, so there is nowhere to go: the cab must hold its position without
        // logging an error.
        cab.AddComponent<MovingElevator>();
        Step(30);
        Assert.Equal(new Vector3(1, 2, 3), cab.transform.position);
        Assert.Empty(Logged.Errors);
    }
}
