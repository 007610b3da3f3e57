/*
 * Measures CPU use of the game's scenes and of the display server that shows them, relative to a
 * bare window. Run picks scenes, sizes and builds, starts one display for the whole sweep, and in
 * each round calls Bare, then Game for each scene and build, then Bare again. Both start a
 * ChildRun, wait for its first frame and let Measure read the CPU counters at the ends of each
 * span, timed from that frame. Add gathers the resulting Usage values into one Row per table line,
 * which is printed after the last round.
 */
using System.Globalization;

namespace ToyComputer.Window.Bench;

/// <summary>
/// "--sweep": every scene the toy rests or moves in, at 720p and 1080p, against the bare window in interleaved rounds,
/// on a display server of the bench's own whose CPU is counted too. Each round and size opens the bare window, then
/// each scene (the game and, with --baseline, the baseline one after the other), then the bare window again; a scene
/// is measured over its spans in one run. Prints the table of medians and ranges over the rounds.
/// </summary>
internal static class SceneSweep
{
    /// <summary>
    /// Used twice: ChildRun takes the first line holding it as the first frame, and Game reads the
    /// start-up time from that same line. It has to match what the game logs, or the wait ends in a
    /// timeout.
    /// </summary>
    private const string GameFirstFrame = "First frame on screen";
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Label is what --only matches and the table shows, Name is what the game gets as --scene.
    /// Spans are seconds after the first frame and must stand in ascending order without overlap,
    /// because Measure goes through them one after the other in a single run.
    /// </summary>
    private static readonly SweptScene[] Scenes =
    [
        new("intro", "Intro", [new("playing", 0.5, 5.5)]),
        new("menu", "MainMenu", [new("first 10 s, with its motion", 2, 10), new("untouched 30 s", 30, 35)]),
        new("ABC", "MgAbcLandscape", [new("first 10 s, snow and clouds", 2, 10), new("untouched 30 s", 30, 35)]),
        new("market", "MgMarketLandscape", [new("first 10 s, a client coming", 2, 10), new("untouched 30 s", 30, 35)]),
        new("words match", "MgWordsMatchLandscape", [new("first 10 s", 2, 10), new("untouched 30 s", 30, 35)]),
        new("memory", "MgMemoryLandscape", [new("first 10 s", 2, 10), new("untouched 30 s", 30, 35)]),
        new("build-it", "MgBuildItLandscape", [new("first 10 s", 2, 10), new("untouched 30 s", 30, 35)]),
        new("sleigh", "MgSleighLandscape", [new("running", 3, 13)]),
    ];

    private static readonly (string Name, int Width, int Height)[] Sizes = [("720p", 1280, 720), ("1080p", 1920, 1080)];

