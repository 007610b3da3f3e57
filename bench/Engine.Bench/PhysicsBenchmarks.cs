using BenchmarkDotNet.Attributes;

namespace ToyComputer.Engine.Bench;

/// <summary>Cost of a frame with 200 stacked boxes under physics, against the empty frame.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private BenchWorld empty = null!;
    private PhysicsStackWorld stack = null!;

    [GlobalSetup]
    public void Setup()
    {
        empty = new BenchWorld(0);
        stack = new PhysicsStackWorld();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        empty.Dispose();
        stack.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => empty.StepAndDraw();

    [Benchmark]
    public void TwoHundredStackedBoxes() => stack.StepAndDraw();
}
