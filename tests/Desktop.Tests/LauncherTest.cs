/*
 * Runs the desktop launcher with real command lines and checks what a caller can observe: the exit
 * code, standard output, standard error and the files left in the data folder. Exit code 0 stands
 * for a finished run and 2 for a command line, scene or script that cannot be used. Most tests go
 * through the Launch helper. One starts a separate process because it needs a standard error of
 * its own, and one calls DesktopLauncher.Run directly to hand it a failing writer. Headless runs
 * are bounded by --frames or by a script that ends in quit, and game time advances at 60 frames a
 * second.
 */
using ToyComputer.Desktop.Tests.Support;
using ToyComputer.Engine.Hosting;

namespace ToyComputer.Desktop.Tests;

public sealed class LauncherTest : IDisposable
{
    private readonly TempDirectory temp = new();

    // The help names the languages of the toy's language list, which --lang takes.
    private static readonly string Help = CommandLineOptions.Help(["en", "es", "pt", "fr", "de"]);

    [Fact]
    public void Help_prints_the_usage_on_stdout_and_exits_0()
    {
        var run = Launch.Run("--headless", "--help");
        Assert.Equal(0, run.ExitCode);
        Assert.Equal(Help, run.Stdout);
    }

    [Fact]
    public void Version_prints_the_version_that_Directory_Build_props_sets_and_exits_0()
    {
        // The expected version is read from the build file, so raising it there needs no change
        // here. Assert.Single also fails if the file ever holds two Version elements.
        var props = System.Xml.Linq.XDocument.Load(Path.Combine(Publish.PublishedPackages.RepositoryRoot, "Directory.Build.props"));
        var version = Assert.Single(props.Descendants("Version")).Value;

        var run = Launch.Run("--version");
        Assert.Equal(0, run.ExitCode);
        Assert.Equal($"ToyComputer {version}\n", run.Stdout.ReplaceLineEndings("\n"));
    }

    /// <summary>
    /// The first string of each row is the expected start of stderr and the rest become the
    /// arguments. A frame count of 0 is a whole number but is still refused, so the smallest usable
    /// count is above it.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("--frames takes a whole number", "--headless", "--frames", "0")]
    [InlineData("option --scene needs a value", "--scene")]
    [InlineData("--lang takes en, es, pt, fr or de, not 'it'", "--lang", "it")]
    public void A_bad_command_line_prints_the_error_and_the_usage_and_exits_2(string error, params string[] args)
    {
        var run = Launch.Run(args);
        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith(error, run.Stderr);
        // Usage follows the error on stderr, and stdout stays empty so that a caller reading it
        // never takes an error for output. Line ends are normalised because Help is compared with
        // "\n".
        Assert.Contains(Help, run.Stderr.ReplaceLineEndings("\n"));
        Assert.Empty(run.Stdout);
    }

