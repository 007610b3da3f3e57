/*
 * Chooses between two ways to measure the bench worlds. With --quick each world is built, timed by
 * QuickRun and disposed before the next one is built; otherwise the arguments go to
 * BenchmarkDotNet's switcher.
 */
using System.Diagnostics;
using BenchmarkDotNet.Running;
using ToyComputer.Engine.Bench;

// "--quick" runs plain timed loops (seconds, not minutes) over the same worlds; otherwise BenchmarkDotNet.
if (args.Contains("--quick"))
{
    using (var w = new BenchWorld(0)) QuickRun("empty frame", w.StepAndDraw);
    using (var w = new BenchWorld(2000)) QuickRun("2,000 tweened sprites with routines", w.StepAndDraw);
    // Only the default 120 settling frames precede these 600, so the boxes' early motion is
    // measured; the next world runs 1800 frames first.
    using (var w = new PhysicsStackWorld()) QuickRun("200 stacked boxes, first seconds", w.StepAndDraw, 600);
    using (var w = new PhysicsStackWorld(settleFrames: 1800)) QuickRun("200 stacked boxes, at rest", w.StepAndDraw);
    using (var w = new UiGalleryWorld()) QuickRun("40-icon scroll view, scrolling", w.ScrollFrame);
    using (var w = new MemoryBoardWorld()) QuickRun("memory board, a finger held on a card", w.HeldTouchFrame, rayCasts: () => w.RayCasts);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmarks).Assembly).Run(args);

static void QuickRun(string label, Action frame, int frames = 3000, Func<long>? rayCasts = null)
{
    // The world has already cast rays while settling, so this starting count is subtracted below.
    long casts = rayCasts?.Invoke() ?? 0;
    // Counts this thread's allocations only; work a frame hands to other threads is not included.
    long before = GC.GetAllocatedBytesForCurrentThread();
    var watch = Stopwatch.StartNew();
    for (int i = 0; i < frames; i++) frame();
    watch.Stop();
    long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    string castsPerFrame = rayCasts is null ? "" : $", {(rayCasts() - casts) / (double)frames:F1} ray casts/frame";
    Console.WriteLine($"{label}: {watch.Elapsed.TotalMilliseconds * 1000 / frames:F1} us/frame, {allocated / (double)frames:F1} B/frame allocated{castsPerFrame}");
}
