using System.Numerics;

namespace VrHub.Engine;

/// <summary>
/// Bends a chain of two bones (upper arm, forearm, hand; thigh, shin, foot) so that its end
/// reaches a goal: the middle joint bends in the plane of the goal and the hint (the elbow or the
/// knee), or in the plane the chain already bends in when no hint is given. A goal out of reach
/// straightens the chain towards it. Rotations only: the bones keep their lengths.
/// </summary>
public static class TwoBoneIK
{
    /// <summary>
    /// Solves the chain towards <paramref name="goal"/> by <paramref name="positionWeight"/>, then turns
    /// the end bone towards <paramref name="goalRotation"/> by <paramref name="rotationWeight"/>.
    /// </summary>
    public static void Solve(Transform upper, Transform middle, Transform end, Vector3 goal, float positionWeight,
        Quaternion goalRotation = default, float rotationWeight = 0f, Vector3 hint = default, float hintWeight = 0f)
    {
        positionWeight = Mathx.Clamp01(positionWeight);
        rotationWeight = Mathx.Clamp01(rotationWeight);
        hintWeight = Mathx.Clamp01(hintWeight);
        Quaternion endRotation = end.rotation;
        if (positionWeight > 0f && Mathx.IsFinite(goal))
        {
            Vector3 a = upper.position, b = middle.position, c = end.position;
            Vector3 target = Vector3.Lerp(c, goal, positionWeight);
            float lab = Vector3.Distance(a, b), lbc = Vector3.Distance(b, c);
            if (lab > 1e-6f && lbc > 1e-6f)
            {
                Vector3 toTarget = target - a;
                float d = toTarget.Length();
                float reach = lab + lbc;
                float dc = Mathx.Clamp(d, MathF.Abs(lab - lbc) + 1e-4f, reach - 1e-5f);
                Vector3 dir = d > 1e-6f ? toTarget / d : Vector3.Normalize(c - a);

                // The bend direction: towards the hint, else the way the middle joint already points.
                Vector3 bendRef = b;
                if (hintWeight > 0f && Mathx.IsFinite(hint)) bendRef = Vector3.Lerp(b, hint, hintWeight);
                Vector3 bend = bendRef - a;
                bend -= dir * Vector3.Dot(bend, dir);
                if (bend.LengthSquared() < 1e-10f)
                {
                    bend = Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
                }
                bend = Vector3.Normalize(bend);

                // Law of cosines: the angle at the upper joint between the goal line and the upper bone.
                float cosA = Mathx.Clamp((lab * lab + dc * dc - lbc * lbc) / (2f * lab * dc), -1f, 1f);
                float sinA = MathF.Sqrt(MathF.Max(0f, 1f - cosA * cosA));
                Vector3 wantB = a + (dir * cosA + bend * sinA) * lab;
                Vector3 wantC = a + dir * dc;

                upper.rotation = Quat.FromToRotation(b - a, wantB - a) * upper.rotation;
                Vector3 nb = middle.position, nc = end.position;
                middle.rotation = Quat.FromToRotation(nc - nb, wantC - nb) * middle.rotation;
            }
        }
        if (rotationWeight > 0f)
            end.rotation = Quaternion.Slerp(positionWeight > 0f ? end.rotation : endRotation, Quaternion.Normalize(goalRotation), rotationWeight);
    }
}
