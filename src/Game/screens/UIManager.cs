using PorcelainWars.Engine;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Assets;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// Opens, hides and caches the pop-up forms that are made from templates: one instance per form class,
/// loaded from <see cref="ui_assetbundle_path"/> + "/" + class name + ".prefab" under <see cref="uiRoot"/>.
/// Closing only hides a form; a hidden form becomes due for destruction <see cref="default_ui_destruction_delay_time"/>
/// seconds of game clock later and is destroyed by a 0.1-second sweep that runs only while a close or a
/// destruction left something to do (one form per tick).
/// </summary>
public static partial class UIManager
{
    // The forms of the current runtime; a new runtime starts with none.
    private sealed class FormsState
    {
        public readonly Dictionary<Type, UIHandler> cacheForms = new();
        public readonly Queue<UIHandler> destoryQueue = new();
        public readonly Dictionary<Type, GameObject> prepared = new();
        // The copies built only for their rasters whose screens build part of themselves when shown: a second
        // copy with that part follows once the home screen shows (template path and parent).
        public readonly Queue<(string Path, Transform Parent)> deferred = new();
        public ulong deferredTimerID;
        public float default_ui_destruction_delay_time = 300f;
        public string? ui_assetbundle_path;
        public ulong updateUITimerID;
        public Camera? uiCamera;
        public Transform? uiRoot;
    }

    private static FormsState Forms => RuntimeServices.Of<FormsState>();

    private static Dictionary<Type, UIHandler> cacheForms => Forms.cacheForms;

    private static Queue<UIHandler> destoryQueue => Forms.destoryQueue;

    private static float default_ui_destruction_delay_time
    {
        get => Forms.default_ui_destruction_delay_time;
        set => Forms.default_ui_destruction_delay_time = value;
    }

    private static string? ui_assetbundle_path
    {
        get => Forms.ui_assetbundle_path;
        set => Forms.ui_assetbundle_path = value;
    }

    private static ulong updateUITimerID
    {
        get => Forms.updateUITimerID;
        set => Forms.updateUITimerID = value;
    }

    /// <summary>The camera that renders the UI canvas.</summary>
    public static Camera? uiCamera
    {
        get => Forms.uiCamera;
        private set => Forms.uiCamera = value;
    }

    /// <summary>The parent under which forms are created.</summary>
    public static Transform? uiRoot
    {
        get => Forms.uiRoot;
        private set => Forms.uiRoot = value;
    }

    /// <summary>The running expiry sweep's timer, 0 when none runs.</summary>
    internal static ulong UpdateUITimerID => updateUITimerID;

    /// <summary>The default hidden time before destruction, in seconds.</summary>
    internal static float DefaultDestructionDelay => default_ui_destruction_delay_time;

    private static float Now => Time.TimeSinceStart;

    /// <summary>Stores the root, the template folder and the default delay, and finds the UI camera.</summary>
    public static void Init(Transform ui_root, string ui_assetbundle_path, float default_ui_destruction_delay_time)
    {
        UIManager.ui_assetbundle_path = ui_assetbundle_path;
        UIManager.default_ui_destruction_delay_time = default_ui_destruction_delay_time;
        uiRoot = ui_root;
        uiCamera = null;
        FindCamera(ui_root);
    }

    /// <summary>Opens <typeparamref name="T"/> and returns its instance (null when its template is missing).</summary>
    public static T? Create<T>() where T : Component => Open<T, object?>(null, false);

    /// <summary>Opens <typeparamref name="T"/>; when this call created or showed it again, <paramref name="arg"/>
    /// goes to every <see cref="IUIForm{A}"/> component of the form's object.</summary>
    public static T? Create<T, A>(A arg) where T : Component => Open<T, A>(arg, true);

    /// <summary>The instance of <typeparamref name="T"/>, hidden or shown, with its expiry postponed; null when
    /// it was never requested or has been destroyed.</summary>
    public static T? Find<T>() where T : Component
    {
        if (!cacheForms.TryGetValue(typeof(T), out var h)) return null;
        h.Refresh();
        return h.p is { IsDestroyed: false } p ? (T)p : null;
    }

    /// <summary>The state of <typeparamref name="T"/>; asking postpones the expiry of a hidden form.</summary>
    public static UIState GetUIState<T>() where T : Component
    {
        if (!cacheForms.TryGetValue(typeof(T), out var h)) return UIState.UndefinedOrDestoryed;
        h.Refresh();
        return h.state;
    }

    /// <summary>Hides an open <typeparamref name="T"/> and starts its expiry (a negative delay means the default).</summary>
    public static void Close<T>(float destructionDelay = -1f) where T : Component
    {
        if (!cacheForms.TryGetValue(typeof(T), out var h) || h.state != UIState.Open) return;
        h.destructionTime = destructionDelay < 0f ? default_ui_destruction_delay_time : destructionDelay;
        h.Refresh();
        h.state = UIState.Close;
        if (h.p is { IsDestroyed: false } p) p.GameObject.SetActive(false);
        EnableUpdate();
    }

