using System.Numerics;
using ToyComputer.Engine.Core;

namespace Helpers;

/// <summary>
/// A camera that follows its target with a critically damped spring, looks ahead in the direction the target
/// moves, never drops below <see cref="yPosRestriction"/>, and looks for an object tagged "Player" (at most twice
/// a second) while it has no target.
/// </summary>
public class FollowCamera : Component
{
    public const string PLAYER_TAG = "Player";
    private const float SearchInterval = 0.5f;

    public Transform? target;
    public float damping = 1f;
    public float lookAheadFactor = 3f;
    public float lookAheadReturnSpeed = 0.5f;
    public float lookAheadMoveThreshold = 0.1f;
    public float yPosRestriction = -1f;
    public float offsetZ;
    public Vector3 lastTargetPosition;
    public Vector3 currentVelocity;
    public Vector3 lookAheadPos;
    public float nextTimeToSearch;
    public bool follow = true;

    protected override void OnStart()
    {
        if (target == null) return;
        lastTargetPosition = target!.Position;
        offsetZ = Transform.Position.Z - target.Position.Z;
    }

    protected override void OnLateUpdate()
    {
        if (!follow) return;
        if (target == null)
        {
            FindPlayer();
            return;
        }
        var targetPosition = target!.Position;
        float dx = targetPosition.X - lastTargetPosition.X;
        if (MathF.Abs(dx) > lookAheadMoveThreshold) lookAheadPos = new Vector3(lookAheadFactor * MathF.Sign(dx), 0f, 0f);
        else lookAheadPos = Smoothing.MoveTowards(lookAheadPos, Vector3.Zero, lookAheadReturnSpeed * Time.DeltaTime);

        var aim = targetPosition + lookAheadPos + new Vector3(0f, 0f, offsetZ);
        var next = Smoothing.SmoothDamp(Transform.Position, aim, ref currentVelocity, damping, Time.DeltaTime);
        next.Y = MathF.Max(next.Y, yPosRestriction);
        Transform.Position = next;
        lastTargetPosition = targetPosition;
    }

    /// <summary>Takes the object tagged "Player" as the target; tries at most once every half second.</summary>
    public void FindPlayer()
    {
        if (!follow || Time.Time < nextTimeToSearch) return;
        var player = Engine.FindWithTag(PLAYER_TAG);
        if (player != null) target = player.Transform;
        nextTimeToSearch = Time.Time + SearchInterval;
    }

    /// <summary>Back to (0, 0, -10) and stops following for good.</summary>
    public void reset()
    {
        Transform.Position = new Vector3(0f, 0f, -10f);
        follow = false;
        lastTargetPosition = Vector3.Zero;
        currentVelocity = Vector3.Zero;
        lookAheadPos = Vector3.Zero;
    }
}
