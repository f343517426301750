using System.Xml;
using VrHub.Engine;

namespace VrHub.Game.Shell;

/// <summary>
/// Reads one language's key-to-text table out of a language file: a root element holding one element
/// per language, each holding one element per text with the key in its "name" attribute.
/// Damage never throws: it is logged and whatever could be read is kept.
/// </summary>
internal static class LanguageFile
{
    /// <param name="xml">The document text, or null when it could not be read (the reader has logged why).</param>
    /// <param name="language">The name of the language element.</param>
    /// <param name="source">Where the text came from, for log lines.</param>
    public static Dictionary<string, string> Read(string? xml, string language, string source)
    {
        var strings = new Dictionary<string, string>(StringComparer.Ordinal);
        if (xml is null) return strings;

        var doc = new XmlDocument { XmlResolver = null };
        try
        {
            // texts may come from outside the application: no DTDs, no external entities
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
            using var reader = XmlReader.Create(new StringReader(xml), settings);
            doc.Load(reader);
        }
        catch (XmlException ex)
        {
            Log.Error($"language file {source} is not valid XML ({ex.Message}); no texts loaded");
            return strings;
        }

        XmlElement? table = null;
        if (doc.DocumentElement is { } root)
            foreach (XmlNode node in root.ChildNodes)
                if (node is XmlElement e && e.Name == language) { table = e; break; }
        if (table is null)
        {
            Log.Warn($"language file {source} has no \"{language}\" element; all texts are empty");
            return strings;
        }

        foreach (XmlNode node in table.ChildNodes)
        {
            // comments, stray text and processing instructions carry no entry
            if (node is not XmlElement entry) continue;
            if (!entry.HasAttribute("name"))
            {
                Log.Warn($"language file {source}: an entry of \"{language}\" has no \"name\" attribute and is skipped");
                continue;
            }
            string key = entry.GetAttribute("name");
            if (!strings.TryAdd(key, entry.InnerText))
                Log.Warn($"language file {source}: key \"{key}\" repeats in \"{language}\"; the first text is kept");
        }
        return strings;
    }
}
