using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.UI;

/// <summary>A texture (or part of it) over the element's rectangle; no texture draws a plain colour.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, in fractions of its size, origin at its bottom left.</summary>
    public RectangleF UvRect { get; set; } = new(0, 0, 1, 1);

    internal override void Emit(in UiDrawContext context)
    {
        var texture = Texture;
        if (texture is null)
        {
            context.AddQuad(null, default, context.Rect, DrawColor);
            return;
        }
        var uv = UvRect;
        // Textures are stored top row first.
        var source = new RectangleF(uv.X * texture.Width, (1f - uv.YMax) * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
        context.AddQuad(texture, source, context.Rect, DrawColor);
    }
}
