using System.Diagnostics;

namespace PorcelainWars.Engine;

/// <summary>Settings for a new <see cref="Runtime"/>.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Folder for saves, settings and logs. Created when missing.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>Seed of the engine's random source.</summary>
    public int Seed { get; set; } = 1;

    /// <summary>Product name, used for setting keys and folders.</summary>
    public string ProductName { get; set; } = "Porcelain Wars";

    /// <summary>The backend that presents frames; headless when null.</summary>
    public IBackend? Backend { get; set; }

    /// <summary>Whether log lines are echoed to the console.</summary>
    public bool LogToConsole { get; set; } = true;

    /// <summary>Whether log lines go to "engine.log" in the data folder.</summary>
    public bool LogToFile { get; set; } = true;

    /// <summary>The clock; a system clock when null.</summary>
    public ClockService? Clock { get; set; }

    /// <summary>The player's frame rate for this run (frames per second, 0 = uncapped), kept as their stored
    /// choice; null runs at the stored choice, or at the game's own rate when there is none.</summary>
    public int? FrameRate { get; set; }

    /// <summary>Whether each frame builds its drawing commands and presents them (the default). A headless run
    /// that nobody watches and no test reads (benchmarks, simulations) turns it off: everything updates as ever
    /// and what drawing would settle for the next frame (a figure's pose after a late change of animation) is
    /// settled, but no command is built and no frame is presented.</summary>
    public bool DrawFrames { get; set; } = true;

    /// <summary>Whether the runtime is current only on the thread that makes it, beside the process's runtime
    /// (off by default). A private runtime that a worker thread runs from start to end (a simulation of
    /// battles while the game plays on) turns it on: on that thread the static facades read it, on every
    /// other thread they go on reading the process's runtime. Its frames must run on that thread.</summary>
    public bool ThreadBound { get; set; }
}

/// <summary>Thrown when the data folder cannot be created or written.</summary>
public sealed class DataFolderException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// One running engine: the scene's objects, the frame loop, time, input, log, settings, clock, random
/// source and the backend. One runtime is current for the process at a time (<see cref="Current"/>); game
/// code reaches it through the static facades (<see cref="Time"/>, <see cref="Application"/> ...). A runtime
/// made <see cref="RuntimeOptions.ThreadBound"/> is current on its own thread only, in place of the
/// process's runtime there, so a worker thread can run a private copy of the game beside the live one.
/// <para>A frame runs, in order: input, systems' AfterInput, Start of new components, Update, coroutine
/// steps, LateUpdate, systems' AfterLateUpdate, deferred destruction, a pending scene reload, rendering.</para>
/// </summary>
public sealed partial class Runtime : IDisposable
{
    private static Runtime? s_current;
    [ThreadStatic] private static Runtime? s_threadCurrent;
    // Set once the process has made a thread-bound runtime: until then no thread has one of its own, and the
    // facades (read many times a frame) skip the thread-local look-up.
    // Written and read by the thread that makes a thread-bound runtime before it uses it, and no other thread has
    // one of its own, so no fence is needed.
    private static bool s_anyThreadBound;
    private static readonly Predicate<Component> s_startedOrGone = c => c._started || c._destroyed;

