namespace PorcelainWars.Engine.UI;

/// <summary>The pointer went down and up over this object without a drag taking it away.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
