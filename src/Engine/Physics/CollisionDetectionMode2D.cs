namespace ToyComputer.Engine.Physics;

/// <summary>
/// Continuous detection sweeps a fast body between steps so it cannot pass through thin colliders, static ones
/// included; a discrete body is only tested where each step puts it, so a very fast one can pass through.
/// </summary>
public enum CollisionDetectionMode2D
{
    Discrete = 0,
    Continuous = 1,
}
