using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.UI;

namespace Helpers;

/// <summary>
/// Where an element goes to be out of sight: the world point one whole screen (its width or height in pixels) away
/// from a world point, toward a screen edge. On an overlay canvas the world is in screen pixels, so that is the point
/// plus or minus the screen's size; on a camera canvas or in the scene the screen offset goes through the camera.
/// </summary>
public static class ScreenEdge
{
    /// <summary>The point one screen beyond <paramref name="world"/> toward <paramref name="side"/>, at the same depth.</summary>
    public static Vector3 PointBeyond(Transform element, Vector3 world, ScreenSide side)
    {
        var screen = element.Engine.Screen;
        var offset = side switch
        {
            ScreenSide.Top => new Vector2(0f, screen.Height),
            ScreenSide.Right => new Vector2(screen.Width, 0f),
            ScreenSide.Bottom => new Vector2(0f, -screen.Height),
            _ => new Vector2(-screen.Width, 0f),
        };
        var canvas = CanvasOf(element);
        if (canvas != null)
        {
            var beyond = canvas.ScreenToWorld(canvas.WorldToScreen(world) + offset);
            return new Vector3(beyond.X, beyond.Y, world.Z);
        }
        var camera = element.Engine.MainCamera;
        if (camera == null) return world + new Vector3(offset, 0f); // no camera: world units taken as pixels
        var point = camera.WorldToScreenPoint(world);
        var moved = camera.ScreenToWorldPoint(new Vector3(point.X + offset.X, point.Y + offset.Y, point.Z));
        return new Vector3(moved.X, moved.Y, world.Z);
    }

    private static Canvas? CanvasOf(Transform element)
    {
        var rect = element.Object.GetComponent<RectTransform>();
        return rect == null ? null : rect.RootCanvas;
    }
}
