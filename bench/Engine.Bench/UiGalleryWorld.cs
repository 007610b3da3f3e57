using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.UI;
using ToyComputer.Engine.UI.Gallery;

namespace ToyComputer.Engine.Bench;

/// <summary>The DevUi gallery, headless at 1920 x 1080, with the mouse dragging its scroll view back and forth.</summary>
public sealed class UiGalleryWorld : HeadlessWorld
{
    private const float StepPixels = 20f;
    private readonly float left, right, y;
    private float x;
    private float direction = -1f;

    public UiGalleryWorld()
        : base(new HostOptions { ExtraScenes = [new UiGalleryScene()], StartScene = "DevUi", KeepLog = false })
    {
        var view = Engine.FindObjectOfType<ScrollRect>()!.RectTransform.ScreenRect;
        left = view.X + 200;
        right = view.XMax - 200;
        y = view.Center.Y;
        x = right;
        // Settle: starts, text rasters, list growth; then take hold of the content.
        for (int i = 0; i < 60; i++) IdleFrame();
        for (int i = 0; i < 10; i++) ScrollFrame();
    }

    /// <summary>A frame with the mouse still and released.</summary>
    public void IdleFrame() => StepAndDraw();

    /// <summary>A frame of dragging: the held mouse moves 20 pixels, turning at the viewport's sides.</summary>
    public void ScrollFrame()
    {
        x += direction * StepPixels;
        if (x <= left || x >= right) direction = -direction;
        SetMouse(InputPoint.Screen(x, y), held: true);
        StepAndDraw();
    }
}
