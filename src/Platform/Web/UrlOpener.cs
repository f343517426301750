using System.Diagnostics;
using VrHub.Engine;

namespace VrHub.Platform;

/// <summary>
/// Opens links as the phone would: web links in the desktop's browser, everything else (store
/// links such as "market://details?id=...") only logged, since the desktop has no store. The
/// browser is started from an argument list with the link as its one argument, never through a
/// shell. Setting the environment variable VRHUB_NO_BROWSER=1 keeps the browser closed (tests).
/// </summary>
public static class UrlOpener
{
    public const string NoBrowserVariable = "VRHUB_NO_BROWSER";

    private static readonly List<string> OpenedList = new();

    /// <summary>Every link handed to <see cref="Open"/>, in order, whatever became of it.</summary>
    public static IReadOnlyList<string> Opened => OpenedList;

    /// <summary>Starts a process; replaced by tests to see what would be started.</summary>
    internal static Func<ProcessStartInfo, bool> StartProcess { get; set; } = DefaultStart;

    public static void ClearRecord() => OpenedList.Clear();

    /// <summary>Makes this the opener behind <see cref="Application.OpenURL"/>. Call once at start-up.</summary>
    public static void Install() => Application.UrlOpener = Open;

    /// <summary>Opens a link the way the phone's URL opener does.</summary>
    public static void Open(string? url)
    {
        url ??= "";
        OpenedList.Add(url);
        var start = BrowserCommand(url);
        if (start == null)
        {
            Log.Info($"url: {url} (not opened: the desktop has no handler for this link)");
            PlatformToast.Show(url.StartsWith("market:", StringComparison.OrdinalIgnoreCase)
                ? "The phone would open its store here:\n" + url
                : "The desktop cannot open this link:\n" + url);
            return;
        }
        if (BrowserDisabled())
        {
            Log.Info($"url: {url} (browser disabled by {NoBrowserVariable})");
            return;
        }
        Log.Info($"url: opening {url} in the browser");
        try
        {
            if (!StartProcess(start)) Log.Warn($"url: the browser could not be started for {url}");
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warn($"url: the browser could not be started for {url}: {ex.Message}");
        }
    }

    /// <summary>
    /// The process that opens a web link: the desktop's opener with the link as its only argument,
    /// no shell. Null for anything that is not a well-formed http or https link.
    /// </summary>
    public static ProcessStartInfo? BrowserCommand(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (string.IsNullOrEmpty(uri.Host)) return null;
        string opener = OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";
        var psi = new ProcessStartInfo(opener) { UseShellExecute = false, CreateNoWindow = true };
        // The escaped form: spaces and control characters never reach the opener raw.
        psi.ArgumentList.Add(uri.AbsoluteUri);
        return psi;
    }

    private static bool BrowserDisabled() =>
        Environment.GetEnvironmentVariable(NoBrowserVariable) is { Length: > 0 } v && v != "0";

    private static bool DefaultStart(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi);
        return p != null;
    }
}
