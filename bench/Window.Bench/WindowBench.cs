using System.Globalization;

namespace ToyComputer.Window.Bench;

/// <summary>
/// Runs the window processes the bench compares, one at a time on the bench's display: the bare MonoGame window and
/// the game's scenes, each measured by the CPU time the process spends over a span of seconds after its first frame.
/// </summary>
internal sealed class WindowBench(string gameDll)
{
    private const string GameFirstFrame = "First frame on screen";
    private const string DrawnCount = " of them drawn";
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    /// <summary>The bare window's CPU (% of one core) and frames a second over <paramref name="seconds"/>, after 2 s of warm-up.</summary>
    public static (double Cpu, double Fps) Bare(string benchDll, double seconds)
    {
        const double warmUp = 2;
        using var run = ChildRun.Start([benchDll, "bare", (warmUp + seconds + 0.5).ToString(CultureInfo.InvariantCulture)],
            BareWindow.FirstFrameLine, Environment());
        double first = run.WaitForFirstFrame(StartTimeout);
        double cpu = CpuPercent(run, first + warmUp, first + warmUp + seconds);
        run.Finish(TimeSpan.FromSeconds(30));
        var line = run.Line(BareWindow.FramesLine) ?? throw new InvalidOperationException($"the bare window told no frame count:\n{run.Output()}");
        var parts = line[BareWindow.FramesLine.Length..].Split(' ');
        return (cpu, double.Parse(parts[0], CultureInfo.InvariantCulture) / double.Parse(parts[2], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The game's CPU (% of one core) from <paramref name="from"/> to <paramref name="to"/> seconds after its first frame,
    /// with <paramref name="arguments"/> (a scene, say). With <paramref name="countFrames"/> it also counts the frames
    /// drawn in that span: two more runs quit at <paramref name="from"/> and at <paramref name="to"/>, and the difference
    /// of the drawn counts they report is the span's (null from a game that reports no count).
    /// </summary>
    public (double Cpu, double? Fps) Game(string[] arguments, double from, double to, bool countFrames)
    {
        double? fps = null;
        if (countFrames && DrawnFrames(arguments, from) is { } before && DrawnFrames(arguments, to) is { } after)
            fps = (after - before) / (to - from);
        // The script's clock starts a first frame's drawing before the frame is reported: quit well after the span.
        using var run = StartGame(arguments, quitAt: to + 2);
        double first = run.WaitForFirstFrame(StartTimeout);
        double cpu = CpuPercent(run, first + from, first + to);
        run.Finish(TimeSpan.FromSeconds(30));
        return (cpu, fps);
    }

    /// <summary>Seconds from launch to the first frame, and resident and anonymous memory 10 s after the menu is loaded.</summary>
    public (double FirstFrame, double ResidentMiB, double AnonymousMiB) Startup(double secondsIntoMenu)
    {
        using var run = StartGame([], quitAt: 60);
        run.WaitForFirstFrame(StartTimeout);
        var shown = run.Line(GameFirstFrame)!;
        double firstFrame = double.Parse(shown.Split(' ').SkipWhile(w => w != "screen").ElementAt(1), CultureInfo.InvariantCulture);
        double loaded = run.WaitForLine("Scene 'MainMenu' loaded", StartTimeout);
        Thread.Sleep(TimeSpan.FromSeconds(Math.Max(0, loaded + secondsIntoMenu - ChildRun.Now)));
        var sample = run.Sample();
        run.Finish(TimeSpan.Zero);
        return (firstFrame, sample.ResidentMiB, sample.AnonymousMiB);
    }

    private int? DrawnFrames(string[] arguments, double quitAt)
    {
        using var run = StartGame(arguments, quitAt);
        run.WaitForFirstFrame(StartTimeout);
        if (!run.Finish(TimeSpan.FromSeconds(quitAt + 30))) throw new InvalidOperationException($"the game did not quit:\n{run.Output()}");
        return Drawn(run);
    }

    // Builds from before the count was logged tell none.
    private static int? Drawn(ChildRun run)
    {
        if (run.Line(DrawnCount) is not { } line) return null;
        var words = line[..line.IndexOf(DrawnCount, StringComparison.Ordinal)].Split(' ');
        return int.Parse(words[^1], CultureInfo.InvariantCulture);
    }

    private ChildRun StartGame(string[] arguments, double quitAt)
    {
        var folder = Directory.CreateTempSubdirectory("toycomputer-window-bench-").FullName;
        var script = Path.Combine(folder, "run.script");
        File.WriteAllText(script, $"wait {quitAt.ToString(CultureInfo.InvariantCulture)}\nquit\n");
        return ChildRun.Start([gameDll, "--data-dir", Path.Combine(folder, "data"), "--seed", "7", "--script", script, .. arguments],
            GameFirstFrame, Environment(folder));
    }

    // The sound card is OpenAL's null output: the game mixes its sounds as on a real machine, and nothing is heard.
    internal static Dictionary<string, string> Environment(string? folder = null)
    {
        folder ??= Directory.CreateTempSubdirectory("toycomputer-window-bench-").FullName;
        var conf = Path.Combine(folder, "alsoft.conf");
        File.WriteAllText(conf, "[general]\ndrivers=null\n");
        return new() { ["ALSOFT_CONF"] = conf };
    }

    private static double CpuPercent(ChildRun run, double from, double to)
    {
        SleepUntil(from);
        var start = run.Sample();
        double startedAt = ChildRun.Now;
        SleepUntil(to);
        var end = run.Sample();
        return (end.CpuSeconds - start.CpuSeconds) / (ChildRun.Now - startedAt) * 100;
    }

    private static void SleepUntil(double benchSeconds)
    {
        double wait = benchSeconds - ChildRun.Now;
        if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
    }
}
