namespace PorcelainWars.Engine.Rendering;

/// <summary>
/// Something drawn in the world by the cameras: sprites, skeletal figures, particles. The render system
/// draws the enabled renderers of each camera ordered by <see cref="SortingLayer"/>, then
/// <see cref="SortingOrder"/>, then creation order (stable).
/// </summary>
public abstract class Renderer : Component
{
    private static readonly List<Renderer> s_all = new();

    /// <summary>Coarse draw group; lower draws first.</summary>
    public int SortingLayer { get; set; }

    /// <summary>Order inside the layer; lower draws first, equal orders keep creation order.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The enabled renderers of the current runtime, in enabling order.</summary>
    public static IReadOnlyList<Renderer> All => s_all;

    /// <summary>Adds this renderer's commands for <paramref name="camera"/>, whose world-to-screen map is given.</summary>
    public abstract void Render(RenderFrame frame, Camera camera, in System.Numerics.Matrix3x2 worldToScreen);

    /// <summary>In place of <see cref="Render"/> in a frame that is not drawn: settles what drawing would have
    /// settled and the next frame reads (nothing, for most renderers).</summary>
    public virtual void Undrawn() { }

    protected internal override void OnEnable() => s_all.Add(this);

    protected internal override void OnDisable() => s_all.Remove(this);

    internal static void ResetAll() => s_all.Clear();

    /// <summary>Creation order, the last tie-breaker of draw order.</summary>
    internal long CreationOrder => _creationOrder;
}
