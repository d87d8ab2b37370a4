using System.Text;

namespace PorcelainWars.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line of the engine log.</summary>
public readonly record struct LogEntry(long Frame, double Seconds, LogLevel Level, string Message);

/// <summary>
/// The engine log: three levels, echoed to the console (optional), appended to "engine.log" in the data
/// folder (optional) and kept in an in-memory ring of the most recent lines for the debug screen. Counts
/// errors, warnings and caught exceptions for the run report.
/// </summary>
public sealed class EngineLogger : IDisposable
{
    /// <summary>Number of lines the ring keeps.</summary>
    public const int RingCapacity = 1000;

    private readonly LogEntry[] _ring = new LogEntry[RingCapacity];
    private readonly Runtime? _runtime;
    private readonly object _gate = new();
    private int _ringStart;
    private int _ringCount;
    private StreamWriter? _file;

    internal EngineLogger(bool toConsole, string? filePath, Runtime? runtime)
    {
        ToConsole = toConsole;
        _runtime = runtime;
        if (filePath == null) return;
        try
        {
            _file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
            {
                AutoFlush = true,
            };
            FilePath = filePath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[engine] log file '{filePath}' cannot be opened ({e.Message}); logging to the console only.");
        }
    }

    /// <summary>Whether lines are echoed to the console (warnings and errors to standard error).</summary>
    public bool ToConsole { get; set; }

    /// <summary>The log file, or null when file logging is off.</summary>
    public string? FilePath { get; }

    public int ErrorCount { get; private set; }

    public int WarningCount { get; private set; }

    /// <summary>Exceptions caught at callbacks, coroutine steps and handlers.</summary>
    public int ExceptionCount { get; private set; }

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public event Action<LogEntry>? Logged;

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs a caught exception as an error with its stack trace.</summary>
    public void Exception(Exception e, string context)
    {
        lock (_gate) ExceptionCount++;
        Write(LogLevel.Error, $"Exception in {context}: {e}");
    }

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(_runtime?.Time.FrameCount ?? 0, _runtime?.Time.RealtimeSinceStartup ?? 0, level, message);
        lock (_gate)
        {
            if (level == LogLevel.Error) ErrorCount++;
            else if (level == LogLevel.Warning) WarningCount++;
            int slot = (_ringStart + _ringCount) % RingCapacity;
            _ring[slot] = entry;
            if (_ringCount < RingCapacity) _ringCount++;
            else _ringStart = (_ringStart + 1) % RingCapacity;
            // The line is put together in a reused builder, and only when the console or the file takes it.
            if (ToConsole || _file != null)
            {
                var line = Format(entry);
                if (ToConsole)
                {
                    if (level == LogLevel.Info) Console.Out.WriteLine(line);
                    else Console.Error.WriteLine(line);
                }
                try { _file?.WriteLine(line); }
                catch (IOException) { _file = null; }
            }
        }
        Logged?.Invoke(entry);
    }

    private readonly StringBuilder _line = new(256);

    private StringBuilder Format(LogEntry e)
    {
        string level = e.Level switch { LogLevel.Info => "INFO", LogLevel.Warning => "WARN", _ => "ERROR" };
        return _line.Clear().Append($"[{e.Seconds,9:0.000}s #{e.Frame}] {level} {e.Message}");
    }

    /// <summary>Copies the ring, oldest first, into <paramref name="into"/>.</summary>
    public void CopyRecent(List<LogEntry> into)
    {
        lock (_gate)
        {
            for (int i = 0; i < _ringCount; i++) into.Add(_ring[(_ringStart + i) % RingCapacity]);
        }
    }

    /// <summary>The ring's lines, oldest first.</summary>
    public IReadOnlyList<LogEntry> Recent()
    {
        var list = new List<LogEntry>(_ringCount);
        CopyRecent(list);
        return list;
    }

    public void Flush()
    {
        lock (_gate)
        {
            try { _file?.Flush(); }
            catch (IOException) { }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}

/// <summary>Static access to the current runtime's log.</summary>
public static class EngineLog
{
    public static void Info(string message) => Runtime.Current.Log.Info(message);

    public static void Warning(string message) => Runtime.Current.Log.Warning(message);

    public static void Error(string message) => Runtime.Current.Log.Error(message);

    public static void Exception(Exception e, string context) => Runtime.Current.Log.Exception(e, context);
}
