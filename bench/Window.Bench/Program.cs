/*
 * Runs one of four modes chosen by the arguments: a bare baseline window, the scene sweep, the
 * memory soak, or the default comparison of game windows with the bare one. The comparison starts
 * every window as a child through WindowBench, and each round measures the bare window, the games
 * and the bare window again. Add and Figure collect one value per round under a row's name in cpu,
 * ratio and figures, and the tables are printed from these once all rounds are done. Exit code 2
 * means that a display or a game is missing.
 */
using System.Globalization;
using ToyComputer.Window.Bench;

// "bare SECONDS [WIDTH HEIGHT]" is the baseline window itself, started by the bench; anything else runs the comparison.
if (args is ["bare", var span, ..] && args.Length is 2 or 4)
{
    using var bare = args.Length == 4
        ? new BareWindow(double.Parse(span, CultureInfo.InvariantCulture), int.Parse(args[2], CultureInfo.InvariantCulture), int.Parse(args[3], CultureInfo.InvariantCulture))
        : new BareWindow(double.Parse(span, CultureInfo.InvariantCulture));
    bare.Run();
    return 0;
}
// Comes before the DISPLAY check because the sweep starts a display server of its own.
if (args.Contains("--sweep")) return SceneSweep.Run(args, Option("--game") ?? DefaultGame());

if (Environment.GetEnvironmentVariable("DISPLAY") is null)
{
    Console.Error.WriteLine("The window bench needs a display: run it under xvfb-run -a -s \"-screen 0 1280x720x24\".");
    return 2;
}
// The default path goes in as a function, so the repository is searched for only when no --game is
// given.
if (args.Length > 0 && args[0] == "soak")
    return Soak.Run(args, () => Path.Combine(RepositoryRoot(), "src", "Desktop", "bin", "Release", "net10.0", "ToyComputer.Desktop.dll"));
int rounds = Option("--rounds") is { } r ? int.Parse(r, CultureInfo.InvariantCulture) : 5;
double menuSeconds = Option("--menu-seconds") is { } m ? double.Parse(m, CultureInfo.InvariantCulture) : 60;
var games = new List<(string Label, string Dll)>
{
    ("", Option("--game") ?? DefaultGame()),
};
// The label prefixes the row names, so both builds' figures stay apart in the shared dictionaries;
// the main game has an empty one.
if (Option("--baseline") is { } baseline) games.Add(("baseline: ", baseline));
foreach (var (_, dll) in games)
    if (!File.Exists(dll))
    {
        Console.Error.WriteLine($"No game at {dll}: build it first (dotnet build src/Desktop -c Release) or name it with --game.");
        return 2;
    }

// The bare window lives in this assembly: a child started on it with "bare" takes the first branch
// above.
string benchDll = typeof(BareWindow).Assembly.Location;
// "--scenes A,B" measures those scenes alone (3 to 13 s after launch, with frames counted) instead of the usual set.
string[] scenes = Option("--scenes") is { } list ? list.Split(',', StringSplitOptions.RemoveEmptyEntries) : [];
string[] memory = ["--scene", "MgMemoryLandscape"], menu = ["--scene", "MainMenu"];
var cpu = new Dictionary<string, Figures>();
var ratio = new Dictionary<string, Figures>();
var figures = new Dictionary<string, Figures>();
Figures load = new();

