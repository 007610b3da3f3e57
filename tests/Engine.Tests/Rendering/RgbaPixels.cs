using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Tests.Rendering;

/// <summary>Reads RGBA8 buffers (rows from the top) in tests.</summary>
internal static class RgbaPixels
{
    public static (byte R, byte G, byte B, byte A) At(ReadOnlySpan<byte> pixels, int width, int x, int y)
    {
        int i = (y * width + x) * 4;
        return (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public static (byte R, byte G, byte B, byte A) At(Texture texture, int x, int y) =>
        At(texture.Pixels ?? throw new InvalidOperationException("texture has no pixels"), texture.Width, x, y);

    /// <summary>Fails with the actual value when a pixel is off by more than the tolerance in any channel.</summary>
    public static void AssertNear((byte R, byte G, byte B, byte A) expected, (byte R, byte G, byte B, byte A) actual, int tolerance = 2, string where = "")
    {
        bool near = Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance
            && Math.Abs(expected.B - actual.B) <= tolerance && Math.Abs(expected.A - actual.A) <= tolerance;
        Assert.True(near, $"pixel {where}: expected {expected}, got {actual}");
    }

    /// <summary>Number of pixels with any alpha in the rows and columns given.</summary>
    public static int InkCount(Texture texture, int x0 = 0, int y0 = 0, int x1 = int.MaxValue, int y1 = int.MaxValue)
    {
        var px = texture.Pixels!;
        int count = 0;
        for (int y = y0; y < Math.Min(y1, texture.Height); y++)
            for (int x = x0; x < Math.Min(x1, texture.Width); x++)
                if (px[(y * texture.Width + x) * 4 + 3] > 0) count++;
        return count;
    }
}
