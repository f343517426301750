using VrHub.Engine;

namespace VrHub.Platform.Android;

/// <summary>An intent that brings an installed app to the front.</summary>
public sealed class Intent(string packageName)
{
    public string PackageName { get; } = packageName;
    public override string ToString() => $"launch intent for {PackageName}";
}

/// <summary>The phone's package manager: answers launch intents for the installed companion apps.</summary>
public sealed class PackageManager
{
    internal PackageManager() { }

    /// <summary>The launch intent of an installed package; null when it is not installed.</summary>
    public Intent? GetLaunchIntentForPackage(string? packageName) =>
        InstalledApps.IsInstalled(packageName) ? new Intent(packageName!) : null;
}

/// <summary>The app's current activity on the phone.</summary>
public sealed class Activity
{
    internal Activity() { }

    public PackageManager GetPackageManager() => AndroidBridge.PackageManager;

    /// <summary>Starts the app of <paramref name="intent"/>: logged and recorded, the hub stays where it is.</summary>
    public void StartActivity(Intent? intent)
    {
        if (intent == null)
        {
            Log.Warn("android: startActivity without an intent; nothing is launched");
            return;
        }
        AndroidBridge.RecordLaunch(intent.PackageName);
    }
}
