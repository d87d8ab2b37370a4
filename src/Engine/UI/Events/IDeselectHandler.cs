namespace PorcelainWars.Engine.UI;

/// <summary>This object stopped being the selected one.</summary>
public interface IDeselectHandler : IEventSystemHandler
{
    void OnDeselect(PointerEventData eventData);
}
