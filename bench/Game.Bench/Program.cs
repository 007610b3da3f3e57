using System.Diagnostics;
using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Game.Bench;

// Frame cost of the build-it scene, headless (engine frame + draw list, as the host runs it): a standing tower
// while nothing is touched, then ten truck runs with their clearing, beside an empty scene in the same run.
const int SteadyFrames = 3000;
const int Runs = 10;

var empty = new GameWorld([new EmptyScene()]);
empty.Frames(120);
var emptyCost = Measure(empty.Frame, SteadyFrames);
empty.Dispose();

using var bench = new BuildItBench();
bench.World.Frames(60);
bench.BuildTower();
// Long enough for the runtime to finish recompiling the hot paths, which allocates.
bench.World.Frames(1800);
var standing = Measure(bench.World.Frame, SteadyFrames);

var runCosts = new List<Cost>();
for (int run = 0; run < Runs; run++)
{
    if (run > 0) bench.BuildTower();
    if (!bench.SendTruck()) throw new InvalidOperationException("the truck did not go");
    // The run and its clearing, until the new deal's box is up.
    runCosts.Add(MeasureWhile(bench.World.Frame, () => bench.TruckRunning || !bench.Game.touchHandler!.Enabled));
}
var runs = Cost.Sum(runCosts);
var errors = bench.World.Log.Lines.Count(l => l.StartsWith("[error] ", StringComparison.Ordinal));

Console.WriteLine($"empty frame:              {emptyCost}");
Console.WriteLine($"build-it, tower standing: {standing}");
Console.WriteLine($"build-it, truck runs:     {runs} ({Runs} runs, {runs.Frames} frames)");
Console.WriteLine($"error lines: {errors}");
return errors == 0 ? 0 : 1;

static Cost Measure(Action frame, int frames)
{
    var cost = new Cost();
    for (int i = 0; i < frames; i++) cost.Add(frame);
    return cost;
}

static Cost MeasureWhile(Action frame, Func<bool> going)
{
    var cost = new Cost();
    while (going()) cost.Add(frame);
    return cost;
}

/// <summary>Time and bytes allocated over a set of frames, with the slowest frame.</summary>
sealed class Cost
{
    public int Frames { get; private set; }
    public double TotalMicroseconds { get; private set; }
    public double MaxMicroseconds { get; private set; }
    public long Bytes { get; private set; }
    public int AllocatingFrames { get; private set; }

    public void Add(Action frame)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        frame();
        double us = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Frames++;
        TotalMicroseconds += us;
        MaxMicroseconds = Math.Max(MaxMicroseconds, us);
        Bytes += bytes;
        if (bytes > 0) AllocatingFrames++;
    }

    public static Cost Sum(IEnumerable<Cost> costs)
    {
        var sum = new Cost();
        foreach (var c in costs)
        {
            sum.Frames += c.Frames;
            sum.TotalMicroseconds += c.TotalMicroseconds;
            sum.MaxMicroseconds = Math.Max(sum.MaxMicroseconds, c.MaxMicroseconds);
            sum.Bytes += c.Bytes;
            sum.AllocatingFrames += c.AllocatingFrames;
        }
        return sum;
    }

    public override string ToString() =>
        $"{TotalMicroseconds / Frames,7:F1} us/frame (slowest {MaxMicroseconds:F0} us), {Bytes / (double)Frames,8:F1} B/frame, {AllocatingFrames} of {Frames} frames allocate";
}

/// <summary>A scene with only a camera: the engine's own cost of a frame.</summary>
sealed class EmptyScene : ToyComputer.Engine.Scenes.SceneDefinition
{
    public override string Name => "Empty";

    public override void Build(GameEngine engine)
    {
        var camera = engine.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
    }
}
