using System.Numerics;

namespace ToyComputer.Engine.Rendering;

/// <summary>
/// A polyline through <see cref="PositionCount"/> points, in world space or in the object's local space, drawn in
/// one <see cref="Color"/> as one quad per segment with a disc at each inner point (round joins) and, if asked,
/// at both ends. The width goes from <see cref="StartWidth"/> to <see cref="EndWidth"/> along the line's length;
/// each segment takes the width at its middle and each disc the width at its point. Widths are world units and
/// do not follow the object's scale. Setting points allocates nothing once the count has been reached.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] positions = new Vector3[2];
    private int positionCount;

    /// <summary>Number of points; a larger count adds points at the origin, a smaller one drops the last ones.</summary>
    public int PositionCount
    {
        get => positionCount;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > positions.Length) Array.Resize(ref positions, Math.Max(value, positions.Length * 2));
            if (value > positionCount) Array.Clear(positions, positionCount, value - positionCount);
            positionCount = value;
        }
    }

    /// <summary>True: the points are world positions. False: they are in the object's local space and move with it.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;

    /// <summary>Sets both widths; reads the start width.</summary>
    public float Width
    {
        get => StartWidth;
        set { StartWidth = value; EndWidth = value; }
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>A disc at every inner point, so that bends have no notch.</summary>
    public bool RoundJoins { get; set; } = true;

    /// <summary>A disc at the two ends of an open line.</summary>
    public bool RoundCaps { get; set; }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)positionCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"the line has {positionCount} points");
        return positions[index];
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)positionCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"the line has {positionCount} points");
        positions[index] = position;
    }

    /// <summary>Replaces all points (and the count).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        PositionCount = points.Length;
        points.CopyTo(positions);
    }

    internal override void Emit(DrawList list, in CameraView view)
    {
        int n = positionCount;
        if (n < 2 || Color.A <= 0f || (StartWidth <= 0f && EndWidth <= 0f)) return;
        var toWorld = UseWorldSpace ? Matrix3x2.Identity : WorldMatrix();
        int segments = Loop ? n : n - 1;

        float total = 0f;
        for (int i = 0; i < segments; i++) total += Vector2.Distance(Point(i, toWorld), Point((i + 1) % n, toWorld));

        float along = 0f;
        for (int i = 0; i < segments; i++)
        {
            var a = Point(i, toWorld);
            var b = Point((i + 1) % n, toWorld);
            float length = Vector2.Distance(a, b);
            if (length > 1e-6f)
            {
                float w = WidthAt(total, along + length / 2f);
                var across = new Vector2(-(b.Y - a.Y), b.X - a.X) / length * w;
                // Unit x runs from a to b, unit y across the width.
                var quad = new Matrix3x2(b.X - a.X, b.Y - a.Y, -across.X, -across.Y, a.X + across.X / 2f, a.Y + across.Y / 2f)
                           * view.WorldToTarget;
                if (view.Overlaps(quad)) list.AddQuad(null, default, quad, Color, view.Clip);
            }
            along += length;
        }

        along = 0f;
        for (int i = 0; i < n; i++)
        {
            bool end = !Loop && (i == 0 || i == n - 1);
            if (end ? RoundCaps : RoundJoins) AddDisc(list, view, Point(i, toWorld), WidthAt(total, along));
            if (i < n - 1) along += Vector2.Distance(Point(i, toWorld), Point(i + 1, toWorld));
        }
    }

    private Vector2 Point(int index, in Matrix3x2 toWorld)
    {
        var p = positions[index];
        return Vector2.Transform(new Vector2(p.X, p.Y), toWorld);
    }

    private float WidthAt(float total, float along) =>
        total > 0f ? StartWidth + (EndWidth - StartWidth) * Math.Clamp(along / total, 0f, 1f) : StartWidth;

    private void AddDisc(DrawList list, in CameraView view, Vector2 centre, float diameter)
    {
        if (diameter <= 0f) return;
        var quad = new Matrix3x2(diameter, 0, 0, -diameter, centre.X - diameter / 2f, centre.Y + diameter / 2f) * view.WorldToTarget;
        if (view.Overlaps(quad)) list.AddQuad(ShapeTextures.Disc, ShapeTextures.DiscRegion, quad, Color, view.Clip);
    }
}
