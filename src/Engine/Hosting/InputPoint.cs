using System.Numerics;
using ToyComputer.Engine.Input;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Hosting;

/// <summary>
/// Where a finger or the mouse goes, in the units the caller thinks in; the host turns it into screen pixels when
/// the input is given, so a world point follows the camera as it is at that moment.
/// </summary>
public readonly record struct InputPoint(Vector2 Value, PointSpace Space)
{
    public static InputPoint Screen(Vector2 pixels) => new(pixels, PointSpace.Screen);
    public static InputPoint Screen(float x, float y) => Screen(new Vector2(x, y));
    public static InputPoint World(Vector2 units) => new(units, PointSpace.World);
    public static InputPoint World(float x, float y) => World(new Vector2(x, y));
    public static InputPoint Design(Vector2 pixels) => new(pixels, PointSpace.Design);
    public static InputPoint Design(float x, float y) => Design(new Vector2(x, y));

    /// <summary>This point in screen pixels on <paramref name="screen"/>, world points through <paramref name="camera"/>.</summary>
    /// <exception cref="InvalidOperationException">A world point and no camera to see it through.</exception>
    public Vector2 ToScreen(Screen screen, Camera? camera) => Space switch
    {
        PointSpace.Screen => Value,
        PointSpace.Design => DesignToScreen(Value, screen.Width, screen.Height),
        _ => WorldToScreen(camera ?? throw new InvalidOperationException($"the world point {Value} needs a main camera, and the scene has none")),
    };

    /// <summary>Design pixels (1920 x 1080, origin top left) stretched over a screen, to its pixels (origin bottom left).</summary>
    public static Vector2 DesignToScreen(Vector2 design, int screenWidth, int screenHeight) =>
        new(design.X * screenWidth / DesignFrame.Width, screenHeight - design.Y * screenHeight / DesignFrame.Height);

    private Vector2 WorldToScreen(Camera camera)
    {
        var s = camera.WorldToScreenPoint(new Vector3(Value, 0f));
        return new Vector2(s.X, s.Y);
    }

    public override string ToString() => $"{Space} ({Value.X}, {Value.Y})";
}
