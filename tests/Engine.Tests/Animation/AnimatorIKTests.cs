/*
 * Checks the solving of two-bone limbs and the head's look-at, mostly through an Animator. Body
 * builds a bare arm and a head, maps them in an Avatar and adds a Reacher, whose OnAnimatorIK
 * passes the fields a test has set on to the animator during the frame. A test therefore sets the
 * fields first, then steps, then reads the transforms. The last test calls TwoBoneIK.Solve
 * directly on a leg.
 */
using System.Numerics;
using Xunit;

namespace VrHub.Engine.Tests.Animation;

public sealed class AnimatorIKTests : EngineTest
{
    /// <summary>A shoulder at (0, 1.5, 0) with a 0.3 m upper arm and a 0.3 m forearm hanging down, and a head.</summary>
    private sealed class Reacher : Behaviour
    {
        public Vector3 Goal;
        public Vector3? Hint;
        public Quaternion? HandRotation;
        public Vector3? Look;
        public float Weight = 1f;
        public int Calls;

        /// <summary>
        /// The goals and weights are set again on each call. A null field leaves its goal unset, so
        /// a test turns on only what it fills in; the hand position goal is set in any case.
        /// </summary>
        protected internal override void OnAnimatorIK(int layerIndex)
        {
            Calls++;
            var a = GetComponent<Animator>()!;
            a.SetIKPositionWeight(AvatarIKGoal.RightHand, Weight);
            a.SetIKPosition(AvatarIKGoal.RightHand, Goal);
            if (HandRotation is { } r)
            {
                a.SetIKRotationWeight(AvatarIKGoal.RightHand, 1f);
                a.SetIKRotation(AvatarIKGoal.RightHand, r);
            }
            if (Hint is { } h)
            {
                a.SetIKHintPositionWeight(AvatarIKHint.RightElbow, 1f);
                a.SetIKHintPosition(AvatarIKHint.RightElbow, h);
            }
            if (Look is { } l)
            {
                a.SetLookAtWeight(1f, 0f, 1f, 0f, 0f);
                a.SetLookAtPosition(l);
            }
        }
    }

    private static (GameObject body, Transform shoulder, Transform elbow, Transform hand, Transform head, Reacher r) Body()
    {
        var body = new GameObject("Body");
        var shoulder = Child(body.transform, "Shoulder", new Vector3(0f, 1.5f, 0f));
        var elbow = Child(shoulder, "Elbow", new Vector3(0f, -0.3f, 0f));
        var hand = Child(elbow, "Hand", new Vector3(0f, -0.3f, 0f));
        var head = Child(body.transform, "Head", new Vector3(0f, 1.8f, 0f));
        // The paths are relative to the animator's object and must match the child names above.
        // Idle has no motion, so no clip moves the bones and a change in them is the solver's
        // work.
        var avatar = new Avatar()
            .Map(HumanBodyBones.RightUpperArm, "Shoulder")
            .Map(HumanBodyBones.RightLowerArm, "Shoulder/Elbow")
            .Map(HumanBodyBones.RightHand, "Shoulder/Elbow/Hand")
            .Map(HumanBodyBones.Head, "Head");
        var c = new AnimatorController();
        c.baseLayer.AddState("Idle");
        body.AddComponent<Animator>(a => { a.runtimeAnimatorController = c; a.avatar = avatar; });
        var r = body.AddComponent<Reacher>();
        return (body, shoulder, elbow, hand, head, r);
    }

    private static Transform Child(Transform parent, string name, Vector3 local)
    {
        var t = new GameObject(name).transform;
        t.SetParent(parent, false);
        t.localPosition = local;
        return t;
    }

    [Theory]
    [InlineData(0.3f, 1.4f, 0.3f)]
    [InlineData(-0.2f, 1.2f, 0.25f)]
    [InlineData(0f, 1.5f, 0.5f)]
    [InlineData(0.1f, 1.9f, 0.1f)]
    public void AHandGoalInReachIsMetWithinOneCentimetre(float x, float y, float z)
    {
        var (_, shoulder, elbow, hand, _, r) = Body();
        // The two bones add up to 0.6 m and the goals lie about 0.42 to 0.5 m from the shoulder,
        // so they can be met exactly.
        r.Goal = new Vector3(x, y, z);
        Step(2);
        Assert.InRange(Vector3.Distance(hand.position, r.Goal), 0f, 0.01f);
        // The bones keep their lengths.
        Assert.Equal(0.3f, Vector3.Distance(shoulder.position, elbow.position), 3);
        Assert.Equal(0.3f, Vector3.Distance(elbow.position, hand.position), 3);
    }

