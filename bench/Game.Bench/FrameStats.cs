/*
 * Keeps each frame's time but only a running total of bytes, so times can give percentiles while
 * allocations give just a mean.
 */
namespace ToyComputer.Game.Bench;

/// <summary>Frame times and allocations gathered over a stretch of frames.</summary>
public sealed class FrameStats
{
    private readonly List<double> micros = [];
    private long allocated;

    public int Frames => micros.Count;

    public void Add(double frameMicros, long frameBytes)
    {
        micros.Add(frameMicros);
        allocated += frameBytes;
    }

    public double MeanMicros => micros.Count == 0 ? 0 : micros.Average();

    /// <summary>
    /// Takes p as a fraction, not a percentage, and sorts a copy on each call. Ten frames at p 0.5
    /// give index 5, the sixth smallest; p 1 would give 10 and is capped at 9.
    /// </summary>
    public double PercentileMicros(double p)
    {
        if (micros.Count == 0) return 0;
        var sorted = micros.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
    }

    public double BytesPerFrame => micros.Count == 0 ? 0 : allocated / (double)micros.Count;

    public override string ToString() =>
        $"{MeanMicros,7:F1} us mean, {PercentileMicros(0.5),7:F1} median, {PercentileMicros(0.99),7:F1} p99, {BytesPerFrame,8:F1} B/frame allocated";
}
