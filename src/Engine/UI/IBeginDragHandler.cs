namespace ToyComputer.Engine.UI;

/// <summary>The pressed pointer moved past the drag threshold: from now on the press is a drag.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
