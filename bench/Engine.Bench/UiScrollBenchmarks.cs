using BenchmarkDotNet.Attributes;

namespace ToyComputer.Engine.Bench;

/// <summary>Cost of one frame (frame + draw list) of the DevUi gallery, at rest and while its 40-icon scroll view is dragged, against an empty frame.</summary>
[MemoryDiagnoser]
public class UiScrollBenchmarks
{
    private BenchWorld empty = null!;
    private UiGalleryWorld gallery = null!;

    [GlobalSetup]
    public void Setup()
    {
        empty = new BenchWorld(0);
        gallery = new UiGalleryWorld();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        empty.Dispose();
        gallery.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => empty.StepAndDraw();

    [Benchmark]
    public void GalleryAtRest() => gallery.IdleFrame();

    [Benchmark]
    public void GalleryScrolling() => gallery.ScrollFrame();
}
