namespace ToyComputer.Minigames.Sleigh;

/// <summary>
/// A <see cref="Wheel"/> for a runner that sits closer to the ground: a shorter ray and a tighter fit. Not placed in
/// any scene yet; kept as the wheel of a lower runner.
/// </summary>
public class Slide : Wheel
{
    public new const float RAYCAST_DIST_NEAR_GROUND = 2.0f;
    public new const float WHEEL_RADIO = 0.4f;

    protected override float NearDistance => RAYCAST_DIST_NEAR_GROUND;
    protected override float GroundDistance => WHEEL_RADIO;
}
