using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace VrHub.Engine;

/// <summary>What a path names: nothing, a regular file, a folder, a link (when links are not followed) or a special node.</summary>
public enum FileKind { Missing, Regular, Directory, SymbolicLink, Fifo, CharacterDevice, BlockDevice, Socket, Other }

/// <summary>A path that names something other than a regular file where one is needed.</summary>
public sealed class NotRegularFileException(string path, FileKind kind)
    : IOException($"{Log.Escape(path)} is {FileChecks.Describe(kind)}, not a regular file")
{
    public string Path { get; } = path;
    public FileKind Kind { get; } = kind;
}

/// <summary>A file larger than its reader takes.</summary>
public sealed class FileTooLargeException(string path, long limit)
    : IOException($"{Log.Escape(System.IO.Path.GetFileName(path))} is larger than {FileChecks.DescribeSize(limit)}")
{
    public long Limit { get; } = limit;
}

/// <summary>
/// Checks on the files the app reads from folders other people can write into: what kind of node a
/// path is (a FIFO blocks whoever opens it, a device never ends, a planted link points anywhere),
/// and reading a regular file with a cap on its size that holds whatever the file claims.
/// </summary>
public static partial class FileChecks
{
    /// <summary>The kind of node at <paramref name="path"/>; with <paramref name="followLinks"/> a link answers for its target.</summary>
    public static FileKind KindOf(string path, bool followLinks = true)
    {
        if (string.IsNullOrEmpty(path)) return FileKind.Missing;
        if (!OperatingSystem.IsWindows() && Status.TryGet(path, followLinks, out var st)) return st.Kind;
        return KindFromAttributes(path, followLinks);
    }

    /// <summary>The kind of node an open handle refers to (Missing when it cannot be told).</summary>
    public static FileKind KindOf(SafeFileHandle handle) =>
        !OperatingSystem.IsWindows() && Status.TryGet(handle, out var st) ? st.Kind : FileKind.Missing;

