/*
 * Covers the truck, the townsperson and the horde scene they appear beside, from single scripts up
 * to the whole scene. The first two classes build their own ground, tagged waypoints and walker,
 * then step the world and record the targets in order. The last registers the scenes, loads the
 * horde through the registry and judges it by counts, positions and states. Truck and scene tests
 * first run past AIScript1.HelpSeconds, because the clock stands still until the help has gone.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Games.Zombie;
using VrHub.Game.Games.Zombie.Scenes;
using VrHub.Game.Shell.Scenes;
using VrHub.Game.Tests.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Games.Zombie;

/// <summary>
/// Tests the truck on wheel colliders and a physics body, together with the help screen and the
/// popup that the same script controls.
/// </summary>
public sealed class AIScript1Tests : BehaviourTest
{
    private (AIScript1 truck, Rigidbody body, WheelCollider[] wheels) Truck(GameObject? help = null, GameObject? popup = null)
    {
        var ground = Primitives.Create(PrimitiveType.Cube, "Ground");
        // A cube one unit high centred at -0.5 has its top at y = 0, which is the ground level the
        // other heights count from.
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.transform.localScale = new Vector3(300f, 1f, 300f);
        // The truck and its waypoints share this height, so at the start the distance to a
        // waypoint is purely horizontal.
        float y = 0.55f;
        var points = new[] { new Vector3(0f, y, 0f), new Vector3(0f, y, 40f), new Vector3(20f, y, 40f) };
        for (int i = 0; i < points.Length; i++)
        {
            // The lambdas of a for loop share one i, so each waypoint's callback captures its own
            // copy of the number.
            int at = i;
            var wp = new GameObject("W" + i) { tag = "Loop" };
            wp.transform.position = points[i];
            wp.AddComponent<WaypointScript>(w => w.index = at);
        }
        var root = new GameObject("Truck");
        root.transform.position = new Vector3(0f, y, -10f);
        var body = root.AddComponent<Rigidbody>(r => r.mass = 1500f);
        var box = new GameObject("Chassis");
        box.transform.SetParent(root.transform, false);
        box.transform.localPosition = new Vector3(0f, 0.45f, 0f);
        box.AddComponent<BoxCollider>(b => b.size = new Vector3(2f, 0.5f, 5f));
        var wheels = new WheelCollider[4];
        for (int i = 0; i < 4; i++)
        {
            var w = new GameObject("Wheel" + i);
            w.transform.SetParent(root.transform, false);
            // Even numbers go right and odd ones left; 0 and 1 are the front pair, 2 and 3 the
            // rear. The assignments to the truck's four wheel fields below rely on this order.
            w.transform.localPosition = new Vector3(i % 2 == 0 ? 1f : -1f, 0.45f, i < 2 ? 1.8f : -1.8f);
            wheels[i] = w.AddComponent<WheelCollider>(c => { c.radius = 0.45f; c.suspensionDistance = 0.2f; });
        }
        var truck = root.AddComponent<AIScript1>(a =>
        {
            a.strTag = "Loop";
            a.frontRight = wheels[0]; a.frontLeft = wheels[1]; a.RearRight = wheels[2]; a.RearLeft = wheels[3];
            a.helap = help; a.popup = popup;
        });
        return (truck, body, wheels);
    }

    /// <summary>
    /// The rows lie on both sides of StillSpeed, between 0.3 and 0.7, and expect either torque 10
    /// with no brake or no torque with brake 1000. They keep clear of the limit because a frame of
    /// physics alters the speed first.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f)]
    [InlineData(0.3f, 10f, 0f)]
    [InlineData(0.7f, 0f, 1000f)]
    [InlineData(4f, 0f, 1000f)]
    public void TheWheelsDriveWhileTheBodyIsNearlyStillAndBrakeOnceItMoves(float bodySpeed, float motor, float brake)
    {
        var (_, body, wheels) = Truck();
        RunFor(AIScript1.HelpSeconds + 0.1f);
        Assert.Equal(1f, Time.timeScale);
        body.velocity = new Vector3(0f, 0f, bodySpeed);
        Step();
        // The step's physics came first: read the speed the walker saw.
        Assert.Equal(bodySpeed < AIScript1.StillSpeed, body.velocity.Length() < AIScript1.StillSpeed);
        Assert.All(wheels, w => { Assert.Equal(motor, w.motorTorque); Assert.Equal(brake, w.brakeTorque); });
    }

    [Fact]
    public void TheTruckGlidesAtFiveUnitsASecondRoundItsLoop()
    {
        var (truck, _, _) = Truck();
        RunFor(AIScript1.HelpSeconds + 0.1f);
        var order = new List<int> { truck.index };
        var at = truck.transform.position;
        // Sixty frames are one second, so the distance moved reads directly as units a second. The
        // start of the loop is straight, which makes the straight-line distance fair.
        Step(60);
        float moved = Vector3.Distance(at, truck.transform.position);
        Assert.InRange(moved, 4.5f, 5.2f);
        for (int f = 0; f < 60 * 40; f++)
        {
            Step();
            if (order[^1] != truck.index) order.Add(truck.index);
        }
        Assert.Equal([0, 1, 2, 0, 1], order.Take(5));
        Assert.Empty(Logged.Errors);
    }

    /// <summary>
    /// RunFor still counts while the game clock stands at 0. One frame plus 7.5 seconds stays under
    /// the eight, and another 0.6 passes them.
    /// </summary>
    [Fact]
    public void TheHelpHoldsTheClockForEightRealSecondsAndTheBackKeyShowsThePopup()
    {
        var help = new GameObject("Help");
        var popup = new GameObject("Popup");
        popup.SetActive(false);
        var (truck, _, _) = Truck(help, popup);
        Step();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(help.activeSelf);
        var at = truck.transform.position;
        RunFor(7.5f);
        // Exact equality is meant here: a stopped clock must not let the truck creep at all.
        Assert.Equal(at, truck.transform.position);
        RunFor(0.6f);
        Assert.False(help.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Press(KeyCode.Escape);
        Assert.True(popup.activeSelf);
        Assert.True(truck.shh);
        // The popup and shh go together, and both must be over within 2.1 seconds.
        RunFor(2.1f);
        Assert.False(popup.activeSelf);
        Assert.False(truck.shh);
    }
}

/// <summary>
/// Tests the townsperson, who walks with a CharacterController and is pushed down by the script,
/// with no Rigidbody on the object.
/// </summary>
public sealed class AIScript2Tests : BehaviourTest
{
    [Fact]
    public void ATownspersonDroppedAboveTheGroundLandsAndWalksItsLoopInOrder()
    {
        var ground = Primitives.Create(PrimitiveType.Cube, "Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.transform.localScale = new Vector3(100f, 1f, 100f);
        var points = new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 12f), new Vector3(10f, 0f, 12f) };
        for (int i = 0; i < points.Length; i++)
        {
            int at = i;
            var wp = new GameObject("W" + i) { tag = "Town" };
            wp.transform.position = points[i];
            wp.AddComponent<WaypointScript>(w => w.index = at);
        }
        var go = new GameObject("Townsman");
        go.transform.position = new Vector3(0f, 2f, -6f);
        go.AddComponent<CharacterController>(c => { c.height = 1.8f; c.radius = 0.3f; c.center = new Vector3(0f, 0.9f, 0f); });
        var w = go.AddComponent<AIScript2>(a => { a.strTag = "Town"; a.speed = 2f; });
        // The push down is gravity × frame time each frame: a steady 100/60 units a second.
        RunFor(1f);
        // From y = 2 a fall of 1.67 units in the first second leaves him near 0.33. Half a second
        // later he would be at -0.5 without the ground, so a height near 0 shows that he landed.
        Assert.InRange(go.transform.position.Y, 0.2f, 0.45f);
        RunFor(0.5f);
        Assert.InRange(go.transform.position.Y, -0.05f, 0.1f);
        Assert.Equal(6f, w.range);
        var order = new List<int> { w.index };
        // Forty seconds at 2 units a second cover about 80 units. A lap is 12 + 10 + 15.6, about
        // 38, so there is time for the two laps checked below.
        for (int f = 0; f < 60 * 40; f++)
        {
            Step();
            if (order[^1] != w.index) order.Add(w.index);
            // Checked in each frame, so a brief sink through the ground fails even if he comes
            // back up.
            Assert.True(go.transform.position.Y > -0.1f);
        }
        Assert.Equal([0, 1, 2, 0, 1, 2], order.Take(6));
        Assert.Empty(Logged.Errors);
    }
}

/// <summary>
/// Tests the horde scene as registered and loaded, with its viewer, zombies, graves, truck and keys
/// working together.
/// </summary>
public sealed class ZombieHordeSceneTests : BehaviourTest
{
    /// <summary>
    /// The setting has to be stored before the load, because the scene picks its viewer from it.
    /// The single step gives the loaded objects their first frame.
    /// </summary>
    private void Load(int vrMode = 0)
    {
        Settings.SetInt("VRMode", vrMode);
        GameScenes.RegisterAll();
        World.Scenes.LoadNow(SceneRegistry.ByKey(ZombieHordeScenes.Key)!);
        Step();
    }

    [Fact]
    public void TheSceneIsATool_AndGamePlayInTheToolsIsTheSceneList()
    {
        GameScenes.RegisterAll();
        var info = SceneRegistry.ByKey(ZombieHordeScenes.Key)!;
        Assert.Equal("ZombieHorde", info.Name);
        Assert.Equal("Tools", info.Group);
        Assert.NotEqual(2, info.BuildIndex);
        Assert.NotEqual(3, info.BuildIndex);
        // The Tools group has no GamePlay scene, so the name resolves to the scene list there,
        // while the loop below proves that a group with its own GamePlay gets that one.
        Assert.Same(SceneRegistry.ByKey(LoaderScene.Key), SceneRegistry.Resolve("GamePlay", "Tools"));
        // No tool scene of its own is called "GamePlay", and other groups keep theirs.
        Assert.DoesNotContain(SceneRegistry.All, s => s.Group == "Tools" && s.Name == "GamePlay");
        foreach (var s in SceneRegistry.All)
            if (s.Name == "GamePlay") Assert.Same(s, SceneRegistry.Resolve("GamePlay", s.Group));
        // The name is asked for from another group, so the lookup has to reach beyond the group it
        // is given.
        Assert.Same(info, SceneRegistry.Resolve("ZombieHorde", "Shell"));
    }

    [Theory]
    [InlineData(0, typeof(PlayerJoyStickControl))]
    [InlineData(1, typeof(FPSControl))]
    public void TheSelectorKeepsOneViewerBeforeTheWalkersLookForThePlayer(int vrMode, Type body)
    {
        Load(vrMode);
        var players = GameObject.FindGameObjectsWithTag("Player");
        var player = Assert.Single(players);
        Assert.NotNull(player.GetComponent(body));
        var brute = EngineObject.FindObjectOfType<AI_Script>()!;
        // The brute must hold the surviving viewer. Had it looked before the selector finished, it
        // could be holding the one that was dropped.
        Assert.Same(player.transform, brute.player);
        Assert.True(EngineObject.FindObjectOfType<Camera>() != null);
        Assert.Equal(vrMode == 1, GameObject.Find("VRCamera") != null);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void TheStreamStaysNearFiftyAndTheFenceKeepsTwelveClawing()
    {
        // Seeding comes before the load so that random choices made while the scene builds are
        // repeatable too.
        Rng.Seed(7);
        Load();
        RunFor(AIScript1.HelpSeconds + 60f);
        // The tag tells the two crowds apart: zombies tagged Enemy are the twelve at the graves,
        // and the rest belong to the stream.
        var stream = EngineObject.FindObjectsOfType<ZombieBasicBehavior>().Where(z => !z.CompareTag("Enemy")).ToList();
        Assert.InRange(stream.Count, 35, 65);
        // None gets past the third fire line alive.
        Assert.All(stream, z => Assert.True(z.transform.position.Z > ZombieHordeScene.FireLines[2] - 1.5f || z.zombieState == 7, $"{z.transform.position}"));
        var graves = EngineObject.FindObjectsOfType<ZombieBasicBehavior>().Where(z => z.CompareTag("Enemy")).ToList();
        Assert.Equal(12, graves.Count);
        // Clawing means state 10 or 11 and a place within 1.5 units of the fence or past it. Ten
        // of the twelve are enough, which leaves two on their way.
        int clawing = graves.Count(z => z.zombieState is 10 or 11 && z.transform.position.X > ZombieHordeScene.FenceX - 1.5f);
        Assert.True(clawing >= 10, $"{clawing} of 12 at the fence");
        var truck = GameObject.Find("Truck")!;
        Assert.InRange(truck.transform.position.Y, 0f, 1f);
        // The dot product is 1 for an upright truck, and 0.95 allows a tilt of about 18 degrees.
        Assert.InRange(Vector3.Dot(truck.transform.up, Vector3.UnitY), 0.95f, 1f);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void SpaceBurstsNineZombiesAndTheBackKeyTwiceLeadsToTheSceneList()
    {
        Load();
        RunFor(AIScript1.HelpSeconds + 0.5f);
        int before = EngineObject.FindObjectsOfType<ZombieBasicBehavior>().Length;
        Press(KeyCode.Space);
        int after = EngineObject.FindObjectsOfType<ZombieBasicBehavior>().Length;
        // Nine come from the burst; the tenth leaves room for one other spawn while the key is
        // pressed.
        Assert.InRange(after - before, 9, 10);
        // The first press is spelt out as one frame down and one frame up. The second, through
        // Press, is the one that leaves, and three more frames let the scene change happen.
        World.Input.SetKey(KeyCode.Escape, true);
        Step();
        World.Input.SetKey(KeyCode.Escape, false);
        Step();
        Press(KeyCode.Escape);
        Step(3);
        Assert.Equal(LoaderScene.Name, SceneManager.GetActiveScene().name);
        Assert.Equal(1f, Time.timeScale);
    }
}
