/*
 * Builds draw lists that mix mask commands with quads, renders them on a 40x40 target and checks
 * single pixels. Mask commands change which pixels count as inside, and a later quad is cut to the
 * inside, cut to the outside or left whole according to its MaskInteraction, so the order of
 * commands matters. The constructor sizes the list and clears it to black before each test, so
 * black means that no quad reached the pixel unless the test clears to another colour.
 */
using System.Numerics;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Tests.Rendering;

/// <summary>The mask commands of a draw list, drawn by the software renderer.</summary>
public class SoftwareMaskTest : IDisposable
{
    private static readonly (byte, byte, byte, byte) Red = (255, 0, 0, 255), Black = (0, 0, 0, 255), White = (255, 255, 255, 255);
    private static readonly RectangleF Everywhere = new(0, 0, 40, 40);
    /// <summary>
    /// Quads and masks are unit squares before their transform, so a scale of 40 covers the whole
    /// target.
    /// </summary>
    private static readonly Matrix3x2 Full = Matrix3x2.CreateScale(40);

    private readonly SoftwareRenderer renderer = new();
    private readonly DrawList list = new();

    public SoftwareMaskTest()
    {
        list.Reset(40, 40);
        list.AddClear(Everywhere, Color.Black);
    }

    public void Dispose() => renderer.Dispose();

    private (byte, byte, byte, byte) At(int x, int y) => RgbaPixels.At(renderer.Pixels, renderer.Width, x, y);

    /// <summary>
    /// A null texture gives a plain quad in the tint colour, which is why the source rectangle can
    /// stay at default.
    /// </summary>
    private void AddRed(MaskInteraction interaction, Matrix3x2? transform = null) =>
        list.AddQuad(null, default, transform ?? Full, Color.Red, Everywhere, interaction);

    [Theory]
    [InlineData(MaskInteraction.None, true, true)]
    [InlineData(MaskInteraction.VisibleInsideMask, true, false)]
    [InlineData(MaskInteraction.VisibleOutsideMask, false, true)]
    public void A_quad_shows_only_on_its_side_of_the_mask(MaskInteraction interaction, bool left, bool right)
    {
        // Four texels stretched over 40 pixels make each one 10 pixels wide, so x = 8 samples the
        // left half of the texture and x = 32 the right half.
        list.AddMask(MaskTextures.LeftHalf(), new RectangleF(0, 0, 4, 4), Full, 0.5f, Everywhere);
        AddRed(interaction);
        renderer.Render(list);

        Assert.Equal(left ? Red : Black, At(8, 20));
        Assert.Equal(right ? Red : Black, At(32, 20));
    }

    [Fact]
    public void The_mask_itself_draws_nothing()
    {
        list.AddClear(Everywhere, Color.White);
        list.AddMask(MaskTextures.LeftHalf(), new RectangleF(0, 0, 4, 4), Full, 0.5f, Everywhere);
        // Without a texture the whole quad joins the mask, so any colour left by a mask would show
        // at both pixels checked.
        list.AddMask(null, default, Full, 0.5f, Everywhere);
        renderer.Render(list);

        Assert.Equal(White, At(8, 20));
        Assert.Equal(White, At(32, 20));
    }

    /// <summary>
    /// The comparison is strict: alpha 0 with cutoff 0 stays outside, while alpha 0.1 with cutoff 0
    /// is inside.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.4f, true)]
    [InlineData(0.5f, 0.6f, false)]
    [InlineData(1f, 0.99f, true)]
    [InlineData(0.1f, 0f, true)]
    [InlineData(0f, 0f, false)]
    public void Texels_join_the_mask_when_their_alpha_is_above_the_cutoff(float alpha, float cutoff, bool inside)
    {
        list.AddMask(MaskTextures.Uniform(alpha), new RectangleF(0, 0, 4, 4), Full, cutoff, Everywhere);
        AddRed(MaskInteraction.VisibleInsideMask);
        renderer.Render(list);

        Assert.Equal(inside ? Red : Black, At(20, 20));
    }