    /// <summary>Hides <typeparamref name="T"/> and queues it for destruction at the next sweep tick.</summary>
    public static void Destory<T>() where T : Component
    {
        if (!cacheForms.TryGetValue(typeof(T), out var h) || h.state == UIState.UndefinedOrDestoryed) return;
        h.Refresh();
        h.state = UIState.Close;
        if (h.p is { IsDestroyed: false } p) p.GameObject.SetActive(false);
        if (!destoryQueue.Contains(h)) destoryQueue.Enqueue(h);
        EnableUpdate();
    }

    private static T? Open<T, A>(A arg, bool deliver) where T : Component
    {
        if (!cacheForms.TryGetValue(typeof(T), out var h))
        {
            h = new UIHandler { destructionTime = default_ui_destruction_delay_time, state = UIState.UndefinedOrDestoryed };
            cacheForms[typeof(T)] = h;
        }
        if (h.state == UIState.Open) return h.p as T;
        if (h.state == UIState.UndefinedOrDestoryed)
        {
            h.p = null;
            var go = TakePrepared(typeof(T)) ?? AssetPackage.LoadAndInstantiate(PathOf(typeof(T)), true, uiRoot);
            if (go != null)
            {
                h.p = go.GetComponent<T>();
                if (h.p == null) EngineLog.Warning($"[UIManager] the template of {typeof(T).Name} has no {typeof(T).Name} component");
            }
        }
        else if (h.p is { IsDestroyed: false } shown)
        {
            shown.GameObject.SetActive(true);
            shown.Transform.SetAsLastSibling();
        }
        if (deliver && h.p is { IsDestroyed: false } form) Deliver(form.GameObject, arg);
        h.Refresh();
        h.state = UIState.Open;
        return h.p as T;
    }

    private static string PathOf(Type form) => ui_assetbundle_path + "/" + form.Name + ".prefab";

    /// <summary>
    /// Builds the form <paramref name="form"/> ahead under <see cref="uiRoot"/>, hidden and with no component
    /// awake yet, so that its first open only wakes it instead of building its whole tree in that frame; a form
    /// that builds part of itself when shown builds that part now (<see cref="IBuiltAhead"/>).
    /// Does nothing when the form is already built (prepared, shown or hidden) or has no template.
    /// </summary>
    public static void Prepare(Type form)
    {
        if (uiRoot == null || (cacheForms.TryGetValue(form, out var h) && h.state != UIState.UndefinedOrDestoryed)) return;
        if (Forms.prepared.TryGetValue(form, out var built) && !built.IsDestroyed) return;
        var template = AssetPackage.LoadTemplate(PathOf(form));
        if (template == null) return;
        var go = template.Build(uiRoot);
        Forms.prepared[form] = go;
        BuildAhead(go);
        UISystem.For(go.Runtime).PrepareAhead(go);
    }

    /// <summary>
    /// For each screen that builds itself and builds part of itself when shown (<see cref="IBuiltAhead"/>), one
    /// every <paramref name="interval"/> seconds from now: a second copy built only for its rasters, with that
    /// part (the figures the screen will most likely show). The loading cover asks for it as it goes, so that
    /// this work lengthens none of the cover's frames.
    /// </summary>
    public static void BuildAheadFromNow(float interval)
    {
        if (Forms.deferredTimerID != 0 || Forms.deferred.Count == 0) return;
        Forms.deferredTimerID = Timer.SetInterval(SweepOwner, interval, BuildNextDeferred, false, 0);
    }

    /// <summary>Second copies still to be built (tests).</summary>
    internal static int DeferredCount => Forms.deferred.Count;

    private static void BuildNextDeferred()
    {
        var forms = Forms;
        if (forms.deferred.Count == 0)
        {
            Timer.ClearTimer(forms.deferredTimerID);
            forms.deferredTimerID = 0;
            return;
        }
        var (path, parent) = forms.deferred.Dequeue();
        if (parent.GameObject.IsDestroyed || AssetPackage.LoadTemplate(path) is not { } template) return;
        var copy = template.Build(parent);
        BuildAhead(copy);
        UISystem.For(copy.Runtime).PrepareAhead(copy, dropWhenReady: true);
    }

