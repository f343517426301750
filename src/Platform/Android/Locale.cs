using System.Globalization;
using VrHub.Engine;

namespace VrHub.Platform.Android;

/// <summary>
/// The device locale, as the phone's default locale reports it: a three-letter ISO 639-2 language
/// code in its terminology form ("zho", "fra", "deu", never "chi", "fre", "ger").
/// </summary>
public static class AndroidLocale
{
    /// <summary>A language chosen on the command line; wins over the system's. Two or three letters.</summary>
    public static string? Override { get; set; }

    // two-letter ISO 639-1 code -> ISO 639-2/T
    private static readonly Dictionary<string, string> ThreeLetter = new(StringComparer.Ordinal)
    {
        ["en"] = "eng", ["ar"] = "ara", ["zh"] = "zho", ["es"] = "spa", ["fr"] = "fra", ["de"] = "deu",
        ["pt"] = "por", ["ru"] = "rus", ["ja"] = "jpn", ["ko"] = "kor", ["tr"] = "tur", ["hi"] = "hin",
        ["it"] = "ita", ["nl"] = "nld", ["pl"] = "pol", ["sv"] = "swe", ["da"] = "dan", ["fi"] = "fin",
        ["nb"] = "nob", ["no"] = "nor", ["cs"] = "ces", ["el"] = "ell", ["he"] = "heb", ["fa"] = "fas",
        ["ur"] = "urd", ["id"] = "ind", ["ms"] = "msa", ["th"] = "tha", ["vi"] = "vie", ["uk"] = "ukr",
        ["ro"] = "ron", ["hu"] = "hun", ["bn"] = "ben", ["tl"] = "tgl",
    };

    // bibliographic codes that some systems report, folded to the terminology codes
    private static readonly Dictionary<string, string> Terminology = new(StringComparer.Ordinal)
    {
        ["chi"] = "zho", ["fre"] = "fra", ["ger"] = "deu", ["dut"] = "nld", ["cze"] = "ces",
        ["gre"] = "ell", ["per"] = "fas", ["rum"] = "ron", ["may"] = "msa",
    };

    /// <summary>The three-letter code of the UI language, or "Error" when it cannot be determined.</summary>
    public static string GetISO3Language()
    {
        try
        {
            if (!string.IsNullOrWhiteSpace(Override)) return FromCode(Override);
            var culture = CultureInfo.CurrentUICulture;
            // with invariant globalisation every culture is the invariant one; ask the environment
            if (!string.IsNullOrEmpty(culture.Name)) return FromCode(culture.ThreeLetterISOLanguageName);
            return FromEnvironment(Environment.GetEnvironmentVariable);
        }
        catch (Exception ex)
        {
            Log.Warn($"locale: the language cannot be determined: {ex.Message}");
            return "Error";
        }
    }

    /// <summary>The POSIX locale variables in their order of precedence; "eng" when none names a language.</summary>
    internal static string FromEnvironment(Func<string, string?> variable)
    {
        foreach (var name in (string[])["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            string? value = variable(name);
            if (string.IsNullOrWhiteSpace(value)) continue;
            // "ar_EG.UTF-8@latin" -> "ar"; "C" and "POSIX" name no language
            string code = value.Split('_', '.', '@', '-')[0];
            if (code is "C" or "POSIX") return "eng";
            return FromCode(code);
        }
        return "eng";
    }

    /// <summary>A two- or three-letter code as a three-letter terminology code; "eng" for anything unknown.</summary>
    internal static string FromCode(string code)
    {
        code = code.Trim().ToLowerInvariant();
        if (ThreeLetter.TryGetValue(code, out var three)) return three;
        if (Terminology.TryGetValue(code, out var terminology)) return terminology;
        return code.Length == 3 && code.All(char.IsAsciiLetterLower) ? code : "eng";
    }
}
