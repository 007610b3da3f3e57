/*
 * Gives the base collider a circle for its fixtures and its bounds, both sized through ScaleRadius
 * so that they agree.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace ToyComputer.Engine.Physics;

/// <summary>A circle of <see cref="Radius"/> around the offset; it takes the larger of the two scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; MarkShapeDirty(); } }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        float r = frame.ScaleRadius(radius);
        // A scaled radius under 1e-6, such as zero, adds no shape, so the collider has no fixture.
        if (r < 1e-6f) return;
        shapes.Add(new CircleShape(r, 1f) { Position = frame.Apply(Offset).ToAether() });
    }

    internal override void ExpandBounds(in ShapeFrame frame, ref Vector2 min, ref Vector2 max)
    {
        var c = frame.Apply(Offset);
        // The same reach serves both axes, since rotation can move only the centre.
        var r = new Vector2(frame.ScaleRadius(radius));
        min = Vector2.Min(min, c - r);
        max = Vector2.Max(max, c + r);
    }
}
