/*
 * Supplies the Vector3 arithmetic behind Tweener's values; the four operations are sealed, so a
 * derived tween can change its motion only through Interpolate or AdjustValues.
 */
using System.Numerics;

namespace ToyComputer.Engine.Tweening;

/// <summary>A Vector3 tween; rotations and jumps build on it.</summary>
internal class Vector3Tweener(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    : Tweener<Vector3>(manager, getter, setter, endValue, duration)
{
    private protected sealed override Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);
    private protected sealed override Vector3 Add(Vector3 a, Vector3 b) => a + b;
    private protected sealed override Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    /// <summary>
    /// For incremental loops Render passes the cycle as factor: from 2 to 5, cycle 2 shifts both
    /// ends by 6.
    /// </summary>
    private protected sealed override Vector3 Scale(Vector3 value, float factor) => value * factor;
}
