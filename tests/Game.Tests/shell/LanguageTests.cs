/*
 * Checks the two readers of the XML language tables, first on small fixtures and then on the
 * shipped file. Language takes its table from the "lang" resource in Resources.DataFolder, or from
 * XML text when its last argument is true; Lang opens the file at the path it is given. Fixture
 * tests write into a temporary folder and point the static DataFolder there, and Dispose puts it
 * back. Tests of the shipped texts leave DataFolder alone. Missing or unreadable input is expected
 * to give an empty table and a log entry, not an exception.
 */
using Xunit;
using VrHub.Engine;
using VrHub.Platform.TextShaping;
using VrHub.Game.Shell;

namespace VrHub.Game.Tests.Shell;

public sealed class LanguageTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives each case its own folder
    /// and no leftover lang.xml can be picked up.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vrhub-lang-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Captured while the instance is built, before a test can redirect the static folder; Dispose
    /// and the shipped-file tests depend on this value.
    /// </summary>
    private readonly string _shippedData = Resources.DataFolder;

    public LanguageTests()
    {
        Directory.CreateDirectory(_folder);
        Log.ToConsole = false;
    }

    /// <summary>
    /// The shared data folder is restored before the temporary one is deleted, so that it does not
    /// point at a folder that is gone.
    /// </summary>
    public void Dispose()
    {
        Resources.DataFolder = _shippedData;
        Directory.Delete(_folder, true);
    }

    /// <summary>
    /// Writes the XML as lang.xml and redirects the resources to it. The path handed to Language
    /// names a file that does not exist, so a filled table shows that the resource was read and not
    /// the path.
    /// </summary>
    private Language LoadFixture(string xml, string code)
    {
        File.WriteAllText(Path.Combine(_folder, "lang.xml"), xml);
        Resources.DataFolder = _folder;
        // the screens pass a path beside the data; the table comes from the "lang" resource
        return new Language(Path.Combine(_folder, "not-read.xml"), code, false);
    }

    /// <summary>
    /// The Arabic element has no "Enter" on purpose: it shows that a missing text comes back empty
    /// and is not borrowed from English.
    /// </summary>
    private const string TwoLanguages = """
        <root>
          <eng><string name="Loading">Loading...</string><string name="Enter">Enter</string></eng>
          <ara><string name="Loading">جار التحميل...</string></ara>
        </root>
        """;

    [Theory]
    [InlineData("eng", "Loading", "Loading...")]
    [InlineData("eng", "Enter", "Enter")]
    [InlineData("ara", "Loading", "جار التحميل...")]
    [InlineData("ara", "Enter", "")]
    [InlineData("eng", "NoSuchKey", "")]
    public void LooksTextsUpInTheRequestedLanguage(string code, string key, string expected)
    {
        Assert.Equal(expected, LoadFixture(TwoLanguages, code).getString(key));
    }

    [Fact]
    public void MissingLanguageElementGivesAnEmptyTable()
    {
        using var log = Log.Capture();
        var lang = LoadFixture("<root><ara><string name=\"Enter\">دخول</string></ara></root>", "eng");

        Assert.Empty(lang.Strings);
        Assert.Equal("", lang.getString("Enter"));
        Assert.True(log.Contains("\"eng\""));
    }

    [Fact]
    public void CommentsAndStrayTextInsideALanguageAreSkipped()
    {
        var lang = LoadFixture("""
            <root><eng>
              <!-- captions -->
              stray
              <string name="Enter">Enter</string>
            </eng></root>
            """, "eng");

        // Comparing the whole table, not one key, also catches an entry made from the comment or
        // the stray text.
        Assert.Equal(new Dictionary<string, string> { ["Enter"] = "Enter" }, lang.Strings);
    }

    [Fact]
    public void RepeatedKeyKeepsTheFirstTextAndWarns()
    {
        using var log = Log.Capture();
        var lang = LoadFixture("""
            <root><eng>
              <string name="Enter">Enter</string>
              <string name="Enter">Go</string>
            </eng></root>
            """, "eng");

        Assert.Equal("Enter", lang.getString("Enter"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"Enter\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows are a string element that is never closed, an empty file and a document with a DTD.
    /// In each case the constructor must return normally, with the failure visible only in the log
    /// and the empty table.
    /// </summary>
    [Theory]
    [InlineData("<root><eng><string name=\"Enter\">Enter</eng></root>")]
    [InlineData("")]
    // external entities would read files of the machine: refused
    [InlineData("<!DOCTYPE root [<!ENTITY x SYSTEM \"secret.txt\">]><root><eng><string name=\"Enter\">&x;</string></eng></root>")]
    public void UnreadableXmlLogsAnErrorAndGivesAnEmptyTable(string xml)
    {
        using var log = Log.Capture();
        var lang = LoadFixture(xml, "eng");

        Assert.Empty(lang.Strings);
        Assert.NotEmpty(log.Errors);
    }

    [Fact]
    public void MissingResourceGivesAnEmptyTable()
    {
        using var log = Log.Capture();
        // LoadFixture is not used here because it would create the very file that has to be
        // absent.
        Resources.DataFolder = _folder;

        var lang = new Language("lang.xml", "eng", false);

        Assert.Empty(lang.Strings);
        Assert.Null(lang.asset);
        Assert.True(log.Contains("lang"));
    }

    [Fact]
    public void WebLoadReadsTheGivenTextAndReloadReplacesTheTable()
    {
        // With true as the last argument the first one is the XML itself, not a path, so no file
        // or data folder is involved.
        var lang = new Language(TwoLanguages, "eng", true);
        Assert.Equal("Enter", lang.getString("Enter"));

        lang.setLanguageWeb(TwoLanguages, "ara");
        // "Enter" was there after the English load and Arabic has none, so an empty answer proves
        // the old table was cleared and not merged into.
        Assert.Equal("", lang.getString("Enter"));
        Assert.Equal("جار التحميل...", lang.getString("Loading"));
    }

    [Fact]
    public void LangReadsTheFileAtItsPath()
    {
        string path = Path.Combine(_folder, "names.xml");
        File.WriteAllText(path, "<r><German><string name=\"app_name\">Portal</string></German></r>");

        var lang = new Lang(path, "German", false);
        Assert.Equal("Portal", lang.getString("app_name"));

        // Reloading for a language the file does not have must also drop the German texts, not
        // keep showing them.
        lang.setLanguage(path, "French");
        Assert.Equal("", lang.getString("app_name"));
    }

    [Fact]
    public void LangWithAMissingFileLogsAndGivesAnEmptyTable()
    {
        using var log = Log.Capture();
        var lang = new Lang(Path.Combine(_folder, "absent.xml"), "English", false);

        Assert.Empty(lang.Strings);
        Assert.NotEmpty(log.Errors);
    }

    // ---- the shipped language files ----

    public static readonly string[] ShellKeys =
    [
        "category1", "category2", "category3", "category6", "category7",
        "App2", "App3", "App5", "App7", "App8", "App9", "App10", "App12", "App13", "App16", "App17", "App19",
        "App20", "App41", "App42", "App43", "App44", "App48", "App50", "App51", "App53", "App54", "App66",
        "App67", "App68", "App74", "App76", "App77", "App79", "App82",
        "Loading", "GyroInfo", "sub_title", "Enter",
        "Categ1", "Categ2", "Categ3", "Categ4", "Categ5", "Categ6", "Categ7", "Categ8", "Categ9", "Categ12",
        "quitTitle", "quitText", "app_name",
    ];

    /// <summary>
    /// Each code must have its own element in the shipped table; a language added to the app needs
    /// its code here to be covered by the check below.
    /// </summary>
    public static TheoryData<string> Codes =>
        new(["eng", "ara", "zho", "spa", "fra", "deu", "por", "rus", "jpn", "kor", "tur", "hin"]);

    [Theory]
    [MemberData(nameof(Codes))]
    public void ShippedFileHasEveryShellTextInEveryLanguage(string code)
    {
        using var log = Log.Capture();
        var lang = new Language("lang.xml", code, false);

        // getString answers an absent key with an empty string, so this one test catches both a
        // missing entry and a blank one, and the failure lists the keys.
        var missing = ShellKeys.Where(k => string.IsNullOrWhiteSpace(lang.getString(k))).ToList();
        Assert.Empty(missing);
        // A repeated key is logged as a warning, so this also keeps duplicates out of the shipped
        // file.
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void ShippedTextsDifferFromEnglishInTranslatedLanguages()
    {
        var english = new Language("lang.xml", "eng", false);
        var french = new Language("lang.xml", "fra", false);
        Assert.NotEqual(english.getString("quitText"), french.getString("quitText"));
        Assert.Equal("Do you really want to quit?", english.getString("quitText"));
    }

    [Fact]
    public void EveryShippedArabicLetterGetsAPresentationForm()
    {
        var arabic = new Language("lang.xml", "ara", false);
        foreach (var (key, text) in arabic.Strings)
        {
            string shaped = ArabicFixer.Fix(text);
            // Shaping moves a letter out of the basic Arabic range, for example meem from U+0645
            // to a form such as U+FEE3, so a letter still inside it was not shaped. The IsLetter
            // test is needed because Eastern digits such as U+0661 lie in the same range and
            // rightly stay there.
            Assert.False(shaped.Any(c => c is >= '\u0621' and <= '\u06FF' && char.IsLetter(c)), $"{key}: {shaped}");
        }
    }

    [Theory]
    [InlineData("English")]
    [InlineData("French")]
    [InlineData("German")]
    public void ShippedTestScreenFileNamesLanguagesInEnglish(string name)
    {
        // Lang needs a full path, so the remembered shipped folder is used; its languages are
        // looked up by English name, not by three-letter code.
        var lang = new Lang(Path.Combine(_shippedData, "lang.xml"), name, false);
        Assert.False(string.IsNullOrWhiteSpace(lang.getString("app_name")));
    }
}
