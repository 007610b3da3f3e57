using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace ToyComputer.Engine.Physics;

/// <summary>An open line through <see cref="Points"/> (local space, around the offset): ground, slopes, walls.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] points = [new(-0.5f, 0f), new(0.5f, 0f)];

    /// <summary>The line's points; assign a new array to change it (the collider keeps its own copy).</summary>
    public Vector2[] Points
    {
        get => (Vector2[])points.Clone();
        set
        {
            points = (Vector2[])(value ?? throw new ArgumentNullException(nameof(value))).Clone();
            MarkShapeDirty();
        }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        var line = new Vertices(points.Length);
        foreach (var p in points)
        {
            var w = frame.Apply(Offset + p).ToAether();
            // Zero-length pieces would give the solver an undefined normal.
            if (line.Count > 0 && (line[^1] - w).LengthSquared() < 1e-10f) continue;
            line.Add(w);
        }
        if (line.Count < 2) return;
        shapes.Add(line.Count == 2 ? new EdgeShape(line[0], line[1]) : new ChainShape(line, false));
    }

    internal override void ExpandBounds(in ShapeFrame frame, ref Vector2 min, ref Vector2 max)
    {
        foreach (var p in points)
        {
            var w = frame.Apply(Offset + p);
            min = Vector2.Min(min, w);
            max = Vector2.Max(max, w);
        }
    }
}
