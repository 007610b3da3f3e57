namespace ToyComputer.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>A fixed number of screen pixels per canvas unit (<see cref="CanvasScaler.ScaleFactor"/>).</summary>
    ConstantPixelSize,

    /// <summary>Canvas units are pixels of <see cref="CanvasScaler.ReferenceResolution"/>, scaled to the screen.</summary>
    ScaleWithScreenSize,
}
