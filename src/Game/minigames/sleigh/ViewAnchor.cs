using System.Numerics;
using ToyComputer.Engine.Core;

namespace ToyComputer.Minigames.Sleigh;

/// <summary>
/// Keeps a child of the camera at a corner or edge of what the camera shows, however the screen adaptation sizes
/// the view: <see cref="viewportPoint"/> (0..1, bottom left to top right) plus <see cref="offset"/> in world units.
/// </summary>
public sealed class ViewAnchor : Component
{
    public Vector2 viewportPoint = new(1f, 1f);
    public Vector2 offset;

    protected override void OnStart() => Place();

    protected override void OnLateUpdate() => Place();

    private void Place()
    {
        var camera = Engine.MainCamera;
        if (camera == null) return;
        var view = camera.WorldView;
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(
            (viewportPoint.X - 0.5f) * view.Width + offset.X,
            (viewportPoint.Y - 0.5f) * view.Height + offset.Y,
            local.Z);
    }
}
