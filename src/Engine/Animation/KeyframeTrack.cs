namespace ToyComputer.Engine.Animation;

/// <summary>
/// Keys of one value with <see cref="Components"/> numbers (1 for an angle, 2 for a position, 4 for a colour),
/// each key easing into the next with its own curve. Before the first key the value is the first key's;
/// after the last, the last key's.
/// </summary>
public sealed class KeyframeTrack
{
    private readonly float[] times;
    private readonly float[] values;
    private readonly Curve[] curves;

    /// <param name="times">Key times in seconds, ascending.</param>
    /// <param name="values"><see cref="Components"/> numbers per key, key after key.</param>
    /// <param name="curves">The curve from each key to the next (the last key's is not used).</param>
    public KeyframeTrack(int components, float[] times, float[] values, Curve[] curves)
    {
        if (components < 1) throw new ArgumentOutOfRangeException(nameof(components), "a key has at least one number");
        if (times.Length == 0) throw new ArgumentException("a track needs at least one key", nameof(times));
        if (values.Length != times.Length * components)
            throw new ArgumentException($"{times.Length} keys of {components} numbers need {times.Length * components} values, not {values.Length}", nameof(values));
        if (curves.Length != times.Length) throw new ArgumentException("one curve per key", nameof(curves));
        for (int i = 1; i < times.Length; i++)
            if (!(times[i] >= times[i - 1]))
                throw new ArgumentException($"key times must not go back: {times[i]} s after {times[i - 1]} s", nameof(times));
        Components = components;
        this.times = times;
        this.values = values;
        this.curves = curves;
    }

    public int Components { get; }
    public int KeyCount => times.Length;
    public float FirstTime => times[0];
    public float LastTime => times[^1];

    /// <summary>Writes the value at <paramref name="time"/> into <paramref name="result"/> (at least <see cref="Components"/> long).</summary>
    public void Evaluate(float time, Span<float> result)
    {
        int n = Components;
        if (time <= times[0] || times.Length == 1)
        {
            values.AsSpan(0, n).CopyTo(result);
            return;
        }
        if (time >= times[^1])
        {
            values.AsSpan(values.Length - n, n).CopyTo(result);
            return;
        }
        int i = SegmentAt(time);
        float span = times[i + 1] - times[i];
        float k = span > 0f ? Curves.Evaluate(curves[i], (time - times[i]) / span) : 1f;
        int a = i * n, b = a + n;
        for (int c = 0; c < n; c++) result[c] = values[a + c] + (values[b + c] - values[a + c]) * k;
    }

    /// <summary>Evaluates a one-number track.</summary>
    public float Evaluate(float time)
    {
        Span<float> one = stackalloc float[Components];
        Evaluate(time, one);
        return one[0];
    }

    /// <summary>The last key at or before <paramref name="time"/>, for times strictly inside the track.</summary>
    private int SegmentAt(float time)
    {
        int lo = 0, hi = times.Length - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (times[mid] <= time) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }
}
