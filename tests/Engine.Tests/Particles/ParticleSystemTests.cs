/*
 * Checks the particle system's emission, playback states, simulation, shapes and lifetime rules by
 * running the world for set times and reading the result. System builds a seeded emitter that is
 * silent until a test tunes it, and World.RunFor or Step then advances it. Beyond the public
 * counts and states, tests read the per-particle arrays such as _pos and _vel, where live
 * particles fill the slots from 0 to particleCount - 1. ParticleScene.Of(World) gives the scene's
 * lists, in which a destroyed system stays as an orphan until its particles are gone.
 */
using System.Numerics;
using Xunit;

namespace VrHub.Engine.Tests.Particles;

public class ParticleSystemTests : EngineTest
{
    /// <summary>A system that emits only what the test asks for, with a fixed seed.</summary>
    private static ParticleSystem System(string name = "Fx", Action<ParticleSystem>? tune = null, bool play = true)
    {
        var go = new GameObject(name);
        // tune runs after the defaults, so a test's own settings win. The 10 s lifetime outlasts
        // most runs, which lets particleCount stand for the number emitted, and zero speed keeps
        // particles where they were born.
        return go.AddComponent<ParticleSystem>(p =>
        {
            p.useAutoRandomSeed = false;
            p.randomSeed = 1234;
            p.main.playOnAwake = play;
            p.main.startLifetime = 10f;
            p.main.startSpeed = 0f;
            p.emission.rateOverTime = 0f;
            tune?.Invoke(p);
        });
    }

    /// <summary>
    /// Nothing dies within these runs, so the count is rate x seconds plus the bursts reached: 50 x
    /// 1 + 10 + 5 = 65.
    /// </summary>
    [Theory]
    // rate a second, burst count at 0 s, second burst at 0.5 s, seconds run, particles alive
    [InlineData(0f, 30, 0, 0.1f, 30)]
    [InlineData(0f, 30, 12, 0.6f, 42)]
    [InlineData(50f, 0, 0, 1f, 50)]
    [InlineData(50f, 10, 5, 1f, 65)]
    [InlineData(25f, 0, 0, 2f, 50)]
    public void Bursts_and_rate_give_exact_counts(float rate, int burst0, int burst1, float seconds, int expected)
    {
        var ps = System(tune: p =>
        {
            p.emission.rateOverTime = rate;
            var bursts = new List<Burst>();
            if (burst0 > 0) bursts.Add(new Burst(0f, burst0));
            if (burst1 > 0) bursts.Add(new Burst(0.5f, burst1));
            p.emission.SetBursts(bursts.ToArray());
        });
        World.RunFor(seconds, Frame);
        Assert.Equal(expected, ps.particleCount);
    }

