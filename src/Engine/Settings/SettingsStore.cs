using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace VrHub.Engine;

/// <summary>
/// The persistent key-value store: ints, floats and strings by key. It is read once when it is
/// opened and written atomically (temporary file, flush to disk, rename over the old file) at the
/// end of every frame in which a value changed, so a killed process loses at most that frame's
/// changes and never what was saved before. A damaged file (whatever the damage, a file past
/// <see cref="MaxFileBytes"/> included) is set aside under a new name and play goes on with defaults.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private bool _dirty;

    /// <summary>The file behind the store; null keeps everything in memory.</summary>
    public string? Path { get; }

    public int WriteCount { get; private set; }

    /// <summary>
    /// Opens the store on <paramref name="path"/> (null keeps everything in memory). A path that
    /// cannot be a settings file (see <see cref="Refusal"/>) is logged and the store lives in memory.
    /// </summary>
    public SettingsStore(string? path)
    {
        if (path != null && Refusal(path) is { } why)
        {
            Log.Error($"{why}; settings are kept in memory for this run");
            path = null;
        }
        Path = path;
        if (path != null) Load(path);
    }

    /// <summary>The default file: settings.json in the user's configuration folder for this application.</summary>
    public static string DefaultPath()
    {
        string root = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME") is { Length: > 0 } x
            ? x
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return System.IO.Path.Combine(root, "vrhub", "settings.json");
    }

    // ---- values -------------------------------------------------------------------------------

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        bool same = _ints.TryGetValue(key, out var old) && old == value && !_floats.ContainsKey(key) && !_strings.ContainsKey(key);
        if (same) return;
        _floats.Remove(key);
        _strings.Remove(key);
        _ints[key] = value;
        Changed(key, value.ToString(CultureInfo.InvariantCulture));
    }

    public void SetFloat(string key, float value)
    {
        bool same = _floats.TryGetValue(key, out var old) && old.Equals(value) && !_ints.ContainsKey(key) && !_strings.ContainsKey(key);
        if (same) return;
        _ints.Remove(key);
        _strings.Remove(key);
        _floats[key] = value;
        Changed(key, value.ToString("R", CultureInfo.InvariantCulture));
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        bool same = _strings.TryGetValue(key, out var old) && old == value && !_ints.ContainsKey(key) && !_floats.ContainsKey(key);
        if (same) return;
        _ints.Remove(key);
        _floats.Remove(key);
        _strings[key] = value;
        Changed(key, "\"" + value + "\"");
    }

    public void DeleteKey(string key)
    {
        bool any = _ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key);
        if (any) Changed(key, "(deleted)");
    }

    public void DeleteAll()
    {
        if (_ints.Count + _floats.Count + _strings.Count == 0) return;
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        Changed("*", "(all deleted)");
    }

    public IEnumerable<string> Keys => _ints.Keys.Concat(_floats.Keys).Concat(_strings.Keys);

    private void Changed(string key, string shown)
    {
        _dirty = true;
        if (Log.IsEnabled(LogLevel.Debug)) Log.Debug($"setting {key} = {shown}");
    }

    // ---- persistence --------------------------------------------------------------------------

    /// <summary>Largest settings file read: the game's keys take a few kilobytes, so a bigger file is damage.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>After a failed write the next attempt waits this long (an explicit save tries at once).</summary>
    public const double RetrySeconds = 1.0;

    /// <summary>Repeated write failures are reported at most this often, with their count.</summary>
    public const double FailureReportSeconds = 60.0;

    /// <summary>The clock for retries and failure reports, in seconds (tests step their own).</summary>
    internal Func<double> Clock { get; set; } = static () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    private int _failures, _failuresSinceReport;
    private double _retryAt = double.NegativeInfinity, _lastReport;
    private string? _keepReason;

    /// <summary>Failed writes since the last one that worked.</summary>
    public int FailedWrites => _failures;

    /// <summary>
    /// Why <paramref name="path"/> cannot be the settings file, or null when it can: it must name a
    /// regular file (a link to one counts as one) or nothing yet. An empty path, a folder, a device
    /// node, a FIFO or a socket is refused, so that nothing but a settings file is ever read,
    /// renamed away or replaced.
    /// </summary>
    public static string? Refusal(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "the settings path is empty";
        if (System.IO.Path.EndsInDirectorySeparator(path)) return $"the settings path \"{Log.Escape(path)}\" names a folder, not a file";
        var kind = FileChecks.KindOf(path, followLinks: true);
        return kind is FileKind.Missing or FileKind.Regular
            ? null
            : $"the settings path \"{Log.Escape(path)}\" is {FileChecks.Describe(kind)}, not a regular file";
    }

    /// <summary>Called by the world at the end of each frame.</summary>
    internal void EndOfFrame()
    {
        if (_dirty && Clock() >= _retryAt) Write();
    }

    /// <summary>Writes now if anything changed.</summary>
    public void Flush()
    {
        if (_dirty) Write();
    }

    public void Save() => Flush();

    private void Write()
    {
        if (Path == null)
        {
            _dirty = false;
            return;
        }
        if (_keepReason != null)
        {
            // The file there could not be read: it is not overwritten, and the values stay in memory.
            if (_failures++ == 0) Log.Error($"settings are not saved to {Log.Escape(Path)}: {_keepReason}; values are kept in memory");
            _dirty = false;
            return;
        }
        try
        {
            AtomicFile.Write(Path, Serialize());
            _dirty = false;
            WriteCount++;
            if (_failures > 0) Log.Info($"settings saved to {Log.Escape(Path)} again after {_failures} failed attempt(s)");
            _failures = 0;
            _retryAt = double.NegativeInfinity;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Keep the values in memory; try again a little later, and say so once, then once a minute.
            double now = Clock();
            _retryAt = now + RetrySeconds;
            _failures++;
            if (_failures == 1)
            {
                Log.Error($"settings cannot be saved to {Log.Escape(Path)}: {ex.Message}; values are kept in memory");
                _lastReport = now;
                _failuresSinceReport = 0;
                return;
            }
            _failuresSinceReport++;
            if (now - _lastReport >= FailureReportSeconds)
            {
                Log.Error($"settings still cannot be saved to {Log.Escape(Path)} ({_failuresSinceReport} more failed attempt(s) since the last report): {ex.Message}");
                _lastReport = now;
                _failuresSinceReport = 0;
            }
        }
    }

    private string Serialize()
    {
        var root = new JsonObject
        {
            ["ints"] = ToJson(_ints, v => JsonValue.Create(v)),
            // JSON has no NaN or infinity: those few are kept as their names, in quotes.
            ["floats"] = ToJson(_floats, v => float.IsFinite(v) ? JsonValue.Create(v) : JsonValue.Create(v.ToString(CultureInfo.InvariantCulture))),
            ["strings"] = ToJson(_strings, v => JsonValue.Create(v)),
        };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private static JsonObject ToJson<T>(Dictionary<string, T> map, Func<T, JsonNode?> conv)
    {
        var o = new JsonObject();
        foreach (var key in map.Keys.OrderBy(k => k, StringComparer.Ordinal)) o[key] = conv(map[key]);
        return o;
    }

    private static readonly JsonDocumentOptions ReadOptions = new() { AllowDuplicateProperties = false, MaxDepth = 16 };

    private void Load(string path)
    {
        AtomicFile.RemoveStale(path);
        byte[] bytes;
        try { bytes = FileChecks.ReadRegular(path, MaxFileBytes); }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException) { return; }
        catch (FileTooLargeException ex)
        {
            SetAside(path, $"{ex.Message}, the most a settings file may be");
            return;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _keepReason = $"it cannot be read ({ex.Message})";
            Log.Error($"settings file {Log.Escape(path)} cannot be read ({ex.Message}); playing on with defaults");
            return;
        }
        try
        {
            ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
            var json = bytes.AsMemory(bytes.AsSpan().StartsWith(bom) ? 3 : 0);
            using var doc = JsonDocument.Parse(json, ReadOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            Read(doc.RootElement, "ints", static e => e.GetInt32(), _ints);
            Read(doc.RootElement, "floats", ReadFloat, _floats);
            Read(doc.RootElement, "strings", static e => e.GetString()!, _strings);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Whatever the reader could not take is damage: set aside, and play on with defaults.
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            SetAside(path, ex.Message);
        }
    }

    private static void SetAside(string path, string reason)
    {
        string aside = $"{path}.damaged-{DateTime.Now:yyyyMMdd-HHmmss}";
        for (int n = 2; FileChecks.KindOf(aside, followLinks: false) != FileKind.Missing && n < 100; n++)
            aside = $"{path}.damaged-{DateTime.Now:yyyyMMdd-HHmmss}-{n}";
        try
        {
            File.Move(path, aside, overwrite: false);
            Log.Error($"settings file {Log.Escape(path)} is damaged ({reason}); set aside as {Log.Escape(aside)}, playing on with defaults");
        }
        catch (Exception mv) when (mv is IOException or UnauthorizedAccessException)
        {
            Log.Error($"settings file {Log.Escape(path)} is damaged ({reason}) and cannot be set aside ({mv.Message}); playing on with defaults");
        }
    }

    private static float ReadFloat(JsonElement e) =>
        e.ValueKind == JsonValueKind.String
            ? float.Parse(e.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)
            : e.GetSingle();

    private static void Read<T>(JsonElement root, string section, Func<JsonElement, T> get, Dictionary<string, T> into)
    {
        if (!root.TryGetProperty(section, out var o) || o.ValueKind != JsonValueKind.Object) return;
        foreach (var p in o.EnumerateObject())
            if (p.Value.ValueKind != JsonValueKind.Null) into[p.Name] = get(p.Value);
    }
}

/// <summary>The current world's settings store, as components call it.</summary>
public static class Settings
{
    private static SettingsStore S => World.Current.Settings;

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static void Save() => S.Flush();
}
