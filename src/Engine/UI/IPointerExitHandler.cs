namespace ToyComputer.Engine.UI;

/// <summary>A pointer left this element and all of its children (a finger leaves when it lifts).</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
