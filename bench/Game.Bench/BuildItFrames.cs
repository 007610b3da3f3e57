namespace ToyComputer.Game.Bench;

/// <summary>
/// Frame cost of the build-it scene, headless (engine frame + draw list, as the host runs it): a standing tower
/// while nothing is touched, then ten truck runs with their clearing, beside an empty scene in the same run.
/// </summary>
public static class BuildItFrames
{
    /// <summary>Runs and prints the figures; the result is the number of error lines the game logged.</summary>
    public static int Run()
    {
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
        return errors;
    }

    private static Cost Measure(Action frame, int frames)
    {
        var cost = new Cost();
        for (int i = 0; i < frames; i++) cost.Add(frame);
        return cost;
    }

    private static Cost MeasureWhile(Action frame, Func<bool> going)
    {
        var cost = new Cost();
        while (going()) cost.Add(frame);
        return cost;
    }
}
