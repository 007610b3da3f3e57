namespace ToyComputer.Engine.Physics;

/// <summary>How a body moves: under forces, only where it is driven, or not at all.</summary>
public enum RigidbodyType2D
{
    Dynamic = 0,
    Kinematic = 1,
    Static = 2,
}
