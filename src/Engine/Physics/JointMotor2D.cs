namespace ToyComputer.Engine.Physics;

/// <summary>A joint's motor: the speed it aims for (degrees per second) and the torque it may use to get there.</summary>
public record struct JointMotor2D(float MotorSpeed, float MaxMotorTorque);
