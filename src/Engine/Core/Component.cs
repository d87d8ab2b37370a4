using System.Collections;

namespace PorcelainWars.Engine;

/// <summary>
/// A piece of behaviour attached to a <see cref="GameObject"/>.
/// <para>Lifecycle, in the order the engine calls it (all on the main thread):</para>
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the component first finds its object active in the hierarchy
/// (at once when added to an active object; on the first activation otherwise).</item>
/// <item><see cref="OnEnable"/>: right after Awake, and every time the component becomes enabled and
/// active in the hierarchy again.</item>
/// <item><see cref="Start"/>: once, at the start of the first frame's update phase in which the
/// component is enabled and active, before any <see cref="Update"/>.</item>
/// <item><see cref="Update"/>: every frame, after input, in creation order.</item>
/// <item>Coroutine steps run after all Updates.</item>
/// <item><see cref="LateUpdate"/>: every frame after the coroutine steps, in creation order.</item>
/// <item><see cref="OnDisable"/>: when disabled, deactivated or destroyed while enabled.</item>
/// <item><see cref="OnDestroy"/>: once, when the object or component is destroyed (deferred destruction
/// happens at the end of the frame, after LateUpdate), only if Awake ran.</item>
/// </list>
/// <para>A component whose object is marked for destruction receives no further Update or LateUpdate.
/// <see cref="OnApplicationFocus"/>, <see cref="OnApplicationPause"/> and <see cref="OnApplicationQuit"/>
/// are sent to every awake component of an active object. An exception thrown by any callback is logged as
/// an error with its stack trace and the frame goes on.</para>
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal GameObject? _gameObject;
    internal bool _awakened;
    internal bool _started;
    internal bool _enabledState; // OnEnable has been delivered and not yet matched by OnDisable
    internal bool _destroyed;
    internal bool _destroyPending;
    internal bool _objectDestroyPending; // its object is marked for destruction (the frame's walk reads it here)
    internal long _creationOrder;
    internal long _awakeOrder; // the order of the frame's Update and LateUpdate calls
    internal byte _frameMethods; // which of Update and LateUpdate the class has
    internal byte _inUpdateLists; // which of the runtime's update lists hold it
    internal byte _frameCallsOff; // which of Update and LateUpdate the component has turned off for now
    internal bool _leavingNoted; // among the runtime's components that may leave the update lists this frame

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => _gameObject ?? NotAttached();

    /// <summary>The transform of the owning object.</summary>
    public Transform Transform => (_gameObject ?? NotAttached()).Transform;

    // Out of line, so that the two getters above (read many times a frame) are inlined.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static GameObject NotAttached() => throw new InvalidOperationException("Component is not attached.");

    /// <summary>True once the component has been destroyed.</summary>
    public bool IsDestroyed => _destroyed;

    /// <summary>Whether this component takes part in updates. Changing it sends OnEnable/OnDisable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _gameObject?.Runtime.RefreshEnabledState(this);
        }
    }

    /// <summary>Enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !_destroyed && _gameObject is { ActiveInHierarchy: true };

    /// <summary>Whether the frame calls this component's <see cref="Update"/> (true unless turned off; only a class
    /// that overrides Update is ever called). A component with nothing to do for a while turns it off, so the frame
    /// steps over nothing, and on again when it has work: it then takes its place in the frame's order again (in
    /// the same frame when it woke after the component that gave it the work, as an enabled one would).</summary>
    protected bool UpdateWanted
    {
        get => (_frameCallsOff & Runtime.HasUpdate) == 0;
        set => SetFrameCalls(Runtime.HasUpdate, value);
    }

    /// <summary>Whether the frame calls this component's <see cref="LateUpdate"/>; as <see cref="UpdateWanted"/>.</summary>
    protected bool LateUpdateWanted
    {
        get => (_frameCallsOff & Runtime.HasLateUpdate) == 0;
        set => SetFrameCalls(Runtime.HasLateUpdate, value);
    }

    private void SetFrameCalls(byte calls, bool on)
    {
        if (((_frameCallsOff & calls) == 0) == on) return;
        if (on) _frameCallsOff &= (byte)~calls;
        else _frameCallsOff |= calls;
        _gameObject?.Runtime.RefreshFrameCalls(this);
    }

    /// <summary>Shortcut to the owning object's name.</summary>
    public string Name => _gameObject?.Name ?? string.Empty;

    /// <summary>Called once when the component first becomes active in the hierarchy.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called when the component becomes enabled and active.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Called once before the component's first Update.</summary>
    protected internal virtual void Start() { }

    /// <summary>Called every frame in the update phase.</summary>
    protected internal virtual void Update() { }

    /// <summary>Called every frame after all Updates and coroutine steps.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Called when the component stops being enabled and active.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Called once when the component is destroyed (if it was awake).</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Sent when the application window gains (true) or loses (false) focus.</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }

    /// <summary>Sent when the application is paused (true, e.g. minimised) or resumed (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Sent once when the application quits, before the run ends.</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Starts a coroutine owned by this component. It runs synchronously to its first yield.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => GameObject.Runtime.Coroutines.Start(this, routine);

    /// <summary>Stops one coroutine of this component.</summary>
    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine != null) GameObject.Runtime.Coroutines.Stop(coroutine);
    }

    /// <summary>Stops every coroutine of this component.</summary>
    public void StopAllCoroutines()
    {
        if (_gameObject != null) _gameObject.Runtime.Coroutines.StopAll(this);
    }

    /// <summary>First component of type T on the same object.</summary>
    public T? GetComponent<T>() where T : class => _gameObject?.GetComponent<T>();

    /// <summary>Adds a component of type T to the same object.</summary>
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    public override string ToString() => $"{Name} ({GetType().Name})";
}
