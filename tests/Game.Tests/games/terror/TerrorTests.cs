/*
 * Tests the enemies, the game controller, the gaze trigger, the bystanders and the mine on small
 * stages built by hand. Helpers such as Enemy, Controller and Gaze create the objects, and the
 * tests then push time forward frame by frame and read public fields, animator parameters, probes
 * and the log. Probes stand on the object that a message is sent to and record its arrival. Where
 * a test has both a player and an enemy, the player is created first. Random draws come from the
 * shared Rng, seeded in the constructor and again by some tests.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Engine.UI;
using VrHub.Game.Games.Terror;
using VrHub.Game.Games.Terror.Scenes;
using VrHub.Game.Kits.Fps;
using VrHub.Game.Kits.RigidFps;
using VrHub.Game.Tests.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Games.Terror;

/// <summary>The player object's side of the enemies' messages, counted.</summary>
public sealed class PlayerProbe : Behaviour
{
    /// <summary>
    /// Holds the time of each shot, not just a count, so that tests can check the gaps between
    /// shots.
    /// </summary>
    public readonly List<float> shots = new();
    public int kills;
    /// <summary>
    /// Messages are delivered by method name, so this name and mainMarGya below must match what the
    /// enemies send.
    /// </summary>
    public void damage() => shots.Add(Time.time);
    public void mainMarGya() => kills++;
}

/// <summary>Counts the weapon switches the gaze asks for.</summary>
public sealed class SwitchProbe : Behaviour
{
    public int switches;
    /// <summary>
    /// Must keep the name of the message that the gaze sends to its own object; under another name
    /// the count would stay at zero.
    /// </summary>
    public void tabdeeli() => switches++;
}

public sealed class TerrorTests : BehaviourTest
{
    public TerrorTests()
    {
        // xUnit builds a new instance for each test case, so each one starts from this seed,
        // whatever ran before it.
        Rng.Seed(11);
        World.Screen.SetSize(1280, 800);
    }

    /// <summary>
    /// A slab 1 m high centred at y -0.5 has its top at y 0, the height at which the men stand.
    /// </summary>
    private static GameObject Ground()
    {
        var g = Primitives.Create(PrimitiveType.Cube, "Ground");
        g.transform.position = new Vector3(0f, -0.5f, 0f);
        g.transform.localScale = new Vector3(200f, 1f, 200f);
        return g;
    }

    /// <summary>
    /// Carries the tag that the enemies search for, but a probe in place of the real controller, so
    /// no spawns, HUD or exit logic join in.
    /// </summary>
    private static GameObject Player(Vector3 at, out PlayerProbe probe)
    {
        var p = new GameObject("PlayerRig") { tag = shootingWalaKaam.PlayerTag };
        p.transform.position = at;
        probe = p.AddComponent<PlayerProbe>();
        return p;
    }

    /// <summary>An armed man copied from the scene's template, walking a straight path towards the origin from +z.</summary>
    private desiAi Enemy(Vector3 at, bool demo = false, params Vector3[] path)
    {
        // The demo's man is tagged "qaatil" at the root and has an untagged head, so tests that
        // need a head tagged "Head" must use the other template.
        var template = demo
            ? TerrorFigures.EnemyTemplate("Militant", TerrorSquare.Militant, rootTag: "qaatil", headTag: "Untagged", headHit: false)
            : TerrorFigures.EnemyTemplate("Terrorist", TerrorSquare.Fighter);
        var e = EngineObject.Instantiate(template, at, Quaternion.Identity);
        var set = new GameObject("Waypoints");
        // Without a path he gets one waypoint straight ahead at z 2: a man at (4, 0, 0) is sent to
        // (4, 0, 2).
        foreach (var p in path.Length > 0 ? path : [new Vector3(at.X, 0f, 2f)]) Blocks(set, p);
        // The set is handed over before the first frame runs, so he has a path from the start.
        e.SendMessage("swp", set);
        Step();
        return e.GetComponent<desiAi>()!;
    }

    /// <summary>
    /// The order of the calls is the order of the walk, since the points become children of the set
    /// one after another. The position is assigned in world space after the parenting, so the
    /// parent's own place does not shift it.
    /// </summary>
    private static void Blocks(GameObject set, Vector3 at)
    {
        var wp = new GameObject("Waypoint");
        wp.transform.SetParent(set.transform, false);
        wp.transform.position = at;
    }

    /// <summary>
    /// Relies on a direct child named "Head", which both templates have; without one this throws.
    /// </summary>
    private static GameObject HeadOf(desiAi e) => e.transform.Find("Head")!.gameObject;

    /// <summary>
    /// Each dead man leaves one object with an rdoll, so this counts the bodies lying about at the
    /// moment.
    /// </summary>
    private static int Bodies() => EngineObject.FindObjectsOfType<rdoll>().Length;

    // ---- hits and deaths ----------------------------------------------------------------------

    [Fact]
    public void AKitBulletInTheHeadKillsAtOnceCountsOneAndLeavesARagDollForThreeSeconds()
    {
        Ground();
        var player = Player(new Vector3(0f, 0f, -10f), out var probe);
        var e = Enemy(new Vector3(0f, 0f, 0f));
        e.faaslaRakhen = 100f; // already stopped: it stands still
        Step();
        var head = HeadOf(e);
        Assert.Equal("Head", head.tag);

        var shot = new GameObject("Bullet");
        // Starts 5 m in front of the man at the exact height of his head and, being unrotated,
        // flies along +z into it.
        shot.transform.position = new Vector3(0f, head.transform.position.Y, -5f);
        shot.AddComponent<Bullet>(b => b.doDamage = true);
        RunFor(0.2f);

        // The man may already be destroyed by now; the null test comes first so that isDead is not
        // read from a destroyed object.
        Assert.True(e == null || e.isDead);
        Assert.Equal(1, probe.kills);
        Assert.Equal(1, Bodies());
        // The doll goes limp: its chest falls from 1.2 m towards the ground.
        var chest = EngineObject.FindObjectOfType<rdoll>()!.transform.Find("Chest")!;
        // The chest is read 2.2 s after the shot, while the doll still lies there; the next wait
        // brings the total to 3.3 s, past its three seconds.
        RunFor(2f);
        Assert.True(chest.position.Y < 0.8f, $"chest at {chest.position.Y}");
        RunFor(1.1f);
        Assert.Equal(0, Bodies());
        _ = player;
    }

    /// <summary>
    /// The limits hold for any seed: fourteen hits take at most 14 × 7 = 98, and fifty take at
    /// least 50 × 2 = 100. The four seeds try different draws between those bounds.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void BodyHitsTakeTwoToSevenEachSoAManLivesThroughFourteenAndDiesByFifty(int seed)
    {
        Rng.Seed(seed);
        Player(new Vector3(0f, 0f, -30f), out var probe);
        var e = Enemy(new Vector3(0f, 0f, 0f));
        var taken = new List<int>();
        for (int i = 0; i < 14; i++)
        {
            int before = e.taqat;
            // The 20 sent along does not set the loss; the range check below shows that the man
            // draws his own, from HitMin to HitMax.
            e.gameObject.SendMessage("ApplyDamage", 20, SendMessageOptions.DontRequireReceiver);
            taken.Add(before - e.taqat);
        }
        Assert.False(e.isDead);
        Assert.All(taken, t => Assert.InRange(t, desiAi.HitMin, desiAi.HitMax));
        // Counting goes on from 14, so the total stays within fifty hits, and the loop ends at the
        // hit that kills.
        for (int i = 14; i < 50 && !e.isDead; i++) e.gameObject.SendMessage("ApplyDamage", 20, SendMessageOptions.DontRequireReceiver);
        Assert.True(e.isDead);
        Step();
        Assert.Equal(1, probe.kills);
    }

    /// <summary>
    /// Twelve men take twelve hits each, which gives 144 draws for six possible values. Twelve hits
    /// cost at most 84, so by the sums above no man dies halfway and each difference is a full hit.
    /// </summary>
    [Fact]
    public void BodyHitsReachBothEndsOfTheirRange()
    {
        Player(new Vector3(0f, 0f, -30f), out _);
        var seen = new HashSet<int>();
        for (int k = 0; k < 12; k++)
        {
            var e = Enemy(new Vector3(k * 2f, 0f, 0f));
            for (int i = 0; i < 12; i++)
            {
                int before = e.taqat;
                e.ApplyDamage();
                seen.Add(before - e.taqat);
            }
        }
        Assert.Equal([2, 3, 4, 5, 6, 7], seen.Order().ToArray());
    }

    [Fact]
    public void AHeadAndABodyHitInOneFrameCountOnceAndLeaveOneBody()
    {
        Player(new Vector3(0f, 0f, -30f), out var probe);
        var e = Enemy(new Vector3(0f, 0f, 0f));
        // No frame passes between here and the Step below, so the killing head hit, sixty body
        // hits and a second head hit all land in one frame. A death handled per hit would count
        // several kills and leave several bodies.
        HeadOf(e).SendMessage("DoDamage", Bullet.HeadDamage);
        for (int i = 0; i < 60; i++) e.gameObject.SendMessage("ApplyDamage", 20, SendMessageOptions.DontRequireReceiver);
        HeadOf(e).SendMessage("ApplyDamage", SendMessageOptions.DontRequireReceiver);
        Step();
        Assert.Equal(1, probe.kills);
        Assert.Equal(1, Bodies());
    }

    // ---- walking, stopping, shooting ----------------------------------------------------------

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(21)]
    public void AManStopsAtHisOwnDistanceSevenToTwelveAndNeverWalksAgain(int seed)
    {
        Rng.Seed(seed);
        var player = Player(Vector3.Zero, out _);
        // The path ends 3 m from the player, nearer than the smallest stopping distance, so it is
        // the distance that halts him and not the end of the path.
        var e = Enemy(new Vector3(0f, 0f, 40f), path: [new Vector3(0f, 0f, 20f), new Vector3(0f, 0f, 3f)]);
        Assert.InRange(e.faaslaRakhen, desiAi.StopMin, desiAi.StopMax);
        RunFor(15f);
        Assert.True(e.stap);
        float d = Vector3.Distance(e.transform.position, Vector3.Zero);
        // The distance is compared once a frame, so he may overshoot by one frame's walk. With a
        // stopping distance of 9 he ends between 9 minus that step and 9, give or take a
        // centimetre.
        Assert.InRange(d, e.faaslaRakhen - desiAi.WalkSpeed * Frame - 0.01f, e.faaslaRakhen + 0.01f);
        Assert.True(e.anim!.GetBool("fire"));

        // The player steps back far away: the man stays where he stopped.
        var stoppedAt = e.transform.position;
        player.transform.position = new Vector3(0f, 0f, -40f);
        RunFor(3f);
        Assert.Equal(stoppedAt, e.transform.position);
        // "walk" is still true on a man who has not moved for three seconds, so this parameter
        // cannot serve as a sign of movement.
        Assert.True(e.anim.GetBool("walk"));
    }

    [Fact]
    public void AStoppedManShootsOnceASecondButNotDuringTheHalfSecondHitReaction()
    {
        Player(Vector3.Zero, out var probe);
        var e = Enemy(new Vector3(0f, 0f, 8f));
        // A drawn distance could be as low as 7, which would leave a man at 8 m still walking; 12
        // makes him stop where he is.
        e.faaslaRakhen = 12f;
        // 5.05 s is 303 frames, and 303 / 61 is just under 5, so four or five shots fit, depending
        // on where the first one falls.
        RunFor(5.05f);
        // A shot once mango passes 1 s: every 61 frames at 60 Hz.
        Assert.InRange(probe.shots.Count, 4, 5);
        for (int i = 1; i < probe.shots.Count; i++) Assert.InRange(probe.shots[i] - probe.shots[i - 1], 1f, 1f + 2f * Frame);

        // Hit just after a shot, again and again: no shot while the reaction lasts.
        probe.shots.Clear();
        float hitAt = Time.time;
        e.ApplyDamage();
        // 0.45 s is still inside the half-second reaction; the 0.1 s added below takes it to 0.55
        // s, when both the field and the animator parameter must be cleared.
        RunFor(0.45f);
        Assert.Empty(probe.shots);
        Assert.True(e.dmage);
        RunFor(0.1f);
        Assert.False(e.dmage);
        Assert.False(e.anim!.GetBool("damage"));
        RunFor(1.5f);
        Assert.NotEmpty(probe.shots);
        Assert.All(probe.shots, t => Assert.True(t - hitAt >= desiAi.ReactionSeconds));
    }

    [Fact]
    public void AManWalksHisWaypointsInOrderAndHoldsAtTheLastWhenNotLooping()
    {
        // At 100 m the player stays far outside the stopping distance, so the path alone decides
        // where the man goes.
        Player(new Vector3(0f, 0f, -100f), out _);
        var e = Enemy(new Vector3(0f, 0f, 0f), path: [new Vector3(0f, 0f, 6f), new Vector3(6f, 0f, 6f), new Vector3(6f, 0f, 12f)]);
        RunFor(2f);
        Assert.Equal(1, e.point);
        RunFor(8f);
        // The index stays at 2, the last of three, and does not wrap to 0. The distance check
        // allows 4 m because he may hold short of the point itself.
        Assert.Equal(2, e.point);
        Assert.True(e.aiwen);
        Assert.InRange(Vector3.Distance(e.transform.position, new Vector3(6f, 0f, 12f)), 0f, 4f);
        Assert.Equal(0f, e.transform.position.Y, 3);
    }

    // ---- the controller -----------------------------------------------------------------------

    private shootingWalaKaam Controller(out Image img1, out Image img2, out GameObject popup, Action<shootingWalaKaam>? setup = null)
    {
        var canvas = new GameObject("HUD");
        // Lambdas cannot capture out parameters, so the images and the popup live in locals first
        // and are copied to the out parameters for the caller.
        var i1 = new GameObject("Flash1").AddComponent<Image>(i => i.color = new Color(1f, 1f, 1f, 0f));
        var i2 = new GameObject("Flash2").AddComponent<Image>(i => i.color = new Color(1f, 1f, 1f, 0f));
        img1 = i1;
        img2 = i2;
        var pop = new GameObject("Popup");
        pop.SetActive(false);
        popup = pop;
        var rig = new GameObject("PlayerRig") { tag = shootingWalaKaam.PlayerTag };
        var c = rig.AddComponent<shootingWalaKaam>(s =>
        {
            s.img1 = i1; s.img2 = i2; s.popup = pop;
            s.t1 = new GameObject("T1").AddComponent<Text>();
            s.t2 = new GameObject("T2").AddComponent<Text>();
            // Runs after the default HUD fields are filled, so a test can add spawn data or
            // replace a default before the first frame.
            setup?.Invoke(s);
        });
        _ = canvas;
        Step();
        return c;
    }

    [Fact]
    public void TheFlashRisesAtTwoPerSecondToHalfAndFallsBackOnBothEyes()
    {
        var c = Controller(out var img1, out var img2, out _);
        c.damage();
        float peak = 0f, peakAt = 0f, t0 = Time.time;
        // The rise takes 0.5 / 2 = 0.25 s and the fall as long again; forty frames are about 0.67
        // s, enough to see the whole flash end.
        for (int i = 0; i < 40; i++)
        {
            Step();
            Assert.Equal(img1.color.a, img2.color.a);
            if (img1.color.a > peak) { peak = img1.color.a; peakAt = Time.time - t0; }
        }
        // The peak is noticed on the first frame at or above it, so alpha may exceed it by one
        // frame's rise, 2 × Frame, plus a little rounding.
        Assert.InRange(peak, shootingWalaKaam.FlashPeak, shootingWalaKaam.FlashPeak + 2f * Frame + 1e-4f);
        Assert.InRange(peakAt, 0.25f - Frame, 0.25f + Frame);
        // Exactly zero, not nearly: the fall has to end on a clean value, or a faint tint would
        // stay over the view.
        Assert.Equal(0f, img1.color.a);
        Assert.False(c.koko);
        Assert.False(c.koko2);
        Assert.Equal(new Color(1f, 1f, 1f, 0f), img2.color);
    }

    [Fact]
    public void KillsShowOnBothTexts()
    {
        var c = Controller(out _, out _, out _);
        Assert.Equal("Kills : 0", c.t1!.text);
        c.SendMessage("mainMarGya");
        c.SendMessage("mainMarGya");
        Assert.Equal("Kills : 2", c.t1.text);
        Assert.Equal("Kills : 2", c.t2!.text);
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(1.9f, true)]
    [InlineData(2.2f, false)]
    public void BackOnceShowsTheNoticeForTwoSecondsAndTwiceWithinThemLeavesForTheLoader(float gap, bool leaves)
    {
        // The loader must be registered and the active stage must belong to the Terror group
        // before the second press, since leaving looks the target scene up in the registry.
        SceneRegistry.Register("Shell/Loader", "LoaderScene", "Shell", 10, () => { });
        new TerrorScenes().Register();
        EnterScene("Terror/Stage", "Stage", TerrorScenes.Group, 60);
        var c = Controller(out _, out _, out var popup);
        Press(KeyCode.Escape);
        Assert.True(popup.activeSelf);
        Assert.True(c.shh);
        // The wait is two frames shorter than the gap: 1.9 becomes about 1.87 s, inside the two
        // seconds, and 2.2 about 2.17 s, outside them.
        RunFor(gap - 2f * Frame);
        Press(KeyCode.Escape);
        Step();
        if (leaves)
        {
            Assert.Equal("LoaderScene", SceneManager.GetActiveScene().name);
            return;
        }
        // Too late: the notice went, and this press shows it again.
        Assert.Equal("Stage", SceneManager.GetActiveScene().name);
        Assert.True(popup.activeSelf);
        RunFor(2.1f);
        Assert.False(popup.activeSelf);
        Assert.False(c.shh);
    }

    [Fact]
    public void SpawnsComeAtOnceThenEveryThreeSecondsWithoutLimitAtTheSixAlleys()
    {
        var (spawns, sets) = TerrorSquare.Paths();
        var templates = new[] { TerrorFigures.EnemyTemplate("Terrorist", TerrorSquare.Fighter), TerrorFigures.EnemyTemplate("Militant", TerrorSquare.Militant) };
        Controller(out _, out _, out _, s => { s.enemies = templates; s.nuqaat = spawns; s.wps = sets; });
        Assert.Single(EngineObject.FindObjectsOfType<desiAi>());
        // One man at the start and one every 3 s for 60 s make 1 + 20 = 21; the extra 0.1 s lets
        // the spawn due at 60 s happen.
        RunFor(3f * 20f + 0.1f);
        var men = EngineObject.FindObjectsOfType<desiAi>();
        Assert.Equal(21, men.Length);
        Assert.All(men, m => Assert.Equal(3, m.waypoint_transform.Length));
        // Only the start of the name is compared, which leaves room for a suffix on the copies.
        Assert.Contains(men, m => m.name.StartsWith("Terrorist", StringComparison.Ordinal));
        Assert.Contains(men, m => m.name.StartsWith("Militant", StringComparison.Ordinal));
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter, and C# requires that type to be
    /// at least as accessible.
    /// </summary>
    public enum BadSpawn { FewSpawnPoints, FewWaypointSets, OneTemplate, MissingSpawnPoint }

    [Theory]
    [InlineData(BadSpawn.FewSpawnPoints, "5 spawn points")]
    [InlineData(BadSpawn.FewWaypointSets, "4 waypoint sets")]
    [InlineData(BadSpawn.OneTemplate, "1 enemy templates")]
    public void BadSpawnInputLogsOneLineNamingTheObjectAndSpawnsNothing(BadSpawn bad, string what)
    {
        var (spawns, sets) = TerrorSquare.Paths();
        var templates = new[] { TerrorFigures.EnemyTemplate("Terrorist", TerrorSquare.Fighter), TerrorFigures.EnemyTemplate("Militant", TerrorSquare.Militant) };
        Controller(out _, out _, out _, s =>
        {
            // One input at a time is cut short while the others stay whole, so the number in the
            // log line can come from that input alone.
            s.enemies = bad == BadSpawn.OneTemplate ? templates[..1] : templates;
            s.nuqaat = bad == BadSpawn.FewSpawnPoints ? spawns[..5] : spawns;
            s.wps = bad == BadSpawn.FewWaypointSets ? sets[..4] : sets;
        });
        // Covers the spawn times at 0, 3, 6 and 9 s, so a complaint repeated on each attempt would
        // show up as more than one line.
        RunFor(9.1f);
        Assert.Empty(EngineObject.FindObjectsOfType<desiAi>());
        var lines = Logged.Entries.Select(e => e.Message).Where(l => l.Contains("shootingWalaKaam", StringComparison.Ordinal)).ToArray();
        Assert.Single(lines);
        Assert.Contains("\"PlayerRig\"", lines[0]);
        Assert.Contains(what, lines[0]);
    }

    [Fact]
    public void AnEmptyWaypointSetLogsOnceAndTheManStandsUntilThePlayerIsNear()
    {
        Player(new Vector3(0f, 0f, -9f), out var probe);
        var template = TerrorFigures.EnemyTemplate("Terrorist", TerrorSquare.Fighter);
        // Built without the Enemy helper, which would give him a default waypoint; the set passed
        // here has no children at all.
        var e = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        e.SendMessage("swp", new GameObject("Empty"));
        // The player is 9 m away, so 12 puts him within reach, while a drawn 7 or 8 would not.
        e.GetComponent<desiAi>()!.faaslaRakhen = 12f;
        RunFor(3f);
        Assert.Equal(Vector3.Zero, e.transform.position);
        Assert.Single(Logged.Entries.Select(e => e.Message), l => l.Contains("desiAi", StringComparison.Ordinal) && l.Contains("empty waypoint set", StringComparison.Ordinal));
        // He still shoots at a player within reach.
        Assert.NotEmpty(probe.shots);
    }

    [Fact]
    public void AMissingAnimatorParameterLogsOnceAndTheManStillWalksAndShoots()
    {
        Player(Vector3.Zero, out var probe);
        var template = TerrorFigures.EnemyTemplate("Terrorist", TerrorSquare.Fighter);
        var bare = new AnimatorController("Bare");
        bare.AddBool("idle").AddBool("walk");
        // The controller is swapped on the template before copying, so the man starts out without
        // "fire" and "damage".
        template.GetComponent<Animator>()!.runtimeAnimatorController = bare;
        var e = EngineObject.Instantiate(template, new Vector3(0f, 0f, 20f), Quaternion.Identity);
        var set = new GameObject("Waypoints");
        Blocks(set, new Vector3(0f, 0f, 2f));
        e.SendMessage("swp", set);
        // He starts at 20 m and stops at 12 m or less, so reaching stap proves that he walked at
        // least 8 m despite the missing parameter.
        RunFor(8f);
        Assert.True(e.GetComponent<desiAi>()!.stap);
        Assert.NotEmpty(probe.shots);
        Assert.Single(Logged.Entries.Select(e => e.Message), l => l.Contains("desiAi", StringComparison.Ordinal) && l.Contains("\"fire\"", StringComparison.Ordinal));
    }

    // ---- the gaze -----------------------------------------------------------------------------

    /// <summary>The view object with the gaze, a weapon manager whose weapon in hand keeps the flags it is given, and a target 10 m ahead.</summary>
    private (AutoScript gaze, WeaponScript weapon, GameObject target) Gaze(string targetName, string targetTag, bool withWeapon = true)
    {
        var view = new GameObject("WeaponManager");
        view.transform.position = new Vector3(0f, 1.8f, 0f);
        var manager = view.AddComponent<WeaponManager>();
        // With its per-frame work off, the manager leaves SelectedWeapon as the test sets it,
        // including unset.
        manager.enabled = false;
        var gunGo = new GameObject("Rifle");
        var weapon = gunGo.AddComponent<WeaponScript>();
        // Its own input step stays off, so each frame's flags can be read after the frame.
        weapon.enabled = false;
        if (withWeapon) manager.SelectedWeapon = weapon;
        // Sits on the same object as the gaze, because a message sent to an object reaches the
        // components on that object.
        view.AddComponent<SwitchProbe>();
        var ring = new GameObject("Ring").AddComponent<Image>();
        var gaze = view.AddComponent<AutoScript>(a => { a.weapon_ = manager; a.fbar = ring; });
        var target = Primitives.Create(PrimitiveType.Cube, targetName);
        target.tag = targetTag;
        target.transform.position = new Vector3(0f, 1.8f, 10f);
        // One frame of gazing has already passed when the tests begin, so their timings start a
        // frame in.
        Step();
        return (gaze, weapon, target);
    }

    [Theory]
    [InlineData("Enemy")]
    [InlineData("Head")]
    public void Resting_OnAnEnemyOrAHead_HoldsTheTriggerAndPressesEveryFourTenthsOfASecond(string tag)
    {
        var (gaze, w, target) = Gaze("Man", tag);
        var presses = new List<int>();
        for (int f = 0; f < 150; f++)
        {
            Step();
            Assert.True(w.Fire_Btn);
            if (w.Fire_Btn_down) presses.Add(f);
        }
        Assert.InRange(presses.Count, 6, 7);
        // 0.4 s is 24 frames at 60 Hz; adding up frame times in floats can push a press one frame
        // later, hence 24 or 25. Over 150 frames that gives six or seven presses.
        for (int i = 1; i < presses.Count; i++) Assert.InRange(presses[i] - presses[i - 1], 24, 25);
        Assert.Equal("Man", gaze.st_);

        // Looking away at the ground, or at nothing, lets go at once.
        target.transform.position = new Vector3(0f, -30f, 10f);
        Step();
        Assert.False(w.Fire_Btn);
        Assert.False(w.Fire_Btn_down);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AfterAKillTheGazeOnAnythingElseReleasesTheTrigger(bool somethingBehind)
    {
        var (_, w, target) = Gaze("Man", "Enemy");
        if (somethingBehind)
        {
            var wall = Primitives.Create(PrimitiveType.Cube, "Wall");
            wall.transform.position = new Vector3(0f, 1.8f, 20f);
            wall.transform.localScale = new Vector3(10f, 10f, 1f);
        }
        RunFor(0.5f);
        Assert.True(w.Fire_Btn);
        EngineObject.Destroy(target);
        // Two frames, because the destroyed target may still be there for the ray during the
        // first.
        Step(2);
        Assert.False(w.Fire_Btn);
        Assert.False(w.Fire_Btn_down);
    }

    [Fact]
    public void WithNoWeaponInHandTheGazePressesNothing()
    {
        var (gaze, w, _) = Gaze("Man", "Enemy", withWeapon: false);
        RunFor(1f);
        Assert.False(w.Fire_Btn);
        Assert.False(w.Fire_Btn_down);
        // The clock stays at zero too, so a weapon picked up later does not inherit time gazed
        // without one.
        Assert.Equal(0f, gaze.mango);
    }

    /// <summary>
    /// The clock starts afresh after each switch, so the thresholds are 1.2 and 2.4 s: 1.1 gives
    /// none, 1.3 and 2.3 give one, 2.6 gives two.
    /// </summary>
    [Theory]
    [InlineData(1.1f, 0)]
    [InlineData(1.3f, 1)]
    [InlineData(2.3f, 1)]
    [InlineData(2.6f, 2)]
    public void Resting_OnTheRack_SwitchesTheWeaponOnceEveryOnePointTwoSeconds(float seconds, int switches)
    {
        var (gaze, _, _) = Gaze(AutoScript.SwitchName, "Untagged");
        RunFor(seconds);
        Assert.Equal(switches, gaze.GetComponent<SwitchProbe>()!.switches);
        // The ring shows the clock value itself, with no scaling.
        Assert.Equal(gaze.ambb, gaze.fbar!.fillAmount);
        Assert.True(gaze.ambb <= AutoScript.SwitchGaze);
    }

    /// <summary>
    /// The helper's frame and the Step below add about 0.03 s, so 1.45 becomes roughly 1.48 s,
    /// still short of 1.5, and 1.6 is safely past it.
    /// </summary>
    [Theory]
    [InlineData(1.45f, false)]
    [InlineData(1.6f, true)]
    public void Resting_OnTheExitSign_ForOnePointFiveSecondsLeavesForTheLoader(float seconds, bool leaves)
    {
        SceneRegistry.Register("Shell/Loader", "LoaderScene", "Shell", 10, () => { });
        new TerrorScenes().Register();
        EnterScene("Terror/Stage", "Stage", TerrorScenes.Group, 60);
        Gaze("ExitSign", AutoScript.ExitTag);
        RunFor(seconds);
        Step();
        Assert.Equal(leaves ? "LoaderScene" : "Stage", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void GlancingAtTheGroundKeepsTheExitGazeButLookingAtNothingClearsIt()
    {
        var (gaze, _, target) = Gaze("ExitSign", AutoScript.ExitTag);
        RunFor(1f);
        float held = gaze.mango;
        Assert.InRange(held, 0.9f, 1.05f);
        var wall = Primitives.Create(PrimitiveType.Cube, "Wall");
        wall.transform.position = new Vector3(0f, 1.8f, 5f);
        // The wall stands between the eye and the sign, so the ray hits something that is not an
        // exit: the clock must neither grow nor drop.
        Step(5);
        Assert.Equal(held, gaze.mango);
        EngineObject.Destroy(wall);
        // With the sign gone as well the ray hits nothing, and that is the case that resets the
        // clock.
        EngineObject.Destroy(target);
        Step(2);
        Assert.Equal(0f, gaze.mango);
    }

    // ---- bystanders and mines -----------------------------------------------------------------

    private static GameObject Bystander(string name, bool armed) =>
        TerrorFigures.Bystander(name, TerrorSquare.Fighter, Vector3.Zero, 0f, armed);

    [Fact]
    public void APolicemanShootsOnePeriodInThreeAndAnotherArmedManEveryOther()
    {
        var police = Bystander("Police1", armed: true).GetComponent<GhangAI>()!;
        var gunman = Bystander("Gunman", armed: true).GetComponent<GhangAI>()!;
        Step();
        // With the timers cancelled, the calls in the loop are what moves the state, one period
        // per call.
        police.CancelInvoke();
        gunman.CancelInvoke();
        // Starts the policeman's cycle at a known point: from 0 the first two calls leave him idle
        // and the third makes him shoot.
        police.state = 0;
        var pattern = new List<bool>();
        var other = new List<bool>();
        for (int i = 0; i < 9; i++)
        {
            police.switchstate();
            gunman.switchstate();
            Step();
            pattern.Add(police.shooting);
            other.Add(gunman.shooting);
            Assert.Equal(police.shooting ? 1 : 0, police.anim!.GetInteger("Action"));
        }
        Assert.Equal([false, false, true, false, false, true, false, false, true], pattern);
        Assert.Equal([true, false, true, false, true, false, true, false, true], other);
        Assert.False(police.muzzle!.activeSelf && !police.shooting);
    }

    [Fact]
    public void SwitchTimesAreWholeSecondsDrawnFromInclusiveRanges()
    {
        var first = new HashSet<float>();
        var police = new HashSet<float>();
        var others = new HashSet<float>();
        var boss = new HashSet<float>();
        var talker = new HashSet<float>();
        // Eighty figures of each kind make it very unlikely that a value goes undrawn, and the
        // fixed seed keeps the outcome the same on each run.
        for (int i = 0; i < 80; i++)
        {
            var p = Bystander("Police" + i, true).GetComponent<GhangAI>()!;
            var g = Bystander("Guard" + i, true).GetComponent<GhangAI>()!;
            var b = Bystander("Boss" + i, false).GetComponent<TalkShawk>()!;
            var t = Bystander("Talker" + i, false).GetComponent<TalkShawk>()!;
            first.Add(p.FirstDelay);
            first.Add(b.FirstDelay);
            police.Add(p.Period);
            others.Add(g.Period);
            boss.Add(b.Period);
            talker.Add(t.Period);
        }
        Assert.Equal([0f, 1f, 2f, 3f, 4f, 5f], first.Order().ToArray());
        Assert.Equal([3f, 4f, 5f], police.Order().ToArray());
        // Enumerable.Range takes a start and a count, so this is 8 to 14 with both ends included.
        Assert.Equal(Enumerable.Range(8, 7).Select(x => (float)x).ToArray(), others.Order().ToArray());
        Assert.Equal([3f, 4f, 5f], boss.Order().ToArray());
        Assert.Equal([5f, 6f, 7f, 8f, 9f], talker.Order().ToArray());
    }

    [Fact]
    public void ATalkerGesturesWithANewActionEveryFrameAndABossTalksOnePeriodInThree()
    {
        var talker = Bystander("Talker1", armed: false).GetComponent<TalkShawk>()!;
        var boss = Bystander("Boss", armed: false).GetComponent<TalkShawk>()!;
        Step();
        talker.CancelInvoke();
        boss.CancelInvoke();
        talker.talking = true;
        var seen = new HashSet<int>();
        for (int i = 0; i < 60; i++)
        {
            Step();
            seen.Add(talker.anim!.GetInteger("Action"));
        }
        // No 0 may turn up in sixty frames, since 0 is the action of a talker who is silent, as
        // the next switch shows.
        Assert.Equal([1, 2, 3], seen.Order().ToArray());
        talker.switchstate();
        Step();
        Assert.Equal(0, talker.anim!.GetInteger("Action"));

        // A boss follows the same cycle of three as a policeman: from state 0, the third call
        // starts the talking.
        boss.state = 0;
        boss.talking = false;
        var pattern = new List<bool>();
        for (int i = 0; i < 6; i++)
        {
            boss.switchstate();
            pattern.Add(boss.talking);
        }
        Assert.Equal([false, false, true, false, false, true], pattern);
    }

    public enum BadBystander { ArmedWithoutAction, TalkerWithoutAction, ArmedWithoutClip }

    [Theory]
    [InlineData(BadBystander.ArmedWithoutAction, "no animator parameter \"Action\"")]
    [InlineData(BadBystander.TalkerWithoutAction, "no animator parameter \"Action\"")]
    [InlineData(BadBystander.ArmedWithoutClip, "no shot clip")]
    public void ABystanderMissingItsParameterOrClipLogsOneLineNamingItAndKeepsItsTimer(BadBystander bad, string what)
    {
        var go = new GameObject("Police7");
        var controller = new AnimatorController("Bare");
        // Each case lacks one thing: here the parameter exists and no clip is given, while the
        // other two cases get a controller without "Action".
        if (bad == BadBystander.ArmedWithoutClip) controller.AddInt("Action");
        else controller.AddBool("walk");
        go.AddComponent<Animator>(a => a.runtimeAnimatorController = controller);
        Behaviour b = bad == BadBystander.TalkerWithoutAction
            ? go.AddComponent<TalkShawk>()
            : go.AddComponent<GhangAI>(g => g.muzzle = new GameObject("Muzzle"));
        b.CancelInvoke();
        // Six periods are two full cycles of three, so the missing clip or parameter is needed
        // more than once and the single log line proves that the complaint is not repeated.
        for (int i = 0; i < 6; i++)
        {
            // The base type has no switchstate, so the call goes through the concrete type.
            if (b is GhangAI g) g.switchstate(); else ((TalkShawk)b).switchstate();
            RunFor(1f);
        }
        var lines = Logged.Entries.Select(e => e.Message).Where(l => l.Contains("\"Police7\"", StringComparison.Ordinal)).ToArray();
        Assert.Single(lines);
        Assert.Contains(what, lines[0]);
        // The line must be logged at a milder level than an error.
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void AMineBlinksEveryHalfSecondFromHalfASecondOn()
    {
        var light = new GameObject("Light");
        new GameObject("Mine").AddComponent<mine>(m => m.batti = light);
        // The light flips at 0.5 and 1.0 s; the checks at 0.45, 0.55 and 1.05 s each keep 0.05 s
        // clear of a flip.
        RunFor(0.45f);
        Assert.True(light.activeSelf);
        RunFor(0.1f);
        Assert.False(light.activeSelf);
        RunFor(0.5f);
        Assert.True(light.activeSelf);
    }

    // ---- the rigid-body kit's square ----------------------------------------------------------

    [Fact]
    public void InTheDemoTheMenTaggedQaatilAndTheirHeadsNamedHeadAreTheTriggersTargets()
    {
        EnterScene(TerrorScenes.DemoKey, TerrorScenes.DemoName, TerrorScenes.Group, 60);
        Player(new Vector3(0f, 0f, -30f), out var probe);
        var e = Enemy(new Vector3(0f, 0f, 0f), demo: true);
        var head = HeadOf(e);
        Assert.Equal("qaatil", e.tag);
        Assert.NotNull(head.GetComponent<sarr>());
        Assert.True(ShootControl.IsTarget(e.gameObject, inShootingDemo: true));
        // The demo's head is untagged, so it has to be recognised by its name.
        Assert.True(ShootControl.IsTarget(head, inShootingDemo: true));

        // The trigger's ray on the head: the rigid-body weapon's "ApplyDamage" there kills.
        var eye = new GameObject("Eye");
        // Level with the head and 5 m in front of it, unrotated, so the ray along +z meets the
        // head's collider and not the body's.
        eye.transform.position = new Vector3(0f, head.transform.position.Y, -5f);
        var control = new GameObject("Control").AddComponent<ShootControl>(s => s.shootPos = eye.transform);
        Step();
        Assert.True(control.rayCast());
        Assert.Same(head, control.hit.collider.gameObject);
        // One message on the head is a kill, whereas the same message on the body costs a few
        // points of strength.
        head.SendMessage("ApplyDamage");
        Step();
        Assert.Equal(1, probe.kills);
    }
}
