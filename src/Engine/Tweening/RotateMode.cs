namespace ToyComputer.Engine.Tweening;

/// <summary>How a rotation tween gets from its start angles to its end angles (Euler degrees).</summary>
public enum RotateMode
{
    /// <summary>Straight interpolation of each angle as given: 350 to 10 turns back through 180, 0 to 720 spins twice.</summary>
    Fast,

    /// <summary>The short arc on each axis: 350 to 10 turns 20 degrees forward and ends at exactly the given angles.</summary>
    ShortestWay,
}
