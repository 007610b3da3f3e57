namespace ToyComputer.Engine.Tests.Support;

/// <summary>What the calling thread allocates while it runs some work.</summary>
internal static class Allocations
{
    /// <summary>
    /// The bytes <paramref name="work"/> allocates on this thread. A collection that another test's thread starts in
    /// the middle resets this thread's allocation buffer and can make work that allocates nothing read a few
    /// kilobytes, so a run that a collection crossed is measured again (the least of such runs when every one was).
    /// </summary>
    public static long Of(Action work, int attempts = 5)
    {
        long least = long.MaxValue;
        for (int i = 0; i < attempts; i++)
        {
            int collections = GC.CollectionCount(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (GC.CollectionCount(0) == collections) return bytes;
            least = Math.Min(least, bytes);
        }
        return least;
    }
}
