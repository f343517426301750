using System.Text.Json;
using VrHub.Engine;

namespace VrHub.Platform.Android;

/// <summary>
/// The companion apps the desktop pretends are installed on the phone: a JSON array of package
/// identifiers in "installed-apps.json" beside the settings file. No file means none installed;
/// a damaged file is reported once and counts as none installed.
/// </summary>
public static class InstalledApps
{
    public const string FileName = "installed-apps.json";

    private static HashSet<string> _packages = new(StringComparer.Ordinal);
    private static string? _loadedFrom;
    private static bool _loaded;
    private static bool _pinned;

    /// <summary>The installed package identifiers, read on first use from the file beside the current settings.</summary>
    public static IReadOnlyCollection<string> Packages
    {
        get
        {
            EnsureLoaded();
            return _packages;
        }
    }

    public static bool IsInstalled(string? packageName)
    {
        if (string.IsNullOrEmpty(packageName)) return false;
        EnsureLoaded();
        return _packages.Contains(packageName);
    }

    /// <summary>Reads the registry from this file now (null: nothing installed).</summary>
    public static void Load(string? path)
    {
        _packages = Read(path);
        _loadedFrom = path;
        _loaded = true;
        _pinned = false;
    }

    /// <summary>Sets the installed apps directly (tests, tools); stays until <see cref="Reset"/> or <see cref="Load"/>.</summary>
    public static void Set(params string[] packageNames)
    {
        _packages = new HashSet<string>(packageNames, StringComparer.Ordinal);
        _loaded = true;
        _pinned = true;
    }

    /// <summary>Forgets what was read; the next query reads the file again.</summary>
    public static void Reset()
    {
        _packages = new HashSet<string>(StringComparer.Ordinal);
        _loaded = false;
        _pinned = false;
        _loadedFrom = null;
    }

    private static void EnsureLoaded()
    {
        if (_pinned) return;
        string? path = DeviceFiles.Beside(FileName);
        if (_loaded && path == _loadedFrom) return;
        Load(path);
    }

    internal static HashSet<string> Read(string? path)
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        if (path == null) return set;
        try
        {
            string? text = DeviceFiles.ReadText(path);
            if (text == null) return set;
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
                throw new JsonException("the top level is not an array of package names");
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(e.GetString()))
                    throw new JsonException("an entry is not a package name");
                set.Add(e.GetString()!.Trim());
            }
            Log.Info($"android: {set.Count} companion app(s) installed ({FileName})");
            return set;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Whatever the reader could not take (a lone surrogate in a name throws from GetString): none installed.
            Log.Error($"android: {FileName} is damaged ({ex.Message}); no companion app counts as installed");
            return new HashSet<string>(StringComparer.Ordinal);
        }
    }
}
