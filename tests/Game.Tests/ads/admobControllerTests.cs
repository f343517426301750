/*
 * Checks the ad controller through its whole life: start-up, banner, interstitial with countdown,
 * app-open and rewarded ads, fallback to a second service, and survival across scenes and worlds.
 * MakeAds selects how the fake network answers, builds the "Ads" object and runs half a second so
 * that normal loads have finished. Tests then send it messages by name, as other scenes do not
 * need a reference to it, and read its fields, the open panels and the log. The fakes, the clock
 * and instanceRef are static, and AdsTest resets them around each test.
 */
using VrHub.Engine;
using VrHub.Platform.Ads;
using Xunit;
using VrHub.Game.Ads;

namespace VrHub.Game.Tests.Ads;

public class admobControllerTests : AdsTest
{
    /// <summary>
    /// The mode has to be set before the component exists, because its start-up requests ads at
    /// once. A null mode means that ads fill. The half second covers normal loads but not slow
    /// ones.
    /// </summary>
    private admobController MakeAds(Action<admobController>? tweak = null, string? mode = null)
    {
        FakeAds.Configure(mode);
        var go = new GameObject("Ads");
        var c = go.AddComponent<admobController>(c =>
        {
            AdsBootstrap.Configure(c);
            // Runs after Configure so that a test's values win over the configured ones, and still
            // before the controller starts.
            tweak?.Invoke(c);
        });
        RunFor(0.5f);
        return c;
    }

    /// <summary>
    /// Delivers the message by object and method name, so renaming a handler breaks these tests at
    /// run time, not at compile time.
    /// </summary>
    private static void Send(string message) => GameObject.Find("Ads")!.SendMessage(message);

