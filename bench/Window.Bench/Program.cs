using System.Globalization;
using ToyComputer.Window.Bench;

// "bare SECONDS" is the baseline window itself, started by the bench; anything else runs the comparison.
if (args.Length == 2 && args[0] == "bare")
{
    using var bare = new BareWindow(double.Parse(args[1], CultureInfo.InvariantCulture));
    bare.Run();
    return 0;
}

if (Environment.GetEnvironmentVariable("DISPLAY") is null)
{
    Console.Error.WriteLine("The window bench needs a display: run it under xvfb-run -a -s \"-screen 0 1280x720x24\".");
    return 2;
}
int rounds = Option("--rounds") is { } r ? int.Parse(r, CultureInfo.InvariantCulture) : 5;
double menuSeconds = Option("--menu-seconds") is { } m ? double.Parse(m, CultureInfo.InvariantCulture) : 60;
string gameDll = Option("--game") ?? Path.Combine(RepositoryRoot(), "src", "Desktop", "bin", "Release", "net10.0", "ToyComputer.Desktop.dll");
if (!File.Exists(gameDll))
{
    Console.Error.WriteLine($"No game at {gameDll}: build it first (dotnet build src/Desktop -c Release) or name it with --game.");
    return 2;
}

var bench = new WindowBench(gameDll, typeof(BareWindow).Assembly.Location);
string[] memory = ["--scene", "MgMemoryLandscape"], menu = ["--scene", "MainMenu"];
var cpu = new Dictionary<string, Figures>();
var ratio = new Dictionary<string, Figures>();
Figures bareFps = new(), showFps = new(), perFrame = new(), firstFrame = new(), resident = new(), anonymous = new(), load = new();

Console.WriteLine($"Window bench: {rounds} rounds, {gameDll}");
for (int round = 1; round <= rounds; round++)
{
    load.Add(double.Parse(ProcessSample.LoadAverage(), CultureInfo.InvariantCulture));
    // The bare window opens and closes each round, so a load that drifts during the round weighs on both sides.
    var before = bench.Bare(5);
    var results = new List<(string Name, double Cpu)>
    {
        ("memory show phase, cards turning and the bar draining (1.2 to 6.2 s)", Show()),
        ("memory at rest, nothing moving (9 to 14 s)", bench.Game(memory, 9, 14, countFrames: false).Cpu),
        ("menu, one icon pulsing every 2.5 to 4.5 s (7 to 27 s)", bench.Game(menu, 7, 27, countFrames: false).Cpu),
    };
    if (menuSeconds > 0)
        results.Add(($"menu over {menuSeconds:0} s with all its motion (1 to {1 + menuSeconds:0} s)", bench.Game(menu, 1, 1 + menuSeconds, countFrames: false).Cpu));
    var after = bench.Bare(5);
    double bareCpu = (before.Cpu + after.Cpu) / 2, bareFrames = (before.Fps + after.Fps) / 2;
    bareFps.Add(bareFrames);
    perFrame.Add(results[0].Cpu / showFps.Last / (bareCpu / bareFrames));
    Add("bare MonoGame window, 20 sprites, every frame at 60 Hz", bareCpu, bareCpu);
    foreach (var (name, value) in results) Add(name, value, bareCpu);

    var start = bench.Startup(10);
    firstFrame.Add(start.FirstFrame);
    resident.Add(start.ResidentMiB);
    anonymous.Add(start.AnonymousMiB);
    load.Add(double.Parse(ProcessSample.LoadAverage(), CultureInfo.InvariantCulture));
    Console.WriteLine($"round {round}: bare {bareCpu:0.0} %, " + string.Join(", ", results.Select(x => $"{x.Cpu:0.0} %")) +
                      $"; first frame {start.FirstFrame:0.000} s, RSS {start.ResidentMiB:0} MiB, anonymous {start.AnonymousMiB:0} MiB");

    double Show()
    {
        var (value, fps) = bench.Game(memory, 1.2, 6.2, countFrames: true);
        showFps.Add(fps!.Value);
        return value;
    }
}

Console.WriteLine();
Console.WriteLine($"CPU of the process, % of one core; median (range) of {rounds} rounds; load average {load.Format("0.0")}");
Console.WriteLine();
Console.WriteLine("| what | CPU % | times the bare window |");
Console.WriteLine("|---|---|---|");
foreach (var name in cpu.Keys) Console.WriteLine($"| {name} | {cpu[name].Format()} | {ratio[name].Format("0.00")} |");
Console.WriteLine();
Console.WriteLine($"frames drawn a second: bare window {bareFps.Format()}, memory show phase {showFps.Format()}");
Console.WriteLine($"a drawn frame of the show phase, times the bare window's frame: {perFrame.Format("0.00")}");
Console.WriteLine($"first frame after launch: {firstFrame.Format("0.000")} s");
Console.WriteLine($"10 s into the menu (from the intro): RSS {resident.Format()} MiB, anonymous {anonymous.Format()} MiB");
return 0;

void Add(string name, double value, double bare)
{
    (cpu.TryGetValue(name, out var c) ? c : cpu[name] = new()).Add(value);
    (ratio.TryGetValue(name, out var q) ? q : ratio[name] = new()).Add(value / bare);
}

string? Option(string name) => Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length ? args[i + 1] : null;

static string RepositoryRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "ToyComputer.slnx"))) return dir.FullName;
    throw new InvalidOperationException("the bench is not inside the repository; name the game with --game");
}
