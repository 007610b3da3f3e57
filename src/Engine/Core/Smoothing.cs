using System.Numerics;

namespace ToyComputer.Engine.Core;

/// <summary>
/// Steps toward a target: the engine's smooth-damp (a critically damped spring, for scrolls and cameras) and the
/// constant-speed step of movers (way points, eyes, a camera's look-ahead).
/// </summary>
public static class Smoothing
{
    /// <summary>
    /// One step of <paramref name="dt"/> seconds from <paramref name="current"/> toward <paramref name="target"/>,
    /// reaching it in about <paramref name="smoothTime"/>; <paramref name="speed"/> carries the spring's velocity
    /// from step to step. No speed limit, and it never overshoots the target.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        if (!(dt > 0f)) return current;
        smoothTime = MathF.Max(smoothTime, 1e-4f);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * decay;
        float result = target + (change + temp) * decay;
        if (target - current > 0f == result > target)
        {
            result = target;
            speed = (result - target) / dt;
        }
        return result;
    }

    /// <summary>The same spring on each axis of a point, with the velocity in <paramref name="speed"/>.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 speed, float smoothTime, float dt)
    {
        float sx = speed.X, sy = speed.Y, sz = speed.Z;
        var result = new Vector3(
            SmoothDamp(current.X, target.X, ref sx, smoothTime, dt),
            SmoothDamp(current.Y, target.Y, ref sy, smoothTime, dt),
            SmoothDamp(current.Z, target.Z, ref sz, smoothTime, dt));
        speed = new Vector3(sx, sy, sz);
        return result;
    }

    /// <summary>A step from <paramref name="from"/> toward <paramref name="to"/> of at most <paramref name="maxStep"/>; never past it.</summary>
    public static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var delta = to - from;
        float distance = delta.Length();
        return distance <= maxStep || distance == 0f ? to : from + delta / distance * maxStep;
    }

    /// <summary>The same step in space.</summary>
    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        float distance = delta.Length();
        return distance <= maxStep || distance == 0f ? to : from + delta / distance * maxStep;
    }
}
