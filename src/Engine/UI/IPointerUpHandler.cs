namespace ToyComputer.Engine.UI;

/// <summary>The pointer that went down on this element was released, or a drag took the press over.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
