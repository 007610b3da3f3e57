namespace ToyComputer.Engine.Physics;

/// <summary>Axes a body may not move along; the values are the ones the game writes as plain numbers (5 = x and rotation).</summary>
[Flags]
public enum RigidbodyConstraints2D
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeAll = FreezePosition | FreezeRotation,
}
