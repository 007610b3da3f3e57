namespace ToyComputer.Engine.Tweening;

/// <summary>
/// A tween of one value of type <typeparamref name="T"/> (float, Vector2, Vector3 or Color) read through a getter
/// and written through a setter. By default it goes from the value it finds when its delay is over to the end
/// value given; <see cref="From(T, bool)"/> and <see cref="SetRelative"/> change that.
/// </summary>
public abstract class Tweener<T> : Tween where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private T endSetting;
    private bool relative;
    private T start;
    private T end;

    private protected Tweener(TweenManager manager, Func<T> getter, Action<T> setter, T endValue, float duration)
        : base(manager, duration)
    {
        this.getter = getter;
        this.setter = setter;
        endSetting = endValue;
    }

    /// <summary>The value the tween starts from (known once the tween has started, or after From).</summary>
    public T StartValue => start;

    /// <summary>The value the tween ends at (known once the tween has started, or after From).</summary>
    public T EndValue => end;

    /// <summary>
    /// Starts at <paramref name="fromValue"/> (or the current value plus it, when <paramref name="relative"/>) and
    /// goes to the current value. The from value is applied at once.
    /// </summary>
    public Tweener<T> From(T fromValue, bool relative = false)
    {
        if (!CanChangeValues(nameof(From))) return this;
        var current = getter();
        SetValues(relative ? Add(current, fromValue) : fromValue, current);
        return this;
    }

    /// <summary>Goes from the end value given when the tween was made to the current value, applied at once.</summary>
    public Tweener<T> From()
    {
        if (!CanChangeValues(nameof(From))) return this;
        var current = getter();
        SetValues(relative ? Add(current, endSetting) : endSetting, current);
        return this;
    }

    /// <summary>Treats the end value as a change from the start value (move by, rather than to).</summary>
    public Tweener<T> SetRelative(bool isRelative = true)
    {
        if (CanChangeValues(nameof(SetRelative))) relative = isRelative;
        return this;
    }

    private protected sealed override void Startup()
    {
        var current = getter();
        SetValuesQuietly(current, relative ? Add(current, endSetting) : endSetting, relative);
    }

    private protected sealed override void Render(int cycle, float fraction)
    {
        float t = LoopType == LoopType.Yoyo && (cycle & 1) == 1 ? 1f - fraction : fraction;
        float eased = CustomEase is { } curve
            ? curve(t)
            : EaseCurves.Evaluate(Ease == Ease.Unset ? Manager.DefaultEase : Ease, t, EaseOvershoot, EasePeriod);
        T a = start, b = end;
        if (LoopType == LoopType.Incremental && cycle > 0)
        {
            var shift = Scale(Subtract(end, start), cycle);
            a = Add(a, shift);
            b = Add(b, shift);
        }
        setter(Interpolate(a, b, eased));
    }

    /// <summary>Lets a kind of tween adjust its resolved values (a shortest-way rotation takes the short arc).</summary>
    private protected virtual void AdjustValues(ref T startValue, ref T endValue, bool isRelative) { }

    /// <summary>The value at eased progress <paramref name="t"/> between <paramref name="a"/> and <paramref name="b"/> (t may leave 0..1).</summary>
    private protected virtual T Interpolate(T a, T b, float t) => Lerp(a, b, t);

    private protected abstract T Lerp(T a, T b, float t);
    private protected abstract T Add(T a, T b);
    private protected abstract T Subtract(T a, T b);
    private protected abstract T Scale(T value, float factor);

    private void SetValues(T from, T to)
    {
        SetValuesQuietly(from, to, false);
        valuesRead = true;
        setter(start);
    }

    private void SetValuesQuietly(T from, T to, bool isRelative)
    {
        AdjustValues(ref from, ref to, isRelative);
        start = from;
        end = to;
    }

    private bool CanChangeValues(string operation)
    {
        if (!HasStarted && !valuesRead && !IsKilled) return true;
        Log.Warn($"{operation} ignored on {this}: its values are already set");
        return false;
    }
}
