using System.Globalization;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Cameras;

/// <summary>
/// Fits a 1770 design pixel wide view: pillarboxed past 1.2 times 16:9, letterboxed under 4:3; logs the ratio and
/// "Largo" (wide) or "Ancho" (narrow) on every size change. Not placed in any scene yet; kept as the fixed-ratio
/// adaptation beside the adaptive cameras.
/// </summary>
public sealed class FixedCameraRatio : SizeTriggeredCamera
{
    public FixedCameraRatio() : base(1770) { }

    protected override void Adjust(int w, int h, Camera camera)
    {
        double r = RelativeAspect(w, h);
        Log.Info(((float)r).ToString(CultureInfo.InvariantCulture));
        if (r > 1)
        {
            Log.Info("Largo");
            height = 9 * (targetWidth / 16);
            camera.Viewport = r > 1.2
                ? new RectangleF((float)((1 - 1.2 / r) * 0.5), 0, (float)(1.2 / r), 1)
                : new RectangleF(0, 0, 1, 1);
        }
        else
        {
            Log.Info("Ancho");
            if (r <= 0.75)
            {
                height = CameraMath.Nearest(targetWidth * 0.75);
                // The 4:3 view fills r / 0.75 of the screen's height, centred; 1 - (0.75 - r) stretched the picture.
                camera.Viewport = new RectangleF(0, (float)((1 - r / 0.75) * 0.5), 1, (float)(r / 0.75));
            }
            else
            {
                height = CameraMath.Nearest((double)targetWidth / w * h);
                camera.Viewport = new RectangleF(0, 0, 1, 1);
            }
        }
        camera.OrthographicSize = CameraMath.OrthographicSize(height, pixelsToUnits);
    }
}
