namespace ToyComputer.Desktop.Tests.Support;

/// <summary>
/// Runs the launcher in-process as the command line would, keeping what it prints. <see cref="Run"/> adds
/// --verbose, so standard error holds the whole log for the tests to read; <see cref="RunAsGiven"/> does not.
/// </summary>
public sealed record Launch(int ExitCode, string Stdout, string Stderr)
{
    public static Launch Run(params string[] args) => RunAsGiven(WithVerbose(args));

    public static Launch RunAsGiven(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = DesktopLauncher.Run(args, stdout, stderr);
        return new Launch(code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>The arguments after --verbose (unless they hold it already).</summary>
    public static string[] WithVerbose(IReadOnlyList<string> args) => args.Contains("--verbose") ? [.. args] : ["--verbose", .. args];

    public string[] StderrLines => Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
