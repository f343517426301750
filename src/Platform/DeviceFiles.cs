using VrHub.Engine;

namespace VrHub.Platform;

/// <summary>
/// Small files the phone services keep for themselves (which apps are installed, the consent
/// answer), stored in the folder of the settings file. With settings kept in memory there is no
/// folder and the services start empty every run.
/// </summary>
public static class DeviceFiles
{
    /// <summary>The path of <paramref name="fileName"/> beside the current settings file, or null when settings live in memory.</summary>
    public static string? Beside(string fileName)
    {
        string? settings = World.Current.Settings.Path;
        if (string.IsNullOrEmpty(settings)) return null;
        string? dir = Path.GetDirectoryName(Path.GetFullPath(settings));
        return dir == null ? null : Path.Combine(dir, fileName);
    }

    /// <summary>Most a device file is read: they hold a few lines of JSON.</summary>
    public const long MaxBytes = 256 * 1024;

    /// <summary>
    /// The text (UTF-8) of a device file, or null when there is none. Only a regular file is read,
    /// and at most <see cref="MaxBytes"/> of it; anything else throws an <see cref="IOException"/>.
    /// </summary>
    public static string? ReadText(string path)
    {
        try
        {
            var bytes = FileChecks.ReadRegular(path, MaxBytes);
            ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
            return System.Text.Encoding.UTF8.GetString(bytes.AsSpan().StartsWith(bom) ? bytes.AsSpan(3) : bytes);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException) { return null; }
    }

    /// <summary>Replaces a file's text in one step (temporary file, flush, rename); a failure is logged.</summary>
    public static bool WriteAtomically(string path, string text)
    {
        try
        {
            AtomicFile.RemoveStale(path);
            AtomicFile.Write(path, text);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{Path.GetFileName(path)} cannot be saved: {ex.Message}");
            return false;
        }
    }
}
