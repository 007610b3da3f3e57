/*
 * Runs the desktop program as a process of its own and judges it from outside, by exit code,
 * stderr, log file, screenshots and recorded sound. Environment and Args build the settings the
 * tests share, and a script of waits, taps and keys plays the user. The files a run reads and
 * writes go into temp, which belongs to one test and is disposed after it. The picture test also
 * runs the headless software renderer, whose screenshots serve as the reference.
 */
using ToyComputer.Desktop.Tests.Support;
using ToyComputer.Engine.Audio;

namespace ToyComputer.Desktop.Tests.Window;

/// <summary>
/// The real window on a virtual X screen, drawn by OpenGL (Mesa's software rasteriser under Xvfb), with
/// OpenAL's wave writer recording what it plays.
/// </summary>
public sealed class WindowRunTest : IDisposable
{
    private readonly TempDirectory temp = new();

    /// <summary>
    /// Without a wavFile the sound settings are left to the machine. With one, OpenAL is told to
    /// write its output to that file; a later call in the same test overwrites the configuration,
    /// so the runs must follow one another.
    /// </summary>
    private Dictionary<string, string?> Environment(string? wavFile = null)
    {
        var env = new Dictionary<string, string?> { ["SDL_VIDEODRIVER"] = null, ["ALSOFT_CONF"] = null };
        if (wavFile is not null)
        {
            var conf = temp.File("alsoft.conf");
            File.WriteAllText(conf, $"[general]\ndrivers=wave\n[wave]\nfile={wavFile}\n");
            env["ALSOFT_CONF"] = conf;
        }
        return env;
    }

    /// <summary>
    /// The fixed seed lets two runs of the scene be compared. The scene is always Demo here, so
    /// tests that need another start write out their own arguments.
    /// </summary>
    private string[] Args(params string[] more) => ["--data-dir", temp.Path, "--seed", "7", "--scene", "Demo", .. more];

    [Fact]
    public void The_gpu_draws_the_same_picture_as_the_software_renderer_at_each_window_size()
    {
        var script = temp.Script("s.txt", "wait 1.0", $"screenshot {temp.File("gpu-720.png")}",
            "resize 960 600", "wait 0.1", $"screenshot {temp.File("gpu-600.png")}", "quit");
        var window = DesktopProcess.Run(Environment(), virtualDisplay: true, Args("--script", script));
        Assert.True(window.ExitCode == 0, window.Stderr);
        Assert.Contains("First frame on screen", window.Stderr);

        // The same steps and waits as in the window's script, so both renderers are caught at the
        // same moment; only the file names differ.
        var reference = temp.Script("r.txt", "wait 1.0", $"screenshot {temp.File("cpu-720.png")}",
            "resize 960 600", "wait 0.1", $"screenshot {temp.File("cpu-600.png")}", "quit");
        Assert.Equal(0, Launch.Run(["--headless", .. Args("--script", reference)]).ExitCode);

        foreach (var size in new[] { "720", "600" })
        {
            var gpu = Picture.Load(temp.File($"gpu-{size}.png"));
            var cpu = Picture.Load(temp.File($"cpu-{size}.png"));
            // Edges are antialiased differently; a flipped, mis-blended or misplaced picture differs almost everywhere.
            double share = gpu.DifferentShare(cpu, tolerance: 24);
            // At 960 x 600 the limit of one percent is 5,760 pixels.
            Assert.True(share < 0.01, $"{share:P1} of the {size}-line picture differs between GPU and software");
        }
    }

    [Fact]
    public void A_tap_on_the_computer_is_heard_and_no_tap_is_silence()
    {
        // Runs the script in a process of its own and returns the loudest sample of its recording,
        // from 0 for silence to 1 for full scale.
        float Peak(string name, params string[] lines)
        {
            var wav = temp.File(name + ".wav");
            var run = DesktopProcess.Run(Environment(wav), virtualDisplay: true, Args("--script", temp.Script(name + ".txt", lines)));
            Assert.True(run.ExitCode == 0, run.Stderr);
            Assert.DoesNotContain("No audio device", run.Stderr);
            var clip = WavReader.Read(wav);
            // Max throws on an empty sequence, so a recording without samples counts as 0. The
            // cast to int comes before Abs because Math.Abs throws for the lowest 16-bit value,
            // -32768, which here gives exactly 1.
            return clip.Samples!.Length == 0 ? 0 : clip.Samples.Max(s => Math.Abs((int)s)) / 32768f;
        }

        Assert.True(Peak("tap", "wait 1.0", "tap 960 750", "wait 0.8", "quit") > 0.1, "the click reaches the sound card");
        Assert.True(Peak("still", "wait 1.0", "tap 150 1000", "wait 0.8", "quit") < 0.01, "nothing plays without a tap");
    }

    [Fact]
    public void Leaving_a_minigame_frees_its_gpu_and_sound_card_copies_once_the_menu_is_up()
    {
        // Escape comes after 3 s, below the 5 s from which a game earns an interstitial, so it
        // leads straight to the menu. The 4 s after it leave time for the release to be logged.
        var script = temp.Script("home.txt", "wait 3", "key Escape", "wait 4", "quit");
        var run = DesktopProcess.Run(Environment(temp.File("heard.wav")), virtualDisplay: true,
            "--data-dir", temp.Path, "--seed", "7", "--scene", "MgMemoryLandscape", "--script", script);
        Assert.True(run.ExitCode == 0, run.Stderr);

        var release = Assert.Single(run.StderrLines, l => l.StartsWith("[info] Memory released after scene 'MainMenu'"));
        // Captures the number of device copies freed; the time taken and the resident memory vary
        // from run to run, so they are matched but not compared.
        var match = System.Text.RegularExpressions.Regex.Match(release, @", (\d+) device copies\) in \d+ ms: resident [\d.]+ -> [\d.]+ MiB");
        Assert.True(match.Success, release);
        Assert.True(int.Parse(match.Groups[1].Value) > 0, $"the memory game's textures and sounds are freed: {release}");
        Assert.DoesNotContain(run.StderrLines, l => l.StartsWith("[error]") || l.Contains("has no pixels to upload"));
    }

