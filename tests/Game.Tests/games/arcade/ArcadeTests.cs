/*
 * Exercises the arcade shooting game's survival and numbered-level variants, together with their
 * targets, level menu, lock display and ladder. The scene tests enter a small world, either built
 * by hand or by ArcadeScenes, drive it with Step, RunFor and Press, and read the outcome from
 * fields, GUI draw commands, the log or Settings. Survival, Levels and Selection are the shared
 * set-ups, and ArcadeProbe receives messages in place of a real controller or ad object. Flags
 * such as pause, dead and gameover are static and the level lives in Settings, so the order in
 * which a test writes them and steps the world matters.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Games.Arcade;
using VrHub.Game.Games.Arcade.Scenes;
using VrHub.Game.Tests.Behaviours;
using VrHub.Game.Kits.RigidFps;
using Xunit;

namespace VrHub.Game.Tests.Games.Arcade;

/// <summary>Records the controller's messages: "PlayerDamage", "CompareObject", and the ads' banner message.</summary>
public sealed class ArcadeProbe : Behaviour
{
    public int damage, banners;
    public readonly List<string> compared = new();
    /// <summary>
    /// Reached by message name, like the two methods below, so renaming one or changing its
    /// parameters leaves its record empty and fails the tests that read it.
    /// </summary>
    public void PlayerDamage() => damage++;
    public void CompareObject(string name) => compared.Add(name);
    public void HideAdmobbanner() => banners++;
}

public sealed class ArcadeTests : BehaviourTest
{
    /// <summary>
    /// Reads the GUI draw list as it stands at the call, so a test must Step after changing state.
    /// Text drawn for both eyes appears twice here.
    /// </summary>
    private string[] Texts() => World.Gui.DrawList.Commands.ToArray()
        .Where(c => c.Kind == GuiCommandKind.Text).Select(c => c.Text!).ToArray();

    /// <summary>
    /// In the first row the aim is level with the muzzle, so at 45 degrees speed squared is 9.81 *
    /// 10 = 98.1, the speed is 9.904 and both components are 7.004. Raising the aim by 2 makes the
    /// shot faster and its two components unequal.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 45f, 7.004f, 7.004f)]
    [InlineData(10f, 2f, 45f, 7.659f, 7.811f)]
    public void LaunchVelocityThroughTheAimPoint(float x, float y, float angle, float vx, float vy)
    {
        var v = Ballistics.Velocity(new Vector3(x, y, 0f), Vector3.Zero, angle, 9.81f)!.Value;
        Assert.Equal(vx, v.X, 3);
        Assert.Equal(vy, v.Y, 3);
        Assert.Equal(0f, v.Z, 3);
    }

    /// <summary>
    /// Two layers answer an unreachable aim differently: Ballistics.Velocity returns null, while
    /// BallisticVel turns that into a zero vector and logs. Calling it twice but finding a single
    /// entry shows that the warning is not repeated for the same station.
    /// </summary>
    [Fact]
    public void AnUnreachableAimGivesNoSpeedWithOneWarningPerStation()
    {
        EnterScene("Test/Arcade", "Arcade", "Test", 30);
        var canon = new GameObject("C").transform;
        var aim = new GameObject("A").transform;
        aim.position = new Vector3(50f, -40f, 0f); // too far below for a 10-degree shot to come down
        var gc = new GameObject("GameController").AddComponent<GameController_Fun>(g => { g.canon = [canon]; });
        Assert.Null(Ballistics.Velocity(aim.position, canon.position, 10f, 9.81f));
        Assert.Equal(Vector3.Zero, gc.BallisticVel(aim, 10f));
        Assert.Equal(Vector3.Zero, gc.BallisticVel(aim, 10f));
        Assert.Single(Logged.Entries, e => e.Message.Contains("station 0 cannot reach"));
    }

    /// <summary>
    /// Runs against the scenes the game builds, so moving a station, an aim point or the target, or
    /// changing an Elevation entry, can fail it. Canons and angles are paired by index and must
    /// stay in the same order.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EveryStationReachesTheTargetThroughEitherAimPoint(bool survival)
    {
        EnterScene("Test/Arcade", "Arcade", "Test", 30, survival ? ArcadeScenes.BuildSurvival : ArcadeScenes.BuildLevels);
        // The box is treated as axis-aligned and unscaled: its size is halved and its centre is
        // added to the position without applying rotation or scale.
        var box = GameObject.Find("Target")!.GetComponent<BoxCollider>()!;
        var half = box.size / 2f;
        var centre = box.transform.position + box.center;
        var gc = GameObject.Find("GameController")!;
        var (canons, aims) = survival
            ? (gc.GetComponent<GameController_Fun>()!.canon, gc.GetComponent<GameController_Fun>()!.targetPos)
            : (gc.GetComponent<Spawner_Fun>()!.canon, gc.GetComponent<Spawner_Fun>()!.targetPos);
        var angles = survival ? GameController_Fun.Elevation : Spawner_Fun.Elevation;
        Assert.Equal(survival ? 11 : 5, canons.Length);
        for (int s = 0; s < canons.Length; s++)
            foreach (var aim in aims)
            {
                // An unreachable pairing gives null here, so the .Value access throws before any
                // flight is sampled.
                var v = Ballistics.Velocity(aim.position, canons[s].position, angles[s], 9.81f)!.Value;
                bool inside = false;
                // Samples the flight every 0.005 s for up to 10 s, using start + v*t + g*t*t/2
                // relative to the box centre. A shot at 20 units a second moves 0.1 between
                // samples, far less than a box some units deep, so a crossing is not stepped over.
                for (float t = 0f; t < 10f && !inside; t += 0.005f)
                {
                    var p = canons[s].position + v * t + 0.5f * new Vector3(0f, -9.81f, 0f) * t * t - centre;
                    inside = MathF.Abs(p.X) < half.X && MathF.Abs(p.Y) < half.Y && MathF.Abs(p.Z) < half.Z;
                }
                Assert.True(inside, $"station {s} misses the target through {aim.name}");
            }
    }

    // ---- survival ------------------------------------------------------------------------------

    private int _builds;
    /// <summary>
    /// Written again whenever the scene is built. After a restart these fields point at the new
    /// scene's objects, while the tuple a test took from Survival still holds the old ones.
    /// </summary>
    private GameController_Fun? _gc;
    private ArcadeText[] _texts = [];

    /// <summary>
    /// Enters a survival scene whose builder also counts its runs, which is how a test sees a
    /// restart. The paired texts are the left and right eye: 0 and 1 for the start count, 2 and 3
    /// for restart, 4 and 5 for the level message, then health and time. The closing Step lets the
    /// controller start before a test touches it.
    /// </summary>
    private (GameController_Fun gc, ArcadeText[] texts) Survival()
    {
        World.Screen.SetSize(1280, 800);
        EnterScene("Test/Survival", "Survival", "Test", 30, () =>
        {
            _builds++;
            _texts = Enumerable.Range(0, 10).Select(i => new GameObject("T" + i).AddComponent<ArcadeText>()).ToArray();
            var t = _texts;
            _gc = new GameObject("GameController").AddComponent<GameController_Fun>(g =>
            {
                g.start_LT = t[0]; g.start_RT = t[1];
                g.restart_LT = t[2]; g.restart_RT = t[3];
                g.level_LT = t[4]; g.level_RT = t[5];
                g.health_text = t[6];
                g.timeText = t[7];
                g.bottlePoints = 10; g.footballPoints = 20; g.frisbeePoints = 30;
            });
        });
        Step();
        return (_gc!, _texts);
    }

    [Fact]
    public void CountdownShowsThreeTwoOneThenTheTimerRuns()
    {
        var (gc, t) = Survival();
        var seen = new List<(float at, string text)>();
        // Starts as the empty string, so a blank text before the count is not recorded as a
        // change.
        string last = "";
        while (Time.time < 10f)
        {
            Step();
            // The text is compared before the ready check, so a blanking that happens in the same
            // frame as _ready still gets recorded. The right eye is compared at the moment of
            // change.
            if (t[0].text != last) { last = t[0].text; seen.Add((Time.time, last)); Assert.Equal(t[0].text, t[1].text); }
            if (gc._ready) break;
        }
        Assert.Equal(["3", "2", "1", ""], seen.Select(s => s.text));
        // A precision of 1 compares the times rounded to one decimal place, which leaves room for
        // frame steps. The digits come 1.5 s apart, and the timer is ready at about 9.7 s.
        Assert.Equal(3.5f, seen[0].at, 1);
        Assert.Equal(5.0f, seen[1].at, 1);
        Assert.Equal(6.5f, seen[2].at, 1);
        Assert.Equal(9.7f, Time.time, 1);
        Assert.True(gc.IsInvoking(nameof(GameController_Fun.spawnObject)));
    }

    /// <summary>
    /// The first press comes about 4 s in and must do nothing, the second about 5.5 s in and must
    /// pause. The third shows that the key is a toggle.
    /// </summary>
    [Fact]
    public void PauseKeyIsIgnoredInTheFirstFiveSeconds()
    {
        Survival();
        RunFor(4f);
        Press(KeyCode.Escape);
        Assert.False(GameController_Fun.pause);
        RunFor(1.5f);
        Press(KeyCode.Escape);
        Assert.True(GameController_Fun.pause);
        Press(KeyCode.Escape);
        Assert.False(GameController_Fun.pause);
    }

    /// <summary>
    /// Follows one timeline measured from the death: the message clears and gameover is set at 4 s,
    /// the restart count shows 5 at 9 s and 1 at 13 s, and the scene is rebuilt at 14 s. Each check
    /// sits just before or just after its moment.
    /// </summary>
    [Fact]
    public void TheTenthArrivalEndsTheGameOnceAndRestartsAfterFourteenSeconds()
    {
        var (gc, t) = Survival();
        // Health starts at 100 and an arrival costs 10, so nine leave 10% and the player still
        // alive.
        for (int i = 0; i < 9; i++) gc.PlayerDamage();
        Assert.Equal("10%", t[6].text);
        Assert.False(GameController_Fun.dead);
        gc.PlayerDamage();
        float died = Time.time;
        Assert.Equal("0%", t[6].text);
        Assert.True(GameController_Fun.dead);
        gc.PlayerDamage();
        Assert.Equal(-10, gc.health); // health goes on below 0 %; the game ends only once
        Step();
        Assert.Equal("Game Over", t[4].text);
        Assert.Equal("Game Over", t[5].text);
        while (Time.time < died + 3.9f) Step();
        Assert.False(GameController_Fun.gameover);
        while (Time.time < died + 4.1f) Step();
        Assert.True(GameController_Fun.gameover);
        Assert.Equal("", t[4].text);
        while (Time.time < died + 9.05f) Step();
        Assert.True(GameController_Fun.restart);
        Assert.Equal("Restart \n\n5", t[2].text);
        // The right eye is checked by length alone: "Restart " is 8 characters, and two line
        // breaks and one digit make 11.
        Assert.Equal(11, t[3].text.Length);
        while (Time.time < died + 13.05f) Step();
        Assert.Equal("Restart \n\n1", t[2].text);
        while (Time.time < died + 13.9f) Step();
        Assert.Equal(1, _builds);
        RunFor(0.3f);
        Assert.Equal(2, _builds);
        // The flag is static and would outlive the old scene, so finding it false shows that the
        // restart cleared it.
        Assert.False(GameController_Fun.dead);
    }

    [Fact]
    public void TheSummaryShowsItsRowsAndTotalInBothEyes()
    {
        var (gc, _) = Survival();
        // With points of 10, 20 and 30 from Survival, the rows are 3 * 10 = 30, 1 * 20 = 20 and 0
        // * 30 = 0, which total 50. A kind with no hits still gets its row.
        gc.bottle = 3; gc.football = 1; gc.frisbee = 0;
        gc.timeLeft = 75.25f;
        GameController_Fun.gameover = true;
        Step();
        var texts = Texts();
        // Checked first by itself so that a failure prints the texts that were drawn. The count of
        // two in the loop below then covers both eyes.
        Assert.True(texts.Contains(" X 10 = 30 PTS"), string.Join("|", texts));
        foreach (var row in new[] { " X 10 = 30 PTS", " X 20 = 20 PTS", " X 30 = 0 PTS", "Total = 50 PTS", "01:15" })
            Assert.Equal(2, texts.Count(x => x == row));
        Assert.Equal("01:15:25", GameController_Fun.Clock(75.25f, true));
    }

    /// <summary>
    /// The fractions .25 and .5 are exact in a float, so the hundredths cannot shift by rounding.
    /// The summary form drops them: 600.5 s gives 10:00:50 running and 10:00 in the summary.
    /// </summary>
    [Theory]
    [InlineData(75.25f, "01:15:25", "01:15")]
    [InlineData(0f, "00:00:00", "00:00")]
    [InlineData(600.5f, "10:00:50", "10:00")]
    public void TimerShowsMinutesSecondsAndHundredths(float t, string running, string summary)
    {
        Assert.Equal(running, GameController_Fun.Clock(t, true));
        Assert.Equal(summary, GameController_Fun.Clock(t, false));
    }

    /// <summary>
    /// The two damage receivers treat a pause differently: the controller still drops from 100 to
    /// 90, while PlayerControl ignores the hit. Once unpaused, PlayerControl loses 30 a hit, so
    /// three leave 10 and the fourth sets gameover.
    /// </summary>
    [Fact]
    public void AnArrivalDuringAPauseStillCostsHealthButNotForPlayerControl()
    {
        var (gc, _) = Survival();
        var pc = new GameObject("P").AddComponent<PlayerControl>();
        Step();
        GameController_Fun.pause = true;
        gc.PlayerDamage();
        pc.PlayerDamage();
        Assert.Equal(90, gc.health);
        Assert.Equal(100, pc.health);
        GameController_Fun.pause = false;
        for (int i = 0; i < 3; i++) pc.PlayerDamage();
        Assert.Equal(10, pc.health);
        Assert.False(GameController_Fun.gameover);
        pc.PlayerDamage();
        Assert.True(GameController_Fun.gameover);
    }

    // ---- level variant -------------------------------------------------------------------------

    private (Spawner_Fun sp, List<float> shots) Levels(int level)
    {
        // Written before Spawner_Fun is added, so the level is in place when the spawner reads it.
        Settings.SetInt("Level", level);
        EnterScene("Test/Levels", "Levels", "Test", 30);
        var template = GameObject.CreateTemplate("Bottle");
        template.AddComponent<Rigidbody>(r => r.useGravity = false);
        // Five stations in a row at x = -10, -5, 0, 5 and 10, all 30 units from the aim. The same
        // template fills the five target slots, so whichever kind is picked, the clone is named
        // "Bottle(Clone)" and can be counted.
        var canons = Enumerable.Range(0, 5).Select(i => { var c = new GameObject("C" + i).transform; c.position = new Vector3(i * 5f - 10f, 0f, 30f); return c; }).ToArray();
        var aim = new GameObject("Aim").transform;
        aim.position = new Vector3(0f, 1.7f, 0f);
        var sp = new GameObject("GameController").AddComponent<Spawner_Fun>(s =>
        {
            s.canon = canons;
            s.targets = [template, template, template, template, template];
            s.targetPos = [aim, aim];
        });
        return (sp, new List<float>());
    }

    /// <summary>
    /// The rows give the level, the number of stations it may use and the seconds between shots.
    /// Levels 1 and 2 share the same values here.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 3f)]
    [InlineData(2, 3, 3f)]
    [InlineData(3, 3, 2f)]
    [InlineData(4, 4, 1.5f)]
    [InlineData(5, 5, 1f)]
    public void EachLevelFiresFromItsStationsAtItsPaceFromThirteenSeconds(int level, int stations, float every)
    {
        var (sp, _) = Levels(level);
        var shotTimes = new List<float>();
        var used = new HashSet<int>();
        int count = 0;
        // Runs long enough for the first shot and six more: level 1 ends at 13 + 3 * 6 = 31 s,
        // with 0.05 s to spare for the last one.
        while (Time.time < 13f + every * 6f + 0.05f)
        {
            Step();
            int now = World.FindObjectsOfType<Rigidbody>().Count(r => r.gameObject.name == "Bottle(Clone)");
            // A rise in the number of clones marks a shot, and sp.station is read in the same
            // frame, before a later shot can change it.
            if (now > count) { shotTimes.Add(Time.time); used.Add(sp.station); count = now; }
        }
        Assert.Equal(13f, shotTimes[0], 1);
        for (int i = 1; i < shotTimes.Count; i++) Assert.Equal(every, shotTimes[i] - shotTimes[i - 1], 1);
        // Checks the upper limit on stations, not that each one was used, since a short run may
        // leave one out.
        Assert.All(used, s => Assert.InRange(s, 0, stations - 1));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void ALevelOutsideOneToFiveSchedulesNothing(int level)
    {
        var (sp, _) = Levels(level);
        // Runs past the 13 s at which a valid level fires its first shot, so an empty scene here
        // means that nothing was scheduled.
        RunFor(20f);
        Assert.False(sp.IsInvoking());
        Assert.DoesNotContain(World.FindObjectsOfType<Rigidbody>(), r => r.gameObject.name == "Bottle(Clone)");
        Assert.True(Logged.Contains($"\"Level\" is {level}"));
    }

    [Fact]
    public void BackTwiceWithinTwoSecondsLeavesForGamePlay()
    {
        var (sp, _) = Levels(1);
        int left = 0;
        // The builder raises left, so the counter tells how often the scene was entered. The alias
        // makes the name "GamePlay" lead to it.
        SceneRegistry.Register("Test/Picker", "Picker", "Test", 31, () => left++);
        SceneRegistry.Alias("Test", "GamePlay", "Test/Picker");
        var popup = new GameObject("Popup");
        sp.popup = popup;
        Step();
        Press(KeyCode.Escape);
        Assert.True(sp.shh);
        Assert.True(popup.activeSelf);
        // Waits just past the two-second window. The first press has then lapsed and the popup is
        // hidden, so leaving takes two new presses.
        RunFor(2.1f);
        Assert.False(sp.shh);
        Assert.False(popup.activeSelf);
        Press(KeyCode.Escape);
        Press(KeyCode.Escape);
        Step();
        Assert.Equal(1, left);
    }

    [Fact]
    public void LevelUnlockOpensTheLevelPlayedAndTheNextAfterTwentyTargets()
    {
        Settings.SetInt("Level", 3);
        EnterScene("Test/Levels", "Levels", "Test", 30);
        var u = new GameObject("GameController").AddComponent<LevelUnlock>();
        Step();
        Assert.Equal(1, Settings.GetInt("Level1"));
        Assert.Equal(1, Settings.GetInt("Level3"));
        Assert.Equal(0, Settings.GetInt("Level4"));
        // Nineteen hits are one short of the goal. The name "GameObject", which a target takes on
        // arrival, must not count, so Level4 stays shut until the bottle makes twenty.
        for (int i = 0; i < 19; i++) u.CompareObject("Frisbee(Clone)");
        u.CompareObject("GameObject");
        Assert.Equal(0, Settings.GetInt("Level4"));
        u.CompareObject("Bottle(Clone)");
        Assert.Equal(1, Settings.GetInt("Level4"));
    }

    // ---- targets -------------------------------------------------------------------------------

    [Fact]
    public void AShotTargetIsCountedAndBreaksAndAnArrivalHurtsAndIsRenamed()
    {
        EnterScene("Test/Levels", "Levels", "Test", 30);
        var probe = new GameObject("GameController").AddComponent<ArcadeProbe>();
        new GameObject("!!!FPS Main");
        var effect = GameObject.CreateTemplate("Shards");
        // Target a is shot and b2 arrives, so the two endings are checked in one scene. The probe
        // sits on the object named GameController and records the messages of both.
        var a = new GameObject("Bottle(Clone)").AddComponent<BallMovementArcade>(b => b.bottleEffect = effect);
        var b2 = new GameObject("Football(Clone)").AddComponent<BallMovementArcade>();
        b2.gameObject.AddComponent<SphereCollider>();
        b2.gameObject.AddComponent<Rigidbody>(r => r.useGravity = false);
        var target = new GameObject("Target");
        target.AddComponent<BoxCollider>(c => { c.isTrigger = true; c.size = new Vector3(2f, 2f, 2f); });
        b2.transform.position = new Vector3(0f, 0f, 5f);
        Step();
        a.ApplyDamage();
        // One more frame lets the destruction of the shot target take effect before the scene is
        // searched.
        Step();
        Assert.Equal(["Bottle(Clone)"], probe.compared);
        Assert.Single(World.FindObjectsOfType<Transform>(), t => t.gameObject.name == "Shards(Clone)");
        Assert.DoesNotContain(World.FindObjectsOfType<Transform>(), t => t.gameObject.name == "Bottle(Clone)");
        // From z = 5 at 10 units a second, the centre reaches the box face at z = 1 after 0.4 s,
        // inside the 0.6 s run. Damage stays at one although the body goes on overlapping the
        // trigger.
        b2.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, 0f, -10f);
        RunFor(0.6f);
        Assert.Equal(1, probe.damage);
        Assert.Equal("GameObject", b2.gameObject.name);
        // The arrived target lingers under its new name, then is gone by 2.2 s after it was set
        // moving.
        RunFor(1.6f);
        Assert.DoesNotContain(World.FindObjectsOfType<Transform>(), t => t.gameObject.name == "GameObject");
    }

    // ---- level selection -----------------------------------------------------------------------

    private (LevelSelection sel, ArcadeProbe ads, List<int> loads) Selection()
    {
        // Collects the build index of a scene when its builder runs, so a test can check which
        // scene was loaded, when, and that it was loaded once.
        var loads = new List<int>();
        SceneRegistry.Register("Test/Hub", "Hub", "Test", 1, () => loads.Add(1));
        SceneRegistry.Register("Test/Game", "specialDemo", "Test", 3, () => loads.Add(3));
        EnterScene("Test/Select", "ArcadeLevels", "Test", 30);
        var ads = new GameObject("Ads").AddComponent<ArcadeProbe>();
        var sel = new GameObject("Selection").AddComponent<LevelSelection>();
        Step();
        return (sel, ads, loads);
    }

    [Fact]
    public void APlayableLevelWritesLevelAndLoadsIndexThreeTwoSecondsLater()
    {
        // Opens the level before the menu is created. PickLevel then writes Level and sends the
        // banner message at once, while the load waits: nothing at 1.9 s, index 3 by 2.1 s.
        Settings.SetInt("Level4", 1);
        var (sel, ads, loads) = Selection();
        sel.PickLevel(4);
        Assert.Equal(4, Settings.GetInt("Level"));
        Assert.Equal(1, ads.banners);
        RunFor(1.9f);
        Assert.Empty(loads);
        RunFor(0.2f);
        Assert.Equal([3], loads);
    }

    [Fact]
    public void BackSendsTheBannerMessageThenLoadsTheHub()
    {
        var (_, ads, loads) = Selection();
        Press(KeyCode.Escape);
        Assert.Equal(1, ads.banners);
        Assert.Empty(loads);
        RunFor(2.1f);
        Assert.Equal([1], loads);
    }

    [Fact]
    public void WithNoLevelSettingsEveryButtonIsLocked()
    {
        World.Screen.SetSize(1280, 800);
        var lockTex = new Texture2D(2, 2);
        var openTex = new Texture2D(2, 2);
        var (sel, _, _) = Selection();
        sel._lock = new GUIStyle();
        sel._lock.normal.background = lockTex;
        sel.level1 = new GUIStyle();
        sel.level1.normal.background = openTex;
        Step();
        var drawn = World.Gui.DrawList.Commands.ToArray().Where(c => c.Kind == GuiCommandKind.Texture).Select(c => c.Texture).ToArray();
        // Textures are matched by reference, since both are 2 by 2 and differ only in identity.
        // Five matches mean that a locked button is drawn once, not once per eye.
        Assert.Equal(5, drawn.Count(t => ReferenceEquals(t, lockTex)));
        Settings.SetInt("Level1", 1);
        // A value of 7 opens the level just as 1 does, leaving three locks. Only level1 was given
        // openTex, so that texture is drawn once although two levels are open.
        Settings.SetInt("Level2", 7);
        Step();
        drawn = World.Gui.DrawList.Commands.ToArray().Where(c => c.Kind == GuiCommandKind.Texture).Select(c => c.Texture).ToArray();
        Assert.Equal(3, drawn.Count(t => ReferenceEquals(t, lockTex)));
        Assert.Equal(1, drawn.Count(t => ReferenceEquals(t, openTex)));
    }

    /// <summary>
    /// Locks below the level are hidden and the highlight moves to the last hidden one: level 3
    /// hides locks 0 to 2 and highlights index 2. A highlighted value of -1 means that it stays
    /// put, as it does for levels 0 and 5.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { false, false, false, true, true }, 2)]
    [InlineData(1, new[] { false, true, true, true, true }, 0)]
    [InlineData(5, new[] { false, false, false, false, false }, -1)]
    [InlineData(0, new[] { true, true, true, true, true }, -1)]
    public void LevelLockerHidesTheOpenLocksAndHighlightsTheLast(int level, bool[] shown, int highlighted)
    {
        Settings.SetInt("Level", level);
        // Lock i stands at x = i, so the highlight's x gives the index of the lock it moved to,
        // and -9 shows that it never moved.
        var locks = Enumerable.Range(0, 5).Select(i => { var g = new GameObject("Lock" + i); g.transform.position = new Vector3(i, 0f, 0f); return g; }).ToArray();
        var hl = new GameObject("Highlight");
        hl.transform.position = new Vector3(-9f, 0f, 0f);
        var locker = new GameObject("Map").AddComponent<LevelLocker>(l => { l.lockImages = locks; l.color_image = hl; });
        Step(8);
        Assert.Equal(shown, locks.Select(l => l.activeSelf));
        Assert.Equal(highlighted < 0 ? -9f : highlighted, hl.transform.position.X);
        Assert.False(locker.enabled);
    }

    [Fact]
    public void TheCanopysLadderLetsTheKitsWalkerClimbWhileInside()
    {
        EnterScene("Test/Arcade", "Arcade", "Test", 30, ArcadeScenes.BuildSurvival);
        Step();
        var ladder = GameObject.FindGameObjectsWithTag("Ladder").Single();
        var fun = ladder.GetComponent<LadderFun>()!;
        Assert.True(ladder.GetComponent<BoxCollider>()!.isTrigger);
        var walker = GameObject.FindObjectOfType<KitWalker>()!;
        Assert.False(fun.triggerState);
        Assert.False(walker.climbing);
        // The player stands still in the game; walked to the ladder's foot it climbs, and leaving lets go.
        var start = walker.transform.position;
        walker.transform.position = ladder.transform.position + new Vector3(0f, 1.1f, -0.4f);
        // Contact with the trigger is found while the world runs, so time must pass after the
        // walker is moved and before the flags are read.
        RunFor(0.2f);
        Assert.True(fun.triggerState);
        Assert.True(walker.climbing);
        walker.moveY = 1;
        float y0 = walker.transform.position.Y;
        RunFor(0.5f);
        // A climb of 0.8 to 1.2 in half a second means a speed of about 2 units a second.
        Assert.InRange(walker.transform.position.Y - y0, 0.8f, 1.2f);
        walker.moveY = 0;
        walker.transform.position = start;
        RunFor(0.2f);
        Assert.False(fun.triggerState);
        Assert.False(walker.climbing);
    }
}
