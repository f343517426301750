/*
 * Start records the rest poses of targets 1, 3 and 5 on each side. Update takes the car's
 * steering-wheel angle and passes it to RightHand and LeftHand, which rebuild target 1 from rest
 * and then run through angle ranges in which a later matching step overwrites an earlier one.
 * OnAnimatorIK hands the resulting grips and the elbow hints to the animator. The two sides mirror
 * each other, so what one hand does at a positive angle the other does at the negative one.
 */
#pragma warning disable CS8981 // the scenes know this component by its lower-case name
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Jeep;

/// <summary>
/// The driver's hands on the steering wheel: the moving grips (target 1 of each side) follow the
/// wheel and let go and grip again at fixed spots of the rim as it turns further; in the
/// animator's IK pass the hands reach for them with the elbows towards their hints, and the
/// animator's "leftOpen" and "rightOpen" open a hand off the rim.
/// </summary>
public sealed class hands : Behaviour
{
    public const string LeftOpen = "leftOpen";
    public const string RightOpen = "rightOpen";

    public Animator? anim;
    public float ikWeightLeft1 = 1f, ikWeightRight1 = 1f;
    /// <summary>
    /// On both sides, target 1 is the grip the hand follows, 2 to 4 are only read, and 5 is itself
    /// twisted at large angles.
    /// </summary>
    public Transform? leftIkTarget, leftIkTarget2, leftIkTarget3, leftIkTarget4, leftIkTarget5;
    public Transform? rightIkTarget, rightIkTarget2, rightIkTarget3, rightIkTarget4, rightIkTarget5;
    public Transform? hintLeft, hintRight;
    public float steerangle;
    public float rightHandAngle, leftHandAngle;
    public bool test;
    public Quaternion rightHandDefaulRot, leftHandDefaulRot, rightHandDefaulRot3, leftHandDefaulRot3, rightHandDefaulRot5, leftHandDefaulRot5;
    public Vector3 rightHandDefaultPos, leftHandDefaultPos, rightHandDefaultPos3, leftHandDefaultPos3, rightHandDefaultPos5, leftHandDefaultPos5;

