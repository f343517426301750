using VrHub.Platform.Android;
using VrHub.Platform.Ads;

namespace VrHub.Game.Ads;

/// <summary>
/// The third ad network's bridge object for the engine, reached by Java method name. The Java
/// object is made on first use with the current activity and kept for this helper's lifetime.
/// Errors of the bridge are left to the caller.
/// </summary>
public class AirPushAdHelper
{
    /// <summary>The network's bridge class and the engine's player class: configuration of the Android build.</summary>
    public static string BridgeClassName = AirPushBridge.ClassName;
    public static string PlayerClassName = JavaBridge.PlayerClassName;

    private JavaObject? javaObj;

    public JavaObject GetJavaObject()
    {
        if (javaObj != null) return javaObj;
        using var player = new JavaClass(PlayerClassName);
        var activity = player.GetStatic<JavaObject>("currentActivity");
        javaObj = new JavaObject(BridgeClassName, activity);
        return javaObj;
    }

    public void setAppId(string appId) => GetJavaObject().Call("setAppId", appId);
    public void setApiKey(string apiKey) => GetJavaObject().Call("setApiKey", apiKey);
    public void setPlacementId(string placementId) => GetJavaObject().Call("setPlacementId", placementId);
    public void setSDKStatus(string status) => GetJavaObject().Call("setSDKStatus", status);
    public void EnableCaching(string caching) => GetJavaObject().Call("setCaching", caching);
    public void start360Ad() => GetJavaObject().Call("start360Ad");
    public void stop360Ad() => GetJavaObject().Call("stop360Ad");
    public void inline360Ad() => GetJavaObject().Call("InlineAd");
    public void smartWallAd() => GetJavaObject().Call("airSmartWallAd");
    public void showCachedAd() => GetJavaObject().Call("airShowCachedAd");

    public void SetAppId(string appId) => setAppId(appId);
    public void SetApiKey(string apiKey) => setApiKey(apiKey);
    public void SetPlacementId(string placementId) => setPlacementId(placementId);
    public void SetSDKStatus(string status) => setSDKStatus(status);
    public void SetCaching(string caching) => EnableCaching(caching);
    public void Start360Ad() => start360Ad();
    public void Remove360Ad() => stop360Ad();
    public void Inline360Ad() => inline360Ad();
    public void SmartWallAd() => smartWallAd();
    public void ShowCachedAd() => showCachedAd();

    public void SetConfig(string m_AppId, string m_ApiKey, string m_PlacementId, bool m_SDKStatus, bool m_Caching)
    {
        setAppId(m_AppId);
        setApiKey(m_ApiKey);
        setPlacementId(m_PlacementId);
        setSDKStatus(m_SDKStatus ? "EnableSDK" : "DisableSDK");
        EnableCaching(m_Caching ? "Yes" : "No");
    }
}
