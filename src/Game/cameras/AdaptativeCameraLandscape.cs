using ToyComputer.Engine.Rendering;

namespace ToyComputer.Cameras;

/// <summary>
/// Fits a landscape scene designed at 1920 design pixels wide to any screen: up to 2:1 the sides show more,
/// wider than that the view is pillarboxed; down to 4:3 the top and bottom show more, narrower than that the 4:3
/// view is letterboxed.
/// </summary>
public sealed class AdaptativeCameraLandscape : SizeTriggeredCamera
{
    public AdaptativeCameraLandscape() : base((int)DesignFrame.Width) { }

    protected override void Adjust(int w, int h, Camera camera)
    {
        double r = RelativeAspect(w, h);
        if (r > 1)
        {
            height = 9 * (targetWidth / 16);
            camera.OrthographicSize = CameraMath.OrthographicSize(height, pixelsToUnits);
            camera.Viewport = r > 1.125
                ? new RectangleF((float)((1 - 1.125 / r) * 0.5), 0, (float)(1.125 / r), 1)
                : new RectangleF(0, 0, 1, 1);
            return;
        }
        height = CameraMath.Nearest((double)targetWidth / w * h);
        if (r > 0.75)
        {
            camera.OrthographicSize = CameraMath.OrthographicSize(height, pixelsToUnits);
            camera.Viewport = new RectangleF(0, 0, 1, 1);
            return;
        }
        camera.OrthographicSize = CameraMath.OrthographicSize(r * height / 0.75, pixelsToUnits);
        camera.Viewport = new RectangleF(0, (float)((1 - r / 0.75) * 0.5), 1, (float)(r / 0.75));
    }
}
