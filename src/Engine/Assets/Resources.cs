namespace VrHub.Engine;

/// <summary>
/// Text assets shipped in the application's data folder (copied beside the executable).
/// A resource named "lang" is the file data/lang.xml (or data/lang.txt).
/// </summary>
public static class Resources
{
    private static string? _dataFolder;

    /// <summary>The folder that holds the shipped text assets; tests may point it elsewhere.</summary>
    public static string DataFolder
    {
        get => _dataFolder ??= Path.Combine(AppContext.BaseDirectory, "data");
        set => _dataFolder = value;
    }

    private static readonly string[] Extensions = [".xml", ".txt", ".json", ""];

    /// <summary>The text of the named asset, or null (with a log line) when it is missing or unreadable.</summary>
    public static string? LoadText(string name)
    {
        foreach (var ext in Extensions)
        {
            string path = Path.Combine(DataFolder, name + ext);
            if (!File.Exists(path)) continue;
            try { return File.ReadAllText(path); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error($"text asset \"{name}\" cannot be read: {ex.Message}");
                return null;
            }
        }
        Log.Warn($"text asset \"{name}\" is missing from {DataFolder}");
        return null;
    }
}
