using System.Numerics;

namespace ToyComputer.Desktop;

/// <summary>
/// The window's pixels (origin top left) to engine screen pixels (origin bottom left, y up). Scripts' design
/// pixels are mapped by the engine's <see cref="Engine.Hosting.InputPoint.DesignToScreen"/>.
/// </summary>
internal static class ScreenMapping
{
    public static Vector2 WindowToScreen(float x, float y, int screenHeight) => new(x, screenHeight - y);
}
