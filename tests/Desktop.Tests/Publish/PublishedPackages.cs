using System.Diagnostics;
using ToyComputer.Engine.Hosting;

namespace ToyComputer.Desktop.Tests.Publish;

/// <summary>
/// Runs tools/publish.sh once for every runtime into the folder that <see cref="FolderVariable"/> names, and
/// answers where each package and its unpacked tree are.
/// </summary>
public sealed class PublishedPackages
{
    public const string FolderVariable = "TOYCOMPUTER_PUBLISH_DIR";
    public const string SkipReason = "publishing is slow: set " + FolderVariable + " to a folder to publish into (.ci/run does)";
    public static readonly string[] Runtimes = ["linux-x64", "linux-arm64", "win-x64", "osx-arm64", "osx-x64"];
    private static readonly TimeSpan PublishTimeout = TimeSpan.FromMinutes(15);

    public static string? Folder =>
        System.Environment.GetEnvironmentVariable(FolderVariable) is { Length: > 0 } folder ? Path.GetFullPath(folder) : null;

    public PublishedPackages()
    {
        // xunit builds the fixture even when every test of the collection is skipped.
        if (Folder is not { } folder) return;
        Root = folder;
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { Path.Combine(RepositoryRoot, "tools", "publish.sh"), "--out", Root }) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(PublishTimeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"tools/publish.sh did not end within {PublishTimeout.TotalMinutes} minutes");
        }
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"tools/publish.sh failed ({process.ExitCode}):\n{stdout.Result}\n{stderr.Result}");
    }

    public string Root { get; } = "";

    /// <summary>The archive of <paramref name="runtime"/>: .tar.gz for Linux, .zip for the others.</summary>
    public string Archive(string runtime) =>
        Path.Combine(Root, $"toycomputer-{AppVersion.Current}-{runtime}{(runtime.StartsWith("linux", StringComparison.Ordinal) ? ".tar.gz" : ".zip")}");

    /// <summary>The Debian package of a Linux <paramref name="runtime"/>.</summary>
    public string Deb(string runtime) =>
        Path.Combine(Root, $"toycomputer_{AppVersion.Current}_{(runtime == "linux-x64" ? "amd64" : "arm64")}.deb");

    /// <summary>The Windows installer.</summary>
    public string Installer => Path.Combine(Root, $"toycomputer-{AppVersion.Current}-win-x64-setup.exe");

    /// <summary>The unpacked tree publish.sh packed for <paramref name="runtime"/>.</summary>
    public string Tree(string runtime) => Path.Combine(Root, runtime);

    /// <summary>The folder the executable and its content folder are in.</summary>
    public string ExecutableFolder(string runtime) => runtime switch
    {
        _ when runtime.StartsWith("linux", StringComparison.Ordinal) => Path.Combine(Tree(runtime), "ToyComputer", "lib"),
        _ when runtime.StartsWith("osx", StringComparison.Ordinal) => Path.Combine(Tree(runtime), "ToyComputer.app", "Contents", "MacOS"),
        _ => Path.Combine(Tree(runtime), "ToyComputer"),
    };

    /// <summary>The clone's top folder, the one with the solution file.</summary>
    public static string RepositoryRoot
    {
        get
        {
            var folder = new DirectoryInfo(AppContext.BaseDirectory);
            while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "ToyComputer.slnx"))) folder = folder.Parent;
            return folder?.FullName ?? throw new InvalidOperationException($"no ToyComputer.slnx above '{AppContext.BaseDirectory}'");
        }
    }
}
