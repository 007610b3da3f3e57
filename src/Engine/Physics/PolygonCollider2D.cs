using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using Vector2 = System.Numerics.Vector2;

namespace ToyComputer.Engine.Physics;

/// <summary>
/// A closed outline of <see cref="Points"/> (local space, around the offset). A concave outline, or one with more
/// corners than a single physics polygon takes, is split into convex pieces; a self-crossing outline is refused
/// with an error in the log.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>The outline; assign a new array to change it (the collider keeps its own copy).</summary>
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
        if (points.Length < 3) return;
        var outline = new Vertices(points.Length);
        foreach (var p in points) outline.Add(frame.Apply(Offset + p).ToAether());
        if (MathF.Abs(outline.GetSignedArea()) < 1e-6f) return;
        outline.ForceCounterClockWise();
        if (outline.IsConvex() && outline.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices)
        {
            shapes.Add(new PolygonShape(outline, 1f));
            return;
        }
        if (!outline.IsSimple())
        {
            Log.Error($"{this}: the outline crosses itself, so it has no collision shape");
            return;
        }
        foreach (var piece in Triangulate.ConvexPartition(outline, TriangulationAlgorithm.Bayazit, true, 0.001f, false))
            if (piece.Count >= 3 && MathF.Abs(piece.GetSignedArea()) > 1e-6f) shapes.Add(new PolygonShape(piece, 1f));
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
