/*
 * Checks how a canvas turns the screen size into a scale factor and a size in canvas units. Each
 * test gets a canvas from a harness of a given screen size and reads back the scale, the canvas
 * size or the screen rectangles of elements on it. Sizes in pixels are canvas sizes times the
 * scale, which ties all the expected numbers together.
 */
using System.Numerics;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.UI;

namespace ToyComputer.Engine.Tests.UI;

public class CanvasScalerTest
{
    /// <summary>
    /// The scale blends the width ratio to 1920 and the height ratio to 1080 as a weighted
    /// geometric mean. For 1440 x 1080 at match 0.5 the ratios are 0.75 and 1, so it is sqrt(0.75)
    /// = 0.866, not the average 0.875, and the canvas is 1440 / 0.866 = 1662.77 wide.
    /// </summary>
    [Theory]
    //          screen          match  scale        canvas size
    [InlineData(1920, 1080, 0.5f, 1f, 1920f, 1080f)]
    [InlineData(960, 540, 0f, 0.5f, 1920f, 1080f)]
    [InlineData(1440, 1080, 0f, 0.75f, 1920f, 1440f)]         // 4:3, fit the width: taller canvas
    [InlineData(1440, 1080, 1f, 1f, 1440f, 1080f)]            // 4:3, fit the height: narrower canvas
    [InlineData(1440, 1080, 0.5f, 0.8660254f, 1662.7688f, 1247.0766f)]
    [InlineData(1024, 768, 1f, 0.7111111f, 1440f, 1080f)]
    [InlineData(2520, 1080, 0f, 1.3125f, 1920f, 822.8571f)]   // 21:9, fit the width: lower canvas
    [InlineData(2520, 1080, 1f, 1f, 2520f, 1080f)]            // 21:9, fit the height: wider canvas
    [InlineData(2520, 1080, 0.5f, 1.1456439f, 2199.6363f, 942.7013f)]
    [InlineData(3440, 1440, 1f, 1.3333333f, 2580f, 1080f)]
    public void ScaleWithTheScreenMatchesWidthHeightOrABlend(int width, int height, float match, float scale, float canvasWidth, float canvasHeight)
    {
        using var ui = new UiHarness(width, height);
        var canvas = ui.Canvas(match: match).Object.GetComponent<Canvas>()!;

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(canvasWidth, canvas.Size.X, 2);
        Assert.Equal(canvasHeight, canvas.Size.Y, 2);
    }

    [Theory]
    [InlineData(1440, 1080, 0f)]
    [InlineData(1440, 1080, 1f)]
    [InlineData(2520, 1080, 0f)]
    [InlineData(2520, 1080, 1f)]
    [InlineData(2520, 1080, 0.5f)]
    public void CornerAndCentreElementsStayAtTheirScreenCornerAndCentre(int width, int height, float match)
    {
        using var ui = new UiHarness(width, height);
        var root = ui.Canvas(match: match);
        float s = root.Object.GetComponent<Canvas>()!.ScaleFactor;

        var badge = ui.Element("badge", root);
        // Offset and size are in canvas units. On 1440 x 1080 at match 0 the scale is 0.75, so the
        // right edge is at 1440 - 30 = 1410 and the badge is 150 pixels wide.
        badge.SetAnchor(Vector2.One, new Vector2(-40, -40), new Vector2(200, 100));
        var centre = ui.Element("centre", root);
        // No anchor is set, so the centre check relies on a new element sitting in the middle of
        // its parent.
        centre.SizeDelta = new Vector2(400, 300);

        var b = badge.ScreenRect;
        Assert.Equal(width - 40 * s, b.XMax, 2);
        Assert.Equal(height - 40 * s, b.YMax, 2);
        Assert.Equal(200 * s, b.Width, 2);
        Assert.Equal(100 * s, b.Height, 2);
        var c = centre.ScreenRect;
        Assert.Equal(new Vector2(width / 2f, height / 2f), c.Center);
        Assert.Equal(400 * s, c.Width, 2);
    }

    [Fact]
    public void AResizedScreenRescalesTheCanvasOnTheNextLayout()
    {
        using var ui = new UiHarness();
        var root = ui.Canvas(match: 1f);
        var e = ui.Box("e", root, 0, 0, DesignFrame.Width, DesignFrame.Height);
        Assert.Equal(1920f, e.ScreenRect.Width, 2);

        ui.Engine.Screen.SetSize(1280, 720);
        // No step or draw comes between the resize and this read, so reading the rectangle must
        // itself bring the layout up to date. The scale is now 720 / 1080, and 1920 * 2 / 3 =
        // 1280.
        Assert.Equal(1280f, e.ScreenRect.Width, 2);
        Assert.Equal(720f, e.ScreenRect.Height, 2);
    }

    [Fact]
    public void ConstantPixelSizeUsesItsScaleFactor()
    {
        using var ui = new UiHarness(1280, 720);
        var root = ui.Canvas();
        var scaler = root.Object.GetComponent<CanvasScaler>()!;
        scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        scaler.ScaleFactor = 2f;
        // The design frame plays no part in this mode: 1280 x 720 divided by 2.
        Assert.Equal(new Vector2(640, 360), root.Object.GetComponent<Canvas>()!.Size);
    }
}
