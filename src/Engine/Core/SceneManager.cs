namespace PorcelainWars.Engine;

/// <summary>
/// The main scene: built by a factory, rebuilt on reload. A reload destroys every root object that is not
/// marked to survive scene loads, then runs the factory again. A requested reload happens at the end of
/// the current frame, after deferred destruction.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private Action? _factory;
    private bool _reloadPending;

    internal SceneManager(Runtime runtime) => _runtime = runtime;

    /// <summary>How many times the main scene has been built.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Raised before the scene's objects are destroyed for a reload.</summary>
    public event Action? SceneUnloading;

    /// <summary>Raised after the factory has built the scene.</summary>
    public event Action? SceneLoaded;

    /// <summary>Sets the factory of the main scene and builds it now.</summary>
    public void LoadMainScene(Action factory)
    {
        _factory = factory;
        Build();
    }

    /// <summary>Rebuilds the main scene at the end of this frame.</summary>
    public void ReloadMainScene()
    {
        if (_factory == null) throw new InvalidOperationException("No main scene has been loaded.");
        _reloadPending = true;
    }

    internal void ApplyPendingLoad()
    {
        if (!_reloadPending) return;
        _reloadPending = false;
        try { SceneUnloading?.Invoke(); }
        catch (Exception e) { _runtime.Log.Exception(e, "SceneUnloading"); }
        _runtime.DestroySceneObjects();
        Build();
    }

    private void Build()
    {
        LoadCount++;
        try { _factory!(); }
        catch (Exception e) { _runtime.Log.Exception(e, "main scene factory"); }
        try { SceneLoaded?.Invoke(); }
        catch (Exception e) { _runtime.Log.Exception(e, "SceneLoaded"); }
    }
}
