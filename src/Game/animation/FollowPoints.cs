using System.Numerics;
using ToyComputer.Engine.Core;

namespace ToyComputer.Animation;

/// <summary>
/// Moves its object along way points at a constant <see cref="speed"/>, never past a point, optionally turning about
/// z to face the way it goes. With <see cref="TypeTravel.Circle"/> it goes from the last point back to the first and
/// on; with <see cref="TypeTravel.Restart"/> it jumps from the last point to the first. <see cref="onComplete"/> is
/// called at each arrival at the last point. Needs at least two points; with fewer it stays where it is, stopped.
/// A path that never ends is ambient motion: it comes to rest when nobody plays (<see cref="ToyComputer.Engine.Timing.RestClock"/>).
/// </summary>
public sealed class FollowPoints : Component
{
    /// <summary>What happens after the last point.</summary>
    public enum TypeTravel
    {
        Circle = 0,
        Restart = 1,
    }

    /// <summary>Called each time the last way point is reached.</summary>
    public delegate void onCompleteCallback();

    /// <summary>How fast it turns toward its heading: the share of the turn done per second of frame time.</summary>
    public const float TurnRate = 16f;

    public onCompleteCallback? onComplete;
    public TypeTravel typeTravel = TypeTravel.Circle;
    /// <summary>World units per second.</summary>
    public float speed = 5f;
    public bool followWithAngle = true;
    public bool playOnAwake = true;
    /// <summary>The way points, in order.</summary>
    public Transform[] points = [];

    public int currentWayPoint;
    public Transform? targetWayPoint;
    /// <summary>The z kept while travelling: the object's own, at creation or at the first <see cref="setPoints"/>.</summary>
    public float originalZ;
    public Vector3 originalPosition;
    /// <summary>The last vector from the object to its target.</summary>
    public Vector3 direction;
    /// <summary>The last heading, in degrees.</summary>
    public float angle;
    public bool isPlay;
    public bool isInit;

    private bool HasPath => points.Length >= 2;

    /// <summary>Travels on from where it is.</summary>
    public void Play() => isPlay = true;

    /// <summary>Halts where it is.</summary>
    public void Stop() => isPlay = false;

    /// <summary>Puts the object back where it was recorded; the way point it heads for does not change.</summary>
    public void Reset()
    {
        Transform.Position = new Vector3(originalPosition.X, originalPosition.Y, originalZ);
    }

    public void setSpeed(float speed) => this.speed = speed;

    /// <summary>Replaces the callback called at each arrival at the last point.</summary>
    public void setOnCompleteCallback(onCompleteCallback? callback) => onComplete = callback;

    /// <summary>
    /// A new path. The first call records the current position for <see cref="Reset"/> and its z for the travel; with
    /// at least two points the object starts again at the first.
    /// </summary>
    public void setPoints(Transform[] points)
    {
        this.points = points;
        if (!isInit)
        {
            originalPosition = Transform.Position;
            originalZ = originalPosition.Z;
            isInit = true;
        }
        if (!HasPath) return;
        currentWayPoint = 0;
        targetWayPoint = points[0];
        var first = points[0].Position;
        Transform.Position = new Vector3(first.X, first.Y, originalZ);
    }

    protected override void OnCreate()
    {
        originalPosition = Transform.Position;
        originalZ = originalPosition.Z;
        currentWayPoint = 0;
        isPlay = playOnAwake;
    }

    protected override void OnStart()
    {
        if (!HasPath)
        {
            isPlay = false;
            return;
        }
        targetWayPoint = points[currentWayPoint];
        Transform.Position = targetWayPoint.Position;
    }

    protected override void OnUpdate()
    {
        if (!HasPath || !isPlay) return;
        var target = targetWayPoint == null ? points[currentWayPoint] : targetWayPoint;
        var position = Transform.Position;
        var goal = target.Position;
        direction = goal - position;
        float frame = AmbientDeltaTime; // a path that never ends is ambient

        if (followWithAngle) TurnToward(frame);

        var at = Smoothing.MoveTowards(new Vector2(position.X, position.Y), new Vector2(goal.X, goal.Y), speed * frame);
        Transform.Position = new Vector3(at, originalZ);
        if (at.X != goal.X || at.Y != goal.Y) return;

        currentWayPoint += 1;
        if (currentWayPoint == points.Length)
        {
            currentWayPoint = 0;
            onComplete?.Invoke();
            if (typeTravel == TypeTravel.Restart)
            {
                var first = points[0].Position;
                Transform.Position = new Vector3(first.X, first.Y, originalZ);
            }
        }
        // The callback may have given a new path.
        if (currentWayPoint < points.Length) targetWayPoint = points[currentWayPoint];
    }

    // Turning in the plane is a spherical interpolation about z: the short way round, a share of the turn a frame.
    // Sitting on its target there is no way to face, so the last heading stays.
    private void TurnToward(float frame)
    {
        if (direction.X != 0f || direction.Y != 0f)
            angle = MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI);
        var euler = Transform.EulerAngles;
        float share = Math.Clamp(frame * TurnRate, 0f, 1f);
        Transform.EulerAngles = euler with { Z = euler.Z + Angles.Wrap180(angle - euler.Z) * share };
    }
}
