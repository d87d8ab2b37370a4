using PorcelainWars.Engine;

namespace PorcelainWars.Game.Core;

/// <summary>
/// The one call point of the battle flow's analytics events (battle start, decision, result). The events
/// leave the game nowhere: whatever listens to <see cref="Sink"/> (the analytics channel, a test) gets them.
/// </summary>
public static class BattleAnalytics
{
    /// <summary>Receives every event with its values (in the current runtime).</summary>
    public static Action<string, IReadOnlyDictionary<string, string>>? Sink
    {
        get => Runtime.HasCurrent ? Runtime.Current.Services.Find<Listener>()?.sink : null;
        set => Runtime.Current.Services.Set(new Listener(value));
    }

    private sealed record Listener(Action<string, IReadOnlyDictionary<string, string>>? sink);

    /// <summary>Sends <paramref name="eventName"/> with <paramref name="values"/> when something listens.</summary>
    public static void Event(string eventName, Func<Dictionary<string, string>> values)
    {
        var sink = Sink;
        if (sink != null) sink(eventName, values());
    }
}
