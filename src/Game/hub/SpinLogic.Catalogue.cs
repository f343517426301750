/*
 * Draws the companion app pages of the hub and handles their presses, the launch splash and the
 * device queries behind them. DrawCataloguePage turns the current index into a page of six slots,
 * finds each slot's icon and link by group and ordinal, and reads its installed flag. A press on
 * an installed app starts playnow, which raises the two overlay flags that DrawLaunchOverlay reads
 * and then starts the app; a press on a missing app opens its link. WebCheck stands apart and
 * serves only CheckConnection.
 */
using System.Collections;
using System.Net;
using VrHub.Engine;
using VrHub.Engine.UI;
using VrHub.Platform.Android;

namespace VrHub.Game.Hub;

public partial class SpinLogic
{
    // Slot rectangles of a catalogue page on the 800 x 1280 canvas; a page uses the first six.
    public Rect[] iconPlacement =
    [
        new(40, 162, 220, 200), new(290, 162, 220, 200), new(540, 162, 220, 200),
        new(40, 461, 220, 200), new(290, 461, 220, 200), new(540, 461, 220, 200),
        new(40, 760, 220, 200), new(290, 760, 220, 200), new(540, 760, 220, 200),
    ];
    /// <summary>
    /// Each tick sits 15 right and 5 down from the corner of the icon with the same index, so
    /// moving an icon means moving its tick too.
    /// </summary>
    public Rect[] tickPlacement =
    [
        new(55, 167, 50, 50), new(305, 167, 50, 50), new(555, 167, 50, 50),
        new(55, 466, 50, 50), new(305, 466, 50, 50), new(555, 466, 50, 50),
        new(55, 765, 50, 50), new(305, 765, 50, 50), new(555, 765, 50, 50),
    ];
    /// <summary>
    /// Each caption starts 210 below its icon's top, leaving a gap of 10 under the 200-high icon:
    /// 162 + 210 = 372.
    /// </summary>
    public Rect[] titlePlacement =
    [
        new(40, 372, 220, 27), new(290, 372, 220, 27), new(540, 372, 220, 27),
        new(40, 671, 220, 27), new(290, 671, 220, 27), new(540, 671, 220, 27),
        new(40, 970, 220, 27), new(290, 970, 220, 27), new(540, 970, 220, 27),
    ];

    public Texture? title_bg;
    public GUIStyle title_font = new();
    public GUIStyle style_name = new();
    public Texture? installed;
    public Texture? installedBlue;
    /// <summary>
    /// playnow clears vr_splash a quarter of a second before blackScreen, so the picture goes first
    /// and plain black remains until the launch.
    /// </summary>
    public bool vr_splash;
    public bool blackScreen;
    public string gameLoading = "";
    public GUIStyle gameIcon = new();
    public GUIStyle gameNameFont = new();

    // Icon styles and store links of each group, element k - 1 for ordinal k.
    public GUIStyle[] adventure_title = [], simulation_title = [], racing_title = [], shooting_title = [],
        thriller_title = [], special_title = [], other_title = [];
    public string[] adventre_links = [], simulation_links = [], racing_links = [], vrtour_links = [],
        fantacysifi_links = [], shooting_links = [], thriller_links = [], horror_links = [], special_links = [], other_links = [];

    private JavaObject? _mainActivity;

    /// <summary>The running Android activity, fetched once through the Java bridge.</summary>
    public JavaObject? GetMainActivity()
    {
        // Only a non-null activity is kept; after a null result the next call asks again.
        // Exceptions pass to the caller, which playnow catches.
        if (_mainActivity == null)
        {
            using var player = new JavaClass(JavaBridge.PlayerClassName);
            _mainActivity = player.GetStatic<JavaObject>("currentActivity");
        }
        return _mainActivity;
    }

    /// <summary>Whether the companion app with this package has a launch intent on the device.</summary>
    public bool IsAppInstalled(string bundleID) => !Application.isEditor && LaunchIntent(bundleID) != null;

