namespace PorcelainWars.Game.Combat.Presentation;

/// <summary>One authored binding of a figure's key-frame event to callbacks (set on object templates).</summary>
public class SkeletonFrameKey
{
    /// <summary>The event name.</summary>
    public string key = string.Empty;

    /// <summary>The callbacks run when the event fires.</summary>
    public List<Action> handler = new();
}