    [Fact]
    public void List_scenes_prints_every_name_scene_accepts_one_a_line()
    {
        var run = Launch.Run("--list-scenes", "--data-dir", temp.Path);
        Assert.Equal(0, run.ExitCode);
        // The order counts as well as the names: build list first, then shell scenes, then
        // development scenes. A scene added to one of these lists is expected in the output
        // without a change here.
        var expected = GameCatalog.BuildList.Concat(GameCatalog.ShellScenes).Concat(GameCatalog.DevelopmentScenes).Select(s => s.Name);
        Assert.Equal(expected, run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    [Fact]
    public void An_unknown_scene_points_to_list_scenes_and_exits_2()
    {
        var run = Launch.Run("--headless", "--data-dir", temp.Path, "--scene", "NoSuchScene");
        Assert.Equal(2, run.ExitCode);
        // Exactly one line may mention the scene, and that same line has to carry the hint.
        var line = Assert.Single(run.StderrLines, l => l.Contains("NoSuchScene"));
        Assert.Contains("--list-scenes", line);
    }

    [Fact]
    public void A_bad_script_names_its_file_and_line_and_exits_2()
    {
        var script = temp.Script("bad.txt", "# warm up", "wait 1", "fly 3 4");
        var run = Launch.Run("--headless", "--data-dir", temp.Path, "--script", script);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"{script}:3: unknown command 'fly'", run.StderrLines);
    }

    /// <summary>
    /// Names are matched without regard to case ("space" passes), but abbreviations are not
    /// accepted: "Escape" is known and "Esc" is not. The check also applies to the last part of a
    /// chord.
    /// </summary>
    [Theory]
    [InlineData("Foo", 2)]
    [InlineData("Esc", 2)]
    [InlineData("Escape", 0)]
    [InlineData("space", 0)]
    [InlineData("F11", 0)]
    [InlineData("Alt+Esc", 2)]
    [InlineData("Control+Q", 0)]
    public void A_key_MonoGame_does_not_know_names_its_line_and_exits_2(string key, int exitCode)
    {
        var script = temp.Script("keys.txt", "wait 0.1", $"key {key}", "quit");
        var run = Launch.Run("--headless", "--data-dir", temp.Path, "--script", script);
        Assert.Equal(exitCode, run.ExitCode);
        // In a chord only the key is checked: the modifiers are the parser's own words.
        if (exitCode == 2) Assert.Contains($"{script}:2: unknown key '{key.Split('+')[^1]}'", run.Stderr);
    }

    [Fact]
    public void A_missing_script_is_a_usage_error_not_a_crash()
    {
        var run = Launch.Run("--headless", "--data-dir", temp.Path, "--script", temp.File("none.txt"));
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("none.txt:0: cannot read the script", run.Stderr);
    }

    /// <summary>
    /// Reading /dev/zero would never reach an end, so it has to be refused by its file type and not
    /// by its size. The {0} in the second row is filled with the script's full path, which is known
    /// only at run time.
    /// </summary>
    [Theory]
    [InlineData("/dev/zero", "/dev/zero:0: cannot read the script: '/dev/zero' is a character device, not a regular file")]
    [InlineData("big.txt", "big.txt:0: cannot read the script: '{0}' is larger than 1048576 bytes")]
    public void A_script_that_is_no_regular_file_or_too_large_is_a_usage_error(string name, string error)
    {
        // A name starting with '/' is used as it stands. Otherwise 30000 valid lines of 48
        // characters are written, 1,440,000 bytes even without line ends and so above the limit of
        // 1,048,576. Size is the only thing wrong with them.
        var script = name.StartsWith('/') ? name : temp.Script(name, [.. Enumerable.Repeat("wait 0.01 # a long comment to make the file grow", 30000), "quit"]);
        var run = Launch.Run("--headless", "--data-dir", temp.Path, "--script", script);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(string.Format(error, script), run.Stderr);
    }

    [Fact]
    public void Standard_error_shows_warnings_and_errors_while_the_data_folder_log_and_the_log_file_get_every_entry()
    {
        var logFile = temp.File("logs/run.log");
        File.WriteAllText(Path.Combine(temp.Path, "settings.json"), "{ damaged"); // a warning among the info lines
        // RunAsGiven is used because the stderr under test must hold warnings and errors only.
        // Launch.Run's stderr shows info entries as well, as the full-device test below relies on.
        var run = Launch.RunAsGiven("--headless", "--data-dir", temp.Path, "--frames", "2", "--log", logFile);
        Assert.Equal(0, run.ExitCode);

        var fileLines = File.ReadAllLines(logFile).Select(l => l.Trim()).ToArray();
        Assert.Contains(fileLines, l => l.StartsWith("[info] Headless run ended after 2 frames", StringComparison.Ordinal));
        // Both files must hold the same entries in the same order, not just the one looked for
        // above.
        Assert.Equal(fileLines, File.ReadAllLines(Path.Combine(temp.Path, DesktopLauncher.DataLogFileName)).Select(l => l.Trim()));
        var warning = Assert.Single(fileLines, l => l.StartsWith("[warn] ") && l.Contains("settings.json"));
        // Comparing the whole of stderr with the one warning also proves that no info entry
        // slipped through.
        Assert.Equal([warning], run.StderrLines);
    }

    [Fact]
    public void Verbose_shows_every_entry_on_standard_error_and_a_log_file_in_the_data_folder_is_written_once()
    {
        var dataLog = Path.Combine(temp.Path, DesktopLauncher.DataLogFileName);
        // Here --log names the very file the launcher already writes in the data folder. Opening
        // it twice would double the entries or fail, so the file is compared line by line with
        // stderr, where each entry shows once.
        var run = Launch.RunAsGiven("--verbose", "--headless", "--data-dir", temp.Path, "--frames", "2", "--log", dataLog);
        Assert.Equal(0, run.ExitCode);
        var fileLines = File.ReadAllLines(dataLog).Select(l => l.Trim()).ToArray();
        Assert.Contains(fileLines, l => l.StartsWith("[info] Headless run ended after 2 frames", StringComparison.Ordinal));
        Assert.Equal(fileLines, run.StderrLines);
        Assert.DoesNotContain("cannot be opened", run.Stderr);
    }

    [Fact]
    public void An_unusable_data_directory_falls_back_to_a_temporary_one_says_so_and_removes_it_at_exit()
    {
        var blocker = temp.File("occupied");
        File.WriteAllText(blocker, "a file where the directory should be");
        // A folder cannot be created beneath a regular file, so this path fails even for root,
        // whom permission bits would not stop.
        var run = Launch.Run("--headless", "--data-dir", Path.Combine(blocker, "data"), "--frames", "1");
        Assert.Equal(0, run.ExitCode);
        var line = Assert.Single(run.StderrLines, l => l.StartsWith("[error] ") && l.Contains("will not be kept"));
        // If the message changes and the pattern no longer matches, the group is empty and the
        // next assertion fails.
        var fallback = System.Text.RegularExpressions.Regex.Match(line, "settings go to '([^']+)'").Groups[1].Value;
        Assert.StartsWith(Path.GetTempPath(), fallback, StringComparison.Ordinal);
        Assert.False(Directory.Exists(fallback), "the fallback folder is removed at exit");
    }

    [Fact]
    public void A_log_file_on_a_full_device_is_reported_once_and_the_run_goes_on()
    {
        // Opening /dev/full works but writes to it fail for lack of space, so the trouble shows
        // only once the run is under way.
        var run = Launch.Run("--headless", "--data-dir", temp.Path, "--frames", "30", "--log", "/dev/full");
        Assert.Equal(0, run.ExitCode);
        // Many entries fail to be written, yet one warning is allowed. The run still completes its
        // 30 frames, which is 30 / 60 = 0.5 s.
        Assert.Single(run.StderrLines, l => l.StartsWith("[warn] The log '/dev/full' cannot be written"));
        Assert.Contains("[info] Headless run ended after 30 frames (0.5 s of game time)", run.StderrLines);
    }

    [Fact]
    public void A_log_file_that_is_a_pipe_gets_every_entry()
    {
        // /dev/stderr means the standard error of the process that opens it, so the launcher needs
        // a process of its own for the test to capture it.
        var run = DesktopProcess.Run(new Dictionary<string, string?>(), virtualDisplay: false,
            "--headless", "--data-dir", temp.Path, "--frames", "3", "--log", "/dev/stderr");
        Assert.Equal(0, run.ExitCode);
        Assert.DoesNotContain("cannot be opened", run.Stderr);
        // The line arrives twice, once through the log file and once through standard error
        // itself. Three frames are 3 / 60 = 0.05 s.
        Assert.Equal(2, run.StderrLines.Count(l => l == "[info] Headless run ended after 3 frames (0.05 s of game time)"));
    }

    [Fact]
    public void A_closed_stderr_does_not_stop_the_run_and_the_log_file_says_why()
    {
        var logFile = temp.File("run.log");
        // AutoFlush passes each write straight to the stream, so the failure appears during the
        // run instead of staying in the writer's buffer.
        var stderr = new StreamWriter(new ClosedStream()) { AutoFlush = true };
        int code = DesktopLauncher.Run(["--verbose", "--headless", "--data-dir", temp.Path, "--frames", "30", "--log", logFile],
            new StringWriter(), stderr);
        Assert.Equal(0, code);
        var lines = File.ReadAllLines(logFile);
        Assert.Single(lines, l => l.StartsWith("[warn] The log 'stderr' cannot be written"));
        Assert.Contains("[info] Headless run ended after 30 frames (0.5 s of game time)", lines);
    }

    /// <summary>Standard error closed by the caller (<c>2&gt;&amp;-</c>): every write fails.</summary>
    private sealed class ClosedStream : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        /// <summary>
        /// StreamWriter refuses a stream that is not writable, so this has to be true for the
        /// failure to come from Write.
        /// </summary>
        public override bool CanWrite => true;
        public override long Length => 0;
        public override long Position { get => 0; set { } }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("Bad file descriptor");
    }

    public void Dispose() => temp.Dispose();
}
