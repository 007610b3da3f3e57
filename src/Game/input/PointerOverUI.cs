using ToyComputer.Engine.Core;

namespace ToyComputer.Input;

/// <summary>
/// Whether the pointer is over a UI element: the UI ray cast at the mouse, or at the first touch on a touch screen.
/// The touch targets and the world buttons ask it before they take a press, so a button drawn over them wins.
/// </summary>
public static class PointerOverUI
{
    public static bool At(GameEngine engine)
    {
        var input = engine.Input;
        var position = input.TouchCount > 0 ? input.GetTouch(0).Position : input.MousePosition;
        return engine.UI.RaycastAll(position).Count > 0;
    }
}
