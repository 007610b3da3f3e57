using ToyComputer.Engine.Core;

namespace ToyComputer.Engine.Physics;

/// <summary>Placeholder until the physics layer lands.</summary>
public abstract class Collider2D : Component
{
}
