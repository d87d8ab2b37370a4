using PorcelainWars.Engine.Rendering;

namespace PorcelainWars.Engine;

/// <summary>
/// An engine-wide service that takes part in every frame (the UI event system, renderers, animation
/// samplers). Systems run in ascending <see cref="Order"/>, outside the component update lists.
/// </summary>
public abstract class FrameSystem
{
    /// <summary>The runtime the system was added to.</summary>
    public Runtime Runtime { get; internal set; } = null!;

    /// <summary>Position among systems; lower runs first.</summary>
    public virtual int Order => 0;

    /// <summary>Right after input is polled, before Start and Update of components.</summary>
    public virtual void AfterInput() { }

    /// <summary>After LateUpdate of every component, before deferred destruction.</summary>
    public virtual void AfterLateUpdate() { }

    /// <summary>Adds this system's draw commands to the frame being built.</summary>
    public virtual void Render(RenderFrame frame) { }

    /// <summary>In place of <see cref="Render"/> when the runtime does not draw its frames: settles what drawing
    /// would have settled for the next frame, and builds nothing.</summary>
    public virtual void Undrawn() { }
}
