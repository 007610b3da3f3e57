using ToyComputer.Engine.Rendering;

namespace ToyComputer.Cameras;

/// <summary>
/// Fits a portrait scene designed at 1080 x 1920 design pixels to any screen: up to 9:18 the top and bottom
/// show more, taller than that the view is letterboxed; wider than 9:16 it shows 1920 design pixels of height,
/// pillarboxed once the screen is wider than 3:4.
/// </summary>
public sealed class AdaptativeCameraPortrait : SizeTriggeredCamera
{
    public AdaptativeCameraPortrait() : base((int)DesignFrame.Height) { }

    protected override void Adjust(int w, int h, Camera camera)
    {
        double q = 0.5625 / ((double)w / h);
        if (q > 1)
        {
            height = CameraMath.Nearest((double)targetWidth * h / w);
            if (q > 1.125)
            {
                camera.OrthographicSize = CameraMath.OrthographicSize(height * 1.125 / q, pixelsToUnits);
                camera.Viewport = new RectangleF(0, (float)((1 - 1.125 / q) * 0.5), 1, (float)(1.125 / q));
            }
            else
            {
                camera.OrthographicSize = CameraMath.OrthographicSize(height, pixelsToUnits);
                camera.Viewport = new RectangleF(0, 0, 1, 1);
            }
            return;
        }
        // A fixed 1920 design pixels of height, whatever the target width; the stored height keeps its value.
        camera.OrthographicSize = CameraMath.OrthographicSize(DesignFrame.Width, pixelsToUnits);
        camera.Viewport = q <= 0.75
            ? new RectangleF((float)((1 - q / 0.75) * 0.5), 0, (float)(q / 0.75), 1)
            : new RectangleF(0, 0, 1, 1);
    }
}
