/*
 * Maps a tween's progress to an eased value, without any state. Evaluate clamps t, fills in
 * missing parameters through Or and picks the formula. Many out forms are the in form mirrored, 1
 * - f(1 - t), and the in-out forms join two halves, each at double speed and half height, that
 * meet at 0.5.
 */
namespace ToyComputer.Engine.Tweening;

/// <summary>
/// The easing curves as functions of progress t in 0..1. Every curve starts at 0 and ends at 1 except the
/// flashes with an even count, which end back at 0. Parameters left as NaN take the curve's default.
/// </summary>
public static class EaseCurves
{
    public const float DefaultBackOvershoot = 1.70158f;
    public const float DefaultElasticAmplitude = 1f;
    public const float DefaultElasticPeriod = 0.3f;
    public const float DefaultInOutElasticPeriod = 0.45f;
    public const float DefaultFlashCount = 1f;
    public const float DefaultFlashDecay = 0f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// The eased value at <paramref name="t"/>. <paramref name="overshoot"/> is the back overshoot, the elastic
    /// amplitude or the flash count; <paramref name="period"/> the elastic period or the flash decay.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshoot = float.NaN, float period = float.NaN)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return PowerIn(t, 2);
            case Ease.OutQuad: return PowerOut(t, 2);
            case Ease.InOutQuad: return PowerInOut(t, 2);
            case Ease.InCubic: return PowerIn(t, 3);
            case Ease.OutCubic: return PowerOut(t, 3);
            case Ease.InOutCubic: return PowerInOut(t, 3);
            case Ease.InQuart: return PowerIn(t, 4);
            case Ease.OutQuart: return PowerOut(t, 4);
            case Ease.InOutQuart: return PowerInOut(t, 4);
            case Ease.InQuint: return PowerIn(t, 5);
            case Ease.OutQuint: return PowerOut(t, 5);
            case Ease.InOutQuint: return PowerInOut(t, 5);
            // At t = 0 the power is 2^-10, about 0.001, so the exact 0 is returned separately;
            // OutExpo does the same for its end at 1.
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - (2f - 2f * t) * (2f - 2f * t)) + 1f) / 2f;
            case Ease.InBack: return BackIn(t, Or(overshoot, DefaultBackOvershoot));
            case Ease.OutBack: return 1f - BackIn(1f - t, Or(overshoot, DefaultBackOvershoot));
            case Ease.InOutBack:
            {
                // The usual in-out back scales the overshoot so each half overshoots like the in and out forms.
                float s = Or(overshoot, DefaultBackOvershoot) * 1.525f;
                // Both halves give 0.5 at the middle, since BackIn(1, s) is 1 for any s.
                return t < 0.5f ? BackIn(2f * t, s) / 2f : 1f - BackIn(2f - 2f * t, s) / 2f;
            }
            case Ease.InElastic: return ElasticIn(t, Or(overshoot, DefaultElasticAmplitude), Or(period, DefaultElasticPeriod));
            case Ease.OutElastic: return ElasticOut(t, Or(overshoot, DefaultElasticAmplitude), Or(period, DefaultElasticPeriod));
            case Ease.InOutElastic:
            {
                float a = Or(overshoot, DefaultElasticAmplitude), p = Or(period, DefaultInOutElasticPeriod);
                // The second half shifts t to start from 0 again: t = 0.75 evaluates ElasticOut at
                // 0.5.
                return t < 0.5f ? ElasticIn(2f * t, a, p) / 2f : (1f + ElasticOut(2f * t - 1f, a, p)) / 2f;
            }
            case Ease.InBounce: return 1f - BounceOut(1f - t);
            case Ease.OutBounce: return BounceOut(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - BounceOut(1f - 2f * t)) / 2f : (1f + BounceOut(2f * t - 1f)) / 2f;
            case Ease.Flash:
            case Ease.InFlash:
            case Ease.OutFlash:
            case Ease.InOutFlash:
                return Flash(ease, t, Or(overshoot, DefaultFlashCount), Or(period, DefaultFlashDecay));
            default: return PowerOut(t, 2); // Unset: the library default
        }
    }

    /// <summary>
    /// NaN marks a parameter as not given, so 0 remains a usable value.
    /// </summary>
    private static float Or(float value, float fallback) => float.IsNaN(value) ? fallback : value;

    private static float PowerIn(float t, int n) => Pow(t, n);
    private static float PowerOut(float t, int n) => 1f - Pow(1f - t, n);

    /// <summary>
    /// With n = 2, t = 0.25 gives 0.5² / 2 = 0.125 and t = 0.75 gives 1 - 0.5² / 2 = 0.875.
    /// </summary>
    private static float PowerInOut(float t, int n) =>
        t < 0.5f ? Pow(2f * t, n) / 2f : 1f - Pow(2f - 2f * t, n) / 2f;

    /// <summary>
    /// Plain multiplication for small whole powers; n must be at least 1.
    /// </summary>
    private static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }

    /// <summary>
    /// Negative while t is below s / (s + 1), about 0.63 for the default overshoot, which is the
    /// pull back before the start. At t = 1 it is 1.
    /// </summary>
    private static float BackIn(float t, float s) => t * t * ((s + 1f) * t - s);

    private static float ElasticIn(float t, float amplitude, float period)
    {
        // The decaying power never reaches 0, so the ends are returned exactly.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        // May also replace amplitude and period, so it has to run before the formula uses them.
        float shift = ElasticShift(ref amplitude, ref period);
        float u = t - 1f;
        return -(amplitude * MathF.Pow(2f, 10f * u) * MathF.Sin((u - shift) * TwoPi / period));
    }

    private static float ElasticOut(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float shift = ElasticShift(ref amplitude, ref period);
        return amplitude * MathF.Pow(2f, -10f * t) * MathF.Sin((t - shift) * TwoPi / period) + 1f;
    }

    /// <summary>The phase that makes the spring start from rest; amplitudes below 1 would leave the ends, so they become 1.</summary>
    private static float ElasticShift(ref float amplitude, ref float period)
    {
        // The formulas divide by the period, so zero or a negative one is replaced.
        if (period <= 0f) period = DefaultElasticPeriod;
        // Chosen so that amplitude * sin(shift * 2π / period) is 1, which makes the curve meet its
        // end. Amplitude 2 gives a twelfth of the period; amplitude 1 gives a quarter, the same as
        // the fallback below.
        if (amplitude >= 1f) return period / TwoPi * MathF.Asin(1f / amplitude);
        amplitude = 1f;
        return period / 4f;
    }

    private static float BounceOut(float t)
    {
        // n is d squared, so the first parabola reaches exactly 1 at t = 1 / d. The later ones are
        // centred on 1.5, 2.25 and 2.625 over d, and their added constants are the low points from
        // which they climb back to 1.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    private static float Flash(Ease kind, float t, float count, float decay)
    {
        // The count is rounded to whole trips, and anything below 1 becomes one trip.
        int trips = Math.Max(1, (int)MathF.Round(count));
        float scaled = t * trips;
        // Keeps t = 1 inside the last trip: with 3 trips scaled is 3, trip stays 2 and local is 1.
        int trip = Math.Min((int)scaled, trips - 1);
        float local = scaled - trip;
        float eased = kind switch
        {
            Ease.InFlash => PowerIn(local, 2),
            Ease.OutFlash => PowerOut(local, 2),
            Ease.InOutFlash => PowerInOut(local, 2),
            _ => local,
        };
        // Even trips run from start to end and odd ones back. With 3 trips, t = 0.4 is trip 1 at
        // local 0.2, so the linear form gives 0.8.
        float plain = trip % 2 == 0 ? eased : 1f - eased;
        decay = Math.Clamp(decay, -1f, 1f);
        if (decay >= 0f)
            return plain * (1f - decay * (1f - t)); // trips away from the start grow toward the end
        // An odd number of trips ends at 1, an even number at 0.
        float final = trips % 2 == 1 ? 1f : 0f;
        // Decay is negative here, so the distance from the final value shrinks with time: at decay
        // -1 and t = 0.75 a quarter of it is left.
        return final + (plain - final) * (1f + decay * t); // trips away from the final value die down
    }
}
