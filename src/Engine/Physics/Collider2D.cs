using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Physics;

/// <summary>
/// A 2D shape in its object's local space (offset and geometry, scaled by the transform's lossy scale).
/// Its fixtures go on the nearest enabled <see cref="Rigidbody2D"/> of its object or a parent; without one the
/// collider is static, on a body of its own that follows the transform. The object's layer is its collision
/// category. Fixtures are made when the collider is enabled and freed when it is disabled or destroyed; a
/// change of shape, scale, layer or material reaches them at the next physics step or query.
/// </summary>
public abstract class Collider2D : Core.Component
{
    private bool isTrigger;
    private Vector2 offset;
    private PhysicsMaterial2D? sharedMaterial;

    // Engine state, fresh in a copy (see ResetForCopy).
    internal int physicsId;
    internal bool registered;
    internal bool needsAttach;
    internal Rigidbody2D? host;
    private Body? ownBody;
    private List<Fixture> fixtures = [];
    private bool shapeDirty = true;
    private int seenTransformVersion = -1;
    private Vector2 builtScale;
    private Vector2 builtRelativePosition;
    private float builtRelativeRotation;
    private int appliedLayer = -1;
    private int appliedMatrixVersion = -1;
    private float appliedFriction = float.NaN;
    private float appliedBounciness = float.NaN;

