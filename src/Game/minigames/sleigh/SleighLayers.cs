using ToyComputer.Engine.Core;
using ToyComputer.Engine.Physics;

namespace ToyComputer;

/// <summary>
/// The physics layers of the sleigh runner: the road's "Ground" that the wheels look for, the sleigh's body on
/// "Vehicle", coins and stars on "Pickup". Pickups meet only the sleigh's collector trigger (on the default
/// layer): the body and the wheels (on the ignore-raycast layer, out of the goal ray's way) pass through them, so
/// each pickup is taken once.
/// </summary>
public static class SleighLayers
{
    public const int GROUND = 8;
    public const int VEHICLE = 9;
    public const int PICKUP = 10;
    public const string VEHICLE_NAME = "Vehicle";
    public const string PICKUP_NAME = "Pickup";

    /// <summary>Names the layers and sets which pass through which; harmless to repeat.</summary>
    public static void Define(GameEngine engine)
    {
        var physics = engine.Physics;
        physics.LayerNames.Define(GROUND, Wheel.GROUND_LAYER);
        physics.LayerNames.Define(VEHICLE, VEHICLE_NAME);
        physics.LayerNames.Define(PICKUP, PICKUP_NAME);
        physics.IgnoreLayerCollision(VEHICLE, PICKUP);
        physics.IgnoreLayerCollision(PhysicsWorld.IgnoreRaycastLayer, PICKUP);
    }
}
