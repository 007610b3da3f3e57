namespace ToyComputer.Engine.Tests.Support;

/// <summary>What the calling thread allocates while it runs some work.</summary>
internal static class Allocations
{
    /// <summary>
    /// The least number of bytes <paramref name="work"/> allocates on this thread over a few runs. Garbage the work
    /// makes every time shows in each run; a one-off does not: a collection that another test's thread starts in the
    /// middle resets this thread's allocation buffer and reads as a few kilobytes, and a service's late reply or a
    /// first use of some runtime path lands in one run only.
    /// </summary>
    public static long Of(Action work, int runs = 5)
    {
        long least = long.MaxValue;
        for (int i = 0; i < runs && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