    [Fact]
    public void StartUpCreatesEveryFormatItIsToldTo()
    {
        var c = MakeAds();
        Assert.NotNull(c.bannerView);
        Assert.True(c.bannerView!.IsVisible);
        // Count compares whole messages, so a changed log text fails here even when the behaviour
        // is the same.
        Assert.Equal(1, Count("HandleAdLoaded event received"));
        Assert.NotNull(c.interstitial);
        // The interstitial object is made at start-up but nothing is loaded for it until a message
        // asks.
        Assert.Equal(0, c.interstitial!.LoadsRequested);
        Assert.True(c.rewardBasedVideo!.IsLoaded());
        Assert.Equal(1, Count("HandleRewardBasedVideoLoaded event received"));
        Assert.True(VelaAds.isInitialized);
        Assert.False(VelaAds.testMode);
        Assert.NotNull(c.appOpenAd);
        Assert.Equal(1, Count("App Open ad loaded. Please background the app and return."));
        Assert.Same(c, admobController.instanceRef);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void FormatsThatAreOffAreNotCreated()
    {
        var c = MakeAds(c => c.useBanner = c.useInterstitial = c.useRVideo = c.useVelaAd = c.useAppOpen = false);
        Assert.Null(c.bannerView);
        Assert.Null(c.interstitial);
        Assert.Null(c.rewardBasedVideo);
        Assert.Null(c.appOpenAd);
        Assert.False(VelaAds.isInitialized);
        // the interstitial messages have nothing to work on
        Send("FromMainMenu");
        Send("InterstitialAD");
        Send("AdmobInterstital");
        RunFor(3f);
        // With no interstitial, FromMainMenu must leave the flag down; otherwise a later
        // InterstitialAD would take it for a load already under way.
        Assert.False(c.from_main);
        Assert.Empty(AdPlaceholders.Overlays);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void BannerMessagesShowAndHideIt()
    {
        var c = MakeAds();
        Send("HideAdmobbanner");
        Assert.False(c.bannerView!.IsVisible);
        Assert.Empty(AdPlaceholders.Banners);
        Send("showAdmobBanner");
        Assert.True(c.bannerView.IsVisible);
        Assert.Single(AdPlaceholders.Banners);
        Assert.Equal(AdPosition.Top, AdPlaceholders.Banners[0].Position);
    }

    [Fact]
    public void BannerClickOpensAndClosesItsLandingPage()
    {
        var c = MakeAds();
        c.bannerView!.Click();
        Assert.Equal(1, Count("HandleAdOpened event received"));
        // The click opened the landing page as a panel; closing that panel is what raises the
        // closed event.
        AdPlaceholders.Top!.Close();
        Assert.Equal(1, Count("HandleAdClosed event received"));
    }

    [Fact]
    public void CountdownStepsEveryThreeTenthsInRealTimeAndShowsAtOneAndAHalfSecondsEvenWhenPaused()
    {
        var c = MakeAds();
        // Stops scaled time, so a countdown waiting on it would never advance; the loop below
        // measures real time.
        Time.timeScale = 0f;
        Send("InterstitialAD");
        var seen = new List<(string text, float at)>();
        float? shownAt = null;
        float start = Time.realtimeSinceStartup;
        while (Time.realtimeSinceStartup - start < 3f)
        {
            Step();
            float t = Time.realtimeSinceStartup - start;
            // Notes a text just when it changes, together with its time, so six texts are expected
            // however many frames each one lasts.
            if (c.counting_text != null && (seen.Count == 0 || seen[^1].text != c.counting_text)) seen.Add((c.counting_text, t));
            if (shownAt == null && AdPlaceholders.Top != null) shownAt = t;
        }
        Assert.Equal(["(5)", "(4)", "(3)", "(2)", "(1)", "(0)"], seen.Select(s => s.text));
        float loadedAt = seen[0].at;
        Assert.InRange(loadedAt, FakeAds.LoadSeconds - Frame, FakeAds.LoadSeconds + 2 * Frame);
        // Each step may come one frame early or two late: with frames of 0.02 s, 0.3 s is accepted
        // from 0.28 to 0.34 s.
        for (int i = 1; i < seen.Count; i++) Assert.InRange(seen[i].at - seen[i - 1].at, 0.3f - Frame, 0.3f + 2 * Frame);
        Assert.NotNull(shownAt);
        // Five steps of 0.3 s lead from "(5)" to "(0)", so the ad is due 1.5 s after the load.
        Assert.InRange(shownAt!.Value - loadedAt, 1.5f - Frame, 1.5f + 2 * Frame);
        Assert.Equal(1, Count("HandleInterstitialOpened event received"));
        // the overlay flag drops 0.5 s after the show, the ad itself stays up until closed
        Assert.False(c.wait_loading);
        AdPlaceholders.Top!.Close();
        Assert.Equal(1, Count("HandleInterstitialClosed event received"));
    }

    [Fact]
    public void WaitLoadingIsSetForTheCountdownOnly()
    {
        var c = MakeAds();
        Send("InterstitialAD");
        RunUntil(() => c.wait_loading);
        Assert.Equal("(5)", c.counting_text);
        // The flag stays up for 1.5 s of countdown and 0.5 s after the show, 2.0 s in all, so 2.1
        // s is just past its end.
        RunFor(2.1f);
        Assert.False(c.wait_loading);
    }

    [Fact]
    public void FromMainMenuThenInterstitialAdLoadsOnce()
    {
        var c = MakeAds();
        Send("FromMainMenu");
        Assert.True(c.from_main);
        Send("InterstitialAD");
        Assert.False(c.from_main);
        RunFor(3f);
        // The two messages share one load: from_main tells InterstitialAD not to ask for another,
        // and is cleared so that a later message loads again.
        Assert.Equal(1, c.interstitial!.LoadsRequested);
        Assert.Equal(1, Count("HandleInterstitialOpened event received"));
    }

    [Fact]
    public void InterstitialAdTwiceLoadsTwiceAndEachLoadCountsDown()
    {
        var c = MakeAds();
        var texts = new List<string>();
        Send("InterstitialAD");
        // Fifty frames are 1 s, so the second message arrives while the first countdown is still
        // running. The 150 frames after it, 3 s, let both reach "(0)".
        for (int i = 0; i < 50; i++) { Step(); Note(); }
        Send("InterstitialAD");
        for (int i = 0; i < 150; i++) { Step(); Note(); }
        Assert.Equal(2, c.interstitial!.LoadsRequested);
        Assert.Equal(2, texts.Count(t => t == "(5)"));
        Assert.Equal(2, texts.Count(t => t == "(0)"));

        void Note()
        {
            if (c.counting_text != null && (texts.Count == 0 || texts[^1] != c.counting_text)) texts.Add(c.counting_text);
        }
    }

    [Fact]
    public void ShowFlagStopsInterstitialAdFromLoading()
    {
        var c = MakeAds(c => c.show = true);
        Send("InterstitialAD");
        RunFor(2f);
        Assert.Equal(0, c.interstitial!.LoadsRequested);
    }

    [Fact]
    public void AdmobInterstitalShowsOnlyALoadedAd()
    {
        var c = MakeAds();
        Send("AdmobInterstital");
        Step();
        Assert.Empty(AdPlaceholders.Overlays);
        c.show = true; // keep the countdown out of it: load by hand
        c.interstitial!.LoadAd(c.CreateAdRequest());
        RunUntil(() => c.interstitial.IsLoaded());
        // Ends any countdown the load has started, leaving the message as the one thing that can
        // show the ad.
        c.StopAllCoroutines();
        Send("AdmobInterstital");
        Assert.Single(AdPlaceholders.Overlays);
        Assert.Equal(1, Count("HandleInterstitialOpened event received"));
    }

    [Fact]
    public void FailedInterstitialFallsBackToTheSecondServicesPlacement()
    {
        var c = MakeAds(mode: "nofill");
        Send("InterstitialAD");
        RunFor(1f);
        Assert.Equal([VelaAds.InterstitialPlacement], VelaAds.Shown);
        Assert.Single(AdPlaceholders.Overlays);
        // The countdown belongs to a loaded ad, so a failed load goes to the second service
        // without raising the flag.
        Assert.False(c.wait_loading);
    }

    [Theory]
    [InlineData(false, true)]  // the second service is off
    [InlineData(true, false)]  // it is on but has nothing either
    public void FailedInterstitialWithoutASecondAdShowsNothing(bool useVela, bool velaFills)
    {
        MakeAds(c => c.useVelaAd = useVela, mode: "nofill");
        // Set after start-up and before the message, so it decides the answer to the placement
        // asked for next.
        VelaAds.Fills = velaFills;
        Send("InterstitialAD");
        RunFor(1f);
        Assert.Empty(VelaAds.Shown);
        Assert.Empty(AdPlaceholders.Overlays);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void NoneModeShowsNoAdAtAll()
    {
        var c = MakeAds(mode: "none");
        Send("InterstitialAD");
        RunFor(2f);
        Assert.Null(c.appOpenAd);
        Assert.False(c.bannerView!.IsVisible);
        // Unlike "nofill", this mode keeps the second service quiet as well.
        Assert.Empty(VelaAds.Shown);
        Assert.Empty(AdPlaceholders.Overlays);
        Assert.Empty(AdPlaceholders.Banners);
    }

    [Fact]
    public void SlowModeAnswersLoadsLate()
    {
        var c = MakeAds(mode: "slow");
        Assert.Null(c.appOpenAd);
        RunFor(FakeAds.SlowLoadSeconds + 1f);
        Assert.NotNull(c.appOpenAd);
        Assert.True(c.bannerView!.IsVisible);
        Send("InterstitialAD");
        // Stops half a second before the load is answered; the next second ends half a second
        // after it, well inside the 2 s for which the flag is up.
        RunFor(FakeAds.SlowLoadSeconds - 0.5f);
        Assert.False(c.wait_loading);
        RunFor(1f);
        Assert.True(c.wait_loading);
    }

    [Fact]
    public void ReturningToTheForegroundShowsTheAppOpenAdThenLoadsANewOne()
    {
        var c = MakeAds();
        // Going to the background and back is one pause pair: true is reported as Background,
        // false as Foreground.
        World.NotifyPause(true);
        World.NotifyPause(false);
        Assert.Equal(1, Count("App State is Background"));
        Assert.Equal(1, Count("App State is Foreground"));
        Step(2);
        Assert.True(c.isShowingAppOpenAd);
        Assert.Equal(1, Count("App Open ad opened."));
        Assert.Equal(1, Count("App Open ad recorded an impression."));
        Assert.Equal(1, Count("App Open ad received a paid event. (currency: USD, value: 0"));
        AdPlaceholders.Top!.Close();
        Assert.Equal(1, Count("App Open ad dismissed."));
        Assert.False(c.isShowingAppOpenAd);
        // One request comes from start-up and the other from the dismissal.
        Assert.Equal(2, Count("Requesting App Open ad."));
        RunFor(0.5f);
        Assert.NotNull(c.appOpenAd);
    }

    [Fact]
    public void AppOpenAdClosesByItselfAfterAFewSeconds()
    {
        var c = MakeAds();
        AppStateEventNotifier.Notify(AppState.Foreground);
        Step(2);
        Assert.True(c.isShowingAppOpenAd);
        RunFor(FakeAds.AutoCloseSeconds + 0.1f);
        Assert.False(c.isShowingAppOpenAd);
        Assert.Equal(1, Count("App Open ad dismissed."));
    }

    /// <summary>
    /// The limit is 4 * 3600 = 14400 s: 14399 s after loading the ad is still shown, at 14401 s it
    /// is not. The controller's clock is moved, so no frames have to be run for those hours.
    /// </summary>
    [Theory]
    [InlineData(3 * 3600 + 3599, true)]
    [InlineData(4 * 3600 + 1, false)]
    public void AppOpenAdExpiresAfterFourHours(int secondsLater, bool shown)
    {
        var c = MakeAds();
        var loaded = admobController.Now();
        admobController.Now = () => loaded.AddSeconds(secondsLater);
        AppStateEventNotifier.Notify(AppState.Foreground);
        Step(2);
        Assert.Equal(shown, c.isShowingAppOpenAd);
        Assert.Equal(shown ? 1 : 0, AdPlaceholders.Overlays.Count);
    }

    [Fact]
    public void AppOpenAdThatCannotBePresentedIsDroppedAndNotReplaced()
    {
        var c = MakeAds();
        // A panel that does not close by itself occupies the screen, so the app-open ad fails to
        // present.
        AdPlaceholders.Open("something else", "", null, 0f);
        AppStateEventNotifier.Notify(AppState.Foreground);
        Step(3);
        Assert.Equal(1, Count("App Open ad failed to present with error: Another full-screen ad is already showing."));
        Assert.False(c.isShowingAppOpenAd);
        Assert.Null(c.appOpenAd);
        RunFor(1f);
        // The one request is that of start-up: a failed presentation drops the ad without loading
        // another, whereas a dismissal does load one.
        Assert.Equal(1, Count("Requesting App Open ad."));
    }

    [Fact]
    public void AppOpenLoadFailureIsLogged()
    {
        var c = MakeAds(mode: "nofill");
        Assert.Null(c.appOpenAd);
        Assert.Equal(1, Count("App Open ad failed to load with error: No fill."));
        AppStateEventNotifier.Notify(AppState.Foreground);
        Step(2);
        Assert.Empty(AdPlaceholders.Overlays);
    }

    [Fact]
    public void RewardedAdEarnsItsRewardAndLoadsAgainAfterClosing()
    {
        var c = MakeAds();
        c.chkAdStatus();
        Assert.True(c.arvLoaded);
        c.rewardBasedVideo!.Show();
        Assert.Equal(1, Count("HandleRewardBasedVideoOpened event received"));
        AdPlaceholders.Top!.Close();
        Assert.Equal(1, Count("HandleRewardBasedVideoRewarded event received for 10 coins"));
        Assert.Equal(1, Count("HandleRewardBasedVideoClosed event received"));
        // arvLoaded holds what the last chkAdStatus found, so it must be called again to see that
        // the shown ad is used up. The replacement needs frames to load.
        c.chkAdStatus();
        Assert.False(c.arvLoaded);
        RunFor(0.5f);
        Assert.True(c.rewardBasedVideo.IsLoaded());
        Assert.Equal(2, Count("HandleRewardBasedVideoLoaded event received"));
    }

    [Fact]
    public void ASecondAdsObjectIsDestroyedBeforeItStarts()
    {
        var first = MakeAds();
        var dup = new GameObject("Ads");
        var second = dup.AddComponent<admobController>(AdsBootstrap.Configure);
        Step();
        // An engine object converts to false once destroyed, although the C# reference is not
        // null.
        Assert.False(dup);
        Assert.Same(first, admobController.instanceRef);
        // A single initialising line proves that the duplicate was removed before it reached its
        // own start-up.
        Assert.Equal(1, Logged.Entries.Count(e => e.Message.StartsWith("ads: mobile ads SDK initialising", StringComparison.Ordinal)));
        Assert.Same(first.gameObject, GameObject.Find("Ads"));
        _ = second;
    }

    [Fact]
    public void AnAdServiceOfAnEarlierWorldIgnoresAppStateChanges()
    {
        MakeAds();
        VrHub.Engine.World.Reset().Screen.SetSize(450, 800);
        // A controller that finds another in instanceRef is destroyed as a duplicate, so the
        // earlier world's one is cleared first.
        admobController.instanceRef = null;
        var c = MakeAds();
        AppStateEventNotifier.Notify(AppState.Foreground);
        Step(2);
        // The notifier is static and outlives the world; a count of 2 would mean that the earlier
        // controller still reacts.
        Assert.Equal(1, Count("App State is Foreground"));
        Assert.True(c.isShowingAppOpenAd);
        Assert.Single(AdPlaceholders.Overlays);
    }

    [Fact]
    public void TheAdsObjectSurvivesSceneLoads()
    {
        // The registry is static, so it is emptied before the two scenes take build indices 0 and
        // 1, and again at the end.
        SceneRegistry.Clear();
        SceneRegistry.Register("T/A", "A", "T", 0, () => new GameObject("thing"));
        SceneRegistry.Register("T/B", "B", "T", 1, () => new GameObject("other"));
        SceneManager.LoadScene(0);
        Step();
        var c = MakeAds();
        SceneManager.LoadScene(1);
        Step(2);
        Assert.True(c.gameObject);
        Assert.Same(c, admobController.instanceRef);
        SceneRegistry.Clear();
    }

    /// <summary>
    /// The canvas is 800 units wide and its height follows the window: 450 by 800 gives 800 * 800 /
    /// 450 = 1422.22. The label figures fit 1000/1280 of the height, capped at 1000: 450 gives
    /// 351.5625, while 1422.22 would give 1111.1 and stays at 1000.
    /// </summary>
    [Theory]
    [InlineData(800, 1280, 1280, 1000)]
    [InlineData(450, 800, 1422.22f, 1000)]
    [InlineData(800, 450, 450, 351.5625f)]
    [InlineData(1280, 800, 500, 390.625f)]
    public void CountdownBackdropCoversTheScreenAndItsLabelStaysOnIt(int w, int h, float canvasHeight, float labelY)
    {
        var (backdrop, label) = admobController.CountdownLayout(w, h);
        Assert.Equal(0f, backdrop.x);
        Assert.Equal(0f, backdrop.y);
        Assert.Equal(800f, backdrop.width);
        Assert.Equal(canvasHeight, backdrop.height, 0.01f);
        Assert.Equal(401.5f, label.X);
        Assert.Equal(labelY, label.Y, 0.01f);
        Assert.True(label.Y < backdrop.height);
    }

    [Fact]
    public void AdUnitsComeFromSettingsWithTheScenesValuesAsDefaults()
    {
        // Stored before MakeAds, because Configure reads the ids while the component is being
        // added.
        Settings.SetString(AdUnitSettings.BannerKey, "stored-banner");
        var c = MakeAds();
        Assert.Equal("stored-banner", c.bannerId);
        Assert.Equal("stored-banner", c.bannerView!.AdUnitId);
        Assert.Equal(AdUnitSettings.SceneInterstitialId, c.interstitialId);
        Assert.DoesNotContain(Logged.Entries, e => e.Message.Contains("stored-banner", StringComparison.Ordinal)
            || e.Message.Contains(AdUnitSettings.SceneInterstitialId, StringComparison.Ordinal));
    }

    [Fact]
    public void BootstrapReadsTheFillModeOption()
    {
        // MakeAds is not used here, since it sets the fill mode itself and would hide whether the
        // bootstrap reads the option.
        GameStart.RegisterScenes(new Dictionary<string, string> { ["ads"] = "nofill" });
        try
        {
            var go = AdsBootstrap.CreateAdsObject(World);
            Assert.Equal("Ads", go.name);
            Assert.Equal(AdFill.NoFill, FakeAds.Fill);
            RunFor(0.5f);
            Assert.Null(go.GetComponent<admobController>()!.appOpenAd);
        }
        finally
        {
            GameStart.RegisterScenes();
            SceneRegistry.Clear();
        }
    }

    /// <summary>
    /// Case does not matter, and a missing or unknown value falls back to Fill instead of failing.
    /// </summary>
    [Theory]
    [InlineData("fill", AdFill.Fill)]
    [InlineData("NoFill", AdFill.NoFill)]
    [InlineData("slow", AdFill.Slow)]
    [InlineData("none", AdFill.None)]
    [InlineData(null, AdFill.Fill)]
    [InlineData("sometimes", AdFill.Fill)]
    public void FillModeOption(string? value, AdFill expected) => Assert.Equal(expected, FakeAds.Parse(value));
}
