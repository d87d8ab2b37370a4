namespace PorcelainWars.Engine.Animation;

/// <summary>
/// A call at a moment of a clip: <see cref="FunctionName"/> is looked up among the handlers registered on
/// the player, then among the methods of the animated object's components (with no parameter, or one
/// taking this event, a string, an int, a float or an object, given <see cref="Parameter"/>).
/// </summary>
public sealed record AnimationEvent(float Time, string FunctionName, object? Parameter = null)
{
    /// <summary>The state that fired the event (set while the call runs).</summary>
    public AnimationState? State { get; internal set; }
}
