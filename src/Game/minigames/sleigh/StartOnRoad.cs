using ToyComputer.Engine.Core;
using ToyComputer.Engine.Physics;

namespace ToyComputer.Minigames.Sleigh;

/// <summary>
/// Holds the sleigh still above the start until the road has laid its first blocks (a moment after the scene
/// starts). The first frame after a scene load can be long, and the physics would spend it dropping the sleigh
/// through where the road is about to be.
/// </summary>
public sealed class StartOnRoad : Component
{
    public RoadGenerator? road;

    private Rigidbody2D[] bodies = [];

    protected override void OnCreate()
    {
        bodies = [.. GetComponentsInChildren<Rigidbody2D>()];
        foreach (var body in bodies) body.Simulated = false;
    }

    protected override void OnUpdate()
    {
        if (road != null && !road!.canGenerate) return;
        foreach (var body in bodies) body.Simulated = true;
        Enabled = false;
    }
}
