using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Cameras;

/// <summary>
/// The camera of a scene's window scenery (<see cref="WindowScenery"/>): it covers the whole window and keeps the
/// scale of <see cref="main"/>, whose viewport the adaptive cameras fit, so the scenery meets the play area pixel
/// for pixel. It stays where it was placed: the scenery is still while the main camera follows or shakes.
/// </summary>
public sealed class SceneryCamera : Component
{
    public Camera? main;
    private Camera? own;

    protected override void OnCreate() => own = GetComponent<Camera>();

    protected override void OnLateUpdate() => Fit();

    /// <summary>Matches the main camera's pixels per unit over the full window; unchanged when nothing changed.</summary>
    public void Fit()
    {
        if (own == null || main == null || Screen.Height <= 0) return;
        float ppu = main.PixelsPerUnit;
        if (ppu <= 0f) return;
        float size = Screen.Height / (2f * ppu);
        if (own.OrthographicSize != size) own.OrthographicSize = size;
    }
}