    // What the form builds for itself on its first showing, built now (a failure leaves it to that showing).
    private static void BuildAhead(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IBuiltAhead form) continue;
            try { form.BuildAhead(); }
            catch (Exception e) { EngineLog.Exception(e, $"[UIManager] BuildAhead of {comps[i].GetType().Name}"); }
        }
    }

    /// <summary>
    /// Has the rasters of the screen built from <paramref name="templatePath"/> made ahead, for a screen that
    /// builds and destroys itself on its own: a copy is built under <paramref name="parent"/> (where the
    /// screen opens, so at the size it is drawn), hidden and never woken, and dropped once its drawings and
    /// texts are in the atlases. What it builds when shown (<see cref="IBuiltAhead"/>) is built in the copy with
    /// <paramref name="withOwnPart"/>, else in a second copy later (<see cref="BuildAheadFromNow"/>). The screen
    /// itself still opens and closes as it always does.
    /// </summary>
    public static void PrepareRasters(string templatePath, Transform? parent, bool withOwnPart = false)
    {
        if (parent == null) return;
        var template = AssetPackage.LoadTemplate(templatePath);
        if (template == null) return;
        var copy = template.Build(parent);
        if (withOwnPart) BuildAhead(copy);
        else if (copy.GetComponent<IBuiltAhead>() != null) Forms.deferred.Enqueue((templatePath, parent));
        UISystem.For(copy.Runtime).PrepareAhead(copy, dropWhenReady: true);
    }

    /// <summary>
    /// Compiles the code of <paramref name="forms"/> (every method they and their nested types declare) on a
    /// worker thread, so that a form's first open does not wait for its code to be compiled on the spot.
    /// </summary>
    public static Task WarmUpCode(IReadOnlyList<Type> forms)
    {
        return Task.Run(() =>
        {
            foreach (var form in forms) WarmUp(form);
        });
    }

    private static void WarmUp(Type type)
    {
        const System.Reflection.BindingFlags all = System.Reflection.BindingFlags.DeclaredOnly | System.Reflection.BindingFlags.Instance
            | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        if (type.ContainsGenericParameters) return;
        foreach (var method in type.GetMethods(all))
        {
            if (method.IsAbstract || method.ContainsGenericParameters) continue;
            try
            {
                System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or TypeLoadException or BadImageFormatException)
            {
                // Left to be compiled on its first call, as any method is.
            }
        }
        foreach (var nested in type.GetNestedTypes(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic)) WarmUp(nested);
    }

    /// <summary>
    /// Runs <paramref name="update"/> on the form <typeparamref name="T"/> while it still waits built ahead (hidden,
    /// never woken) and has its rasters made again for what the update changed; nothing when it does not wait.
    /// For the screen before it, which knows what it will show (the boss to fight, the assist to be given).
    /// </summary>
    public static void UpdatePrepared<T>(Action<T> update) where T : Component
    {
        if (!Forms.prepared.TryGetValue(typeof(T), out var go) || go.IsDestroyed || go.GetComponent<T>() is not { } form) return;
        try
        {
            update(form);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, $"[UIManager] the update of {typeof(T).Name} built ahead");
            return;
        }
        UISystem.For(go.Runtime).PrepareAhead(go);
    }

    /// <summary>Whether <paramref name="form"/> waits built ahead for its first open (tests).</summary>
    internal static bool IsPrepared(Type form) => Forms.prepared.TryGetValue(form, out var go) && !go.IsDestroyed;

    // The form built ahead, woken as a fresh instance would be and placed above the other screens; null when
    // none was built or the scene that held it is gone.
    private static GameObject? TakePrepared(Type form)
    {
        if (!Forms.prepared.Remove(form, out var go) || go.IsDestroyed) return null;
        go.Transform.SetAsLastSibling();
        if (go.Template is { StartsActive: true }) go.SetActive(true);
        return go;
    }

    private static void Deliver<A>(GameObject form, A arg)
    {
        var comps = form.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IUIForm<A> receiver) continue;
            try { receiver.OnMessage(arg); }
            catch (Exception e) { EngineLog.Exception(e, $"[UIManager] OnMessage of {comps[i].GetType().Name}"); }
        }
    }

    // The owner of the expiry sweep: the screen manager is no scene object, so its timer outlives reloads.
    private static readonly object SweepOwner = new();

    private static void EnableUpdate()
    {
        if (updateUITimerID != 0) return;
        updateUITimerID = Timer.SetInterval(SweepOwner, 0.1f, UpdateUIState, false, 0);
    }

    private static void UpdateUIState()
    {
        if (destoryQueue.Count > 0)
        {
            var h = destoryQueue.Dequeue();
            if (h.state != UIState.Open)
            {
                h.state = UIState.UndefinedOrDestoryed;
                if (h.p is { IsDestroyed: false } p) GameObject.Destroy(p.GameObject);
                h.p = null;
            }
        }
        bool queued = false;
        foreach (var h in cacheForms.Values)
        {
            if (h.state != UIState.Close || !(h.expirationTime < Now)) continue;
            destoryQueue.Enqueue(h);
            queued = true;
        }
        if (queued || destoryQueue.Count > 0) return;
        Timer.ClearTimer(updateUITimerID);
        updateUITimerID = 0;
    }

    /// <summary>Whether a handler exists for <typeparamref name="T"/> (tests).</summary>
    internal static bool HasHandler<T>() => cacheForms.ContainsKey(typeof(T));
}
