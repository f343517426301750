using System.Numerics;
using Jitter2.Collision.Shapes;

namespace VrHub.Engine;

/// <summary>
/// Exact distances between a segment and a triangle or another segment, and the capsule tests
/// built on them: the controller's overlap recovery and sweeps against triangles (meshes, height
/// fields), spheres and capsules take these instead of the general convex routines, which cost
/// many times more per shape.
/// </summary>
internal static class CapsuleContact
{
    /// <summary>What a capsule is tested against: a triangle, or a segment with a radius (sphere, capsule).</summary>
    public readonly struct Target
    {
        public readonly Vector3 A, B, C;
        public readonly float Radius;
        public readonly bool IsTriangle;

        private Target(Vector3 a, Vector3 b, Vector3 c, float radius, bool triangle) { A = a; B = b; C = c; Radius = radius; IsTriangle = triangle; }

        public static Target Triangle(Vector3 a, Vector3 b, Vector3 c) => new(a, b, c, 0f, true);
        public static Target Segment(Vector3 a, Vector3 b, float radius) => new(a, b, b, radius, false);

        /// <summary>Distance from segment p–q to the target's core (radius not taken off), with the closest points.</summary>
        public float Distance(Vector3 p, Vector3 q, out Vector3 onSegment, out Vector3 onTarget)
        {
            if (IsTriangle) return SegmentTriangle(p, q, A, B, C, out onSegment, out onTarget);
            SegmentSegment(p, q, A, B, out onSegment, out onTarget);
            return Vector3.Distance(onSegment, onTarget);
        }
    }

