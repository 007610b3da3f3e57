namespace ToyComputer.Engine.Tweening;

/// <summary>How a rotation tween gets from its start angles to its end angles (Euler degrees).</summary>
public enum RotateMode
{
    /// <summary>
    /// Straight interpolation of each angle, never more than one full turn: each axis turns by its change taken
    /// modulo 360 with its sign kept, so 0 to 370 turns 10, 0 to 720 stays put and 350 to 10 turns back 340.
    /// </summary>
    Fast,

    /// <summary>Straight interpolation of each angle as given: 350 to 10 turns back through 180, 0 to 720 spins twice.</summary>
    FastBeyond360,

    /// <summary>The short arc on each axis: 350 to 10 turns 20 degrees forward and ends at exactly the given angles.</summary>
    ShortestWay,

    /// <summary>The end angles are a turn added to the current rotation about the fixed axes of the space tweened (world or parent).</summary>
    WorldAxisAdd,

    /// <summary>The end angles are a turn added to the current rotation about the object's own axes, as they turn.</summary>
    LocalAxisAdd,
}
