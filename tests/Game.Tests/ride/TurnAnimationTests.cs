/*
 * Checks that turn messages to the driver and the steering wheel set an animator parameter for
 * half a second, and that the bones follow. Both components share one animator on the chassis but
 * use different integers, Turn and Steer, on separate layers. Each test builds the small jeep,
 * sends messages, and steps time to points chosen around the 0.2 s blend and the half-second hold.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Ride;
using VrHub.Game.Tests.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Ride;

public class TurnAnimationTests : BehaviourTest
{
    /// <summary>A jeep cut down to a driver's arm and a wheel, both on one animator playing the turn controller.</summary>
    private (Driver_Drive drive, Turn_Steering steer, Animator anim, Transform arm, Transform wheel) Jeep()
    {
        var chassis = new GameObject("Chassis");
        var driver = new GameObject("Driver");
        driver.transform.SetParent(chassis.transform, false);
        var arm = new GameObject("Arm").transform;
        arm.SetParent(driver.transform, false);
        var wheel = new GameObject("Wheel");
        wheel.transform.SetParent(chassis.transform, false);
        // Bone paths start from the chassis, which carries the animator, so they must match the
        // names and parents set above. The first list plays on layer 0 and the second on layer 1.
        var c = TurnController.Build(
            [new TurnBone("Driver/Arm", Quaternion.Identity, new Vector3(20f, 0f, 0f), new Vector3(-20f, 0f, 0f))], 0.2f,
            [new TurnBone("Wheel", Quaternion.Identity, new Vector3(0f, -75f, 0f), new Vector3(0f, 75f, 0f))], 0.2f);
        var anim = chassis.AddComponent<Animator>(a => a.runtimeAnimatorController = c);
        var d = driver.AddComponent<Driver_Drive>(x => x.anim = anim);
        var s = wheel.AddComponent<Turn_Steering>(x => x.anim = anim);
        return (d, s, anim, arm, wheel.transform);
    }

    [Fact]
    public void ALeftTurnShowsOneForHalfASecondThenGoesBackToNought()
    {
        var (d, _, anim, arm, wheel) = Jeep();
        d.SendMessage("Left_Turn");
        Step();
        Assert.Equal(1, anim.GetInteger("Turn"));
        // By now the 0.2 s blend is over but the half second is not, so the arm should rest in the
        // full left pose.
        RunFor(0.3f);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName(TurnController.Left));
        Assert.InRange(Quat.Angle(arm.localRotation, Quat.Euler(20f, 0f, 0f)), 0f, 0.5f);
        // Only the driver turned: the wheel keeps its own parameter.
        Assert.InRange(Quat.Angle(wheel.localRotation, Quaternion.Identity), 0f, 0.01f);
        // About 0.55 s have passed since the message, just beyond the hold.
        RunFor(0.25f);
        Assert.Equal(0, anim.GetInteger("Turn"));
        Assert.False(d.en_left);
        // The timer must return to zero, or the next turn would start with time already used up.
        Assert.Equal(0f, d.tame);
        RunFor(1f);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName(TurnController.Straight));
        Assert.InRange(Quat.Angle(arm.localRotation, Quaternion.Identity), 0f, 0.5f);
    }

    [Fact]
    public void ASecondLeftTurnWithinHalfASecondDoesNotLengthenIt()
    {
        var (d, _, anim, _, _) = Jeep();
        d.SendMessage("Left_Turn");
        RunFor(0.3f);
        d.SendMessage("Left_Turn");
        // This is 0.55 s after the first message but only 0.25 s after the second. A restarted
        // timer would still show 1 here.
        RunFor(0.25f);
        Assert.Equal(0, anim.GetInteger("Turn"));
        // The further wait shows that the second message was not queued to play later.
        RunFor(0.5f);
        Assert.Equal(0, anim.GetInteger("Turn"));
    }

    [Fact]
    public void TheSteeringWheelShowsTwoForARightTurnAndSwingsRight()
    {
        var (_, s, anim, arm, wheel) = Jeep();
        s.SendMessage("Right_Steering");
        Step();
        Assert.Equal(2, anim.GetInteger("Steer"));
        Assert.Equal(0, anim.GetInteger("Turn"));
        RunFor(0.1f);
        Assert.True(anim.IsInTransition(1));
        // Halfway through a 0.2 s blend to 75 degrees the wheel would be at 37.5, the middle of
        // this range.
        Assert.InRange(Quat.Angle(wheel.localRotation, Quaternion.Identity), 20f, 55f);
        RunFor(0.2f);
        // The state name carries its layer's name as a prefix, so renaming the layer breaks this
        // check.
        Assert.True(anim.GetCurrentAnimatorStateInfo(1).IsName("Steering.Right"));
        Assert.InRange(Quat.Angle(wheel.localRotation, Quat.Euler(0f, 75f, 0f)), 0f, 0.5f);
        Assert.InRange(Quat.Angle(arm.localRotation, Quaternion.Identity), 0f, 0.01f);
        RunFor(0.3f);
        Assert.Equal(0, anim.GetInteger("Steer"));
    }
}
