/*
 * Drives the gun shop through its drawn interface: buying, equipping, browsing, the mode screen
 * and the loading that follows. Shop loads the scene and returns its gunselection component; the
 * tests then click fixed screen rectangles and inspect both the saved settings and the commands
 * drawn in the last frame. Ownership and cash live in Settings, which the shop reads and writes,
 * so a test that depends on the opening state must write it before calling Shop. Layout assumes a
 * screen of 1280 by 800.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Games.Zombie;
using VrHub.Game.Games.Zombie.Scenes;
using Xunit;

namespace VrHub.Game.Tests.Games.Zombie;

/// <summary>The gun shop "weaponSelect": ownership, prices, the notice, the mode screen and the back key.</summary>
public sealed class GunShopTests : ZombieMenuTest
{
    /// <summary>
    /// Placed from the right and bottom edges: its corner is at 959, 668. Buy, Equip and Selected
    /// share this rectangle, so tests tell them apart by the style drawn there.
    /// </summary>
    private static readonly Rect OwnershipButton = new(1280 - 321, 800 - 132, 286, 97);
    private static readonly Rect PlayButton = new(0, 800 - 147, 286, 97);
    /// <summary>
    /// The arrows are centred on the middle of the screen's height: 166 tall, from 317 to 483.
    /// </summary>
    private static readonly Rect RightArrow = new(1280 - 191, 400 - 83, 156, 166);
    private static readonly Rect LeftArrow = new(35, 400 - 83, 156, 166);
    private static readonly Rect StereoButton = new(270, 460, 350, 200);
    private static readonly Rect NormalButton = new(660, 460, 350, 200);

    /// <summary>
    /// Reads a gun's saved state: 0 is not owned, 1 is owned and 2 is equipped. A missing key reads
    /// as 0.
    /// </summary>
    private static int Gun(int n) => Settings.GetInt("GUN" + n);

    /// <summary>
    /// The single step lets the shop start, which is when the first-run gift is made and the
    /// equipped gun is chosen for display.
    /// </summary>
    private gunselection Shop()
    {
        Load(ZombieMenuScenes.ShopKey);
        Step();
        return EngineObject.FindObjectOfType<gunselection>()!;
    }

    private static Texture Face(GUIStyle s) => s.normal.background!;

    [Fact]
    public void TheFirstRunGivesGunZeroAndShowsItSelected()
    {
        var shop = Shop();
        Assert.Equal(0, shop.next);
        Assert.Equal(2, Gun(0));
        Assert.Equal(1, Settings.GetInt("First"));
        Step();
        Assert.True(DrewStyleAt(shop.selected_, OwnershipButton));
        // The first gun has nothing to its left, so that arrow is not drawn.
        Assert.False(Drew(Face(shop.left_)));
        Assert.True(Drew(Face(shop.right_)));
        Assert.Contains(Drawn, c => c.Kind == GuiCommandKind.Text && c.Text == "WEAPON: Deagle");
        Assert.Contains(Drawn, c => c.Kind == GuiCommandKind.Text && c.Text == "BUY FOR: $0");
        Assert.Equal(new[] { "Deagle", "MP5KA4", "M87T", "GrenadeLauncher" }, shop.guns.Select(g => g!.name));
        Assert.Equal(new[] { 0, 50, 150, 300 }, shop.Amount);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void TheArrowsSlideTheGunsOnAndOffTheStage()
    {
        var shop = Shop();
        // A slide takes about two seconds, so 2.1 lets the gun settle within 0.01 of the stage
        // centre.
        RunFor(2.1f);
        Assert.True(Vector3.Distance(shop.guns[0]!.transform.position, Vector3.Zero) < 0.01f);
        Click(RightArrow);
        Assert.Equal(1, shop.next);
        RunFor(2.1f);
        Assert.True(Vector3.Distance(shop.guns[1]!.transform.position, Vector3.Zero) < 0.01f);
        // Moving to a later gun sends the old one off to the left; moving back sends it to the
        // right.
        Assert.True(Vector3.Distance(shop.guns[0]!.transform.position, gunselection.OffLeft) < 0.01f);
        Assert.Contains(Drawn, c => c.Kind == GuiCommandKind.Text && c.Text == "BUY FOR: $50");
        Click(LeftArrow);
        Assert.Equal(0, shop.next);
        RunFor(2.1f);
        Assert.True(Vector3.Distance(shop.guns[1]!.transform.position, gunselection.OffRight) < 0.01f);
    }

    /// <summary>
    /// The price itself is enough: 50 buys the gun at 50 and leaves 0, while 49 is refused and
    /// stays untouched. 151 against a price of 150 leaves 1.
    /// </summary>
    [Theory]
    [InlineData(1, 49, false, 49)]
    [InlineData(1, 50, true, 0)]
    [InlineData(2, 151, true, 1)]
    [InlineData(3, 299, false, 299)]
    [InlineData(3, 300, true, 0)]
    public void ABalanceOfAtLeastThePriceBuysTheGun(int gun, int cash, bool bought, int left)
    {
        var shop = Shop();
        Settings.SetInt("Cash", cash);
        shop.next = gun;
        Step();
        Click(OwnershipButton);
        Assert.Equal(bought ? 1 : 0, Gun(gun));
        Assert.Equal(left, Settings.GetInt("Cash"));
        // A refusal sets the notice to full strength. The tolerance covers the little it has faded
        // by the time it is read.
        Assert.Equal(bought ? 0f : 1f, shop.alpha_, 0.05f);
    }

    [Fact]
    public void BuyingShowsEquipInTheSameFrameWithoutEquipping()
    {
        var shop = Shop();
        Settings.SetInt("Cash", 60);
        shop.next = 1;
        Step();
        Assert.True(DrewStyleAt(shop.Buy_, OwnershipButton));
        // Press and release are stepped by hand so that the drawing of the release frame itself
        // can be inspected.
        World.Input.SetMouse(new Vector2(OwnershipButton.center.X, OwnershipButton.center.Y), World.Screen.Height);
        World.Input.SetKey(KeyCode.Mouse0, true);
        Step();
        World.Input.SetKey(KeyCode.Mouse0, false);
        Step();
        // The release frame bought the gun and drew its Equip button; the click did not equip it.
        Assert.Equal(1, Gun(1));
        Assert.Equal(2, Gun(0));
        Assert.True(DrewStyleAt(shop.Equip_, OwnershipButton));
        Assert.Equal(10, Settings.GetInt("Cash"));
    }

    [Fact]
    public void EquippingTurnsThePreviouslyEquippedGunBackToOwned()
    {
        // With "First" already set the shop skips its first-run gift, so the ownership values
        // written here are the ones it opens with.
        Settings.SetInt("First", 1);
        Settings.SetInt("GUN0", 2);
        Settings.SetInt("GUN2", 1);
        var shop = Shop();
        shop.next = 2;
        Step();
        Click(OwnershipButton);
        Assert.Equal(1, Gun(0));
        Assert.Equal(2, Gun(2));
        Assert.Equal(new[] { 1, 0, 2, 0 }, Enumerable.Range(0, 4).Select(Gun));
        Assert.True(DrewStyleAt(shop.selected_, OwnershipButton));
    }

    [Fact]
    public void PressingSelectedLeavesNoGunEquipped()
    {
        var shop = Shop();
        Step();
        // Pressing the button of the equipped gun takes it from 2 back to 1, and no other gun
        // takes its place.
        Click(OwnershipButton);
        Assert.Equal(1, Gun(0));
        Assert.DoesNotContain(2, Enumerable.Range(0, 4).Select(Gun));
        Step();
        Assert.True(DrewStyleAt(shop.Equip_, OwnershipButton));
    }

    [Fact]
    public void WithGunsTwoAndThreeBothEquippedTheShopOpensOnGunThree()
    {
        Settings.SetInt("First", 1);
        // When two guns are marked as equipped, the higher index decides which one is shown.
        Settings.SetInt("GUN2", 2);
        Settings.SetInt("GUN3", 2);
        var shop = Shop();
        Assert.Equal(3, shop.next);
        RunFor(2.1f);
        Assert.True(Vector3.Distance(shop.guns[3]!.transform.position, Vector3.Zero) < 0.01f);
        Assert.False(Drew(Face(shop.right_)));
        Assert.Contains(Drawn, c => c.Kind == GuiCommandKind.Text && c.Text == "WEAPON: GrenadeLauncher");
    }

    [Fact]
    public void TheNoticeFadesAwayInAboutThreeAndAThirdSeconds()
    {
        var shop = Shop();
        shop.next = 3;
        Step();
        // No cash was given and the gun costs 300, so the purchase is refused and the notice
        // appears.
        Click(OwnershipButton);
        Assert.True(Drew(shop.ifunds));
        RunFor(3.2f);
        Assert.True(shop.alpha_ > 0f);
        Assert.True(Drew(shop.ifunds));
        RunFor(0.2f);
        // The last fade step can carry the value below zero, so the end is tested with "at most"
        // rather than equality.
        Assert.True(shop.alpha_ <= 0f);
        Assert.False(Drew(shop.ifunds));
        Assert.Equal(0, Gun(3));
    }

    [Fact]
    public void TheBackKeyOnTheModeScreenReturnsToTheShopAndFromTheShopToMain()
    {
        var shop = Shop();
        Click(PlayButton);
        Assert.True(shop.mode_selection);
        Step();
        Assert.True(Drew(shop.selMode));
        Back();
        Assert.False(shop.mode_selection);
        Assert.Equal(ZombieMenuScenes.ShopName, Active);
        Assert.True(DrewStyleAt(shop.selected_, OwnershipButton));
        // The first back press only closed the mode screen. This one leaves the shop, and the step
        // after it lets the scene change happen.
        Back();
        Step();
        Assert.Equal(ZombieMenuScenes.MenuName, Active);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void AModeSetsTheViewHidesTheBannerAndLoadsTheFightTwoSecondsLater(bool stereo, int vrMode)
    {
        // The opposite value is stored first, so reading the expected one proves that the click
        // wrote it.
        Settings.SetInt("VRMode", 1 - vrMode);
        var ads = Ads();
        var shop = Shop();
        Click(PlayButton);
        Click(stereo ? StereoButton : NormalButton);
        Assert.Equal(vrMode, Settings.GetInt("VRMode"));
        Assert.True(shop.load_bool);
        Assert.Equal(stereo, shop.vrSplash);
        Assert.Contains("HideAdmobbanner", ads.Messages);
        Step();
        Assert.True(Drew(stereo ? shop.vrLoading : shop.loading_Tex));
        // The fight must still be waiting at about 1.9 seconds and be loaded by about 2.1.
        RunFor(1.9f);
        Assert.Equal(ZombieMenuScenes.ShopName, Active);
        RunFor(0.2f);
        Assert.Equal(gunselection.PlayScene, Active);
        Assert.Equal(ZombieScenes.Group, World.Scenes.Current!.Group);
        // Read back after the load: the view choice outlives the shop.
        Assert.Equal(vrMode, Settings.GetInt("VRMode"));
    }

    [Fact]
    public void WithoutTheAdObjectAModeStillLoadsTheFight()
    {
        // Ads is not called here, so there is no object to receive the banner message, and its
        // absence must not stop the load or log an error.
        Shop();
        Click(PlayButton);
        Click(NormalButton);
        RunFor(2.2f);
        Assert.Equal(gunselection.PlayScene, Active);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void TheLoadingBarFillsATenthOfItsWidthASecond()
    {
        var shop = Shop();
        Click(PlayButton);
        Click(NormalButton);
        // At a tenth a second, 1.5 seconds fill 0.15 of the bar, and the drawn clip must be that
        // share of the texture's width.
        RunFor(1.5f);
        Assert.InRange(shop.pro_, 0.14f, 0.16f);
        var bar = shop.p1_progressBarFull!;
        var clip = Drawn.Last(c => ReferenceEquals(c.Texture, bar)).Clip;
        Assert.InRange(clip.width, 0.14f * bar.width, 0.16f * bar.width);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void TheMusicAndThePurchaseSoundsFollowTheirSettings(int music, int sound)
    {
        Settings.SetInt("Music", music);
        Settings.SetInt("Sound", sound);
        // Exactly the price of gun 1, so the first click buys it and the second equips it. That
        // order is also the expected order of the two sounds.
        Settings.SetInt("Cash", 50);
        var shop = Shop();
        Assert.Equal(music == 1, shop.Main_Music!.GetComponent<AudioSource>()!.isPlaying);
        var au = shop.GetComponent<AudioSource>()!;
        shop.next = 1;
        Step();
        Click(OwnershipButton);
        Click(OwnershipButton);
        Assert.Equal(2, Gun(1));
        Assert.Equal(sound == 1 ? new[] { shop.buy_sound, shop.eqp_sound } : [], au.OneShots.Select(o => o.clip));
    }

    [Fact]
    public void TheNoticeScreenCoversTheShopUntilCleared()
    {
        var shop = Shop();
        shop.cbc = true;
        Step();
        Assert.True(DrewAt(shop.kala, new Rect(0, 0, 1280, 800)));
        Assert.True(DrewAt(shop.cbcTxt, new Rect(270, 520, 700, 50)));
        // Exactly two textures, the background and its text, means no shop artwork is drawn with
        // them.
        Assert.Equal(2, Drawn.Count(c => c.Kind == GuiCommandKind.Texture));
        // Nothing of the shop answers a tap under the notice.
        Click(OwnershipButton);
        // A click that got through would have dropped gun 0 from 2 to 1.
        Assert.Equal(2, Gun(0));
        shop.cbcFalse();
        Step();
        Assert.True(DrewStyleAt(shop.selected_, OwnershipButton));
    }

    [Fact]
    public void AShopWithoutItsFourPricedGunsSaysSoOnceAndStandsStill()
    {
        var go = new GameObject("gunselection");
        // Three guns and three prices miss the required four. Stepping three frames shows that the
        // error is logged once, not once a frame, and "First" staying 0 shows that the first-run
        // gift was not made.
        var shop = go.AddComponent<gunselection>(s => { s.guns = [new GameObject("A"), new GameObject("B"), new GameObject("C")]; s.Amount = [0, 1, 2]; });
        Step(3);
        Assert.Single(Logged.Errors, e => e.Contains("gunselection needs 4 guns"));
        Assert.Equal(0, Settings.GetInt("First"));
        Assert.DoesNotContain(Drawn, c => c.Kind == GuiCommandKind.Text && c.Text!.StartsWith("WEAPON"));
        _ = shop;
    }

    [Fact]
    public void AnOwnershipValueOutsideZeroToTwoIsShownAsNotOwnedAndSaidOnce()
    {
        Settings.SetInt("First", 1);
        // Any value other than 0, 1 or 2 is treated as not owned. Buying the gun then replaces the
        // 7 with a normal 1.
        Settings.SetInt("GUN1", 7);
        var shop = Shop();
        shop.next = 1;
        Step(3);
        Assert.True(DrewStyleAt(shop.Buy_, OwnershipButton));
        Assert.Single(Logged.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"GUN1\" holds 7"));
        Settings.SetInt("Cash", 50);
        Click(OwnershipButton);
        Assert.Equal(1, Gun(1));
    }
}
