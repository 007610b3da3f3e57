namespace ToyComputer.Engine.Tweening;

/// <summary>
/// The fluent settings of every tween. Each returns the tween itself with its own type, so a chain can go on
/// with the settings of that type (<c>MoveTo(...).SetEase(Ease.OutBack).From(start)</c>). Set them right after
/// making the tween; the delay and loops of a tween already inside a sequence are ignored with a warning.
/// </summary>
public static class TweenSettingsExtensions
{
    /// <summary>The easing curve, with the curve's default parameters.</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween => SetEase(tween, ease, float.NaN, float.NaN);

    /// <summary>The easing with a back overshoot, an elastic amplitude or a flash count.</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshoot) where T : Tween => SetEase(tween, ease, overshoot, float.NaN);

    /// <summary>The easing with an elastic amplitude and period, or a flash count and decay (-1..1).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshoot, float period) where T : Tween
    {
        tween.Ease = ease;
        tween.EaseOvershoot = overshoot;
        tween.EasePeriod = period;
        tween.CustomEase = null;
        return tween;
    }

    /// <summary>A curve of our own: progress 0..1 in, eased progress out (0 at the start, 1 at the end).</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.CustomEase = curve;
        return tween;
    }

    /// <summary>Seconds to wait before starting; the start values are read when it is over. Played once, not per loop.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (CanTime(tween, nameof(SetDelay))) tween.Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return tween;
    }

    /// <summary>Number of cycles (-1 forever) and what happens between them. "2, Yoyo" goes there and back.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (!CanTime(tween, nameof(SetLoops))) return tween;
        if (loops == 0 || loops < -1)
        {
            tween.Manager.Log.Warn($"{tween}: {loops} loops makes no sense; it plays once");
            loops = 1;
        }
        tween.Loops = loops;
        tween.LoopType = loopType;
        return tween;
    }

    /// <summary>Names the tween for the manager's operations by id (usually a string).</summary>
    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>The object the tween acts on: found by it, and stopped when it is a destroyed engine object.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>False keeps the tween after it completes, so it can be restarted (it stays until killed).</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill = true) where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    /// <summary>True runs on real time: the tween goes on while the time scale is 0.</summary>
    public static T SetRealTime<T>(this T tween, bool realTime = true) where T : Tween
    {
        tween.RealTime = realTime;
        return tween;
    }

    /// <summary>Each time the tween starts playing from the beginning (after its delay, and after each restart).</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onStart = callback;
        return tween;
    }

    /// <summary>Every frame the tween moves, after the new value is set.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onUpdate = callback;
        return tween;
    }

    /// <summary>At the end of every cycle, the last included (before the completion).</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onStepComplete = callback;
        return tween;
    }

    /// <summary>When the tween reaches its end or is completed; never when it is killed without completing.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onComplete = callback;
        return tween;
    }

    /// <summary>When the tween is killed, by anyone, by auto-kill after completing, or because its target was destroyed.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onKill = callback;
        return tween;
    }

    private static bool CanTime(Tween tween, string setting)
    {
        if (tween.Parent is null) return true;
        tween.Manager.Log.Warn($"{setting} ignored on {tween}: it plays inside a sequence, which has laid out its time");
        return false;
    }
}
