/*
 * Checks the rules of a wave match on small hand-built scenes: day or night, kill limit, game
 * over, leaving, gun heat, barrel order and enemy spawning. Match builds a scene around a
 * GameController whose spawner is a SpawnerProbe, so a test can read what the controller told it.
 * Gun builds a controller and a mount for the shooting tests, while the spawner tests drive a real
 * EnemySpawner. Static choices and saved settings feed the components, so they are written before
 * the objects that read them are created. Timed rules are checked just before and just after the
 * moment they should take effect.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Games.Wave;
using VrHub.Game.Kits.Aircraft;
using VrHub.Game.Kits.Damage;
using VrHub.Game.Tests.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Games.Wave;

/// <summary>Records the spawner messages the controller sends.</summary>
public sealed class SpawnerProbe : Behaviour
{
    /// <summary>
    /// Entries keep the order of arrival and hold the method name plus any argument, so
    /// UpdateWave(5) is stored as "UpdateWave 5", the exact text the tests look for.
    /// </summary>
    public readonly List<string> messages = new();
    public void UpdateWave(int n) => messages.Add("UpdateWave " + n);
    public void currentlyKilled(int n) => messages.Add("currentlyKilled " + n);
    public void pauseSpawner() => messages.Add("pauseSpawner");
    public void resumeSpawner() => messages.Add("resumeSpawner");
}

public sealed class WaveTests : BehaviourTest
{
    /// <summary>
    /// The choices are static and survive from one test to the next, so a night roll or gun picked
    /// earlier would otherwise leak in.
    /// </summary>
    public WaveTests()
    {
        GameController.first_Time = true;
        MainGUI.selectedGun = 0;
        MainGUI.selectedControl = null;
        MainGUI.firstTime = true;
    }

    /// <summary>A match scene; <paramref name="scenery"/> adds objects of the scene before the controller.</summary>
    private (GameController c, SpawnerProbe spawner) Match(Action<GameController>? tune = null, Action? scenery = null)
    {
        // The hub needs no content. It is registered so that leaving the match has a scene to go
        // to.
        SceneRegistry.Register("Shell/Hub", "Hub", "Shell", 1, () => { });
        GameController c = null!;
        SpawnerProbe probe = null!;
        EnterScene("Wave/WaveGame", "WaveGame", "Wave", 30, () =>
        {
            // Scenery comes first because tune reads variables that scenery fills. In the other
            // order the controller would be handed null objects.
            scenery?.Invoke();
            probe = new GameObject("Spawner").AddComponent<SpawnerProbe>();
            c = new GameObject("GameController") { tag = "GameController" }.AddComponent<GameController>(x =>
            {
                x.e_spawner = probe.gameObject;
                tune?.Invoke(x);
            });
        });
        Step();
        return (c, probe);
    }

    [Fact]
    public void TheFirstMatchIsADayMatchAndALaterRollAbovePointSixIsNight()
    {
        var (day, _) = Match();
        Assert.False(day.night_Vision);
        Assert.False(GameController.first_Time);
        int nights = 0;
        for (int i = 0; i < 300; i++)
        {
            // The roll is read right after AddComponent, without a step, so it has to be made
            // while the component is being added.
            var c = new GameObject("C").AddComponent<GameController>();
            if (c.night_Vision) nights++;
            EngineObject.DestroyImmediate(c.gameObject);
        }
        // Rolls above 0.6 give nights with a chance of 0.4, about 120 in 300. The range accepts 96
        // to 144, leaving room for chance.
        Assert.InRange(nights / 300f, 0.32f, 0.48f);
    }

    [Fact]
    public void ANightMatchTurnsTheSunOffAndTheGogglesOnInAllThreeCameras()
    {
        GameObject sun = null!;
        VrHub.Game.Kits.NightVision.Nightvision[] cams = [];
        var (c, _) = Match(x => { x.sun_light = sun; x.night_scriptleft = cams[0].gameObject; x.night_scriptright = cams[1].gameObject; x.nonvr_camera = cams[2].gameObject; },
            () =>
            {
                sun = new GameObject("Sun");
                // The goggles start disabled, so finding them enabled later proves that the
                // controller switched them on.
                cams = new[] { "L", "R", "S" }.Select(n => new GameObject(n).AddComponent<VrHub.Game.Kits.NightVision.Nightvision>(v => v.enabled = false)).ToArray();
            });
        c.night_Vision = true;
        Step();
        Assert.False(sun.activeSelf);
        Assert.All(cams, v => Assert.True(v.enabled));
        c.night_Vision = false;
        Step();
        Assert.True(sun.activeSelf);
    }

    [Fact]
    public void EveryMatchAnnouncesWaveFiveAfterFiveSecondsWithALimitOfFive()
    {
        // A different saved wave number is planted to show that it does not change the announced
        // wave.
        Settings.SetInt("WaveNum", 2);
        var (c, spawner) = Match();
        // The default of -1 tells a written 0 from a key that was never set.
        Assert.Equal(0, Settings.GetInt("dead_", -1));
        Assert.Equal("vr", MainGUI.selectedControl);
        Assert.True(c.level_text);
        RunFor(4.9f);
        Assert.DoesNotContain("UpdateWave 5", spawner.messages);
        RunFor(0.2f);
        Assert.Contains("UpdateWave 5", spawner.messages);
        Assert.Equal(5, c.kill_count_limit);
    }

    [Fact]
    public void TheLimitPausesTheSpawnerAndTheWaveEndsOnlyWhenTheSkyIsClear()
    {
        var (c, spawner) = Match();
        // Passes the five-second announcement, after which the limit of five is in force.
        RunFor(5.2f);
        // The two tagged enemies keep the sky occupied, so reaching the limit sets clear_arena but
        // cannot yet complete the mission.
        var alive = new[] { new GameObject("E1") { tag = "Enemy" }, new GameObject("E2") { tag = "Enemy" } };
        for (int i = 0; i < 5; i++) c.gameObject.SendMessage("EnemyKilled");
        Step(2);
        Assert.True(c.clear_arena);
        Assert.Contains("pauseSpawner", spawner.messages);
        Assert.False(c.mission_complete);
        // Kills past the limit still count: five before and two here make the total of seven.
        foreach (var e in alive) { c.EnemyKilled(); EngineObject.Destroy(e); }
        Step(2);
        Assert.True(c.mission_complete);
        Assert.Equal(7, Settings.GetInt("TotalKills"));
        Assert.Equal(5, Settings.GetInt("Level"));
        var timers = new List<float>();
        // The exact values 3, 2 and 1 hold only if the timer drops in whole seconds rather than by
        // the frame time.
        for (int i = 0; i < 3; i++) { timers.Add(c.mission_complete_timer); RunFor(1f); }
        Assert.Equal([3f, 2f, 1f], timers);
        Step(2);
        Assert.Equal(2, World.Scenes.LoadCount);                      // reloaded for the next match
    }

    [Fact]
    public void GameOverHappensOnceAndTheMatchRestartsAfterSixSeconds()
    {
        GameObject mount = null!;
        CapsuleCollider capsule = null!;
        SelfDamageView view = null!;
        var (c, spawner) = Match(x => { x.BaseGUn = mount; }, () =>
        {
            mount = new GameObject("BaseGUn");
            capsule = mount.AddComponent<CapsuleCollider>();
            view = mount.AddComponent<SelfDamageView>();
        });
        c.GameOver();
        // The repeated call must change nothing. A second pass through game over would show up as
        // a second "pauseSpawner" message.
        c.GameOver();
        Assert.Equal(1, Settings.GetInt("dead_"));
        Assert.False(capsule.enabled);
        Assert.False(view.enabled);
        Assert.Single(spawner.messages, "pauseSpawner");
        // The first load was entering the match, so the count stays 1 at 5.8 seconds and becomes 2
        // by 6.2.
        RunFor(5.8f);
        Assert.Equal(1, World.Scenes.LoadCount);
        RunFor(0.4f);
        Assert.Equal(2, World.Scenes.LoadCount);
    }

    [Fact]
    public void OneBackPressShowsTheHintAndASecondWithinItLeavesForTheHub()
    {
        GameObject hint = null!;
        var (c, _) = Match(x => x.press_back = hint, () => { hint = new GameObject("PressBack"); hint.SetActive(false); });
        Press(KeyCode.Escape);
        Assert.True(hint.activeSelf);
        // The hint is gone after 1.6 seconds, so the next press counts as a first one again and it
        // takes two more to leave.
        RunFor(1.6f);
        Assert.False(hint.activeSelf);
        Press(KeyCode.Escape);
        Press(KeyCode.Escape);
        Step();
        Assert.Equal("Shell/Hub", World.Scenes.Current!.Key);
    }

    [Fact]
    public void TheMenuShowsTheHighScoreAsEightPointsAKill()
    {
        // Three kills at eight points each give 24.
        Settings.SetInt("TotalKills", 3);
        var text = new GameObject("T").AddComponent<VrHub.Engine.UI.Text>(t => t.text = "High Score : 0");
        new GameObject("Menu").AddComponent<MainGUI>(m => m.high_score = text);
        Step();
        Assert.Equal("High Score : 24", text.text);
    }

    /// <summary>
    /// The mount's heat sign is set while the component is added, and two steps let both components
    /// start before a test uses the gun.
    /// </summary>
    private GunShooter Gun(int gun, string control = "touch")
    {
        MainGUI.selectedGun = gun;
        MainGUI.selectedControl = control;
        new GameObject("GameController") { tag = "GameController" }.AddComponent<GameController>();
        var shooter = new GameObject("Mount").AddComponent<GunShooter>(g => { g.heat_sign = new GameObject("Heat"); });
        Step(2);
        // Starting a match can leave selectedControl at "vr", so the wanted control is written
        // again after the steps and vr_mode is set to agree with it.
        MainGUI.selectedControl = control;
        shooter.vr_mode = control == "vr";
        return shooter;
    }

    [Theory]
    [InlineData(0, 5f)]
    [InlineData(1, 15f)]
    [InlineData(2, 10f)]
    public void HeldFireOverheatsAfterTheGunsTimeAndCoolsFor385Seconds(int gun, float seconds)
    {
        var g = Gun(gun);
        g.PointerDown();
        // For gun 0 the heat trips between 4.9 and 5.1 seconds. Fire is released at 5.1, the gun
        // is still cooling at 8.85 and is ready again by 9.05.
        RunFor(seconds - 0.1f);
        Assert.False(g.cool_down);
        RunFor(0.2f);
        Assert.True(g.cool_down, $"heat {g.progress_} of {g.progress_limit}, shooting {g.Shooting}, vr {g.vr_mode}");
        g.PointerUp();
        RunFor(3.75f);
        Assert.True(g.cool_down);
        RunFor(0.2f);
        Assert.False(g.cool_down);
    }

    [Fact]
    public void InVrTheGunFiresExactlyWhileItPointsAtAnEnemyWithin500()
    {
        var g = Gun(0, "vr");
        var enemy = new GameObject("Enemy") { tag = "Enemy" };
        // The box is 10 deep, so its near face is at 490 for the first position and 515 for the
        // second, on either side of the 500 limit.
        enemy.AddComponent<BoxCollider>(b => b.size = new Vector3(10f, 10f, 10f));
        enemy.transform.position = new Vector3(0f, 0f, 495f);
        Step(2);
        Assert.True(g.Shooting);
        enemy.transform.position = new Vector3(0f, 0f, 520f);
        Step(2);
        Assert.False(g.Shooting);
    }

    [Fact]
    public void BarrelsFireInTurnAndTheFirstCallFiresNothing()
    {
        var g = Gun(0);
        var barrels = Enumerable.Range(0, 2).Select(i => new GameObject("B" + i).AddComponent<WeaponLauncher>(l => l.fireRate = 0f)).ToArray();
        g.Gun1 = barrels.Select(b => b.gameObject).ToArray();
        Step(2);
        var fired = new List<int>();
        // A barrel that has just fired holds the turn until it is ready: every other call fires.
        for (int call = 0; call < 9; call++)
        {
            g.Shoot();
            // An empty barrel right after the call is the one that fired. The two steps that
            // follow give it time to reload, so a shot is not counted twice.
            for (int b = 0; b < 2; b++) if (barrels[b].AmmoIn == 0) fired.Add(b);
            Step(2);
        }
        // Nine calls give four shots, and barrel 1 fires before barrel 0.
        Assert.Equal([1, 0, 1, 0], fired);
        var single = Gun(0);
        single.Gun1 = [barrels[0].gameObject];
        for (int i = 0; i < 3; i++) { single.Shoot(); Step(); }
        Assert.Equal(1, barrels[0].AmmoIn);                   // a single barrel never fires
    }

    [Fact]
    public void ALauncherIsReadyAgainTwoFireRatesAfterAShot()
    {
        new GameObject("GameController") { tag = "GameController" }.AddComponent<GameController>();
        var l = new GameObject("Barrel").AddComponent<WeaponLauncher>(x => x.fireRate = 0.1f);
        Step(2);
        l.Shoot();
        // Two fire rates of 0.1 make 0.2 seconds: still empty at 0.18, loaded again at 0.23.
        RunFor(0.18f);
        Assert.Equal(0, l.AmmoIn);
        RunFor(0.05f);
        Assert.Equal(1, l.AmmoIn);
    }

    [Theory]
    [InlineData(1279, 0f)]
    [InlineData(1280, 400f)]
    public void TheFireButtonSquareIsEmptyBelow1280Pixels(int width, float side)
    {
        World.Screen.SetSize(width, 800);
        MainGUI.selectedControl = "touch";
        var look = new GameObject("Mount").AddComponent<MouseLooking_2>();
        Step();
        Assert.Equal(side, look.rect_.width);
        Assert.True(look.enabled);
    }

    [Fact]
    public void TheSpawnerNeverKeepsMoreAliveThanKillsStillNeeded()
    {
        // Five kills are needed, so only five enemies are alive although the wave asks for 20.
        Settings.SetInt("KillCount", 5);
        var template = GameObject.CreateTemplate("Drone");
        var s = new GameObject("Spawner").AddComponent<EnemySpawner>(x => { x.Objectman = [template]; x.timeSpawn = 0f; x.maxenemyCount = 20; });
        Step();
        s.UpdateWave(20);
        RunFor(3f);
        Assert.Equal(5, GameObject.FindGameObjectsWithTag("Enemy").Length);
        // One reported kill leaves four needed. The destroyed enemy is therefore not replaced and
        // the count settles at four.
        s.currentlyKilled(1);
        EngineObject.Destroy(GameObject.FindGameObjectsWithTag("Enemy")[0]);
        RunFor(1f);
        Assert.Equal(4, GameObject.FindGameObjectsWithTag("Enemy").Length);
        // A wave of 30 is cut down to maxenemyCount, which is 20.
        s.UpdateWave(30);
        Assert.Equal(20, s.enemyCount);
    }

    /// <summary>
    /// Wave 3 with six templates draws from the first three, so the highest index is 2. With five
    /// templates the whole set is open and the highest index is 4.
    /// </summary>
    [Theory]
    [InlineData(3, 6, 3)]
    [InlineData(3, 5, 5)]
    public void AnEarlyWavePicksOnlyAmongItsFirstTemplates(int wave, int templates, int range)
    {
        Settings.SetInt("KillCount", 200);
        var kinds = Enumerable.Range(0, templates).Select(i => GameObject.CreateTemplate("Kind" + i)).ToArray();
        var s = new GameObject("Spawner").AddComponent<EnemySpawner>(x => { x.Objectman = kinds; x.timeSpawn = 0f; x.maxenemyCount = 200; });
        Step();
        s.UpdateWave(wave);
        // Set after UpdateWave, which writes enemyCount itself. The large value keeps the spawner
        // picking through the 200 steps, enough to make missing the highest index very unlikely.
        s.enemyCount = 200;
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++) { Step(); seen.Add(s.indexSpawn); }
        Assert.Equal(range - 1, seen.Max());
    }

    /// <summary>
    /// The minimum of 50 picks among four is 0 unless index 0 never comes up, which for even rolls
    /// is less likely than one in a million.
    /// </summary>
    [Fact]
    public void ARollOfZeroPicksTheFirstTemplate() => Assert.Equal(0, Enumerable.Range(0, 50).Min(_ => EnemySpawner.Pick(4)));
}
