namespace PorcelainWars.Engine.UI;

/// <summary>The held pointer moved while dragging this object.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
