using VrHub.Engine;

namespace VrHub.Game.Ads;

/// <summary>
/// The ad unit identifiers, the second service's game identifier and the third network's keys
/// are settings: the values the scene gives are the defaults, and a value kept in the settings
/// store wins. They are read, never written, and never logged.
/// </summary>
public static class AdUnitSettings
{
    public const string BannerKey = "AdsBannerId";
    public const string InterstitialKey = "AdsInterstitialId";
    public const string RewardedKey = "AdsRewardedId";
    public const string AppOpenKey = "AdsAppOpenId";
    public const string SecondServiceKey = "AdsSecondServiceGameId";
    public const string AirpushAppIdKey = "AirpushAppId";
    public const string AirpushApiKeyKey = "AirpushApiKey";
    public const string AirpushPlacementKey = "AirpushPlacementId";

    // The scene's values: the networks' test units, which serve test ads only.
    public const string SceneBannerId = "test-unit/banner";
    public const string SceneInterstitialId = "test-unit/interstitial";
    public const string SceneRewardedId = "test-unit/rewarded";
    public const string SceneAppOpenId = "test-unit/app-open";
    public const string SceneSecondServiceId = "test-game";
    public const string SceneAirpushAppId = "test-app";
    public const string SceneAirpushApiKey = "test-api-key";
    public const string SceneAirpushPlacementId = "test-placement";

    /// <summary>Replaces the controller's scene values with the stored ones, where there are any.</summary>
    public static void Apply(admobController c)
    {
        c.bannerId = Read(BannerKey, c.bannerId);
        c.interstitialId = Read(InterstitialKey, c.interstitialId);
        c.admobRewardedVideoId = Read(RewardedKey, c.admobRewardedVideoId);
        c.appOpenId = Read(AppOpenKey, c.appOpenId);
        c.velaAdsId = Read(SecondServiceKey, c.velaAdsId);
    }

    /// <summary>Replaces the test panel's scene values with the stored ones, where there are any.</summary>
    public static void Apply(CallAirpush p)
    {
        p.m_AppId = Read(AirpushAppIdKey, p.m_AppId);
        p.m_ApiKey = Read(AirpushApiKeyKey, p.m_ApiKey);
        p.m_PlacementId = Read(AirpushPlacementKey, p.m_PlacementId);
    }

    private static string Read(string key, string sceneValue)
    {
        string v = Settings.GetString(key, sceneValue);
        return string.IsNullOrWhiteSpace(v) ? sceneValue : v;
    }
}
