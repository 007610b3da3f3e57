using System.Globalization;

namespace ToyComputer.Engine.Rendering.Gallery;

/// <summary>The particle gallery's art, inline SVG in design pixels, drawn at the engine's raster scale.</summary>
internal static class ParticleGallerySprites
{
    /// <summary>A four-pointed white star in a soft glow; particles tint it.</summary>
    public static Sprite Sparkle(float scale) => Make(64, 64, scale,
        "<defs><radialGradient id='glow'><stop offset='0' stop-color='#FFFFFF' stop-opacity='0.8'/>" +
        "<stop offset='1' stop-color='#FFFFFF' stop-opacity='0'/></radialGradient></defs>" +
        "<circle cx='32' cy='32' r='32' fill='url(#glow)'/>" +
        "<path d='M32 5 C35 24 40 29 59 32 C40 35 35 40 32 59 C29 40 24 35 5 32 C24 29 29 24 32 5 Z' fill='#FFFFFF'/>");

    /// <summary>A rounded paper strip, lighter on top; particles tint it.</summary>
    public static Sprite Confetti(float scale) => Make(40, 24, scale,
        "<rect x='1' y='1' width='38' height='22' rx='6' fill='#E2E9F2'/>" +
        "<rect x='1' y='1' width='38' height='13' rx='6' fill='#FFFFFF'/>");

    /// <summary>A soft round flake.</summary>
    public static Sprite Flake(float scale) => Make(32, 32, scale,
        "<circle cx='16' cy='16' r='15' fill='#F7FBFF' fill-opacity='0.45'/><circle cx='16' cy='16' r='10' fill='#F7FBFF'/>");

    /// <summary>A square of bright diagonal stripes with a soft outline, for the masks to cut.</summary>
    public static Sprite Stripes(float size, float scale)
    {
        string[] colours = ["#FF5A5F", "#FFD83A", "#4CD69B", "#6EC6FF", "#9B30FF", "#FF9F43", "#FF8FC7"];
        float band = size / 6f;
        var stripes = string.Concat(Enumerable.Range(-6, 13).Select(i =>
            $"<rect x='{F(i * band)}' y='{F(-size)}' width='{F(band + 1)}' height='{F(size * 3)}' fill='{colours[(i + 7) % colours.Length]}' " +
            $"transform='rotate(45 {F(size / 2)} {F(size / 2)})'/>"));
        float r = size / 6f;
        return Make(size, size, scale,
            $"<defs><clipPath id='box'><rect x='4' y='4' width='{F(size - 8)}' height='{F(size - 8)}' rx='{F(r)}'/></clipPath></defs>" +
            $"<g clip-path='url(#box)'>{stripes}</g>" +
            $"<rect x='4' y='4' width='{F(size - 8)}' height='{F(size - 8)}' rx='{F(r)}' fill='none' stroke='#2B4C7E' stroke-width='6'/>");
    }

    /// <summary>An opaque disc: the shape of a round mask (its colour is never seen).</summary>
    public static Sprite Disc(float diameter, float scale) => Make(diameter, diameter, scale,
        $"<circle cx='{F(diameter / 2)}' cy='{F(diameter / 2)}' r='{F(diameter / 2 - 1)}' fill='#2B4C7E'/>");

    /// <summary>A ring that outlines a round mask of the same diameter.</summary>
    public static Sprite Ring(float diameter, float scale) => Make(diameter + 12, diameter + 12, scale,
        $"<circle cx='{F(diameter / 2 + 6)}' cy='{F(diameter / 2 + 6)}' r='{F(diameter / 2 + 1)}' fill='none' stroke='#2B4C7E' stroke-width='8'/>");

    /// <summary>A berry-red knob that a rope is tied to.</summary>
    public static Sprite Knob(float scale) => Make(72, 72, scale,
        "<circle cx='36' cy='36' r='31' fill='#FF5A5F' stroke='#2B4C7E' stroke-width='6'/>" +
        "<circle cx='27' cy='27' r='9' fill='#FFFFFF' fill-opacity='0.6'/>");

    /// <summary>A long low snow bank.</summary>
    public static Sprite SnowBank(float scale) => Make(2200, 260, scale,
        "<ellipse cx='1100' cy='260' rx='1100' ry='200' fill='#F7FBFF'/><ellipse cx='600' cy='250' rx='700' ry='150' fill='#FFFFFF'/>");

    private static Sprite Make(float w, float h, float scale, string body)
    {
        var svg = $"<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 {F(w)} {F(h)}' width='{F(w)}' height='{F(h)}'>{body}</svg>";
        return new Sprite(SvgRasterizer.Rasterize(svg, scale, "particle-gallery"), 100f * scale);
    }

    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
