/*
 * Covers the air combat demo on two levels. The smaller tests assemble a bare jet, radar or menu
 * from components, feed it made-up touches or direct calls and compare numbers; the later ones
 * load the registered scene and check enemies, pause menu, island colliders and the phone's fire
 * signal. Screen texts and buttons are read from the commands of the last drawn frame, so a frame
 * must be stepped before they are looked for. Touches and remote options are static state shared
 * beyond one test, which is why the constructor sets the options up and Dispose resets both.
 */
using System.Numerics;
using System.Net;
using VrHub.Engine;
using VrHub.Game.Remote;
using VrHub.Game.Games.AirCombat;
using VrHub.Game.Games.AirCombat.Scenes;
using VrHub.Game.Kits.Aircraft;
using VrHub.Game.Tests.Behaviours;
using VrHub.Game.Tests.Remote;
using Xunit;

namespace VrHub.Game.Tests.Games.AirCombat;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which the static remote
/// options need.
/// </summary>
[Collection(RemoteCollection.Name)]
public sealed class AirCombatTests : BehaviourTest
{
    // The scene's phone link listens on a free loopback port, never on the real one.
    public AirCombatTests()
    {
        RemoteOptions.ListenPort = 0;
        RemoteOptions.BindAddress = IPAddress.Loopback;
    }

    /// <summary>
    /// The finger id is always 7; a test that needs a second finger overrides it, as two touches
    /// with one id could not be told apart.
    /// </summary>
    private static Touch Finger(float x, float y, TouchPhase phase) => new() { fingerId = 7, position = new Vector2(x, y), phase = phase };

    /// <summary>
    /// The screen size comes first because the touch areas are laid out from it, and the frame at
    /// the end lets the components set themselves up before a test reads flight or the areas.
    /// Gravity is off so that the jet does not drop.
    /// </summary>
    private PlayerController Player()
    {
        World.Screen.SetSize(1280, 800);
        var jet = new GameObject("Jet");
        jet.AddComponent<Rigidbody>(b => b.useGravity = false);
        jet.AddComponent<FlightSystem>();
        jet.AddComponent<WeaponController_Kestra>();
        var p = jet.AddComponent<PlayerController>();
        Step();
        return p;
    }

    private string[] Texts() => World.Gui.DrawList.Commands.ToArray()
        .Where(c => c.Kind == GuiCommandKind.Text).Select(c => c.Text!).ToArray();

    /// <summary>
    /// Finds the button by its caption in the last drawn frame and clicks the middle of that text;
    /// First throws if the caption is not on screen. Press and release get a frame each, so the
    /// click is seen as a whole.
    /// </summary>
    private void TapButton(string caption)
    {
        var text = World.Gui.DrawList.Commands.ToArray().First(c => c.Kind == GuiCommandKind.Text && c.Text == caption);
        World.Input.SetMouse(text.Rect.center, World.Screen.Height);
        World.Input.SetKey(KeyCode.Mouse0, true);
        Step();
        World.Input.SetKey(KeyCode.Mouse0, false);
        Step();
    }

    /// <summary>
    /// xUnit calls this after each test, so neither fingers nor a changed port reach the next one.
    /// </summary>
    public override void Dispose()
    {
        RemoteOptions.Reset();
        FlightTouches.Reset();
        base.Dispose();
    }

    [Fact]
    public void TheTouchAreasSplitA1280By800ScreenInHalves()
    {
        var p = Player();
        // Control area and switch strip share the left half, 700 + 100 = 800 high, and fire has
        // the whole right half. The boost strip lies inside the top 50 of the control area, so a
        // touch there belongs to both.
        Assert.Equal(new Rect(0, 0, 640, 700), p.controllerTouch!.AreaTouch);
        Assert.Equal(new Rect(640, 0, 640, 800), p.fireTouch!.AreaTouch);
        Assert.Equal(new Rect(0, 700, 640, 100), p.switchTouch!.AreaTouch);
        Assert.Equal(new Rect(0, 0, 640, 50), p.sliceTouch!.AreaTouch);
    }