    /// <summary>A trigger reports overlaps (trigger notifications) and never pushes bodies.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            foreach (var f in fixtures) f.IsSensor = value;
            WakeTouching();
        }
    }

    /// <summary>Centre of the shape in the object's local space, before scale.</summary>
    public Vector2 Offset
    {
        get => offset;
        set { if (offset != value) { offset = value; MarkShapeDirty(); } }
    }

    public PhysicsMaterial2D? SharedMaterial
    {
        get => sharedMaterial;
        set => sharedMaterial = value;
    }

    public float Friction => sharedMaterial?.Friction ?? PhysicsMaterial2D.DefaultFriction;
    public float Bounciness => sharedMaterial?.Bounciness ?? 0f;

    /// <summary>The enabled body this collider moves with, or null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody => FindRigidbody();

    /// <summary>The world-space box around the shape, from the transform as it is now.</summary>
    public RectangleF Bounds
    {
        get
        {
            var frame = WorldFrame();
            var min = new Vector2(float.PositiveInfinity);
            var max = new Vector2(float.NegativeInfinity);
            ExpandBounds(frame, ref min, ref max);
            if (!float.IsFinite(min.X)) min = max = frame.Apply(Vector2.Zero); // no shape: an empty box at the pivot
            return RectangleF.FromMinMax(min, max);
        }
    }

    /// <summary>Whether the world point lies inside this collider (false while it is not in the world).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (!registered) return false;
        Engine.Physics.SyncFromTransforms();
        var p = point.ToAether();
        foreach (var f in fixtures)
            if (f.TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>Adds the shapes in the frame of the body they go on.</summary>
    internal abstract void BuildShapes(in ShapeFrame frame, List<Shape> shapes);

    /// <summary>Grows the box by the shape's extreme points in the given frame.</summary>
    internal abstract void ExpandBounds(in ShapeFrame frame, ref Vector2 min, ref Vector2 max);

    protected void MarkShapeDirty()
    {
        shapeDirty = true;
        owner?.Engine.Physics.MarkQueriesStale();
    }

    internal Body? HostBody => ownBody ?? host?.body;

    internal override void EngineEnabled() => Engine.Physics.AddCollider(this);
    internal override void EngineDisabled() => Engine.Physics.RemoveCollider(this);

    internal override void ResetForCopy()
    {
        physicsId = 0;
        registered = false;
        needsAttach = false;
        host = null;
        ownBody = null;
        fixtures = [];
        shapeDirty = true;
        seenTransformVersion = -1;
        appliedLayer = -1;
        appliedMatrixVersion = -1;
        appliedFriction = float.NaN;
        appliedBounciness = float.NaN;
    }

    internal Rigidbody2D? FindRigidbody()
    {
        if (owner is null) return null;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var list = t.Object.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody2D rb && rb.enabledState && rb.body is not null) return rb;
        }
        return null;
    }

    /// <summary>Moves the fixtures onto <paramref name="rigidbody"/>, or onto a static body of their own.</summary>
    internal void Attach(PhysicsWorld physics, Rigidbody2D? rigidbody)
    {
        Detach(physics);
        needsAttach = false;
        host = rigidbody;
        if (rigidbody is null)
        {
            var (position, radians) = WorldPose();
            ownBody = physics.world.CreateBody(position.ToAether(), radians, BodyType.Static);
            ownBody.Tag = this;
            ownBody.IgnoreCCD = true; // only bodies set to continuous detection sweep (see Rigidbody2D)
        }
        seenTransformVersion = Transform.Version;
        RebuildFixtures(physics);
    }

    internal void Detach(PhysicsWorld physics)
    {
        WakeTouching();
        if (ownBody is not null)
        {
            physics.world.Remove(ownBody); // takes its fixtures along
            ownBody.Tag = null;
            ownBody = null;
        }
        else if (host?.body is { } body)
        {
            foreach (var f in fixtures)
                if (ReferenceEquals(f.Body, body)) body.Remove(f);
            host.OnFixturesChanged();
        }
        ForgetFixtures();
        host = null;
    }

    /// <summary>
    /// Drops the removed fixtures. Aether's broad-phase tree keeps the data of its freed nodes, so a removed fixture
    /// must not point back here: it would keep this object, and with it the whole scene it was part of, alive.
    /// </summary>
    private void ForgetFixtures()
    {
        foreach (var f in fixtures) f.Tag = null;
        fixtures.Clear();
    }

    /// <summary>Brings the fixtures up to date with the transform, the shape, the layer and the material.</summary>
    internal void Sync(PhysicsWorld physics)
    {
        int version = Transform.Version;
        if (version != seenTransformVersion)
        {
            seenTransformVersion = version;
            bool onOwnBody = host is not null && ReferenceEquals(host.owner, owner);
            if (!onOwnBody)
            {
                var rb = FindRigidbody();
                if (!ReferenceEquals(rb, host))
                {
                    Attach(physics, rb);
                    return;
                }
            }
            if (ownBody is not null)
            {
                var (position, radians) = WorldPose();
                ownBody.SetTransform(position.ToAether(), radians);
            }
            if (!shapeDirty && FrameChanged()) shapeDirty = true;
        }
        if (shapeDirty) RebuildFixtures(physics);
        if (Object.Layer != appliedLayer || physics.layers.Version != appliedMatrixVersion) ApplyFilter(physics);
        if (Friction != appliedFriction || Bounciness != appliedBounciness) ApplyMaterial();
    }

    /// <summary>After a step moved the host body, the transform's new version is ours, not an outside move.</summary>
    internal void MarkMovedByBody()
    {
        if (host is not null && ReferenceEquals(host.owner, owner)) seenTransformVersion = Transform.Version;
    }

    private void RebuildFixtures(PhysicsWorld physics)
    {
        shapeDirty = false;
        var body = HostBody;
        if (body is null) return;
        if (fixtures.Count > 0) WakeTouching();
        foreach (var f in fixtures)
            if (ReferenceEquals(f.Body, body)) body.Remove(f);
        ForgetFixtures();

        var frame = BodyFrame();
        var shapes = physics.shapeBuffer;
        shapes.Clear();
        if (!frame.IsDegenerate) BuildShapes(frame, shapes);
        foreach (var shape in shapes)
        {
            var f = body.CreateFixture(shape);
            f.Tag = this;
            f.IsSensor = isTrigger;
            fixtures.Add(f);
        }
        shapes.Clear();
        appliedLayer = -1;
        appliedFriction = float.NaN;
        ApplyFilter(physics);
        ApplyMaterial();
        host?.OnFixturesChanged();
    }

    private void ApplyFilter(PhysicsWorld physics)
    {
        int layer = Object.Layer;
        if (appliedLayer >= 0) WakeTouching(); // the library drops contacts of sleeping bodies without waking them
        appliedLayer = layer;
        appliedMatrixVersion = physics.layers.Version;
        var category = (Category)(1 << layer);
        var collidesWith = (Category)physics.layers.MaskFor(layer);
        foreach (var f in fixtures)
        {
            f.CollisionCategories = category;
            f.CollidesWith = collidesWith;
        }
    }

    private void ApplyMaterial()
    {
        appliedFriction = Friction;
        appliedBounciness = Bounciness;
        foreach (var f in fixtures)
        {
            f.Friction = appliedFriction;
            f.Restitution = appliedBounciness;
        }
    }

    /// <summary>
    /// Wakes this collider's body and the bodies resting on it, so nothing sleeps in the air once a contact goes
    /// (the library lets a sleeping body float when what held it up is removed or stops colliding).
    /// </summary>
    private void WakeTouching() => WakeTouching(HostBody);

    internal static void WakeTouching(Body? body)
    {
        if (body is null) return;
        if (body.BodyType != BodyType.Static) body.Awake = true;
        for (var edge = body.ContactList; edge is not null; edge = edge.Next)
            if (edge.Contact.IsTouching && edge.Other.BodyType != BodyType.Static) edge.Other.Awake = true;
    }

    /// <summary>Scale and pose relative to the host body; remembered to notice later changes.</summary>
    private ShapeFrame BodyFrame()
    {
        var (relativePosition, relativeRotation) = RelativePose();
        builtScale = LossyScale2D();
        builtRelativePosition = relativePosition;
        builtRelativeRotation = relativeRotation;
        return new ShapeFrame(builtScale, relativeRotation, relativePosition);
    }

    private bool FrameChanged()
    {
        if (!Near(LossyScale2D(), builtScale)) return true;
        var (position, rotation) = RelativePose();
        // The relative pose is the difference of two world poses, which lose precision as they grow: allow for
        // that, or a child collider far from the origin is rebuilt at every step its body carries it.
        float reach = host is null ? 0f : MathF.Max(MathF.Abs(host.Transform.Position.X), MathF.Abs(host.Transform.Position.Y));
        float turn = MathF.IEEERemainder(rotation - builtRelativeRotation, 2f * MathF.PI);
        return !Near(position, builtRelativePosition, 1e-5f + 4e-7f * reach) || MathF.Abs(turn) > 1e-5f;
    }

    private (Vector2 Position, float Radians) RelativePose()
    {
        if (host is null || ReferenceEquals(host.owner, owner)) return (Vector2.Zero, 0f);
        var (bodyPosition, bodyRadians) = PoseOf(host.Transform);
        var (position, radians) = WorldPose();
        var d = position - bodyPosition;
        float c = MathF.Cos(-bodyRadians), s = MathF.Sin(-bodyRadians);
        return (new Vector2(c * d.X - s * d.Y, s * d.X + c * d.Y), radians - bodyRadians);
    }

    private ShapeFrame WorldFrame()
    {
        var (position, radians) = WorldPose();
        return new ShapeFrame(LossyScale2D(), radians, position);
    }

    private (Vector2 Position, float Radians) WorldPose() => PoseOf(Transform);

    internal static (Vector2 Position, float Radians) PoseOf(Core.Transform t)
    {
        var p = t.Position;
        return (new Vector2(p.X, p.Y), t.EulerAngles.Z * AetherVectors.DegToRad);
    }

    private Vector2 LossyScale2D()
    {
        var s = Transform.LossyScale;
        return new Vector2(s.X, s.Y);
    }

    private static bool Near(Vector2 a, Vector2 b, float tolerance = 1e-5f) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;
}
