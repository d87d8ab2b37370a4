using PorcelainWars.Engine;
using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.Game.Core;

/// <summary>
/// The one call point of the game's analytics events. An event is written to the engine log, handed to
/// whatever listens to <see cref="Sink"/> (a test) and reported to the analytics facade
/// (<see cref="AnalyticsController"/>), which forwards nothing and records it for testers under --debug;
/// nothing leaves the game.
/// </summary>
public static class GameAnalytics
{
    /// <summary>Receives every event with its values (in the current runtime).</summary>
    public static Action<string, IReadOnlyDictionary<string, string>>? Sink
    {
        get => Runtime.HasCurrent ? Runtime.Current.Services.Find<Listener>()?.sink : null;
        set => Runtime.Current.Services.Set(new Listener(value));
    }

    private sealed record Listener(Action<string, IReadOnlyDictionary<string, string>>? sink);

    /// <summary>Sends event <paramref name="name"/> with its values.</summary>
    public static void Send(string name, IReadOnlyDictionary<string, string> values)
    {
        var sb = new System.Text.StringBuilder("[Analytics] ").Append(name);
        foreach (var (key, value) in values) sb.Append(' ').Append(key).Append('=').Append(value);
        EngineLog.Info(sb.ToString());
        Sink?.Invoke(name, values);
        AnalyticsController.Event(name, values);
    }

    /// <summary>Sends event <paramref name="name"/> with its values as key and value pairs, in order. The log
    /// line is built in a reused builder, and the values are gathered into a dictionary only when a listener
    /// or the testers' event file takes them (a battle's decision then makes no dictionary).</summary>
    public static void Send(string name, params ReadOnlySpan<(string Key, string Value)> values)
    {
        var sb = t_line ??= new System.Text.StringBuilder(128);
        sb.Clear().Append("[Analytics] ").Append(name);
        foreach (var (key, value) in values) sb.Append(' ').Append(key).Append('=').Append(value);
        EngineLog.Info(sb.ToString());
        var sink = Sink;
        if (sink == null && !AnalyticsController.RecordEvents) return;
        var map = new Dictionary<string, string>(values.Length);
        foreach (var (key, value) in values) map[key] = value;
        sink?.Invoke(name, map);
        AnalyticsController.Event(name, map);
    }

    // A scratch builder for the log line (a private game on a worker thread has its own).
    [ThreadStatic] private static System.Text.StringBuilder? t_line;
}
