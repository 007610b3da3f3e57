/*
 * Supplies the component-wise Vector2 arithmetic with which Tweener resolves relative ends, shifts
 * incremental loops and interpolates.
 */
using System.Numerics;

namespace ToyComputer.Engine.Tweening;

internal sealed class Vector2Tweener(TweenManager manager, Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
    : Tweener<Vector2>(manager, getter, setter, endValue, duration)
{
    /// <summary>
    /// Does not clamp t, so an overshooting ease passes b: 0 to 10 at 1.1 gives 11.
    /// </summary>
    private protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, t);
    private protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;
    private protected override Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    private protected override Vector2 Scale(Vector2 value, float factor) => value * factor;
}
