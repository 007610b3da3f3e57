using ToyComputer.Desktop.Tests.Support;
using ToyComputer.Engine.Hosting;

namespace ToyComputer.Desktop.Tests.Publish;

/// <summary>
/// The Linux package as a parent would meet it: unpacked under a folder whose name has spaces and accents,
/// started through its launcher from another working directory, with a home it cannot write and no write
/// access to its own folder. It must play the intro, the menu and a game without one error line.
/// </summary>
[Collection(PublishedCollection.Name)]
public sealed class PublishedLinuxRunTest(PublishedPackages packages) : IDisposable
{
    // The menu's memory icon and the memory game's top-left card, in design pixels; the same play as .ci/run's.
    private static readonly string[] PlayScript =
    [
        "# the intro plays and the menu comes; open the memory game and touch a card once the cards are down",
        "wait 8",
        "drag 300 585 1700 585 0.4", // the row is wider than the screen: back to its left end, where memory is
        "wait 2",
        "tap 340 585",
        "wait 9.5",
        "tap 495 360",
        "wait 1",
        "quit",
    ];

    private const int Nobody = 65534;
    private readonly TempDirectory temp = new();

    [PublishedFact]
    public void The_unpacked_linux_package_plays_from_an_odd_place_with_nothing_writable()
    {
        var place = Unpack("Juguetes de Ñandú", "toy computer");
        var home = Folder("home");
        var elsewhere = Folder("somewhere else");
        var script = temp.Script("play.script", PlayScript);
        var launcher = Path.Combine(place, "ToyComputer", "toycomputer");
        // Only the fallback data folder may be written, and it is made under TMPDIR.
        var tmp = Folder("tmp");
        ChildProcess.Check("chmod", "777", tmp);
        ChildProcess.Check("chmod", "-R", "a-w", place, home, elsewhere);
        ChildProcess.Check("chmod", "755", temp.Path);
        ChildProcess.Check("chmod", "644", script);

        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null, ["TMPDIR"] = tmp };
        var version = RunUnprivileged(launcher, elsewhere, environment, "--version");
        Assert.Equal(0, version.ExitCode);
        Assert.Equal(AppVersion.Line, version.Stdout.Trim());

        var run = RunUnprivileged(launcher, elsewhere, environment, "--verbose", "--headless", "--script", script);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Stderr}");
        Assert.DoesNotContain(run.StderrLines, l => l.StartsWith("[error]", StringComparison.Ordinal));
        Assert.Contains(run.StderrLines, l => l.StartsWith("[warn] ", StringComparison.Ordinal) && l.Contains("will not be kept"));
        foreach (var scene in new[] { "Intro", "MainMenu", "MgMemoryLandscape" })
            Assert.Contains($"[info] Scene '{scene}' loaded", run.StderrLines);
        Assert.Empty(Directory.GetFileSystemEntries(elsewhere));
    }

    private string Unpack(params string[] names)
    {
        var place = Folder(names);
        ChildProcess.Check("tar", "-xzf", packages.Archive("linux-x64"), "-C", place);
        return place;
    }

    private string Folder(params string[] names) =>
        Directory.CreateDirectory(Path.Combine([temp.Path, .. names])).FullName;

    // Root writes anywhere whatever the modes say, so as root the game runs as nobody.
    private static Launch RunUnprivileged(string program, string workingDirectory,
        IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        if (Environment.UserName != "root") return ChildProcess.Run(program, args, workingDirectory, environment);
        string[] asNobody = [$"--reuid={Nobody}", $"--regid={Nobody}", "--clear-groups", "--", program, .. args];
        return ChildProcess.Run("setpriv", asNobody, workingDirectory, environment);
    }

    public void Dispose()
    {
        ChildProcess.Run("chmod", ["-R", "u+w", temp.Path]);
        temp.Dispose();
    }
}
