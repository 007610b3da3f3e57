using System.Globalization;
using System.Text.RegularExpressions;

namespace ToyComputer.Window.Bench;

/// <summary>
/// One build's window process in the soak: started with the tour's script and a log file, read as it goes. The log
/// tells how many games were opened, when a round ended (the menu is up again after its last game and the memory
/// of the scene left is given back) and, in builds that count them, the managed heap and the device counts.
/// </summary>
internal sealed partial class SoakRun : IDisposable
{
    private const string MenuRelease = "Memory released after scene 'MainMenu'";
    private readonly ChildRun run;
    private readonly string logPath;
    private long logOffset;
    private string partialLine = "";

    private SoakRun(string label, ChildRun run, string logPath)
    {
        Label = label;
        this.run = run;
        this.logPath = logPath;
    }

    public string Label { get; }

    public bool Ended { get; private set; }

    public int GamesOpened { get; private set; }

    public List<SoakSample> Samples { get; } = [];

    /// <summary>The sample taken as each round ended, in order.</summary>
    public List<SoakSample> Rounds { get; } = [];

    /// <summary>The managed heap the last memory release told, MiB; null from a build that does not tell it.</summary>
    public double? ManagedMiB { get; private set; }

    /// <summary>The device counts the last memory release told, as written; null from a build that does not tell them.</summary>
    public string? DeviceCounts { get; private set; }

    public static SoakRun Start(string label, string gameDll, string script, IReadOnlyDictionary<string, string> environment)
    {
        var folder = Directory.CreateTempSubdirectory("toycomputer-soak-").FullName;
        var scriptPath = Path.Combine(folder, "tour.script");
        File.WriteAllText(scriptPath, script);
        var log = Path.Combine(folder, "game.log");
        var run = ChildRun.Start([gameDll, "--data-dir", Path.Combine(folder, "data"), "--seed", "7", "--script", scriptPath, "--log", log],
            "First frame on screen", environment);
        return new SoakRun(label, run, log);
    }

    /// <summary>Reads what the log said since the last poll; with <paramref name="sample"/>, or as a round ends, samples the process.</summary>
    public void Poll(double minutes, bool sample)
    {
        if (Ended) return;
        foreach (var line in NewLogLines())
        {
            if (line.Contains("Scene 'Mg", StringComparison.Ordinal)) GamesOpened++;
            if (!line.Contains(MenuRelease, StringComparison.Ordinal)) continue;
            if (ManagedHeap().Match(line) is { Success: true } heap) ManagedMiB = double.Parse(heap.Groups[1].Value, CultureInfo.InvariantCulture);
            if (Live().Match(line) is { Success: true } live) DeviceCounts = live.Groups[1].Value;
            if (GamesOpened >= (Rounds.Count + 1) * SoakTour.GamesPerRound && Take(minutes) is { } end) Rounds.Add(end);
        }
        if (sample) Take(minutes);
    }

    private SoakSample? Take(double minutes)
    {
        if (ProcessSample.Read(run.Id) is not { } s)
        {
            Ended = true;
            return null;
        }
        var taken = new SoakSample(minutes, s.ResidentMiB, s.AnonymousMiB, ManagedMiB);
        Samples.Add(taken);
        return taken;
    }

    private IEnumerable<string> NewLogLines()
    {
        if (!File.Exists(logPath)) return [];
        using var file = new FileStream(logPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (file.Length <= logOffset) return [];
        file.Seek(logOffset, SeekOrigin.Begin);
        using var reader = new StreamReader(file);
        var text = partialLine + reader.ReadToEnd();
        logOffset = file.Length;
        int lastBreak = text.LastIndexOf('\n');
        partialLine = text[(lastBreak + 1)..];
        return lastBreak < 0 ? [] : text[..lastBreak].Split('\n');
    }

    /// <summary>Ends the process (at the end of its script it ends by itself).</summary>
    public void Finish(TimeSpan wait)
    {
        Ended = true;
        run.Finish(wait);
    }

    public string Output() => run.Output();

    public void Dispose() => run.Dispose();

    [GeneratedRegex(@"managed heap ([0-9.]+) MiB")]
    private static partial Regex ManagedHeap();

    [GeneratedRegex(@"; live: (.*), managed heap")]
    private static partial Regex Live();
}
