using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Tests.Rendering;

/// <summary>Small textures whose alpha draws a known shape, for mask tests.</summary>
internal static class MaskTextures
{
    /// <summary>Opaque white on the left half, fully transparent on the right.</summary>
    public static Texture LeftHalf(int size = 4) => Make(size, size, (x, _) => x < size / 2 ? 1f : 0f);

    /// <summary>The same alpha everywhere (premultiplied white).</summary>
    public static Texture Uniform(float alpha) => Make(4, 4, (_, _) => alpha);

    /// <summary>An opaque disc filling the square, transparent corners.</summary>
    public static Texture Disc(int size)
    {
        float r = size / 2f;
        return Make(size, size, (x, y) => (x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r) <= r * r ? 1f : 0f);
    }

    private static Texture Make(int width, int height, Func<int, int, float> alpha)
    {
        var px = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                byte a = (byte)MathF.Round(alpha(x, y) * 255f);
                int i = (y * width + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = px[i + 3] = a;
            }
        return new Texture(width, height, px, "mask") { KeepPixels = true };
    }
}
