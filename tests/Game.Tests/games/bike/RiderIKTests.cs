using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Games.Bike;
using VrHub.Game.Tests.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Games.Bike;

/// <summary>The rider's IK pass: hands on the grips and feet on the pegs while riding, the gun hand on a target while aiming.</summary>
public sealed class RiderIKTests : BehaviourTest
{
    public override void Dispose()
    {
        Time.timeScale = 1f;
        base.Dispose();
    }

    private (BikeControl bike, BikerControl rider, Animator anim) Ride()
    {
        var (parts, _, _) = BikeFixtures.Player();
        Step(3);
        return (parts.Control, parts.Control.biker_!, parts.RiderAnim);
    }

    private static Vector3 Bone(Animator a, HumanBodyBones b) => a.GetBoneTransform(b)!.position;

    [Fact]
    public void RidingPutsHandsOnTheGripsAndFeetOnThePegs()
    {
        var (_, rider, anim) = Ride();
        Assert.True(rider.IK_Drive);
        // The IK pass's weight of 0.75 leaves the clip a quarter: the clip's reach already lies close.
        Assert.InRange(Vector3.Distance(Bone(anim, HumanBodyBones.LeftHand), rider.left_hand!.transform.position), 0f, 0.05f);
        Assert.InRange(Vector3.Distance(Bone(anim, HumanBodyBones.RightHand), rider.right_hand!.transform.position), 0f, 0.05f);
        Assert.InRange(Vector3.Distance(Bone(anim, HumanBodyBones.LeftFoot), rider.left_Foot!.transform.position), 0f, 0.06f);
        Assert.InRange(Vector3.Distance(Bone(anim, HumanBodyBones.RightFoot), rider.right_Foot!.transform.position), 0f, 0.06f);
        foreach (var g in new[] { AvatarIKGoal.LeftHand, AvatarIKGoal.RightHand, AvatarIKGoal.LeftFoot, AvatarIKGoal.RightFoot })
        {
            Assert.Equal(BikerControl.DriveWeight, anim.GetIKPositionWeight(g));
            Assert.Equal(BikerControl.DriveWeight, anim.GetIKRotationWeight(g));
        }
        // Elbows bend out and down, knees forward: the joints stay off the straight line to the goal.
        var elbow = Bone(anim, HumanBodyBones.LeftLowerArm);
        var shoulder = Bone(anim, HumanBodyBones.LeftUpperArm);
        var hand = Bone(anim, HumanBodyBones.LeftHand);
        var line = Vector3.Normalize(hand - shoulder);
        var off = elbow - shoulder - line * Vector3.Dot(elbow - shoulder, line);
        Assert.True(off.Length() > 0.05f, $"elbow {off.Length():0.000} off the line");
    }

    [Fact]
    public void TheGripsFollowTheBikeModelThroughAWheelieAndTheHandsWithThem()
    {
        var (bike, rider, anim) = Ride();
        var model = bike.biker_angle!.transform.Find("BikeModel")!;
        model.localRotation = Quat.Euler(-12f, 0f, 0f);
        var grip = rider.right_hand!.transform.position;
        Step();
        model.localRotation = Quat.Euler(-12f, 0f, 0f);
        Step();
        Assert.InRange(Vector3.Distance(Bone(anim, HumanBodyBones.RightHand), rider.right_hand.transform.position), 0f, 0.06f);
        Assert.True(Vector3.Distance(grip, rider.right_hand.transform.position) < 0.5f);
    }

    [Fact]
    public void OutOfTheRidingStatesTheHandsAreTheClipsAndAimingPointsTheGunHandAtTheTarget()
    {
        var (_, rider, anim) = Ride();
        // A punch: not riding, no aim: the hands' weights drop to 0.
        anim.Play("hit_left");
        Step(2);
        Assert.False(rider.IK_Drive);
        Assert.Equal(0f, anim.GetIKPositionWeight(AvatarIKGoal.LeftHand));
        Assert.Equal(0f, anim.GetIKPositionWeight(AvatarIKGoal.RightHand));

        // Aiming without a target leaves every limb to the clip.
        rider.ik_ = true;
        Step();
        Assert.Null(rider.target_obj);
        Assert.Equal(0f, anim.GetIKPositionWeight(AvatarIKGoal.RightHand));
        Assert.Equal(0f, anim.GetIKPositionWeight(AvatarIKGoal.LeftFoot));

        // A biker ahead on the right: the gun hand reaches towards its point 1.2 above, the feet stay on the pegs.
        var enemy = new GameObject("EnemyBiker") { tag = "EnemyBike" };
        enemy.transform.position = rider.transform.position + new Vector3(-3f, 0f, 6f);
        Step();
        Assert.Same(enemy, rider.target_obj);
        Assert.Equal(1f, anim.GetIKPositionWeight(AvatarIKGoal.RightHand));
        Assert.Equal(1f, anim.GetIKPositionWeight(AvatarIKGoal.RightFoot));
        Assert.Equal(0f, anim.GetIKPositionWeight(AvatarIKGoal.LeftHand));
        var aim = enemy.transform.position + new Vector3(0f, BikerControl.AimHeight, 0f);
        Assert.Equal(aim, anim.GetIKPosition(AvatarIKGoal.RightHand));
        var shoulder = Bone(anim, HumanBodyBones.RightUpperArm);
        var toHand = Vector3.Normalize(Bone(anim, HumanBodyBones.RightHand) - shoulder);
        Assert.True(Vector3.Dot(toHand, Vector3.Normalize(aim - shoulder)) > 0.99f, "the arm points at the target");
        // The hand takes the aiming rotation: the gun along its forward axis points at the target too.
        var handFwd = anim.GetBoneTransform(HumanBodyBones.RightHand)!.forward;
        Assert.True(Vector3.Dot(handFwd, Vector3.Normalize(aim - Bone(anim, HumanBodyBones.RightHand))) > 0.98f);
    }
}
