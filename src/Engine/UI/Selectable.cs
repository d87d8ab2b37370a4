using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Engine.UI;

/// <summary>
/// Base of the widgets the player operates (buttons, drop-downs, input fields): an interactable flag
/// (also switched off by a <see cref="CanvasGroup"/> above), hover and press tracking, and state colours
/// applied to <see cref="TargetGraphic"/> (by default the graphic on the same object).
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? _target;
    private bool _targetSet;

    /// <summary>Whether the widget reacts; false shows <see cref="DisabledColor"/>.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the state colours; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetSet ? _target : GetComponent<Graphic>();
        set
        {
            _target = value;
            _targetSet = true;
        }
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.85f, 0.85f, 0.85f);

    public Color DisabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);

    /// <summary>The pointer is over the widget.</summary>
    public bool IsHovered { get; private set; }

    /// <summary>The pointer went down on the widget and has not gone up.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Interactable here and in every canvas group above.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(Transform);

    /// <summary>Standard press handling: remembers the press.</summary>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        IsPressed = true;
        ApplyState();
    }

    /// <summary>Standard release handling.</summary>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        ApplyState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsHovered = true;
        ApplyState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsHovered = false;
        ApplyState();
    }

    /// <summary>Keeps the state colour current (interactable flags may change at any time); a run that draws
    /// nothing has no colour to keep (the press and hover handlers still set it).</summary>
    protected internal override void LateUpdate()
    {
        if (_drawn) ApplyState();
    }

    private bool _drawn = true;

    protected internal override void Awake()
    {
        _drawn = GameObject.Runtime.DrawsFrames;
        // Nothing to keep: the frame need not call it at all.
        if (!_drawn) LateUpdateWanted = false;
    }

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
        var g = TargetGraphic;
        if (g != null) g.StateTint = Color.White;
    }

    private void ApplyState()
    {
        var g = TargetGraphic;
        if (g == null) return;
        g.StateTint = !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : IsHovered ? HighlightedColor : NormalColor;
    }
}
