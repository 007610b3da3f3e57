/*
 * Checks which graphics a ray from a screen point hits and in what order, topmost first. Most
 * tests lay overlapping boxes on a harness canvas and compare the names of the hits with an
 * expected list. They then change one thing, such as sibling order, a mask or a canvas mode, and
 * cast again. The later tests cover several canvases at once and a canvas seen through a camera.
 */
using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.UI;

namespace ToyComputer.Engine.Tests.UI;

public class RaycastTest
{
    /// <summary>
    /// Lies inside all four boxes of the stack: a covers 100..500, a1 200..400 and b 250..650 in
    /// both directions.
    /// </summary>
    private static readonly Vector2 Point = new(300, 300);

    /// <summary>back (whole screen), a (100..500) with a child a1, then b over both, on one overlay canvas.</summary>
    private sealed class Stack
    {
        /// <summary>
        /// Creation order is sibling order and so drawing order; the expected hit lists depend on
        /// it.
        /// </summary>
        public Stack(UiHarness ui)
        {
            Root = ui.Canvas();
            Back = ui.ImageBox("back", Root, 0, 0, DesignFrame.Width, DesignFrame.Height);
            A = ui.ImageBox("a", Root, 100, 100, 400, 400);
            A1 = ui.ImageBox("a1", A.RectTransform, 100, 100, 200, 200);
            B = ui.ImageBox("b", Root, 250, 250, 400, 400);
        }

        public RectTransform Root { get; }
        public Image Back { get; }
        public Image A { get; }
        public Image A1 { get; }
        public Image B { get; }
    }

    private static string[] Names(UiHarness ui, Vector2 point) =>
        ui.Engine.UI.RaycastAll(point).Select(r => r.Object!.Name).ToArray();

    [Fact]
    public void HitsComeTopmostFirstInDrawingOrder()
    {
        using var ui = new UiHarness();
        var s = new Stack(ui);
        var hits = ui.Engine.UI.RaycastAll(Point);
        Assert.Equal(["b", "a1", "a", "back"], hits.Select(h => h.Object!.Name));
        Assert.Equal([0, 1, 2, 3], hits.Select(h => h.Index));
        Assert.Same(s.B, hits[0].Graphic);

        // As first sibling b is drawn even before the full-screen back, so it drops from the front
        // of the list to the end.
        s.B.Transform.SetAsFirstSibling();
        Assert.Equal(["a1", "a", "back", "b"], Names(ui, Point));
        Assert.Equal(["back"], Names(ui, new Vector2(1800, 1000)));
    }

    [Fact]
    public void GraphicsThatTakeNoRaycastsAreSkipped()
    {
        using var ui = new UiHarness();
        var s = new Stack(ui);
        s.B.RaycastTarget = false;
        s.A1.Enabled = false;
        Assert.Equal(["a", "back"], Names(ui, Point));

        // Switched on again before its parent goes inactive, so that only the parent can explain
        // why a1 is missing next.
        s.A1.Enabled = true;
        s.A.Object.SetActive(false); // takes its child along
        Assert.Equal(["back"], Names(ui, Point));

        // A transparent graphic is still a target, as a toddler-sized invisible hit area should be.
        s.A.Object.SetActive(true);
        s.A.Color = Color.Clear;
        Assert.Contains("a", Names(ui, Point));
    }

    [Fact]
    public void AMaskHidesWhatIsOutsideItFromTheRay()
    {
        using var ui = new UiHarness();
        var root = ui.Canvas();
        var viewport = ui.ImageBox("viewport", root, 100, 100, 400, 400);
        viewport.Object.AddComponent<RectMask>();
        ui.ImageBox("inside", viewport.RectTransform, 50, 50, 100, 100);
        ui.ImageBox("outside", viewport.RectTransform, 450, 50, 100, 100); // past the right edge

        Assert.Equal(["inside", "viewport"], Names(ui, new Vector2(200, 200)));
        // The point is inside the outside box, which spans 550..650, but beyond the mask's right
        // edge at 500. The viewport does not reach it either, so nothing is left to hit.
        Assert.Empty(Names(ui, new Vector2(600, 200)));
    }

    [Fact]
    public void CanvasesStackOverlaysBySortingOrderAboveCameraCanvases()
    {
        using var ui = new UiHarness();
        var cameraObject = ui.Engine.CreateObject("camera");
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();

        // Has the highest sorting order of the three and is still expected last, since render mode
        // counts before sorting order.
        var world = ui.Canvas("world canvas", sortingOrder: 100);
        var worldCanvas = world.Object.GetComponent<Canvas>()!;
        worldCanvas.RenderMode = CanvasRenderMode.Camera;
        worldCanvas.WorldCamera = camera;
        ui.ImageBox("in world", world, 0, 0, DesignFrame.Width, DesignFrame.Height);
        var high = ui.Canvas("high", sortingOrder: 5);
        ui.ImageBox("on high", high, 0, 0, DesignFrame.Width, DesignFrame.Height);
        // Created after the high canvas, so the expected order comes from the sorting order and
        // not from creation.
        var low = ui.Canvas("low", sortingOrder: 0);
        ui.ImageBox("on low", low, 0, 0, DesignFrame.Width, DesignFrame.Height);

        var hits = ui.Engine.UI.RaycastAll(Point);
        Assert.Equal(["on high", "on low", "in world"], hits.Select(h => h.Object!.Name));
        Assert.Same(worldCanvas, hits[2].Canvas);
    }

    [Fact]
    public void ACameraCanvasIsHitThroughItsCameraAndOnlyInsideItsViewport()
    {
        using var ui = new UiHarness();
        var cameraObject = ui.Engine.CreateObject("camera");
        // Away from the world origin, so the hit only works if the ray takes the camera's position
        // into account.
        cameraObject.Transform.LocalPosition = new Vector3(3, 2, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Viewport = new RectangleF(0.5f, 0, 0.5f, 1); // the right half of the screen

        var root = ui.Canvas();
        var canvas = root.Object.GetComponent<Canvas>()!;
        canvas.RenderMode = CanvasRenderMode.Camera;
        canvas.WorldCamera = camera;
        // The canvas covers the viewport: 960 x 1080 pixels, 1920 x 1080 design frame at match 0.5.
        var corner = ui.ImageBox("corner", root, 0, 0, 100, 100);

        // The viewport begins at pixel 960. Its scale is sqrt(0.5 * 1) = 0.707, so the 100-unit
        // corner is about 71 pixels wide.
        var rect = corner.RectTransform.ScreenRect;
        Assert.True(rect.X > 959f && rect.X < 961f, $"the corner starts at the viewport's left edge, not at {rect.X}");
        Assert.Equal(["corner"], Names(ui, rect.Center));
        // Five pixels left of the corner is already outside the viewport.
        Assert.Empty(Names(ui, new Vector2(rect.X - 5, rect.Center.Y)));
    }
}
