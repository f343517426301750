/*
 * Runs the waypoint walkers frame by frame in a small built world: AIScript patrols, a zombie that
 * shares its object with a patrol, and the AI_Script brute. Loop lays tagged waypoints, and Walker
 * and Brute make the objects that follow that tag, with the loop laid before the walker is added.
 * The tests then step the world and read the walker's index, position and flags. Distances are
 * chosen on both sides of each limit, so moving a waypoint or a player changes what a test proves.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Games.Zombie;
using VrHub.Game.Games.Zombie.Scenes;
using VrHub.Game.Tests.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Games.Zombie;

public sealed class WaypointTests : BehaviourTest
{
    /// <summary>
    /// The index comes from the tuple and not from the place in the list, so a caller can lay loops
    /// with gaps or repeats.
    /// </summary>
    private void Loop(string tag, params (int index, Vector3 at)[] points)
    {
        foreach (var (i, at) in points)
        {
            var go = new GameObject("Waypoint" + i) { tag = tag };
            go.transform.position = at;
            go.AddComponent<WaypointScript>(w => w.index = i);
        }
    }

    private AIScript Walker(string tag, Vector3 at, float speed = 6f)
    {
        var go = new GameObject("Patroller");
        go.transform.position = at;
        go.AddComponent<CharacterController>(c => { c.height = 1.8f; c.radius = 0.35f; c.center = new Vector3(0f, 0.9f, 0f); });
        return go.AddComponent<AIScript>(a => { a.strTag = tag; a.speed = speed; a.stop_ = true; });
    }

    [Fact]
    public void AThreePointLoopIsWalkedInOrderWithAOneFramePauseAtOneAndZero()
    {
        Loop("L", (0, new Vector3(0f, 0f, 0f)), (1, new Vector3(0f, 0f, 20f)), (2, new Vector3(20f, 0f, 20f)));
        var w = Walker("L", new Vector3(0f, 0f, -10f));
        var order = new List<int>();
        // still counts the current run of motionless frames, longest keeps the longest run, and
        // stalls counts how many runs began.
        int still = 0, longest = 0, stalls = 0;
        for (int f = 0; f < 60 * 40; f++)
        {
            var before = w.transform.position;
            Step();
            // Only a change of index is recorded, so the list is the sequence of targets and not
            // one entry per frame.
            if (order.Count == 0 || order[^1] != w.index) order.Add(w.index);
            if (Vector3.Distance(before, w.transform.position) < 1e-5f)
            {
                // The old value is tested before the increment, so a run of two still frames adds
                // one stall.
                if (still++ == 0) stalls++;
                longest = Math.Max(longest, still);
            }
            else still = 0;
        }
        Assert.Equal([0, 1, 2, 0, 1, 2, 0], order.Take(7));
        // At 1 and 0 the walker stops for the arrival frame and resumes in the next; at 2 it only
        // takes the next index: never a stall longer than two frames, three stalls a lap.
        Assert.Equal(2, longest);
        // The first entry is the starting index and each lap adds three more: 7 entries give (7 -
        // 1) / 3 = 2 laps, so 6 to 9 stalls pass. The spare three belong to a lap still under way.
        int laps = (order.Count - 1) / 3;
        Assert.InRange(stalls, 3 * laps, 3 * laps + 3);
    }

    /// <summary>
    /// The squares decide: 5.3 gives 28.09, under 30, and 5.7 gives 32.49, over it. Speed 0 keeps
    /// the walker from closing the gap itself.
    /// </summary>
    [Theory]
    [InlineData(5.3f, true)]
    [InlineData(5.7f, false)]
    public void AWaypointCountsAsReachedWithinTheSquareRootOfThirty(float distance, bool reached)
    {
        Loop("L", (0, new Vector3(0f, 0f, 100f)), (1, new Vector3(0f, 0f, 0f)), (2, new Vector3(50f, 0f, 0f)));
        var w = Walker("L", new Vector3(0f, 0f, 100f - distance), speed: 0f);
        Step(2);
        // Arriving at 0 is a rotate pause: the walker then heads for waypoint 1.
        Assert.Equal(reached ? 1 : 0, w.index);
    }

    [Theory]
    [InlineData(new[] { 0, 2 }, "index 1 missing")]
    [InlineData(new[] { 0, 1, 1 }, "index 1 repeated")]
    [InlineData(new int[0], "no waypoints")]
    public void ABadLoopIsLoggedAndTheWalkerStandsStill(int[] indices, string message)
    {
        // The position k spreads the points ten units apart even when an index repeats, so only
        // the numbering is bad.
        Loop("Bad", indices.Select((i, k) => (i, new Vector3(k * 10f, 0f, 10f))).ToArray());
        var w = Walker("Bad", Vector3.Zero);
        RunFor(1f);
        // The log entry must name the walker, its tag in quotes and the exact problem, because
        // those are what lead to the faulty loop.
        Assert.Contains(Logged.Entries, e => e.Message.Contains("Patroller") && e.Message.Contains("\"Bad\"") && e.Message.Contains(message));
        Assert.Equal(Vector3.Zero, w.transform.position);
    }

    [Fact]
    public void APatrollingZombieWakesWithinTwentyUnitsAndThePatrolStops()
    {
        World.Screen.SetSize(1280, 800);
        var gc = new GameObject("GameController") { tag = "GameController" };
        gc.AddComponent<VrHub.Game.Kits.Fps.PowerBar>(p => p.lolo = 8f);
        var player = new GameObject("Player") { tag = "Player" };
        player.transform.position = new Vector3(0f, 0f, 60f);
        Loop("L", (0, new Vector3(0f, 0f, 0f)), (1, new Vector3(0f, 0f, 30f)));
        // The zombie starts 55 units from the player. At 1.5 units a second it hardly moves in a
        // few frames, so putting the player at z = 24 makes the gap about 19, just inside the
        // twenty.
        var z = ZombieModel.Build("Zombie", new Vector3(0f, 0f, 5f), 0f, 0, patrolling: true);
        var patrol = z.gameObject.AddComponent<AIScript>(a => { a.strTag = "L"; a.speed = 1.5f; a.stop_ = true; });
        Step(2);
        Assert.Equal(AI_Zombie.Walk, z.Anim!.GetInteger("Anim"));
        Assert.False(z.AI_);
        player.transform.position = new Vector3(0f, 0f, 24f);
        Step(2);
        Assert.True(z.AI_);
        Assert.False(patrol.enabled);
    }

    /// <summary>
    /// Speed 0 holds the brute at the origin, so the player's z is also the distance between them.
    /// Two frames have run by the time this returns, so the caller reads the outcome for the given
    /// player position.
    /// </summary>
    private (AI_Script brute, GameObject player) Brute(Vector3 playerAt)
    {
        var player = new GameObject("Player") { tag = "Player" };
        player.transform.position = playerAt;
        Loop("B", (0, new Vector3(0f, 0f, -60f)), (1, new Vector3(0f, 0f, -120f)));
        var go = new GameObject("Brute");
        go.AddComponent<CharacterController>(c => { c.height = 1.8f; c.radius = 0.35f; c.center = new Vector3(0f, 0.9f, 0f); });
        var ac = new AnimatorController("Brute");
        ac.AddInt("Anim", 1);
        ac.baseLayer.AddState("Idle");
        go.AddComponent<Animator>(a => a.runtimeAnimatorController = ac);
        var brute = go.AddComponent<AI_Script>(a => { a.strTag = "B"; a.speed = 0f; });
        Step(2);
        return (brute, player);
    }

    [Theory]
    [InlineData(0f, 10f, true)]    // in front, in range
    [InlineData(0f, -10f, false)]  // behind, never seen
    [InlineData(0f, 14.3f, false)] // in front, past the range
    public void TheBruteAttacksAPlayerInFrontWithinTheRange(float x, float z, bool attacks)
    {
        var (brute, _) = Brute(new Vector3(x, 0f, z));
        Assert.Equal(attacks, brute.attacking);
        Assert.Equal(attacks, brute.seenAround);
    }

    /// <summary>
    /// Being seen is remembered: at z = -10 the player is behind but still attacked. At -15 he is
    /// out of range and both flags drop, so the same -10 no longer draws an attack.
    /// </summary>
    [Fact]
    public void OnceSeenThePlayerIsAttackedFromBehindUntilHeLeavesTheRange()
    {
        var (brute, player) = Brute(new Vector3(0f, 0f, 10f));
        Assert.True(brute.attacking);
        player.transform.position = new Vector3(0f, 0f, -10f);
        Step();
        Assert.True(brute.attacking);
        player.transform.position = new Vector3(0f, 0f, -15f);
        Step();
        Assert.False(brute.attacking);
        Assert.False(brute.seenAround);
        player.transform.position = new Vector3(0f, 0f, -10f);
        Step();
        Assert.False(brute.attacking);
    }
}
