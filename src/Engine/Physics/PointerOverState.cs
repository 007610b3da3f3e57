namespace ToyComputer.Engine.Physics;

/// <summary>What one pointer is over and what it pressed, between frames.</summary>
internal sealed class PointerOverState
{
    public Collider2D? Over { get; set; }
    public Collider2D? Pressed { get; set; }
}
