/*
 * Checks the bike game's selection shop and main menu by building each from code, moving the
 * engine on and reading back what it leaves behind: stored Settings values, GUI draw commands,
 * audio state, log entries and the messages reaching an object called Ads. Shop and Menu build the
 * component under test, so a test that depends on a stored value at start-up writes it before
 * calling them. Step, RunFor and Press then advance the engine, while Purchase and HighScoreText
 * are called directly.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Games.Bike;
using VrHub.Game.Games.Bike.Scenes;
using VrHub.Game.Tests.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Games.Bike;

/// <summary>Records what the menus send to the object "Ads", with the game time.</summary>
public sealed class BikeAdsProbe : Behaviour
{
    /// <summary>
    /// Each entry keeps the Time.time at which its message came, so a test can subtract its own
    /// start time and check a delay.
    /// </summary>
    public readonly List<(string message, float time)> Got = new();
    public void ShowBanner() => Got.Add((nameof(ShowBanner), Time.time));
    public void HideAdmobbanner() => Got.Add((nameof(HideAdmobbanner), Time.time));
    public void AdmobInterstital() => Got.Add((nameof(AdmobInterstital), Time.time));
    public void ShowNativeAd() => Got.Add((nameof(ShowNativeAd), Time.time));
    public void HideNativeAd() => Got.Add((nameof(HideNativeAd), Time.time));
    public void LogScreen(string s) => Got.Add(("LogScreen " + s, Time.time));
    public void LogEvent(string s) => Got.Add(("LogEvent " + s, Time.time));
    /// <summary>
    /// The query runs over the live list whenever it is enumerated, so messages that arrive later
    /// are included.
    /// </summary>
    public IEnumerable<string> Messages => Got.Select(g => g.message);
}

public sealed class BikeMenuAndShopTests : BehaviourTest
{
    private BikeAdsProbe Ads() => new GameObject("Ads").AddComponent<BikeAdsProbe>();

    /// <summary>
    /// Builds a shop of four bikes: 0 and 1 cost nothing, 2 costs 300 and 3 costs 800. A test can
    /// pass its own prices to make the two lists disagree.
    /// </summary>
    private BikeSelect Shop(int[]? prices = null)
    {
        // The arrow checks depend on this width. The right arrow starts at 1280 - 193 = 1087 and
        // is 143 wide, so it ends at 1230, which leaves the same margin of 50 that the left arrow
        // has.
        World.Screen.SetSize(1280, 800);
        var bikes = new GameObject?[] { new("B0"), new("B1"), new("B2"), new("B3") };
        var go = new GameObject("BikeSelect");
        go.AddComponent<AudioSource>();
        return go.AddComponent<BikeSelect>(s =>
        {
            s.biker_ = bikes; s.price_ = prices ?? [0, 0, 300, 800];
            s.left_ = VrHub.Game.Shell.Scenes.ShellArt.Faces(BikeArt.Arrow(false, false), BikeArt.Arrow(false, true));
            s.right_ = VrHub.Game.Shell.Scenes.ShellArt.Faces(BikeArt.Arrow(true, false), BikeArt.Arrow(true, true));
            s.sound_clip = BikeArt.Click; s.purchase_sound = BikeArt.Purchase; s.buzz_ = BikeArt.Buzz; s.selectBike_ = BikeArt.Jingle;
        });
    }

    [Fact]
    public void OnTheFirstRunTheFirstTwoBikesAreUnlockedAndTheLeftArrowIsAway()
    {
        var shop = Shop();
        Step();
        Assert.Equal(1, Settings.GetInt("BikeLock0"));
        Assert.Equal(1, Settings.GetInt("BikeLock1"));
        Assert.Equal(0, Settings.GetInt("BikeLock2"));
        // An arrow is recognised by its x and width alone; the shop opens on bike 0, which has no
        // neighbour to the left.
        Assert.DoesNotContain(World.Gui.DrawList.Commands.ToArray(), c => c.Rect.x == 50 && c.Rect.width == 143);
        Assert.Contains(World.Gui.DrawList.Commands.ToArray(), c => c.Rect.x == 1280 - 193 && c.Rect.width == 143);
        _ = shop;
    }

    [Fact]
    public void OnTheLastBikeThereIsNoRightArrow()
    {
        // Stored before the shop is built, so that it opens on the last of bikes 0 to 3.
        Settings.SetInt("Bike_Num", 3);
        Shop();
        Step();
        Assert.DoesNotContain(World.Gui.DrawList.Commands.ToArray(), c => c.Rect.x == 1280 - 193 && c.Rect.width == 143);
        Assert.Contains(World.Gui.DrawList.Commands.ToArray(), c => c.Rect.x == 50 && c.Rect.width == 143);
    }

    [Fact]
    public void ABalanceEqualToThePriceBuzzesAndOneCoinMoreBuysLeavingOne()
    {
        var shop = Shop();
        Step();
        var au = shop.GetComponent<AudioSource>()!;
        // The balance has to exceed the price. With 300 against 300 the lock stays 0 and the buzz
        // is set; with 301 the price is taken and 1 remains.
        Settings.SetInt("Cash", 300);
        shop.Purchase(2);
        Assert.Equal(0, Settings.GetInt("BikeLock2"));
        Assert.Same(BikeArt.Buzz, au.clip);
        Settings.SetInt("Cash", 301);
        shop.Purchase(2);
        Assert.Equal(1, Settings.GetInt("BikeLock2"));
        Assert.Equal(1, Settings.GetInt("Cash"));
        Assert.Same(BikeArt.Purchase, au.clip);
    }

    [Fact]
    public void WithSoundOffTheShopMakesNoSoundAndLeavesTheMusicPlaying()
    {
        // For this setting 1 means off, so a value that was never stored leaves the sound on.
        Settings.SetInt("Sound", 1);
        var music = new GameObject("bgMusic").AddComponent<AudioSource>(a => a.clip = BikeArt.Jingle);
        music.loop = true;
        music.Play();
        var shop = Shop();
        RunFor(1.5f);
        var au = shop.GetComponent<AudioSource>()!;
        // 1000 is above bike 3's price of 800, so the silence is checked on a purchase the balance
        // covers, not on a refusal.
        Settings.SetInt("Cash", 1000);
        shop.Purchase(3);
        Assert.False(au.isPlaying);
        // A null clip shows more than silence: no sound was even assigned to the source.
        Assert.Null(au.clip);
        Assert.True(music.isPlaying);
    }

    [Fact]
    public void WithAnalyticsOffNoScreenIsReportedButTheBannerStillIs()
    {
        // Here too 1 means off. It must silence LogScreen only, with both banner messages still
        // sent.
        Settings.SetInt("SendAnalytics", 1);
        var ads = Ads();
        var shop = Shop();
        Step();
        var next = shop.StartCoroutine(shop.loadNext());
        Step();
        Assert.Contains("ShowBanner", ads.Messages);
        Assert.Contains("HideAdmobbanner", ads.Messages);
        Assert.DoesNotContain(ads.Messages, m => m.StartsWith("LogScreen"));
        _ = next;
    }

    [Fact]
    public void AStoredBikeNumberOutsideTheBikesShowsTheNearestAndSaysSoOnce()
    {
        // Bikes run from 0 to 3, so 9 is pulled down to 3 and written back. Three steps are run to
        // show that the message is logged once and not on each frame.
        Settings.SetInt("Bike_Num", 9);
        Shop();
        Step(3);
        Assert.Equal(3, Settings.GetInt("Bike_Num"));
        Assert.Single(Logged.Entries, e => e.Message.Contains("\"Bike_Num\" 9"));
    }

    [Fact]
    public void APriceListShorterThanTheBikesIsOneErrorAndTheShopIdles()
    {
        // Two prices for four bikes. BikeLock0 staying 0 shows that the first-run unlocking did
        // not take place either.
        Shop([0, 0]);
        Step(3);
        Assert.Single(Logged.Errors, e => e.Contains("BikeSelect.price_"));
        Assert.Equal(0, Settings.GetInt("BikeLock0"));
    }

    // ---- the menu -----------------------------------------------------------------------------

    private MainUi Menu()
    {
        World.Screen.SetSize(1280, 800);
        var canvas = new GameObject("Policy");
        // The policy canvas starts hidden; a test that wants it open sets both policy_bool and the
        // canvas itself.
        canvas.SetActive(false);
        var go = new GameObject("MainUi");
        go.AddComponent<AudioSource>();
        return go.AddComponent<MainUi>(m => { m.canvas_ = canvas; m.sound_clip = BikeArt.Click; });
    }

    /// <summary>
    /// The text is rounded, not cut: 1234.6 becomes 1235.
    /// </summary>
    [Theory]
    [InlineData(1234.6f, "1235")]
    [InlineData(0f, "0")]
    public void TheHighScoreShowsWithoutDecimals(float stored, string shown) => Assert.Equal(shown, MainUi.HighScoreText(stored));

    [Fact]
    public void TheBackKeyWithThePolicyOpenOnlyClosesThePolicy()
    {
        var menu = Menu();
        Step();
        menu.policy_bool = true;
        menu.canvas_!.SetActive(true);
        Press(KeyCode.Escape);
        Assert.False(menu.policy_bool);
        Assert.False(menu.canvas_.activeSelf);
        Assert.False(menu.quit_bool);
        // Only with the policy closed does the same key reach the quit question.
        Press(KeyCode.Escape);
        Assert.True(menu.quit_bool);
    }

    [Fact]
    public void LeadingOnAsksForTheInterstitialAtTwoSecondsAndLoadsTheHubAtFive()
    {
        // A hub with an empty builder is enough, because only the name of the scene that gets
        // loaded is checked.
        SceneRegistry.Register("Shell/Hub", "Hub", "Shell", 1, () => { });
        EnterScene(BikeScenes.MenuKey, BikeScenes.MenuName, BikeScenes.Group, 24);
        var ads = Ads();
        var menu = Menu();
        Step();
        float start = Time.time;
        menu.StartCoroutine(menu.loadNext());
        // Stops just short of five seconds; the further 0.3 takes the total to 5.2, past the load.
        RunFor(4.9f);
        Assert.Equal("BikeMenu", World.Scenes.Current!.Name);
        // Single also fails if the interstitial was asked for twice.
        var t = ads.Got.Single(g => g.message == "AdmobInterstital").time - start;
        Assert.InRange(t, 1.95f, 2.05f);
        RunFor(0.3f);
        Assert.Equal("Hub", World.Scenes.Current!.Name);
        Assert.InRange(menu.power_, 0.98f, 1.05f);
    }
}
