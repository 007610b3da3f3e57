using System.Runtime;
using System.Runtime.InteropServices;
using ToyComputer.Engine.Diagnostics;

namespace ToyComputer.Desktop.Window;

/// <summary>
/// Gives back what loading used only for a moment, once its art is on the GPU (after the first frame, after each
/// new scene's first frames, and after any other burst of uploads): the pixel copies of the rasterised art in the managed heap,
/// and the rasteriser's scratch buffers that the C allocator keeps for reuse. A blocking collection of the small
/// heap takes a few milliseconds, spent on a frame that has just shown the new scene.
/// </summary>
internal static unsafe class StartupMemory
{
    /// <summary>Uploads since the last release that make the next quiet frame release again, without a new scene.</summary>
    public const long ReleaseAfterUploadBytes = 8L << 20;

    public static void Release(DebugLog log, string what = "Start-up memory")
    {
        long before = Environment.WorkingSet;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        bool trimmed = TrimNativeHeap();
        long after = Environment.WorkingSet;
        double milliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        log.Info($"{what} released{(trimmed ? " (managed and C heaps)" : " (managed heap)")} in {milliseconds:0} ms: resident " +
                 $"{before / 1048576.0:0.0} -> {after / 1048576.0:0.0} MiB");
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
