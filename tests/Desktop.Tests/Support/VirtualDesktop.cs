using System.Diagnostics;

namespace ToyComputer.Desktop.Tests.Support;

/// <summary>
/// A virtual X screen with a window manager (Xvfb and openbox, Debian packages xvfb and openbox), where several
/// programs run side by side as on a desktop; xdotool (package xdotool) reads and moves the focus.
/// </summary>
public sealed class VirtualDesktop : IDisposable
{
    private readonly Process server;
    private readonly List<Process> started = [];

    public VirtualDesktop(string screen = "1280x720")
    {
        foreach (var tool in new[] { ("Xvfb", "xvfb"), ("openbox", "openbox"), ("xdotool", "xdotool") })
            Assert.True(OnPath(tool.Item1), $"this test needs {tool.Item1} (Debian package {tool.Item2})");
        // The server writes the display number it took once it is ready for clients.
        server = Process.Start(new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", $"{screen}x24", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        Assert.True(line.Wait(TimeSpan.FromSeconds(20)) && int.TryParse(line.Result, out _), "Xvfb did not start");
        Display = ":" + line.Result;
        Start("openbox", []);
        WaitUntil(() => Tool("xdotool", "getwindowfocus").ExitCode == 0, TimeSpan.FromSeconds(10), "openbox is up");
    }

    public string Display { get; }

    /// <summary>Starts <paramref name="program"/> on this screen; it is ended with the desktop.</summary>
    public Process Start(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(program, args) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = Display;
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        started.Add(process);
        return process;
    }

    /// <summary>Runs an X tool (xdotool, xprop) on this screen to its end.</summary>
    public Launch Tool(string program, params string[] args) =>
        Publish.ChildProcess.Run(program, args, environment: new Dictionary<string, string?> { ["DISPLAY"] = Display }, timeoutSeconds: 20);

    /// <summary>The window that has the keyboard focus, or null.</summary>
    public long? FocusedWindow() =>
        Tool("xdotool", "getwindowfocus") is { ExitCode: 0 } run && long.TryParse(run.Stdout.Trim(), out var id) ? id : null;

    /// <summary>The visible windows of <paramref name="process"/>, which names itself on them (_NET_WM_PID).</summary>
    public IReadOnlyList<long> WindowsOf(Process process) => Search("--pid", process.Id.ToString());

    /// <summary>The visible windows of the class <paramref name="windowClass"/>, for programs that do not name their process.</summary>
    public IReadOnlyList<long> WindowsOfClass(string windowClass) => Search("--class", windowClass);

    private List<long> Search(string by, string value) =>
        Tool("xdotool", "search", "--onlyvisible", by, value).Stdout
            .Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(long.Parse).ToList();

    public static void WaitUntil(Func<bool> condition, TimeSpan timeout, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < timeout, $"timed out after {timeout.TotalSeconds} s waiting until {what}");
            Thread.Sleep(50);
        }
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(dir => File.Exists(Path.Combine(dir, program)));

    public void Dispose()
    {
        foreach (var process in Enumerable.Reverse(started).Append(server))
        {
            try
            {
                if (!process.HasExited) process.Kill(entireProcessTree: true);
                process.WaitForExit(5000);
            }
            catch (InvalidOperationException) { } // it had ended
            process.Dispose();
        }
    }
}
