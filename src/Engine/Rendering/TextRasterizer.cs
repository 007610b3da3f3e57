using SkiaSharp;

namespace ToyComputer.Engine.Rendering;

/// <summary>
/// Draws text in the system font (the one Skia's font manager gives for the default family: DejaVu Sans on
/// Debian) into a texture just large enough for it. Lines are separated by '\n'.
/// </summary>
public static class TextRasterizer
{
    public const string NoFontMessage =
        "No usable system font: Skia's font manager found no typeface with Latin letters. " +
        "Install a font, for example the Debian package fonts-dejavu-core (apt-get install fonts-dejavu-core).";

    // Resolving a typeface asks fontconfig and reads the font file: once per style is enough.
    private static readonly Lazy<SKTypeface> RegularFace = new(() => ResolveTypeface(SKFontStyle.Normal));
    private static readonly Lazy<SKTypeface> BoldFace = new(() => ResolveTypeface(SKFontStyle.Bold));

    /// <summary>The cached typeface; throws <see cref="InvalidOperationException"/> with <see cref="NoFontMessage"/> when there is none.</summary>
    public static SKTypeface Typeface(bool bold) => bold ? BoldFace.Value : RegularFace.Value;

    /// <summary>The family name of the system font the text is drawn in ("DejaVu Sans" on Debian).</summary>
    public static string FamilyName => RegularFace.Value.FamilyName;

    public static RenderedText Render(
        string text, float pixelSize, Color color, bool bold = false,
        TextAlignment alignment = TextAlignment.Left, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!(pixelSize > 0f) || pixelSize > 4096f)
            throw new ArgumentOutOfRangeException(nameof(pixelSize), pixelSize, "the text size must be between 0 and 4096 pixels");

        using var font = Font(pixelSize, bold);
        var (lines, penX, baselines, layout, ink) = Lay(text, font, alignment);
        var content = layout;
        if (!ink.IsEmpty) content = SKRect.Union(content, ink);
        float ascent = -font.Metrics.Ascent, descent = font.Metrics.Descent, lineHeight = font.Spacing;

        int padding = Math.Max(2, (int)MathF.Ceiling(pixelSize / 16f));
        float left = MathF.Floor(content.Left), top = MathF.Floor(content.Top);
        int width = (int)MathF.Ceiling(content.Right) - (int)left + 2 * padding;
        int height = (int)MathF.Ceiling(content.Bottom) - (int)top + 2 * padding;
        float originX = padding - left, originY = padding - top;

        var pixels = new byte[width * height * 4];
        SkiaPixels.DrawInto(pixels, width, height, canvas =>
        {
            using var paint = new SKPaint { Color = SkiaPixels.ToSKColor(color), IsAntialias = true };
            for (int i = 0; i < lines.Length; i++)
                canvas.DrawText(lines[i], originX + penX[i], originY + baselines[i], SKTextAlign.Left, font, paint);
        });

        var texture = new Texture(width, height, pixels, name ?? text);
        var layoutBounds = new RectangleF(originX + layout.Left, originY + layout.Top, layout.Width, layout.Height);
        var inkBounds = ink.IsEmpty
            ? new RectangleF(originX, originY + baselines[0], 0, 0)
            : new RectangleF(originX + ink.Left, originY + ink.Top, ink.Width, ink.Height);
        return new RenderedText(texture, layoutBounds, inkBounds, originY + baselines[0], lineHeight, ascent, descent, lines.Length, padding);
    }

    /// <summary>
    /// The typographic box and the painted pixels of <paramref name="text"/> as <see cref="Render"/> would draw it,
    /// without drawing: in pixels, y down, the layout box's top left at (0, 0).
    /// </summary>
    public static (RectangleF Layout, RectangleF Ink) Measure(string text, float pixelSize, bool bold = false,
        TextAlignment alignment = TextAlignment.Left)
    {
        ArgumentNullException.ThrowIfNull(text);
        using var font = Font(pixelSize, bold);
        var (_, _, baselines, layout, ink) = Lay(text, font, alignment);
        var inkBox = ink.IsEmpty
            ? new RectangleF(0, baselines[0] - layout.Top, 0, 0)
            : new RectangleF(ink.Left - layout.Left, ink.Top - layout.Top, ink.Width, ink.Height);
        return (new RectangleF(0, 0, layout.Width, layout.Height), inkBox);
    }

    private static SKFont Font(float pixelSize, bool bold)
    {
        var typeface = Typeface(bold);
        return new SKFont(typeface, pixelSize)
        {
            Edging = SKFontEdging.Antialias,
            Subpixel = true,
            // A family without a bold face still gets bold letters.
            Embolden = bold && typeface.FontStyle.Weight < (int)SKFontStyleWeight.SemiBold,
        };
    }

    /// <summary>Each line's pen and baseline, the layout box and the ink, in layout coordinates.</summary>
    private static (string[] Lines, float[] PenX, float[] Baselines, SKRect Layout, SKRect Ink) Lay(
        string text, SKFont font, TextAlignment alignment)
    {
        var metrics = font.Metrics;
        float ascent = -metrics.Ascent, descent = metrics.Descent, lineHeight = font.Spacing;

        var lines = text.Replace("\r\n", "\n").Split('\n');
        var advances = new float[lines.Length];
        var inks = new SKRect[lines.Length];
        for (int i = 0; i < lines.Length; i++) advances[i] = font.MeasureText(lines[i], out inks[i]);
        float blockWidth = advances.Max();

        // Layout coordinates: top of the first line's ascent at y = 0, left of the widest line at x = 0.
        // Baselines sit on whole pixels so horizontal strokes stay crisp.
        var penX = new float[lines.Length];
        var baselines = new float[lines.Length];
        var ink = SKRect.Empty;
        for (int i = 0; i < lines.Length; i++)
        {
            penX[i] = alignment switch
            {
                TextAlignment.Center => (blockWidth - advances[i]) / 2f,
                TextAlignment.Right => blockWidth - advances[i],
                _ => 0f,
            };
            baselines[i] = MathF.Round(ascent + i * lineHeight);
            if (!inks[i].IsEmpty)
            {
                var lineInk = inks[i];
                lineInk.Offset(penX[i], baselines[i]);
                ink = ink.IsEmpty ? lineInk : SKRect.Union(ink, lineInk);
            }
        }
        var layout = new SKRect(0, baselines[0] - ascent, blockWidth, baselines[^1] + descent);
        return (lines, penX, baselines, layout, ink);
    }

    private static SKTypeface ResolveTypeface(SKFontStyle style)
    {
        var typeface = SKFontManager.Default.MatchFamily(null, style) ?? SKTypeface.Default;
        if (typeface is null) throw new InvalidOperationException(NoFontMessage);
        using var probe = new SKFont(typeface);
        // With no font installed Skia hands out an empty typeface instead of failing.
        if (!probe.ContainsGlyphs("Aa")) throw new InvalidOperationException(NoFontMessage);
        return typeface;
    }
}
