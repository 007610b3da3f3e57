/*
 * Welds two bodies through the library's WeldJoint; the fields hold the spring settings, so
 * ApplySettings can write them into each joint EnsureMade creates, and into a live one when a
 * setter runs.
 */
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace ToyComputer.Engine.Physics;

/// <summary>Holds the two bodies in the pose they had when joined; a frequency above 0 makes the hold springy.</summary>
public sealed class FixedJoint2D : Joint2D
{
    private float frequency;
    private float dampingRatio;

    public float Frequency
    {
        get => frequency;
        set { frequency = value; ApplySettings(); }
    }

    public float DampingRatio
    {
        get => dampingRatio;
        set { dampingRatio = value; ApplySettings(); }
    }

    /// <summary>
    /// The final true marks both anchors as world coordinates, the form in which EnsureMade passes
    /// them.
    /// </summary>
    private protected override Joint Create(Body a, Body b, AVector2 worldAnchorA, AVector2 worldAnchorB) =>
        new WeldJoint(a, b, worldAnchorA, worldAnchorB, true);

    private protected override void ApplySettings()
    {
        if (joint is not WeldJoint j) return;
        j.FrequencyHz = frequency;
        j.DampingRatio = dampingRatio;
    }
}