    /// <summary>The launch intent of a package, or null when it is missing or the query fails.</summary>
    internal static JavaObject? LaunchIntent(string? bundleID)
    {
        // A null activity or package manager passes through the ?. calls as null, so callers see
        // one result for a missing app and for a failed query.
        try
        {
            using var player = new JavaClass(JavaBridge.PlayerClassName);
            var activity = player.GetStatic<JavaObject>("currentActivity");
            var pm = activity?.Call<JavaObject>("getPackageManager");
            return pm?.Call<JavaObject>("getLaunchIntentForPackage", bundleID);
        }
        catch (Exception ex)
        {
            Log.Debug($"launch intent for {bundleID}: {ex.Message}");
            return null;
        }
    }

    /// <summary>Refreshes every installed flag. Nothing in the hub runs it; the scene may, by name.</summary>
    private void isAppInstalled()
    {
        // Writes through the reference InstalledFlag returns, so FlagName must yield a known field
        // name for each refreshed ordinal or the loop stops with an exception.
        foreach (var g in Catalogue.Groups)
            foreach (int k in Catalogue.RefreshedOrdinals(g))
                InstalledFlag(Catalogue.FlagName(g, k)) = IsAppInstalled(Catalogue.PackageId(g, k));
    }

    /// <summary>The launch splash, then the companion app.</summary>
    public IEnumerator playnow(string BundleID)
    {
        // Both flags go up before the first wait. The app starts about 2.75 s later: 2.5 s of
        // splash, then 0.25 s of black.
        vr_splash = true;
        blackScreen = true;
        yield return new WaitForSeconds(2.5f);
        vr_splash = false;
        yield return new WaitForSeconds(0.25f);
        blackScreen = false;
        // Looked up after the splash, so the result reflects the device at launch time and not at
        // the press.
        var intent = LaunchIntent(BundleID);
        if (intent == null)
        {
            Log.Warn($"cannot launch {BundleID}: the device gives no launch intent for it");
            yield break;
        }
        try { GetMainActivity()?.Call("startActivity", intent); }
        catch (Exception ex) { Log.Warn($"cannot launch {BundleID}: {ex.Message}"); }
    }

    /// <summary>Whether the URL answers 200 within 5 s. Blocks the calling frame while it waits.</summary>
    public bool CheckConnection(string url) => WebCheck.IsReachable(url);

    /// <summary>Opens a link in the browser or the store. Nothing in the hub runs it.</summary>
    public void downloadAppBg(string url) => Application.OpenURL(url);

    /// <summary>
    /// Groups without icons give an empty array, which the page turns into GUIStyle.none; the slot
    /// can still be pressed.
    /// </summary>
    private GUIStyle[] StylesOf(Catalogue.Group g) => g.Name switch
    {
        "adventure" => adventure_title,
        "simulation" => simulation_title,
        "racing" => racing_title,
        "shooting" => shooting_title,
        "thriller" => thriller_title,
        "special" => special_title,
        "other" => other_title,
        _ => [],
    };

    /// <summary>
    /// Unlike StylesOf, an unlisted name falls through to other_links, which is also how the
    /// "other" group is served.
    /// </summary>
    private string[] LinksOf(Catalogue.Group g) => g.Name switch
    {
        "adventure" => adventre_links,
        "simulation" => simulation_links,
        "racing" => racing_links,
        "vrtour" => vrtour_links,
        "fantacysifi" => fantacysifi_links,
        "shooting" => shooting_links,
        "thriller" => thriller_links,
        "horror" => horror_links,
        "special" => special_links,
        _ => other_links,
    };

