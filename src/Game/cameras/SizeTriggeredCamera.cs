using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Tweening;

namespace ToyComputer.Cameras;

/// <summary>
/// The shared frame of the cameras that fit the design frame to the screen only when the screen's size changes
/// (a rotation, a window resize): the first frame always adjusts, since the stored size starts at 0.
/// </summary>
public abstract class SizeTriggeredCamera : Component
{
    /// <summary>Design width the view is built around.</summary>
    public int targetWidth;

    /// <summary>Design pixels per world unit.</summary>
    public float pixelsToUnits = 100f;

    /// <summary>The design height computed at the last adjustment.</summary>
    public int height;

    public Camera? camera;

    /// <summary>The screen size at the last adjustment.</summary>
    public int ScreenSizeX;
    public int ScreenSizeY;

    private bool warnedNoCamera;

    protected SizeTriggeredCamera(int defaultTargetWidth) => targetWidth = defaultTargetWidth;

    protected override void OnCreate() => camera = GetComponent<Camera>();

    protected override void OnLateUpdate()
    {
        int w = Screen.Width, h = Screen.Height;
        if (w == ScreenSizeX && h == ScreenSizeY) return;
        Adapt(w, h);
    }

    /// <summary>
    /// Fits the camera to a screen of <paramref name="w"/> x <paramref name="h"/> pixels and stores the size. A
    /// zero width or height (a minimised window) is skipped and the last size kept, so nothing divides by zero.
    /// </summary>
    public void Adapt(int w, int h)
    {
        if (w <= 0 || h <= 0) return;
        if (camera == null)
        {
            if (!warnedNoCamera) Log.Warn($"{GetType().Name} on '{Name}' has no camera on its object; the view is not fitted");
            warnedNoCamera = true;
            return;
        }
        Adjust(w, h, camera);
        ScreenSizeX = w;
        ScreenSizeY = h;
    }

    /// <summary>Tweens the design width; it takes effect at the next size change.</summary>
    public void setTargetWidth(int newTargetWidth, float time) =>
        Tweens.To(() => targetWidth, v => targetWidth = (int)v, newTargetWidth, time).SetTarget(this);

    protected abstract void Adjust(int w, int h, Camera camera);

    /// <summary>The screen's aspect relative to 16:9.</summary>
    protected static double RelativeAspect(int w, int h) => (double)w / h / CameraMath.WideAspect;
}
