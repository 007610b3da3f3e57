using ToyComputer.Engine.Core;
using ToyComputer.Engine.Physics;

namespace ToyComputer.Minigames.Sleigh;

/// <summary>
/// The physics layers of the sleigh runner: the road's "Ground" that the wheels look for, the sleigh's body on
/// "Vehicle", coins and stars on "Pickup", the sleigh's collector trigger on "Collector". Pickups meet only the
/// collector: the body and the wheels (on the ignore-raycast layer, out of the goal ray's way) pass through them,
/// so each pickup is taken once. The collector passes through the ground and the wheels, which it has no
/// business with (testing it against the ground's many pieces at every step makes garbage).
/// </summary>
public static class SleighLayers
{
    public const int GROUND = 8;
    public const int VEHICLE = 9;
    public const int PICKUP = 10;
    public const int COLLECTOR = 11;
    public const string VEHICLE_NAME = "Vehicle";
    public const string PICKUP_NAME = "Pickup";
    public const string COLLECTOR_NAME = "Collector";

    /// <summary>Names the layers and sets which pass through which; harmless to repeat.</summary>
    public static void Define(GameEngine engine)
    {
        var physics = engine.Physics;
        physics.LayerNames.Define(GROUND, Wheel.GROUND_LAYER);
        physics.LayerNames.Define(VEHICLE, VEHICLE_NAME);
        physics.LayerNames.Define(PICKUP, PICKUP_NAME);
        physics.LayerNames.Define(COLLECTOR, COLLECTOR_NAME);
        physics.IgnoreLayerCollision(VEHICLE, PICKUP);
        physics.IgnoreLayerCollision(PhysicsWorld.IgnoreRaycastLayer, PICKUP);
        physics.IgnoreLayerCollision(COLLECTOR, GROUND);
        physics.IgnoreLayerCollision(COLLECTOR, PhysicsWorld.IgnoreRaycastLayer);
    }
}
