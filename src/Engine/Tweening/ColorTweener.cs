/*
 * Supplies the per-channel arithmetic that Tweener needs for colours, with alpha treated like the
 * other channels.
 */
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Tweening;

internal sealed class ColorTweener(TweenManager manager, Func<Color> getter, Action<Color> setter, Color endValue, float duration)
    : Tweener<Color>(manager, getter, setter, endValue, duration)
{
    /// <summary>
    /// Unclamped because back and elastic eases leave 0..1 and should carry the colour past its
    /// ends.
    /// </summary>
    private protected override Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);
    private protected override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    /// <summary>
    /// Differences may have negative channels; nothing is clamped here.
    /// </summary>
    private protected override Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
    private protected override Color Scale(Color value, float factor) => new(value.R * factor, value.G * factor, value.B * factor, value.A * factor);
}
