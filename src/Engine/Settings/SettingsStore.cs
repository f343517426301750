using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace VrHub.Engine;

/// <summary>
/// The persistent key-value store: ints, floats and strings by key. It is read once when it is
/// opened and written atomically (temporary file, flush to disk, rename over the old file) at the
/// end of every frame in which a value changed, so a killed process loses at most that frame's
/// changes and never what was saved before. A damaged file is set aside under a new name.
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

    public SettingsStore(string? path)
    {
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

    /// <summary>Called by the world at the end of each frame.</summary>
    internal void EndOfFrame()
    {
        if (_dirty) Flush();
    }

    /// <summary>Writes now if anything changed.</summary>
    public void Flush()
    {
        if (!_dirty) return;
        _dirty = false;
        if (Path == null) return;
        try
        {
            AtomicFile.Write(Path, Serialize());
            WriteCount++;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Keep the values in memory and try again at the next change.
            _dirty = true;
            Log.Error($"settings cannot be saved to {Path}: {ex.Message}");
        }
    }

    public void Save() => Flush();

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

    private void Load(string path)
    {
        if (!File.Exists(path)) return;
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"settings file {path} cannot be read ({ex.Message}); playing on with defaults");
            return;
        }
        try
        {
            var root = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("the top level is not an object");
            Read(root, "ints", n => n.GetValue<int>(), _ints);
            Read(root, "floats", ReadFloat, _floats);
            Read(root, "strings", n => n.GetValue<string>(), _strings);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException)
        {
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            string aside = $"{path}.damaged-{DateTime.Now:yyyyMMdd-HHmmss}";
            try
            {
                File.Move(path, aside, overwrite: true);
                Log.Error($"settings file {path} is damaged ({ex.Message}); set aside as {aside}, playing on with defaults");
            }
            catch (Exception mv) when (mv is IOException or UnauthorizedAccessException)
            {
                Log.Error($"settings file {path} is damaged ({ex.Message}) and cannot be set aside ({mv.Message}); playing on with defaults");
            }
        }
    }

    private static float ReadFloat(JsonNode n) =>
        n.GetValueKind() == JsonValueKind.String
            ? float.Parse(n.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture)
            : n.GetValue<float>();

    private static void Read<T>(JsonObject root, string section, Func<JsonNode, T> get, Dictionary<string, T> into)
    {
        if (root[section] is not JsonObject o) return;
        foreach (var (key, node) in o)
            if (node != null) into[key] = get(node);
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

/// <summary>Replacing a small file in one step: a temporary file beside it, flushed to disk, then renamed over it.</summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="text"/> (UTF-8) so that a reader, or a crash, sees the old file or the new one, never half of one.</summary>
    public static void Write(string path, string text)
    {
        string full = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        string tmp = full + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var w = new StreamWriter(fs, new System.Text.UTF8Encoding(false)))
        {
            w.Write(text);
            w.Flush();
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, full, overwrite: true);
    }
}
