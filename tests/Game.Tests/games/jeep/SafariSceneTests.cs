/*
 * Plays the registered jeep scenes as a whole: the drive, its menu and the way to and from the
 * hub. The constructor clears the settings and registers the scenes, then each test loads one by
 * index or key and runs frames with key presses or phone packets. Load stores the control mode
 * first and returns the car of the new scene. Several tests end by checking that no errors were
 * logged, which catches failures inside components that the other checks would miss.
 */
using System.Net;
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Games.Jeep;
using VrHub.Game.Games.Jeep.Scenes;
using VrHub.Game.Hub;
using VrHub.Game.Remote;
using VrHub.Game.Tests.Remote;
using Xunit;

namespace VrHub.Game.Tests.Games.Jeep;

/// <summary>The drive and its menu as the build registers them, the phone played over loopback.</summary>
[Collection(RemoteCollection.Name)]
public sealed class SafariSceneTests : LinkTest
{
    public SafariSceneTests()
    {
        // Port 0 lets the system pick a free port, so a busy port cannot fail the test. The real
        // number is read from the receiver after loading.
        RemoteOptions.ListenPort = 0;
        Settings.DeleteAll();
        GameScenes.RegisterAll();
    }

    public override void Dispose()
    {
        // The drive stops time during its help pause and tests hold keys down, so both are put
        // back before the base class cleans up.
        Time.timeScale = 1f;
        World.Current.Input.ReleaseAll();
        base.Dispose();
    }

    private static void RunFor(float seconds) => World.Current.RunFor(seconds, Frame);

    /// <summary>
    /// The mode has to be in Settings before the scene loads, so that the car starts in it. The one
    /// step lets the new components run before the car is returned.
    /// </summary>
    private static car Load(int mode)
    {
        Settings.SetInt(car.ModeKey, mode);
        World.Current.Scenes.LoadNow(SceneRegistry.ByIndex(SafariScene.DriveIndex)!);
        Step();
        return GameObject.Find("Jeep")!.GetComponent<car>()!;
    }

    /// <summary>
    /// The key is down for one frame and up for the next, so a second call counts as a new press
    /// and not as one long hold.
    /// </summary>
    private static void Press(KeyCode key)
    {
        World.Current.Input.SetKey(key, true);
        Step();
        World.Current.Input.SetKey(key, false);
        Step();
    }

    /// <summary>
    /// Scene names are looked up within a group: "GamePlay" asked for from the Jeep group has to
    /// give the jeep's own menu.
    /// </summary>
    [Fact]
    public void TheDriveIsBuildIndex2InTheJeepGroupAndItsGamePlayIsTheMenu()
    {
        var drive = SceneRegistry.ByIndex(2)!;
        Assert.Equal("safariDemo", drive.Name);
        Assert.Equal("Jeep", drive.Group);
        Assert.Equal(SafariScene.MenuKey, SceneRegistry.Resolve("GamePlay", "Jeep")!.Key);
    }

