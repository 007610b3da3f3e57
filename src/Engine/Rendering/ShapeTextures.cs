namespace ToyComputer.Engine.Rendering;

/// <summary>Small built-in pictures the renderers share: a smooth white disc for line joins and plain particles.</summary>
internal static class ShapeTextures
{
    public const int DiscSize = 64;

    private static readonly Lazy<Texture> disc = new(MakeDisc);

    /// <summary>White, antialiased, filling its square; kept in memory so the software renderer can always draw it.</summary>
    public static Texture Disc => disc.Value;

    public static RectangleF DiscRegion => new(0, 0, DiscSize, DiscSize);

    private static Texture MakeDisc()
    {
        var px = new byte[DiscSize * DiscSize * 4];
        float r = DiscSize / 2f;
        for (int y = 0; y < DiscSize; y++)
            for (int x = 0; x < DiscSize; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                float coverage = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                byte a = (byte)MathF.Round(coverage * 255f);
                int i = (y * DiscSize + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = px[i + 3] = a; // premultiplied white
            }
        return new Texture(DiscSize, DiscSize, px, "disc") { KeepPixels = true };
    }
}
