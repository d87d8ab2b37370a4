namespace PorcelainWars.Engine.UI;

/// <summary>The pointer that went down over this object went up (wherever it is now).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
