/*
 * Follows the insect game through menu, play and game over, with scenes loaded by key and buttons
 * tapped by their drawn caption. The game manager is the shared state: it outlives the play scene
 * to carry score and wave to the end screen, and must be gone or replaced after other loads. A
 * death leads to the end screen about four seconds later, and tests wait around that delay. Others
 * measure how fast insects kill, whether a crowd stays above ground and whether pausing gives time
 * and cursor back.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Games.Insect;
using VrHub.Game.Games.Insect.Scenes;
using VrHub.Game.Kits.Damage;
using VrHub.Game.Tests.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Games.Insect;

/// <summary>The insect game's three scenes as the player goes through them.</summary>
public sealed class InsectFlowTests : BehaviourTest
{
    public InsectFlowTests()
    {
        Rng.Seed(3);
        GameScenes.RegisterAll();
        World.Screen.SetSize(1280, 800);
    }

    /// <summary>
    /// A test may end while the pause box holds time at 0, so the scale is put back before the base
    /// class clears up.
    /// </summary>
    public override void Dispose()
    {
        Time.timeScale = 1f;
        base.Dispose();
    }

    private void Load(string key) => World.Scenes.LoadNow(SceneRegistry.ByKey(key)!);

    private static string Active => SceneManager.GetActiveScene().name;

    private static GameManager[] Managers() => EngineObject.FindObjectsOfType<GameManager>();

    private string[] Texts() => World.Gui.DrawList.Commands.ToArray()
        .Where(c => c.Kind == GuiCommandKind.Text).Select(c => c.Text!).ToArray();

    /// <summary>
    /// Finds the button in the commands last drawn, so the scene must have been stepped since it
    /// was loaded; a caption that wasn't drawn throws. The two steps after the release let a scene
    /// change happen and the new scene draw.
    /// </summary>
    private void Tap(string caption)
    {
        var text = World.Gui.DrawList.Commands.ToArray().First(c => c.Kind == GuiCommandKind.Text && c.Text == caption);
        World.Input.SetMouse(text.Rect.center, World.Screen.Height);
        World.Input.SetKey(KeyCode.Mouse0, true);
        Step();
        World.Input.SetKey(KeyCode.Mouse0, false);
        Step(2);
    }

    private Status Player() => GameObject.FindWithTag("Player")!.GetComponent<Status>()!;

    [Fact]
    public void TheScenesTakeFreeIndicesOfTheirOwnGroup()
    {
        foreach (var key in new[] { InsectScenes.MenuKey, InsectScenes.DemoKey, InsectScenes.EndKey })
        {
            var info = SceneRegistry.ByKey(key)!;
            Assert.Equal(InsectScenes.Group, info.Group);
            Assert.True(info.BuildIndex >= 19, $"{key} at {info.BuildIndex}");
        }
        Assert.Equal(InsectScenes.MenuKey, SceneRegistry.Resolve("Mainmenu", InsectScenes.Group)!.Key);
        Assert.Equal(InsectScenes.DemoKey, SceneRegistry.Resolve("Demo", InsectScenes.Group)!.Key);
    }

    [Fact]
    public void FromTheLoaderThroughDeathToTheScoreAndBackOut()
    {
        Load("Shell/Loader");
        Load(InsectScenes.MenuKey);
        Step(2);
        // Set to 1 after the menu has loaded, so that the 0 read later shows that starting the
        // game cleared it.
        Settings.SetInt("dead_", 1);
        Tap("START GAME");
        Assert.Equal("Demo", Active);
        Assert.Equal(0, Settings.GetInt("dead_", 1));
        var manager = Managers().Single();
        manager.AddScore(30);
        Player().ApplyDamage(1000f, Vector3.Zero);
        Step();
        Assert.False(manager.playing);
        Assert.Equal(1f, manager.GetComponent<Fadein>()!.AlphaTo);
        // Brackets the four-second delay: the play scene must still be active just after 3.9
        // seconds and the end scene just after 4.1.
        RunFor(3.9f);
        Assert.Equal("Demo", Active);
        RunFor(0.2f);
        Assert.Equal("End", Active);
        // The very same manager has crossed into the end scene, which is how the 30 points get on
        // its screen, and its fade now runs back to clear.
        Assert.Same(manager, Managers().Single());
        Assert.Equal(0f, manager.GetComponent<Fadein>()!.AlphaTo);
        Step(2);
        Assert.Contains("30", Texts());
        Assert.Contains("WAVE 1", Texts());
        Tap("MAIN MENU");
        Assert.Equal("Mainmenu", Active);
        // Leaving for the menu ends the manager's life; otherwise the next game would begin with
        // two.
        Assert.Empty(Managers());
        Press(KeyCode.Escape);
        Assert.Equal("LoaderScene", Active);
    }

    [Fact]
    public void AnInsectKilledByBodyShotsTakesThreeAndScoresTenAHeadShotTakesOne()
    {
        Load(InsectScenes.DemoKey);
        Step(2);
        var manager = Managers().Single();
        var bugs = GameObject.FindGameObjectsWithTag("Enemy");
        Assert.Equal(2, bugs.Length);
        var body = bugs[0].GetComponent<DamageManager>()!;
        float round = InsectScenes.RoundDamage;
        body.ApplyDamage(round, Vector3.UnitZ);
        body.ApplyDamage(round, Vector3.UnitZ);
        // Two body rounds must leave the insect alive and the third kills it for ten points. The
        // second insect takes one round on its Head child, bringing the score to 20.
        Assert.True(bugs[0].GetComponent<Status>()!.Hp > 0f);
        body.ApplyDamage(round, Vector3.UnitZ);
        Step(2);
        Assert.Equal(10, manager.Score);
        var head = bugs[1].transform.Find("Head")!.GetComponent<DamageManager>()!;
        head.ApplyDamage(round, Vector3.UnitZ);
        Step(2);
        Assert.Equal(20, manager.Score);
        Assert.Equal(0, GameObject.CountGameObjectsWithTag("Enemy"));
    }

    [Fact]
    public void FiveBitingInsectsKillThePlayerInAboutFifteenSeconds()
    {
        Load(InsectScenes.DemoKey);
        Step(2);
        var status = Player();
        int bites = 0;
        while (status.Hp > 0f)
        {
            // One pass stands for one second with five insects each biting once for 2, so the
            // number of passes is the time to die in seconds.
            for (int i = 0; i < 5; i++) status.ApplyDamage(2, Vector3.UnitZ);
            bites++;
        }
        Assert.InRange(bites, 14, 16);
    }

    /// <summary>Five insects started round the player by the setting: they run at him and their bites kill him in about 15 s.</summary>
    [Fact]
    public void FiveInsectsRunningAtThePlayerKillHimInAboutFifteenSeconds()
    {
        // Stored before the load, because the scene places the swarm while it is being built.
        Settings.SetInt(InsectScenes.SwarmKey, 5);
        Load(InsectScenes.DemoKey);
        // Keeps later waves out, so that only the five count. The insects that belong to the scene
        // itself are told apart by their type and destroyed below.
        EngineObject.FindObjectOfType<WaveManager>()!.enabled = false;
        var swarm = GameObject.FindGameObjectsWithTag("Enemy").Where(e => e.GetComponent<Enemys>()!.AItypes == AItype.Attacker).ToArray();
        Assert.Equal(5, swarm.Length);
        foreach (var placed in GameObject.FindGameObjectsWithTag("Enemy").Except(swarm)) EngineObject.Destroy(placed);
        var status = Player();
        float t = 0f;
        // The limit of 25 seconds ends the loop if the player survives, and the range check then
        // fails.
        while (status.Hp > 0f && t < 25f) { Step(); t += Frame; }
        Assert.InRange(t, 13f, 17.5f);
        Assert.True(status);
    }

    /// <summary>Fifty insects pressing on the player, heads jutting into their neighbours: none is pushed into the ground.</summary>
    [Fact]
    public void ACrowdPressingOnThePlayerStaysOnTheValleyFloor()
    {
        Settings.SetInt(InsectScenes.SwarmKey, InsectScenes.SwarmMax);
        Load(InsectScenes.DemoKey);
        EngineObject.FindObjectOfType<WaveManager>()!.enabled = false;
        var status = Player();
        // Enough health to outlast fifteen seconds of bites from the whole crowd.
        status.Hp = status.Hpmax = 1e6f;
        var bugs = GameObject.FindGameObjectsWithTag("Enemy");
        for (int i = 0; i < 15; i++)
        {
            RunFor(1f);
            foreach (var b in bugs.Append(status.gameObject))
            {
                var p = b.transform.position;
                // Feet may sink up to 0.3 below the ground height at that spot. The player is
                // checked along with the insects, once a second.
                Assert.True(p.Y > InsectArt.Height(p.X, p.Z) - 0.3f, $"{b.name} at {p}, the ground at {InsectArt.Height(p.X, p.Z):F2}");
            }
        }
        // Proves that the crowd did reach the player; insects that stayed away would pass the
        // height check without having been pressed.
        Assert.Contains(bugs, b => Vector3.Distance(b.transform.position, status.transform.position) < 4f);
    }

    [Fact]
    public void EscapeTwiceOrResumeClosesThePauseBoxAndQuitLeavesNoManagerAndRunningTime()
    {
        Load(InsectScenes.DemoKey);
        Step(2);
        var ui = EngineObject.FindObjectOfType<GameUI>()!;
        // Time stands at 0 while the box is open, yet the second Escape and the taps must still
        // work.
        Press(KeyCode.Escape);
        Assert.True(ui.showmainmenu);
        Assert.Equal(0f, Time.timeScale);
        Assert.Contains("Mainmenu", Texts());
        Press(KeyCode.Escape);
        Assert.False(ui.showmainmenu);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        Press(KeyCode.Escape);
        Tap("RESUME");
        Assert.False(ui.showmainmenu);
        Assert.Equal(1f, Time.timeScale);
        Press(KeyCode.Escape);
        Tap("QUIT");
        Assert.Equal("Mainmenu", Active);
        Assert.Empty(Managers());
        // Quit is tapped while paused, so the menu would stand still if the time scale weren't
        // restored on the way out.
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
    }

    [Fact]
    public void TheGameOverScreenWithoutAManagerShowsNoScoreAndTryAgainStartsAFreshGame()
    {
        // Loaded without a game before it, so there is no manager to take a score from and the
        // caption must be missing.
        Load(InsectScenes.EndKey);
        Step(2);
        var texts = Texts();
        Assert.Contains("GAME OVER", texts);
        Assert.Contains("TRY AGAIN", texts);
        Assert.DoesNotContain("SCORE", texts);
        Tap("TRY AGAIN");
        Assert.Equal("Demo", Active);
        var m = Managers().Single();
        Assert.Equal(0, m.Score);
        Assert.Equal(1, m.Wave);
        Assert.True(m.playing);
    }

    [Fact]
    public void TryAgainAfterADeathLeavesOneFreshManager()
    {
        Load(InsectScenes.DemoKey);
        Step(2);
        Managers().Single().AddScore(40);
        Player().ApplyDamage(1000f, Vector3.Zero);
        // Just past the four-second delay, so the end scene is active with the old manager and its
        // 40 points still carried along.
        RunFor(4.2f);
        Assert.Equal("End", Active);
        Step(2);
        Tap("TRY AGAIN");
        Assert.Equal("Demo", Active);
        var m = Managers().Single();
        Assert.Equal(0, m.Score);
        Assert.Equal(1, m.Wave);
    }

    [Theory]
    [InlineData("Shell/Loader")]
    [InlineData(InsectScenes.MenuKey)]
    [InlineData(InsectScenes.DemoKey)]
    public void AnyOtherLoadOfACarriedManagerDestroysIt(string key)
    {
        Load(InsectScenes.DemoKey);
        Step(2);
        Managers().Single().AddScore(50);
        Load(key);
        Step();
        var left = Managers();
        // Loading the play scene again brings its own manager with score 0, so one is left; the
        // other scenes have none. The log line with "score 50" shows that the carried one was the
        // one removed.
        if (key == InsectScenes.DemoKey) Assert.Equal(0, Assert.Single(left).Score);
        else Assert.Empty(left);
        Assert.Contains(Logged.Entries, e => e.Message.Contains("GameManager") && e.Message.Contains("score 50"));
    }

    [Fact]
    public void ADeathPendingWhenTheGameIsLeftLoadsNoEndLater()
    {
        Load(InsectScenes.DemoKey);
        Step(2);
        Player().ApplyDamage(1000f, Vector3.Zero);
        Step();
        Load(InsectScenes.MenuKey);
        // Runs well past the four seconds after which the death would have loaded the end scene.
        // The pending load must have gone with the game that was left.
        RunFor(6f);
        Assert.Equal("Mainmenu", Active);
        Assert.Empty(Managers());
    }

    [Fact]
    public void AManagerLeftInAnEarlierWorldLetsANewWorldsGameBe()
    {
        Load(InsectScenes.DemoKey);
        Step(2);
        Player().ApplyDamage(1000f, Vector3.Zero);
        RunFor(4.2f);
        Assert.Equal("End", Active);
        // The old manager is still carried in the end scene when the world is replaced. From here
        // the calls go to the new world, where a leftover must not make the new manager destroy
        // itself.
        var fresh = VrHub.Engine.World.Reset();
        fresh.Screen.SetSize(1280, 800);
        fresh.Scenes.LoadNow(SceneRegistry.ByKey(InsectScenes.DemoKey)!);
        fresh.Step(2, Frame);
        fresh.Scenes.LoadNow(SceneRegistry.ByKey(InsectScenes.EndKey)!);
        fresh.Step(2, Frame);
        // The new game's manager has made the normal passage from play to end and is the only one
        // found.
        Assert.Single(EngineObject.FindObjectsOfType<GameManager>());
        Assert.Empty(Logged.Errors);
    }
}
