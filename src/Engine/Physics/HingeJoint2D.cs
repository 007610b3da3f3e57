using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace ToyComputer.Engine.Physics;

/// <summary>A pin: the two bodies turn freely about the anchor, with an optional motor and angle limits.</summary>
public sealed class HingeJoint2D : Joint2D
{
    private bool useMotor;
    private JointMotor2D motor = new(0f, 10000f);
    private bool useLimits;
    private JointAngleLimits2D limits = new(0f, 359f);

    public bool UseMotor
    {
        get => useMotor;
        set { useMotor = value; ApplySettings(); }
    }

    /// <summary>Assigning the motor switches it on.</summary>
    public JointMotor2D Motor
    {
        get => motor;
        set { motor = value; useMotor = true; ApplySettings(); }
    }

    public bool UseLimits
    {
        get => useLimits;
        set { useLimits = value; ApplySettings(); }
    }

    public JointAngleLimits2D Limits
    {
        get => limits;
        set { limits = value; ApplySettings(); }
    }

    /// <summary>The connected body's angle relative to this one since the joint was made, degrees.</summary>
    public float JointAngle => joint is RevoluteJoint j ? j.JointAngle * AetherVectors.RadToDeg : 0f;

    public float JointSpeed => joint is RevoluteJoint j ? j.JointSpeed * AetherVectors.RadToDeg : 0f;

    private protected override Joint Create(Body a, Body b, AVector2 worldAnchorA, AVector2 worldAnchorB) =>
        new RevoluteJoint(a, b, worldAnchorA, worldAnchorB, true);

    private protected override void ApplySettings()
    {
        if (joint is not RevoluteJoint j) return;
        j.MotorEnabled = useMotor;
        j.MotorSpeed = motor.MotorSpeed * AetherVectors.DegToRad;
        j.MaxMotorTorque = motor.MaxMotorTorque;
        j.LimitEnabled = useLimits;
        j.SetLimits(limits.Min * AetherVectors.DegToRad, limits.Max * AetherVectors.DegToRad);
    }
}
