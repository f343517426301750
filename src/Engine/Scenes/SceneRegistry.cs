namespace VrHub.Engine;

/// <summary>A scene of the build: a unique key, a unique build index, the name its components know it by, its game group and its builder.</summary>
public sealed class SceneInfo
{
    public required string Key { get; init; }
    public required string Name { get; init; }
    public required string Group { get; init; }
    public required int BuildIndex { get; init; }
    /// <summary>Creates the scene's objects; runs with the new scene current, inside one batch.</summary>
    public required Action Build { get; init; }
    public string? Description { get; init; }

    public override string ToString() => $"{Key} (#{BuildIndex})";
}

/// <summary>
/// Every scene of the build. Names that several games share ("GamePlay", "Menu", ...) resolve
/// inside the loading scene's group first: its own scenes, then its aliases; then names only one
/// scene carries. "Menu" means the hub unless a group has a menu of its own.
/// </summary>
public static class SceneRegistry
{
    private static readonly List<SceneInfo> Scenes = new();
    private static readonly Dictionary<string, Dictionary<string, string>> Aliases = new(StringComparer.Ordinal);

    /// <summary>Key of the scene that "Menu" names in a group without its own menu.</summary>
    public static string? DefaultMenuKey { get; set; }

    public static IReadOnlyList<SceneInfo> All => Scenes;

    // Build indices that components load by number, kept for the scene of that name: no other scene
    // may take them, so a load of the number reaches that scene, or none while it is not built.
    private static readonly Dictionary<int, string> Reserved = new();

    /// <summary>Keeps <paramref name="buildIndex"/> for the scene named <paramref name="name"/>.</summary>
    public static void Reserve(int buildIndex, string name)
    {
        var holder = Scenes.Find(s => s.BuildIndex == buildIndex);
        if (holder != null && holder.Name != name)
            throw new InvalidOperationException($"build index {buildIndex} is taken by \"{holder.Key}\" (kept for \"{name}\")");
        Reserved[buildIndex] = name;
    }

    /// <summary>The scene name a reserved build index is kept for, or null.</summary>
    public static string? ReservedFor(int buildIndex) => Reserved.TryGetValue(buildIndex, out var n) ? n : null;

    public static void Clear()
    {
        Scenes.Clear();
        Aliases.Clear();
        Reserved.Clear();
        DefaultMenuKey = null;
    }

    public static SceneInfo Register(string key, string name, string group, int buildIndex, Action build, string? description = null)
    {
        var info = new SceneInfo { Key = key, Name = name, Group = group, BuildIndex = buildIndex, Build = build, Description = description };
        if (Reserved.TryGetValue(buildIndex, out var keptFor) && keptFor != name)
            throw new InvalidOperationException($"build index {buildIndex} is kept for \"{keptFor}\" (wanted by \"{key}\")");
        foreach (var s in Scenes)
        {
            if (s.Key == key) throw new InvalidOperationException($"scene key \"{key}\" is registered twice");
            if (s.BuildIndex == buildIndex) throw new InvalidOperationException($"build index {buildIndex} is taken by \"{s.Key}\" (wanted by \"{key}\")");
        }
        Scenes.Add(info);
        Scenes.Sort((a, b) => a.BuildIndex.CompareTo(b.BuildIndex));
        return info;
    }

    /// <summary>Inside <paramref name="group"/>, the scene name <paramref name="name"/> means the scene with key <paramref name="targetKey"/>.</summary>
    public static void Alias(string group, string name, string targetKey)
    {
        if (!Aliases.TryGetValue(group, out var map)) Aliases[group] = map = new Dictionary<string, string>(StringComparer.Ordinal);
        map[name] = targetKey;
    }

    /// <summary>The next build index not yet taken nor reserved, at or above <paramref name="from"/>.</summary>
    public static int NextFreeIndex(int from = 0)
    {
        int i = from;
        while (Reserved.ContainsKey(i) || Scenes.Exists(s => s.BuildIndex == i)) i++;
        return i;
    }

    public static SceneInfo? ByIndex(int index) => Scenes.Find(s => s.BuildIndex == index);
    public static SceneInfo? ByKey(string key) => Scenes.Find(s => s.Key == key);

    /// <summary>Resolves a name as the given group sees it; null when the build has no such scene for it.</summary>
    public static SceneInfo? Resolve(string name, string? fromGroup)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (fromGroup != null)
        {
            var own = Scenes.Find(s => s.Group == fromGroup && s.Name == name);
            if (own != null) return own;
            if (Aliases.TryGetValue(fromGroup, out var map) && map.TryGetValue(name, out var key)) return ByKey(key);
        }
        var byKey = ByKey(name);
        if (byKey != null) return byKey;
        // A group without a menu of its own goes back to the hub, even when another game has a "Menu".
        if (name == "Menu" && DefaultMenuKey != null && fromGroup != null) return ByKey(DefaultMenuKey);
        SceneInfo? only = null;
        int count = 0;
        foreach (var s in Scenes)
            if (s.Name == name) { only = s; count++; }
        if (count == 1) return only;
        if (name == "Menu" && DefaultMenuKey != null) return ByKey(DefaultMenuKey);
        return null;
    }

    /// <summary>For the command line: a key, a name, or a build index.</summary>
    public static SceneInfo? Lookup(string text)
    {
        if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int idx)) return ByIndex(idx);
        return Resolve(text, null);
    }
}
