namespace ToyComputer.Engine.Animation;

/// <summary>On/off keys (a slot's visibility): the value of the last key at or before the time, else the first key's.</summary>
public sealed class SwitchTrack
{
    private readonly float[] times;
    private readonly bool[] values;

    public SwitchTrack(float[] times, bool[] values)
    {
        if (times.Length == 0) throw new ArgumentException("a track needs at least one key", nameof(times));
        if (values.Length != times.Length) throw new ArgumentException("one value per key", nameof(values));
        for (int i = 1; i < times.Length; i++)
            if (!(times[i] >= times[i - 1]))
                throw new ArgumentException($"key times must not go back: {times[i]} s after {times[i - 1]} s", nameof(times));
        this.times = times;
        this.values = values;
    }

    public float LastTime => times[^1];

    public bool Evaluate(float time)
    {
        bool value = values[0];
        for (int i = 1; i < times.Length && times[i] <= time; i++) value = values[i];
        return value;
    }
}
