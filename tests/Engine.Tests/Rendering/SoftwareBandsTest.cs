using System.Numerics;
using System.Runtime.InteropServices;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Tests.Rendering;

/// <summary>
/// A frame drawn without edge smoothing in bands of rows on several threads is the frame drawn on one, to the byte:
/// the bands' edges cut through scaled, turned, masked and see-through quads; and the rows are shared out by damage.
/// </summary>
public class SoftwareBandsTest
{
    private const int Width = 200, Height = 160;
    private static readonly RectangleF Everywhere = new(0, 0, Width, Height);

    // Every texel its own colour and alpha, so a sample taken from the wrong place or weight shows.
    private static Texture Speckled(bool opaque)
    {
        var px = new byte[16 * 16 * 4];
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                int i = (y * 16 + x) * 4;
                int a = opaque ? 255 : (x * 37 + y * 91) % 256;
                (px[i], px[i + 1], px[i + 2], px[i + 3]) = ((byte)((x * 16) * a / 255), (byte)((y * 13 + 40) * a / 255), (byte)(((x ^ y) * 15) * a / 255), (byte)a);
            }
        return new Texture(16, 16, px, opaque ? "ground" : "cloud") { KeepPixels = true };
    }

    private static readonly Texture Ground = Speckled(opaque: true);
    private static readonly Texture Cloud = Speckled(opaque: false);
    private static readonly Texture Disc = MaskTextures.Disc(16);

    private static DrawList Picture()
    {
        var list = new DrawList();
        list.Reset(Width, Height);
        list.AddClear(Everywhere, new Color(0.3f, 0.5f, 0.9f, 1f));
        // Solid ground over the lower part, scaled up: its solid middle hides the sky behind it.
        list.AddQuad(Ground, new RectangleF(0, 0, 16, 16), Matrix3x2.CreateScale(210, 90) * Matrix3x2.CreateTranslation(-4.7f, 63.3f), Color.White, Everywhere);
        list.AddQuad(Cloud, new RectangleF(2, 1, 12, 14), Matrix3x2.CreateScale(120, 70) * Matrix3x2.CreateRotation(0.41f) * Matrix3x2.CreateTranslation(40.3f, -8.6f), Color.White, Everywhere);
        list.AddQuad(Cloud, new RectangleF(0, 0, 16, 16), Matrix3x2.CreateScale(55) * Matrix3x2.CreateRotation(-0.9f) * Matrix3x2.CreateTranslation(90.2f, 110.7f),
            new Color(1f, 0.6f, 0.8f, 0.6f), new RectangleF(10, 20, 170, 120));
        // A turned disc mask across the bands' edges, art drawn inside and outside it.
        list.AddMask(Disc, new RectangleF(0, 0, 16, 16), Matrix3x2.CreateScale(90, 120) * Matrix3x2.CreateRotation(0.2f) * Matrix3x2.CreateTranslation(60.5f, 15.2f), 0.5f, Everywhere);
        list.AddQuad(Ground, new RectangleF(0, 0, 16, 16), Matrix3x2.CreateScale(150) * Matrix3x2.CreateTranslation(20.1f, 5.9f), new Color(0.9f, 1f, 0.7f, 0.8f), Everywhere, MaskInteraction.VisibleInsideMask);
        list.AddQuad(null, default, Matrix3x2.CreateScale(60, 140) * Matrix3x2.CreateTranslation(130.4f, 10.1f), new Color(1f, 0.2f, 0f, 0.5f), Everywhere, MaskInteraction.VisibleInsideMask);
        list.AddQuad(null, default, Matrix3x2.CreateScale(200, 30) * Matrix3x2.CreateTranslation(0, 100.5f), new Color(0f, 0f, 0.2f, 0.4f), Everywhere, MaskInteraction.VisibleOutsideMask);
        list.AddMaskClear(new RectangleF(0, 70, 200, 20));
        list.AddQuad(Cloud, new RectangleF(0, 0, 16, 16), Matrix3x2.CreateScale(180, 40) * Matrix3x2.CreateTranslation(8.8f, 58.4f), Color.White, Everywhere, MaskInteraction.VisibleOutsideMask);
        list.AddQuad(null, default, Matrix3x2.CreateScale(30) * Matrix3x2.CreateRotation(0.7f) * Matrix3x2.CreateTranslation(150.5f, 30.5f), new Color(0.2f, 1f, 0.3f, 0.7f), Everywhere);
        return list;
    }

    public static TheoryData<bool, bool> Cases => new()
    {
        // skips hidden pixels, in parts
        { true, false },
        { true, true },
        { false, false },
        { false, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void BandedDrawingEqualsOneThreadToTheByte(bool skipsHidden, bool inParts)
    {
        var list = Picture();
        PixelRect[]? parts = inParts ? [new PixelRect(0, 0, Width, 50), new PixelRect(30, 50, 140, 70), new PixelRect(0, 120, Width, 40)] : null;
        var single = Draw(list, parts, skipsHidden, maxBands: 1);
        var banded = Draw(list, parts, skipsHidden, maxBands: 4);
        Assert.Equal(single, banded);
    }

    // Turned quads are filled as triangles without smoothing: the middle of each must match the smoothed picture.
    [Fact]
    public void TurnedQuadsAreDrawnWhereSmoothedOnesAre()
    {
        var list = Picture();
        using var smooth = new SoftwareRenderer();
        using var sharp = new SoftwareRenderer { Antialias = false, MaxBands = 4 };
        smooth.Render(list);
        sharp.Render(list);
        var centres = list.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Quad && (c.Transform.M12 != 0f || c.Transform.M21 != 0f))
            .Select(c => Vector2.Transform(new Vector2(0.5f, 0.5f), c.Transform)).ToList();
        Assert.Equal(3, centres.Count);
        foreach (var centre in centres)
        {
            int at = ((int)centre.Y * Width + (int)centre.X) * 4;
            for (int channel = 0; channel < 4; channel++)
                Assert.InRange(sharp.Pixels[at + channel] - smooth.Pixels[at + channel], -4, 4);
        }
    }

    // Drawn twice over a patterned buffer (the kept picture), as a window's surface is: the second frame reuses the
    // renderer's canvases and mask.
    private static byte[] Draw(DrawList list, PixelRect[]? parts, bool skipsHidden, int maxBands)
    {
        using var renderer = new SoftwareRenderer { Antialias = false, ImagesInBgra = true, SkipsHiddenPixels = skipsHidden, MaxBands = maxBands };
        var buffer = GC.AllocateArray<byte>(Width * Height * 4, pinned: true);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = (byte)(i * 7);
        var at = Marshal.UnsafeAddrOfPinnedArrayElement(buffer, 0);
        renderer.RenderInto(list, at, Width * 4, bgra: true, parts);
        renderer.RenderInto(list, at, Width * 4, bgra: true, parts);
        return buffer;
    }

    public static TheoryData<string, PixelRect[]?, int, int[]> Splits => new()
    {
        { "all of a frame shares out evenly", null, 4, [0, 40, 80, 120, 160] },
        { "one band asked for", null, 1, [0, 160] },
        { "little damage stays one band", [new PixelRect(0, 0, 20, 20)], 4, [0, 160] },
        { "bands follow the damage, not the rows", [new PixelRect(0, 0, Width, 40), new PixelRect(0, 100, Width, 40)], 2, [0, 40, 160] },
        { "a band is never thinner than the least", [new PixelRect(0, 0, Width, 30)], 4, [0, 16, 160] },
        { "damage off the target counts for nothing", [new PixelRect(-50, -50, 30, 30), new PixelRect(0, 80, Width, 80)], 2, [0, 120, 160] },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void RowsAreSharedOutByDamage(string because, PixelRect[]? regions, int maxBands, int[] edges) =>
        Assert.True(edges.SequenceEqual(BandSplit.Edges(regions, Width, Height, maxBands)), $"{because}: {string.Join(",", BandSplit.Edges(regions, Width, Height, maxBands))}");
}
