/*
 * Accumulates the cost of frames one call at a time: Add runs a frame and records it, Sum merges
 * several records into one, and ToString prints averages per frame.
 */
using System.Diagnostics;

namespace ToyComputer.Game.Bench;

/// <summary>Time and bytes allocated over a set of frames, with the slowest frame.</summary>
public sealed class Cost
{
    public int Frames { get; private set; }
    public double TotalMicroseconds { get; private set; }
    public double MaxMicroseconds { get; private set; }
    public long Bytes { get; private set; }
    public int AllocatingFrames { get; private set; }

    public void Add(Action frame)
    {
        // The byte counter is read outside the clock readings, so its own cost stays out of the
        // time. If the frame throws, no total changes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        frame();
        double us = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Frames++;
        TotalMicroseconds += us;
        MaxMicroseconds = Math.Max(MaxMicroseconds, us);
        Bytes += bytes;
        if (bytes > 0) AllocatingFrames++;
    }

    public static Cost Sum(IEnumerable<Cost> costs)
    {
        var sum = new Cost();
        foreach (var c in costs)
        {
            sum.Frames += c.Frames;
            sum.TotalMicroseconds += c.TotalMicroseconds;
            // The slowest frame of the merged set is the largest maximum, not a sum: 900 and 1400
            // us give 1400.
            sum.MaxMicroseconds = Math.Max(sum.MaxMicroseconds, c.MaxMicroseconds);
            sum.Bytes += c.Bytes;
            sum.AllocatingFrames += c.AllocatingFrames;
        }
        return sum;
    }

    /// <summary>
    /// With no frames recorded the divisions are floating-point, so the averages print as NaN
    /// instead of throwing.
    /// </summary>
    public override string ToString() =>
        $"{TotalMicroseconds / Frames,7:F1} us/frame (slowest {MaxMicroseconds:F0} us), {Bytes / (double)Frames,8:F1} B/frame, {AllocatingFrames} of {Frames} frames allocate";
}
