using System.Numerics;

namespace ToyComputer.Engine.Rendering;

/// <summary>Draws a sprite at its object's transform, tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Whether the sprite shows only inside, or only outside, the <see cref="SpriteMask"/>s drawn before it.</summary>
    public MaskInteraction MaskInteraction { get; set; }

    /// <summary>World-space bounds of the drawn sprite (axis aligned, z ignored).</summary>
    public RectangleF Bounds
    {
        get
        {
            if (Sprite is null) return new RectangleF(Transform.Position.X, Transform.Position.Y, 0, 0);
            var quad = Sprite.LocalQuad(FlipX, FlipY) * WorldMatrix();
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
        var quad = sprite.LocalQuad(FlipX, FlipY) * WorldMatrix() * view.WorldToTarget;
        if (!view.Overlaps(quad)) return;
        list.AddQuad(sprite.Texture, sprite.Region, quad, Color, view.Clip, MaskInteraction);
    }
}