    [Fact]
    public void The_mask_follows_its_transform_and_clip()
    {
        // A plain quad over the top-left quarter, clipped to the left 10 columns.
        list.AddMask(null, default, Matrix3x2.CreateScale(20), 0.5f, new RectangleF(0, 0, 10, 40));
        AddRed(MaskInteraction.VisibleInsideMask);
        renderer.Render(list);

        Assert.Equal(Red, At(5, 5));
        // This pixel is within the 20-pixel quad but right of the clip; the next one is within the
        // clip but below the quad.
        Assert.Equal(Black, At(15, 5));
        Assert.Equal(Black, At(5, 30));
    }

    [Fact]
    public void Masks_add_up()
    {
        list.AddMask(MaskTextures.LeftHalf(), new RectangleF(0, 0, 4, 4), Full, 0.5f, Everywhere);
        // The same half turned a quarter: the top half.
        var turned = Matrix3x2.CreateScale(40) * Matrix3x2.CreateRotation(MathF.PI / 2) * Matrix3x2.CreateTranslation(40, 0);
        // The turned matrix sends (u, v) to (40 - 40v, 40u), so u below 0.5 lands at y below 20.
        // Together the two masks leave just the bottom-right quarter outside.
        list.AddMask(MaskTextures.LeftHalf(), new RectangleF(0, 0, 4, 4), turned, 0.5f, Everywhere);
        AddRed(MaskInteraction.VisibleInsideMask);
        renderer.Render(list);

        Assert.Equal(Red, At(8, 8));
        Assert.Equal(Red, At(8, 32));
        Assert.Equal(Red, At(32, 8));
        Assert.Equal(Black, At(32, 32));
    }

    [Theory]
    [InlineData(MaskInteraction.VisibleInsideMask, false)]
    [InlineData(MaskInteraction.VisibleOutsideMask, true)]
    public void After_a_mask_clear_nothing_is_inside(MaskInteraction interaction, bool drawn)
    {
        list.AddMask(null, default, Full, 0.5f, Everywhere);
        list.AddMaskClear(Everywhere);
        AddRed(interaction);
        renderer.Render(list);

        Assert.Equal(drawn ? Red : Black, At(20, 20));
    }

    [Fact]
    public void A_mask_clear_ends_the_mask_only_inside_its_clip()
    {
        list.AddMask(null, default, Full, 0.5f, Everywhere);
        // Takes x below 20 out of the mask; the right half keeps what the command before it added.
        list.AddMaskClear(new RectangleF(0, 0, 20, 40));
        AddRed(MaskInteraction.VisibleInsideMask);
        renderer.Render(list);

        Assert.Equal(Black, At(10, 20));
        Assert.Equal(Red, At(30, 20));
    }

    [Fact]
    public void Quads_keep_their_tint_and_blending_inside_the_mask_and_the_mask_does_not_outlive_the_render()
    {
        list.AddClear(Everywhere, Color.Blue);
        list.AddMask(MaskTextures.LeftHalf(), new RectangleF(0, 0, 4, 4), Full, 0.5f, Everywhere);
        list.AddQuad(null, default, Full, new Color(1f, 0f, 0f, 0.5f), Everywhere, MaskInteraction.VisibleInsideMask);
        // Covers the top 10 rows, so (8, 5) ends up white while (8, 20) keeps the half red over
        // blue: about 128 red and 127 blue.
        list.AddQuad(null, default, Matrix3x2.CreateScale(40, 10), Color.White, Everywhere, MaskInteraction.VisibleInsideMask);
        renderer.Render(list);

        RgbaPixels.AssertNear((128, 0, 127, 255), At(8, 20), where: "half red over blue, inside");
        Assert.Equal(White, At(8, 5));
        Assert.Equal((0, 0, 255, 255), At(32, 20));
        Assert.Equal((0, 0, 255, 255), At(32, 5));

        // This list adds no mask, so a quad that needs one must leave the black clear untouched.
        // Red at (8, 20) would mean that the mask of the first render was still in force.
        var next = new DrawList();
        next.Reset(40, 40);
        next.AddClear(Everywhere, Color.Black);
        next.AddQuad(null, default, Full, Color.Red, Everywhere, MaskInteraction.VisibleInsideMask);
        renderer.Render(next);
        Assert.Equal(Black, At(8, 20));
    }
}
