using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Ride;
using Xunit;
using VrHub.Game.Tests.Behaviours;

namespace VrHub.Game.Tests.Ride;

public class TurnAnimationTests : BehaviourTest
{
    private (Driver_Drive drive, TurnAnimator anim, Transform arm) Driver()
    {
        var go = new GameObject("Driver");
        var arm = new GameObject("Arm").transform;
        arm.SetParent(go.transform, false);
        var anim = go.AddComponent<TurnAnimator>(a =>
        {
            a.parameter = Driver_Drive.TurnParameter;
            a.poses = [new TurnPose { bone = arm, left = new Vector3(20f, 0f, 0f), right = new Vector3(-20f, 0f, 0f) }];
        });
        return (go.AddComponent<Driver_Drive>(d => d.anim = anim), anim, arm);
    }

    [Fact]
    public void ALeftTurnShowsOneForHalfASecondThenGoesBackToNought()
    {
        var (d, anim, arm) = Driver();
        d.SendMessage("Left_Turn");
        Step();
        Assert.Equal(1, anim.GetInteger("Turn"));
        RunFor(0.25f);
        Assert.True(arm.localEulerAngles.X is > 10f and < 21f, $"arm at {arm.localEulerAngles.X}");
        RunFor(0.3f);
        Assert.Equal(0, anim.GetInteger("Turn"));
        Assert.False(d.en_left);
        Assert.Equal(0f, d.tame);
        RunFor(1f);
        Assert.InRange(Quat.Angle(arm.localRotation, Quaternion.Identity), 0f, 0.5f);
    }

    [Fact]
    public void ASecondLeftTurnWithinHalfASecondDoesNotLengthenIt()
    {
        var (d, anim, _) = Driver();
        d.SendMessage("Left_Turn");
        RunFor(0.3f);
        d.SendMessage("Left_Turn");
        RunFor(0.25f);
        Assert.Equal(0, anim.GetInteger("Turn"));
        RunFor(0.5f);
        Assert.Equal(0, anim.GetInteger("Turn"));
    }

    [Fact]
    public void TheSteeringWheelShowsTwoForARightTurn()
    {
        var go = new GameObject("Wheel");
        var anim = go.AddComponent<TurnAnimator>(a => a.parameter = Turn_Steering.SteerParameter);
        var s = go.AddComponent<Turn_Steering>(t => t.anim = anim);
        s.SendMessage("Right_Steering");
        Step();
        Assert.Equal(2, anim.GetInteger("Steer"));
        Assert.Equal(0, anim.GetInteger("Turn"));
        RunFor(0.6f);
        Assert.Equal(0, anim.GetInteger("Steer"));
    }
}
