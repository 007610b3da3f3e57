namespace ToyComputer.Engine.Physics;

/// <summary>The range of a hinge's angle, in degrees, relative to the angle at which the joint was made.</summary>
public record struct JointAngleLimits2D(float Min, float Max);
