using System.Numerics;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Desktop;

/// <summary>
/// The host's one place for coordinate conversions into engine screen pixels (origin bottom left, y up).
/// Scripts speak design pixels (1920 x 1080, origin top left) stretched over the whole screen; the window
/// speaks its own pixels, origin top left.
/// </summary>
internal static class ScreenMapping
{
    public static Vector2 DesignToScreen(Vector2 design, int screenWidth, int screenHeight) =>
        new(design.X * screenWidth / DesignFrame.Width, screenHeight - design.Y * screenHeight / DesignFrame.Height);

    public static Vector2 WindowToScreen(float x, float y, int screenHeight) => new(x, screenHeight - y);
}
