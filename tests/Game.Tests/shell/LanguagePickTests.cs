/*
 * Checks how the device language becomes a row of the language table. Pick maps a three-letter
 * code to a row number and the code to load, GetISO3Language normalizes an override to such a
 * code, and FromEnvironment derives one from the POSIX locale variables. Wherever nothing usable
 * is found, the answer is English.
 */
using Xunit;
using VrHub.Platform.Android;
using VrHub.Game.Shell;

namespace VrHub.Game.Tests.Shell;

public class LanguagePickTests
{
    [Theory]
    [InlineData("eng", 1, "eng")]
    [InlineData("ara", 2, "ara")]
    [InlineData("zho", 3, "zho")]
    [InlineData("spa", 4, "spa")]
    [InlineData("fra", 5, "fra")]
    [InlineData("deu", 6, "deu")]
    [InlineData("por", 7, "por")]
    [InlineData("rus", 8, "rus")]
    [InlineData("jpn", 9, "jpn")]
    [InlineData("kor", 10, "kor")]
    [InlineData("tur", 11, "tur")]
    [InlineData("hin", 12, "hin")]
    // no row, or a failed locale query: English
    [InlineData("fil", 1, "eng")]
    [InlineData("Error", 1, "eng")]
    [InlineData("", 1, "eng")]
    // a row matches by containment, the earlier row wins, and the device code itself is loaded
    [InlineData("xaray", 2, "xaray")]
    [InlineData("araeng", 1, "araeng")]
    public void DeviceCodePicksLanguage(string systemLang, int lang, string currentLang)
    {
        // A match returns the device's own code unchanged, while the fallback replaces it with
        // "eng" next to row 1. Row 1 alone therefore does not tell which code gets loaded.
        Assert.Equal((lang, currentLang), LanguagePick.Pick(systemLang));
    }

    [Fact]
    public void ACodeTheTableDoesNotKnowFallsBackToEnglishWithAnInfoLine()
    {
        VrHub.Engine.Log.ToConsole = false;
        using var log = VrHub.Engine.Log.Capture();
        Assert.Equal((1, "eng"), LanguagePick.Pick("xyz"));
        // The repeated call is deliberate: the Single check below fails if an unknown code is
        // reported on each call instead of once.
        Assert.Equal((1, "eng"), LanguagePick.Pick("xyz"));
        var line = Assert.Single(log.Entries, e => e.Message.Contains("\"xyz\"", StringComparison.Ordinal));
        Assert.Equal(VrHub.Engine.LogLevel.Info, line.Level);
        Assert.Contains("English is used", line.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("ara", "ara")]
    [InlineData("ar", "ara")]
    [InlineData("FR", "fra")]
    [InlineData("zh", "zho")]
    // bibliographic codes answer as terminology codes, the ones the language table uses
    [InlineData("chi", "zho")]
    [InlineData("fre", "fra")]
    [InlineData("ger", "deu")]
    [InlineData("fil", "fil")]
    [InlineData("x", "eng")]
    public void OverrideAnswersAThreeLetterCode(string option, string expected)
    {
        AndroidLocale.Override = option;
        // The override is static, so it is cleared even when the assertion throws; otherwise later
        // tests would run in this language.
        try { Assert.Equal(expected, LanguagePick.GetISO3Language()); }
        finally { AndroidLocale.Override = null; }
    }

    [Theory]
    [InlineData("ar_EG.UTF-8", null, "de_DE.UTF-8", "ara")]
    [InlineData(null, "ja_JP.UTF-8", "de_DE.UTF-8", "jpn")]
    [InlineData("", null, "de_DE.UTF-8", "deu")]
    [InlineData(null, null, "pt-BR", "por")]
    [InlineData(null, null, "C.UTF-8", "eng")]
    [InlineData(null, null, null, "eng")]
    public void EnvironmentLocaleFollowsPosixPrecedence(string? lcAll, string? lcMessages, string? lang, string expected)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        // LC_ALL wins over LC_MESSAGES, which wins over LANG, and an empty value counts as unset,
        // as the third row shows. The dictionary throws for other names, so the test also fixes
        // which variables may be read.
        Assert.Equal(expected, AndroidLocale.FromEnvironment(name => env[name]));
    }
}
