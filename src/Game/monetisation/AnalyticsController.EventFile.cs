using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using PorcelainWars.Engine;

namespace PorcelainWars.Game.Monetisation;

/// <summary>
/// The testers' record of what the game reports: every analytics event and user property, one JSON object
/// per line, appended to "analytics-events.jsonl" in the data folder. A line is built on the main thread
/// (quotes, line breaks and control characters are escaped inside their string) and
/// written by a background task, so the frame never waits on the disk; <see cref="Flush"/> waits for the
/// lines in flight (the game calls it at quit). A write that fails is reported by one warning line on the
/// main thread; its lines are dropped and the game goes on.
/// The file does not grow without end across runs: once it holds <see cref="MaxBytes"/> or more it is moved
/// aside to "analytics-events.1.jsonl" (replacing the one moved aside before) and a new file is begun. That
/// happens at most once in a run, so the older file never loses a line of the run that is writing: a run
/// that alone writes more than the limit keeps all of its lines, split over the two files.
/// </summary>
public sealed class AnalyticsEventFile
{
    public const string FileName = "analytics-events.jsonl";

    /// <summary>The one older file the full one is moved to.</summary>
    public const string OlderFileName = "analytics-events.1.jsonl";

    /// <summary>The size at which the file is moved aside, unless told otherwise.</summary>
    public const long DefaultMaxBytes = 8L * 1024 * 1024;

    // Letters of every script stay readable in the file; quotes, backslashes, line breaks and other control
    // characters are still escaped, so a text can never break out of its string or its line.
    private static readonly JavaScriptEncoder s_readable = JavaScriptEncoder.Create(UnicodeRanges.All);

    private readonly ArrayBufferWriter<byte> _line = new(512);
    private readonly Utf8JsonWriter _json;
    private readonly object _gate = new();
    private List<byte[]> _pending = new();
    private List<byte[]> _spare = new();
    private Task _writer = Task.CompletedTask;
    private bool _writing;
    private volatile string? _failure;
    private bool _warned;

    // The file's size as this run knows it (-1 until first looked at), and whether this run has moved it aside.
    // Only the background writer touches them.
    private long _size = -1;
    private bool _rolled;

    public AnalyticsEventFile(string path, long maxBytes = DefaultMaxBytes)
    {
        FilePath = path;
        OlderFilePath = Path.Combine(Path.GetDirectoryName(path) ?? "", OlderFileName);
        MaxBytes = maxBytes;
        _json = new Utf8JsonWriter(_line, new JsonWriterOptions { Encoder = s_readable });
    }

    /// <summary>The file in the current data folder.</summary>
    public static AnalyticsEventFile InDataFolder() => new(Path.Combine(Application.DataPath, FileName));

    public string FilePath { get; }

    /// <summary>Where the full file is moved aside (beside it).</summary>
    public string OlderFilePath { get; }

    /// <summary>The size at which the file is moved aside.</summary>
    public long MaxBytes { get; }

    /// <summary>Starts a line: the object with its "time" (UTC seconds) and "frame"; the caller adds the rest
    /// and ends it with <see cref="EndLine"/>.</summary>
    internal Utf8JsonWriter BeginLine()
    {
        _line.ResetWrittenCount();
        _json.Reset(_line);
        _json.WriteStartObject();
        _json.WriteNumber("time", Clock.UnixSeconds);
        _json.WriteNumber("frame", Time.FrameCount);
        return _json;
    }

    internal void EndLine()
    {
        _json.WriteEndObject();
        _json.Flush();
        var bytes = new byte[_line.WrittenCount + 1];
        _line.WrittenSpan.CopyTo(bytes);
        bytes[^1] = (byte)'\n';
        lock (_gate)
        {
            _pending.Add(bytes);
            if (_writing) return;
            _writing = true;
            _writer = Task.Run(WriteOut);
        }
    }

    /// <summary>Waits (at most <paramref name="timeout"/>) until every line so far is on disk or dropped.</summary>
    public void Flush(TimeSpan timeout)
    {
        Task writer;
        lock (_gate) writer = _writer;
        try { writer.Wait(timeout); }
        catch (AggregateException) { }
        ReportFailure();
    }

    /// <summary>Logs the first failed write, once; called on the main thread.</summary>
    internal void ReportFailure()
    {
        if (_warned || _failure == null) return;
        _warned = true;
        EngineLog.Warning($"[Analytics] cannot write the event file '{FilePath}': {_failure}");
    }

    // The background writer: takes the waiting lines in batches and appends each batch with one open.
    private void WriteOut()
    {
        while (true)
        {
            List<byte[]> batch;
            lock (_gate)
            {
                if (_pending.Count == 0)
                {
                    _writing = false;
                    return;
                }
                batch = _pending;
                _pending = _spare;
                _spare = batch;
            }
            try
            {
                if (!_rolled) MoveAsideWhenFull();
                using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
                for (int i = 0; i < batch.Count; i++)
                {
                    file.Write(batch[i]);
                    _size += batch[i].Length;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                _failure ??= e.Message;
            }
            batch.Clear();
        }
    }

    private void MoveAsideWhenFull()
    {
        if (_size < 0)
        {
            var info = new FileInfo(FilePath);
            _size = info.Exists ? info.Length : 0;
        }
        if (_size < MaxBytes) return;
        _rolled = true;
        try
        {
            File.Move(FilePath, OlderFilePath, overwrite: true);
            _size = 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file that cannot be moved aside is written on: its lines matter more than its size.
            _failure ??= e.Message;
        }
    }
}
