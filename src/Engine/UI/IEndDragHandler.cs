namespace ToyComputer.Engine.UI;

/// <summary>The dragging pointer was released or cancelled.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