    private car? _car;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        _car = GetComponentInParent<car>();
        // Must run before the first Update moves a target: later poses are computed from these
        // values, not added up from frame to frame.
        Capture(rightIkTarget, out rightHandDefaulRot, out rightHandDefaultPos);
        Capture(rightIkTarget3, out rightHandDefaulRot3, out rightHandDefaultPos3);
        Capture(rightIkTarget5, out rightHandDefaulRot5, out rightHandDefaultPos5);
        Capture(leftIkTarget, out leftHandDefaulRot, out leftHandDefaultPos);
        Capture(leftIkTarget3, out leftHandDefaulRot3, out leftHandDefaultPos3);
        Capture(leftIkTarget5, out leftHandDefaulRot5, out leftHandDefaultPos5);
    }

    private static void Capture(Transform? t, out Quaternion rot, out Vector3 pos)
    {
        // A missing target yields the identity rotation and a zero position.
        rot = t?.localRotation ?? Quaternion.Identity;
        pos = t?.localPosition ?? Vector3.Zero;
    }

    protected override void Update()
    {
        if (_car == null) return;
        // Full lock is 320 degrees with the car's default angles, and its random offset can add to
        // that, so the range is bounded here.
        float a = Mathx.Clamp(_car.steerWheelAngle, -340f, 340f);
        steerangle = a;
        RightHand(a);
        LeftHand(a);
    }

    private void RightHand(float a)
    {
        var r1 = rightIkTarget;
        if (r1 == null) return;
        // Picks where the wrist twist runs from 0 to 60: between -40 and -100 degrees at first,
        // and between -280 and -340 once the hand has gripped again past -190.
        float o = a < -190f ? -280f : -40f;
        rightHandAngle = Mathx.Clamp(o - a, 0f, 60f);
        float angle = rightHandAngle;
        r1.localRotation = rightHandDefaulRot * Quat.Euler(-angle, 0f, 0.5f * angle);
        r1.localPosition = rightHandDefaultPos + new Vector3(-0.0013f * angle, 0f, 0f);

        // The blend is 0 at 60 degrees and 1 at 90, so the hand leaves the rim for target 2 over
        // that range.
        if (a > 60f) Towards(r1, r1.position, r1.rotation, rightIkTarget2, a / 30f - 2f);
        // Steps below may set the flag again in the same Update; the last write counts.
        Open(RightOpen, a > 60f);
        // Starts at target 2 at 90 degrees and is two thirds of the way to target 3 when the next
        // step takes over at 110.
        if (a > 90f && rightIkTarget2 != null) Towards(r1, rightIkTarget2.position, rightIkTarget2.rotation, rightIkTarget3, a / 30f - 3f);
        if (a > 110f && rightIkTarget3 != null)
        {
            Open(RightOpen, false);
            // Copying local values puts the hand at target 3 only if both share a parent. The
            // twist of 60 and the shift of 0.078 equal what the last step gives at 200 degrees, so
            // the pose passes over without a jump.
            r1.localRotation = rightIkTarget3.localRotation * Quat.Euler(-60f, 0f, 30f);
            r1.localPosition = rightIkTarget3.localPosition + new Vector3(0f, 0f, 0.078f);
        }
        if (a < -110f)
        {
            Open(RightOpen, true);
            // The blend is 0.2 at -110 degrees and 1 at -150.
            Towards(r1, r1.position, r1.rotation, rightIkTarget4, a / -50f - 2f);
        }
        // With target 4 set, the step above has fully reached it by now, so this one leads from
        // target 4 to 5, arriving at -200 degrees.
        if (a < -150f) Towards(r1, r1.position, r1.rotation, rightIkTarget5, a / -50f - 3f);
        if (a < -190f && rightIkTarget5 != null)
        {
            Open(RightOpen, false);
            // The twist goes to target 5 and not to the grip; the grip takes it up when the step
            // above copies that target at the next Update. It stays 0 until -280 degrees.
            rightIkTarget5.localRotation = rightHandDefaulRot5 * Quat.Euler(-angle, 0f, 0.5f * angle);
            rightIkTarget5.localPosition = rightHandDefaultPos5 + new Vector3(0f, 0f, -0.0016f * angle);
        }
        if (a > 200f)
        {
            // Unwinds the twist from -60 at 200 degrees to 0 at 260, after which the hand rests at
            // the recorded pose of target 3.
            rightHandAngle = Mathx.Clamp(a - 260f, -60f, 0f);
            angle = rightHandAngle;
            r1.localRotation = rightHandDefaulRot3 * Quat.Euler(angle, 0f, -0.5f * angle);
            r1.localPosition = rightHandDefaultPos3 + new Vector3(0f, 0f, -0.0013f * angle);
        }
    }

    /// <summary>
    /// Mirrors RightHand: the angle thresholds, the Z twist and the X shift change sign, while the
    /// Z shift keeps its own. A change to one method usually needs its counterpart here.
    /// </summary>
    private void LeftHand(float a)
    {
        var l1 = leftIkTarget;
        if (l1 == null) return;
        // The twist runs from 0 to 60 between 40 and 100 degrees, and again between 280 and 340
        // once past 190.
        float o = a > 190f ? -280f : -40f;
        leftHandAngle = Mathx.Clamp(a + o, 0f, 60f);
        float angle = leftHandAngle;
        l1.localRotation = leftHandDefaulRot * Quat.Euler(-angle, 0f, -0.5f * angle);
        l1.localPosition = leftHandDefaultPos + new Vector3(0.0013f * angle, 0f, 0f);

        if (a < -60f) Towards(l1, l1.position, l1.rotation, leftIkTarget2, a / -30f - 2f);
        Open(LeftOpen, a < -60f);
        if (a < -90f && leftIkTarget2 != null) Towards(l1, leftIkTarget2.position, leftIkTarget2.rotation, leftIkTarget3, a / -30f - 3f);
        if (a < -110f && leftIkTarget3 != null)
        {
            Open(LeftOpen, false);
            l1.localRotation = leftIkTarget3.localRotation * Quat.Euler(-60f, 0f, -30f);
            l1.localPosition = leftIkTarget3.localPosition + new Vector3(0f, 0f, 0.078f);
        }
        if (a > 110f)
        {
            Open(LeftOpen, true);
            // At 130 degrees the blend is 0.6.
            Towards(l1, l1.position, l1.rotation, leftIkTarget4, a / 50f - 2f);
        }
        if (a > 150f) Towards(l1, l1.position, l1.rotation, leftIkTarget5, a / 50f - 3f);
        if (a > 190f && leftIkTarget5 != null)
        {
            Open(LeftOpen, false);
            leftIkTarget5.localRotation = leftHandDefaulRot5 * Quat.Euler(-angle, 0f, -0.5f * angle);
            leftIkTarget5.localPosition = leftHandDefaultPos5 + new Vector3(0f, 0f, -0.0016f * angle);
        }
        if (a < -200f)
        {
            // Runs from 60 at -200 degrees to 0 at -260. The value is positive where RightHand has
            // a negative one, so the signs in the two lines below differ from that method.
            leftHandAngle = Mathx.Clamp(a + 260f, 0f, 60f);
            angle = leftHandAngle;
            l1.localRotation = leftHandDefaulRot3 * Quat.Euler(-angle, 0f, -0.5f * angle);
            l1.localPosition = leftHandDefaultPos3 + new Vector3(0f, 0f, 0.0013f * angle);
        }
    }

    /// <summary>Moves the grip from the given pose towards <paramref name="to"/> by <paramref name="t"/> (clamped to 0..1).</summary>
    private static void Towards(Transform grip, Vector3 fromPos, Quaternion fromRot, Transform? to, float t)
    {
        // Without a target the grip stays where the earlier steps left it.
        if (to == null) return;
        t = Mathx.Clamp01(t);
        // World poses are blended, so here the grip and its target need not share a parent.
        grip.position = Vector3.Lerp(fromPos, to.position, t);
        grip.rotation = Quat.Lerp(fromRot, to.rotation, t);
    }

    private void Open(string name, bool open)
    {
        if (anim != null) anim.SetBool(name, open);
    }

    /// <summary>The IK pass: each hand goes to its moving grip, each elbow towards its hint.</summary>
    protected override void OnAnimatorIK(int layerIndex)
    {
        if (anim == null) return;
        Side(AvatarIKGoal.RightHand, AvatarIKHint.RightElbow, rightIkTarget, hintRight, ikWeightRight1);
        Side(AvatarIKGoal.LeftHand, AvatarIKHint.LeftElbow, leftIkTarget, hintLeft, ikWeightLeft1);
    }

    private void Side(AvatarIKGoal goal, AvatarIKHint hint, Transform? target, Transform? elbow, float weight)
    {
        // One weight drives the elbow hint, hand position and hand rotation together; at 0 the arm
        // follows the animation alone. The caller has already checked anim for null.
        anim!.SetIKHintPositionWeight(hint, weight);
        anim.SetIKPositionWeight(goal, weight);
        anim.SetIKRotationWeight(goal, weight);
        if (elbow != null) anim.SetIKHintPosition(hint, elbow.position);
        if (target == null) return;
        anim.SetIKPosition(goal, target.position);
        anim.SetIKRotation(goal, target.rotation);
    }
}
