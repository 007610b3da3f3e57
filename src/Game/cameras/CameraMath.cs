namespace ToyComputer.Cameras;

/// <summary>The arithmetic the adaptive cameras share.</summary>
public static class CameraMath
{
    /// <summary>16:9, as the cameras compare against it.</summary>
    public const double WideAspect = 1.7777778;

    /// <summary>Rounds to the nearest integer, halves to the even one.</summary>
    public static int Nearest(double x) => (int)Math.Round(x, MidpointRounding.ToEven);

    /// <summary>The orthographic size (half the visible height in world units) of a design height.</summary>
    public static float OrthographicSize(double designHeight, float pixelsToUnits) => (float)(designHeight / pixelsToUnits * 0.5);
}