    /// <summary>
    /// The bytes of the regular file at <paramref name="path"/>, at most <paramref name="maxBytes"/> of them.
    /// Throws <see cref="NotRegularFileException"/> for anything but a regular file (a link counts as
    /// its target), <see cref="FileTooLargeException"/> past the cap, and the usual IO exceptions.
    /// The cap is enforced on what is read, not on the size the file reports.
    /// </summary>
    public static byte[] ReadRegular(string path, long maxBytes)
    {
        var kind = KindOf(path, followLinks: true);
        if (kind == FileKind.Missing) throw new FileNotFoundException($"{Log.Escape(path)} does not exist", path);
        if (kind != FileKind.Regular) throw new NotRegularFileException(path, kind);
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.None);
        // Swapped for something else between the look and the open: refuse it all the same.
        var opened = KindOf(fs.SafeFileHandle);
        if (opened is not (FileKind.Regular or FileKind.Missing)) throw new NotRegularFileException(path, opened);
        long claimed = 0;
        try { claimed = fs.Length; } catch (IOException) { }
        if (claimed > maxBytes) throw new FileTooLargeException(path, maxBytes);
        int capacity = (int)Math.Min(maxBytes + 1, Math.Max(claimed + 1, 4096));
        var buffer = new byte[capacity];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > maxBytes) throw new FileTooLargeException(path, maxBytes);
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
            }
            int n = fs.Read(buffer, total, buffer.Length - total);
            if (n <= 0) break;
            total += n;
            if (total > maxBytes) throw new FileTooLargeException(path, maxBytes);
        }
        if (total != buffer.Length) Array.Resize(ref buffer, total);
        return buffer;
    }

    /// <summary>The same node (device and inode) at a path, not following a link there, and behind an open handle.</summary>
    public static bool IsSameNode(string path, SafeFileHandle handle)
    {
        if (OperatingSystem.IsWindows()) return true;
        return Status.TryGet(path, followLinks: false, out var a) && Status.TryGet(handle, out var b)
            && a.Device == b.Device && a.Inode == b.Inode;
    }

    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a regular file",
        FileKind.Directory => "a folder",
        FileKind.SymbolicLink => "a symbolic link",
        FileKind.Fifo => "a FIFO",
        FileKind.CharacterDevice => "a character device",
        FileKind.BlockDevice => "a block device",
        FileKind.Socket => "a socket",
        _ => "a special file",
    };

    public static string DescribeSize(long bytes) =>
        bytes >= 1 << 20 && bytes % (1 << 20) == 0 ? $"{bytes >> 20} MB"
        : bytes >= 1 << 10 && bytes % (1 << 10) == 0 ? $"{bytes >> 10} KB" : $"{bytes} bytes";

    private static FileKind KindFromAttributes(string path, bool followLinks)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists && !Directory.Exists(path) && info.LinkTarget == null) return FileKind.Missing;
            var attrs = File.GetAttributes(path);
            if ((attrs & FileAttributes.ReparsePoint) != 0)
            {
                if (!followLinks) return FileKind.SymbolicLink;
                var target = info.ResolveLinkTarget(returnFinalTarget: true);
                if (target == null || !target.Exists) return FileKind.Missing;
                attrs = target.Attributes;
            }
            if ((attrs & FileAttributes.Directory) != 0) return FileKind.Directory;
            if ((attrs & FileAttributes.Device) != 0) return FileKind.CharacterDevice;
            return FileKind.Regular;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return FileKind.Missing;
        }
    }

    /// <summary>
    /// stat(2) through the runtime's own native shim, whose status record is the same on every
    /// Unix the runtime runs on (unlike the C library's struct stat).
    /// </summary>
    private static partial class Status
    {
        private const string Native = "libSystem.Native";
        private const int ModeOffset = 4, DeviceOffset = 88, InodeOffset = 104, RecordSize = 256;
        private static bool _unavailable;

        public readonly record struct Info(FileKind Kind, long Device, long Inode);

        public static bool TryGet(string path, bool followLinks, out Info info)
        {
            info = default;
            if (_unavailable) return false;
            Span<byte> buf = stackalloc byte[RecordSize];
            try
            {
                int rc = followLinks ? Stat(path, buf) : LStat(path, buf);
                info = rc == 0 ? Decode(buf) : new Info(FileKind.Missing, 0, 0);
                return true;
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                _unavailable = true;
                return false;
            }
        }

        public static bool TryGet(SafeFileHandle handle, out Info info)
        {
            info = default;
            if (_unavailable || handle.IsInvalid || handle.IsClosed) return false;
            Span<byte> buf = stackalloc byte[RecordSize];
            try
            {
                if (FStat(handle, buf) != 0) return false;
                info = Decode(buf);
                return true;
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                _unavailable = true;
                return false;
            }
        }

        private static Info Decode(ReadOnlySpan<byte> buf)
        {
            int mode = MemoryMarshal.Read<int>(buf[ModeOffset..]);
            var kind = (mode & 0xF000) switch
            {
                0x8000 => FileKind.Regular,
                0x4000 => FileKind.Directory,
                0xA000 => FileKind.SymbolicLink,
                0x1000 => FileKind.Fifo,
                0x2000 => FileKind.CharacterDevice,
                0x6000 => FileKind.BlockDevice,
                0xC000 => FileKind.Socket,
                _ => FileKind.Other,
            };
            return new Info(kind, MemoryMarshal.Read<long>(buf[DeviceOffset..]), MemoryMarshal.Read<long>(buf[InodeOffset..]));
        }

        [LibraryImport(Native, EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
        private static partial int Stat(string path, Span<byte> output);

        [LibraryImport(Native, EntryPoint = "SystemNative_LStat", StringMarshalling = StringMarshalling.Utf8)]
        private static partial int LStat(string path, Span<byte> output);

        [LibraryImport(Native, EntryPoint = "SystemNative_FStat")]
        private static partial int FStat(SafeFileHandle fd, Span<byte> output);
    }
}
