using System.Runtime;
using System.Runtime.InteropServices;
using ToyComputer.Engine.Diagnostics;

namespace ToyComputer.Desktop.Window;

/// <summary>
/// Gives back, once the first frame is up, what start-up used only for a moment: the pixel copies of the
/// rasterised art (on the GPU by then) in the managed heap, and the rasteriser's scratch buffers that the C
/// allocator keeps for reuse.
/// </summary>
internal static unsafe class StartupMemory
{
    public static void Release(DebugLog log)
    {
        long before = Environment.WorkingSet;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        bool trimmed = TrimNativeHeap();
        long after = Environment.WorkingSet;
        log.Info($"Start-up memory released{(trimmed ? " (managed and C heaps)" : " (managed heap)")}: resident " +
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
