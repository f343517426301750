/*
 * Runs SettingsStore against damaged files, links, special nodes and blocked writes. Every test
 * gets its own temporary root with a cfg folder for the store and an outside folder holding a
 * victim file. A typical run prepares the path, sets values, calls EndOfFrame to have them
 * written, and then examines the disk, the captured log and a second store that reads the file
 * back. Snapshots taken before and after show whether anything changed that should have stayed as
 * it was. Tests about timing replace the store's Clock, so minutes pass without waiting.
 */
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text.Json;
using Xunit;

namespace VrHub.Engine.Tests.Settings;

/// <summary>
/// The settings store against the files a careless user, a crash or another local user can leave
/// where it looks: each attack ends in a valid settings file or a clear refusal, and nothing
/// outside the settings folder is touched.
/// </summary>
public partial class SettingsStoreAttackTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("vrhub-attack-").FullName;
    private readonly LogCapture _log;
    private string Folder => Path.Combine(_root, "cfg");
    private string Outside => Path.Combine(_root, "outside");
    private string File_ => Path.Combine(Folder, "settings.json");
    private string Victim => Path.Combine(Outside, "victim.txt");

    public SettingsStoreAttackTests()
    {
        Log.ToConsole = false;
        _log = Log.Capture();
        Directory.CreateDirectory(Folder);
        Directory.CreateDirectory(Outside);
        File.WriteAllText(Victim, "not yours");
    }

    public void Dispose()
    {
        _log.Dispose();
        // One test leaves the file read-only, which can stop the folder from being deleted. In
        // other tests the file may be missing, and the exception that causes is ignored.
        try { File.SetAttributes(File_, FileAttributes.Normal); } catch (Exception) { }
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    /// <summary>
    /// The first five members write content the store cannot accept; the last two leave readable
    /// settings with Level 3 and place links around them.
    /// </summary>
    public enum Attack { RepeatedKey, RepeatedSection, NestedTooDeep, LoneSurrogate, HugeFile, PlantedTempLink, LinkToSettings }

    /// <summary>Damage the reader cannot take, or a trap beside the file: play goes on, and a valid file holds the new value.</summary>
    [Theory]
    [InlineData(Attack.RepeatedKey)]
    [InlineData(Attack.RepeatedSection)]
    [InlineData(Attack.NestedTooDeep)]
    [InlineData(Attack.LoneSurrogate)]
    [InlineData(Attack.HugeFile)]
    [InlineData(Attack.PlantedTempLink)]
    [InlineData(Attack.LinkToSettings)]
    public void EachAttackEndsInAValidFileAndLeavesTheOutsideAlone(Attack attack)
    {
        // Stays null for the link cases, and the checks below use that to choose between defaults
        // and the stored Level 3.
        string? damaged = null;
        switch (attack)
        {
            case Attack.RepeatedKey: damaged = "{\"ints\": {\"a\": 1, \"a\": 2}}"; break;
            case Attack.RepeatedSection: damaged = "{\"ints\": {\"a\": 1}, \"ints\": {\"b\": 2}}"; break;
            // 5000 nested arrays go far beyond the 64 levels System.Text.Json accepts by default.
            case Attack.NestedTooDeep: damaged = "{\"ints\": " + new string('[', 5000) + new string(']', 5000) + "}"; break;
            // The file holds the escape as six plain characters. It is half of a surrogate pair,
            // so it stands for no valid text.
            case Attack.LoneSurrogate: damaged = "{\"strings\": {\"name\": \"\\ud800\"}}"; break;
            // The padding alone is MaxFileBytes long, so the keys and quotes around it push the
            // file over the limit.
            case Attack.HugeFile: damaged = "{\"strings\": {\"pad\": \"" + new string('x', (int)SettingsStore.MaxFileBytes) + "\"}}"; break;
            case Attack.PlantedTempLink:
                File.WriteAllText(File_, "{\"ints\": {\"Level\": 3}}");
                // The old fixed temporary name, and a name in the new form for a process that is gone.
                File.CreateSymbolicLink(File_ + ".tmp", Victim);
                File.CreateSymbolicLink(File_ + ".999999.0123456789ABCDEF.tmp", Victim);
                break;
            case Attack.LinkToSettings:
                // A link to a file of its own keeps working: read through, replaced by a file on write.
                string real = Path.Combine(Outside, "mine.json");
                File.WriteAllText(real, "{\"ints\": {\"Level\": 3}}");
                File.CreateSymbolicLink(File_, real);
                break;
        }
        if (damaged != null) File.WriteAllText(File_, damaged);
        // Taken after the setup, so it includes mine.json with Level 3 in the link case.
        var before = Snapshot(Outside);

        var s = new SettingsStore(File_);
        Assert.Equal(File_, s.Path);
        if (damaged != null)
        {
            Assert.Equal(0, s.GetInt("Level"));
            Assert.Contains(_log.Errors, e => e.Contains("damaged", StringComparison.Ordinal) && e.Contains("playing on with defaults", StringComparison.Ordinal));
            // The damaged content must survive unchanged under another name, so that the user's
            // data is not lost when a new file is written.
            var aside = Assert.Single(Directory.GetFiles(Folder, "settings.json.damaged-*"));
            Assert.Equal(damaged, File.ReadAllText(aside));
        }
        else Assert.Equal(3, s.GetInt("Level"));
        s.SetInt("Level", 4);
        s.EndOfFrame();

        Assert.Equal(1, s.WriteCount);
        // Links are not followed here, so a settings.json that was a link must itself have become
        // a regular file.
        Assert.Equal(FileKind.Regular, FileChecks.KindOf(File_, followLinks: false));
        using (var doc = JsonDocument.Parse(File.ReadAllText(File_))) Assert.Equal(4, doc.RootElement.GetProperty("ints").GetProperty("Level").GetInt32());
        Assert.Equal(4, new SettingsStore(File_).GetInt("Level"));
        // An unchanged snapshot proves that the write went through neither the planted links nor
        // the settings link; mine.json still says 3.
        Assert.Equal(before, Snapshot(Outside));
        // The planted links match this pattern too, so they must be gone along with the store's
        // own temporary file.
        Assert.Empty(Directory.GetFileSystemEntries(Folder, "*.tmp"));
    }

    public enum Node { DeviceNode, Fifo, Socket, Folder, EmptyPath, TrailingSeparator }

    /// <summary>Anything but a regular file is refused before it is read, renamed or replaced.</summary>
    [Theory]
    [InlineData(Node.DeviceNode)]
    [InlineData(Node.Fifo)]
    [InlineData(Node.Socket)]
    [InlineData(Node.Folder)]
    [InlineData(Node.EmptyPath)]
    [InlineData(Node.TrailingSeparator)]
    public async Task ANodeThatIsNotARegularFileIsRefusedAndLeftAsItIs(Node node)
    {
        string path = File_;
        // Declared outside the switch so that the socket stays bound until the test ends; a using
        // declaration accepts null for the other nodes.
        using var socket = node == Node.Socket ? new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified) : null;
        switch (node)
        {
            case Node.DeviceNode: path = "/dev/null"; break;
            case Node.Fifo: Assert.Equal(0, MakeFifo(path, 0x1A4 /* 0644 */)); break;
            case Node.Socket: socket!.Bind(new UnixDomainSocketEndPoint(path)); break;
            case Node.Folder: Directory.CreateDirectory(path); break;
            case Node.EmptyPath: path = ""; break;
            // Such a path names a folder and has no file name at its end.
            case Node.TrailingSeparator: path = Folder + Path.DirectorySeparatorChar; break;
        }
        var kindBefore = FileChecks.KindOf(path);
        var folderBefore = Snapshot(Folder);

        string? why = SettingsStore.Refusal(path);
        Assert.NotNull(why);
        // The store runs on a task of its own, so that a blocking open becomes a failed assertion
        // after five seconds instead of a hung test run.
        var done = Task.Run(() =>
        {
            var s = new SettingsStore(path);
            // A null Path marks a store that lives in memory only; setting and reading values must
            // still work.
            Assert.Null(s.Path);
            s.SetInt("Sound", 1);
            s.EndOfFrame();
            Assert.Equal(1, s.GetInt("Sound"));
        });
        // A FIFO opened for reading would block for ever.
        Assert.True(await Task.WhenAny(done, Task.Delay(5000)) == done, "the store blocked on the node");
        // Rethrows a failed assertion from inside the task, which WhenAny alone would hide.
        await done;

        Assert.Contains(_log.Errors, e => e.Contains("kept in memory", StringComparison.Ordinal));
        Assert.Equal(kindBefore, FileChecks.KindOf(path));
        Assert.Equal(folderBefore, Snapshot(Folder));
    }

    [Fact]
    public void AReadOnlyFileIsNotReplacedAndTheFailureIsLoggedOnce()
    {
        File.WriteAllText(File_, "{\"ints\": {\"Level\": 3}}");
        File.SetAttributes(File_, FileAttributes.ReadOnly);
        var s = new SettingsStore(File_);
        double now = 0;
        s.Clock = () => now;
        // 600 frames of 1/60 s make ten seconds, with a changed value each frame, so the store has
        // reason to try again many times but may log only one error.
        for (int frame = 0; frame < 600; frame++)
        {
            s.SetInt("Level", frame);
            s.EndOfFrame();
            now += 1 / 60.0;
        }
        Assert.Equal(599, s.GetInt("Level"));
        Assert.Equal("{\"ints\": {\"Level\": 3}}", File.ReadAllText(File_));
        var error = Assert.Single(_log.Errors);
        Assert.Contains("read-only", error, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(Folder, "*.tmp"));
    }

    /// <summary>
    /// A folder put where the file was, mid-run: one error with the reason, then at most one a
    /// minute with a count; no temporary file is written meanwhile, and the values stay in memory.
    /// </summary>
    [Fact]
    public void AFolderInPlaceOfTheFileIsReportedOnceAMinuteAndNothingIsWrittenMeanwhile()
    {
        var s = new SettingsStore(File_);
        double now = 0;
        s.Clock = () => now;
        // The store must exist before the folder does: built on a folder it would refuse the path
        // and never attempt a write.
        Directory.CreateDirectory(File_);
        // 9000 frames cover 150 seconds, long enough for reports at 0, 60 and 120 s but not for a
        // fourth.
        for (int frame = 0; frame < 60 * 150; frame++)
        {
            s.SetInt("Level", frame);
            s.EndOfFrame();
            now += 1 / 60.0;
        }
        var errors = _log.Errors.ToList();
        Assert.Equal(3, errors.Count);    // at 0 s, 60 s and 120 s
        Assert.Contains("is a folder", errors[0], StringComparison.Ordinal);
        // Adding 1/60 over and over gathers rounding errors, so the attempt on the minute can fall
        // on either side of the report.
        Assert.Matches(@"\((59|60) more failed attempt\(s\) since the last report\)", errors[1]);
        Assert.InRange(s.FailedWrites, 140, 160);  // about one attempt a second, not one a frame
        Assert.Empty(Directory.GetFileSystemEntries(Folder, "*.tmp"));

        Directory.Delete(File_);
        // No value is set after the folder is gone. Moving the clock past the retry delay is
        // enough, because the last value, 8999, is still waiting to be written.
        now += SettingsStore.RetrySeconds;
        s.EndOfFrame();
        Assert.Equal(60 * 150 - 1, new SettingsStore(File_).GetInt("Level"));
        Assert.True(_log.Contains("saved to"));
    }

    [Fact]
    public async Task TwoStoresOnOneFileNeverLetAReaderSeePartialJson()
    {
        var a = new SettingsStore(File_);
        var b = new SettingsStore(File_);
        // A long value makes each write large, which gives the reader a better chance to catch an
        // unfinished file.
        string pad = new('x', 20000);
        using var stop = new CancellationTokenSource();
        int reads = 0, bad = 0;
        var reader = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                string text;
                try { text = File.ReadAllText(File_); }
                catch (FileNotFoundException) { continue; }
                try { using var _ = JsonDocument.Parse(text); }
                catch (JsonException) { Interlocked.Increment(ref bad); }
                Interlocked.Increment(ref reads);
            }
        });
        var writers = new[] { a, b }.Select((s, k) => Task.Run(() =>
        {
            for (int i = 0; i < 200; i++)
            {
                // The counter makes every value differ from the one before, so each Flush has
                // something to write and the two stores reach 2 * 200 = 400 writes.
                s.SetString("pad", pad + i);
                s.SetInt("writer", k);
                s.Flush();
            }
        })).ToArray();
        await Task.WhenAll(writers);
        stop.Cancel();
        await reader;
        // Without at least one read the zero below would prove nothing.
        Assert.True(reads > 0);
        Assert.Equal(0, bad);
        Assert.Equal(400, a.WriteCount + b.WriteCount);
        Assert.Empty(Directory.GetFileSystemEntries(Folder, "*.tmp"));
    }

    /// <summary>
    /// Maps each relative path to its text, or to its kind when it is not a regular file. Links are
    /// recorded as links, and a FIFO is never opened, since reading it would block. The ordinal
    /// order lets two snapshots be compared entry by entry.
    /// </summary>
    private static SortedDictionary<string, string> Snapshot(string folder)
    {
        var map = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var e in Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories))
        {
            var kind = FileChecks.KindOf(e, followLinks: false);
            map[Path.GetRelativePath(folder, e)] = kind == FileKind.Regular ? File.ReadAllText(e) : kind.ToString();
        }
        return map;
    }

    /// <summary>
    /// Calls the C library because the test needs a real FIFO on disk; the result is 0 on success.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, uint mode);
}
