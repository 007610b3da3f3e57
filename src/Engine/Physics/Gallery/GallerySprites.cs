/*
 * Composes SVG markup for boxes and wheels, then rasterizes it in Make into a sprite where 100 SVG
 * units span one world unit.
 */
using System.Globalization;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Physics.Gallery;

/// <summary>Plain shapes drawn from inline SVG, so the gallery needs no content files.</summary>
internal static class GallerySprites
{
    /// <summary>
    /// The inset of 4 leaves room for the outline, whose 6-wide stroke reaches 3 beyond the
    /// rectangle; a 50 by 50 box draws a 42 by 42 rectangle.
    /// </summary>
    public static Sprite RoundedBox(float widthPx, float heightPx, string fill, float scale) => Make(
        $"<rect x='4' y='4' width='{F(widthPx - 8)}' height='{F(heightPx - 8)}' rx='{F(Math.Min(widthPx, heightPx) / 4)}' " +
        $"fill='{fill}' stroke='#2B4C7E' stroke-width='6'/>", widthPx, heightPx, scale);

    public static Sprite Wheel(float diameterPx, float scale)
    {
        float r = diameterPx / 2;
        return Make(
            $"<circle cx='{F(r)}' cy='{F(r)}' r='{F(r - 4)}' fill='#4C5A7A' stroke='#2B4C7E' stroke-width='6'/>" +
            $"<circle cx='{F(r)}' cy='{F(r)}' r='{F(r * 0.45f)}' fill='#FFD83A'/>" +
            $"<rect x='{F(r - 4)}' y='8' width='8' height='{F(diameterPx - 16)}' rx='4' fill='#F7FBFF'/>",
            diameterPx, diameterPx, scale);
    }

    private static Sprite Make(string body, float w, float h, float scale)
    {
        var svg = $"<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 {F(w)} {F(h)}' width='{F(w)}' height='{F(h)}'>{body}</svg>";
        var texture = SvgRasterizer.Rasterize(svg, scale, "gallery");
        // Multiplying by the scale cancels the raster resolution, so a finer texture keeps its
        // world size.
        return new Sprite(texture, 100f * scale);
    }

    /// <summary>
    /// SVG needs a point as decimal separator, whatever the machine's culture.
    /// </summary>
    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
