/*
 * Watches the memory of one or two game builds while they play a scripted tour side by side. Run
 * writes the script, starts a SoakRun per build and polls them all about once a second until each
 * has ended; the runs themselves keep the samples and the round ends. Report then turns those
 * lists into a table with one column per build, using Nearest for the ten-minute marks and Slope
 * for the growth, and WriteSamples saves the raw samples on request. The processes are disposed
 * even when a step fails.
 */
using System.Globalization;

namespace ToyComputer.Window.Bench;

/// <summary>
/// The memory soak: each build as one window process on the bench's display, all at the same time, playing round
/// after round of every game from its menu tile and home again (<see cref="SoakTour"/>). Every few seconds it reads
/// each process's resident and anonymous memory, and from its log the managed heap and device counts; at the end
/// it prints the memory after round 1, every ten minutes and at the end, and the slope in MiB a minute from the
/// end of round 1 on.
/// </summary>
internal static class Soak
{
    public static int Run(string[] args, Func<string> defaultGame)
    {
        int rounds = Option(args, "--rounds") is { } r ? int.Parse(r, CultureInfo.InvariantCulture) : 6;
        double? minutes = Option(args, "--minutes") is { } m ? double.Parse(m, CultureInfo.InvariantCulture) : null;
        double every = Option(args, "--every") is { } e ? double.Parse(e, CultureInfo.InvariantCulture) : 5;
        double play = Option(args, "--play") is { } p ? double.Parse(p, CultureInfo.InvariantCulture) : 12;
        var builds = new List<(string Label, string Dll)> { ("this build", Option(args, "--game") ?? defaultGame()) };
        if (Option(args, "--baseline") is { } baseline) builds.Add(("baseline", baseline));
        foreach (var (_, dll) in builds)
            if (!File.Exists(dll))
            {
                Console.Error.WriteLine($"No game at {dll}: build it first (dotnet build src/Desktop -c Release) or name it with --game.");
                return 2;
            }
        // With a time limit the script holds more rounds than can be played, and the soak ends the processes.
        if (minutes is { } limit) rounds = (int)Math.Ceiling(limit * 60 / SoakTour.RoundSeconds(play)) + 2;
        // The script is fixed before the start, so a time limit has to become a number of rounds
        // first: 30 minutes with rounds of 200 s would make 9 + 2 = 11.
        string script = SoakTour.Script(rounds, play);

        Console.WriteLine($"Window soak: {(minutes is { } l ? $"{l:0.#} minutes" : $"{rounds} rounds")} of {SoakTour.GamesPerRound} games, " +
                          $"{play:0.#} s each, side by side; memory every {every:0.#} s; " + string.Join("; ", builds.Select(b => $"{b.Label}: {b.Dll}")));
        // ToList starts every process here, once; a lazy query would start new ones each time it
        // was enumerated.
        var runs = builds.Select(b => SoakRun.Start(b.Label, b.Dll, script, WindowBench.Environment())).ToList();
        try
        {
            double started = ChildRun.Now, nextSample = started;
            while (runs.Any(run => !run.Ended))
            {
                double now = ChildRun.Now, elapsed = (now - started) / 60;
                bool sample = now >= nextSample;
                // Steps from the planned time, not from now, so delays don't add up: with 5 s, a
                // sample taken at 5.8 s leaves the next due at 10. The loop turns about once a
                // second, so a shorter interval gives at most one sample a turn.
                if (sample) nextSample += every;
                foreach (var run in runs)
                {
                    int before = run.Rounds.Count;
                    // Called on every turn so that round ends are noticed promptly; the flag only
                    // says whether a periodic memory sample is due. A longer Rounds list
                    // afterwards means that a round has just ended.
                    run.Poll(elapsed, sample);
                    if (run.Rounds.Count > before)
                        Console.WriteLine(Invariant($"{run.Label}: round {run.Rounds.Count} ended at {elapsed:0.0} min, RSS {run.Rounds[^1].ResidentMiB:0.0} MiB, {run.GamesOpened} games opened"));
                }
                // Past the limit this repeats on each turn until every run reports that it has
                // ended.
                if (minutes is { } end && elapsed >= end)
                    foreach (var run in runs) run.Finish(TimeSpan.Zero);
                Thread.Sleep(TimeSpan.FromSeconds(1));
            }
            // With a time limit the number of scripted rounds is no target, so null leaves out the
            // "of N" after the games opened.
            Report(runs, minutes is null ? rounds : null);
            if (Option(args, "--samples") is { } csv) WriteSamples(csv, runs);
        }
        finally
        {
            foreach (var run in runs) run.Dispose();
        }
        // Succeeds only if every build got through at least one round.
        return runs.All(run => run.Rounds.Count > 0) ? 0 : 1;
    }

    private static void Report(List<SoakRun> runs, int? rounds)
    {
        Console.WriteLine();
        Console.WriteLine("| MiB | " + string.Join(" | ", runs.Select(r => r.Label)) + " |");
        Console.WriteLine("|---|" + string.Concat(runs.Select(_ => "---|")));
        Row("games opened", r => $"{r.GamesOpened}{(rounds is { } n ? $" of {n * SoakTour.GamesPerRound}" : "")}");
        // Goes on to the build with the most rounds; a build that got less far shows "-" in the
        // remaining rows.
        for (int round = 0; round < runs.Max(r => r.Rounds.Count); round++)
        {
            int k = round;
            Row($"RSS after round {k + 1}", r => r.Rounds.Count > k ? Invariant($"{r.Rounds[k].ResidentMiB:0.0} ({r.Rounds[k].Minutes:0.0} min)") : "-");
        }
        double longest = runs.Max(r => r.Samples.Count > 0 ? r.Samples[^1].Minutes : 0);
        // Half a minute of tolerance, matched in Nearest, lets a soak that ends at 29.7 min still
        // fill its 30 min row.
        for (int mark = 10; mark <= longest + 0.5; mark += 10)
            Row($"RSS at {mark} min", r => Nearest(r, mark) is { } s ? Invariant($"{s.ResidentMiB:0.0}") : "-");
        Row("RSS at the end", r => r.Samples.Count > 0 ? Invariant($"{r.Samples[^1].ResidentMiB:0.0} ({r.Samples[^1].Minutes:0.0} min)") : "-");
        Row("RSS at the last round's end", r => r.Rounds.Count > 0 ? Invariant($"{r.Rounds[^1].ResidentMiB:0.0} (round {r.Rounds.Count})") : "-");
        // Relative growth, which needs two rounds: 220 MiB after 200 MiB shows +10.0 %.
        Row("last round's end against round 1", r => r.Rounds.Count > 1 ? Invariant($"{(r.Rounds[^1].ResidentMiB / r.Rounds[0].ResidentMiB - 1) * 100:+0.0;-0.0} %") : "-");
        Row("slope after round 1, MiB a minute", r => Slope(r, half: false));
        Row("slope in the second half, MiB a minute", r => Slope(r, half: true));
        Row("anonymous after round 1 / at the end", r => r.Rounds.Count > 0 ? Invariant($"{r.Rounds[0].AnonymousMiB:0.0} / {r.Samples[^1].AnonymousMiB:0.0}") : "-");
        Row("managed heap after round 1 / at the end", r => r.Rounds.Count > 0 && r.Rounds[0].ManagedMiB is { } a && r.ManagedMiB is { } b ? Invariant($"{a:0.0} / {b:0.0}") : "-");
        // Subtracts the heap from the RSS of the same reading, so 300 MiB with a heap of 80 MiB
        // leaves 220. A reading without a heap figure gives "-".
        Row("native (RSS less managed heap) after round 1 / at the end", r =>
            r.Rounds.Count > 0 && r.Rounds[0].ManagedMiB is { } a && r.Samples[^1].ManagedMiB is { } b
                ? Invariant($"{r.Rounds[0].ResidentMiB - a:0.0} / {r.Samples[^1].ResidentMiB - b:0.0}") : "-");
        Row("device counts at the last release", r => r.DeviceCounts ?? "-");

        void Row(string what, Func<SoakRun, string> value) => Console.WriteLine($"| {what} | " + string.Join(" | ", runs.Select(value)) + " |");
    }

    /// <summary>
    /// Null when the run's last sample lies more than half a minute before the mark, so a build
    /// that ended early isn't shown with an old value.
    /// </summary>
    private static SoakSample? Nearest(SoakRun run, double minutes) =>
        run.Samples.Count == 0 || run.Samples[^1].Minutes < minutes - 0.5 ? null : run.Samples.MinBy(s => Math.Abs(s.Minutes - minutes));

    /// <summary>The least-squares slope of RSS over the samples from round 1's end (or its later half) to the end.</summary>
    private static string Slope(SoakRun run, bool half)
    {
        if (run.Rounds.Count == 0 || run.Samples.Count == 0) return "-";
        double from = run.Rounds[0].Minutes, to = run.Samples[^1].Minutes;
        // Moves the start to the middle: round 1 ending at 2 min and a last sample at 32 min make
        // it 17.
        if (half) from = (from + to) / 2;
        var points = run.Samples.Where(s => s.Minutes >= from).ToList();
        // Too few points or too short a time give no meaningful line. As the start has already
        // moved, the second-half slope needs at least two minutes after round 1.
        if (points.Count < 3 || to - from < 1) return "-";
        double mx = points.Average(s => s.Minutes), my = points.Average(s => s.ResidentMiB);
        // Sum of the products of both deviations over the sum of squared time deviations. Minutes
        // 1, 2, 3 with 100, 102, 104 MiB have means 2 and 102, so 4 / 2 gives +2.00 MiB a minute.
        double slope = points.Sum(s => (s.Minutes - mx) * (s.ResidentMiB - my)) / points.Sum(s => (s.Minutes - mx) * (s.Minutes - mx));
        return Invariant($"{slope:+0.00;-0.00} ({from:0.0} to {to:0.0} min)");
    }

    private static void WriteSamples(string path, List<SoakRun> runs)
    {
        // Replaces an existing file at that path.
        using var file = new StreamWriter(path);
        file.WriteLine("build,minutes,rss_mib,anonymous_mib,managed_mib");
        // One line per sample, build after build; a sample without a heap figure leaves the last
        // column empty.
        foreach (var run in runs)
            foreach (var s in run.Samples)
                file.WriteLine(Invariant($"{run.Label},{s.Minutes:0.000},{s.ResidentMiB:0.0},{s.AnonymousMiB:0.0},{s.ManagedMiB?.ToString("0.0", CultureInfo.InvariantCulture) ?? ""}"));
        Console.WriteLine($"Samples written to {path}");
    }

    private static string? Option(string[] args, string name) => Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length ? args[i + 1] : null;

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is set. Numbers then
    /// always have a decimal point, where a decimal comma would split a CSV column in two.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
