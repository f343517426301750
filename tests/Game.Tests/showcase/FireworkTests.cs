/*
 * Checks the firework launchers at three levels: the handler that switches a particle system on
 * and off at random, the particle system's own idea of playing and stopped, and the shells that
 * burst into a second system of stars. The long runs are read as a record of changes in state. The
 * last test covers the way back to the hub from the firework scene.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Showcase;
using Xunit;
using VrHub.Game.Tests.Behaviours;

namespace VrHub.Game.Tests.Showcase;

public class FireworkTests : BehaviourTest
{
    [Fact]
    public void ALauncherFiresForEightSecondsAndChecksEveryFiveWhenItDoesNot()
    {
        // A fixed seed makes the random choices, and with them the recorded times, the same on
        // each run.
        Rng.Seed(3);
        var go = new GameObject("Launcher");
        var sparks = go.AddComponent<ParticleSystem>(FireworkShells.TuneShells);
        go.AddComponent<FireworkHandler>();
        var changes = new List<(float t, bool on)>();
        bool was = false;
        for (int f = 0; f < 60 * 240; f++)
        {
            Step();
            // Notes only the frames where emission flips; the assignment inside the tuple also
            // updates was for the next comparison.
            if (sparks.isEmitting != was) changes.Add((Time.time, was = sparks.isEmitting));
        }
        Assert.True(changes.Count >= 4, "fired fewer than twice in four minutes");
        Assert.True(changes[0].on);
        // Starts at 1 because a gap needs an earlier change. Changes alternate, so an "off" closes
        // a firing of 8 s and an "on" closes a pause.
        for (int k = 1; k < changes.Count; k++)
        {
            float gap = changes[k].t - changes[k - 1].t;
            if (!changes[k].on) Assert.InRange(gap, 8f, 8f + 3 * Frame);
            else
            {
                // Stopped for 8 s, then a check every 5 s until one fires.
                float checks = (gap - 8f) / 5f;
                // A pause of 18 s gives (18 - 8) / 5 = 2 checks. The fraction may stray by 0.05,
                // or a quarter of a second.
                Assert.InRange(checks - MathF.Round(checks), -0.05f, 0.05f);
            }
        }
    }

    [Fact]
    public void AStoppedSystemPlaysOnUntilItsLastSparkDies()
    {
        var sparks = new GameObject("Launcher").AddComponent<ParticleSystem>(s => { FireworkShells.TuneShells(s); s.main.maxParticles = 4; });
        Step();
        Assert.True(sparks.isStopped);
        for (int k = 0; k < 6; k++) sparks.Emit(new ParticleSystem.EmitParams { position = Vector3.Zero, velocity = Vector3.UnitY, startLifetime = 0.5f, startSize = 0.2f }, 1);
        Assert.Equal(4, sparks.particleCount);      // the pool is full at its capacity
        // Play was not called: living particles alone make the system count as playing, and it
        // stops when the last one dies after 0.5 s.
        Assert.True(sparks.isPlaying);
        RunFor(0.6f);
        Assert.True(sparks.isStopped);
    }

    [Fact]
    public void ShellsClimbAndBurstIntoSparksWhileTheLauncherPlays()
    {
        var go = new GameObject("Launcher");
        var sparks = go.AddComponent<ParticleSystem>(FireworkShells.TuneShells);
        var shells = go.AddComponent<FireworkShells>();
        Step();
        // No FireworkHandler is attached here, so the test itself decides when the launcher plays.
        sparks.Play();
        RunFor(3f);
        Assert.True(shells.bursts >= 1);
        // The stars of each burst: a death sub emitter the launcher made for itself.
        var stars = sparks.subEmitters.GetSubEmitterSystem(0);
        Assert.True(stars.particleCount > 20);
        sparks.Stop();
        // Stop ends the launching only. The wait lets shells in flight climb, burst and burn out
        // before both systems count as stopped.
        RunFor(6f);
        Assert.True(sparks.isStopped);
        Assert.True(stars.isStopped);
    }

    [Fact]
    public void BackKeyLoadsTheHubByBuildIndex()
    {
        // An empty scene takes index 1, so the back key has a hub to load and the name check can
        // recognise it.
        SceneRegistry.Register("Shell/Hub", "Hub", "Shell", 1, () => { });
        EnterScene("Demos/FireWorks", "FireWorks", "Hub demos", 13, () => new GameObject("Control").AddComponent<FireWorks>());
        Step();
        Press(KeyCode.Escape);
        Assert.Equal("Hub", SceneManager.GetActiveScene().name);
    }
}
