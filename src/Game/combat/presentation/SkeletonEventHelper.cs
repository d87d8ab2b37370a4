/*
 * Routes key-frame events from a figure to callbacks in three stages. Enabling subscribes to the
 * figure's Rebuilt event; each rebuild stores the figure and schedules a late bind; the bind moves
 * the single event subscription onto the figure's current AnimationState. From then on HandleEvent
 * looks up the event's name in the dictionary, which authored entries and On both fill. Nothing is
 * unsubscribed on disable, so the links last until OnDestroy takes them down.
 */
using PorcelainWars.Engine;
using PorcelainWars.Engine.Skeletal;

namespace PorcelainWars.Game.Combat.Presentation;

/// <summary>
/// Turns the named key-frame events of the object's skeletal figure (world or screen) into calls of
/// handlers registered by event name. It follows rebuilds of the figure and binds itself to the new
/// animation state on the next timer pass, exactly once.
/// </summary>
public class SkeletonEventHelper : Component
{
    public List<SkeletonFrameKey> handlers = new();
    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "Hit" and "hit" are separate events.
    /// </summary>
    public Dictionary<string, List<Action>> keyFrameEventDict = new(StringComparer.Ordinal);

    internal SkeletonFigure? _skeletonAnimation;
    internal UISkeletonFigure? _skeletonGraphic;

    /// <summary>
    /// The state that now holds _onEvent, remembered so it can still be unsubscribed after the
    /// figure has moved to another one.
    /// </summary>
    private AnimationState? _boundState;
    private bool _copied;
    private readonly Action<SkeletonFigure> _onRebuildRenderer;
    private readonly Action<UISkeletonFigure> _onRebuildHud;
    private readonly Action<TrackEntry, SkeletonEvent> _onEvent;
    private readonly Action _bindRenderer;
    private readonly Action _bindHud;

    public SkeletonEventHelper()
    {
        // Each delegate is created once, so the same instance serves to subscribe, unsubscribe,
        // schedule and clear.
        _onRebuildRenderer = HandleRebuildRenderer;
        _onRebuildHud = HandleRebuildHUD;
        _onEvent = HandleEvent;
        _bindRenderer = BindEventChannelForRenderer;
        _bindHud = BindEventChannelForHUD;
    }

    protected override void Awake() => CopyHandlers();

    protected override void OnEnable()
    {
        var renderer = GetComponent<SkeletonFigure>();
        if (renderer != null)
        {
            // Removing first keeps one subscription when the component is enabled again.
            renderer.Rebuilt -= _onRebuildRenderer;
            renderer.Rebuilt += _onRebuildRenderer;
            // A figure built before this helper woke up has already announced its rebuild.
            if (renderer.IsValid) HandleRebuildRenderer(renderer);
            // A world figure takes precedence; the UI figure is then not looked up.
            return;
        }
        var graphic = GetComponent<UISkeletonFigure>();
        if (graphic != null)
        {
            graphic.Rebuilt -= _onRebuildHud;
            graphic.Rebuilt += _onRebuildHud;
            if (graphic.IsValid) HandleRebuildHUD(graphic);
        }
    }

    private void CopyHandlers()
    {
        if (_copied) return;
        _copied = true;
        foreach (var fk in handlers)
        {
            if (string.IsNullOrEmpty(fk.key)) continue;
            // A fresh list keeps On and Off from altering the authored one. If two entries share a
            // key, the later replaces the earlier.
            keyFrameEventDict[fk.key] = new List<Action>(fk.handler);
        }
    }

    /// <summary>Adds a callback for event <paramref name="key"/>.</summary>
    public void On(string key, Action handler)
    {
        // On may run before Awake. Copying later would overwrite the list made here and lose the
        // new callback.
        CopyHandlers();
        if (!keyFrameEventDict.TryGetValue(key, out var list))
        {
            list = new List<Action>();
            keyFrameEventDict[key] = list;
        }
        list.Add(handler);
    }

    /// <summary>Removes that callback of <paramref name="key"/>, or every callback of it when <paramref name="handler"/> is null.</summary>
    public void Off(string key, Action? handler = null)
    {
        if (!keyFrameEventDict.TryGetValue(key, out var list)) return;
        // The emptied list stays under its key, and HandleEvent treats it as having no callbacks.
        if (handler == null) list.Clear();
        else list.Remove(handler);
    }

    /// <summary>Calls every callback registered under the event's name.</summary>
    public void HandleEvent(TrackEntry trackEntry, SkeletonEvent e)
    {
        if (!keyFrameEventDict.TryGetValue(e.Name, out var list) || list.Count == 0) return;
        // Count is read afresh each turn, so a callback may call On for this same event; a foreach
        // would throw.
        for (int i = 0; i < list.Count; i++)
        {
            // Caught per callback, so one failure does not stop the rest.
            try { list[i](); }
            catch (Exception ex) { EngineLog.Exception(ex, $"skeleton event '{e.Name}' handler"); }
        }
    }

    public void Clear() => keyFrameEventDict.Clear();

    public void HandleRebuildRenderer(SkeletonFigure sr)
    {
        _skeletonAnimation = sr;
        // The bind takes no argument and reads the field when it runs, so after two quick rebuilds
        // it uses the latest figure.
        Timer.CallerLate(this, _bindRenderer);
    }

    public void HandleRebuildHUD(UISkeletonFigure sltGfx)
    {
        _skeletonGraphic = sltGfx;
        Timer.CallerLate(this, _bindHud);
    }

    internal void BindEventChannelForRenderer() => Bind(_skeletonAnimation?.AnimationState);

    internal void BindEventChannelForHUD() => Bind(_skeletonGraphic?.AnimationState);

    private void Bind(AnimationState? state)
    {
        // The late call finds no state if the figure is missing or not yet built.
        if (IsDestroyed || state == null) return;
        if (_boundState != null && _boundState != state) _boundState.Event -= _onEvent;
        // Rebinding the same state leaves one subscription, not two.
        state.Event -= _onEvent;
        state.Event += _onEvent;
        _boundState = state;
    }

    protected override void OnDestroy()
    {
        Clear();
        Timer.ClearTimer(_bindRenderer);
        Timer.ClearTimer(_bindHud);
        Timer.ClearTimer(this);
        // Looked up again because a figure that never announced a rebuild is subscribed to but
        // absent from the fields.
        var renderer = GetComponent<SkeletonFigure>();
        var graphic = GetComponent<UISkeletonFigure>();
        Unhook(renderer);
        Unhook(graphic);
        if (_skeletonAnimation != renderer) Unhook(_skeletonAnimation);
        if (_skeletonGraphic != graphic) Unhook(_skeletonGraphic);
        // The bound state may be one the figure has already replaced, which Unhook would not
        // reach.
        if (_boundState != null) _boundState.Event -= _onEvent;
        _boundState = null;
        _skeletonAnimation = null;
        _skeletonGraphic = null;
    }

    private void Unhook(SkeletonFigure? f)
    {
        if (f == null) return;
        f.Rebuilt -= _onRebuildRenderer;
        if (f.AnimationState != null) f.AnimationState.Event -= _onEvent;
    }

    private void Unhook(UISkeletonFigure? f)
    {
        if (f == null) return;
        f.Rebuilt -= _onRebuildHud;
        if (f.AnimationState != null) f.AnimationState.Event -= _onEvent;
    }
}