Console.WriteLine($"Window bench: {rounds} rounds; " + string.Join("; ", games.Select(g => $"{g.Label}{g.Dll}")));
for (int round = 1; round <= rounds; round++)
{
    load.Add(double.Parse(ProcessSample.LoadAverage(), CultureInfo.InvariantCulture));
    // The bare window opens before and after the games, so a load that drifts during the round weighs on both sides.
    var before = WindowBench.Bare(benchDll, 5);
    var results = new List<(string Name, double Cpu, double? Fps)>();
    foreach (var (label, dll) in games)
    {
        var bench = new WindowBench(dll);
        if (scenes.Length > 0)
        {
            foreach (var scene in scenes)
            {
                var run = bench.Game(["--scene", scene], 3, 13, countFrames: true);
                results.Add(($"{label}{scene} (3 to 13 s)", run.Cpu, run.Fps));
            }
            // Named scenes replace the usual set, so the start-up and memory figures below are
            // skipped too.
            continue;
        }
        var show = bench.Game(memory, 1.2, 6.2, countFrames: true);
        results.Add(($"{label}memory show phase, cards turning and the bar draining (1.2 to 6.2 s)", show.Cpu, show.Fps));
        results.Add(($"{label}memory at rest, nothing moving (9 to 14 s)", bench.Game(memory, 9, 14, countFrames: false).Cpu, null));
        results.Add(($"{label}menu, one icon pulsing every 2.5 to 4.5 s (7 to 27 s)", bench.Game(menu, 7, 27, countFrames: false).Cpu, null));
        if (menuSeconds > 0)
            results.Add(($"{label}menu over {menuSeconds:0} s with all its motion (1 to {1 + menuSeconds:0} s)",
                bench.Game(menu, 1, 1 + menuSeconds, countFrames: false).Cpu, null));
        var start = bench.Startup(10);
        Figure($"{label}first frame after launch, s", start.FirstFrame);
        Figure($"{label}RSS 10 s into the menu (from the intro), MiB", start.ResidentMiB);
        Figure($"{label}anonymous memory 10 s into the menu, MiB", start.AnonymousMiB);
    }
    var after = WindowBench.Bare(benchDll, 5);
    // The mean of both openings is the round's yardstick: 10 % before and 14 % after give 12 %.
    double bareCpu = (before.Cpu + after.Cpu) / 2, bareFps = (before.Fps + after.Fps) / 2;
    // The bare window is measured against itself, so its ratio is 1.00.
    Add("bare MonoGame window, 20 sprites, every frame at 60 Hz", bareCpu, bareCpu);
    Figure("frames drawn a second: bare window", bareFps);
    foreach (var (name, value, fps) in results)
    {
        Add(name, value, bareCpu);
        // Runs measured without counting frames carry null here and get no per-frame rows.
        if (fps is not { } f) continue;
        Figure($"frames drawn a second: {name}", f);
        // CPU divided by frames a second is the cost of one frame, which compares windows that
        // draw at different rates. A game at 30 % and 60 frames costs 0.5, a bare window at 15 %
        // and 60 frames costs 0.25, so the row shows 2.00.
        Figure($"a drawn frame's CPU, times the bare window's: {name}", value / f / (bareCpu / bareFps));
    }
    load.Add(double.Parse(ProcessSample.LoadAverage(), CultureInfo.InvariantCulture));
    Console.WriteLine($"round {round}: bare {bareCpu:0.0} %, " + string.Join(", ", results.Select(x => $"{x.Cpu:0.0} %")));
}

Console.WriteLine();
Console.WriteLine($"CPU of the process, % of one core; median (range) of {rounds} rounds; load average {load.Format("0.0")}");
Console.WriteLine();
Console.WriteLine("| what | CPU % | times the bare window |");
Console.WriteLine("|---|---|---|");
// Add fills cpu and ratio under the same name, so each key of one is found in the other.
foreach (var name in cpu.Keys) Console.WriteLine($"| {name} | {cpu[name].Format()} | {ratio[name].Format("0.00")} |");
Console.WriteLine();
foreach (var (name, values) in figures) Console.WriteLine($"{name}: {values.Format(name.Contains("first frame") ? "0.000" : "0.00")}");
return 0;

// The assignment inside the expression stores a new Figures on a name's first use and hands it on,
// so the first value is added like later ones. The ratio is taken per round, against that round's
// own bare window, not from the final medians.
void Add(string name, double value, double bare)
{
    (cpu.TryGetValue(name, out var c) ? c : cpu[name] = new()).Add(value);
    (ratio.TryGetValue(name, out var q) ? q : ratio[name] = new()).Add(value / bare);
}

void Figure(string name, double value) => (figures.TryGetValue(name, out var f) ? f : figures[name] = new()).Add(value);

// The argument after the name's first occurrence; a name that comes last, with nothing after it,
// counts as not given.
string? Option(string name) => Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length ? args[i + 1] : null;

static string DefaultGame() => Path.Combine(RepositoryRoot(), "src", "Desktop", "bin", "Release", "net10.0", "ToyComputer.Desktop.dll");

static string RepositoryRoot()
{
    // Climbs from the folder of the running binary to the nearest parent that holds the solution
    // file.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "ToyComputer.slnx"))) return dir.FullName;
    throw new InvalidOperationException("the bench is not inside the repository; name the game with --game");
}
