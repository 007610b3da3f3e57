using ToyComputer.Common;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.UI;

namespace ToyComputer.Input;

/// <summary>
/// A press-and-hold button: held through a UI pointer on its element, or through the mouse (or first touch) on its
/// collider. <see cref="onPressed"/> fires every frame it is held, once for each of the two ways. Not placed in any
/// scene yet; kept for a control that acts for as long as it is held.
/// </summary>
public class TouchButtonExtend : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool pressed;
    public bool istouching;
    public WiredEvent onPressed = new();
    public WiredEvent onPressBegan = new();
    public WiredEvent onPressEnded = new();

    public void OnPointerDown(PointerEventData eventData)
    {
        pressed = true;
        onPressBegan.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData) => ReleasePointer();

    public void OnPointerExit(PointerEventData eventData) => ReleasePointer();

    public void OnPointerEnter(PointerEventData eventData) { }

    protected override void OnMouseDown()
    {
        istouching = true;
        onPressBegan.Invoke();
    }

    protected override void OnMouseUp()
    {
        istouching = false;
        onPressEnded.Invoke();
    }

    protected override void OnUpdate()
    {
        if (pressed) onPressed.Invoke();
        if (istouching) onPressed.Invoke();
    }

    private void ReleasePointer()
    {
        if (!pressed) return;
        pressed = false;
        onPressEnded.Invoke();
    }
}
