/*
 * Renders particle systems and a line in a real window and checks them by the share of coloured
 * pixels in boxes of the picture and by the backend's counters. NewWorld sets up a black view and
 * Burst adds a system whose dots stand still, so that where they land depends only on the system's
 * place. Each test then ticks the world, draws, reads the pixels and presents, in that order. The
 * backend comes from the shared fixture, so a counter that runs on across tests is compared with
 * its value at the start.
 */
using System.Numerics;
using VrHub.Backend.Raylib;
using VrHub.Engine;
using Xunit;
using EColor = VrHub.Engine.Color;

namespace VrHub.Window.Tests;

/// <summary>
/// World.Reset replaces the current world and the window is shared, so tests of this collection
/// must not run at the same time.
/// </summary>
[Collection("window")]
public sealed class ParticleRenderingTests(WindowFixture fixture)
{
    private static World NewWorld()
    {
        var w = World.Reset(new WorldOptions { Headless = false });
        w.Screen.SetSize(WindowFixture.Width, WindowFixture.Height);
        var go = new GameObject("Camera") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = EColor.black;
        return w;
    }

    /// <summary>
    /// Makes a cloud that is the same in each run: a fixed seed, no speed, no steady emission and
    /// one burst of count dots at time 0. The 10 s lifetime outlasts the few frames of a test
    /// unless the caller shortens it.
    /// </summary>
    private static ParticleSystem Burst(string name, Vector3 at, EColor color, int count, Material? material = null)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        return go.AddComponent<ParticleSystem>(p =>
        {
            p.useAutoRandomSeed = false;
            p.randomSeed = 7;
            p.main.startSpeed = 0f;
            p.main.startSize = 0.6f;
            p.main.startColor = color;
            p.main.startLifetime = 10f;
            p.shape.shapeType = ParticleSystemShapeType.Sphere;
            p.shape.radius = 0.8f;
            p.emission.rateOverTime = 0f;
            p.emission.SetBursts(new Burst(0f, count));
            p.renderer.material = material;
        });
    }

    /// <summary>Share of the pixels in a box of the picture whose chosen channel is bright and the others dark.</summary>
    private static float Share(Raylib_cs.Color[] px, int w, int x0, int y0, int x1, int y1, int channel)
    {
        // A pixel counts when its channel is above 40 and also above the sum of the other two, so
        // white and grey never count. The box leaves out x1 and y1, rows go down from the top, and
        // an empty box gives 0.
        int hits = 0, all = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var c = px[y * w + x];
                int v = channel == 0 ? c.R : channel == 1 ? c.G : c.B;
                int others = channel == 0 ? c.G + c.B : channel == 1 ? c.R + c.B : c.R + c.G;
                if (v > 40 && v > others) hits++;
                all++;
            }
        return all == 0 ? 0f : hits / (float)all;
    }

    [WindowFact]
    public void Each_particle_system_is_one_draw_call_and_its_dots_land_where_it_is()
    {
        var world = NewWorld();
        Burst("Red", new Vector3(-2f, 0f, 8f), new EColor(0.5f, 0.03f, 0.03f), 40);
        Burst("Blue", new Vector3(2f, 0f, 8f), new EColor(0.1f, 0.2f, 1f), 300, ParticleMaterials.AlphaBlended());
        var b = fixture.Open();
        world.Tick(1f / 60f);
        // The burst is emitted as the world ticks, so the world has to be ticked before the draw.
        world.Tick(1f / 60f);
        b.Draw(world);
        var px = b.ReadPixels(out int w, out int h);
        b.Present();
        // 40 and 300 particles, yet two draw calls: the count follows the systems, not their dots.
        Assert.Equal(2, b.EffectDrawCalls);
        // Red on the left half, blue on the right, nothing at the top edge.
        Assert.True(Share(px, w, 0, h / 4, w / 2, 3 * h / 4, 0) > 0.05f);
        Assert.True(Share(px, w, w / 2, h / 4, w, 3 * h / 4, 2) > 0.05f);
        Assert.True(Share(px, w, 0, h / 4, w / 2, 3 * h / 4, 2) < 0.01f);
        Assert.Equal(0f, Share(px, w, 0, 0, w, 8, 0));
    }

    /// <summary>
    /// The system is destroyed after its burst has been emitted. Its dots live 10 s, so two ticks
    /// later they must still be drawn, in one call.
    /// </summary>
    [WindowFact]
    public void The_particles_of_a_destroyed_system_are_still_drawn()
    {
        var world = NewWorld();
        var ps = Burst("Green", new Vector3(0f, 0f, 8f), new EColor(0.03f, 0.5f, 0.03f), 40);
        world.Tick(1f / 60f);
        EngineObject.Destroy(ps.gameObject);
        var b = fixture.Open();
        world.Tick(1f / 60f);
        world.Tick(1f / 60f);
        b.Draw(world);
        var px = b.ReadPixels(out int w, out int h);
        b.Present();
        Assert.Equal(1, b.EffectDrawCalls);
        Assert.True(Share(px, w, w / 4, h / 4, 3 * w / 4, 3 * h / 4, 1) > 0.05f);
    }

    [WindowFact]
    public void A_finished_systems_buffers_serve_the_next_of_its_size_which_draws_its_own_particles()
    {
        var world = NewWorld();
        var b = fixture.Open();
        void Frames(int n)
        {
            for (int i = 0; i < n; i++) { world.Tick(1f / 60f); b.Draw(world); b.Present(); }
        }
        // The backend may have made buffers for earlier tests, so only the difference from here on
        // is checked.
        int made = b.EffectBuffersMade;
        var first = Burst("Green", new Vector3(-2f, 0f, 8f), new EColor(0.03f, 0.5f, 0.03f), 40);
        // Two frames take 0.033 s, less than this lifetime of 0.05 s, so the dots are still alive
        // when the buffers are counted.
        first.main.startLifetime = 0.05f;
        Frames(2);
        Assert.Equal(made + 1, b.EffectBuffersMade);
        EngineObject.Destroy(first.gameObject);
        // 40 frames are 0.67 s, which covers both the 0.05 s of life and the half second between
        // the renderer's looks.
        Frames(40); // its particles die, and the renderer's half-second look finds it finished

        Burst("Red", new Vector3(2f, 0f, 8f), new EColor(0.5f, 0.03f, 0.03f), 40);
        world.Tick(1f / 60f);
        b.Draw(world);
        var px = b.ReadPixels(out int w, out int h);
        b.Present();
        // The new system has the same 40 dots, so it takes over the freed buffers and the count
        // stays. The pixel checks then show that no old dots come with them.
        Assert.Equal(made + 1, b.EffectBuffersMade);
        // Red on the right where the new one is; no green left on the left.
        Assert.True(Share(px, w, w / 2, h / 4, w, 3 * h / 4, 0) > 0.05f);
        Assert.True(Share(px, w, 0, h / 4, w / 2, 3 * h / 4, 1) < 0.01f);
    }

    [WindowFact]
    public void A_line_faces_the_camera_with_its_width()
    {
        var world = NewWorld();
        new GameObject("Beam").AddComponent<LineRenderer>(l =>
        {
            // The line runs across the view 6 units ahead. It has a width but no thickness, so it
            // fills a band only if it is turned towards the camera.
            l.SetPositions([new Vector3(-3f, 0f, 6f), new Vector3(3f, 0f, 6f)]);
            l.SetWidth(0.5f, 0.5f);
            l.startColor = new EColor(1f, 0.2f, 0.1f);
            l.endColor = new EColor(1f, 0.2f, 0.1f);
        });
        var b = fixture.Open();
        world.Tick(1f / 60f);
        b.Draw(world);
        var px = b.ReadPixels(out int w, out int h);
        b.Present();
        Assert.Equal(1, b.EffectDrawCalls);
        // A horizontal band across the middle, dark above and below it.
        Assert.True(Share(px, w, w / 3, h / 2 - 4, 2 * w / 3, h / 2 + 4, 0) > 0.9f);
        // A quarter of the picture above the middle is well over a unit from the line's centre,
        // far outside its half width of 0.25.
        Assert.Equal(0f, Share(px, w, w / 3, h / 4 - 4, 2 * w / 3, h / 4 + 4, 0));
    }
}
