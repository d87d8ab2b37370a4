namespace PorcelainWars.Game.Core;

/// <summary>
/// The one call point of the battle flow's analytics events (battle start, decision, result). The events
/// leave the game nowhere: whatever listens to <see cref="Sink"/> (the analytics channel, a test) gets them.
/// </summary>
public static class BattleAnalytics
{
    /// <summary>Receives every event with its values.</summary>
    public static Action<string, IReadOnlyDictionary<string, string>>? Sink;

    /// <summary>Sends <paramref name="eventName"/> with <paramref name="values"/> when something listens.</summary>
    public static void Event(string eventName, Func<Dictionary<string, string>> values)
    {
        var sink = Sink;
        if (sink != null) sink(eventName, values());
    }

    /// <summary>Forgets the listener (tests).</summary>
    internal static void ResetForTests() => Sink = null;
}
