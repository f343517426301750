/*
 * Checks the insects' side of the game: when waves spawn and end, where a Spawner puts its
 * objects, how an Enemys chooses a goal and bites, and how CharacterMotor walks. The tests build
 * small scenes from bare objects and set fields in the AddComponent callback, so the values are
 * there when the component starts. Time moves only through Step and RunFor, which lets the wave
 * test check moments a tenth of a second either side of an event. Insects are counted by tag
 * through Alive, and setup mistakes are read back from the log.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Games.Insect;
using VrHub.Game.Kits.Damage;
using VrHub.Game.Kits.Motor;
using VrHub.Game.Shell;
using VrHub.Game.Tests.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Games.Insect;

public sealed class InsectWaveTests : BehaviourTest
{
    /// <summary>
    /// Spawn points and the insects' decisions are random, so a fixed seed keeps the spreads
    /// checked below the same on each run.
    /// </summary>
    public InsectWaveTests() => Rng.Seed(5);

    private static GameObject EnemyTemplate()
    {
        // The template carries the tag by which its clones are counted, but Alive does not return
        // the template itself; otherwise the checks for an empty valley would fail.
        var t = GameObject.CreateTemplate("Bug");
        t.tag = WaveManager.EnemyTag;
        t.AddComponent<Enemys>();
        return t;
    }

    private static GameObject[] Alive() => GameObject.FindGameObjectsWithTag(WaveManager.EnemyTag);

    private void KillAll()
    {
        foreach (var e in Alive()) EngineObject.Destroy(e);
        // Gone at the end of this frame; the manager sees the empty valley in the next.
        Step(2);
    }

    [Fact]
    public void WavesSpawnOnePerPassUpToTheCapThenPauseNineSecondsAndKeepTheLastQuota()
    {
        var nest = new GameObject("Nest");
        nest.transform.position = new Vector3(0f, 5f, 0f);
        nest.AddComponent<Spawner>(s => { s.ObjectSpawn = EnemyTemplate(); s.SpawnAreaSize = 4; });
        var ui = new GameObject("UI");
        var label = ui.AddComponent<LabelText>();
        ui.AddComponent<GameUI>();
        // The quota list is indexed by wave number and waves count from 1, so wave 1 gets 4, wave
        // 2 gets 8 and the leading 0 is only a filler.
        var waves = new GameObject("Waves").AddComponent<WaveManager>(w => { w.SpawnerList = [nest]; w.NumEenemyWave = [0, 4, 8]; });
        new GameObject("Player") { tag = "Player" }.transform.position = new Vector3(0f, 5f, 50f);
        Step();

        // Wave 1: one spawn a pass, 3 s apart, until the quota of 4 is out.
        RunFor(2.9f);
        Assert.Empty(Alive());
        RunFor(0.2f);
        Assert.Single(Alive());
        RunFor(3f);
        Assert.Equal(2, Alive().Length);
        // Spawns fall at about 3, 6, 9 and 12 s. The pass at 15 s also lies within this run and
        // must add nothing, as the quota is used up.
        RunFor(9f);
        Assert.Equal(4, Alive().Length);
        Assert.Equal(1, waves.WaveNum);
        // Spawned insects come out as attackers, while one placed by hand starts as Recond, as a
        // later test shows.
        Assert.All(Alive(), e => Assert.Equal(AItype.Attacker, e.GetComponent<Enemys>()!.AItypes));

        KillAll();
        float cleared = Time.time;
        Assert.Equal(2, waves.WaveNum);
        Assert.Equal(8, waves.NumEnemyInWaveMax);
        Assert.Equal("WAVE COMPLETE", label.textcenter);
        // texttime is a moment on the game clock, not a duration. The string stays set after that
        // moment, which is why it can still be read 6.9 s after the clearing.
        Assert.Equal(cleared + 4f, label.texttime, 0.05f);
        RunFor(6.9f);
        Assert.Equal("WAVE COMPLETE", label.textcenter);
        RunFor(0.2f);
        Assert.Equal("NEXT WAVE", label.textcenter);
        // The runs add up to 8.9 s since the clearing here and to 9.1 s after the next one, which
        // brackets the first spawn of wave 2 at 9 s.
        RunFor(1.8f);
        Assert.Empty(Alive());
        RunFor(0.2f);
        Assert.Single(Alive());

        // At most five alive at once, whatever the quota.
        RunFor(18f);
        // Spawns at 9, 12, 15, 18 and 21 s after the clearing reach the cap. The passes at 24 and
        // 27 s add none, although 3 of the quota of 8 are still to come.
        Assert.Equal(5, Alive().Length);
        Assert.Equal(5, waves.NumEenemy);
        EngineObject.Destroy(Alive()[0]);
        // Destroyed objects stay listed until the frame ends, so index 1 still means the second
        // insect and not the third.
        EngineObject.Destroy(Alive()[1]);
        RunFor(9f);
        Assert.Equal(5, Alive().Length);
        // NumEenemy counts the insects spawned in this wave, not those alive: 5 before the two
        // deaths and 2 replacements make 7.
        Assert.Equal(7, waves.NumEenemy);
        // An empty valley does not end the wave while part of the quota is still due: the eighth
        // insect comes on the next pass, and only its death brings wave 3.
        KillAll();
        RunFor(3.1f);
        Assert.Equal(8, waves.NumEenemy);
        KillAll();
        Assert.Equal(3, waves.WaveNum);
        RunFor(12.1f);
        // The list has no entry for wave 3, so the manager goes on with the last quota, 8.
        Assert.Equal(8, waves.NumEnemyInWaveMax);
        Assert.NotEmpty(Alive());
    }

    [Fact]
    public void ABadSetupSaysSoOnceNamingTheObjectAndSkipsThatStep()
    {
        var nest = new GameObject("Nest");
        nest.AddComponent<Spawner>(s => s.ObjectSpawn = EnemyTemplate());
        new GameObject("Waves").AddComponent<WaveManager>(w => { w.SpawnerList = [nest, new GameObject("Bare")]; w.NumEenemyWave = [0]; });
        var empty = new GameObject("Empty");
        empty.transform.position = new Vector3(0f, 2f, 0f);
        var hollow = empty.AddComponent<Spawner>(s => s.ParticleSpawn = GameObject.CreateTemplate("Puff"));
        // Ten seconds cover several passes, and Spawn is called twice below, so a message logged
        // on each attempt would break the Assert.Single checks.
        RunFor(10f);
        hollow.Spawn();
        hollow.Spawn();
        Step();
        Assert.Empty(Alive());
        // The template-less nest still raises its dust.
        Assert.Equal(2, EngineObject.FindObjectsOfType<Transform>().Count(t => t.name == "Puff(Clone)"));
        var lines = Logged.Entries.Select(e => e.Message).ToArray();
        Assert.Single(lines, l => l.Contains("\"Waves\"") && l.Contains("no quota for wave 1"));
        Assert.Single(lines, l => l.Contains("\"Bare\"") && l.Contains("no Spawner"));
        Assert.Single(lines, l => l.Contains("\"Empty\"") && l.Contains("no ObjectSpawn"));
    }

    [Fact]
    public void WithoutTerrainASpawnKeepsTheNestsHeightWithinItsArea()
    {
        var nest = new GameObject("Nest");
        nest.transform.position = new Vector3(10f, 7f, -3f);
        var s = nest.AddComponent<Spawner>(s => { s.ObjectSpawn = EnemyTemplate(); s.SpawnAreaSize = 2; });
        Step();
        for (int i = 0; i < 40; i++) s.Spawn();
        var xs = new HashSet<float>();
        foreach (var e in Alive())
        {
            var p = e.transform.position;
            Assert.Equal(7f, p.Y);
            // Offsets are whole metres from -SpawnAreaSize up to, but not including,
            // +SpawnAreaSize. With 2 these are -2, -1, 0 and 1, so X is 8, 9, 10 or 11, and Z runs
            // from -5 to -2 in the same way.
            Assert.InRange(p.X, 8f, 11f);
            Assert.InRange(p.Z, -5f, -2f);
            xs.Add(p.X);
        }
        // Forty draws are ample to hit each of the four possible X values.
        Assert.Equal(4, xs.Count);
    }

    [Fact]
    public void OnTerrainASpawnStandsOnTheSurfaceAndItsEffectFacesAlongTheNormal()
    {
        var data = new TerrainData { heightmapResolution = 33, size = new Vector3(64f, 20f, 64f) };
        var h = new float[33, 33];
        // Heights are fractions of the 20 m vertical size, and the first index is z. Column 16
        // holds 0.25, which is 5 m.
        for (int z = 0; z < 33; z++) for (int x = 0; x < 33; x++) h[z, x] = x / 32f * 0.5f; // a 10 m rise over 64 m along x
        data.SetHeights(0, 0, h);
        var ground = new GameObject("Terrain");
        // Moving the terrain back by half its size puts its middle, 5 m high, under the nest at x
        // = 0.
        ground.transform.position = new Vector3(-32f, 0f, -32f);
        ground.AddComponent<TerrainCollider>(c => c.terrainData = data);
        ground.AddComponent<Terrain>(t => t.terrainData = data);
        // A wall above the terrain: the cast goes against the terrain alone.
        var roof = new GameObject("Roof");
        roof.transform.position = new Vector3(0f, 30f, 0f);
        roof.AddComponent<BoxCollider>(b => b.size = new Vector3(50f, 1f, 50f));
        var effect = GameObject.CreateTemplate("Dust");
        var nest = new GameObject("Nest");
        // The nest hangs above the roof, so a cast that took in other colliders would stop on the
        // roof's top at 30.5 m.
        nest.transform.position = new Vector3(0f, 40f, 0f);
        var s = nest.AddComponent<Spawner>(s => { s.ObjectSpawn = EnemyTemplate(); s.ParticleSpawn = effect; s.SpawnAreaSize = 3; });
        Step();
        s.Spawn();
        var bug = Alive().Single();
        var p = bug.transform.position;
        // The surface rises 10 m over 64 m, so a spawn at x = 2 has to stand at 5 + 20/64, about
        // 5.31 m.
        Assert.Equal(5f + p.X * 10f / 64f, p.Y, 0.05f);
        var dust = GameObject.Find("Dust(Clone)")!;
        // The surface runs along (1, 10/64, 0), and this vector is at right angles to it. The
        // slope is about 9 degrees, so an effect pointing straight up would score only 0.988 and
        // fail the check below.
        var normal = Vector3.Normalize(new Vector3(-10f / 64f, 1f, 0f));
        Assert.True(Vector3.Dot(dust.transform.forward, normal) > 0.999f);
        RunFor(3.1f);
        Assert.True(GameObject.Find("Dust(Clone)") == null);
    }

    [Fact]
    public void APlacedInsectTurnsOnThePlayerOnAboutFourDecisionsInTen()
    {
        var player = new GameObject("Player") { tag = "Player" };
        // The player stands about 707 m away, far outside the 60 m allowed for a wander point, so
        // a goal equal to his position can only be a chase.
        player.transform.position = new Vector3(500f, 0f, 500f);
        var bug = new GameObject("Bug").AddComponent<Enemys>(e => e.reconLangth = 40);
        Step();
        Assert.Equal(AItype.Recond, bug.AItypes);
        int chases = 0;
        const int decisions = 2000;
        for (int i = 0; i < decisions; i++)
        {
            // Clearing the timer makes each call take a fresh decision, which then writes a new
            // wait of 50 to 299 back.
            bug.aiTime = 0;
            bug.AIState();
            Assert.InRange(bug.aiTime, 50, 299);
            if (bug.PositionTarget == player.transform.position) chases++;
            else Assert.InRange(Vector3.Distance(bug.PositionTarget, bug.transform.position), 0f, 40f * 1.5f);
        }
        // About 800 of 2000 decisions are expected, with a standard deviation near 22. The band
        // allows 80 either way, wide enough for chance but too narrow for a share of a third or a
        // half.
        Assert.InRange(chases / (float)decisions, 0.36f, 0.44f);
        // An attacker without a target falls back to wandering.
        bug.AItypes = AItype.Attacker;
        EngineObject.Destroy(player);
        Step();
        // With the player destroyed and the reference cleared, AIState has nothing left to chase
        // and has to change the mode itself.
        bug.Target = null;
        bug.AIState();
        Assert.Equal(AItype.Recond, bug.AItypes);
    }

    /// <summary>
    /// The rejected rows each fail on one thing. The 63 degree victim is only 2.9 m away, the one
    /// behind is 2 m away, and the last stands dead ahead with its near edge at 3.7 m, past the
    /// reach of 3.5.
    /// </summary>
    [Theory]
    // Position relative to an insect at the origin looking along +z, reach 3.5.
    [InlineData(0f, 3f, true)]
    [InlineData(1.6f, 2.9f, true)]     // 29° off
    [InlineData(2.3f, 1.65f, true)]    // 54° off
    [InlineData(-2.6f, 1.3f, false)]   // 63° off
    [InlineData(0f, -2f, false)]       // behind
    [InlineData(0f, 4f, false)]        // beyond reach
    public void ABiteHurtsEveryStatusInReachWithinSixtyDegreesAhead(float x, float z, bool bitten)
    {
        var bug = new GameObject("Bug").AddComponent<Enemys>(e => { e.AttackDistance = 3.5f; e.TargetTag = ""; e.reconLangth = 0; });
        var victim = new GameObject("Victim");
        victim.transform.position = new Vector3(x, 0f, z);
        victim.AddComponent<SphereCollider>(c => c.radius = 0.3f);
        var hp = victim.AddComponent<Status>(s => s.Hp = s.Hpmax = 10f);
        var bystander = new GameObject("Bystander");
        // The bystander is about 9 degrees off and 2 m away, so he is bitten in each row. Where
        // the victim must stay unhurt, this proves that a bite did take place.
        bystander.transform.position = new Vector3(-0.3f, 0f, 2f);
        bystander.AddComponent<SphereCollider>(c => c.radius = 0.3f);
        var other = bystander.AddComponent<Status>(s => s.Hp = s.Hpmax = 10f);
        Step();
        bug.MeleeDamage();
        Assert.Equal(bitten ? 9.9f : 10f, hp.Hp, 0.0001f);
        // Not only the target: everyone in the cone.
        Assert.Equal(9.9f, other.Hp, 0.0001f);
    }

    [Fact]
    public void ABittenBodyIsPushedForward()
    {
        var bug = new GameObject("Bug").AddComponent<Enemys>(e => { e.AttackDistance = 3.5f; e.TargetTag = ""; e.reconLangth = 0; });
        var crate = new GameObject("Crate");
        crate.transform.position = new Vector3(0f, 0f, 2f);
        crate.AddComponent<BoxCollider>();
        // Without gravity the bite is the only thing that can set the crate moving.
        var body = crate.AddComponent<Rigidbody>(b => { b.useGravity = false; b.mass = 10f; });
        Step();
        bug.MeleeDamage();
        Step();
        Assert.True(body.velocity.Z > 0.5f, $"velocity {body.velocity}");
        Assert.Equal(0f, body.velocity.X, 0.01f);
    }

    [Fact]
    public void AnInsectWithinReachBitesOncePerAttackTime()
    {
        var player = new GameObject("Player") { tag = "Player" };
        player.transform.position = new Vector3(0f, 0f, 2f);
        player.AddComponent<SphereCollider>(c => c.radius = 0.4f);
        var hp = player.AddComponent<Status>(s => s.Hp = s.Hpmax = 10f);
        new GameObject("Bug").AddComponent<Enemys>(e => { e.AttackDistance = 3.5f; e.AttackTime = 1f; e.AItypes = AItype.Attacker; });
        Step();
        // Three bites of 0.1 fit into 3 s; the extra 0.05 s lets the third one land without
        // reaching a fourth.
        RunFor(3.05f);
        Assert.Equal(10f - 0.3f, hp.Hp, 0.001f);
    }

    [Fact]
    public void TheMotorWalksItsControllerAtItsSpeedWithGravityUntilTheDirectionChanges()
    {
        var floor = new GameObject("Floor");
        floor.AddComponent<BoxCollider>(b => b.size = new Vector3(400f, 1f, 400f));
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        var go = new GameObject("Walker");
        go.transform.position = new Vector3(0f, 3f, 0f);
        // With the centre 1 m up and a height of 2 m, the capsule's foot is at the object's own
        // position. Standing on the floor, whose top is at 0, therefore means a Y close to 0.
        go.AddComponent<CharacterController>(c => { c.height = 2f; c.radius = 0.5f; c.center = new Vector3(0f, 1f, 0f); });
        var motor = go.AddComponent<CharacterMotor>(m => m.speed = 8f);
        // The direction is set once and kept by the motor, which goes on walking by it until
        // another is assigned.
        motor.inputMoveDirection = new Vector3(0f, 0f, 1f);
        // Falling 3 m takes about 0.8 s, so the insect's motor is on the ground and at full speed
        // before the measured second begins.
        RunFor(2f);
        Assert.InRange(go.transform.position.Y, -0.1f, 0.2f);
        float z0 = go.transform.position.Z;
        RunFor(1f);
        Assert.Equal(8f, go.transform.position.Z - z0, 0.3f);
        // A longer vector does not walk faster; the vertical part is ignored.
        motor.inputMoveDirection = new Vector3(3f, 5f, 0f);
        float x0 = go.transform.position.X;
        RunFor(1f);
        Assert.Equal(8f, go.transform.position.X - x0, 0.3f);
    }

    [Fact]
    public void AMotorWithoutControllerSaysSoOnce()
    {
        // With no controller to move, the motor meets the same problem frame after frame, and only
        // the first may reach the log.
        new GameObject("Lost").AddComponent<CharacterMotor>(m => m.inputMoveDirection = Vector3.UnitZ);
        RunFor(1f);
        Assert.Single(Logged.Entries.Select(e => e.Message), l => l.Contains("CharacterMotor") && l.Contains("\"Lost\""));
    }

    [Fact]
    public void AnInsectMissingItsClipsOrMotorSaysSoOnceAndStillHunts()
    {
        var player = new GameObject("Player") { tag = "Player" };
        player.transform.position = new Vector3(0f, 0f, 30f);
        var model = new GameObject("Model");
        model.AddComponent<Animation>();
        // Starting as an attacker makes the hunt certain; a Recond insect would turn on the player
        // only on some of its decisions.
        var bug = new GameObject("Bug").AddComponent<Enemys>(e => { e.Model = model; e.AttackDistance = 3.5f; e.AItypes = AItype.Attacker; });
        RunFor(1f);
        Assert.Equal(player.transform.position, bug.PositionTarget);
        Assert.Single(Logged.Entries.Select(e => e.Message), l => l.Contains("no CharacterMotor"));
        Assert.Single(Logged.Entries.Select(e => e.Message), l => l.Contains("no clip \"Run\"") && l.Contains("Model"));
    }
}
