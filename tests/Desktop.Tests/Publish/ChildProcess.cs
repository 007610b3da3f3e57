/*
 * Starts a program with both output streams captured, waits for it up to a time limit and returns
 * exit code and text as a Launch. Run leaves judging the exit code to the caller, while Check
 * builds on it for helper commands that must succeed.
 */
using System.Diagnostics;
using ToyComputer.Desktop.Tests.Support;

namespace ToyComputer.Desktop.Tests.Publish;

/// <summary>Runs a program to its end and keeps what it printed; a run that hangs fails the test.</summary>
public static class ChildProcess
{
    public static Launch Run(string program, IEnumerable<string> args, string? workingDirectory = null,
        IReadOnlyDictionary<string, string?>? environment = null, int timeoutSeconds = 120)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingDirectory ?? "",
        };
        // ArgumentList quotes each argument itself, so paths with spaces arrive whole.
        foreach (var arg in args) start.ArgumentList.Add(arg);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            // The child inherits this process's environment; a null value removes a variable,
            // which differs from setting it empty.
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        using var process = Process.Start(start)!;
        // Both reads start before the wait: a child that fills an unread pipe would block and
        // never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            // The whole tree is killed so that children of a launcher script don't outlive it.
            // Assert.Fail then throws, so no Launch is returned.
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{program} {string.Join(' ', args)} did not end within {timeoutSeconds} s");
        }
        return new Launch(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Runs <paramref name="program"/> and fails the test unless it exits 0.</summary>
    public static string Check(string program, params string[] args)
    {
        var run = Run(program, args);
        Assert.True(run.ExitCode == 0, $"{program} {string.Join(' ', args)} exited {run.ExitCode}: {run.Stderr}");
        return run.Stdout;
    }
}
