/*
 * Checks rendered text through its pixels and its reported metrics, without comparing against
 * stored images. Each test renders short strings, then counts inked pixels or compares InkBounds,
 * LayoutBounds, Baseline and Padding with each other. Because glyph shapes depend on the installed
 * font, the limits are loose or relative: wider than, heavier than, within a few pixels. InkBounds
 * follows the visible glyphs, while LayoutBounds follows the font's ascent and descent.
 */
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Tests.Rendering;

public class TextRasterizerTest
{
    private static readonly Color Outline = Color.FromHex("#2B4C7E");

    [Fact]
    public void AccentedWordsRenderWithRealGlyphs()
    {
        var text = TextRasterizer.Render("Balón Xilófono", 48f, Outline);

        Assert.True(RgbaPixels.InkCount(text.Texture) > 500, "the words should leave ink");
        // Ink alone proves little, since a font without a letter may draw a placeholder box that
        // also leaves ink. Asking the font for its glyphs rules that out.
        using (var font = new SkiaSharp.SKFont(TextRasterizer.Typeface(bold: false)))
            Assert.True(font.ContainsGlyphs("Balón Xilófono ÁÉÍÑÚü¿¡"), "the system font lacks Spanish letters");

        // The accent adds ink above the bare letter.
        var plain = TextRasterizer.Render("o", 48f, Outline);
        var accented = TextRasterizer.Render("ó", 48f, Outline);
        Assert.True(accented.InkBounds.Height > plain.InkBounds.Height + 5, $"ó ink {accented.InkBounds} vs o ink {plain.InkBounds}");
    }

    [Theory]
    [InlineData("a", "ab")]
    [InlineData("Balón", "Balón Xilófono")]
    [InlineData("iii", "WWW")]
    public void LongerOrWiderTextMakesAWiderTexture(string narrow, string wide)
    {
        var a = TextRasterizer.Render(narrow, 40f, Outline);
        var b = TextRasterizer.Render(wide, 40f, Outline);

        Assert.True(b.Texture.Width > a.Texture.Width, $"{wide} ({b.Texture.Width}) should be wider than {narrow} ({a.Texture.Width})");
        Assert.True(b.InkBounds.Width > a.InkBounds.Width);
        // Height comes from the font's line metrics, not from the ink: "a" and "ab" must be
        // equally tall although the b rises higher.
        Assert.Equal(a.Texture.Height, b.Texture.Height);
    }

    [Fact]
    public void TextureFitsTheTextWithASmallPaddingAndMetricsLocateIt()
    {
        var text = TextRasterizer.Render("Hxg", 64f, Outline);
        var ink = text.InkBounds;

        // All ink inside the texture, with the padding left clear on every side.
        Assert.True(ink.X >= text.Padding - 1 && ink.Y >= text.Padding - 1, $"ink {ink}");
        Assert.True(ink.XMax <= text.Texture.Width - text.Padding + 1 && ink.YMax <= text.Texture.Height - text.Padding + 1, $"ink {ink}");
        // The end bounds are exclusive, so this counts rows 0 to Padding - 2. The row next to the
        // padding's edge is left out because antialiasing may tint it.
        Assert.Equal(0, RgbaPixels.InkCount(text.Texture, y1: text.Padding - 1));
        Assert.Equal(0, RgbaPixels.InkCount(text.Texture, x1: text.Padding - 1));
        // Two paddings are needed, left and right; the limit allows two more and 8 pixels of
        // slack, so a texture of some fixed large width would fail.
        Assert.True(text.Texture.Width < ink.Width + 4 * text.Padding + 8, "the texture should be tight");

        // H sits on the baseline and g goes below it; the layout box spans ascent and descent.
        Assert.InRange(text.Baseline, ink.Y + 40, ink.YMax - 5);
        Assert.Equal(text.Baseline - text.Ascent, text.LayoutBounds.Y, 0.01);
        // The int 1 selects one decimal place of precision, unlike the 0.01 above, which is a
        // tolerance.
        Assert.Equal(text.Ascent + text.Descent, text.LayoutBounds.Height, 1);
        // Starting two rows lower skips the soft edge of H and x, which end at the baseline, so
        // the ink counted here belongs to the g.
        int rowsBelowBaseline = RgbaPixels.InkCount(text.Texture, y0: (int)text.Baseline + 2);
        Assert.True(rowsBelowBaseline > 0, "the g should hang below the baseline");
    }

    [Fact]
    public void InkTakesTheColour()
    {
        var text = TextRasterizer.Render("I", 80f, new Color(1f, 0.5f, 0f));
        var px = text.Texture.Pixels!;
        int solid = 0;
        for (int i = 0; i < px.Length; i += 4)
        {
            // Edge pixels are partly transparent and hold colours scaled by their alpha, so just
            // the fully opaque ones can be compared with the requested colour.
            if (px[i + 3] != 255) continue;
            solid++;
            RgbaPixels.AssertNear((255, 128, 0, 255), (px[i], px[i + 1], px[i + 2], px[i + 3]), 1);
        }
        Assert.True(solid > 100, "the stem of the I should have solid pixels");
    }

    [Theory]
    [InlineData(TextAlignment.Left)]
    [InlineData(TextAlignment.Center)]
    [InlineData(TextAlignment.Right)]
    public void ShortLineIsAlignedAgainstTheLongOne(TextAlignment alignment)
    {
        var text = TextRasterizer.Render("I\nWWWWWWWW", 40f, Outline, alignment: alignment);
        Assert.Equal(2, text.LineCount);

        // Columns with ink on the first line only.
        int top = (int)(text.Baseline - text.Ascent), bottom = (int)text.Baseline;
        int first = -1, last = -1;
        // Scans the first line's band one pixel column at a time; first and last end up as the I's
        // left and right edges.
        for (int x = 0; x < text.Texture.Width; x++)
        {
            if (RgbaPixels.InkCount(text.Texture, x, top, x + 1, bottom) == 0) continue;
            if (first < 0) first = x;
            last = x;
        }
        float middle = (first + last) / 2f;
        float expected = alignment switch
        {
            TextAlignment.Left => text.LayoutBounds.X + 8,
            TextAlignment.Center => text.LayoutBounds.Center.X,
            _ => text.LayoutBounds.XMax - 8,
        };
        Assert.InRange(middle, expected - 8, expected + 8);
        Assert.True(text.Texture.Height > 2 * text.LineHeight - 2, "two lines tall");
    }

    [Fact]
    public void BoldIsHeavierThanRegular()
    {
        var regular = TextRasterizer.Render("Balón", 48f, Outline);
        var bold = TextRasterizer.Render("Balón", 48f, Outline, bold: true);

        Assert.True(RgbaPixels.InkCount(bold.Texture) > RgbaPixels.InkCount(regular.Texture) * 1.15);
    }

    [Fact]
    public void EmptyTextGivesAClearTextureWithNoInk()
    {
        var text = TextRasterizer.Render("", 32f, Outline);

        // Empty text is valid input: the texture still has a real size, while the ink box shrinks
        // to zero width.
        Assert.True(text.Texture.Width > 0 && text.Texture.Height > 0);
        Assert.Equal(0f, text.InkBounds.Width);
        Assert.Equal(0, RgbaPixels.InkCount(text.Texture));
    }
}
