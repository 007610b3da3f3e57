namespace ToyComputer.Engine.UI;

/// <summary>A press landed under this drag handler; a drag may follow (a scroll view stops gliding here).</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
