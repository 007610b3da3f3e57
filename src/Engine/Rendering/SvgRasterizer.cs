using SkiaSharp;
using Svg;
using Svg.Skia;
using ToyComputer.Engine.Persistence;

namespace ToyComputer.Engine.Rendering;

/// <summary>
/// Turns SVG art into textures. A file's view box is in design pixels, so scale 1 gives its size on the
/// 1920 x 1080 design frame; the output is ceil(view box size * scale) pixels, premultiplied RGBA8, top row first.
/// </summary>
public static class SvgRasterizer
{
    /// <summary>Larger than any texture the GPU host can take; a bigger request is a mistake in the caller's scale.</summary>
    public const int MaxTextureSide = 16384;

    /// <summary>Far above the largest art shipped; a larger file (or a link to a device) is refused unread.</summary>
    public const long MaxFileBytes = 8 * 1024 * 1024;

    /// <summary>
    /// The most a texture may cover, in design frames of 1920 x 1080 at its scale: a sprite is never more than a
    /// few screens, and a view box of 16000 x 16000 would take a gigabyte.
    /// </summary>
    public const int MaxDesignFrames = 16;

    public static Texture RasterizeFile(string path, float scale, string? name = null)
    {
        string text;
        try
        {
            text = DataFile.ReadAllText(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"SVG file '{path}' could not be read: {e.Message}", e);
        }
        return Rasterize(text, scale, name ?? Path.GetFileNameWithoutExtension(path), path);
    }

    public static Texture Rasterize(string svgText, float scale, string name = "svg") =>
        Rasterize(svgText, scale, name, source: name);

    private static Texture Rasterize(string svgText, float scale, string name, string source)
    {
        if (!(scale > 0f) || float.IsInfinity(scale))
            throw new ArgumentOutOfRangeException(nameof(scale), scale, "the scale must be a positive number");

        using var svg = new SKSvg();
        var picture = Parse(svg, svgText, source);
        var size = Size(picture, source);
        var cull = picture.CullRect;

        int width = PixelSize(size.Width * scale, source);
        int height = PixelSize(size.Height * scale, source);
        double frames = (double)width * height / (DesignFrame.Width * scale * DesignFrame.Height * scale);
        if (frames > MaxDesignFrames)
            throw new InvalidDataException($"SVG '{source}' would be {width}x{height} pixels, more than {MaxDesignFrames} screens of art");
        var pixels = new byte[width * height * 4];

        var matrix = SKMatrix.CreateScale(scale, scale).PreConcat(SKMatrix.CreateTranslation(-cull.Left, -cull.Top));
        SkiaPixels.DrawInto(pixels, width, height, canvas => canvas.DrawPicture(picture, in matrix));
        return new Texture(width, height, pixels, name);
    }

    private static SKPicture Parse(SKSvg svg, string svgText, string source)
    {
        if (string.IsNullOrWhiteSpace(svgText)) throw new InvalidDataException($"SVG '{source}' is empty");
        try
        {
            var picture = svg.FromSvg(svgText);
            var document = svg.SourceDocument;
            if (picture is null || document is null)
                throw new InvalidDataException($"SVG '{source}' is damaged: it has no drawable root element");
            // Width and height attributes other than the view box would letterbox the art inside them;
            // draw it at its view box size, so design pixels stay design pixels.
            var viewBox = document.ViewBox;
            if (viewBox.Width > 0 && viewBox.Height > 0 &&
                (MathF.Abs(picture.CullRect.Width - viewBox.Width) > 0.01f || MathF.Abs(picture.CullRect.Height - viewBox.Height) > 0.01f))
            {
                document.Width = new SvgUnit(SvgUnitType.Pixel, viewBox.Width);
                document.Height = new SvgUnit(SvgUnitType.Pixel, viewBox.Height);
                picture = svg.FromSvgDocument(document)
                    ?? throw new InvalidDataException($"SVG '{source}' is damaged: it could not be drawn at its view box size");
            }
            return picture;
        }
        catch (Exception e) when (e is not (InvalidDataException or OutOfMemoryException))
        {
            // The SVG library reports broken input with XML, null-reference and format errors alike.
            throw new InvalidDataException($"SVG '{source}' is damaged: {e.Message}", e);
        }
    }

    private static SKSize Size(SKPicture picture, string source)
    {
        var size = picture.CullRect.Size;
        if (!(size.Width > 0 && size.Height > 0))
            throw new InvalidDataException($"SVG '{source}' has no size: give it a viewBox in design pixels");
        return size;
    }

    private static int PixelSize(float exact, string source)
    {
        // Forgive float noise such as 100 * 0.3 = 30.000002, which would otherwise add an empty column.
        int size = Math.Max(1, (int)MathF.Ceiling(exact - 1e-3f));
        if (size > MaxTextureSide)
            throw new ArgumentOutOfRangeException(nameof(exact), exact, $"SVG '{source}' would be {size} pixels across, more than {MaxTextureSide}");
        return size;
    }
}
