/*
 * Renders small draw lists with SoftwareRenderer and compares single pixels with colours worked
 * out by hand. The tests cover clears, transforms, source regions, tint, blending and clipping,
 * then the renderer's handling of released textures, its image cache and its target size. Each
 * test fills the shared list, which the constructor has sized to 40x40, calls Render, and only
 * then reads pixels through At. Exact comparison is used where a plain colour is expected, and
 * AssertNear where filtering or blending may round.
 */
using System.Numerics;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Tests.Rendering;

public class SoftwareRendererTest : IDisposable
{
    private static readonly (byte, byte, byte, byte) Red = (255, 0, 0, 255), Green = (0, 255, 0, 255),
        Blue = (0, 0, 255, 255), White = (255, 255, 255, 255), Black = (0, 0, 0, 255);

    private static readonly RectangleF Everywhere = new(0, 0, 40, 40);

    /// <summary>
    /// Collects the log lines of the renderer, so that a test can count its warnings.
    /// </summary>
    private readonly MemoryLogSink logLines = new();
    private readonly SoftwareRenderer renderer;
    private readonly DrawList list = new();

    public SoftwareRendererTest()
    {
        var log = new DebugLog();
        log.AddSink(logLines);
        renderer = new SoftwareRenderer(log);
        list.Reset(40, 40);
    }

    public void Dispose() => renderer.Dispose();

    /// <summary>4x4 texels in 2x2 blocks: red, green on top; blue, white below. Blocks, so that bilinear
    /// filtering inside a block mixes only one colour.</summary>
    private static Texture Quadrants()
    {
        // Four bytes for each of the 4 x 4 texels, in rows from the top.
        var px = new byte[4 * 4 * 4];
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
            {
                (byte, byte, byte, byte) c = (x < 2, y < 2) switch
                {
                    (true, true) => Red,
                    (false, true) => Green,
                    (true, false) => Blue,
                    _ => White,
                };
                int i = (y * 4 + x) * 4;
                (px[i], px[i + 1], px[i + 2], px[i + 3]) = c;
            }
        return new Texture(4, 4, px, "quadrants") { KeepPixels = true };
    }

    /// <summary>
    /// Reads the result of the latest Render, so it has to be called after one.
    /// </summary>
    private (byte, byte, byte, byte) At(int x, int y) => RgbaPixels.At(renderer.Pixels, renderer.Width, x, y);

    [Fact]
    public void ClearFillsOnlyItsRectangleOverBlack()
    {
        list.AddClear(new RectangleF(10, 10, 20, 20), Color.FromHex("#6EC6FF"));
        renderer.Render(list);

        Assert.Equal((40, 40), (renderer.Width, renderer.Height));
        Assert.Equal((0x6E, 0xC6, 0xFF, 255), At(20, 20));
        // No command touches this pixel, yet it is opaque black: the renderer starts from black
        // and not from transparent.
        Assert.Equal(Black, At(5, 5));
        Assert.Equal(Black, At(35, 20));
    }