    [Theory]
    [InlineData(0, "ChaseCameras")]
    [InlineData(2, "DriverSeatCameras")]
    public void TheDriveRunsInEachModeOnTheGroundWithItsRig(int mode, string rig)
    {
        var c = Load(mode);
        // The drive opens with time stopped. The world still advances frames, and after 8.5 s the
        // help pause must have ended and set the scale back to 1.
        Assert.Equal(0f, Time.timeScale);
        RunFor(8.5f);
        Assert.Equal(1f, Time.timeScale);
        World.Current.Input.SetKey(KeyCode.W, true);
        RunFor(4f);
        World.Current.Input.SetKey(KeyCode.W, false);
        Assert.True(c.speed > 10f, $"only {c.speed:0.0} km/h");
        Assert.True(GameObject.Find(rig)!.activeSelf);
        var body = c.GetComponent<Rigidbody>()!;
        var p = body.position;
        var terrain = GameObject.Find("Terrain")!;
        var data = terrain.GetComponent<TerrainCollider>()!.terrainData!;
        var local = p - terrain.transform.position;
        // The height lookup takes positions as fractions of the terrain size, so the jeep's offset
        // from the terrain corner is divided by that size. The body may then be 0.2 to 1.6 m above
        // the ground: lower means sunk in, higher means airborne.
        float groundY = data.GetInterpolatedHeight(local.X / data.size.X, local.Z / data.size.Z);
        Assert.InRange(p.Y - groundY, 0.2f, 1.6f);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void TheHardTurnOfADrivingJeepLeavesSkidMarks()
    {
        Load(0);
        RunFor(8.2f);
        World.Current.Input.SetKey(KeyCode.W, true);
        RunFor(5f);
        World.Current.Input.SetKey(KeyCode.D, true);
        // Skid pieces remove themselves after a while, so the highest count seen over the 150
        // frames is kept instead of the count at the end.
        int most = 0;
        for (int i = 0; i < 150; i++)
        {
            Step();
            most = Math.Max(most, EngineObject.FindObjectsOfType<destroyAfter>().Length);
        }
        Assert.True(most > 10, $"{most} pieces of skid mark");
    }

    [Fact]
    public void ThePhoneSteersAndDrivesTheJeepOverTheLink()
    {
        var c = Load(1);
        Link = NetworkHandler.instance!;
        Assert.Equal(NetworkHandler.ControlName.CAR, Link.controlSelect);
        // The phone can be aimed at the headset only now, because the receiver gets its port when
        // the scene's link starts.
        Phone.Headset = new IPEndPoint(IPAddress.Loopback, Link.receiver_!.LocalPort);
        RunFor(8.2f);
        Connect();
        // The count is taken before sending, and the wait for two more packets keeps the drive
        // from starting before both have arrived over the socket.
        long received = Link.receiver_.ReceivedCount;
        Phone.SendFloat(1f);
        Phone.Send([1, 0]);
        Assert.True(WaitReceived(received + 2));
        RunFor(2f);
        Assert.True(c.WheelFrontLeft!.steerAngle < -5f, $"front wheels at {c.WheelFrontLeft.steerAngle:0.0} degrees");
        Assert.True(c.speed > 5f, $"only {c.speed:0.0} km/h");
        Assert.Empty(Logged.Errors);
    }

    /// <summary>
    /// Walks the whole round trip. The hub tile stores mode 2 and loads the drive after about five
    /// seconds, two Escape presses lead to the menu, and its gamepad button stores mode 0 and
    /// returns to the hub. The drive starts with time stopped, so the scale of 1 in the menu shows
    /// that the pause does not outlast the scene.
    /// </summary>
    [Fact]
    public void FromTheHubTileToTheDriveToTheMenuAndBackToTheHub()
    {
        World.Current.Scenes.LoadNow(SceneRegistry.ByIndex(1)!);
        Step();
        var hub = EngineObject.FindObjectOfType<SpinLogic>()!;
        hub.LoadVrDemo(1);
        RunFor(5.2f);
        Assert.Equal("safariDemo", SceneManager.GetActiveScene().name);
        Assert.Equal(2, Settings.GetInt(car.ModeKey, -1));
        Step(5);
        Press(KeyCode.Escape);
        Press(KeyCode.Escape);
        Step(3);
        Assert.Equal(SafariScene.MenuKey, SceneManager.GetActiveScene().key);
        Assert.Equal(1f, Time.timeScale);
        Step(3);
        var plain = EngineObject.FindObjectOfType<menu>()!;
        plain.gamepadController();
        Step(3);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(0, Settings.GetInt(car.ModeKey, -1));
        Assert.Empty(Logged.Errors);
    }

    /// <summary>
    /// Goes through the other menu component of the same scene. Choosing tilt moves the tick to x =
    /// 4.5, and 5.3 s is enough to get past the loading wait of five seconds.
    /// </summary>
    [Fact]
    public void TheMenusPlayAndDriveButtonsLoadTheDriveAfterItsLoadingScreen()
    {
        World.Current.Scenes.LoadNow(SceneRegistry.ByKey(SafariScene.MenuKey)!);
        Step(2);
        var m = EngineObject.FindObjectOfType<menuKaAzab>()!;
        m.playBtn();
        Step();
        Assert.True(GameObject.Find("ControlBoards") != null);
        m.accel();
        Assert.Equal(4.5f, m.tick!.transform.localPosition.X);
        m.naxt();
        RunFor(5.3f);
        Assert.Equal("safariDemo", SceneManager.GetActiveScene().name);
        Assert.Empty(Logged.Errors);
    }
}