    [Fact]
    public void AGoalOutOfReachStretchesTheArmStraightTowardsIt()
    {
        var (_, shoulder, elbow, hand, _, r) = Body();
        r.Goal = new Vector3(2f, 1.5f, 0f);
        Step(2);
        var dir = Vector3.Normalize(r.Goal - shoulder.position);
        // The goal is 2 m away, so the hand ends at the arm's full 0.6 m along that line and the
        // elbow, with no bend left, at 0.3 m.
        Assert.InRange(Vector3.Distance(hand.position, shoulder.position + dir * 0.6f), 0f, 0.01f);
        Assert.InRange(Vector3.Distance(elbow.position, shoulder.position + dir * 0.3f), 0f, 0.01f);
    }

    [Fact]
    public void TheElbowBendsTowardsItsHintAndTheHandTakesTheGoalRotation()
    {
        var (_, _, elbow, hand, _, r) = Body();
        r.Goal = new Vector3(0f, 1.5f, 0.4f);
        r.Hint = new Vector3(0.5f, 1.5f, 0.2f);
        r.HandRotation = Quat.Euler(0f, 90f, 0f);
        Step(2);
        Assert.InRange(Vector3.Distance(hand.position, r.Goal), 0f, 0.01f);
        // Sides of 0.3, 0.3 and 0.4 m put the elbow sqrt(0.09 - 0.04), about 0.22 m, off the line
        // from shoulder to goal. The hint lies on the +x side, so x must come out clearly
        // positive.
        Assert.True(elbow.position.X > 0.1f, $"elbow at {elbow.position}");
        Assert.InRange(Quat.Angle(hand.rotation, r.HandRotation.Value), 0f, 0.5f);
    }

    [Fact]
    public void GoalsDoNotPileUpFromFrameToFrame()
    {
        var (_, _, _, hand, _, r) = Body();
        r.Goal = new Vector3(0.3f, 1.4f, 0.3f);
        Step(1);
        var first = hand.position;
        Step(10);
        Assert.InRange(Vector3.Distance(hand.position, first), 0f, 1e-4f);
        // One call per frame for the one layer: 1 + 10.
        Assert.Equal(11, r.Calls);
    }

    [Fact]
    public void AnAnimatorWithAnAvatarAndNoControllerStillSolvesWithoutCreeping()
    {
        var (body, _, _, hand, _, r) = Body();
        body.GetComponent<Animator>()!.runtimeAnimatorController = null;
        var rest = hand.position;
        r.Goal = new Vector3(0.3f, 1.4f, 0.3f);
        // Without a controller no state poses the bones between frames, so a solve that started
        // from the last result would be 0.75 of the way there on the second frame.
        r.Weight = 0.5f;
        Step(1);
        var first = hand.position;
        Step(10);
        // Half way there, every frame: a half-weight goal does not creep on from the last frame's result.
        Assert.InRange(Vector3.Distance(first, Vector3.Lerp(rest, r.Goal, 0.5f)), 0f, 0.02f);
        Assert.InRange(Vector3.Distance(hand.position, first), 0f, 1e-4f);
    }

    [Fact]
    public void TheHeadTurnsToTheLookAtPoint()
    {
        var (_, _, _, _, head, r) = Body();
        r.Goal = new Vector3(0f, 1f, 0.2f);
        // The point is level with the head, at y 1.8, so the direction to it is exactly +x.
        r.Look = new Vector3(5f, 1.8f, 0f);
        Step(2);
        Assert.InRange(Vector3.Dot(head.forward, Vector3.UnitX), 0.999f, 1.001f);
    }

    [Fact]
    public void TheSolverAloneReachesAGoal()
    {
        var root = new GameObject("Leg");
        var hip = Child(root.transform, "Hip", Vector3.Zero);
        var knee = Child(hip, "Knee", new Vector3(0f, -0.45f, 0.02f));
        var foot = Child(knee, "Foot", new Vector3(0f, -0.45f, -0.02f));
        var goal = new Vector3(0.1f, -0.7f, 0.3f);
        TwoBoneIK.Solve(hip, knee, foot, goal, 1f, hint: new Vector3(0f, -0.4f, 1f), hintWeight: 1f);
        Assert.InRange(Vector3.Distance(foot.position, goal), 0f, 0.01f);
        // The leg is about 0.90 m long and the goal 0.77 m away, so the knee must bend; bent
        // backwards, its z would be slightly negative.
        Assert.True(knee.position.Z > 0.1f, "the knee bends forwards, towards its hint");
    }
}
