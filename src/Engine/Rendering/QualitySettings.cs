namespace VrHub.Engine;

/// <summary>
/// The quality levels a player can choose (the first-person demo menu lists them). The chosen
/// level is kept in the settings file under <see cref="SettingsKey"/>, so it survives a restart.
/// </summary>
public static class QualitySettings
{
    /// <summary>The engine's own settings key; no game writes it.</summary>
    public const string SettingsKey = "engine.qualityLevel";

    private static readonly string[] Names = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];

    /// <summary>The level a fresh install starts on (the desktop draws everything).</summary>
    public const int DefaultLevel = 5;

    /// <summary>The level names, lowest first (a copy: changing it changes nothing).</summary>
    public static string[] names => (string[])Names.Clone();

    public static int GetQualityLevel()
    {
        int level = Settings.GetInt(SettingsKey, DefaultLevel);
        return (uint)level < (uint)Names.Length ? level : DefaultLevel;
    }

    /// <summary>Chooses a level and keeps it; an index out of range is clamped with a log line.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        int level = Math.Clamp(index, 0, Names.Length - 1);
        if (level != index) Log.Warn($"quality: there is no level {index}; level {level} (\"{Names[level]}\") is used");
        if (level == GetQualityLevel()) return;
        Settings.SetInt(SettingsKey, level);
        Log.Info($"quality: level {level} (\"{Names[level]}\")");
    }

    public static int qualityLevel
    {
        get => GetQualityLevel();
        set => SetQualityLevel(value);
    }
}
