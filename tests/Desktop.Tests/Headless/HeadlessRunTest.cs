/*
 * Launches the desktop program without a window and checks its exit code, its stderr and the
 * pictures it saves. The tests go through Run, which adds the fixed options, and write scripts of
 * commands such as wait, tap, resize and screenshot into a temporary directory. That directory
 * also serves as the data directory and is removed by Dispose after each test case.
 */
using ToyComputer.Desktop.Tests.Support;
using ToyComputer.Engine.Persistence;

namespace ToyComputer.Desktop.Tests.Headless;

public sealed class HeadlessRunTest : IDisposable
{
    // The demo's ice computer sits in the middle of the design frame, a little below the centre.
    private const string OnTheComputer = "960 750";
    private const string OnEmptySnow = "150 1000";

    private readonly TempDirectory temp = new();

    /// <summary>
    /// The fixed seed makes runs repeatable, which the picture comparison below relies on. The
    /// test's own options follow the common ones.
    /// </summary>
    private Launch Run(params string[] args) =>
        Launch.Run(["--headless", "--data-dir", temp.Path, "--seed", "7", "--scene", "Demo", .. args]);

    [Theory]
    [InlineData(null, 5, 5)]          // --frames alone
    [InlineData("wait 0.5", null, 30)] // a finished script quits: 0.5 s is 30 frames of 1/60 s
    [InlineData("wait 0.5", 100, 100)] // ... unless --frames asks for more
    [InlineData("wait 0.5", 10, 10)]   // --frames cuts a longer script short
    [InlineData("quit", 100, 1)]       // quit ends it at once
    public void The_run_ends_after_the_frames_the_options_and_script_ask_for(string? scriptLine, int? frames, int expected)
    {
        var args = new List<string>();
        if (scriptLine is not null) args.AddRange(["--script", temp.Script("s.txt", scriptLine)]);
        // A null leaves the option out altogether, so the script alone decides when the run ends.
        if (frames is not null) args.AddRange(["--frames", frames.Value.ToString()]);
        var run = Run([.. args]);
        Assert.Equal(0, run.ExitCode);
        Assert.Contains($"[info] Headless run ended after {expected} frames", run.Stderr);
    }

    [Fact]
    public void Screenshots_come_from_the_script_and_at_exit_at_the_screen_size_of_the_moment()
    {
        var first = temp.File("first.png");
        var last = temp.File("shots/last.png");
        var script = temp.Script("s.txt", "wait 0.2", $"screenshot {first}", "resize 640 360", "wait 0.1");
        var run = Run("--script", script, "--screenshot", last);

        Assert.Equal(0, run.ExitCode);
        var a = Picture.Load(first);
        var b = Picture.Load(last);
        // The script takes this picture before its resize command, so it has the starting size;
        // the picture at exit comes after it and has the new one.
        Assert.Equal((1280, 720), (a.Width, a.Height));
        Assert.Equal((640, 360), (b.Width, b.Height));
        Assert.True(a.DistinctColours() > 100, "the demo's art is drawn, not a flat fill");
    }

    /// <summary>Puts a FIFO or a link to another file at <c>target</c> and answers its path and how to tell it is untouched.</summary>
    private (string Path, Func<bool> Untouched) NotARegularFile(string kind)
    {
        var path = temp.File("target");
        if (kind == "FIFO")
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
            // The FIFO has to exist before the path is handed to a run.
            mkfifo.WaitForExit();
            // Looks at the entry itself, so a regular file put in its place would be noticed.
            return (path, () => FileKinds.Of(path, followLinks: false) == FileKind.Fifo);
        }
        var elsewhere = temp.File("elsewhere.txt");
        File.WriteAllText(elsewhere, "keep me");
        File.CreateSymbolicLink(path, elsewhere);
        // Checks both ends: the link still points to the other file, and that file's text was not
        // written through the link.
        return (path, () => new FileInfo(path).LinkTarget == elsewhere && File.ReadAllText(elsewhere) == "keep me");
    }

    [Theory]
    [InlineData("FIFO", "is a FIFO, not a regular file")]
    [InlineData("link", "is a symbolic link, not a regular file")]
    public void A_screenshot_replaces_only_a_regular_file(string kind, string problem)
    {
        var (path, untouched) = NotARegularFile(kind);
        var onCommandLine = Run("--frames", "2", "--screenshot", path);
        // A bad path on the command line fails the launch with code 2, while the same path inside
        // a script only costs a warning and the run still ends with 0.
        Assert.Equal(2, onCommandLine.ExitCode);
        Assert.Contains($"--screenshot '{path}' {problem}", onCommandLine.Stderr);

        var inScript = Run("--script", temp.Script("s.txt", "wait 0.1", $"screenshot {path}", "wait 0.1"));
        Assert.Equal(0, inScript.ExitCode);
        Assert.Contains($"[warn] Screenshot not saved: '{path}' {problem}", inScript.StderrLines);
        Assert.DoesNotContain(inScript.StderrLines, l => l.StartsWith("[error]"));
        Assert.True(untouched(), $"the {kind} at {path} is still there as it was");
    }

    [Fact]
    public void A_tap_lands_where_the_design_point_is_on_any_screen_size()
    {
        // Same seed and time: only a tap on the computer (with its hop and snow burst) changes the picture.
        string Shot(string name, params string[] taps)
        {
            var path = temp.File(name + ".png");
            // The 1000 by 700 screen has another shape than the 1280 by 720 start, so taps given
            // in design points must be mapped through both scale and offset.
            var lines = new List<string> { "resize 1000 700", "wait 1.0" }; // after the hero has popped in
            lines.AddRange(taps.Select(t => "tap " + t));
            lines.AddRange(["wait 0.2", $"screenshot {path}", "quit"]);
            Assert.Equal(0, Run("--script", temp.Script(name + ".txt", [.. lines])).ExitCode);
            return path;
        }

        // The baseline also taps, in a corner, so the three scripts run the same commands and
        // differ only in where the tap lands.
        var untouched = Picture.Load(Shot("untouched", "1919 0"));
        var snow = Picture.Load(Shot("snow", OnEmptySnow));
        var computer = Picture.Load(Shot("computer", OnTheComputer));

        // Zero tolerance demands identical pixels, which also proves that two runs with the same
        // seed draw the same picture.
        Assert.Equal(0, untouched.DifferentShare(snow, tolerance: 0));
        // More than 1% of the picture must differ by over the tolerance of 8, so slight colour
        // noise would not count as a reaction.
        Assert.True(untouched.DifferentShare(computer, tolerance: 8) > 0.01, "tapping the computer changes the picture");
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_is_logged_and_the_run_goes_on()
    {
        var blocker = temp.File("file");
        // An ordinary file stands where the screenshot's folder should be, so the write fails
        // whatever rights the test user has.
        File.WriteAllText(blocker, "");
        var run = Run("--frames", "3", "--screenshot", Path.Combine(blocker, "shot.png"));
        // Unlike the FIFO and the link, this failure shows up only when saving, so it is logged as
        // an error and the exit code stays 0.
        Assert.Equal(0, run.ExitCode);
        Assert.Contains(run.StderrLines, l => l.StartsWith("[error] Screenshot"));
    }

    public void Dispose() => temp.Dispose();
}
