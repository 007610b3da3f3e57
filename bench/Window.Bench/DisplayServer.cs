using System.Diagnostics;

namespace ToyComputer.Window.Bench;

/// <summary>
/// A virtual X display of the bench's own (Xvfb), so the bench knows the display server's process and counts the
/// CPU it spends on the windows' pictures beside the windows' own.
/// </summary>
internal sealed class DisplayServer : IDisposable
{
    private readonly Process process;

    private DisplayServer(Process process, string name)
    {
        this.process = process;
        Name = name;
    }

    /// <summary>The display's name for DISPLAY (":93").</summary>
    public string Name { get; }

    public int Id => process.Id;

    /// <summary>Starts Xvfb on the first free display number from 90 with one screen of the given size.</summary>
    public static DisplayServer Start(int width, int height)
    {
        for (int number = 90; number < 200; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}")) continue;
            var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            // Local connections only; no access control to set up for a display nobody else knows of.
            foreach (var a in new[] { $":{number}", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-ac" }) start.ArgumentList.Add(a);
            var process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < deadline && !process.HasExited && !File.Exists($"/tmp/.X11-unix/X{number}")) Thread.Sleep(50);
            if (!process.HasExited && File.Exists($"/tmp/.X11-unix/X{number}")) return new DisplayServer(process, $":{number}");
            if (!process.HasExited) process.Kill();
            process.Dispose();
        }
        throw new InvalidOperationException("no free X display number from :90 to :199 (is Xvfb installed? apt-get install xvfb)");
    }

    /// <summary>CPU seconds the display server has spent so far.</summary>
    public double CpuSeconds => ProcessSample.Read(process.Id)?.CpuSeconds
        ?? throw new InvalidOperationException("the display server ended");

    public void Dispose()
    {
        if (!process.HasExited) process.Kill();
        process.WaitForExit();
        process.Dispose();
    }
}
