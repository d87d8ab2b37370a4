using System.Globalization;
using System.Text.Json;
using PorcelainWars.Engine;

namespace PorcelainWars.Game.Monetisation;

/// <summary>
/// The game's analytics vocabulary: every screen reports its events and user properties here by name. It
/// forwards nothing; the only telemetry that leaves the game is what the SDK glue sends. For testers
/// (<see cref="RecordEvents"/>, the App's --debug) every event and property it receives is also written to
/// "analytics-events.jsonl" in the data folder, so they can check what the game reports; otherwise each
/// operation returns without effect.
/// <para>A line is {"time", "frame", "event", "params": {key: text}} for an event and {"time", "frame",
/// "property", "value"} for a user property. Values are written as text (numbers in invariant form).</para>
/// </summary>
public static partial class AnalyticsController
{
    private sealed class AnalyticsState
    {
        public AnalyticsEventFile? file;
        public Func<int>? currentLevel;
    }

    private static AnalyticsState State => RuntimeServices.Of<AnalyticsState>();

    /// <summary>
    /// Whether events are recorded in the data folder's event file (the App turns it on with --debug).
    /// Turning it on captures the main-thread dispatcher, which flushes the file when the game quits.
    /// </summary>
    public static bool RecordEvents
    {
        get => State.file != null;
        set
        {
            var s = State;
            if (value == (s.file != null)) return;
            if (value)
            {
                s.file = AnalyticsEventFile.InDataFolder();
                _ = MainThreadDispatcher.OfRuntime;
            }
            else
            {
                s.file!.Flush(FlushTimeout);
                s.file = null;
            }
        }
    }

    /// <summary>The event file in use, or null when events are not recorded.</summary>
    public static AnalyticsEventFile? EventFile => State.file;

    /// <summary>Where the current level comes from; the main controller points it at the game state and
    /// clears it when it goes.</summary>
    public static Func<int>? CurrentLevelSource
    {
        get => State.currentLevel;
        set => State.currentLevel = value;
    }

    /// <summary>The current level, or 0 when there is no main controller.</summary>
    public static int GetCurrentLevel()
    {
        if (!Runtime.HasCurrent) return 0;
        var source = State.currentLevel;
        return source == null ? 0 : source();
    }

    private static readonly TimeSpan FlushTimeout = TimeSpan.FromSeconds(2);

    /// <summary>Waits until every recorded line is written (the game quitting calls it).</summary>
    public static void Flush()
    {
        if (Runtime.HasCurrent) State.file?.Flush(FlushTimeout);
    }

    /// <summary>Logs a failed write of the event file, once (the main-thread pump calls it every frame).</summary>
    internal static void ReportWriteFailure() => State.file?.ReportFailure();

    public static void Event(string eventID) => Record(eventID, 0, static (_, _) => { });

    public static void Event(string eventID, string propertyKey, object? propertyValue) =>
        Record(eventID, (propertyKey, propertyValue), static (w, p) => WriteParam(w, p.propertyKey, p.propertyValue));

    /// <summary>An event with alternating keys and values; a key left without its value is written with null.</summary>
    public static void Event(string eventID, params object?[] keyValues) =>
        Record(eventID, keyValues, static (w, list) =>
        {
            for (int i = 0; i < list.Length; i += 2)
                WriteParam(w, Text(list[i]) ?? string.Empty, i + 1 < list.Length ? list[i + 1] : null);
        });

    public static void Event(string eventID, IReadOnlyDictionary<string, string> values) =>
        Record(eventID, values, static (w, map) =>
        {
            foreach (var (key, value) in map) w.WriteString(key ?? string.Empty, value);
        });

    public static void Event(string eventID, IReadOnlyDictionary<string, object?> values) =>
        Record(eventID, values, static (w, map) =>
        {
            foreach (var (key, value) in map) WriteParam(w, key ?? string.Empty, value);
        });

    // Writes one event line when events are recorded: its name, then "params" filled by writeParams.
    private static void Record<T>(string eventID, T values, Action<Utf8JsonWriter, T> writeParams)
    {
        if (!Runtime.HasCurrent) return;
        var file = State.file;
        if (file == null) return;
        var w = file.BeginLine();
        w.WriteString("event", eventID ?? string.Empty);
        w.WriteStartObject("params");
        writeParams(w, values);
        w.WriteEndObject();
        file.EndLine();
    }

    private static void WriteParam(Utf8JsonWriter w, string key, object? value)
    {
        string? text = Text(value);
        if (text == null) w.WriteNull(key ?? string.Empty);
        else w.WriteString(key ?? string.Empty, text);
    }

    private static string? Text(object? value) => value switch
    {
        null => null,
        string s => s,
        bool b => b ? "True" : "False",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString(),
    };

    /// <summary>Records a user property.</summary>
    private static void Property(string name, object? value)
    {
        if (!Runtime.HasCurrent) return;
        var file = State.file;
        if (file == null) return;
        var w = file.BeginLine();
        w.WriteString("property", name);
        string? text = Text(value);
        if (text == null) w.WriteNull("value");
        else w.WriteString("value", text);
        file.EndLine();
    }
}
