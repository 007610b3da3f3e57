using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Cameras;

/// <summary>
/// Makes one world unit <see cref="pixelsToUnits"/> screen pixels, every frame. Not placed in any scene yet; kept as
/// the pixel-exact adaptation beside the adaptive cameras.
/// </summary>
public sealed class PixelDensityCamera : Component
{
    public float pixelsToUnits = 100f;
    public Camera? camera;

    protected override void OnCreate() => camera = GetComponent<Camera>();

    protected override void OnLateUpdate()
    {
        if (camera == null || Screen.Height <= 0) return;
        camera.OrthographicSize = CameraMath.OrthographicSize(Screen.Height, pixelsToUnits);
    }
}
