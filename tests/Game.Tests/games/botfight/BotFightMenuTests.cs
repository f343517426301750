/*
 * Plays the bot-fight menu by simulated taps and keys, then checks the menu's public state, the
 * stored settings, the active scene and the GUI commands last drawn. Tests open the menu with
 * OpenMenu or go on to the opponent screen with ToOpponents, and the Tap helpers turn layout
 * offsets into screen points. Waits between taps matter, because groups slide, arrows hide buttons
 * for a second and a fight loads three seconds after its tap. Settings that the menu reads at its
 * start have to be stored before it is opened.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Games.BotFight;
using VrHub.Game.Games.BotFight.Scenes;
using VrHub.Game.Shell;
using VrHub.Game.Tests.Behaviours;
using VrHub.Platform.Android;
using Xunit;

namespace VrHub.Game.Tests.Games.BotFight;

/// <summary>The bot-fight menu as the player taps through it, its fight stages and its way out.</summary>
public sealed class BotFightMenuTests : BehaviourTest
{
    /// <summary>
    /// The tap helpers count on a 1280 wide screen, whose centre is the 640 in their sums. The
    /// bridge is reset so that the exit test finds only its own Java call.
    /// </summary>
    public BotFightMenuTests()
    {
        GameScenes.RegisterAll();
        World.Screen.SetSize(1280, 800);
        AndroidBridge.Reset();
    }

    /// <summary>
    /// Looked up afresh on each use, because a reload of the scene replaces the menu object; a
    /// reference kept from before would show the old one's state.
    /// </summary>
    private MainGUI_Shooting Menu => EngineObject.FindObjectOfType<MainGUI_Shooting>()!;

    private static string ActiveKey => SceneManager.GetActiveScene().key;

    /// <summary>
    /// Loads the menu at once and lets 1.2 seconds pass, so that its sliding group has come to rest
    /// before the first tap.
    /// </summary>
    private MainGUI_Shooting OpenMenu()
    {
        World.Scenes.LoadNow(SceneRegistry.ByKey(BotFightScenes.MenuKey)!);
        RunFor(1.2f);
        return Menu;
    }

    /// <summary>
    /// Holds the button down for one frame and lets go in the next, so the GUI sees a press and a
    /// release at the same point. Whatever the tap causes has had just these two frames to happen
    /// when the method returns.
    /// </summary>
    private void Tap(float x, float y)
    {
        World.Input.SetMouse(new Vector2(x, y), World.Screen.Height);
        World.Input.SetKey(KeyCode.Mouse0, true);
        Step();
        World.Input.SetKey(KeyCode.Mouse0, false);
        Step();
    }

    /// <summary>Whether a button of this style was drawn in the last GUI pass.</summary>
    private bool Shows(string style)
    {
        // A button is recognised by its texture. The pointer may still rest on it after a tap, so
        // the hover and active backgrounds count as well as the normal one.
        var s = Menu.gui!.FindStyle(style)!;
        var faces = new[] { s.normal.background, s.hover.background, s.active.background };
        return World.Gui.DrawList.Commands.ToArray().Any(c => c.Kind == GuiCommandKind.Texture && faces.Contains(c.Texture));
    }

    // Where the Part's layout puts each button, from where its sliding group stands now.
    private void TapPlay(MainGUI_Shooting m) => Tap(m.menu_position + 71 + 180, m.Title_.Y + 120 + 50 + 40);
    /// <summary>
    /// The x picks the button in the row: 36 is music, 138 sound and 239 help. With the group at
    /// rest on 0, music is tapped at 0 + 71 + 36 + 40 = 147.
    /// </summary>
    private void TapMainRow(MainGUI_Shooting m, float x) => Tap(m.menu_position + 71 + x + 40, m.Title_.Y + 120 + 158 + 35);
    private void TapSceneList(MainGUI_Shooting m) => Tap(m.menu_position + 71 + 180, m.Title_.Y + 120 + 270 + 32);
    /// <summary>
    /// Offsets are relative to a panel that starts 100 left of name_position and 150 down. With
    /// name_position at 0, Next is tapped at x = -100 + 300 = 200 and y = 150 + 406 = 556.
    /// </summary>
    private void TapColourPanel(MainGUI_Shooting m, float x, float y) => Tap(m.name_position - 100 + x, 150 + y);
    private void TapNext(MainGUI_Shooting m) => TapColourPanel(m, 157 + 143, 370 + 36);
    /// <summary>
    /// The opponent screen's buttons are tapped at fixed points, since no sliding position enters
    /// the sum: Fight at (343, 546), Back 80 lower.
    /// </summary>
    private void TapFight() => Tap(200 + 143, 510 + 36);
    private void TapOpponentBack() => Tap(200 + 143, 590 + 36);
    /// <summary>
    /// The arrows are placed from the screen's centre: 640 - 614 + 57 = 83 for left and 640 + 500 +
    /// 57 = 1197 for right.
    /// </summary>
    private void TapLeft() => Tap(640 - 614 + 57, 645 + 60);
    private void TapRight() => Tap(640 + 500 + 57, 645 + 60);

    /// <summary>Main menu → Play → colour screen → Next: the first opponent is chosen.</summary>
    private MainGUI_Shooting ToOpponents()
    {
        var m = OpenMenu();
        TapPlay(m);
        RunFor(1.2f);
        TapNext(m);
        RunFor(1.1f);
        // Stops a test here if a tap on the way missed its button, so that later checks don't fail
        // for a misleading reason.
        Assert.True(m.opponent_);
        return m;
    }

    /// <summary>
    /// Gives the key a frame down and a frame up, so the quit dialog has seen the release by the
    /// time the caller checks it.
    /// </summary>
    private void ReleaseEscape()
    {
        World.Input.SetKey(KeyCode.Escape, true);
        Step();
        World.Input.SetKey(KeyCode.Escape, false);
        Step();
    }

    [Fact]
    public void TheMenuTheSixStagesAndTestingAreTheBotFightGroupsOwnScenes()
    {
        foreach (var key in new[] { BotFightScenes.MenuKey, BotFightScenes.TestingKey }.Concat(Enumerable.Range(0, 6).Select(BotFightScenes.LevelKey)))
        {
            var info = SceneRegistry.ByKey(key);
            Assert.NotNull(info);
            Assert.Equal(BotFightScenes.Group, info!.Group);
            Assert.NotInRange(info.BuildIndex, 0, 3);
        }
        // "Level0" is the name of a scene in two groups, so the group passed in decides which one
        // is found.
        Assert.Equal("BotFight/Level0", SceneRegistry.Resolve("Level0", BotFightScenes.Group)!.Key);
        Assert.Equal("Zombie/Level0", SceneRegistry.Resolve("Level0", "Zombie")!.Key);
        Assert.Equal("BotFight/Level5", SceneRegistry.Resolve("Level5", BotFightScenes.Group)!.Key);
        Assert.Equal(BotFightScenes.TestingKey, SceneRegistry.Resolve("Testing", BotFightScenes.Group)!.Key);
    }

    [Fact]
    public void TheLoaderListsBothLevel0ScenesAndOpensEachByItsKey()
    {
        World.Scenes.LoadNow(SceneRegistry.ByKey("Shell/Loader")!);
        Step();
        var paths = EngineObject.FindObjectOfType<LoaderGUI>()!.scenes.Select(d => d.path).ToArray();
        Assert.Contains("BotFight/Level0", paths);
        Assert.Contains("Zombie/Level0", paths);
        Assert.Contains(BotFightScenes.MenuKey, paths);
        SceneManager.LoadScene("BotFight/Level0");
        // LoadScene is followed by steps before the check, whereas LoadNow switches scene within
        // the call.
        Step(2);
        Assert.Equal("BotFight/Level0", ActiveKey);
    }

    [Fact]
    public void NextThenFightLoadsTheBotFightLevel0ThreeSecondsLaterWithTheRecordAtZero()
    {
        // The old record is filled with values other than zero, so that the zeros read after the
        // tap prove a reset. The default of -1 in those reads tells a stored zero from a missing
        // entry.
        Settings.SetInt("Round", 4);
        Settings.SetInt("Win", 3);
        Settings.SetInt("Lose", 1);
        var m = ToOpponents();
        Assert.Equal(-1, m.index);
        Assert.True(Shows("Fight"));
        TapFight();
        Assert.Equal(0, Settings.GetInt("Round", -1));
        Assert.Equal(0, Settings.GetInt("Win", -1));
        Assert.Equal(0, Settings.GetInt("Lose", -1));
        // Brackets the three-second delay: after 2.85 seconds the menu must still be active, and
        // after 3.05 the stage must be.
        RunFor(2.85f);
        Assert.Equal(BotFightScenes.MenuKey, ActiveKey);
        RunFor(0.2f);
        Assert.Equal("BotFight/Level0", ActiveKey);
    }

    [Fact]
    public void FiveRightsLeadToLevel5AndTheRightArrowIsGone()
    {
        var m = ToOpponents();
        // The index counts down from -1, and the stage number is -index - 1. Five rights give -6,
        // which is Level5.
        for (int i = 0; i < 5; i++)
        {
            Assert.True(Shows("Right"));
            TapRight();
            RunFor(1.1f);
        }
        Assert.Equal(-6, m.index);
        Assert.False(Shows("Right"));
        // Taps the place where the arrow was, to show that it is neither drawn nor active.
        TapRight();
        Assert.Equal(-6, m.index);
        TapFight();
        RunFor(3.1f);
        Assert.Equal("BotFight/Level5", ActiveKey);
    }

    [Fact]
    public void OnTheFirstOpponentThereIsNoLeftArrowAndAfterARightLeftComesBack()
    {
        var m = ToOpponents();
        Assert.False(Shows("Left"));
        TapLeft();
        Assert.Equal(-1, m.index);
        TapRight();
        RunFor(1.1f);
        Assert.True(Shows("Left"));
        TapLeft();
        // The index changes with the tap itself, but the models need the following wait to reach
        // their places.
        Assert.Equal(-1, m.index);
        RunFor(1.1f);
        // The first opponent is back on the stage's centre, the second went back to the left wing.
        Assert.True(Vector3.Distance(MainGUI_Shooting.StageCentre, m.Bots_Selection[1]!.transform.position) < 0.01f);
        Assert.True(Vector3.Distance(MainGUI_Shooting.LeftWing, m.Bots_Selection[2]!.transform.position) < 0.01f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ForOneSecondAfterAnArrowNeitherFightNorBackIsDrawn(bool left)
    {
        var m = ToOpponents();
        // The first opponent has no left arrow, so the left case must move right once and wait
        // before it can test that arrow.
        if (left)
        {
            TapRight();
            RunFor(1.1f);
        }
        if (left) TapLeft(); else TapRight();
        Assert.True(m.disable_);
        // Still inside the second in which the buttons are hidden. The tap on Fight then has to be
        // ignored: 3.2 seconds is longer than the loading delay, so a fight started by it would
        // have left the menu.
        RunFor(0.9f);
        Assert.False(Shows("Fight"));
        Assert.False(Shows("Back"));
        TapFight();
        RunFor(3.2f);
        Assert.Equal(BotFightScenes.MenuKey, ActiveKey);
        Assert.True(Shows("Fight"));
        Assert.True(Shows("Back"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void TheStoredBotColorDressesTheBotAtStart(int colour)
    {
        // Stored before the menu opens, because the paint is chosen at its start.
        Settings.SetInt("BotColor", colour);
        var m = OpenMenu();
        Assert.Same(m.Bot_Color[colour], m.Bot!.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    [InlineData(99)]
    public void ABotColorOutOfRangeLeavesThePaintAndSaysSoOnce(int colour)
    {
        // Valid colours run from 0 to 5, so -1 and 6 lie just outside. Paint 0 stays on the bot,
        // and the single log line shows that the message isn't repeated during the 1.2 seconds of
        // frames.
        Settings.SetInt("BotColor", colour);
        var m = OpenMenu();
        Assert.Same(m.Bot_Color[0], m.Bot!.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture);
        Assert.Single(Logged.Entries, e => e.Message.Contains("\"MainGUI\"") && e.Message.Contains($"no bot colour {colour}"));
    }

    [Fact]
    public void AColourButtonPaintsTheBotAndStoresTheColour()
    {
        var m = OpenMenu();
        TapPlay(m);
        RunFor(1.2f);
        // The first tap hits colour 3 and the second, 277 further right in the same row, colour 5.
        TapColourPanel(m, 103 + 58, 220 + 48);
        Assert.Equal(3, Settings.GetInt("BotColor"));
        Assert.Same(m.Bot_Color[3], m.Bot!.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture);
        TapColourPanel(m, 380 + 58, 220 + 48);
        Assert.Equal(5, Settings.GetInt("BotColor"));
    }

    [Fact]
    public void BackOnTheOpponentScreenReloadsTheMenuAtTheMainMenu()
    {
        var old = ToOpponents();
        int index = SceneManager.GetActiveScene().buildIndex;
        TapOpponentBack();
        var m = Menu;
        // A different menu object under the same build index is the proof of a reload. The index
        // is 0 on the fresh menu, not the -1 of the first opponent.
        Assert.NotSame(old, m);
        Assert.Equal(index, SceneManager.GetActiveScene().buildIndex);
        Assert.True(m.menu_bool);
        Assert.False(m.opponent_);
        Assert.Equal(0, m.index);
    }

    [Fact]
    public void BackOnTheColourScreenReturnsToTheMainMenuWithoutAReload()
    {
        var m = OpenMenu();
        TapPlay(m);
        RunFor(1.2f);
        Assert.False(m.menu_bool);
        TapColourPanel(m, 157 + 143, 466 + 36);
        Assert.True(m.menu_bool);
        // The same object is still there, so the flags were switched back without loading the
        // scene, and the camera then has to travel back to cam_1.
        Assert.Same(m, Menu);
        RunFor(1.1f);
        Assert.True(Vector3.Distance(m.cam_1!.transform.position, m.Cam!.transform.position) < 0.01f);
    }

    [Fact]
    public void TheBackKeyOpensAndClosesTheQuitDialogOnlyOnTheMainMenu()
    {
        var m = OpenMenu();
        ReleaseEscape();
        Assert.True(m.Quit_bool);
        // The open dialog replaces the main buttons, so Play must be missing while Yes is drawn.
        Assert.False(Shows("Play"));
        Assert.True(Shows("Yes"));
        ReleaseEscape();
        Assert.False(m.Quit_bool);
        TapPlay(m);
        // From here the key is tried on the colour screen and then on the opponent screen; on
        // neither may it open the dialog or leave the scene.
        RunFor(1.2f);
        ReleaseEscape();
        Assert.False(m.Quit_bool);
        TapNext(m);
        RunFor(1.1f);
        ReleaseEscape();
        Assert.False(m.Quit_bool);
        Assert.Equal(BotFightScenes.MenuKey, ActiveKey);
    }

    [Fact]
    public void YesEndsTheAppThroughTheJavaBridgeAndNoClosesTheDialog()
    {
        var m = OpenMenu();
        ReleaseEscape();
        // No lies right of the centre, at x = 782, and Yes left of it, at x = 498, both at y =
        // 436. No is tried first, because Yes requests the end of the app.
        Tap(640 + 30 + 112, 200 + 200 + 36);
        Assert.False(m.Quit_bool);
        Assert.False(World.QuitRequested);
        ReleaseEscape();
        Tap(640 - 254 + 112, 200 + 200 + 36);
        Assert.True(World.QuitRequested);
        // The bridge records its calls, so the exit and its status 0 can be checked while the test
        // process goes on.
        var exit = Assert.Single(JavaBridge.Calls, c => c.ClassName == "java.lang.System" && c.Method == "exit");
        Assert.Equal([0], exit.Args.Cast<int>());
        Assert.True(Logged.Contains("process exit (0)"));
    }

    [Fact]
    public void FromAFightStageEscapeLeadsToTheMenuAndTheSceneListButtonToTheLoader()
    {
        World.Scenes.LoadNow(SceneRegistry.ByKey(BotFightScenes.LevelKey(2))!);
        Step(2);
        Press(KeyCode.Escape);
        Assert.Equal(BotFightScenes.MenuKey, ActiveKey);
        var m = Menu;
        RunFor(1.2f);
        // The Escape that left the stage must not also open the quit dialog of the menu it leads
        // to.
        Assert.False(m.Quit_bool);
        TapSceneList(m);
        Assert.Equal("LoaderScene", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void HelpOpensTestingAndItsEscapeReturnsToTheMenu()
    {
        var m = OpenMenu();
        TapMainRow(m, 239);
        Assert.Equal(BotFightScenes.TestingKey, ActiveKey);
        Step(2);
        Assert.Contains(World.Gui.DrawList.Commands.ToArray(), c => c.Kind == GuiCommandKind.Text && c.Text!.StartsWith("Play:", StringComparison.Ordinal));
        Press(KeyCode.Escape);
        Assert.Equal(BotFightScenes.MenuKey, ActiveKey);
    }

    [Fact]
    public void TheMusicToggleStopsAndRestartsTheMusicAndTheSoundToggleSilencesTheFightCall()
    {
        var m = OpenMenu();
        var music = m.Main_Music!.GetComponent<AudioSource>()!;
        Assert.True(music.isPlaying);
        TapMainRow(m, 36);
        // Each read has the opposite of the expected value as its default, so a setting that was
        // never written fails the check.
        Assert.Equal(0, Settings.GetInt("Music", 1));
        Assert.False(music.isPlaying);
        Assert.Equal("Music_Off", m.Music_);
        TapMainRow(m, 36);
        Assert.Equal(1, Settings.GetInt("Music", 0));
        Assert.True(music.isPlaying);
        TapMainRow(m, 138);
        Assert.Equal(0, Settings.GetInt("Sound", 1));
        Assert.Equal("Sound_Off", m.Sound_);

        TapPlay(m);
        RunFor(1.2f);
        TapNext(m);
        RunFor(1.1f);
        TapFight();
        // Fight was tapped with the sound off, so no one-shot may have been played. The next test
        // shows the same tap with sound on.
        Assert.Equal(0, m.GetComponent<AudioSource>()!.OneShotCount);
    }

    [Fact]
    public void FightWithSoundOnPlaysTheVersusCall()
    {
        var m = ToOpponents();
        TapFight();
        var call = Assert.Single(m.GetComponent<AudioSource>()!.OneShots);
        Assert.Same(m.Vs_Sound, call.clip);
    }

    [Fact]
    public void MusicSwitchedOffStaysOffOnTheNextVisit()
    {
        Settings.SetInt("Music", 0);
        Settings.SetInt("Sound", 0);
        var m = OpenMenu();
        Assert.False(m.Main_Music!.GetComponent<AudioSource>()!.isPlaying);
        Assert.Equal("Music_Off", m.Music_);
        Assert.Equal("Sound_Off", m.Sound_);
        // The menu unlocks the first opponent at its start by storing 1 under "Level0".
        Assert.Equal(1, Settings.GetInt("Level0"));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(4, 1)]
    [InlineData(5, 5)]
    public void AFightStageShowsThePlayersPaintTheOpponentsCardAndThatTheFightIsNotInThisBuild(int k, int colour)
    {
        Settings.SetInt("BotColor", colour);
        World.Scenes.LoadNow(SceneRegistry.ByKey(BotFightScenes.LevelKey(k))!);
        Step(2);
        var texts = World.Gui.DrawList.Commands.ToArray().Where(c => c.Kind == GuiCommandKind.Text).Select(c => c.Text).ToArray();
        Assert.Contains("YOU  VS  " + BotFightRoster.Opponents[k].Name, texts);
        Assert.Contains(BotFightScenes.NotInBuild, texts);
        Assert.Contains(BackToScene.Caption, texts);
        Assert.Equal(BotFightScenes.MenuName, EngineObject.FindObjectOfType<BackToScene>()!.mainMenuName);
        // The bot may be made of several renderers, so it is enough that one of them wears the
        // stored paint.
        var paint = GameObject.Find("PlayerBot")!.GetComponentsInChildren<MeshRenderer>().Select(r => r.sharedMaterial!.mainTexture);
        Assert.Contains(BotFightArt.BotPaint(colour), paint);
        Assert.Contains(World.Gui.DrawList.Commands.ToArray(), c => c.Kind == GuiCommandKind.Texture && c.Texture == BotFightArt.OpponentPicture(k));
    }

    [Fact]
    public void ALockedOpponentOffersALockWithoutActionAndOneUnlockedOneOpensThemAll()
    {
        var m = OpenMenu();
        // As if the first opponent had never been unlocked: the menu wrote "Level0" = 1 at its start.
        Settings.SetInt("Level0", 0);
        // Only the second opponent is unlocked now. The first still shows a lock, but once the
        // second has been visited the first is open too, although its own setting is still 0 as
        // far as this test writes it.
        Settings.SetInt("Level1", 1);
        TapPlay(m);
        RunFor(1.2f);
        TapNext(m);
        RunFor(1.1f);
        Assert.True(m.Lock_);
        Assert.True(Shows("Lock"));
        Assert.False(Shows("Fight"));
        TapFight();
        // Longer than the three-second loading delay, so a fight started through the lock would
        // show as a scene change.
        RunFor(3.2f);
        Assert.Equal(BotFightScenes.MenuKey, ActiveKey);
        TapRight();
        RunFor(1.1f);
        Assert.False(m.Lock_);
        TapLeft();
        RunFor(1.1f);
        Assert.Equal(-1, m.index);
        Assert.True(Shows("Fight"));
        Assert.False(Shows("Lock"));
    }

    [Fact]
    public void TheVersusOverlayStaysDormantThroughAFightStart()
    {
        var m = ToOpponents();
        TapFight();
        // Two seconds fall within the three before the stage loads, so the menu is still the one
        // drawing.
        RunFor(2f);
        Assert.False(m.Vs_bool);
        Assert.DoesNotContain(World.Gui.DrawList.Commands.ToArray(), c => c.Kind == GuiCommandKind.Texture && (c.Texture == m.vs_img || c.Texture == m.vs_bg));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.3f)]
    public void TheSlidingGroupsStopOnTheirMarksWhateverTheFrameTime(float frame)
    {
        // Loads directly instead of through OpenMenu, whose frames would run at the usual length
        // before the one under test.
        World.Scenes.LoadNow(SceneRegistry.ByKey(BotFightScenes.MenuKey)!);
        var m = Menu;
        // At 0.3 seconds a frame this is only five frames. The exact comparisons then catch a
        // group that steps past its mark or stops short of it.
        World.RunFor(1.5f, frame);
        Assert.Equal(0f, m.menu_position);
        Assert.Equal(1300f, m.color_position);
        Assert.Equal(-1280f, m.name_position);
        m.menu_bool = false;
        World.RunFor(1.5f, frame);
        Assert.Equal(-1280f, m.menu_position);
        Assert.Equal(0f, m.color_position);
        Assert.Equal(0f, m.name_position);
    }

    [Fact]
    public void AMenuWithoutItsPiecesSaysWhatIsMissingOnceAndKeepsGoing()
    {
        // A bare menu among the bot fight's scenes ("Level1" is a name other games use too).
        EnterScene("Test/Bare", "Bare", "BotFight", 90);
        // Title_ is set because the tap helpers work from it: Play is tapped at y = 180 + 120 + 50
        // + 40 = 390. Everything else is left out on purpose, to draw the messages checked below.
        var m = new GameObject("Bare").AddComponent<MainGUI_Shooting>(x => x.Title_ = new Vector2(600, 180));
        RunFor(1.2f);
        TapPlay(m);
        RunFor(1.2f);
        TapNext(m);
        RunFor(1.1f);
        Assert.True(m.opponent_);
        TapRight();
        RunFor(1.1f);
        TapFight();
        RunFor(3.2f);
        // The messages carry the object's name, which keeps other log lines out. Each must occur
        // once although the menu ran for several seconds of frames.
        var lines = Logged.Entries.Select(e => e.Message).Where(l => l.Contains("\"Bare\"")).ToArray();
        Assert.Single(lines, l => l.Contains("no stage camera"));
        Assert.Single(lines, l => l.Contains("no music source"));
        Assert.Single(lines, l => l.Contains("no bot colour 0 (it has 0)"));
        Assert.Single(lines, l => l.Contains("no bot model 1"));
        Assert.Single(lines, l => l.Contains("no versus sound"));
        Assert.Single(lines, l => l.Contains("no skin"));
        // One right gives index -2, hence Level1: the missing pieces stop neither the choice nor
        // the loading.
        Assert.Equal(-2, m.index);
        Assert.Equal("BotFight/Level1", ActiveKey);
    }
}
