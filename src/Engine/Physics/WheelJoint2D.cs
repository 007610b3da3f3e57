using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace ToyComputer.Engine.Physics;

/// <summary>
/// A wheel on a spring: the connected body turns freely about the anchor and slides along the suspension axis.
/// The motor turns the wheel relative to this body; a negative speed turns it clockwise, so a wheel on the
/// ground rolls to the right. Assigning <see cref="Motor"/> switches the motor on.
/// </summary>
public sealed class WheelJoint2D : Joint2D
{
    private bool useMotor;
    private JointMotor2D motor = new(0f, 10000f);
    private JointSuspension2D suspension = new(Frequency: 2f, DampingRatio: 0.7f, Angle: 90f);

    public bool UseMotor
    {
        get => useMotor;
        set { useMotor = value; ApplySettings(); }
    }

    public JointMotor2D Motor
    {
        get => motor;
        set { motor = value; useMotor = true; ApplySettings(); }
    }

    /// <summary>Degrees per second.</summary>
    public float MotorSpeed
    {
        get => motor.MotorSpeed;
        set { motor.MotorSpeed = value; ApplySettings(); }
    }

    public float MaxMotorTorque
    {
        get => motor.MaxMotorTorque;
        set { motor.MaxMotorTorque = value; ApplySettings(); }
    }

    public JointSuspension2D Suspension
    {
        get => suspension;
        set
        {
            bool axisChanged = value.Angle != suspension.Angle;
            suspension = value;
            if (axisChanged && joint is WheelJoint j) j.Axis = j.BodyA.GetWorldVector(LocalAxis());
            ApplySettings();
        }
    }

    /// <summary>The wheel's spin relative to this body, degrees per second.</summary>
    public float JointSpeed => joint is WheelJoint j ? j.JointSpeed * AetherVectors.RadToDeg : 0f;

    /// <summary>How far the wheel sits along the suspension axis from where it was made.</summary>
    public float JointTranslation => joint is WheelJoint j ? j.JointTranslation : 0f;

    private protected override Joint Create(Body a, Body b, AVector2 worldAnchorA, AVector2 worldAnchorB)
    {
        var j = new WheelJoint(a, b, worldAnchorA, a.GetWorldVector(LocalAxis()), true)
        {
            LocalAnchorB = b.GetLocalPoint(worldAnchorB),
        };
        return j;
    }

    private protected override void ApplySettings()
    {
        if (joint is not WheelJoint j) return;
        j.MotorEnabled = useMotor;
        j.MotorSpeed = motor.MotorSpeed * AetherVectors.DegToRad;
        j.MaxMotorTorque = motor.MaxMotorTorque;
        j.Frequency = suspension.Frequency;
        j.DampingRatio = suspension.DampingRatio;
    }

    private AVector2 LocalAxis()
    {
        float radians = suspension.Angle * AetherVectors.DegToRad;
        return new AVector2(MathF.Cos(radians), MathF.Sin(radians));
    }
}
