namespace PorcelainWars.Game.Framework.Events;

/// <summary>A one-argument event waiting for the main thread's per-frame poll.</summary>
public readonly record struct AsyncCallMessage(string eventId, object? arg1);
