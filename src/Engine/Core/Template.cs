namespace PorcelainWars.Engine;

/// <summary>
/// A named recipe that builds an object tree ("prefab"). <see cref="Instantiate"/> creates the root
/// inactive, lets the builder add children and components, then activates it, so every component's Awake
/// runs after the whole tree is built.
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> _build;

    /// <param name="name">Asset name; also the name of each instance's root.</param>
    /// <param name="build">Adds components and children to the (still inactive) root.</param>
    /// <param name="isUI">Whether the root is laid out as UI (has a RectTransform).</param>
    public Template(string name, Action<GameObject> build, bool isUI = false)
    {
        Name = name;
        _build = build;
        IsUI = isUI;
    }

    public string Name { get; }

    public bool IsUI { get; }

    /// <summary>Whether instances start active (like an object saved active).</summary>
    public bool StartsActive { get; init; } = true;

    /// <summary>Builds a new instance under <paramref name="parent"/>.</summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        var root = Build(parent);
        if (StartsActive) root.SetActive(true);
        return root;
    }

    /// <summary>Builds a new instance under <paramref name="parent"/> and leaves it inactive: no component has
    /// woken yet. Activating it (when <see cref="StartsActive"/>) finishes what <see cref="Instantiate"/> does.</summary>
    public GameObject Build(Transform? parent = null)
    {
        var root = new GameObject(Name, null, IsUI);
        root.SetActive(false);
        if (parent != null) root.Transform.SetParent(parent, false);
        root.Template = this;
        _build(root);
        return root;
    }

    public override string ToString() => Name;
}
