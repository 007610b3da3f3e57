using System.Numerics;

namespace ToyComputer.Engine.Rendering;

/// <summary>
/// The frame the game is drawn for: 1920 x 1080 design pixels, 100 to a world unit. Canvases scale from it, art
/// is rasterised against it, scripts and full-screen ads are laid out on it; a portrait scene turns it on its side.
/// </summary>
public static class DesignFrame
{
    public const float Width = 1920f;
    public const float Height = 1080f;

    public static Vector2 Size => new(Width, Height);
}
