using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Tweening;

namespace ToyComputer.Cameras;

/// <summary>Keeps the view exactly <see cref="targetWidth"/> design pixels wide, every frame, so a tweened width zooms smoothly.</summary>
public sealed class ScaleWidthCamera : Component
{
    public int targetWidth = 640;
    public float pixelsToUnits = 100f;
    public int height;
    public Camera? camera;

    protected override void OnCreate() => camera = GetComponent<Camera>();

    protected override void OnLateUpdate() => Adapt(Screen.Width, Screen.Height);

    /// <summary>Fits the camera to a screen of <paramref name="w"/> x <paramref name="h"/>; a zero size is skipped.</summary>
    public void Adapt(int w, int h)
    {
        if (w <= 0 || h <= 0 || camera == null) return;
        height = CameraMath.Nearest((double)targetWidth / w * h);
        camera.OrthographicSize = CameraMath.OrthographicSize(height, pixelsToUnits);
    }

    public void setTargetWidth(int newTargetWidth, float time) =>
        Tweens.To(() => targetWidth, v => targetWidth = (int)v, newTargetWidth, time).SetTarget(this);
}
