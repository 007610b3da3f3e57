/*
 * Checks that a draw list's hash takes in the values that belong to masking. A baseline of mask,
 * masked quad and mask clear is hashed, then compared with variants that repeat the three commands
 * with one thing altered. Hash builds a list for each call and Changes feeds the variants to the
 * single test.
 */
using System.Numerics;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Tests.Rendering;

public class DrawListHashTest
{
    private static readonly RectangleF Clip = new(0, 0, 40, 40);
    private static readonly Texture Art = Texture.Solid(2, 2, Color.White);

    /// <summary>
    /// Each call fills a list of its own, so equal hashes have to come from equal commands and not
    /// from a shared instance.
    /// </summary>
    private static ulong Hash(Action<DrawList> fill)
    {
        var list = new DrawList();
        list.Reset(40, 40);
        fill(list);
        return list.ComputeHash();
    }

    /// <summary>
    /// The variants below copy these three calls. A change here has to be made in each of them, or
    /// they would differ in more than the one thing they name and prove nothing about it.
    /// </summary>
    private static void Baseline(DrawList l)
    {
        l.AddMask(Art, new RectangleF(0, 0, 2, 2), Matrix3x2.CreateScale(20), 0.5f, Clip);
        l.AddQuad(Art, new RectangleF(0, 0, 2, 2), Matrix3x2.CreateScale(40), Color.White, Clip, MaskInteraction.VisibleInsideMask);
        l.AddMaskClear(Clip);
    }

    public static TheoryData<string, Action<DrawList>> Changes => new()
    {
        { "the quad's mask test", l =>
            {
                l.AddMask(Art, new RectangleF(0, 0, 2, 2), Matrix3x2.CreateScale(20), 0.5f, Clip);
                l.AddQuad(Art, new RectangleF(0, 0, 2, 2), Matrix3x2.CreateScale(40), Color.White, Clip, MaskInteraction.VisibleOutsideMask);
                l.AddMaskClear(Clip);
            } },
        { "the mask's cutoff", l =>
            {
                l.AddMask(Art, new RectangleF(0, 0, 2, 2), Matrix3x2.CreateScale(20), 0.6f, Clip);
                l.AddQuad(Art, new RectangleF(0, 0, 2, 2), Matrix3x2.CreateScale(40), Color.White, Clip, MaskInteraction.VisibleInsideMask);
                l.AddMaskClear(Clip);
            } },
        { "the mask's place", l =>
            {
                l.AddMask(Art, new RectangleF(0, 0, 2, 2), Matrix3x2.CreateScale(20) * Matrix3x2.CreateTranslation(1, 0), 0.5f, Clip);
                l.AddQuad(Art, new RectangleF(0, 0, 2, 2), Matrix3x2.CreateScale(40), Color.White, Clip, MaskInteraction.VisibleInsideMask);
                l.AddMaskClear(Clip);
            } },
        { "a mask turned into a quad", l =>
            {
                // Texture, source, transform and clip stay those of the mask, so the hash has to
                // tell a mask from a quad by what remains of the command.
                l.AddQuad(Art, new RectangleF(0, 0, 2, 2), Matrix3x2.CreateScale(20), Color.White, Clip);
                l.AddQuad(Art, new RectangleF(0, 0, 2, 2), Matrix3x2.CreateScale(40), Color.White, Clip, MaskInteraction.VisibleInsideMask);
                l.AddMaskClear(Clip);
            } },
        { "the clear's clip", l =>
            {
                l.AddMask(Art, new RectangleF(0, 0, 2, 2), Matrix3x2.CreateScale(20), 0.5f, Clip);
                l.AddQuad(Art, new RectangleF(0, 0, 2, 2), Matrix3x2.CreateScale(40), Color.White, Clip, MaskInteraction.VisibleInsideMask);
                // The clip's width drops from 40 to 20; the clear draws no texture, so its clip is
                // what there is to vary.
                l.AddMaskClear(new RectangleF(0, 0, 20, 40));
            } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_hash_sees_every_mask_field(string change, Action<DrawList> changed)
    {
        // The hash must repeat for equal lists first; if it varied from call to call, the
        // inequality below would hold for any change at all.
        Assert.Equal(Hash(Baseline), Hash(Baseline));
        Assert.True(Hash(Baseline) != Hash(changed), $"{change} left the hash as it was");
    }
}
