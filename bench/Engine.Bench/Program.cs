using System.Diagnostics;
using BenchmarkDotNet.Running;
using ToyComputer.Engine.Bench;

// "--quick" runs a plain timed loop (seconds, not minutes) with the same worlds; otherwise BenchmarkDotNet.
if (args.Contains("--quick"))
{
    QuickRun("empty frame", 0);
    QuickRun("2,000 tweened sprites with routines", 2000);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmarks).Assembly).Run(args);

static void QuickRun(string label, int sprites)
{
    using var world = new BenchWorld(sprites);
    const int frames = 3000;
    long before = GC.GetAllocatedBytesForCurrentThread();
    var watch = Stopwatch.StartNew();
    for (int i = 0; i < frames; i++) world.Frame();
    watch.Stop();
    long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    Console.WriteLine($"{label}: {watch.Elapsed.TotalMilliseconds * 1000 / frames:F1} us/frame, {allocated / (double)frames:F1} B/frame allocated");
}
