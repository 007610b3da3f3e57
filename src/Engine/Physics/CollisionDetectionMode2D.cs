namespace ToyComputer.Engine.Physics;

/// <summary>Continuous detection sweeps a fast body between steps so it cannot pass through thin colliders.</summary>
public enum CollisionDetectionMode2D
{
    Discrete = 0,
    Continuous = 1,
}
