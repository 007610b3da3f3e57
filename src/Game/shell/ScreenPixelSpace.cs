using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.UI;

namespace ToyComputer.Shell;

/// <summary>
/// Scales its UI object so that one local unit is <see cref="pixelScale"/> screen pixels whatever the canvas's
/// scale, for children sized from the screen's pixels (the native ad panel grows with the screen's width).
/// </summary>
public sealed class ScreenPixelSpace : Component
{
    public float pixelScale = 1f;

    protected override void OnEnabled() => Fit();

    protected override void OnLateUpdate() => Fit();

    private void Fit()
    {
        var rect = GetComponent<RectTransform>();
        var canvas = rect != null ? rect.RootCanvas : null;
        if (canvas == null) return;
        float canvasScale = canvas.ScaleFactor;
        if (!(canvasScale > 0f)) return;
        float k = pixelScale / canvasScale;
        var wanted = new Vector3(k, k, 1f);
        if (Transform.LocalScale != wanted) Transform.LocalScale = wanted;
    }
}
