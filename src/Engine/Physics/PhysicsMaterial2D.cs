namespace ToyComputer.Engine.Physics;

/// <summary>
/// Surface of a collider. Two touching surfaces use the geometric mean of their frictions and the larger
/// bounciness. Changes reach the colliders that use the material at the next physics step.
/// </summary>
public sealed class PhysicsMaterial2D
{
    public const float DefaultFriction = 0.4f;

    public float Friction { get; set; } = DefaultFriction;

    /// <summary>0 = no bounce, 1 = bounces back at full speed.</summary>
    public float Bounciness { get; set; }
}
