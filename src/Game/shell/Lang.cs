using VrHub.Engine;

namespace VrHub.Game.Shell;

/// <summary>
/// The language table of the language test screen: like <see cref="Language"/>, but it reads the
/// language file from a path, and its languages are named by their English names ("English", "French", "German").
/// </summary>
public class Lang
{
    public Dictionary<string, string> Strings = new(StringComparer.Ordinal);

    public Lang(string path, string language, bool web)
    {
        if (web) setLanguageWeb(path, language);
        else setLanguage(path, language);
    }

    public virtual void setLanguage(string path, string language)
    {
        string? xml = null;
        try { xml = File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"language file \"{path}\" cannot be read: {ex.Message}");
        }
        Strings = LanguageFile.Read(xml, language, $"\"{path}\"");
    }

    public virtual void setLanguageWeb(string xmlText, string language)
    {
        Strings = LanguageFile.Read(xmlText, language, "(web text)");
    }

    public virtual string getString(string name) =>
        name is not null && Strings.TryGetValue(name, out var text) ? text : string.Empty;
}
