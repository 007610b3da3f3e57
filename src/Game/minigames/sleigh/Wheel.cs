using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Physics;

namespace ToyComputer.Minigames.Sleigh;

/// <summary>
/// Tells the sleigh whether this wheel is near the ground and on it: each frame a ray goes straight down from the
/// wheel, only against the layer named "Ground"; a hit is near, a hit within <see cref="WHEEL_RADIO"/> is on it.
/// </summary>
public class Wheel : Component
{
    public const string GROUND_LAYER = "Ground";
    public const float RAYCAST_DIST_NEAR_GROUND = 3.0f;
    public const float WHEEL_RADIO = 0.6f;
    public const float VEL_ROT_RATIO = 20f;
    public const float NO_DRIFT_RANGE = 5f;

    public Rigidbody2D? rb;
    public RaycastHit2D backWheelRaycast;
    public bool isNearOfGround;
    public bool isGround;

    private int groundMask;

    /// <summary>Length of the downward ray.</summary>
    protected virtual float NearDistance => RAYCAST_DIST_NEAR_GROUND;

    /// <summary>Greatest distance to the ground that counts as standing on it.</summary>
    protected virtual float GroundDistance => WHEEL_RADIO;

    protected override void OnStart()
    {
        rb = GetComponent<Rigidbody2D>();
        groundMask = Engine.Physics.LayerNames.GetMask(GROUND_LAYER);
    }

    protected override void OnUpdate()
    {
        var p = Transform.Position;
        var from = new Vector2(p.X, p.Y);
        backWheelRaycast = Engine.Physics.Raycast(from, -Vector2.UnitY, NearDistance, groundMask);
        isNearOfGround = backWheelRaycast;
        isGround = isNearOfGround && Vector2.Distance(from, backWheelRaycast.Point) <= GroundDistance;
    }

    /// <summary>Where the last downward ray met the ground.</summary>
    public Vector2 getRayCastPoint() => backWheelRaycast.Point;
}
