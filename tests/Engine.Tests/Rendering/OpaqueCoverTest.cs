/*
 * Checks how OpaqueCover.Last finds the last command that fully hides a region, and the texture
 * facts it can rest on. Each case puts one command after a clear of the whole screen, so the
 * answer is 0 when only the clear covers the region and 1 when the added quad does.
 */
using System.Numerics;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Tests.Rendering;

/// <summary>Only a command that paints every pixel of a rectangle opaquely hides what was drawn before it there.</summary>
public class OpaqueCoverTest
{
    private static readonly RectangleF Everywhere = new(0, 0, 100, 100);
    /// <summary>
    /// Spans 10 to 30 in both directions; the transforms and clips in Lists are chosen against
    /// these edges.
    /// </summary>
    private static readonly PixelRect Region = new(10, 10, 20, 20);
    private static readonly Texture Opaque = Texture.Solid(4, 4, Color.White, "opaque");
    private static readonly Texture Soft = Texture.Solid(4, 4, new Color(1, 1, 1, 0.5f), "soft");

    /// <summary>
    /// A quad counts only if it is opaque, unturned, unmasked and reaches all of Region. The one
    /// that misses a corner starts at x 11 and leaves x 10 open; the clipped one ends at x 20.
    /// Mirroring does no harm, as the quad still runs past both sides.
    /// </summary>
    public static TheoryData<string, Action<DrawList>, int> Lists => new()
    {
        // name, the list after a first opaque full-screen clear, the last cover of Region
        { "nothing over the clear", _ => { }, 0 },
        { "an opaque quad over the region", l => Quad(l, Opaque, Matrix3x2.CreateScale(25) * Matrix3x2.CreateTranslation(5, 5)), 1 },
        { "a plain colour rectangle", l => Quad(l, null, Matrix3x2.CreateScale(30)), 1 },
        { "a quad that misses a corner", l => Quad(l, Opaque, Matrix3x2.CreateScale(5) * Matrix3x2.CreateTranslation(11, 5)), 0 },
        { "a see-through texture", l => Quad(l, Soft, Matrix3x2.CreateScale(30)), 0 },
        { "a faded tint", l => l.AddQuad(Opaque, new RectangleF(0, 0, 4, 4), Matrix3x2.CreateScale(30), new Color(1, 1, 1, 0.9f), Everywhere), 0 },
        { "turned", l => Quad(l, Opaque, Matrix3x2.CreateScale(30) * Matrix3x2.CreateRotation(0.1f)), 0 },
        { "clipped short", l => l.AddQuad(Opaque, new RectangleF(0, 0, 4, 4), Matrix3x2.CreateScale(30), Color.White, new RectangleF(0, 0, 20, 100)), 0 },
        { "masked", l => l.AddQuad(Opaque, new RectangleF(0, 0, 4, 4), Matrix3x2.CreateScale(30), Color.White, Everywhere, MaskInteraction.VisibleInsideMask), 0 },
        { "mirrored", l => Quad(l, Opaque, Matrix3x2.CreateScale(-30, 30) * Matrix3x2.CreateTranslation(35, 0)), 1 },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void TheLastCoverIsFound(string name, Action<DrawList> add, int expected)
    {
        var list = new DrawList();
        list.Reset(100, 100);
        list.AddClear(Everywhere, Color.Black);
        add(list);
        Assert.True(expected == OpaqueCover.Last(list.Commands, Region, 100, 100), name);
    }

    [Fact]
    public void ATextureIsOpaqueOnlyWhenEveryPixelIsAndKnowsItsLongestSolidBand()
    {
        Assert.True(Opaque.IsOpaque);
        Assert.False(Soft.IsOpaque);
        var one = Texture.Solid(3, 3, Color.Red);
        var pixels = one.Pixels!.ToArray();
        // The last byte is the alpha of the last pixel, and 254 is just short of opaque. It spoils
        // row 2 and leaves rows 0 and 1.
        pixels[^1] = 254;
        one.SetPixels(pixels);
        Assert.False(one.IsOpaque);
        Assert.Equal((0, 2), one.OpaqueRows); // the solid band above the last row
        // With 3 pixels a row and 4 bytes a pixel, this is the alpha of pixel 4, in the middle of
        // row 1. Row 2 is still spoiled, so only row 0 is left.
        pixels[4 * 4 + 3] = 0;
        one.SetPixels(pixels);
        Assert.Equal((0, 1), one.OpaqueRows);
    }

    private static void Quad(DrawList list, Texture? texture, Matrix3x2 transform) =>
        list.AddQuad(texture, new RectangleF(0, 0, 4, 4), transform, Color.White, Everywhere);
}
