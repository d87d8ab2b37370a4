namespace PorcelainWars.Engine;

/// <summary>
/// A node of the scene: a name, an active flag, a <see cref="Transform"/> and an ordered list of
/// components. Objects are created on the current <see cref="Runtime"/>; a new object is a root of the
/// scene until it is given a parent.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    internal bool _activeInHierarchy;
    internal bool _destroyPending;
    internal bool _destroyed;
    internal bool _survivesSceneLoad;

    /// <summary>Creates an active root object on the current runtime.</summary>
    public GameObject(string name = "GameObject") : this(name, null, false) { }

    /// <summary>Creates an object under <paramref name="parent"/> (or a root when null). With
    /// <paramref name="withRectTransform"/> the object is laid out as UI.</summary>
    public GameObject(string name, Transform? parent, bool withRectTransform = false)
    {
        Runtime = Runtime.Current;
        Name = name;
        Transform = withRectTransform ? new RectTransform(this) : new Transform(this);
        _activeInHierarchy = true;
        Runtime.RegisterRoot(this);
        if (parent != null) Transform.SetParent(parent, false);
    }

    /// <summary>The runtime this object lives on.</summary>
    public Runtime Runtime { get; }

    /// <summary>The object's name, used by path lookups.</summary>
    public string Name { get; set; }

    /// <summary>A free tag for game use.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>A free layer number for game use.</summary>
    public int Layer { get; set; }

    /// <summary>The object's transform (a <see cref="RectTransform"/> for UI objects).</summary>
    public Transform Transform { get; }

    /// <summary>The UI transform, or null for a world object.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The template this object was instantiated from, if any.</summary>
    public Template? Template { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and all its ancestors are active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>True once the object has been destroyed (immediately or at the end of its frame).</summary>
    public bool IsDestroyed => _destroyed;

    /// <summary>True when destroyed or marked for destruction at the end of this frame.</summary>
    public bool IsDestroying => _destroyed || _destroyPending;

    /// <summary>Whether the object is kept when the main scene reloads.</summary>
    public bool SurvivesSceneLoad => _survivesSceneLoad || (Transform.Parent?.GameObject.SurvivesSceneLoad ?? false);

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Activates or deactivates the object; awake, enable and disable callbacks follow at once.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || _destroyed) return;
        _activeSelf = value;
        Runtime.RefreshActiveState(this);
    }

    /// <summary>Adds a component. On an active object its Awake and OnEnable run before this returns.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    /// <summary>Adds an already constructed component (for components that need constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component component)
    {
        if (_destroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        if (component._gameObject != null) throw new InvalidOperationException("Component is already attached.");
        component._gameObject = this;
        component._creationOrder = Runtime.NextCreationOrder();
        _components.Add(component);
        Runtime.OnComponentAdded(component);
    }

    internal void DetachComponent(Component component) => _components.Remove(component);

    /// <summary>The first component assignable to T, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i]._destroyed) return t;
        return null;
    }

    /// <summary>Finds the first component assignable to T.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Fills <paramref name="results"/> with the components assignable to T.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i]._destroyed) results.Add(t);
    }

    /// <summary>The first component assignable to T on this object or its descendants (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Fills <paramref name="results"/> with components of T on this object and its descendants.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(results);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The first component assignable to T on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Destroys the object and its children at the end of the frame (or after a delay in scaled seconds).</summary>
    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj == null || obj._destroyed) return;
        obj.Runtime.ScheduleDestroy(obj, delay);
    }

    /// <summary>Removes a component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component?._gameObject == null || component._destroyed) return;
        component._gameObject.Runtime.ScheduleDestroy(component);
    }

    /// <summary>Destroys the object and its children at once: OnDisable and OnDestroy run before this returns.</summary>
    public static void DestroyImmediate(GameObject? obj)
    {
        if (obj == null || obj._destroyed) return;
        obj.Runtime.DestroyNow(obj);
    }

    /// <summary>Removes a component at once.</summary>
    public static void DestroyImmediate(Component? component)
    {
        if (component?._gameObject == null || component._destroyed) return;
        component._gameObject.Runtime.DestroyComponentNow(component);
    }

    /// <summary>Builds a new instance of <paramref name="template"/> under <paramref name="parent"/>.</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null) => template.Instantiate(parent);

    /// <summary>Builds another instance of the template <paramref name="original"/> was made from.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        if (original.Template == null)
            throw new InvalidOperationException($"'{original.Name}' was not made from a template and cannot be copied.");
        return original.Template.Instantiate(parent);
    }

    /// <summary>Keeps a root object (and its children) alive across reloads of the main scene.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        if (obj.Transform.Parent != null) obj.Transform.SetParent(null, true);
        obj._survivesSceneLoad = true;
    }

    /// <summary>Finds an object by path from the scene roots ("Root/Child/Grandchild"), active or not.</summary>
    public static GameObject? Find(string path) => Runtime.Current.FindByPath(path);

    internal void SetDestroyed() => _destroyed = true;

    public override string ToString() => Name;
}
