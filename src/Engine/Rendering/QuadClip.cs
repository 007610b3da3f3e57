using System.Numerics;

namespace ToyComputer.Engine.Rendering;

/// <summary>
/// Cuts a draw command's quad (the unit square through its affine transform) to a rectangle of whole pixels, as a
/// convex polygon whose corners carry their place in the unit square too, so a renderer draws just the pixels of
/// that rectangle with the same texture coordinates as the whole quad would give them. Drawing the parts of many
/// small rectangles in one batch then costs what they cover, without a scissor change between them.
/// </summary>
public static class QuadClip
{
    /// <summary>The most corners a parallelogram cut by a rectangle can have.</summary>
    public const int MaxCorners = 8;

    /// <summary>
    /// Writes the corners of the quad of <paramref name="transform"/> inside <paramref name="rect"/> in order around
    /// it (target pixels in <paramref name="points"/>, unit-square places in <paramref name="units"/>, each at least
    /// <see cref="MaxCorners"/> long) and answers how many; fewer than 3 means nothing of the quad is inside.
    /// </summary>
    public static int Clip(in Matrix3x2 transform, PixelRect rect, Span<Vector2> points, Span<Vector2> units)
    {
        Span<Vector2> p = stackalloc Vector2[MaxCorners], u = stackalloc Vector2[MaxCorners];
        Span<Vector2> q = stackalloc Vector2[MaxCorners], w = stackalloc Vector2[MaxCorners];
        ReadOnlySpan<Vector2> square = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        for (int i = 0; i < 4; i++)
        {
            p[i] = Vector2.Transform(square[i], transform);
            u[i] = square[i];
        }
        int n = 4;
        n = Edge(p, u, n, q, w, 0, rect.X, keepAbove: true);
        n = Edge(q, w, n, p, u, 0, rect.XMax, keepAbove: false);
        n = Edge(p, u, n, q, w, 1, rect.Y, keepAbove: true);
        n = Edge(q, w, n, p, u, 1, rect.YMax, keepAbove: false);
        p[..n].CopyTo(points);
        u[..n].CopyTo(units);
        return n;
    }

    // One pass of Sutherland-Hodgman against the line axis = limit; corners on the line are kept.
    private static int Edge(ReadOnlySpan<Vector2> p, ReadOnlySpan<Vector2> u, int n, Span<Vector2> outP, Span<Vector2> outU,
        int axis, float limit, bool keepAbove)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            float a = Side(p[i], axis, limit, keepAbove), b = Side(p[j], axis, limit, keepAbove);
            if (a >= 0)
            {
                outP[m] = p[i];
                outU[m++] = u[i];
            }
            if ((a >= 0) == (b >= 0) || a == 0 || b == 0) continue;
            float t = a / (a - b);
            var cut = Vector2.Lerp(p[i], p[j], t);
            // Exactly on the line, whatever the rounding of the lerp.
            if (axis == 0) cut.X = limit;
            else cut.Y = limit;
            outP[m] = cut;
            outU[m++] = Vector2.Lerp(u[i], u[j], t);
        }
        return m;
    }

    private static float Side(Vector2 point, int axis, float limit, bool keepAbove)
    {
        float value = axis == 0 ? point.X : point.Y;
        return keepAbove ? value - limit : limit - value;
    }
}
