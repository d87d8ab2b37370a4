using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// The button of every screen: shrinks to <see cref="scaleMultiplyBy"/> of its scale while pressed, plays
/// <see cref="sound"/> on a click, reports <see cref="dbtEvent"/> to <see cref="clickEventHandler"/> and,
/// with <see cref="penetrateEvent"/>, hands its pointer events on to what lies beneath it.
/// </summary>
public class GButton : Button
{
    private readonly List<GameObject> _hits = new();

    public bool scalable = true;
    public Vector3 scaleMultiplyBy = new(0.95f, 0.95f, 0.95f);
    public Vector3 normalScale = Vector3.One;
    public Vector3 downScale;
    public string sound = "click";
    public string dbtEvent = string.Empty;
    public bool penetrateEvent;

    /// <summary>Receiver of <see cref="dbtEvent"/> names; the game installs none.</summary>
    public static Action<string>? clickEventHandler
    {
        get => Runtime.Current.Services.Find<ClickReceiver>()?.handler;
        set => Runtime.Current.Services.Set(new ClickReceiver(value));
    }

    private sealed record ClickReceiver(Action<string>? handler);

    public GButton() => PressedScale = 1f;

    protected override void OnEnable()
    {
        normalScale = Transform.LocalScale;
        downScale = normalScale * scaleMultiplyBy;
    }

    protected override void OnDisable()
    {
        if (scalable && IsPressed) Transform.LocalScale = normalScale;
        base.OnDisable();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (scalable && IsInteractable()) Transform.LocalScale = downScale;
        if (penetrateEvent) PassEvent(eventData, ExecuteEvents.PointerDown);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (scalable && IsInteractable()) Transform.LocalScale = normalScale;
        if (penetrateEvent) PassEvent(eventData, ExecuteEvents.PointerUp);
    }

    public override void OnPointerEnter(PointerEventData eventData)
    {
        base.OnPointerEnter(eventData);
        if (penetrateEvent) PassEvent(eventData, ExecuteEvents.PointerEnter);
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        base.OnPointerExit(eventData);
        if (penetrateEvent) PassEvent(eventData, ExecuteEvents.PointerExit);
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        base.OnPointerClick(eventData);
        if (!string.IsNullOrEmpty(sound)) ScreenAudio.Play(sound);
        if (!string.IsNullOrEmpty(dbtEvent)) clickEventHandler?.Invoke(dbtEvent);
        if (penetrateEvent) PassEvent(eventData, ExecuteEvents.PointerClick);
    }

    /// <summary>Delivers one pointer event to every widget under the pointer except the one it is over.</summary>
    public void PassEvent<T>(PointerEventData data, Action<T, PointerEventData> function) where T : class, IEventSystemHandler
    {
        var es = EventSystem.Current;
        if (es == null) return;
        es.RaycastAll(data.Position, _hits);
        var current = data.PointerCurrentRaycast;
        for (int i = 0; i < _hits.Count; i++)
        {
            var hit = _hits[i];
            if (ReferenceEquals(hit, current) || ReferenceEquals(hit, GameObject)) continue;
            ExecuteEvents.Execute(hit, data, function);
        }
        _hits.Clear();
    }
}
