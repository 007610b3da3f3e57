using System.Numerics;

namespace ToyComputer.Engine.Physics;

/// <summary>
/// One point of a contact, in world space. <see cref="Normal"/> points from the other collider toward the one
/// that receives the notification (up, for a box resting on the ground). Impulses are those of the last step.
/// </summary>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal, float NormalImpulse, float TangentImpulse);