    private void DrawCataloguePage()
    {
        // Catalogue pages exist for index 0 to 4 only; elsewhere nothing is drawn.
        if (index < 0 || index > 4) return;
        var page = Catalogue.Pages[index];
        if (title_bg != null) GUI.DrawTexture(new Rect(0, 1150, 800, 130), title_bg);
        // A rectangle of zero size acts as an anchor point: with the centred title font the text
        // is centred on (400, 1220).
        GUI.Label(new Rect(400, 1220, 0, 0), Text(page.CaptionKey), title_font);

        for (int slot = 0; slot < 6; slot++)
        {
            var s = page.Slots[slot];
            var styles = StylesOf(s.Group);
            // Ordinals count from 1, so ordinal 1 reads element 0; an ordinal beyond the array
            // gets an empty style instead of an index error.
            var style = s.Ordinal - 1 < styles.Length ? styles[s.Ordinal - 1] : GUIStyle.none;
            var links = LinksOf(s.Group);
            if (InstalledFlag(Catalogue.FlagName(s.Group, s.Ordinal)))
            {
                if (GUI.Button(iconPlacement[slot], "", style))
                {
                    StartCoroutine(playnow(Catalogue.PackageId(s.Group, s.Ordinal)));
                    // The shared slot of page 2 keeps the previous app's caption and icon.
                    if (s.CaptionKey != "App82")
                    {
                        gameIcon = style;
                        gameLoading = Text(s.CaptionKey);
                    }
                }
                if (installed != null) GUI.DrawTexture(tickPlacement[slot], installed);
                // Records that the app was once seen installed. Reading first avoids writing the
                // setting again on each draw.
                if (Settings.GetInt(s.RememberedKey, 0) != 1) Settings.SetInt(s.RememberedKey, 1);
            }
            else
            {
                // When the links array is too short for the ordinal, the press does nothing.
                if (GUI.Button(iconPlacement[slot], "", style) && s.Ordinal - 1 < links.Length)
                    Application.OpenURL(links[s.Ordinal - 1]);
                // The blue tick marks an app that was installed earlier but whose flag is now
                // false; apps never seen get no tick.
                if (Settings.GetInt(s.RememberedKey, 0) == 1 && installedBlue != null)
                    GUI.DrawTexture(tickPlacement[slot], installedBlue);
            }
            GUI.Label(titlePlacement[slot], Text(s.CaptionKey), style_name);
        }
    }

    private void DrawLaunchOverlay()
    {
        // Drawn before the splash parts so that they appear on top of the black.
        if (blackScreen && blackbg != null) GUI.DrawTexture(new Rect(0, 0, 800, 1280), blackbg);
        if (!vr_splash) return;
        GUI.Label(new Rect(400, 640, 0, 0), gameLoading, gameNameFont);
        // The result is ignored; the button is used only to draw gameIcon's picture.
        GUI.Button(new Rect(310, 400, 180, 165), "", gameIcon);
        GUI.Label(new Rect(400, 840, 0, 0), Text("Loading"), load_font);
    }
}

/// <summary>A plain reachability test: a GET that must answer 200 within five seconds.</summary>
public static class WebCheck
{
    /// <summary>
    /// Catches what the request throws, so timeouts, DNS errors and refused connections all return
    /// false. Other success codes such as 204 also return false.
    /// </summary>
    public static bool IsReachable(string url)
    {
        // Relative text, an empty string and schemes such as ftp or market are turned down here
        // without any network traffic.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warn($"connection check: \"{url}\" is not an http or https address");
            return false;
        }
        try
        {
            using var handler = new HttpClientHandler { UseDefaultCredentials = true };
            using var client = new HttpClient(handler) { Timeout = TimeSpan.FromMilliseconds(5000) };
            // Returns once the headers have arrived, so the size of the body does not add to the
            // wait.
            using var response = client.Send(new HttpRequestMessage(HttpMethod.Get, uri), HttpCompletionOption.ResponseHeadersRead);
            return response.StatusCode == HttpStatusCode.OK;
        }
        catch (Exception ex)
        {
            // Logs the host and the exception type only, leaving the path and query out of the
            // log.
            Log.Info($"connection check of {uri.Host} failed: {ex.GetType().Name}");
            return false;
        }
    }
}
