/*
 * Steps the engine and then reads back the points, widths and colours that line and trail
 * renderers have prepared for drawing. The line tests need a single step, because their points are
 * given up front. The trail tests move the object and step in turn, since a trail gains its points
 * from that motion and loses them as time passes.
 */
using System.Numerics;
using Xunit;

namespace VrHub.Engine.Tests.Particles;

public class StripRendererTests : EngineTest
{
    [Fact]
    public void A_line_carries_width_and_colour_along_its_length()
    {
        var line = new GameObject("Line").AddComponent<LineRenderer>(l =>
        {
            // Segments of length 1 and 3 put the middle point at 1/4 = 0.25 by length; counting by
            // index would give 0.5.
            l.SetPositions([new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(4, 0, 0)]);
            l.SetWidth(1f, 0f);
            l.colorGradient = new Gradient(Color.white, new Color(0f, 0f, 1f, 0f));
        });
        Step();
        Assert.Equal(3, line._drawCount);
        // The middle point lies a quarter of the way along by length.
        Assert.Equal(0.25f, line._drawAlong[1], 3);
        // Width runs from 1 to 0, so at 0.25 it is 1 - 0.25 = 0.75.
        Assert.Equal(0.75f, line._drawWidths[1], 3);
        Assert.Equal(0f, line._drawWidths[2], 3);
        // The top byte of the packed colour is alpha, which the gradient ends at 0.
        Assert.Equal(0u, line._drawColors[2] >> 24);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 10f)]
    public void A_local_line_moves_with_its_object_and_a_world_line_stays(bool world, float expectedX)
    {
        var line = new GameObject("Line").AddComponent<LineRenderer>(l =>
        {
            l.useWorldSpace = world;
            l.SetPositions([Vector3.Zero, Vector3.UnitY]);
        });
        line.transform.position = new Vector3(10f, 0f, 0f);
        Step();
        Assert.Equal(expectedX, line._drawPoints[0].X, 3);
    }

    [Fact]
    public void A_trail_follows_its_object_fades_after_its_time_and_clears()
    {
        var trail = new GameObject("Comet").AddComponent<TrailRenderer>(t => { t.time = 0.5f; t.minVertexDistance = 0.05f; t.SetWidth(0.4f, 0f); });
        for (int k = 0; k < 50; k++)
        {
            // Each move of 0.1 exceeds the minimum vertex distance of 0.05.
            trail.transform.position = new Vector3(0.1f * k, 0f, 0f);
            Step();
        }
        // 0.5 s at 50 frames a second: about 25 points laid, the newest at the object.
        Assert.InRange(trail.positionCount, 24, 26);
        Assert.Equal(4.9f, trail._drawPoints[0].X, 3);
        Assert.Equal(0.4f, trail._drawWidths[0], 3);
        Assert.True(trail._drawWidths[trail._drawCount - 1] < 0.05f);
        // The last position is 4.9 and 25 frames cover 2.5 units, so the oldest point lies near
        // 2.4.
        for (int i = 0; i < trail.positionCount; i++) Assert.True(trail.GetPosition(i).X >= 2.3f);

        // Standing still, the trail shrinks to nothing.
        World.RunFor(0.6f, Frame);
        Assert.True(trail.positionCount <= 1);

        trail.transform.position = new Vector3(20f, 0f, 0f);
        Step();
        trail.Clear();
        Assert.Equal(0, trail.positionCount);
        Assert.Equal(0, trail._drawCount);
    }

    [Fact]
    public void A_trail_that_stops_emitting_lays_no_new_points()
    {
        var trail = new GameObject("Comet").AddComponent<TrailRenderer>(t => { t.time = 2f; t.minVertexDistance = 0.05f; });
        for (int k = 0; k < 10; k++) { trail.transform.position = new Vector3(0.1f * k, 0f, 0f); Step(); }
        // The whole run lasts 0.4 s, well under the 2 s lifetime, so expiry cannot hide newly laid
        // points.
        int n = trail.positionCount;
        trail.emitting = false;
        for (int k = 10; k < 20; k++) { trail.transform.position = new Vector3(0.1f * k, 0f, 0f); Step(); }
        Assert.Equal(n, trail.positionCount);
    }

    [Fact]
    public void Bad_widths_and_times_clamp_to_zero_and_log()
    {
        var trail = new GameObject("Comet").AddComponent<TrailRenderer>();
        trail.time = float.NaN;
        trail.widthMultiplier = -1f;
        Assert.Equal(0f, trail.time);
        Assert.Equal(0f, trail.widthMultiplier);
        Assert.True(Logged.Contains("trail time NaN"));
        Step(3);
        Assert.Equal(0, trail._drawCount);
    }
}
