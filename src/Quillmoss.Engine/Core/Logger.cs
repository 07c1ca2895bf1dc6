namespace Quillmoss.Engine;

public enum LogLevel
{
    /// <summary>Lines written every frame or physics step: left out of the player's log by default.</summary>
    Debug,
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Text);

/// <summary>Where log lines go: the console, a file, a test's capture.</summary>
public interface ILogSink
{
    void Write(LogEntry entry);
}

/// <summary>The runtime's log: lines at or above the minimum level go to every sink.</summary>
public sealed class Logger
{
    private readonly List<ILogSink> sinks = [];
    private readonly Lock gate = new();

    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void AddSink(ILogSink sink)
    {
        lock (gate) sinks.Add(sink);
    }

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public bool IsEnabled(LogLevel level) => level >= MinimumLevel;

    public void Write(LogLevel level, string text)
    {
        if (level < MinimumLevel) return;
        var entry = new LogEntry(level, text);
        lock (gate)
            foreach (ILogSink sink in sinks) sink.Write(entry);
    }
}

/// <summary>The current runtime's log; before any runtime exists, lines go to the console.</summary>
public static class Log
{
    /// <summary>A per-frame or per-step line; callers that build the text test <see cref="DebugEnabled"/> first.</summary>
    public static void Debug(string text) => Write(LogLevel.Debug, text);

    /// <summary>False when debug lines would be dropped, so a per-frame caller need not build its text.</summary>
    public static bool DebugEnabled => GameRuntime.Current is not { } runtime || runtime.Logger.IsEnabled(LogLevel.Debug);

    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    private static void Write(LogLevel level, string text)
    {
        if (GameRuntime.Current is { } runtime) runtime.Logger.Write(level, text);
        else ConsoleLogSink.Shared.Write(new LogEntry(level, text));
    }
}

public sealed class ConsoleLogSink : ILogSink
{
    public static readonly ConsoleLogSink Shared = new();

    public void Write(LogEntry entry)
    {
        TextWriter writer = entry.Level == LogLevel.Error ? Console.Error : Console.Out;
        writer.WriteLine(entry.Level == LogLevel.Info ? entry.Text : $"{entry.Level}: {entry.Text}");
    }
}

/// <summary>
/// Appends log lines to a file, flushing each line so nothing is lost when the program stops. A file over
/// <see cref="RotateAtBytes"/> is moved to "NAME.1" (replacing the older one) when opened, so the log never grows
/// without end. When a write fails (a full disk) the sink says so once on the console and writes no more: the
/// console keeps the log.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long RotateAtBytes = 4L << 20;

    private readonly string path;
    private StreamWriter? writer;

    private FileLogSink(string path, StreamWriter writer)
    {
        this.path = path;
        this.writer = writer;
    }

    /// <summary>The older log kept beside <paramref name="path"/> by rotation.</summary>
    public static string OlderLog(string path) => path + ".1";

    /// <summary>Opens the log at <paramref name="path"/>, rotating it first when it is too large; null and the reason when it cannot be written.</summary>
    public static FileLogSink? TryOpen(string path, out string? problem)
    {
        try
        {
            var existing = new FileInfo(path);
            if (existing.Exists && existing.Length > RotateAtBytes) File.Move(path, OlderLog(path), overwrite: true);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            problem = null;
            return new FileLogSink(path, new StreamWriter(stream) { AutoFlush = true });
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = $"The log file '{path}' cannot be written ({exception.Message}); the log goes to the console only.";
            return null;
        }
    }

    public void Write(LogEntry entry)
    {
        if (writer is null) return;
        try
        {
            writer.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {entry.Level,-7} {entry.Text}");
        }
        catch (Exception exception) when (exception is IOException or ObjectDisposedException)
        {
            StreamWriter failed = writer;
            writer = null;
            Close(failed);
            ConsoleLogSink.Shared.Write(new LogEntry(LogLevel.Warning,
                $"The log file '{path}' can no longer be written ({exception.Message}); the log goes to the console only."));
        }
    }

    public void Dispose()
    {
        if (writer is null) return;
        Close(writer);
        writer = null;
    }

    // A stream that failed to write fails again when it flushes on closing; that second failure says nothing new.
    private static void Close(StreamWriter failed)
    {
        try
        {
            failed.Dispose();
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>Keeps every line in memory, for tests.</summary>
public sealed class CapturedLog : ILogSink
{
    private readonly List<LogEntry> entries = [];
    private readonly Lock gate = new();

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (gate) return entries.ToArray(); }
    }

    public IEnumerable<string> Lines => Entries.Select(e => e.Text);

    public IEnumerable<string> Errors => Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text);

    public bool Contains(string text) => Entries.Any(e => e.Text == text);

    public int Count(string text) => Entries.Count(e => e.Text == text);

    public void Clear()
    {
        lock (gate) entries.Clear();
    }

    public void Write(LogEntry entry)
    {
        lock (gate) entries.Add(entry);
    }
}
