namespace ToyComputer.Engine.UI;

/// <summary>A press and release on this element that no drag took over.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
