using System.Numerics;
using ToyComputer.Common;
using ToyComputer.Engine.Core;

namespace ToyComputer.Dev.Gallery;

/// <summary>
/// Keeps its object parked with <see cref="TakeOutGameObject.Right"/> as the window changes shape, and a marker just
/// inside the right edge at its height, so the gallery shows where the parked object waits.
/// </summary>
public sealed class ParkedAtRight : Component
{
    /// <summary>Put just inside the window's right edge, level with the parked object.</summary>
    public Transform? marker;

    private const float MarkerInset = 0.3f;
    private int parkedForWidth = -1, parkedForHeight = -1;

    protected override void OnLateUpdate()
    {
        var screen = Screen;
        var camera = Engine.MainCamera;
        if (camera == null || (screen.Width == parkedForWidth && screen.Height == parkedForHeight)) return;
        parkedForWidth = screen.Width;
        parkedForHeight = screen.Height;
        TakeOutGameObject.Right(Object);
        if (marker == null) return;
        float edge = camera.ScreenToWorldPoint(new Vector3(screen.Width, screen.Height, 0f)).X;
        marker.Position = new Vector3(edge - MarkerInset, Transform.Position.Y, 0f);
    }
}
