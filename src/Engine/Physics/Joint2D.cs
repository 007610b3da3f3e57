using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace ToyComputer.Engine.Physics;

/// <summary>
/// Ties its object's <see cref="Rigidbody2D"/> to <see cref="ConnectedBody"/> (or, when that was never set, to a
/// fixed point of the world). <see cref="Anchor"/> is in the local space of this object, <see cref="ConnectedAnchor"/>
/// in that of the connected one (world space without one); with <see cref="AutoConfigureConnectedAnchor"/> the
/// connected anchor is placed where the anchor is when the joint is made. The joint is made at the first physics
/// step or query at which both bodies exist and dropped while this component is disabled; a connected body that
/// was destroyed leaves the joint undone.
/// </summary>
public abstract class Joint2D : Core.Component
{
    private Rigidbody2D? connectedBody;
    private bool enableCollision;
    private Vector2 anchor;
    private Vector2 connectedAnchor;
    private bool autoConfigureConnectedAnchor = true;

    internal Joint? joint;
    private Body? madeForA;
    private Body? madeForB;
    private bool reportedMissingBody;

    public Rigidbody2D? ConnectedBody
    {
        get => connectedBody;
        set { connectedBody = value; Remake(); }
    }

    /// <summary>Whether the two joined bodies still collide with each other (off by default).</summary>
    public bool EnableCollision
    {
        get => enableCollision;
        set { enableCollision = value; if (joint is not null) joint.CollideConnected = value; }
    }

    public Vector2 Anchor
    {
        get => anchor;
        set { anchor = value; Remake(); }
    }

    public Vector2 ConnectedAnchor
    {
        get => connectedAnchor;
        set { connectedAnchor = value; autoConfigureConnectedAnchor = false; Remake(); }
    }

    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigureConnectedAnchor;
        set { autoConfigureConnectedAnchor = value; Remake(); }
    }

    /// <summary>Whether the library joint exists now (both bodies are in the world).</summary>
    public bool IsConnected => joint is not null;

    /// <summary>Makes the library joint between two bodies, anchors given in world space.</summary>
    private protected abstract Joint Create(Body a, Body b, AVector2 worldAnchorA, AVector2 worldAnchorB);

    /// <summary>Writes motor, limits and springs into the library joint, if there is one.</summary>
    private protected abstract void ApplySettings();

    internal override void EngineEnabled() => Engine.Physics.AddJoint(this);
    internal override void EngineDisabled() => Engine.Physics.RemoveJoint(this);

    internal override void ResetForCopy()
    {
        joint = null;
        madeForA = madeForB = null;
        reportedMissingBody = false;
    }

    /// <summary>Makes or remakes the joint when its bodies changed; drops it when one is gone.</summary>
    internal void EnsureMade(PhysicsWorld physics)
    {
        if (joint is not null && joint.World is null) joint = null; // removed with one of its bodies
        var own = Object.GetComponent<Rigidbody2D>();
        var a = own is { enabledState: true } ? own.body : null;
        if (a is null)
        {
            if (own is null && !reportedMissingBody)
            {
                reportedMissingBody = true;
                Log.Warn($"{this}: a joint needs a Rigidbody2D on its own object");
            }
            Drop(physics);
            return;
        }
        Body? b;
        if (connectedBody is null) b = physics.GroundBody;
        else b = connectedBody.IsDestroyedInternal || !connectedBody.enabledState ? null : connectedBody.body;
        if (b is null || ReferenceEquals(a, b))
        {
            Drop(physics);
            return;
        }
        if (joint is not null && ReferenceEquals(madeForA, a) && ReferenceEquals(madeForB, b)) return;

        Drop(physics);
        var worldAnchorA = a.GetWorldPoint((anchor * ScaleOf(own!)).ToAether());
        AVector2 worldAnchorB;
        if (autoConfigureConnectedAnchor)
        {
            worldAnchorB = worldAnchorA;
            connectedAnchor = connectedBody is null ? worldAnchorA.ToNumerics() : b.GetLocalPoint(worldAnchorA).ToNumerics() / ScaleOf(connectedBody);
        }
        else
        {
            worldAnchorB = connectedBody is null ? connectedAnchor.ToAether() : b.GetWorldPoint((connectedAnchor * ScaleOf(connectedBody)).ToAether());
        }
        joint = Create(a, b, worldAnchorA, worldAnchorB);
        joint.CollideConnected = enableCollision;
        joint.Tag = this;
        physics.world.Add(joint);
        madeForA = a;
        madeForB = b;
        ApplySettings();
    }

    internal void Drop(PhysicsWorld physics)
    {
        if (joint?.World is not null) physics.world.Remove(joint);
        joint = null;
        madeForA = madeForB = null;
    }

    /// <summary>Anchors change where the joint holds: make it anew at the next step.</summary>
    private void Remake()
    {
        madeForA = null;
    }

    private static Vector2 ScaleOf(Core.Component c)
    {
        var s = c.Transform.LossyScale;
        return new Vector2(s.X == 0f ? 1f : s.X, s.Y == 0f ? 1f : s.Y);
    }
}
