namespace ToyComputer.Engine.UI;

/// <summary>Where a UI text sits inside its rectangle; the column also aligns its lines with each other.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
