/*
 * Checks what the UI puts into the engine's draw list: order, colours, clips, source rectangles
 * and the rasters behind texts. Tests build elements through a UiHarness, then draw, which makes a
 * fresh list from the current state without running a frame. Elements are placed in design units
 * with y up from the bottom-left, while quads and clips are in target pixels with y down, so
 * expected values are flipped: on a 1080 high screen, a box at y 100 to 500 is drawn at 580 to
 * 980.
 */
using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.UI;

namespace ToyComputer.Engine.Tests.UI;

public class UiDrawTest
{
    /// <summary>
    /// Draws anew on every call and keeps the list's order, so an index into the result is a place
    /// in the drawing order. Clears and other kinds of command are dropped.
    /// </summary>
    private static DrawCommand[] Quads(UiHarness ui) =>
        ui.Draw().Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Quad).ToArray();

    /// <summary>The target-pixel rectangle (top-left origin) an axis-aligned quad covers.</summary>
    private static RectangleF Covered(in DrawCommand c) => RectangleF.FromMinMax(
        Vector2.Min(Vector2.Transform(Vector2.Zero, c.Transform), Vector2.Transform(Vector2.One, c.Transform)),
        Vector2.Max(Vector2.Transform(Vector2.Zero, c.Transform), Vector2.Transform(Vector2.One, c.Transform)));

    [Fact]
    public void OverlaysDrawAfterTheCamerasAsPlainColourQuadsInSortingOrder()
    {
        using var ui = new UiHarness(1280, 720);
        ui.Engine.CreateObject("camera").AddComponent<Camera>();
        // The canvas that must end up on top is created first, so creation order alone would give
        // the wrong result.
        var top = ui.Canvas("top", sortingOrder: 1);
        ui.ImageBox("on top", top, 0, 0, 100, 100, Color.Red);
        var bottom = ui.Canvas("bottom", sortingOrder: -1);
        ui.ImageBox("below", bottom, 0, 0, 100, 100, new Color(0, 0, 1, 0.5f));

        var commands = ui.Draw().Commands.ToArray();
        // The camera has no sprites to draw, so its clear is followed directly by the two overlay
        // quads, lower sorting order first.
        Assert.Equal(DrawCommandKind.Clear, commands[0].Kind);
        Assert.Equal(new Color(0, 0, 1, 0.5f), commands[1].Color); // straight alpha, as set
        Assert.Null(commands[1].Texture);
        Assert.Equal(Color.Red, commands[2].Color);
        Assert.Equal(new RectangleF(0, 0, 1280, 720), commands[2].Clip);
        // 100 design units at 1280 x 720 are 66.7 pixels, from the bottom-left corner.
        var covered = Covered(commands[2]);
        // The scale is 1280 / 1920 = 2/3, and the box's top edge lies 66.67 pixels above the
        // bottom: 720 - 66.67 = 653.33.
        Assert.Equal(720f - 200f / 3f, covered.Y, 2);
        Assert.Equal(200f / 3f, covered.Width, 2);
    }

    [Fact]
    public void MasksClipTheirChildrenAndNestedMasksIntersect()
    {
        using var ui = new UiHarness();
        var root = ui.Canvas();
        var outer = ui.ImageBox("outer", root, 100, 100, 400, 400, Color.Red);
        outer.Object.AddComponent<RectMask>();
        // At (200, 200) inside outer, this covers 300 to 700 on both axes of the screen, while
        // outer ends at 500.
        var inner = ui.ImageBox("inner", outer.RectTransform, 200, 200, 400, 400, Color.Green); // hangs out top right
        inner.Object.AddComponent<RectMask>();
        ui.ImageBox("leaf", inner.RectTransform, 0, 0, 1000, 1000, Color.Blue);
        ui.ImageBox("gone", outer.RectTransform, 900, 0, 100, 100, Color.Yellow); // wholly outside

        var quads = Quads(ui);
        // Yellow is missing because its box starts at x = 100 + 900 = 1000, past outer's right
        // edge at 500: a quad that is clipped away entirely is not listed at all.
        Assert.Equal([Color.Red, Color.Green, Color.Blue], quads.Select(q => q.Color));
        Assert.Equal(new RectangleF(0, 0, 1920, 1080), quads[0].Clip);          // a mask does not clip itself
        Assert.Equal(new RectangleF(100, 580, 400, 400), quads[1].Clip);        // outer's rectangle, y down
        // The overlap is 300 to 500 on both axes with y up; flipped, its top is 1080 - 500 = 580.
        Assert.Equal(new RectangleF(300, 580, 200, 200), quads[2].Clip);        // outer and inner together
    }

    [Fact]
    public void ACameraCanvasSortsWithTheSpritesBySortingOrder()
    {
        using var ui = new UiHarness();
        var cameraObject = ui.Engine.CreateObject("camera");
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        var sprite = new Sprite(Texture.Solid(4, 4, Color.White));
        // One sprite on either side of sorting order 0, which is the order the harness gives the
        // canvas below.
        foreach (var (name, order, colour) in new[] { ("behind", -1, Color.Red), ("in front", 1, Color.Blue) })
        {
            var r = ui.Engine.CreateObject(name).AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingOrder = order;
            r.Color = colour;
        }
        var root = ui.Canvas();
        var canvas = root.Object.GetComponent<Canvas>()!;
        // The harness builds an overlay canvas, which would be drawn after the camera's sprites
        // whatever their order.
        canvas.RenderMode = CanvasRenderMode.Camera;
        canvas.WorldCamera = camera;
        ui.ImageBox("panel", root, 0, 0, DesignFrame.Width, DesignFrame.Height, Color.Green);

        Assert.Equal([Color.Red, Color.Green, Color.Blue], Quads(ui).Select(q => q.Color));
        // Above both sprites now, the panel becomes the last quad, which is why index 2 is read
        // for its bounds below.
        canvas.SortingOrder = 2;
        Assert.Equal([Color.Red, Color.Blue, Color.Green], Quads(ui).Select(q => q.Color));
        // The canvas covers the camera's view exactly.
        AssertNear(new RectangleF(0, 0, 1920, 1080), Covered(Quads(ui)[2]));
    }

    [Fact]
    public void TextIsRasterisedOnlyWhenItChanges()
    {
        using var ui = new UiHarness();
        var root = ui.Canvas();
        var text = ui.Box("label", root, 100, 100, 800, 200).Object.AddComponent<Text>();
        text.Content = "Hola";
        ui.Draw();
        // Rendered is read after a draw because texts are rasterised as they are drawn.
        var first = text.Rendered!.Texture;

        text.Color = Color.FromHex("#FF5A5F"); // a colour tween: a tint, not a new raster
        text.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1);
        ui.Draw();
        ui.Draw();
        // The same texture object and an unchanged count together show that neither the colour nor
        // the object's own scale causes a raster. The colour reaches the screen through the quad
        // instead.
        Assert.Same(first, text.Rendered!.Texture);
        Assert.Equal(1, text.RasterCount);
        Assert.Equal(Color.FromHex("#FF5A5F"), Quads(ui).Single().Color);

        text.Content = "Hola!";
        ui.Draw();
        Assert.NotSame(first, text.Rendered!.Texture);
        Assert.Equal(2, text.RasterCount);

        ui.Engine.Screen.SetSize(960, 540); // shown at half the pixels: drawn again, sharp at that size
        ui.Draw();
        Assert.Equal(3, text.RasterCount);
    }

    /// <summary>
    /// Column runs from -1 (left) to 1 (right) and row from -1 (bottom) to 1 (top), naming the edge
    /// or middle of the text that must meet the same part of the rectangle.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -1, 1)]
    [InlineData(TextAnchor.MiddleCenter, 0, 0)]
    [InlineData(TextAnchor.LowerRight, 1, -1)]
    [InlineData(TextAnchor.MiddleRight, 1, 0)]
    public void TextSitsInItsRectangleByAlignment(TextAnchor alignment, int column, int row)
    {
        using var ui = new UiHarness();
        var root = ui.Canvas();
        var rect = ui.Box("label", root, 100, 100, 1000, 400);
        var text = rect.Object.AddComponent<Text>();
        text.Content = "Abc";
        text.FontSize = 60;
        text.Alignment = alignment;
        // This draw also fills Rendered, so it has to come before the next line.
        var quad = Quads(ui).Single();
        var r = text.Rendered!;

        // The text's layout box, back in screen pixels (y down): the rectangle is x 100..1100, y 580..980.
        var covered = Covered(quad);
        // M11 is the quad's width in pixels, since the transform maps a unit square; divided by
        // the texture's width it gives screen pixels per texture pixel. LayoutBounds is in texture
        // pixels, and measuring with it leaves out any margin around the layout box.
        float units = quad.Transform.M11 / r.Texture.Width;
        float left = covered.X + r.LayoutBounds.X * units, right = left + r.LayoutBounds.Width * units;
        float top = covered.Y + r.LayoutBounds.Y * units, bottom = top + r.LayoutBounds.Height * units;
        float expectedX = column switch { -1 => 100f, 0 => 600f, _ => 1100f };
        float actualX = column switch { -1 => left, 0 => (left + right) / 2f, _ => right };
        float expectedY = row switch { 1 => 580f, 0 => 780f, _ => 980f };
        float actualY = row switch { 1 => top, 0 => (top + bottom) / 2f, _ => bottom };
        Assert.Equal(expectedX, actualX, 1);
        Assert.Equal(expectedY, actualY, 1);
    }

    /// <summary>
    /// Wrap is not set at first, so this also relies on wrapping being on by default. The content
    /// has no line breaks, hence exactly one line once it is off.
    /// </summary>
    [Fact]
    public void LongTextWrapsToTheRectangleWidth()
    {
        using var ui = new UiHarness();
        var root = ui.Canvas();
        var text = ui.Box("label", root, 100, 100, 400, 600).Object.AddComponent<Text>();
        text.Content = "one two three four five six seven";
        text.FontSize = 48;
        ui.Draw();
        Assert.True(text.Rendered!.LineCount >= 3, $"{text.Rendered.LineCount} lines");
        Assert.True(text.Rendered.LayoutBounds.Width <= 400f, $"{text.Rendered.LayoutBounds.Width} pixels wide");

        text.Wrap = false;
        ui.Draw();
        Assert.Equal(1, text.Rendered!.LineCount);
    }

    [Theory]
    [InlineData("Sin límite", false, true)]       // one line, too wide: drawn smaller, inside the box
    [InlineData("Tiempo de juego al día", true, true)] // wrapped, too tall: smaller until its lines fit
    [InlineData("Off", false, false)]             // fits: its own size, drawn once
    public void A_text_that_shrinks_to_fit_is_drawn_inside_its_rectangle_and_raster_again_only_on_a_change(string content, bool wrap, bool shrinks)
    {
        using var ui = new UiHarness();
        var root = ui.Canvas();
        var text = ui.Box("label", root, 100, 100, 180, 90).Object.AddComponent<Text>();
        text.Content = content;
        text.FontSize = 46;
        text.Wrap = wrap;
        text.ShrinkToFit = true;
        ui.Draw();
        var layout = text.Rendered!.LayoutBounds;
        Assert.True(layout.Width <= 180f && layout.Height <= 90f, $"{content}: {layout.Width} x {layout.Height} in 180 x 90");
        // Ascent stands in for the drawn font size: below 0.9 x 46 = 41.4 the text counts as
        // shrunk.
        Assert.Equal(shrinks, text.Rendered.Ascent < 46f * 0.9f);
        // Taken after the first draw, so it does not matter how many rasters the fitting needed;
        // later draws must add none.
        int rasters = text.RasterCount;
        ui.Draw();
        ui.Draw();
        Assert.Equal(rasters, text.RasterCount);

        text.ShrinkToFit = false;
        ui.Draw();
        // At full size the text must overflow exactly in the cases that shrank, which proves the
        // inputs really test the fitting.
        Assert.Equal(shrinks, text.Rendered!.LayoutBounds.Width > 180f || text.Rendered.LayoutBounds.Height > 90f);
    }

    [Fact]
    public void ImagesKeepTheirAspectAndRawImagesShowTheirUvRect()
    {
        using var ui = new UiHarness();
        var root = ui.Canvas();
        var image = ui.ImageBox("picture", root, 100, 100, 400, 400);
        image.Sprite = new Sprite(Texture.Solid(200, 100, Color.White));
        image.PreserveAspect = true;
        // The spare room is shared out by the pivot: centred here, the rectangle staying at 100..500.
        image.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // With the pivot in the centre, the position names the centre: 100 + 400 / 2 = 300.
        image.RectTransform.AnchoredPosition = new Vector2(300, 300);
        var raw = ui.Box("raw", root, 600, 100, 100, 100).Object.AddComponent<RawImage>();
        raw.Texture = Texture.Solid(64, 32, Color.White);
        raw.UvRect = new RectangleF(0.5f, 0.5f, 0.5f, 0.5f); // the top-right quarter

        var quads = Quads(ui);
        // A 200 x 100 sprite fits a 400 square at twice its size, 400 x 200. The spare 200 is
        // split evenly, so it covers y 200 to 400 from the bottom, and its top is 1080 - 400 =
        // 680.
        AssertNear(new RectangleF(100, 680, 400, 200), Covered(quads[0])); // 2:1 in the middle of the square
        Assert.Equal(new RectangleF(0, 0, 200, 100), quads[0].Source);
        // UV runs up from the bottom but source rows count down from the top, so v 0.5 to 1 of a
        // 32 high texture is rows 0 to 16.
        Assert.Equal(new RectangleF(32, 0, 32, 16), quads[1].Source);        // rows from the top
    }

    /// <summary>
    /// Allows each component an error below 0.01, for bounds that come out of float matrix
    /// arithmetic.
    /// </summary>
    private static void AssertNear(RectangleF expected, RectangleF actual) => Assert.True(
        MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f &&
        MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
        $"expected {expected}, got {actual}");
}
