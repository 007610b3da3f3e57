namespace Helpers;

/// <summary>
/// A screen edge, in the order the animation components number their directions (top 0, right 1, bottom 2,
/// left 3), so their own direction enums convert by value.
/// </summary>
public enum ScreenSide
{
    Top = 0,
    Right = 1,
    Bottom = 2,
    Left = 3,
}
