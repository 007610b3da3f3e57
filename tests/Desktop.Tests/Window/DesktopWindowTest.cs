/*
 * Starts the toy as a separate process on a virtual X screen and checks how it shares that screen
 * with other programs. One test minimises a running toy, starts it a second time on the same data
 * folder and expects the first window back in front, then kills it and starts again. The other
 * opens a message window over a full-screen toy and expects the toy to regain the focus. Both
 * follow the toy from outside, by polling its log file and asking X tools about windows and focus.
 * Each test gets its own screen and temporary folder, since xunit builds a new instance per test.
 */
using System.Diagnostics;
using ToyComputer.Desktop.Tests.Publish;
using ToyComputer.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace ToyComputer.Desktop.Tests.Window;

/// <summary>The toy among other windows under a window manager (openbox on a virtual screen).</summary>
public sealed class DesktopWindowTest(ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan AnswerTimeout = TimeSpan.FromSeconds(10);
    private readonly TempDirectory temp = new();
    private readonly VirtualDesktop desktop = new();

    private static string Program => Path.Combine(AppContext.BaseDirectory, "ToyComputer.Desktop.dll");

    /// <summary>
    /// Starts within one test share this folder, which is how a later start meets what an earlier
    /// one left.
    /// </summary>
    private string Data => temp.File("data");

    /// <summary>
    /// A null value makes VirtualDesktop.Start remove that variable, so settings inherited from the
    /// test run do not reach the toy.
    /// </summary>
    private Process StartToy(string log, params string[] more) =>
        desktop.Start("dotnet", [Program, "--data-dir", Data, "--seed", "7", "--scene", "Demo", "--log", log, .. more],
            new Dictionary<string, string?> { ["SDL_VIDEODRIVER"] = null, ["ALSOFT_CONF"] = null });

    /// <summary>
    /// A log that does not exist yet reads as empty, so polling can begin before the toy has
    /// created it.
    /// </summary>
    private static string[] LogOf(string log) => File.Exists(log)
        ? File.ReadAllLines(log) // the toy keeps writing it: read what is there
        : [];

    private static void WaitForLine(string log, string fragment, TimeSpan timeout) =>
        VirtualDesktop.WaitUntil(() => LogOf(log).Any(l => l.Contains(fragment, StringComparison.Ordinal)), timeout, $"the log says '{fragment}'");

    [Fact]
    public void A_second_start_brings_the_running_toy_forward_and_ends_at_once_and_a_killed_toy_blocks_nothing()
    {
        var firstLog = temp.File("first.log");
        var first = StartToy(firstLog);
        WaitForLine(firstLog, "First frame on screen", StartTimeout);
        // The search finds only visible windows, so the id is taken after the first frame and
        // before minimising; Last would throw on an empty list.
        var window = desktop.WindowsOf(first).Last();
        Assert.True(desktop.Tool("xdotool", "windowminimize", "--sync", window.ToString()).ExitCode == 0);
        VirtualDesktop.WaitUntil(() => desktop.FocusedWindow() != window, AnswerTimeout, "the minimised toy lost the focus");

        var clock = Stopwatch.StartNew();
        // This start goes through ChildProcess because its exit code and output are checked below,
        // while VirtualDesktop.Start discards output and does not wait.
        var second = ChildProcess.Run("dotnet", [Program, "--data-dir", Data, "--seed", "7", "--scene", "Demo"],
            environment: new Dictionary<string, string?> { ["DISPLAY"] = desktop.Display, ["SDL_VIDEODRIVER"] = null }, timeoutSeconds: 30);
        clock.Stop();
        output.WriteLine($"the second start ended in {clock.Elapsed.TotalSeconds:0.00} s");
        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}: {second.Stderr}");
        Assert.Equal(["ToyComputer is already running: it was asked to come to the front"], second.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.False(first.HasExited, "the first toy still runs");
        VirtualDesktop.WaitUntil(() => desktop.FocusedWindow() == window, AnswerTimeout,
            $"the first toy has the focus again (the second start took {clock.Elapsed.TotalSeconds:0.00} s)");
        Assert.Single(LogOf(firstLog), l => l.Contains("Brought to the front: the toy was started again", StringComparison.Ordinal));

        // A toy that dies without a word leaves its lock file and socket behind: the next start runs all the same.
        first.Kill();
        // Kill only requests the end; without this wait the third start could still meet a living
        // first toy.
        first.WaitForExit();
        var thirdLog = temp.File("third.log");
        var third = StartToy(thirdLog);
        WaitForLine(thirdLog, "First frame on screen", StartTimeout);
        Assert.False(third.HasExited);
    }

    [Fact]
    public void A_window_opened_over_the_full_screen_toy_loses_the_focus_to_the_toy()
    {
        var log = temp.File("toy.log");
        var toy = StartToy(log, "--fullscreen");
        WaitForLine(log, "Keyboard held in full screen", StartTimeout);
        var window = desktop.WindowsOf(toy).Last();
        VirtualDesktop.WaitUntil(() => desktop.FocusedWindow() == window, AnswerTimeout, "the full-screen toy has the focus");

        var clock = Stopwatch.StartNew();
        var other = desktop.Start("xmessage", ["-center", "a window over the toy"]);
        VirtualDesktop.WaitUntil(() => desktop.WindowsOfClass("Xmessage").Count > 0, AnswerTimeout, "the other window shows");
        VirtualDesktop.WaitUntil(() => LogOf(log).Any(l => l.Contains("Focus taken back from another window", StringComparison.Ordinal)),
            AnswerTimeout, "the toy took the focus back");
        VirtualDesktop.WaitUntil(() => desktop.FocusedWindow() == window, AnswerTimeout, "the toy has the focus");
        clock.Stop();

        // The toy is on top of the window manager's stack again, and holds the keyboard.
        var stacking = desktop.Tool("xprop", "-root", "_NET_CLIENT_LIST_STACKING").Stdout;
        // The property lists windows from bottom to top, so the text after the last comma is the
        // top one: "0x1, 0x2" gives 0x2, which parses with its prefix in base 16.
        var top = stacking[(stacking.LastIndexOf(',') + 1)..].Trim();
        Assert.True(Convert.ToInt64(top, 16) == window, $"the top window is {top}, not the toy's 0x{window:x} ({stacking.Trim()})");
        Assert.False(other.HasExited);
        string[] refusals = ["keyboard could not be held", "focus could not be taken back"];
        var refused = LogOf(log).Where(l => refusals.Any(r => l.Contains(r, StringComparison.Ordinal))).ToList();
        Assert.True(refused.Count == 0, string.Join('\n', refused));
        output.WriteLine($"the other window started and lost the focus to the toy within {clock.Elapsed.TotalSeconds:0.00} s");
    }

    public void Dispose()
    {
        // The desktop goes first because it ends the toys, which may still be writing into the
        // temporary folder.
        desktop.Dispose();
        temp.Dispose();
    }
}
