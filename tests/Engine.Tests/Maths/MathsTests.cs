/*
 * Pins down the conventions of the engine's maths helpers: Euler angles and rotation order,
 * rounding, clamping, normalising, seeded random numbers and angle differences. The tests call the
 * helpers directly and compare with hand-worked values; only the Euler round trip goes through a
 * GameObject's transform.
 */
using System.Numerics;
using Xunit;

namespace VrHub.Engine.Tests.Maths;

public class MathsTests : EngineTest
{
    /// <summary>
    /// Angles come back in 0..360 whatever range they were set in: -10 reads as 350, 370 as 10 and
    /// 720 as 0. The 89 degree row stays just short of straight down, where yaw and roll can no
    /// longer be told apart.
    /// </summary>
    [Theory]
    [InlineData(-10f, 370f, 0f, 350f, 10f, 0f)]
    [InlineData(30f, -90f, 45f, 30f, 270f, 45f)]
    [InlineData(0f, 720f, -30f, 0f, 0f, 330f)]
    [InlineData(89f, 0f, 0f, 89f, 0f, 0f)]
    public void Euler_angles_read_back_in_the_canonical_form(float x, float y, float z, float ex, float ey, float ez)
    {
        var go = new GameObject("E");
        go.transform.eulerAngles = new Vector3(x, y, z);
        var e = go.transform.eulerAngles;
        Assert.Equal(ex, e.X, 2);
        Assert.Equal(ey, e.Y, 2);
        Assert.Equal(ez, e.Z, 2);
    }

    [Fact]
    public void Rotations_are_left_handed_and_applied_z_then_x_then_y()
    {
        // Yaw 90 turns forward (+z) to the right (+x); pitch 90 turns forward down (-y).
        AssertClose(Vector3.UnitX, Quat.Euler(0, 90, 0).Rotate(Vector3.UnitZ));
        AssertClose(-Vector3.UnitY, Quat.Euler(90, 0, 0).Rotate(Vector3.UnitZ));
        // Concatenate applies its first argument first, so this is roll, then pitch, then yaw.
        // Rolling takes +x to +y, pitching takes that to +z and yawing brings it back to +x; the
        // reverse order would end at -x.
        var order = Quaternion.Concatenate(Quaternion.Concatenate(Quat.Euler(0, 0, 90), Quat.Euler(90, 0, 0)), Quat.Euler(0, 90, 0));
        var q = Quat.Euler(90, 90, 90);
        AssertClose(order.Rotate(Vector3.UnitX), q.Rotate(Vector3.UnitX));
        AssertClose(Quat.LookRotation(new Vector3(1, 0, 1)).Rotate(Vector3.UnitZ), Vector3.Normalize(new Vector3(1, 0, 1)));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// 0.5 and 2.5 tell this apart from rounding halves away from zero, which would give 1 and 3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    public void Rounding_goes_half_to_even(float v, int expected) => Assert.Equal(expected, Mathx.RoundToInt(v));

    [Fact]
    public void Clamps_never_throw_and_normalise_is_zero_safe()
    {
        // 0 is below 3, so the lower bound wins at once; 10 passes that test and is then cut to
        // the upper bound 1. Math.Clamp would throw on such a range.
        Assert.Equal(3f, Mathx.Clamp(0f, 3f, 1f));       // a reversed range tests its lower bound first
        Assert.Equal(1f, Mathx.Clamp(10f, 3f, 1f));
        Assert.Equal(2, Mathx.Clamp(-4, 2, 9));
        // Dividing by a zero length would give NaN components, so zero must come back as zero.
        Assert.Equal(Vector3.Zero, Vector3.Zero.Normalized());
        Assert.Equal(Vector2.Zero, Vector2.Zero.Normalized());
        Assert.Equal(1f, new Vector3(3, 4, 0).Normalized().Length(), 5);
    }

    [Fact]
    public void The_random_source_repeats_for_a_seed_and_keeps_its_ranges()
    {
        Rng.Seed(42);
        var a = Enumerable.Range(0, 200).Select(_ => Rng.Range(0, 5)).ToArray();
        Rng.Seed(42);
        var b = Enumerable.Range(0, 200).Select(_ => Rng.Range(0, 5)).ToArray();
        Assert.Equal(a, b);
        // The upper bound is exclusive for integers: Range(0, 5) yields 0 to 4, and 200 draws are
        // enough here to hit all five.
        Assert.All(a, v => Assert.InRange(v, 0, 4));
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, a.Distinct().Order().ToArray());
        for (int i = 0; i < 1000; i++) Assert.InRange(Rng.Value, 0f, 1f);
        // An empty range returns its bound.
        Assert.Equal(7, Rng.Range(7, 7));
    }

    /// <summary>
    /// The sign gives the direction: 350 to 10 is +20 across the wrap, and the half-turn tie comes
    /// out as +180.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    public void Angle_helpers_take_the_short_way(float from, float to, float delta) =>
        Assert.Equal(delta, Mathx.DeltaAngle(from, to), 3);
}
