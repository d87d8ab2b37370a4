using System.Text.Json;
using PorcelainWars.Engine;

namespace PorcelainWars.Game.Monetisation;

/// <summary>
/// Custom events, level reports and ad displays, appended as one JSON object per line to a file in the
/// data folder ("sdk-events.jsonl"). Every line carries "time" (UTC seconds), "frame" and "kind"
/// ("event", "level_start", "level_finish", "level_fail", "ad"). A line is written whole or not at all:
/// it is built in memory and appended with one write; a failed write is logged once and the game goes on.
/// </summary>
public sealed class SdkEventLog
{
    public const string FileName = "sdk-events.jsonl";

    private readonly MemoryStream _buffer = new();
    private bool _warned;

    public SdkEventLog(string path) => FilePath = path;

    /// <summary>The log in the current data folder.</summary>
    public static SdkEventLog InDataFolder() => new(Path.Combine(Application.DataPath, FileName));

    public string FilePath { get; }

    public void Event(string eventId, string? label = null, IReadOnlyDictionary<string, string>? values = null)
    {
        var w = Begin("event");
        w.WriteString("id", eventId);
        if (label != null) w.WriteString("label", label);
        if (values != null)
        {
            w.WriteStartObject("values");
            foreach (var kv in values) w.WriteString(kv.Key, kv.Value);
            w.WriteEndObject();
        }
        End(w);
    }

    public void Level(string kind, string level, string? score = null)
    {
        var w = Begin(kind);
        w.WriteString("level", level);
        if (score != null) w.WriteString("score", score);
        End(w);
    }

    public void Ad(string unitName, string what)
    {
        var w = Begin("ad");
        w.WriteString("unit", unitName);
        w.WriteString("what", what);
        End(w);
    }

    private Utf8JsonWriter Begin(string kind)
    {
        _buffer.SetLength(0);
        // The default encoder escapes control characters and quotes, so a label can never break a line.
        var w = new Utf8JsonWriter(_buffer);
        w.WriteStartObject();
        w.WriteNumber("time", Clock.UnixSeconds);
        w.WriteNumber("frame", Time.FrameCount);
        w.WriteString("kind", kind);
        return w;
    }

    private void End(Utf8JsonWriter w)
    {
        w.WriteEndObject();
        w.Flush();
        w.Dispose();
        _buffer.WriteByte((byte)'\n');
        try
        {
            using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            file.Write(_buffer.GetBuffer(), 0, (int)_buffer.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_warned) return;
            _warned = true;
            EngineLog.Warning($"[SDK] cannot write the event log '{FilePath}': {e.Message}");
        }
    }
}
