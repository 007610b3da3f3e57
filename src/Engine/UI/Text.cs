using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.UI;

/// <summary>
/// A UI text in the system font, placed inside the element's rectangle by <see cref="Alignment"/> and, when
/// <see cref="Wrap"/> is set, broken into lines that fit its width. <see cref="FontSize"/> is in canvas units.
/// The text is rasterised at the size it is shown on screen and again only when its content, size, weight,
/// alignment or wrapping width changes; its colour is a tint, so colour tweens cost nothing. With
/// <see cref="ShrinkToFit"/> a text too long for its rectangle is drawn smaller, so that it fits.
/// </summary>
public sealed class Text : Graphic
{
    private string content = "";
    private float fontSize = 48f;
    private bool bold;
    private TextAnchor alignment = TextAnchor.MiddleCenter;
    private bool wrap = true;
    private RenderedText? rendered;
    private bool stale = true;
    private bool failed;
    private float renderedPixelSize;
    private float renderedWrapWidth;
    private bool shrinkToFit;
    private (string Content, float Pixels, float Width, float Height, bool Bold, bool Wrap) fitKey;
    private float fittedPixelSize;

    public Text() => Color = Color.FromHex("#2B4C7E");

    public string Content { get => content; set { value ??= ""; if (content != value) { content = value; stale = true; } } }
    public float FontSize { get => fontSize; set { if (fontSize != value) { fontSize = value; stale = true; } } }
    public bool Bold { get => bold; set { if (bold != value) { bold = value; stale = true; } } }
    public TextAnchor Alignment { get => alignment; set { if (alignment != value) { alignment = value; stale = true; } } }

    /// <summary>Break lines at spaces to fit the rectangle's width (otherwise only at '\n').</summary>
    public bool Wrap { get => wrap; set { if (wrap != value) { wrap = value; stale = true; } } }

    /// <summary>Draw the text smaller than <see cref="FontSize"/> when that is what it takes to fit its rectangle (a label in any language).</summary>
    public bool ShrinkToFit { get => shrinkToFit; set { if (shrinkToFit != value) { shrinkToFit = value; stale = true; } } }

    /// <summary>The last rasterised text, or null before the text was first drawn.</summary>
    public RenderedText? Rendered => rendered;

    /// <summary>How many times this text has been rasterised.</summary>
    public int RasterCount { get; private set; }

    internal override void Emit(in UiDrawContext context)
    {
        var color = DrawColor;
        float unitPixels = context.PixelsPerUnit;
        if (content.Length == 0 || !(fontSize > 0f) || color.A <= 0f || !(unitPixels > 0f)) return;

        // Quarter-pixel steps, so a tiny change of the canvas scale does not rasterise again.
        float pixelSize = MathF.Max(0.25f, MathF.Round(fontSize * unitPixels * 4f) / 4f);
        float wrapWidth = wrap ? MathF.Max(1f, MathF.Floor(context.Rect.Width * unitPixels)) : 0f;
        float units = fontSize / pixelSize;
        if (shrinkToFit)
        {
            float fitted = FittedPixelSize(pixelSize, wrapWidth, context.Rect, unitPixels);
            if (fitted < pixelSize)
            {
                pixelSize = fitted;
                units = 1f / unitPixels;
            }
        }
        var text = Raster(pixelSize, wrapWidth);
        if (text is null) return;

        var layout = text.LayoutBounds;
        var rect = context.Rect;
        float width = layout.Width * units, height = layout.Height * units;
        float left = ((int)alignment % 3) switch
        {
            0 => rect.X,
            1 => rect.X + (rect.Width - width) / 2f,
            _ => rect.XMax - width,
        };
        float top = ((int)alignment / 3) switch
        {
            0 => rect.YMax,
            1 => rect.Y + (rect.Height + height) / 2f,
            _ => rect.Y + height,
        };
        var texture = text.Texture;
        float textureTop = top + layout.Y * units;
        var placed = new RectangleF(left - layout.X * units, textureTop - texture.Height * units, texture.Width * units, texture.Height * units);
        context.AddQuad(texture, new RectangleF(0, 0, texture.Width, texture.Height), placed, color);
    }

    /// <summary>The largest size up to <paramref name="pixelSize"/> at which the text fits the rectangle; worked out again only when something it depends on changes.</summary>
    private float FittedPixelSize(float pixelSize, float wrapWidth, RectangleF rect, float unitPixels)
    {
        var key = (content, pixelSize, rect.Width, rect.Height, bold, wrap);
        if (key == fitKey) return fittedPixelSize;
        float size = pixelSize;
        float roomWidth = rect.Width * unitPixels, roomHeight = rect.Height * unitPixels;
        // A few steps suffice: each shrinks by the overflow. A wrapped text shrinks by small steps, since a smaller size
        // may take a line less.
        for (int step = 0; step < 8; step++)
        {
            var text = Raster(size, wrapWidth);
            if (text is null) break;
            var layout = text.LayoutBounds;
            float factor = MathF.Min(layout.Width > roomWidth ? roomWidth / layout.Width : 1f, layout.Height > roomHeight ? roomHeight / layout.Height : 1f);
            if (factor >= 1f) break;
            if (wrap) factor = MathF.Max(factor, 0.9f);
            size = MathF.Max(0.25f, MathF.Floor(size * factor * 4f) / 4f);
        }
        fitKey = key;
        fittedPixelSize = size;
        return size;
    }

    private RenderedText? Raster(float pixelSize, float wrapWidth)
    {
        bool sameKey = !stale && pixelSize == renderedPixelSize && wrapWidth == renderedWrapWidth;
        if (sameKey) return failed ? null : rendered;
        stale = false;
        failed = false;
        renderedPixelSize = pixelSize;
        renderedWrapWidth = wrapWidth;
        try
        {
            var lines = wrapWidth > 0f ? TextWrapper.Wrap(content, pixelSize, bold, wrapWidth) : content;
            var lineAlignment = ((int)alignment % 3) switch { 0 => TextAlignment.Left, 1 => TextAlignment.Center, _ => TextAlignment.Right };
            rendered = TextRasterizer.Render(lines, pixelSize, Color.White, bold, lineAlignment, Name);
            RasterCount++;
        }
        catch (Exception e)
        {
            // Drawn again only after a change, so a missing font is reported once, not every frame.
            Log.Error($"UI text '{content}' on {Name} could not be drawn: {e.Message}");
            failed = true;
            rendered = null;
        }
        return rendered;
    }

    internal override void ResetForCopy()
    {
        base.ResetForCopy();
        rendered = null;
        stale = true;
        failed = false;
        RasterCount = 0;
        fitKey = default;
    }
}
