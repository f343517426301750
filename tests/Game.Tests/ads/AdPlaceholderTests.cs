using VrHub.Engine;
using VrHub.Platform.Ads;
using VrHub.Platform.Consent;
using Xunit;
using VrHub.Game.Ads;

namespace VrHub.Game.Tests.Ads;

/// <summary>A screen's own button under the test ads: it must not see the taps the ads take.</summary>
public sealed class SceneButton : Behaviour
{
    public int Presses;
    protected internal override void OnGUI()
    {
        // The rectangle equals the 450 by 800 window AdsTest sets, so a tap anywhere that no panel
        // takes raises Presses.
        if (GUI.Button(new Rect(0, 0, 450, 800), "scene")) Presses++;
    }
}

public class AdPlaceholderTests : AdsTest
{
    [Fact]
    public void AFullWindowAdTakesTheTapThatClosesItAndTheSceneSeesNothing()
    {
        var scene = new GameObject("screen").AddComponent<SceneButton>();
        var closed = 0;
        AdPlaceholders.Open("Test ad · interstitial", "Click to close", (_, _) => closed++);
        Step(2);
        Tap(200, 400);
        Assert.Equal(1, closed);
        Assert.Empty(AdPlaceholders.Overlays);
        Assert.Equal(0, scene.Presses);
        // The same point is tapped again to prove the button was live there and that the zero
        // above came from the ad taking the tap.
        Tap(200, 400);
        Assert.Equal(1, scene.Presses);
    }

    [Fact]
    public void RetainedUiButtonsUnderAPanelDoNotGetItsTaps()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<VrHub.Engine.UI.Canvas>();
        var buttonGo = new GameObject("Play");
        buttonGo.transform.SetParent(canvas.transform, false);
        buttonGo.AddComponent<VrHub.Engine.UI.RectTransform>().Stretch();
        buttonGo.AddComponent<VrHub.Engine.UI.Image>();
        int clicks = 0;
        buttonGo.AddComponent<VrHub.Engine.UI.Button>().onClick.AddListener(() => clicks++);
        Step();
        Tap(200, 400);
        Assert.Equal(1, clicks);
        AdPlaceholders.Open("Test ad · app open", "", null);
        Step();
        Tap(200, 400);
        Assert.Equal(1, clicks);
        Assert.Empty(AdPlaceholders.Overlays);
        Tap(200, 400);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void TheConsentFormAnswersOnlyOnItsButtons()
    {
        var scene = new GameObject("screen").AddComponent<SceneButton>();
        // This makes the device the one named in the consent request, so consent is required and
        // the form opens.
        ConsentInformation.DeviceHashedId = GDPRScript.SceneTestDeviceId;
        GdprBootstrap.CreateConsentObject(World);
        RunFor(0.5f);
        Assert.Single(AdPlaceholders.Overlays);
        // The point (10, 100) lies outside both buttons: the form must stay up and still keep the
        // tap from the scene.
        Tap(10, 100);
        Assert.Single(AdPlaceholders.Overlays);
        Assert.Equal(0, scene.Presses);
        // Asks for button 0 of 2 in a 450 by 800 window, and the tap then goes to its centre.
        var consent = AdPlaceholders.ButtonRect(0, 2, 450, 800);
        Tap(consent.x + consent.width / 2, consent.y + consent.height / 2);
        Assert.Empty(AdPlaceholders.Overlays);
        Assert.Equal(ConsentStatus.Obtained, ConsentInformation.ConsentStatus);
        Assert.Equal(0, scene.Presses);
    }

    [Fact]
    public void TheBackKeyDismissesThePanelInFront()
    {
        // An auto-close time of 0 keeps both panels up, so a panel can disappear here just through
        // the key.
        AdPlaceholders.Open("below", "", null, 0f);
        AdPlaceholders.Open("above", "", null, 0f);
        World.Input.SetKey(KeyCode.Escape, true);
        Step();
        // The extra frame after the release shows that one press closes one panel and leaves the
        // lower one.
        World.Input.SetKey(KeyCode.Escape, false);
        Step();
        Assert.Equal("below", Assert.Single(AdPlaceholders.Overlays).Title);
    }

    [Fact]
    public void ATapOnTheBannerOpensItsLandingPage()
    {
        var go = new GameObject("Ads");
        var c = go.AddComponent<admobController>(AdsBootstrap.Configure);
        RunFor(0.5f);
        var r = AdPlaceholders.BannerRect(AdPlaceholders.Banners[0], 450, 800, 160f);
        // A 320 wide banner centred in 450 starts at (450 - 320) / 2 = 65, and the top position
        // gives y = 0.
        Assert.Equal((65f, 0f, 320f, 50f), (r.x, r.y, r.width, r.height));
        Tap(r.x + 10, r.y + 10);
        Assert.Equal(1, Count("HandleAdOpened event received"));
        Tap(200, 400);
        Assert.Equal(1, Count("HandleAdClosed event received"));
        _ = c;
    }

    [Fact]
    public void TheCountdownDrawsItsBackdropOverTheWholeScreenAndItsLabelOnIt()
    {
        World.Screen.SetSize(800, 450);
        var c = new GameObject("Ads").AddComponent<admobController>(AdsBootstrap.Configure);
        RunFor(0.5f);
        c.SendMessage("InterstitialAD");
        // wait_loading turns true when the countdown starts; one more frame of 0.02 s draws it
        // while the text is still "(5)".
        RunUntil(() => c.wait_loading);
        Step();
        var cmds = World.Gui.DrawList.Commands.ToArray();
        var text = Assert.Single(cmds, k => k.Kind == GuiCommandKind.Text && k.Text!.StartsWith("Wait Loading Ad..", StringComparison.Ordinal));
        Assert.Equal("Wait Loading Ad..\n(5)", text.Text);
        var bg = Assert.Single(cmds, k => k.Kind == GuiCommandKind.Texture && ReferenceEquals(k.Texture, c.bg_));
        Assert.Equal((0f, 0f, 800f, 450f), (bg.Rect.x, bg.Rect.y, bg.Rect.width, bg.Rect.height));
        Assert.InRange(text.Rect.center.Y, 0f, 450f);
    }
}
