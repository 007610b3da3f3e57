/*
 * Supplies the plain float arithmetic that the generic tweener base works with for single-number
 * values.
 */
namespace ToyComputer.Engine.Tweening;

internal sealed class FloatTweener(TweenManager manager, Func<float> getter, Action<float> setter, float endValue, float duration)
    : Tweener<float>(manager, getter, setter, endValue, duration)
{
    /// <summary>
    /// Does not clamp t, so a t of 1.1 from 0 to 10 gives 11, past the end.
    /// </summary>
    private protected override float Lerp(float a, float b, float t) => a + (b - a) * t;
    private protected override float Add(float a, float b) => a + b;
    private protected override float Subtract(float a, float b) => a - b;
    private protected override float Scale(float value, float factor) => value * factor;
}
