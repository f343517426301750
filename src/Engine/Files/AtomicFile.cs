using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace VrHub.Engine;

/// <summary>
/// Replacing a small file in one step: a temporary file beside it, flushed to disk, then renamed
/// over it, so that a reader, or a crash, sees the old file or the new one, never half of one. The
/// temporary file is created new under a name nobody can guess ("&lt;file&gt;.&lt;process&gt;.&lt;random&gt;.tmp"),
/// so a link planted beside the target is never followed and two processes never share one.
/// </summary>
public static class AtomicFile
{
    private const string TempSuffix = ".tmp";

    /// <summary>Writes <paramref name="text"/> (UTF-8) over the file at <paramref name="path"/>.</summary>
    public static void Write(string path, string text) => Write(path, Utf8.GetBytes(text), replace: true);

    private static readonly UTF8Encoding Utf8 = new(false);

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/>. Only a regular file (or a link to
    /// one, which the new file then replaces) or nothing may be there; with <paramref name="replace"/>
    /// false an existing file is kept and the write fails. A read-only file is not replaced.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, bool replace = true)
    {
        string full = Path.GetFullPath(path);
        if (Path.EndsInDirectorySeparator(full)) throw new NotRegularFileException(full, FileKind.Directory);
        string dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        var kind = FileChecks.KindOf(full, followLinks: true);
        if (kind is not (FileKind.Missing or FileKind.Regular)) throw new NotRegularFileException(full, kind);
        if (kind == FileKind.Regular)
        {
            if (!replace) throw new IOException($"{Log.Escape(Path.GetFileName(full))} is there already");
            if ((File.GetAttributes(full) & FileAttributes.ReadOnly) != 0)
                throw new UnauthorizedAccessException($"{Log.Escape(Path.GetFileName(full))} is read-only");
        }
        string tmp = TempName(full);
        try
        {
            // CreateNew fails on anything already there, a link included, rather than open through it.
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, full, overwrite: replace);
        }
        catch
        {
            try { File.Delete(tmp); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>A fresh temporary name beside <paramref name="full"/>: the process id, then 16 random hex digits.</summary>
    internal static string TempName(string full) =>
        $"{full}.{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}.{Convert.ToHexString(RandomNumberGenerator.GetBytes(8))}{TempSuffix}";

    /// <summary>
    /// Removes the temporary files a killed run left beside <paramref name="path"/>: those of processes
    /// no longer running, and the single "&lt;file&gt;.tmp" older versions used. A link among them is
    /// removed itself, never what it points to. Returns how many were removed.
    /// </summary>
    public static int RemoveStale(string path)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        string name = Path.GetFileName(full);
        if (dir == null || name.Length == 0 || !Directory.Exists(dir)) return 0;
        int removed = 0;
        try
        {
            foreach (var entry in Directory.EnumerateFileSystemEntries(dir, name + ".*"))
            {
                string own = Path.GetFileName(entry);
                if (!own.EndsWith(TempSuffix, StringComparison.Ordinal) || own.Length < name.Length + TempSuffix.Length) continue;
                // "<file>.tmp" (the old single name) or "<file>.<pid>.<random>.tmp".
                bool legacy = own.Length == name.Length + TempSuffix.Length;
                if (!legacy && !IsStaleTemp(own[(name.Length + 1)..^TempSuffix.Length])) continue;
                var kind = FileChecks.KindOf(entry, followLinks: false);
                if (kind is not (FileKind.Regular or FileKind.SymbolicLink)) continue;
                try
                {
                    File.Delete(entry);
                    removed++;
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        if (removed > 0) Log.Info($"removed {removed} temporary file(s) a stopped run left beside {Log.Escape(name)}");
        return removed;
    }

    /// <summary>"&lt;pid&gt;.&lt;hex&gt;" of a process that is not running (or "" for the old single name).</summary>
    private static bool IsStaleTemp(string rest)
    {
        int dot = rest.IndexOf('.');
        if (dot <= 0 || !int.TryParse(rest.AsSpan(0, dot), NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) return false;
        if (pid == Environment.ProcessId) return false;
        return !IsRunning(pid);
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException) { return false; }
    }
}
