using SkiaSharp;

namespace ToyComputer.Engine.Rendering;

/// <summary>Lets Skia work directly on the engine's pixel buffers (premultiplied RGBA8, rows from the top).</summary>
internal static class SkiaPixels
{
    public static SKImageInfo Info(int width, int height, bool premultiplied = true) =>
        new(width, height, SKColorType.Rgba8888, premultiplied ? SKAlphaType.Premul : SKAlphaType.Unpremul);

    public static unsafe void DrawInto(byte[] pixels, int width, int height, Action<SKCanvas> draw)
    {
        fixed (byte* p = pixels)
        {
            using var surface = SKSurface.Create(Info(width, height), (IntPtr)p, width * 4)
                ?? throw new InvalidOperationException($"Skia could not make a {width}x{height} drawing surface");
            draw(surface.Canvas);
            surface.Flush();
        }
    }

    /// <summary>The straight colour as Skia's 8-bit colour (Skia premultiplies it itself when it draws).</summary>
    public static SKColor ToSKColor(Color color)
    {
        static byte Q(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
        return new SKColor(Q(color.R), Q(color.G), Q(color.B), Q(color.A));
    }
}
