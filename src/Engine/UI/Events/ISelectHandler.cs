namespace PorcelainWars.Engine.UI;

/// <summary>This object became the selected one (input focus).</summary>
public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect(PointerEventData eventData);
}
