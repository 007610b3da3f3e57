using System.Numerics;

namespace ToyComputer.Engine.Rendering;

/// <summary>Draws a sprite at its object's transform, tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>World-space bounds of the drawn sprite (axis aligned, z ignored).</summary>
    public RectangleF Bounds
    {
        get
        {
            if (Sprite is null) return new RectangleF(Transform.Position.X, Transform.Position.Y, 0, 0);
            var quad = LocalQuad(Sprite) * WorldMatrix();
            var a = Vector2.Transform(Vector2.Zero, quad);
            var b = Vector2.Transform(Vector2.UnitX, quad);
            var c = Vector2.Transform(Vector2.UnitY, quad);
            var d = Vector2.Transform(Vector2.One, quad);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return RectangleF.FromMinMax(min, max);
        }
    }

    internal override void Emit(DrawList list, in CameraView view)
    {
        var sprite = Sprite;
        if (sprite is null || Color.A <= 0f) return;
        var quad = LocalQuad(sprite) * WorldMatrix() * view.WorldToTarget;
        if (!view.Overlaps(quad)) return;
        list.AddQuad(sprite.Texture, sprite.Region, quad, Color, view.Clip);
    }

    /// <summary>Maps the unit square (top-left origin) onto the sprite's rectangle around its pivot.</summary>
    private Matrix3x2 LocalQuad(Sprite sprite)
    {
        var size = sprite.Size;
        var pivot = sprite.Pivot;
        float w = size.X, h = size.Y;
        return new Matrix3x2(
            FlipX ? -w : w, 0,
            0, FlipY ? h : -h,
            FlipX ? pivot.X * w : -pivot.X * w,
            FlipY ? -(1 - pivot.Y) * h : (1 - pivot.Y) * h);
    }

    private Matrix3x2 WorldMatrix()
    {
        var m = Transform.LocalToWorld;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }
}
