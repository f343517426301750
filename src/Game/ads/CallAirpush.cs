using VrHub.Engine;

namespace VrHub.Game.Ads;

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

    /// <summary>The screen the panel was laid out for: the buttons reach x = 525 and y = 970.</summary>
    public const float LayoutWidth = 750f, LayoutHeight = 1000f;

    /// <summary>
    /// The panel is laid out in screen pixels; a screen too small for it shrinks it uniformly so
    /// every button stays on screen. It is never enlarged.
    /// </summary>
    public static float FitScale(float screenWidth, float screenHeight) =>
        MathF.Min(1f, MathF.Min(screenWidth / LayoutWidth, screenHeight / LayoutHeight));

    private GUIStyle? _button;

    protected override void OnGUI()
    {
        // lettering sized for 300 x 120 buttons
        _button ??= new GUIStyle(GUI.skin.button) { fontSize = 30 };
        float k = FitScale(Screen.width, Screen.height);
        if (k < 1f) GUI.matrix = System.Numerics.Matrix4x4.CreateScale(k, k, 1f);
        for (int i = 0; i < Buttons.Length; i++)
            if (GUI.Button(ButtonRect(i), Buttons[i].caption, _button)) Press(i);
    }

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
