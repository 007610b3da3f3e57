namespace ToyComputer.Engine.UI;

/// <summary>A pointer moved over this element or one of its children.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
