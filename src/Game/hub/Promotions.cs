/*
 * Launches companion apps, opens links and starts demo scenes from small components configured
 * through their public fields. GameAdsHandler refreshes its installed flag at start and on focus
 * changes, and OpenGame relies on that flag to choose between the link and a delayed launch.
 * GameAdsHandler and AppTest both take a non-null SpinLogic.LaunchIntent as proof that an app is
 * installed.
 */
using System.Collections;
using VrHub.Engine;
using VrHub.Engine.UI;
using VrHub.Platform.Android;

namespace VrHub.Game.Hub;

/// <summary>A promotion widget for one companion app: launches it when installed, else opens its link.</summary>
public class GameAdsHandler : Behaviour
{
    public GameObject? loading_;
    public GameObject? icon_;
    public string package_name = "";
    public string online_link = "";
    public bool downloaded_;
    public GameObject? downloaded_icon;

    private JavaObject? _activity;
    private JavaObject? _packageManager;

    protected override void Start() => Refresh();

    /// <summary>
    /// Gaining and losing focus both refresh, so an app installed while the player was away is
    /// noticed on return.
    /// </summary>
    protected override void OnApplicationFocus(bool hasFocus) => Refresh();

    private void Refresh()
    {
        // In the editor the Java bridge is not touched and downloaded_ keeps the value it already
        // has.
        if (Application.isEditor) return;
        try
        {
            using var player = new JavaClass(JavaBridge.PlayerClassName);
            _activity = player.GetStatic<JavaObject>("currentActivity");
            _packageManager = _activity?.Call<JavaObject>("getPackageManager");
        }
        catch (Exception ex)
        {
            Log.Debug($"{gameObject.name}: no package manager ({ex.Message})");
        }
        // LaunchIntent catches its own exceptions and returns null, so a failed query counts as
        // not installed.
        downloaded_ = SpinLogic.LaunchIntent(package_name) != null;
        if (downloaded_) downloaded_icon?.SetActive(true);
    }

    public void OpenGame()
    {
        if (!downloaded_)
        {
            Application.OpenURL(online_link);
            return;
        }
        // Copies this widget's sprite to the loading icon; if either Image is missing, the launch
        // goes on without the copy.
        var own = GetComponent<Image>();
        var target = icon_ != null ? icon_.GetComponent<Image>() : null;
        if (own != null && target != null) target.sprite = own.sprite;
        StartCoroutine(Launch());
    }

    private IEnumerator Launch()
    {
        loading_?.SetActive(true);
        yield return new WaitForSeconds(2.5f);
        loading_?.SetActive(false);
        try
        {
            // The intent is requested anew after the wait; a null _packageManager ends in the same
            // warning as a missing app.
            var intent = _packageManager?.Call<JavaObject>("getLaunchIntentForPackage", package_name);
            if (intent == null) Log.Warn($"cannot launch {package_name}: the device gives no launch intent for it");
            else _activity?.Call("startActivity", intent);
        }
        catch (Exception ex)
        {
            Log.Warn($"cannot launch {package_name}: {ex.Message}");
        }
    }
}

/// <summary>Opens a companion app's store page with this app as the referrer.</summary>
public class AppInfoHandler : Behaviour
{
    /// <summary>
    /// Starts with &amp; because StoreLink appends it after the id parameter, which has already
    /// opened the query with ?.
    /// </summary>
    public const string Referrer = "&referrer=utm_source=com.mv.vr.zentaro";
    public string package_name = "";

    public static string StoreLink(string packageName) => "market://details?id=" + packageName + Referrer;

    public void OpenURL() => Application.OpenURL(StoreLink(package_name));
}

/// <summary>Starts a demo scene by name, telling the analytics object first.</summary>
public class DemoHandler : Behaviour
{
    public GameObject? analytics;
    public string demo_name = "";
    public string level_name = "";

    public void LoadDemo()
    {
        analytics?.SendMessage("ButtonPressed", demo_name, SendMessageOptions.DontRequireReceiver);
        SceneManager.LoadScene(level_name);
    }
}

/// <summary>The installed query on its own, for any scene that needs it.</summary>
public class AppTest : Behaviour
{
    public bool IsAppInstalled(string bundleID) => SpinLogic.LaunchIntent(bundleID) != null;
}