    [Fact]
    public void F11_fills_the_whole_screen_and_brings_the_window_back()
    {
        var full = temp.File("full.png");
        var back = temp.File("back.png");
        var script = temp.Script("s.txt", "wait 1.0", "key F11", "wait 0.3", $"screenshot {full}",
            "key F11", "wait 0.3", $"screenshot {back}", "quit");
        // The virtual screen is larger than the 1280 x 720 window, so the size of a screenshot
        // tells full screen from windowed.
        var run = DesktopProcess.Run(Environment(), "1600x900", Args("--script", script));
        Assert.True(run.ExitCode == 0, run.Stderr);

        var fullPicture = Picture.Load(full);
        Assert.Equal((1600, 900), (fullPicture.Width, fullPicture.Height));
        // The letterbox black of a window that did not really grow would show in the corners.
        Assert.True(fullPicture.BlackShare() < 0.01, $"{fullPicture.BlackShare():P0} of the full screen is black");
        var backPicture = Picture.Load(back);
        Assert.Equal((1280, 720), (backPicture.Width, backPicture.Height));
    }

    [Fact]
    public void In_full_screen_a_mashing_script_never_quits_nor_leaves_full_screen()
    {
        string[] keys = ["Alt+F4", "F11", "Escape", "Control+Q", "Control+W", "Alt+Tab", "Tab", "F1", "Delete", "D1",
            "LeftWindows", "System+D", "Space", "A", "Enter"];
        // A fixed seed makes the mashing the same in each run, so a failure can be repeated.
        var random = new Random(11);
        var lines = new List<string> { "wait 9" }; // the intro, then the menu
        for (int i = 0; i < 120; i++)
        {
            // The upper bound of Next is exclusive, so 1921 and 1081 let x reach 1920 and y reach
            // 1080, the far edges.
            int x = random.Next(0, 1921), y = random.Next(0, 1081);
            // Of ten equal draws, 0 to 3 tap, 4 drags, 5 to 8 press a key from the list and 9 asks
            // the window to close.
            lines.Add(random.Next(10) switch
            {
                < 4 => $"tap {x} {y}",
                < 5 => $"drag {x} {y} {random.Next(0, 1921)} {random.Next(0, 1081)} 0.2",
                < 9 => $"key {keys[random.Next(keys.Length)]}",
                _ => "close",
            });
            lines.Add("wait 0.1");
        }
        var shot = temp.File("mash.png");
        lines.Add($"screenshot {shot}");
        // Args is not used because its Demo scene would skip the intro and the menu.
        var args = new[] { "--data-dir", temp.Path, "--seed", "7", "--fullscreen", "--script", temp.Script("mash.txt", [.. lines]) };

        var run = DesktopProcess.Run(Environment(), "1600x900", args);

        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Contains("[info] Keyboard held in full screen", run.Stderr);
        Assert.DoesNotContain("[info] Windowed", run.Stderr);
        Assert.DoesNotContain("Quit by a grown-up", run.Stderr);
        Assert.DoesNotContain("[error]", run.Stderr);
        var picture = Picture.Load(shot); // the script ran to its end, still in full screen
        Assert.Equal((1600, 900), (picture.Width, picture.Height));
    }

    [Fact]
    public void Without_a_sound_card_the_terminal_shows_the_one_warning_and_the_sound_library_s_lines_go_to_the_log()
    {
        // ALSA asked for a card that is not there, as on a machine without one.
        var conf = temp.File("alsa.conf");
        // Naming the driver rules out a fallback to another one that might work on the test
        // machine.
        File.WriteAllText(conf, "[general]\ndrivers=alsa\n[alsa]\ndevice=nosuchcard\n");
        var env = Environment();
        env["ALSOFT_CONF"] = conf;
        // The terminal must hold one line in all, so the info lines are looked for in the log file
        // of the data directory instead.
        var run = DesktopProcess.RunAsGiven(env, "1280x720", Args("--script", temp.Script("q.txt", "wait 0.5", "quit")));
        Assert.True(run.ExitCode == 0, run.Stderr);
        var line = Assert.Single(run.StderrLines);
        Assert.StartsWith("[warn] No audio device", line);
        var log = File.ReadAllLines(Path.Combine(temp.Path, DesktopLauncher.DataLogFileName));
        Assert.Contains(log, l => l.StartsWith("[info] ALSA: ", StringComparison.Ordinal));
        Assert.Contains(log, l => l.StartsWith("[info] First frame on screen", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_any_display_the_window_says_so_in_one_line_and_exits_2()
    {
        // Both display variables are cleared and no virtual display is started, so the test also
        // holds on a machine with a desktop.
        var run = DesktopProcess.Run(new Dictionary<string, string?>
        {
            ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null,
        }, virtualDisplay: false, Args());
        Assert.Equal(2, run.ExitCode);
        // Dropping empty entries keeps the line break at the end of the message from counting as a
        // second line.
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("xvfb-run", line);
    }

    public void Dispose() => temp.Dispose();
}
