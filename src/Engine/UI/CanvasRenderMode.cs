namespace ToyComputer.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the whole screen after every camera, ordered among overlays by sorting order.</summary>
    Overlay,

    /// <summary>
    /// Laid over a camera's viewport at <see cref="Canvas.PlaneDistance"/> in front of it and drawn by the cameras
    /// that see its layer, sorted with the sprites by sorting layer and order. Without a camera it is an overlay.
    /// </summary>
    Camera,
}
