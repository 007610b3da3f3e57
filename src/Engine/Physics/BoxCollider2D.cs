/*
 * Turns a size and offset into four local corners, which feed both the physics polygon and the
 * bounding box; a changed size only marks the shape dirty, and the base class rebuilds fixtures
 * when it next syncs.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace ToyComputer.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> centred on the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set { if (size != value) { size = value; MarkShapeDirty(); } }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        // Tests the size before scale; a side near zero adds no shape, so the collider has no
        // fixtures, though ExpandBounds still uses its corners.
        if (MathF.Abs(size.X) < 1e-6f || MathF.Abs(size.Y) < 1e-6f) return;
        var vertices = new Vertices(4);
        foreach (var corner in Corners()) vertices.Add(frame.Apply(corner).ToAether());
        shapes.Add(new PolygonShape(vertices, 1f));
    }

    internal override void ExpandBounds(in ShapeFrame frame, ref Vector2 min, ref Vector2 max)
    {
        foreach (var corner in Corners())
        {
            var p = frame.Apply(corner);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
    }

    private Vector2[] Corners()
    {
        var h = size / 2f;
        var o = Offset;
        // Size (2, 1) at offset (3, 0) gives (2, -0.5), (4, -0.5), (4, 0.5), (2, 0.5), in order
        // around the edge.
        return [o + new Vector2(-h.X, -h.Y), o + new Vector2(h.X, -h.Y), o + new Vector2(h.X, h.Y), o + new Vector2(-h.X, h.Y)];
    }
}
