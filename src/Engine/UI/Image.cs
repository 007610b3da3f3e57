using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.UI;

/// <summary>A sprite stretched over the element's rectangle, tinted by <see cref="Graphic.Color"/>; no sprite draws a plain colour.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>Keeps the sprite's proportions inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the element to the sprite's size on the design frame.</summary>
    public void SetNativeSize()
    {
        if (Sprite is { } sprite) RectTransform.SizeDelta = sprite.Size * 100f;
    }

    internal override void Emit(in UiDrawContext context)
    {
        var sprite = Sprite;
        if (sprite is null)
        {
            context.AddQuad(null, default, context.Rect, DrawColor);
            return;
        }
        var rect = context.Rect;
        if (PreserveAspect && sprite.Region.Height > 0)
            rect = UiGeometry.FitAspect(rect, sprite.Region.Width / sprite.Region.Height, RectTransform.Pivot);
        context.AddQuad(sprite.Texture, sprite.Region, rect, DrawColor);
    }
}
