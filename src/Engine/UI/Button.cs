using System.Numerics;

namespace PorcelainWars.Engine.UI;

/// <summary>
/// A pressable widget: <see cref="OnClick"/> runs its listeners when the pointer goes down and up over
/// it (no drag taking the press away) while it is interactable. While pressed it shrinks to
/// <see cref="PressedScale"/> of its scale at the press (95%) and returns to that scale on release or when
/// disabled. Derived buttons override the pointer methods and call the base.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    private Vector3 _scaleBeforePress;
    private bool _shrunk;

    /// <summary>The listeners called on a click.</summary>
    public UIEvent OnClick { get; } = new();

    /// <summary>Scale factor while pressed (1 turns the effect off).</summary>
    public float PressedScale { get; set; } = 0.95f;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable() || PressedScale == 1f || _shrunk) return;
        _scaleBeforePress = Transform.LocalScale;
        Transform.LocalScale = _scaleBeforePress * PressedScale;
        _shrunk = true;
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        Unshrink();
    }

    /// <summary>A click: runs the listeners when the button is interactable.</summary>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }

    /// <summary>Clicks the button from code (as if the player had).</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }

    protected internal override void OnDisable()
    {
        Unshrink();
        base.OnDisable();
    }

    private void Unshrink()
    {
        if (!_shrunk) return;
        _shrunk = false;
        Transform.LocalScale = _scaleBeforePress;
    }
}
