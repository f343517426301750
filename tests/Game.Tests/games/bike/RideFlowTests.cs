/*
 * Follows the bike game through its scenes as a player would: help, ride, popup, game over,
 * selection and title. Load registers the scenes, decides whether the help counts as seen and
 * loads one scene; after that, tests press keys or start coroutines and check the current scene,
 * the popup and the time scale. GameControl.momo and Time.timeScale are static and outlive a
 * scene, which is why Load sets the first and Dispose restores both. The last test rides for a
 * simulated minute with steered input.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Games.Bike;
using VrHub.Game.Games.Bike.Scenes;
using VrHub.Game.Tests.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Games.Bike;

public sealed class RideFlowTests : BehaviourTest
{
    public override void Dispose()
    {
        Time.timeScale = 1f;
        GameControl.momo = false;
        base.Dispose();
    }

    private void Load(string key, bool helpSeen = true)
    {
        GameScenes.RegisterAll();
        // Set before loading, because the ride opens with the help and a stopped clock when this
        // is false.
        GameControl.momo = helpSeen;
        World.Scenes.LoadNow(SceneRegistry.ByKey(key)!);
    }

    /// <summary>
    /// Looked up afresh at each use, since a load replaces the scene's objects; a test that needs
    /// the earlier controller keeps its own reference.
    /// </summary>
    private static GameControl Control => GameObject.Find(RideScene.ControllerName)!.GetComponent<GameControl>()!;

    /// <summary>
    /// The key is down for one step and up for the next, so a second call counts as a new press.
    /// </summary>
    private void Back()
    {
        World.Input.SetKey(KeyCode.Escape, true);
        Step();
        World.Input.SetKey(KeyCode.Escape, false);
        Step();
    }

    [Fact]
    public void TheScenesAreRegisteredWhereTheLoaderAndTheHubFindThem()
    {
        GameScenes.RegisterAll();
        foreach (var (key, name, group) in new[] { (BikeScenes.MenuKey, "BikeMenu", "Bike"), (BikeScenes.SelectKey, "BikeSelect", "Bike"), (BikeScenes.RideKey, "GamePlay", "Bike"), (BikeScenes.DemoKey, "highwayDemo", "Hub demos") })
        {
            var s = SceneRegistry.ByKey(key)!;
            Assert.Equal((name, group), (s.Name, s.Group));
            Assert.True(s.BuildIndex > 3);
        }
        // The same name leads to different places by group: GamePlay asked for from the hub's
        // demos resolves to the hub, and from the bike game to the ride.
        Assert.Equal("Shell/Hub", SceneRegistry.Resolve("GamePlay", "Hub demos")!.Key);
        Assert.Equal(BikeScenes.RideKey, SceneRegistry.Resolve("GamePlay", "Bike")!.Key);
        Assert.Equal(BikeScenes.SelectKey, SceneRegistry.Resolve("BikeSelect", "Bike")!.Key);
    }

    [Fact]
    public void TheHelpHoldsTheFirstRideForEightUnscaledSeconds()
    {
        Load(BikeScenes.RideKey, helpSeen: false);
        Step();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(Control.helap!.activeSelf);
        // The time scale is 0, so only unscaled time can end the help. At 60 steps a second, 1 +
        // 475 steps stop four short of the 480 that make eight seconds, and ten more pass it.
        for (int f = 0; f < 60 * 8 - 5; f++) Step();
        Assert.Equal(0f, Time.timeScale);
        Step(10);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Control.helap.activeSelf);
        Assert.True(GameControl.momo);
    }

    [Fact]
    public void BackTwiceInTheHelpOfTheHubsDemoLeavesForTheHubAtFullSpeed()
    {
        Load(BikeScenes.DemoKey, helpSeen: false);
        // Half a second in, the help still holds the clock at 0, so the popup has to work and the
        // exit has to set the time scale back to 1.
        Step(30);
        Back();
        Assert.True(Control.popup!.activeSelf);
        Assert.Equal("highwayDemo", World.Scenes.Current!.Name);
        Back();
        Step(2);
        Assert.Equal("Hub", World.Scenes.Current!.Name);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void OneBackShowsThePopupForTwoSecondsAndAGameOverReloadsOnce()
    {
        Load(BikeScenes.RideKey);
        Step(5);
        Back();
        Assert.True(Control.popup!.activeSelf);
        RunFor(2.1f);
        Assert.False(Control.popup.activeSelf);
        var gc = Control;
        int loads = 0;
        // The reloaded scene has the same name, so only this count can show that a load happened,
        // and that five steps with gameOver set caused just one.
        SceneManager.sceneLoaded += _ => loads++;
        gc.gameOver = true;
        Step(5);
        Assert.Equal(1, loads);
        Assert.Equal("GamePlay", World.Scenes.Current!.Name);
    }

    [Fact]
    public void ThePopupLeadsToTheSelectionWhoseBackLeadsToTheTitle()
    {
        Load(BikeScenes.RideKey);
        Step(5);
        // A slowed clock must not follow the player into the selection, so leaving has to bring it
        // back to 1.
        Time.timeScale = 0.4f;
        GameControl.Leave("BikeSelect");
        Step(2);
        Assert.Equal("BikeSelect", World.Scenes.Current!.Name);
        Assert.Equal(1f, Time.timeScale);
        var shop = GameObject.Find("BikeSelect")!.GetComponent<BikeSelect>()!;
        shop.StartCoroutine(shop.loadNext());
        RunFor(0.7f);
        Assert.Equal("GamePlay", World.Scenes.Current!.Name);
        // The selection has just led on to the ride, so it is loaded again to try its other exit.
        World.Scenes.LoadNow(SceneRegistry.ByKey(BikeScenes.SelectKey)!);
        Press(KeyCode.Escape);
        RunFor(0.7f);
        Assert.Equal(0, World.Scenes.Current!.BuildIndex);
    }

    [Fact]
    public void AMinuteOfWeavingAndLookingRoundPaysANearMissAndAnAttackWithoutAnError()
    {
        Load(BikeScenes.RideKey);
        // A fixed seed makes the random draws that follow repeat from run to run.
        Rng.Seed(5);
        var bike = GameObject.Find(RideScene.PlayerName)!.GetComponent<BikeControl>()!;
        bool nearMiss = false, attack = false;
        int crashes = 0;
        bool wasOver = false;
        var seenBike = bike;
        var pays = new List<string>();
        for (int f = 0; f < 60 * 60; f++)
        {
            float t = f / 60f;
            // Weave across the lanes, clear of the barriers, and look to each side in turn.
            var rider = GameObject.Find(RideScene.PlayerName)!.transform.position;
            // Swings between -2.75 and 8.25, which keeps the rider inside the outer lanes at -3.25
            // and 8.75.
            float want = 2.75f + 5.5f * MathF.Sin(t * 0.7f);
            // The tilt grows with the distance still to go and reaches its limit of 0.35 at about
            // 2.9 units.
            float tilt = Math.Clamp((want - rider.X) * 0.12f, -0.35f, 0.35f);
            World.Input.Acceleration = Vector3.Normalize(new Vector3(tilt, 0f, -0.9f));
            // Changes every 1.5 seconds through 30, -30 and 0, so a full round takes 4.5 seconds.
            float yaw = (int)(t / 1.5f) % 3 == 0 ? 30f : (int)(t / 1.5f) % 3 == 1 ? -30f : 0f;
            World.Input.Gyro.attitude = VrHub.Game.Tests.Vr.GyroControllerTests.AttitudeFor(yaw, 0f);
            int cash = Settings.GetInt("Cash");
            Step();
            // Payments are told apart by the change in cash over one step: 15 for a near miss, 100
            // for an attack.
            int paid = Settings.GetInt("Cash") - cash;
            if (paid != 0) pays.Add($"{t:F1}:{paid}");
            if (paid == 15) nearMiss = true;
            if (paid == 100) attack = true;
            var current = GameObject.Find(RideScene.PlayerName)?.GetComponent<BikeControl>();
            // After a crash the reloaded scene has a new bike, so the flag is cleared and its own
            // crash can be counted.
            if (current != null && !ReferenceEquals(current, seenBike)) { seenBike = current; wasOver = false; }
            if (current is { game_over: true } && !wasOver)
            {
                crashes++; wasOver = true;
                var bp = current.transform.position;
                // Collects what lay within 8 units of the crash, for the failure message only;
                // crashes by themselves do not fail the test.
                var near = World.AllObjects.Where(g => (g.CompareTag("Enemy") || g.CompareTag("EnemyBike") || g.CompareTag("Hurdle")) && Vector3.Distance(g.transform.position, bp) < 8f).Select(g => g.name + (g.transform.position - bp));
                pays.Add($"CRASH t={t:F1} x={bp.X:F2} near {string.Join(",", near)}");
            }
        }
        Assert.True(nearMiss, $"no near miss paid ({crashes} crashes; paid {string.Join(" ", pays)})");
        Assert.True(attack, $"no attack paid ({crashes} crashes)");
        Assert.Empty(Logged.Errors);
    }
}
