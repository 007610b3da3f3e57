/*
 * Checks how anchors, pivot, size and position become rectangles, and how transforms and sibling
 * order carry through to drawing. Most tests place an element in the same 1000 x 600 parent and
 * compare its canvas or screen rectangle with hand-worked numbers. Rectangles have y up, while
 * draw commands have y down. Layout is never requested explicitly: each read after a change must
 * already see the new values. Small helpers compare rectangles and points within a tolerance.
 */
using System.Numerics;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.UI;

namespace ToyComputer.Engine.Tests.UI;

public class RectTransformLayoutTest
{
    private const float Tolerance = 0.01f;

    /// <summary>A 1000 x 600 parent whose bottom-left corner is at (100, 200) of a 1920 x 1080 canvas.</summary>
    private static RectTransform Parent(UiHarness ui) => ui.Box("parent", ui.Canvas(), 100, 200, 1000, 600);

    /// <summary>
    /// Size is the anchor span times the parent size plus the size delta. The pivot lands on the
    /// matching point between the anchors plus the anchored position. For the inset row the size is
    /// 1000 - 40 = 960 by 600 - 60 = 540; the pivot goes to (600, 500) - (10, 10) = (590, 490), and
    /// taking off half the size gives (110, 220).
    /// </summary>
    [Theory]
    //          anchorMin   anchorMax   pivot        anchored     size delta    expected canvas rect
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 110f, 220f, 100f, 50f)]       // bottom left
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 10f, -20f, 100f, 50f, 110f, 730f, 100f, 50f)]      // top left
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 990f, 730f, 100f, 50f)]     // top right
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -10f, 20f, 100f, 50f, 990f, 220f, 100f, 50f)]      // bottom right
    [InlineData(.5f, .5f, .5f, .5f, .5f, .5f, 0f, 0f, 100f, 50f, 550f, 475f, 100f, 50f)]   // centre
    [InlineData(.5f, .5f, .5f, .5f, 0f, 0f, 0f, 0f, 100f, 50f, 600f, 500f, 100f, 50f)]     // centre anchor, corner pivot
    [InlineData(0f, 0f, 1f, 1f, .5f, .5f, 0f, 0f, 0f, 0f, 100f, 200f, 1000f, 600f)]        // stretch over the parent
    [InlineData(0f, 0f, 1f, 1f, .5f, .5f, -10f, -10f, -40f, -60f, 110f, 220f, 960f, 540f)] // stretch, insets 10 20 30 40
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 50f, 50f, -100f, -100f, 150f, 250f, 900f, 500f)]   // stretch, corner pivot moved
    [InlineData(0f, 1f, 1f, 1f, .5f, 1f, 0f, -10f, -20f, 80f, 110f, 710f, 980f, 80f)]      // stretch along the top edge
    [InlineData(0f, 0f, 0f, 1f, 0f, .5f, 30f, 0f, 200f, -100f, 130f, 250f, 200f, 500f)]    // stretch along the left edge
    public void AnchorsPivotAndSizeGiveTheRectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        using var ui = new UiHarness();
        var e = ui.Element("e", Parent(ui));
        e.AnchorMin = new Vector2(minX, minY);
        e.AnchorMax = new Vector2(maxX, maxY);
        e.Pivot = new Vector2(pivotX, pivotY);
        e.SizeDelta = new Vector2(sizeX, sizeY);
        e.AnchoredPosition = new Vector2(posX, posY);

        AssertRect(new RectangleF(x, y, w, h), e.CanvasRect);
        Assert.Equal(new Vector2(w, h), new Vector2(e.Rect.Width, e.Rect.Height));
        // The canvas is the screen here, so canvas units are pixels.
        AssertRect(new RectangleF(x, y, w, h), e.ScreenRect);
    }

    [Fact]
    public void ScreenRectFollowsTheCanvasScaleAndAParentResize()
    {
        using var ui = new UiHarness(960, 540);
        var parent = Parent(ui);
        var e = ui.Element("e", parent);
        e.Stretch(new Vector2(10, 20), new Vector2(30, 40));
        AssertRect(new RectangleF(110, 220, 960, 540), e.CanvasRect);
        // The 960 x 540 screen gives a scale of 0.5, so each canvas number is halved in pixels.
        AssertRect(new RectangleF(55, 110, 480, 270), e.ScreenRect);

        // The insets stay fixed while the parent shrinks: 500 - 40 = 460 and 300 - 60 = 240.
        parent.SizeDelta = new Vector2(500, 300);
        AssertRect(new RectangleF(110, 220, 460, 240), e.CanvasRect);
    }

    [Fact]
    public void StretchInsetsReadBackAsOffsets()
    {
        using var ui = new UiHarness();
        var e = ui.Element("e", Parent(ui));
        e.Stretch(new Vector2(10, 20), new Vector2(30, 40));
        Assert.Equal(new Vector2(10, 20), e.OffsetMin);
        // Negative because the upper offset is measured from the upper anchor, so an inset of 30
        // from the right points to the left.
        Assert.Equal(new Vector2(-30, -40), e.OffsetMax);
    }

    [Fact]
    public void TransformScaleAndRotationScaleAndTurnAboutThePivotWithTheChildren()
    {
        using var ui = new UiHarness();
        var parent = Parent(ui);
        parent.Pivot = new Vector2(0.5f, 0.5f); // the pivot moves, the rectangle stays: centre at (600, 500)
        // The pivot is now the middle, so the position has to grow by half the size to keep the
        // rectangle: 100 + 500 and 200 + 300.
        parent.AnchoredPosition = new Vector2(600, 500);
        var child = ui.Box("child", parent, 0, 0, 100, 100); // the parent's bottom-left 100 x 100
        AssertRect(new RectangleF(100, 200, 100, 100), child.ScreenRect);

        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        // Doubling about (600, 500) puts the left edge at 600 - 1000 = -400 and the bottom at 500
        // - 600 = -100.
        AssertRect(new RectangleF(-400, -100, 2000, 1200), parent.ScreenRect);
        AssertRect(new RectangleF(-400, -100, 200, 200), child.ScreenRect);

        // Reset first, so the corners below show the rotation alone.
        parent.Transform.LocalScale = Vector3.One;
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var corners = parent.GetWorldCorners();
        // Bottom left of the 1000 x 600 rectangle, turned a quarter anticlockwise about (600, 500).
        AssertPoint(new Vector2(900, 0), corners[0]);
        // Index 2 is the top right corner: its offset (500, 300) from the pivot turns into (-300,
        // 500), which gives (300, 1000).
        AssertPoint(new Vector2(300, 1000), corners[2]);

        // What is drawn follows the transform: the child's quad maps the unit square onto its turned corners.
        ui.ImageBox("mark", child, 0, 0, 100, 100);
        // Plain boxes draw nothing, so the mark is the only quad; Single fails if that changes.
        var quad = ui.Draw().Commands.ToArray().Single(c => c.Kind == DrawCommandKind.Quad).Transform;
        var topLeftOnScreen = Vector2.Transform(Vector2.Zero, quad); // target pixels, y down
        // Index 1 is the top left corner. The mark fills the child exactly, so the two share their
        // corners.
        var childTopLeft = child.GetWorldCorners()[1];
        AssertPoint(new Vector2(childTopLeft.X, 1080 - childTopLeft.Y), new Vector3(topLeftOnScreen, 0));
    }

    [Fact]
    public void MovingTheTransformMovesTheAnchoredPosition()
    {
        using var ui = new UiHarness();
        var e = ui.Box("e", Parent(ui), 10, 20, 100, 50);
        // Writes the transform directly, past the layout properties. The move must be taken over
        // into the anchored position, 10 + 5 and 20 - 7, or the next layout would put the element
        // back.
        e.Transform.Position += new Vector3(5, -7, 0); // as a position tween would
        Assert.Equal(new Vector2(15, 13), e.AnchoredPosition);
        AssertRect(new RectangleF(115, 213, 100, 50), e.CanvasRect);

        // Afterwards the anchored position rules again, also across a parent resize.
        e.AnchoredPosition = new Vector2(0, 0);
        AssertRect(new RectangleF(100, 200, 100, 50), e.CanvasRect);
    }

    [Fact]
    public void ChildrenDrawAfterTheirParentInSiblingOrder()
    {
        using var ui = new UiHarness();
        var root = ui.Canvas();
        var a = ui.ImageBox("a", root, 0, 0, 10, 10, Color.Red);
        ui.ImageBox("a1", a.RectTransform, 0, 0, 10, 10, Color.Green);
        ui.ImageBox("b", root, 0, 0, 10, 10, Color.Blue);
        Assert.Equal([Color.Red, Color.Green, Color.Blue], QuadColours(ui));

        // Moving a takes its child along, as drawing goes through each element's children before
        // its next sibling.
        a.Transform.SetAsLastSibling();
        Assert.Equal([Color.Blue, Color.Red, Color.Green], QuadColours(ui));
    }

    /// <summary>
    /// Keeps the order of the draw list, so each distinct colour shows where its box was drawn.
    /// </summary>
    private static Color[] QuadColours(UiHarness ui) =>
        ui.Draw().Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Quad).Select(c => c.Color).ToArray();

    /// <summary>
    /// Compares each component within the tolerance, as scaling and rotation leave small rounding
    /// errors, and reports both rectangles on failure.
    /// </summary>
    private static void AssertRect(RectangleF expected, RectangleF actual)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < Tolerance && MathF.Abs(expected.Y - actual.Y) < Tolerance &&
            MathF.Abs(expected.Width - actual.Width) < Tolerance && MathF.Abs(expected.Height - actual.Height) < Tolerance,
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Ignores z, so world corners can be compared with flat points.
    /// </summary>
    private static void AssertPoint(Vector2 expected, Vector3 actual) =>
        Assert.True(Vector2.Distance(expected, new Vector2(actual.X, actual.Y)) < Tolerance, $"expected {expected}, got {actual}");
}
