using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace ToyComputer.Engine.Physics;

/// <summary>
/// Puts its object under 2D physics. The body is made when the component is first enabled, leaves the world
/// while the component or its object is inactive (or <see cref="Simulated"/> is off), and is freed when the
/// component is destroyed. The transform drives the body when it is moved from outside; after each step the
/// body writes its pose back (parents before children). Angles are degrees and angular speeds degrees per
/// second; the mass is the body's own (1 unless set), spread over its colliders by area. Values set before the
/// body exists are kept and applied when it is made.
/// </summary>
public sealed partial class Rigidbody2D : Core.Component
{
    private RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    private float mass = 1f;
    private float gravityScale = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private RigidbodyConstraints2D constraints;
    private bool simulated = true;
    private CollisionDetectionMode2D collisionDetection;
    private Vector2 initialVelocity;
    private float initialAngularVelocity;

    internal Body? body;

    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            bodyType = value;
            if (body is null) return;
            body.BodyType = ToAether(value);
            ApplyDetectionMode();
            ApplyGravityMode();
            ApplyMass();
            if (value != RigidbodyType2D.Static) body.Awake = true;
        }
    }

    public bool IsKinematic => bodyType == RigidbodyType2D.Kinematic;

    /// <summary>Velocity in world units (metres) per second.</summary>
    public Vector2 Velocity
    {
        get => body?.LinearVelocity.ToNumerics() ?? initialVelocity;
        set
        {
            if (body is null) initialVelocity = value;
            else if (bodyType != RigidbodyType2D.Static)
            {
                if (value != Vector2.Zero) body.Awake = true;
                body.LinearVelocity = value.ToAether();
            }
        }
    }

    /// <summary>Counter-clockwise spin in degrees per second (always 0 while the rotation is frozen).</summary>
    public float AngularVelocity
    {
        get => body is null ? initialAngularVelocity : body.AngularVelocity * AetherVectors.RadToDeg;
        set
        {
            if ((constraints & RigidbodyConstraints2D.FreezeRotation) != 0) value = 0f;
            if (body is null) initialAngularVelocity = value;
            else if (bodyType != RigidbodyType2D.Static)
            {
                if (value != 0f) body.Awake = true;
                body.AngularVelocity = value * AetherVectors.DegToRad;
            }
        }
    }

    /// <summary>World position of the body; setting it moves body and transform at once (a teleport).</summary>
    public Vector2 Position
    {
        get
        {
            if (body is not null) return body.Position.ToNumerics();
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            if (body is null)
            {
                var p = Transform.Position;
                Transform.Position = new Vector3(value.X, value.Y, p.Z);
                return;
            }
            body.SetTransform(value.ToAether(), body.Rotation);
            if (bodyType != RigidbodyType2D.Static) body.Awake = true;
            Engine.Physics.MarkQueriesStale();
            WriteBack();
        }
    }

    /// <summary>Rotation about z in degrees; setting it turns body and transform at once.</summary>
    public float Rotation
    {
        get => body is null ? Transform.EulerAngles.Z : body.Rotation * AetherVectors.RadToDeg;
        set
        {
            if (body is null)
            {
                var e = Transform.EulerAngles;
                Transform.EulerAngles = new Vector3(e.X, e.Y, value);
                return;
            }
            body.SetTransform(body.Position, value * AetherVectors.DegToRad);
            if (bodyType != RigidbodyType2D.Static) body.Awake = true;
            Engine.Physics.MarkQueriesStale();
            WriteBack();
        }
    }

    /// <summary>Mass in kilograms of a dynamic body (1 unless set).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be positive");
            mass = value;
            ApplyMass();
        }
    }

    /// <summary>Rotational inertia about the centre of mass, from the mass and the colliders' shapes.</summary>
    public float Inertia => body?.Inertia ?? 0f;

    public Vector2 WorldCenterOfMass => body?.WorldCenter.ToNumerics() ?? Position;

    /// <summary>Multiplies the world's gravity for this body (0 floats, 1 falls normally).</summary>
    public float GravityScale
    {
        get => gravityScale;
        set { gravityScale = value; ApplyGravityMode(); }
    }

    /// <summary>Linear damping: how quickly the body slows down on its own.</summary>
    public float Drag
    {
        get => drag;
        set { drag = value; if (body is not null) body.LinearDamping = value; }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = value; if (body is not null) body.AngularDamping = value; }
    }

    /// <summary>Axes kept still; frozen positions hold the value they had when the step began.</summary>
    public RigidbodyConstraints2D Constraints
    {
        get => constraints;
        set
        {
            constraints = value & RigidbodyConstraints2D.FreezeAll;
            if (body is null) return;
            bool fixedRotation = (constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
            if (body.FixedRotation != fixedRotation)
            {
                body.FixedRotation = fixedRotation;
                ApplyMass(); // fixing the rotation resets the library's mass
            }
            if (fixedRotation) body.AngularVelocity = 0f;
            if ((constraints & RigidbodyConstraints2D.FreezePositionX) != 0) body.LinearVelocity = new(0f, body.LinearVelocity.Y);
            if ((constraints & RigidbodyConstraints2D.FreezePositionY) != 0) body.LinearVelocity = new(body.LinearVelocity.X, 0f);
        }
    }

    /// <summary>Off: the body and its colliders leave the world (no contacts, no queries) but keep their state.</summary>
    public bool Simulated
    {
        get => simulated;
        set { simulated = value; ApplyEnabled(); }
    }

    public CollisionDetectionMode2D CollisionDetectionMode
    {
        get => collisionDetection;
        set { collisionDetection = value; ApplyDetectionMode(); }
    }

    public bool IsSleeping => body is not null && !body.Awake;
    public bool IsAwake => body is not null && body.Awake;

    public void WakeUp()
    {
        if (body is not null && bodyType != RigidbodyType2D.Static) body.Awake = true;
    }

    public void Sleep()
    {
        if (body is not null) body.Awake = false;
    }

    internal override void EngineEnabled() => Engine.Physics.AddBody(this);
    internal override void EngineDisabled() => Engine.Physics.RemoveBody(this);
    protected internal override void OnDestroyed() => Engine.Physics.DestroyBody(this);

    internal override void ResetForCopy()
    {
        body = null;
        initialVelocity = Vector2.Zero;
        initialAngularVelocity = 0f;
        ResetStepState();
    }

    /// <summary>Makes the Aether body at the transform's pose with every value set so far.</summary>
    internal Body CreateBody(World world)
    {
        var (position, radians) = Collider2D.PoseOf(Transform);
        var b = world.CreateBody(position.ToAether(), radians, ToAether(bodyType));
        b.Tag = this;
        body = b;
        b.LinearDamping = drag;
        b.AngularDamping = angularDrag;
        ApplyDetectionMode();
        b.FixedRotation = (constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        ApplyGravityMode();
        ApplyMass();
        if (bodyType != RigidbodyType2D.Static)
        {
            b.LinearVelocity = initialVelocity.ToAether();
            b.AngularVelocity = initialAngularVelocity * AetherVectors.DegToRad;
        }
        seenTransformVersion = Transform.Version;
        return b;
    }

    internal void ApplyEnabled()
    {
        if (body is null) return;
        bool enabled = simulated && enabledState;
        bool was = body.Enabled;
        if (was && !enabled) Collider2D.WakeTouching(body);
        body.Enabled = enabled;
        if (was != enabled) Engine.Physics.MarkQueriesStale(); // a body switched off takes its fixtures out of the queries
    }

    /// <summary>The library recomputes mass from the fixtures' areas; scale it to ours, inertia along.</summary>
    internal void OnFixturesChanged() => ApplyMass();

    private void ApplyMass()
    {
        if (body is null || body.BodyType != AetherBodyType.Dynamic) return;
        body.ResetMassData();
        float areaMass = body.Mass, areaInertia = body.Inertia;
        body.Mass = mass;
        if (areaMass > 0f && !body.FixedRotation) body.Inertia = areaInertia * mass / areaMass;
    }

    /// <summary>
    /// Only continuous bodies are swept between steps. The library would also sweep every dynamic body against
    /// static and kinematic ones; those are marked to skip that, so discrete means no sweep at all (cheaper, and
    /// it spares the library's per-step garbage while many bodies move).
    /// </summary>
    private void ApplyDetectionMode()
    {
        if (body is null) return;
        bool continuous = collisionDetection == CollisionDetectionMode2D.Continuous;
        body.IsBullet = continuous;
        body.IgnoreCCD = !continuous;
    }

    private void ApplyGravityMode()
    {
        // Scales other than 0 and 1 get their gravity as a force each step (see BeforeStep).
        if (body is not null) body.IgnoreGravity = gravityScale != 1f;
    }

    private static AetherBodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => AetherBodyType.Kinematic,
        RigidbodyType2D.Static => AetherBodyType.Static,
        _ => AetherBodyType.Dynamic,
    };
}
