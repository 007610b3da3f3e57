using System.Diagnostics;

namespace ToyComputer.Window.Bench;

/// <summary>
/// A window process started by the bench on the bench's display, with its output lines kept and the moment its
/// first frame was reported, on the bench's clock.
/// </summary>
internal sealed class ChildRun : IDisposable
{
    private static readonly Stopwatch Clock = Stopwatch.StartNew();
    private readonly Process process;
    private readonly List<string> lines = [];
    private readonly TaskCompletionSource<double> firstFrame = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly string firstFrameText;

    private ChildRun(ProcessStartInfo start, string firstFrameText)
    {
        this.firstFrameText = firstFrameText;
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Take(e.Data);
        process.ErrorDataReceived += (_, e) => Take(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public static double Now => Clock.Elapsed.TotalSeconds;

    public int Id => process.Id;

    /// <summary>Starts <c>dotnet <paramref name="arguments"/></c>; its first frame is the line that holds <paramref name="firstFrameText"/>.</summary>
    public static ChildRun Start(IEnumerable<string> arguments, string firstFrameText, IReadOnlyDictionary<string, string> environment)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment) start.Environment[name] = value;
        return new ChildRun(start, firstFrameText);
    }

    /// <summary>Bench-clock seconds at which the first frame was reported; fails when it takes longer than <paramref name="timeout"/>.</summary>
    public double WaitForFirstFrame(TimeSpan timeout)
    {
        if (!firstFrame.Task.Wait(timeout))
            throw new InvalidOperationException($"no first frame within {timeout.TotalSeconds} s:\n{Output()}");
        return firstFrame.Task.Result;
    }

    /// <summary>Waits until a line holding <paramref name="text"/> arrives and answers when (bench clock).</summary>
    public double WaitForLine(string text, TimeSpan timeout)
    {
        var deadline = Now + timeout.TotalSeconds;
        while (Now < deadline)
        {
            lock (lines)
                if (lines.Any(l => l.Contains(text, StringComparison.Ordinal))) return Now;
            Thread.Sleep(10);
        }
        throw new InvalidOperationException($"no line with '{text}' within {timeout.TotalSeconds} s:\n{Output()}");
    }

    public ProcessSample Sample() => ProcessSample.Read(process.Id)
        ?? throw new InvalidOperationException($"the window process ended early:\n{Output()}");

    /// <summary>Waits for the process to end by itself, else kills it; answers whether it ended in time.</summary>
    public bool Finish(TimeSpan timeout)
    {
        bool ended = process.WaitForExit(timeout);
        if (!ended) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return ended;
    }

    /// <summary>The first output line that holds <paramref name="text"/>, or null.</summary>
    public string? Line(string text)
    {
        lock (lines) return lines.FirstOrDefault(l => l.Contains(text, StringComparison.Ordinal));
    }

    public string Output()
    {
        lock (lines) return string.Join('\n', lines.TakeLast(40));
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }

    private void Take(string? line)
    {
        if (line is null) return;
        double now = Now;
        lock (lines) lines.Add(line);
        if (line.Contains(firstFrameText, StringComparison.Ordinal)) firstFrame.TrySetResult(now);
    }
}
