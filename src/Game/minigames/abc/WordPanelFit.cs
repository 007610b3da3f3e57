using System.Numerics;
using ToyComputer.Engine.Rendering;

namespace MgAbc;

/// <summary>
/// Sizes and places a written word on the ice computer's screen so that all of it, the tails of g, j, p and y and
/// the accents included, lies in <see cref="Area"/>: under the picture, inside the pale panel's frame. A word too
/// long or too tall for the area at <see cref="MaxFontSize"/> is drawn smaller, whatever the language.
/// </summary>
public static class WordPanelFit
{
    /// <summary>The pale panel inside its frame, world units (from art/abc/computer.svg: its centre is at y -0.3).</summary>
    public static readonly RectangleF Panel = new(-3.37f, 0.80f, 6.74f, 3.28f);

    /// <summary>Where the word may be: the panel's width less a margin, from above the frame to under the picture.</summary>
    public static readonly RectangleF Area = new(-3.15f, 0.88f, 6.3f, 0.70f);

    public const float MaxFontSize = 66f;

    private const float PixelsPerUnit = 100f;
    private const float SmallestStep = 0.5f;

    /// <summary>Sets the word's font size and places its object, a root of the scene, in <see cref="Area"/>.</summary>
    public static void Fit(TextRenderer word)
    {
        float size = MaxFontSize;
        var content = Content(word, size);
        float scale = MathF.Min(1f, MathF.Min(Area.Width * PixelsPerUnit / content.Width, Area.Height * PixelsPerUnit / content.Height));
        size = MaxFontSize * scale;
        // Baselines on whole pixels make the size a touch less than proportional: step down until it fits.
        while (((content = Content(word, size)).Width > Area.Width * PixelsPerUnit ||
                content.Height > Area.Height * PixelsPerUnit) && size > SmallestStep)
            size -= SmallestStep;
        word.FontSize = size;
        word.Pivot = new Vector2(0.5f, 0.5f);
        // The renderer's pivot is the layout box's centre; move the object so the content's centre is the area's.
        var layout = TextRasterizer.Measure(word.Text, size, word.Bold, word.Alignment).Layout;
        float dx = (content.Center.X - layout.Center.X) / PixelsPerUnit;
        float dy = (content.Center.Y - layout.Center.Y) / PixelsPerUnit; // pixels run down, world units up
        word.Transform.LocalPosition = new Vector3(Area.Center.X - dx, Area.Center.Y + dy, 0f);
    }

    /// <summary>The world rectangle the word covers at rest: its font's ascent and descent, and every painted pixel.</summary>
    public static RectangleF Bounds(TextRenderer word)
    {
        var (layout, ink) = TextRasterizer.Measure(word.Text, word.FontSize, word.Bold, word.Alignment);
        var content = Union(layout, ink);
        var position = word.Transform.Position;
        float left = position.X + (content.X - layout.X - word.Pivot.X * layout.Width) / PixelsPerUnit;
        float top = position.Y - (content.Y - layout.Y - (1f - word.Pivot.Y) * layout.Height) / PixelsPerUnit;
        return new RectangleF(left, top - content.Height / PixelsPerUnit, content.Width / PixelsPerUnit, content.Height / PixelsPerUnit);
    }

    private static RectangleF Content(TextRenderer word, float size)
    {
        var (layout, ink) = TextRasterizer.Measure(word.Text, size, word.Bold, word.Alignment);
        return Union(layout, ink);
    }

    private static RectangleF Union(RectangleF a, RectangleF b) =>
        b.Width <= 0f && b.Height <= 0f ? a : RectangleF.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));
}
