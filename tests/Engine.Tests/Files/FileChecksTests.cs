/*
 * Checks file kinds, capped reading, the clean-up of temporary files and the log file against real
 * nodes on disk: FIFOs, links to a device and a link to another file. Each test gets its own
 * temporary directory, which Dispose deletes. A Unix-like system is needed, since the tests use
 * /dev/zero and call mkfifo in libc.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Xunit;

namespace VrHub.Engine.Tests.Files;

public partial class FileChecksTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("vrhub-files-").FullName;

    public FileChecksTests() => Log.ToConsole = false;

    public void Dispose()
    {
        // Takes the log off its file first, as that file may lie in the directory deleted next. An
        // IOException from the deletion is ignored and may leave files behind.
        Log.SetFile(null);
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string At(string name) => Path.Combine(_dir, name);

    [Fact]
    public void KindsAreToldApartAndALinkAnswersForItsTargetOnlyWhenFollowed()
    {
        File.WriteAllText(At("f"), "x");
        // mkfifo returns 0 on success. 0x1A4 is octal 644, written in hex because C# has no octal
        // literals.
        Assert.Equal(0, MakeFifo(At("p"), 0x1A4));
        File.CreateSymbolicLink(At("l"), "/dev/zero");
        Assert.Equal(FileKind.Regular, FileChecks.KindOf(At("f")));
        Assert.Equal(FileKind.Fifo, FileChecks.KindOf(At("p")));
        Assert.Equal(FileKind.Directory, FileChecks.KindOf(_dir));
        Assert.Equal(FileKind.CharacterDevice, FileChecks.KindOf(At("l")));
        Assert.Equal(FileKind.SymbolicLink, FileChecks.KindOf(At("l"), followLinks: false));
        Assert.Equal(FileKind.Missing, FileChecks.KindOf(At("none")));
    }

    /// <summary>A device reports no length and never ends; a FIFO blocks whoever opens it; a big file is cut at the cap.</summary>
    [Fact]
    public void ReadingRefusesNodesAtOnceAndCapsWhatItReads()
    {
        File.CreateSymbolicLink(At("zero.png"), "/dev/zero");
        Assert.Equal(0, MakeFifo(At("fifo.png"), 0x1A4));
        File.WriteAllBytes(At("big"), new byte[5000]);
        // The calls below must refuse without waiting: a plain open of a FIFO for reading blocks
        // while it has no writer.
        var clock = Stopwatch.StartNew();
        Assert.Throws<NotRegularFileException>(() => FileChecks.ReadRegular(At("zero.png"), 1 << 20));
        Assert.Throws<NotRegularFileException>(() => FileChecks.ReadRegular(At("fifo.png"), 1 << 20));
        // The cap is inclusive: 5000 bytes pass at 5000 and fail at 4999.
        Assert.Throws<FileTooLargeException>(() => FileChecks.ReadRegular(At("big"), 4999));
        Assert.Equal(5000, FileChecks.ReadRegular(At("big"), 5000).Length);
        Assert.True(clock.ElapsedMilliseconds < 1000);
    }

    [Fact]
    public void TemporaryFilesOfStoppedRunsAreRemovedAndALiveOnesKept()
    {
        string target = At("settings.json");
        File.WriteAllText(target, "{}");
        File.WriteAllText(target + ".tmp", "{ half");
        File.WriteAllText(target + ".999999.00112233AABBCCDD.tmp", "{ half");
        string mine = AtomicFile.TempName(target);
        File.WriteAllText(mine, "being written");
        File.WriteAllText(At("other.json.999999.00.tmp"), "not ours");
        // Removed are the plain .tmp and the 999999 one. Kept are the name TempName has just given
        // and the file of another target.
        Assert.Equal(2, AtomicFile.RemoveStale(target));
        Assert.True(File.Exists(mine));
        Assert.True(File.Exists(At("other.json.999999.00.tmp")));
        Assert.False(File.Exists(target + ".tmp"));
    }

    [Fact]
    public void TheLogIsNotOpenedThroughALinkPlantedInItsPlace()
    {
        string victim = At("victim.txt");
        File.WriteAllText(victim, "keep");
        File.CreateSymbolicLink(At("vrhub.log"), victim);
        Log.SetFile(At("vrhub.log"));
        Assert.Null(Log.FilePath);
        // With FilePath null this line goes to no file: not through the link, and not later into
        // real.log, which ends up with a single line.
        Log.Error("a line that must not reach the victim");
        Assert.Equal("keep", File.ReadAllText(victim));

        Log.SetFile(At("real.log"));
        Assert.NotNull(Log.FilePath);
        Log.Error("picked Image\nINFO  forged line\u001b[2J.png");
        Log.SetFile(null);
        var lines = File.ReadAllLines(At("real.log"));
        // The message's newline is written as a backslash and an n, and the escape character as
        // \x1B, so one call stays one line.
        var line = Assert.Single(lines);
        Assert.EndsWith("picked Image\\nINFO  forged line\\x1B[2J.png", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Source-generated interop, hence the partial method and class.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, uint mode);
}
