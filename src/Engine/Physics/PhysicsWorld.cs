using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Timing;

namespace ToyComputer.Engine.Physics;

/// <summary>Placeholder until the physics layer lands: steps nothing.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(EngineTime time, DebugLog log) { }

    internal void Step(float dt) { }
}
