using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Common;

/// <summary>Parks objects just out of sight, whatever the window's shape.</summary>
public static class TakeOutGameObject
{
    /// <summary>
    /// Moves <paramref name="obj"/> right of the screen's right edge (taken through the main camera) by the width of
    /// what it draws: its own sprite, or, when it has none, every sprite below it (a skeletal character's parts).
    /// y and z stay. Without a main camera, or with nothing drawn, it logs why and leaves the object where it is.
    /// </summary>
    public static void Right(SceneObject obj)
    {
        var engine = obj.Engine;
        var camera = engine.MainCamera;
        if (camera == null)
        {
            engine.Log.Error($"TakeOutGameObject.Right: no main camera to find the screen's edge; '{obj.Name}' stays");
            return;
        }
        if (!TryRendererBounds(obj, out var bounds))
        {
            engine.Log.Error($"TakeOutGameObject.Right: '{obj.Name}' draws no sprite, so its width is unknown; it stays");
            return;
        }
        var screen = engine.Screen;
        float edge = camera.ScreenToWorldPoint(new Vector3(screen.Width, screen.Height, 0f)).X;
        var position = obj.Transform.Position;
        obj.Transform.Position = position with { X = edge + bounds.Width };
    }

    private static bool TryRendererBounds(SceneObject obj, out RectangleF bounds)
    {
        var own = obj.GetComponent<SpriteRenderer>();
        if (own != null)
        {
            bounds = own.Bounds;
            return true;
        }
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var part in obj.GetComponentsInChildren<SpriteRenderer>())
        {
            if (part.Sprite == null || !part.Enabled) continue;
            var b = part.Bounds;
            min = Vector2.Min(min, b.Min);
            max = Vector2.Max(max, b.Max);
        }
        bounds = min.X <= max.X ? RectangleF.FromMinMax(min, max) : default;
        return min.X <= max.X;
    }
}
