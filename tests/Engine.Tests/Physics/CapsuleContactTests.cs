/*
 * Compares the closed distance and sweep routines of CapsuleContact with slow searches that are
 * simple enough to trust by reading. Random shapes come from fixed seeds, so a failing case number
 * can be reproduced. SampledDistance checks the segment-to-triangle distance, and MarchedTouch
 * checks the sweep. Hand-placed cases cover a piercing segment and a sweep that starts in contact.
 */
using System.Numerics;
using Xunit;

namespace VrHub.Engine.Tests.Physics;

/// <summary>The exact capsule tests the controller uses against triangles, spheres and capsules, checked against brute force.</summary>
public sealed class CapsuleContactTests
{
    /// <summary>
    /// Each coordinate is drawn on its own between -span and span, so points fill a cube around the
    /// origin.
    /// </summary>
    private static Vector3 RandomPoint(Random rng, float span) =>
        new((float)(rng.NextDouble() * 2 - 1) * span, (float)(rng.NextDouble() * 2 - 1) * span, (float)(rng.NextDouble() * 2 - 1) * span);

    /// <summary>Distance by sampling both shapes densely (an upper bound that closes in on the truth).</summary>
    private static float SampledDistance(Vector3 p, Vector3 q, Vector3 a, Vector3 b, Vector3 c)
    {
        // Only the segment is sampled, at 61 points; PointTriangle supplies the nearest triangle
        // point for each.
        float best = float.PositiveInfinity;
        const int N = 60;
        for (int i = 0; i <= N; i++)
        {
            var s = Vector3.Lerp(p, q, i / (float)N);
            best = MathF.Min(best, Vector3.Distance(s, CapsuleContact.PointTriangle(s, a, b, c)));
        }
        return best;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void SegmentTriangleDistanceMatchesSampling(int seed)
    {
        var rng = new Random(seed);
        for (int k = 0; k < 200; k++)
        {
            var a = RandomPoint(rng, 2f); var b = RandomPoint(rng, 2f); var c = RandomPoint(rng, 2f);
            var p = RandomPoint(rng, 3f); var q = RandomPoint(rng, 3f);
            float d = CapsuleContact.SegmentTriangle(p, q, a, b, c, out var onSeg, out var onTri);
            float sampled = SampledDistance(p, q, a, b, c);
            // A sample can't be nearer than the true minimum, so the result may exceed it only by
            // rounding.
            Assert.True(d <= sampled + 1e-4f, $"case {k}: {d} above the sampled {sampled}");
            // Some sample lies within half a spacing of the true nearest point, so a full spacing,
            // length / 60, is a generous lower limit.
            Assert.True(d >= sampled - Vector3.Distance(p, q) / 60f - 1e-4f, $"case {k}: {d} far below the sampled {sampled}");
            Assert.Equal(d, Vector3.Distance(onSeg, onTri), 1e-4f);
        }
    }

    [Fact]
    public void APiercingSegmentIsAtDistanceZero()
    {
        // The segment crosses the plane y = 0 at (0.2, 0, 0.2), inside the triangle since 0.2 +
        // 0.2 < 1.
        float d = CapsuleContact.SegmentTriangle(new Vector3(0.2f, -1f, 0.2f), new Vector3(0.2f, 1f, 0.2f),
            Vector3.Zero, new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 0f), out var s, out _);
        Assert.Equal(0f, d);
        Assert.Equal(0f, s.Y, 1e-5f);
    }

    /// <summary>The first touch found by marching in tiny steps, for the sweep to match.</summary>
    private static float MarchedTouch(Vector3 p, Vector3 q, float r, in CapsuleContact.Target target, Vector3 dir, float max)
    {
        const float StepLength = 1e-3f;
        // Returns the first step already in contact, so the answer is up to one step, 0.001, later
        // than the true touch. Infinity means no touch within max.
        for (float t = 0f; t <= max; t += StepLength)
            if (target.Distance(p + dir * t, q + dir * t, out _, out _) <= r + target.Radius) return t;
        return float.PositiveInfinity;
    }

