using System.Numerics;
using ToyComputer.Engine.Core;

namespace ToyComputer.Engine.Tweening;

/// <summary>
/// Euler angles in degrees, by <see cref="RotateMode"/>: the fast ways and the shortest way move the start or end
/// angles once when the tween starts; the two adding modes are relative (the end value is the turn) and compose
/// the turn so far with the start rotation at every frame.
/// </summary>
internal sealed class RotationTweener : Vector3Tweener
{
    private readonly RotateMode mode;

    public RotationTweener(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration, RotateMode mode)
        : base(manager, getter, setter, endValue, duration)
    {
        this.mode = mode;
        if (mode is RotateMode.WorldAxisAdd or RotateMode.LocalAxisAdd) SetRelative();
    }

    private protected override void AdjustValues(ref Vector3 startValue, ref Vector3 endValue, bool isRelative)
    {
        // A relative turn is "by this much", taken as given.
        if (isRelative) return;
        if (mode == RotateMode.ShortestWay)
        {
            startValue = new Vector3(
                endValue.X - Angles.Wrap180(endValue.X - startValue.X),
                endValue.Y - Angles.Wrap180(endValue.Y - startValue.Y),
                endValue.Z - Angles.Wrap180(endValue.Z - startValue.Z));
        }
        else if (mode == RotateMode.Fast)
        {
            // C#'s remainder keeps the sign of the change, so the turn keeps its direction.
            var change = endValue - startValue;
            endValue = startValue + new Vector3(change.X % 360f, change.Y % 360f, change.Z % 360f);
        }
    }

    private protected override Vector3 Interpolate(Vector3 a, Vector3 b, float t)
    {
        if (mode is not (RotateMode.WorldAxisAdd or RotateMode.LocalAxisAdd)) return base.Interpolate(a, b, t);
        var turn = (b - a) * t;
        var start = EulerRotation.ToQuaternion(a);
        var by = EulerRotation.ToQuaternion(turn);
        // Concatenate(p, q) turns by p, then by q about the fixed axes; turning by q first is turning about p's own axes.
        var rotation = mode == RotateMode.WorldAxisAdd ? Quaternion.Concatenate(start, by) : Quaternion.Concatenate(by, start);
        return EulerRotation.FromQuaternion(rotation, a + turn);
    }
}
