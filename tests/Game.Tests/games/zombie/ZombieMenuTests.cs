/*
 * Checks the splash, the main menu and the guide by loading a scene, clicking or pressing back,
 * and reading three things: the screen objects' public fields, the stored settings and the last
 * frame's draw commands. Menu and Guide load their scene afresh and return its object, so settings
 * and the Ads probe must be in place before they are called. Timed steps are checked from both
 * sides, once shortly before the delay ends and once shortly after.
 */
using VrHub.Engine;
using VrHub.Engine.UI;
using VrHub.Game.Games.Zombie;
using VrHub.Game.Games.Zombie.Scenes;
using VrHub.Game.Shell.Scenes;
using Xunit;

namespace VrHub.Game.Tests.Games.Zombie;

/// <summary>The splash, the main menu with its road map and quit dialog, and the how-to-play screen.</summary>
public sealed class ZombieMenuTests : ZombieMenuTest
{
    /// <summary>
    /// The places follow the 1280 x 800 canvas and are written from its right and bottom edges:
    /// this one starts at y = 665. They repeat the menu's layout, so moving a button there means
    /// moving it here.
    /// </summary>
    private static readonly Rect PlayButton = new(50, 800 - 135, 276, 85);
    private static readonly Rect InfoButton = new(1190, 5, 85, 85);
    private static readonly Rect MusicToggle = new(1280 - 120, 800 - 300 + 97, 112, 99);
    /// <summary>
    /// The toggles are 97 apart but 99 high, so this one, from y = 694, overlaps the music toggle
    /// by two units. Clicks land at the centres, 646.5 and 743.5, well clear of that.
    /// </summary>
    private static readonly Rect SoundToggle = new(1280 - 120, 800 - 300 + 194, 112, 99);
    private static readonly Rect YesButton = new(800, 460, 80, 80);
    private static readonly Rect NoButton = new(1040, 460, 80, 80);

    /// <summary>
    /// right and bottom measure from those canvas edges back to the road's top left corner, so a
    /// right of 756 gives x = 524.
    /// </summary>
    private static Rect Road(int map) => new(1280 - GUI_Main.Roads[map].right, 800 - GUI_Main.Roads[map].bottom, 256, 256);

    /// <summary>Clicks a road where only its own button lies (the groups of neighbouring roads overlap at their edges).</summary>
    private void ClickRoad(int map)
    {
        var r = Road(map);
        Click(r.x + 100, r.y + 100);
    }

    /// <summary>
    /// The returned menu belongs to this load only. After a test leaves the scene it must call this
    /// again and not go on with the old object.
    /// </summary>
    private GUI_Main Menu()
    {
        Load(ZombieMenuScenes.MenuKey);
        Step();
        return EngineObject.FindObjectOfType<GUI_Main>()!;
    }

    /// <summary>
    /// Buttons are named after their caption without spaces, so "Road map" finds "Roadmap". Single
    /// throws if the name is missing or repeated. The handler is invoked directly, without a
    /// pointer, and inactive buttons are found too.
    /// </summary>
    private static void Tap(GameObject canvas, string caption) =>
        canvas.GetComponentsInChildren<Button>(true).Single(b => b.gameObject.name == caption.Replace(" ", "")).onClick.Invoke();

    [Fact]
    public void TheScenesJoinTheZombieGroupOnFreeIndicesAndTheLoaderListsThem()
    {
        var keys = new[] { ZombieMenuScenes.SplashKey, ZombieMenuScenes.MenuKey, ZombieMenuScenes.HowToPlayKey, ZombieMenuScenes.ShopKey };
        var names = new[] { "ZombieSplash", "Main", "HowToPlay", "weaponSelect" };
        for (int i = 0; i < keys.Length; i++)
        {
            var info = SceneRegistry.ByKey(keys[i])!;
            Assert.Equal(names[i], info.Name);
            Assert.Equal(ZombieScenes.Group, info.Group);
            Assert.True(info.BuildIndex >= ZombieScenes.FirstIndex, $"{keys[i]} at {info.BuildIndex}");
            Assert.Contains(LoaderScene.SceneList(), s => s.path == keys[i]);
        }
        // The scene's own name is Main, yet a request for "Menu" inside the group must also reach
        // it.
        Assert.Equal(ZombieMenuScenes.MenuKey, SceneRegistry.Resolve("Menu", ZombieScenes.Group)!.Key);
    }

