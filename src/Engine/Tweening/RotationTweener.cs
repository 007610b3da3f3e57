using System.Numerics;

namespace ToyComputer.Engine.Tweening;

/// <summary>Euler angles in degrees; the shortest way moves the start so each axis turns at most 180 degrees.</summary>
internal sealed class RotationTweener(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration, RotateMode mode)
    : Vector3Tweener(manager, getter, setter, endValue, duration)
{
    private protected override void AdjustValues(ref Vector3 startValue, ref Vector3 endValue, bool isRelative)
    {
        // A relative turn is "by this much", taken as given.
        if (mode != RotateMode.ShortestWay || isRelative) return;
        startValue = new Vector3(
            endValue.X - ShortArc(endValue.X - startValue.X),
            endValue.Y - ShortArc(endValue.Y - startValue.Y),
            endValue.Z - ShortArc(endValue.Z - startValue.Z));
    }

    /// <summary>The angle equal to <paramref name="degrees"/> modulo 360 that lies in (-180, 180].</summary>
    private static float ShortArc(float degrees)
    {
        float a = degrees % 360f;
        if (a > 180f) a -= 360f;
        else if (a <= -180f) a += 360f;
        return a;
    }
}
