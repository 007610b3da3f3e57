using BenchmarkDotNet.Attributes;

namespace ToyComputer.Engine.Bench;

/// <summary>
/// Cost of one engine frame (frame + draw list): empty, against 2,000 tweened sprites with routines and against the
/// memory board with a finger held on a card.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private BenchWorld empty = null!;
    private BenchWorld busy = null!;
    private MemoryBoardWorld board = null!;

    [GlobalSetup]
    public void Setup()
    {
        empty = new BenchWorld(0);
        busy = new BenchWorld(2000);
        board = new MemoryBoardWorld();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        empty.Dispose();
        busy.Dispose();
        board.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => empty.StepAndDraw();

    [Benchmark]
    public void TwoThousandTweenedSprites() => busy.StepAndDraw();

    [Benchmark]
    public void MemoryBoardHeldTouch() => board.HeldTouchFrame();
}
