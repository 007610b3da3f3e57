using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Physics;

namespace ToyComputer.Input;

/// <summary>
/// The hit test of every touch target: a physics ray cast from the touch with a zero direction, which reports
/// the topmost collider containing the point, on every layer but the one ray casts ignore (2).
/// </summary>
public static class PointHitTest
{
    public static RaycastHit2D At(GameEngine engine, Vector2 worldPosition) =>
        engine.Physics.Raycast(worldPosition, Vector2.Zero, float.PositiveInfinity, PhysicsWorld.DefaultRaycastLayers);

    /// <summary>True when the hit collider sits on <paramref name="obj"/> itself (not a parent or child).</summary>
    public static bool Hits(in RaycastHit2D hit, SceneObject obj) => hit && ReferenceEquals(hit.Object, obj);
}
