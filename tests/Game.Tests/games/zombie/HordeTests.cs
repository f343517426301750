/*
 * Drives walking zombies and two kinds of spawner frame by frame and checks their behaviour
 * against fixed numbers. The Zombie helper instantiates a walker from HordeModel's template and
 * can replace its random source, so that a test names the exact draws behind a decision, while
 * Trigger builds the tagged boxes it runs into. A test typically takes a first Step, sets fields
 * such as zombieState by hand, then advances time with Step or RunFor and reads back state,
 * bounds, positions or logged errors. The spawner tests find the spawned objects by name prefix or
 * tag and keep the templates out of the count.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Games.Zombie;
using VrHub.Game.Games.Zombie.Scenes;
using VrHub.Game.Tests.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Games.Zombie;

public sealed class HordeTests : BehaviourTest
{
    /// <summary>Draws handed out in order, repeating the last once they run out.</summary>
    private static Func<float> Draws(params float[] values)
    {
        // The closure keeps its own counter, so each call to Draws starts a fresh sequence.
        // Draws(0.25f, p) gives 0.25 once and p from then on; at least one value is needed, as an
        // empty list would index at -1.
        int i = 0;
        return () => values[Math.Min(i++, values.Length - 1)];
    }

    private GameObject[] Bodies() => [HordeModel.BodyTemplate(HordeModel.Zombies[0])];

    /// <summary>
    /// The random source is replaced only after Instantiate; with null the component keeps its own,
    /// and the outcome must then not depend on the draws.
    /// </summary>
    private ZombieBasicBehavior Zombie(Vector3 at, int hpcd = 0, float yaw = 0f, Func<float>? random = null, GameObject? blood = null)
    {
        var t = HordeModel.ZombieTemplate("Z", Bodies(), blood, hpcd, yaw: yaw);
        var go = EngineObject.Instantiate(t, at, t.transform.rotation);
        var z = go.GetComponent<ZombieBasicBehavior>()!;
        if (random != null) z.random = random;
        return z;
    }

    /// <summary>
    /// The box's centre is raised by 1, so a box 2 high stands on the ground from 0 to 2. With a
    /// depth of 0.6 at Z 20 it covers Z 19.7 to 20.3.
    /// </summary>
    private static GameObject Trigger(string tag, Vector3 at, Vector3 size)
    {
        var go = new GameObject(tag) { tag = tag };
        go.transform.position = at;
        go.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = size; b.center = new Vector3(0f, 1f, 0f); });
        return go;
    }

    [Fact]
    public void TheBodyCarriesTheThirteenClipsOfTheStatesAndCostsOneDrawOfTheSharedMaterial()
    {
        var z = Zombie(Vector3.Zero);
        Step();
        var anim = z.Zombie!.GetComponent<Animation>()!;
        Assert.Equal(13, anim.GetClipCount());
        foreach (var clip in ZombieBasicBehavior.Clips) Assert.NotNull(anim[clip]);
        Assert.True(anim.IsPlaying("walk"));
        // Disabled renderers are filtered out first, so the body may hold others as long as the
        // one on the hips is the only one drawing.
        var drawn = z.GetComponentsInChildren<MeshRenderer>().Where(r => r.enabled).ToList();
        var only = Assert.Single(drawn);
        Assert.Same(HordeModel.SharedMaterial, only.sharedMaterial);
        Assert.Same(z.Zombie.transform.Find("Hips")!.gameObject, only.gameObject);
        Assert.Same(z.transform, z.Zombie.transform.parent);
        Assert.Empty(Logged.Errors);
    }

    [Theory]
    // state, percentage draw → next state (and the countdown it leaves when it sets one)
    [InlineData(0, 0.10f, 0)] [InlineData(0, 0.20f, 1)] [InlineData(0, 0.29f, 1)] [InlineData(0, 0.31f, 2)] [InlineData(0, 0.61f, 12)]
    [InlineData(1, 0.19f, 0)] [InlineData(1, 0.75f, 1)] [InlineData(1, 0.78f, 12)] [InlineData(1, 0.85f, 2)] [InlineData(1, 0.95f, 3)]
    [InlineData(12, 0.15f, 2)] [InlineData(12, 0.50f, 12)] [InlineData(12, 0.90f, 3, 0.5f)]
    [InlineData(2, 0.10f, 0)] [InlineData(2, 0.40f, 1)] [InlineData(2, 0.70f, 2)] [InlineData(2, 0.85f, 12)] [InlineData(2, 0.95f, 3, 0.5f)]
    [InlineData(3, 0.5f, 4, 0.5f)] [InlineData(4, 0.5f, 5)] [InlineData(4, 0.51f, 6, 1f)] [InlineData(5, 0.9f, 5)] [InlineData(5, 0.91f, 6, 1f)]
    [InlineData(6, 0.5f, 0)] [InlineData(8, 0.5f, 0)] [InlineData(9, 0.5f, 0)]
    public void ADecisionFollowsTheStateTable(int state, float p, int next, float countdown = -1f)
    {
        // The same two draws are set again after the Step, because the frame may have used some up
        // and Decide has to start at the first. A countdown of -1 in a row stands for the usual
        // 1.75 that goes with the first draw of 0.25; the other rows name the value their state
        // sets itself.
        var z = Zombie(Vector3.Zero, random: Draws(0.25f, p));
        Step();
        z.zombieState = state;
        z.random = Draws(0.25f, p);
        z.Decide();
        Assert.Equal(next, z.zombieState);
        Assert.Equal(countdown < 0f ? 1.75f : countdown, z.stateChangerCD, 4);
    }

    [Fact]
    public void TheJoinedMeshFollowsTheBonesOfTheClip()
    {
        var z = Zombie(Vector3.Zero, random: () => 0.5f);
        Step();
        var skin = z.Zombie!.GetComponentInChildren<JoinedSkin>()!;
        var r = skin.GetComponent<MeshRenderer>()!;
        // Reads the renderer's world bounds afresh on each call, so it gives the height of the
        // pose in the current frame.
        float Top() => r.bounds.max.Y;
        Assert.InRange(Top(), 1.7f, 2f);
        // Fall on the face: the joined mesh lies down with the hips.
        z.zombieState = ZombieBasicBehavior.FallToFace;
        // A countdown of 5 outlasts the one-second run, so no new decision replaces the state set
        // by hand before the pose is measured.
        z.stateChangerCD = 5f;
        RunFor(1f);
        Assert.True(Top() < 0.9f, $"top {Top()}");
        Assert.True(r.bounds.max.Z > 1f, $"front {r.bounds.max.Z}");
        // The raised arms: the hands reach above the head in the overhead claw.
        z.zombieState = ZombieBasicBehavior.Attack2;
        z.stateChangerCD = 5f;
        RunFor(1f);
        float highest = 0f;
        // The arms swing, so a single frame could catch them low; the highest point over 40 frames
        // is what counts.
        for (int f = 0; f < 40; f++) { Step(); highest = MathF.Max(highest, Top()); }
        Assert.True(highest > 2f, $"top {highest}");
    }

    [Fact]
    public void ARunnerWithAZeroPercentageKeepsItsLastChoice()
    {
        var z = Zombie(Vector3.Zero);
        Step();
        z.zombieState = 12;
        // The leftover choice differs from the current state 12, so ending in 1 shows that a draw
        // of exactly 0 matches no row of the table and falls back to newZombieState.
        z.newZombieState = 1;
        z.random = Draws(0.25f, 0f);
        z.Decide();
        Assert.Equal(1, z.zombieState);
    }

    [Fact]
    public void ThreeExplosionsKillAZombieAndOnesInsideTheCooldownOnlyBleed()
    {
        var blood = GameObject.CreateTemplate("Blood");
        var z = Zombie(Vector3.Zero, hpcd: 30, random: Draws(0.25f), blood: blood);
        // Idle (no walking) so the test moves it through the fire.
        z.random = () => 0.5f;
        Trigger("explo", new Vector3(0f, 0f, 20f), new Vector3(4f, 2f, 0.6f));
        // Counts blood objects at the root of the scene only, leaving out the template they are
        // made from.
        int Bloods() => GameObject.FindObjectsOfType<Transform>().Count(t => t.name.StartsWith("Blood") && t.parent == null && !t.gameObject.isTemplate);
        // Puts the zombie inside the fire for two frames and then takes it out for two, so that
        // the next crossing counts as a new entry into the trigger.
        void Cross()
        {
            z.transform.position = new Vector3(0f, 0f, 20f);
            Step(2);
            z.transform.position = new Vector3(0f, 0f, 0f);
            Step(2);
        }
        Step();
        Assert.True(z.HPCD > 0);
        Cross();
        Assert.Equal(3, z.HP);          // the cooldown was running: blood only
        Assert.Equal(1, Bloods());
        // The cooldown started at 30 and falls by one a frame, so these 30 frames on top of the
        // five already run are enough to use it up.
        Step(30);
        Assert.True(z.HPCD <= 0);
        Cross();
        Assert.Equal(2, z.HP);
        Assert.InRange(z.zombieState, 8, 9);
        Assert.Equal(0, z.HPCD);        // a hit leaves the cooldown at 0
        Cross();
        Assert.Equal(1, z.HP);
        Cross();
        // The killing hit leaves HP at 1: the count goes 3, 2, 1, and the third hit that counts
        // switches to state 7 instead of lowering it further. The four bloods are one from the
        // crossing during the cooldown and three from these hits.
        Assert.Equal(1, z.HP);
        Assert.Equal(7, z.zombieState);
        Assert.Equal(4, Bloods());
        // A dying zombie's box shrinks to nothing while its body is still falling.
        Assert.Equal(Vector3.Zero, z.myBoxCollider!.size);
        Assert.True(z.Zombie!.GetComponent<Animation>()!.IsPlaying("fallBack"));
        // The reference is kept so that the test can ask about the object later; it compares equal
        // to null once the engine has destroyed it, which has to happen between about 1.2 and 1.4
        // seconds after the last crossing.
        var go = z.gameObject;
        RunFor(1.2f);
        Assert.False(go == null);
        RunFor(0.2f);
        Assert.True(go == null);
    }

    [Fact]
    public void TheHitCooldownFallsByOneAFrame()
    {
        var z = Zombie(Vector3.Zero, hpcd: 5);
        Step();
        // Measured from the value after the first frame, so the test doesn't depend on whether
        // that frame already counted. The later run of ten frames is longer than what is left and
        // shows that the count stops at 0 instead of going negative.
        int first = z.HPCD;
        Step(2);
        Assert.Equal(first - 2, z.HPCD);
        Step(10);
        Assert.Equal(0, z.HPCD);
    }

    [Fact]
    public void AZombieWalkingIntoABarrierClawsAtItForGood()
    {
        var z = Zombie(Vector3.Zero, random: () => 0.5f);
        Trigger("barrier", new Vector3(0f, 0f, 2f), new Vector3(4f, 2f, 0.5f));
        // It walks (state 2) at 1 unit a second into the barrier 2 units ahead.
        float attackedAt = -1f;
        // Records a state only when it differs from the one before, starting at the first attack,
        // so states[0] is the state the barrier put it in.
        var states = new List<(float t, int s)>();
        for (int f = 0; f < 60 * 12; f++)
        {
            Step();
            if (attackedAt < 0f && z.zombieState >= 10) attackedAt = Time.time;
            if (attackedAt >= 0f && (states.Count == 0 || states[^1].s != z.zombieState)) states.Add((Time.time, z.zombieState));
        }
        Assert.True(attackedAt > 0f && attackedAt < 3f, $"attacked at {attackedAt}");
        Assert.Equal(10, states[0].s);
        // Every state from then on is an attack, and it changes only on the half-second beat.
        var seen = new List<int>();
        // Varied draws give the choice between 10 and 11 something to turn on; after the ten
        // values the last, 0.9, repeats.
        z.random = Draws(0.2f, 0.8f, 0.3f, 0.9f, 0.1f, 0.6f, 0.4f, 0.7f, 0.2f, 0.9f);
        for (int f = 0; f < 60 * 5; f++)
        {
            Step();
            Assert.InRange(z.zombieState, 10, 11);
            if (seen.Count == 0 || seen[^1] != z.zombieState) seen.Add(z.zombieState);
        }
        Assert.Contains(10, seen);
        Assert.Contains(11, seen);
        Assert.InRange(z.stateChangerCD, 0f, 0.5f);
        // Compared exactly, without tolerance: an attacking zombie must not creep forward at all.
        var at = z.transform.position;
        RunFor(2f);
        Assert.Equal(at, z.transform.position);
    }

    [Fact]
    public void TheCreatorSpawnsAfterOneSecondThenEveryFifthInAStripAndBurstsNineOnSpace()
    {
        var template = GameObject.CreateTemplate("Spawned");
        var creator = new GameObject("Creator");
        creator.transform.position = new Vector3(10f, 0f, 50f);
        creator.transform.rotation = Quat.AngleAxis(180f, Vector3.UnitY);
        creator.AddComponent<ZombieCreator>(z => z.createThis = [template]);
        var times = new List<float>();
        var places = new List<Vector3>();
        // Nothing here destroys a spawned object, so the count only rises and a higher number
        // means a spawn in that frame.
        int Count() => GameObject.FindObjectsOfType<Transform>().Count(t => t.name.StartsWith("Spawned") && !t.gameObject.isTemplate);
        int known = 0;
        for (int f = 0; f < 60 * 3; f++)
        {
            Step();
            int n = Count();
            if (n > known) { times.Add(Time.time); known = n; }
        }
        // A spawn can only show on a frame boundary, hence the slack of up to two frames here and
        // one frame on each gap below. Ideal times of 1.0, 1.2 and so on to 3.0 make eleven
        // spawns; late frames can cost one or two.
        Assert.InRange(times[0], 1f, 1f + 2f * Frame);
        for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 0.2f - 1e-3f, 0.2f + Frame + 1e-3f);
        Assert.InRange(times.Count, 9, 11);
        foreach (var t in GameObject.FindObjectsOfType<Transform>())
        {
            if (!t.name.StartsWith("Spawned") || t.gameObject.isTemplate) continue;
            Assert.InRange(t.position.X, 5f, 15f);
            Assert.Equal(50f, t.position.Z);
            Assert.Equal(180f, t.eulerAngles.Y, 2);
        }
        int before = Count();
        // The key is down for a single frame, so the burst comes from one press.
        World.Input.SetKey(KeyCode.Space, true);
        Step();
        World.Input.SetKey(KeyCode.Space, false);
        int burst = Count() - before;
        Assert.InRange(burst, 9, 10);   // nine, and maybe the stream's own in that frame
        foreach (var t in GameObject.FindObjectsOfType<Transform>())
        {
            if (!t.name.StartsWith("Spawned") || t.gameObject.isTemplate) continue;
            // The stream stays on the creator's own Z of 50, while the burst may reach 13 units
            // further, behind a creator that is turned to face -Z.
            Assert.InRange(t.position.Z, 50f, 63f);
        }
    }

    [Fact]
    public void TheSpawnPointTakesTemplatesAndPointsInTurnAndStopsAtTwelveEnemies()
    {
        var templates = new GameObject[3];
        for (int i = 0; i < 3; i++) templates[i] = GameObject.CreateTemplate("T" + i);
        // The limit is checked through this tag. The three templates carry it too, yet the count
        // after the first spawn is 1, so templates are not counted.
        foreach (var t in templates) t.tag = "Enemy";
        var points = new[] { new GameObject("P0"), new GameObject("P1") };
        points[0].transform.position = new Vector3(-10f, 0f, 0f);
        points[1].transform.position = new Vector3(10f, 0f, 0f);
        var sp = new GameObject("Spawner");
        sp.transform.position = new Vector3(0f, 0f, 30f);
        sp.AddComponent<ZpmbieSpawnPoint>(s => { s.obj = templates; s.spawn_point = points; s.Delay = 0.5f; s.random = () => 0f; });
        var order = new List<(string name, float x)>();
        var seen = new HashSet<Transform>();
        // Appends objects not seen before. The second call gathers many spawns at once, so the
        // order asserted below also rests on FindObjectsOfType listing them in the order they were
        // made.
        void Collect()
        {
            foreach (var t in GameObject.FindObjectsOfType<Transform>())
                if (t.name.StartsWith("T") && !t.gameObject.isTemplate && seen.Add(t)) order.Add((t.name, t.position.X));
        }
        Step();
        Collect();
        Assert.Equal(("T0", 0f), (order[0].name[..2], order[0].x));   // the first, at the spawner itself
        Assert.Equal(1, GameObject.CountGameObjectsWithTag("Enemy"));
        RunFor(10f);
        Collect();
        // The first spawn at the spawner doesn't use up a turn, so T0 comes again. From there
        // three templates and two points cycle separately: T0 left, T1 right, T2 left, T0 right,
        // T1 left.
        Assert.Equal([("T0", -10f), ("T1", 10f), ("T2", -10f), ("T0", 10f), ("T1", -10f)], order.Skip(1).Take(5).Select(o => (o.name[..2], o.x)));
        Assert.Equal(12, GameObject.CountGameObjectsWithTag("Enemy"));
        RunFor(5f);
        Assert.Equal(12, GameObject.CountGameObjectsWithTag("Enemy"));
        // One gone: the next comes within a frame (the timer ran out long ago).
        EngineObject.Destroy(GameObject.FindWithTag("Enemy"));
        Step(2);
        Assert.Equal(12, GameObject.CountGameObjectsWithTag("Enemy"));
    }

    [Fact]
    public void MissingTemplatesAreSaidOnceAndTheRestCarriesOn()
    {
        // A zombie whose drawn body is missing walks on without one.
        var t = HordeModel.ZombieTemplate("Bodiless", [null!], null, 0);
        var z = EngineObject.Instantiate(t, Vector3.Zero, Quaternion.Identity).GetComponent<ZombieBasicBehavior>()!;
        // A creator with a hole in its list spawns the others in their turns.
        var good = GameObject.CreateTemplate("Spawned");
        var creator = new GameObject("Creator").AddComponent<ZombieCreator>(c => c.createThis = [null!, good]);
        int Spawned() => GameObject.FindObjectsOfType<Transform>().Count(x => x.name.StartsWith("Spawned") && !x.gameObject.isTemplate);
        // With two entries a draw of 0.2 gives ceiling(0.4) - 1 = 0, the hole, and 0.9 gives
        // ceiling(1.8) - 1 = 1, the good template. Several turns fall on the hole in the first two
        // seconds, yet the creator logs one error only.
        creator.random = () => 0.2f;
        RunFor(2f);
        Assert.Equal(0, Spawned());
        creator.random = () => 0.9f;
        RunFor(1f);
        Assert.Null(z.Zombie);
        Assert.True(z.transform.position.Z > 1f);
        Assert.Equal(2, Logged.Errors.Count());
        Assert.Contains(Logged.Errors, e => e.Contains("Bodiless") && e.Contains("template 0"));
        Assert.Contains(Logged.Errors, e => e.Contains("Creator") && e.Contains("template 0"));
        Assert.InRange(Spawned(), 4, 6);
    }

    [Fact]
    public void ASpawnPointWithoutTemplatesOrPointsSaysSoAndStandsStill()
    {
        var sp = new GameObject("Graves");
        // Only the templates are given and spawn_point is left unset; three seconds of running
        // must log a single error, not one per turn.
        sp.AddComponent<ZpmbieSpawnPoint>(s => s.obj = [GameObject.CreateTemplate("T")]);
        RunFor(3f);
        Assert.Single(Logged.Errors);
        Assert.Contains("Graves", Logged.Errors.First());
        Assert.Equal(0, GameObject.CountGameObjectsWithTag("Enemy"));
    }

    /// <summary>
    /// Traced with n = 3: 0.34 gives ceiling(1.02) - 1 = 1, 0.67 gives ceiling(2.01) - 1 = 2, and 1
    /// gives 3 - 1 = 2, still inside the list. A draw of 0 would come out at -1 and is held at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 3, 0)]
    [InlineData(0.2f, 3, 0)]
    [InlineData(0.34f, 3, 1)]
    [InlineData(0.67f, 3, 2)]
    [InlineData(1f, 3, 2)]
    public void ATemplateIndexIsTheCeilingOfTheDrawLessOne(float r, int n, int index) => Assert.Equal(index, HordeRandom.Index(r, n));
}
