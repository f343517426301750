/*
 * Loads the volcano ride into a test world and checks it by stepping frames and reading the state
 * of objects found by name. Load registers the scenes and loads the ride at once; a test then
 * calls Step or RunFor so that the waypoint follower, the car body and the steering wheel can act,
 * and asserts on what they reached. The mesh tests read geometry straight after loading, and one
 * test builds the course with no scene at all. Objects looked up before a reload belong to the old
 * scene and have to be found again after it.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Behaviours;
using VrHub.Game.Ride;
using Xunit;
using VrHub.Game.Tests.Behaviours;
using VrHub.Game.Ride.Scenes;
using VrHub.Game.Vr;

namespace VrHub.Game.Tests.Ride;

public class VolcanoSceneTests : BehaviourTest
{
    /// <summary>
    /// Registration comes first because ByKey can only find a scene that is already in the
    /// registry; the null-forgiving mark relies on that order.
    /// </summary>
    private void Load()
    {
        GameScenes.RegisterAll();
        World.Scenes.LoadNow(SceneRegistry.ByKey(VolcanoScene.Key)!);
    }

    [Fact]
    public void SceneIsRegisteredAsAHubDemoUnderTheNameTheHubLoads()
    {
        GameScenes.RegisterAll();
        var info = SceneRegistry.ByKey(VolcanoScene.Key);
        Assert.NotNull(info);
        Assert.Equal("volcanoDemo", info!.Name);
        Assert.Equal("Hub demos", info.Group);
        Assert.True(info.BuildIndex >= 17);
    }

    [Fact]
    public void TheRideRunsFiveSecondsWithoutErrorsWithTheCarMovingAlongTheCourse()
    {
        Load();
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.orientation);
        var car = GameObject.Find(VolcanoScene.CarName)!;
        var follower = car.GetComponent<waypointfun>()!;
        var start = car.transform.position;
        RunFor(5f);
        Assert.Empty(Logged.Errors);
        // This is straight-line distance, so 40 units in five seconds asks for more than 8 units a
        // second on average, and more than that along a curved stretch.
        Assert.True(Vector3.Distance(start, car.transform.position) > 40f);
        Assert.True(follower.point > 8, $"at waypoint {follower.point}");
        // The car is measured against the waypoint its follower currently holds. A counter that
        // runs on without the car, or a car that drifts off, fails here even though the distance
        // check above passes.
        var wp = follower.waypoint_transform[follower.point].position;
        Assert.True(Vector3.Distance(wp, car.transform.position) < 8f, "the car left the road");
        // The viewer rides in the jeep with the rig "VRMode" chose.
        var rigs = car.GetComponentsInChildren<CamSelection>();
        Assert.Single(rigs);
        Assert.Equal(2, Settings.GetInt(InsanCond.Key));
    }

    [Fact]
    public void EveryMergedSectorOfRocksCarriesACoarseCopyForWhenItIsFar()
    {
        Load();
        var rocks = GameObject.FindObjectsOfType<MeshRenderer>().Where(r => r.gameObject.name.StartsWith("Rocks", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(rocks);
        Assert.All(rocks, r =>
        {
            var coarse = r.mesh!.lowDetail;
            Assert.NotNull(coarse);
            // The triangles array holds three indices per triangle, so comparing lengths compares
            // triangle counts. A rock mesh of 300 indices may have a coarse copy of 1 to 150; the
            // lower bound rejects an empty copy, which would make far rocks vanish.
            Assert.InRange(coarse!.triangles.Length, 1, r.mesh.triangles.Length / 2);
        });
    }

    [Fact]
    public void EveryPieceOfTheMountainHasACoarseCopyWithTheSameOutline()
    {
        Load();
        var pieces = GameObject.Find("Volcano")!.GetComponentsInChildren<MeshRenderer>();
        Assert.True(pieces.Length > 20, $"{pieces.Length} pieces");
        foreach (var piece in pieces)
        {
            var fine = piece.mesh!;
            var coarse = fine.lowDetail;
            Assert.NotNull(coarse);
            // The coarse copy must have exactly a quarter of the triangles: 96 indices (32
            // triangles) go with 24 indices (8 triangles).
            Assert.Equal(fine.triangles.Length / 4, coarse!.triangles.Length);
            // A near piece beside a far one leaves no crack when the two copies share one outline:
            // every corner of either copy's outline lies on the other's.
            var fineEdges = Outline(fine);
            var coarseEdges = Outline(coarse);
            // Both directions are needed. This pass catches a fine corner that strays from a
            // coarse edge; the next one catches a coarse corner that sticks out where the fine
            // outline does not go.
            foreach (var (a, b) in fineEdges)
                Assert.True(OnOutline(a, coarseEdges) && OnOutline(b, coarseEdges), $"{piece.name}: {a} is off its coarse outline");
            foreach (var (a, b) in coarseEdges)
                Assert.True(OnOutline(a, fineEdges) && OnOutline(b, fineEdges), $"{piece.name}: {a} is off its fine outline");
        }

        // Finds the border by counting how many triangles use each edge: an inner edge is shared
        // by two, a border edge belongs to one. Edges are matched by vertex index and not by
        // position, so two vertices at one place count as different corners.
        static List<(Vector3, Vector3)> Outline(Mesh m)
        {
            var v = m.vertices;
            var t = m.triangles;
            var uses = new Dictionary<(int, int), int>();
            for (int i = 0; i < t.Length; i += 3)
                for (int k = 0; k < 3; k++)
                {
                    // The modulo closes the triangle: for k = 2 the edge runs from the third
                    // corner back to the first.
                    int a = t[i + k], b = t[i + (k + 1) % 3];
                    // The smaller index goes first because neighbouring triangles may run along a
                    // shared edge in opposite directions; 4 to 7 and 7 to 4 both count under (4,
                    // 7).
                    var key = (Math.Min(a, b), Math.Max(a, b));
                    uses[key] = uses.GetValueOrDefault(key) + 1;
                }
            return uses.Where(e => e.Value == 1).Select(e => (v[e.Key.Item1], v[e.Key.Item2])).ToList();
        }

        // Projects p onto each edge and accepts it within 0.001 of the nearest point. For an edge
        // from x = 0 to x = 4 and p at x = 2, k is 8 / 16 = 0.5. The clamp keeps the nearest point
        // between the edge's ends, and an edge of almost no length uses its start, which avoids
        // dividing by zero.
        static bool OnOutline(Vector3 p, List<(Vector3 a, Vector3 b)> edges) => edges.Exists(e =>
        {
            var ab = e.b - e.a;
            float len2 = ab.LengthSquared();
            float k = len2 < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(p - e.a, ab) / len2, 0f, 1f);
            return Vector3.Distance(p, e.a + ab * k) < 1e-3f;
        });
    }

    [Fact]
    public void TheCourseVolumesBankThePitchAndTurnTheWheelOnTheWay()
    {
        Load();
        var body = GameObject.Find(VolcanoScene.BodyName)!.GetComponent<Car_Up_Down>()!;
        var wheel = GameObject.Find(VolcanoScene.SteeringName)!.GetComponent<Turn_Steering>()!.anim!;
        var wheelBone = GameObject.Find(VolcanoScene.SteeringName)!.transform;
        // Taken before the first step, so that the swing is measured from the wheel's untouched
        // pose.
        var rest = wheelBone.localRotation;
        float swing = 0f;
        bool banked = false, turned = false, dipped = false;
        // The limit is 5400 steps, 90 seconds at 60 steps a second; the loop ends early once all
        // four effects were seen. The flags are latched with |= because the effects need not
        // happen in the same frame.
        for (int f = 0; f < 60 * 90 && !(banked && turned && dipped && swing > 60f); f++)
        {
            Step();
            float z = body.transform.localEulerAngles.Z;
            // DeltaAngle turns the Euler angle into a signed one, so a roll stored as 350° counts
            // as 10° and not as 350°.
            banked |= MathF.Abs(Mathx.DeltaAngle(0f, z)) > 5f;
            turned |= wheel.GetInteger(Turn_Steering.SteerParameter) != 0;
            swing = MathF.Max(swing, Quat.Angle(wheelBone.localRotation, rest));
            dipped |= body.en_downward;
        }
        Assert.True(banked, "never banked");
        Assert.True(turned, "the wheel never turned");
        Assert.True(swing > 60f, $"the wheel swung only {swing}°");
        Assert.True(dipped, "never pitched down");
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void TheCourseBendsRightAsWellAsLeft()
    {
        var course = VolcanoScene.Course.Build();
        Assert.Contains(VolcanoScene.Bend.Right, course.bend);
        Assert.Contains(VolcanoScene.Bend.Left, course.bend);
    }

    [Fact]
    public void InTheRightBendTheBodyRollsRightAndTheWheelAndDriverTurnRight()
    {
        Load();
        var body = GameObject.Find(VolcanoScene.BodyName)!.GetComponent<Car_Up_Down>()!;
        var wheel = GameObject.Find(VolcanoScene.SteeringName)!.GetComponent<Turn_Steering>()!.anim!;
        bool rolledRight = false, wheelRight = false;
        for (int f = 0; f < 60 * 20 && !(rolledRight && wheelRight); f++)
        {
            Step();
            // The flag and the real pose must agree in the same frame. A right roll is negative
            // here: 350° reads as -10° and passes, while 10° is a left roll and does not.
            rolledRight |= body.rot_z_right && Mathx.DeltaAngle(0f, body.transform.localEulerAngles.Z) < -5f;
            wheelRight |= wheel.GetInteger(Turn_Steering.SteerParameter) == 2;
        }
        Assert.True(rolledRight, "never rolled into a right bend");
        Assert.True(wheelRight, "the wheel never showed a right turn (state 2)");
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void AtTheEndOfTheCourseTheRideStartsAgain()
    {
        Load();
        var car = GameObject.Find(VolcanoScene.CarName)!;
        var follower = car.GetComponent<waypointfun>()!;
        var start = car.transform.position;
        var last = follower.waypoint_transform[^1].position;
        // The car is put half a unit short of the last waypoint, and the follower's index is moved
        // with it; otherwise the follower would still aim at a waypoint near the start.
        car.transform.position = last - car.transform.forward * 0.5f;
        follower.point = follower.waypoint_transform.Length - 1;
        RunFor(1f);
        Assert.True(follower.aiwen);
        RunFor(4f);
        var again = GameObject.Find(VolcanoScene.CarName)!;
        // A different object under the same name shows that the scene was loaded anew, not that
        // the old car was moved back.
        Assert.NotSame(car, again);
        // Back on the approach across the plain, a few seconds from the start at most.
        Assert.True(Vector3.Distance(start, again.transform.position) < 30f);
        Assert.True(again.GetComponent<waypointfun>()!.point < 8);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void EscapeReturnsToTheHubWhenTheKeyComesUp()
    {
        Load();
        World.Input.SetKey(KeyCode.Escape, true);
        Step(3);
        // With the key still down after three frames the ride must still be active; only the
        // release below may leave it.
        Assert.Equal("volcanoDemo", SceneManager.GetActiveScene().name);
        World.Input.SetKey(KeyCode.Escape, false);
        Step(2);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
    }
}
