/*
 * Checks the title screen's timing and state by calling the menu's methods and running game time
 * in 0.02 s frames. OpenTitle loads the scene as a first or a return visit; the first visit plays
 * a staged intro and a four-second loading with a ticker, the return visit skips both. Where
 * messages to the ads object matter, an AdsProbe records them with their game time. Time windows
 * in the assertions leave room for a frame or two of rounding.
 */
using VrHub.Engine;
using Xunit;
using VrHub.Game.Shell;
using VrHub.Game.Shell.Scenes;

namespace VrHub.Game.Tests.Shell;

public sealed class MainMenuTests : ShellTest
{
    /// <summary>
    /// Throws when the menu is gone, for instance after the hub has loaded, so a test fails here
    /// with a clear message and not on a null later.
    /// </summary>
    private MainMenu Menu => EngineObject.FindObjectOfType<MainMenu>() ?? throw new InvalidOperationException("no title screen");

    private MainMenu OpenTitle(bool returnVisit = false)
    {
        MainMenu._bool = returnVisit;
        Load(StartScene.Key);
        Step();
        return Menu;
    }

    /// <summary>
    /// The rows bracket each reveal from both sides: the title between 0.94 and 1.04 s, privacy
    /// between 4.14 and 4.24 s, play between 4.34 and 4.44 s. The subtitle is there from the first
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(0.0f, true, false, false, false)]
    [InlineData(0.94f, true, false, false, false)]
    [InlineData(1.04f, true, true, false, false)]
    [InlineData(4.14f, true, true, false, false)]
    [InlineData(4.24f, true, true, true, false)]
    [InlineData(4.34f, true, true, true, false)]
    [InlineData(4.44f, true, true, true, true)]
    public void FirstVisitIntroRevealsSubtitleTitlePrivacyThenPlay(float seconds, bool subtitle, bool title, bool privacy, bool play)
    {
        var m = OpenTitle();
        RunFor(seconds);
        Assert.Equal((subtitle, title, privacy, play), (m.showSubtitle, m.showTitle, m.showPrivacy, m.showPlay));
    }

    [Fact]
    public void FirstVisitSlidesSubtitleDownFrom225AndButtonsUpIntoPlace()
    {
        var m = OpenTitle();
        Assert.Equal(225f, m.subTitleY);
        RunFor(1f);
        // The subtitle has moved about 75 pixels in one second, from 225 to about 300; it comes to
        // rest at 400.
        Assert.InRange(m.subTitleY, 290f, 310f);
        RunFor(5f);
        Assert.Equal((400f, 1115f, 1201f, 1150f), (m.subTitleY, m.playY, m.enterTextY, m.privacyY));
        // About 5 s of fading at 0.115 a second gives roughly 0.58, so the title is still half
        // transparent when the positions have settled.
        Assert.InRange(m.guiAlpha, 0.5f, 0.7f); // 0.115 a second, from the title's reveal at 1 s
    }

    [Fact]
    public void ReturnVisitShowsEverythingAtRestInTheFirstFrame()
    {
        var m = OpenTitle(returnVisit: true);
        Assert.True(m.showSubtitle && m.showTitle && m.showPrivacy && m.showPlay);
        Assert.Equal((400f, 1115f, 1201f, 1150f), (m.subTitleY, m.playY, m.enterTextY, m.privacyY));
    }

    [Fact]
    public void FirstVisitLoadingTicksThroughFiveCategoriesAndLoadsTheHubAfterFourSeconds()
    {
        var m = OpenTitle();
        var ads = AdsProbe.Create();
        RunFor(5f);
        float tapped = Time.time;
        m.PlayTapped();
        // The banner request made during the five seconds before the tap is skipped. The hide
        // message must already be there with no frame run since PlayTapped.
        Assert.Equal(["HideAdmobbanner"], ads.Messages.Skip(1));
        Assert.False(m.main);
        Assert.False(GameObject.Find("ParticleEffect"));

        // Starts with the step shown at the tap; the loop then adds a step only when it changes,
        // so the list holds the order of steps and not their length.
        var shown = new List<int> { m.categ };
        float hubAt = -1f;
        // Gives up after 300 frames, or 6 s. If the hub never loads, hubAt stays at -1 and the
        // range check below fails.
        for (int i = 0; i < 300 && hubAt < 0f; i++)
        {
            Step();
            if (CurrentScene == HubKey) hubAt = Time.time - tapped;
            else if (shown[^1] != m.categ) shown.Add(m.categ);
        }
        // The ticker jumps from step 3 to step 6; steps 4 and 5 are not shown on the way to the
        // hub.
        Assert.Equal([1, 2, 3, 6, 7], shown);
        Assert.InRange(hubAt, 3.99f, 4.03f);
        Assert.Equal(["showAdmobBanner", "HideAdmobbanner", "FromMainMenu"], ads.Messages);
        // The third message, FromMainMenu, comes halfway through the loading, about 2 s after the
        // tap.
        Assert.InRange(ads.Got[2].time - tapped, 1.99f, 2.03f);
    }

    [Fact]
    public void ReturnVisitLoadingTakesHalfASecondWithoutTicker()
    {
        var m = OpenTitle(returnVisit: true);
        float tapped = Time.time;
        m.PlayTapped();
        // The two waits bracket the half second: still on the title after 0.46 s, in the hub after
        // 0.52 s.
        RunFor(0.46f);
        Assert.NotEqual(HubKey, CurrentScene);
        Assert.Equal(1, m.categ);
        RunFor(0.06f);
        Assert.Equal(HubKey, CurrentScene);
        Assert.InRange(Time.time - tapped, 0.49f, 0.53f);
        AssertNoErrors();
    }

    [Fact]
    public void BannerIsAskedForOneSecondAfterStartOnceTheAdsObjectIsFound()
    {
        OpenTitle();
        var ads = AdsProbe.Create();
        // With the opening frame this is about 0.92 s, just short of the one-second mark; the next
        // wait passes it at about 1.12 s.
        RunFor(0.9f);
        Assert.Empty(ads.Got);
        RunFor(0.2f);
        Assert.Equal(["showAdmobBanner"], ads.Messages);
    }

    [Fact]
    public void WithoutAdsObjectTheLoadingStillReachesTheHub()
    {
        var m = OpenTitle();
        // Tapped one frame after opening, long before the intro shows the button, so loading does
        // not depend on the intro having finished.
        m.PlayTapped();
        RunFor(4.1f);
        Assert.Equal(HubKey, CurrentScene);
        AssertNoErrors();
    }

    [Fact]
    public void BackKeyTogglesTheQuitDialog()
    {
        var m = OpenTitle();
        Tap(KeyCode.Escape);
        Assert.True(m.quit);
        // Tap released the key in its second frame, so this counts as a new press and closes the
        // dialog again.
        Tap(KeyCode.Escape);
        Assert.False(m.quit);
        Assert.False(World.QuitRequested);
    }

    [Fact]
    public void QuitDialogYesClosesTheWindow()
    {
        var m = OpenTitle();
        Tap(KeyCode.Escape);
        m.QuitYes();
        Step();
        Assert.True(World.QuitRequested);
    }

    [Fact]
    public void BackKeyDuringLoadingDoesNotOpenTheQuitDialog()
    {
        var m = OpenTitle(returnVisit: true);
        m.PlayTapped();
        Tap(KeyCode.Escape);
        Assert.False(m.quit);
    }

    [Fact]
    public void BackKeyWhilePrivacyPanelIsOpenDoesNothingUntilItCloses()
    {
        var m = OpenTitle(returnVisit: true);
        m.PrivacyTapped();
        Assert.True(m.policy!.activeSelf);
        Tap(KeyCode.Escape);
        Assert.False(m.quit);
        // Closing through the panel must clear the menu's flag as well as hide the object; a flag
        // left set would keep the back key blocked.
        m.policy.GetComponent<PrivacyPanel>()!.Close();
        Assert.False(m._policy);
        Assert.False(m.policy.activeSelf);
        Tap(KeyCode.Escape);
        Assert.True(m.quit);
    }

    /// <summary>
    /// The step number is not always the number in the key: step 10 shows Categ12.
    /// </summary>
    [Theory]
    [InlineData(1, "Categ1")]
    [InlineData(7, "Categ7")]
    [InlineData(10, "Categ12")]
    public void TickerShowsTheCategoryOfItsStep(int categ, string key)
    {
        var m = OpenTitle();
        m.categ = categ;
        Assert.Equal(m.LMan!.getString(key), m.TickerText());
        // Keeps the equality above from passing on two empty strings.
        Assert.NotEqual("", m.TickerText());
    }

    /// <summary>
    /// The values just outside the steps that have a text, 1 to 10.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    public void TickerOutsideItsKeysIsEmpty(int categ)
    {
        var m = OpenTitle();
        m.categ = categ;
        Assert.Equal("", m.TickerText());
    }
}
