using System.Runtime;
using System.Runtime.InteropServices;
using ToyComputer.Engine.Diagnostics;

namespace ToyComputer.Desktop.Window;

/// <summary>
/// Gives back what the game no longer uses, at moments when a short pause is not seen: once the first frame is up
/// (the pixel copies of the art, on the GPU by then, and the rasteriser's scratch buffers), after any other burst of
/// uploads, and once the first frames of each new scene are up with no more uploads (the art and sounds of the scene that was left, which the asset cache holds only
/// weakly). A full collection lets go of them, <paramref name="freeDropped"/> frees their GPU and sound-card copies,
/// and the C allocator hands its freed memory back. The line it logs tells what the devices still hold, so a long
/// run can be read back from the log.
/// </summary>
internal static unsafe class MemoryRelease
{
    /// <summary>Uploads since the last release that make the next quiet frame release again, without a new scene.</summary>
    public const long ReleaseAfterUploadBytes = 8L << 20;

    /// <param name="occasion">What just happened, for the log line ("start-up", "scene 'MainMenu'").</param>
    /// <param name="freeDropped">Frees the device copies of what the collection let go; answers how many.</param>
    /// <param name="live">What the devices hold once that is done, for the log line.</param>
    public static void Run(DebugLog log, string occasion, Func<int> freeDropped, Func<DeviceCounts> live)
    {
        long before = Environment.WorkingSet;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        int freed = freeDropped();
        bool trimmed = TrimNativeHeap();
        long after = Environment.WorkingSet;
        log.Info($"Memory released after {occasion}{(trimmed ? " (managed and C heaps" : " (managed heap")}, " +
                 $"{freed} device copies) in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms: " +
                 $"resident {before / 1048576.0:0.0} -> {after / 1048576.0:0.0} MiB; live: {live()}, " +
                 $"managed heap {GC.GetTotalMemory(forceFullCollection: false) / 1048576.0:0.0} MiB");
    }

    // glibc keeps freed memory in its arenas; malloc_trim hands it back. Other C libraries lack it: nothing to do.
    private static bool TrimNativeHeap()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc)) return false;
        if (!NativeLibrary.TryGetExport(libc, "malloc_trim", out var trim)) return false;
        ((delegate* unmanaged<nuint, int>)trim)(0);
        return true;
    }
}
