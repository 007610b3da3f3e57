using System.Diagnostics;

namespace ToyComputer.Desktop.Tests.Support;

/// <summary>
/// Runs the real desktop host in a child process, so the window, SDL and OpenAL see the environment given here
/// (native libraries read the process environment, which a test cannot change for itself). With
/// <c>virtualDisplay</c> it runs under a fresh Xvfb screen, 1280 x 720 unless said (xvfb-run, from the xvfb package).
/// It runs with --verbose, so standard error holds the whole log, unless <c>asGiven</c>.
/// </summary>
public static class DesktopProcess
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    public static Launch Run(IReadOnlyDictionary<string, string?> environment, bool virtualDisplay, params string[] args) =>
        Run(environment, virtualDisplay ? "1280x720" : null, args);

    public static Launch Run(IReadOnlyDictionary<string, string?> environment, string? virtualScreen, params string[] args) =>
        Run(Timeout, environment, virtualScreen, args);

    /// <summary>As above, for a run that may take up to <paramref name="timeout"/>.</summary>
    public static Launch Run(TimeSpan timeout, IReadOnlyDictionary<string, string?> environment, string? virtualScreen, params string[] args) =>
        RunAsGiven(timeout, environment, virtualScreen, Launch.WithVerbose(args));

    public static Launch RunAsGiven(IReadOnlyDictionary<string, string?> environment, string? virtualScreen, params string[] args) =>
        RunAsGiven(Timeout, environment, virtualScreen, args);

    public static Launch RunAsGiven(TimeSpan timeout, IReadOnlyDictionary<string, string?> environment, string? virtualScreen, params string[] args)
    {
        bool virtualDisplay = virtualScreen is not null;
        var start = new ProcessStartInfo(virtualDisplay ? XvfbRun() : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (virtualDisplay)
            foreach (var arg in new[] { "-a", "-s", $"-screen 0 {virtualScreen}x24", "dotnet" }) start.ArgumentList.Add(arg);
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ToyComputer.Desktop.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        foreach (var (name, value) in environment)
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the desktop host did not end within {timeout.TotalSeconds} s: {string.Join(' ', args)}");
        }
        return new Launch(process.ExitCode, stdout.Result, stderr.Result);
    }

    private static string XvfbRun()
    {
        var found = (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, "xvfb-run")).FirstOrDefault(File.Exists);
        Assert.True(found is not null, "window tests need xvfb-run (Debian package xvfb)");
        return found!;
    }
}