    [Fact]
    public void TheMenuWritesThePunchIntervalResetsControlAndKeepsTheScreenAwake()
    {
        // Control starts at 3 and is read back with a default of 9, so only a 0 that the menu
        // itself stored can pass.
        Settings.SetInt("Control", 3);
        Screen.sleepTimeout = SleepTimeout.SystemSetting;
        var menu = Menu();
        Assert.Equal(2.5f, Settings.GetFloat("AttackTime"));
        Assert.Equal(0, Settings.GetInt("Control", 9));
        Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);
        Assert.True(menu.Main_Music!.GetComponent<AudioSource>()!.isPlaying);
        Assert.True(Drew(menu.selec_title));
        Assert.Empty(Logged.Errors);
    }

    /// <summary>
    /// A stored level opens the roads up to and including its own number. -1 opens none, and 5
    /// opens no more than 4 because there are five roads.
    /// </summary>
    [Theory]
    [InlineData(-1, new[] { false, false, false, false, false })]
    [InlineData(0, new[] { true, false, false, false, false })]
    [InlineData(2, new[] { true, true, true, false, false })]
    [InlineData(4, new[] { true, true, true, true, true })]
    [InlineData(5, new[] { true, true, true, true, true })]
    public void TheRoadMapOpensRoadsByTheStoredLevel(int level, bool[] open)
    {
        Settings.SetInt("Level", level);
        var menu = Menu();
        menu.selection_ = true;
        menu.index = 3;
        // a_time counts down to the next marker frame, so a large value holds the marker at index
        // 3. Open roads must then draw sprite 3 and locked ones sprite 0.
        menu.a_time = 100f;
        Step();
        for (int map = 0; map < 5; map++)
        {
            Assert.Equal(open[map], GUI_Main.Unlocked(map, level));
            var marker = new Rect(Road(map).x, Road(map).y, 200, 200);
            Assert.True(DrewAt(open[map] ? menu.sprite_[3] : menu.sprite_[0], marker), $"road {map}");
            Assert.Contains(Drawn, c => c.Kind == GuiCommandKind.Text && c.Text == GUI_Main.Roads[map].caption);
        }
        // A locked road does nothing; an open one is chosen.
        for (int map = 4; map >= 0; map--)
        {
            ClickRoad(map);
            if (menu.Vs_bool) break;
        }
        int last = Array.LastIndexOf(open, true);
        Assert.Equal(last >= 0, menu.Vs_bool);
        if (last >= 0) Assert.Equal(last, menu.level_num);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void ARoadLoadsItsLevelThreeSecondsLater(int map)
    {
        // Level 5 opens every road, so each row tests the delay and not the lock.
        Settings.SetInt("Level", 5);
        var menu = Menu();
        menu.selection_ = true;
        Step();
        ClickRoad(map);
        Assert.True(menu.Vs_bool);
        Assert.Equal(map, menu.level_num);
        Step();
        // Only the background until the road loads.
        Assert.True(Drew(menu.Bg_));
        Assert.False(Drew(menu.map_));
        // The click and the step have already used a few frames, so 2.9 seconds more still stays
        // under three, and the next 0.2 passes them.
        RunFor(2.9f);
        Assert.Equal(ZombieMenuScenes.MenuName, Active);
        RunFor(0.2f);
        Assert.Equal("Level" + map, Active);
        Assert.Equal(ZombieScenes.Group, World.Scenes.Current!.Group);
    }

    [Fact]
    public void ALevelTheBuildDoesNotHaveIsLoggedAndTheMenuStays()
    {
        var menu = Menu();
        // No road leads to a level 9, so the coroutine is started by hand. The wait passes its
        // three seconds, after which the failed load must leave exactly one error naming the
        // scene.
        menu.StartCoroutine(menu.LoadLevel(9));
        RunFor(3.2f);
        Assert.Equal(ZombieMenuScenes.MenuName, Active);
        Assert.Single(Logged.Errors, e => e.Contains("'Level9'"));
    }

    [Fact]
    public void TheBackKeyClosesTheMapFirstThenOpensAndClosesTheQuitDialog()
    {
        // The probe has to exist before the menu loads, because the menu asks for the banner as it
        // starts.
        var ads = Ads();
        var menu = Menu();
        Assert.Equal(new[] { "showAdmobBanner" }, ads.Messages);
        menu.selection_ = true;
        Back();
        Assert.False(menu.selection_);
        Assert.False(menu.Quit_bool);
        Back();
        Assert.True(menu.Quit_bool);
        // The record is cumulative. Opening the dialog shows the native ad and then hides the
        // banner; closing it undoes both, again with the native ad first.
        Assert.Equal(new[] { "showAdmobBanner", "showNativeAd", "HideAdmobbanner" }, ads.Messages);
        Assert.True(Drew(menu.quit_tex));
        Assert.True(DrewAt(menu.selec_title, new Rect(15, 250, 610, 386)));
        Back();
        Assert.False(menu.Quit_bool);
        Assert.Equal(new[] { "showAdmobBanner", "showNativeAd", "HideAdmobbanner", "hideNativeAd", "showAdmobBanner" }, ads.Messages);
    }

    [Fact]
    public void NoClosesTheQuitDialogAndYesQuits()
    {
        var ads = Ads();
        var menu = Menu();
        Back();
        Click(NoButton);
        Assert.False(menu.Quit_bool);
        Assert.Equal("showAdmobBanner", ads.Messages[^1]);
        Assert.Equal("hideNativeAd", ads.Messages[^2]);
        Assert.False(World.QuitRequested);
        // No has closed the dialog, so it must be opened again before Yes can be clicked.
        Back();
        Click(YesButton);
        Assert.True(World.QuitRequested);
    }

    [Fact]
    public void TheMusicToggleStopsAndRestartsTheMusicAndSwitchesItsLook()
    {
        var menu = Menu();
        var music = menu.Main_Music!.GetComponent<AudioSource>()!;
        Assert.True(music.isPlaying);
        Click(MusicToggle);
        // The default of 1 means that a setting which was never written would fail here.
        Assert.Equal(0, Settings.GetInt("Music", 1));
        Assert.False(music.isPlaying);
        Assert.Equal("MusicOff", menu.Music_);
        // Another frame is drawn so that the draw list shows the toggle in its new style.
        Step();
        Assert.True(DrewStyleAt(menu.gui!.FindStyle("MusicOff")!, MusicToggle));
        Click(MusicToggle);
        Assert.Equal(1, Settings.GetInt("Music"));
        Assert.True(music.isPlaying);
        Assert.Equal("Music", menu.Music_);
    }

    [Fact]
    public void TheSoundToggleFlipsTheSettingAndItsLook()
    {
        var menu = Menu();
        Click(SoundToggle);
        // As with the music, the default is the opposite of the expected value, so the click must
        // really have stored the 0.
        Assert.Equal(0, Settings.GetInt("Sound", 1));
        Assert.Equal("SoundOff", menu.Sound_);
        Click(SoundToggle);
        Assert.Equal(1, Settings.GetInt("Sound"));
        Assert.Equal("Sound", menu.Sound_);
    }

    [Fact]
    public void WithMusicOffTheMenuStartsSilentShowingMusicOff()
    {
        // Both settings are stored before the load, since the menu picks the styles and starts the
        // music from them as it opens.
        Settings.SetInt("Music", 0);
        Settings.SetInt("Sound", 0);
        var menu = Menu();
        Assert.False(menu.Main_Music!.GetComponent<AudioSource>()!.isPlaying);
        Assert.Equal("MusicOff", menu.Music_);
        Assert.Equal("SoundOff", menu.Sound_);
    }

    [Fact]
    public void PlayAsksForTheInterstitialShowsTheBarAndOpensTheShopThreeAndAHalfSecondsLater()
    {
        var ads = Ads();
        var menu = Menu();
        Click(PlayButton);
        Assert.Contains("AdmobInterstital", ads.Messages);
        Assert.True(menu.loading_);
        Step();
        Assert.True(Drew(menu.loading_Tex));
        Assert.True(Drew(menu.p1_progressBarFull));
        // With the frames already stepped since the click this stays just under 3.5 seconds, so
        // the menu must still be active.
        RunFor(3.4f);
        Assert.Equal(ZombieMenuScenes.MenuName, Active);
        RunFor(0.2f);
        Assert.Equal(ZombieMenuScenes.ShopName, Active);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void WithoutTheAdObjectPlayStillOpensTheShop()
    {
        // No Ads object is made here, so the menu's ad messages have no receiver. That must
        // neither stop the shop from opening nor log an error.
        var menu = Menu();
        Click(PlayButton);
        Assert.True(menu.loading_);
        RunFor(3.6f);
        Assert.Equal(ZombieMenuScenes.ShopName, Active);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void TheInformationPanelLeadsToTheMapTheGuideAndTheSceneList()
    {
        var menu = Menu();
        Click(InfoButton);
        Assert.True(menu.pp);
        Assert.True(menu.ppCanvas!.activeSelf);
        Step();
        Assert.False(Drew(menu.selec_title));
        Tap(menu.ppCanvas, "Close");
        Assert.False(menu.pp);
        Assert.False(menu.ppCanvas.activeSelf);
        // Each choice closes the panel, so it is opened again by hand before the next button is
        // tapped.
        menu.showPP(true);
        Tap(menu.ppCanvas, "Road map");
        Step();
        Assert.True(menu.selection_);
        Assert.False(menu.pp);
        Assert.True(Drew(menu.map_));
        menu.showPP(true);
        Tap(menu.ppCanvas, "How to play");
        Step();
        Assert.Equal(ZombieMenuScenes.HowToPlayName, Active);
        // The guide has replaced the menu scene, so the menu is loaded again and the variable now
        // points at the new object.
        menu = Menu();
        menu.showPP(true);
        Tap(menu.ppCanvas!, "Scene list");
        Step();
        Assert.Equal(LoaderScene.Name, Active);
    }

    [Fact]
    public void TheStoreLinkOpensTheGamesStorePage()
    {
        var opened = new List<string>();
        // The opener is static and outlives the test, so it is kept here and put back in the
        // finally block even if the click throws. Otherwise later tests would write into this
        // list.
        var keep = Application.UrlOpener;
        Application.UrlOpener = opened.Add;
        try
        {
            Menu();
            Click(new Rect(376, 800 - 135, 276, 85));
        }
        finally { Application.UrlOpener = keep; }
        var url = Assert.Single(opened);
        Assert.StartsWith("market://details?id=", url);
    }

    [Fact]
    public void TheMarkerAdvancesAFrameEveryAnimTimeAndWraps()
    {
        var menu = Menu();
        menu.AnimTime = 0.1f;
        menu.a_time = 0.1f;
        menu.index = 0;
        // Half a second at 0.1 a frame allows up to five advances. The range also accepts three or
        // four, because a whole game frame may pass before an expired time is noticed.
        RunFor(0.5f);
        Assert.InRange(menu.index, 3, 5);
        // From the last sprite, with the time already run out, a single frame must lead back to 0
        // and not past the end of the array.
        menu.index = menu.sprite_.Length - 1;
        menu.a_time = -1f;
        Step();
        Assert.Equal(0, menu.index);
    }

    [Fact]
    public void TheStoryOnTheMenusObjectShowsTheSplashAndStopsTheMenu()
    {
        var menu = Menu();
        // The story is added switched off, so it is EnableStory that must turn it on and the menu
        // off.
        var story = menu.gameObject.AddComponent<Splash_marksvr>(s => s.enabled = false);
        story.EnableStory();
        Assert.True(story.enabled);
        Assert.False(menu.enabled);
    }

    // ---- the splash and the guide --------------------------------------------------------------

    [Fact]
    public void TheSplashShowsItsPictureAndLoadsMainAfterTwoSeconds()
    {
        Load(ZombieMenuScenes.SplashKey);
        Step();
        Assert.True(Drew(EngineObject.FindObjectOfType<Splash_marksvr>()!.bg));
        // One frame plus 1.9 seconds is still short of the two, and a further 0.2 passes them.
        RunFor(1.9f);
        Assert.Equal(ZombieMenuScenes.SplashName, Active);
        RunFor(0.2f);
        Assert.Equal(ZombieMenuScenes.MenuName, Active);
    }

    /// <summary>
    /// Loads the guide afresh each time, as Menu does, so a test can come back to it after leaving
    /// for the main menu.
    /// </summary>
    private GUIDE Guide()
    {
        Load(ZombieMenuScenes.HowToPlayKey);
        Step();
        return EngineObject.FindObjectOfType<GUIDE>()!;
    }

    [Fact]
    public void NextStepsThroughTheThirteenHintsAndTheLastShowsTheControls()
    {
        var guide = Guide();
        var next = EngineObject.FindObjectOfType<GuideNext>()!;
        Assert.Equal(13, guide.Hint_Tex.Length);
        // Thirteen hints have indices 0 to 12, so twelve clicks reach the last. The step after
        // each click draws the new hint before the next round looks for it.
        for (int i = 0; i < 12; i++)
        {
            Assert.True(DrewAt(guide.Hint_Tex[i], new Rect(20, 250, guide.Hint_Tex[i]!.width, guide.Hint_Tex[i]!.height)), $"hint {i}");
            Assert.False(Drew(guide.combo_Tex));
            Click(next.place);
            Assert.Equal(i + 1, guide.index);
            Step();
        }
        Assert.True(Drew(guide.Hint_Tex[12]));
        Assert.True(DrewAt(guide.combo_Tex, new Rect(295, 350, guide.combo_Tex!.width, guide.combo_Tex.height)));
        // On the last hint the Next button is no longer drawn, and a click where it was must leave
        // the index at 12.
        Assert.False(Drew(next.next_.normal.background));
        Click(next.place);
        Assert.Equal(12, guide.index);
    }

    [Fact]
    public void SkipAndTheBackKeyReturnToMain()
    {
        var guide = Guide();
        Click(new Rect(1280 - guide.B_Skip!.width - 30, 60, guide.B_Skip.width, guide.B_Skip.height));
        Assert.Equal(ZombieMenuScenes.MenuName, Active);
        // Skip has left the guide, so it is loaded again before the back key is tried.
        Guide();
        Back();
        Step();
        Assert.Equal(ZombieMenuScenes.MenuName, Active);
    }

    /// <summary>
    /// The valid indices end at 12: the rows take one below the range, the first one past it and
    /// one far outside.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(13)]
    [InlineData(40)]
    public void AHintIndexOutsideTheHintsDrawsNoHintAndNeverThrows(int index)
    {
        var guide = Guide();
        guide.index = index;
        Step(3);
        Assert.DoesNotContain(Drawn, c => guide.Hint_Tex.Contains(c.Texture));
        // The heading must still be drawn, which shows that a bad index leaves out only the hint
        // and does not cut the whole screen short.
        Assert.True(Drew(guide.HowToPlay));
        Assert.Empty(Logged.Errors);
    }
}
