using System.Numerics;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.UI;

/// <summary>Where one element draws: its rectangle, the map from its own space to target pixels, the clip.</summary>
internal readonly struct UiDrawContext(DrawList list, RectangleF rect, Matrix3x2 toTarget, RectangleF clip, float pixelsPerUnit)
{
    public DrawList List { get; } = list;

    /// <summary>The element's rectangle in its own space (pivot at the origin, y up).</summary>
    public RectangleF Rect { get; } = rect;

    /// <summary>Element space to target pixels (top-left origin, y down).</summary>
    public Matrix3x2 ToTarget { get; } = toTarget;

    /// <summary>The canvas's clip intersected with every mask above, in target pixels.</summary>
    public RectangleF Clip { get; } = clip;

    /// <summary>Screen pixels per canvas unit, for rasterising text at the size it is shown.</summary>
    public float PixelsPerUnit { get; } = pixelsPerUnit;

    /// <summary>Draws <paramref name="source"/> of <paramref name="texture"/> (null: plain colour) over <paramref name="localRect"/>.</summary>
    public void AddQuad(Texture? texture, RectangleF source, RectangleF localRect, Color color)
    {
        if (color.A <= 0f || UiGeometry.IsEmpty(localRect)) return;
        var quad = UiGeometry.UnitSquareTo(localRect) * ToTarget;
        if (!UiGeometry.Overlaps(UiGeometry.BoundsOfUnitSquare(quad), Clip)) return;
        List.AddQuad(texture, source, quad, color, Clip);
    }
}