    /// <summary>
    /// The shape as a target in world space, for the shapes with an exact test: triangles, and
    /// spheres and capsules sitting at their body's origin. False for anything else.
    /// </summary>
    public static bool TryTarget(RigidBodyShape shape, out Target target)
    {
        target = default;
        switch (shape)
        {
            case TriangleShape tri:
                tri.GetWorldVertices(out var a, out var b, out var c);
                target = Target.Triangle(PhysicsScene.ToV(a), PhysicsScene.ToV(b), PhysicsScene.ToV(c));
                return true;
            case SphereShape sphere when sphere.RigidBody is { } body:
            {
                var p = PhysicsScene.ToV(body.Position);
                target = Target.Segment(p, p, sphere.Radius);
                return true;
            }
            case CapsuleShape capsule when capsule.RigidBody is { } body:
            {
                var p = PhysicsScene.ToV(body.Position);
                var axis = Vector3.Transform(new Vector3(0f, capsule.Length * 0.5f, 0f), PhysicsScene.ToQ(body.Orientation));
                target = Target.Segment(p - axis, p + axis, capsule.Radius);
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Closest points of segment p–q and triangle a, b, c; returns their distance (0 where the
    /// segment pierces the triangle).
    /// </summary>
    public static float SegmentTriangle(Vector3 p, Vector3 q, Vector3 a, Vector3 b, Vector3 c, out Vector3 onSegment, out Vector3 onTriangle)
    {
        var ab = b - a;
        var ac = c - a;
        var n = Vector3.Cross(ab, ac);
        float dp = Vector3.Dot(p - a, n), dq = Vector3.Dot(q - a, n);
        if (dp * dq < 0f || (dp == 0f) != (dq == 0f))
        {
            // The segment meets the plane: inside the triangle the distance is 0.
            var x = p + (q - p) * (dp / (dp - dq));
            if (Inside(x, a, b, c, n)) { onSegment = onTriangle = x; return 0f; }
        }

        float best = float.PositiveInfinity;
        onSegment = p;
        onTriangle = a;
        Consider(p, PointTriangle(p, a, b, c), ref best, ref onSegment, ref onTriangle);
        Consider(q, PointTriangle(q, a, b, c), ref best, ref onSegment, ref onTriangle);
        SegmentSegment(p, q, a, b, out var s1, out var t1); Consider(s1, t1, ref best, ref onSegment, ref onTriangle);
        SegmentSegment(p, q, b, c, out var s2, out var t2); Consider(s2, t2, ref best, ref onSegment, ref onTriangle);
        SegmentSegment(p, q, c, a, out var s3, out var t3); Consider(s3, t3, ref best, ref onSegment, ref onTriangle);
        return MathF.Sqrt(best);
    }

    /// <summary>
    /// How far a capsule shallower than its target overlaps it: the push (along the closest
    /// points) that parts them. False when they are apart, or when the cores meet and only the
    /// general test can tell the way out.
    /// </summary>
    public static bool Overlap(Vector3 p, Vector3 q, float r, in Target target, out Vector3 push, out bool coresMeet)
    {
        push = default;
        float d = target.Distance(p, q, out var onSegment, out var onTarget);
        coresMeet = !(d > 1e-6f);
        if (coresMeet) return false;
        float depth = r + target.Radius - d;
        if (!(depth > 1e-5f)) return false;
        push = (onSegment - onTarget) * (depth / d);
        return true;
    }

    /// <summary>
    /// How far a capsule (segment p–q, radius r) travels along unit <paramref name="dir"/> before it
    /// touches the target, within <paramref name="max"/>. A capsule that starts touching or
    /// overlapping it reports no hit, as the tree's sweeps do. The normal faces the capsule; the
    /// point lies on the target's surface.
    /// </summary>
    public static bool Sweep(Vector3 p, Vector3 q, float r, in Target target, Vector3 dir, float max,
        out float distance, out Vector3 point, out Vector3 normal)
    {
        distance = 0f;
        point = normal = default;
        const float Touch = 1e-4f;
        float reach = r + target.Radius;
        float t = 0f;
        // The distance of two convex sets moving along a line is convex in the travel, so
        // stepping to where its tangent reaches the radii never passes the first touch.
        for (int i = 0; i < 32; i++)
        {
            var step = dir * t;
            float d = target.Distance(p + step, q + step, out var sp, out var tp);
            float gap = d - reach;
            if (i == 0 && gap <= 0f) return false;
            if (!(d > 0f)) { distance = t; point = tp; normal = -dir; return t > 0f; }
            var n = (sp - tp) / d;
            if (gap < Touch)
            {
                distance = t;
                point = tp + n * target.Radius;
                normal = n;
                return t > 0f;
            }
            float closing = -Vector3.Dot(dir, n);
            if (closing <= 1e-6f) return false;
            t += gap / closing;
            if (t > max) return false;
        }
        // Still closing in after many steps (a grazing approach): stop where it got to, short of the touch.
        distance = t;
        float dEnd = target.Distance(p + dir * t, q + dir * t, out var sEnd, out var tEnd);
        normal = dEnd > 0f ? (sEnd - tEnd) / dEnd : -dir;
        point = tEnd + normal * target.Radius;
        return t > 0f;
    }

    private static void Consider(Vector3 s, Vector3 t, ref float best, ref Vector3 onSegment, ref Vector3 onTriangle)
    {
        float d = Vector3.DistanceSquared(s, t);
        if (d >= best) return;
        best = d;
        onSegment = s;
        onTriangle = t;
    }

    private static bool Inside(Vector3 x, Vector3 a, Vector3 b, Vector3 c, Vector3 n) =>
        Vector3.Dot(Vector3.Cross(b - a, x - a), n) >= 0f
        && Vector3.Dot(Vector3.Cross(c - b, x - b), n) >= 0f
        && Vector3.Dot(Vector3.Cross(a - c, x - c), n) >= 0f;

    /// <summary>The point of triangle a, b, c nearest to p (by its Voronoi regions).</summary>
    public static Vector3 PointTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a; var ac = c - a; var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        float sum = va + vb + vc;
        if (!(MathF.Abs(sum) > 0f)) return a;
        float denom = 1f / sum;
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    /// <summary>Closest points of segments p1–q1 and p2–q2.</summary>
    public static void SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1; var d2 = q2 - p2; var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        const float Eps = 1e-12f;
        if (a <= Eps && e <= Eps) { c1 = p1; c2 = p2; return; }
        if (a <= Eps) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Eps) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > Eps * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }
}
