namespace ToyComputer.Engine.Physics;

/// <summary>The mouse-on-collider notifications.</summary>
internal enum MouseEventKind
{
    Down,
    Up,
    Exit,
}
