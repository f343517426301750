/*
 * Chooses the hub's language and serves its texts. PickLanguage turns the system's ISO code into a
 * number and a language name, LoadLanguage opens the table under that name and so must run after
 * it, and Text reads from the table.
 */
using VrHub.Engine;
using VrHub.Platform.TextShaping;
using VrHub.Game.Shell;

namespace VrHub.Game.Hub;

public partial class SpinLogic
{
    public string systemLang = "";
    public string currentLang = "eng";
    public int lang = 1;
    public Language? LMan;
    public bool showTashkeel = true;
    public bool useHinduNumbers = true;

    public static string GetISO3Language() => LanguagePick.GetISO3Language();

    private void PickLanguage()
    {
        systemLang = GetISO3Language();
        (lang, currentLang) = LanguagePick.Pick(systemLang);
    }

    private void LoadLanguage() => LMan = new Language(System.IO.Path.Combine(Application.dataPath, "lang.xml"), currentLang, false);

    /// <summary>A text of the language table as drawn: shaped right-to-left for Arabic.</summary>
    public string Text(string key)
    {
        // With no table loaded, or a null result, the text becomes an empty string.
        string t = LMan?.getString(key) ?? "";
        return lang == LanguagePick.Arabic ? ArabicFixer.Fix(t, showTashkeel, useHinduNumbers) : t;
    }
}
