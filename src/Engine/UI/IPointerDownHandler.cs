namespace ToyComputer.Engine.UI;

/// <summary>A pointer went down on this element (or on a child without a down handler of its own).</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
