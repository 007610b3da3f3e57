using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.UI;

/// <summary>Rectangle and matrix arithmetic shared by layout, drawing and ray casts.</summary>
internal static class UiGeometry
{
    /// <summary>The x-y plane of a transform's world matrix, the part a flat picture uses.</summary>
    public static Matrix3x2 World2D(Transform transform)
    {
        var m = transform.LocalToWorld;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }

    /// <summary>Maps the unit square (top-left origin, y down) onto <paramref name="rect"/> (y up).</summary>
    public static Matrix3x2 UnitSquareTo(RectangleF rect) => new(rect.Width, 0, 0, -rect.Height, rect.X, rect.YMax);

    /// <summary>Axis-aligned bounds of the unit square mapped by <paramref name="m"/>.</summary>
    public static RectangleF BoundsOfUnitSquare(in Matrix3x2 m)
    {
        var a = new Vector2(m.M31, m.M32);
        var b = a + new Vector2(m.M11, m.M12);
        var c = a + new Vector2(m.M21, m.M22);
        var d = b + new Vector2(m.M21, m.M22);
        return RectangleF.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>Axis-aligned bounds of <paramref name="rect"/> mapped by <paramref name="m"/>.</summary>
    public static RectangleF Bounds(RectangleF rect, in Matrix3x2 m) => BoundsOfUnitSquare(UnitSquareTo(rect) * m);

    public static RectangleF Intersect(RectangleF a, RectangleF b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new RectangleF(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    public static bool Overlaps(RectangleF a, RectangleF b) =>
        a.XMax >= b.X && a.X <= b.XMax && a.YMax >= b.Y && a.Y <= b.YMax;

    public static bool IsEmpty(RectangleF r) => !(r.Width > 0f && r.Height > 0f);

    /// <summary>Axis-aligned bounds of four points.</summary>
    public static RectangleF Bounds(ReadOnlySpan<Vector3> corners)
    {
        var min = new Vector2(corners[0].X, corners[0].Y);
        var max = min;
        for (int i = 1; i < corners.Length; i++)
        {
            var p = new Vector2(corners[i].X, corners[i].Y);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return RectangleF.FromMinMax(min, max);
    }

    /// <summary>The largest rectangle of <paramref name="aspect"/> (width / height) inside <paramref name="rect"/>, the spare room split by <paramref name="pivot"/>.</summary>
    public static RectangleF FitAspect(RectangleF rect, float aspect, Vector2 pivot)
    {
        if (!(aspect > 0f) || IsEmpty(rect)) return rect;
        float width = rect.Width, height = rect.Height;
        if (width / height > aspect) width = height * aspect;
        else height = width / aspect;
        return new RectangleF(rect.X + (rect.Width - width) * pivot.X, rect.Y + (rect.Height - height) * pivot.Y, width, height);
    }
}