    [Theory]
    [InlineData(320f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(640f, 1f)]
    public void TheBoostStripReadsWhereItIsTouchedAndHoldsIt(float x, float slide)
    {
        var p = Player();
        // Y = 25 is inside the 50 high strip. The slide value is x divided by the strip's width of
        // 640, so 320 gives 0.5.
        FlightTouches.KeyFingers.Add(Finger(x, 25f, TouchPhase.Began));
        Step();
        Assert.Equal(slide, p.sliceTouch!.slideVal.X, 3);
        FlightTouches.KeyFingers.Clear();
        Step(5);
        Assert.Equal(slide, p.sliceTouch.slideVal.X, 3);           // no touch: the last value holds
    }

    [Fact]
    public void SpeedUpWithANegativeValueChangesNothing()
    {
        var f = Player().flight!;
        float before = f.MoveSpeed;
        f.SpeedUp(-1f);
        Assert.Equal(before, f.MoveSpeed);
        f.SpeedUp(1f);
        // The same call with a positive value must work, or the check above would pass for a
        // method that does nothing.
        Assert.True(f.MoveSpeed > before);
    }

    [Fact]
    public void StickInputIsClampedAndScaledToRollSixAndPitchTwo()
    {
        var p = Player();
        // Switches the player's own control off so that it does not compete with the input given
        // here.
        p.Active = false;
        var f = p.flight!;
        // Input of 5 on both axes is far beyond full deflection. The rates approach their targets
        // over many frames, so the call is repeated for 600 of them; unclamped input would end
        // well above 6 and 2.
        for (int i = 0; i < 600; i++) { f.AxisControl(new Vector2(5f, 5f)); Step(); }
        Assert.Equal(6f, f.roll, 1);
        Assert.Equal(2f, f.pitch, 1);
    }

    [Fact]
    public void SimpleControlLevelsTheFixedAxesToOneDegree()
    {
        var p = Player();
        var f = p.flight!;
        f.SimpleControl = true;
        f.FixedX = true; f.FixedZ = true;
        f.mainRot = Quat.Euler(30f, 40f, 25f);
        p.Active = false;
        RunFor(10f);
        var e = Quat.ToEuler(f.mainRot);
        // With zero decimals anything that rounds to 1 passes, roughly 0.5 to 1.5 degrees. Yaw is
        // not checked, since only X and Z are fixed.
        Assert.Equal(1f, e.X, 0);
        Assert.Equal(1f, e.Z, 0);
    }

    [Fact]
    public void TheLastTouchInTheControlAreaSteers()
    {
        var p = Player();
        p.Active = false;
        var area = p.controllerTouch!;
        FlightTouches.KeyFingers.Add(Finger(100f, 100f, TouchPhase.Began));
        FlightTouches.KeyFingers.Add(Finger(300f, 300f, TouchPhase.Began) with { fingerId = 8 });
        // This first call lets the area note where both fingers began; without it the next one has
        // no start to measure from.
        area.OnDragDirection(false);
        FlightTouches.KeyFingers.Clear();
        FlightTouches.KeyFingers.Add(Finger(110f, 100f, TouchPhase.Moved));
        FlightTouches.KeyFingers.Add(Finger(300f, 340f, TouchPhase.Moved) with { fingerId = 8 });
        var v = area.OnDragDirection(false);
        // Finger 8 was added last and moved from 300 to 340 in Y, which comes out as -40 because Y
        // is turned round. Had finger 7 steered, X would not be 0.
        Assert.Equal(new Vector2(0f, -40f), v);
    }

    [Fact]
    public void PausingStopsTimeAndMainMenuRestoresItAndReachesTheHub()
    {
        SceneRegistry.Register("Shell/Hub", "Hub", "Shell", 1, () => { });
        SceneRegistry.Register("Insect/Mainmenu", "Mainmenu", "Insect", 30, () => { });
        // Two targets are possible for the name Mainmenu: the scene registered under it and the
        // hub through this alias. For a scene of the group "Hub demos" the alias has to win, as
        // the last assertion shows.
        SceneRegistry.Alias("Hub demos", "Mainmenu", "Shell/Hub");
        EnterScene(AirCombatScene.Key, AirCombatScene.SceneName, AirCombatScene.Group, 20, () =>
        {
            new GameObject("GM").AddComponent<GameManager_Kestra>();
            new GameObject("UI").AddComponent<GameUI_Kestra>();
        });
        Step();
        var ui = GameObject.FindObjectOfType<GameUI_Kestra>()!;
        ui.Mode = 2;
        Step();
        // Time scale 0 stops game time only; frames still run and draw, so the pause menu can be
        // read and clicked.
        Assert.Equal(0f, Time.timeScale);
        Assert.Contains("Pause", Texts());
        TapButton("Main menu");
        Step();
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal("Shell/Hub", World.Scenes.Current!.Key);
    }

    [Fact]
    public void TheEndlessWeaponShowsNeitherCountNorReload()
    {
        var p = Player();
        var gun = new GameObject("Gun");
        gun.transform.SetParent(p.transform, false);
        var l = gun.AddComponent<WeaponLauncher_Kestra>(x => x.InfinityAmmo = true);
        // Makes this gun the jet's only weapon, so no other launcher can put a count on the
        // screen.
        p.GetComponent<WeaponController_Kestra>()!.WeaponLists = [l];
        new GameObject("GM").AddComponent<GameManager_Kestra>();
        new GameObject("UI").AddComponent<GameUI_Kestra>();
        Step(2);
        var texts = Texts();
        Assert.DoesNotContain(texts, t => t.StartsWith("Reloading") || t == "10" || t == "1");
        // Proves that the display was drawn at all; the check before it would also pass on an
        // empty list.
        Assert.Contains("ARMOR 0", texts);
    }

    [Theory]
    [InlineData(1280, 400f)]
    [InlineData(1920, 600f)]
    public void ARadarIsSizedByTheScreenWidth(int width, float size)
    {
        // Set before the radar is added, as its size is scaled at the start. 400 is meant for a
        // width of 1280, so 1920 gives 400 * 1.5 = 600.
        World.Screen.SetSize(width, 800);
        var r = new GameObject("Radar").AddComponent<Navigator>(n => n.Size = 400f);
        Step();
        Assert.Equal(size, r.Size);
    }

    [Fact]
    public void RadarPositionsAndScale()
    {
        World.Screen.SetSize(1280, 800);
        var owner = new GameObject("Owner");
        var r = owner.AddComponent<Navigator>(n => { n.Size = 400f; n.PositionAlignment = Alignment.LeftTop; });
        Step();
        // The owner is at the origin, so the middle of the 400 wide radar is (200, 200). World X
        // adds 50 and world Z is subtracted, because screen Y runs downwards.
        Assert.Equal(new Vector2(250f, 150f), r.ConvertToNavPosition(new Vector3(50f, 0f, 50f)));
        // Scale divides the offset: 50 / 2 = 25 gives (225, 175). It takes effect without a new
        // frame, unlike the alignment below.
        r.Scale = 2f;
        Assert.Equal(new Vector2(225f, 175f), r.ConvertToNavPosition(new Vector3(50f, 0f, 50f)));
        r.PositionAlignment = Alignment.RightBot;
        Step();
        // Bottom right corner less the radar's size: 1280 - 400 = 880 and 800 - 400 = 400.
        Assert.Equal(new Vector2(880f, 400f), r.inposition);
    }

    [Fact]
    public void TheDogfightRunsWithEnemiesAndTheHubsEntryEightLeadsBackFromThePause()
    {
        GameScenes.RegisterAll();
        var info = SceneRegistry.ByKey(AirCombatScene.Key)!;
        Assert.Equal("Hub demos", info.Group);
        Assert.DoesNotContain(info.BuildIndex, new[] { 0, 1, 2, 3 });
        World.Scenes.LoadNow(info);
        RunFor(8f);
        Assert.NotEmpty(GameObject.FindGameObjectsWithTag("Enemy"));
        Assert.Empty(Logged.Errors);
        // Escape goes down for one frame and up in the next, after which the interface must be in
        // mode 2, the pause.
        World.Input.SetKey(KeyCode.Escape, true);
        Step();
        World.Input.SetKey(KeyCode.Escape, false);
        Step();
        Assert.Equal(2, GameObject.FindObjectOfType<GameUI_Kestra>()!.Mode);
        Assert.Equal(0f, Time.timeScale);
        TapButton("Main menu");
        Step();
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal("Shell/Hub", World.Scenes.Current!.Key);
    }

    [Fact]
    public void TheIslandsAreSolidWhereTheyAreDrawnAndNowhereAbove()
    {
        GameScenes.RegisterAll();
        World.Scenes.LoadNow(SceneRegistry.ByKey(AirCombatScene.Key)!);
        Step();
        var land = GameObject.Find("Islands")!.GetComponentsInChildren<Transform>()
            .Where(t => t.name is "Land" or "Beach" or "Mountain").ToArray();
        Assert.NotEmpty(land);
        foreach (var t in land)
        {
            // Half the world height above the centre is the drawn top of the part.
            var top = t.position + new Vector3(0f, t.lossyScale.Y * 0.5f, 0f);
            // The ray starts 500 above the top and reaches 500 below it. Other parts may lie in
            // its way, so all hits are taken and only those on this part are kept.
            var hit = Physics.RaycastAll(top + new Vector3(0f, 500f, 0f), -Vector3.UnitY, 1000f).Where(h => h.transform == t).ToArray();
            Assert.Single(hit);
            // The collider may reach less than 1 unit above the drawn top; a lower hit is
            // accepted.
            Assert.True(hit[0].point.Y < top.Y + 1f, $"{t.name} at {t.position} is solid at {hit[0].point.Y:0.0} m, drawn up to {top.Y:0.0} m");
        }
        // The player's course at its start altitude crosses the home island clear of it.
        var start = GameObject.Find("PlayerJet")!.transform.position;
        // Only the nearest hit within 1200 along +Z is judged, and it fails the test only if it is
        // tagged as scenery.
        Assert.False(Physics.Raycast(start, Vector3.UnitZ, out var ahead, 1200f) && ahead.collider.CompareTag("Scene"),
            "the start course runs into an island");
    }

    [Fact]
    public void ThePhonesFireReachesThePlayersCannon()
    {
        GameScenes.RegisterAll();
        World.Scenes.LoadNow(SceneRegistry.ByKey(AirCombatScene.Key)!);
        RunFor(1f);
        var gyro = GameObject.Find("GyroRoot")!.transform.Find("Gyro")!.GetComponent<VrHub.Game.Remote.GyroHandler>()!;
        var cannon = GameObject.Find("Cannon")!.GetComponent<WeaponLauncher_Kestra>()!;
        int ammo = cannon.Ammo;
        gyro.SendDataStream([1]);
        // No frame is stepped after the data arrives, so the shot has to be fired within the call
        // itself.
        Assert.Equal(ammo - 1, cannon.Ammo);
    }
}
