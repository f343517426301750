using System.Collections.Concurrent;
using System.Text;

namespace VrHub.Engine;

public enum LogLevel { Debug = 0, Info = 1, Warning = 2, Error = 3 }

public readonly record struct LogEntry(LogLevel Level, string Message, DateTime Time);

/// <summary>
/// The one logger of the process. Lines go to the console (stderr from Warning up), to an optional
/// file, and to any listeners (tests use one to assert on what was logged). Safe to call from any thread.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static readonly ConcurrentDictionary<int, Action<LogEntry>> Listeners = new();
    private static int _nextListener;

    /// <summary>Lines below this level are dropped everywhere.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>When false nothing is written to the console (tests, benchmarks).</summary>
    public static bool ToConsole { get; set; } = true;

    public static string? FilePath { get; private set; }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static bool IsEnabled(LogLevel level) => level >= MinimumLevel;

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        // One entry is one line: a control character in a message (a file name with a newline in
        // it, say) is written escaped, so no text can forge a line of its own.
        var entry = new LogEntry(level, Escape(message), DateTime.Now);
        string line = Format(entry);
        lock (Gate)
        {
            if (ToConsole)
            {
                if (level >= LogLevel.Warning) Console.Error.WriteLine(line);
                else Console.Out.WriteLine(line);
            }
            if (_file != null)
            {
                try { _file.WriteLine(line); _file.Flush(); }
                catch (IOException) { /* a full disk must not take the game down */ }
            }
        }
        foreach (var l in Listeners.Values) l(entry);
    }

    /// <summary>The text with its control characters written as escapes ("\n", "\x1B", "\u2028"); the text itself when it has none.</summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        int i = 0;
        while (i < text.Length && !NeedsEscape(text[i])) i++;
        if (i == text.Length) return text;
        var sb = new StringBuilder(text.Length + 16);
        sb.Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (!NeedsEscape(c)) { sb.Append(c); continue; }
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (c < 0x100) sb.Append("\\x").Append(((int)c).ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
                    else sb.Append("\\u").Append(((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
                    break;
            }
        }
        return sb.ToString();
    }

    // C0 and C1 controls, DEL, the line and paragraph separators and the bidirectional overrides.
    private static bool NeedsEscape(char c) =>
        c < 0x20 || (c >= 0x7F && c <= 0x9F) || c == '\u2028' || c == '\u2029' || (c >= '\u202A' && c <= '\u202E') || (c >= '\u2066' && c <= '\u2069');

    public static string Format(LogEntry e)
    {
        string lvl = e.Level switch
        {
            LogLevel.Debug => "DEBUG",
            LogLevel.Info => "INFO",
            LogLevel.Warning => "WARN",
            _ => "ERROR",
        };
        return $"{e.Time:HH:mm:ss.fff} {lvl,-5} {e.Message}";
    }

    /// <summary>Also writes every line to this file (appending). Null closes the file.</summary>
    public static void SetFile(string? path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            FilePath = null;
            if (string.IsNullOrEmpty(path)) return;
            try
            {
                string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                _file = new StreamWriter(OpenForAppend(path), new UTF8Encoding(false));
                FilePath = path;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine($"log file \"{Escape(path)}\" cannot be opened: {ex.Message}");
            }
        }
    }

    /// <summary>
    /// Opens the log for appending without going through a link planted in its place: only a
    /// regular file (or a character device such as the null device) that is there, or a new file,
    /// and the node opened must be the one looked at.
    /// </summary>
    private static FileStream OpenForAppend(string path)
    {
        var kind = FileChecks.KindOf(path, followLinks: false);
        if (kind is not (FileKind.Missing or FileKind.Regular or FileKind.CharacterDevice)) throw new NotRegularFileException(path, kind);
        var fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        if (!FileChecks.IsSameNode(path, fs.SafeFileHandle))
        {
            fs.Dispose();
            throw new IOException($"{Escape(path)} changed while it was opened (a link put in its place?)");
        }
        return fs;
    }

    /// <summary>Registers a listener; dispose the result to remove it.</summary>
    public static IDisposable Listen(Action<LogEntry> listener)
    {
        int id = Interlocked.Increment(ref _nextListener);
        Listeners[id] = listener;
        return new Unlisten(id);
    }

    /// <summary>Collects every line logged until disposed.</summary>
    public static LogCapture Capture() => new();

    private sealed class Unlisten(int id) : IDisposable
    {
        public void Dispose() => Listeners.TryRemove(id, out _);
    }
}

public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = new();
    private readonly IDisposable _sub;

    internal LogCapture()
    {
        _sub = Log.Listen(e => { lock (_entries) _entries.Add(e); });
    }

    public IReadOnlyList<LogEntry> Entries { get { lock (_entries) return _entries.ToArray(); } }
    public IEnumerable<string> Errors => Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);
    public bool Contains(string fragment) => Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));
    public void Dispose() => _sub.Dispose();
}
