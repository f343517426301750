using VrHub.Engine;

namespace VrHub.Game.ads;

/// <summary>
/// The third ad network's test panel: five buttons in screen pixels that configure the network
/// and ask for its formats. The network's event callbacks are here by name and do nothing.
/// </summary>
public class CallAirpush : Behaviour
{
    public IntPtr JavaClass;
    public int BtnMyAppWall, BtnMyIcon, BtnBannerAd, BtnBanner360;
    public string m_AppId = "";
    public string m_ApiKey = "";
    public string m_PlacementId = "";
    public bool m_SDKStatus = true;
    public bool m_Caching = true;
    public AirPushAdHelper m_AirScript = new();
    public IntPtr obj_Activity;

    /// <summary>The panel's buttons: caption and top edge; each is 300 × 120 at x = 225.</summary>
    public static readonly (string caption, float y)[] Buttons =
    [
        ("Set Config", 250f), ("Inline ad", 400f), ("Smart Wall", 550f), ("Show Cached smartwall", 700f), ("start 360", 850f),
    ];

    public static Rect ButtonRect(int index) => new(225f, Buttons[index].y, 300f, 120f);

    protected override void Awake() => AdUnitSettings.Apply(this);

    /// <summary>What button <paramref name="index"/> does.</summary>
    public void Press(int index)
    {
        switch (index)
        {
            case 0: m_AirScript.SetConfig(m_AppId, m_ApiKey, m_PlacementId, m_SDKStatus, m_Caching); break;
            case 1: m_AirScript.Inline360Ad(); break;
            case 2: m_AirScript.SmartWallAd(); break;
            case 3: m_AirScript.ShowCachedAd(); break;
            case 4: m_AirScript.Start360Ad(); break;
        }
    }

    public void callad() { }
    public void onError(string message) { }
    public void onAdLoading(string message) { }
    public void onAdLoaded(string message) { }
    public void onAdExpanded(string message) { }
    public void onAdClicked(string message) { }
    public void onAdClosed(string message) { }
    public void onAdCached(string message) { }
}
