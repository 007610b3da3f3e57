using ToyComputer.Engine.Core;
using ToyComputer.Engine.Physics;

namespace ToyComputer.Minigames.Sleigh;

/// <summary>One block of the road: its ground is the collider of its first child, and its coin spawn points are set in the scene.</summary>
public class BlockRoad : Component
{
    public Transform[] respawnObjectPositions = [];
    public Collider2D? collider2D;
    public float width;

    protected override void OnCreate()
    {
        collider2D = Transform.ChildCount > 0 ? Transform.GetChild(0).Object.GetComponent<Collider2D>() : null;
        width = collider2D != null ? collider2D.Bounds.Width : 0f;
    }

    public float getWidth() => width;
}