    public static int Run(string[] args, string game)
    {
        int rounds = Option(args, "--rounds") is { } r ? int.Parse(r, CultureInfo.InvariantCulture) : 3;
        // Entries are trimmed here and compared without case below, so "menu, Sleigh" picks two
        // scenes. An entry that matches no label is dropped; the run stops only when nothing is
        // left.
        var wanted = Option(args, "--only")?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var scenes = wanted is null ? Scenes : Scenes.Where(s => wanted.Contains(s.Label, StringComparer.OrdinalIgnoreCase)).ToArray();
        var sizeNames = Option(args, "--sizes")?.Split(',') ?? ["720p", "1080p"];
        // Filtering Sizes keeps its order whatever the order in --sizes; names must match exactly.
        var sizes = Sizes.Where(s => sizeNames.Contains(s.Name)).ToArray();
        if (scenes.Length == 0 || sizes.Length == 0)
        {
            Console.Error.WriteLine($"Nothing to measure: --only takes {string.Join(",", Scenes.Select(s => s.Label))}; --sizes takes 720p,1080p.");
            return 2;
        }
        var games = new List<(string Label, string Dll)> { ("", game) };
        if (Option(args, "--baseline") is { } baseline) games.Add(("baseline: ", baseline));
        foreach (var (_, dll) in games)
            if (!File.Exists(dll))
            {
                Console.Error.WriteLine($"No game at {dll}: build it first (dotnet build src/Desktop -c Release) or name it with --game.");
                return 2;
            }

        string benchDll = typeof(BareWindow).Assembly.Location;
        // As large as the biggest entry in Sizes, so one display serves them all. It is declared
        // before any child starts and is disposed when Run returns.
        using var display = DisplayServer.Start(1920, 1080);
        var table = new SortedDictionary<string, Row>(StringComparer.Ordinal);
        var firstFrames = new Dictionary<string, Figures>();
        Figures load = new();
        Console.WriteLine($"Window sweep: {rounds} rounds on {display.Name}; " + string.Join("; ", games.Select(g => $"{g.Label}{g.Dll}")));
        for (int round = 1; round <= rounds; round++)
        {
            foreach (var (sizeName, width, height) in sizes)
            {
                load.Add(double.Parse(ProcessSample.LoadAverage(), CultureInfo.InvariantCulture));
                var before = Bare(benchDll, display, width, height);
                var results = new List<(string Key, Usage Use)>();
                foreach (var scene in scenes)
                    foreach (var (label, dll) in games)
                    {
                        var (spans, firstFrame) = Game(dll, display, scene, width, height);
                        // Measure answers one Usage per span in the same order, so the index pairs
                        // each result with its span's name and times.
                        for (int i = 0; i < spans.Length; i++)
                            results.Add(($"{label}{scene.Label}, {scene.Spans[i].Name} ({scene.Spans[i].From:0.#} to {scene.Spans[i].To:0.#} s)", spans[i]));
                        string shown = $"{label}{scene.Label} at {sizeName}";
                        (firstFrames.TryGetValue(shown, out var f) ? f : firstFrames[shown] = new()).Add(firstFrame);
                    }
                var after = Bare(benchDll, display, width, height);
                // Game and server shares are averaged separately, as the table compares with the
                // bare window both without and with the display server.
                var bare = new Usage((before.Game + after.Game) / 2, (before.Server + after.Server) / 2);
                Add(table, $"{sizeName} | bare MonoGame window, 20 sprites at 60 Hz", sizeName, bare, bare);
                foreach (var (key, use) in results) Add(table, $"{sizeName} | {key}", sizeName, use, bare);
                load.Add(double.Parse(ProcessSample.LoadAverage(), CultureInfo.InvariantCulture));
                Console.WriteLine($"round {round}, {sizeName}: bare {bare.Game:0.0} % + display {bare.Server:0.0} %; "
                                  + string.Join(", ", results.Select(x => $"{x.Use.Game:0.0}+{x.Use.Server:0.0}")));
            }
        }

        Console.WriteLine();
        Console.WriteLine($"CPU, % of one core, median (range) of {rounds} rounds; load average {load.Format("0.0")}; untouched: no input at all");
        Console.WriteLine();
        Console.WriteLine("| size | scene, span after the first frame | game CPU % | display server CPU % | x bare (game) | x bare (game + display server) |");
        Console.WriteLine("|---|---|---|---|---|---|");
        // The dictionary sorts by key text, so Order brings back the sequence in which the rows
        // were first measured.
        foreach (var (key, row) in table.OrderBy(t => t.Value.Order))
            Console.WriteLine($"| {key} | {row.Game.Format()} | {row.Server.Format()} | {row.Ratio.Format("0.00")} | {row.TotalRatio.Format("0.00")} |");
        Console.WriteLine();
        foreach (var (name, values) in firstFrames) Console.WriteLine($"first frame after launch, {name}, s: {values.Format("0.000")}");
        return 0;
    }

    private static void Add(SortedDictionary<string, Row> table, string key, string size, Usage use, Usage bare)
    {
        // The count is read before the new row is stored, so rows are numbered 0, 1, 2 as they
        // first appear.
        if (!table.TryGetValue(key, out var row)) table[key] = row = new Row(table.Count);
        row.Game.Add(use.Game);
        row.Server.Add(use.Server);
        row.Ratio.Add(use.Game / bare.Game);
        // Sums first, then divides, so a small server share can't dominate. A game at 30 % with
        // the server at 10 %, against 15 % and 5 % for the bare window, gives 40 / 20 = 2.00, the
        // same as the game's own 30 / 15 here.
        row.TotalRatio.Add((use.Game + use.Server) / (bare.Game + bare.Server));
    }

    private static Usage Bare(string benchDll, DisplayServer display, int width, int height)
    {
        const double from = 2, to = 7;
        var folder = Directory.CreateTempSubdirectory("toycomputer-window-sweep-").FullName;
        // The child is asked for 7.5 s, half a second more than the end of the measured span,
        // because Sample throws once the process is gone.
        using var run = ChildRun.Start([benchDll, "bare", (to + 0.5).ToString(CultureInfo.InvariantCulture), $"{width}", $"{height}"],
            BareWindow.FirstFrameLine, Environment(display, folder));
        double first = run.WaitForFirstFrame(StartTimeout);
        var use = Measure(run, display, first, [new("bare", from, to)])[0];
        // Ends the process, by force after 30 s, before its folder is removed.
        run.Finish(TimeSpan.FromSeconds(30));
        Remove(folder);
        return use;
    }

