/*
 * Carries a body through each physics step. PhysicsWorld first has SyncFromTransform pull outside
 * transform moves into the body, which it also does before ray and point queries. BeforeStep then
 * applies queued forces, driven moves, scaled gravity and frozen axes. Once the library has
 * stepped, AfterStep undoes the temporary drive state and WriteBack copies the pose to the
 * transform. The calls depend on that order, because they hand over saved velocities, the frozen
 * position and the last seen transform version through fields.
 */
using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace ToyComputer.Engine.Physics;

// Forces, driven moves and the work around each physics step.
public sealed partial class Rigidbody2D
{
    /// <summary>
    /// Transform version at which body and transform last agreed, whichever side was copied; a
    /// different version makes SyncFromTransform compare poses.
    /// </summary>
    internal int seenTransformVersion = -1;
    /// <summary>
    /// Number of transform ancestors, recomputed by PhysicsWorld after each step so that parents
    /// write back before children.
    /// </summary>
    internal int depth;
    private bool hasMovePosition;
    private Vector2 movePositionTarget;
    private bool hasMoveRotation;
    private float moveRotationTarget;
    /// <summary>
    /// Set by Drive and cleared by AfterStep; in between, the saved velocities are valid and scaled
    /// gravity is held back.
    /// </summary>
    private bool drivenThisStep;
    private AVector2 velocityBeforeDrive;
    private float angularVelocityBeforeDrive;
    private AVector2 frozenPosition;
    /// <summary>
    /// Sums of the calls made before the body exists; BeforeStep applies them once it does.
    /// </summary>
    private Vector2 queuedForce;
    private Vector2 queuedImpulse;
    private float queuedTorque;
    private float queuedAngularImpulse;

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next step, pushing what is in the way; the
    /// velocity used for the move is not kept afterwards.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        // Only the last target set before a step counts, and it waits while the body is missing or
        // disabled.
        hasMovePosition = true;
        movePositionTarget = position;
    }

    /// <summary>Turns the body to <paramref name="degrees"/> during the next step.</summary>
    public void MoveRotation(float degrees)
    {
        hasMoveRotation = true;
        moveRotationTarget = degrees;
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body is null)
        {
            if (mode == ForceMode2D.Impulse) queuedImpulse += force;
            else queuedForce += force;
            return;
        }
        if (body.BodyType != AetherBodyType.Dynamic) return;
        if (mode == ForceMode2D.Impulse) body.ApplyLinearImpulse(force.ToAether());
        else body.ApplyForce(force.ToAether());
    }

    /// <summary>A force at a world point, which also turns the body unless the point is its centre of mass.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        // Nothing is queued here: without a body the call has no effect, unlike AddForce.
        if (body is null || body.BodyType != AetherBodyType.Dynamic) return;
        if (mode == ForceMode2D.Impulse) body.ApplyLinearImpulse(force.ToAether(), position.ToAether());
        else body.ApplyForce(force.ToAether(), position.ToAether());
    }

    /// <summary>Torque in newton-metres (counter-clockwise positive), or an angular impulse.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body is null)
        {
            if (mode == ForceMode2D.Impulse) queuedAngularImpulse += torque;
            else queuedTorque += torque;
            return;
        }
        if (body.BodyType != AetherBodyType.Dynamic) return;
        if (mode == ForceMode2D.Impulse) body.ApplyAngularImpulse(torque);
        else body.ApplyTorque(torque);
    }

    /// <summary>The transform was moved from outside since we last saw it: the body follows.</summary>
    internal void SyncFromTransform()
    {
        if (body is null) return;
        int version = Transform.Version;
        if (version == seenTransformVersion) return;
        seenTransformVersion = version;
        var (position, radians) = Collider2D.PoseOf(Transform);
        var current = body.Position.ToNumerics();
        // A new version alone does not prove that the 2D pose changed, so an unchanged pose leaves
        // the body untouched and asleep if it was.
        bool moved = current != position;
        // Keep the body's own turn count when only the position changed.
        bool turned = !SameAngle(body.Rotation * AetherVectors.RadToDeg, radians * AetherVectors.RadToDeg);
        if (!moved && !turned) return;
        // A body at 370 degrees whose transform reads 10 keeps 370 when only the position moved.
        body.SetTransform(position.ToAether(), turned ? radians : body.Rotation);
        if (bodyType != RigidbodyType2D.Static) body.Awake = true;
    }

    internal void BeforeStep(float dt, AVector2 gravity)
    {
        if (body is null || !body.Enabled) return;
        // Runs before Drive, so a queued impulse is part of the velocity that Drive saves and
        // AfterStep restores.
        ApplyQueuedForces();
        if (hasMovePosition || hasMoveRotation) Drive(dt);
        // The library handles scale 1 and scale 0 needs no force. With mass 3 and scale 2, the
        // force is 3 * 2 * -9.81 = -58.86, an acceleration of -19.62. Sleeping bodies are skipped
        // because applying a force would wake them.
        if (body.BodyType == AetherBodyType.Dynamic && gravityScale != 1f && gravityScale != 0f && body.Awake && !drivenThisStep)
            body.ApplyForce(gravity * (body.Mass * gravityScale));
        frozenPosition = body.Position;
        // Comes after Drive, so MovePosition cannot carry the body along a frozen axis.
        if ((constraints & RigidbodyConstraints2D.FreezePosition) != 0) ZeroFrozenVelocity();
    }

    internal void AfterStep()
    {
        if (body is null || !body.Enabled) return;
        if (drivenThisStep)
        {
            drivenThisStep = false;
            // Also discards whatever collisions did to the velocity during the driven step.
            body.LinearVelocity = velocityBeforeDrive;
            body.AngularVelocity = angularVelocityBeforeDrive;
            // Drive switched the library's gravity off; this returns it to what gravityScale asks
            // for.
            ApplyGravityMode();
        }
        if ((constraints & RigidbodyConstraints2D.FreezePosition) == 0) return;
        ZeroFrozenVelocity();
        // Solving contacts can shift a body even at zero velocity, so frozen axes return to their
        // position from before the step.
        var p = body.Position;
        if ((constraints & RigidbodyConstraints2D.FreezePositionX) != 0) p.X = frozenPosition.X;
        if ((constraints & RigidbodyConstraints2D.FreezePositionY) != 0) p.Y = frozenPosition.Y;
        if (p != body.Position) body.SetTransform(p, body.Rotation);
    }

    /// <summary>Writes the body's pose into the transform, keeping z and the x and y rotations.</summary>
    internal void WriteBack()
    {
        if (body is null) return;
        var t = Transform;
        var p = body.Position;
        var position = t.Position;
        if (position.X != p.X || position.Y != p.Y) t.Position = new Vector3(p.X, p.Y, position.Z);
        float degrees = body.Rotation * AetherVectors.RadToDeg;
        var euler = t.EulerAngles;
        if (!SameAngle(euler.Z, degrees)) t.EulerAngles = new Vector3(euler.X, euler.Y, Normalize360(degrees));
        // Must follow the writes above, which may raise the version; otherwise the next sync would
        // take them for an outside move.
        seenTransformVersion = t.Version;
    }

    /// <summary>Asleep bodies whose transform nobody touched need no write.</summary>
    internal bool NeedsWriteBack => body is not null && body.Enabled && (body.Awake || seenTransformVersion != Transform.Version);

    private void Drive(float dt)
    {
        if (body is null) return;
        drivenThisStep = true;
        velocityBeforeDrive = body.LinearVelocity;
        angularVelocityBeforeDrive = body.AngularVelocity;
        // The speed that covers the whole distance in one step: 1 m with dt 0.02 gives 50 m/s.
        if (hasMovePosition) body.LinearVelocity = (movePositionTarget.ToAether() - body.Position) * (1f / dt);
        if (hasMoveRotation)
        {
            float delta = DeltaAngle(body.Rotation * AetherVectors.RadToDeg, moveRotationTarget);
            body.AngularVelocity = delta * AetherVectors.DegToRad / dt;
        }
        // Each request drives one step only.
        hasMovePosition = hasMoveRotation = false;
        body.IgnoreGravity = true; // the move says where the body ends, gravity included
        body.Awake = true;
    }

    private void ApplyQueuedForces()
    {
        // With a body present, AddForce and AddTorque act on it instead of queueing again. Zero
        // sums are skipped so they do not wake it; for a body that is not dynamic the sums are
        // dropped.
        if (body is null) return;
        if (queuedForce != Vector2.Zero) AddForce(queuedForce);
        if (queuedImpulse != Vector2.Zero) AddForce(queuedImpulse, ForceMode2D.Impulse);
        if (queuedTorque != 0f) AddTorque(queuedTorque);
        if (queuedAngularImpulse != 0f) AddTorque(queuedAngularImpulse, ForceMode2D.Impulse);
        queuedForce = queuedImpulse = Vector2.Zero;
        queuedTorque = queuedAngularImpulse = 0f;
    }

    private void ZeroFrozenVelocity()
    {
        if (body is null || !body.Awake) return;
        var v = body.LinearVelocity;
        if ((constraints & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0f;
        if ((constraints & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0f;
        body.LinearVelocity = v;
    }

    private void ResetStepState()
    {
        // Matches the state of a component without a body; CreateBody later records the real
        // version.
        seenTransformVersion = -1;
        hasMovePosition = hasMoveRotation = drivenThisStep = false;
        queuedForce = queuedImpulse = Vector2.Zero;
        queuedTorque = queuedAngularImpulse = 0f;
    }

    private static float DeltaAngle(float from, float to)
    {
        // Signed shortest turn, within -180 to 180. From 350 to 10 the remainder is -340, and
        // adding 360 gives +20.
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>
    /// Whole turns are ignored, so 0 and 360 match; the tolerance absorbs rounding from radian and
    /// Euler conversions.
    /// </summary>
    private static bool SameAngle(float a, float b) => MathF.Abs(DeltaAngle(a, b)) < 1e-4f;

    private static float Normalize360(float degrees)
    {
        // The remainder keeps the sign of its input, so -90 needs 360 added to become 270, while
        // 370 gives 10 directly.
        float d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }
}
