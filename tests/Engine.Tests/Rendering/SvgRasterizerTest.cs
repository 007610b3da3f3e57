/*
 * Checks how SVG text becomes a premultiplied RGBA texture: its pixel size, where the drawing
 * lands and how bad input is refused. The drawing tests rasterize a small inline picture and
 * sample pixels well away from its edges, so antialiasing can't decide the result. The refusal
 * tests demand a specific exception type and, for a bad source, its name in the message.
 */
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Tests.Rendering;

public class SvgRasterizerTest
{
    // Red left half, blue right half; the width/height attributes disagree with the view box on purpose:
    // the view box is the design size.
    private const string HalvesSvg =
        "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 200 100' width='400' height='50'>" +
        "<rect x='0' y='0' width='100' height='100' fill='#FF0000'/>" +
        "<rect x='100' y='0' width='100' height='100' fill='#0000FF'/></svg>";

    /// <summary>
    /// Sizes round up: 200 x 100 at 0.333 is 66.6 x 33.3, which gives 67 x 34. The float 0.3 is
    /// slightly more than 0.3, so the product lands a hair over 60; a bare ceiling would give 61,
    /// but the row demands 60.
    /// </summary>
    [Theory]
    [InlineData(1f, 200, 100)]
    [InlineData(0.5f, 100, 50)]
    [InlineData(2f, 400, 200)]
    [InlineData(0.3f, 60, 30)]
    [InlineData(0.333f, 67, 34)]
    public void SizeIsTheViewBoxTimesTheScaleAndColoursLandWhereDrawn(float scale, int width, int height)
    {
        var texture = SvgRasterizer.Rasterize(HalvesSvg, scale);

        Assert.Equal((width, height), (texture.Width, texture.Height));
        RgbaPixels.AssertNear((255, 0, 0, 255), RgbaPixels.At(texture, width / 4, height / 2), where: "left half");
        RgbaPixels.AssertNear((0, 0, 255, 255), RgbaPixels.At(texture, width * 3 / 4, height / 2), where: "right half");
    }

    [Fact]
    public void ViewBoxOriginIsTheTextureCorner()
    {
        const string svg = "<svg xmlns='http://www.w3.org/2000/svg' viewBox='50 50 100 100'>" +
            "<rect x='50' y='50' width='50' height='50' fill='#4CD69B'/></svg>";

        var texture = SvgRasterizer.Rasterize(svg, 1f);

        Assert.Equal((100, 100), (texture.Width, texture.Height));
        // View box point (50, 50) is pixel (0, 0), so the square covers pixels 0 to 49. With the
        // origin ignored it would start at pixel 50 and both samples would fail.
        RgbaPixels.AssertNear((0x4C, 0xD6, 0x9B, 255), RgbaPixels.At(texture, 10, 10), where: "drawn corner");
        Assert.Equal(0, RgbaPixels.At(texture, 75, 75).A);
    }

    [Fact]
    public void HalfTransparentFillIsPremultiplied()
    {
        const string svg = "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10'>" +
            "<rect width='10' height='10' fill='#FF8000' fill-opacity='0.5'/></svg>";

        var texture = SvgRasterizer.Rasterize(svg, 1f);

        // The colour channels are scaled by the alpha: 255 becomes 128 and 128 becomes 64.
        // Straight alpha would leave them at 255 and 128.
        RgbaPixels.AssertNear((128, 64, 0, 128), RgbaPixels.At(texture, 5, 5));
    }

    /// <summary>
    /// The last row begins with a complete SVG, so a reader that stopped after the first root would
    /// accept it.
    /// </summary>
    [Theory]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10'><rect width='10' height='10'/>")]
    [InlineData("this is not xml")]
    [InlineData("")]
    [InlineData("<html><body/></html>")]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10'></svg><svg/>")]
    public void DamagedSvgThrowsNamingTheSource(string svg)
    {
        var error = Assert.Throws<InvalidDataException>(() => SvgRasterizer.Rasterize(svg, 1f, "broken-art"));
        Assert.Contains("broken-art", error.Message);
    }

    [Fact]
    public void MissingFileThrowsNamingThePath()
    {
        var path = Path.Combine(Path.GetTempPath(), $"no-such-{Guid.NewGuid():N}.svg");
        var error = Assert.Throws<InvalidDataException>(() => SvgRasterizer.RasterizeFile(path, 1f));
        Assert.Contains(path, error.Message);
    }

    /// <summary>
    /// NaN has its own row because a plain "scale &lt;= 0" check is false for it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void NonPositiveScaleIsRefused(float scale) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => SvgRasterizer.Rasterize(HalvesSvg, scale));
}