    private static (Usage[] Spans, double FirstFrame) Game(string dll, DisplayServer display, SweptScene scene, int width, int height)
    {
        var folder = Directory.CreateTempSubdirectory("toycomputer-window-sweep-").FullName;
        var script = Path.Combine(folder, "run.script");
        // Two seconds past the latest span end: the menu's spans end at 10 and 35, so it quits at
        // 37.
        double quitAt = scene.Spans.Max(s => s.To) + 2;
        // A script's clock starts a first frame's drawing before the frame is reported: quit well after the last span.
        var resize = width == 1280 && height == 720 ? "" : $"resize {width} {height}\n";
        // For the menu at 1080p the script reads "resize 1920 1080", "wait 37", "quit"; at 720p
        // the resize line is left out. Invariant formatting keeps a decimal point in the number on
        // every machine.
        File.WriteAllText(script, $"{resize}wait {quitAt.ToString(CultureInfo.InvariantCulture)}\nquit\n");
        // The first-frame line is an info line: the terminal shows only warnings, so the log goes to standard error too.
        using var run = ChildRun.Start([dll, "--data-dir", Path.Combine(folder, "data"), "--seed", "7", "--script", script, "--scene", scene.Name, "--log", "/dev/stderr"],
            GameFirstFrame, Environment(display, folder));
        // A moment on the bench's clock, used to time the spans; the start-up time reported in the
        // results is the game's own figure, parsed below.
        double first = run.WaitForFirstFrame(StartTimeout);
        var spans = Measure(run, display, first, scene.Spans);
        run.Finish(TimeSpan.FromSeconds(30));
        // Not null, because ChildRun stores a line before it reports the first frame, and the wait
        // above has returned.
        var shown = run.Line(GameFirstFrame)!;
        // Takes the word after "screen": a line with "First frame on screen 0.84 s" would give
        // 0.84.
        double firstFrame = double.Parse(shown.Split(' ').SkipWhile(w => w != "screen").ElementAt(1), CultureInfo.InvariantCulture);
        Remove(folder);
        return (spans, firstFrame);
    }

    private static Usage[] Measure(ChildRun run, DisplayServer display, double first, Span[] spans)
    {
        var result = new Usage[spans.Length];
        for (int i = 0; i < spans.Length; i++)
        {
            SleepUntil(first + spans[i].From);
            // The counters are totals since each process started, so only the difference between
            // two readings counts. The clock is read next to them, at both ends.
            double game = run.Sample().CpuSeconds, server = display.CpuSeconds, at = ChildRun.Now;
            SleepUntil(first + spans[i].To);
            double seconds = ChildRun.Now - at;
            // Divides by the time that really passed, not the planned span, since a sleep can
            // overrun. 2.4 CPU seconds in 8 s make 30 %; several busy threads can exceed 100 %.
            result[i] = new Usage((run.Sample().CpuSeconds - game) / seconds * 100, (display.CpuSeconds - server) / seconds * 100);
        }
        return result;
    }

    private static void Remove(string folder)
    {
        // A folder that can't be deleted because of an I/O error stays behind, so that clean-up
        // doesn't cost the measurements already taken.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    private static Dictionary<string, string> Environment(DisplayServer display, string folder)
    {
        var environment = WindowBench.Environment(folder);
        // Replaces any DISPLAY in the shared settings, so that the window opens on the sweep's
        // server, the one whose CPU is counted.
        environment["DISPLAY"] = display.Name;
        return environment;
    }

    private static void SleepUntil(double benchSeconds)
    {
        // A moment already past gives a negative wait and returns at once.
        double wait = benchSeconds - ChildRun.Now;
        if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
    }

    private static string? Option(string[] args, string name) => Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length ? args[i + 1] : null;

    private sealed record Span(string Name, double From, double To);

    private sealed record SweptScene(string Label, string Name, Span[] Spans);

    /// <summary>
    /// Both values are percent of one core over a span.
    /// </summary>
    private readonly record struct Usage(double Game, double Server);

    /// <summary>
    /// One table line: each Figures gets one value per round, and the ratios are taken within the
    /// round before any median.
    /// </summary>
    private sealed class Row(int order)
    {
        public int Order { get; } = order;
        public Figures Game { get; } = new();
        public Figures Server { get; } = new();
        public Figures Ratio { get; } = new();
        public Figures TotalRatio { get; } = new();
    }
}