    /// <summary>
    /// The unit square lands on pixels 10 to 30 in both directions, so each colour block is 10
    /// pixels wide with its centre at 15 or 25. Mirrored in x, for example, x = 30 - 20u puts red,
    /// at u = 0.25, at 25. The spots are listed in the order red, green, blue, white, which the
    /// test relies on.
    /// </summary>
    public static TheoryData<string, Matrix3x2, (int X, int Y)[]> Transforms => new()
    {
        // Where the centres of the red, green, blue and white texels land.
        { "scaled", Matrix3x2.CreateScale(20) * Matrix3x2.CreateTranslation(10, 10), [(15, 15), (25, 15), (15, 25), (25, 25)] },
        { "mirrored in x", Matrix3x2.CreateScale(-20, 20) * Matrix3x2.CreateTranslation(30, 10), [(25, 15), (15, 15), (25, 25), (15, 25)] },
        { "mirrored in y", Matrix3x2.CreateScale(20, -20) * Matrix3x2.CreateTranslation(10, 30), [(15, 25), (25, 25), (15, 15), (25, 15)] },
        // 90 degrees: (x, y) -> (-y, x), a quarter turn clockwise on a y-down screen.
        { "rotated", Matrix3x2.CreateScale(20) * Matrix3x2.CreateRotation(MathF.PI / 2) * Matrix3x2.CreateTranslation(30, 10), [(25, 15), (25, 25), (15, 15), (15, 25)] },
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void TextureFollowsTheTransform(string name, Matrix3x2 transform, (int X, int Y)[] spots)
    {
        list.AddClear(Everywhere, Color.Black);
        list.AddQuad(Quadrants(), new RectangleF(0, 0, 4, 4), transform, Color.White, Everywhere);
        renderer.Render(list);

        RgbaPixels.AssertNear(Red, At(spots[0].X, spots[0].Y), where: $"{name} red");
        RgbaPixels.AssertNear(Green, At(spots[1].X, spots[1].Y), where: $"{name} green");
        RgbaPixels.AssertNear(Blue, At(spots[2].X, spots[2].Y), where: $"{name} blue");
        RgbaPixels.AssertNear(White, At(spots[3].X, spots[3].Y), where: $"{name} white");
        // Both corners lie outside the 10 to 30 square in all four cases, so a quad that is too
        // large or misplaced would show here.
        Assert.Equal(Black, At(2, 2));
        Assert.Equal(Black, At(37, 37));
    }

    [Fact]
    public void SourceRegionPicksPartOfTheTexture()
    {
        // The right half only (green over white), stretched over 20x20.
        list.AddQuad(Quadrants(), new RectangleF(2, 0, 2, 4), Matrix3x2.CreateScale(20), Color.White, Everywhere);
        renderer.Render(list);

        // The quad is 20 pixels high, so its two colours meet at y = 10; both samples keep well
        // away from that edge, where filtering would mix them.
        RgbaPixels.AssertNear(Green, At(10, 4), where: "top");
        RgbaPixels.AssertNear(White, At(10, 16), where: "bottom");
    }

    /// <summary>
    /// Expected values are the colour times alpha over black. In the last case red is 255 * 0.5 =
    /// 128 and green is 255 * 0.5 * 0.5 = 64. The result stays opaque because the background is.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, 1f, 255, 128, 0)]
    [InlineData(1f, 1f, 1f, 0.5f, 128, 128, 128)]
    [InlineData(1f, 0.5f, 0f, 0.5f, 128, 64, 0)]
    public void TintMultipliesColourAndAlpha(float r, float g, float b, float a, int er, int eg, int eb)
    {
        list.AddClear(Everywhere, Color.Black);
        list.AddQuad(Texture.Solid(4, 4, Color.White), new RectangleF(0, 0, 4, 4), Matrix3x2.CreateScale(40), new Color(r, g, b, a), Everywhere);
        renderer.Render(list);

        RgbaPixels.AssertNear(((byte)er, (byte)eg, (byte)eb, 255), At(20, 20));
    }

    [Fact]
    public void PlainColourQuadBlendsOverWhatIsBelow()
    {
        list.AddClear(Everywhere, Color.Red);
        // Covers the left 20 columns only. There half green over red gives 128 of each, and the
        // right side must stay exactly red.
        list.AddQuad(null, default, Matrix3x2.CreateScale(20, 40), new Color(0f, 1f, 0f, 0.5f), Everywhere);
        renderer.Render(list);

        RgbaPixels.AssertNear((128, 128, 0, 255), At(10, 20), where: "under the quad");
        Assert.Equal(Red, At(30, 20));
    }

    [Fact]
    public void QuadsAreClippedToTheirClip()
    {
        var leftHalf = new RectangleF(0, 0, 20, 40);
        list.AddQuad(null, default, Matrix3x2.CreateScale(40), Color.White, leftHalf);
        // The clip cuts the quad without moving or rescaling its texture, so (35, 5) still shows
        // green from the top-right block. (35, 15) belongs to the same block but lies below the
        // clip and stays black.
        list.AddQuad(Quadrants(), new RectangleF(0, 0, 4, 4), Matrix3x2.CreateScale(40), Color.White, new RectangleF(30, 0, 10, 10));
        renderer.Render(list);

        Assert.Equal(White, At(10, 20));
        Assert.Equal(Black, At(25, 20));
        RgbaPixels.AssertNear(Green, At(35, 5), where: "inside the small clip");
        Assert.Equal(Black, At(35, 15));
    }

    [Fact]
    public void ReleasedTextureIsSkippedWithOneWarning()
    {
        var released = Texture.Solid(2, 2, Color.White, "uploaded-art");
        released.MarkUploaded();
        // Confirms the state the test depends on: once marked as uploaded, the texture has no
        // pixels left to draw from.
        Assert.Null(released.Pixels);

        list.AddQuad(released, new RectangleF(0, 0, 2, 2), Matrix3x2.CreateScale(40), Color.White, Everywhere);
        // Comes after the released texture to show that skipping one quad does not stop the rest
        // of the list.
        list.AddQuad(null, default, Matrix3x2.CreateScale(10), Color.Blue, Everywhere);
        renderer.Render(list);
        // The second render meets the same texture again, so a warning repeated for each render
        // would raise the count to 2.
        renderer.Render(list);

        Assert.Equal(Black, At(30, 30));
        Assert.Equal(Blue, At(5, 5));
        Assert.Equal(1, logLines.Count("'uploaded-art'"));
        Assert.StartsWith("[warn] ", logLines.Lines[0]);
    }

    [Fact]
    public void ChangedPixelsAreDrawnAndTheOldCopyIsNotReused()
    {
        var texture = Texture.Solid(2, 2, Color.Red);
        texture.KeepPixels = true;
        list.AddQuad(texture, new RectangleF(0, 0, 2, 2), Matrix3x2.CreateScale(40), Color.White, Everywhere);
        renderer.Render(list);
        Assert.Equal(Red, At(20, 20));

        // The texture object and the draw list stay the same and only the pixels change, so a
        // cache that looked at the texture's identity alone would draw red again.
        texture.SetPixels(Texture.Solid(2, 2, Color.Blue).Pixels!);
        renderer.Render(list);
        Assert.Equal(Blue, At(20, 20));
        // A count of 2 would mean that the image made from the red pixels was still held beside
        // the blue one.
        Assert.Equal(1, renderer.CachedImageCount);
    }

    [Fact]
    public void CacheDropsTexturesNoLongerDrawnAndStaysBounded()
    {
        using var small = new SoftwareRenderer(maxCachedImages: 2);
        // Each pass creates a separate texture, so three images compete for two places within a
        // single render.
        for (int i = 0; i < 3; i++)
            list.AddQuad(Texture.Solid(1, 1, Color.White), new RectangleF(0, 0, 1, 1), Matrix3x2.CreateScale(10), Color.White, Everywhere);
        small.Render(list);
        Assert.Equal(2, small.CachedImageCount);

        var empty = new DrawList();
        empty.Reset(40, 40);
        // Rendering lists without textures lets the unused images age until they are dropped.
        for (int i = 0; i < SoftwareRenderer.EvictAfterRenders; i++) small.Render(empty);
        Assert.Equal(0, small.CachedImageCount);
    }

    [Fact]
    public void TargetFollowsTheDrawListSize()
    {
        // The constructor had set 40x40, so the target has to take its size from the list at each
        // render.
        list.Reset(64, 32);
        list.AddClear(new RectangleF(0, 0, 64, 32), Color.White);
        renderer.Render(list);

        Assert.Equal((64, 32), (renderer.Width, renderer.Height));
        Assert.Equal(64 * 32 * 4, renderer.Pixels.Length);
        // The last pixel of the last row, which is covered only if both width and height were
        // taken over.
        Assert.Equal(White, At(63, 31));
    }
}
