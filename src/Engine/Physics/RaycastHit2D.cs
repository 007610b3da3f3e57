using System.Numerics;
using ToyComputer.Engine.Core;

namespace ToyComputer.Engine.Physics;

/// <summary>
/// The result of a ray or point query. A miss has no collider and converts to false, so
/// <c>if (hit)</c> reads as "something was hit". <see cref="Fraction"/> is the part of the ray's length
/// travelled before the hit; <see cref="Normal"/> is the surface normal there (zero for a point query).
/// </summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    public Collider2D? Collider { get; }
    public Vector2 Point { get; }
    public Vector2 Normal { get; }
    public float Distance { get; }
    public float Fraction { get; }

    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;
    public Transform? Transform => Collider?.Transform;
    public SceneObject? Object => Collider?.Object;

    /// <summary>True when a live collider was hit.</summary>
    public bool Hit => Collider != null;

    public static implicit operator bool(RaycastHit2D hit) => hit.Hit;

    public override string ToString() => Hit ? $"hit {Collider} at {Point}" : "no hit";
}
