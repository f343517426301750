/*
 * Checks the everyday behaviour of SettingsStore: saving, reloading, deleting, and carrying on
 * when the file is damaged or cannot be written. Each test works in its own temporary folder.
 * Values are set, EndOfFrame writes them, and a new store on the same path shows what really
 * reached the disk, since the first one would answer from memory.
 */
using Xunit;

namespace VrHub.Engine.Tests.Settings;

public class SettingsStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("vrhub-settings-").FullName;
    private readonly LogCapture _log;
    private string File_ => Path.Combine(_dir, "settings.json");

    public SettingsStoreTests()
    {
        Log.ToConsole = false;
        _log = Log.Capture();
    }

    public void Dispose()
    {
        _log.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Values_survive_a_reload_and_an_equal_write_changes_nothing()
    {
        var s = new SettingsStore(File_);
        s.SetInt("Sound", 1);
        s.SetFloat("FIB_lensDistance", 0.125f);
        s.SetString("name", "Zoë – ليلى");
        s.EndOfFrame();
        Assert.Equal(1, s.WriteCount);
        // The value is already 1, so the store has nothing to save and WriteCount must stay at 1.
        s.SetInt("Sound", 1);
        s.EndOfFrame();
        Assert.Equal(1, s.WriteCount);

        var again = new SettingsStore(File_);
        Assert.Equal(1, again.GetInt("Sound"));
        Assert.Equal(0.125f, again.GetFloat("FIB_lensDistance"));
        Assert.Equal("Zoë – ليلى", again.GetString("name"));
        // The key was never set, so the caller's own default of 7 comes back.
        Assert.Equal(7, again.GetInt("missing", 7));
        again.DeleteKey("Sound");
        again.EndOfFrame();
        Assert.False(new SettingsStore(File_).HasKey("Sound"));
    }

    /// <summary>
    /// The cases are an object cut off in the middle, a root that is an array, text where an
    /// integer belongs, and bytes that are not JSON at all.
    /// </summary>
    [Theory]
    [InlineData("{ \"ints\": { \"Sound\": 1 ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"ints\": { \"Sound\": \"loud\" } }")]
    [InlineData("\0\0\0garbage")]
    public void A_damaged_file_is_set_aside_and_play_goes_on_with_defaults(string damaged)
    {
        File.WriteAllText(File_, damaged);
        var s = new SettingsStore(File_);
        Assert.Equal(0, s.GetInt("Sound"));
        Assert.True(_log.Contains("damaged"));
        var aside = Directory.GetFiles(_dir, "settings.json.damaged-*");
        Assert.Single(aside);
        Assert.Equal(damaged, File.ReadAllText(aside[0]));
        s.SetInt("Sound", 2);
        s.EndOfFrame();
        Assert.Equal(2, new SettingsStore(File_).GetInt("Sound"));
    }

    [Fact]
    public void A_write_cut_off_by_a_killed_process_leaves_the_last_saved_file_intact()
    {
        var s = new SettingsStore(File_);
        s.SetInt("Level", 4);
        s.EndOfFrame();
        // A kill during the next write leaves a half-written temporary file beside the real one.
        File.WriteAllText(File_ + ".tmp", "{ \"ints\": { \"Level\": 5");
        var after = new SettingsStore(File_);
        // The value is 4 and not 5, because loading reads the real file and ignores the temporary
        // one.
        Assert.Equal(4, after.GetInt("Level"));
        after.SetInt("Level", 5);
        after.EndOfFrame();
        Assert.Equal(5, new SettingsStore(File_).GetInt("Level"));
        // The next successful write also clears away the leftover temporary file.
        Assert.False(File.Exists(File_ + ".tmp"));
    }

    /// <summary>
    /// JSON has no number literal for NaN or infinity, so a plain number writer would fail and take
    /// the Sound value down with it.
    /// </summary>
    [Fact]
    public void Floats_that_are_not_numbers_are_saved_and_do_not_stop_the_other_values()
    {
        var s = new SettingsStore(File_);
        s.SetFloat("bad", float.NaN);
        s.SetFloat("far", float.PositiveInfinity);
        s.SetInt("Sound", 1);
        s.EndOfFrame();
        var again = new SettingsStore(File_);
        // NaN is not equal to itself under ==, so IsNaN states the check plainly.
        Assert.True(float.IsNaN(again.GetFloat("bad")));
        Assert.Equal(float.PositiveInfinity, again.GetFloat("far"));
        Assert.Equal(1, again.GetInt("Sound"));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_keeps_the_values_and_logs()
    {
        // A regular file stands where the parent folder should be, so the settings folder can be
        // neither created nor written to, whatever rights the test runs with.
        var blocked = Path.Combine(_dir, "file-not-folder");
        File.WriteAllText(blocked, "x");
        var s = new SettingsStore(Path.Combine(blocked, "settings.json"));
        s.SetInt("Sound", 1);
        s.EndOfFrame();
        Assert.Equal(1, s.GetInt("Sound"));
        Assert.True(_log.Contains("cannot be saved"));
    }
}
