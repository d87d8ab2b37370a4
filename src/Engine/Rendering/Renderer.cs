namespace PorcelainWars.Engine.Rendering;

/// <summary>
/// Something drawn in the world by the cameras: sprites, skeletal figures, particles. The render system
/// draws the enabled renderers of each camera ordered by <see cref="SortingLayer"/>, then
/// <see cref="SortingOrder"/>, then creation order (stable).
/// </summary>
public abstract class Renderer : Component
{
    private static readonly List<Renderer> s_none = new();

    /// <summary>Coarse draw group; lower draws first.</summary>
    public int SortingLayer { get; set; }

    /// <summary>Order inside the layer; lower draws first, equal orders keep creation order.</summary>
    public int SortingOrder { get; set; }

    // Waiting to settle in the next frame that is not drawn.
    internal bool _settleQueued;

    // This renderer's place in the enabled list, or -1.
    private int _index = -1;

    /// <summary>The enabled renderers of the current runtime, in no particular order (drawing sorts them).</summary>
    public static IReadOnlyList<Renderer> All => Runtime.HasCurrent ? Runtime.Current._renderers : s_none;

    /// <summary>Adds this renderer's commands for <paramref name="camera"/>, whose world-to-screen map is given.</summary>
    public abstract void Render(RenderFrame frame, Camera camera, in System.Numerics.Matrix3x2 worldToScreen);

    /// <summary>In place of <see cref="Render"/> in a frame that is not drawn: settles what drawing would have
    /// settled and the next frame reads (nothing, for most renderers). Called only for renderers that
    /// registered with <see cref="RenderSystem.RegisterUndrawn"/> while enabled, or that asked once with
    /// <see cref="RenderSystem.SettleWhenUndrawn"/>.</summary>
    public virtual void Undrawn() { }

    protected internal override void OnEnable()
    {
        if (_index >= 0) return;
        var all = GameObject.Runtime._renderers;
        _index = all.Count;
        all.Add(this);
    }

    /// <summary>Leaves the enabled list at once: the last renderer takes its place (pooled effects come and
    /// go many times a second, and searching a list of hundreds for each was a cost of its own).</summary>
    protected internal override void OnDisable()
    {
        var all = GameObject.Runtime._renderers;
        int i = _index;
        if (i < 0 || i >= all.Count || !ReferenceEquals(all[i], this))
        {
            // Not where it was put: find it the slow way.
            i = all.IndexOf(this);
            if (i < 0)
            {
                _index = -1;
                return;
            }
        }
        int last = all.Count - 1;
        if (i != last)
        {
            var moved = all[last];
            all[i] = moved;
            moved._index = i;
        }
        all.RemoveAt(last);
        _index = -1;
    }

    /// <summary>Creation order, the last tie-breaker of draw order.</summary>
    internal long CreationOrder => _creationOrder;
}