    [Theory]
    [InlineData("triangle", 4)]
    [InlineData("sphere", 5)]
    [InlineData("capsule", 6)]
    public void SweepFindsTheFirstTouch(string kind, int seed)
    {
        var rng = new Random(seed);
        int hits = 0;
        for (int k = 0; k < 120; k++)
        {
            var target = kind switch
            {
                "triangle" => CapsuleContact.Target.Triangle(RandomPoint(rng, 2f), RandomPoint(rng, 2f), RandomPoint(rng, 2f)),
                "sphere" => SphereAt(RandomPoint(rng, 1f), 0.3f + (float)rng.NextDouble()),
                _ => CapsuleContact.Target.Segment(RandomPoint(rng, 1.5f), RandomPoint(rng, 1.5f), 0.2f + (float)rng.NextDouble() * 0.5f),
            };
            // Starts about 6 units back along Z and heads mostly forward, with enough sideways
            // spread to produce both hits and misses.
            var start = RandomPoint(rng, 1f) + new Vector3(0f, 0f, -6f);
            var p = start - new Vector3(0f, 0.5f, 0f);
            var q = start + new Vector3(0f, 0.5f, 0f);
            float r = 0.4f;
            var dir = Vector3.Normalize(new Vector3(0f, 0f, 6f) + RandomPoint(rng, 1.5f));
            // A sweep that starts in contact reports nothing while the march would return 0, so
            // such cases can't be compared.
            if (target.Distance(p, q, out _, out _) <= r + target.Radius) continue;
            float expected = MarchedTouch(p, q, r, target, dir, 12f);
            bool hit = CapsuleContact.Sweep(p, q, r, in target, dir, 12f, out float t, out var point, out var normal);
            Assert.Equal(float.IsFinite(expected), hit);
            if (!hit) continue;
            hits++;
            // The lower side is wider because the march finds the touch late, never early, apart
            // from rounding.
            Assert.InRange(t, expected - 2e-3f, expected + 1e-3f);
            Assert.Equal(1f, normal.Length(), 1e-3f);
            // The normal faces the capsule, and the point lies on the target's surface.
            float d = target.Distance(p + dir * t, q + dir * t, out var onSeg, out _);
            Assert.True(Vector3.Dot(normal, onSeg - point) > 0f);
            // The point is on the target's surface, so it lies r from the capsule's axis; Distance
            // runs to the target's core and so also includes its radius.
            Assert.Equal(r, Vector3.Distance(onSeg, point), 2e-3f);
            Assert.InRange(d, r + target.Radius - 1e-3f, r + target.Radius + 2e-3f);
        }
        // Misses skip the checks above, so this keeps the test from passing with hardly any hits
        // compared.
        Assert.True(hits > 20, $"only {hits} hits in the table");
    }

    /// <summary>
    /// A segment whose ends coincide is a sphere, so spheres also exercise the zero-length case.
    /// </summary>
    private static CapsuleContact.Target SphereAt(Vector3 c, float r) => CapsuleContact.Target.Segment(c, c, r);

    [Fact]
    public void ASweepStartingInContactReportsNothing()
    {
        var floor = CapsuleContact.Target.Triangle(new Vector3(-5f, 0f, -5f), new Vector3(-5f, 0f, 5f), new Vector3(5f, 0f, 0f));
        // The lower end at 0.3 with radius 0.5 is already 0.2 into the floor. Raised to 0.6 it
        // leaves a gap of 0.1, which is the distance expected below.
        Assert.False(CapsuleContact.Sweep(new Vector3(0f, 0.3f, 0f), new Vector3(0f, 1f, 0f), 0.5f, in floor, -Vector3.UnitY, 1f, out _, out _, out _));
        Assert.True(CapsuleContact.Sweep(new Vector3(0f, 0.6f, 0f), new Vector3(0f, 1f, 0f), 0.5f, in floor, -Vector3.UnitY, 1f, out float t, out var point, out var normal));
        Assert.Equal(0.1f, t, 1e-3f);
        Assert.Equal(0f, point.Y, 1e-4f);
        Assert.Equal(1f, normal.Y, 1e-4f);
        // Moving away, or along it, never touches.
        Assert.False(CapsuleContact.Sweep(new Vector3(0f, 0.6f, 0f), new Vector3(0f, 1f, 0f), 0.5f, in floor, Vector3.UnitX, 3f, out _, out _, out _));
    }
}
