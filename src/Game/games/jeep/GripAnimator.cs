using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Jeep;

/// <summary>
/// The driver's hand animation: the bool parameters "leftOpen" and "rightOpen" open a hand off the
/// rim or close it round it, the fingers easing between the two poses.
/// </summary>
public sealed class GripAnimator : Behaviour
{
    public const string LeftOpen = "leftOpen";
    public const string RightOpen = "rightOpen";

    public Transform? leftFingers, rightFingers;
    /// <summary>Finger curl in degrees about the hand's x axis when closed round the rim.</summary>
    public float closedCurl = 80f;
    public float openCurl = 5f;
    public float speed = 10f;

    private bool _leftOpen, _rightOpen;
    private float _leftCurl = 80f, _rightCurl = 80f;

    public void SetBool(string name, bool value)
    {
        if (name == LeftOpen) _leftOpen = value;
        else if (name == RightOpen) _rightOpen = value;
        else Log.Warn($"GripAnimator: no parameter \"{name}\"");
    }

    public bool GetBool(string name) => name == LeftOpen ? _leftOpen : name == RightOpen && _rightOpen;

    protected override void LateUpdate()
    {
        float k = MathF.Min(1f, Time.deltaTime * speed);
        _leftCurl = Mathx.LerpUnclamped(_leftCurl, _leftOpen ? openCurl : closedCurl, k);
        _rightCurl = Mathx.LerpUnclamped(_rightCurl, _rightOpen ? openCurl : closedCurl, k);
        if (leftFingers != null) leftFingers.localRotation = Quat.Euler(_leftCurl, 0f, 0f);
        if (rightFingers != null) rightFingers.localRotation = Quat.Euler(_rightCurl, 0f, 0f);
    }
}

/// <summary>
/// An arm of two bones (shoulder to elbow, elbow to wrist) that reaches for a hand goal, bending
/// its elbow towards a hint. Each bone's object sits at the bone's root with the bone along its +z.
/// </summary>
public sealed class TwoBoneArm
{
    public Transform? upper, lower, hand;

    /// <summary>Puts the hand at <paramref name="goal"/> (as near as the arm reaches) with the elbow towards <paramref name="hint"/>, blended by <paramref name="weight"/>.</summary>
    public void Solve(Vector3 goal, Quaternion goalRotation, Vector3 hint, float weight)
    {
        if (upper == null || lower == null || hand == null || weight <= 0f) return;
        if (!Mathx.IsFinite(goal) || !Mathx.IsFinite(hint)) return;
        var s = upper.position;
        float l1 = Vector3.Distance(s, lower.position), l2 = Vector3.Distance(lower.position, hand.position);
        if (l1 < 1e-5f || l2 < 1e-5f) return;
        var toGoal = goal - s;
        float d = toGoal.Length();
        if (d < 1e-5f) return;
        var dir = toGoal / d;
        d = Math.Clamp(d, MathF.Abs(l1 - l2) + 1e-4f, l1 + l2 - 1e-4f);

        var toHint = hint - s;
        var pole = toHint - dir * Vector3.Dot(toHint, dir);
        if (pole.LengthSquared() < 1e-8f) pole = Vector3.Transform(Vector3.UnitY, upper.rotation);
        pole = Vector3.Normalize(pole);

        float cos = Math.Clamp((l1 * l1 + d * d - l2 * l2) / (2f * l1 * d), -1f, 1f);
        float sin = MathF.Sqrt(1f - cos * cos);
        var elbow = s + dir * (cos * l1) + pole * (sin * l1);
        var wrist = s + dir * d;

        var upperRot = Quat.LookRotation(elbow - s, pole);
        var lowerRot = Quat.LookRotation(wrist - elbow, pole);
        upper.rotation = weight >= 1f ? upperRot : Quat.Slerp(upper.rotation, upperRot, weight);
        lower.rotation = weight >= 1f ? lowerRot : Quat.Slerp(lower.rotation, lowerRot, weight);
        hand.rotation = weight >= 1f ? goalRotation : Quat.Slerp(hand.rotation, goalRotation, weight);
    }
}
