namespace ToyComputer.Engine.Input;

/// <summary>
/// The drawable area in pixels. Engine screen coordinates have their origin at the bottom left with y up,
/// everywhere (touches, the mouse, cameras, UI); hosts convert window coordinates once, on the way in.
/// </summary>
public sealed class Screen
{
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public float Dpi { get; set; } = 96f;
    public bool FullScreen { get; set; }

    /// <summary>Bumped on every size change, so adaptive cameras and canvases can react.</summary>
    public int Version { get; private set; }

    public void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Version++;
    }
}
