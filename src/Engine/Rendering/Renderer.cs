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

    // This renderer's place in the enabled list, or -1.
    private int _index = -1;

    /// <summary>The enabled renderers of the current runtime, in no particular order (drawing sorts them).</summary>
    public static IReadOnlyList<Renderer> All => s_all;

    /// <summary>Adds this renderer's commands for <paramref name="camera"/>, whose world-to-screen map is given.</summary>
    public abstract void Render(RenderFrame frame, Camera camera, in System.Numerics.Matrix3x2 worldToScreen);

    /// <summary>In place of <see cref="Render"/> in a frame that is not drawn: settles what drawing would have
    /// settled and the next frame reads (nothing, for most renderers). Called only for renderers that
    /// registered with <see cref="RenderSystem.RegisterUndrawn"/> while enabled.</summary>
    public virtual void Undrawn() { }

    protected internal override void OnEnable()
    {
        if (_index >= 0) return;
        _index = s_all.Count;
        s_all.Add(this);
    }

    /// <summary>Leaves the enabled list at once: the last renderer takes its place (pooled effects come and
    /// go many times a second, and searching a list of hundreds for each was a cost of its own).</summary>
    protected internal override void OnDisable()
    {
        int i = _index;
        if (i < 0 || i >= s_all.Count || !ReferenceEquals(s_all[i], this))
        {
            // Not where it was put (the list was reset under it): find it the slow way.
            i = s_all.IndexOf(this);
            if (i < 0)
            {
                _index = -1;
                return;
            }
        }
        int last = s_all.Count - 1;
        if (i != last)
        {
            var moved = s_all[last];
            s_all[i] = moved;
            moved._index = i;
        }
        s_all.RemoveAt(last);
        _index = -1;
    }

    internal static void ResetAll()
    {
        foreach (var r in s_all) r._index = -1;
        s_all.Clear();
    }

    /// <summary>Creation order, the last tie-breaker of draw order.</summary>
    internal long CreationOrder => _creationOrder;
}
