namespace ToyComputer.Engine.Physics;

/// <summary>
/// A wheel's spring: oscillation <see cref="Frequency"/> in hertz (0 = rigid), <see cref="DampingRatio"/>
/// (1 = no bounce back) and the <see cref="Angle"/> in degrees of the axis it slides along, in the frame of the
/// joint's own body (90 = straight up). A new wheel joint has 2 Hz, 0.7 and 90 degrees.
/// </summary>
public record struct JointSuspension2D(float Frequency, float DampingRatio, float Angle);
