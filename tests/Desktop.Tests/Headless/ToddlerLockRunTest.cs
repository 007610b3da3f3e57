using System.Globalization;
using Helpers;
using Model;
using ToyComputer.Desktop.Tests.Support;
using ToyComputer.Engine.Services.Analytics;

namespace ToyComputer.Desktop.Tests.Headless;

/// <summary>
/// The lock through the launcher, as a script drives it: with --seed the gate's question is known, so a script can
/// answer it. The right answer ends the run (a process of the desktop host) with exit code 0, the play in progress
/// and the session written.
/// </summary>
public sealed class ToddlerLockRunTest : IDisposable
{
    private const int Seed = 7;
    private readonly TempDirectory temp = new();

    /// <summary>The centre of key <paramref name="key"/> of the gate's keypad, in design pixels.</summary>
    public static string KeyAt(int key) =>
        string.Create(CultureInfo.InvariantCulture, $"{1010 + 220 * (key % 3)} {390 + 220 * (key / 3)}");

    /// <summary>The first question a run seeded with <paramref name="seed"/> asks.</summary>
    public static int[] FirstQuestion(int seed)
    {
        var numbers = Tools.GenerateConsecutiveNumbers(0, 9);
        Tools.ShuffleNumbers(numbers, ParentalControl.QuestionsFor(seed));
        return numbers[..3];
    }

    [Fact]
    public void The_answered_gate_quits_the_run_with_code_0_and_the_play_and_the_session_written()
    {
        var answer = FirstQuestion(Seed).SelectMany(k => new[] { $"tap {KeyAt(k)}", "wait 0.2" });
        var script = temp.Script("s.txt", ["wait 9", "tap 690 585", "wait 5", "close", "wait 1", .. answer, "wait 30"]);

        // A process of its own: the game's class-wide state is one per process, and other tests launch in this one.
        var run = DesktopProcess.Run(new Dictionary<string, string?>(), virtualDisplay: false,
            "--headless", "--data-dir", temp.Path, "--seed", $"{Seed}", "--script", script);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("[info] Quit by a grown-up", run.Stderr);
        Assert.DoesNotContain("[error]", run.Stderr);
        var frames = int.Parse(run.StderrLines.Single(l => l.StartsWith("[info] Headless run ended after", StringComparison.Ordinal)).Split(' ')[5],
            CultureInfo.InvariantCulture);
        Assert.InRange(frames, 15 * 60, 18 * 60); // long before the script's last wait
        var events = AnalyticsLog.ReadAll(Path.Combine(temp.Path, AnalyticsLog.FileName)).Select(e => e.GetProperty("event").GetString()).ToList();
        Assert.Equal(["minigame", "session"], events);
    }

    public void Dispose() => temp.Dispose();
}
