namespace ToyComputer.Desktop.Tests.Support;

/// <summary>Runs the launcher in-process as the command line would, keeping what it prints.</summary>
public sealed record Launch(int ExitCode, string Stdout, string Stderr)
{
    public static Launch Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = DesktopLauncher.Run(args, stdout, stderr);
        return new Launch(code, stdout.ToString(), stderr.ToString());
    }

    public string[] StderrLines => Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
