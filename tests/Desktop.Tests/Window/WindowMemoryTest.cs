using System.Globalization;
using System.Text.RegularExpressions;
using ToyComputer.Desktop.Tests.Support;

namespace ToyComputer.Desktop.Tests.Window;

/// <summary>
/// The window through rounds of games and home again: what a game made on the GPU, the sound card and in the GL
/// driver goes once the menu is up, so each return to the menu finds the devices and the process as the first did.
/// </summary>
public sealed partial class WindowMemoryTest : IDisposable
{
    private const int Rounds = 4;
    // Design pixels of three menu tiles, the menu scrolled to its left end (memory, build-it) or right end (ABC).
    private static readonly (string Scroll, int X)[] Games =
    [
        ("drag 400 800 1600 800 0.5", 340), ("drag 400 800 1600 800 0.5", 880), ("drag 1600 800 400 800 0.5", 500),
    ];

    private readonly TempDirectory temp = new();

    [Fact]
    public void Rounds_of_three_games_leave_the_gpu_sound_and_resident_memory_where_the_first_round_left_them()
    {
        // Under 5 s a game earns no interstitial, so every Escape comes straight back to the menu.
        var lines = new List<string> { "wait 5" };
        for (int round = 0; round < Rounds; round++)
            foreach (var (scroll, x) in Games)
                lines.AddRange([scroll, "wait 1.2", $"tap {x} 585", "wait 2", "tap 960 540", "wait 1.5", "key Escape", "wait 3.5"]);
        lines.Add("quit");
        var log = temp.File("run.log");
        var alsoft = temp.File("alsoft.conf");
        File.WriteAllText(alsoft, "[general]\ndrivers=null\n");
        var run = DesktopProcess.Run(TimeSpan.FromSeconds(180),
            new Dictionary<string, string?> { ["SDL_VIDEODRIVER"] = null, ["ALSOFT_CONF"] = alsoft }, "1280x720",
            "--data-dir", temp.Path, "--seed", "7", "--scene", "MainMenu", "--log", log, "--script", temp.Script("rounds.txt", [.. lines]));
        Assert.True(run.ExitCode == 0, run.Stderr);

        var logLines = File.ReadAllLines(log);
        Assert.Equal(Rounds * Games.Length, logLines.Count(l => l.StartsWith("[info] Scene 'Mg", StringComparison.Ordinal)));
        var returns = logLines.Where(l => l.StartsWith("[info] Memory released after scene 'MainMenu'", StringComparison.Ordinal))
            .Select(Release.Parse).ToList();
        Assert.Equal(Rounds * Games.Length, returns.Count);
        var first = returns[Games.Length - 1];
        var roundEnds = returns.Where((_, i) => i % Games.Length == Games.Length - 1).ToList();
        string told = string.Join('\n', roundEnds);

        Assert.All(returns, r => Assert.True(r.GlPending == 0, $"GL objects left undeleted:\n{told}"));
        foreach (var end in roundEnds.Skip(1))
        {
            // A little slack: the more-apps icon and the 30 s eviction of unused art change a texture or two.
            Assert.True(end.Textures <= first.Textures + 3 && end.TextureMiB <= first.TextureMiB + 4, $"GPU textures grow:\n{told}");
            Assert.True(end.Sounds <= first.Sounds + 2 && end.SoundMiB <= first.SoundMiB + 2, $"sound buffers grow:\n{told}");
        }
        Assert.True(roundEnds[^1].ResidentMiB <= first.ResidentMiB + 15, $"the resident memory grows:\n{told}");
    }

    public void Dispose() => temp.Dispose();

    private sealed record Release(double ResidentMiB, int Textures, double TextureMiB, int Sounds, double SoundMiB, int GlPending)
    {
        public static Release Parse(string line)
        {
            var m = ReleaseLine().Match(line);
            Assert.True(m.Success, line);
            double Number(int group) => double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
            return new Release(Number(1), (int)Number(2), Number(3), (int)Number(4), Number(5), (int)Number(6));
        }
    }

    [GeneratedRegex(@"resident [\d.]+ -> ([\d.]+) MiB; live: (\d+) GPU textures \(([\d.]+) MiB\), (\d+) sound buffers \(([\d.]+) MiB\), (\d+) GL objects awaiting deletion")]
    private static partial Regex ReleaseLine();
}
