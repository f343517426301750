/*
 * Checks the ad helper that drives a Java ad class through a recorded bridge, and the tool scene
 * that offers it as buttons. Tests call the helper or press the panel's buttons, then compare the
 * Java calls in JavaBridge.Calls, the settings kept in AirPushBridge.Last and the placeholder
 * panels on screen. The order of calls is part of what is checked, with the constructor first. The
 * API key must reach the bridge but stay out of the log.
 */
using VrHub.Engine;
using VrHub.Platform.Ads;
using VrHub.Platform.Android;
using Xunit;
using VrHub.Game.Ads;
using VrHub.Game.Ads.Scenes;

namespace VrHub.Game.Tests.Ads;

public class AirpushTests : AdsTest
{
    /// <summary>
    /// Lists the calls in the order made, leaving out those on other Java classes. The log is
    /// static, so the exact comparisons below need it to start empty in each test.
    /// </summary>
    private static string[] Methods() => JavaBridge.Calls.Where(c => c.ClassName == AirPushBridge.ClassName).Select(c => c.Method).ToArray();

    [Fact]
    public void SetConfigSendsTheFiveSettingsInOrder()
    {
        var helper = new AirPushAdHelper();
        helper.SetConfig("app-1", "key-1", "place-1", true, false);
        Assert.Equal(["<init>", "setAppId", "setApiKey", "setPlacementId", "setSDKStatus", "setCaching"], Methods());
        var config = AirPushBridge.Last!.Config;
        Assert.Equal("app-1", config["setAppId"]);
        Assert.Equal("key-1", config["setApiKey"]);
        Assert.Equal("place-1", config["setPlacementId"]);
        Assert.Equal("EnableSDK", config["setSDKStatus"]);
        Assert.Equal("No", config["setCaching"]);
        // A second call with both flags reversed covers the other value of each: false gives
        // "DisableSDK" and true gives "Yes".
        helper.SetConfig("a", "b", "c", false, true);
        Assert.Equal("DisableSDK", AirPushBridge.Last.Config["setSDKStatus"]);
        Assert.Equal("Yes", AirPushBridge.Last.Config["setCaching"]);
        // one Java object for the helper's lifetime, made with the current activity
        var init = Assert.Single(JavaBridge.Calls, c => c.Method == "<init>");
        Assert.Equal("android.app.Activity", Assert.IsType<JavaObject>(Assert.Single(init.Args)).ClassName);
        Assert.DoesNotContain(Logged.Entries, e => e.Message.Contains("key-1", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(nameof(AirPushAdHelper.Start360Ad), "start360Ad")]
    [InlineData(nameof(AirPushAdHelper.Remove360Ad), "stop360Ad")]
    [InlineData(nameof(AirPushAdHelper.Inline360Ad), "InlineAd")]
    [InlineData(nameof(AirPushAdHelper.SmartWallAd), "airSmartWallAd")]
    [InlineData(nameof(AirPushAdHelper.ShowCachedAd), "airShowCachedAd")]
    public void EachOperationCallsItsJavaMethod(string operation, string javaMethod)
    {
        var helper = new AirPushAdHelper();
        // Reflection finds the operation by name, so each one has to stay public, without
        // parameters and without overloads. The nameof in the data makes a rename fail at compile
        // time.
        typeof(AirPushAdHelper).GetMethod(operation)!.Invoke(helper, null);
        Assert.Equal(["<init>", javaMethod], Methods());
        Assert.Empty(Assert.Single(JavaBridge.Calls, c => c.Method == javaMethod).Args);
    }

    [Fact]
    public void AShownAdIsAPlaceholderAndTheThreeSixtyAdStopsOnRequest()
    {
        var helper = new AirPushAdHelper();
        helper.Start360Ad();
        // Starting again while the ad is up must not stack a second panel, or a single Remove360Ad
        // could leave one behind.
        helper.Start360Ad();
        Assert.Single(AdPlaceholders.Overlays);
        helper.Remove360Ad();
        Assert.Empty(AdPlaceholders.Overlays);
        // The fourth argument, false, disables the SDK, so the next ad request puts nothing on
        // screen.
        helper.SetConfig("a", "b", "c", false, true);
        helper.SmartWallAd();
        Assert.Empty(AdPlaceholders.Overlays);
    }

    [Fact]
    public void TheSceneIsRegisteredWithTheToolsAndItsButtonsConfigureTheNetwork()
    {
        GameStart.RegisterScenes();
        try
        {
            var info = SceneRegistry.ByKey(AirpushTestScene.Key)!;
            Assert.Equal("AirpushTest", info.Name);
            Assert.Equal("Tools", info.Group);
            Assert.True(info.BuildIndex >= 4);
            // Stored before the scene loads, because the panel takes its key from the settings as
            // it is created; the app id keeps the scene's default.
            Settings.SetString(AdUnitSettings.AirpushApiKeyKey, "stored-secret");
            SceneManager.LoadScene("AirpushTest");
            RunFor(0.5f);
            var panel = EngineObject.FindObjectOfType<CallAirpush>()!;
            Assert.Equal("stored-secret", panel.m_ApiKey);
            Assert.Equal(AdUnitSettings.SceneAirpushAppId, panel.m_AppId);
            // Buttons are pressed in index order, so the expected calls below also fix the order
            // of CallAirpush.Buttons.
            for (int i = 0; i < CallAirpush.Buttons.Length; i++) panel.Press(i);
            Assert.Equal(["<init>", "setAppId", "setApiKey", "setPlacementId", "setSDKStatus", "setCaching",
                "InlineAd", "airSmartWallAd", "airShowCachedAd", "start360Ad"], Methods());
            Assert.Equal("stored-secret", AirPushBridge.Last!.Config["setApiKey"]);
            RunFor(2f);
            Assert.Empty(Logged.Errors);
            // The registry is static, so it is cleared even when an assertion fails; scenes left
            // in it would carry over into later tests.
            Assert.DoesNotContain(Logged.Entries, e => e.Message.Contains("stored-secret", StringComparison.Ordinal));
        }
        finally { SceneRegistry.Clear(); }
    }

    /// <summary>
    /// Rows are 150 apart, a height of 120 plus a gap of 30: index 4 gives 250 + 4 * 150 = 850.
    /// </summary>
    [Theory]
    [InlineData(0, 250f)]
    [InlineData(4, 850f)]
    public void ButtonsAreThreeHundredByOneHundredTwentyAtX225(int index, float y)
    {
        var r = CallAirpush.ButtonRect(index);
        Assert.Equal((225f, y, 300f, 120f), (r.x, r.y, r.width, r.height));
    }
}
