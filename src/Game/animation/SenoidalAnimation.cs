using System.Numerics;
using ToyComputer.Engine.Core;

namespace ToyComputer.Animation;

/// <summary>
/// Floats and sways an object on sine waves around the place it was created at: x by
/// sin(<see cref="progress"/> × <see cref="velocityInX"/>) × <see cref="factorOfX"/>, y likewise, and the z angle by
/// <see cref="rangeOfAngle"/> / 2 × sin(<see cref="progress"/> × <see cref="rps"/>) around its start angle (sines in
/// radians, <see cref="progress"/> in seconds). With distance control it moves only while <see cref="target"/> is
/// nearer than <see cref="minDistance"/> (in x and y), optionally starting the wave again at <see cref="startValue"/>
/// on each approach, and stays where it is while the target is away. Floating and swaying are ambient: they come to
/// rest when nobody plays (<see cref="ToyComputer.Engine.Timing.RestClock"/>).
/// </summary>
public class SenoidalAnimation : Component
{
    public bool work = true;

    public bool sinInX = true;
    public float velocityInX = 1f;
    public float factorOfX = 1f;

    public bool sinInY;
    public float velocityInY = 1f;
    public float factorOfY = 1f;

    public bool sinInAngle;
    public float rps = 1f;
    public float rangeOfAngle = 45f;

    public bool activeWithDistance;
    public float minDistance = 5f;
    public bool startValueWithDistance;
    public float startValue;
    public Transform? target;

    /// <summary>Seconds of motion so far: the waves' argument.</summary>
    public float progress;

    /// <summary>The z angle at creation, in degrees, that the sway turns around.</summary>
    public float startAngle;

    /// <summary>The target is in range and the approach has been counted.</summary>
    public bool hasCome;

    /// <summary>The world position at creation, that the waves move around.</summary>
    public Vector3 position;

    protected override void OnCreate()
    {
        position = Transform.Position;
        startAngle = Transform.EulerAngles.Z;
    }

    protected override void OnUpdate()
    {
        if (!work) return;
        if (!activeWithDistance || target == null)
        {
            Move();
            return;
        }
        var here = Transform.Position;
        var there = target.Position;
        if (Vector2.Distance(new Vector2(here.X, here.Y), new Vector2(there.X, there.Y)) < minDistance)
        {
            if (!hasCome)
            {
                hasCome = true;
                if (startValueWithDistance) progress = startValue;
            }
            Move();
        }
        else
        {
            hasCome = false;
        }
    }

    private void Move()
    {
        progress += AmbientDeltaTime;
        float x = sinInX ? MathF.Sin(progress * velocityInX) * factorOfX : 0f;
        float y = sinInY ? MathF.Sin(progress * velocityInY) * factorOfY : 0f;
        Transform.Position = position + new Vector3(x, y, 0f);
        if (sinInAngle) Transform.EulerAngles = new Vector3(0f, 0f, rangeOfAngle * 0.5f * MathF.Sin(progress * rps) + startAngle);
    }
}
