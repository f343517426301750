using VrHub.Engine;
using VrHub.Platform.Ads;
using VrHub.Platform.Consent;

namespace VrHub.Game.Ads;

/// <summary>Creates the app-wide ad service object "Ads" before the first scene.</summary>
public static class AdsBootstrap
{
    public const string ObjectName = "Ads";

    /// <summary>
    /// Sets the test ads' fill mode from the "ads" option (fill, nofill or slow) and creates the
    /// object "Ads" with its <see cref="admobController"/>, every format switched on, in
    /// <paramref name="world"/>. It survives scene loads.
    /// </summary>
    public static GameObject CreateAdsObject(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        FakeAds.Configure(GameStart.Options.TryGetValue("ads", out var mode) ? mode : null);
        return InWorld(world, () =>
        {
            var go = new GameObject(ObjectName);
            go.AddComponent<admobController>(Configure);
            go.AddComponent<AnalyticsLog>();
            return go;
        });
    }

    /// <summary>The scene's values of the ad service.</summary>
    public static void Configure(admobController c)
    {
        c.useBanner = true;
        c.bannerId = AdUnitSettings.SceneBannerId;
        c.useInterstitial = true;
        c.interstitialId = AdUnitSettings.SceneInterstitialId;
        c.useRVideo = true;
        c.admobRewardedVideoId = AdUnitSettings.SceneRewardedId;
        c.useVelaAd = true;
        c.velaAdsId = AdUnitSettings.SceneSecondServiceId;
        c.useAppOpen = true;
        c.appOpenId = AdUnitSettings.SceneAppOpenId;
        c.show = false;
        c.title_font = CountdownStyle();
        c.bg_ = CountdownBackdrop();
    }

    /// <summary>Large light lettering centred on its anchor.</summary>
    public static GUIStyle CountdownStyle()
    {
        var s = new GUIStyle { name = "title_font", fontSize = 54, fontStyle = FontStyle.Bold, alignment = TextAnchor.MiddleCenter, wordWrap = false };
        s.normal.textColor = new Color(0.96f, 0.97f, 1f, 1f);
        return s;
    }

    private static Texture2D? _backdrop;

    /// <summary>A dark veil, deeper towards the bottom where the count sits; made once, shared by every copy.</summary>
    public static Texture2D CountdownBackdrop() => _backdrop ??=
        new TexturePainter(4, 128, "ads-countdown-backdrop")
            .VerticalGradient(new Color(0.02f, 0.03f, 0.06f, 0.82f), new Color(0.02f, 0.03f, 0.06f, 0.94f)).Done();

    internal static T InWorld<T>(World world, Func<T> make)
    {
        var previous = World.Current;
        World.Current = world;
        try { return make(); }
        finally { World.Current = previous; }
    }
}

/// <summary>Creates the app-wide consent object before the first scene.</summary>
public static class GdprBootstrap
{
    public const string ObjectName = "GDPR";

    /// <summary>The option that makes this desktop the configured test device, so the consent form is asked.</summary>
    public const string AskOption = "consent-form";

    /// <summary>
    /// Creates the consent object with its <see cref="GDPRScript"/> in <paramref name="world"/>; it
    /// survives scene loads. The desktop is not the test device the consent request names, so the
    /// form is loaded but not shown, unless the "consent-form" option is given.
    /// </summary>
    public static GameObject CreateConsentObject(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return AdsBootstrap.InWorld(world, () =>
        {
            var go = new GameObject(ObjectName);
            EngineObject.DontDestroyOnLoad(go);
            go.AddComponent<GDPRScript>(s =>
            {
                if (GameStart.Options.ContainsKey(AskOption)) ConsentInformation.DeviceHashedId = s.testDeviceHashedId;
            });
            return go;
        });
    }
}