    [Fact]
    public void A_random_burst_count_repeats_with_the_same_seed_and_stays_in_range()
    {
        int Run()
        {
            var ps = System(tune: p => p.emission.SetBursts(new Burst(0f, 10, 40)));
            Step();
            int n = ps.particleCount;
            // The first system is removed before the next run, so both runs begin alike; the count
            // is kept in n beforehand.
            EngineObject.Destroy(ps.gameObject);
            Step();
            return n;
        }
        int a = Run(), b = Run();
        Assert.Equal(a, b);
        Assert.InRange(a, 10, 40);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime()
    {
        var ps = System(tune: p => { p.main.startLifetime = 0.5f; p.emission.SetBursts(new Burst(0f, 20)); });
        // The two checks bracket the 0.5 s lifetime: all 20 are alive at 0.46 s and none at 0.54
        // s.
        World.RunFor(0.46f, Frame);
        Assert.Equal(20, ps.particleCount);
        World.RunFor(0.08f, Frame);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Lifetime_between_two_constants_spreads_the_deaths()
    {
        var ps = System(tune: p => { p.main.startLifetime = new MinMaxCurve(0.5f, 1.5f); p.emission.SetBursts(new Burst(0f, 200)); });
        World.RunFor(1f, Frame);
        // With lifetimes spread over 0.5 to 1.5 s, about half of the 200 should be dead after 1 s.
        // The wide band allows for chance but still fails if they all share one lifetime.
        Assert.InRange(ps.particleCount, 60, 140);
        // 1.56 s is past the longest possible lifetime.
        World.RunFor(0.56f, Frame);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Emission_off_stops_new_particles_and_lets_the_old_ones_finish()
    {
        var ps = System(tune: p => { p.main.startLifetime = 1f; p.emission.rateOverTime = 100f; });
        World.RunFor(0.5f, Frame);
        int before = ps.particleCount;
        // 100 a second for 0.5 s gives about 50, with some slack for where the frames fall.
        Assert.InRange(before, 48, 52);
        ps.emission.enabled = false;
        Step();
        Assert.Equal(before, ps.particleCount);
        // The first of them die 1 s after they were born, the last 1 s after the switch.
        World.RunFor(0.4f, Frame);
        Assert.Equal(before, ps.particleCount);
        // Now about 1.2 s in, those born in the first 0.2 s have gone, roughly 20 of 50. The
        // system still counts as playing although it emits nothing.
        World.RunFor(0.3f, Frame);
        Assert.InRange(ps.particleCount, 1, before - 10);
        Assert.True(ps.isPlaying);
        // This passes 1.5 s, when the last particle born before the switch reaches its end.
        World.RunFor(0.32f, Frame);
        Assert.Equal(0, ps.particleCount);
        ps.emission.enabled = true;
        // 0.2 s at 100 a second gives about 20: emission picks up at its normal rate and does not
        // make up for the time it was off.
        World.RunFor(0.2f, Frame);
        Assert.InRange(ps.particleCount, 18, 22);
    }

    [Fact]
    public void Stop_lets_particles_finish_and_stop_with_clear_removes_them()
    {
        var ps = System(tune: p => { p.main.startLifetime = 1f; p.emission.rateOverTime = 100f; });
        World.RunFor(0.5f, Frame);
        ps.Stop();
        // A plain Stop ends emission only; the system keeps playing until its last particle dies
        // and then becomes stopped.
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying);
        int n = ps.particleCount;
        // At 0.7 s the oldest particle is still short of its 1 s life, so the count must hold. The
        // next 0.9 s carries the run past 1.5 s, when the youngest ends.
        World.RunFor(0.2f, Frame);
        Assert.Equal(n, ps.particleCount);
        World.RunFor(0.9f, Frame);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);

        ps.Play();
        World.RunFor(0.3f, Frame);
        Assert.True(ps.particleCount > 0);
        // Clearing takes effect within the call, so no step is needed before the count reads 0.
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Pause_freezes_particles_and_play_resumes()
    {
        var ps = System(tune: p => { p.main.startLifetime = 1f; p.main.startSpeed = 2f; p.shape.enabled = false; p.emission.SetBursts(new Burst(0f, 1)); });
        Step();
        ps.Pause();
        Assert.True(ps.isPaused);
        float z = ps._pos[0].Z;
        // The pause is twice the particle's lifetime, so its survival shows that age is frozen
        // along with position.
        World.RunFor(2f, Frame);
        Assert.Equal(1, ps.particleCount);
        Assert.Equal(z, ps._pos[0].Z);
        ps.Play();
        Step();
        Assert.True(ps._pos[0].Z > z);
    }

    [Fact]
    public void A_non_looping_system_stops_emitting_after_its_duration_and_waits_its_start_delay()
    {
        var ps = System(tune: p =>
        {
            p.main.loop = false;
            p.main.duration = 1f;
            p.main.startDelay = 0.5f;
            p.main.startLifetime = 0.3f;
            p.emission.rateOverTime = 50f;
        });
        // Emission should cover 0.5 to 1.5 s. A system waiting out its delay already reports that
        // it is emitting.
        World.RunFor(0.48f, Frame);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isEmitting);
        // At about 1.58 s emission has ended, but particles born after 1.28 s are still alive. By
        // 1.98 s the last has gone and playback ends by itself.
        World.RunFor(1.1f, Frame);
        Assert.False(ps.isEmitting);
        Assert.True(ps.particleCount > 0);
        World.RunFor(0.4f, Frame);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void A_looping_burst_fires_once_each_cycle()
    {
        // Bursts fall at 0.2, 1.2 and 2.2 s; the next would come at 3.2 s, after the run. Three
        // bursts of 5 make 15, and none die because they live 10 s.
        var ps = System(tune: p => { p.main.duration = 1f; p.main.startLifetime = 10f; p.emission.SetBursts(new Burst(0.2f, 5)); });
        World.RunFor(3.1f, Frame);
        Assert.Equal(15, ps.particleCount);
    }

    [Fact]
    public void Simulate_runs_a_fresh_system_on_so_it_starts_full()
    {
        var ps = System(play: false, tune: p => { p.main.startLifetime = 2f; p.emission.rateOverTime = 10f; });
        // All 3 s are computed inside this call, with no world step. Older particles have died by
        // then, so the steady count is 10 a second x 2 s of life = 20, and the system is left
        // playing.
        ps.Simulate(3f);
        Assert.True(ps.isPlaying);
        Assert.InRange(ps.particleCount, 19, 21);
    }

    [Fact]
    public void Emit_adds_particles_now_even_on_a_stopped_system()
    {
        var ps = System(play: false);
        Assert.True(ps.isStopped);
        // Emit works at once and does not start playback; the following step must neither drop
        // these particles nor add more.
        ps.Emit(7);
        Assert.Equal(7, ps.particleCount);
        Step();
        Assert.Equal(7, ps.particleCount);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void The_pool_never_grows_past_max_particles()
    {
        // 1000 are asked for and none die within the second, so the cap alone holds the count at
        // 50.
        var ps = System(tune: p => { p.main.maxParticles = 50; p.emission.rateOverTime = 1000f; });
        World.RunFor(1f, Frame);
        Assert.Equal(50, ps.particleCount);
    }

    [Fact]
    public void Sub_emitters_burst_where_each_particle_dies()
    {
        var shells = System("Shells", p =>
        {
            p.main.startLifetime = 0.3f;
            p.main.startSpeed = 10f;
            p.main.startColor = new Color(1f, 0f, 0f);
            p.main.simulationSpace = ParticleSystemSimulationSpace.World;
            p.shape.shapeType = ParticleSystemShapeType.Cone;
            // Zero angle and radius make every shell fly straight along +z, so the place of death
            // is speed x lifetime = 10 x 0.3 = 3 m.
            p.shape.angle = 0f;
            p.shape.radius = 0f;
            p.emission.SetBursts(new Burst(0f, 4));
        });
        var stars = System("Stars", p =>
        {
            p.main.startLifetime = 1f;
            p.main.simulationSpace = ParticleSystemSimulationSpace.World;
            p.shape.shapeType = ParticleSystemShapeType.Point;
            p.emission.SetBursts(new Burst(0f, 10));
        });
        stars.transform.SetParent(shells.transform, false);
        // Once linked, the stars' own timeline no longer fires their burst; each shell's death
        // does. The link is made before the first step, so the burst at 0 s cannot slip out
        // earlier.
        shells.subEmitters.AddSubEmitter(stars, ParticleSystemSubEmitterType.Death, ParticleSystemSubEmitterProperties.InheritColor);
        var deaths = new List<Vector3>();
        shells.particleDied = (_, d) => deaths.Add(d.position);

        World.RunFor(0.2f, Frame);
        // A sub emitter does not emit on its own.
        Assert.Equal(0, stars.particleCount);
        World.RunFor(0.15f, Frame);
        Assert.Equal(4, deaths.Count);
        Assert.Equal(0, shells.particleCount);
        // Four deaths with a burst of 10 each. The stars live 1 s, so all are still there at 0.35
        // s.
        Assert.Equal(40, stars.particleCount);
        // The shells flew 3 m up the forward axis before they burst; the stars start there, red.
        foreach (var d in deaths) Assert.InRange(d.Z, 2.8f, 3.2f);
        // Stars have no speed of their own, so their current position is also where they were
        // born.
        for (int i = 0; i < stars.particleCount; i++) Assert.InRange(stars._pos[i].Z, 2.7f, 3.3f);
        Assert.Equal(new Color(1f, 0f, 0f), stars._color0[0]);
    }

    [Theory]
    [InlineData(ParticleSystemSimulationSpace.World, 0f)]
    [InlineData(ParticleSystemSimulationSpace.Local, 5f)]
    public void World_particles_stay_behind_a_moving_emitter_and_local_ones_go_with_it(ParticleSystemSimulationSpace space, float expectedX)
    {
        var ps = System(tune: p => { p.main.simulationSpace = space; p.shape.enabled = false; });
        // One particle starts at the origin, then the emitter moves ten times by 0.5 to x = 5.
        ps.Emit(1);
        for (int k = 1; k <= 10; k++)
        {
            ps.transform.position = new Vector3(0.5f * k, 0f, 0f);
            Step();
        }
        // _pos is held in the system's simulation space and RenderMatrix brings it to world space.
        // A world particle stays at 0, while a local one is carried to 5.
        var p = Vector3.Transform(ps._pos[0], ps.RenderMatrix);
        Assert.Equal(expectedX, p.X, 3);
    }

    [Fact]
    public void Rate_over_distance_emits_by_the_metre_along_the_path()
    {
        var ps = System(tune: p => { p.main.simulationSpace = ParticleSystemSimulationSpace.World; p.shape.enabled = false; p.emission.rateOverDistance = 4f; });
        // Runs one frame at the starting position before the movement begins.
        Step();
        for (int k = 1; k <= 50; k++)
        {
            ps.transform.position = new Vector3(0.1f * k, 0f, 0f);
            Step();
        }
        // 50 moves of 0.1 m are 5 m, and 4 a metre makes 20; 19 is accepted because the last one
        // falls right at the end of the path.
        Assert.InRange(ps.particleCount, 19, 20);
        // Spread along the path, not heaped at the frame's end points.
        var xs = Enumerable.Range(0, ps.particleCount).Select(i => ps._pos[i].X).OrderBy(x => x).ToArray();
        for (int i = 1; i < xs.Length; i++) Assert.InRange(xs[i] - xs[i - 1], 0.2f, 0.3f);
    }

    [Fact]
    public void Particles_live_out_their_lives_after_the_object_is_destroyed()
    {
        var ps = System(tune: p => { p.main.startLifetime = 1f; p.emission.rateOverTime = 100f; });
        World.RunFor(0.5f, Frame);
        EngineObject.Destroy(ps.gameObject);
        Step();
        // The component can still be read after its object is destroyed, as the scene goes on
        // simulating it as an orphan. The count is taken after the step that carries out the
        // destruction.
        int n = ps.particleCount;
        var scene = ParticleScene.Of(World);
        Assert.Contains(ps, scene.Orphans);
        Assert.Equal(n, ps.particleCount);
        World.RunFor(0.3f, Frame);
        Assert.Equal(n, ps.particleCount);
        // By 1.6 s even the youngest particle has passed its 1 s life, and an orphan with nothing
        // left is dropped from the list.
        World.RunFor(0.8f, Frame);
        Assert.Equal(0, ps.particleCount);
        Assert.DoesNotContain(ps, scene.Orphans);
    }

    [Fact]
    public void Effects_made_after_destroyed_ones_start_empty_and_never_share_particles()
    {
        // Hit sparks: copies of one template burst, die and are destroyed, again and again, two at a time.
        var template = System("Spark", p =>
        {
            p.main.maxParticles = 40;
            p.main.startLifetime = 0.1f;
            p.main.simulationSpace = ParticleSystemSimulationSpace.World;
            p.emission.SetBursts(new Burst(0f, 20));
        });
        Step();
        for (int round = 0; round < 3; round++)
        {
            // Each round puts a 10 m further on, so particles left over from an earlier round
            // would fall outside the 2 m allowed around it or raise the count above 20.
            var a = EngineObject.Instantiate(template.gameObject, new Vector3(10 * round, 0, 0), Quaternion.Identity).GetComponent<ParticleSystem>()!;
            var b = EngineObject.Instantiate(template.gameObject, new Vector3(-5, 0, 0), Quaternion.Identity).GetComponent<ParticleSystem>()!;
            Step();
            Assert.Equal((20, 20), (a.particleCount, b.particleCount));
            // Two live systems must never hold the same array, or one would overwrite the other's
            // particles. That covers the pair and the template they were copied from.
            Assert.NotSame(a._pos, b._pos);
            Assert.NotSame(a._pos, template._pos);
            Assert.All(Enumerable.Range(0, 20), i => Assert.InRange(a._pos[i].X, 10 * round - 2f, 10 * round + 2f));
            EngineObject.Destroy(a.gameObject);
            EngineObject.Destroy(b.gameObject);
            // 0.3 s outlasts the 0.1 s lifetime, so both destroyed systems run empty before the
            // next round makes new ones.
            World.RunFor(0.3f, Frame);
        }
    }

    [Fact]
    public void The_particles_of_a_destroyed_system_do_not_follow_into_the_next_scene()
    {
        // One system gets destroyed and the other is left running, so the change of scene has to
        // clear both the orphan list and the ordinary one. Their 5 s lifetimes rule out natural
        // death as the reason for the lists being empty.
        SceneRegistry.Register("Test/A", "A", "Test", 0, () =>
        {
            System("Gone", p => { p.main.startLifetime = 5f; p.emission.rateOverTime = 100f; });
            System("Live", p => { p.main.startLifetime = 5f; p.emission.rateOverTime = 100f; });
        });
        SceneRegistry.Register("Test/B", "B", "Test", 1, () => { });
        SceneManager.LoadScene("A");
        // Lets the load take place and some particles appear before Find looks for the object.
        World.RunFor(0.3f, Frame);
        var ps = GameObject.Find("Gone")!.GetComponent<ParticleSystem>()!;
        EngineObject.Destroy(ps.gameObject);
        Step();
        Assert.Contains(ps, ParticleScene.Of(World).Orphans);
        SceneManager.LoadScene("B");
        Step(2);
        Assert.Empty(ParticleScene.Of(World).Orphans);
        Assert.Empty(ParticleScene.Of(World).Systems);
    }

    [Fact]
    public void A_deactivated_system_is_neither_moved_nor_drawn()
    {
        var ps = System(tune: p => p.emission.rateOverTime = 100f);
        World.RunFor(0.2f, Frame);
        // Unlike destruction, deactivation does not turn the system into an orphan, and it leaves
        // the lists at once with no step in between.
        ps.gameObject.SetActive(false);
        var scene = ParticleScene.Of(World);
        Assert.DoesNotContain(ps, scene.Systems);
        Assert.DoesNotContain(ps, scene.Orphans);
    }

    [Fact]
    public void Size_and_colour_follow_their_curves_over_life()
    {
        var ps = System(tune: p =>
        {
            p.main.startLifetime = 1f;
            p.main.startSize = 2f;
            p.main.startColor = Color.white;
            p.sizeOverLifetime.enabled = true;
            p.sizeOverLifetime.size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, 0f));
            p.colorOverLifetime.enabled = true;
            p.colorOverLifetime.color = new Gradient(new Color(1f, 1f, 1f, 1f), new Color(1f, 0f, 0f, 0f));
            p.emission.SetBursts(new Burst(0f, 1));
        });
        World.RunFor(0.5f, Frame);
        // Halfway through life the curve gives 0.5, which multiplies the start size: 2 x 0.5 = 1.
        Assert.Equal(1f, ps._sizeNow[0], 1);
        uint c = ps._colorNow[0];
        // The packed colour has alpha in the top byte and red in the lowest. Midway, alpha and
        // green have fallen from 255 to about 127, while red is 255 at both ends.
        Assert.InRange((int)(c >> 24), 120, 135);
        Assert.Equal(255u, c & 0xFF);
        Assert.InRange((int)((c >> 8) & 0xFF), 120, 135);
    }

    [Fact]
    public void Gravity_and_drag_shape_the_flight()
    {
        var ps = System(tune: p =>
        {
            p.main.gravityModifier = 1f;
            p.main.simulationSpace = ParticleSystemSimulationSpace.World;
            p.shape.enabled = false;
            p.emission.SetBursts(new Burst(0f, 1));
        });
        var dragged = System("Dragged", p =>
        {
            p.main.startSpeed = 10f;
            p.main.drag = 1f;
            p.shape.enabled = false;
            p.emission.SetBursts(new Burst(0f, 1));
        });
        World.RunFor(1f, Frame);
        // After 1 s of free fall the speed is about 9.81 and the drop about 9.81 / 2 = 4.9 m. The
        // ranges leave room for stepping in frames.
        Assert.InRange(ps._vel[0].Y, -10f, -9.5f);
        Assert.InRange(ps._pos[0].Y, -5.2f, -4.5f);
        // Drag of 1 takes away speed in proportion to the speed itself, so 10 decays to about 10 /
        // e = 3.7 in a second.
        Assert.InRange(dragged._vel[0].Z, 3f, 4f);
    }

    [Theory]
    [InlineData(ParticleSystemShapeType.Sphere)]
    [InlineData(ParticleSystemShapeType.Hemisphere)]
    [InlineData(ParticleSystemShapeType.Cone)]
    [InlineData(ParticleSystemShapeType.Box)]
    [InlineData(ParticleSystemShapeType.Edge)]
    [InlineData(ParticleSystemShapeType.Circle)]
    [InlineData(ParticleSystemShapeType.Point)]
    public void Shapes_start_particles_inside_them(ParticleSystemShapeType type)
    {
        var ps = System(tune: p => { p.shape.shapeType = type; p.shape.radius = 2f; p.shape.scale = new Vector3(4f, 2f, 1f); p.shape.angle = 30f; p.main.startSpeed = 1f; });
        // No step follows, so the arrays still hold the starting positions and velocities.
        ps.Emit(300);
        for (int i = 0; i < ps.particleCount; i++)
        {
            var p = ps._pos[i];
            var v = ps._vel[i];
            switch (type)
            {
                case ParticleSystemShapeType.Sphere:
                    // Scale stretches the sphere into an ellipsoid; dividing it out leaves a
                    // distance to compare with the radius of 2, plus a little for rounding.
                    Assert.True(new Vector3(p.X / 4f, p.Y / 2f, p.Z).Length() <= 2.001f); break;
                case ParticleSystemShapeType.Hemisphere:
                    Assert.True(p.Z >= 0f && v.Z >= 0f); break;
                case ParticleSystemShapeType.Cone:
                    Assert.Equal(0f, p.Z, 4);
                    // Start speed is 1, so v.Z is the cosine of the angle to the axis. The clamp
                    // keeps rounding just above 1 from turning Acos into NaN.
                    Assert.True(MathF.Acos(Math.Clamp(v.Z, -1f, 1f)) <= 30f * Mathx.Deg2Rad + 1e-3f); break;
                case ParticleSystemShapeType.Box:
                    // The box takes its size from scale alone, so the limits are half of 4, 2 and
                    // 1; the radius plays no part.
                    Assert.True(MathF.Abs(p.X) <= 2f && MathF.Abs(p.Y) <= 1f && MathF.Abs(p.Z) <= 0.5f); break;
                case ParticleSystemShapeType.Edge:
                    // The half length is radius x scale.X = 2 x 4 = 8.
                    Assert.True(MathF.Abs(p.X) <= 8f && p.Y == 0f && p.Z == 0f); break;
                case ParticleSystemShapeType.Circle:
                    Assert.Equal(0f, p.Z, 4); Assert.Equal(0f, v.Z, 4); break;
                case ParticleSystemShapeType.Point:
                    Assert.Equal(Vector3.Zero, p); Assert.Equal(1f, v.Length(), 3); break;
            }
        }
    }

    [Fact]
    public void Bad_rates_lifetimes_and_counts_clamp_to_zero_and_log()
    {
        var ps = System(play: false);
        ps.emission.rateOverTime = float.NaN;
        ps.emission.rateOverDistance = -3f;
        // One negative bound is enough for the lifetime to read back as 0, though the other is 2.
        ps.main.startLifetime = new MinMaxCurve(-1f, 2f);
        ps.emission.SetBursts(new Burst(0f, -5));
        ps.Emit(-4);
        Assert.Equal(0f, ps.emission.rateOverTime.constant);
        Assert.Equal(0f, ps.emission.rateOverDistance.constant);
        Assert.Equal(0f, ps.main.startLifetime.constant);
        Assert.Equal(0, ps.emission.GetBurst(0).minCount);
        Assert.True(Logged.Contains("rate over time is negative or not a number"));
        Assert.True(Logged.Contains("start lifetime is negative or not a number"));
        Assert.True(Logged.Contains("emit count -4 is negative"));
        // Playing with the replaced values shows that no NaN or negative number reaches the
        // simulation. The bad input must not be logged as an error either.
        ps.Play();
        World.RunFor(1f, Frame);
        Assert.Equal(0, ps.particleCount);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void A_copy_has_its_own_modules_and_its_own_sub_emitter()
    {
        var ps = System(tune: p => p.main.startSize = 3f);
        var sub = System("Sub");
        sub.transform.SetParent(ps.transform, false);
        ps.subEmitters.AddSubEmitter(sub, ParticleSystemSubEmitterType.Death, ParticleSystemSubEmitterProperties.InheritNothing);
        var copy = EngineObject.Instantiate(ps.gameObject).GetComponent<ParticleSystem>()!;
        copy.main.startSize = 7f;
        Assert.Equal(3f, ps.main.startSize.constant);
        // The copy's list must point to the child that was copied along with it; keeping the old
        // reference would make the copy's deaths burst in the first system's child.
        Assert.NotSame(sub, copy.subEmitters.GetSubEmitterSystem(0));
        Assert.Same(copy.transform.GetChild(0).GetComponent<ParticleSystem>(), copy.subEmitters.GetSubEmitterSystem(0));
    }

    [Fact]
    public void Play_and_stop_reach_child_systems()
    {
        var root = System("Root", play: false);
        var child = System("Child", p => p.emission.rateOverTime = 50f, play: false);
        child.transform.SetParent(root.transform, false);
        // Both were built without play on awake, so the child can only have been started by this
        // call. Stop with true reaches it in the same way.
        root.Play();
        Assert.True(child.isPlaying);
        World.RunFor(0.2f, Frame);
        Assert.True(child.particleCount > 0);
        root.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, child.particleCount);
        Assert.True(child.isStopped);
    }

    [Fact]
    public void A_running_system_with_every_module_allocates_nothing_per_frame()
    {
        var sub = System("Sub", p => { p.main.startLifetime = 0.2f; p.emission.SetBursts(new Burst(0f, 3)); });
        var ps = System(tune: p =>
        {
            p.main.startLifetime = new MinMaxCurve(0.2f, 0.6f);
            p.main.startSpeed = new MinMaxCurve(1f, 3f);
            p.main.gravityModifier = 1f;
            p.main.drag = 0.5f;
            p.emission.rateOverTime = 200f;
            p.emission.rateOverDistance = 5f;
            p.emission.SetBursts(new Burst(0.1f, 5, 10, 0, 0.3f));
            p.sizeOverLifetime.enabled = true;
            p.sizeOverLifetime.size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, 0f));
            p.colorOverLifetime.enabled = true;
            p.colorOverLifetime.color = new Gradient(Color.white, Color.clear);
            p.noise.enabled = true;
            p.renderer.sortMode = ParticleSystemSortMode.Distance;
        });
        ps.subEmitters.AddSubEmitter(sub, ParticleSystemSubEmitterType.Death, ParticleSystemSubEmitterProperties.InheritColor);
        var trail = new GameObject("Trail").AddComponent<TrailRenderer>(t => t.time = 0.3f);
        // Distance sorting needs a viewpoint, so the scene gets a main camera.
        var cam = new GameObject("Cam") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var scene = ParticleScene.Of(World);
        // Warm-up: 120 frames let buffers grow and code compile before measuring. The emitter
        // moves 0.05 m a frame so that distance emission and the trail have work to do.
        for (int k = 0; k < 120; k++) { ps.transform.position = new Vector3(k * 0.05f, 0f, 0f); trail.transform.position = ps.transform.position; Step(); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 0; k < 120; k++)
        {
            // Starts at 6, one step after the warm-up's last 5.95, so there is no jump to cause
            // extra distance emission.
            ps.transform.position = new Vector3(6f + k * 0.05f, 0f, 0f);
            trail.transform.position = ps.transform.position;
            // Particles are updated directly here, not through a full Step, so allocations
            // elsewhere in the world do not count.
            scene.LateUpdate(World);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an idle pass: zero bytes would mean nothing if no particles were being
        // simulated.
        Assert.True(ps.particleCount > 0 && sub.particleCount > 0);
    }
}