    private readonly bool _drawFrames;
    private readonly int _ownerThread;
    private readonly List<GameObject> _roots = new();
    private readonly List<Component> _live = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<GameObject> _destroyBatch = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<(GameObject Obj, float At)> _delayedDestroy = new();
    private readonly List<FrameSystem> _systems = new();
    private readonly Stopwatch _frameWatch = new();
    private long _creationCounter;
    private bool _liveNeedsCompaction;
    private bool _startsPending;
    private bool _quitDelivered;
    private bool _disposed;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Backend = options.Backend ?? new HeadlessBackend();
        string dataDir = options.DataDirectory ?? DefaultDataDirectory(options.ProductName);
        EnsureWritable(dataDir);
        Application = new ApplicationState(dataDir, options.ProductName, Backend.IsHeadless);
        Log = new EngineLogger(options.LogToConsole, options.LogToFile ? Path.Combine(dataDir, "engine.log") : null, this);
        Time = new TimeState();
        Input = new InputState();
        Clock = options.Clock ?? new ClockService();
        Clock.Attach(Time);
        Random = new RandomSource(options.Seed);
        _drawFrames = options.DrawFrames;
        Settings = new StoredSettings(Path.Combine(dataDir, "settings.json"), Log);
        Application.ChosenFrameRate = ChooseFrameRate(options.FrameRate);
        Coroutines = new CoroutineScheduler(this);
        Scenes = new SceneManager(this);
        Stats = new FrameStats();
        ThreadBound = options.ThreadBound;
        if (ThreadBound) s_anyThreadBound = true;
        _ownerThread = Environment.CurrentManagedThreadId;
        MakeCurrent();
        AddSystem(new Rendering.RenderSystem());
        Backend.Open(this);
    }

    /// <summary>The runtime game code runs on. Throws when none exists.</summary>
    public static Runtime Current
    {
        // Small enough to be inlined into the facades: the throw lives in a helper of its own.
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        get => (s_anyThreadBound ? s_threadCurrent ?? s_current : s_current) ?? NoRuntime();
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static Runtime NoRuntime() => throw new InvalidOperationException("No engine runtime is running.");

    /// <summary>Whether a runtime is current.</summary>
    public static bool HasCurrent => (s_anyThreadBound ? s_threadCurrent ?? s_current : s_current) != null;

    /// <summary>Whether this runtime is current only on the thread that made it.</summary>
    public bool ThreadBound { get; }

    // The enabled cameras (depth order) and renderers of this runtime's scene.
    internal readonly List<Rendering.Camera> _cameras = new();
    internal readonly List<Rendering.Renderer> _renderers = new();

    private void MakeCurrent()
    {
        if (!ThreadBound)
        {
            s_current = this;
            return;
        }
        if (Environment.CurrentManagedThreadId != _ownerThread)
            throw new InvalidOperationException("A thread-bound runtime runs only on the thread that made it.");
        s_threadCurrent = this;
    }

    public IBackend Backend { get; }
    public ApplicationState Application { get; }
    public EngineLogger Log { get; }
    public TimeState Time { get; }
    public InputState Input { get; }
    public ClockService Clock { get; }
    public RandomSource Random { get; }
    public StoredSettings Settings { get; }
    public CoroutineScheduler Coroutines { get; }
    public SceneManager Scenes { get; }
    public FrameStats Stats { get; }

    /// <summary>Whether frames build drawing commands (<see cref="RuntimeOptions.DrawFrames"/>). When they do not,
    /// work only drawing needs is skipped or done on demand (figures pose when read, the pointer is hit-tested
    /// when it acts or is asked about).</summary>
    public bool DrawsFrames => _drawFrames;

    /// <summary>This runtime's services and scene singletons; a new runtime starts with none.</summary>
    public RuntimeServices Services { get; } = new();

    /// <summary>The scene roots in sibling order.</summary>
    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Number of live (awake, not destroyed) components.</summary>
    public int LiveComponentCount => _live.Count;

    /// <summary>The folder used when none is given: the user's XDG data folder.</summary>
    public static string DefaultDataDirectory(string productName)
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, productName.Replace(" ", string.Empty));
    }

    private static void EnsureWritable(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
            string probe = Path.Combine(dir, ".write-probe");
            File.WriteAllText(probe, "ok");
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new DataFolderException($"The data folder '{dir}' cannot be written: {e.Message}", e);
        }
    }

    /// <summary>Adds a frame system (rendering, UI events ...). Systems run in ascending <see cref="FrameSystem.Order"/>.</summary>
    public T AddSystem<T>(T system) where T : FrameSystem
    {
        system.Runtime = this;
        int i = 0;
        while (i < _systems.Count && _systems[i].Order <= system.Order) i++;
        _systems.Insert(i, system);
        return system;
    }

    // The run's frame rate, given or stored; a stored value that is no frame rate (edited by hand) is passed over.
    private int? ChooseFrameRate(int? given)
    {
        if (given is int fps)
        {
            if (!ApplicationState.IsChoosableFrameRate(fps)) throw new ArgumentOutOfRangeException(nameof(given), fps, "not a frame rate a player can choose");
            Settings.SetInt(ApplicationState.FrameRateSetting, fps);
            return fps;
        }
        if (!Settings.HasKey(ApplicationState.FrameRateSetting)) return null;
        int stored = Settings.GetInt(ApplicationState.FrameRateSetting, -1);
        if (ApplicationState.IsChoosableFrameRate(stored)) return stored;
        Log.Warning($"The stored frame rate is not one from 0 to {ApplicationState.MaxFrameRate}; the game's own rate is used.");
        return null;
    }

    /// <summary>The first system of type T, or null.</summary>
    public T? GetSystem<T>() where T : FrameSystem
    {
        for (int i = 0; i < _systems.Count; i++)
            if (_systems[i] is T t) return t;
        return null;
    }

    /// <summary>Runs one frame with <paramref name="realDelta"/> seconds of real time since the last.</summary>
    public void Frame(float realDelta)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(Runtime));
        MakeCurrent();
        _frameWatch.Restart();
        Time.Advance(realDelta);

        Backend.PollInput(Input);
        DeliverWindowState();
        for (int i = 0; i < _systems.Count; i++)
        {
            try { _systems[i].AfterInput(); }
            catch (Exception e) { Log.Exception(e, $"AfterInput of {_systems[i].GetType().Name}"); }
        }

        RunStarts();
        RunUpdates(late: false);
        Coroutines.Step();
        RunUpdates(late: true);
        for (int i = 0; i < _systems.Count; i++)
        {
            try { _systems[i].AfterLateUpdate(); }
            catch (Exception e) { Log.Exception(e, $"AfterLateUpdate of {_systems[i].GetType().Name}"); }
        }

        ProcessDelayedDestroy();
        FlushDestroyQueue();
        Scenes.ApplyPendingLoad();
        CompactLive();

        if (_drawFrames)
        {
            var frame = Backend.BeginRender();
            for (int i = 0; i < _systems.Count; i++)
            {
                var system = _systems[i];
                try { system.Render(frame); }
                catch (Exception e) { Log.Exception(e, $"render of {system.GetType().Name}"); }
            }
            Backend.Present(frame);
        }
        else
        {
            for (int i = 0; i < _systems.Count; i++)
            {
                var system = _systems[i];
                try { system.Undrawn(); }
                catch (Exception e) { Log.Exception(e, $"undrawn frame of {system.GetType().Name}"); }
            }
        }
        Backend.Audio.Update(Time.UnscaledDeltaTime);

        if (Backend.CloseRequested) Application.Quit();
        _frameWatch.Stop();
        Stats.Record(_frameWatch.Elapsed.TotalMilliseconds);
    }

    private void DeliverWindowState()
    {
        // The broadcasts live in their own methods: a capturing lambda here would allocate every frame.
        if (Backend.IsFocused != Application.IsFocused) SendFocus(Backend.IsFocused);
        if (Backend.IsPaused != Application.IsPaused) SendPause(Backend.IsPaused);
    }

    /// <summary>Delivers a focus change as the window would (tests and the backend use it).</summary>
    public void SendFocus(bool focused)
    {
        Application.IsFocused = focused;
        Broadcast(c => c.OnApplicationFocus(focused), "OnApplicationFocus");
    }

    /// <summary>Delivers a pause change as the platform would.</summary>
    public void SendPause(bool paused)
    {
        Application.IsPaused = paused;
        Broadcast(c => c.OnApplicationPause(paused), "OnApplicationPause");
    }

    /// <summary>Ends the run: sends OnApplicationQuit once, saves settings and flushes the log.</summary>
    public void Shutdown()
    {
        if (_quitDelivered) return;
        _quitDelivered = true;
        MakeCurrent();
        Broadcast(c => c.OnApplicationQuit(), "OnApplicationQuit");
        Settings.Save();
        Log.Flush();
    }

    private void Broadcast(Action<Component> call, string what)
    {
        int count = _live.Count;
        for (int i = 0; i < count && i < _live.Count; i++)
        {
            var c = _live[i];
            if (c._destroyed || c._gameObject == null || !c._gameObject.ActiveInHierarchy) continue;
            try { call(c); }
            catch (Exception e) { Log.Exception(e, $"{what} of {c}"); }
        }
    }

    private void RunStarts()
    {
        // Nothing became enabled since the last pass: the waiting ones (pooled objects lying inactive) still wait.
        if (!_startsPending) return;
        _startsPending = false;
        // Components that become startable while others start (added in a Start) start in the same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c._started || c._destroyed) continue;
            if (!c.IsActiveAndEnabled || c._gameObject!._destroyPending) continue;
            c._started = true;
            try { c.Start(); }
            catch (Exception e) { Log.Exception(e, $"Start of {c}"); }
        }
        // Keep those not yet startable (disabled or inactive) for a later frame.
        if (_pendingStart.Count > 0) _pendingStart.RemoveAll(s_startedOrGone);
    }

    private void RunUpdates(bool late)
    {
        // Only the enabled components whose class has an Update (or LateUpdate) of its own, in waking order. A
        // component enabled by a call (a pooled projectile fired) joins the walk at its place (see Insert).
        var list = late ? _lateUpdating : _updating;
        byte calls = late ? HasLateUpdate : HasUpdate;
        _walked = list;
        _walkCount = list.Count;
        _walkAwakeLimit = _awakeCounter;
        try
        {
            for (_walkIndex = 0; _walkIndex < _walkCount; _walkIndex++)
            {
                // Enabled and active in the hierarchy, its object not being destroyed: all read off the component.
                var c = list[_walkIndex];
                if (!c._enabledState || !c._started || c._destroyed || c._destroyPending || c._objectDestroyPending
                    || (c._frameCallsOff & calls) != 0) continue;
                try
                {
                    if (late) c.LateUpdate();
                    else c.Update();
                }
                catch (Exception e) { Log.Exception(e, $"{(late ? "LateUpdate" : "Update")} of {c}"); }
            }
        }
        finally
        {
            _walked = null;
        }
    }

    internal long NextCreationOrder() => ++_creationCounter;

    internal void RegisterRoot(GameObject obj) => _roots.Add(obj);

    internal void UnregisterRoot(GameObject obj)
    {
        int i = RootIndexOf(obj);
        if (i >= 0) _roots.RemoveAt(i);
    }

    // By reference: the list's own search would call every root's virtual Equals.
    internal int RootIndexOf(GameObject obj)
    {
        var roots = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_roots);
        for (int i = 0; i < roots.Length; i++)
            if (ReferenceEquals(roots[i], obj)) return i;
        return -1;
    }

    internal void MoveRoot(GameObject obj, int index)
    {
        UnregisterRoot(obj);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    internal GameObject? FindByPath(string path)
    {
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path[..slash];
        for (int i = 0; i < _roots.Count; i++)
        {
            var root = _roots[i];
            if (root.Name != rootName || root._destroyed) continue;
            if (slash < 0) return root;
            var found = root.Transform.Find(path[(slash + 1)..]);
            if (found != null) return found.GameObject;
        }
        return null;
    }

    internal void OnComponentAdded(Component c)
    {
        c._objectDestroyPending = c._gameObject!._destroyPending;
        if (c._gameObject!.ActiveInHierarchy) Activate(c);
    }

    /// <summary>Brings one component to the awake and enabled state its object and flag call for.</summary>
    private void Activate(Component c)
    {
        if (c._destroyed) return;
        if (!c._awakened)
        {
            c._awakened = true;
            _live.Add(c);
            NoteAwake(c);
            try { c.Awake(); }
            catch (Exception e) { Log.Exception(e, $"Awake of {c}"); }
        }
        if (c.Enabled && !c._enabledState && !c._destroyed && c._gameObject!.ActiveInHierarchy)
        {
            c._enabledState = true;
            JoinUpdateLists(c);
            try { c.OnEnable(); }
            catch (Exception e) { Log.Exception(e, $"OnEnable of {c}"); }
            if (!c._started)
            {
                _pendingStart.Add(c);
                _startsPending = true;
            }
        }
    }

    private void Deactivate(Component c)
    {
        if (!c._enabledState) return;
        c._enabledState = false;
        NoteLeaving(c);
        try { c.OnDisable(); }
        catch (Exception e) { Log.Exception(e, $"OnDisable of {c}"); }
    }

    internal void RefreshEnabledState(Component c)
    {
        if (c._gameObject == null || c._destroyed) return;
        if (c.Enabled && c._gameObject.ActiveInHierarchy) Activate(c);
        else Deactivate(c);
    }

    internal void RefreshActiveState(GameObject obj)
    {
        bool parentActive = obj.Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        bool active = obj.ActiveSelf && parentActive && !obj._destroyed;
        if (active == obj._activeInHierarchy)
        {
            return;
        }
        obj._activeInHierarchy = active;
        var comps = obj.Components;
        if (active)
        {
            for (int i = 0; i < comps.Count; i++) Activate(comps[i]);
        }
        else
        {
            Coroutines.StopAllOf(obj);
            for (int i = 0; i < comps.Count; i++) Deactivate(comps[i]);
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            bool childActive = child.ActiveSelf && active && !child._destroyed;
            if (childActive != child._activeInHierarchy) RefreshActiveState(child);
        }
    }

    internal void ScheduleDestroy(GameObject obj, float delay)
    {
        if (delay > 0f)
        {
            _delayedDestroy.Add((obj, Time.TimeSinceStart + delay));
            return;
        }
        if (obj._destroyPending) return;
        MarkPending(obj);
        _destroyQueue.Add(obj);
    }

    private static void MarkPending(GameObject obj)
    {
        obj._destroyPending = true;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++) comps[i]._objectDestroyPending = true;
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) MarkPending(t.GetChild(i).GameObject);
    }

    internal void ScheduleDestroy(Component c)
    {
        if (c._destroyPending) return;
        c._destroyPending = true;
        _componentDestroyQueue.Add(c);
    }

    private void ProcessDelayedDestroy()
    {
        for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (obj, at) = _delayedDestroy[i];
            if (obj._destroyed) { _delayedDestroy.RemoveAt(i); continue; }
            if (Time.TimeSinceStart < at) continue;
            _delayedDestroy.RemoveAt(i);
            ScheduleDestroy(obj, 0f);
        }
    }

    /// <summary>Runs the deferred destruction of this frame.</summary>
    internal void FlushDestroyQueue()
    {
        for (int i = 0; i < _componentDestroyQueue.Count; i++) DestroyComponentNow(_componentDestroyQueue[i]);
        _componentDestroyQueue.Clear();
        // Destroying may queue more (an OnDestroy that destroys another object): loop until empty.
        // The batch list is kept between frames, so a frame that destroys objects makes no garbage.
        while (_destroyQueue.Count > 0)
        {
            _destroyBatch.Clear();
            _destroyBatch.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            for (int i = 0; i < _destroyBatch.Count; i++) DestroyNow(_destroyBatch[i]);
        }
        _destroyBatch.Clear();
    }

    internal void DestroyNow(GameObject obj)
    {
        if (obj._destroyed) return;
        MarkPending(obj);
        DisableTree(obj);
        DestroyTree(obj);
        obj.Transform.DetachFromParentForDestroy();
    }

    private void DisableTree(GameObject obj)
    {
        if (obj._activeInHierarchy)
        {
            Coroutines.StopAllOf(obj);
            var comps = obj.Components;
            for (int i = 0; i < comps.Count; i++) Deactivate(comps[i]);
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) DisableTree(t.GetChild(i).GameObject);
    }

    private void DestroyTree(GameObject obj)
    {
        obj.SetDestroyed();
        obj._activeInHierarchy = false;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++) FinishComponent(comps[i]);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) DestroyTree(t.GetChild(i).GameObject);
    }

    private void FinishComponent(Component c)
    {
        if (c._destroyed) return;
        Coroutines.StopAll(c);
        c._destroyed = true;
        if (c._awakened)
        {
            try { c.OnDestroy(); }
            catch (Exception e) { Log.Exception(e, $"OnDestroy of {c}"); }
            _liveNeedsCompaction = true;
        }
    }

    internal void DestroyComponentNow(Component c)
    {
        if (c._destroyed || c._gameObject == null) return;
        Deactivate(c);
        FinishComponent(c);
        c._gameObject.DetachComponent(c);
    }

    private void CompactLive()
    {
        CompactUpdateLists();
        if (!_liveNeedsCompaction) return;
        _live.RemoveAll(c => c._destroyed);
        _liveNeedsCompaction = false;
    }

    /// <summary>Destroys every root that does not survive scene loads (used by scene reload).</summary>
    internal void DestroySceneObjects()
    {
        var roots = _roots.ToArray();
        foreach (var root in roots)
            if (!root._survivesSceneLoad) DestroyNow(root);
        _destroyQueue.Clear();
        CompactLive();
    }

    public void Dispose()
    {
        if (_disposed) return;
        Shutdown();
        var roots = _roots.ToArray();
        foreach (var root in roots) DestroyNow(root);
        Backend.Dispose();
        Log.Dispose();
        _disposed = true;
        if (s_current == this) s_current = null;
        if (s_threadCurrent == this) s_threadCurrent = null;
    }
}
