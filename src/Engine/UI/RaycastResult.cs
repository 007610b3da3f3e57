using System.Numerics;
using ToyComputer.Engine.Core;

namespace ToyComputer.Engine.UI;

/// <summary>
/// One UI graphic under a screen point. <see cref="Index"/> is its place in the ray cast, 0 for the topmost.
/// The default value (no object) stands for "nothing hit".
/// </summary>
public readonly record struct RaycastResult(SceneObject? Object, Graphic? Graphic, Canvas? Canvas, Vector2 ScreenPosition, Vector3 WorldPosition)
{
    public int Index { get; init; }

    public bool IsValid => Object is not null && Object.IsAlive;
}
