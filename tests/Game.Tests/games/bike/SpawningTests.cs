/*
 * Checks what fills the road: the pooled traffic spawner, the one that copies templates, the
 * parking of objects left behind, and the road pieces that are added or moved ahead of the camera.
 * The timing and lane rules are tested as plain functions of their input. The rest is tested on
 * small hand-built scenes, where a test either calls sapwn_obj once or steps the engine and
 * watches index, positions and flags. In the pool, readyToDeploy on a car's DestroyPoint marks it
 * as free to be placed.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Games.Bike;
using VrHub.Game.Tests.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Games.Bike;

public sealed class SpawningTests : BehaviourTest
{
    /// <summary>
    /// The rows fit 2 - kmh / 200 with a floor of 1 for the pooled spawner and 0.7 for the copying
    /// one. At 220 that gives 0.9, which the copying spawner keeps and the pooled one raises to 1.
    /// </summary>
    [Theory]
    [InlineData(100f, 1.5f, 1.5f)]
    [InlineData(220f, 1f, 0.9f)]
    [InlineData(0f, 2f, 2f)]
    [InlineData(400f, 1f, 0.7f)]
    public void TheTrafficTimerShortensWithSpeed(float kmh, float pooled, float copying)
    {
        Assert.Equal(pooled, SpawnObjects.TrafficTimer(kmh), 4);
        Assert.Equal(copying, EnemySpawn.TrafficTimer(kmh), 4);
    }

    /// <summary>
    /// The rows fit r * n rounded up, less one, and not below 0: 0.25 * 4 = 1 gives lane 0, 1.0004
    /// gives lane 1, and a draw of 0 would give -1 without the limit.
    /// </summary>
    [Theory]
    [InlineData(1f, 4, 3)]
    [InlineData(0.25f, 4, 0)]
    [InlineData(0.2501f, 4, 1)]
    [InlineData(0f, 4, 0)]
    public void TheLaneDrawNeverFallsBelowTheFirstLane(float r, int n, int lane) => Assert.Equal(lane, SpawnObjects.Lane(r, n));

    /// <summary>A pooled spawner over <paramref name="cars"/> parked cars, with a player moving at <paramref name="kmh"/>.</summary>
    private (SpawnObjects spawner, GameObject[] cars, GameObject player) Pool(int cars, float kmh)
    {
        var player = new GameObject("Player") { tag = "Player" };
        player.transform.position = new Vector3(0f, 96f, 0f);
        player.AddComponent<Rigidbody>(b => { b.useGravity = false; b.isKinematic = false; });
        var control = BikeFixtures.Control(player);
        var pool = new GameObject[cars];
        for (int i = 0; i < cars; i++)
        {
            pool[i] = new GameObject("Car" + i);
            // The huge distance keeps DestroyPoint from parking the cars by itself, so a change of
            // readyToDeploy comes from the spawner or the test.
            pool[i].AddComponent<DestroyPoint>(d => { d.readyToDeploy = true; d.distance = 1e6f; });
            pool[i].transform.position = new Vector3(200f, 100f, -500f);
        }
        var sp = new GameObject("Spawner").AddComponent<SpawnObjects>(s =>
        {
            s.cars = pool; s.spawn_pos = [-3.25f, 0.75f, 4.75f, 8.75f]; s.game_control = control; s.distance = 100f;
        });
        Step();
        sp.player = player;
        // Holds for a direct call to sapwn_obj. Once the engine steps again, the standing player's
        // speed of 0 counts, as the 2 second gaps in the pause test show.
        sp.sp = kmh;
        return (sp, pool, player);
    }

    [Fact]
    public void At160WithTheLastLaneDrawnThreeCarsGoToTheLastTheFirstAndTheSecondLanes()
    {
        var (sp, cars, _) = Pool(12, 160f);
        Rng.Seed(1);
        // Find a seed whose first draw is the last lane, then replay it.
        int seed = 0;
        // Searching for a fitting seed keeps the test independent of the numbers the generator
        // happens to produce.
        for (; seed < 1000; seed++) { Rng.Seed(seed); if (SpawnObjects.Lane(Rng.Value, 4) == 3) break; }
        Rng.Seed(seed);
        sp.sapwn_obj();
        // The lanes wrap round: after lane 3 come 0 and 1. The cars used are 1, 2 and 3, and index
        // ends on the last one placed.
        Assert.Equal([8.75f, -3.25f, 0.75f], new[] { cars[1], cars[2], cars[3] }.Select(c => c.transform.position.X).ToArray());
        Assert.Equal(3, sp.index);
    }

    [Theory]
    [InlineData(205f, 1)]
    [InlineData(215f, 2)]
    [InlineData(150f, 1)]
    public void BetweenTwoHundredAndTwoHundredTenOneCarAboveItTwo(float kmh, int placed)
    {
        var (sp, cars, _) = Pool(12, kmh);
        sp.sapwn_obj();
        // A car that has been placed is no longer ready, so counting those gives the number put on
        // the road.
        Assert.Equal(placed, cars.Count(c => !c.GetComponent<DestroyPoint>()!.readyToDeploy));
    }

    [Fact]
    public void WithEveryCarOnTheRoadASpawnPlacesNothingButStillAdvancesTheIndex()
    {
        var (sp, cars, _) = Pool(4, 100f);
        // With no car free, a car moved by mistake would show as a Z other than 50.
        foreach (var c in cars) { c.GetComponent<DestroyPoint>()!.readyToDeploy = false; c.transform.position = new Vector3(0.75f, 96f, 50f); }
        sp.index = 2;
        sp.sapwn_obj();
        Assert.Equal(3, sp.index);
        Assert.All(cars, c => Assert.Equal(50f, c.transform.position.Z));
    }

    [Fact]
    public void EverySeventhSpawnIsFollowedByAFiveSecondPause()
    {
        var (sp, _, player) = Pool(12, 100f);
        // No rival bikers, so that only traffic moves the index.
        sp.enemyBikes = [];
        var times = new List<float>();
        float t = 0f;
        int last = sp.index;
        while (t < 20f)
        {
            Step(); t += Frame;
            // A change of index stands for one spawn. Seven spawns 2 seconds apart and the pause
            // put the eighth near 19 seconds, just inside the 20 that are run.
            if (sp.index != last) { times.Add(t); last = sp.index; }
        }
        // Speed 0 (the player stands): 2 s apart, and 5 s after the seventh.
        var gaps = times.Zip(times.Skip(1), (a, b) => b - a).ToArray();
        // gaps[6] lies between the seventh and the eighth spawn, where the pause falls.
        Assert.InRange(gaps[0], 1.9f, 2.1f);
        Assert.InRange(gaps[6], 4.9f, 5.1f);
        _ = player;
    }

    [Fact]
    public void AParkedObjectIsNotMovedAgain()
    {
        var player = new GameObject("Player");
        player.transform.position = new Vector3(0f, 96f, 100f);
        var go = new GameObject("Car");
        go.transform.position = new Vector3(0f, 96f, 0f);
        go.AddComponent<Rigidbody>();
        var d = go.AddComponent<DestroyPoint>(p => p.distance = 20f);
        Step();
        // This player has no tag, so the reference is given by hand. It is 100 ahead, beyond the
        // distance of 20, and the car is parked on the next step.
        d.player = player;
        Step();
        Assert.True(d.readyToDeploy);
        Assert.Equal(new Vector3(200f, 100f, -400f), go.transform.position);
        Assert.True(go.GetComponent<Rigidbody>()!.isKinematic);
        // The parked Z of -400 is 500 behind the player's 100, so parking again from 900 would
        // show up as 400.
        player.transform.position = new Vector3(0f, 96f, 900f);
        Step();
        Assert.Equal(new Vector3(200f, 100f, -400f), go.transform.position);
    }

    [Fact]
    public void TheCopyingSpawnerMakesNoCarWithFiveEnemiesButStillSendsForABiker()
    {
        var player = new GameObject("Player") { tag = "Player" };
        var control = BikeFixtures.Control(player);
        // Five cars are the limit at which no further one is copied, so the count has to stay at
        // 5.
        for (int i = 0; i < 5; i++) _ = new GameObject("Car" + i) { tag = "Enemy" };
        var car = GameObject.CreateTemplate("CarT");
        var biker = GameObject.CreateTemplate("Biker");
        biker.tag = "EnemyBike";
        var sp = new GameObject("Spawner").AddComponent<EnemySpawn>(s => { s.cars = [car]; s.enemyBikes = [biker]; s.spawn_pos = [0f]; s.game_control = control; });
        Step();
        sp.sapwn_obj();
        Assert.Equal(5, GameObject.FindGameObjectsWithTag("Enemy").Length);
        // The biker comes with a delay, hence the wait. The template carries the same tag but is
        // not found by it, so one result means one copy.
        RunFor(1.1f);
        Assert.Single(GameObject.FindGameObjectsWithTag("EnemyBike"));
        Assert.Equal("Biker0", GameObject.FindGameObjectsWithTag("EnemyBike")[0].name);
        _ = player;
    }

    [Fact]
    public void ARoadPieceCreatesExactlyOneNextPiece()
    {
        var cam = new GameObject("Cam") { tag = "MainCamera" };
        var template = GameObject.CreateTemplate("RoadPiece");
        var piece = new GameObject("RoadPiece").AddComponent<CreatRoad>(r => { r.road_ = template; r.init_ = new Vector3(0f, 0f, 30f); });
        Step();
        cam.transform.position = new Vector3(0f, 0f, 15f);
        Step(5);
        // Leaves out the template and the first piece, so that what remains was created by it.
        Assert.Single(World.AllObjects, g => g.name.StartsWith("RoadPiece") && !g.isTemplate && g != piece.gameObject);
        // One creation moves init_ on by 23.44677 from 30; a second would have moved it further.
        Assert.Equal(53.44677f, piece.init_.Z, 3);
    }

    [Fact]
    public void TheTwoHighwayPiecesLeapfrogAheadOfTheCamera()
    {
        var cam = new GameObject("Cam") { tag = "MainCamera" };
        var a = new GameObject("Road0"); a.transform.position = new Vector3(0f, 0f, 998f);
        var b = new GameObject("Road1"); b.transform.position = new Vector3(0f, 0f, 2994f);
        new GameObject("Roads").AddComponent<RoadInfinite>(r => r.road_ = [a, b]);
        Step();
        // The camera has passed the first piece, which jumps two lengths of 1996, from 998 to
        // 4990, to land beyond the second.
        cam.transform.position = new Vector3(0f, 0f, 3300f);
        Step();
        Assert.Equal(998f + 2 * 1996f, a.transform.position.Z);
        // A further step with the camera still shows that the second piece stays until its own
        // turn.
        Step();
        Assert.Equal(2994f, b.transform.position.Z);
        cam.transform.position = new Vector3(0f, 0f, 5300f);
        Step();
        Assert.Equal(2994f + 2 * 1996f, b.transform.position.Z);
    }

    [Fact]
    public void ASpawnerWithNoLanesLogsOneErrorNamingTheFieldAndIdles()
    {
        var control = BikeFixtures.Control(new GameObject("Player"));
        new GameObject("Spawner").AddComponent<SpawnObjects>(s => { s.cars = [new GameObject("Car")]; s.game_control = control; });
        // Longer than the 2 seconds between spawns at a standstill, so an error repeated at each
        // attempt would be counted.
        RunFor(3f);
        Assert.Single(Logged.Errors, e => e.Contains("SpawnObjects.spawn_pos"));
    }
}
