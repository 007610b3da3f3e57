using System.Numerics;
using ToyComputer.Engine.Input;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Input;

/// <summary>
/// One frame's touches and primary mouse button with their positions in world units: read from the input once a
/// frame by <see cref="TouchHandlerExtended"/> and handed to every dispatcher, so a position is turned into world
/// units once however many dispatchers hear it. The buffers are reused, so a steady frame allocates nothing.
/// </summary>
public sealed class TouchFrame
{
    /// <summary>A touch of this frame at its world position.</summary>
    public readonly record struct Finger(int FingerId, Vector2 Position, TouchPhase Phase);

    private readonly List<Finger> fingers = [];

    public IReadOnlyList<Finger> Fingers => fingers;

    public bool MouseDown { get; private set; }
    public bool MouseHeld { get; private set; }
    public bool MouseUp { get; private set; }

    /// <summary>The mouse at its world point, depth kept (the held mouse compares whole points).</summary>
    public Vector3 MouseWorld { get; private set; }

    public Vector2 MousePosition => new(MouseWorld.X, MouseWorld.Y);

    /// <summary>Reads the input of this frame through <paramref name="camera"/>.</summary>
    public void Read(InputState input, Camera camera)
    {
        fingers.Clear();
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            var world = ToWorld(camera, touch.Position);
            fingers.Add(new Finger(touch.FingerId, new Vector2(world.X, world.Y), touch.Phase));
        }
        MouseDown = input.GetMouseButtonDown(0);
        MouseHeld = input.GetMouseButton(0);
        MouseUp = input.GetMouseButtonUp(0);
        MouseWorld = ToWorld(camera, input.MousePosition);
    }

    private static Vector3 ToWorld(Camera camera, Vector2 screen) => camera.ScreenToWorldPoint(new Vector3(screen, 0));
}
