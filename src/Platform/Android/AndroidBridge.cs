using VrHub.Engine;

namespace VrHub.Platform.Android;

/// <summary>
/// The phone as the desktop plays it, in one place: the current activity and its package manager,
/// whether a companion app is installed, launching it, the locale, vibration and process exit.
/// Components that speak the Java bridge by method name ("getLaunchIntentForPackage",
/// "startActivity") reach the same activity through <see cref="JavaBridge"/>.
/// </summary>
public static class AndroidBridge
{
    private static readonly List<string> LaunchList = new();

    public static Activity CurrentActivity { get; } = new();
    public static PackageManager PackageManager { get; } = new();

    /// <summary>Package identifiers launched in this run, in order (tests read it; <see cref="Reset"/> clears it).</summary>
    public static IReadOnlyList<string> Launches => LaunchList;

    /// <summary>Raised on the main thread for every launch.</summary>
    public static event Action<string>? Launched;

    /// <summary>True when the companion app is installed (listed in "installed-apps.json"). Never throws.</summary>
    public static bool IsAppInstalled(string? packageName)
    {
        try { return PackageManager.GetLaunchIntentForPackage(packageName) != null; }
        catch (Exception ex)
        {
            Log.Warn($"android: the installed query failed ({ex.Message}); counted as not installed");
            return false;
        }
    }

    /// <summary>
    /// Brings an installed companion app to the front: its launch intent started with the current
    /// activity. False, with a log line, when the app is not installed (its intent is null).
    /// </summary>
    public static bool LaunchApp(string? packageName)
    {
        var intent = PackageManager.GetLaunchIntentForPackage(packageName);
        if (intent == null)
        {
            Log.Warn($"android: {(string.IsNullOrEmpty(packageName) ? "(no package)" : packageName)} is not installed; nothing is launched");
            return false;
        }
        CurrentActivity.StartActivity(intent);
        return true;
    }

    /// <summary>The three-letter code of the device language, "Error" when it cannot be read.</summary>
    public static string GetISO3Language() => AndroidLocale.GetISO3Language();

    public static void Vibrate() => Vibration.Vibrate();

    /// <summary>"java.lang.System.exit": the app quits at the end of this frame.</summary>
    public static void Exit(int code = 0) => ProcessExit.Exit(code);

    internal static void RecordLaunch(string packageName)
    {
        LaunchList.Add(packageName);
        Log.Info($"android: launching {packageName}");
        PlatformToast.Show($"The phone would bring {packageName} to the front now");
        Launched?.Invoke(packageName);
    }

    /// <summary>Forgets the launches, the installed-apps registry and the recorded Java calls (tests).</summary>
    public static void Reset()
    {
        LaunchList.Clear();
        InstalledApps.Reset();
        JavaBridge.ClearCalls();
    }
}
