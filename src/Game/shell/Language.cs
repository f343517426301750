using VrHub.Engine;

namespace VrHub.Game.Shell;

/// <summary>The key-to-text table of one language, read from the "lang" text resource.</summary>
public class Language
{
    public Dictionary<string, string> Strings = new(StringComparer.Ordinal);

    /// <summary>The text of the resource the table was read from; null when it could not be read.</summary>
    public string? asset;

    /// <param name="path">With <paramref name="web"/> the XML text itself; otherwise not read (the table comes from the "lang" resource).</param>
    public Language(string path, string language, bool web)
    {
        if (web) setLanguageWeb(path, language);
        else setLanguage(path, language);
    }

    public void setLanguage(string path, string language)
    {
        asset = Resources.LoadText("lang");
        Strings = LanguageFile.Read(asset, language, "\"lang\"");
    }

    public void setLanguageWeb(string xmlText, string language)
    {
        Strings = LanguageFile.Read(xmlText, language, "(web text)");
    }

    /// <summary>The text of the key, or "" when the table has none.</summary>
    public string getString(string name) =>
        name is not null && Strings.TryGetValue(name, out var text) ? text : string.Empty;
}
