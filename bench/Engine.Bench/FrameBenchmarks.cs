using BenchmarkDotNet.Attributes;

namespace ToyComputer.Engine.Bench;

/// <summary>Cost of one engine frame (frame + draw list), empty against 2,000 tweened sprites with routines.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private BenchWorld empty = null!;
    private BenchWorld busy = null!;

    [GlobalSetup]
    public void Setup()
    {
        empty = new BenchWorld(0);
        busy = new BenchWorld(2000);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        empty.Dispose();
        busy.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => empty.StepAndDraw();

    [Benchmark]
    public void TwoThousandTweenedSprites() => busy.StepAndDraw();
}
