using System.Numerics;
using ToyComputer.Engine.Physics;

namespace ToyComputer.Engine.Tests.Physics;

/// <summary>What a <see cref="Collision2D"/> held when it was delivered (the engine reuses the object).</summary>
public sealed record CollisionCopy(string Kind, Collider2D Other, Collider2D Own, Rigidbody2D? OtherBody,
    Vector2 RelativeVelocity, ContactPoint2D[] Contacts);
